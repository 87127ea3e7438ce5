/*
 * Turns a whole-number rating into a concrete figure such as a speed, a time or a chance, and
 * keeps the balance numbers beside it. Each per-stat lookup hands its own min/max pair to
 * GetRatingStat, which places the rating on the span from minRating to maxRating and interpolates,
 * so the curve lives in one method and its end points in the constants. The lookups keep no state
 * and can be called in any order. Const values are compiled into the code that uses them, so
 * another assembly sees a changed one only after it is rebuilt.
 */
namespace ZarnShared;

/// <summary>
/// Fixed balance numbers that are not design data: rating ranges, tyre and performance ranges and economy
/// values, with the lookups that place a stat between its worst and best value by rating. In each min/max pair,
/// "min" is the value at the lowest rating and "max" the value at the highest, so a "min" may exceed its "max".
/// </summary>
public static class GameConstants
{
    // Deployment settings: the addresses the game's support links write to.
    public static readonly string supportEmailIOS = "support-ios@zarn.invalid";
    public static readonly string supportEmailAndroid = "support-android@zarn.invalid";

    /// <summary>
    /// The ten shares add up to 100, so raising one means lowering another to keep the total. The
    /// read-only wrapper stops callers from writing to the shared array.
    /// </summary>
    public static readonly IReadOnlyList<float> prizeFundDistribution = Array.AsReadOnly(new[] { 11f, 10.7f, 10.5f, 10.3f, 10.1f, 9.9f, 9.7f, 9.5f, 9.3f, 9f });
    public static readonly IReadOnlyList<float> engineerWagesWeighting = Array.AsReadOnly(new[] { 0.12f, 0.5f, 1f, 1.5f, 2.5f, 3.5f, 5f });
    /// <summary>
    /// Falls with the index, from 4000000 at 0 to 2000000 at 2; an index past 2 throws.
    /// </summary>
    public static readonly IReadOnlyList<int> YDPCosts = Array.AsReadOnly(new[] { 4000000, 3000000, 2000000 });

    public const int firstTimeYDPCost = 200000;
    public const long mostImprovedPrizeMoneyBase = 500000;

    /// <summary>
    /// Neighbouring tiers overlap: 80 to 85 lies in both tier 1 and tier 2, and 60 to 65 in both
    /// tier 2 and tier 3, so a rating alone does not settle the tier.
    /// </summary>
    public const int maxTier1Rating = 99;
    public const int minTier1Rating = 80;
    public const int maxTier2Rating = 85;
    public const int minTier2Rating = 60;
    public const int maxTier3Rating = 65;
    public const int minTier3Rating = 40;
    /// <summary>
    /// Together with minRating this sets the 59-point span GetRatingStat divides by. The two must
    /// differ, and moving either one shifts the result of every lookup below, not just the end
    /// values.
    /// </summary>
    public const int maxRating = 99;
    public const int minRating = 40;
    public const int maxTeamRatingDelta = 3;
    public const int maxPersonRatingDelta = 3;
    public const int cornersHighRating = 14;
    public const int cornersMedRating = 7;
    public const int throttleHighRating = 75;
    public const int throttleMedRating = 50;
    public const float maxSoftTyrePerformance = 1.055f;
    public const float minSoftTyrePerformance = 1f;
    public const float maxHardTyrePerformance = 1.025f;
    public const float minHardTyrePerformance = 0.95f;
    /// <summary>
    /// Against the plain hard tyre pair, the floor rises from 0.95 to 1 and the top from 1.025 to
    /// 1.04, so the spread between worst and best shrinks from 0.075 to 0.04.
    /// </summary>
    public const float maxHotHardTyrePerformance = 1.04f;
    public const float minHotHardTyrePerformance = 1f;
    public const float maxWetTyrePerformance = 1f;
    public const float minWetTyrePerformance = 0.95f;
    public const float tyreCliffPerformance = 0.8f;
    public const float softTyreDistance = 350f;
    public const float hardTyreDistance = 550f;
    public const float wetTyreDistance = 550f;
    public const float badTyrePerformanceForWeather = 0.85f;
    public const float standardTyrePerformanceForWeather = 1f;
    public const float highSpeedCornerTyreWear = 1.2f;
    public const float mediumSpeedCornerTyreWear = 1.15f;
    public const float lowSpeedCornerTyreWear = 1.1f;
    public const float acceleratingTyreWear = 1.1f;
    public const float tyreWearCliffCondition = 0.15f;
    public const float tyreWearForSpinning = 0.2f;
    public const float drivingStyleConservativeTyreWear = 0.75f;
    public const float drivingStylePushingTyreWear = 1.5f;
    public const float performanceWithDamage = 0.95f;
    public const float performanceWithNoFrontWing = 0.6f;
    public const float maxPitstopTimeDelta = 0.5f;
    public const float maxPitstopDamageTime = 5f;
    public const float maxPitstopDamageTimeDelta = 1.5f;
    public const float maxPitlaneSpeed = 0.185f;
    public const float maxRetiringSpeed = 0.4f;
    public const float maxPerformanceBoost = 0.0075f;
    public const float maxDrivingStyleBoost = 0.03f;
    public const float maxGearRatioSetupBoost = 0.025f;
    public const float maxAerodynamicSetupBoost = 0.025f;
    public const float maxInconsistentPerformance = 0.02f;
    public const float minInconsistentPerformance = 0.01f;
    public const float lowCarStatsRatingDelta = 0.1f;
    public const float mediumCarStatsRatingDelta = 0.2f;
    public const float highCarStatsRatingDelta = 0.4f;
    public const float maxTopSpeed = 0.5975f;
    public const float minTopSpeed = 0.5925f;
    /// <summary>
    /// The three cornering ranges are each 0.05 wide and meet end to end, so at one rating the
    /// high-speed figure is 0.05 above the medium one, and that 0.05 above the low one. Changing a
    /// single bound breaks this even spacing.
    /// </summary>
    public const float maxHighSpeedCornering = 0.4f;
    public const float minHighSpeedCornering = 0.35f;
    public const float maxMediumSpeedCornering = 0.35f;
    public const float minMediumSpeedCornering = 0.3f;
    public const float maxLowSpeedCornering = 0.3f;
    public const float minLowSpeedCornering = 0.25f;
    /// <summary>
    /// Here less is better, so max is the smaller number; putting the pair in numerical order would
    /// make the best cars the slowest to accelerate.
    /// </summary>
    public const float maxAccelerationTime = 10f;
    public const float minAccelerationTime = 12.5f;
    public const float maxBrakingDistance = 2.5f;
    public const float minBrakingDistance = 3f;
    public const float maxStandingStartReactionTime = 0.1f;
    public const float minStandingStartReactionTime = 0.5f;
    public const float maxPitstopTime = 3f;
    public const float minPitstopTime = 8f;
    public const float maxReliability = 0.005f;
    public const float minReliability = 0.1f;
    /// <summary>
    /// The pair lies evenly around 1, which falls between ratings 69 and 70: 69 gives about 0.9998
    /// and 70 about 1.0002.
    /// </summary>
    public const float maxDriverSpeed = 1.01f;
    public const float minDriverSpeed = 0.99f;
    public const float maxDriverOvertaking = 1f;
    public const float minDriverOvertaking = 0.5f;
    public const float maxDriverConsistency = 0.95f;
    public const float minDriverConsistency = 0.75f;
    public const float driverReactionDelta = 0.5f;
    public const float driverReactionGood = 1f;
    public const float driverReactionBad = 2f;
    public const float qualifyingMistakeMultiplier = 0.5f;
    public const float chanceOfSpinningDuringMistake = 0.025f;
    public const float chanceOfRaceEndingCrash = 0.75f;
    public const float chanceOfRain = 0.5f;
    public const float lowChanceOfSafetyCar = 0.1f;
    public const float highChanceOfSafetyCar = 0.25f;
    public const int engineerStatBoostAtPeak = 4;
    public const int tempDriverPerRaceCost = 0;
    public const int tempEngineerPerRaceCost = 0;

    /// <summary>
    /// The stat at a rating, linear from minStat at the lowest rating to maxStat at the highest. Ratings below
    /// the lowest count as the lowest; ratings above the highest carry on past maxStat.
    /// </summary>
    public static float GetRatingStat(int inRating, float inMinStat, float inMaxStat)
    {
        // Without this floor a rating of 0 would give a negative fraction and a stat worse than
        // minStat.
        int rating = Math.Max(inRating, minRating);
        // The cast comes before the division on purpose: in whole numbers, each rating from 40 to
        // 98 would give 0 and the stat would jump straight from worst to best at 99.
        float t = (float)(rating - minRating) / (maxRating - minRating);
        // The difference keeps its sign, so falling pairs need no separate case. For acceleration
        // at rating 70, t is 30/59 or about 0.508, and 12.5 + (10 - 12.5) * 0.508 gives about
        // 11.23.
        return inMinStat + (inMaxStat - inMinStat) * t;
    }

    /// <summary>
    /// The worst value goes in before the best, here and in the lookups below; swapped arguments
    /// still compile but turn the scale upside down.
    /// </summary>
    public static float GetTopSpeed(int inRating) => GetRatingStat(inRating, minTopSpeed, maxTopSpeed);

    public static float GetHighSpeedCornering(int inRating) => GetRatingStat(inRating, minHighSpeedCornering, maxHighSpeedCornering);

    public static float GetMediumSpeedCornering(int inRating) => GetRatingStat(inRating, minMediumSpeedCornering, maxMediumSpeedCornering);

    public static float GetLowSpeedCornering(int inRating) => GetRatingStat(inRating, minLowSpeedCornering, maxLowSpeedCornering);

    public static float GetAccelerationTime(int inRating) => GetRatingStat(inRating, minAccelerationTime, maxAccelerationTime);

    public static float GetBrakingDistance(int inRating) => GetRatingStat(inRating, minBrakingDistance, maxBrakingDistance);

    public static float GetStandingStartReactionTime(int inRating) => GetRatingStat(inRating, minStandingStartReactionTime, maxStandingStartReactionTime);

    /// <summary>
    /// A falling pair: rating 40 gives 8, rating 50 about 7.15 and rating 99 gives 3.
    /// </summary>
    public static float GetPitstopTime(int inRating) => GetRatingStat(inRating, minPitstopTime, maxPitstopTime);

    /// <summary>
    /// The result falls as the rating rises, from 0.1 at 40 to 0.005 at 99, so a smaller figure
    /// means a more reliable car.
    /// </summary>
    public static float GetReliability(int inRating) => GetRatingStat(inRating, minReliability, maxReliability);

    public static float GetDriverSpeed(int inRating) => GetRatingStat(inRating, minDriverSpeed, maxDriverSpeed);

    public static float GetDriverOvertaking(int inRating) => GetRatingStat(inRating, minDriverOvertaking, maxDriverOvertaking);

    /// <summary>
    /// Stops short of 1 at the top rating: 40 gives 0.75, 70 about 0.85 and 99 gives 0.95.
    /// </summary>
    public static float GetDriverConsistency(int inRating) => GetRatingStat(inRating, minDriverConsistency, maxDriverConsistency);
}
