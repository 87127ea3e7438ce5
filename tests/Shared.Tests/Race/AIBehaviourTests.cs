/*
 * Checks how the behaviour manager of a race car switches between AI behaviours and what each
 * switch turns on or off. The tests set up a race through RaceTestHost, take a car and call
 * ChangeBehaviour, or raise a session flag that does so for the whole field. They then read the
 * active speed controllers and steering behaviours, the permissions to attack and defend, and the
 * log. Log lines reach mLines through the static Debug handler, registered in the constructor and
 * cleared in Dispose.
 */
using ZarnShared;
using C = ZarnShared.SpeedManager.Controller;
using S = ZarnShared.SteeringManager.Behaviour;

namespace Shared.Tests.Race;

/// <summary>
/// Tests of one xUnit collection do not run at the same time. The static Debug handler depends on
/// that: a test running alongside could replace it or write into this class's lines.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class AIBehaviourTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the list starts without lines from another
    /// test.
    /// </summary>
    private readonly List<string> mLines = new();

    public AIBehaviourTests() => Debug.RegisterDebugLogHandler((_, inLine) => mLines.Add(inLine));

    /// <summary>
    /// The handler is static and holds on to this instance, so without clearing it later tests
    /// would go on writing here.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// Each row gives a behaviour, the speed controllers that must be active under it and the
    /// steering behaviours that must be; anything not listed must be off. NoOverTaking expects none
    /// at all. The InOutLap row holds for a car the player does not control, since a player's car
    /// goes without SlowSpeed.
    /// </summary>
    public static TheoryData<AIBehaviourStateManager.Behaviour, SpeedManager.Controller[], SteeringManager.Behaviour[]> Lists => new()
    {
        { AIBehaviourStateManager.Behaviour.Racing, Racing, new[] { S.Avoidance, S.RacingLine, S.TargetPoint } },
        { AIBehaviourStateManager.Behaviour.Overtaking, Racing, new[] { S.Avoidance, S.RacingLine, S.TargetPoint, S.Overtake } },
        { AIBehaviourStateManager.Behaviour.Defending, Racing, new[] { S.Avoidance, S.RacingLine, S.TargetPoint, S.Blocking } },
        { AIBehaviourStateManager.Behaviour.CriticalIssue, Racing, new[] { S.Avoidance, S.RacingLine, S.TargetPoint, S.SlowSpeed } },
        { AIBehaviourStateManager.Behaviour.NoOverTaking, Array.Empty<SpeedManager.Controller>(), Array.Empty<SteeringManager.Behaviour>() },
        { AIBehaviourStateManager.Behaviour.TeamOrder, Racing, new[] { S.Avoidance, S.RacingLine, S.TargetPoint, S.SlowSpeed } },
        { AIBehaviourStateManager.Behaviour.BlueFlag, new[] { C.TrackLayout, C.Avoidance, C.PathType, C.SafetyCar, C.BlueFlag }, new[] { S.Avoidance, S.RacingLine, S.TargetPoint, S.SlowSpeed } },
        { AIBehaviourStateManager.Behaviour.SafetyFlag, new[] { C.TrackLayout, C.Avoidance, C.PathType, C.SafetyCar }, new[] { S.Avoidance, S.RacingLine, S.TargetPoint } },
        { AIBehaviourStateManager.Behaviour.Retired, Racing, new[] { S.Avoidance, S.RacingLine, S.TargetPoint, S.SlowSpeed } },
        { AIBehaviourStateManager.Behaviour.InOutLap, new[] { C.TrackLayout, C.Avoidance, C.InOutLap, C.PathType, C.SafetyCar }, new[] { S.Avoidance, S.RacingLine, S.TargetPoint, S.SlowSpeed } },
    };

    private static SpeedManager.Controller[] Racing => new[] { C.TrackLayout, C.Avoidance, C.PathType, C.SafetyCar };

    [Theory]
    [MemberData(nameof(Lists))]
    public void EachBehaviourDrivesWithItsOwnControllersAndSteering(AIBehaviourStateManager.Behaviour inKind,
        SpeedManager.Controller[] inControllers, SteeringManager.Behaviour[] inSteering)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        // Comparing with != true also accepts a car whose player is null. A player's car would not
        // fit the InOutLap row.
        RacingVehicle car = host.Cars().First(c => c.player?.isPlayerControlled != true);
        car.behaviourManager.ChangeBehaviour(inKind);
        Assert.Equal(inKind, car.behaviourManager.currentBehaviourType);
        // GetValues returns the members in order of value, so the expected list is sorted the same
        // way and the order within a row does not matter.
        Assert.Equal(inControllers.OrderBy(c => c), Enum.GetValues<SpeedManager.Controller>().Where(c => car.speedManager.GetController(c).isActive));
        // The manager re-selects the racing line itself each step, so only the behaviour's own choices are compared here.
        Assert.Equal(inSteering.OrderBy(b => b), Enum.GetValues<SteeringManager.Behaviour>()
            .Where(b => b != S.Count && car.steeringManager.GetBehaviour(b).isActive));
    }

    [Fact]
    public void StartPicksRacingOrIdleAndAChangeRunsExitThenEntryOnlyForANewKind()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        SafetyVehicle safety = host.Race.vehicleManager.safetyVehicle!;
        AIBehaviourStateManager manager = car.behaviourManager;
        Assert.IsType<AISafetyCarIdleBehaviour>(safety.behaviourManager.currentBehaviour);
        // A manager holds just the behaviours that suit its vehicle, and asking for another kind
        // gives null, not an exception.
        Assert.Null(safety.behaviourManager.GetBehaviour<AIRacingBehaviour>());
        Assert.NotNull(safety.behaviourManager.GetBehaviour<AISafetyCarBehaviour>());
        Assert.Same(manager.GetBehaviour(AIBehaviourStateManager.Behaviour.Racing), manager.GetBehaviour<AIRacingBehaviour>());
        Assert.Null(manager.GetBehaviour(AIBehaviourStateManager.Behaviour.Count));

        // Puts the car in Racing before the counter is attached, so this change is not counted and
        // the next call is truly a repeat.
        manager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        int changes = 0;
        manager.OnBehaviourChange += () => changes++;
        float comfort = manager.GetComfortDistanceToCarAhead();
        Assert.InRange(comfort, 0.5f * VehicleConstants.vehicleLength, 0.85f * VehicleConstants.vehicleLength);
        // Cleared here so that the repeat can be shown to log nothing, and so that the count of
        // three lines further down covers just the changes after it.
        mLines.Clear();
        manager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        Assert.Equal(comfort, manager.GetComfortDistanceToCarAhead());
        Assert.Equal(0, changes);
        Assert.Empty(mLines);

        manager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.TeamOrder);
        Assert.False(manager.CanDefendVehicle());
        manager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.CriticalIssue);
        // Team order's exit sets the permission, critical issue's entry clears it again: entry has the last word.
        Assert.False(manager.CanDefendVehicle());
        Assert.IsType<AITeamOrderBehaviour>(manager.previousBehaviour);
        // The previous behaviour is now TeamOrder, so the car goes back to that and not to Racing.
        manager.ReturnToPreviousBehaviour();
        Assert.Equal(AIBehaviourStateManager.Behaviour.TeamOrder, manager.currentBehaviourType);
        // TeamOrder, CriticalIssue and the return to TeamOrder. A return counts and logs like any
        // other change.
        Assert.Equal(3, changes);
        Assert.Contains(mLines, l => l.EndsWith(" [Sim] AI Behaviour -  - ID - 0 - Lap - 0 - Time - 0 - Racing -> TeamOrder"));
        Assert.Equal(3, mLines.Count(l => l.Contains(" [Sim] AI Behaviour - ")));
        Assert.False(manager.isRetired);

        // A player's own car is not moved aside on its in/out lap.
        RacingVehicle player = host.Cars().First(c => c.player?.isPlayerControlled == true);
        player.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.InOutLap);
        Assert.False(player.steeringManager.GetBehaviour(S.SlowSpeed).isActive);
        Assert.True(player.speedManager.GetController(C.InOutLap).isActive);
    }

    [Fact]
    public void TheAttackPermissionCountsOnlyInARaceAndRetirementIgnoresFlags()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        AIBehaviourStateManager manager = car.behaviourManager;
        // The permission is taken away once and never given back, yet in qualifying the car may
        // attack: outside a race the stored value does not decide.
        manager.SetCanAttackVehicle(false);
        Assert.False(manager.CanAttackVehicle());
        host.Race.gameData.raceEventDetails!.currentSession!.SetSessionType(SessionDetails.SessionType.Qualifying);
        // The new session type is set first, and preparing the session then puts it into effect.
        host.Race.sessionManager.PrepareForSession();
        Assert.True(manager.CanAttackVehicle());

        manager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Retired);
        Assert.True(manager.isOutOfRace);
        Assert.False(manager.isRetired); // stopped, not broken: the car's condition is intact
        // Called on the manager directly. For a car still racing this flag would bring SafetyFlag,
        // but a retired car keeps its behaviour.
        manager.OnFlagChange(SessionManager.Flag.SafetyCar);
        Assert.Equal(AIBehaviourStateManager.Behaviour.Retired, manager.currentBehaviourType);
        // Retiring also changes the strategy, which now sends the car back to the garage.
        Assert.Equal(SessionStrategy.Status.ReturningToGarage, car.strategy.status);
    }

    [Fact]
    public void SafetyFlagsPutEveryRacingCarUnderTheSafetyCarAndGreenSendsThemRacing()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        SessionManager session = host.Race.sessionManager;
        host.Race.StartRace();
        // A car already fighting for position counts as well, because waiting for Racing alone
        // might never find the whole field in it at once. The wait fails after 20000 steps.
        host.RunUntil(() => host.Cars().All(c => c.behaviourManager.currentBehaviourType == AIBehaviourStateManager.Behaviour.Racing ||
            c.behaviourManager.IsOvertaking() || c.behaviourManager.currentBehaviourType == AIBehaviourStateManager.Behaviour.Defending),
            20000, "every car past its first lap");
        session.SetDesiredFlag(SessionManager.Flag.VirtualSafetyCar);
        // No step runs between the flag and this check, so the change has to reach the cars within
        // the call itself. The same goes for green below.
        Assert.All(host.Cars(), c => Assert.Equal(AIBehaviourStateManager.Behaviour.SafetyFlag, c.behaviourManager.currentBehaviourType));
        // The behaviour changes at once but the speed does not, so the cars get 30 steps to brake
        // before the limit is checked.
        host.RunSteps(30);
        Assert.All(host.Cars(), c => Assert.InRange(c.speed, 0f, GameUtility.MilesPerHourToMetersPerSecond(GameStatsConstants.virtualSafetyCarSpeedLimit) + 0.01f));
        Assert.All(host.Cars(), c => Assert.False(c.behaviourManager.UseAggressiveOvertaking()));
        session.SetDesiredFlag(SessionManager.Flag.Green);
        Assert.All(host.Cars(), c => Assert.Equal(AIBehaviourStateManager.Behaviour.Racing, c.behaviourManager.currentBehaviourType));
    }
}
