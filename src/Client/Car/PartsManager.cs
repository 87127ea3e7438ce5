using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The player's car parts, read from the per-player key "Parts", and the parts balance table of the content
/// bundle. A new player has none: the manager then asks the backend for the basic parts, whose answer makes it
/// ready. Every parts action is a cloud script whose reply carries the whole new record and the new balances;
/// the manager applies it and announces it through <see cref="OnPartDataUpdated"/>.
/// </summary>
public sealed class PartsManager
{
    public const string PARTS = "Parts";
    public const string ADD_BASIC_PARTS = "Parts_AddBasicParts_2021.1";
    public const string PARTS_BALANCE_DATA_ASSET = "PartsBalanceData";
    public const int PERF_MIN = 190;
    public const int PERF_MAX = 500;

    /// <summary>The part kinds of a car; a kind is also its index in every per-kind list. Count stands for no kind.</summary>
    public enum PartType
    {
        Brakes = 0,
        Gearbox = 1,
        Suspension = 2,
        Count = 3,
    }

    /// <summary>Kinds of part modifiers; they size the build-choice dialog's modifier array.</summary>
    public enum Modifier
    {
        Performance = 0,
        Reliability = 1,
        Durability = 2,
        BuildTime = 3,
        Cost = 4,
        Chance = 5,
        Repair = 6,
        Count = 7,
    }

    /// <summary>The localisation ids of the kinds' names, by kind.</summary>
    public static readonly string[] PART_TYPE_NAME_IDS = ["ZQK_Frontend_10000971", "ZQK_Frontend_10000969", "ZQK_Frontend_10000970"];

    /// <summary>What recycling a part gave back: an amount of one development material (its type, 0 to 8).</summary>
    public class RecycledDevItem
    {
        public int DevItem;
        public int Amount;
    }

    public delegate void PartDataUpdated();

    /// <summary>The reply of every parts script; each member may be absent.</summary>
    public sealed class BackendPartsResult
    {
        public PartsData? carParts;
        public int? MN;
        public int? PT;
        public DevelopmentCurency? DC;
        public RecycledDevItem? recycled;
    }

    /// <summary>Raised after each applied reply, once the new record is in place.</summary>
    public event PartDataUpdated? OnPartDataUpdated;

    public bool isReady { get; private set; }
    public bool isImprovingPart { get; private set; }
    private bool mIsRecyclingNewPart;

    /// <summary>What the last recycle gave back, and whether it was the new part (else the fitted part it replaced); for the recycle dialog.</summary>
    public RecycledDevItem? lastRecycled { get; private set; }
    public bool lastRecycledWasNewPart { get; private set; }

    /// <summary>The parts record last read or received, or null.</summary>
    private PartsData? mPartsData;

    /// <summary>The player's parts record; fitting one of its parts refreshes the player team's traits.</summary>
    public PartsData? partsData
    {
        get => mPartsData;
        private set
        {
            mPartsData = value;
            if (value?.CarParts is CarPartsPlayer parts)
                parts.onPartFitted = () => Game.instance?.player?.team.RefreshTraits();
        }
    }

    public CarPartsPlayer? carParts => mPartsData?.CarParts;

    /// <summary>The parts balance table, or null before <see cref="Start"/> or without the asset.</summary>
    public PartsBalanceData? partsBalanceData { get; private set; }

    public PartsBalanceData? balanceData => partsBalanceData;

    /// <summary>Loads the parts balance asset of "cardbalancedata"; without it the table stays empty. Not ready until a record arrives.</summary>
    public void Start()
    {
        partsBalanceData = BalanceDataManager.LoadBalanceData<PartsBalanceData>(PARTS_BALANCE_DATA_ASSET, AssetBundleNames.CARD_BALANCE_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME);
        isReady = mPartsData != null;
    }

    public void SetPartsBalanceData(PartsBalanceData? inData) => partsBalanceData = inData;

    /// <summary>Replaces the record whole without raising the event, as the post-race and championship replies do.</summary>
    public void SetPartsData(PartsData? inData)
    {
        partsData = inData;
        isReady = inData != null;
    }

    public static string GetPartTypeNameID(PartType inType) =>
        (int)inType >= 0 && (int)inType < PART_TYPE_NAME_IDS.Length ? PART_TYPE_NAME_IDS[(int)inType] : string.Empty;

    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (inReply.TryGetValue(PARTS, out PlayerDataRecord? record))
        {
            partsData = TitleBalanceData.Read<PartsData>(PARTS, record.Value, PlayerTitleData.AREA);
            isReady = true;
            return;
        }
        SetupDefaultPartsData();
    }

    /// <summary>Asks for a new player's basic parts; the reply is the new record itself.</summary>
    public void SetupDefaultPartsData() =>
        TitleDataBackend.ExecuteCloudScript(ADD_BASIC_PARTS, result =>
        {
            try
            {
                partsData = TitleBalanceData.Read<PartsData>(ADD_BASIC_PARTS, result, PlayerTitleData.AREA);
                isReady = true;
                OnPartDataUpdated?.Invoke();
            }
            catch (TitleDataFormatException fault)
            {
                TitleDataBackend.ReportDataFault(ADD_BASIC_PARTS, fault);
            }
        });

    /// <summary>Migrates a stored record older than the title data's parts version.</summary>
    public void ValidatePartsData()
    {
        if (mPartsData != null && Game.instance?.titleBalanceData is TitleBalanceData title && mPartsData.Version < title.partsVersion)
            MigrateParts();
    }

    public void MigrateParts() =>
        Send(CloudScripts.Parts_MigrateParts, new RequestBase(), false, null,
            () => Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.PartsMigrated));

    // ---- Actions ----

    /// <summary>Starts a build; once the backend takes it, it counts among the player's parts built, as the backend counts it.</summary>
    public void BuildPart(PartType part) => Send(CloudScripts.Parts_BuildPart, new RequestBuildPart { PartId = (int)part }, true,
        static () =>
        {
            if (Game.instance?.playerRank is PlayerRank rank)
                rank.partsBuilt++;
        });

    /// <summary>Rushes a build; an advert rush names the receipt of the finished advert that pays for it.</summary>
    public void RushPart(PartType part, bool watch_ad, string? advert_receipt = null) =>
        Send(CloudScripts.Parts_RushPart, new RequestRushPart { PartId = (int)part, WatchAd = watch_ad, AdvertReceipt = watch_ad ? advert_receipt : null }, true);

    public void LevelUpPart(PartType part, int number_of_levels) =>
        Send(CloudScripts.Parts_LevelUpPart, new RequestLevelUpPart { PartId = (int)part, NumberOfLevels = number_of_levels }, true);

    /// <summary>Fits the finished build to a car (the backend fits the part it built, whatever the record sent).</summary>
    public void FitNewPart(Part? part, int car_index, bool swap_parts)
    {
        if (part == null)
            return;
        Send(CloudScripts.Parts_FitPart, new RequestFitPart { Part = part, CarIndex = car_index, SwapParts = swap_parts }, true);
        int bonus = Game.instance?.headquarters?.bonuses.GetBonus(FrontendBonuses.Type.Driver_XP_Part_Built) ?? 0;
        if (bonus > 0 && Game.instance?.player?.team.GetDriverCard(car_index) is DriverInventoryItem driver)
            driver.XP += bonus;
    }

    public void RecycleNewPart(Part? part, bool swap_parts)
    {
        if (part == null)
            return;
        mIsRecyclingNewPart = true;
        Send(CloudScripts.Parts_RecycleNewPart, new RequestFitPart { Part = part, CarIndex = 0, SwapParts = swap_parts }, true);
    }

    public void SwapCarParts(PartType car_part)
    {
        if ((int)car_part > (int)PartType.Suspension)
            return;
        Send(CloudScripts.Parts_SwapParts, new RequestSwapParts { PartId = (int)car_part }, false);
    }

    /// <summary>Sends the improvement of the one part that carries the engineer's mark (car 0 first).</summary>
    public void EngineerImprovePart()
    {
        isImprovingPart = true;
        var body = new RequestImprovePart { PartId = (int)PartType.Count, CarIndex = 0, IsPerformance = true };
        for (int car = 0; car < 2; car++)
        {
            Part? marked = (car == 0 ? carParts?.Car1 : carParts?.Car2)?.FirstOrDefault(p => p.engineerImprovedStat != Car.Stat.Count);
            if (marked != null)
            {
                body = new RequestImprovePart { PartId = marked.PT, CarIndex = car, IsPerformance = marked.engineerImprovedStat == Car.Stat.Performance };
                break;
            }
        }
        Send(CloudScripts.Parts_EngineerImprovePart, body, true, () => isImprovingPart = false);
    }

    /// <summary>Shows the fitted state before the reply: the car's preview part goes into its list and both previews clear.</summary>
    public void FinishFittingNewPart(int car_index)
    {
        carParts?.FitPart(car_index);
        carParts?.ClearPreviewParts();
    }

    // Every parts script goes with Normal priority and its play-stream event; errors take the common error road,
    // which hides the busy dialog, and leave the record as it was.
    private void Send<T>(string inScript, T inBody, bool inBusyDialog, Action? inAfterApply = null, Action? inBeforeApply = null) where T : RequestBase
    {
        if (inBusyDialog)
            BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(inScript, inBody, result =>
        {
            if (BackendUtils.CheckForError(result))
                return;
            inBeforeApply?.Invoke();
            ApplyPartsResult(result.FunctionResultJson);
            inAfterApply?.Invoke();
            if (inBusyDialog)
                BackendUtils.dialogs?.HideBusyDialog();
        }, BackendUtils.OnErrorCallback);
    }

    /// <summary>Applies a parts reply: materials, money and tokens set to its totals, the record replaced, the event raised. Unreadable replies change nothing.</summary>
    public void ApplyPartsResult(string? inResult)
    {
        BackendPartsResult? reply = JsonHelper.TryFromJson<BackendPartsResult>(inResult);
        Game? game = Game.instance;
        if (reply == null || game?.playerTitleData == null || game.financeManager == null)
            return;
        if (reply.DC != null)
            game.playerTitleData.SetDevCurrency(reply.DC);
        if (reply.MN is int money)
            game.financeManager.SetMoney(money, false);
        if (reply.PT is int tokens)
            game.financeManager.SetTokens(tokens, false);
        if (reply.recycled != null)
        {
            lastRecycled = reply.recycled;
            lastRecycledWasNewPart = mIsRecyclingNewPart;
            if (game.tutorialManager?.isRingFenceMode == true)
                UIManager.instance?.GoToHomeScreen(UIManager.ScreenTransition.None, 0f);
            else
                UIManager.instance?.dialogBoxManager?.GetDialog<RecyclePartsDialogBox>()?.Show(reply.recycled, !mIsRecyclingNewPart);
        }
        mIsRecyclingNewPart = false;
        if (reply.carParts != null)
        {
            partsData = reply.carParts;
            isReady = true;
        }
        OnPartDataUpdated?.Invoke();
    }

    // ---- Queries ----

    public PartManagerBuilderData? GetBuilderData(PartType part) =>
        mPartsData?.PartBuilder is List<PartManagerBuilderData> builders && (int)part >= 0 && (int)part < builders.Count ? builders[(int)part] : null;

    public BuildingPart? GetBuildingPart(PartType part) =>
        mPartsData?.Building is List<BuildingPart?> building && (int)part >= 0 && (int)part < building.Count ? building[(int)part] : null;

    public int GetNumberOfStaffBuildingParts() => mPartsData?.Building?.Sum(b => b?.StaffAllocated ?? 0) ?? 0;

    /// <summary>Whether the next builder level of some kind exists, is unlocked for the player and is covered by the materials held.</summary>
    public bool CanPlayerAffordAnyPartUpgrade()
    {
        Game? game = Game.instance;
        int series = game?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        ChampionshipData.ChampionshipClass highest = game?.player?.playerChampionshipData?.highestClass ?? ChampionshipData.ChampionshipClass.Count;
        for (int kind = 0; kind < (int)PartType.Count; kind++)
        {
            int level = (GetBuilderData((PartType)kind)?.Level ?? 0) + 1;
            PartBalanceData? row = partsBalanceData?.GetPartBalanceData((PartType)kind, level);
            if (row == null || !row.IsUnlocked(series, highest))
                continue;
            if (game?.playerTitleData?.CanAffordPartWithCurrentDevItems(row) == true)
                return true;
        }
        return false;
    }

    /// <summary>The larger of 0 and the modifier plus the part cost after the headquarters bonuses.</summary>
    public int GetPartBuildCost(PartType part_type, int base_cost, int modifier)
    {
        FrontendBonuses bonuses = Game.instance?.headquarters?.bonuses ?? new FrontendBonuses();
        return Math.Max(0, modifier + bonuses.GetPartCost(base_cost, part_type));
    }

    public Part? GetBuiltPart() => null;

    public bool ClearBuiltPart(PartType part)
    {
        if (mPartsData?.Building is List<BuildingPart?> building && (int)part >= 0 && (int)part < building.Count)
            building[(int)part] = null;
        return false;
    }

    public int GetNumberOfUpgradesAvailable(PartType part) => 0;
}
