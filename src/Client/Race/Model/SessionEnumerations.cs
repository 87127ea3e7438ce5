/*
 * Names the numeric states and choices of a race session, grouped by the subject they belong to.
 * Because received numbers are read through these enumerations, renumbering or reordering a member
 * changes what existing data means. Only the drive-through penalty at the end also holds state.
 */
namespace ZarnClient;

// Small holders of the enumerations the race model reads received values with; their values are those of the
// shared simulation's types of the same names.

public sealed class SessionDetails : ReferenceCounter
{
    /// <summary>
    /// RacingVehicle works out laps behind the leader only for Race; in Qualifying the figure stays
    /// 0.
    /// </summary>
    public enum SessionType
    {
        Qualifying = 0,
        Race = 1,
    }
}

public sealed class SessionPenalty
{
    public enum State
    {
        None = 0,
        UnderInvestigation = 1,
        Cleared = 2,
        Underway = 3,
    }
}

public sealed class SessionStrategy
{
    public enum Status { NoActionRequired = 0, Pitting = 1, ReturningToGarage = 2, WaitingForSetupCompletion = 3, PitThruPenalty = 4, Crashing = 5 }

    public enum PitStrategy { Safe = 0, Balanced = 1, Fast = 2 }

    public enum PitOrder { Tyres = 0, Refuel = 1, CancelPit = 2, FixCondition = 3 }

    public enum TeamOrders { Race = 0, AllowTeamMateThrough = 1 }

    public enum StintStrategyType { Normal = 0, Conservative = 1 }
}

public sealed class SessionSetup
{
    public enum State { Setup = 0, ChangingSetup = 1 }

    /// <summary>
    /// Neutral is not the zero value here or in AeroSettings, so a field left at its default would
    /// mean Acceleration or MaxStraights; SetupStintData therefore sets Neutral explicitly.
    /// </summary>
    public enum GearSettings { Acceleration = 0, Neutral = 1, TopSpeed = 2, Count = 3 }

    public enum AeroSettings { MaxStraights = 0, IncreasedStraights = 1, Neutral = 2, IncreasedCornering = 3, MaxCornering = 4, Count = 5 }
}

public sealed class AIBehaviourStateManager : ReferenceCounter
{
    public enum Behaviour
    {
        /// <summary>
        /// Count must stay one above the last behaviour, so a new one takes 16 and moves Count to
        /// 17.
        /// </summary>
        Racing = 0, Overtaking = 1, Defending = 2, Retired = 3, TyreLockUp = 4, InOutLap = 5, BlueFlag = 6,
        NoOverTaking = 7, SafetyFlag = 8, RaceStart = 9, CriticalIssue = 10, TeamOrder = 11, SafetyCar = 12,
        SafetyCarIdle = 13, SpinOut = 14, RunWide = 15, Count = 16,
    }
}

public sealed class FanBoostController
{
    public enum Mode { Disabled = 0, Available = 1, Activating = 2, Active = 3, Used = 4 }
}

public sealed class AttackModeController
{
    public enum Mode { Disabled = 0, ArmOnNextAttackZone = 1, Arming = 2, Active = 3, Depleted = 4 }
}

public sealed class ERSController
{
    /// <summary>
    /// Zero means Harvest, not Off, so an unset value reads as harvesting.
    /// </summary>
    public enum Mode { Harvest = 0, Hybrid = 1, Power = 2, BootstrapPower = 3, ExperimentalHybrid = 4, Defence = 5, PushToPass = 6, Off = 7, Count = 8 }
}

/// <summary>A drive-through penalty; the race server runs penalties, so applying one does nothing here.</summary>
public class PenaltyDriveThru
{
    public enum PenaltyState { PenaltyGiven = 0, PenaltyCleared = 1 }

    public enum PenaltyCause { Collision = 0, Count = 1 }

    /// <summary>
    /// Starts as cleared although PenaltyGiven is the zero value, so a new penalty counts as given
    /// only after SetState.
    /// </summary>
    private PenaltyState mState = PenaltyState.PenaltyCleared;

    public PenaltyState state => mState;

    public void SetState(PenaltyState inState) => mState = inState;

    public virtual void Apply(RacingVehicle inVehicle)
    {
    }

    public virtual string GetDescription() => string.Empty;
}
