/*
 * Shows one headquarters project and lets the player build it or rush it. BuildInto makes the
 * pieces, then a Setup overload stores the project and its state and SetupCommon fills the texts
 * and shows the panel for that state. While the state is InProgress, OnFrame keeps the countdown,
 * rush button and advert offer current. Build, RushProject and WatchAdvert send the orders, and
 * their callbacks refresh the projects screen when it is the current one. Both ways of rushing set
 * mBlockRushButton, which holds the rush button off until SetupCommon or EnableRushButton clears
 * it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A headquarters project: what it gives, costs and takes, and by its state the build offer, the build under
/// way with its rush (tokens or an advert) or why it is locked. The projects screen's pop-up, the headquarters
/// screen and the finished-project dialog show it.
/// </summary>
public sealed class UIProject : Component
{
    public const string RUSH_TITLE_KEY = "ZQK_Frontend_10009398";
    public const string BUILD_TITLE_KEY = "ZQK_Frontend_10009399";
    public const string ADVERT_FEATURE = "AdRushProjects";

    public UIText? nameText;
    public UIText? descriptionText;
    public UIText? buildTimeText;
    public UIText? costMoneyText;
    public UIText? costStaffText;
    public UIText? bonusName;
    public UIText? bonusValue;
    public UIText? buildTimeRemaining;
    public UIText? staffAllocated;
    public UIText? rushButtonText;
    public Button? rushButton;
    public UIPurchaseButton? rushPurchaseButton;
    public UIPurchaseButton? buildProjectButton;
    public SceneObject? advertObject;
    public Button? advertButton;
    public UIHQLevel? lockedLevelRequired;
    public SceneObject? lockedDueToLevel;
    public SceneObject? lockedDueToPrerequisites;
    public SceneObject? lockedOtherInProgress;
    public SceneObject[] idleObject = Array.Empty<SceneObject>();
    public SceneObject[] completeObject = Array.Empty<SceneObject>();
    public SceneObject[] inProgressObject = Array.Empty<SceneObject>();
    public SceneObject[] lockedObject = Array.Empty<SceneObject>();
    public SceneObject? rushedAnimation;

    private Project? mProject;
    /// <summary>
    /// Fixed by the last Setup and not read from the project again, so a build that starts or ends
    /// shows only after another Setup.
    /// </summary>
    private Project.State mState = Project.State.Complete;
    /// <summary>
    /// The whole seconds last drawn by OnFrame; -1 differs from any count of time still left, which
    /// makes the next frame draw.
    /// </summary>
    private long mLastTimeSeconds = -1;
    /// <summary>
    /// Set as a rush is ordered. OnFrame would otherwise turn the button on again at the next
    /// second, while the order is still under way.
    /// </summary>
    private bool mBlockRushButton;
    private RushButtonText? mRushText;

    /// <summary>The clock the widget reads the time left from; the device's by default (tests give their own).</summary>
    public Func<DateTime>? utcNow;

    public Project? project => mProject;
    public Project.State state => mState;
    public bool isRushBlocked => mBlockRushButton;
    /// <summary>
    /// Made on first use because rushButtonText is assigned only in BuildInto. The label is taken
    /// at that moment, so reading this earlier would tie it to a null label.
    /// </summary>
    public RushButtonText rushText => mRushText ??= new RushButtonText(rushButtonText);

    /// <summary>Builds the widget's pieces into an object of the caller's (a pop-up or a panel).</summary>
    public static UIProject BuildInto(SceneObject inRoot, float inWidth)
    {
        // The idle, running, complete and locked groups all start at the same height of -96, so
        // they lie over each other and rely on SetupCommon to show no more than one. No project is
        // shown until Setup is called.
        var widget = inRoot.AddComponent<UIProject>();
        widget.nameText = HQUILayout.Label(inRoot, "Name", new Vector2(SpaceRole.Large, -SpaceRole.Medium), new Vector2(inWidth - 240f, 30f), "", TextRole.Lead);
        widget.descriptionText = HQUILayout.Label(inRoot, "Description", new Vector2(SpaceRole.Large, -38f), new Vector2(inWidth - 240f, 26f), "", TextRole.Small, ColourRole.TextSoft);
        widget.bonusName = HQUILayout.Label(inRoot, "BonusName", new Vector2(SpaceRole.Large, -66f), new Vector2(220f, 26f), "", TextRole.Small, ColourRole.Gold);
        widget.bonusValue = HQUILayout.Label(inRoot, "BonusValue", new Vector2(240f, -66f), new Vector2(80f, 26f), "", TextRole.Small, ColourRole.Gold);

        // The build time, the cost and the staff it takes side by side, a card's spacing apart.
        SceneObject idle = UILayoutBuild.Row(inRoot, "IdleInfo", UIBuild.TOP_LEFT, new Vector2(SpaceRole.Large, -96f), new Vector2(inWidth - 240f, 50f), SpaceRole.Card, false).SceneObject;
        widget.buildTimeText = HQUILayout.Label(idle, "BuildTime", Vector2.Zero, new Vector2(150f, 26f), "", TextRole.Small);
        widget.costMoneyText = HQUILayout.Label(idle, "Cost", Vector2.Zero, new Vector2(150f, 26f), "", TextRole.Small);
        widget.costStaffText = HQUILayout.Label(idle, "Staff", Vector2.Zero, new Vector2(120f, 26f), "", TextRole.Small, NavigationMenuBuilder.STAFF);
        widget.idleObject = [idle];
        widget.buildProjectButton = HQUILayout.PurchaseButton(inRoot, "Build", new Vector2(1f, 1f), new Vector2(-110f, -40f), new Vector2(200f, 48f), ColourRole.Bad);

        SceneObject running = HQUILayout.Group(inRoot, "InProgress", new Vector2(SpaceRole.Large, -96f), new Vector2(inWidth - 32f, 50f));
        widget.buildTimeRemaining = HQUILayout.Label(running, "TimeLeft", Vector2.Zero, new Vector2(150f, 40f), "", TextRole.Body);
        widget.staffAllocated = HQUILayout.Label(running, "StaffAllocated", new Vector2(160f, 0f), new Vector2(100f, 40f), "", TextRole.Label, NavigationMenuBuilder.STAFF);
        (widget.rushButton, widget.rushButtonText, widget.rushPurchaseButton) = HQUILayout.RushButton(running, "Rush", new Vector2(270f, 0f), new Vector2(220f, 44f));
        RectTransform advert = UIBuild.Element(running, "Advert", UIBuild.TOP_LEFT, new Vector2(500f, 0f), new Vector2(140f, 44f));
        widget.advertObject = advert.SceneObject;
        widget.advertButton = UIBuild.Button(advert, "", ColourRole.ButtonQuiet, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.advertButton), RushButtonText.ADVERT_KEY);
        widget.advertButton.onClick.AddListener(widget.WatchAdvert);
        RectTransform anim = UIBuild.Element(running, "Rushed", UIBuild.TOP_LEFT, new Vector2(160f, -22f), new Vector2(100f, 30f));
        UIBuild.Label(anim, "x 1/2", TextRole.Lead, ColourRole.Gold);
        // The handler is given this widget, so it must be attached while the animation object is
        // being built, before a rush can switch it on.
        anim.SceneObject.AddComponent<ProjectRushedAnimHandler>().project = widget;
        widget.rushedAnimation = anim.SceneObject;
        // Stays hidden until RushProject or OnAdvertWatched shows it.
        anim.SceneObject.SetActive(false);
        widget.inProgressObject = [running];

        SceneObject complete = HQUILayout.Group(inRoot, "Complete", new Vector2(SpaceRole.Large, -96f), new Vector2(300f, 30f));
        HQUILayout.Label(complete, "Text", Vector2.Zero, new Vector2(300f, 30f), "ZQK_Frontend_10011212", TextRole.Label, UIProjectNode.COMPLETE_TEXT);
        widget.completeObject = [complete];

        SceneObject locked = HQUILayout.Group(inRoot, "Locked", new Vector2(SpaceRole.Large, -96f), new Vector2(inWidth - 240f, 40f));
        widget.lockedLevelRequired = UIHQLevel.Build(locked, "LevelRequired", UIBuild.TOP_LEFT, new Vector2(16f, -16f), 32f, TextRole.Small);
        // The three reasons share one spot beside the level badge; SetupCommon activates only the
        // one that matches the state.
        widget.lockedDueToLevel = HQUILayout.Label(locked, "DueToLevel", new Vector2(40f, 0f), new Vector2(400f, 32f), "ZQK_Frontend_10011213", TextRole.Small, ColourRole.Rush).SceneObject;
        widget.lockedDueToPrerequisites = HQUILayout.Label(locked, "DueToPrerequisites", new Vector2(40f, 0f), new Vector2(400f, 32f), "ZQK_Frontend_10011214", TextRole.Small, ColourRole.Rush).SceneObject;
        widget.lockedOtherInProgress = HQUILayout.Label(locked, "OtherInProgress", new Vector2(40f, 0f), new Vector2(400f, 32f), "ZQK_Frontend_10011215", TextRole.Small, ColourRole.Rush).SceneObject;
        widget.lockedObject = [locked];
        return widget;
    }

    /// <summary>
    /// Every reading of the time left goes through here, so a clock set in utcNow governs the
    /// countdown, the rush price and the limits alike.
    /// </summary>
    private DateTime Now => utcNow?.Invoke() ?? TitleDataBackend.deviceUtcNow();

    private static Headquarters? HQ => Game.instance?.headquarters;

    /// <summary>
    /// Belongs to whichever project the headquarters is building, not to mProject. It is zero
    /// without a headquarters, and callers also handle values below zero.
    /// </summary>
    private TimeSpan TimeLeft => HQ?.GetProjectTimeLeft(Now) ?? TimeSpan.Zero;

    /// <summary>
    /// A null project gives the state Locked and leaves the texts and panels as they were; OnFrame
    /// then does nothing either, as the state is not InProgress.
    /// </summary>
    public void Setup(Project? inProject)
    {
        mProject = inProject;
        mState = inProject?.GetState() ?? Project.State.Locked;
        SetupCommon();
    }

    /// <summary>
    /// Shows the project in a state the caller chooses, without asking the project for its own.
    /// With InProgress, the time, rush price and allocated staff still come from the build the
    /// headquarters has running.
    /// </summary>
    public void Setup(Project? inProject, Project.State inOverrideState)
    {
        mProject = inProject;
        mState = inOverrideState;
        SetupCommon();
    }

    public void SetupCommon()
    {
        mBlockRushButton = false;
        // Forgets the second drawn for the previous project, so that an equal count on the new one
        // is not taken as already shown.
        mLastTimeSeconds = -1;
        Project? project = mProject;
        if (project == null)
            return;
        Headquarters? hq = HQ;
        // The staff cost after the headquarters' bonuses, or the project's plain cost without a
        // headquarters. The same figure is shown here and put in the build button's debit below,
        // so the two agree.
        int staff = hq?.bonuses.GetProjectStaffCost(project.staff) ?? project.staff;
        Localisation.Localise(project.name, nameText);
        Localisation.Localise(project.desc, descriptionText);
        GameUtility.SetOptionalTextTimeSpan(buildTimeText, project.buildTime);
        var money = new StringBuilder(UIConstants.CASH_ICON).Append(' ');
        GameUtility.AppendMoney(money, project.cost);
        costMoneyText?.SetText(money.ToString());
        costStaffText?.SetText(staff.ToString(CultureInfo.InvariantCulture) + UIConstants.STAFF_ICON);
        bonusName?.SetText(project.bonus.ToString());
        // The format has a part each for positive, negative and zero: 5 gives +5, -3 gives -3 and
        // 0 gives +0.
        bonusValue?.SetText(project.bonusVal.ToString("+0;-0;+0", CultureInfo.InvariantCulture));

        if (mState == Project.State.InProgress)
        {
            // Read once, so that the countdown, the rush mode and the advert offer below rest on
            // the same moment. The text is held at zero when the build's time has already run out.
            TimeSpan left = TimeLeft;
            GameUtility.SetOptionalTextTimeSpan(buildTimeRemaining, left < TimeSpan.Zero ? TimeSpan.Zero : left);
            rushPurchaseButton?.Setup(HQUILayout.Debit(RUSH_TITLE_KEY, inTokens: hq?.GetProjectRushCost(Now) ?? 0), RushProject, true);
            staffAllocated?.SetText((hq?.projects.GetProjectInProgress()?.StaffAllocated ?? 0).ToString(CultureInfo.InvariantCulture) + UIConstants.STAFF_BUSY_ICON);
            rushText.Update(RushButtonText.ModeFor(left), true);
            GameUtility.SetActive(advertObject, IsAdvertOffered(left));
        }

        GameUtility.SetActive(buildProjectButton?.SceneObject, mState == Project.State.Idle);
        buildProjectButton?.Setup(HQUILayout.Debit(BUILD_TITLE_KEY, inMoney: project.cost, inStaff: staff), Build, true);

        // The plain Locked state is not among these three, so for a project set up with it all
        // four panels are hidden.
        bool locked = mState is Project.State.LockedHQ or Project.State.LockedPreqrequisites or Project.State.LockedOtherInProgress;
        SetAll(idleObject, mState == Project.State.Idle);
        SetAll(completeObject, mState == Project.State.Complete);
        SetAll(inProgressObject, mState == Project.State.InProgress);
        SetAll(lockedObject, locked);
        GameUtility.SetActive(lockedDueToLevel, mState == Project.State.LockedHQ);
        GameUtility.SetActive(lockedDueToPrerequisites, mState == Project.State.LockedPreqrequisites);
        GameUtility.SetActive(lockedOtherInProgress, mState == Project.State.LockedOtherInProgress);
        // Set for any state, but seen only in the locked panel, where it shows the level the
        // project asks for whichever reason applies.
        lockedLevelRequired?.Setup(project.hqLvl);
    }

    private static void SetAll(SceneObject[] inObjects, bool inActive)
    {
        foreach (SceneObject item in inObjects)
            item.SetActive(inActive);
    }

    /// <summary>The advert rush: a project running, the feature on, no advert used on it yet, one available and more than 120 s left.</summary>
    private static bool IsAdvertOffered(TimeSpan inLeft) =>
        HQ?.projects.GetProjectInProgress() is { Ad: false }
        && Game.instance?.titleBalanceData?.IsFeatureActive(ADVERT_FEATURE) == true
        && Adverts.IsAdAvalible(Adverts.Placement.RushProject)
        && inLeft > UIHeadquartersLevelWidget.ADVERT_MIN_LEFT;

    /// <summary>
    /// Runs each frame but redraws only when the whole second changes, which spares the text and
    /// advert checks in between. When the time runs out it holds the display at zero and the rush
    /// button off; moving to another state is left to a later Setup.
    /// </summary>
    protected override void OnFrame()
    {
        if (mState != Project.State.InProgress)
            return;
        TimeSpan left = TimeLeft;
        // Rounded down: 65.9 s and 65.1 s both give 65 and draw once, and 64.9 s gives 64 and
        // draws again.
        long seconds = (long)Math.Floor(left.TotalSeconds);
        if (seconds == mLastTimeSeconds)
            return;
        rushText.Update(RushButtonText.ModeFor(left), false);
        if (left <= TimeSpan.Zero)
        {
            // Clamped after the second was counted, so the display stays at zero while the count
            // may go on below it.
            left = TimeSpan.Zero;
            if (rushButton != null)
                rushButton.interactable = false;
        }
        else if (rushButton != null && Game.instance?.tutorialManager is not { isRingFenceMode: true })
        {
            // Needs both no rush under way and more than the minimum left. In the tutorial's
            // ring-fence mode this line is not reached, and the button stays as it was last set,
            // except that running out of time still turns it off.
            rushButton.interactable = !mBlockRushButton && left > UIHeadquartersLevelWidget.RUSH_MIN_LEFT;
        }
        GameUtility.SetOptionalTextTimeSpan(buildTimeRemaining, left);
        mLastTimeSeconds = seconds;
        GameUtility.SetActive(advertObject, IsAdvertOffered(left));
    }

    /// <summary>
    /// Without a project this does nothing. OnProjectStarted goes along as the callback and does
    /// the refresh and the tweet.
    /// </summary>
    public void Build()
    {
        if (mProject is Project project)
            HeadquartersUpgrade.BuildProject(project.id, OnProjectStarted);
    }

    public void OnProjectStarted()
    {
        // Only the projects screen is refreshed from here; on any other screen the widget keeps
        // its present state until its owner calls Setup.
        if (UIManager.instance?.currentScreen is HQProjectsScreen screen)
            screen.Refresh(true);
        // The project's tweet must match a Source name exactly, including case. A null or unknown
        // name fails to parse and sends nothing, and Count is turned away although it does parse.
        if (Enum.TryParse(mProject?.tweet, false, out SourceEnum.Source source) && source != SourceEnum.Source.Count)
            TweetManager.Send(source, null, TweetManager.AskForNotificationPermission);
    }

    /// <summary>
    /// The block is set before the order goes out, so a frame in between cannot turn the button
    /// back on. OnProjectRushed is passed as the callback.
    /// </summary>
    public void RushProject()
    {
        mBlockRushButton = true;
        if (rushButton != null)
            rushButton.interactable = false;
        // The "x 1/2" piece is shown only with more than the finish threshold left; at or below it
        // the order goes out without the animation.
        if (TimeLeft > RushButtonText.FINISH_THRESHOLD)
            rushedAnimation?.SetActive(true);
        HeadquartersUpgrade.RushProject(false, OnProjectRushed);
    }

    public void WatchAdvert() => Adverts.WatchRewardedAdvert(Adverts.Placement.RushProject, OnAdvertWatched);

    /// <summary>Only an advert watched to the end, with its receipt and more than 5 s left, rushes the project.</summary>
    public void OnAdvertWatched(Adverts.AdvertResult inResult)
    {
        // The time is checked again because the advert itself uses some up: offered with 121 s
        // left, an advert of 118 s leaves 3 s and is ignored. Exactly 5 s is refused too.
        if (inResult.result != Adverts.ShowResult.Finished || string.IsNullOrEmpty(inResult.receipt) || TimeLeft <= UIHeadquartersLevelWidget.RUSH_MIN_LEFT)
            return;
        mBlockRushButton = true;
        if (rushButton != null)
            rushButton.interactable = false;
        rushedAnimation?.SetActive(true);
        // True marks the rush as paid for by an advert, and the receipt goes with it; the token
        // rush passes false and no receipt.
        HeadquartersUpgrade.RushProject(true, OnProjectRushed, inResult.receipt);
    }

    /// <summary>
    /// Does not lift the block itself; that takes a new Setup of this widget or a call to
    /// EnableRushButton.
    /// </summary>
    public void OnProjectRushed()
    {
        if (UIManager.instance?.currentScreen is HQProjectsScreen screen)
            screen.Refresh(true);
    }

    /// <summary>
    /// Lifts the block after a rush and sets the button at once from the time left, so it need not
    /// wait for OnFrame's next second. With 5 s or less it stays off.
    /// </summary>
    public void EnableRushButton()
    {
        mBlockRushButton = false;
        if (rushButton != null)
            rushButton.interactable = TimeLeft > UIHeadquartersLevelWidget.RUSH_MIN_LEFT;
    }
}
