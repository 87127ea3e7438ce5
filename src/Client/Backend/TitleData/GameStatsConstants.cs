/*
 * Gives client code its fixed game numbers and grades title sponsor deals into small whole-number
 * levels. Many values are taken from the simulation's class of the same name, reached through the
 * alias below because both classes share that name; the rest are literals. Constants are fixed at
 * compile time, while arrays are filled once when the class initialises. The two sponsor money
 * helpers divide by millionScalar before comparing with their thresholds. The one field that can
 * be reassigned is maxPlayerCrashesSeason, which holds 1 until SetPlayerCrashesSeason draws
 * another value.
 */
using SharedStatsConstants = ZarnShared.GameStatsConstants;

namespace ZarnClient;

/// <summary>Fixed game tuning: race control, negotiation weights, costs, rates, trait groups and small helpers on them.</summary>
public static class GameStatsConstants
{
    // A value the simulation's GameStatsConstants holds with the same type is taken from there, so that the number exists
    // once; a literal below is the client's own (the simulation lacks it or holds another type, length or value).
    public const int daysToKeepData = SharedStatsConstants.daysToKeepData;
    /// <summary>
    /// A const can only be set from another const, so the simulation's member must stay const too;
    /// turning it into a readonly field there would stop this line compiling. The number is built
    /// into the client, so a change in the simulation takes effect here after a rebuild.
    /// </summary>
    public const float averageCharactersReadPerSecond = SharedStatsConstants.averageCharactersReadPerSecond;
    public const int yearsToKeepStandingsHistory = SharedStatsConstants.yearsToKeepStandingsHistory;
    public const int lastChampionshipEventWeek = SharedStatsConstants.lastChampionshipEventWeek;

    public const int chassisSupplierStatMax = 5;
    public const int chassisStatMax = 20;
    public const int chassisSliderAmmount = 10;
    /// <summary>
    /// An array cannot be a const of this kind, so the spread copies the simulation's elements into
    /// a separate array. Writing to an element here leaves the simulation's table alone, but
    /// readonly guards only the reference: such a write would be seen by all client code that reads
    /// this array.
    /// </summary>
    public static readonly float[] chassisBaseStat = [.. SharedStatsConstants.chassisBaseStat];

    public const int newSeasonMaxPartCap = SharedStatsConstants.newSeasonMaxPartCap;
    /// <summary>
    /// Pairs by index with the maximum array below, so both need the same length and order. The
    /// ranges narrow along the index: -50 to 100, -25 to 75, -20 to 50, then 1 to 30, where the
    /// last one leaves out zero and negative bonuses.
    /// </summary>
    public static readonly int[] minPerformanceBonusForTier = [-50, -25, -20, 1];
    public static readonly int[] maxPerformanceBonusForTier = [100, 75, 50, 30];
    /// <summary>
    /// Paired by index in the same way, with tighter ranges: -15 to 20, -10 to 15, -5 to 10 and 1
    /// to 10.
    /// </summary>
    public static readonly int[] minReliabilityBonusForTier = [-15, -10, -5, 1];
    public static readonly int[] maxReliabilityBonusForTier = [20, 15, 10, 10];

    public const int baseVirtualSafetyCarDuration = SharedStatsConstants.baseVirtualSafetyCarDuration;
    /// <summary>Speed limits in miles per hour.</summary>
    public const int safetyCarSpeedLimit = 175;
    public const int virtualSafetyCarSpeedLimit = 85;
    public const int yellowFlagSpeedLimit = 40;
    public const int scrutineeringChance = 15;
    public const int minConditionTimeToFix = 12;
    public const int maxConditionTimeToFix = 72;

    public const int ageAtMinImprovement = SharedStatsConstants.ageAtMinImprovement;
    public const float fractionOfPeakImprovementAtStart = SharedStatsConstants.fractionOfPeakImprovementAtStart;
    public const float personalityTraitLikelihood = SharedStatsConstants.personalityTraitLikelihood;
    public const int minScoutingPoolSize = 15;
    public const int minScoutingPoolDriversPerSeries = 5;
    public const int replacementPeopleCount = SharedStatsConstants.replacementPeopleCount;

    /// <summary>
    /// The wage, status, length and signing fee weights add up to 1 (0.4 + 0.1 + 0.1 + 0.4), so
    /// raising one means lowering another if the total is to stay the same.
    /// </summary>
    public const float driverContractWageImpact = 0.4f;
    public const float driverContractStatusImpact = 0.1f;
    public const float driverContractLengthImpact = 0.1f;
    public const float driverContractSigningFeeImpact = 0.4f;
    public const float driverPreferencesImpact01 = 0.5f;
    public const int numberOfWageSliderIntervalsInNegotiation = SharedStatsConstants.numberOfWageSliderIntervalsInNegotiation;
    public const int numberOfUIStars = 5;
    public const int contractNegotiationCooldownMonths = SharedStatsConstants.contractNegotiationCooldownMonths;
    public const int contractFiredCooldownMonths = SharedStatsConstants.contractFiredCooldownMonths;
    public const int contractSignedCooldownMonths = SharedStatsConstants.contractSignedCooldownMonths;
    public static readonly float[] starCutoffsNormalised = [.. SharedStatsConstants.starCutoffsNormalised];
    /// <summary>
    /// Written out here rather than copied, so editing the simulation's numbers does not change it,
    /// unlike the fee tables below. The six values rise from 0.03 to 2.
    /// </summary>
    public static readonly float[] lerpingBaseWage = [0.03f, 0.1f, 0.2f, 0.4f, 1f, 2f];
    public static readonly float[] lerpingSigningFeeMin = [.. SharedStatsConstants.lerpingSigningFeeMin];
    public static readonly float[] lerpingRenewalFeeMin = [.. SharedStatsConstants.lerpingRenewalFeeMin];
    public static readonly float[] lerpingSigningFeeMax = [.. SharedStatsConstants.lerpingSigningFeeMax];
    public static readonly float[] lerpingRenewalFeeMax = [.. SharedStatsConstants.lerpingRenewalFeeMax];

    public const float sponsorContractDealLengthImpact = 0.2f;
    public const float sponsorContractPerRaceImpact = 0.3f;
    public const float sponsorContractUpFrontImpact = 0.3f;
    public const float sponsorContractTickboxImpact = 0.3f;
    public const int sponsorNegotiationPaymentEntries = 8;

    public static readonly float[] costPerRaceDataT1 = [.. SharedStatsConstants.costPerRaceDataT1];
    public static readonly float[] costPerRaceDataT2 = [.. SharedStatsConstants.costPerRaceDataT2];
    public static readonly float[] costPerRaceDataT3 = [.. SharedStatsConstants.costPerRaceDataT3];
    public static readonly float[] costPerRaceDataGT1 = [.. SharedStatsConstants.costPerRaceDataGT1];
    public static readonly float[] costPerRaceDataGT2 = [.. SharedStatsConstants.costPerRaceDataGT2];

    public const long fundsLowerBound = SharedStatsConstants.fundsLowerBound;
    public const long liveryEditCost = SharedStatsConstants.liveryEditCost;
    public const long playerVotePrice = SharedStatsConstants.playerVotePrice;
    /// <summary>
    /// Divisor of both sponsor money helpers; changing it moves the amounts at which their levels
    /// begin.
    /// </summary>
    public const long millionScalar = SharedStatsConstants.millionScalar;
    public const long lastPlaceBonus = SharedStatsConstants.lastPlaceBonus;
    public const long promotionBonus = SharedStatsConstants.promotionBonus;
    public const long refuellingCost = SharedStatsConstants.refuellingCost;
    public const long largePitCrewCost = SharedStatsConstants.largePitCrewCost;
    public static readonly long[] nextYearCarDesignMinExpenses = [.. SharedStatsConstants.nextYearCarDesignMinExpenses];
    public static readonly long[] tyreSupplierCost = [.. SharedStatsConstants.tyreSupplierCost];
    public static readonly long[] tyreTypeCost = [.. SharedStatsConstants.tyreTypeCost];

    public const float averageMilesPerLap = SharedStatsConstants.averageMilesPerLap;
    public const float smallPitCrewTimeModifier = SharedStatsConstants.smallPitCrewTimeModifier;
    public const float largePitCrewTimeModifier = SharedStatsConstants.largePitCrewTimeModifier;
    public const float pitStopAverageTimeLossBase = SharedStatsConstants.pitStopAverageTimeLossBase;
    public const float pitStopAverageTimeLossNGP = SharedStatsConstants.pitStopAverageTimeLossNGP;
    public const float ballastWeightKg = 100f;
    public const float rubberRemovalRate = SharedStatsConstants.rubberRemovalRate;
    public const int aiOrderRefreshGateRate = SharedStatsConstants.aiOrderRefreshGateRate;
    public const float frontWingRate = SharedStatsConstants.frontWingRate;
    public const float rearWingRate = SharedStatsConstants.rearWingRate;
    public const float engineRate = SharedStatsConstants.engineRate;
    public const float brakesRate = SharedStatsConstants.brakesRate;
    public const float suspensionRate = SharedStatsConstants.suspensionRate;
    public const float gearBoxRate = SharedStatsConstants.gearBoxRate;

    public const int weatherForecastBars = SharedStatsConstants.weatherForecastBars;
    public const int weatherForecastBarsUpgraded = SharedStatsConstants.weatherForecastBarsUpgraded;

    public const int minTweetValue = SharedStatsConstants.minTweetValue;
    public const int maxTweetValue = SharedStatsConstants.maxTweetValue;

    public static readonly int[] ambitiousTraitIDS = [.. SharedStatsConstants.ambitiousTraitIDS];
    public static readonly int[] slackerTraitIDS = [.. SharedStatsConstants.slackerTraitIDS];
    public static readonly int[] unpredictableTraitIDS = [.. SharedStatsConstants.unpredictableTraitIDS];

    public const int minRandomPlayerCrashesSeason = 1;
    public const int maxRandomPlayerCrashesSeason = 3;
    /// <summary>
    /// Neither const nor readonly because SetPlayerCrashesSeason overwrites it. Being static, it is
    /// one value for the whole process and is not tied to a particular save or player.
    /// </summary>
    public static int maxPlayerCrashesSeason = 1;

    /// <summary>
    /// Returns the base figure unconditionally; the NGP figure is not consulted.
    /// </summary>
    public static float GetPitStopAverageTimeLoss() => pitStopAverageTimeLossBase;

    /// <summary>
    /// Grades an up-front payment from 1 to 4. Each threshold belongs to the level above it: 4.9
    /// millions gives 1, 5 gives 2, 7 gives 3, and 9 or more gives 4. Zero and negative amounts
    /// fall into level 1.
    /// </summary>
    public static int GetTitleSponsorUpFrontLevel(long inAmount)
    {
        float millions = inAmount / (float)millionScalar;
        return millions < 5f ? 1 : millions < 7f ? 2 : millions < 9f ? 3 : 4;
    }

    /// <summary>
    /// Uses the same four levels as the up-front helper, with thresholds a tenth as large: 0.5, 0.7
    /// and 0.9 millions.
    /// </summary>
    public static int GetTitleSponsorPerRaceLevel(long inAmount)
    {
        // The cast on the divisor forces a fractional division. Dividing two long values would
        // drop the fraction, so 0.8 millions would become 0 and grade as level 1 instead of 3.
        float millions = inAmount / (float)millionScalar;
        return millions < 0.5f ? 1 : millions < 0.7f ? 2 : millions < 0.9f ? 3 : 4;
    }

    /// <summary>
    /// Has three levels, not the four of the money helpers: below 7 gives 1, 7 and 8 give 2, and 9
    /// or more gives 3.
    /// </summary>
    public static int GetTitleSponsorDurationLevel(int inPreferredDuration) =>
        inPreferredDuration < 7 ? 1 : inPreferredDuration <= 8 ? 2 : 3;

    /// <summary>
    /// Each call draws again and replaces the previous limit, so a repeated call can change a value
    /// that other code has already read.
    /// </summary>
    public static void SetPlayerCrashesSeason() =>
        maxPlayerCrashesSeason = RandomUtility.GetRandomInc(minRandomPlayerCrashesSeason, maxRandomPlayerCrashesSeason);
}
