/*
 * Checks the static Debug logger: the text of its lines, their levels, which handler receives
 * them, and how it behaves under two threads and without allocation. The constructor fixes the
 * clock and registers a handler that appends to mLines. Each test then logs and reads back that
 * list, or registers a handler of its own, which takes the place of the first. Clock and handler
 * are static state, so Dispose has to clear both before the next test starts.
 */
using System.Collections.Concurrent;
using System.Globalization;
using ZarnShared;

namespace Shared.Tests.Math;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no other class in it can swap the
/// static handler or clock while a test here is logging.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class DebugTests : IDisposable
{
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public DebugTests()
    {
        // Day 5, month 3 and 42 milliseconds show a swapped date order or a missing zero: the
        // stamp must read 05/03/2021 and end in ,042.
        Debug.SetClock(() => new DateTime(2021, 3, 5, 14, 7, 9, 42));
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    public void Dispose()
    {
        Debug.ClearDebugLogHandler();
        Debug.SetClock(null);
    }

    /// <summary>
    /// de-DE writes a decimal comma, and ar-SA and fa-IR default to other calendars, so a stamp or
    /// number formatted with the current culture would differ from the expected text.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void LineCarriesStampThreadAndPrefixInAnyCulture(string inCulture)
    {
        string line = "";
        // A thread of its own supplies the name Main for the line and keeps the culture change
        // away from the test runner's thread.
        var thread = new Thread(() =>
        {
            CultureInfo.CurrentCulture = new CultureInfo(inCulture);
            Debug.Log("New Lap - 3");
            Debug.LogFormat("Gap {0}", 1.5f);
            line = mLines[0].Line;
        }) { Name = "Main" };
        thread.Start();
        thread.Join();

        Assert.Equal("[05/03/2021 14:07:09,042] Main [Sim] New Lap - 3", line);
        Assert.Equal("[05/03/2021 14:07:09,042] Main [Sim] Gap 1.5", mLines[1].Line);
    }

    [Fact]
    public void LevelsAndJoinedLists()
    {
        Debug.LogWarning("w");
        // Elements are joined with no separator and a null element is written as Null, which gives
        // aNull3.
        Debug.LogError(new object?[] { "a", null, 3 });
        // Of the last four calls only one reaches the handler, at level Log with the text Null.
        // The casts choose between the array overload and the single object one.
        Debug.Log(Array.Empty<object>());
        Debug.Log((object?[]?)null);
        Debug.Log((object?)null);
        Debug.Assert(false, "never logged");

        Assert.Equal(new[] { DebugLogLevel.Warning, DebugLogLevel.Error, DebugLogLevel.Log }, mLines.Select(l => l.Level));
        Assert.EndsWith(" [Sim] aNull3", mLines[1].Line);
        Assert.EndsWith(" [Sim] Null", mLines[2].Line);
    }

    [Fact]
    public void ExceptionIsThreeErrorCallsAndOnlyTheFirstIsStamped()
    {
        Exception thrown;
        // An exception has a stack trace only once it has been thrown, and the third line must
        // contain this method's name.
        try { throw new InvalidOperationException("boom"); }
        catch (Exception e) { thrown = e; }

        Debug.LogError(thrown);
        Debug.Log((Exception?)null);

        Assert.Equal(3, mLines.Count);
        Assert.All(mLines, l => Assert.Equal(DebugLogLevel.Error, l.Level));
        // The thread name is left open because the runner decides it. The spelling StackStrace is
        // part of the expected text.
        Assert.Matches(@"^\[05/03/2021 14:07:09,042\] .* \[Sim\] -- > Error StackStrace < --$", mLines[0].Line);
        Assert.Equal("boom", mLines[1].Line);
        Assert.Contains(nameof(ExceptionIsThreeErrorCallsAndOnlyTheFirstIsStamped), mLines[2].Line);
    }

    [Fact]
    public void SecondHandlerSilencesTheFirstAndNullIsRefused()
    {
        var second = new List<string>();
        Debug.RegisterDebugLogHandler((_, inLine) => second.Add(inLine));
        Debug.Log("x");

        Assert.Empty(mLines);
        Assert.Single(second);
        var error = Assert.Throws<ArgumentNullException>(() => Debug.RegisterDebugLogHandler(null!));
        Assert.StartsWith("RegisterDebugLogHandler -> Handler is Null", error.Message);
    }

    [Fact]
    public void TwoThreadsLoseAndTearNoLine()
    {
        // The handler runs on both logging threads, so it needs a concurrent collection; a List
        // could lose lines by itself.
        var lines = new ConcurrentQueue<string>();
        Debug.RegisterDebugLogHandler((_, inLine) => lines.Enqueue(inLine));
        const int COUNT = 5000;
        Thread[] threads = new[] { "A", "B" }.Select(name => new Thread(() =>
        {
            for (int i = 0; i < COUNT; i++)
                Debug.LogFormat("{0}-{1}", name, i);
        }) { Name = name }).ToArray();
        foreach (Thread t in threads) t.Start();
        foreach (Thread t in threads) t.Join();

        Assert.Equal(2 * COUNT, lines.Count);
        foreach (string name in new[] { "A", "B" })
        {
            var own = lines.Where(l => l.Contains($" {name} [Sim] ")).ToList();
            Assert.Equal(COUNT, own.Count);
            Assert.All(own, l => Assert.Matches($@"^\[05/03/2021 14:07:09,042\] {name} \[Sim\] {name}-\d+$", l));
            // The queue keeps each thread's own order, so the text after the last space must count
            // from 0 to 4999 without gaps, however the two threads interleave.
            Assert.Equal(Enumerable.Range(0, COUNT).Select(i => $"{name}-{i}"), own.Select(l => l[(l.LastIndexOf(' ') + 1)..]));
        }
    }
    [Fact]
    public void LineHandlerReadsTheSameLinesInPlaceAndReplacesTheTextHandler()
    {
        var lines = new List<(DebugLogLevel Level, string Line)>();
        var long_ = new string('x', 3000);
        var builder = new System.Text.StringBuilder("built ").Append(7);
        // Runs once under each handler, on the same thread and with the same clock, so both lists
        // must match in level and text.
        void Write()
        {
            Debug.Log("New Lap - 3");
            Debug.LogWarning(long_);
            Debug.Log(builder);
            Debug.LogError(new InvalidOperationException("boom"));
        }
        var thread = new Thread(() =>
        {
            Write();
            Debug.RegisterDebugLineHandler((inLevel, inLine) => lines.Add((inLevel, inLine.ToString())));
            Write();
        }) { Name = "Main" };
        thread.Start();
        thread.Join();

        Assert.Equal(mLines, lines);
        Assert.Equal("[05/03/2021 14:07:09,042] Main [Sim] built 7", lines[2].Line);
        Assert.True(Debug.isHandlerRegistered);
        var error = Assert.Throws<ArgumentNullException>(() => Debug.RegisterDebugLineHandler(null!));
        Assert.StartsWith("RegisterDebugLineHandler -> Handler is Null", error.Message);
        // One clear call removes the line handler too, not just the text handler.
        Debug.ClearDebugLogHandler();
        Assert.False(Debug.isHandlerRegistered);
    }

    [Fact]
    public void LinesThroughTheLineHandlerMakeNoText()
    {
        int length = 0;
        // Only adds up lengths, because making a string here would itself allocate and spoil the
        // count.
        Debug.RegisterDebugLineHandler((_, inLine) => length += inLine.Length);
        var builder = new System.Text.StringBuilder("Overtake Attempt - ").AppendInvariant(12).Append(" - ").AppendInvariant(-3.25f, "0.##");
        // These rounds let one-time allocations happen before the counter is read.
        for (int i = 0; i < 100; i++)
            Debug.Log(builder);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Debug.Log(builder);
            Debug.Log("New Lap - 3");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains("Overtake Attempt - 12 - -3.25", builder.ToString());
    }
}
