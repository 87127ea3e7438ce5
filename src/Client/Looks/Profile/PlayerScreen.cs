/*
 * Shows the player's statistics against their reward ladders and collects the rewards that have
 * been reached. On entry the figures come from the local player rank first and are read again when
 * the backend answers; each time UpdateStatValues fills mStatRewards and UpdateRewardEntries then
 * passes it to the widgets, so the two run in that order. The edit button either opens the editor
 * directly or starts a collection, whose answer stores the new levels, marks the cosmetics as
 * owned and queues them on the edit screen before that screen is opened. FillUnlockText stands
 * apart from this flow and uses the same rewards asset to describe how a locked cosmetic is
 * earned.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The player screen: the player's card, the average finishing position, the eight statistics with their
/// ladders of cosmetic rewards, whether the account is secured, and the button that collects every due reward
/// in one call and opens the edit profile screen with the new cosmetics marked as new.
/// </summary>
public sealed class PlayerScreen : UIScreen
{
    public const string SCREEN_NAME = "PlayerScreen";
    /// <summary>
    /// Sent to the backend as the name of the script to run, so it has to match the name known
    /// there exactly.
    /// </summary>
    public const string CosmeticRewards_CollectAllAchievements = "CosmeticRewards_CollectAllAchievements_2021.1";
    public const string UNLOCK_KEY = "ZQK_Frontend_10003758";
    public const string TITLE_KEY = "ZQK_Frontend_1487000";
    public const string AVERAGE_KEY = "ZQK_Frontend_1487001";
    public const string EDIT_KEY = "ZQK_Frontend_1487002";
    public const string SECURED_KEY = "ZQK_Frontend_1487003";
    public const string NOT_SECURED_KEY = "ZQK_Frontend_1487004";
    /// <summary>
    /// Sizes the reward array and bounds the loops that cast an index to Stat, so the enum's values
    /// must run from 0 without gaps and Count must stay last.
    /// </summary>
    public const int STAT_COUNT = (int)Stat.Count;

    /// <summary>The player statistics whose reward ladders earn cosmetics, in the order the backend numbers them.</summary>
    public enum Stat
    {
        Wins = 0,
        Podiums = 1,
        PolePositions = 2,
        Points = 3,
        MoneySpent = 4,
        Pitstops = 5,
        PartsBuilt = 6,
        Races = 7,
        /// <summary>
        /// Only a size, not a statistic: GetStatByEnum throws for it.
        /// </summary>
        Count = 8,
    }

    /// <summary>What one reward row shows.</summary>
    public struct StatRewardData
    {
        /// <summary>
        /// The level being worked towards, counted from 1 and capped at the ladder's length, while
        /// the stored achievement level counts the rewards already collected.
        /// </summary>
        public int level;
        public int progressValue;
        /// <summary>
        /// Amount that earns the next reward. Once the ladder is completed it keeps its earlier
        /// value, so hasCompleted has to be looked at first.
        /// </summary>
        public int progressTarget;
        public PlayerTitleData.CosmeticType rewardCosmetic;
        public bool hasCompleted;
    }

    public UIPlayerProfileWidget? profileWidget;
    public UIPlayerRewardStat?[] rewardStatWidgets = [];
    public SceneObject? accountSecuredContainer, accountNotSecuredContainer;
    public Button? manageAccountButton;
    /// <summary>The way to the masters store, where logos, mottos and engine colours are sold for tournament tokens.</summary>
    public Button? mastersStoreButton;
    public UIText? averageFinshingText;
    public Button? editBanner;
    public SceneObject? editBannerNotification;
    public UIText? editBannerNotificationCount;

    /// <summary>
    /// Indexed by Stat, with elements rewritten in place by SetStatValue. The statRewards property
    /// hands out this same array, so its readers see later updates.
    /// </summary>
    private readonly StatRewardData[] mStatRewards = new StatRewardData[STAT_COUNT];
    /// <summary>
    /// Null until UseData or OnStart supplies it; until then no statistic has a ladder and no
    /// unlock hint is written.
    /// </summary>
    private StatAchievementsRewardsScriptableObject? mBalanceData;
    /// <summary>
    /// Parsed from the rewards asset when the first hint is asked for, then kept for the later
    /// ones.
    /// </summary>
    private List<CosmeticUnlocks>? mUnlocks;
    /// <summary>
    /// Looked up in OnStart and, if it was not found then, once more when a collection is answered.
    /// </summary>
    private EditProfileScreen? mProfileScreen;

    public IReadOnlyList<StatRewardData> statRewards => mStatRewards;

    /// <summary>The rewards asset (the content's when none is given) and the edit profile screen the collected rewards go to.</summary>
    public void UseData(StatAchievementsRewardsScriptableObject? inAsset) => mBalanceData = inAsset;

    public static PlayerScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<PlayerScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -12f), new Vector2(400f, 40f)), "", TextRole.Figure, ColourRole.Text), TITLE_KEY);
        screen.profileWidget = UIPlayerProfileWidget.Build(content, "ProfileCard", new Vector2(40f, -64f), new Vector2(600f, 130f));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "AverageTitle", UIBuild.TOP_LEFT, new Vector2(40f, -206f), new Vector2(300f, 30f)), "", TextRole.Label, ColourRole.TextMuted), AVERAGE_KEY);
        screen.averageFinshingText = UIBuild.Label(UIBuild.Element(content, "AverageFinishing", UIBuild.TOP_LEFT, new Vector2(340f, -206f), new Vector2(120f, 30f)), "", TextRole.Lead, ColourRole.Text);
        screen.editBanner = UIBuild.Button(UIBuild.Element(content, "EditBanner", UIBuild.TOP_LEFT, new Vector2(660f, -64f), new Vector2(200f, 56f)), "", ColourRole.Good, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.editBanner), EDIT_KEY);
        RectTransform marker = UIBuild.Element(screen.editBanner.SceneObject, "Notification", new Vector2(1f, 1f), new Vector2(10f, 10f), new Vector2(30f, 30f));
        UIBuild.Image(marker, ColourRole.Accent);
        screen.editBannerNotificationCount = UIBuild.Label(UIBuild.Stretch(marker.SceneObject, "Count"), "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
        screen.editBannerNotification = marker.SceneObject;
        // This label and the "not secured" one below share the same place; OnEnter shows exactly
        // one of them.
        RectTransform secured = UIBuild.Element(content, "Secured", UIBuild.TOP_LEFT, new Vector2(880f, -64f), new Vector2(360f, 30f));
        screen.accountSecuredContainer = UIBuild.Localise(UIBuild.Label(secured, "", TextRole.Label, ColourRole.GoodText), SECURED_KEY).SceneObject;
        RectTransform notSecured = UIBuild.Element(content, "NotSecured", UIBuild.TOP_LEFT, new Vector2(880f, -64f), new Vector2(360f, 30f));
        screen.accountNotSecuredContainer = UIBuild.Localise(UIBuild.Label(notSecured, "", TextRole.Label, ColourRole.AccentText), NOT_SECURED_KEY).SceneObject;
        screen.manageAccountButton = UIBuild.Button(UIBuild.Element(content, "ManageAccount", UIBuild.TOP_LEFT, new Vector2(880f, -100f), new Vector2(200f, 40f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.manageAccountButton), "ZQK_Frontend_1487005");
        screen.mastersStoreButton = UIBuild.Button(UIBuild.Element(content, "MastersStore", UIBuild.TOP_LEFT, new Vector2(1090f, -100f), new Vector2(150f, 40f)), "", ColourRole.Accent, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.mastersStoreButton), MastersStoreScreen.TITLE_KEY);
        // The rewards in two columns, row by row.
        var reward = new Vector2(590f, 84f);
        // Two columns, with the row count rounded up so that an odd number of statistics would
        // still fit: 8 gives (8 + 1) / 2 = 4 rows, 9 would give 5.
        SceneObject grid = UILayoutBuild.Grid(content, "Rewards", UIBuild.TOP_LEFT, new Vector2(40f, -250f), reward, 2, (STAT_COUNT + 1) / 2,
            new Vector2(SpaceRole.Columns, SpaceRole.Medium)).SceneObject;
        // Built in Stat order, because UpdateRewardEntries pairs widget i with element i of
        // mStatRewards.
        var rows = new UIPlayerRewardStat?[STAT_COUNT];
        for (int i = 0; i < STAT_COUNT; i++)
            rows[i] = UIPlayerRewardStat.Build(grid, "Reward_" + (Stat)i, Vector2.Zero, reward);
        screen.rewardStatWidgets = rows;
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        manageAccountButton?.onClick.AddListener(OnManageAccountButton);
        // Loads the asset only when UseData has not already supplied one.
        mBalanceData ??= StatAchievementsRewardsScriptableObject.Load();
        // Starting values until the first UpdateStatValues. A statistic without a ladder keeps
        // this target and cosmetic type, since SetStatValue only replaces them from a ladder step.
        for (int i = 0; i < STAT_COUNT; i++)
            mStatRewards[i] = new StatRewardData { level = 1, progressValue = 0, progressTarget = 2, rewardCosmetic = PlayerTitleData.CosmeticType.logo };
        mProfileScreen = UIManager.instance?.GetScreen(EditProfileScreen.SCREEN_NAME) as EditProfileScreen;
        editBanner?.onClick.AddListener(OnEditBanner);
        mastersStoreButton?.onClick.AddListener(static () =>
            UIManager.instance?.ChangeScreen(MastersStoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal));
    }

    public override void OnEnter()
    {
        base.OnEnter();
        PlayerRank? rank = Game.instance?.playerRank;
        // Without a rank both figures go in as zero, so AverageFinishText has to cope with no
        // races.
        averageFinshingText?.SetText(PlayerStatistics.AverageFinishText(rank?.totalPlacements ?? 0, rank?.numTotalRaces ?? 0));
        int due = GetAchievementsToLevelUp();
        GameUtility.SetActive(editBannerNotification, due > 0);
        editBannerNotificationCount?.SetText(due.ToString(CultureInfo.InvariantCulture));
        profileWidget?.SetupPlayer();
        // The local figures are shown straight away, so the rows are filled before the backend has
        // answered.
        UpdateStatValues();
        UpdateRewardEntries();
        // The backend counts every charge, some of which the device never saw as spending (a fee taken as a
        // championship is left, a build the tutorial started): the figures are read again and shown as they come.
        PlayerStatistics.GetPlayerStatistics(() =>
        {
            // The answer can arrive after the player has left the screen; the rows are then left
            // alone, and the next OnEnter fills them.
            if (SceneObject.ActiveInHierarchy)
            {
                UpdateStatValues();
                UpdateRewardEntries();
            }
        });
        // Counts as secured only when the app is active, has an account manager and that manager
        // says so. Anything missing shows the "not secured" label.
        bool secured = App.IsActive && App.instance.backendAccountManager?.IsAccountSecured() == true;
        GameUtility.SetActive(accountSecuredContainer, secured);
        GameUtility.SetActive(accountNotSecuredContainer, !secured);
        // Account management is closed off during a game with friends. With no multiplayer client
        // the comparison is against null, which differs from the mode, so the button stays usable.
        if (manageAccountButton != null)
            manageAccountButton.interactable = MultiplayerClient.instance?.data.gameMode != ZarnShared.GameModes.PlayWithFriends;
    }

    /// <summary>The continue input does nothing more on this screen.</summary>
    public override NavigationButtonEvent OnContinueButton() => NavigationButtonEvent.HandledByScreen;

    /// <summary>
    /// Every step of the chain may be missing, in which case the button does nothing.
    /// </summary>
    public void OnManageAccountButton() => UIManager.instance?.dialogBoxManager?.GetDialog<SecureAccountManagementDialogBox>()?.Show();

    /// <summary>
    /// Reads the local player rank, so it is only as fresh as the last statistics answer. Without a
    /// rank each statistic is 0.
    /// </summary>
    public int GetStatByEnum(Stat inStat)
    {
        PlayerRank? rank = Game.instance?.playerRank;
        // Money spent is capped before the cast to int: 3,000,000,000 becomes 2,147,483,647, where
        // a bare cast would wrap to a negative number and make reached rewards look unreached.
        return inStat switch
        {
            Stat.Wins => rank?.wins ?? 0,
            Stat.Podiums => rank?.podiums ?? 0,
            Stat.PolePositions => rank?.polePositions ?? 0,
            Stat.Points => rank?.points ?? 0,
            Stat.MoneySpent => (int)Math.Min(int.MaxValue, rank?.moneySpent ?? 0),
            Stat.Pitstops => rank?.pitstops ?? 0,
            Stat.PartsBuilt => rank?.partsBuilt ?? 0,
            Stat.Races => rank?.numTotalRaces ?? 0,
            _ => throw new InvalidOperationException("Stat value " + inStat + " has not been implemented"),
        };
    }

    /// <summary>
    /// Null when no asset is loaded; callers then treat the statistic as having an empty ladder,
    /// with nothing due.
    /// </summary>
    public StatAchievementsRewards? GetAchievementRewardsByStat(Stat inStat) => mBalanceData?.GetRewards(inStat);

    /// <summary>
    /// The number of rewards already collected, which is also the index of the next one in
    /// levelRewards. Without player data it is 0.
    /// </summary>
    private static int LevelOf(Stat inStat) => Game.instance?.playerTitleData?.achievementLevels.GetLevelByStat(inStat) ?? 0;

    /// <summary>How many statistics have reached the next reward of their ladder.</summary>
    public int GetAchievementsToLevelUp()
    {
        int due = 0;
        for (int i = 0; i < STAT_COUNT; i++)
        {
            var stat = (Stat)i;
            // Only the next uncollected step is tested, so a statistic counts once however far its
            // value has run ahead. With steps at 5 and 10, level 0 and a value of 12, it adds 1,
            // not 2.
            if (GetAchievementRewardsByStat(stat) is { } ladder && IsDue(ladder, LevelOf(stat), GetStatByEnum(stat)))
                due++;
        }
        return due;
    }

    /// <summary>Whether the reward after <paramref name="inLevel"/> collected ones is reached.</summary>
    public static bool IsDue(StatAchievementsRewards inLadder, int inLevel, int inValue) =>
        inLevel < inLadder.levelRewards.Length && inValue >= inLadder.levelRewards[inLevel].amount;

    /// <summary>
    /// Works out what a row shows from the collected level and the given value. With a ladder of 3
    /// steps, level 1 shows level 2 and the target of ladder[1]; level 3 shows Min(3, 4) = 3 and is
    /// completed.
    /// </summary>
    public void SetStatValue(Stat inStat, int inValue)
    {
        int level = LevelOf(inStat);
        StatAchievementsRewards.StatReward[] ladder = GetAchievementRewardsByStat(inStat)?.levelRewards ?? [];
        // StatRewardData is a struct, so the ref is needed: without it the assignments would
        // change a copy and the array would keep its old values.
        ref StatRewardData data = ref mStatRewards[(int)inStat];
        // At the end of the ladder there is no next step to read, so the target and cosmetic type
        // stay as they were.
        if (level < ladder.Length)
        {
            data.progressTarget = ladder[level].amount;
            data.rewardCosmetic = ladder[level].rewardType;
        }
        data.level = Math.Min(ladder.Length, level + 1);
        data.progressValue = inValue;
        data.hasCompleted = level >= ladder.Length;
    }

    /// <summary>
    /// Refreshes the stored data only; nothing changes on screen until UpdateRewardEntries runs.
    /// </summary>
    public void UpdateStatValues()
    {
        for (int i = 0; i < STAT_COUNT; i++)
            SetStatValue((Stat)i, GetStatByEnum((Stat)i));
    }

    public void UpdateRewardEntries()
    {
        // The widget array is empty until Build has filled it, hence the second bound.
        for (int i = 0; i < STAT_COUNT && i < rewardStatWidgets.Length; i++)
            rewardStatWidgets[i]?.Setup(mStatRewards[i], (Stat)i);
    }

    public void UpdateTeamNameText() => profileWidget?.SetupPlayer();

    /// <summary>With nothing due opens the editor; otherwise collects every due reward in one call first.</summary>
    public void OnEditBanner()
    {
        // Counted afresh at the click, as the statistics may have changed since the screen was
        // entered.
        if (GetAchievementsToLevelUp() == 0)
        {
            OpenEditor();
            return;
        }
        // Stays up until OnCollectResponse hides it, so the answer has to reach that method even
        // when the call brought no result.
        BackendUtils.dialogs?.ShowBusyDialog();
        TitleDataBackend.ExecuteCloudScript(CosmeticRewards_CollectAllAchievements, OnCollectResponse);
    }

    /// <summary>The collection's answer: the new levels, each reward owned and queued as new; the editor opens in every case.</summary>
    public void OnCollectResponse(string? inResult)
    {
        // Stays null for an empty or unreadable answer; the steps that grant rewards are then
        // skipped, but the dialog still closes and the editor still opens.
        AcheivementRewardResponse? response = null;
        try
        {
            response = string.IsNullOrEmpty(inResult) ? null : JsonHelper.FromJson<AcheivementRewardResponse>(inResult);
        }
        catch (System.Text.Json.JsonException exception)
        {
            EngineLog.Warning("[Player Screen] The achievement answer does not read: " + exception.Message);
        }
        // Without levels the answer is not applied at all, even if it lists rewards, so levels and
        // owned cosmetics change together.
        if (response?.levels != null && Game.instance?.playerTitleData is { } player)
        {
            // Replaces the levels as a whole. This has to come before the refresh at the end,
            // which reads them through LevelOf, and it is also what stops the collected rewards
            // from counting as due again.
            player.achievementLevels = response.levels;
            mProfileScreen ??= UIManager.instance?.GetScreen(EditProfileScreen.SCREEN_NAME) as EditProfileScreen;
            // Runs before OpenEditor because the editor, on entry, counts the queued reveals for
            // its tab markers and lists owned items first.
            foreach (StatAchievementsRewards.StatReward reward in response.rewards ?? [])
            {
                // List items carry their id as a string and the reveal queue compares strings
                // exactly, so the number is written culture-free: 42 becomes "42".
                string id = reward.cosmeticID.ToString(CultureInfo.InvariantCulture);
                player.LocalAddCosmeticOwned(reward.rewardType, id);
                mProfileScreen?.QueueReveal(reward.rewardType, id);
            }
        }
        // Reached with or without a usable answer, so the busy dialog opened by OnEditBanner does
        // not stay up.
        BackendUtils.dialogs?.HideBusyDialog();
        OpenEditor();
        // Brings this screen's rows in line with the levels just stored; if none were stored, it
        // shows the same levels as before.
        UpdateStatValues();
        UpdateRewardEntries();
    }

    private static void OpenEditor() =>
        UIManager.instance?.ChangeScreen(EditProfileScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);

    /// <summary>The hint of a locked cosmetic: which statistic unlocks it and at what value; the label is left alone when none does.</summary>
    public void FillUnlockText(UIText? inLabel, PlayerTitleData.CosmeticType inType, int inId)
    {
        // A hint asked for before the rewards asset is there is skipped, and the label keeps its
        // text.
        if (inLabel == null || mBalanceData == null)
            return;
        // The asset holds the unlocks as JSON nodes, so each is written out and read back as a
        // typed object, once. The filter drops nodes that read as null.
        mUnlocks ??= mBalanceData.CosmeticUnlocks.Select(o => JsonHelper.FromJson<CosmeticUnlocks>(o.ToJsonString())!).Where(u => u != null).ToList();
        // Takes the first entry for the cosmetic type and looks for the id inside it, because ids
        // are matched only within their type.
        if (mUnlocks.Find(u => u.cosmeticType == inType)?.unlocks.Find(u => u.cosmeticID == inId) is not { } unlock)
            return;
        // Two lines: the general unlock sentence, then the statistic's name and amount. A reward
        // at 25 wins ends in the localised name followed by ": 25".
        var text = new StringBuilder(Localisation.Localise(UNLOCK_KEY)).Append('\n');
        text.Append(Localisation.Localise(UIPlayerRewardStat.StatNameKey((Stat)unlock.statType))).Append(": ");
        // Money goes through the game's money format; the other statistics are plain counts.
        if ((Stat)unlock.statType == Stat.MoneySpent)
            GameUtility.AppendMoney(text, unlock.amount);
        else
            text.Append(unlock.amount.ToString(CultureInfo.InvariantCulture));
        inLabel.SetText(text.ToString());
    }
}

/// <summary>The answer of the achievement collection: the new levels and the rewards granted.</summary>
public sealed class AcheivementRewardResponse
{
    /// <summary>
    /// Null marks an answer that OnCollectResponse does not apply.
    /// </summary>
    public PlayerTitleData.PlayerAchievementLevels? levels { get; set; }
    /// <summary>
    /// May be missing: the new levels are then still stored, with no cosmetics added.
    /// </summary>
    public List<StatAchievementsRewards.StatReward>? rewards { get; set; }
}
