namespace ZarnClient;

/// <summary>
/// The widgets a driver card holds beside its own controls: the pit options and the pit progress panel with the
/// car's side picture, the fuel (or battery), tyre, reliability and condition panels, the energy-recovery toggles,
/// the attack-mode countdown and the eliminated note. The panels redraw once a second, and at once when the car
/// changes tyres.
/// </summary>
public sealed class UIDriverCardWidgets
{
    public const float REFRESH_SECONDS = 1f;

    /// <summary>How long a finished stop's panel stays before it goes.</summary>
    public const float EXIT_SECONDS = 2f;

    public readonly UIPitOptionsWidget pitOptions = new();
    public readonly UIPitPanelInfoWidget pitPanel = new();
    public readonly PitCarImage pitCarImage = new();
    public readonly UISessionFuelInfoWidget fuelInfo = new();
    public readonly UISessionBatteryInfoWidget batteryInfo = new();
    public readonly UISessionTyreInfoWidget tyreInfo = new();
    public readonly UISessionReliabilityInfoWidget reliabilityInfo = new();
    public readonly UISessionCarConditionInfoWidget carConditionInfo = new();
    public readonly UISessionERSWidget ersWidget = new();
    public readonly UISessionAttackModeWidget attackMode = new();
    public readonly UIEliminatedWidget eliminated = new();

    private SessionHUDRules mRules = new();
    private RacingVehicle? mVehicle;
    private float mTimeUntilRefresh;
    private bool mBackReleased;
    private float mExitTime;

    private readonly UISessionInfoWidget[] mInfoWidgets;

    public UIDriverCardWidgets() => mInfoWidgets = new UISessionInfoWidget[] { fuelInfo, batteryInfo, tyreInfo, reliabilityInfo, carConditionInfo, ersWidget };

    /// <summary>Binds the widgets to the card's rules and panels; the card's pit button opens the pit options.</summary>
    public void Start(UISessionDriverWidget inCard)
    {
        mRules = inCard.rules;
        pitOptions.rules = mRules;
        pitOptions.panelManager = inCard.panelManager;
        pitPanel.rules = mRules;
        pitPanel.panelManager = inCard.panelManager;
        foreach (UIPitPanelStateLabel label in pitPanel.states)
            label.pitcarImage = pitCarImage;
        foreach (UISessionInfoWidget widget in mInfoWidgets)
            widget.rules = mRules;
        inCard.driverActions.pitOptions = pitOptions;
    }

    public void SetVehicle(RacingVehicle? inVehicle)
    {
        mVehicle = inVehicle;
        if (inVehicle == null)
            return;
        pitPanel.Setup(inVehicle);
        pitCarImage.Setup();
        eliminated.Setup(inVehicle);
        bool electric = mRules.electricEvent();
        fuelInfo.SetVisibility(!electric);
        batteryInfo.SetVisibility(electric);
        reliabilityInfo.OnEnable();
        foreach (UISessionInfoWidget widget in mInfoWidgets)
            widget.Setup(inVehicle);
        ersWidget.SetVisibility(true);
        mTimeUntilRefresh = 0f;
    }

    /// <summary>The back key was let go this frame (the display passes it on).</summary>
    public void OnBackReleased() => mBackReleased = true;

    /// <summary>Once a frame after the card's own update.</summary>
    public void OnUpdate(UISessionDriverWidget inCard, float inFrameTime, float inEngineFrameTime)
    {
        if (mVehicle == null)
            return;
        pitOptions.OnUpdate(mBackReleased);
        mBackReleased = false;
        pitPanel.OnUpdate();
        UpdatePitPanelExit(inEngineFrameTime);
        attackMode.OnUpdate(inEngineFrameTime);
        mTimeUntilRefresh -= inFrameTime;
        if (mTimeUntilRefresh < 0f || tyreInfo.requiresUpdate)
        {
            mTimeUntilRefresh = REFRESH_SECONDS;
            foreach (UISessionInfoWidget widget in mInfoWidgets)
                widget.UpdateWidget();
        }
        else
            ersWidget.UpdateAnimationStates(false);
        foreach (UIPitPanelStateLabel label in pitPanel.states)
            label.SetTyrePositions();
        pitOptions.OnLateUpdate();
    }

    /// <summary>A finished stop's panel plays its exit for a moment, then closes.</summary>
    private void UpdatePitPanelExit(float inEngineFrameTime)
    {
        if (pitPanel.panelTrigger != UIPitPanelInfoWidget.EXIT)
        {
            mExitTime = 0f;
            return;
        }
        mExitTime += inEngineFrameTime;
        if (mExitTime >= EXIT_SECONDS)
            pitPanel.Close();
    }

    /// <summary>The card's attack-mode button sent its order: the countdown widget follows it.</summary>
    public void OnAttackModePressed()
    {
        if (mVehicle != null)
            attackMode.Show(mVehicle);
    }
}
