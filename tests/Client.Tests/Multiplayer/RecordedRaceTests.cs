using Client.Tests.Util;
using Xunit.Abstractions;

namespace Client.Tests.Multiplayer;

/// <summary>The live race the client mirrors, checked against the race's own standings at every lap crossing.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RecordedRaceTests
{
    private readonly ITestOutputHelper mOutput;

    public RecordedRaceTests(ITestOutputHelper inOutput) => mOutput = inOutput;

    [Fact]
    public void AtEveryLapCrossingTheClientShowsTheRacesOrderLapsAndGaps()
    {
        using var race = new RecordedRace(7);
        race.Run(TimeSpan.FromMinutes(3));

        // A whole race with bots, with its pit stops and a car out of the race.
        int laps = race.race.sessionManager.lapCount;
        Assert.Equal(20, laps);
        Assert.True(race.pitStops >= 1, "no pit stop in the race");
        Assert.True(race.retirements >= 1, "no car out of the race");
        Assert.Equal(laps, race.hostLines[^1].Rows[0].Laps);

        var parted = new List<string>();
        var misplaced = new List<string>();
        for (int i = 0; i < race.hostLines.Count; i++)
        {
            RecordedRace.Line host = race.hostLines[i];
            RecordedRace.Line? client = i < race.clientLines.Count ? race.clientLines[i] : null;
            mOutput.WriteLine(host.ToString());
            mOutput.WriteLine(client?.ToString() ?? "(not played back)");
            // The race classifies a car out of the race behind every car still in it.
            if (!host.Rows.SkipWhile(r => !r.Out).All(r => r.Out))
                misplaced.Add(host.ToString());
            if (client == null || !Same(host, client))
                parted.Add(host + "\n" + (client?.ToString() ?? "(not played back)"));
        }
        Assert.True(parted.Count == 0, parted.Count + " of " + race.hostLines.Count + " crossings part, the first:\n" + parted.FirstOrDefault());
        Assert.True(misplaced.Count == 0, "a car out of the race above one still in it: " + misplaced.FirstOrDefault());
    }

    /// <summary>
    /// The same cars in the same order, each with the same laps and state and its gap within 0.1 s; a running car
    /// the race times closer to the leader than the running car ahead (its gap from an earlier timing gate) reads
    /// that car's gap on the client.
    /// </summary>
    private static bool Same(RecordedRace.Line inHost, RecordedRace.Line inClient)
    {
        if (inHost.Rows.Count != inClient.Rows.Count)
            return false;
        float floor = 0f;
        for (int i = 0; i < inHost.Rows.Count; i++)
        {
            RecordedRace.Row host = inHost.Rows[i];
            RecordedRace.Row client = inClient.Rows[i];
            float gap = host.Gap;
            if (!host.Out)
                floor = gap = MathF.Max(gap, floor);
            if (host.CarID != client.CarID || host.Laps != client.Laps || host.Out != client.Out || MathF.Abs(gap - client.Gap) > 0.1f)
                return false;
        }
        return true;
    }
}
