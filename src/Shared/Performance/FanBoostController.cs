namespace ZarnShared;

/// <summary>
/// A racing car's fan boost: one boost of fixed length per race, fired by the player's order or, for a bot team, at
/// a random gate of a random lap, from the third session lap on. Races with pit stops have no fan boost.
/// </summary>
public class FanBoostController
{
    public enum Mode
    {
        Disabled = 0,
        Available = 1,
        Activating = 2,
        Active = 3,
        Used = 4,
    }

    public const int FIRST_LAP = 3;
    public const int BOT_FIRST_GATE = 5;
    public const int BOT_GATE_LIMIT = 40;

    private RacingVehicle? mVehicle;
    private Mode mMode = Mode.Disabled;
    private float mDuration;
    private float mTimer;
    private int mActivationLap = -1;
    private int mActivationGate = -1;

    public Mode mode => mMode;
    public bool isActive => mMode == Mode.Active;
    public float duration => mDuration;
    public int activationLap => mActivationLap;
    public int activationGate => mActivationGate;

    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (inVehicle.driver.GetTeam()?.isBot ?? false)
        {
            mActivationLap = SimRandomUtility.GetRandom(FIRST_LAP, session?.lapCount ?? 0);
            mActivationGate = SimRandomUtility.GetRandom(BOT_FIRST_GATE, BOT_GATE_LIMIT);
        }
        mTimer = 0f;
        mDuration = DesignData.instance.fanBoostDesignData.duration;
        bool pitting = session?.raceRules.IsRuleActive(RaceRules.RuleType.Pitting) ?? false;
        mMode = pitting ? Mode.Disabled : Mode.Available;
    }

    /// <summary>
    /// Changes the mode for an order or internally. Refused before the third session lap, once the boost is
    /// disabled or used, and for values that are no mode. <see cref="Mode.Activating"/> goes straight on to
    /// <see cref="Mode.Active"/>; any other mode is stored as it is, so an order can pause a running boost.
    /// The boost's clock only starts at the first activation: pausing and resuming never adds time to it.
    /// </summary>
    public void SetMode(Mode inMode)
    {
        if (inMode < Mode.Disabled || inMode > Mode.Used || mMode is Mode.Disabled or Mode.Used || SessionLap() < FIRST_LAP)
            return;
        mMode = inMode;
        if (inMode == Mode.Activating)
            mMode = Mode.Active;
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        if (SessionLap() == mActivationLap && inGateID == mActivationGate)
            SetMode(Mode.Active);
    }

    public void SimulationUpdate()
    {
        if (mMode != Mode.Active)
            return;
        mTimer += GameTimer.simulationDeltaTime;
        if (mTimer >= mDuration)
            SetMode(Mode.Used);
    }

    /// <summary>The share of the boost used so far while it runs; 1 otherwise.</summary>
    public float GetRemainingTime01()
    {
        if (mMode != Mode.Active)
            return 1f;
        return mDuration > 0f ? SimMathf.Clamp01(mTimer / mDuration) : 1f;
    }

    private static int SessionLap() => RaceManager.instance?.sessionManager.lap ?? 0;
}
