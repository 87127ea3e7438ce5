using System.Globalization;
using System.Text;

namespace ZarnShared;

/// <summary>
/// The AI driver of one vehicle: a state machine whose states are behaviour objects, one of each kind made with
/// the manager. The current behaviour picks the car's speed controllers and steering behaviours and decides when
/// to hand over to another; other parts of the race switch it directly too.
/// </summary>
public class AIBehaviourStateManager
{
    public enum Behaviour
    {
        Racing = 0,
        Overtaking = 1,
        Defending = 2,
        Retired = 3,
        InOutLap = 4,
        BlueFlag = 5,
        NoOverTaking = 6,
        SafetyFlag = 7,
        RaceStart = 8,
        CriticalIssue = 9,
        TeamOrder = 10,
        SafetyCar = 11,
        SafetyCarIdle = 12,
        Count = 13,
    }

    /// <summary>Raised after every change of behaviour; read the new one from <see cref="currentBehaviour"/>.</summary>
    public event Action? OnBehaviourChange;

    // The behaviours' names as the log writes them, made once.
    private static readonly string[] sBehaviourNames = Enum.GetNames<Behaviour>();

    private readonly AIRacingBehaviour mRacingBehaviour = new();
    private readonly AIOvertakingBehaviour mOvertakingBehaviour = new();
    private readonly AIDefendingBehaviour mDefendingBehaviour = new();
    private readonly AIRetiredBehaviour mRetiredBehaviour = new();
    private readonly AIInOutLapBehaviour mInOutLapBehaviour = new();
    private readonly AIBlueFlagBehaviour mBlueFlagBehaviour = new();
    private readonly AINoOvertakingBehaviour mNoOvertakingBehaviour = new();
    private readonly AIRaceStartBehaviour mRaceStartBehaviour = new();
    private readonly AISafetyFlagBehaviour mSafetyFlagBehaviour = new();
    private readonly AICriticalIssueBehaviour mCriticalIssueBehaviour = new();
    private readonly AITeamOrderBehaviour mTeamOrderBehaviour = new();
    private readonly AISafetyCarBehaviour mSafetyCarBehaviour = new();
    private readonly AISafetyCarIdleBehaviour mSafetyCarIdleBehaviour = new();

    private RacingVehicle? mRacingVehicle;
    private SafetyVehicle? mSafetyVehicle;
    private Vehicle? mVehicle;
    private readonly List<AIBehaviour> mBehaviours = new();
    private readonly FirstOfTypeCache<AIBehaviour> mBehaviourOfType = new();
    private AIBehaviour? mCurrentBehaviour;
    // The current behaviour's kind, read once when it takes over: a behaviour's kind is fixed by its class.
    private Behaviour mCurrentBehaviourType = Behaviour.Count;
    private AIBehaviour? mPreviousBehaviour;
    private bool mCanAttackVehicle = true;
    private bool mCanDefendVehicle = true;

    public AIBehaviour? currentBehaviour => mCurrentBehaviour;
    public AIBehaviour? previousBehaviour => mPreviousBehaviour;
    public RacingVehicle? racingVehicle => mRacingVehicle;
    public SafetyVehicle? safetyVehicle => mSafetyVehicle;

    /// <summary>The kind of the current behaviour; <see cref="Behaviour.Count"/> while there is none.</summary>
    public Behaviour currentBehaviourType => mCurrentBehaviourType;

    public bool isOutOfRace => mCurrentBehaviour == mRetiredBehaviour;

    /// <summary>Retired through damage: out of the race with nothing left of the car's condition.</summary>
    public bool isRetired => isOutOfRace && mRacingVehicle != null && mRacingVehicle.performance.carCondition.carConditionNormalized == 0f;

    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mRacingVehicle = inVehicle as RacingVehicle;
        mSafetyVehicle = inVehicle as SafetyVehicle;
        mBehaviours.Clear();
        mBehaviourOfType.Clear();
        if (mRacingVehicle != null)
        {
            mBehaviours.Add(mRacingBehaviour);
            mBehaviours.Add(mOvertakingBehaviour);
            mBehaviours.Add(mDefendingBehaviour);
            mBehaviours.Add(mRetiredBehaviour);
            mBehaviours.Add(mInOutLapBehaviour);
            mBehaviours.Add(mBlueFlagBehaviour);
            mBehaviours.Add(mNoOvertakingBehaviour);
            mBehaviours.Add(mRaceStartBehaviour);
            mBehaviours.Add(mSafetyFlagBehaviour);
            mBehaviours.Add(mCriticalIssueBehaviour);
            mBehaviours.Add(mTeamOrderBehaviour);
        }
        else if (mSafetyVehicle != null)
        {
            mBehaviours.Add(mSafetyCarBehaviour);
            mBehaviours.Add(mSafetyCarIdleBehaviour);
        }
        for (int i = 0; i < mBehaviours.Count; i++)
        {
            mBehaviours[i].Start(inVehicle);
        }
        if (mRacingVehicle != null)
        {
            ChangeBehaviour(Behaviour.Racing);
        }
        else if (mSafetyVehicle != null)
        {
            ChangeBehaviour(Behaviour.SafetyCarIdle);
        }
    }

    public void Destroy() => OnBehaviourChange = null;

    public void ChangeBehaviour(Behaviour inBehaviour)
    {
        if (mCurrentBehaviour != null && mCurrentBehaviourType == inBehaviour)
        {
            return;
        }
        ChangeBehaviour(GetBehaviour(inBehaviour));
    }

    /// <summary>Exit runs before entry, so the entering behaviour's permissions stand.</summary>
    public void ChangeBehaviour(AIBehaviour? inBehaviour)
    {
        if (inBehaviour == mCurrentBehaviour)
        {
            return;
        }
        mPreviousBehaviour = mCurrentBehaviour;
        mPreviousBehaviour?.OnExit();
        mCurrentBehaviour = inBehaviour;
        mCurrentBehaviourType = inBehaviour?.behaviourType ?? Behaviour.Count;
        mCurrentBehaviour?.OnEnter();
        LogBehaviourChange();
        OnBehaviourChange?.Invoke();
    }

    // One line per change, so a race can be read back car by car; nothing is built while nobody listens.
    private void LogBehaviourChange()
    {
        if (!Debug.isHandlerRegistered || mVehicle == null)
        {
            return;
        }
        SessionManager? session = RaceManager.instance?.sessionManager;
        float time = mRacingVehicle?.timer.sessionTime ?? 0f;
        int lap = mRacingVehicle?.timer.lap ?? session?.lap ?? 0;
        StringBuilder line = StringBuilderPool.Get();
        // Appended piece by piece: an interpolated text formats its values through generic code that the runtime
        // compiles late, and until then boxes each value.
        line.Append("AI Behaviour - ").Append(mVehicle.name).Append(" - ID - ").AppendInvariant(mVehicle.id)
            .Append(" - Lap - ").AppendInvariant(lap).Append(" - Time - ").AppendInvariant(time, "0.##").Append(" - ");
        AppendName(line, mPreviousBehaviour);
        line.Append(" -> ");
        AppendName(line, mCurrentBehaviour);
        Debug.Log(line);
        StringBuilderPool.Return(line);
    }

    private static void AppendName(StringBuilder inLine, AIBehaviour? inBehaviour)
    {
        if (inBehaviour == null)
        {
            inLine.Append("None");
        }
        else
        {
            Behaviour type = inBehaviour.behaviourType;
            inLine.Append(type >= 0 && type < Behaviour.Count ? sBehaviourNames[(int)type] : type.ToString());
        }
    }

    public void ReturnToPreviousBehaviour() => ChangeBehaviour(mPreviousBehaviour);

    public void SimulationUpdate() => mCurrentBehaviour?.SimulationUpdate();

    public void OnEnterGate(int inGateID, PathData.GateType inGateType) => mCurrentBehaviour?.OnEnterGate(inGateID, inGateType);

    public void OnEnterStraight(PathData.Straight inStraight) => mCurrentBehaviour?.OnEnterStraight(inStraight);

    public void OnEnterCorner(PathData.Corner inCorner) => mCurrentBehaviour?.OnEnterCorner(inCorner);

    public bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) =>
        mCurrentBehaviour != null && mCurrentBehaviour.HandleMessage(inSender, inType, inData);

    public void OnFlagChange(SessionManager.Flag inFlag) => mCurrentBehaviour?.OnFlagChange(inFlag);

    /// <summary>The manager's object for that kind; none for a value outside the kinds.</summary>
    public AIBehaviour? GetBehaviour(Behaviour inBehaviour) => inBehaviour switch
    {
        Behaviour.Racing => mRacingBehaviour,
        Behaviour.Overtaking => mOvertakingBehaviour,
        Behaviour.Defending => mDefendingBehaviour,
        Behaviour.Retired => mRetiredBehaviour,
        Behaviour.InOutLap => mInOutLapBehaviour,
        Behaviour.BlueFlag => mBlueFlagBehaviour,
        Behaviour.NoOverTaking => mNoOvertakingBehaviour,
        Behaviour.SafetyFlag => mSafetyFlagBehaviour,
        Behaviour.RaceStart => mRaceStartBehaviour,
        Behaviour.CriticalIssue => mCriticalIssueBehaviour,
        Behaviour.TeamOrder => mTeamOrderBehaviour,
        Behaviour.SafetyCar => mSafetyCarBehaviour,
        Behaviour.SafetyCarIdle => mSafetyCarIdleBehaviour,
        _ => null,
    };

    /// <summary>The first behaviour of this vehicle's list that is a T; a safety vehicle has no racing behaviours.</summary>
    public T? GetBehaviour<T>() where T : AIBehaviour => mBehaviourOfType.Get<T>(mBehaviours);

    public void SetCanAttackVehicle(bool inValue) => mCanAttackVehicle = inValue;

    public void SetCanDefendVehicle(bool inValue) => mCanDefendVehicle = inValue;

    /// <summary>The attack permission; outside a race every car may always attack.</summary>
    public bool CanAttackVehicle() =>
        mCanAttackVehicle || RaceManager.instance?.sessionManager.sessionType != SessionDetails.SessionType.Race;

    public bool CanDefendVehicle() => mCanDefendVehicle;

    /// <summary>Overtaking and anything built on it brakes harder.</summary>
    public bool IsOvertaking() => mCurrentBehaviour is AIOvertakingBehaviour;

    public bool UseAggressiveOvertaking() => mCurrentBehaviour != null && mCurrentBehaviour.UseAggressiveOvertaking();

    public float GetComfortDistanceToCarAhead() =>
        mCurrentBehaviour?.GetComfortDistanceToCarAhead() ?? VehicleConstants.vehicleLength;

    public bool IsSlowSpeed() => mCurrentBehaviour != null && mCurrentBehaviour.IsSlowSpeed();
}
