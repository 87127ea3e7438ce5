namespace ZarnShared;

/// <summary>
/// A racing car's attack mode: an order (or a bot's random lap and gate) makes the car head for the next attack
/// zone of the track, off the racing line; driving through it spends one activation and arms a boost that lasts a
/// fixed time. Every car has it in races without pit stops; with pit stops only cars with the attack-mode trait.
/// </summary>
public class AttackModeController
{
    public enum Mode
    {
        Disabled = 0,
        ArmOnNextAttackZone = 1,
        Arming = 2,
        Active = 3,
        Depleted = 4,
    }

    public const int FIRST_LAP = 2;
    public const int DEFAULT_ARM_COUNT = 2;
    public const int BOT_FIRST_LAP = 3;
    public const int BOT_FIRST_GATE = 5;
    public const int BOT_GATE_LIMIT = 40;

    private bool mIsActive;
    private RacingVehicle? mVehicle;
    private Mode mMode = Mode.Disabled;
    private float mTimeRemaining;
    private int mArmedCount = DEFAULT_ARM_COUNT;
    private int mArmingGate;
    private PathData.AttackMode? mTargetZone;
    private bool mPushVehicleToSide;
    private int mActivationLap = -1;
    private int mActivationGate = -1;

    /// <summary>Attack mode is available to the car.</summary>
    public bool isActive => mIsActive;
    public Mode mode => mMode;
    public bool pushVehicleToSide => mPushVehicleToSide;
    public int armedCount => mArmedCount;
    public float timeRemaining => mTimeRemaining;
    public PathData.AttackMode? targetZone => mTargetZone;
    public int armingGate => mArmingGate;
    public int activationLap => mActivationLap;
    public int activationGate => mActivationGate;

    public void Start(RacingVehicle inVehicle) => Start(inVehicle, inVehicle.raceTraits.GetBonusEnabled(RaceTraitShared.TraitBonus.ATTACK_MODE));

    /// <summary>Starts attack mode with the car's attack-mode trait bonus given.</summary>
    internal void Start(RacingVehicle inVehicle, bool inHasAttackModeBonus)
    {
        mVehicle = inVehicle;
        SessionManager? session = RaceManager.instance?.sessionManager;
        bool pitting = session?.raceRules.IsRuleActive(RaceRules.RuleType.Pitting) ?? false;
        mIsActive = !pitting || inHasAttackModeBonus;
        if (mIsActive)
        {
            mArmedCount = DesignData.instance.attackModeDesignData.armCount;
            inVehicle.steeringManager.GetBehaviour(SteeringManager.Behaviour.AttackMode).SetActive(true);
            PathData? track = inVehicle.pathController.GetPathData(PathController.PathType.Track);
            if (track == null || track.attackModeData.Length == 0)
            {
                Debug.LogError("No Attack Mode Zones set for this track.");
                mIsActive = false;
            }
        }
        if (inVehicle.driver.GetTeam()?.isBot ?? false)
        {
            mActivationLap = SimRandomUtility.GetRandom(BOT_FIRST_LAP, session?.lapCount ?? 0);
            mActivationGate = SimRandomUtility.GetRandom(BOT_FIRST_GATE, BOT_GATE_LIMIT);
        }
    }

    /// <summary>
    /// Changes the mode for an order or internally. Refused before the second session lap, for a car without
    /// attack mode and for values that are no mode. Arming and activating follow the cycle only: arming needs an
    /// activation left and a car heading for a zone, and the boost comes only out of arming, so no order can run
    /// the boost more often than the design allows.
    /// </summary>
    public void SetMode(Mode inMode)
    {
        if (!mIsActive || inMode < Mode.Disabled || inMode > Mode.Depleted || SessionLap() < FIRST_LAP)
            return;
        switch (inMode)
        {
            case Mode.ArmOnNextAttackZone when mArmedCount < 1:
            case Mode.Arming when mArmedCount < 1 || mMode != Mode.ArmOnNextAttackZone:
            case Mode.Active when mMode != Mode.Arming:
                return;
        }
        mMode = inMode;
        switch (inMode)
        {
            case Mode.Disabled:
                mPushVehicleToSide = false;
                if (mArmedCount < 1)
                    SetMode(Mode.Depleted);
                break;
            case Mode.ArmOnNextAttackZone:
                mPushVehicleToSide = false;
                FindTargetZone();
                break;
            case Mode.Arming:
                mArmedCount--;
                break;
            case Mode.Active:
                mPushVehicleToSide = false;
                mTimeRemaining = DesignData.instance.attackModeDesignData.armedDuration;
                break;
            case Mode.Depleted:
                mPushVehicleToSide = false;
                break;
        }
    }

    // Walks the track's gates forward from the car's next gate, one lap at most, for the first zone whose approach
    // (its start less the design offset) begins at that gate.
    private void FindTargetZone()
    {
        PathController pathController = mVehicle!.pathController;
        PathData? data = pathController.GetPathData(PathController.PathType.Track);
        int count = data?.gates.Count ?? 0;
        if (data == null || count == 0)
            return;
        PathController.Path track = pathController.GetPath(PathController.PathType.Track);
        int offset = DesignData.instance.attackModeDesignData.gateOffset;
        PathData.AttackMode[] zones = data.attackModeData;
        int gate = PathUtility.WrapIndex(System.Math.Max(track.nextGateId, 0), count);
        int last = track.previousGateId;
        for (int tried = 0; tried < count; tried++)
        {
            for (int z = 0; z < zones.Length; z++)
            {
                if (PathUtility.WrapIndex(zones[z].startGateID - offset, count) == gate)
                {
                    mArmingGate = gate;
                    mTargetZone = zones[z];
                    return;
                }
            }
            if (gate == last)
                return;
            gate = PathUtility.WrapIndex(gate + 1, count);
        }
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        if (!mIsActive)
            return;
        switch (mMode)
        {
            case Mode.Disabled:
                if (SessionLap() == mActivationLap && inGateID == mActivationGate)
                    SetMode(Mode.ArmOnNextAttackZone);
                break;
            case Mode.ArmOnNextAttackZone:
                if (mTargetZone == null)
                    break;
                if (mArmingGate <= inGateID && inGateID < mTargetZone.endGateID)
                    mPushVehicleToSide = true;
                if (mTargetZone.startGateID <= inGateID && inGateID < mTargetZone.endGateID)
                    SetMode(Mode.Arming);
                break;
            case Mode.Arming:
                if (mTargetZone != null && inGateID >= mTargetZone.endGateID)
                    SetMode(Mode.Active);
                break;
        }
    }

    /// <summary>The car's step while attack mode is available: the boost runs down.</summary>
    public void SimulationUpdate()
    {
        if (mMode != Mode.Active)
            return;
        mTimeRemaining -= GameTimer.simulationDeltaTime;
        if (mTimeRemaining <= 0f)
            SetMode(Mode.Disabled);
    }

    /// <summary>The steering slot on the target zone's side: the first for a positive side, else the last.</summary>
    public int GetTargetSlot() => mTargetZone != null && mTargetZone.side > 0f ? 0 : SteeringContextMap.slotCount - 1;

    /// <summary>The share of the boost left while it runs; 0 otherwise.</summary>
    public float GetCharge01()
    {
        int duration = DesignData.instance.attackModeDesignData.armedDuration;
        return mMode == Mode.Active && duration > 0 ? mTimeRemaining / duration : 0f;
    }

    private static int SessionLap() => RaceManager.instance?.sessionManager.lap ?? 0;
}
