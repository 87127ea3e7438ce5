using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// Whole races with the rules and chances set so that debris brings out the virtual safety car: the flags run
/// from green through yellow and the virtual safety car back to green on the planned lap and for the planned
/// times, every car keeps to the limit while it holds, no car changes place under it (not even
/// two running side by side), and racing resumes.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class VirtualSafetyCarRaceTests
{
    private const int MAX_STEPS = 60000;
    private const float TIME_SCALE = 8f;
    // A car at most this far behind another along the path when the flag comes (the two overlap) is level with it:
    // which of the two ends up ahead is decided while both brake to the limit (and the standings, taken at the
    // gates, may still show the order of the last gate).
    private const float LEVEL_AT_FLAG = 5f;
    private static readonly float sLimit = GameUtility.MilesPerHourToMetersPerSecond(GameStatsConstants.virtualSafetyCarSpeedLimit);

    [Theory]
    [InlineData("Phoenix", 7, true)]
    [InlineData("Phoenix", 11, true)]
    [InlineData("Munich", 5, true)]
    [InlineData("Munich", 9, false)]
    public void DebrisBringsOutTheVirtualSafetyCarAndRacingResumesAfterIt(string inCircuit, int inSeed, bool inRunsSideBySide)
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed, inCircuit);
        SessionManager session = host.Race.sessionManager;
        SafetyCarDirector director = session.raceDirector.safetyCarDirector;
        VSCDesignData design = DesignData.instance.vscDesignData;
        design.twoVSCTriggerChance = 0f;
        design.oneVSCTriggerChance = 1f;
        session.raceRules.PrepareForSession(new[] { RaceRules.RuleType.SafetyCar_Virtual });
        director.OnSessionStarting();
        Assert.Equal(1, director.targetTriggerCount);
        int plannedLap = director.lapToTrigger;
        int laps = session.lapCount;
        int lowest = System.Math.Max(2, session.lap + 1);
        Assert.InRange(plannedLap, lowest, System.Math.Max(lowest, (int)(design.maxRaceDistanceTriggerPoint * laps)));

        List<SessionManager.Flag> flags = DirectorTests.RecordFlags(host);
        // The time each flag was last shown from.
        var entered = new Dictionary<SessionManager.Flag, float>();
        int seenFlags = 0;
        float clock = 0f;
        int triggerLap = -1;
        float brakingTime = -1f;
        Dictionary<RacingVehicle, int>? atFlag = null;
        Dictionary<RacingVehicle, int>? positions = null;
        var levelAtFlag = new HashSet<(RacingVehicle, RacingVehicle)>();
        var gapAtFlag = new Dictionary<(RacingVehicle, RacingVehicle), float>();
        int closeSteps = 0;
        bool fasterThanLimitAfterGreen = false;
        host.AfterStep += () =>
        {
            clock += GameTimer.simulationDeltaTime;
            if (flags.Count > seenFlags)
            {
                seenFlags = flags.Count;
                entered[flags[^1]] = clock;
            }
            if (triggerLap < 0 && director.state == SafetyCarDirector.State.WaitingOnTriggeredDelay)
            {
                triggerLap = session.lap;
            }
            if (session.flag is SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.SafetyCarEnding)
            {
                if (atFlag == null)
                {
                    // The cars differ in pace: each one gets the time its speed and brakes need when the flag comes.
                    brakingTime = host.Cars().Max(c => (c.speed - sLimit) / c.GetBraking()) + 1f;
                    atFlag = host.Cars().ToDictionary(c => c, c => c.standingsPosition);
                    foreach (RacingVehicle a in host.Cars())
                    {
                        foreach (RacingVehicle b in host.Cars())
                        {
                            gapAtFlag[(a, b)] = a.pathController.GetPathDistanceToVehicle(b);
                            if (a != b && a.pathController.IsOnComparablePath(b) && a.pathController.GetPathDistanceToVehicle(b) <= LEVEL_AT_FLAG)
                            {
                                levelAtFlag.Add((a, b));
                            }
                        }
                    }
                }
                if (clock - entered[SessionManager.Flag.VirtualSafetyCar] <= brakingTime)
                {
                    // While the field brakes a car may only come out ahead of one it was level with or ahead of at the flag.
                    foreach (RacingVehicle c in host.Cars())
                    {
                        foreach (RacingVehicle o in host.Cars())
                        {
                            bool passed = atFlag[o] < atFlag[c] && o.standingsPosition > c.standingsPosition;
                            Assert.False(passed && !levelAtFlag.Contains((c, o)), $"car {c.id} passed car {o.id}, {gapAtFlag[(c, o)]} m ahead of it at the flag, while the field braked for the virtual safety car");
                        }
                    }
                    return;
                }
                // From here on every car is at or under the limit and the order is frozen, cars side by side included.
                positions ??= host.Cars().ToDictionary(c => c, c => c.standingsPosition);
                Assert.All(host.Cars(), c => Assert.True(c.speed <= sLimit + 0.001f, $"car {c.id} at {c.speed} m/s under the virtual safety car"));
                Assert.All(host.Cars(), c => Assert.True(c.standingsPosition == positions[c],
                    $"car {c.id} moved from P{positions[c]} to P{c.standingsPosition} under the virtual safety car"));
                if (host.Cars().Any(c => host.Cars().Any(o => o != c && c.pathController.IsBesideVehicle(o))))
                {
                    closeSteps++;
                }
            }
            else if (entered.ContainsKey(SessionManager.Flag.VirtualSafetyCar))
            {
                fasterThanLimitAfterGreen |= host.Cars().Any(c => c.speed > sLimit + 1f);
            }
        };
        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the end of the race");

        Assert.Equal(new[]
        {
            SessionManager.Flag.Green, SessionManager.Flag.Yellow, SessionManager.Flag.VirtualSafetyCar,
            SessionManager.Flag.SafetyCarEnding, SessionManager.Flag.Green, SessionManager.Flag.Chequered,
        }, flags);
        Assert.Equal(plannedLap, triggerLap);
        Assert.InRange(session.yellowFlagSector, 1, 3);
        float step = GameTimer.STEP * 1.5f;
        float debris = entered[SessionManager.Flag.VirtualSafetyCar] - entered[SessionManager.Flag.Yellow];
        Assert.InRange(debris, design.minDebrisOnTrackDuration - step, design.maxDebrisOnTrackDuration + step);
        float active = entered[SessionManager.Flag.SafetyCarEnding] - entered[SessionManager.Flag.VirtualSafetyCar];
        Assert.InRange(active, design.minVSCActiveDuration - step, design.maxVSCActiveDuration + step);
        float ending = entered[SessionManager.Flag.Green] - entered[SessionManager.Flag.SafetyCarEnding];
        Assert.InRange(ending, design.vscEndingDuration - step, design.vscEndingDuration + step);
        Assert.True(fasterThanLimitAfterGreen, "racing did not resume after the virtual safety car");
        // These seeds put cars within a car length of each other while the order is frozen.
        Assert.True(!inRunsSideBySide || closeSteps > 0, "no two cars ran within a car length of each other under the virtual safety car");
        Assert.True(director.hasTriggeredSafetyCar);
        Assert.Equal(SafetyCarDirector.State.WaitingOnCorrectLapToTrigger, director.state);
        Assert.Equal(1, director.currentTriggerCount);
        Assert.True(session.standings.All(c => c.timer.hasSeenChequeredFlag));
    }
}
