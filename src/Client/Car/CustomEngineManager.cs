using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The custom engine: the research trees and node bonuses of title data, the player's record, the colour palette
/// and the stat maxima of the current tree. Every change is a cloud script whose reply carries the whole new
/// record and the new balances; the manager replaces its record with it. Once per frame it announces, once, a
/// research whose end has passed; the backend finishes the node when the player continues.
/// </summary>
public sealed class CustomEngineManager
{
    /// <summary>Columns open beyond the tournament's day index: on day d the columns 0 to d + 2 are open.</summary>
    public const int EXTRA_COLUMNS_IN_DAY_1 = 2;

    public const string CustomEngine_ResearchUpgrade = CloudScripts.CustomEngine_ResearchUpgrade;
    public const string CustomEngine_Rush = CloudScripts.CustomEngine_Rush;
    public const string CustomEngine_SetTrait = CloudScripts.CustomEngine_SetTrait;
    public const string CustomEngine_SetMode = CloudScripts.CustomEngine_SetMode;
    public const string CustomEngine_SetName = CloudScripts.CustomEngine_SetName;
    public const string CustomEngine_SetColour = CloudScripts.CustomEngine_SetColour;
    public const string CustomEngine_TryFinishBuild = CloudScripts.CustomEngine_TryFinishBuild;
    public const string CustomEngine_MarkAsSeen = CloudScripts.CustomEngine_MarkAsSeen;
    public const string CustomEngine_Reset = CloudScripts.CustomEngine_Reset;

    public const string BONUSES_KEY = "CustomEngineBonuses";
    public const string TECH_TREE_KEY = "CustomEngineTechTree";
    public const string CUSTOM_ENGINE = "CustomEngine";
    public const string COLOURS_ASSET = "CustomEngineColoursScriptableObject";

    /// <summary>The screens on which a finished research opens its dialog at once instead of queueing a home pop-up.</summary>
    public static readonly string[] FINISHED_DIALOG_SCREENS = ["PowertrainDevelopmentScreen", "EngineUpgradeScreen", "EngineSelectionScreen"];

    /// <summary>The reply of every custom-engine script: the whole record and the balances after the change.</summary>
    public sealed class CustomEngineResponse
    {
        public CustomEngine? Engine;
        public int? MN;
        public int? PT;
        public int? IR;
        public DevelopmentCurency? DC;
    }

    private List<CustomEngineBonus>? mCustomEngineBonuses;
    private List<CustomEngineTechTree>? mCustomEngineTechTrees;
    private CustomEngineColoursScriptableObject? mEngineColoursScriptableObject;
    private CustomEngine? mCustomEngine;
    private int mMaxTopSpeed;
    private int mMaxReliability;
    private int mMaxFuelEfficiency;
    private bool? mHasAvailableUpgrades;
    private CustomEngineTechTree? mTechTree;
    private readonly List<CustomEngineBonus> mBonuses = new();
    private Action? mAction;
    private bool mUpdateBlocked;

    /// <summary>
    /// Raised when a research ends while a custom-engine screen is showing; the upgrade-finished dialog listens and
    /// shows itself. On any other screen the end is queued as a home pop-up instead.
    /// </summary>
    public event Action? OnShowUpgradeFinishedDialog;

    public CustomEngine? customEngine => mCustomEngine;
    public IReadOnlyList<CustomEngineBonus>? customEngineBonuses => mCustomEngineBonuses;
    public IReadOnlyList<CustomEngineTechTree>? customEngineTechTrees => mCustomEngineTechTrees;
    /// <summary>The end of the current research has been announced and waits for the next successful reply.</summary>
    public bool isUpdateBlocked => mUpdateBlocked;

    // ---- Start-up and data ----

    /// <summary>Reads the two versioned title-data keys, each when present; a missing key keeps its list.</summary>
    public void ProcessTitleData(IReadOnlyDictionary<string, string>? inReply)
    {
        if (inReply == null)
            return;
        string bonusesKey = TitleDataBackend.SanitizeTitleDataKey(BONUSES_KEY);
        if (inReply.TryGetValue(bonusesKey, out string? bonusText))
            mCustomEngineBonuses = TitleBalanceData.Read<List<CustomEngineBonus>>(bonusesKey, bonusText);
        string treeKey = TitleDataBackend.SanitizeTitleDataKey(TECH_TREE_KEY);
        if (inReply.TryGetValue(treeKey, out string? treeText))
            mCustomEngineTechTrees = TitleBalanceData.Read<List<CustomEngineTechTree>>(treeKey, treeText);
    }

    /// <summary>
    /// Reads the per-player key "CustomEngine". Without it, a player racing an end-game series asks the backend
    /// to make the record; any other player has no custom engine.
    /// </summary>
    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord>? inReply, PlayerChampionship? inChampionship = null)
    {
        if (inReply == null)
            return;
        if (inReply.TryGetValue(CUSTOM_ENGINE, out PlayerDataRecord? record))
            mCustomEngine = TitleBalanceData.Read<CustomEngine>(CUSTOM_ENGINE, record.Value, PlayerTitleData.AREA);
        else if (inChampionship?.currentSeries is { EndGame: true })
            ResetCustomEngine();
        ResetCachedValues();
        LoadColourData();
    }

    /// <summary>The record a championship reply carried.</summary>
    public void SetCustomEngine(CustomEngine? custom_engine)
    {
        mCustomEngine = custom_engine;
        ResetCachedValues();
    }

    public void ResetCachedValues()
    {
        mMaxTopSpeed = 0;
        mMaxReliability = 0;
        mMaxFuelEfficiency = 0;
        mHasAvailableUpgrades = null;
    }

    /// <summary>The palette of "cardimages"; without the content bundles every colour reads black.</summary>
    public void LoadColourData()
    {
        AssetBundleManager bundles = AssetBundleManager.instance;
        mEngineColoursScriptableObject = bundles.state == AssetBundleManager.State.Finished
            ? bundles.GetAsset<CustomEngineColoursScriptableObject>(COLOURS_ASSET, AssetBundleNames.CARD_IMAGES)
            : null;
    }

    public void SetColourData(CustomEngineColoursScriptableObject? inPalette) => mEngineColoursScriptableObject = inPalette;

    public Colour GetColour(int index) => mEngineColoursScriptableObject?.GetColour(index) ?? Colour.Black;

    // ---- Trees, maxima and research left ----

    /// <summary>The tree at the list position the running tournament's roster names; none without trees or tournament.</summary>
    public CustomEngineTechTree? GetCurrentTechTree()
    {
        if (mCustomEngineTechTrees is not { Count: > 0 } trees || Game.instance?.mastersTournamentManager is not TournamentManager tournaments)
            return null;
        int position = tournaments.engineTechTree;
        return position >= 0 && position < trees.Count ? trees[position] : null;
    }

    /// <summary>Appends the bonus of every node of the tree, column by column; a node without a bonus adds nothing.</summary>
    public void GetAllBonusInTechTree(CustomEngineTechTree? tech_tree, List<CustomEngineBonus> bonuses)
    {
        if (tech_tree == null || mCustomEngineBonuses == null)
            return;
        foreach (List<CustomEngineTechTree.UpgradeSlot> column in tech_tree.Cols)
        {
            foreach (CustomEngineTechTree.UpgradeSlot node in column ?? [])
            {
                if (GetBonus(node.ID) is CustomEngineBonus bonus)
                    bonuses.Add(bonus);
            }
        }
    }

    /// <summary>The stat maxima: the current tree's bases plus what all its nodes add; 0 without a tree.</summary>
    public void CacheValues()
    {
        mTechTree = GetCurrentTechTree();
        mBonuses.Clear();
        GetAllBonusInTechTree(mTechTree, mBonuses);
        mMaxTopSpeed = mTechTree?.Perf ?? 0;
        mMaxReliability = mTechTree?.Rel ?? 0;
        mMaxFuelEfficiency = mTechTree?.FE ?? 0;
        if (mTechTree == null)
            return;
        foreach (CustomEngineBonus bonus in mBonuses)
        {
            mMaxTopSpeed += bonus.Perf ?? 0;
            mMaxReliability += bonus.Rel ?? 0;
            mMaxFuelEfficiency += bonus.FE ?? 0;
        }
    }

    public int GetMaxTopSpeed()
    {
        if (mMaxTopSpeed == 0)
            CacheValues();
        return mMaxTopSpeed;
    }

    public int GetMaxReliability()
    {
        if (mMaxReliability == 0)
            CacheValues();
        return mMaxReliability;
    }

    public int GetMaxFuelEfficiency()
    {
        if (mMaxFuelEfficiency == 0)
            CacheValues();
        return mMaxFuelEfficiency;
    }

    public CustomEngineBonus? GetBonus(int id) => mCustomEngineBonuses?.Find(bonus => bonus.ID == id);

    /// <summary>The tournament's day index, 0 on its first day and without a tournament.</summary>
    public static int GetDayIndex() => Math.Max(0, Game.instance?.mastersTournamentManager?.GlobalDayIndex ?? 0);

    /// <summary>
    /// Whether a column of the tree can be researched on a day of the tournament: the columns 0 to d + 2. The
    /// research screen opens and locks its columns by this same rule.
    /// </summary>
    public static bool IsColumnOpen(int inColumn, int inDayIndex) => inColumn >= 0 && inColumn <= inDayIndex + EXTRA_COLUMNS_IN_DAY_1;

    /// <summary>The number of open columns on a day of the tournament, never beyond the tree's own.</summary>
    public static int GetOpenColumnCount(CustomEngineTechTree? inTree, int inDayIndex) =>
        inTree == null ? 0 : Math.Clamp(inDayIndex + EXTRA_COLUMNS_IN_DAY_1 + 1, 0, inTree.Cols.Count);

    /// <summary>
    /// Whether some open node is left to research: true until anything is completed, otherwise when fewer nodes
    /// are completed than the open columns hold.
    /// </summary>
    public void CacheHasAvailableUpgrades()
    {
        if (mCustomEngine?.Data?.Completed is not List<CustomEngineUpgrade> completed)
        {
            mHasAvailableUpgrades = true;
            return;
        }
        mTechTree = GetCurrentTechTree();
        int open = GetOpenColumnCount(mTechTree, GetDayIndex());
        int nodes = 0;
        for (int column = 0; column < open; column++)
            nodes += mTechTree!.Cols[column]?.Count ?? 0;
        mHasAvailableUpgrades = completed.Count < nodes;
    }

    public bool HasAvailableUpgrades()
    {
        if (mHasAvailableUpgrades == null)
            CacheHasAvailableUpgrades();
        return mHasAvailableUpgrades!.Value;
    }

    public TimeSpan GetBuildingTimeLeft(DateTime? inUtcNow = null) =>
        mCustomEngine?.Data?.Building is CustomEngineUpgradeBuilding building ? building.GetBuildTimeRemaining(inUtcNow) : TimeSpan.Zero;

    /// <summary>Announces, once, a research whose end has passed: the finished dialog on a custom-engine screen, else a home pop-up.</summary>
    public void Update(DateTime? inUtcNow = null)
    {
        if (mUpdateBlocked || mCustomEngine?.Data?.Building is not CustomEngineUpgradeBuilding building)
            return;
        if (building.GetBuildTimeRemaining(inUtcNow) > TimeSpan.Zero)
            return;
        mUpdateBlocked = true;
        if (Array.IndexOf(FINISHED_DIALOG_SCREENS, UIManager.instance?.currentScreenName) >= 0)
            OnShowUpgradeFinishedDialog?.Invoke();
        else
            Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.CustomEngineUpgradeFinished);
    }

    // ---- Requests ----

    public void BuildEngineUpgrade(int column, int index, Action? action) =>
        Send(CustomEngine_ResearchUpgrade, new CustomEngineUpgradeRequest { column = column, index = index }, action);

    public void RushEngineUpgrade(Action? action) => Send(CustomEngine_Rush, new RequestBase(), action);

    public void SetEngineTrait(int index, int trait_id, Action? action) =>
        Send(CustomEngine_SetTrait, new CustomEngineTraitRequest { index = index, traitID = trait_id }, action);

    public void RemoveEngineTrait(int index, Action? action) =>
        Send(CustomEngine_SetTrait, new CustomEngineTraitRequest { index = index, traitID = null }, action);

    public void SetEngineMode(int car_id, int index, ZarnShared.EngineMode mode, Action? action) =>
        Send(CustomEngine_SetMode, new CustomEngineModeRequest { CarId = car_id, index = index, mode = (int)mode }, action);

    public void SetEngineName(string name, Action? action) => Send(CustomEngine_SetName, new CustomEngineNameRequest { Name = name }, action);

    public void SetEngineColour(int c1, int c2, Action? action) =>
        Send(CustomEngine_SetColour, new CustomEngineColourRequest { Colour1 = c1, Colour2 = c2 }, action);

    public void TryAndFinishBuild(Action? action) => Send(CustomEngine_TryFinishBuild, new RequestBase(), action);

    public void MarkAsSeen(Action? action) => Send(CustomEngine_MarkAsSeen, new RequestBase(), action);

    public void ResetCustomEngine() => Send(CustomEngine_Reset, new RequestBase(), null, false);

    // The one completion slot: a later request replaces the action of one still in flight.
    private void Send<T>(string inScript, T inBody, Action? inAction, bool inStoreAction = true) where T : RequestBase
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        if (inStoreAction)
            mAction = inAction;
        // A refused call is a backend error: the record, the block and the stored action stay as they were.
        BackendUtils.ExecuteCloudScript(inScript, inBody, BackendUtils.UnlessFailed(OnCustomEngineResponse), BackendUtils.OnErrorCallback);
    }

    /// <summary>Applies a reply: the record replaced whole, the balances it carries set; the stored action runs once whatever the reply.</summary>
    public void OnCustomEngineResponse(CloudScriptResult result)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (BackendUtils.TryDeserializeCloudScriptResult(result, out CustomEngineResponse? reply) && reply != null)
        {
            mCustomEngine = reply.Engine;
            Game? game = Game.instance;
            if (game?.financeManager is FinanceManager finance)
            {
                if (reply.MN is int money)
                    finance.SetMoney(money, false);
                if (reply.PT is int tokens)
                    finance.SetTokens(tokens, false);
                if (reply.IR is int research)
                    finance.SetInstantResearchTokens(research, false);
            }
            if (reply.DC != null)
                game?.playerTitleData?.SetDevCurrency(reply.DC);
            UIManager.instance?.navigationBars?.RefreshNavBarCurrencyValue(FinanceManager.CurrencyType.Staff, true);
            mUpdateBlocked = false;
            CacheHasAvailableUpgrades();
        }
        Action? action = mAction;
        mAction = null;
        action?.Invoke();
    }
}

/// <summary>The custom engine's colour palette: a palette index is a position in <see cref="colours"/>.</summary>
public sealed class CustomEngineColoursScriptableObject
{
    public Colour[]? colours;

    /// <summary>The colour at the index; black outside the palette.</summary>
    public Colour GetColour(int index) => colours != null && index >= 0 && index < colours.Length ? colours[index] : Colour.Black;
}
