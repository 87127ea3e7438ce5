/*
 * Works out which of the team's chores are open and shows their number, a "new" mark and one
 * highlighted line on a badge. Two lists indexed by Item carry the state: what is open now, and
 * what was open when the dialog was last opened. Assess creates them on its first full run, lets
 * the check methods write the open list and then calls Redraw, which compares the two. A part
 * still being built is handed to Watch, and OnFrame opens its item once the time is up.
 * OpenAssistant passes both lists to the dialog and then copies the open list over the seen one.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The to-do assistant's badge on the home screen: it looks over the team each time it shows, counts what needs
/// attention, marks what opened since the player last looked and highlights one item; its button opens the
/// assistant dialog. While a part build runs, the build is watched each frame and its "new" item opens when it ends.
/// </summary>
public sealed class UIAssistant : Component
{
    /// <summary>
    /// The values are list indexes here and raw case numbers in the switches of UIAssistantItem, so
    /// a renumbered item must be changed there too. Count must stay one above the last real item,
    /// because it sizes both lists.
    /// </summary>
    public enum Item
    {
        Driver1_OutOfContract = 0,
        Driver2_OutOfContract = 1,
        Driver1_CanBeUpgraded = 2,
        Driver2_CanBeUpgraded = 3,
        Driver1_ContractBreach = 4,
        Driver2_ContractBreach = 5,
        Brakes_New = 6,
        Suspension_New = 7,
        Gearbox_New = 8,
        Car1_ReliabilityLow = 9,
        Car2_ReliabilityLow = 10,
        Brakes_CanUpgrade = 11,
        Suspension_CanUpgrade = 12,
        Gearbox_CanUpgrade = 13,
        Brakes_BelowAverage = 14,
        Suspension_BelowAverage = 15,
        Gearbox_BelowAverage = 16,
        Car1_OutOfDatePart = 17,
        Car2_OutOfDatePart = 18,
        Engineer_OutOfContract = 19,
        Engineer_BelowAverage = 20,
        Staff_BelowAverage = 21,
        CustomEngine_New = 22,
        CustomEngine_NoProject = 23,
        Sponsor_Collect = 24,
        Sponor_Unassigned = 25,
        HQ_ProjectUnassigned = 26,
        HQ_CanBeUpgraded = 27,
        Count = 28,
        /// <summary>
        /// The four _End values are exclusive upper bounds of their groups and share numbers with
        /// real items: Driver_End equals Brakes_New, Car_End equals Engineer_OutOfContract,
        /// Staff_End equals CustomEngine_New and CustomEngine_End equals Sponsor_Collect. Drivers
        /// are therefore 0 to 5 and cars 6 to 18.
        /// </summary>
        Driver_End = 6,
        Car_End = 19,
        Staff_End = 22,
        CustomEngine_End = 24,
    }

    public const int ITEM_COUNT = (int)Item.Count;
    /// <summary>
    /// Compared with a strict less-than: a reliability of 49 opens the item, 50 does not.
    /// </summary>
    public const int LOW_RELIABILITY = 50;
    public const string TITLE = "ZQK_Frontend_11097014";
    public const string NEW = "ZQK_Frontend_11097015";
    public const string OPEN = "ZQK_Frontend_11097012";

    public static Color goodColour => ColourRole.Good;
    public static Color badColor => UIStyle.current.Art("home.assistantBad");

    public UIText numItems = null!;
    public Button openAssistant = null!;
    public SceneObject newItems = null!;
    public SceneObject highlightItemOject = null!;
    public UIText highlightedItemText = null!;
    public UIImage highlightedBackground = null!;

    /// <summary>
    /// Null until the first Assess that finds a complete game; Redraw, OnFrame and OpenAssistant do
    /// nothing before that.
    /// </summary>
    private List<bool>? mToDoList;
    /// <summary>
    /// What was open when the dialog was last opened, with a seat's entries cleared once its driver
    /// changes. An item is new when it is true in mToDoList and false here.
    /// </summary>
    private List<bool>? mPreviousList;
    /// <summary>
    /// True while a build is watched. OnFrame returns at once when it is false, and CheckParts also
    /// reads it to hold back the out-of-date items.
    /// </summary>
    private bool mUpdate;
    /// <summary>
    /// One slot for each part type, filled by Watch and emptied by Finished or when the component
    /// is deactivated; null means no build of that type is watched.
    /// </summary>
    private BuildingPart? mBuildingBrakes;
    private BuildingPart? mBuildingSuspension;
    private BuildingPart? mBuildingGearbox;
    private int mItemCount;
    /// <summary>
    /// False for the assessment that creates the lists, when every open item would differ from the
    /// empty seen list; true from the next assessment on.
    /// </summary>
    private bool mShowNewInList;
    /// <summary>
    /// Item instance id of the driver last seen in each seat, kept so that a swapped driver's items
    /// can count as new again.
    /// </summary>
    private string? mDriver1ID;
    private string? mDriver2ID;

    /// <summary>The clock the watched builds are read against; the system's unless a test sets its own.</summary>
    public Func<DateTime> utcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>
    /// A live view: later checks change the same list under the caller. The seen list below is
    /// different, since OpenAssistant replaces it with a new object.
    /// </summary>
    public IReadOnlyList<bool>? toDoList => mToDoList;
    public IReadOnlyList<bool>? previousList => mPreviousList;
    public int itemCount => mItemCount;
    public bool showNewInList => mShowNewInList;
    public bool isWatchingBuilds => mUpdate;

    /// <summary>
    /// Gives false while there is no list yet, because a null result does not equal true.
    /// </summary>
    public bool IsOpen(Item inItem) => mToDoList?[(int)inItem] == true;

    /// <summary>Builds the badge in the top right corner of a home screen.</summary>
    public static UIAssistant Build(SceneObject inContent)
    {
        var corner = new Vector2(1f, 1f);
        RectTransform root = UIBuild.Element(inContent, "Assistant", corner, new Vector2(-20f, -20f), new Vector2(420f, 110f));
        UIBuild.Image(root, ColourRole.Panel);
        var badge = root.SceneObject.AddComponent<UIAssistant>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(20f, -12f), new Vector2(150f, 32f)), "", TextRole.Lead, ColourRole.Text), TITLE);
        badge.numItems = UIBuild.Label(UIBuild.Element(root.SceneObject, "NumItems", UIBuild.TOP_LEFT, new Vector2(170f, -12f), new Vector2(50f, 32f)), "0", TextRole.Lead, ColourRole.Text, TextAlignment.Center);
        RectTransform fresh = UIBuild.Element(root.SceneObject, "NewItems", UIBuild.TOP_LEFT, new Vector2(224f, -14f), new Vector2(70f, 28f));
        UIBuild.Image(fresh, ColourRole.Accent);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(fresh.SceneObject, "Label", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(70f, 28f)), "", TextRole.Small, ColourRole.Text, TextAlignment.Center), NEW);
        badge.newItems = fresh.SceneObject;
        badge.openAssistant = UIBuild.Button(UIBuild.Element(root.SceneObject, "OpenAssistant", UIBuild.TOP_LEFT, new Vector2(300f, -10f), new Vector2(104f, 36f)), "", ColourRole.Good, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(badge.openAssistant), OPEN);
        badge.openAssistant.onClick.AddListener(badge.OpenAssistant);
        // The line stops short of the card's bottom-right corner, where the card's help marker stands.
        const float highlightWidth = 420f - 20f - TutorialTooltipScene.MARKER_SIZE - 24f;
        RectTransform highlight = UIBuild.Element(root.SceneObject, "HighlightItem", UIBuild.TOP_LEFT, new Vector2(20f, -58f), new Vector2(highlightWidth, 40f));
        badge.highlightItemOject = highlight.SceneObject;
        badge.highlightedBackground = UIBuild.Image(highlight, badColor);
        badge.highlightedItemText = UIBuild.Label(UIBuild.Element(highlight.SceneObject, "Text", UIBuild.TOP_LEFT, new Vector2(10f, 0f), new Vector2(highlightWidth - 20f, 40f)), "", TextRole.Small, ColourRole.Text);
        return badge;
    }

    /// <summary>
    /// Drops the watched builds with the screen; the next Assess reads the parts manager again and
    /// watches whatever is still running.
    /// </summary>
    protected override void OnDeactivated()
    {
        mBuildingBrakes = mBuildingSuspension = mBuildingGearbox = null;
    }

    /// <summary>
    /// Looks the team over and redraws the badge, each time its home screen is entered; nothing without a complete
    /// game, a player or championship data.
    /// </summary>
    public void Assess()
    {
        // Without these the lists and the badge stay as they were; nothing is cleared.
        Game? game = Game.instance;
        if (!Game.IsActiveAndComplete() || game?.player is not { } player || player.playerChampionshipData is not { } championship)
            return;
        mShowNewInList = true;
        if (mToDoList == null || mPreviousList == null)
        {
            // Both lists start all false and at full length, so Set and Redraw can index any item
            // without a range check.
            mToDoList = Enumerable.Repeat(false, ITEM_COUNT).ToList();
            mPreviousList = Enumerable.Repeat(false, ITEM_COUNT).ToList();
            mShowNewInList = false;
        }
        // Must come before CheckParts, whose Watch calls raise it again if a build is still
        // running.
        mUpdate = false;
        CheckDrivers(player.team);
        CheckParts(game.partsManager, championship);
        CheckHeadquarters(game.headquarters, championship);
        CheckSponsors(game.playerTitleData?.sponsorData, championship.currentSeriesID);
        CheckCustomEngine(game.customEngineManager?.customEngine);
        // Has to follow the checks, since the count, the "new" mark and the highlight are all read
        // from the finished list.
        Redraw();
    }

    /// <summary>
    /// Needs the list to exist; Assess creates it before the checks run, and OnFrame tests it
    /// before calling Finished.
    /// </summary>
    private void Set(Item inItem, bool inOpen) => mToDoList![(int)inItem] = inOpen;

    private void CheckDrivers(Team inTeam)
    {
        DriverInventoryItem? driver1 = inTeam.driver1;
        DriverInventoryItem? driver2 = inTeam.driver2;
        // Clears the seen marks of a seat whose driver changed, so the new driver's open items
        // show as new even if the same items were open for the old one.
        ForgetSeatIfChanged(driver1?.itemInstanceId, ref mDriver1ID, Item.Driver1_OutOfContract, Item.Driver1_CanBeUpgraded, Item.Driver1_ContractBreach);
        ForgetSeatIfChanged(driver2?.itemInstanceId, ref mDriver2ID, Item.Driver2_OutOfContract, Item.Driver2_CanBeUpgraded, Item.Driver2_ContractBreach);
        // An empty seat gives a null driver, which fails the pattern and closes the item.
        Set(Item.Driver1_OutOfContract, driver1 is { contractRunOut: true });
        Set(Item.Driver2_OutOfContract, driver2 is { contractRunOut: true });
        Set(Item.Driver1_CanBeUpgraded, CanBeUpgraded(driver1));
        Set(Item.Driver2_CanBeUpgraded, CanBeUpgraded(driver2));
        bool promised1 = PromisedBestCar(driver1);
        bool promised2 = PromisedBestCar(driver2);
        int performance0 = inTeam.GetStat(Car.Stat.Performance, 0, true, true);
        int performance1 = inTeam.GetStat(Car.Stat.Performance, 1, true, true);
        // A breach needs a driver promised the best car who sits in the slower one. With
        // performance 310 for car 0 and 325 for car 1, a promise to driver 1 opens his item; equal
        // figures open neither. If both were promised, the one in the slower car has the breach.
        Set(Item.Driver1_ContractBreach, (promised1 || promised2) && promised1 && performance0 < performance1);
        Set(Item.Driver2_ContractBreach, (promised1 || promised2) && promised2 && performance1 < performance0);
        Set(Item.Car1_ReliabilityLow, inTeam.GetStat(Car.Stat.Reliability, 0, true, true) < LOW_RELIABILITY);
        Set(Item.Car2_ReliabilityLow, inTeam.GetStat(Car.Stat.Reliability, 1, true, true) < LOW_RELIABILITY);
    }

    /// <summary>
    /// An unchanged id, including an empty seat that stays empty, leaves the seen marks alone.
    /// Otherwise the listed items are marked unseen and the new id is stored through the ref, so
    /// the reset happens once for each change.
    /// </summary>
    private void ForgetSeatIfChanged(string? inDriverID, ref string? ioStored, params Item[] inItems)
    {
        if (inDriverID == ioStored)
            return;
        foreach (Item item in inItems)
            mPreviousList![(int)item] = false;
        ioStored = inDriverID;
    }

    // A driver who will sign again, can still level up and holds more XP than the next level asks (strictly more).
    private static bool CanBeUpgraded(DriverInventoryItem? inDriver) =>
        inDriver is { willRenewContract: true, canUpgrade: true } driver && driver.xpRequiredToLevelUp >= 0 && driver.XP > driver.xpRequiredToLevelUp;

    /// <summary>
    /// A missing driver, contract or quality gives null, which does not equal the enum value, so no
    /// promise is assumed.
    /// </summary>
    private static bool PromisedBestCar(DriverInventoryItem? inDriver) => inDriver?.contractDetails?.CarQuality == (int)GameEnums.CarQuality.Best;

    private void CheckParts(PartsManager? inParts, PlayerChampionship inChampionship)
    {
        // Without a parts manager the part items keep their last values, as the clearing comes
        // after this return.
        if (inParts == null)
            return;
        // Cleared up front because CheckPart mostly opens items. The two out-of-date items are
        // shared by all three part types, so clearing them inside CheckPart would wipe what an
        // earlier type had found.
        foreach (Item item in new[] { Item.Brakes_New, Item.Suspension_New, Item.Gearbox_New, Item.Brakes_CanUpgrade, Item.Suspension_CanUpgrade,
                     Item.Gearbox_CanUpgrade, Item.Brakes_BelowAverage, Item.Suspension_BelowAverage, Item.Gearbox_BelowAverage,
                     Item.Car1_OutOfDatePart, Item.Car2_OutOfDatePart })
            Set(item, false);
        // Without a championship there are no averages to compare with, and the part items stay
        // closed.
        if (inChampionship.currentChampionship is not { } championship)
            return;
        int series = inChampionship.currentSeriesID;
        ChampionshipData.ChampionshipClass highest = inChampionship.highestClass;
        CheckPart(inParts, PartsManager.PartType.Brakes, championship.AvgBrakesLevel, Item.Brakes_New, Item.Brakes_BelowAverage, Item.Brakes_CanUpgrade, series, highest);
        CheckPart(inParts, PartsManager.PartType.Suspension, championship.AvgSuspensionLevel, Item.Suspension_New, Item.Suspension_BelowAverage, Item.Suspension_CanUpgrade, series, highest);
        CheckPart(inParts, PartsManager.PartType.Gearbox, championship.AvgGearboxLevel, Item.Gearbox_New, Item.Gearbox_BelowAverage, Item.Gearbox_CanUpgrade, series, highest);
        // CheckPart has raised this if a build is still running. One running build then hides the
        // out-of-date items of both cars for all part types: a brakes build also hides an outdated
        // gearbox. They are worked out again at the next Assess, not when the build ends.
        if (mUpdate)
        {
            Set(Item.Car1_OutOfDatePart, false);
            Set(Item.Car2_OutOfDatePart, false);
        }
    }

    /// <summary>
    /// Judges one part type in turn: spec part, running or finished build, level of each car's
    /// part, then the design level against the average and the next level.
    /// </summary>
    private void CheckPart(PartsManager inParts, PartsManager.PartType inType, int inAverage, Item inNew, Item inBelowAverage, Item inCanUpgrade,
        int inSeries, ChampionshipData.ChampionshipClass inClass)
    {
        // Only car 0's part is looked at. A spec part ends the check here, so a build of this type
        // is not watched and its upgrade item keeps the false set by CheckParts.
        if (inParts.carParts?.GetPart(0, inType) is { isSpecPart: true })
        {
            Set(inNew, false);
            Set(inBelowAverage, false);
            return;
        }
        // Time still left means the item must wait for OnFrame; exactly zero already counts as
        // finished, the same limit Finished uses.
        if (inParts.GetBuildingPart(inType) is { } building)
        {
            if (building.GetBuildTimeRemaining(utcNow()) > TimeSpan.Zero)
                Watch(inType, building);
            else
                Set(inNew, true);
        }
        // The level the player's design has reached, or 0 without builder data.
        int designLevel = inParts.GetBuilderData(inType)?.Level ?? 0;
        // A car's part is out of date when it is strictly below the design: design level 5 with a
        // level 4 part on car 0 opens that car's item.
        if (inParts.carParts?.GetPart(0, inType) is { } part0 && part0.level < designLevel)
            Set(Item.Car1_OutOfDatePart, true);
        if (inParts.carParts?.GetPart(1, inType) is { } part1 && part1.level < designLevel)
            Set(Item.Car2_OutOfDatePart, true);
        // Below average and can upgrade exclude each other. Level 3 against an average of 4 opens
        // the first and closes the second; level 4 goes on to the upgrade test.
        if (designLevel < inAverage)
        {
            Set(inBelowAverage, true);
            Set(inCanUpgrade, false);
            return;
        }
        Set(inBelowAverage, false);
        // Null when there is no balance data for the level above, which closes the upgrade item.
        PartBalanceData? next = inParts.partsBalanceData?.GetPartBalanceData(inType, designLevel + 1);
        // The level must exist, be unlocked and be affordable. For a player in series 3, a level
        // with UnlockSeries 2 is unlocked at once, while one with UnlockSeries 3 also needs an
        // UnlockClass numerically above the player's highest class.
        Set(inCanUpgrade, next != null && IsNextLevelUnlocked(next, inSeries, inClass) && Game.instance?.playerTitleData?.CanAffordPartWithCurrentDevItems(next) == true);
    }

    /// <summary>A design level is open below the player's series, or at it once a better class than its own has been reached (class A is 0, the best).</summary>
    public static bool IsNextLevelUnlocked(PartBalanceData inNext, int inSeries, ChampionshipData.ChampionshipClass inClass) =>
        inNext.UnlockSeries < inSeries || inNext.UnlockSeries == inSeries && inNext.UnlockClass > inClass;

    /// <summary>
    /// Keeps the build itself, so OnFrame can ask it for the time left without going back to the
    /// parts manager.
    /// </summary>
    private void Watch(PartsManager.PartType inType, BuildingPart inBuild)
    {
        mUpdate = true;
        switch (inType)
        {
            case PartsManager.PartType.Brakes: mBuildingBrakes = inBuild; break;
            case PartsManager.PartType.Suspension: mBuildingSuspension = inBuild; break;
            case PartsManager.PartType.Gearbox: mBuildingGearbox = inBuild; break;
        }
    }

    // The lead engineer, the staff and the headquarters; below series 1 (or without headquarters) the items keep their values.
    private void CheckHeadquarters(Headquarters? inHeadquarters, PlayerChampionship inChampionship)
    {
        int series = inChampionship.currentSeriesID;
        if (inHeadquarters is not { isReady: true } hq || series <= 0)
            return;
        (int engineerAverage, int staffAverage) = HeadquartersAverages(inChampionship.currentChampionship);
        Engineer? engineer = hq.engineerManager.engineer;
        // No engineer leaves both engineer items closed; a contract with 0 races left counts as
        // run out.
        Set(Item.Engineer_OutOfContract, engineer != null && engineer.contractRaces < 1);
        // The average is an integer midpoint: a range of 40 to 45 gives 42, so a rating of 41
        // opens the item and 42 does not. Without a championship the average is 0.
        Set(Item.Engineer_BelowAverage, engineer != null && engineer.ovr < engineerAverage);
        Set(Item.Staff_BelowAverage, hq.GetCurrentStaff() < staffAverage);
        Set(Item.HQ_ProjectUnassigned, !hq.projects.IsBuilding() && hq.projects.CanBuildProject());
        // The maximum level is tested first, so the tier of a level beyond it is not looked up.
        // The player's series must have reached the tier that the next level asks for.
        Set(Item.HQ_CanBeUpgraded, !hq.isMaxLevel && !hq.isUpgrading && series >= HeadquartersBalanceData.instance.GetUnlocksAtTierForHqLevel(hq.hqLevel + 1));
    }

    /// <summary>The championship's headquarters averages: the middle of its engineer rating and staff ranges; none without a championship.</summary>
    public static (int engineer, int staff) HeadquartersAverages(ChampionshipData? inChampionship) =>
        inChampionship == null ? (0, 0) : ((inChampionship.EngineerMin + inChampionship.EngineerMax) / 2, (inChampionship.StaffMin + inChampionship.StaffMax) / 2);

    private void CheckSponsors(SponsorPlayerData? inSponsor, int inSeries)
    {
        // Closed before the return below, so a missing sponsor or a series under the unlock leaves
        // no stale item, unlike the headquarters items.
        Set(Item.Sponsor_Collect, false);
        Set(Item.Sponor_Unassigned, false);
        if (inSponsor == null || inSeries < SponsorManager.UnlockSeries())
            return;
        Set(Item.Sponor_Unassigned, inSponsor.state == SponsorPlayerData.SponsorState.Choosing);
        // The end time is in Unix milliseconds and is read against the server's clock, not utcNow.
        // A deal still marked InProgress can therefore be collected from the moment its end time
        // is reached.
        bool expired = inSponsor.state == SponsorPlayerData.SponsorState.InProgress
            && DateTimeOffset.FromUnixTimeMilliseconds(inSponsor.endTime).UtcDateTime <= TitleDataBackend.serverNow();
        Set(Item.Sponsor_Collect, inSponsor.state == SponsorPlayerData.SponsorState.Complete || expired);
    }

    private void CheckCustomEngine(CustomEngine? inEngine)
    {
        // Opens only for an engine that exists and has nothing in Building; a null engine closes
        // both items.
        Set(Item.CustomEngine_NoProject, inEngine != null && inEngine.Data.Building == null);
        Set(Item.CustomEngine_New, inEngine?.IsNewEngine() == true);
    }

    protected override void OnFrame()
    {
        if (!mUpdate || mToDoList == null)
            return;
        // Read once, so all three builds are judged at the same moment.
        DateTime now = utcNow();
        // The single | is needed: Finished opens an item and empties its slot, and || would skip
        // the remaining calls after the first true, leaving a second build that ended in this
        // frame until the next one.
        bool changed = Finished(ref mBuildingBrakes, Item.Brakes_New, now) | Finished(ref mBuildingSuspension, Item.Suspension_New, now)
            | Finished(ref mBuildingGearbox, Item.Gearbox_New, now);
        if (changed)
            Redraw();
        // Watching stops once the last slot is empty.
        mUpdate = mBuildingBrakes != null || mBuildingSuspension != null || mBuildingGearbox != null;
    }

    /// <summary>
    /// Returns true once for each build, because emptying the slot makes the following calls return
    /// false.
    /// </summary>
    private bool Finished(ref BuildingPart? ioBuild, Item inNew, DateTime inNow)
    {
        if (ioBuild == null || ioBuild.GetBuildTimeRemaining(inNow) > TimeSpan.Zero)
            return false;
        Set(inNew, true);
        ioBuild = null;
        return true;
    }

    /// <summary>Counts the open items, marks new ones and shows the first highlight that is open.</summary>
    public void Redraw()
    {
        if (mToDoList == null || mPreviousList == null)
            return;
        // Counts all open items, including those that FirstHighlight does not list.
        mItemCount = mToDoList.Count(open => open);
        bool anyNew = Enumerable.Range(0, ITEM_COUNT).Any(i => mToDoList[i] && !mPreviousList[i]);
        GameUtility.SetActive(newItems, anyNew);
        numItems?.SetText(mItemCount.ToString(CultureInfo.InvariantCulture));
        (Item item, bool good)? highlight = FirstHighlight();
        // Done before the return below, so the line is hidden when nothing is left to highlight.
        GameUtility.SetActive(highlightItemOject, highlight != null);
        if (highlight is not { } shown || highlightedItemText == null)
            return;
        // Must come before the text is looked up, since it sets the driver's or part's name that
        // the text uses.
        UIAssistantItem.SetTextVariables(shown.item);
        highlightedItemText.SetText(UIAssistantItem.TextKey(shown.item) is { } key ? UIDialogLayout.Text(key) : "");
        highlightedBackground.color = shown.good ? goodColour : badColor;
    }

    /// <summary>
    /// Array order is priority: run-out contracts come first, then finished parts, then sponsors.
    /// With Gearbox_New and Engineer_OutOfContract both open, the engineer is shown in the bad
    /// colour. Items not listed, such as Staff_BelowAverage, add to the count but are not
    /// highlighted.
    /// </summary>
    private (Item, bool)? FirstHighlight()
    {
        (Item item, bool good)[] order =
        [
            (Item.Driver1_OutOfContract, false), (Item.Driver2_OutOfContract, false), (Item.Engineer_OutOfContract, false),
            (Item.Brakes_New, true), (Item.Suspension_New, true), (Item.Gearbox_New, true),
            (Item.Sponsor_Collect, true), (Item.Sponor_Unassigned, true),
        ];
        foreach ((Item item, bool good) in order)
            if (IsOpen(item))
                return (item, good);
        return null;
    }

    /// <summary>Opens the dialog with the lists; then what is open now counts as seen.</summary>
    public void OpenAssistant()
    {
        if (mToDoList == null || mPreviousList == null)
            return;
        // Shown before the seen list is replaced, so the dialog can still tell new items from old
        // ones. Without a dialog the items count as seen all the same.
        if (UIManager.instance?.dialogBoxManager?.GetDialog<AssistantDialogBox>() is { } dialog)
            dialog.Show(mToDoList, mPreviousList, mItemCount, mShowNewInList);
        // A copy, not the same list: a shared one would follow each later Set, and nothing could
        // show as new again.
        mPreviousList = new List<bool>(mToDoList);
        GameUtility.SetActive(newItems, false);
    }
}
