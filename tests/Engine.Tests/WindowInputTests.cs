using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace ZarnEngine.Tests;

/// <summary>Real X input into a real window: what the player does between two frames reaches the game, in order, once.</summary>
[Collection("Window")]
public sealed class WindowInputTests
{
    private const int RATE = 30;

    /// <summary>What the frames saw: pointer presses and releases and Tab presses with their frames, and the text a field would hold.</summary>
    private sealed class Seen : Component
    {
        public readonly List<(string what, int frame)> Events = new();
        public readonly StringBuilder Text = new();

        protected override void OnFrame()
        {
            InputState input = Engine.Input;
            int frame = Engine.Time.FrameCount;
            if (input.WasPointerPressed)
                Events.Add(("press", frame));
            if (input.WasPointerReleased)
                Events.Add(("release", frame));
            if (input.WasPressed(Key.Tab))
                Events.Add(("tab", frame));
            // As a text field edits: the frame's text, then its keys.
            Text.Append(input.TypedText);
            if (input.WasPressed(Key.Backspace) && Text.Length > 0)
                Text.Length--;
        }
    }

    // Runs a window at the game's frame rate; the drive is called before each frame with the frame number, the
    // test input and what was seen so far, and says when to stop.
    private static Seen Run(TempFolder inFolder, Func<int, XTestInput, Seen, bool> inDrive, Action<WindowInputEvent>? inQueued = null)
    {
        var options = new WindowOptions { Width = 640, Height = 360, StorageFolder = inFolder.Path, FrameLimit = 30 * RATE, Title = "Zarn input" };
        var queue = new WindowInputQueue();
        if (inQueued != null)
            queue.EventQueued += inQueued;
        var driver = new WindowDriver(options, new Engine(new SystemClock(), inFolder.Path, queue));
        driver.Engine.Settings.TargetFrameRate = RATE;
        Seen seen = driver.Engine.CreateObject("Seen").AddComponent<Seen>();
        using var input = new XTestInput();
        driver.BeforeFrame = frame =>
        {
            Vector2 origin = Raylib.GetWindowPosition();
            var centre = ((int)origin.X + options.Width / 2, (int)origin.Y + options.Height / 2);
            if (frame == 2)
                input.MoveTo(centre.Item1, centre.Item2);
            if (frame > 4 && !inDrive(frame, input, seen))
                driver.Engine.RequestQuit();
        };
        Assert.Equal(0, driver.Run());
        Assert.True(driver.FramesRun < options.FrameLimit, "the test's input did not finish in time");
        return seen;
    }

    [DisplayFact]
    public void ClicksAndKeyTapsQuickerThanAFrameActOnceEach()
    {
        using var folder = new TempFolder();
        // 10 ms click, 10 ms Tab, then press and release back to back: each sent whole before a frame reads input.
        Seen seen = Run(folder, (frame, x, sofar) =>
        {
            switch (frame)
            {
                case 10:
                    x.Button(true);
                    Thread.Sleep(10);
                    x.Button(false);
                    break;
                case 20:
                    x.Key(XTestInput.XK_TAB, true);
                    Thread.Sleep(10);
                    x.Key(XTestInput.XK_TAB, false);
                    break;
                case 30:
                    x.Button(true);
                    x.Button(false);
                    x.Key(XTestInput.XK_TAB, true);
                    x.Key(XTestInput.XK_TAB, false);
                    break;
            }
            x.Sync();
            return frame < 45;
        });

        string Order() => string.Join(", ", seen.Events.Select(e => $"{e.what}@{e.frame}"));
        Assert.Equal(new[] { "press", "release", "tab", "press", "release", "tab" }, seen.Events.Select(e => e.what));
        (string _, int press1) = seen.Events[0];
        (string _, int release1) = seen.Events[1];
        Assert.True(press1 > 10 && release1 == press1 + 1, Order());
        Assert.True(seen.Events[2].frame > 20, Order());
        // The last click's press and release each in a frame of their own, and the Tab after them.
        Assert.True(seen.Events[3].frame > 30 && seen.Events[4].frame == seen.Events[3].frame + 1 && seen.Events[5].frame >= seen.Events[4].frame, Order());
    }

    [DisplayFact]
    public void TypingAtAThousandKeysASecondArrivesWholeAndInOrder()
    {
        using var folder = new TempFolder();
        // Letters and digits with a Backspace every seventh key, one key a millisecond.
        const string ALPHABET = "abcdefghijklmnopqrstuvwxyz0123456789";
        var keys = new List<uint>();
        var expected = new StringBuilder();
        for (int i = 0; i < 600; i++)
        {
            if (i % 7 == 6)
            {
                keys.Add(XTestInput.XK_BACKSPACE);
                expected.Length--;
            }
            else
            {
                char c = ALPHABET[i * 5 % ALPHABET.Length];
                keys.Add(c);
                expected.Append(c);
            }
        }
        // What the window library reported, applied as a text field would: the frames must show exactly this.
        var reported = new StringBuilder();
        int reportedKeys = 0;
        void Reported(WindowInputEvent inEvent)
        {
            if (inEvent.Kind == WindowInputEventKind.Char)
            {
                reported.Append((char)inEvent.Char);
                reportedKeys++;
            }
            else if (inEvent.Kind == WindowInputEventKind.KeyDown && inEvent.Key == Key.Backspace)
            {
                if (reported.Length > 0)
                    reported.Length--;
                reportedKeys++;
            }
        }
        Thread? typist = null;
        double seconds = 0;
        long doneAt = 0;
        Seen seen = Run(folder, (frame, x, sofar) =>
        {
            if (typist == null)
            {
                typist = new Thread(() =>
                {
                    using var own = new XTestInput();
                    long start = Stopwatch.GetTimestamp();
                    for (int i = 0; i < keys.Count; i++)
                    {
                        own.Key(keys[i], true);
                        own.Key(keys[i], false);
                        // Each key reaches the server before the next is sent: a server that fell behind would give
                        // two presses of one key the same time, and the window library takes the second for an
                        // input method's echo of the first.
                        own.Sync();
                        long due = start + (i + 1) * Stopwatch.Frequency / 1000;
                        while (Stopwatch.GetTimestamp() < due)
                            Thread.SpinWait(50);
                    }
                    own.Sync();
                    seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                });
                typist.Start();
            }
            if (typist.IsAlive)
                return true;
            if (doneAt == 0)
                doneAt = Stopwatch.GetTimestamp();
            return sofar.Text.Length != reported.Length && Stopwatch.GetElapsedTime(doneAt).TotalSeconds < 3;
        }, Reported);
        typist?.Join();
        Assert.True(seconds < 1.0, $"the typing took {seconds:0.000} s, slower than a thousand keys a second");
        // Nothing the window reported is lost or reordered on its way to the frames.
        Assert.True(reported.ToString() == seen.Text.ToString(), $"reported {reported.Length}: {reported}\nseen {seen.Text.Length}: {seen.Text}");
        // Below the game, an X server that falls far behind can still lose a key now and then, which the window
        // library never reports; on a quiet machine every key arrives.
        Assert.True(reportedKeys >= keys.Count - 2, $"the window library reported {reportedKeys} of {keys.Count} keys");
        if (reportedKeys == keys.Count)
            Assert.Equal(expected.ToString(), seen.Text.ToString());
    }

    [DisplayFact]
    public void AskingTheWindowToCloseEndsTheGameAtTheNextFrame()
    {
        using var folder = new TempFolder();
        // The request reaches the window while a frame runs, as a click on the close button mostly does.
        int lastFrame = 0;
        Run(folder, (frame, x, _) =>
        {
            lastFrame = frame;
            if (frame == 10)
            {
                x.AskToClose("Zarn input");
                x.Sync();
            }
            return frame < 120;
        });
        Assert.InRange(lastFrame, 10, 12);
    }
}
