/*
 * Works out what each driving style and engine mode would mean for one car, and turns the player's
 * pick into a single order. Open binds the car and the card, then fills either the engine-mode
 * slots or the style figures. While the style view is open, OnUpdate refills those figures as the
 * tyre condition changes. A pick writes to the car's target data, raises mSendMessage and calls
 * Close, and CloseFast sends the order if that flag is up. OnStart has to run before the first
 * Open, and the callbacks read during filling should be set before it too.
 */
using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The pop-up of a driver card in which the player picks a driving style or an engine mode for one car. For driving
/// styles it shows per style the speed level, the tyre wear per lap and whether the tyres would last to the end. A
/// choice changes the car's targets and, when the panel closes, sends one strategy order; closing without a choice
/// sends nothing.
/// </summary>
public sealed class UISessionDriverStrategyPanel
{
    public enum Mode
    {
        DrivingStyle = 0,
        EngineMode = 1,
    }

    public const int STYLE_COUNT = (int)DrivingStyle.Count;
    public const string PER_LAP = "ZQK_Frontend_10004266";

    /// <summary>The engine modes in the order of the option slots.</summary>
    public static readonly EngineMode[] defaultUIOrder =
    {
        EngineMode.EcoMode, EngineMode.SuperCharge, EngineMode.SuperLow, EngineMode.ERSDiverterLow, EngineMode.Low, EngineMode.Durable,
        EngineMode.Charge, EngineMode.Medium, EngineMode.High, EngineMode.SuperDurable, EngineMode.DurableOvertake, EngineMode.Overtake,
        EngineMode.ERSDiverter, EngineMode.SuperOvertake, EngineMode.Overcharge,
    };

    /// <summary>
    /// Open rewrites the attack and conserve entries from the driver's traits; the neutral entry
    /// keeps the value given here.
    /// </summary>
    public readonly bool[] strategyShown = { true, true, true, false, false };
    public readonly bool[] strategyActive = new bool[STYLE_COUNT];
    /// <summary>
    /// Written by SetupDrivingStyleValues; while a tutorial step shows, the entries keep their last
    /// values, because the loop moves on before reaching them.
    /// </summary>
    public readonly bool[] lastsTillEndOfRace = new bool[STYLE_COUNT];
    public readonly HudLabel[] strategySpeedLabels = NewLabels(STYLE_COUNT);
    public readonly HudLabel[] strategyWearRateLabels = NewLabels(STYLE_COUNT);

    /// <summary>The engine modes offered, slot by slot (Count in a hidden slot).</summary>
    public readonly EngineMode[] engineModeOptions = new EngineMode[defaultUIOrder.Length];

    /// <summary>The option button of each slot: the mode's burn rate, power level, dial and red zone for this car.</summary>
    public readonly UIEngineModeOptionButton[] engineModeButtons = NewOptionButtons(defaultUIOrder.Length);
    public readonly HudLabel modeStateLabel = new();
    public Color modeStateColour = Color.white;

    private UISessionDriverWidget? mWidget;
    private RacingVehicle? mVehicle;
    private Mode mMode;
    private bool mOpen;
    /// <summary>
    /// Raised by a pick and lowered by Open and by the send in CloseFast, so one pick gives one
    /// order.
    /// </summary>
    private bool mSendMessage;
    private float mUpdateTimer;
    /// <summary>
    /// The condition and lap behind the figures now on show; OnUpdate compares the live values with
    /// them to decide whether a refill is due.
    /// </summary>
    private float mPreviousCondition;
    private int mPreviousLap;

    public UIDriverPanelManager? panelManager;

    /// <summary>Whether a tutorial step is showing (the wear labels then show level words).</summary>
    public Func<bool> tutorialStepShowing = static () => false;

    /// <summary>
    /// The player team's Smoothness for the car on a 0..1 scale, with the race traits that hold now (the wear
    /// figure's driver factor); the middle of the scale without a team.
    /// </summary>
    public Func<RacingVehicle, float> smoothness01 = static inCar =>
        Game.instance?.player?.team?.GetStat01IncludeConditionalRaceTraits(ZarnShared.DriverStats.Type.Smoothness, inCar.carID) ?? 0.5f;

    public Mode mode => mMode;

    public RacingVehicle? vehicle => mVehicle;

    public bool IsOpen() => mOpen;

    private static UIEngineModeOptionButton[] NewOptionButtons(int inCount)
    {
        var buttons = new UIEngineModeOptionButton[inCount];
        for (int i = 0; i < inCount; i++)
            buttons[i] = new UIEngineModeOptionButton();
        return buttons;
    }

    private static HudLabel[] NewLabels(int inCount)
    {
        var labels = new HudLabel[inCount];
        for (int i = 0; i < inCount; i++)
            labels[i] = new HudLabel();
        return labels;
    }

    public void OnStart()
    {
        mOpen = false;
        // A new array holds the enum's zero value, which is not the Count marker for a hidden
        // slot, so the slots are marked hidden here.
        Array.Fill(engineModeOptions, EngineMode.Count);
    }

    public void Open(RacingVehicle inVehicle, Mode inMode, UISessionDriverWidget? inWidget)
    {
        // After the chequered flag nothing opens, and the fields keep what the previous opening
        // left in them.
        if (inVehicle.vehicleData.hasSeenChequeredFlag)
            return;
        mWidget = inWidget;
        mSendMessage = false;
        mMode = inMode;
        mVehicle = inVehicle;
        // This comes before any pick is written, since a pick sets just one field of the target
        // data and the order is then sent from that same object.
        inVehicle.targetVehicleData.UpdateToCurrentData();
        panelManager?.ShowPanel(inMode == Mode.EngineMode ? UIDriverPanelManager.PanelType.EngineMode : UIDriverPanelManager.PanelType.DrivingStyle, inVehicle.carID);
        mOpen = true;
        SessionRaceTraits? traits = inVehicle.sessionRaceTraits;
        bool superAttack = traits?.GetBonusEnabled(RaceTraitShared.TraitBonus.SUPER_ATTACK) ?? false;
        bool superConserve = traits?.GetBonusEnabled(RaceTraitShared.TraitBonus.SUPER_CONSERVE) ?? false;
        // Each super style takes the place of its ordinary one, so one of each pair is shown. A
        // car without race traits gets the ordinary styles.
        strategyShown[(int)DrivingStyle.Attack] = !superAttack;
        strategyShown[(int)DrivingStyle.SuperAttack] = superAttack;
        strategyShown[(int)DrivingStyle.Conserve] = !superConserve;
        strategyShown[(int)DrivingStyle.SuperConserve] = superConserve;
        if (inMode == Mode.EngineMode)
            FillEngineModes(inVehicle);
        else
            SetupDrivingStyleValues(inVehicle);
        UpdateActiveContainers();
    }

    /// <summary>
    /// Packs the enabled modes into the first slots in defaultUIOrder, leaving no gaps. With
    /// EcoMode and SuperLow disabled, slot 0 gets SuperCharge and slot 1 ERSDiverterLow. Once the
    /// cursor runs out, the remaining slots get Count and their buttons are not set up again.
    /// </summary>
    private void FillEngineModes(RacingVehicle inVehicle)
    {
        bool[]? enabled = inVehicle.enabledEngineModes;
        int cursor = 0;
        for (int slot = 0; slot < engineModeOptions.Length; slot++)
        {
            // A null array skips nothing, so all the modes are offered; otherwise the cursor
            // passes over disabled ones. It is shared by all slots and moves only forward, which
            // keeps a mode from appearing twice.
            while (cursor < defaultUIOrder.Length && enabled != null && !IsEnabled(enabled, defaultUIOrder[cursor]))
                cursor++;
            engineModeOptions[slot] = cursor < defaultUIOrder.Length ? defaultUIOrder[cursor++] : EngineMode.Count;
            if (engineModeOptions[slot] == EngineMode.Count)
                continue;
            UIEngineModeOptionButton button = engineModeButtons[slot];
            button.tutorialStepShowing = tutorialStepShowing;
            button.Setup(inVehicle, engineModeOptions[slot], slot, OnEngineModeChange);
            button.SetReliabilityData(inVehicle.vehicleData.carConditionNormalized, inVehicle);
        }
    }

    /// <summary>
    /// A mode beyond the end of the array counts as disabled instead of throwing.
    /// </summary>
    private static bool IsEnabled(bool[] inEnabled, EngineMode inMode) => (int)inMode < inEnabled.Length && inEnabled[(int)inMode];

    private void UpdateActiveContainers()
    {
        if (mVehicle == null)
            return;
        for (int i = 0; i < STYLE_COUNT; i++)
            strategyActive[i] = (int)mVehicle.vehicleData.drivingStyle == i;
        // Marks come from the live data, not the target data. The Count test keeps a hidden slot
        // unmarked whatever the car's mode is.
        for (int slot = 0; slot < engineModeButtons.Length; slot++)
            engineModeButtons[slot].activeContainer = engineModeOptions[slot] != EngineMode.Count && engineModeOptions[slot] == mVehicle.vehicleData.engineMode;
    }

    /// <summary>The player picks driving style <paramref name="inStyle"/>.</summary>
    public void OnDriverStrategyModeChange(int inStyle)
    {
        // The range is checked before the cast because a C# enum cast accepts any integer, and the
        // style is used for lookups below.
        if (mVehicle == null || inStyle < 0 || inStyle >= STYLE_COUNT)
            return;
        var style = (DrivingStyle)inStyle;
        mVehicle.targetVehicleData.drivingStyle = style;
        PlayStateChangeReveal(Localisation.Localise(SimLocalisation.GetDrivingStyleID(style)), UIDrivingStyleIcon.GetModeColor(style));
        mSendMessage = true;
        Close();
    }

    /// <summary>
    /// Reached through the callback each option button receives in FillEngineModes. The flag must
    /// be raised before Close, as Close is what sends the order. A mode beyond the colour table is
    /// shown in white.
    /// </summary>
    public void OnEngineModeChange(EngineMode inMode)
    {
        if (mVehicle == null)
            return;
        mVehicle.targetVehicleData.engineMode = inMode;
        Color[] colours = UIColors.instance.engineModeColors;
        PlayStateChangeReveal(Localisation.Localise(SimLocalisation.GetEningeModeID(inMode)), (int)inMode < colours.Length ? colours[(int)inMode] : Color.white);
        mSendMessage = true;
        Close();
    }

    private void PlayStateChangeReveal(string inText, Color inColour)
    {
        modeStateLabel.SetText(inText);
        modeStateColour = inColour;
    }

    public void Close() => CloseFast(true);

    /// <summary>
    /// Closes the panel and sends a pending pick. The card passes false when the player switches a
    /// toggle off, having already set that toggle itself; Close passes true so that both toggles go
    /// off after a pick.
    /// </summary>
    public void CloseFast(bool inDisableStrategyToggles)
    {
        // The open flag is lowered before the manager is called, so a nested call would find the
        // panel already closed and not close it again.
        bool wasOpen = mOpen;
        mOpen = false;
        if (wasOpen)
            panelManager?.CloseAll();
        if (mSendMessage && mVehicle != null)
        {
            // Lowered before the order goes out, so closing again cannot send the same pick twice.
            mSendMessage = false;
            mVehicle.targetVehicleData.Order_SetStrategy();
        }
        if (inDisableStrategyToggles)
            mWidget?.DisableBothStrategyToggles();
    }

    /// <summary>Per driving style: the speed level, the tyre wear per lap and whether the tyres last to the end.</summary>
    public void SetupDrivingStyleValues(RacingVehicle inVehicle)
    {
        DesignData design = DesignData.instance;
        DrivingStyleDesignData styles = design.carPerformance.drivingStyle;
        TyreDesignData tyres = design.tyreData;
        SessionManager? session = Game.instance?.sessionManager;
        MultiplayerVehicleData data = inVehicle.vehicleData;
        float condition = data.tyreSet.GetCondition();
        int lapCount = session?.lapCount ?? 0;
        // A mile is 1609.344 metres, so Length is taken as miles. Without a session or circuit the
        // length is 0, and the styles then show no wear.
        float circuitMetres = (session?.eventDetails?.circuit?.Length ?? 0f) * 1609.344f;
        float maxDistance = data.tyreSet.GetMaxDistanceBase();
        float along = PathDistance(inVehicle);
        for (int style = 0; style < STYLE_COUNT; style++)
        {
            var drivingStyle = (DrivingStyle)style;
            string level = Localisation.Localise(SimLocalisation.GetLevelID(GetSpeedLevel(drivingStyle, styles)));
            strategySpeedLabels[style].SetText(level);
            if (tutorialStepShowing())
            {
                strategyWearRateLabels[style].SetText(level);
                continue;
            }
            // The style's rate is scaled by a factor running in a straight line from the
            // low-rating value at smoothness 0 to the high-rating value at 1. With 1.2 and 0.8, a
            // smoothness of 0.5 gives 1.0.
            float wear = GetTyreWearRate(drivingStyle, styles)
                * (tyres.lowRatingDriverSmoothnessTyreWear + (tyres.highRatingDriverSmoothnessTyreWear - tyres.lowRatingDriverSmoothnessTyreWear) * smoothness01(inVehicle));
            // The bonus is a percentage taken off the wear: 20 leaves 0.8 of it.
            if (inVehicle.sessionRaceTraits is { } traits)
                wear *= 1f - traits.GetBonusModifier(RaceTraitShared.TraitBonus.TYRE_WEAR) / 100f;
            // The share of a full tyre used per lap. A 3-mile circuit is 4828 m; at wear 1 and a
            // maximum distance of 96,560 m that is 0.05, shown as -5%.
            float perLap = maxDistance > 0f ? circuitMetres * wear / maxDistance : 0f;
            // No wear reads +0, not -0.
            float percent = perLap > 0f ? -100f * perLap : 0f;
            strategyWearRateLabels[style].SetText((percent >= 0f ? "+" : string.Empty) + percent.ToString("0", CultureInfo.InvariantCulture) + "% "
                + Localisation.Localise(PER_LAP));
            // Condition over wear gives the laps left in the tyre, added to the car's place in the
            // race. With condition 0.5, wear 0.05, currentLap 10 and a quarter lap done, 10 +
            // 11.25 = 21.25, which passes for a 20-lap race (21) but not for 21 laps (22).
            lastsTillEndOfRace[style] = perLap > 0f && condition / perLap + (along + data.currentLap + 1) > lapCount + 1;
        }
        mPreviousCondition = condition;
        mPreviousLap = data.currentLap;
    }

    /// <summary>
    /// The fraction of the current lap already driven. It is 0 before the car has crossed the start
    /// line, and also when the path reports more than 1, so it never adds over one lap to the
    /// forecast.
    /// </summary>
    private static float PathDistance(RacingVehicle inVehicle)
    {
        if (!inVehicle.vehicleData.hasCrossedStartLine)
            return 0f;
        float along = inVehicle.pathController.GetDistanceAlongTrackPath01();
        return along <= 1f ? along : 0f;
    }

    /// <summary>Every frame from the card: the driving-style figures follow the tyres, at most twice a second.</summary>
    public void OnUpdate(float inUnscaledFrameTime)
    {
        if (!mOpen || mVehicle == null || mMode != Mode.DrivingStyle)
            return;
        // Counts down first and compares only once below zero, so a refill is followed by at least
        // half a second without another. The card passes its game-clock frame time, so the wait
        // runs on that clock.
        if (mUpdateTimer >= 0f)
        {
            mUpdateTimer -= inUnscaledFrameTime;
            return;
        }
        MultiplayerVehicleData data = mVehicle.vehicleData;
        // Unchanged tyres need no new figures, and a lap number lower than at the last fill holds
        // the refill back.
        if (data.tyreSet.GetCondition() != mPreviousCondition && data.currentLap >= mPreviousLap)
        {
            SetupDrivingStyleValues(mVehicle);
            mUpdateTimer = 0.5f;
        }
    }

    /// <summary>
    /// Four styles are matched by name, and any other value reads as super conserve. The super
    /// attack level is fixed at 4, while the others come from the design data.
    /// </summary>
    public static int GetSpeedLevel(DrivingStyle inStyle, DrivingStyleDesignData inData) => inStyle switch
    {
        DrivingStyle.Attack => inData.attackRateLevelEnum,
        DrivingStyle.Neutral => inData.neutralRateLevelEnum,
        DrivingStyle.Conserve => inData.conserveRateLevelEnum,
        DrivingStyle.SuperAttack => 4,
        _ => inData.superConserveRateLevelEnum,
    };

    public static float GetTyreWearRate(DrivingStyle inStyle, DrivingStyleDesignData inData) => inStyle switch
    {
        DrivingStyle.Attack => inData.attackTyreWearRate,
        DrivingStyle.Neutral => inData.neutralTyreWearRate,
        DrivingStyle.Conserve => inData.conserveTyreWearRate,
        DrivingStyle.SuperAttack => inData.superAttackTyreWearRate,
        _ => inData.superConserveTyreWearRate,
    };
}
