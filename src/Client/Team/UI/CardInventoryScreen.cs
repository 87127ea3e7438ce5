/*
 * Lists the player's cards one tab at a time, drivers or strategies, and opens the details or info
 * of a card. Build makes the screen with an empty list, OnStart connects the toggles and OnEnter
 * shows the tab held in mTarget. The toggles and OnEnter both go through Show, which stores the
 * tab, matches the toggles to it and lets ShowCards rebuild the rows from the inventory. SetTarget
 * only stores the tab, so it has to be called before the screen is entered.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The player's cards in two tabs: the driver cards, each with its level and overall and the way to the driver
/// details and the card's info, and the management (strategy) cards, each with its info. The frontend's
/// inventory entry chooses the tab before opening the screen.
/// </summary>
public sealed class CardInventoryScreen : UIScreen
{
    public const string SCREEN_NAME = "CardInventoryScreen";
    public const string TITLE = "ZQK_Frontend_10010456";
    public const string DRIVERS = "ZQK_Frontend_10010457";
    public const string MANAGEMENT = "ZQK_Frontend_10010458";
    public const string DETAILS = "ZQK_Frontend_10010459";
    public const string INFO = "ZQK_Frontend_10010460";
    /// <summary>
    /// The row itself is 4 less than this, 52, which leaves 4 above and below the 44-unit portrait.
    /// </summary>
    public const float ROW_HEIGHT = 56f;

    public enum State
    {
        Driver = 0,
        Management = 1,
    }

    /// <summary>
    /// Starts as Driver, the zero value, and keeps the last tab chosen for the next time the screen
    /// is entered.
    /// </summary>
    private State mTarget;
    /// <summary>
    /// False from OnEnter until the first OnUpdate after it.
    /// </summary>
    private bool mWaitedAFrame;

    public SceneObject?[] tutorialDisabledObjects { get; set; } = Array.Empty<SceneObject?>();
    public Toggle? driverToggle { get; set; }
    public Toggle? managementToggle { get; set; }
    public RectTransform? list { get; set; }

    public State target => mTarget;

    /// <summary>The rows shown, one per card of the tab.</summary>
    public int rowCount { get; private set; }

    /// <summary>Opens on the drivers for a driver item, on the management cards for a strategy item; other kinds leave the tab as it is.</summary>
    public void SetTarget(InventoryItemType inItemType)
    {
        if (inItemType == InventoryItemType.Driver)
            mTarget = State.Driver;
        else if (inItemType == InventoryItemType.Strategy)
            mTarget = State.Management;
    }

    /// <summary>The frontend's inventory entry: the screen opens on the drivers.</summary>
    public static void OpenOnDrivers()
    {
        if (UIManager.instance is not { } ui || ui.GetScreen(SCREEN_NAME) is not CardInventoryScreen screen)
            return;
        // The target is set first because OnEnter reads it to choose the tab.
        screen.SetTarget(InventoryItemType.Driver);
        ui.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    public override void OnStart()
    {
        base.OnStart();
        // Only a toggle turned on acts; the one that Show turns off is ignored, so it can't switch
        // the tab back.
        driverToggle?.onValueChanged.AddListener(on => { if (on) Show(State.Driver); });
        managementToggle?.onValueChanged.AddListener(on => { if (on) Show(State.Management); });
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Comparing with true treats a missing game or tutorial manager as no restriction, so the
        // objects are shown.
        GameUtility.SetActive(tutorialDisabledObjects, Game.instance?.tutorialManager?.isRingFenceMode != true);
        mWaitedAFrame = false;
        Show(mTarget);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        mWaitedAFrame = true;
    }

    public bool waitedAFrame => mWaitedAFrame;

    /// <summary>Shows a tab: its toggle on, the other off, and one row per card.</summary>
    public void Show(State inState)
    {
        mTarget = inState;
        // A toggle is assigned only when it differs. Turning one on can raise its listener, which
        // calls Show again; that inner call finds the toggle already right, so the calls end
        // there.
        if (driverToggle != null && driverToggle.isOn != (inState == State.Driver))
            driverToggle.isOn = inState == State.Driver;
        if (managementToggle != null && managementToggle.isOn != (inState == State.Management))
            managementToggle.isOn = inState == State.Management;
        ShowCards();
    }

    public void ShowCards()
    {
        if (list == null)
            return;
        // Copied first, since destroying a child may change the collection being walked.
        foreach (SceneObject child in list.SceneObject.Children.ToArray())
            child.Destroy();
        // Reset before the inventory check, so a missing inventory leaves an empty list with a
        // count of 0, and row names start from 0 again.
        rowCount = 0;
        InventoryManager? inventory = Game.instance?.inventoryManager;
        if (inventory == null)
            return;
        if (mTarget == State.Driver)
        {
            foreach (DriverInventoryItem driver in inventory.Drivers)
                DriverRow(driver);
        }
        else
        {
            foreach (StrategyInventoryItem strategy in inventory.Strategies)
                StrategyRow(strategy);
        }
    }

    private void DriverRow(DriverInventoryItem inDriver)
    {
        // The item ID stands in only when the instance ID is null.
        SceneObject row = Row(inDriver.itemInstanceId ?? inDriver.itemId);
        // The driver's face at the row's start, the name beside it.
        UICharacterPortrait.Build(row, "Portrait", new Vector2(8f, -4f), new Vector2(ROW_HEIGHT - 12f, ROW_HEIGHT - 12f)).SetPortrait(inDriver);
        // The width comes to 320 - 56 + 16 = 280, so the name runs from 56 to 336 and ends 4
        // before the level.
        UIDriverCardLayout.Label(row, "Name", new Vector2(ROW_HEIGHT, -12f), new Vector2(320f - ROW_HEIGHT + 16f, 32f), TextRole.Lead, ColourRole.Text, inDriver.name);
        // The stored level counts from 0, so level 0 is shown as 1. The value has to be set before
        // the text that uses it is localised.
        StringVariableParser.intValue1 = inDriver.level + 1;
        UIDriverCardLayout.Label(row, "Level", new Vector2(340f, -12f), new Vector2(140f, 32f), TextRole.Body, ColourRole.TextFaint, Localisation.Localise(UIDriver.LEVEL));
        int overall = inDriver.GetOverallStat(false);
        UIDriverCardLayout.Label(row, "Overall", new Vector2(490f, -12f), new Vector2(60f, 32f), TextRole.Lead, UIDriverStatColours.ColourOf(overall), overall.ToString(CultureInfo.InvariantCulture));
        RowButton(row, "Details", new Vector2(580f, -6f), DETAILS, () => OpenDetails(inDriver));
        RowButton(row, "Info", new Vector2(760f, -6f), INFO, () => UIDialogBoxManager.ShowCardInfoDialogBox(inDriver, null));
    }

    private void StrategyRow(StrategyInventoryItem inStrategy)
    {
        SceneObject row = Row(inStrategy.itemInstanceId ?? inStrategy.itemId);
        // A card without data shows its raw item ID instead of a localised name.
        UIDriverCardLayout.Label(row, "Name", new Vector2(16f, -12f), new Vector2(520f, 32f), TextRole.Lead, ColourRole.Text, inStrategy.data != null ? UIDialogLayout.Text(inStrategy.data.GetStoreLocString()) : inStrategy.itemId);
        // Uses the same x as in a driver row, so the info buttons line up across the tabs.
        RowButton(row, "Info", new Vector2(760f, -6f), INFO, () => UIDialogBoxManager.ShowCardInfoDialogBox(inStrategy, null));
    }

    private static void OpenDetails(DriverInventoryItem inDriver)
    {
        if (UIManager.instance is not { } ui || ui.GetScreen(DriverDetailsScreen.SCREEN_NAME) is not DriverDetailsScreen details)
            return;
        // Handed over before the change of screen, so the details open on this driver.
        details.SetDriver(inDriver);
        ui.ChangeScreen(DriverDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    private SceneObject Row(string inName)
    {
        // The list can't be null here, because ShowCards returns early without one. The count goes
        // into the name before it is raised, so a first row for item a1 is named Row0_a1.
        RectTransform rect = UILayoutBuild.Cell(list!.SceneObject, "Row" + rowCount + "_" + inName, new Vector2(list.sizeDelta.X, ROW_HEIGHT - 4f));
        UIBuild.Image(rect, ColourRole.Card);
        rowCount++;
        return rect.SceneObject;
    }

    private static void RowButton(SceneObject inRow, string inName, Vector2 inPosition, string inKey, Action inAction)
    {
        Button button = UIBuild.Button(UIBuild.Element(inRow, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(160f, 40f)), "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), inKey);
        button.onClick.AddListener(inAction);
    }

    public static CardInventoryScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<CardInventoryScreen>();
        screen.navBarSettings.showContinueButton = false;
        UIBuild.Localise(UIDriverCardLayout.Label(root, "Title", new Vector2(40f, -84f), new Vector2(400f, 40f), TextRole.Figure, ColourRole.Text), TITLE);
        screen.driverToggle = MyTeamScreen.BuildToggle(root, "DriverTab", new Vector2(460f, -84f), DRIVERS);
        screen.managementToggle = MyTeamScreen.BuildToggle(root, "ManagementTab", new Vector2(640f, -84f), MANAGEMENT);
        // In ring-fence mode the management tab is the one object hidden, which leaves the driver
        // tab in place.
        screen.tutorialDisabledObjects = new SceneObject?[] { screen.managementToggle.SceneObject };
        RectTransform area = UIBuild.Element(root, "Cards", UIBuild.TOP_LEFT, new Vector2(40f, -136f), new Vector2(960f, 560f));
        UIBuild.Image(area, ColourRole.Well);
        // Clips the rows that scroll outside the 960 by 560 area.
        area.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = area.SceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        // The height starts at 0 and follows the rows, but the width must be right here, because
        // Row copies it to each row.
        RectTransform content = UIBuild.Element(area.SceneObject, "List", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(960f, 0f));
        // The cards one under another, a small spacing apart, the list as tall as its rows.
        VerticalLayoutGroup rows = UILayoutBuild.StackDown(content.SceneObject, SpaceRole.Small, false, new LayoutPadding(0f, 0f, 0f, SpaceRole.Small));
        rows.FitContent = true;
        scroll.content = content;
        // ShowCards fills this object, and does nothing until it is set.
        screen.list = content;
        return screen;
    }
}
