/*
 * Shows the team's headquarters staff as figures and icons, and sells more in steps of ten. Build
 * makes the pieces and wires the buttons, but Setup must run before any figure appears: it puts
 * mStaffMultiplier back to 1, then SetupText and SetupButton read the headquarters afresh. Minus
 * and plus change the multiplier and run the same two methods, which keeps the number to hire and
 * its price in step. A purchase runs from OnUpgradeStaff to OnStaffUpgraded, then SendTweet, and
 * ends in OnSeenStaffUpgradedTweet, where the refresh is asked for.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters staff: how many the team has, how many are busy and how many are free, one icon per ten,
/// and the hiring of more (in steps of ten) up to what the headquarters level holds; at that limit, what the
/// next headquarters level would allow and the way to the headquarters.
/// </summary>
public sealed class UIHeadquartersStaffWidget : Component
{
    /// <summary>
    /// Sets both what one icon stands for and what one hire step adds. The price does not use it:
    /// SetupButton passes the number of steps, so a change here alters the staff shown without
    /// altering the cost asked for.
    /// </summary>
    public const int STAFF_PER_STEP = 10;
    /// <summary>
    /// Twelve icons of ten cover 120 staff; anything above that shows in the figures alone.
    /// </summary>
    public const int ICONS = 12;
    public const string TITLE_KEY = "ZQK_Frontend_10011204";
    public const string HIRE_TITLE_KEY = "ZQK_Frontend_10009397";
    public const string NO_STAFF_TO_HIRE_KEY = "ZQK_Frontend_10011206";
    public const string NEXT_STAFF_KEY = "ZQK_Frontend_10009005";
    public const string MAX_STAFF_KEY = "ZQK_Frontend_10011207";
    public const string GOTO_HQ_KEY = "ZQK_Frontend_10011208";

    public UICurrencyPopWidget? currencyPop;
    /// <summary>
    /// Each figure is an array, so that one number can be written to several labels; Build gives
    /// each array one label.
    /// </summary>
    public UIText[] currentStaff = Array.Empty<UIText>();
    public UIText[] occupiedStaff = Array.Empty<UIText>();
    public UIText[] avalibleStaff = Array.Empty<UIText>();
    public UIHeadquartersStaffIconWidget[] staffIcons = Array.Empty<UIHeadquartersStaffIconWidget>();
    public SceneObject? hireStaffObject;
    public Button? minusStaffButton;
    public Button? plusStaffButton;
    public UIPurchaseButton? upgradeStaffButton;
    public UIText? currentStaffToHire;
    public UIText? staffAvailableToHire;
    public SceneObject[] staffToHireIcons = Array.Empty<SceneObject>();
    public SceneObject? noStaffToHireObject;
    public SceneObject[] hqUprgadeObject = Array.Empty<SceneObject>();
    public UIText? nextStaffUpgradeAmount;
    public UIHQLevel? hqLevel;
    public Button? gotoHQButton;
    public SceneObject[] gotoHQObjects = Array.Empty<SceneObject>();
    public SceneObject[] maxHQLevelObject = Array.Empty<SceneObject>();

    /// <summary>
    /// How many steps of ten the next hire buys, never below 1. The number to hire, the price, the
    /// order itself and the hired figure afterwards are all worked out from it.
    /// </summary>
    private int mStaffMultiplier = 1;

    public int staffMultiplier => mStaffMultiplier;

    /// <summary>
    /// Makes the whole widget with its labels empty and no price set; the caller still has to call
    /// Setup. The button listeners are wired here, once, so that Setup can run again without adding
    /// a second listener.
    /// </summary>
    public static UIHeadquartersStaffWidget Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "StaffWidget", UIBuild.TOP_LEFT, inPosition, new Vector2(420f, 230f));
        UIBuild.Image(rect, ColourRole.Overlay);
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIHeadquartersStaffWidget>();
        HQUILayout.Label(root, "Title", new Vector2(SpaceRole.Large, -SpaceRole.Medium), new Vector2(260f, 36f), TITLE_KEY, TextRole.Subtitle);
        SceneObject counters = UILayoutBuild.Row(root, "Counters", UIBuild.TOP_LEFT, new Vector2(SpaceRole.Large, -46f), new Vector2(390f, 70f), SpaceRole.Card, false).SceneObject;
        widget.currentStaff = [Counter(counters, "Current", "ZQK_Frontend_10011209")];
        widget.occupiedStaff = [Counter(counters, "Occupied", "ZQK_Frontend_10011210")];
        widget.avalibleStaff = [Counter(counters, "Available", "ZQK_Frontend_10011211")];
        // One icon a staff member, side by side a row's spacing apart.
        SceneObject icons = HQUILayout.Group(root, "Icons", new Vector2(SpaceRole.Large, -122f), new Vector2(390f, 20f));
        // The icons are all built at zero and get their places from this line-up, so an icon's
        // index is also its place from the left.
        UILayoutBuild.LineUp(icons, SpaceRole.Rows);
        widget.staffIcons = Enumerable.Range(0, ICONS).Select(i => UIHeadquartersStaffIconWidget.Build(icons, "Icon" + i, Vector2.Zero)).ToArray();

        // Minus, the number to hire, plus and the priced button a medium spacing apart; the staff still free to hire
        // stays at the row's end when the button goes at the last staff level.
        widget.hireStaffObject = UILayoutBuild.Row(root, "Hire", UIBuild.TOP_LEFT, new Vector2(SpaceRole.Large, -156f), new Vector2(390f, 60f), SpaceRole.Medium, false).SceneObject;
        widget.minusStaffButton = UIBuild.Button(UIBuild.Place(widget.hireStaffObject, "Minus", Vector2.Zero, new Vector2(48f, 48f)), "-", ColourRole.ButtonQuiet, TextRole.Subtitle);
        // The listener passes a plain step of -1 and leaves the limits to ModifyStaffMultiplier.
        widget.minusStaffButton.onClick.AddListener(() => widget.ModifyStaffMultiplier(-1));
        widget.currentStaffToHire = UIBuild.Label(UIBuild.Place(widget.hireStaffObject, "ToHire", Vector2.Zero, new Vector2(60f, 48f)), "", TextRole.Lead, ColourRole.Text, TextAlignment.Center);
        widget.plusStaffButton = UIBuild.Button(UIBuild.Place(widget.hireStaffObject, "Plus", Vector2.Zero, new Vector2(48f, 48f)), "+", ColourRole.ButtonQuiet, TextRole.Subtitle);
        widget.plusStaffButton.onClick.AddListener(() => widget.ModifyStaffMultiplier(1));
        widget.upgradeStaffButton = HQUILayout.PurchaseButton(widget.hireStaffObject, "HireButton", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(150f, 48f), ColourRole.Bad);
        // Taken out of the row's own layout, so its x of 340 holds whatever the other pieces of
        // the row do.
        widget.staffAvailableToHire = UILayoutBuild.Free(HQUILayout.Label(widget.hireStaffObject, "Available", new Vector2(340f, 0f), new Vector2(50f, 48f), "", TextRole.Label, ColourRole.TextSoft));

        // Lies over nearly the same area as the hire row, so SetupText has to show one and hide
        // the other.
        widget.noStaffToHireObject = HQUILayout.Group(root, "NoStaffToHire", new Vector2(SpaceRole.Large, -150f), new Vector2(390f, 70f));
        HQUILayout.Label(widget.noStaffToHireObject, "Text", Vector2.Zero, new Vector2(390f, 24f), NO_STAFF_TO_HIRE_KEY, TextRole.Small, ColourRole.Rush);
        SceneObject upgrade = HQUILayout.Group(widget.noStaffToHireObject, "HQUpgrade", new Vector2(0f, -26f), new Vector2(390f, 44f));
        widget.hqUprgadeObject = [upgrade];
        widget.hqLevel = UIHQLevel.Build(upgrade, "HQLevel", UIBuild.TOP_LEFT, new Vector2(18f, -22f), 36f, TextRole.Label);
        widget.nextStaffUpgradeAmount = HQUILayout.Label(upgrade, "NextAmount", new Vector2(44f, 0f), new Vector2(200f, 44f), "", TextRole.Small);
        RectTransform goTo = UIBuild.Element(upgrade, "GotoHQ", UIBuild.TOP_LEFT, new Vector2(250f, -2f), new Vector2(140f, 40f));
        widget.gotoHQButton = UIBuild.Button(goTo, "", ColourRole.ButtonQuiet, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.gotoHQButton), GOTO_HQ_KEY);
        widget.gotoHQButton.onClick.AddListener(widget.GotoHQ);
        widget.gotoHQObjects = [goTo.SceneObject];
        // Shares its place and size with the HQUpgrade group; SetupText shows at most one of them,
        // by whether the last staff level is reached.
        SceneObject max = HQUILayout.Group(widget.noStaffToHireObject, "MaxLevel", new Vector2(0f, -26f), new Vector2(390f, 44f));
        HQUILayout.Label(max, "Text", Vector2.Zero, new Vector2(390f, 44f), MAX_STAFF_KEY, TextRole.Small, ColourRole.Gold);
        widget.maxHQLevelObject = [max];
        return widget;
    }

    /// <summary>
    /// Makes one caption with its figure below and returns only the figure's label, as the caption
    /// never changes after this.
    /// </summary>
    private static UIText Counter(SceneObject inRow, string inName, string inCaptionKey)
    {
        SceneObject cell = UILayoutBuild.Cell(inRow, inName, new Vector2(120f, 70f)).SceneObject;
        HQUILayout.Label(cell, "Caption", Vector2.Zero, new Vector2(120f, 24f), inCaptionKey, TextRole.Small, ColourRole.TextSoft);
        return HQUILayout.Label(cell, "Value", new Vector2(0f, -24f), new Vector2(120f, 40f), "", TextRole.Figure, NavigationMenuBuilder.STAFF);
    }

    /// <summary>
    /// Looked up at each use and not stored, so the widget follows the current game; it is null
    /// while there is no game or no headquarters.
    /// </summary>
    private static Headquarters? HQ => Game.instance?.headquarters;

    public void Setup()
    {
        mStaffMultiplier = 1;
        SetupText();
        SetupButton();
    }

    /// <summary>Hires more or fewer steps of ten, kept between one step and the steps the level still holds.</summary>
    public void ModifyStaffMultiplier(int inValue)
    {
        Headquarters? hq = HQ;
        // Whole steps only: with 60 staff and room for 95, 35 / 10 gives 3. At the limit the
        // division gives 0, and Math.Max lifts it to 1 because Math.Clamp throws when its upper
        // bound is below its lower one.
        int steps = hq == null ? 1 : Math.Max(1, (hq.GetMaxStaffForCurrentHQLevel() - hq.GetCurrentStaff()) / STAFF_PER_STEP);
        mStaffMultiplier = Math.Clamp(mStaffMultiplier + inValue, 1, steps);
        OnStaffMultiplierModified();
    }

    public void OnStaffMultiplierModified()
    {
        SetupText();
        SetupButton();
    }

    /// <summary>
    /// Writes the figures and icons first, for every case, then picks the lower part: the hire row
    /// while there is room, else the notice with either the next level's offer or the last-level
    /// text. Without a headquarters it leaves everything as it was.
    /// </summary>
    public void SetupText()
    {
        Headquarters? hq = HQ;
        if (hq == null)
            return;
        int assigned = hq.GetAssignedStaff();
        int current = hq.GetCurrentStaff();
        int most = hq.GetMaxStaffForCurrentHQLevel();
        Write(currentStaff, current);
        Write(occupiedStaff, assigned);
        Write(avalibleStaff, hq.GetAvalibleStaff());
        for (int i = 0; i < staffIcons.Length; i++)
        {
            // An icon counts only when its whole ten is reached. With 50 staff, 25 assigned and
            // room for 80, icons 0 and 1 are busy, 2 to 4 free (the third needs 30 assigned), 5 to
            // 7 empty but available, and the rest faint.
            int stands = STAFF_PER_STEP * (i + 1);
            staffIcons[i].Setup(current >= stands, assigned >= stands, most >= stands);
        }
        if (current < most)
        {
            hireStaffObject?.SetActive(true);
            noStaffToHireObject?.SetActive(false);
            int steps = (most - current) / STAFF_PER_STEP;
            if (minusStaffButton != null)
                minusStaffButton.interactable = mStaffMultiplier > 1;
            // Plus stops at the last whole step: with room for 30 more, steps is 3 and the button
            // goes dead once the multiplier reaches 3.
            if (plusStaffButton != null)
                plusStaffButton.interactable = mStaffMultiplier < steps;
            staffAvailableToHire?.SetText((most - current).ToString(CultureInfo.InvariantCulture));
            currentStaffToHire?.SetText((mStaffMultiplier * STAFF_PER_STEP).ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < staffToHireIcons.Length; i++)
                staffToHireIcons[i].SetActive(i < steps);
            SetAll(hqUprgadeObject, false);
            return;
        }
        if (minusStaffButton != null)
            minusStaffButton.interactable = false;
        if (plusStaffButton != null)
            plusStaffButton.interactable = false;
        hireStaffObject?.SetActive(false);
        noStaffToHireObject?.SetActive(true);
        // Full at this headquarters level is not the same as full for good: only at the last staff
        // level does the maximum text replace the offer of a higher headquarters level.
        if (hq.isMaxStaffLevel)
        {
            SetAll(maxHQLevelObject, true);
            SetAll(hqUprgadeObject, false);
            return;
        }
        SetAll(maxHQLevelObject, false);
        SetAll(hqUprgadeObject, true);
        // The way to the headquarters is offered only with a current series; a missing game,
        // player or championship counts as series 0 and hides it.
        if ((Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) > 0)
        {
            SetAll(gotoHQObjects, true);
            // Shows the gain and not the new total: if this level holds 90 and the next 120, the
            // text gets 30. The last staff level has already returned above, so the lookup of the
            // next level is not made there.
            HQUILayout.Localise(nextStaffUpgradeAmount, NEXT_STAFF_KEY, hq.GetMaxStaffForHQLevel(hq.hqLevel + 1) - most);
            hqLevel?.Setup(hq.hqLevel + 1);
        }
        else
            SetAll(gotoHQObjects, false);
    }

    /// <summary>The hire button's price: the staff levels the multiplier buys, less the headquarters' discount.</summary>
    public void SetupButton()
    {
        Headquarters? hq = HQ;
        if (hq == null || upgradeStaffButton == null)
            return;
        // Hides the button at the last staff level only. At the limit of an earlier level it keeps
        // its former price, but out of sight, since SetupText hides the row it sits in.
        upgradeStaffButton.SceneObject.SetActive(!hq.isMaxStaffLevel);
        // The price is read only for levels the headquarters holds: past them the staff table has no rows.
        if (hq.isMaxStaffLevel || hq.GetCurrentStaff() >= hq.GetMaxStaffForCurrentHQLevel())
            return;
        // The cost is asked for all the chosen steps together, and the discount is then applied
        // once to that sum.
        int cost = hq.bonuses.ModifyHireStaffCost(hq.GetStaffUpgradeCost(mStaffMultiplier));
        upgradeStaffButton.Setup(HQUILayout.Debit(HIRE_TITLE_KEY, inMoney: cost), OnUpgradeStaff, true);
    }

    private static void Write(UIText[] inLabels, int inValue)
    {
        foreach (UIText label in inLabels)
            label.SetText(inValue.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetAll(SceneObject[] inObjects, bool inActive)
    {
        foreach (SceneObject item in inObjects)
            item.SetActive(inActive);
    }

    public void OnUpgradeStaff() => HeadquartersUpgrade.UpgradeStaff(mStaffMultiplier, OnStaffUpgraded);

    public void OnStaffUpgraded()
    {
        // A multiplier of 3 gives 30. It has to be read before the refresh, because Setup puts the
        // multiplier back to 1.
        int hired = mStaffMultiplier * STAFF_PER_STEP;
        currencyPop?.SetupAsStaff(hired);
        UIManager.instance?.navigationBars?.AnimateStaffWidgets(hired, 0, null, false);
        SendTweet();
    }

    /// <summary>The lead engineer tweets about the new staff; the widget refreshes once the tweet is read.</summary>
    public void SendTweet()
    {
        // Both branches must end in OnSeenStaffUpgradedTweet; without the direct call, a game with
        // no tweet manager would keep showing the old staff figures.
        if (Game.instance?.tweetManager is { } tweets)
            tweets.SendTweet(SourceEnum.Source.StaffHire, Game.instance.headquarters?.engineerManager.engineer, OnSeenStaffUpgradedTweet);
        else
            OnSeenStaffUpgradedTweet();
    }

    /// <summary>
    /// Setup is handed over, and not OnStaffMultiplierModified, so that a refresh through it also
    /// starts the next hire from one step.
    /// </summary>
    public void OnSeenStaffUpgradedTweet() => HQUILayout.RefreshScreenOr(Setup);

    public void GotoHQ() => UIManager.instance?.ChangeScreen(HQScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
}
