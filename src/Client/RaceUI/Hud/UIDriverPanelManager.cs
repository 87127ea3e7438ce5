namespace ZarnClient;

/// <summary>
/// Decides which driver panels of the live display may be open together: a driving-style, engine-mode, radio or
/// pit panel closes the others first; a pit-progress panel stays beside them; a dilemma shows only when nothing
/// else is on; after the chequered flag only the radio panel still opens.
/// </summary>
public sealed class UIDriverPanelManager
{
    public enum PanelType
    {
        DrivingStyle = 0,
        EngineMode = 1,
        RadioMessage = 2,
        PitSelection = 3,
        PitProgress = 4,
        Dilemma = 5,
    }

    private const int CAR_COUNT = 2;
    private readonly UIDriverPanel[][] mPanels = new UIDriverPanel[(int)PanelType.Dilemma + 1][];
    private readonly List<UIDriverPanel> mAutoHidePanels = new();
    private readonly List<UIDriverPanel> mAllPanels = new();

    public SessionHUD? sessionHUD;

    /// <summary>The player's cars by index; the vehicle manager's unless a caller sets them.</summary>
    public Func<RacingVehicle?[]>? playerVehicles;

    /// <summary>Points the race camera at a player car (the display sets the camera's hook).</summary>
    public Action<int>? focusCamera;

    public UIDriverPanelManager()
    {
        for (int type = 0; type < mPanels.Length; type++)
        {
            mPanels[type] = new UIDriverPanel[CAR_COUNT];
            for (int car = 0; car < CAR_COUNT; car++)
                mPanels[type][car] = new UIDriverPanel { manager = this, hideStandings = KeepsStandingsHidden((PanelType)type) };
        }
    }

    /// <summary>
    /// Whether a panel of that kind hides the standings while it is on. The pit options and the pit progress stand
    /// in their car's column, clear of the standings, which a player choosing a stop reads: they leave them shown.
    /// </summary>
    public static bool KeepsStandingsHidden(PanelType inType) => inType is not (PanelType.PitSelection or PanelType.PitProgress);

    public UIDriverPanel Panel(PanelType inType, int inCarID) => mPanels[(int)inType][inCarID];

    public void OnStart()
    {
        mAutoHidePanels.Clear();
        mAllPanels.Clear();
        foreach (PanelType type in new[] { PanelType.DrivingStyle, PanelType.EngineMode, PanelType.RadioMessage, PanelType.PitSelection, PanelType.Dilemma })
            mAutoHidePanels.AddRange(mPanels[(int)type]);
        mAllPanels.AddRange(mAutoHidePanels);
        mAllPanels.AddRange(mPanels[(int)PanelType.PitProgress]);
        foreach (UIDriverPanel panel in mAllPanels)
            panel.Close();
    }

    /// <summary>Whether any panel is on.</summary>
    public bool anyOn
    {
        get
        {
            foreach (UIDriverPanel[] panels in mPanels)
                foreach (UIDriverPanel panel in panels)
                    if (panel.isOn)
                        return true;
            return false;
        }
    }

    public void ShowPanel(PanelType inType, int inCarID)
    {
        if (inCarID < 0 || inCarID >= CAR_COUNT)
            return;
        RacingVehicle?[] players = playerVehicles?.Invoke() ?? Game.instance?.vehicleManager?.GetPlayerVehicles() ?? Array.Empty<RacingVehicle?>();
        RacingVehicle? vehicle = inCarID < players.Length ? players[inCarID] : null;
        if (inType == PanelType.RadioMessage)
        {
            CloseAll();
            Panel(inType, inCarID).Show(inCarID);
            return;
        }
        if (vehicle?.vehicleData.hasSeenChequeredFlag == true || inType > PanelType.Dilemma)
            return;
        switch (inType)
        {
            case PanelType.DrivingStyle:
            case PanelType.EngineMode:
            case PanelType.PitSelection:
                CloseAll();
                Panel(inType, inCarID).Show(inCarID);
                break;
            case PanelType.PitProgress:
                foreach (UIDriverPanel panel in mPanels[(int)PanelType.Dilemma])
                    panel.Hide();
                foreach (UIDriverPanel panel in mPanels[(int)PanelType.RadioMessage])
                    panel.Hide();
                Panel(inType, inCarID).Show(inCarID);
                break;
            case PanelType.Dilemma:
                if (anyOn)
                    return;
                Panel(inType, inCarID).Show(inCarID);
                break;
        }
    }

    /// <summary>Hides every auto-hide panel that is on; pit-progress panels stay.</summary>
    public void CloseAll()
    {
        foreach (UIDriverPanel panel in mAutoHidePanels)
            if (panel.isOn)
                panel.Hide();
    }

    public void ClosePitProgress(int inCarID)
    {
        UIDriverPanel panel = Panel(PanelType.PitProgress, inCarID);
        if (panel.isOn)
            panel.Hide();
    }

    internal void FocusCamera(int inCarID) => focusCamera?.Invoke(inCarID);
}
