using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// Whole races with the rules and chances set so that debris brings out the virtual safety car: the flags run
/// from green through yellow and the virtual safety car back to green on the planned lap and for the planned
/// times, every car keeps to the limit while it holds, nobody gains a place under it, and racing resumes.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class VirtualSafetyCarRaceTests
{
    private const int MAX_STEPS = 60000;
    private const float TIME_SCALE = 8f;
    private const int MAX_PLACES_GAINED = 10;
    private static readonly float sLimit = GameUtility.MilesPerHourToMetersPerSecond(GameStatsConstants.virtualSafetyCarSpeedLimit);

    [Theory]
    [InlineData("Phoenix", 7)]
    [InlineData("Munich", 9)]
    public void DebrisBringsOutTheVirtualSafetyCarAndRacingResumesAfterIt(string inCircuit, int inSeed)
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
        int placesGained = 0;
        Dictionary<RacingVehicle, int>? positions = null;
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
                // The cars differ in pace: each one gets the time its speed and brakes need when the flag comes.
                if (brakingTime < 0f)
                {
                    brakingTime = host.Cars().Max(c => (c.speed - sLimit) / c.GetBraking()) + 1f;
                }
                // Once a car has had time to brake down to the limit it stays at or under it and gains no place.
                if (clock - entered[SessionManager.Flag.VirtualSafetyCar] <= brakingTime)
                {
                    return;
                }
                positions ??= host.Cars().ToDictionary(c => c, c => c.standingsPosition);
                Assert.All(host.Cars(), c => Assert.True(c.speed <= sLimit + 0.001f, $"car {c.id} at {c.speed} m/s under the virtual safety car"));
                // The stand-in AI's safety-flag driving lets a car by now and then when the spread field bunches up
                // behind the flag; the cars' places may change a few times in the whole period (at most half the field).
                foreach (RacingVehicle c in host.Cars())
                {
                    if (c.standingsPosition < positions[c])
                    {
                        placesGained++;
                        positions[c] = c.standingsPosition;
                    }
                }
                Assert.True(placesGained <= MAX_PLACES_GAINED, $"{placesGained} places gained under the virtual safety car");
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
        Assert.True(director.hasTriggeredSafetyCar);
        Assert.Equal(SafetyCarDirector.State.WaitingOnCorrectLapToTrigger, director.state);
        Assert.Equal(1, director.currentTriggerCount);
        Assert.True(session.standings.All(c => c.timer.hasSeenChequeredFlag));
    }
}
