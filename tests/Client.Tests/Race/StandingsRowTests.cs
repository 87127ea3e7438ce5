using ZarnClient;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.Race;

/// <summary>The race screen's standings lines: the leader, gaps, lapped cars and cars out of the race.</summary>
public sealed class StandingsRowTests
{
    private static RacingVehicle Car(int inID, int inLaps, float inGap, float inLastLap = 80f, bool inFinished = false, bool inRetired = false)
    {
        var car = new RacingVehicle(inID, null, null);
        car.vehicleData.Start(car);
        car.vehicleData.currentLap = inLaps;
        car.vehicleData.lastLapTime = inLastLap;
        car.vehicleData.hasSeenChequeredFlag = inFinished;
        car.timer.gapToLeader = inGap;
        if (inRetired)
            car.vehicleData.SetCurrentBehaviour(ZarnClient.AIBehaviourStateManager.Behaviour.Retired);
        return car;
    }

    [Theory]
    // A car on the leader's lap, and one a lap fewer but only just behind a leader who has crossed the line.
    [InlineData(10, 12.34f, false, false, "+12.3")]
    [InlineData(9, 5.0f, false, false, "+5.0")]
    // Lapped by its gap: more than the leader's lap behind; two laps fewer is at least a lap down.
    [InlineData(9, 85.0f, false, false, "+1 lap")]
    [InlineData(8, 40.0f, false, false, "+1 lap")]
    [InlineData(7, 250.0f, false, false, "+3 laps")]
    // After the flag the laps completed fewer count, whatever the gap.
    [InlineData(9, 30.0f, true, false, "+1 lap")]
    [InlineData(10, 30.0f, true, false, "+30.0")]
    [InlineData(6, 30.0f, false, true, "Retired")]
    public void ARowShowsTheGapLapsDownOrRetired(int inLaps, float inGap, bool inFinished, bool inRetired, string inShown)
    {
        var standings = new List<RacingVehicle> { Car(0, 10, 0f, inFinished: inFinished), Car(1, inLaps, inGap, inFinished: inFinished, inRetired: inRetired) };
        StandingsRow row = StandingsRow.Of(standings, 1);
        Assert.Equal(new StandingsRow(2, 1, "Car 2", inLaps, inShown), row);
        Assert.Equal("2. Car 2  L" + inLaps + "  " + inShown, row.ToString());
        Assert.Equal(StandingsRow.LEADER, StandingsRow.Of(standings, 0).Gap);
    }
}
