/*
 * Keeps two driver lists, the player's cards and the design records, and draws one of them into
 * pooled rows. OnEnter rebuilds both lists, and Sort reorders both in place, so switching list
 * keeps the chosen order. Toggles, sorting and entry don't touch the rows: they clear
 * mHasInitialisedOptions, and OnLateFrame then calls FillRows once and sets it again. Build
 * creates the toggles and headers that OnStart connects, so OnStart's wiring needs those fields
 * set.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Where the player looks for drivers to hire: the interested drivers (the player's own unlocked cards outside
/// the team) or all drivers of the design data but the team's two, chosen by two toggles and sorted by six
/// column headers. A row opens the driver details. Any change of list or sort refills the rows at the end of
/// the frame.
/// </summary>
public sealed class ScoutingScreen : UIScreen
{
    public enum Filter { All = 0, Interested = 1 }

    public const string SCREEN_NAME = "ScoutingScreen";
    public const string DRIVER_SCREEN = "DriverScreen";
    public const string TITLE = "ZQK_Frontend_10010760";
    public const string INTERESTED = "ZQK_Frontend_10010761";
    public const string ALL = "ZQK_Frontend_10010762";
    /// <summary>
    /// Indexed by the Sorts value, in the same order as the column positions in Build, so a new
    /// sort needs an entry in both.
    /// </summary>
    public static readonly string[] SORT_KEYS = ["ZQK_Frontend_10010763", "ZQK_Frontend_10010764", "ZQK_Frontend_10010765", "ZQK_Frontend_10010766", "ZQK_Frontend_10010767", "ZQK_Frontend_10010768"];
    public const int TUTORIAL_DEPTH = 20;
    public const float LIST_WIDTH = 1220f;

    public Toggle? interestedToggle;
    public Toggle? allToggle;
    public UIScoutingScreenTableSort?[] tableSortToggles = Array.Empty<UIScoutingScreenTableSort?>();
    public UIText? interestedDriversCountLabel;
    public int tutorialId;
    public NavigationBarSettings? tutorialNavigationSettings;
    public SceneObject?[] tutorialSandboxObjectsEnabled = Array.Empty<SceneObject?>();
    public SceneObject?[] tutorialSandboxObjectsDisabled = Array.Empty<SceneObject?>();
    public SceneObject? tutorialSandboxAdviser;
    /// <summary>The scroll list's content, where the rows stand.</summary>
    public SceneObject? listContent;
    /// <summary>One row per driver shown, taken from a pool as needed and reused.</summary>
    public UIGridList? rowList;

    private List<DriverInventoryItem> mInterestedDrivers = new();
    /// <summary>
    /// Nullable because it is passed by ref to the balance data manager, which may assign it;
    /// readers go through allDrivers, which gives an empty list for null.
    /// </summary>
    private List<DriverBalanceData>? mAllDrivers = new();
    /// <summary>
    /// False means the rows are out of date and OnLateFrame must refill them.
    /// </summary>
    private bool mHasInitialisedOptions;
    /// <summary>
    /// Set while OnListToggle changes a toggle itself, so a change event raised by that returns at
    /// once.
    /// </summary>
    private bool mSwitchingToggles;
    private bool mSwitchingHeaders;

    /// <summary>Set while a chosen header turns the others off.</summary>
    public bool isSwitchingHeaders => mSwitchingHeaders;

    public IReadOnlyList<DriverInventoryItem> interestedDrivers => mInterestedDrivers;
    public IReadOnlyList<DriverBalanceData> allDrivers => mAllDrivers ?? (IReadOnlyList<DriverBalanceData>)Array.Empty<DriverBalanceData>();
    public bool hasInitialisedOptions => mHasInitialisedOptions;

    /// <summary>The rows showing drivers, in list order.</summary>
    public IEnumerable<UIDriverSearchEntry> shownRows =>
        rowList?.GetItems<UIDriverSearchEntry>().Where(static row => row.SceneObject.ActiveSelf) ?? [];

    public override void OnStart()
    {
        base.OnStart();
        interestedToggle?.onValueChanged.AddListener(on => OnListToggle(interestedToggle, allToggle, on));
        allToggle?.onValueChanged.AddListener(on => OnListToggle(allToggle, interestedToggle, on));
        // The array index is the sort column: header 0 gets the Sorts value 0, and so on up to
        // Count.
        for (int i = 0; i < tableSortToggles.Length && i < (int)ScoutingSorts.Sorts.Count; i++)
            tableSortToggles[i]?.Setup((ScoutingSorts.Sorts)i, this);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        SetupDrivers();
        // Coming back from the driver screen selects the interested list, whichever list was shown
        // before.
        if (UIManager.instance?.previousScreenName == DRIVER_SCREEN && interestedToggle != null)
            interestedToggle.isOn = true;
        for (int i = 0; i < tableSortToggles.Length && i < (int)ScoutingSorts.Sorts.Count; i++)
            tableSortToggles[i]?.OnEnter();
        interestedDriversCountLabel?.SetText(mInterestedDrivers.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Forces a refill on each visit, even when no toggle or header changed, because
        // SetupDrivers has replaced the lists' contents.
        mHasInitialisedOptions = false;
        GameUtility.SetActive(tutorialSandboxAdviser, false);
        // Comparing with true makes a missing game or tutorial manager count as not in the
        // sandbox.
        bool sandbox = Game.instance?.tutorialManager?.IsInTutorialQueue(tutorialId, TUTORIAL_DEPTH) == true;
        GameUtility.SetActive(tutorialSandboxObjectsEnabled, sandbox);
        GameUtility.SetActive(tutorialSandboxObjectsDisabled, !sandbox);
        if (sandbox)
        {
            if (tutorialNavigationSettings != null)
                UIManager.instance?.navigationBars?.SetupNavigationBars(tutorialNavigationSettings);
            // The adviser was hidden above and appears only when the routine finds no tutorial
            // running.
            StartRoutine(ShowAdviser());
        }
    }

    /// <summary>
    /// Empties the lists between visits; code that kept a reference from interestedDrivers or
    /// allDrivers sees its list emptied too.
    /// </summary>
    public override void OnExit()
    {
        base.OnExit();
        mInterestedDrivers.Clear();
        mAllDrivers?.Clear();
    }

    /// <summary>Rebuilds both lists, each in unlock-series order.</summary>
    public void SetupDrivers()
    {
        mInterestedDrivers.Clear();
        mAllDrivers?.Clear();
        Game? game = Game.instance;
        game?.inventoryManager?.GetAllValidUnhiredDrivers(ref mInterestedDrivers);
        PlayerTeam? team = game?.player?.team;
        // The ids of the team's two drivers are the ones to leave out; an empty seat, or no team,
        // passes null for that id.
        game?.balanceDataManager?.GetAllDriversNotInTeam(ref mAllDrivers, team?.driver1?.itemId, team?.driver2?.itemId);
        // List.Sort isn't stable, so drivers of the same series may come out in any order among
        // themselves.
        mInterestedDrivers.Sort(static (x, y) => x.unlocksAtSeries.CompareTo(y.unlocksAtSeries));
        mAllDrivers?.Sort(static (x, y) => x.UnlockSeries.CompareTo(y.UnlockSeries));
    }

    /// <summary>Sorts both lists by a column; the rows are refilled at the end of the frame.</summary>
    public void Sort(ScoutingSorts.Sorts inSort, bool inAscending)
    {
        // A column with no comparison for cards leaves that list in its present order; the records
        // below are treated likewise.
        if (ScoutingSorts.ForCards(inSort, inAscending) is { } cards)
            mInterestedDrivers.Sort(cards);
        InventoryManager? inventory = Game.instance?.inventoryManager;
        // Records are design data, so the comparison is given a lookup to the player's own card by
        // id, which yields null without an inventory.
        if (mAllDrivers != null && ScoutingSorts.ForRecords(inSort, inAscending, id => inventory?.GetDriverCard(id)) is { } records)
            mAllDrivers.Sort(records);
        mHasInitialisedOptions = false;
    }

    /// <summary>A header was chosen: the others turn off and go back to their default directions.</summary>
    public void OnHeaderChosen(UIScoutingScreenTableSort inHeader)
    {
        // Raised around the loop so a header being turned off can tell, through
        // isSwitchingHeaders, that another was chosen rather than that the player clicked it.
        mSwitchingHeaders = true;
        foreach (UIScoutingScreenTableSort? header in tableSortToggles)
        {
            if (header != null && header != inHeader && header.toggle != null)
                header.toggle.isOn = false;
        }
        mSwitchingHeaders = false;
    }

    /// <summary>A list toggle turned on: the other turns off and the rows are refilled.</summary>
    public void OnToggle(bool inValue)
    {
        // Turning off is ignored, since the list shown changes only when a toggle turns on.
        if (inValue)
            mHasInitialisedOptions = false;
    }

    /// <summary>
    /// Keeps one list chosen. Turning Interested on turns All off and asks for a refill. Clicking
    /// Interested again while All is off takes the second branch, which turns it back on; OnToggle
    /// then gets false, so the rows stay as they are.
    /// </summary>
    private void OnListToggle(Toggle? inChanged, Toggle? inOther, bool inOn)
    {
        if (mSwitchingToggles)
            return;
        mSwitchingToggles = true;
        if (inOn && inOther != null)
            inOther.isOn = false;
        else if (!inOn && inOther is { isOn: false } && inChanged != null)
            inChanged.isOn = true;
        mSwitchingToggles = false;
        OnToggle(inOn);
    }

    /// <summary>
    /// Waiting for the end of the frame lets several changes in one frame, such as a new list and a
    /// new sort, cost a single refill.
    /// </summary>
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (mHasInitialisedOptions)
            return;
        FillRows();
        mHasInitialisedOptions = true;
    }

    private void FillRows()
    {
        if (rowList == null)
            return;
        bool interested = interestedToggle is { isOn: true };
        // Rows are drawn from records, so cards are reduced to their data and OfType drops those
        // without any. The label counts cards: with 5 cards of which one has no data, it reads 5
        // and 4 rows show.
        IReadOnlyList<DriverBalanceData> records = interested
            ? mInterestedDrivers.Select(static card => card.data).OfType<DriverBalanceData>().ToList()
            : allDrivers;
        rowList.Show<UIDriverSearchEntry>(records.Count, (row, i) =>
        {
            // Each row keeps a name of its own, so a path names one row.
            row.SceneObject.Name = "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.Setup(records[i]);
        });
    }

    private System.Collections.IEnumerator ShowAdviser()
    {
        // One frame passes before the first check, then the tutorial is tested again each frame
        // until none is current.
        yield return null;
        while (Game.instance?.tutorialManager?.currentTutorial != null)
            yield return null;
        GameUtility.SetActive(tutorialSandboxAdviser, true);
    }

    // ---- Scene ----

    public static ScoutingScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<ScoutingScreen>();
        screen.navBarSettings.showContinueButton = false;
        UIBuild.Caption(root, "Title", new Vector2(30f, -76f), new Vector2(300f, 36f), TextRole.Title, ColourRole.Text, TITLE);
        screen.interestedToggle = ListToggle(root, "InterestedToggle", new Vector2(340f, -76f), INTERESTED);
        screen.interestedDriversCountLabel = UIBuild.Caption(root, "InterestedCount", new Vector2(530f, -80f), new Vector2(60f, 30f), TextRole.Body, ColourRole.AccentText);
        screen.allToggle = ListToggle(root, "AllToggle", new Vector2(600f, -76f), ALL);
        // Starts on the full list, which FillRows also shows whenever the interested toggle is
        // missing or off.
        screen.allToggle.isOn = true;
        // Left edges of the six headers. The closest pair, 316 and 430, are 114 apart, so the 110
        // width given below leaves a gap of 4.
        float[] columns = [46f, 316f, 430f, 630f, 850f, 1060f];
        screen.tableSortToggles = new UIScoutingScreenTableSort?[columns.Length];
        for (int i = 0; i < columns.Length; i++)
        {
            Toggle toggle = ListToggle(root, "Sort" + (ScoutingSorts.Sorts)i, new Vector2(columns[i], -124f), SORT_KEYS[i], TextRole.Small, 110f);
            var header = toggle.SceneObject.AddComponent<UIScoutingScreenTableSort>();
            header.toggle = toggle;
            screen.tableSortToggles[i] = header;
        }
        ScrollRect scroll = UIBuild.ScrollView(root, "List", new Vector2(30f, -166f), new Vector2(LIST_WIDTH, 540f));
        screen.listContent = scroll.content!.SceneObject;
        // The list makes its rows from this template, built to the scroll view's width.
        screen.rowList = UIGridList.Create(screen.listContent, UIDriverSearchEntry.Template(LIST_WIDTH), 0);
        screen.scrollsToReset = [scroll];
        return screen;
    }

    /// <summary>
    /// Builds both the list toggles and the narrower sort headers; a text size of 0 means the body
    /// size.
    /// </summary>
    private static Toggle ListToggle(SceneObject inRoot, string inName, Vector2 inPosition, string inKey, int inTextSize = 0, float inWidth = 170f)
    {
        RectTransform rect = UIBuild.Element(inRoot, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 36f));
        UIImage back = UIBuild.Image(rect, ColourRole.Track);
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        UIImage mark = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Mark", new Vector2(0f, 0f), new Vector2(0f, 4f), new Vector2(inWidth, 4f)), ColourRole.Accent);
        // The mark and the label ignore raycasts, so a click on either lands on the background
        // image.
        mark.raycastTarget = false;
        // As the toggle's graphic, the strip marks which toggle is on.
        toggle.graphic = mark;
        UIText label = UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label"), "", inTextSize > 0 ? inTextSize : TextRole.Body, ColourRole.Text, TextAlignment.Center), inKey);
        label.RaycastTarget = false;
        return toggle;
    }
}
