/*
 * Serves the headquarters, project and engineer requests of one player by changing that player's
 * stored record. Register ties each script name to a handler; all but the initialising one go
 * through Change, which reads the record, finishes ended timers, runs one action, saves and
 * answers. The actions edit the record's JSON in place and refuse by throwing, so a refused
 * request never reaches the save. They check first, then charge, then write the new state. Both
 * rush actions share Rush for payment and the new end time, and the applicant actions share Slot
 * for the index check.
 */
using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's headquarters, project and engineer scripts. Each first brings the record up to date on the
/// service clock (a level upgrade or project whose end has passed is finished), checks prices, staff and timers
/// itself, charges through the ledger in the same call, and answers the whole record with the new balances:
/// {HQData, MN, PT}. The client sends only what it chose (a project id, a slot, an advert flag) and the profiles
/// of engineers to be made; every amount is the stand-in's own.
/// </summary>
public static class HeadquartersScripts
{
    public const string INITIALIZE_HQ = "HQ_InitializeHQ_2021.1";
    public const string UPGRADE_HQ_LEVEL = "HQ_UpgradeHQLevel_2021.1";
    public const string UPGRADE_STAFF_LEVEL = "HQ_UpgradeStaffLevel_2021.1";
    public const string RUSH_HQ = "HQ_RushHQ_2021.1";
    public const string CHECK_FOR_HQ_UPDATE = "HQ_CheckForHQUpdate_2021.1";
    public const string START_PROJECT = "Projects_StartProject_2021.1";
    public const string RUSH_PROJECT = "Projects_RushProject_2021.1";
    public const string HIRE_ENGINEER = "Engineer_HireEngineer_2021.1";
    public const string REJECT_ENGINEER = "Engineer_RejectEngineer_2021.1";
    public const string FILL_APPLICANT_SLOT = "Engineer_FillApplicantSlot_2021.1";
    public const string RENEW_ENGINEER = "Engineer_RenewEngineer_2021.1";

    public static void Register(CloudScriptRegistry inRegistry, CarBalance inBalance)
    {
        inRegistry.Register(INITIALIZE_HQ, (c, b) => InitializeHQ(c, b, inBalance));
        inRegistry.Register(UPGRADE_HQ_LEVEL, (c, b) => Change(c, inBalance, hq => UpgradeLevel(c, hq)));
        inRegistry.Register(UPGRADE_STAFF_LEVEL, (c, b) => Change(c, inBalance, hq => UpgradeStaff(c, b, hq)));
        inRegistry.Register(RUSH_HQ, (c, b) => Change(c, inBalance, hq => RushHQ(c, b, hq, inBalance)));
        inRegistry.Register(CHECK_FOR_HQ_UPDATE, (c, b) => Change(c, inBalance, hq => RollApplicants(c, b, hq, inBalance)));
        inRegistry.Register(START_PROJECT, (c, b) => Change(c, inBalance, hq => StartProject(c, b, hq, inBalance)));
        inRegistry.Register(RUSH_PROJECT, (c, b) => Change(c, inBalance, hq => RushProject(c, b, hq, inBalance)));
        inRegistry.Register(HIRE_ENGINEER, (c, b) => Change(c, inBalance, hq => Hire(c, b, hq)));
        // Rejecting is free and only nulls the slot. The array keeps its length, so the indexes of
        // the other applicants stay valid.
        inRegistry.Register(REJECT_ENGINEER, (c, b) => Change(c, inBalance, hq => hq.Applicants[Slot(b, hq, true)] = null));
        inRegistry.Register(FILL_APPLICANT_SLOT, (c, b) => Change(c, inBalance, hq => Fill(c, b, hq, inBalance)));
        inRegistry.Register(RENEW_ENGINEER, (c, b) => Change(c, inBalance, hq => Renew(c, hq)));
    }

    // A new headquarters: level 1, staff level 1, the lead engineer made from the sent profile, empty applicant
    // slots whose refresh time has passed. Called again, it answers the held record and grants nothing.
    private static JsonNode InitializeHQ(CloudScriptContext inContext, JsonNode? inBody, CarBalance inBalance)
    {
        HeadquartersRecord hq = HeadquartersRecord.Read(inContext);
        if (!hq.Exists)
        {
            JsonObject profile = EngineerFactory.ParseProfile(inBody?["EngineerCreationData"], single: true)[0];
            hq.Data["Engineer"] = EngineerFactory.Make(profile, inContext, 0, inBalance.Engineers, hq.EngineerContractBonus);
            // The array length is the number of slots and null marks an empty one; Slot checks
            // requests against this length. A new record holds no bonuses yet, so the length here
            // is the plain ApplicantCount.
            hq.Data["Applicants"] = new JsonArray(Enumerable.Range(0, hq.ApplicantSlots(inBalance.Engineers.ApplicantCount)).Select(_ => (JsonNode?)null).ToArray());
            hq.Save(inContext);
        }
        return Answer(inContext, hq);
    }

    /// <summary>
    /// Runs one action between reading and saving the record. The action gets the live record and
    /// returns nothing; what it leaves in Data is what is stored and answered.
    /// </summary>
    private static JsonNode Change(CloudScriptContext inContext, CarBalance inBalance, Action<HeadquartersRecord> inChange)
    {
        HeadquartersRecord hq = HeadquartersRecord.Read(inContext);
        if (!hq.Exists)
            throw new InvalidOperationException("the player has no headquarters yet");
        // Must run before the action, so that its checks see the present state: a project that
        // ended a minute ago no longer blocks a new one or holds staff, and a finished upgrade
        // already counts as the higher level.
        hq.CompleteEndedTimers(NowMs(inContext), inBalance);
        inChange(hq);
        // Saves even if the action changed nothing, because timers may have finished above. If the
        // action throws, those completions are not written either, but the stored end times have
        // still passed, so the next call finishes them again.
        hq.Save(inContext);
        return Answer(inContext, hq);
    }

    /// <summary>
    /// Balances are read after the action, so they include its charge. The clone is needed because
    /// a JsonNode can have only one parent, and it leaves the record itself unattached.
    /// </summary>
    private static JsonObject Answer(CloudScriptContext inContext, HeadquartersRecord inHQ) => new()
    {
        ["HQData"] = inHQ.Data.DeepClone(),
        ["MN"] = inContext.GetBalance("MN"),
        ["PT"] = inContext.GetBalance("PT"),
    };

    internal static long NowMs(CloudScriptContext inContext) => new DateTimeOffset(inContext.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();

    private static void UpgradeLevel(CloudScriptContext inContext, HeadquartersRecord inHQ)
    {
        if (inHQ.IsUpgrading)
            throw new InvalidOperationException("the headquarters is already being upgraded");
        int level = inHQ.HQLevel;
        // MaxHQLevel is the number of balance rows, so this check also ensures that row level + 1
        // exists below. Without balance data it is 0 and every upgrade is refused.
        if (level >= inHQ.MaxHQLevel)
            throw new InvalidOperationException($"the headquarters is at its highest level {level}");
        int tier = inHQ.LevelRow(level + 1)!["UnlocksAtTier"]?.GetValue<int>() ?? 0;
        int series = TeamScripts.ReadSeries(inContext.GetPlayerData("ChampionshipData")?.Value);
        if (series < tier)
            throw new InvalidOperationException($"level {level + 1} unlocks at series {tier}; the player races series {series}");
        // The row being left holds the price and duration, while the row being entered holds the
        // series requirement. Going from level 3 to 4 reads UnlocksAtTier from row 4, but
        // UpgradeCost and UpgradeTime from row 3.
        JsonNode row = inHQ.LevelRow(level)!;
        inContext.ModifyCurrency("MN", -(row["UpgradeCost"]?.GetValue<int>() ?? 0));
        inHQ.Data["IsUpgrading"] = true;
        inHQ.Data["UpgradeAd"] = false;
        // The row's time is in minutes: 90 becomes 5,400,000 ms. The level itself rises only in
        // CompleteEndedTimers; even a time of 0 is finished by the next call, not this one.
        inHQ.Data["UpgradeTime"] = NowMs(inContext) + (row["UpgradeTime"]?.GetValue<long>() ?? 0) * 60_000L;
    }

    private static void UpgradeStaff(CloudScriptContext inContext, JsonNode? inBody, HeadquartersRecord inHQ)
    {
        int steps = Int(inBody, "staffMultiplier");
        if (steps < 1)
            throw new ArgumentException($"staffMultiplier must be at least 1, not {steps}");
        int level = inHQ.StaffLevel;
        // The target level must be within the cap of the current headquarters level and have a
        // staff row of its own, which also ensures the rows summed below exist.
        if (level + steps > inHQ.MaxStaffLevelForHQ || inHQ.StaffRow(level + steps) is null)
            throw new InvalidOperationException($"staff level {level + steps} is above the most a level-{inHQ.HQLevel} headquarters allows");
        int cost = 0;
        // Each step pays the price in the row it leaves. Three steps from level 2 add rows 2, 3
        // and 4 and end at level 5. The percentage bonus is then applied once, to the sum.
        for (int i = 0; i < steps; i++)
            cost += inHQ.StaffRow(level + i)!["UpgradeCost"]?.GetValue<int>() ?? 0;
        inContext.ModifyCurrency("MN", -HeadquartersRecord.ModifyCostByPercentage(cost, inHQ.Bonus(HeadquartersRecord.BONUS_STAFF_COST_PCT)));
        inHQ.Data["StaffLevel"] = level + steps;
    }

    private static void RushHQ(CloudScriptContext inContext, JsonNode? inBody, HeadquartersRecord inHQ, CarBalance inBalance)
    {
        if (!inHQ.IsUpgrading)
            throw new InvalidOperationException("no headquarters upgrade is running");
        long end = inHQ.Data["UpgradeTime"]!.GetValue<long>();
        inHQ.Data["UpgradeTime"] = Rush(inContext, inBody, inHQ.Data, "UpgradeAd", end,
            inHQ.BalanceValue("costToRushHQPerHourLeft", 0), inHQ.BalanceValue("minCostToRushHQ", 25), RUSH_ADVERT_PLACEMENT);
        // A rush with 30 s or less left returns the present time as the end, which counts as
        // ended, so the level rises within this same call.
        inHQ.CompleteEndedTimers(NowMs(inContext), inBalance);
    }

    private static void RushProject(CloudScriptContext inContext, JsonNode? inBody, HeadquartersRecord inHQ, CarBalance inBalance)
    {
        JsonObject running = inHQ.ProjectInProgress ?? throw new InvalidOperationException("no project is running");
        long end = running["EndTime"]!.GetValue<long>();
        // The running project is a node inside the record, so the new end and the "Ad" flag that
        // Rush sets are saved with it. Each project starts with its own flag at false.
        running["EndTime"] = Rush(inContext, inBody, running, "Ad", end,
            inHQ.BalanceValue("costToRushProjectPerHourLeft", 0), inHQ.BalanceValue("minCostToRushProject", 10), RUSH_PROJECT_ADVERT_PLACEMENT);
        inHQ.CompleteEndedTimers(NowMs(inContext), inBalance);
    }

    /// <summary>The advert placement whose receipt pays a rush of the headquarters upgrade or a part build.</summary>
    public const string RUSH_ADVERT_PLACEMENT = "RushHQ";

    /// <summary>The advert placement whose receipt pays a rush of a project (the client shows its own placement for projects).</summary>
    public const string RUSH_PROJECT_ADVERT_PLACEMENT = "RushProject";

    // One rush of a timer: an advert once per timer (against the receipt of a finished advert), or tokens at the time-left price; either halves the time
    // left above 30 s and finishes it at 30 s or less.
    internal static long Rush(CloudScriptContext inContext, JsonNode? inBody, JsonObject inAdHolder, string inAdMember, long inEndMs, int inPerHour, int inMinimum, string inPlacement)
    {
        long now = NowMs(inContext);
        if (inBody?["WatchAd"]?.GetValue<bool>() ?? false)
        {
            // Checked before the receipt is taken, so a second advert for the same timer is
            // refused without reaching Take.
            if (inAdHolder[inAdMember]?.GetValue<bool>() ?? false)
                throw new InvalidOperationException("an advert has already rushed this timer");
            AdvertReceipts.Take(inContext, inBody?["AdvertReceipt"]?.GetValue<string>(), inPlacement);
            inAdHolder[inAdMember] = true;
        }
        else
        {
            inContext.ModifyCurrency("PT", -HeadquartersRecord.RushPrice(inEndMs, now, inPerHour, inMinimum));
        }
        // With 10 minutes left the new end is 5 minutes away. With no time passing between them,
        // three rushes finish a 2-minute timer: 120 s, 60 s, 30 s, done.
        return HeadquartersRecord.RushedEnd(inEndMs, now);
    }

    // The timer check: the ended timers are already finished; profiles roll the applicants only once the refresh time has passed.
    private static void RollApplicants(CloudScriptContext inContext, JsonNode? inBody, HeadquartersRecord inHQ, CarBalance inBalance)
    {
        // Without profiles nothing is rolled, even when the refresh is due. A missing refresh time
        // reads as -1 and so counts as passed.
        if (inBody?["EngineerCreationData"] is null || (inHQ.Data["ApplicantRefreshTime"]?.GetValue<long>() ?? -1) > NowMs(inContext))
            return;
        List<JsonObject> profiles = EngineerFactory.ParseProfile(inBody["EngineerCreationData"], single: false);
        int slots = inHQ.ApplicantSlots(inBalance.Engineers.ApplicantCount);
        var applicants = new JsonArray();
        // The whole list is replaced, so applicants not hired are dropped. Surplus profiles are
        // ignored and missing ones leave null: 3 profiles for 4 slots leave the last empty. Slots
        // won through bonuses since the last roll appear here.
        for (int i = 0; i < slots; i++)
            applicants.Add(i < profiles.Count ? EngineerFactory.Make(profiles[i], inContext, i + 1, inBalance.Engineers, inHQ.EngineerContractBonus) : null);
        inHQ.Data["Applicants"] = applicants;
        // Counted from now, not from the old refresh time, so missed days do not add up to several
        // rolls.
        inHQ.Data["ApplicantRefreshTime"] = NowMs(inContext) + (long)HeadquartersRecord.APPLICANT_REFRESH.TotalMilliseconds;
    }

    private static void StartProject(CloudScriptContext inContext, JsonNode? inBody, HeadquartersRecord inHQ, CarBalance inBalance)
    {
        int id = Int(inBody, "ProjectID");
        CarBalance.Project project = inBalance.GetProject(id) ?? throw new ArgumentException($"project {id} is not in the catalogue");
        if (inHQ.HQLevel < project.HqLevel)
            throw new InvalidOperationException($"project {id} needs headquarters level {project.HqLevel}");
        if (inHQ.CompletedProjects.Any(n => n?.GetValue<int>() == id))
            throw new InvalidOperationException($"project {id} is already complete");
        if (inHQ.ProjectInProgress is not null)
            throw new InvalidOperationException("another project is running");
        // The bonus lowers the need, but not below zero: 3 staff with a bonus of 5 gives 0. This
        // reduced number is stored as StaffAllocated, which BusyStaff counts while the project
        // runs.
        int staff = Math.Max(0, project.Staff - inHQ.Bonus(HeadquartersRecord.BONUS_PROJECTS_STAFF));
        int free = inHQ.FreeStaff(inContext, PartsScripts.ReadParts(inContext)?.Data);
        // Free staff can be negative when more are bound than the staff level provides; then even
        // a project needing 0 staff is refused.
        if (staff > free)
            throw new InvalidOperationException($"project {id} needs {staff} staff; {free} are free");
        inContext.ModifyCurrency("MN", -project.Cost);
        inHQ.Data["ProjectInProgress"] = new JsonObject
        {
            ["ProjectID"] = id, ["EndTime"] = NowMs(inContext) + project.BuildTimeMins * 60_000L, ["StaffAllocated"] = staff, ["Ad"] = false,
        };
    }

    private static void Hire(CloudScriptContext inContext, JsonNode? inBody, HeadquartersRecord inHQ)
    {
        int slot = Slot(inBody, inHQ, true);
        JsonObject applicant = inHQ.Applicants[slot]!.AsObject();
        inContext.ModifyCurrency("MN", -(applicant["signOnFee"]?.GetValue<int>() ?? 0));
        inHQ.Applicants[slot] = null;
        // Overwrites any engineer already held. The clone has no parent, which a node must not
        // have when it is placed elsewhere in the tree.
        inHQ.Data["Engineer"] = applicant.DeepClone();
    }

    private static void Fill(CloudScriptContext inContext, JsonNode? inBody, HeadquartersRecord inHQ, CarBalance inBalance)
    {
        int slot = Slot(inBody, inHQ, false);
        if (inHQ.Applicants[slot] is not null)
            throw new InvalidOperationException($"applicant slot {slot} is not empty");
        // Parsed before the charge, so a request that yields no profile fails at the index without
        // costing anything.
        JsonObject profile = EngineerFactory.ParseProfile(inBody?["EngineerCreationData"], single: true)[0];
        inContext.ModifyCurrency("MN", -inBalance.Engineers.ApplicantFillCost);
        inHQ.Applicants[slot] = EngineerFactory.Make(profile, inContext, slot + 1, inBalance.Engineers, inHQ.EngineerContractBonus);
    }

    private static void Renew(CloudScriptContext inContext, HeadquartersRecord inHQ)
    {
        JsonObject engineer = inHQ.Engineer ?? throw new InvalidOperationException("no lead engineer is hired");
        inContext.ModifyCurrency("MN", -(engineer["signOnFee"]?.GetValue<int>() ?? 0));
        // The races are set, not added: an engineer with 3 left gets the full contract length plus
        // bonus, and the 3 are lost.
        engineer["contractRaces"] = EngineerFactory.CONTRACT_RACES + inHQ.EngineerContractBonus;
    }

    // The applicant slot a request names; an occupied one when asked.
    private static int Slot(JsonNode? inBody, HeadquartersRecord inHQ, bool inOccupied)
    {
        int slot = Int(inBody, "ApplicantSlot");
        // The limit is the stored list's length, not the current bonuses, so a newly won slot can
        // be used only after the next roll.
        if (slot < 0 || slot >= inHQ.Applicants.Count)
            throw new ArgumentException($"applicant slot {slot} does not exist");
        if (inOccupied && inHQ.Applicants[slot] is null)
            throw new InvalidOperationException($"applicant slot {slot} is empty");
        return slot;
    }

    /// <summary>
    /// There is no default: a missing field, a null, the text "3" or the number 2.5 all throw.
    /// </summary>
    internal static int Int(JsonNode? inBody, string inName) =>
        inBody?[inName] is JsonValue value && value.TryGetValue(out int number) ? number : throw new ArgumentException($"{inName} must be a whole number");
}
