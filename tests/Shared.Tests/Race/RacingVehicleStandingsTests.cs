using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// A racing car's standings bookkeeping in running races: the whole laps it is behind the leader (what its fuel
/// still has to cover counts them) and the position it held before its last recorded change, which moves at most
/// once a minute once the race is on.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class RacingVehicleStandingsTests
{
    private const float TIME_SCALE = 8f;
    private const int MAX_STEPS = 60000;

    [Fact]
    public void ACarIsBehindTheLeaderByTheWholeLapsOfRaceDistanceBetweenThem()
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 2);
        SessionManager session = host.Race.sessionManager;
        host.NoVirtualSafetyCar();
        RacingVehicle held = session.standings[^1];
        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        // The last car stays on its grid box while the leader drives away from it, two laps and a little more.
        host.AfterStep += () => held.movementEnabled = false;
        float Gap() => (session.GetLeader()!.pathController.GetRaceDistanceTraveled01() - held.pathController.GetRaceDistanceTraveled01()) * session.lapCount;

        var seen = new List<(float Gap, int LapsBehind)>();
        host.RunUntil(() =>
        {
            float gap = Gap();
            // Away from whole laps, where a frame's driving could carry the gap across one.
            if (gap - MathF.Floor(gap) is >= 0.6f and <= 0.9f)
                seen.Add((gap, held.GetLapsBehindLeader()));
            return gap > 2.1f;
        }, MAX_STEPS, "the leader two laps ahead of the held car");

        // 0.6 to 0.9 laps behind is no lap behind, 1.6 to 1.9 one: whole laps, never rounded up.
        Assert.Contains(seen, s => s.Gap < 1f);
        Assert.Contains(seen, s => s.Gap > 1f && s.Gap < 2f);
        Assert.All(seen, s => Assert.Equal((int)MathF.Floor(s.Gap), s.LapsBehind));
        Assert.Equal(0, session.GetLeader()!.GetLapsBehindLeader());
    }

    [Fact]
    public void ThePreviousPositionMovesAtMostOnceAMinuteAndToThePositionHeldUntilThen()
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 7);
        SessionManager session = host.Race.sessionManager;
        RacingVehicle[] cars = host.Cars().ToArray();
        // Before the green flag every push copies the position: no car has improved at the start.
        Assert.All(cars, c => Assert.Equal((c.standingsPosition, false), (c.previousStandingsPosition, c.positionImproved)));

        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        var position = new List<int>[cars.Length];
        var previous = new List<int>[cars.Length];
        var pushed = new List<bool> { false };
        for (int i = 0; i < cars.Length; i++)
        {
            position[i] = new List<int> { cars[i].standingsPosition };
            previous[i] = new List<int> { cars[i].previousStandingsPosition };
        }
        host.AfterStep += () =>
        {
            // The session pushes the standings into the cars once a step from the green flag on.
            pushed.Add(session.flag != SessionManager.Flag.None);
            for (int i = 0; i < cars.Length; i++)
            {
                position[i].Add(cars[i].standingsPosition);
                previous[i].Add(cars[i].previousStandingsPosition);
            }
        };
        host.RunSteps((int)(5 * RacingVehicle.POSITION_UPDATE_INTERVAL / GameTimer.STEP));

        // Each car's record against the rule: a push of a position other than the recorded one records the position
        // held until then, unless a minute of race steps has not passed since the last record.
        int recorded = 0, heldBack = 0, moved = 0;
        for (int c = 0; c < cars.Length; c++)
        {
            float countdown = 0f;
            int expected = previous[c][0];
            for (int s = 1; s < position[c].Count; s++)
            {
                countdown -= GameTimer.STEP;
                if (pushed[s] && position[c][s] != expected)
                {
                    if (countdown < 0f)
                    {
                        moved += expected != position[c][s - 1] ? 1 : 0;
                        expected = position[c][s - 1];
                        countdown = RacingVehicle.POSITION_UPDATE_INTERVAL;
                        recorded++;
                    }
                    else
                    {
                        heldBack++;
                    }
                }
                Assert.True(expected == previous[c][s], $"car {cars[c].id} at step {s}: position {position[c][s]}, previous {previous[c][s]}, expected {expected}");
            }
        }
        // The race tried the rule: changes recorded, changes held back within a minute, and records that moved the
        // previous position to a place held during a held-back minute.
        Assert.True(recorded > 0 && heldBack > 0 && moved > 0, $"{recorded} recorded, {heldBack} held back, {moved} moved");
    }
}
