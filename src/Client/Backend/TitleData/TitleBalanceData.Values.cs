/*
 * Copies the balance tables "BalanceData" and "BalanceDataArray" out of the parsed log-in reply
 * into typed properties and fields. ParseTitleData calls ReadBalanceData and then
 * ReadBalanceDataArray, each only when its key is in the reply. Both check their list of required
 * members before they assign anything, so a missing member raises a TitleDataFormatException while
 * that table's earlier values still stand. OnTitleDataLoaded catches the fault and leaves isReady
 * false. The two free-reward arrays are optional, and their getters answer 0 where there is no
 * entry.
 */
namespace ZarnClient;

public sealed partial class TitleBalanceData
{
    /// <summary>The members of "BalanceData", in the order they are copied; each must be present.</summary>
    public static readonly IReadOnlyList<string> BALANCE_DATA_MEMBERS =
    [
        "EngineModeUpgradeTimeRaces",
        "FreeRewardCD",
        "AdRewardCD",
        "NameChangeCost",
        "LoadProfilesFromResources",
        "EngineDevUnlockRank",
        "InvitationalUnlockRank",
        "WeeklyRaces",
        "PartBuildRushCost",
        "UpgradePointsPerLevel",
        "DriverXPPurchaseAmount",
        "DriverXPPurchaseTokensCost",
        "DefaultDriverContractLengthIndex",
        "EnterRaceButtonDisableSeconds",
        "PartsVersion",
        "SponsorsUnlockTier",
        "ExhibitionUnlockTier",
        "MaxRankPoints",
        "HighWearPercentage",
        "MidWearPercentage",
        "MaterialPercentageDiscount",
        "GlobalRefund",
        "DailyDealWaitTimeInHours",
        "UpsellWaitTime",
        "CashToTokens",
        "PWFPointsDistribution",
        "RacesBetweenUpsale",
        "TutorialD1TyresWarningPercentage",
        "TutorialD2TyresDilemmaPercentage",
        "TutorialTyresDilemmaPercentage",
        "StaffUnlockTier",
        "StrategiesUnlockTier",
        "TimeTutorialStepClickAnywhere",
        "TutorialSimQualifyingTimeArdennes",
        "TutorialSimQualifyingTimeTondela",
        "TutorialSimPlayerPerformance",
        "ShortStoreIndex",
        "LongStoreIndex",
        "TournamentUnlockTier",
        "TournamentWaitTime",
        "TournamentNotificationTimeOffset",
        "TournamentCrossoverBeforeTime",
        "TournamentCrossoverAfterTime",
        "MaxInstantResearchTokens",
    ];

    /// <summary>The members of "BalanceDataArray"; each must be present.</summary>
    public static readonly IReadOnlyList<string> BALANCE_DATA_ARRAY_MEMBERS =
    [
        "RosterTimes",
        "EngineFuelEfficiencyUpgradeTimeRaces",
        "EngineTopSpeedUpgradeTimeRaces",
        "EngineReliabilityUpgradeTimeRaces",
        "StoreSegmentOrder",
        "PartDevUnlock",
        "TraitLevel1UpgadeChance",
        "TraitLevel2UpgadeChance",
        "DriverContractRaces",
    ];

    /// <summary>
    /// The scalar values stay at 0 or false until ReadBalanceData has run, and a reply without the
    /// table leaves them as they were. Several take their value from a member with a different
    /// name, so look up the key in ReadBalanceData before searching the title data.
    /// </summary>
    public int engineModeUpgradeTimeRaces { get; private set; }
    public int timedRewardCooldownHours { get; private set; }
    public int adRewardCooldownHours { get; private set; }
    public int nameChangeCost { get; private set; }
    public bool loadProfilesFromResources { get; private set; }
    public int engineDevUnlockRank { get; private set; }
    public int invitationalUnlockRank { get; private set; }
    public int numWeeklyRaces { get; private set; }
    public int partBuildRushCost { get; private set; }
    public int upgradePointsPerLevel { get; private set; }
    public int purchaseXPAmount { get; private set; }
    public int purchaseXPTokensCost { get; private set; }
    public int defaultDriverContractLengthIndex { get; private set; }
    public int enterRaceButtonDisableSeconds { get; private set; }
    public int partsVersion { get; private set; }
    public int sponsorsUnlockTier { get; private set; }
    public int exhibitionUnlockTier { get; private set; }
    public int maxRankPoints { get; private set; }
    public float highWearPercentage { get; private set; }
    public float midWearPercentage { get; private set; }
    public float materialPercentageDiscount { get; private set; }
    public int refundAmount { get; private set; }
    public int dailyDealHours { get; private set; }
    public int upsellWait { get; private set; }
    public int cashToTokens { get; private set; }
    public int RacesToWait { get; private set; }
    public float TutorialD1TyresWarningPercentage { get; private set; }
    public float TutorialD2TyresDilemmaPercentage { get; private set; }
    public float TutorialTyresDilemmaPercentage { get; private set; }
    public int staffUnlockTier { get; private set; }
    public int strategiesUnlockTier { get; private set; }
    public int tutorialStepTimeClickAnywhere { get; private set; }
    public int tutorialSimQualifyingTimeArdennes { get; private set; }
    public int tutorialSimQualifyingTimeTondela { get; private set; }
    public int tutorialSimPlayerPerformance { get; private set; }
    public int shortStoreIndex { get; private set; }
    public int longStoreIndex { get; private set; }
    public int tournamentUnlockTier { get; private set; }
    public int tournamentWaitTime { get; private set; }
    public int tournamentNotificationTimeOffset { get; private set; }
    public int tournamentCrossoverBeforeTime { get; private set; }
    public int tournamentCrossoverAfterTime { get; private set; }
    public int maxInstantResearchTokens { get; private set; }

    /// <summary>
    /// The array fields are null until ReadBalanceDataArray succeeds, hence the nullable types.
    /// After that the required ones are not null, though they may be empty, because only presence
    /// is checked and not length.
    /// </summary>
    private int[]? mRosterTimes;
    /// <summary>
    /// The getter hands out the stored array itself and not a copy, so a caller that writes to an
    /// element changes it for every other reader.
    /// </summary>
    public int[]? engineFuelEfficiencyUpgradeTimeRaces { get; private set; }
    public int[]? enginePerformanceUpgradeTimeRaces { get; private set; }
    public int[]? engineRelUpgradeTimeRaces { get; private set; }
    private int[]? mStoreSegmentOrder;
    private int[]? mPartDevUnlock;
    private int[]? mTraitLevel1Chances;
    private int[]? mTraitLevel2Chances;
    public int[]? driverContractRaces { get; private set; }
    /// <summary>
    /// Unlike the required arrays, this one and the next can still be null after a successful read;
    /// At turns that into 0.
    /// </summary>
    private int[]? mSeriesFreeMoney;
    private int[]? mSeriesFreeTokens;

    /// <summary>
    /// Works in two passes, first checking and then copying, so that a table with a missing member
    /// changes none of these values.
    /// </summary>
    private void ReadBalanceData(Dictionary<string, int> inData)
    {
        // A member added to the copies below must be added to this list too. Otherwise its absence
        // surfaces as a KeyNotFoundException from the indexer, which OnTitleDataLoaded does not
        // catch, instead of a fault naming the member.
        foreach (string member in BALANCE_DATA_MEMBERS)
        {
            // Presence is all that needs checking, since an int value cannot be null. A member
            // present with the value 0 passes, and the fault names the first missing member in
            // list order.
            if (!inData.ContainsKey(member))
                throw new TitleDataFormatException(AREA, BALANCE_DATA_TABLE, $"the member '{member}' is missing");
        }
        // From here each key is known to exist, so the indexer cannot fail on one of the listed
        // members. The numbers are taken without a range check.
        engineModeUpgradeTimeRaces = inData["EngineModeUpgradeTimeRaces"];
        timedRewardCooldownHours = inData["FreeRewardCD"];
        adRewardCooldownHours = inData["AdRewardCD"];
        nameChangeCost = inData["NameChangeCost"];
        // Only exactly 1 turns this on; 0, 2 and -1 all give false.
        loadProfilesFromResources = inData["LoadProfilesFromResources"] == 1;
        engineDevUnlockRank = inData["EngineDevUnlockRank"];
        invitationalUnlockRank = inData["InvitationalUnlockRank"];
        numWeeklyRaces = inData["WeeklyRaces"];
        partBuildRushCost = inData["PartBuildRushCost"];
        upgradePointsPerLevel = inData["UpgradePointsPerLevel"];
        purchaseXPAmount = inData["DriverXPPurchaseAmount"];
        purchaseXPTokensCost = inData["DriverXPPurchaseTokensCost"];
        defaultDriverContractLengthIndex = inData["DefaultDriverContractLengthIndex"];
        enterRaceButtonDisableSeconds = inData["EnterRaceButtonDisableSeconds"];
        partsVersion = inData["PartsVersion"];
        sponsorsUnlockTier = inData["SponsorsUnlockTier"];
        exhibitionUnlockTier = inData["ExhibitionUnlockTier"];
        maxRankPoints = inData["MaxRankPoints"];
        // Percentages arrive as whole numbers and are kept as fractions: 75 becomes 0.75. The
        // float divisor matters, as 75 / 100 in integers would give 0.
        highWearPercentage = inData["HighWearPercentage"] / 100f;
        midWearPercentage = inData["MidWearPercentage"] / 100f;
        materialPercentageDiscount = inData["MaterialPercentageDiscount"] / 100f;
        refundAmount = inData["GlobalRefund"];
        dailyDealHours = inData["DailyDealWaitTimeInHours"];
        upsellWait = inData["UpsellWaitTime"];
        cashToTokens = inData["CashToTokens"];
        // The cast accepts any integer, even one the enum does not define, without throwing.
        mPwfPointsDistribution = (GameEnums.PointsDistribution)inData["PWFPointsDistribution"];
        // Cleared along with the new distribution, so that a flag set under an earlier value does
        // not survive a second read.
        mPwfPointsLooked = false;
        RacesToWait = inData["RacesBetweenUpsale"];
        // The tutorial percentages are scaled to fractions in the same way, so 40 is kept as 0.4.
        TutorialD1TyresWarningPercentage = inData["TutorialD1TyresWarningPercentage"] / 100f;
        TutorialD2TyresDilemmaPercentage = inData["TutorialD2TyresDilemmaPercentage"] / 100f;
        TutorialTyresDilemmaPercentage = inData["TutorialTyresDilemmaPercentage"] / 100f;
        staffUnlockTier = inData["StaffUnlockTier"];
        strategiesUnlockTier = inData["StrategiesUnlockTier"];
        tutorialStepTimeClickAnywhere = inData["TimeTutorialStepClickAnywhere"];
        tutorialSimQualifyingTimeArdennes = inData["TutorialSimQualifyingTimeArdennes"];
        tutorialSimQualifyingTimeTondela = inData["TutorialSimQualifyingTimeTondela"];
        tutorialSimPlayerPerformance = inData["TutorialSimPlayerPerformance"];
        shortStoreIndex = inData["ShortStoreIndex"];
        longStoreIndex = inData["LongStoreIndex"];
        tournamentUnlockTier = inData["TournamentUnlockTier"];
        tournamentWaitTime = inData["TournamentWaitTime"];
        tournamentNotificationTimeOffset = inData["TournamentNotificationTimeOffset"];
        tournamentCrossoverBeforeTime = inData["TournamentCrossoverBeforeTime"];
        tournamentCrossoverAfterTime = inData["TournamentCrossoverAfterTime"];
        maxInstantResearchTokens = inData["MaxInstantResearchTokens"];
    }

    /// <summary>
    /// Follows the same check-then-copy order as ReadBalanceData. It runs after that method, so a
    /// fault here leaves the scalar values already replaced.
    /// </summary>
    private void ReadBalanceDataArray(Dictionary<string, int[]> inData)
    {
        foreach (string member in BALANCE_DATA_ARRAY_MEMBERS)
        {
            // The null test is needed besides the lookup because a JSON member can be present with
            // the value null. An empty array passes.
            if (!inData.TryGetValue(member, out int[]? values) || values == null)
                throw new TitleDataFormatException(AREA, BALANCE_DATA_ARRAY_TABLE, $"the member '{member}' is missing");
        }
        // The arrays are kept by reference, not copied; they belong to the dictionary just parsed
        // from the reply.
        mRosterTimes = inData["RosterTimes"];
        engineFuelEfficiencyUpgradeTimeRaces = inData["EngineFuelEfficiencyUpgradeTimeRaces"];
        // The property says performance while the key says top speed; the key text is what must
        // match the title data.
        enginePerformanceUpgradeTimeRaces = inData["EngineTopSpeedUpgradeTimeRaces"];
        engineRelUpgradeTimeRaces = inData["EngineReliabilityUpgradeTimeRaces"];
        mStoreSegmentOrder = inData["StoreSegmentOrder"];
        mPartDevUnlock = inData["PartDevUnlock"];
        // The spelling "UpgadeChance" is part of the key here and in the member list, so
        // correcting it in code alone would make the lookup fail.
        mTraitLevel1Chances = inData["TraitLevel1UpgadeChance"];
        mTraitLevel2Chances = inData["TraitLevel2UpgadeChance"];
        driverContractRaces = inData["DriverContractRaces"];
        // These two are outside the required list, so absence is no fault. GetValueOrDefault then
        // gives null, which also drops an array left from an earlier read.
        mSeriesFreeMoney = inData.GetValueOrDefault("SeriesFreeMoney");
        mSeriesFreeTokens = inData.GetValueOrDefault("SeriesFreeTokens");
    }

    /// <summary>The money of one hourly collection in a series (its free money); 0 without the table.</summary>
    public int GetSeriesFreeMoney(int inSeriesId) => At(mSeriesFreeMoney, inSeriesId);

    /// <summary>The tokens of one hourly collection in a series (its free tokens); 0 without the table.</summary>
    public int GetSeriesFreeTokens(int inSeriesId) => At(mSeriesFreeTokens, inSeriesId);

    /// <summary>
    /// Bounds-checked lookup: with the values [10, 20, 30], index 1 gives 20, while -1 and 3 give
    /// 0. The null test comes first so that Length is never read on a missing array. A result of 0
    /// can therefore mean either a stored 0 or no entry.
    /// </summary>
    private static int At(int[]? inValues, int inIndex) => inValues != null && inIndex >= 0 && inIndex < inValues.Length ? inValues[inIndex] : 0;
}
