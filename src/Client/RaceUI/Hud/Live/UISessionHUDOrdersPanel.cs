using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The radial orders menu of the live display: held open, it offers the three order families (engine mode,
/// driving style, team orders); resting on a family opens its ring of values, resting on a value names it in the
/// titles. Taking a value hands it to the display, which orders it for the player car the camera follows.
/// </summary>
public sealed class UISessionHUDOrdersPanel
{
    public enum Mode { None = 0, Engine = 1, DrivingStyle = 2, TeamOrders = 3 }

    public const string NONE_TITLE = "ZQK_Frontend_10007233";
    public const string ENGINE_TITLE = "ZQK_Frontend_10007234";
    public const string DRIVING_STYLE_TITLE = "ZQK_Frontend_10007235";
    public const string TEAM_ORDERS_TITLE = "ZQK_Frontend_10007236";

    public readonly HudLabel[] titles = { new() };
    public readonly UISessionHUDSecondaryRolloverButton[] buttons;
    public readonly UISessionHUDButton[][] panelButtons;

    private Mode mMode;
    private bool mIsActive;

    public UISessionHUDOrdersPanel()
    {
        buttons = new[]
        {
            new UISessionHUDSecondaryRolloverButton(this, Mode.Engine),
            new UISessionHUDSecondaryRolloverButton(this, Mode.DrivingStyle),
            new UISessionHUDSecondaryRolloverButton(this, Mode.TeamOrders),
        };
        panelButtons = new[]
        {
            new[] { EngineEntry(EngineMode.Low), EngineEntry(EngineMode.Medium), EngineEntry(EngineMode.High) },
            new[] { StyleEntry(DrivingStyle.Attack), StyleEntry(DrivingStyle.Neutral), StyleEntry(DrivingStyle.Conserve) },
            new[] { OrderEntry(SessionStrategy.TeamOrders.Race), OrderEntry(SessionStrategy.TeamOrders.AllowTeamMateThrough) },
        };
    }

    public Mode mode => mMode;

    /// <summary>Whether the team orders' family is offered; the display sets it as the ring opens.</summary>
    public bool teamOrdersShown = true;

    /// <summary>The engine family's values become the given modes (the ones the ordered car can take), the fixed three without any.</summary>
    public void SetEngineModes(IReadOnlyList<EngineMode> inModes)
    {
        EngineMode[] modes = inModes.Count > 0 ? inModes.Take(5).ToArray() : new[] { EngineMode.Low, EngineMode.Medium, EngineMode.High };
        panelButtons[0] = modes.Select(EngineEntry).ToArray();
    }

    public bool isActive => mIsActive;

    /// <summary>Opening starts on no family with every sub-ring closed.</summary>
    public void SetActive(bool inValue)
    {
        mIsActive = inValue;
        if (!inValue)
            return;
        SetMode(Mode.None, true);
        foreach (UISessionHUDSecondaryRolloverButton button in buttons)
            button.targetPanelActive = false;
    }

    public void SetMode(Mode inMode, bool activateButtons)
    {
        mMode = inMode;
        SetTitle();
        if (!activateButtons)
            return;
        foreach (UISessionHUDSecondaryRolloverButton button in buttons)
            button.visible = (mMode == Mode.None || mMode == button.mode) && (button.mode != Mode.TeamOrders || teamOrdersShown);
    }

    public void SetTitle()
    {
        string key = mMode switch
        {
            Mode.Engine => ENGINE_TITLE,
            Mode.DrivingStyle => DRIVING_STYLE_TITLE,
            Mode.TeamOrders => TEAM_ORDERS_TITLE,
            _ => NONE_TITLE,
        };
        foreach (HudLabel title in titles)
            title.SetKey(key);
    }

    public void SetEngineMode(EngineMode inMode) => SetTitles(SimLocalisation.GetEningeModeID(inMode));

    public void SetDrivingStyle(DrivingStyle inStyle) => SetTitles(SimLocalisation.GetDrivingStyleID(inStyle));

    public void SetTeamOrder(SessionStrategy.TeamOrders inOrder) => SetTitles(TeamOrderKey(inOrder));

    public void OnButtonDeselected() => SetMode(Mode.None, false);

    /// <summary>Where a taken value goes: the display orders it (nothing happens without one).</summary>
    public Action<EngineMode>? applyEngineMode;
    public Action<DrivingStyle>? applyDrivingStyle;
    public Action<SessionStrategy.TeamOrders>? applyTeamOrder;

    public void ApplyEngineMode(EngineMode inMode) => applyEngineMode?.Invoke(inMode);

    public void ApplyDrivingStyle(DrivingStyle inStyle) => applyDrivingStyle?.Invoke(inStyle);

    public void ApplyTeamOrder(SessionStrategy.TeamOrders inOrder) => applyTeamOrder?.Invoke(inOrder);

    /// <summary>The sub-rings close with the panel within a frame.</summary>
    public void OnUpdate()
    {
        foreach (UISessionHUDSecondaryRolloverButton button in buttons)
            button.OnUpdate();
    }

    public static string TeamOrderKey(SessionStrategy.TeamOrders inOrder) =>
        inOrder == SessionStrategy.TeamOrders.Race ? "ZQK_Frontend_11073010" : "ZQK_Frontend_11073011";

    private void SetTitles(string inKey)
    {
        foreach (HudLabel title in titles)
            title.SetKey(inKey);
    }

    private UISessionHUDButton EngineEntry(EngineMode inMode) => new(this) { mode = Mode.Engine, engineMode = inMode };

    private UISessionHUDButton StyleEntry(DrivingStyle inStyle) => new(this) { mode = Mode.DrivingStyle, drivingStyle = inStyle };

    private UISessionHUDButton OrderEntry(SessionStrategy.TeamOrders inOrder) => new(this) { mode = Mode.TeamOrders, teamOrder = inOrder };
}

/// <summary>One value of one order family in the radial menu.</summary>
public sealed class UISessionHUDButton : UIRadialEntry
{
    public UISessionHUDOrdersPanel.Mode mode = UISessionHUDOrdersPanel.Mode.DrivingStyle;
    public EngineMode engineMode = EngineMode.Low;
    public DrivingStyle drivingStyle = DrivingStyle.Attack;
    public SessionStrategy.TeamOrders teamOrder = SessionStrategy.TeamOrders.AllowTeamMateThrough;

    private readonly UISessionHUDOrdersPanel mOrdersPanel;

    public UISessionHUDButton(UISessionHUDOrdersPanel inOrdersPanel) => mOrdersPanel = inOrdersPanel;

    public string label => Localisation.Localise(mode switch
    {
        UISessionHUDOrdersPanel.Mode.Engine => SimLocalisation.GetEningeModeID(engineMode),
        UISessionHUDOrdersPanel.Mode.TeamOrders => UISessionHUDOrdersPanel.TeamOrderKey(teamOrder),
        _ => SimLocalisation.GetDrivingStyleID(drivingStyle),
    });

    public override void OnButtonSelected()
    {
        base.OnButtonSelected();
        switch (mode)
        {
            case UISessionHUDOrdersPanel.Mode.Engine:
                mOrdersPanel.SetEngineMode(engineMode);
                break;
            case UISessionHUDOrdersPanel.Mode.DrivingStyle:
                mOrdersPanel.SetDrivingStyle(drivingStyle);
                break;
            case UISessionHUDOrdersPanel.Mode.TeamOrders:
                mOrdersPanel.SetTeamOrder(teamOrder);
                break;
        }
    }

    public override void OnButtonDeselected()
    {
        base.OnButtonDeselected();
        mOrdersPanel.SetMode(UISessionHUDOrdersPanel.Mode.None, false);
    }

    public override void OnButtonClick()
    {
        switch (mode)
        {
            case UISessionHUDOrdersPanel.Mode.Engine:
                mOrdersPanel.ApplyEngineMode(engineMode);
                break;
            case UISessionHUDOrdersPanel.Mode.DrivingStyle:
                mOrdersPanel.ApplyDrivingStyle(drivingStyle);
                break;
            case UISessionHUDOrdersPanel.Mode.TeamOrders:
                mOrdersPanel.ApplyTeamOrder(teamOrder);
                break;
        }
    }
}

/// <summary>A family entry of the radial menu: resting on it opens or closes its family's ring.</summary>
public sealed class UISessionHUDSecondaryRolloverButton : UIRadialEntry
{
    public readonly UISessionHUDOrdersPanel.Mode mode;
    public bool targetPanelActive;
    public bool visible = true;

    private readonly UISessionHUDOrdersPanel mBasePanel;

    public UISessionHUDSecondaryRolloverButton(UISessionHUDOrdersPanel inBasePanel, UISessionHUDOrdersPanel.Mode inMode)
    {
        mBasePanel = inBasePanel;
        mode = inMode;
    }

    public string label => Localisation.Localise(mode switch
    {
        UISessionHUDOrdersPanel.Mode.Engine => UISessionHUDOrdersPanel.ENGINE_TITLE,
        UISessionHUDOrdersPanel.Mode.DrivingStyle => UISessionHUDOrdersPanel.DRIVING_STYLE_TITLE,
        _ => UISessionHUDOrdersPanel.TEAM_ORDERS_TITLE,
    });

    public void OnUpdate()
    {
        if (targetPanelActive && !mBasePanel.isActive)
            targetPanelActive = false;
    }

    /// <summary>No vibration here: the family only toggles its ring.</summary>
    public override void OnButtonSelected()
    {
        selected = true;
        targetPanelActive = !targetPanelActive;
        mBasePanel.SetMode(targetPanelActive ? mode : UISessionHUDOrdersPanel.Mode.None, true);
    }
}

/// <summary>An entry of a radial ring drawn by the live display: selected while the pointer rests on it (with a short vibration).</summary>
public abstract class UIRadialEntry
{
    public bool selected;

    public virtual void OnButtonSelected()
    {
        selected = true;
        Vibration.Vibrate(UIRadialSubButton.SELECT_VIBRATION_MS);
    }

    public virtual void OnButtonDeselected() => selected = false;

    public virtual void OnButtonClick()
    {
    }
}
