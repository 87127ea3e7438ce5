/*
 * Rewrites design values, rules or player slots of a freshly set-up race and checks what its two
 * directors decide. The plan comes from PlanTriggers with a chosen draw, or from OnSessionStarting
 * with chances of 0 and 1, so its outcome is known beforehand. Tests of the later states then step
 * the host until the director reaches the awaited state. The design data is reached through a
 * single static instance, so a test writes its values after SetUp and before the director call
 * that reads them; sharing one xUnit collection keeps these classes from running in parallel.
 */
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// The safety-car director's plan, trigger lap and state cycle in a race set up from the sample, and the
/// retirement director's choice of cars.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class DirectorTests
{
    private static SafetyCarDirector Director(RaceTestHost inHost) => inHost.Race.sessionManager.raceDirector.safetyCarDirector;

    /// <summary>
    /// Chances of 0 and 1 fix the plan at one trigger for a draw between them, so a test that then
    /// sees no virtual safety car can put it down to the rule or flag it set.
    /// </summary>
    private static void ForceOneVirtualSafetyCar(VSCDesignData inDesign)
    {
        inDesign.twoVSCTriggerChance = 0f;
        inDesign.oneVSCTriggerChance = 1f;
    }

    /// <summary>
    /// A draw of 0.1 lies below the two-trigger chance of 0.2 and plans two; 0.3 and 0.49 lie past
    /// it but below 0.5 and plan one. hasTriggeredSafetyCar stays false because these triggers may
    /// still bring out the virtual safety car.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1, false)]
    [InlineData(0.1f, 2, false)]
    [InlineData(0.49f, 1, false)]
    public void OneDrawAgainstBothChancesPlansTheTriggers(float inDraw, int inTriggers, bool inDebrisOnly)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        var design = new VSCDesignData { twoVSCTriggerChance = 0.2f, oneVSCTriggerChance = 0.5f };
        SafetyCarDirector director = Director(host);
        director.PlanTriggers(inDraw, design);
        Assert.Equal(inTriggers, director.targetTriggerCount);
        Assert.Equal(inDebrisOnly, director.hasTriggeredSafetyCar);
    }

    /// <summary>
    /// The draw of 0.7 is past both 0.2 and 0.5, which leaves the decision to
    /// noActionRequiredChance. At 1 a single trigger is planned with hasTriggeredSafetyCar already
    /// true, the mark of a debris-only plan; at 0 nothing is planned. The two extremes make the
    /// result independent of the second, random draw.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, true)]
    [InlineData(0f, 0, false)]
    public void ADrawPastBothChancesPlansDebrisOnlyOrNothingOnTheSecondDraw(float inNoActionChance, int inTriggers, bool inDebrisOnly)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        var design = new VSCDesignData { twoVSCTriggerChance = 0.2f, oneVSCTriggerChance = 0.5f, noActionRequiredChance = inNoActionChance };
        SafetyCarDirector director = Director(host);
        director.PlanTriggers(0.7f, design);
        Assert.Equal(inTriggers, director.targetTriggerCount);
        Assert.Equal(inDebrisOnly, director.hasTriggeredSafetyCar);
    }

    [Fact]
    public void WithoutAVirtualSafetyCarRuleTheDirectorStaysInactive()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        ForceOneVirtualSafetyCar(DesignData.instance.vscDesignData);
        // The chances would plan a trigger, so only the missing virtual rule can keep the director
        // inactive. The rules have to be in place before OnSessionStarting, which picks the
        // starting state.
        host.Race.sessionManager.raceRules.PrepareForSession(new[] { RaceRules.RuleType.SafetyCar_Real });
        Director(host).OnSessionStarting();
        Assert.Equal(SafetyCarDirector.State.InActive, Director(host).state);
        host.Race.StartRace();
        // At 15 steps a second this covers about 133 seconds of racing, to show that the director
        // does not wake up later either.
        host.RunSteps(2000);
        Assert.Equal(SafetyCarDirector.State.InActive, Director(host).state);
        Assert.Equal(SessionManager.Flag.Green, host.Race.sessionManager.flag);
    }

    [Theory]
    [InlineData(RaceRules.RuleType.SafetyCar_Virtual)]
    [InlineData(RaceRules.RuleType.SafetyCar_RealAndVirtual)]
    public void EitherVirtualRuleStartsTheDirectorWaitingForItsLap(RaceRules.RuleType inRule)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        ForceOneVirtualSafetyCar(DesignData.instance.vscDesignData);
        host.Race.sessionManager.raceRules.PrepareForSession(new[] { inRule });
        Director(host).OnSessionStarting();
        Assert.Equal(SafetyCarDirector.State.WaitingOnCorrectLapToTrigger, Director(host).state);
        Assert.Equal(1, Director(host).targetTriggerCount);
        Assert.Equal(0f, Director(host).stateDuration01);
    }

    [Fact]
    public void TheTriggerLapFallsAfterTheCurrentLapAndBeforeTheTriggerPoint()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        int laps = host.Race.sessionManager.lapCount;
        Assert.True(laps >= 6, "the sample race is too short for this check");
        VSCDesignData design = DesignData.instance.vscDesignData;
        // As in a ten-lap race with the trigger point at half distance: laps 2, 3 or 4.
        design.maxRaceDistanceTriggerPoint = 5.5f / laps;
        // The 200 draws make it practically certain that each candidate turns up if they are about
        // equally likely: missing a given one of three has a chance of (2/3)^200. The set is
        // sorted before the comparison because a HashSet promises no order.
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            Director(host).CalculateNextLapToTriggerOn();
            seen.Add(Director(host).lapToTrigger);
        }
        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());

        // No later lap below the trigger point: the lowest candidate.
        design.maxRaceDistanceTriggerPoint = 0f;
        Director(host).CalculateNextLapToTriggerOn();
        Assert.Equal(2, Director(host).lapToTrigger);
    }

    [Fact]
    public void DebrisOnlyClearsTheYellowFlagToGreenWithoutAVirtualSafetyCar()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        VSCDesignData design = DesignData.instance.vscDesignData;
        design.twoVSCTriggerChance = 0f;
        design.oneVSCTriggerChance = 0f;
        design.noActionRequiredChance = 1f;
        Director(host).OnSessionStarting();
        // Recording has to begin before the race starts, or the opening green would be missing
        // from the expected sequence.
        List<SessionManager.Flag> flags = RecordFlags(host);
        host.Race.StartRace();
        host.HoldTimeScale(8f);
        // The state alone is not enough, since the director also waits in it before its first
        // trigger; the count of 1 tells the return from the start.
        host.RunUntil(() => Director(host).currentTriggerCount == 1 && Director(host).state == SafetyCarDirector.State.WaitingOnCorrectLapToTrigger,
            60000, "the debris to clear");
        // A virtual safety car would add a flag of its own to the list, so the exact sequence also
        // proves that none came out.
        Assert.Equal(new[] { SessionManager.Flag.Green, SessionManager.Flag.Yellow, SessionManager.Flag.Green }, flags);
        Assert.InRange(host.Race.sessionManager.yellowFlagSector, 1, 3);
    }

    [Fact]
    public void UnderTheChequeredFlagDebrisNeverBringsOutTheVirtualSafetyCar()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        ForceOneVirtualSafetyCar(DesignData.instance.vscDesignData);
        Director(host).OnSessionStarting();
        SessionManager session = host.Race.sessionManager;
        host.Race.StartRace();
        host.RunSteps(5);
        session.SetSessionEnding();
        // Entering the state directly skips the wait for the trigger lap. The session is already
        // ending at this point, and the planned trigger is not debris-only, so the chequered flag
        // is what must hold the virtual safety car back.
        Director(host).SetState(SafetyCarDirector.State.DebrisOnTrack);
        Assert.Equal(SessionManager.Flag.Chequered, session.flag);
        float duration = Director(host).stateDuration;
        float last = 0f;
        // Progress through the state may only grow. The last value seen is kept for the check
        // below that the debris lay there for nearly its whole duration instead of being cleared
        // early.
        host.AfterStep = () =>
        {
            if (Director(host).state == SafetyCarDirector.State.DebrisOnTrack)
            {
                Assert.True(Director(host).stateDuration01 >= last);
                last = Director(host).stateDuration01;
            }
        };
        // The limit is the state's duration in seconds turned into steps at 15 a second, plus 30
        // steps, or two seconds, to spare.
        host.RunUntil(() => Director(host).state != SafetyCarDirector.State.DebrisOnTrack, (int)(duration * 15f) + 30, "the debris to clear");
        Assert.Equal(SafetyCarDirector.State.NoSafetyCarRequired, Director(host).state);
        Assert.InRange(last, 0.9f, 1f);
        Assert.Equal(SessionManager.Flag.Chequered, session.flag);
        Assert.False(Director(host).hasTriggeredSafetyCar);
    }

    [Fact]
    public void WithoutBotTeamsNoCarIsChosenForRetirement()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RetirementDirector retirement = host.Race.sessionManager.raceDirector.retirementDirector;
        host.Race.AICount = 0;
        retirement.OnSessionStarting();
        Assert.Empty(retirement.vehicles);
        // A car that was not chosen answers true here; the next test checks that the chosen ones
        // answer false.
        Assert.All(host.Cars(), c => Assert.True(retirement.IsVehicleFixingCarCondition(c)));
    }

    [Fact]
    public void RetirementChoosesOneOrTwoCarsWhoseAIDecidesAndSkipsPlayerDrivenOnes()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RetirementDirector retirement = host.Race.sessionManager.raceDirector.retirementDirector;
        host.Race.AICount = 1;
        // Each OnSessionStarting chooses afresh, and over 40 rounds both sizes have to appear.
        // With even odds, seeing only one size would have a chance of about 2 in 10^12.
        var counts = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            retirement.OnSessionStarting();
            counts.Add(retirement.vehicles.Count);
            Assert.All(retirement.vehicles, c => Assert.False(retirement.IsVehicleFixingCarCondition(c)));
            Assert.Equal(retirement.vehicles.Count, retirement.vehicles.Distinct().Count());
        }
        Assert.Equal(new[] { 1, 2 }, counts.Order());

        // Every other team driven by a connected player: only the free team's two cars can be chosen, and the
        // walk stops once the copy is empty.
        Player free = host.Race.sessionManager.standings[5].player!;
        free.slotStatus = Player.SlotStatus.SlotEmpty;
        foreach (RacingVehicle car in host.Cars())
        {
            if (car.player != free)
            {
                car.player!.slotStatus = Player.SlotStatus.SlotFull;
                car.player.state = Player.State.Connected;
            }
        }
        for (int i = 0; i < 20; i++)
        {
            retirement.OnSessionStarting();
            Assert.InRange(retirement.vehicles.Count, 1, 2);
            Assert.All(retirement.vehicles, c => Assert.Same(free, c.player));
        }
        // The last round left at least one car chosen, so the empty list below is the work of this
        // call.
        retirement.ClearReferences();
        Assert.Empty(retirement.vehicles);
    }

    /// <summary>
    /// The returned list is live and fills as the host runs. A flag is added only when it differs
    /// from the last entry, so a return to green is listed again, while a flag that comes and goes
    /// within one step is not seen. The handler is added with +=, which keeps those already hooked;
    /// assigning AfterStep afterwards would end the recording.
    /// </summary>
    internal static List<SessionManager.Flag> RecordFlags(RaceTestHost inHost)
    {
        var flags = new List<SessionManager.Flag>();
        SessionManager session = inHost.Race.sessionManager;
        inHost.AfterStep += () =>
        {
            if (flags.Count == 0 || flags[^1] != session.flag)
            {
                flags.Add(session.flag);
            }
        };
        return flags;
    }
}
