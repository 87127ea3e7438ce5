using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's view of a player's headquarters record (key "Headquarters") and its balance from title data:
/// levels, staff, bonuses, the timers brought up to date on the service clock, and the rush rule every timer shares.
/// A player without a record reads as a level-1 headquarters at staff level 1 without bonuses.
/// </summary>
public sealed class HeadquartersRecord
{
    public const string KEY = "Headquarters";
    public const string BALANCE_KEY = "HeadquartersBalanceData_2021.1.0";
    public const int RUSH_FINISH_MS = 30_000;
    /// <summary>How long the applicant list stands before it is rolled again.</summary>
    public static readonly TimeSpan APPLICANT_REFRESH = TimeSpan.FromHours(24);

    // Bonus types the stand-in applies (their index in the record's bonus list).
    public const int BONUS_PART_STAFF_COST = 14;
    public const int BONUS_BRAKES_COST = 15;
    public const int BONUS_SUSPENSION_COST = 16;
    public const int BONUS_STAFF_COST_PCT = 24;
    public const int BONUS_PROJECTS_STAFF = 25;
    public const int BONUS_GEARBOX_COST = 26;
    public const int BONUS_ENGINEER_SLOT = 29;
    public const int BONUS_ENGINEER_LENGTH = 39;
    public const int BONUS_ENGINEER_SLOT_2 = 48;
    public const int BONUS_ENGINEER_SLOT_3 = 49;
    public const int BONUS_ENGINEER_LENGTH_2 = 57;
    public const int BONUS_PARTS_COST_INCREASE = 62;
    public const int BONUS_PARTS_EXTRA_STAFF = 63;
    public const int BONUS_CUSTOM_ENGINE_STAFF = 65;

    public JsonObject Data { get; }
    public long Version { get; }
    public bool Exists { get; }
    private readonly JsonNode? mBalance;

    private HeadquartersRecord(JsonObject inData, long inVersion, bool inExists, JsonNode? inBalance)
    {
        Data = inData;
        Version = inVersion;
        Exists = inExists;
        mBalance = inBalance;
    }

    public static HeadquartersRecord Read(CloudScriptContext inContext)
    {
        PlayerDataRecord? held = inContext.GetPlayerData(KEY);
        JsonNode? balance = inContext.GetTitleData(BALANCE_KEY) is string text ? JsonNode.Parse(text) : null;
        JsonObject data = held is null ? NewRecord() : JsonNode.Parse(held.Value) as JsonObject ?? throw new InvalidDataException("the headquarters record is not an object");
        return new HeadquartersRecord(data, held?.Version ?? 0, held is not null, balance);
    }

    public static JsonObject NewRecord() => new()
    {
        ["HQLevel"] = 1, ["StaffLevel"] = 1, ["Engineer"] = null, ["Applicants"] = new JsonArray(), ["IsUpgrading"] = false,
        ["UpgradeTime"] = -1L, ["UpgradeAd"] = false, ["ApplicantRefreshTime"] = -1L, ["CompletedProjects"] = new JsonArray(),
        ["FrontendBonuses"] = new JsonArray(), ["ProjectInProgress"] = null, ["LastProject"] = null,
    };

    public void Save(CloudScriptContext inContext) => inContext.SetPlayerData(KEY, Data.ToJsonString(), Version);

    public int HQLevel => Data["HQLevel"]?.GetValue<int>() ?? 1;
    public int StaffLevel => Data["StaffLevel"]?.GetValue<int>() ?? 1;
    public bool IsUpgrading => Data["IsUpgrading"]?.GetValue<bool>() ?? false;
    public JsonObject? ProjectInProgress => Data["ProjectInProgress"] as JsonObject;
    public JsonObject? Engineer => Data["Engineer"] as JsonObject;
    public JsonArray Applicants => Data["Applicants"] as JsonArray ?? (JsonArray)(Data["Applicants"] = new JsonArray());
    public JsonArray CompletedProjects => Data["CompletedProjects"] as JsonArray ?? (JsonArray)(Data["CompletedProjects"] = new JsonArray());

    // ---- Balance ----

    private JsonArray LevelRows => mBalance?["levelData"] as JsonArray ?? [];
    private JsonArray StaffRows => mBalance?["staffData"] as JsonArray ?? [];
    public int MaxHQLevel => LevelRows.Count;
    public JsonNode? LevelRow(int inLevel) => inLevel >= 1 && inLevel <= LevelRows.Count ? LevelRows[inLevel - 1] : null;
    public JsonNode? StaffRow(int inLevel) => inLevel >= 1 && inLevel <= StaffRows.Count ? StaffRows[inLevel - 1] : null;
    public int StaffForLevel(int inLevel) => StaffRow(inLevel)?["StaffAmount"]?.GetValue<int>() ?? 0;
    public int MaxStaffLevelForHQ => LevelRow(HQLevel)?["MaxStaffLevel"]?.GetValue<int>() ?? 1;

    public int BalanceValue(string inName, int inDefault) => mBalance?[inName]?.GetValue<int>() ?? inDefault;

    // ---- Bonuses ----

    public int Bonus(int inType) =>
        Data["FrontendBonuses"] is JsonArray list && inType >= 0 && inType < list.Count && list[inType] is JsonValue value ? value.GetValue<int>() : 0;

    public void AddBonus(int inType, int inValue)
    {
        if (inType < 0)
            return;
        var list = Data["FrontendBonuses"] as JsonArray ?? (JsonArray)(Data["FrontendBonuses"] = new JsonArray());
        while (list.Count <= inType)
            list.Add(null);
        list[inType] = Bonus(inType) + inValue;
    }

    public static int ModifyCostByPercentage(int inCost, int inPercentage) => CostRules.ModifyCostByPercentage(inCost, inPercentage);

    public int PartCost(int inCost, int inKind)
    {
        int kindBonus = inKind switch { 0 => Bonus(BONUS_BRAKES_COST), 1 => Bonus(BONUS_GEARBOX_COST), 2 => Bonus(BONUS_SUSPENSION_COST), _ => 0 };
        return Math.Max(0, ModifyCostByPercentage(inCost, kindBonus - Bonus(BONUS_PARTS_COST_INCREASE)));
    }

    public int PartStaff(int inStaff) => Math.Max(0, inStaff - Bonus(BONUS_PART_STAFF_COST) + Bonus(BONUS_PARTS_EXTRA_STAFF));

    public int ApplicantSlots(int inApplicantCount) =>
        inApplicantCount + Bonus(BONUS_ENGINEER_SLOT) + Bonus(BONUS_ENGINEER_SLOT_2) + Bonus(BONUS_ENGINEER_SLOT_3);

    public int EngineerContractBonus => Bonus(BONUS_ENGINEER_LENGTH) + Bonus(BONUS_ENGINEER_LENGTH_2);

    // ---- Staff ----

    /// <summary>
    /// Staff busy on the running project, on the parts under construction, on the custom engine's research and bound
    /// in the racing drivers' contracts.
    /// </summary>
    public int BusyStaff(CloudScriptContext inContext, JsonObject? inParts)
    {
        int busy = ProjectInProgress?["StaffAllocated"]?.GetValue<int>() ?? 0;
        if (inParts?["Building"] is JsonArray building)
            busy += building.OfType<JsonObject>().Sum(b => b["S"]?.GetValue<int>() ?? 0);
        return busy + DriverStaff(inContext) + CustomEngineStaff(inContext);
    }

    private static int CustomEngineStaff(CloudScriptContext inContext) =>
        inContext.GetPlayerData(CustomEngineScripts.KEY)?.Value is string text
            ? JsonNode.Parse(text)?["Data"]?["Building"]?["Staff"]?.GetValue<int>() ?? 0 : 0;

    public int FreeStaff(CloudScriptContext inContext, JsonObject? inParts) => StaffForLevel(StaffLevel) - BusyStaff(inContext, inParts);

    // The "Staff" of each deck driver's contract, as the card's custom data holds it.
    private static int DriverStaff(CloudScriptContext inContext)
    {
        if (inContext.GetPlayerData(TeamScripts.DECK_KEY)?.Value is not string deckText || JsonNode.Parse(deckText)?["Drivers"] is not JsonArray drivers)
            return 0;
        IReadOnlyList<ItemInstance> inventory = inContext.GetInventory();
        int staff = 0;
        foreach (string? id in drivers.Select(d => d?["ItemId"]?.GetValue<string>()))
        {
            if (inventory.FirstOrDefault(item => item.ItemId == id)?.CustomData?.GetValueOrDefault("Contract") is string contract
                && JsonNode.Parse(contract)?["Staff"] is JsonValue value && value.TryGetValue(out int bound))
                staff += Math.Max(0, bound);
        }
        return staff;
    }

    // ---- Timers ----

    /// <summary>
    /// Finishes what has ended by <paramref name="inNowMs"/>: the level upgrade raises the level, the project joins
    /// the completed list and grants its bonus. Answers whether anything finished.
    /// </summary>
    public bool CompleteEndedTimers(long inNowMs, CarBalance inBalance)
    {
        bool changed = false;
        if (IsUpgrading && (Data["UpgradeTime"]?.GetValue<long>() ?? 0) <= inNowMs)
        {
            Data["HQLevel"] = HQLevel + 1;
            Data["IsUpgrading"] = false;
            Data["UpgradeTime"] = -1L;
            Data["UpgradeAd"] = false;
            changed = true;
        }
        if (ProjectInProgress is JsonObject running && (running["EndTime"]?.GetValue<long>() ?? 0) <= inNowMs)
        {
            int id = running["ProjectID"]!.GetValue<int>();
            CompletedProjects.Add(id);
            Data["LastProject"] = id;
            Data["ProjectInProgress"] = null;
            if (inBalance.GetProject(id) is CarBalance.Project project)
                AddBonus(project.Bonus, project.BonusValue);
            changed = true;
        }
        return changed;
    }

    /// <summary>The end after one rush: the time left halved while above 30 s, else now.</summary>
    public static long RushedEnd(long inEndMs, long inNowMs)
    {
        long left = inEndMs - inNowMs;
        return left > RUSH_FINISH_MS ? inNowMs + left / 2 : inNowMs;
    }

    /// <summary>The token price of rushing a timer, as the client shows it.</summary>
    public static int RushPrice(long inEndMs, long inNowMs, int inPerHour, int inMinimum) =>
        CostRules.RushPrice(TimeSpan.FromMilliseconds(inEndMs - inNowMs), inPerHour, inMinimum);
}
