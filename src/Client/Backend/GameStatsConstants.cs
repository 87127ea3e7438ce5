/*
 * Collects tuning numbers and tables, with a few helpers that sort sponsor terms into levels.
 * Several tables belong together by index, so adding or moving an entry in one means doing the
 * same in its partners. The arrays are readonly as references only: their elements can still be
 * written, and such a write is seen by every user of the array. The one plain value that changes
 * at run time is maxPlayerCrashesSeason, redrawn by SetPlayerCrashesSeason.
 */
namespace ZarnClient;

/// <summary>Fixed game tuning: race control, negotiation weights, costs, rates, trait groups and small helpers on them.</summary>
public static class GameStatsConstants
{
    public const int daysToKeepData = 90;
    public const float averageCharactersReadPerSecond = 16.6f;
    public const int yearsToKeepStandingsHistory = 10;
    public const int lastChampionshipEventWeek = 48;

    public const int chassisSupplierStatMax = 5;
    public const int chassisStatMax = 20;
    public const int chassisSliderAmmount = 10;
    public static readonly float[] chassisBaseStat = [6f, 4f, 2f, 6f, 4f];

    public const int newSeasonMaxPartCap = 450;
    /// <summary>
    /// Pairs by index with the maximum table below: -50 to 100, -25 to 75, -20 to 50 and 1 to 30.
    /// The range narrows with the index, and the last one has no negative part.
    /// </summary>
    public static readonly int[] minPerformanceBonusForTier = [-50, -25, -20, 1];
    public static readonly int[] maxPerformanceBonusForTier = [100, 75, 50, 30];
    /// <summary>
    /// Built like the performance pair: -15 to 20, -10 to 15, -5 to 10 and 1 to 10. Keep each
    /// minimum below the maximum at the same index.
    /// </summary>
    public static readonly int[] minReliabilityBonusForTier = [-15, -10, -5, 1];
    public static readonly int[] maxReliabilityBonusForTier = [20, 15, 10, 10];

    public const int baseVirtualSafetyCarDuration = 70;
    /// <summary>Speed limits in miles per hour.</summary>
    public const int safetyCarSpeedLimit = 175;
    public const int virtualSafetyCarSpeedLimit = 85;
    public const int yellowFlagSpeedLimit = 40;
    public const int scrutineeringChance = 15;
    public const int minConditionTimeToFix = 12;
    public const int maxConditionTimeToFix = 72;

    public const int ageAtMinImprovement = 18;
    public const float fractionOfPeakImprovementAtStart = 0.5f;
    public const float personalityTraitLikelihood = 0.4f;
    public const int minScoutingPoolSize = 15;
    public const int minScoutingPoolDriversPerSeries = 5;
    public const int replacementPeopleCount = 20;

    /// <summary>
    /// The wage, status, length and signing-fee weights add up to 1 (0.4 + 0.1 + 0.1 + 0.4).
    /// Raising one means lowering another to keep that sum; the preferences weight below stands
    /// outside it.
    /// </summary>
    public const float driverContractWageImpact = 0.4f;
    public const float driverContractStatusImpact = 0.1f;
    public const float driverContractLengthImpact = 0.1f;
    public const float driverContractSigningFeeImpact = 0.4f;
    public const float driverPreferencesImpact01 = 0.5f;
    public const int numberOfWageSliderIntervalsInNegotiation = 10;
    public const int numberOfUIStars = 5;
    public const int contractNegotiationCooldownMonths = 3;
    public const int contractFiredCooldownMonths = 6;
    public const int contractSignedCooldownMonths = 1;
    /// <summary>
    /// Six bounds enclose five equal bands, which matches numberOfUIStars. The wage and fee tables
    /// below also have six entries, one for each bound: index 2 is the bound 0.4, with wage 0.2 and
    /// a signing fee from 1 to 2.
    /// </summary>
    public static readonly float[] starCutoffsNormalised = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];
    public static readonly float[] lerpingBaseWage = [0.03f, 0.1f, 0.2f, 0.4f, 1f, 2f];
    /// <summary>
    /// The minimum at each index stays below the maximum in lerpingSigningFeeMax; the renewal-fee
    /// tables keep the same rule.
    /// </summary>
    public static readonly float[] lerpingSigningFeeMin = [0f, 0.5f, 1f, 2f, 3f, 4f];
    public static readonly float[] lerpingRenewalFeeMin = [0f, 0.2f, 0.5f, 0.75f, 1f, 1.5f];
    public static readonly float[] lerpingSigningFeeMax = [0.3f, 1f, 2f, 3f, 4f, 5f];
    public static readonly float[] lerpingRenewalFeeMax = [0.3f, 0.5f, 0.75f, 1f, 1.5f, 2f];

    public const float sponsorContractDealLengthImpact = 0.2f;
    public const float sponsorContractPerRaceImpact = 0.3f;
    public const float sponsorContractUpFrontImpact = 0.3f;
    public const float sponsorContractTickboxImpact = 0.3f;
    public const int sponsorNegotiationPaymentEntries = 8;

    /// <summary>
    /// The five cost tables have ten entries each, and within a table the cost never rises from one
    /// entry to the next.
    /// </summary>
    public static readonly float[] costPerRaceDataT1 = [2.8f, 2.8f, 2.6f, 2.6f, 2.4f, 2.4f, 2.2f, 2.2f, 2.0f, 2.0f];
    public static readonly float[] costPerRaceDataT2 = [2.0f, 2.0f, 1.75f, 1.75f, 1.5f, 1.5f, 1.25f, 1.25f, 1.0f, 1.0f];
    public static readonly float[] costPerRaceDataT3 = [1.8f, 1.8f, 1.7f, 1.7f, 1.6f, 1.6f, 1.5f, 1.5f, 1.4f, 1.4f];
    public static readonly float[] costPerRaceDataGT1 = [1.4f, 1.4f, 1.2f, 1.2f, 1.2f, 1.0f, 1.0f, 1.0f, 0.75f, 0.75f];
    public static readonly float[] costPerRaceDataGT2 = [1.0f, 1.0f, 0.75f, 0.75f, 0.75f, 0.5f, 0.5f, 0.5f, 0.4f, 0.4f];

    public const long fundsLowerBound = -5_000_000;
    public const long liveryEditCost = 500_000;
    public const long playerVotePrice = 1_000_000;
    /// <summary>
    /// Divisor with which the sponsor helpers turn an amount into millions, so changing it moves
    /// their thresholds. playerVotePrice has the same value but is a price and can change on its
    /// own.
    /// </summary>
    public const long millionScalar = 1_000_000;
    public const long lastPlaceBonus = 250_000;
    public const long promotionBonus = 10_000_000;
    public const long refuellingCost = 20_000;
    public const long largePitCrewCost = 15_000;
    public static readonly long[] nextYearCarDesignMinExpenses = [10_000_000, 7_000_000, 5_000_000, 7_000_000, 5_000_000];
    public static readonly long[] tyreSupplierCost = [8_500, 10_000];
    public static readonly long[] tyreTypeCost = [25_000, 30_000, 20_000, 15_000, 10_000];

    public const float averageMilesPerLap = 2.75f;
    public const float smallPitCrewTimeModifier = 2f;
    public const float largePitCrewTimeModifier = 1f;
    public const float pitStopAverageTimeLossBase = 25f;
    public const float pitStopAverageTimeLossNGP = 15f;
    public const float ballastWeightKg = 100f;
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

    public const int minTweetValue = 2;
    public const int maxTweetValue = 4;

    /// <summary>
    /// The three trait groups share no id, so a single trait belongs to one group at most.
    /// </summary>
    public static readonly int[] ambitiousTraitIDS = [5, 16, 24, 26, 80];
    public static readonly int[] slackerTraitIDS = [7, 17, 25, 292];
    public static readonly int[] unpredictableTraitIDS = [27, 84, 85, 86, 286];

    public const int minRandomPlayerCrashesSeason = 1;
    public const int maxRandomPlayerCrashesSeason = 3;
    /// <summary>
    /// Stays 1 until SetPlayerCrashesSeason is first called, then holds the last number drawn.
    /// </summary>
    public static int maxPlayerCrashesSeason = 1;

    /// <summary>
    /// Gives the base figure of 25 without any condition.
    /// </summary>
    public static float GetPitStopAverageTimeLoss() => pitStopAverageTimeLossBase;

    /// <summary>
    /// Sorts an up-front amount into levels 1 to 4. A threshold belongs to the higher level:
    /// 4,900,000 gives 1, 5,000,000 gives 2, 7,000,000 gives 3, and 9,000,000 or more gives 4. Zero
    /// and negative amounts give 1.
    /// </summary>
    public static int GetTitleSponsorUpFrontLevel(long inAmount)
    {
        // The cast makes this a division of floats. Dividing the two long values would drop the
        // fraction, so 6,900,000 would count as 6 million.
        float millions = inAmount / (float)millionScalar;
        return millions < 5f ? 1 : millions < 7f ? 2 : millions < 9f ? 3 : 4;
    }

    /// <summary>
    /// Works like the up-front level with thresholds a tenth as high: 600,000 gives 0.6 and level
    /// 2, 700,000 gives level 3. Whole-number division would turn every amount below a million into
    /// 0 and so into level 1.
    /// </summary>
    public static int GetTitleSponsorPerRaceLevel(long inAmount)
    {
        float millions = inAmount / (float)millionScalar;
        return millions < 0.5f ? 1 : millions < 0.7f ? 2 : millions < 0.9f ? 3 : 4;
    }

    /// <summary>
    /// Up to 6 gives level 1, 7 and 8 give level 2, and 9 or more gives level 3.
    /// </summary>
    public static int GetTitleSponsorDurationLevel(int inPreferredDuration) =>
        inPreferredDuration < 7 ? 1 : inPreferredDuration <= 8 ? 2 : 3;

    /// <summary>
    /// Overwrites the shared limit with a new random draw, so calling it again in mid-season would
    /// change the limit already in use.
    /// </summary>
    public static void SetPlayerCrashesSeason() =>
        maxPlayerCrashesSeason = RandomUtility.GetRandomInc(minRandomPlayerCrashesSeason, maxRandomPlayerCrashesSeason);
}
