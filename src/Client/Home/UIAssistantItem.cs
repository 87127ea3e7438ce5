/*
 * Builds and fills a row of the assistant dialog, and holds the tables that turn an item into its
 * text, warning sign, screen, driver and part type. Build lays the row out once and wires its
 * button; Setup then points it at an item and switches the marks, so the same row can be filled
 * again. OnShowMe uses the item that Setup stored to prepare and open the right screen. The static
 * tables switch on the raw numbers of UIAssistant.Item and must be kept in step with it; the badge
 * uses TextKey and SetTextVariables for its highlighted line too.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One row of the assistant dialog: what needs doing, a "new" or "done" mark, and the show-me button that leads to where it is done.</summary>
public sealed class UIAssistantItem : Component
{
    /// <summary>
    /// Chooses which of the three signs on the left is shown; None shows no sign. Good and Bad also
    /// tint the row while its item is open.
    /// </summary>
    public enum WarningType
    {
        None = 0,
        Good = 1,
        Bad = 2,
        Upgrade = 3,
    }

    public const string SHOW_ME = "ZQK_Frontend_11097016";
    public const string DONE = "ZQK_Frontend_11097017";
    public const string NEW = UIAssistant.NEW;

    public UIText infoText = null!;
    public Button button = null!;
    public SceneObject showMeObject = null!;
    public SceneObject empty = null!;
    public SceneObject newNotification = null!;
    public SceneObject done = null!;
    public SceneObject warningGood = null!;
    public SceneObject warningBad = null!;
    public SceneObject upgradeArrow = null!;
    public UIImage background = null!;

    /// <summary>
    /// Count stands for no item: until Setup runs, the tables give no screen and no driver for it,
    /// and the button would just hide the dialog.
    /// </summary>
    private UIAssistant.Item mItem = UIAssistant.Item.Count;

    public UIAssistant.Item item => mItem;

    public static UIAssistantItem Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform root = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 32f));
        var row = root.SceneObject.AddComponent<UIAssistantItem>();
        row.background = UIBuild.Image(root, ColourRole.RowTint);
        // The three signs lie on the same spot, which works because SetupIcons shows at most one
        // of them.
        row.warningBad = Mark(root.SceneObject, "WarningBad", UIAssistant.badColor, "!");
        row.warningGood = Mark(root.SceneObject, "WarningGood", UIAssistant.goodColour, "+");
        row.upgradeArrow = Mark(root.SceneObject, "UpgradeArrow", UIAssistant.goodColour, "^");
        // The text starts at 34 and ends at inWidth - 216, just short of the "new" mark. For a
        // width of 800 it ends at 584, the mark covers 590 to 650 and the button 660 to 796.
        row.infoText = UIBuild.Label(UIBuild.Element(root.SceneObject, "InfoText", UIBuild.TOP_LEFT, new Vector2(34f, 0f), new Vector2(inWidth - 250f, 32f)), "", TextRole.Small, ColourRole.Text);
        RectTransform fresh = UIBuild.Element(root.SceneObject, "New", UIBuild.TOP_LEFT, new Vector2(inWidth - 210f, -4f), new Vector2(60f, 24f));
        UIBuild.Image(fresh, ColourRole.Accent);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(fresh.SceneObject, "Label", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(60f, 24f)), "", TextRole.Caption, ColourRole.Text, TextAlignment.Center), NEW);
        row.newNotification = fresh.SceneObject;
        // Has the same place and size as the "new" mark but draws nothing; Setup shows one or the
        // other.
        row.empty = UIBuild.Element(root.SceneObject, "Empty", UIBuild.TOP_LEFT, new Vector2(inWidth - 210f, -4f), new Vector2(60f, 24f)).SceneObject;
        row.button = UIBuild.Button(UIBuild.Element(root.SceneObject, "ShowMe", UIBuild.TOP_LEFT, new Vector2(inWidth - 140f, -2f), new Vector2(136f, 28f)), "", ColourRole.Good, TextRole.Caption);
        UIBuild.Localise(UIDialogLayout.LabelOf(row.button), SHOW_ME);
        // Added once for the life of the row. The handler reads mItem when clicked, so filling the
        // row again needs no new listener.
        row.button.onClick.AddListener(row.OnShowMe);
        row.showMeObject = row.button.SceneObject;
        // Shares the button's place, so Setup must show just one of the two.
        row.done = UIBuild.Localise(UIBuild.Label(UIBuild.Element(root.SceneObject, "Done", UIBuild.TOP_LEFT, new Vector2(inWidth - 140f, 0f), new Vector2(136f, 32f)), "", TextRole.Small, ColourRole.GoodText, TextAlignment.Center), DONE).SceneObject;
        return row;
    }

    private static SceneObject Mark(SceneObject inParent, string inName, Color inColour, string inSign)
    {
        RectTransform mark = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(4f, -4f), new Vector2(24f, 24f));
        UIBuild.Image(mark, inColour);
        UIBuild.Label(UIBuild.Element(mark.SceneObject, "Sign", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(24f, 24f)), inSign, TextRole.Small, ColourRole.Text, TextAlignment.Center);
        return mark.SceneObject;
    }

    /// <summary>Shows the item as open (with its show-me button) or as done, marked new or not.</summary>
    public void Setup(UIAssistant.Item inItem, bool inComplete, bool inIsNew)
    {
        // Stored for OnShowMe, which gets no argument from the click.
        mItem = inItem;
        // Fills the shared parser values before the next line looks up the text that uses them;
        // the other way round, the row could carry a name left by another item.
        SetTextVariables(inItem);
        infoText.SetText(TextKey(inItem) is { } key ? UIDialogLayout.Text(key) : "");
        SetupIcons(Warning(inItem), inComplete);
        newNotification.SetActive(inIsNew);
        empty.SetActive(!inIsNew);
        done.SetActive(inComplete);
        showMeObject.SetActive(!inComplete);
        // Switched back on as well as off, because a row that showed a finished item may be filled
        // with an open one.
        button.interactable = !inComplete;
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// The sign depends on the warning alone, so a finished item keeps it. The tint is dropped when
    /// the item is complete or its warning is None or Upgrade; an open run-out contract gets the
    /// bad colour at 0.35 alpha.
    /// </summary>
    public void SetupIcons(WarningType inWarning, bool inComplete)
    {
        warningBad.SetActive(inWarning == WarningType.Bad);
        warningGood.SetActive(inWarning == WarningType.Good);
        upgradeArrow.SetActive(inWarning == WarningType.Upgrade);
        background.color = inComplete || inWarning is not (WarningType.Bad or WarningType.Good)
            ? ColourRole.RowTint
            : inWarning == WarningType.Bad ? UIAssistant.badColor with { a = 0.35f } : ColourRole.Good with { a = 0.35f };
    }

    /// <summary>The item's text.</summary>
    public static string? TextKey(UIAssistant.Item inItem) => (int)inItem switch
    {
        0 or 1 => "ZQK_Frontend_10009864",
        2 or 3 => "ZQK_Frontend_10009865",
        4 or 5 => "ZQK_Frontend_10009866",
        6 or 7 or 8 => "ZQK_Frontend_10009867",
        9 or 10 => "ZQK_Frontend_10009870",
        11 or 12 or 13 => "ZQK_Frontend_10009891",
        14 or 15 or 16 => "ZQK_Frontend_10009869",
        17 or 18 => "ZQK_Frontend_10009868",
        19 => "ZQK_Frontend_10009871",
        20 => "ZQK_Frontend_10009872",
        21 => "ZQK_Frontend_10009873",
        22 => "ZQK_Frontend_10009991",
        23 => "ZQK_Frontend_10009979",
        24 => "ZQK_Frontend_10009875",
        25 => "ZQK_Frontend_10009874",
        26 => "ZQK_Frontend_10009876",
        27 => "ZQK_Frontend_10009887",
        _ => null,
    };

    /// <summary>
    /// Run-out contracts are bad, driver upgrades get the arrow, and new parts and both sponsor
    /// items are good. The rest fall through to None, including contract breaches and the parts'
    /// CanUpgrade items, so they get no sign and no tint.
    /// </summary>
    public static WarningType Warning(UIAssistant.Item inItem) => (int)inItem switch
    {
        0 or 1 or 19 => WarningType.Bad,
        2 or 3 => WarningType.Upgrade,
        6 or 7 or 8 or 24 or 25 => WarningType.Good,
        _ => WarningType.None,
    };

    /// <summary>The screen the show-me button leads to; none for no item.</summary>
    public static string? ShowMeScreen(UIAssistant.Item inItem) => (int)inItem switch
    {
        >= 0 and <= 3 => DriverDetailsScreen.SCREEN_NAME,
        4 or 5 => CarDetailsScreen.SCREEN_NAME,
        >= 6 and <= 18 => PartDesignSelectionScreen.SCREEN_NAME,
        19 => LeadEngineerDetailsScreen.SCREEN_NAME,
        20 or 21 => HireStaffScreen.SCREEN_NAME,
        22 => EngineSelectionScreen.SCREEN_NAME,
        23 => PowertrainDevelopmentScreen.SCREEN_NAME,
        24 or 25 => SponsorsScreen.SCREEN_NAME,
        26 => HQProjectsScreen.SCREEN_NAME,
        27 => HQScreen.SCREEN_NAME,
        _ => null,
    };

    /// <summary>The driver (0 or 1, by car) an item names; −1 for none.</summary>
    public static int DriverIndex(UIAssistant.Item inItem) => (int)inItem switch
    {
        0 or 2 or 4 or 9 or 17 => 0,
        1 or 3 or 5 or 10 or 18 => 1,
        _ => -1,
    };

    /// <summary>The part type an item names; Count for none.</summary>
    public static PartsManager.PartType PartType(UIAssistant.Item inItem) => (int)inItem switch
    {
        6 or 11 or 14 => PartsManager.PartType.Brakes,
        7 or 12 or 15 => PartsManager.PartType.Suspension,
        8 or 13 or 16 => PartsManager.PartType.Gearbox,
        _ => PartsManager.PartType.Count,
    };

    /// <summary>Sets the driver's name or the part's name that the item's text names.</summary>
    public static void SetTextVariables(UIAssistant.Item inItem)
    {
        // Car items count as driver items where DriverIndex lists them: Car2_OutOfDatePart gives 1
        // and so names the second driver.
        int driver = DriverIndex(inItem);
        PartsManager.PartType part = PartType(inItem);
        // The driver is tried first, then the part. An item with neither, such as
        // HQ_CanBeUpgraded, leaves the parser's values as they were.
        if (driver >= 0)
        {
            // An empty seat gives a null card; the name then becomes an empty string, so the one
            // set for an earlier item does not stay behind.
            DriverInventoryItem? card = Game.instance?.player?.team.GetDriverCard(driver);
            StringVariableParser.subject = card;
            StringVariableParser.stringValue1 = card?.name ?? string.Empty;
        }
        else if (part != PartsManager.PartType.Count)
        {
            // Sets the name alone; the parser's subject keeps whatever it held.
            StringVariableParser.stringValue1 = Localisation.Localise(PartsManager.GetPartTypeNameID(part));
        }
    }

    /// <summary>Leads to where the item is dealt with, and closes the assistant.</summary>
    public void OnShowMe()
    {
        UIManager? ui = UIManager.instance;
        string? screen = ShowMeScreen(mItem);
        int driver = DriverIndex(mItem);
        // An item without a screen skips the navigation but still reaches the Hide call at the
        // end.
        if (ui != null && screen != null)
        {
            // The driver is handed over before the screen changes, so it is already set when the
            // screen opens. With no card for the seat, the screen opens without a new driver being
            // set.
            if (screen == DriverDetailsScreen.SCREEN_NAME && ui.GetScreen(screen) is DriverDetailsScreen details
                && Game.instance?.player?.team.GetDriverCard(driver) is { } card)
                details.SetDriver(card);
            // The "is var" pattern always matches and just names the value; the Count test
            // decides. Items 9, 10, 17 and 18 lead to this screen without naming a part type, so
            // PartToOpenOn keeps its earlier value for them.
            if (screen == PartDesignSelectionScreen.SCREEN_NAME && PartType(mItem) is var part && part != PartsManager.PartType.Count)
                PartDesignSelectionScreen.PartToOpenOn = part;
            ui.ChangeScreen(screen, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        }
        // Hides the dialog whether or not a screen was opened; each step is skipped if the manager
        // or the dialog is missing.
        ui?.dialogBoxManager?.GetDialog<AssistantDialogBox>()?.Hide();
    }
}
