namespace ZarnClient;

/// <summary>
/// A player car's pit options on the live display: new tyres and a repair for the next stop, the laps left (or
/// the lap the chosen tyres reach) and the confirm button, which sends the pit order through the car's target
/// data. It opens in the car's pit-selection panel; cancel, confirm or the back key close the panels.
/// </summary>
public sealed class UIPitOptionsWidget
{
    public const string CONFIRM_TYRES_AND_REPAIR = "ZQK_Frontend_10008224";
    public const string CONFIRM_TYRES = "ZQK_Frontend_10008222";
    public const string CONFIRM_REPAIR = "ZQK_Frontend_10008223";
    public const string CONFIRM_NOTHING = "ZQK_Tutorial_10000106";
    public const string LAST_LAP = "ZQK_Frontend_10004421";
    public const string LAPS_REMAINING = "ZQK_Frontend_10004265";
    public const string LASTS_UNTIL = "ZQK_Frontend_10009412";

    public readonly UITyreSelectionWidget tyreWidget = new();
    public readonly UICarConditionWidget carCondition = new();
    public readonly HudLabel confirmButtonLabel = new();
    public readonly HudLabel lapsRemainingLabel = new();
    public readonly HudLabel lapsUntilLabel = new();
    public bool confirmPitButton;
    public bool lapsRemainingContainer;
    public bool lastsUntilContainer;
    public bool raceEndContainer;

    public UIDriverPanelManager? panelManager;
    public SessionHUDRules rules = new();

    /// <summary>Whether the tutorial's first core loop runs (no laps texts, no back key there).</summary>
    public Func<bool> tutorialFirstCoreLoop = static () => Game.instance?.tutorialManager?.tutorialFirstCoreLoop ?? false;

    private RacingVehicle? mVehicle;
    private TyreSet? mTargetTyreSet;
    private bool mIsChangingTyres = true;
    private bool mIsFixingCar = true;
    private int mLapsRemaining = -1;

    public UIPitOptionsWidget() => confirmButtonLabel.SetKey(CONFIRM_TYRES_AND_REPAIR);

    public RacingVehicle? vehicle => mVehicle;

    /// <summary>Whether the widget is open for its car (its pit-selection panel is on).</summary>
    public bool isOpen => mVehicle != null && panelManager?.Panel(UIDriverPanelManager.PanelType.PitSelection, mVehicle.carID).isOn == true;

    public void Show(RacingVehicle inVehicle)
    {
        panelManager?.ShowPanel(UIDriverPanelManager.PanelType.PitSelection, inVehicle.carID);
        mVehicle = inVehicle;
        inVehicle.targetVehicleData.UpdateToCurrentData();
        tyreWidget.Setup(inVehicle);
        carCondition.Setup(inVehicle);
        mTargetTyreSet = null;
        mLapsRemaining = -1;
        UpdateLapsRemainingLabel();
    }

    public void Hide() => panelManager?.CloseAll();

    public void SetPit()
    {
        if (mVehicle != null && mVehicle.targetVehicleData.HasMadePitChanges())
            mVehicle.targetVehicleData.Order_PitVehicle();
    }

    public void OnConfirmPitButton()
    {
        SetPit();
        Hide();
    }

    public void OnCancelPitButton() => Hide();

    /// <summary>Every frame while open; <paramref name="inBackReleased"/> is the back key let go this frame.</summary>
    public void OnUpdate(bool inBackReleased = false)
    {
        if (mVehicle == null)
            return;
        if (!isOpen)
        {
            OnDisable();
            return;
        }
        MultiplayerTargetVehicleData targets = mVehicle.targetVehicleData;
        tyreWidget.OnUpdate();
        carCondition.UpdateVehicleCondition();
        confirmPitButton = targets.HasMadePitChanges();
        bool tyres = targets.HasMadePitChangesTyres();
        bool repair = targets.fixCarCondition;
        if (tyres != mIsChangingTyres || repair != mIsFixingCar)
        {
            mIsChangingTyres = tyres;
            mIsFixingCar = repair;
            confirmButtonLabel.SetKey(tyres ? repair ? CONFIRM_TYRES_AND_REPAIR : CONFIRM_TYRES : repair ? CONFIRM_REPAIR : CONFIRM_NOTHING);
        }
        UpdateLapsRemainingLabel();
        if (inBackReleased && !tutorialFirstCoreLoop())
            Hide();
    }

    /// <summary>Late in the frame: the tyre choice settles (no option on cancels the change).</summary>
    public void OnLateUpdate() => tyreWidget.OnLateUpdate();

    public void UpdateLapsRemainingLabel()
    {
        if (mVehicle == null)
            return;
        if (tutorialFirstCoreLoop())
        {
            lapsRemainingContainer = false;
            lastsUntilContainer = false;
            return;
        }
        bool wasShowingLapsRemaining = lapsRemainingContainer;
        MultiplayerTargetVehicleData targets = mVehicle.targetVehicleData;
        lapsRemainingContainer = !targets.HasMadePitChangesTyres();
        lastsUntilContainer = !lapsRemainingContainer;
        SessionManager? session = rules.session();
        int lapCount = session?.lapCount ?? 0;
        // The session's laps left, as the header counts them: a lapped car's race ends with the leader's too.
        int lapsLeft = session?.GetLapsRemaining() ?? 0;
        if (lapsRemainingContainer)
        {
            if (lapsLeft == mLapsRemaining)
                return;
            mLapsRemaining = lapsLeft;
            if (lapsLeft <= 0)
                lapsRemainingLabel.SetKey(LAST_LAP);
            else
                lapsRemainingLabel.SetKey(LAPS_REMAINING, lapsLeft);
            return;
        }
        if (!wasShowingLapsRemaining && mTargetTyreSet != null && mTargetTyreSet.GetCompound() == targets.tyreCompound)
            return;
        mTargetTyreSet = TyreSet.CreateTyreSet(targets.tyreCompound);
        float lapLength = MathF.Round((session?.eventDetails?.circuit?.Length ?? 0f) * TyreSet.METRES_PER_MILE);
        float range = lapLength > 0f ? TyreSet.CalculateLapRangeOfTyre(mVehicle.carID, mTargetTyreSet, lapLength) : 0f;
        if (range < lapsLeft)
        {
            int lastLap = (int)MathF.Min(range + (session?.lap ?? 0), lapCount);
            StringVariableParser.intValue1 = lastLap - 2;
            StringVariableParser.intValue2 = lastLap;
            lapsUntilLabel.SetText(Localisation.Localise(LASTS_UNTIL));
            lapsUntilLabel.visible = true;
            raceEndContainer = false;
        }
        else
        {
            raceEndContainer = true;
            lapsUntilLabel.visible = false;
        }
    }

    /// <summary>The widget is put away: the car is forgotten.</summary>
    public void OnDisable()
    {
        mVehicle = null;
        tyreWidget.OnDisable();
        carCondition.OnDisable();
    }
}
