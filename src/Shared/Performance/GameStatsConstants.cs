/*
 * Supplies fixed figures for the simulation and the game around it, as constants and read-only
 * lists that callers index directly. The one value that changes at run time is
 * maxPlayerCrashesSeason: it starts at 6 and is shared by the whole process, and
 * SetPlayerCrashesSeason overwrites it with a fresh random draw, so code that reads it earlier
 * sees the starting value. GetPitStopAverageTimeLoss is a plain read of a constant and needs no
 * set-up.
 */
namespace ZarnShared;

/// <summary>
/// Fixed numbers for flags, pit stops, teams, contracts and the economy. The simulation reads the flag speed
/// limits and the average pit-stop time loss; the rest serve the game around it. Speeds are miles per hour.
/// </summary>
public static class GameStatsConstants
{
    public const int daysToKeepData = 90;
    /// <summary>
    /// Turns a text's length into reading time: 100 characters take about 6 seconds.
    /// </summary>
    public const float averageCharactersReadPerSecond = 16.6f;
    public const float chassisSupplierStatMax = 5f;
    public const float chassisStatMax = 20f;
    public const float chassisSliderAmmount = 10f;
    public static readonly IReadOnlyList<float> chassisBaseStat = Array.AsReadOnly(new[] { 6f, 4f, 2f, 6f, 4f });
    public const int newSeasonMaxPartCap = 450;
    /// <summary>
    /// This list and the three after it line up by index, each min with its max. The ranges narrow
    /// as the index grows: performance runs from -50 to 100 at index 0 but from -20 to 50 at index
    /// 2.
    /// </summary>
    public static readonly IReadOnlyList<int> minPerformanceBonusForTier = Array.AsReadOnly(new[] { -50, -25, -20 });
    public static readonly IReadOnlyList<int> maxPerformanceBonusForTier = Array.AsReadOnly(new[] { 100, 75, 50 });
    public static readonly IReadOnlyList<int> minReliabilityBonusForTier = Array.AsReadOnly(new[] { -15, -10, -5 });
    public static readonly IReadOnlyList<int> maxReliabilityBonusForTier = Array.AsReadOnly(new[] { 20, 15, 10 });
    public const int baseVirtualSafetyCarDuration = 70;
    /// <summary>
    /// The limits step down from safety car to virtual safety car to yellow flag. Over an average
    /// lap of 2.75 miles they come to about 57, 116 and 248 seconds.
    /// </summary>
    public const float safetyCarSpeedLimit = 175f;
    public const float virtualSafetyCarSpeedLimit = 85f;
    public const float yellowFlagSpeedLimit = 40f;
    public const float scrutineeringChance = 15f;
    public const float minConditionTimeToFix = 12f;
    public const float maxConditionTimeToFix = 72f;
    public const float maxImprovementPointsPerRace = 1f;
    public const int ageAtMinImprovement = 18;
    public const float fractionOfPeakImprovementAtStart = 0.5f;
    public const float personalityTraitLikelihood = 0.4f;
    public const int maxScoutingPoolSize = 15;
    /// <summary>
    /// The four contract impacts, wage, status, length and signing fee, add up to 1 (0.4 + 0.1 +
    /// 0.1 + 0.4), so a change to one has to be balanced in the others to keep that total.
    /// </summary>
    public const float contractWageImpact = 0.4f;
    public const float contractStatusImpact = 0.1f;
    public const float contractLengthImpact = 0.1f;
    public const float contractSigningFeeImpact = 0.4f;
    public const int numberOfWageSliderIntervalsInNegotiation = 10;
    /// <summary>
    /// Six cutoffs bound five equal bands, matching numberOfUIStars. The five lerping lists below
    /// also have six entries, so adding a cutoff means adding an entry to each of them.
    /// </summary>
    public static readonly IReadOnlyList<float> starCutoffsNormalised = Array.AsReadOnly(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f });
    public static readonly IReadOnlyList<float> lerpingBaseWage = Array.AsReadOnly(new[] { 0.3f, 1f, 2f, 4f, 10f, 20f });
    /// <summary>
    /// At each index the minimum fee stays below the maximum in the matching Max list; at index 3 a
    /// signing fee runs from 2 to 3 and a renewal fee from 0.75 to 1. Keep that order when editing
    /// either list.
    /// </summary>
    public static readonly IReadOnlyList<float> lerpingSigningFeeMin = Array.AsReadOnly(new[] { 0f, 0.5f, 1f, 2f, 3f, 4f });
    public static readonly IReadOnlyList<float> lerpingRenewalFeeMin = Array.AsReadOnly(new[] { 0f, 0.2f, 0.5f, 0.75f, 1f, 1.5f });
    public static readonly IReadOnlyList<float> lerpingSigningFeeMax = Array.AsReadOnly(new[] { 0.3f, 1f, 2f, 3f, 4f, 5f });
    public static readonly IReadOnlyList<float> lerpingRenewalFeeMax = Array.AsReadOnly(new[] { 0.3f, 0.5f, 0.75f, 1f, 1.5f, 2f });
    /// <summary>
    /// A float, so that scaling a normalised value keeps its fraction: 0.5 gives 2.5 stars.
    /// </summary>
    public const float numberOfUIStars = 5f;
    public const int contractNegotiationCooldownMonths = 3;
    public const int contractFiredCooldownMonths = 6;
    public const int contractSignedCooldownMonths = 1;
    /// <summary>
    /// This list and the four after it hold ten entries each, and no entry is higher than the one
    /// before it.
    /// </summary>
    public static readonly IReadOnlyList<float> costPerRaceDataT1 = Array.AsReadOnly(new[] { 2.8f, 2.8f, 2.6f, 2.6f, 2.4f, 2.4f, 2.2f, 2.2f, 2f, 2f });
    public static readonly IReadOnlyList<float> costPerRaceDataT2 = Array.AsReadOnly(new[] { 2f, 2f, 1.75f, 1.75f, 1.5f, 1.5f, 1.25f, 1.25f, 1f, 1f });
    public static readonly IReadOnlyList<float> costPerRaceDataT3 = Array.AsReadOnly(new[] { 1.8f, 1.8f, 1.7f, 1.7f, 1.6f, 1.6f, 1.5f, 1.5f, 1.4f, 1.4f });
    public static readonly IReadOnlyList<float> costPerRaceDataGT1 = Array.AsReadOnly(new[] { 1.4f, 1.4f, 1.2f, 1.2f, 1.2f, 1f, 1f, 1f, 0.75f, 0.75f });
    public static readonly IReadOnlyList<float> costPerRaceDataGT2 = Array.AsReadOnly(new[] { 1f, 1f, 0.75f, 0.75f, 0.75f, 0.5f, 0.5f, 0.5f, 0.4f, 0.4f });
    public const long fundsLowerBound = -5000000;
    public const long liveryEditCost = 500000;
    public const long playerVotePrice = 1000000;
    /// <summary>
    /// Being long, it makes the whole product long: 3000 * millionScalar is 3000000000, which would
    /// not fit in an int.
    /// </summary>
    public const long millionScalar = 1000000;
    /// <summary>
    /// The element type is spelled out because these literals would otherwise make an int array,
    /// which cannot be used as a list of long.
    /// </summary>
    public static readonly IReadOnlyList<long> nextYearCarDesignMinExpenses = Array.AsReadOnly(new long[] { 10000000, 7000000, 5000000, 7000000, 5000000 });
    public const long lastPlaceBonus = 250000;
    public const long promotionBonus = 10000000;
    public const long refuellingCost = 20000;
    public const long largePitCrewCost = 15000;
    public static readonly IReadOnlyList<long> tyreSupplierCost = Array.AsReadOnly(new long[] { 8500, 10000 });
    public static readonly IReadOnlyList<long> tyreTypeCost = Array.AsReadOnly(new long[] { 25000, 30000, 20000, 15000, 10000 });
    public const int lastChampionshipEventWeek = 48;
    public const int yearsToKeepStandingsHistory = 10;
    public const float averageMilesPerLap = 2.75f;
    public const float smallPitCrewTimeModifier = 2f;
    public const float largePitCrewTimeModifier = 1f;
    /// <summary>
    /// GetPitStopAverageTimeLoss returns this value, so a change here reaches its callers.
    /// </summary>
    public const float pitStopAverageTimeLossBase = 25f;
    public const float pitStopAverageTimeLossNGP = 15f;
    public const int ballastWeightKg = 100;
    public const float rubberRemovalRate = 0.01f;
    public const int aiOrderRefreshGateRate = 50;
    public const float frontWingRate = 0.1f;
    public const float rearWingRate = 0.1f;
    public const float engineRate = 0.5f;
    public const float brakesRate = 0.5f;
    public const float suspensionRate = 0.5f;
    public const float gearBoxRate = 0.5f;
    public const int weatherForecastBars = 3;
    public const int weatherForecastBarsUpgraded = 7;
    public const int replacementPeopleCount = 20;
    public const int minTweetValue = 2;
    public const int maxTweetValue = 4;
    /// <summary>
    /// The three trait lists hold ids to be matched one by one, not ranges, and no id appears in
    /// more than one of them.
    /// </summary>
    public static readonly IReadOnlyList<int> ambitiousTraitIDS = Array.AsReadOnly(new[] { 5, 16, 24, 26, 80 });
    public static readonly IReadOnlyList<int> slackerTraitIDS = Array.AsReadOnly(new[] { 7, 17, 25, 292 });
    public static readonly IReadOnlyList<int> unpredictableTraitIDS = Array.AsReadOnly(new[] { 27, 84, 85, 86, 286 });
    public const int minRandomPlayerCrashesSeason = 6;
    /// <summary>
    /// The draw leaves this bound out, so a season allows 6 or 7 crashes; allowing 8 would take a
    /// bound of 9.
    /// </summary>
    public const int maxRandomPlayerCrashesSeason = 8;

    /// <summary>Crashes a player may have in a season; redrawn by <see cref="SetPlayerCrashesSeason"/>.</summary>
    public static int maxPlayerCrashesSeason = 6;

    /// <summary>Seconds a car is expected to lose by making a pit stop.</summary>
    public static float GetPitStopAverageTimeLoss() => pitStopAverageTimeLossBase;

    /// <summary>Draws the season's crash allowance from the lower bound up to, not including, the upper bound.</summary>
    public static void SetPlayerCrashesSeason() =>
        maxPlayerCrashesSeason = SimRandomUtility.GetRandom(minRandomPlayerCrashesSeason, maxRandomPlayerCrashesSeason);
}
