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
        if (mVehicle != null)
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
        if (rules.electricEvent())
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
            if (!mHasPitLabel)
            {
                mHasPitLabel = true;
                strategyButtonLabel.SetKey(PIT_LABEL);
            }
        }
    }
}
