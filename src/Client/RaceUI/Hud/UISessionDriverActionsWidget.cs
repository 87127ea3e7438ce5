namespace ZarnClient;

/// <summary>The pit and cancel-pit buttons of a driver card.</summary>
public sealed class UISessionDriverActionsWidget
{
    /// <summary>How many gates before the pit-lane entry the cancel button goes.</summary>
    public const int CANCEL_GATES = 15;

    public const string PIT_LABEL = "ZQK_Frontend_10010721";

    private RacingVehicle? mVehicle;
    private bool mHasPitLabel;

    public readonly HudLabel strategyButtonLabel = new();
    public readonly UITyreIcon cancelButtonTyreIcon = new();
    public bool visible = true;
    public bool pitButtonVisible;
    public bool pitButtonInteractable;
    public bool cancelButtonVisible;

    public UIDriverPanelManager? panelManager;

    /// <summary>The car's pit options, which the pit button opens (the bare pit-selection panel without them).</summary>
    public UIPitOptionsWidget? pitOptions;

    /// <summary>Whether the car's pit options are open: its pit-selection panel is on.</summary>
    public bool pitOptionsOpen => mVehicle != null && panelManager?.Panel(UIDriverPanelManager.PanelType.PitSelection, mVehicle.carID).isOn == true;

    public SessionHUDRules rules = new();

    public void SetVehicle(RacingVehicle? inVehicle)
    {
        mVehicle = inVehicle;
        OnUpdate();
        visible = rules.pitting();
    }

    public void OnPitButton()
    {
        if (mVehicle != null && pitOptions != null)
            pitOptions.Show(mVehicle);
        else if (mVehicle != null)
            panelManager?.ShowPanel(UIDriverPanelManager.PanelType.PitSelection, mVehicle.carID);
        pitButtonInteractable = false;
    }

    public void OnCancelButton()
    {
        if (mVehicle == null || mVehicle.vehicleData.currentStrategyStatus == SessionStrategy.Status.PitThruPenalty)
            return;
        mVehicle.targetVehicleData.Order_CancelPit();
    }

    public void OnUpdate()
    {
        if (mVehicle == null)
            return;
        SessionManager? session = rules.session();
        MultiplayerVehicleData data = mVehicle.vehicleData;
        PathController path = mVehicle.pathController;
        bool onTrack = path.currentPathType == PathController.PathType.Track;
        bool active = session?.isSessionActive ?? false;
        if (rules.scriptedTutorial())
        {
            // The scripted tutorial race: one of the two, by whether the car is on its way in.
            cancelButtonVisible = data.IsGoingToPit();
            pitButtonVisible = !cancelButtonVisible;
        }
        else if (rules.electricEvent())
        {
            pitButtonVisible = false;
            cancelButtonVisible = false;
        }
        else
        {
            int previousGate = path.GetCurrentPath().previousGateId;
            cancelButtonVisible = onTrack && previousGate < rules.pitlaneEntryGateID() - CANCEL_GATES && data.IsGoingToPit() && !data.IsOutofRace()
                && active && !data.hasSeenChequeredFlag;
            pitButtonVisible = onTrack && active && !data.hasSeenChequeredFlag && !data.IsOutofRace() && !data.IsGoingToPit() && !cancelButtonVisible;
            if (cancelButtonVisible)
                cancelButtonTyreIcon.SetTyre(data.targetCompound);
        }
        if (pitButtonVisible)
        {
            pitButtonInteractable = !pitOptionsOpen && (onTrack || path.currentPathType == PathController.PathType.GarageExit);
            // The tutorial's step on the worn tyres lets the car in only once they are worn and laps remain to use new ones.
            if (pitButtonInteractable && rules.nextTutorialStep() == RadioMessagesManager.tutorialStepId)
                pitButtonInteractable = data.tyreSet.GetCondition() <= 0.2f && (session?.lapCount ?? 0) - data.currentLap > 1;
            if (!mHasPitLabel)
            {
                mHasPitLabel = true;
                strategyButtonLabel.SetKey(PIT_LABEL);
            }
        }
    }
}
