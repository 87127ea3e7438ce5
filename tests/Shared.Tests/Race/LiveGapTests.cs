using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// The gap to the leader the race shows, over a whole race: a car that led through its last gate and has since been
/// passed reads a gap as soon as the new leader has passed the next gate, and the figure never says more than the
/// car's own pass of that gate times.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class LiveGapTests
{
    private const float ONE_STEP = 0.07f;

    [Fact]
    public void APassedLeaderReadsTheTimeSinceTheNewLeaderPassedTheGateItHasYetToReach()
    {
        RaceTestHost host = RaceTestHost.SetUp(inCircuit: "Phoenix");
        SessionManager session = host.Race.sessionManager;
        host.Race.StartRace();
        host.HoldTimeScale(8f);
        // Each running car's shown gap on the step before when it said more than the car's last gate timed, with
        // the leader it was behind and that gate.
        var shown = new Dictionary<int, (float Gap, RacingVehicle Leader, int Gate)>();
        var overstated = new List<string>();
        int passedLeaderGaps = 0;
        host.AfterStep += () =>
        {
            IReadOnlyList<RacingVehicle> standings = session.standings;
            for (int i = 1; i < standings.Count; i++)
            {
                RacingVehicle car = standings[i];
                SessionTimer timer = car.timer;
                if (!timer.hasCrossedStartLine || timer.hasSeenChequeredFlag || car.behaviourManager.isOutOfRace)
                {
                    shown.Remove(car.id);
                    continue;
                }
                float live = timer.GetLiveGapToLeader();
                Assert.True(live >= timer.gapToLeader, $"car {car.id} shows {live} under its timed gap {timer.gapToLeader}");
                if (timer.gapToLeader == 0f && live > 0f)
                    passedLeaderGaps++;
                // At its next gate the car is timed behind the first car there: when that is the leader it was
                // shown behind, the time at the gate is the truth the shown figure may not exceed.
                if (shown.TryGetValue(car.id, out var before) && before.Gate != timer.lastActiveGateID && before.Leader == standings[0]
                    && session.GetGateTimer(timer.lastActiveGateID) is { } gate && gate.TryGetLatestPassLap(car, out int lap)
                    && gate.PassCount(lap) > 0 && gate.PassVehicleID(lap, 0) == before.Leader.id && before.Gap > timer.gapToLeader + ONE_STEP)
                {
                    overstated.Add($"car {car.id} showed {before.Gap} and was timed {timer.gapToLeader} at gate {timer.lastActiveGateID}");
                }
                if (live > timer.gapToLeader)
                    shown[car.id] = (live, standings[0], timer.lastActiveGateID);
                else
                    shown.Remove(car.id);
            }
        };
        host.RunUntil(() => session.hasSessionEnded, 60000, "the chequered flag");

        Assert.True(passedLeaderGaps > 0, "no car passed for the lead read a gap before its next gate");
        Assert.True(overstated.Count == 0, string.Join("\n", overstated.Take(5)));
    }
}
