using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The radial orders menu of the live display: held open, it offers the three order families (engine mode,
/// driving style, team orders); resting on a family opens its ring of values, resting on a value names it in the
/// titles. Taking a value hands it to the display, which orders it for the player car the camera follows.
/// The menu is a radial panel of the toolkit: its families and values are the ring's choices, laid out around
/// its middle (y up, in the display's pixels), each as large as the box drawn for it, and the orders button's
/// radial button picks the one whose box is under the pointer.
/// </summary>
public sealed class UISessionHUDOrdersPanel : UIRadialPanel
{
    public enum Mode { None = 0, Engine = 1, DrivingStyle = 2, TeamOrders = 3 }

    public const string NONE_TITLE = "ZQK_Frontend_10007233";
    public const string ENGINE_TITLE = "ZQK_Frontend_10007234";
    public const string DRIVING_STYLE_TITLE = "ZQK_Frontend_10007235";
    public const string TEAM_ORDERS_TITLE = "ZQK_Frontend_10007236";

    /// <summary>How far the families and the values stand from the middle.</summary>
    public const float FAMILY_RADIUS = 95f;
    public const float VALUE_RADIUS = 190f;

    /// <summary>An entry's box: as wide as its text and a margin, at least <see cref="MIN_ENTRY_WIDTH"/>.</summary>
    public const float ENTRY_HEIGHT = 32f;
    public const float MIN_ENTRY_WIDTH = 80f;

    /// <summary>The most engine modes the engine family offers.</summary>
    public const int MAX_ENGINE_MODES = 5;

    /// <summary>The ring's middle lies this far above the display's.</summary>
    public const float RAISE = 40f;

    private static readonly EngineMode[] DEFAULT_ENGINE_MODES = { EngineMode.Low, EngineMode.Medium, EngineMode.High };

    public readonly HudLabel[] titles = { new() };
    public UISessionHUDSecondaryRolloverButton[] buttons = Array.Empty<UISessionHUDSecondaryRolloverButton>();

    /// <summary>Each family's sub-panel: the ring of its values.</summary>
    public UIRadialPanel[] panels = Array.Empty<UIRadialPanel>();

    /// <summary>The values of each family shown now (the engine family's follow the ordered car's modes).</summary>
    public UISessionHUDButton[][] panelButtons = Array.Empty<UISessionHUDButton[]>();

    private UISessionHUDButton[] mEngineEntries = Array.Empty<UISessionHUDButton>();
    private Mode mMode;

    public Mode mode => mMode;

    /// <summary>Whether the team orders' family is offered; the display sets it as the ring opens.</summary>
    public bool teamOrdersShown = true;

    /// <summary>
    /// Builds the menu under a parent that covers the display: the panel (its middle <see cref="RAISE"/> above the
    /// display's), the three families and a sub-panel of values for each.
    /// </summary>
    public static UISessionHUDOrdersPanel Build(SceneObject inParent)
    {
        RectTransform rect = UIBuild.Stretch(inParent, "OrdersRing");
        rect.offsetMin = new Vector2(0f, 2f * RAISE);
        var panel = rect.SceneObject.AddComponent<UISessionHUDOrdersPanel>();
        Mode[] families = { Mode.Engine, Mode.DrivingStyle, Mode.TeamOrders };
        var rings = new UIRadialPanel[families.Length];
        var buttons = new UISessionHUDSecondaryRolloverButton[families.Length];
        for (int f = 0; f < families.Length; f++)
        {
            buttons[f] = Entry<UISessionHUDSecondaryRolloverButton>(rect.SceneObject, "Family" + f, FamilyPlace(f));
            buttons[f].Setup(panel, families[f]);
        }
        for (int f = 0; f < families.Length; f++)
        {
            RectTransform ring = UIBuild.Element(rect.SceneObject, "Values" + f, UIBuild.CENTRE, Vector2.Zero, Vector2.Zero);
            rings[f] = ring.SceneObject.AddComponent<UIRadialPanel>();
            buttons[f].targetPanel = rings[f];
            ring.SceneObject.SetActive(false);
        }
        UISessionHUDButton Value(int inFamily, int inIndex)
        {
            UISessionHUDButton value = Entry<UISessionHUDButton>(rings[inFamily].SceneObject, "Value" + inIndex, Vector2.Zero);
            value.ordersPanel = panel;
            value.mode = families[inFamily];
            return value;
        }
        panel.mEngineEntries = Enumerable.Range(0, MAX_ENGINE_MODES).Select(i => Value(0, i)).ToArray();
        UISessionHUDButton[] styles = Enumerable.Range(0, 3).Select(i => Value(1, i)).ToArray();
        (styles[0].drivingStyle, styles[1].drivingStyle, styles[2].drivingStyle) = (DrivingStyle.Attack, DrivingStyle.Neutral, DrivingStyle.Conserve);
        UISessionHUDButton[] orders = Enumerable.Range(0, 2).Select(i => Value(2, i)).ToArray();
        (orders[0].teamOrder, orders[1].teamOrder) = (SessionStrategy.TeamOrders.Race, SessionStrategy.TeamOrders.AllowTeamMateThrough);
        panel.buttons = buttons;
        panel.panels = rings;
        panel.panelButtons = new[] { Array.Empty<UISessionHUDButton>(), styles, orders };
        panel.PlaceValues(1);
        panel.PlaceValues(2);
        panel.SetEngineModes(Array.Empty<EngineMode>());
        return panel;
    }

    /// <summary>The engine family's values become the given modes (the ones the ordered car can take), the fixed three without any.</summary>
    public void SetEngineModes(IReadOnlyList<EngineMode> inModes)
    {
        IReadOnlyList<EngineMode> modes = inModes.Count > 0 ? inModes : DEFAULT_ENGINE_MODES;
        int count = Math.Min(modes.Count, mEngineEntries.Length);
        for (int i = 0; i < mEngineEntries.Length; i++)
        {
            if (i < count)
                mEngineEntries[i].engineMode = modes[i];
            mEngineEntries[i].SceneObject.SetActive(i < count);
        }
        panelButtons[0] = mEngineEntries[..count];
        PlaceValues(0);
    }

    /// <summary>The radial panel's own show or hide; opening starts on no family with every sub-ring closed.</summary>
    public override void SetActive(bool inValue)
    {
        base.SetActive(inValue);
        if (!inValue)
            return;
        SetMode(Mode.None, true);
        foreach (UIRadialPanel ring in panels)
            ring.SetActive(false);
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

    /// <summary>Where an entry stands from the ring's middle, in screen pixels (y down), for drawing it.</summary>
    public static Vector2 DrawnOffset(UIRadialSubButton inEntry)
    {
        Vector2 place = inEntry.SceneObject.GetComponent<RectTransform>()!.anchoredPosition;
        return new Vector2(place.X, -place.Y);
    }

    /// <summary>The entry's box takes the width its text is drawn in, so the pointer picks it where it is drawn.</summary>
    public static void SetEntryWidth(UIRadialSubButton inEntry, float inWidth)
    {
        RectTransform rect = inEntry.SceneObject.GetComponent<RectTransform>()!;
        var size = new Vector2(inWidth, ENTRY_HEIGHT);
        if (rect.sizeDelta != size)
            rect.sizeDelta = size;
    }

    // Family f stands at the top (f = 1), and a third of a turn either side.
    private static float FamilyAngle(int inFamily) => (-90f + (inFamily - 1) * 120f) * MathF.PI / 180f;

    private static Vector2 FamilyPlace(int inFamily) => Place(FamilyAngle(inFamily), FAMILY_RADIUS);

    // A family's values fan out from its direction, half a radian apart.
    private void PlaceValues(int inFamily)
    {
        UISessionHUDButton[] values = panelButtons[inFamily];
        for (int v = 0; v < values.Length; v++)
        {
            float angle = FamilyAngle(inFamily) + (v - (values.Length - 1) / 2f) * 0.5f;
            values[v].SceneObject.GetComponent<RectTransform>()!.anchoredPosition = Place(angle, VALUE_RADIUS);
        }
    }

    // The angle is measured on the screen (y down); the panel's own units are y up.
    private static Vector2 Place(float inAngle, float inRadius) => new(MathF.Cos(inAngle) * inRadius, -MathF.Sin(inAngle) * inRadius);

    private static T Entry<T>(SceneObject inParent, string inName, Vector2 inPlace) where T : UIRadialSubButton, new() =>
        UIBuild.Element(inParent, inName, UIBuild.CENTRE, inPlace, new Vector2(MIN_ENTRY_WIDTH, ENTRY_HEIGHT)).SceneObject.AddComponent<T>();

    private void SetTitles(string inKey)
    {
        foreach (HudLabel title in titles)
            title.SetKey(inKey);
    }
}

/// <summary>One value of one order family in the radial menu.</summary>
public sealed class UISessionHUDButton : UIRadialSubButton
{
    public UISessionHUDOrdersPanel.Mode mode = UISessionHUDOrdersPanel.Mode.DrivingStyle;
    public UISessionHUDOrdersPanel? ordersPanel;
    public EngineMode engineMode = EngineMode.Low;
    public DrivingStyle drivingStyle = DrivingStyle.Attack;
    public SessionStrategy.TeamOrders teamOrder = SessionStrategy.TeamOrders.AllowTeamMateThrough;

    /// <summary>Whether the pointer rests on the value.</summary>
    public bool selected { get; private set; }

    public string label => Localisation.Localise(mode switch
    {
        UISessionHUDOrdersPanel.Mode.Engine => SimLocalisation.GetEningeModeID(engineMode),
        UISessionHUDOrdersPanel.Mode.TeamOrders => UISessionHUDOrdersPanel.TeamOrderKey(teamOrder),
        _ => SimLocalisation.GetDrivingStyleID(drivingStyle),
    });

    public override void OnButtonSelected()
    {
        base.OnButtonSelected();
        selected = true;
        switch (mode)
        {
            case UISessionHUDOrdersPanel.Mode.Engine:
                ordersPanel?.SetEngineMode(engineMode);
                break;
            case UISessionHUDOrdersPanel.Mode.DrivingStyle:
                ordersPanel?.SetDrivingStyle(drivingStyle);
                break;
            case UISessionHUDOrdersPanel.Mode.TeamOrders:
                ordersPanel?.SetTeamOrder(teamOrder);
                break;
        }
    }

    public override void OnButtonDeselected()
    {
        base.OnButtonDeselected();
        selected = false;
        ordersPanel?.SetMode(UISessionHUDOrdersPanel.Mode.None, false);
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        switch (mode)
        {
            case UISessionHUDOrdersPanel.Mode.Engine:
                ordersPanel?.ApplyEngineMode(engineMode);
                break;
            case UISessionHUDOrdersPanel.Mode.DrivingStyle:
                ordersPanel?.ApplyDrivingStyle(drivingStyle);
                break;
            case UISessionHUDOrdersPanel.Mode.TeamOrders:
                ordersPanel?.ApplyTeamOrder(teamOrder);
                break;
        }
    }
}

/// <summary>A family entry of the radial menu: resting on it opens or closes its family's ring.</summary>
public sealed class UISessionHUDSecondaryRolloverButton : UIRadialSubButton
{
    private UISessionHUDOrdersPanel? mBasePanel;

    public UISessionHUDOrdersPanel.Mode mode { get; private set; } = UISessionHUDOrdersPanel.Mode.DrivingStyle;

    /// <summary>The family's sub-panel, the ring of its values.</summary>
    public UIRadialPanel? targetPanel;

    /// <summary>Whether the pointer rests on the family.</summary>
    public bool selected { get; private set; }

    public void Setup(UISessionHUDOrdersPanel inBasePanel, UISessionHUDOrdersPanel.Mode inMode)
    {
        mBasePanel = inBasePanel;
        mode = inMode;
    }

    /// <summary>Whether the family's ring of values is open.</summary>
    public bool targetPanelActive => targetPanel?.isActive == true;

    /// <summary>Whether the family is offered; a hidden one cannot be picked.</summary>
    public bool visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    public string label => Localisation.Localise(mode switch
    {
        UISessionHUDOrdersPanel.Mode.Engine => UISessionHUDOrdersPanel.ENGINE_TITLE,
        UISessionHUDOrdersPanel.Mode.DrivingStyle => UISessionHUDOrdersPanel.DRIVING_STYLE_TITLE,
        _ => UISessionHUDOrdersPanel.TEAM_ORDERS_TITLE,
    });

    /// <summary>The sub-panel starts hidden, its values out of the pointer's reach.</summary>
    public override void OnAwake()
    {
        base.OnAwake();
        if (targetPanel == null)
            return;
        targetPanel.OnAwake();
        targetPanel.SceneObject.SetActive(false);
    }

    public void OnUpdate()
    {
        if (targetPanelActive && mBasePanel?.isActive != true)
            targetPanel!.SetActive(false);
    }

    /// <summary>No vibration here: the family only toggles its ring.</summary>
    public override void OnButtonSelected()
    {
        base.OnButtonDeselected();
        selected = true;
        targetPanel?.SetActive(!targetPanelActive);
        mBasePanel?.SetMode(targetPanelActive ? mode : UISessionHUDOrdersPanel.Mode.None, true);
    }

    public override void OnButtonDeselected()
    {
        base.OnButtonDeselected();
        selected = false;
    }
}
