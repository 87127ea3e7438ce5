/*
 * Setup reads the chosen kind's builder level and running build from the parts manager and shows
 * one of three states: a part to build, a running build or a finished one. OnFrame counts a
 * running build down and moves it to the finished state. Build, rush and upgrade each record a
 * refresh reason, subscribe to the manager's update event and then act; OnPartDataUpdated
 * unsubscribes and picks the follow-up from that reason. A rush with more than 30 seconds left
 * waits for two things, the reply and the animation, and whichever comes second runs Setup again.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The part builder's panel for one kind: the department's level and the part a build at it gives with its money,
/// staff and time; a running build with its countdown and rush button; a finished build waiting to be fitted; and
/// how both cars' current parts of the kind compare with the balance table. Actions go through the parts manager
/// and the widget sets itself up again from the reply.
/// </summary>
public sealed class UIBuildPartWidget : Component
{
    public const string BUILD_TITLE = "ZQK_Frontend_10004364";
    public const string RUSH_HALVE = "ZQK_Frontend_10009406";
    public const string RUSH_FINISH = "ZQK_Frontend_10009405";
    public const string RUSH_TITLE = "ZQK_Tutorial_10000383";
    public const string NEXT_LEVEL_PERFORMANCE = "ZQK_Frontend_10009492";
    public const string ADVERT_FEATURE = "AdRushParts";
    public const string STAFF_BUSY_ICON = "<sprite name=\"StaffBusyIcon\">";
    public const int FINISH_RUSH_SECONDS = 30;
    /// <summary>An advert rush is offered only while more time than this is left.</summary>
    public const int ADVERT_OFFER_SECONDS = 120;
    /// <summary>An advert finished with this little time left or less sends no rush.</summary>
    public const int ADVERT_RUSH_MIN_SECONDS = 5;

    /// <summary>
    /// The mode only picks the rush button's text. SendRush does not read it and sends the same
    /// request in both, but it compares with the same 30 second limit, so the animation goes with
    /// the halving text.
    /// </summary>
    public enum RushButtonMode { HalveTime = 0, FinishBuild = 1 }

    /// <summary>
    /// Tells OnPartDataUpdated what to do with a reply, as the event itself carries no data. Setup
    /// puts it back to None.
    /// </summary>
    public enum RefreshReason { None = 0, Build = 1, Rush = 2, Upgrade = 3 }

    public ITextLabel? departmentName;
    public UIImage? buildingImage;
    public ITextLabel? currentLevel;
    public SceneObject? specPartObject;
    public SceneObject? maxLevelObject;
    public SceneObject? toBuildObject;
    public UIPart? buildPartWidget;
    public UIPart? fitPartWidget;
    public ITextLabel? buildTime;
    public Button? buildButton;
    public SceneObject? buildingObject;
    public ITextLabel? timeRemaining;
    public ITextLabel? staffAllocated;
    public Button? rushButton;
    public ITextLabel? rushButtonText;
    public SceneObject? completeObject;
    public ITextLabel?[] carPartLevel = Array.Empty<ITextLabel?>();
    public ITextLabel?[] carPartPerformance = Array.Empty<ITextLabel?>();
    public ITextLabel?[] carPartReliability = Array.Empty<ITextLabel?>();
    public UIPurchaseButton? buildCostButton;
    public UIPurchaseButton? rushCostButton;
    public SceneObject? advertObject;
    public Button? advertButton;
    public RushAnimationHandler? rushAnimation;
    public SceneObject? contractLockedObjects;
    public Button? upgradeButton;
    public SceneObject? upgradeObject;
    public SceneObject? canAffordUpgradeObjects;
    public ITextLabel? nextLevel;
    public ITextLabel? performanceText;
    public ITextLabel? performanceDelta;
    public SceneObject? lockedByTierObject;
    public ITextLabel? lockedUntilSeries;
    public ITextLabel? lockedUntilClass;
    public UpgradePartDepartmentDialog? upgradeDialog;
    public UIPartToggleInfo[] toggleInfo = Array.Empty<UIPartToggleInfo>();
    /// <summary>
    /// The three wear colours are read from the current style once, when the widget is constructed;
    /// ComparePart uses these fields from then on.
    /// </summary>
    public Color highWearColour = UIStyle.current.Art("car.highWearColour");
    public Color midWearColour = UIStyle.current.Art("car.midWearColour");
    public Color lowWearColour = UIStyle.current.Art("car.lowWearColour");

    /// <summary>
    /// Count stands for no kind chosen yet. BuildPart refuses to send anything while it is set.
    /// </summary>
    private PartsManager.PartType mPartType = PartsManager.PartType.Count;
    /// <summary>
    /// The build the parts manager holds for the shown kind, null when there is none. Setup fetches
    /// it and OnDeactivated drops it, so a widget that is activated again needs a new Setup before
    /// it counts down or rushes.
    /// </summary>
    private BuildingPart? mBuildingPart;
    /// <summary>
    /// True only while a running build is shown; OnFrame does nothing without it.
    /// </summary>
    private bool mUpdate;
    /// <summary>
    /// The whole second last drawn, so that OnFrame redraws once a second instead of each frame. A
    /// build with time left never floors to -1, which makes the first frame after a reset draw.
    /// </summary>
    private int mLastTimeSeconds = -1;
    private RushButtonMode mRushButtonMode;
    private RefreshReason mRefreshReason;
    /// <summary>
    /// Set by every reply and cleared by SendRush and Setup. OnRushAnimationComplete reads it to
    /// learn whether the rush reply came before the animation ended.
    /// </summary>
    private bool mBackendComplete;
    /// <summary>
    /// True from a rush sent with more than 30 seconds left until its animation ends. It refuses
    /// further paid and advert rushes and holds back the refresh when the reply is the first to
    /// arrive.
    /// </summary>
    private bool mBlockRushButton;
    /// <summary>
    /// The builder level at the last Setup of a kind without a spec part. The level-up screen gets
    /// it as the level before the upgrade, when the manager's own data may already have moved on.
    /// </summary>
    private int mOldPartLevel;
    /// <summary>
    /// The manager the handler is attached to, or null. It is kept so that the handler is removed
    /// from that same object, even if the game's current manager has changed since.
    /// </summary>
    private PartsManager? mSubscribed;

    public PartsManager.PartType partType => mPartType;
    public RushButtonMode rushButtonMode => mRushButtonMode;
    public bool rushBlocked => mBlockRushButton;
    /// <summary>
    /// Reads the object's own active flag, which stays as it was when the parent panel is hidden.
    /// UpdateAdvertOffer therefore has to switch it off itself when a build ends.
    /// </summary>
    public bool advertOffered => advertObject?.ActiveSelf == true;

    /// <summary>Lays the widget out under a parent; the design selection screen holds one.</summary>
    public static UIBuildPartWidget Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "BuildPart", UIBuild.TOP_LEFT, inPosition, new Vector2(1200f, 480f));
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIBuildPartWidget>();
        widget.departmentName = CarUILayout.Label(root, "Department", Vector2.Zero, new Vector2(400f, 36f), TextRole.Subtitle);
        widget.buildingImage = UIBuild.Image(UIBuild.Element(root, "BuildingImage", UIBuild.TOP_LEFT, new Vector2(1130f, 0f), new Vector2(60f, 40f)), new Color(1f, 1f, 1f, 0.6f));
        widget.buildingImage.raycastTarget = false;
        widget.currentLevel = CarUILayout.Label(root, "DepartmentLevel", new Vector2(420f, 0f), new Vector2(200f, 36f), TextRole.Lead);
        widget.maxLevelObject = UIBuild.Localise(CarUILayout.Label(root, "MaxLevel", new Vector2(640f, 0f), new Vector2(300f, 36f)), "ZQK_Frontend_10009039").SceneObject;
        widget.specPartObject = UIBuild.Localise(CarUILayout.Label(root, "Spec", new Vector2(0f, -44f), new Vector2(600f, 30f)), "ZQK_Frontend_10009385").SceneObject;

        widget.toBuildObject = UIBuild.Element(root, "ToBuild", UIBuild.TOP_LEFT, new Vector2(0f, -80f), new Vector2(560f, 200f)).SceneObject;
        widget.buildPartWidget = CarUILayout.PartCard(widget.toBuildObject, "Part", Vector2.Zero, false);
        widget.buildTime = CarUILayout.Label(widget.toBuildObject, "BuildTime", new Vector2(280f, 0f), new Vector2(260f, 30f));
        widget.buildButton = CarUILayout.Button(widget.toBuildObject, "Build", new Vector2(280f, -80f), new Vector2(220f, 48f), BUILD_TITLE, ColourRole.Good);
        widget.buildCostButton = CarUILayout.Priced(widget.buildButton);
        widget.contractLockedObjects = UIBuild.Localise(CarUILayout.Label(widget.toBuildObject, "ContractLocked", new Vector2(0f, -160f), new Vector2(540f, 28f), TextRole.Small), "ZQK_Frontend_10019001").SceneObject;

        widget.buildingObject = UIBuild.Element(root, "Building", UIBuild.TOP_LEFT, new Vector2(580f, -80f), new Vector2(560f, 200f)).SceneObject;
        widget.timeRemaining = CarUILayout.Label(widget.buildingObject, "TimeRemaining", Vector2.Zero, new Vector2(260f, 36f), TextRole.Subtitle);
        widget.staffAllocated = CarUILayout.Label(widget.buildingObject, "Staff", new Vector2(0f, -40f), new Vector2(260f, 30f));
        widget.rushButton = CarUILayout.Button(widget.buildingObject, "Rush", new Vector2(0f, -80f), new Vector2(260f, 48f), RUSH_HALVE, ColourRole.Accent);
        widget.rushButtonText = UIDialogLayout.LabelOf(widget.rushButton);
        widget.rushCostButton = CarUILayout.Priced(widget.rushButton);
        widget.rushCostButton.showFinanceDialogBox = false;
        widget.advertObject = UIBuild.Element(widget.buildingObject, "Advert", UIBuild.TOP_LEFT, new Vector2(280f, -80f), new Vector2(260f, 48f)).SceneObject;
        widget.advertButton = CarUILayout.Button(widget.advertObject, "Watch", Vector2.Zero, new Vector2(260f, 48f), "ZQK_Frontend_10019002", ColourRole.Button);
        widget.rushAnimation = RushAnimationHandler.Build(widget.buildingObject, new Vector2(0f, -140f));
        widget.rushAnimation.buildPartWidget = widget;

        // The finished panel takes the same place as the running one at (580, -80). The state
        // methods show at most one of the two, so they do not overlap.
        widget.completeObject = UIBuild.Element(root, "Complete", UIBuild.TOP_LEFT, new Vector2(580f, -80f), new Vector2(560f, 200f)).SceneObject;
        widget.fitPartWidget = CarUILayout.PartCard(widget.completeObject, "Part", Vector2.Zero, true, FitPartsScreen.CONTINUE_FIT);

        // One entry for each car, with the index used as the car number in ComparePart. The three
        // arrays must keep the same order as the cells built below.
        widget.carPartLevel = new ITextLabel?[2];
        widget.carPartPerformance = new ITextLabel?[2];
        widget.carPartReliability = new ITextLabel?[2];
        // The two cars' parts of this kind side by side, a columns' spacing apart.
        SceneObject cars = UILayoutBuild.Row(root, "Cars", UIBuild.TOP_LEFT, new Vector2(0f, -300f), new Vector2(UILayoutBuild.Span(280f, 2, SpaceRole.Columns), 120f), SpaceRole.Columns, false).SceneObject;
        for (int car = 0; car < 2; car++)
        {
            RectTransform row = UILayoutBuild.Cell(cars, "Car" + (car + 1), new Vector2(280f, 120f));
            UIBuild.Localise(CarUILayout.Label(row.SceneObject, "Caption", Vector2.Zero, new Vector2(280f, 30f)), car == 0 ? "ZQK_Frontend_10000928" : "ZQK_Frontend_10000929");
            widget.carPartLevel[car] = CarUILayout.Label(row.SceneObject, "Level", new Vector2(0f, -32f), new Vector2(280f, 28f));
            widget.carPartPerformance[car] = CarUILayout.Label(row.SceneObject, "Performance", new Vector2(0f, -60f), new Vector2(280f, 28f));
            widget.carPartReliability[car] = CarUILayout.Label(row.SceneObject, "Reliability", new Vector2(0f, -88f), new Vector2(280f, 28f));
        }

        // The department's next level: its performance gain and whether the materials cover it, or the series that unlocks it.
        widget.upgradeObject = UIBuild.Element(root, "UpgradeInfo", UIBuild.TOP_LEFT, new Vector2(640f, -300f), new Vector2(520f, 120f)).SceneObject;
        widget.nextLevel = CarUILayout.Label(widget.upgradeObject, "NextLevel", Vector2.Zero, new Vector2(120f, 28f));
        widget.performanceText = CarUILayout.Label(widget.upgradeObject, "PerformanceText", new Vector2(130f, 0f), new Vector2(260f, 28f));
        widget.performanceDelta = CarUILayout.Label(widget.upgradeObject, "PerformanceDelta", new Vector2(400f, 0f), new Vector2(110f, 28f));
        widget.canAffordUpgradeObjects = UIBuild.Localise(CarUILayout.Label(widget.upgradeObject, "CanAfford", new Vector2(0f, -32f), new Vector2(400f, 28f), TextRole.Small), "ZQK_Frontend_10019003").SceneObject;
        widget.lockedByTierObject = UIBuild.Element(root, "Locked", UIBuild.TOP_LEFT, new Vector2(640f, -430f), new Vector2(520f, 40f)).SceneObject;
        UIBuild.Localise(CarUILayout.Label(widget.lockedByTierObject, "Caption", Vector2.Zero, new Vector2(200f, 28f), TextRole.Small), "ZQK_Frontend_10019004");
        widget.lockedUntilSeries = CarUILayout.Label(widget.lockedByTierObject, "Series", new Vector2(210f, 0f), new Vector2(60f, 28f));
        widget.lockedUntilClass = CarUILayout.Label(widget.lockedByTierObject, "Class", new Vector2(280f, 0f), new Vector2(40f, 28f));
        widget.upgradeButton = CarUILayout.Button(root, "Upgrade", new Vector2(900f, 0f), new Vector2(220f, 40f), "ZQK_Frontend_10009038", ColourRole.Button);
        // Built under the widget's parent and not under its root, so that the dialog is centred on
        // the page and does not take its place from this panel.
        widget.upgradeDialog = UpgradeDialog(inParent);
        // Only the upgrade and advert buttons get listeners here. Build and rush are priced
        // buttons and receive their action with the transaction, each time their state is set up.
        widget.upgradeButton.onClick.AddListener(widget.OpenUpgrade);
        widget.advertButton.onClick.AddListener(widget.WatchAdvert);
        return widget;
    }

    /// <summary>Hands the shown kind to every part toggle; only the toggle of that kind sets itself up again.</summary>
    public void RefreshToggleInfo()
    {
        foreach (UIPartToggleInfo info in toggleInfo)
            info.Refresh(mPartType);
    }

    /// <summary>
    /// The department upgrade as a dialog of its own: a dim over the page that takes its clicks, an opaque panel
    /// with the accent bar and the department's name as its title, the part it would give against the current
    /// one, the materials it costs by name, and its buttons.
    /// </summary>
    private static UpgradePartDepartmentDialog UpgradeDialog(SceneObject inParent)
    {
        const float WIDTH = 560f, HEIGHT = 460f;
        RectTransform rect = UIBuild.Element(inParent, "UpgradeDialog", UIBuild.CENTRE, Vector2.Zero, new Vector2(WIDTH, HEIGHT));
        SceneObject root = rect.SceneObject;
        // Drawn first, wider than any screen: the page under the dialog is dimmed and cannot be pressed.
        UIBuild.Image(UIBuild.Element(root, "Backdrop", UIBuild.CENTRE, Vector2.Zero, new Vector2(4000f, 4000f)), ColourRole.Backdrop);
        UIBuild.Image(UIBuild.Stretch(root, "PanelFill"), ColourRole.Panel);
        UIBuild.Block(root, "Accent", Vector2.Zero, new Vector2(WIDTH, 6f), ColourRole.Accent);
        var dialog = root.AddComponent<UpgradePartDepartmentDialog>();
        dialog.title = UIBuild.Text(root, "Title", new Vector2(SpaceRole.Dialog, -18f), new Vector2(WIDTH - 2f * SpaceRole.Dialog, 40f), TextRole.Title, ColourRole.Text);
        dialog.upgradeText = UIBuild.Text(root, "UpgradeText", new Vector2(SpaceRole.Dialog, -58f), new Vector2(WIDTH - 2f * SpaceRole.Dialog, 26f), TextRole.Label, ColourRole.TextMuted);
        dialog.part = CarUILayout.PartCard(root, "Part", new Vector2(20f, -92f), false);
        dialog.performanceDelta = CarUILayout.Label(root, "PerformanceDelta", new Vector2(300f, -92f), new Vector2(240f, 30f));
        dialog.reliabilityDelta = CarUILayout.Label(root, "ReliabilityDelta", new Vector2(300f, -128f), new Vector2(240f, 30f));
        // The level steps show their signs as they are: they are no texts of the tables.
        dialog.decreaseLevel = UIBuild.Button(UIBuild.Element(root, "Decrease", UIBuild.TOP_LEFT, new Vector2(300f, -172f), new Vector2(50f, 40f)), "-", ColourRole.Button, TextRole.Label);
        dialog.increaseLevel = UIBuild.Button(UIBuild.Element(root, "Increase", UIBuild.TOP_LEFT, new Vector2(360f, -172f), new Vector2(50f, 40f)), "+", ColourRole.Button, TextRole.Label);
        dialog.buildingImage = UIBuild.Image(UIBuild.Element(root, "BuildingImage", UIBuild.TOP_LEFT, new Vector2(480f, -172f), new Vector2(60f, 40f)), new Color(1f, 1f, 1f, 0.6f));
        dialog.costText = CarUILayout.Label(root, "Cost", new Vector2(20f, -256f), new Vector2(520f, 30f));
        dialog.purchaseButton = CarUILayout.Button(root, "Purchase", new Vector2(320f, -296f), new Vector2(220f, 48f), "ZQK_Frontend_10009021", ColourRole.Good);
        dialog.purchaseButtonText = UIDialogLayout.LabelOf(dialog.purchaseButton);
        dialog.purchaseCost = CarUILayout.Priced(dialog.purchaseButton);
        dialog.backButton = CarUILayout.Button(root, "Back", new Vector2(20f, -296f), new Vector2(160f, 48f), "ZQK_Frontend_10000735", ColourRole.Button);
        // Under the back button, clear of the materials listed under the purchase button.
        UIText maxReached = CarUILayout.Label(root, "MaxReached", new Vector2(20f, -356f), new Vector2(280f, 30f), TextRole.Small);
        dialog.maxReachedText = maxReached;
        dialog.maxReachedObjects = maxReached.SceneObject;
        // Bind comes after all the dialog's widgets are assigned and before the dialog is hidden,
        // so it has the complete set to work with.
        dialog.Bind();
        root.SetActive(false);
        return dialog;
    }

    /// <summary>Opens the department upgrade; its reply opens the level-up screen, and closing without one drops the wait.</summary>
    public void OpenUpgrade()
    {
        if (Game.instance?.partsManager is not PartsManager manager || upgradeDialog == null)
            return;
        // The reason and the subscription are in place before the dialog opens, because the
        // purchase is made from the dialog and its reply comes back to this widget through the
        // manager's event.
        mRefreshReason = RefreshReason.Upgrade;
        Subscribe(manager);
        upgradeDialog.Show(mPartType, buildingImage?.sprite, Unsubscribe);
    }

    /// <summary>
    /// Rebuilds the whole panel for a kind, and is also the refresh after a reply. The order
    /// matters: the build state comes first, then the spec or upgrade part overrides the build
    /// button's visibility, and the car comparison last. A subscription still open is kept, so a
    /// late reply finds the reason None and simply refreshes the kind now shown, without a tweet.
    /// </summary>
    public void Setup(PartsManager.PartType inType)
    {
        // The toggle of the kind being left is brought up to date first.
        RefreshToggleInfo();
        // The object is switched off directly and not through the handler's Hide, which would call
        // back into OnRushAnimationComplete while the panel is being set up.
        rushAnimation?.SceneObject.SetActive(false);
        mUpdate = false;
        mBackendComplete = false;
        mBlockRushButton = false;
        mRefreshReason = RefreshReason.None;
        mPartType = inType;
        if (buildingImage != null)
            buildingImage.sprite = PartUnlockedDialogBox.WireFrameSprite(inType);
        departmentName?.SetText(Localisation.Localise(PartsManager.GetPartTypeNameID(inType)));
        PartsManager? manager = Game.instance?.partsManager;
        // Levels count from 0 in the data and from 1 on screen: a builder at level 2 shows as 3.
        // No builder data counts as level 0.
        int builderLevel = manager?.GetBuilderData(inType)?.Level ?? 0;
        currentLevel?.SetText((builderLevel + 1).ToString(CultureInfo.InvariantCulture));
        mBuildingPart = manager?.GetBuildingPart(inType);
        if (mBuildingPart != null)
        {
            // The same limit as in OnFrame: exactly 0 seconds left is already finished, so such a
            // build goes straight to the fit state and no countdown is started.
            if (mBuildingPart.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow()).TotalSeconds > 0)
            {
                SetupRunningBuild();
                mUpdate = true;
            }
            else
                SetupFinishedBuild();
        }
        else
            SetupPartToBuild(builderLevel);

        PartsBalanceData? balance = manager?.partsBalanceData;
        // The spec check looks at the first car's part only, and the result decides for the whole
        // panel.
        bool spec = manager?.carParts?.GetPart(0, inType)?.isSpecPart == true;
        GameUtility.SetActive(specPartObject, spec);
        if (spec)
        {
            // A spec part is handed out, not built: neither a build nor an upgrade is offered, whatever runs.
            GameUtility.SetActive(buildButton, false);
            GameUtility.SetActive(lockedByTierObject, true);
            GameUtility.SetActive(maxLevelObject, false);
            GameUtility.SetActive(upgradeButton, false);
            GameUtility.SetActive(upgradeObject, false);
            // The row of level 0 supplies the series and class here, as the unlock of the first
            // level is what matters to a kind that is not being built.
            ShowLockedUntil(balance?.GetPartBalanceData(inType, 0));
        }
        else
        {
            GameUtility.SetActive(buildButton, true);
            mOldPartLevel = builderLevel;
            // The upgrade is judged on the row one above the builder's level. No such row means
            // the top level is reached: the max-level label shows and both upgrade and lock are
            // hidden. With a row, its unlock rule decides between the upgrade and the lock, so the
            // three never show together.
            PartBalanceData? next = balance?.GetPartBalanceData(inType, builderLevel + 1);
            GameUtility.SetActive(maxLevelObject, next == null);
            if (next == null)
            {
                GameUtility.SetActive(lockedByTierObject, false);
                GameUtility.SetActive(upgradeButton, false);
                GameUtility.SetActive(upgradeObject, false);
            }
            else if (next.IsUnlocked(PlayerSeries(), PlayerHighestClass()))
            {
                GameUtility.SetActive(lockedByTierObject, false);
                GameUtility.SetActive(upgradeButton, true);
                GameUtility.SetActive(upgradeObject, true);
                SetupUpgradeState(builderLevel, next);
            }
            else
            {
                GameUtility.SetActive(lockedByTierObject, true);
                GameUtility.SetActive(upgradeButton, false);
                GameUtility.SetActive(upgradeObject, false);
                ShowLockedUntil(next);
            }
        }
        for (int car = 0; car < 2; car++)
            ComparePart(car);
    }

    private static int PlayerSeries() => Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;

    /// <summary>
    /// Without a player the class falls back to Count, the same value that ShowLockedUntil treats
    /// as no class.
    /// </summary>
    private static ChampionshipData.ChampionshipClass PlayerHighestClass() =>
        Game.instance?.player?.playerChampionshipData?.highestClass ?? ChampionshipData.ChampionshipClass.Count;

    // The series (counted from 1) and class letter at which a balance row unlocks.
    private void ShowLockedUntil(PartBalanceData? inRow)
    {
        // Without a row both labels keep their earlier text. With one, an unlock series of 1 shows
        // as 2, and the class Count shows as an empty text.
        if (inRow == null)
            return;
        lockedUntilSeries?.SetText((inRow.UnlockSeries + 1).ToString(CultureInfo.InvariantCulture));
        lockedUntilClass?.SetText(inRow.UnlockClass == ChampionshipData.ChampionshipClass.Count ? "" : inRow.UnlockClass.ToString());
    }

    private void SetupUpgradeState(int inLevel, PartBalanceData inNext)
    {
        // The builder's level counts from 0, so level 2 shows as "3 > 4": the current level is
        // inLevel + 1 and the next one inLevel + 2.
        nextLevel?.SetText((inLevel + 1).ToString(CultureInfo.InvariantCulture) + " > " + (inLevel + 2).ToString(CultureInfo.InvariantCulture));
        bool affordable = Game.instance?.playerTitleData?.CanAffordPartWithCurrentDevItems(inNext) == true;
        GameUtility.SetActive(canAffordUpgradeObjects, affordable);
        PartBalanceData? current = Game.instance?.partsManager?.partsBalanceData?.GetPartBalanceData(mPartType, inLevel);
        // The gain is the next row's performance less the current row's: 130 after 120 gives a
        // difference of 10. A missing current row counts as 0, so the next row's full performance
        // is shown.
        performanceDelta?.SetText(UIWornPart.Signed(inNext.Perf - (current?.Perf ?? 0)));
        // The parser's value is shared static state, so it has to be set immediately before the
        // text that uses it is localised. It is the next level as displayed, 4 when inLevel is 2.
        StringVariableParser.intValue1 = inLevel + 2;
        Localisation.Localise(NEXT_LEVEL_PERFORMANCE, performanceText);
    }

    /// <summary>
    /// Shows what a build at this level would give. Without a balance row the card, time and price
    /// keep their earlier contents and the build button cannot be pressed.
    /// </summary>
    private void SetupPartToBuild(int inLevel)
    {
        GameUtility.SetActive(buildingObject, false);
        GameUtility.SetActive(completeObject, false);
        GameUtility.SetActive(toBuildObject, true);
        PartBalanceData? row = Game.instance?.partsManager?.partsBalanceData?.GetPartBalanceData(mPartType, inLevel);
        if (row != null)
        {
            buildPartWidget?.SetBuiltPart(false);
            buildPartWidget?.SetupCommon(mPartType, inLevel, row.Perf, row.Rel, row.Perf);
            // The table holds build times in minutes: a value of 90 becomes a span of one and a
            // half hours.
            GameUtility.FormatTimeSpan(TimeSpan.FromMinutes(row.BuildTime), buildTime);
            // The null-forgiving marks hold because a row was found: it can only have come through
            // a game instance and its parts manager.
            int money = Game.instance!.partsManager!.GetPartBuildCost(mPartType, row.BuildCost, 0);
            int staff = (Game.instance.headquarters?.bonuses ?? new FrontendBonuses()).GetPartStaffCost(row.Staff);
            if (buildCostButton != null)
            {
                // The finance dialog is allowed unless the tutorial is in ring-fence mode; having
                // no tutorial manager also allows it.
                buildCostButton.OverrideShowFinanceDialogBox(Game.instance.tutorialManager?.isRingFenceMode != true);
                buildCostButton.Setup(new Transaction { transactionType = Transaction.Type.Debit, title = BUILD_TITLE, money = money, staff = staff }, BuildPart, false);
            }
        }
        if (buildButton != null)
            buildButton.interactable = row != null;
        if (rushButton != null)
            rushButton.interactable = false;
        // A lead engineer out of contract races holds the department's builds.
        Engineer? engineer = Game.instance?.headquarters?.engineerManager.engineer;
        // This only switches the notice. No engineer hides it, 0 contract races left shows it and
        // 1 hides it.
        GameUtility.SetActive(contractLockedObjects, engineer != null && engineer.contractRaces < 1);
    }

    /// <summary>
    /// Shows the countdown panel beside the part card, which stays visible to present the part
    /// being built, with its build button disabled. Setup calls it only with a build at hand, which
    /// the code below relies on when it reads the time left.
    /// </summary>
    private void SetupRunningBuild()
    {
        GameUtility.SetActive(buildingObject, true);
        GameUtility.SetActive(completeObject, false);
        GameUtility.SetActive(toBuildObject, true);
        GameUtility.SetActive(contractLockedObjects, false);
        if (mBuildingPart?.Part is Part part)
        {
            buildPartWidget?.SetBuiltPart(true);
            buildPartWidget?.Setup(part, 0);
        }
        // Forgets the second drawn for an earlier build. If the new one had the same second left,
        // the first frame would otherwise skip its redraw.
        mLastTimeSeconds = -1;
        TimeSpan left = mBuildingPart!.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow());
        GameUtility.FormatTimeSpan(left, timeRemaining);
        staffAllocated?.SetText(STAFF_BUSY_ICON + mBuildingPart.StaffAllocated.ToString(CultureInfo.InvariantCulture));
        if (buildButton != null)
            buildButton.interactable = false;
        // The rush price is taken from the level the running build was started at, not from the
        // builder's present level. It is charged in tokens, and a missing row gives 0.
        PartBalanceData? row = Game.instance?.partsManager?.partsBalanceData?.GetPartBalanceData(mPartType, mBuildingPart.Level);
        rushCostButton?.Setup(new Transaction { transactionType = Transaction.Type.Debit, title = RUSH_TITLE, tokens = row?.RushCost ?? 0 }, RushPart, false);
        if (rushButton != null)
            rushButton.interactable = true;
        // Forced, because the remembered mode may come from an earlier build or be the field's
        // default, and an unchanged mode would leave the text unset.
        UpdateRushButtonText(left, true);
        UpdateAdvertOffer(left);
    }

    // The advert offer: the flag on, no advert used on this build yet, an advert ready and more than two minutes left.
    private void UpdateAdvertOffer(TimeSpan inLeft)
    {
        // Each condition must hold, and a missing game, balance data or build counts as no offer.
        // The time limit is strict: 121 seconds left can be offered, exactly 120 cannot.
        bool offer = Game.instance?.titleBalanceData?.IsFeatureActive(ADVERT_FEATURE) == true
            && mBuildingPart is { WatchedAd: false }
            && Adverts.IsAdAvalible(Adverts.Placement.RushPart)
            && inLeft.TotalSeconds > ADVERT_OFFER_SECONDS;
        GameUtility.SetActive(advertObject, offer);
    }

    /// <summary>
    /// Reached from Setup when the build is already over, and from OnFrame when the countdown runs
    /// out while the panel is open. It therefore sets all three state panels itself and does not
    /// count on Setup having run just before.
    /// </summary>
    private void SetupFinishedBuild()
    {
        GameUtility.SetActive(buildingObject, false);
        GameUtility.SetActive(completeObject, true);
        GameUtility.SetActive(toBuildObject, false);
        if (mBuildingPart?.Part is Part part)
        {
            fitPartWidget?.SetBuiltPart(true);
            fitPartWidget?.Setup(part, 0);
        }
        if (buildButton != null)
            buildButton.interactable = false;
    }

    private void UpdateRushButtonText(TimeSpan inLeft, bool inForce)
    {
        // The limit belongs to the finishing side: 30 seconds left reads as finishing the build,
        // 30.5 still as halving the time. OnFrame calls this once a second, and the early return
        // avoids localising the same text again.
        RushButtonMode mode = inLeft.TotalSeconds <= FINISH_RUSH_SECONDS ? RushButtonMode.FinishBuild : RushButtonMode.HalveTime;
        if (mode == mRushButtonMode && !inForce)
            return;
        mRushButtonMode = mode;
        if (rushButtonText is UIText label)
            UIBuild.Localise(label, mode == RushButtonMode.FinishBuild ? RUSH_FINISH : RUSH_HALVE);
    }

    // Colours a car's current part by how much of its level's balance row it keeps.
    private void ComparePart(int inCar)
    {
        PartsManager? manager = Game.instance?.partsManager;
        Part? part = manager?.carParts?.GetPart(inCar, mPartType);
        // A car without a part of this kind keeps its earlier labels. The length check covers a
        // widget whose arrays are still empty, as they are before Build fills them.
        if (part == null || inCar >= carPartPerformance.Length)
            return;
        PartBalanceData? row = manager!.partsBalanceData?.GetPartBalanceData(mPartType, part.level);
        carPartLevel.ElementAtOrDefault(inCar)?.SetText((part.level + 1).ToString(CultureInfo.InvariantCulture));
        ITextLabel? performance = carPartPerformance[inCar];
        ITextLabel? reliability = carPartReliability.ElementAtOrDefault(inCar);
        performance?.SetText(part.performance.ToString(CultureInfo.InvariantCulture));
        reliability?.SetText(part.reliability.ToString(CultureInfo.InvariantCulture) + "%");
        // Without a balance row there is nothing to compare with: the numbers are already shown,
        // and the colours stay as they were.
        if (row == null)
            return;
        TitleBalanceData? title = Game.instance?.titleBalanceData;
        // Band 0 takes the high-wear colour, band 1 the mid-wear one and any other the low-wear
        // one. Without balance data both limits passed are 0.
        int band = row.GetWearBand(part, title?.highWearPercentage ?? 0f, title?.midWearPercentage ?? 0f);
        Color colour = band == 0 ? highWearColour : band == 1 ? midWearColour : lowWearColour;
        if (performance != null)
            performance.color = colour;
        if (reliability != null)
            reliability.color = colour;
    }

    public void BuildPart()
    {
        if (Game.instance?.partsManager is not PartsManager manager || mPartType == PartsManager.PartType.Count)
            return;
        // The reason is recorded and the handler attached before the request goes out, so that
        // even a reply raised during the call is heard and understood.
        mRefreshReason = RefreshReason.Build;
        Subscribe(manager);
        manager.BuildPart(mPartType);
    }

    /// <summary>The rush button's paid rush: above 30 s left the rush animation plays and the refresh waits for its end too.</summary>
    public void RushPart()
    {
        if (mBlockRushButton || Game.instance?.partsManager is not PartsManager manager || mBuildingPart == null)
            return;
        // The time left is measured at the press and not taken from the last drawn second, as it
        // decides whether this rush is held for the animation.
        SendRush(manager, mBuildingPart.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow()), false, null);
    }

    /// <summary>
    /// The common path of paid and advert rushes. With 45 seconds left the block is set and the
    /// animation plays; with exactly 30 neither happens, and the reply alone refreshes the panel.
    /// Clearing the reply flag first keeps an earlier reply from being taken for this one's when
    /// the animation ends.
    /// </summary>
    private void SendRush(PartsManager inManager, TimeSpan inLeft, bool inAdvert, string? inReceipt)
    {
        mRefreshReason = RefreshReason.Rush;
        mBackendComplete = false;
        mBlockRushButton = inLeft.TotalSeconds > FINISH_RUSH_SECONDS;
        if (mBlockRushButton)
            rushAnimation?.Play();
        Subscribe(inManager);
        inManager.RushPart(mPartType, inAdvert, inReceipt);
    }

    /// <summary>Starts the rush advert; a finished one marks the build and, with more than 5 s left, rushes it on the advert's receipt.</summary>
    public void WatchAdvert()
    {
        if (mBlockRushButton)
            return;
        Adverts.WatchRewardedAdvert(Adverts.Placement.RushPart, OnAdvertEnded);
    }

    private void OnAdvertEnded(Adverts.AdvertResult inResult)
    {
        // The build is checked again because the widget may have been deactivated during the
        // advert, which drops it. An advert that did not finish changes nothing, so the offer can
        // stay.
        if (inResult.result != Adverts.ShowResult.Finished || mBuildingPart == null || Game.instance?.partsManager is not PartsManager manager)
            return;
        // Marked before the time check, so a finished advert uses up this build's offer even when
        // too little time is left to send a rush. UpdateAdvertOffer reads the mark and keeps the
        // offer hidden on later frames.
        mBuildingPart.WatchedAd = true;
        GameUtility.SetActive(advertObject, false);
        // Measured afresh, since the build runs on during the advert: 130 seconds at the start and
        // an advert of 30 leave 100, which is rushed with the animation. Exactly 5 seconds left
        // sends nothing.
        TimeSpan left = mBuildingPart.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow());
        if (left.TotalSeconds > ADVERT_RUSH_MIN_SECONDS)
            SendRush(manager, left, true, inResult.receipt);
    }

    /// <summary>The rush animation's end: the block clears and, once the reply is in, the widget sets itself up again.</summary>
    public void OnRushAnimationComplete()
    {
        // If the reply has not come yet, clearing the block is all that happens here, and
        // OnPartDataUpdated then refreshes as soon as it arrives. If it has come, the refresh it
        // held back runs now.
        mBlockRushButton = false;
        if (mRefreshReason == RefreshReason.Rush && mBackendComplete)
            RefreshAfterRush();
    }

    /// <summary>
    /// Used after builds as well as rushes. Setup refreshes the toggle before it reloads the panel,
    /// and the second call brings it up to date with the state just set.
    /// </summary>
    private void RefreshAfterRush()
    {
        Setup(mPartType);
        RefreshToggleInfo();
    }

    private void Subscribe(PartsManager inManager)
    {
        // Drops any earlier subscription first, so the handler is attached at most once and one
        // reply is not handled twice after repeated actions.
        Unsubscribe();
        inManager.OnPartDataUpdated += OnPartDataUpdated;
        mSubscribed = inManager;
    }

    private void Unsubscribe()
    {
        mSubscribed?.OnPartDataUpdated -= OnPartDataUpdated;
        mSubscribed = null;
    }

    private void OnPartDataUpdated()
    {
        // One subscription serves one reply. Leaving it before the follow-up keeps later updates
        // that other actions cause from being handled as this one.
        Unsubscribe();
        mBackendComplete = true;
        switch (mRefreshReason)
        {
            case RefreshReason.Upgrade:
                UIManager? ui = UIManager.instance;
                // The level-up screen is given the kind and the old level before the change to it,
                // so it has them when it opens. This widget is not set up again here.
                ui?.GetScreen<PartLevelUpScreen>()?.SetPartType(mPartType, mOldPartLevel);
                ui?.ChangeScreen(PartLevelUpScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
                break;
            case RefreshReason.Rush:
                // While the animation still runs, the reply is only noted in the flag set above,
                // and the animation's end does the refresh. Refreshing now would make Setup cut
                // the animation short.
                if (!mBlockRushButton)
                    RefreshAfterRush();
                break;
            default:
                // The tweet is decided before the refresh, because Setup resets the reason to None
                // and the test would then fail. Only the first core loop of the tutorial holds it
                // back; without a tutorial manager it is sent.
                if (mRefreshReason == RefreshReason.Build && Game.instance?.tutorialManager?.tutorialFirstCoreLoop != true)
                    SendBuildingTweet();
                RefreshAfterRush();
                break;
        }
    }

    // The part on the way: a tweet names it, and closing it asks whether to allow notifications.
    private void SendBuildingTweet()
    {
        // The parser's part type is shared static state: it is set for this one Send and put back
        // to Count, so that later texts do not pick up this kind.
        StringVariableParser.partType = mPartType;
        TweetManager.Send(SourceEnum.Source.PartBuilding, null, TweetManager.AskForNotificationPermission);
        StringVariableParser.partType = PartsManager.PartType.Count;
    }

    public bool backendComplete => mBackendComplete;

    /// <summary>What the reply awaited completes: a build, a rush or an upgrade.</summary>
    public RefreshReason refreshReason => mRefreshReason;

    protected override void OnFrame()
    {
        if (!mUpdate || mBuildingPart == null)
            return;
        TimeSpan left = mBuildingPart.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow());
        // The whole seconds left, not their seconds component: a jump of whole minutes must still refresh.
        int seconds = (int)Math.Floor(left.TotalSeconds);
        if (seconds == mLastTimeSeconds)
            return;
        mLastTimeSeconds = seconds;
        // The build may already be past its end when this frame runs, so a negative span is drawn
        // as zero.
        GameUtility.FormatTimeSpan(left.TotalSeconds < 0 ? TimeSpan.Zero : left, timeRemaining);
        UpdateRushButtonText(left, false);
        if (left.TotalSeconds <= 0)
        {
            // Stops the countdown, so the finished state is set up once and not again each second.
            mUpdate = false;
            SetupFinishedBuild();
        }
        // Runs after the finish as well: with no time left the offer fails its limit, and the
        // advert object is switched off along with the panel it sits on.
        UpdateAdvertOffer(left);
    }

    protected override void OnDeactivated()
    {
        // Without a build OnFrame, RushPart and a late advert result do nothing, and leaving the
        // event keeps a reply from changing screens or refreshing a widget that is not shown.
        mBuildingPart = null;
        Unsubscribe();
    }
}
