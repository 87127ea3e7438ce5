/*
 * Shows the headquarters level and runs its upgrade and rush. Setup works in a fixed order:
 * SetMode picks the mode from the headquarters, SetupData shows the groups and texts for it, and
 * SetupButton fills the purchase button and starts the countdown. In Rush mode OnFrame calls
 * SetupRushData, which redraws once per second of time left. Upgrade, paid rush and advert rush
 * are sent through HeadquartersUpgrade with Refresh as callback, which leads back to Setup. A sent
 * rush blocks further ones until the halving animation calls EnableRushButton or a new upgrade
 * starts.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters level: the level badge and either the upgrade to the next level (or the series that
/// unlocks it), the rush of the upgrade under way with its time left and advert offer, or the maximum level.
/// </summary>
public sealed class UIHeadquartersLevelWidget : Component
{
    public enum Mode
    {
        Upgrade = 0,
        Rush = 1,
        Maxed = 2,
    }

    public const string TITLE_KEY = "ZQK_Frontend_10010480";
    public const string UPGRADE_TITLE_KEY = "ZQK_Frontend_10009395";
    public const string RUSH_TITLE_KEY = "ZQK_Frontend_10009396";
    public const string STAFF_CAPACITY_KEY = "ZQK_Frontend_10002336";
    public const string LOCKED_KEY = "ZQK_Frontend_10011201";
    public const string MAX_LEVEL_KEY = "ZQK_Frontend_10011202";
    public const string ADVERT_FEATURE = "AdRushHQ";
    /// <summary>The advert rush is offered only while more time than this is left.</summary>
    public static readonly TimeSpan ADVERT_MIN_LEFT = TimeSpan.FromSeconds(120);
    /// <summary>The rush (and an advert's rush) is sent only while more time than this is left.</summary>
    public static readonly TimeSpan RUSH_MIN_LEFT = TimeSpan.FromSeconds(5);

    public UIHQLevel[] levelNumber = Array.Empty<UIHQLevel>();
    public UIText[] levelFullText = Array.Empty<UIText>();
    public SceneObject? upgradeObject;
    public UIHQLevel? nextLevel;
    public UIPurchaseButton? upgradeHqButton;
    public UIText? staffCapacity;
    public SceneObject? lockedOject;
    public UIText? lockedTier;
    public SceneObject? inProgressObject;
    public Button? rushButton;
    public UIPurchaseButton? rushPurchaseButton;
    public UIText? rushButtonText;
    public UIText? timeLeftText;
    public SceneObject? halfTimeObject;
    public SceneObject? advertObject;
    public Button? advertButton;
    public SceneObject? maxLevelObject;

    /// <summary>
    /// Starts as Upgrade, the zero value, so OnFrame stays idle until SetMode has found an upgrade
    /// under way.
    /// </summary>
    private Mode mMode;
    /// <summary>
    /// The whole second drawn last; SetupRushData returns early while it is unchanged.
    /// </summary>
    private long mLastTimeSeconds = -1;
    /// <summary>
    /// Set once the countdown reaches zero and cleared by each SetupData.
    /// </summary>
    private bool mUpgradeFinished;
    /// <summary>
    /// Guards OnRushHQ and WatchAdvert against a second rush while one is being shown. It is
    /// separate from the button's interactable flag, which the countdown may turn on again in the
    /// meantime.
    /// </summary>
    private bool mBlockRushButton;
    /// <summary>
    /// True when the last paid rush was pressed with no more than FINISH_THRESHOLD left, so that
    /// EnableRushButton does not bring the button back.
    /// </summary>
    private bool mFinishing;
    private RushButtonText? mRushText;

    /// <summary>The clock the widget reads the time left from; the device's by default (tests give their own).</summary>
    public Func<DateTime>? utcNow;

    public Mode mode => mMode;
    public bool upgradeFinished => mUpgradeFinished;
    public bool isRushBlocked => mBlockRushButton;
    public bool isFinishing => mFinishing;
    /// <summary>
    /// Made at the first read around the label of that moment, so rushButtonText must be assigned
    /// before then; a label swapped in later is not picked up.
    /// </summary>
    public RushButtonText rushText => mRushText ??= new RushButtonText(rushButtonText);

    /// <summary>
    /// Lays out all three mode groups in one go; the upgrade and rush purchase buttons get their
    /// press handlers later, in SetupButton, so Setup must follow.
    /// </summary>
    public static UIHeadquartersLevelWidget Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "LevelWidget", UIBuild.TOP_LEFT, inPosition, new Vector2(420f, 200f));
        UIBuild.Image(rect, ColourRole.Overlay);
        var widget = rect.SceneObject.AddComponent<UIHeadquartersLevelWidget>();
        SceneObject root = rect.SceneObject;
        HQUILayout.Label(root, "Title", new Vector2(SpaceRole.Large, -SpaceRole.Medium), new Vector2(260f, 36f), TITLE_KEY, TextRole.Subtitle);
        widget.levelNumber = [UIHQLevel.Build(root, "Level", new Vector2(1f, 1f), new Vector2(-36f, -28f))];

        widget.upgradeObject = HQUILayout.Group(root, "Upgrade", new Vector2(SpaceRole.Large, -60f), new Vector2(390f, 130f));
        // The next level's badge, then what it brings beside it on the same line.
        widget.nextLevel = UIHQLevel.Build(widget.upgradeObject, "NextLevel", UIBuild.TOP_LEFT, new Vector2(0f, -2f), 36f, TextRole.Label);
        widget.staffCapacity = HQUILayout.Label(widget.upgradeObject, "StaffCapacity", new Vector2(48f, 0f), new Vector2(340f, 40f));
        widget.upgradeHqButton = HQUILayout.PurchaseButton(widget.upgradeObject, "UpgradeButton", UIBuild.TOP_LEFT, new Vector2(0f, -56f), new Vector2(300f, 48f), ColourRole.Bad);
        widget.lockedOject = HQUILayout.Group(widget.upgradeObject, "Locked", Vector2.Zero, new Vector2(390f, 110f));
        widget.lockedTier = HQUILayout.Label(widget.lockedOject, "Tier", Vector2.Zero, new Vector2(390f, 40f), "", TextRole.Body, ColourRole.Rush);

        widget.inProgressObject = HQUILayout.Group(root, "InProgress", new Vector2(SpaceRole.Large, -60f), new Vector2(390f, 130f));
        widget.timeLeftText = HQUILayout.Label(widget.inProgressObject, "TimeLeft", Vector2.Zero, new Vector2(390f, 36f), "", TextRole.Lead);
        (widget.rushButton, widget.rushButtonText, widget.rushPurchaseButton) = HQUILayout.RushButton(widget.inProgressObject, "RushButton", new Vector2(0f, -56f), new Vector2(230f, 48f));
        widget.halfTimeObject = UIBuild.Label(UIBuild.Element(widget.inProgressObject, "HalfTime", UIBuild.TOP_LEFT, new Vector2(240f, -56f), new Vector2(150f, 48f)), "x 1/2", TextRole.Lead, ColourRole.Gold).SceneObject;
        // The halving flourish gives the rush button back when it ends.
        widget.halfTimeObject.AddComponent<HQRushedAnimHandler>().project = widget;
        widget.halfTimeObject.SetActive(false);
        RectTransform advert = UIBuild.Element(widget.inProgressObject, "Advert", UIBuild.TOP_LEFT, new Vector2(240f, -56f), new Vector2(150f, 48f));
        widget.advertObject = advert.SceneObject;
        widget.advertButton = UIBuild.Button(advert, "", ColourRole.ButtonQuiet);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.advertButton), RushButtonText.ADVERT_KEY);
        widget.advertButton.onClick.AddListener(widget.WatchAdvert);

        widget.maxLevelObject = HQUILayout.Group(root, "MaxLevel", new Vector2(SpaceRole.Large, -60f), new Vector2(390f, 36f));
        widget.levelFullText = [HQUILayout.Label(widget.maxLevelObject, "Text", Vector2.Zero, new Vector2(390f, 36f), "", TextRole.Body)];
        HQUILayout.Label(widget.maxLevelObject, "Caption", new Vector2(0f, -40f), new Vector2(390f, 36f), MAX_LEVEL_KEY, TextRole.Body, ColourRole.Gold);
        return widget;
    }

    private static Headquarters? HQ => Game.instance?.headquarters;

    private DateTime Now => utcNow?.Invoke() ?? TitleDataBackend.deviceUtcNow();

    /// <summary>
    /// Worked out anew at each read. Without a headquarters it is zero, which SetupRushData treats
    /// as a finished upgrade.
    /// </summary>
    private TimeSpan TimeLeft => HQ?.GetUpgradeTimeLeft(Now) ?? TimeSpan.Zero;

    public void Setup()
    {
        // SetupData and SetupButton both branch on the mode, so it comes first. SetupData clears
        // mUpgradeFinished, so it must run before SetupButton, whose forced countdown pass may set
        // it.
        SetMode();
        SetupData();
        SetupButton();
    }

    public void SetMode()
    {
        Headquarters? hq = HQ;
        // The maximum level wins over an upgrade under way. Without a headquarters the mode is
        // Upgrade, and the later steps then fill in only level 1.
        mMode = hq == null ? Mode.Upgrade : hq.isMaxLevel ? Mode.Maxed : hq.isUpgrading ? Mode.Rush : Mode.Upgrade;
    }

    public void SetupData()
    {
        Headquarters? hq = HQ;
        upgradeObject?.SetActive(mMode != Mode.Rush);
        maxLevelObject?.SetActive(mMode == Mode.Maxed);
        inProgressObject?.SetActive(mMode == Mode.Rush);
        mUpgradeFinished = false;
        int level = hq?.hqLevel ?? 1;
        UIHQLevel.SetupAll(levelNumber, level);
        if (mMode == Mode.Maxed)
        {
            // The upgrade group stays for the badge; with no next level there is nothing to buy.
            GameUtility.SetActive(upgradeHqButton?.SceneObject, false);
            GameUtility.SetActive(lockedOject, false);
            GameUtility.SetActive(nextLevel?.SceneObject, false);
            GameUtility.SetActive(staffCapacity?.SceneObject, false);
            return;
        }
        // The full-level line has no text of its own: it is left empty.
        foreach (UIText label in levelFullText)
            label.SetText(string.Empty);
        // The badge above still shows the fallback level 1, but costs and unlocks need a real
        // headquarters.
        if (hq == null)
            return;
        int next = level + 1;
        int tier = HeadquartersBalanceData.instance.GetUnlocksAtTierForHqLevel(next);
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        // The tier is compared with the player's series and counts from zero: tier 2 with series 1
        // is locked, and the text below then names 3. Without player data the series counts as 0.
        bool locked = series < tier;
        // Exactly one side shows: the locked group, or the button, badge and staff line. This also
        // brings back what the maximum level mode hid.
        GameUtility.SetActive(lockedOject, locked);
        GameUtility.SetActive(upgradeHqButton?.SceneObject, !locked);
        GameUtility.SetActive(nextLevel?.SceneObject, !locked);
        GameUtility.SetActive(staffCapacity?.SceneObject, !locked);
        if (locked)
        {
            HQUILayout.Localise(lockedTier, LOCKED_KEY, tier + 1);
            return;
        }
        nextLevel?.Setup(next);
        // Shows the gain, not the total: if level 3 allowed 26 staff and level 2 allowed 20, the
        // text would get 6.
        HQUILayout.Localise(staffCapacity, STAFF_CAPACITY_KEY, hq.GetMaxStaffForHQLevel(next) - hq.GetMaxStaffForHQLevel(level));
    }

    public void SetupButton()
    {
        Headquarters? hq = HQ;
        if (mMode == Mode.Rush)
        {
            // Without this reset a repeat Setup within the same second would return early from
            // SetupRushData and the forced button text would be lost.
            mLastTimeSeconds = -1;
            SetupRushData(true);
            // The token cost is taken at this moment, so a newer figure needs another SetupButton.
            rushPurchaseButton?.Setup(HQUILayout.Debit(RUSH_TITLE_KEY, inTokens: hq?.GetRushCost(Now) ?? 0), OnRushHQ, true);
        }
        else if (mMode == Mode.Upgrade && hq != null)
        {
            upgradeHqButton?.Setup(HQUILayout.Debit(UPGRADE_TITLE_KEY, inMoney: hq.GetUpgradeCost()), OnUpgradeHQ, true);
        }
    }

    protected override void OnFrame()
    {
        if (mMode == Mode.Rush)
            SetupRushData(false);
    }

    /// <summary>Once per change of the seconds of the time left: the rush offer, the button, the time and the advert.</summary>
    public void SetupRushData(bool inForceButtonText)
    {
        TimeSpan left = TimeLeft;
        // Rounds down, so 65.9 s and 65.1 s both count as 65 and only the first of them is drawn.
        long seconds = (long)Math.Floor(left.TotalSeconds);
        if (seconds == mLastTimeSeconds)
            return;
        rushText.Update(left, inForceButtonText);
        // Zero left ends the rush offer even in the tutorial's ring-fence mode; the branch below
        // does not touch the button in that mode. A missing tutorial manager counts as not
        // ring-fenced.
        if (left <= TimeSpan.Zero)
        {
            mUpgradeFinished = true;
            left = TimeSpan.Zero;
            if (rushButton != null)
                rushButton.interactable = false;
        }
        else if (rushButton != null && Game.instance?.tutorialManager is not { isRingFenceMode: true })
        {
            // A blocked button keeps ignoring presses whatever it looks like.
            rushButton.interactable = left > RUSH_MIN_LEFT;
        }
        if (timeLeftText != null)
            GameUtility.SetOptionalTextTimeSpan(timeLeftText, left);
        mLastTimeSeconds = seconds;
        // The offer changes only when the second does: 120.4 s still passes the 120 s limit, and
        // the next pass, in second 119, withdraws it.
        GameUtility.SetActive(advertObject, IsAdvertOffered(left));
    }

    /// <summary>
    /// A missing game, balance data or headquarters makes the comparison fail, so no advert is
    /// offered.
    /// </summary>
    private static bool IsAdvertOffered(TimeSpan inLeft) =>
        Game.instance?.titleBalanceData?.IsFeatureActive(ADVERT_FEATURE) == true
        && HQ?.hasWatchedAd == false
        && Adverts.IsAdAvalible(Adverts.Placement.RushHQ)
        && inLeft > ADVERT_MIN_LEFT;

    public void OnUpgradeHQ()
    {
        HeadquartersUpgrade.UpgradeHQ(Refresh);
        TweetManager.Send(SourceEnum.Source.HQUpgradeStarted, null, TweetManager.AskForNotificationPermission);
        // Lifts a block left by a rush of the previous upgrade, so that the new one can be rushed.
        mBlockRushButton = false;
    }

    public void OnRushHQ()
    {
        if (mBlockRushButton)
            return;
        // Read before the rush is sent, because the choice below depends on the time left when the
        // button was pressed.
        TimeSpan left = TimeLeft;
        HeadquartersUpgrade.RushHQ(false, Refresh);
        // Above the threshold the rush only shortens the build, so the halving animation plays and
        // later frees the button. At or below it the rush completes the build and no animation is
        // started here.
        if (left > RushButtonText.FINISH_THRESHOLD)
        {
            mFinishing = false;
            halfTimeObject?.SetActive(true);
        }
        else
            mFinishing = true;
        // Comes after the call on purpose: should Refresh run inside it, the countdown could
        // switch the button on again.
        if (rushButton != null)
            rushButton.interactable = false;
        mBlockRushButton = true;
    }

    public void WatchAdvert()
    {
        // Checked before the advert starts, so the player does not watch one while another rush is
        // still being shown.
        if (mBlockRushButton)
            return;
        Adverts.WatchRewardedAdvert(Adverts.Placement.RushHQ, OnAdvertWatched);
    }

    /// <summary>Only an advert watched to the end, with its receipt and more than 5 s left, rushes the upgrade.</summary>
    public void OnAdvertWatched(Adverts.AdvertResult inResult)
    {
        // The time is tested again because the upgrade kept running during the advert: one begun
        // at 125 s can end with too little left.
        if (inResult.result != Adverts.ShowResult.Finished || string.IsNullOrEmpty(inResult.receipt) || TimeLeft <= RUSH_MIN_LEFT)
            return;
        HeadquartersUpgrade.RushHQ(true, Refresh, inResult.receipt);
        // An advert rush plays the halving animation whatever the time left, and the end of that
        // animation lifts the block set below.
        halfTimeObject?.SetActive(true);
        if (rushButton != null)
            rushButton.interactable = false;
        mBlockRushButton = true;
    }

    /// <summary>The end of the rush animation: the button comes back unless the rush finished the build.</summary>
    public void EnableRushButton()
    {
        mBlockRushButton = false;
        // Uses the time left now, after the rush, so a build with 5 s or less to go keeps its
        // button off.
        if (rushButton != null && !mFinishing)
            rushButton.interactable = TimeLeft > RUSH_MIN_LEFT;
    }

    /// <summary>
    /// The shared callback of the upgrade and both kinds of rush; it hands over Setup, which reads
    /// the mode again and so moves the widget from Upgrade to Rush or on to the next level.
    /// </summary>
    public void Refresh() => HQUILayout.RefreshScreenOr(Setup);
}
