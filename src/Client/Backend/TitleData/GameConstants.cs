/*
 * Keeps the client's tuning numbers in one static class and turns a person's or team's rating into
 * car statistics. Most constants re-export a simulation constant through the SharedConstants
 * alias, needed because the plain name GameConstants means this class inside the namespace. The
 * per-statistic methods pass a min/max pair of those constants to GetRatingStat, which does the
 * interpolation over minRating to maxRating. The prize-fund tables are indexed by finishing
 * position minus one, and the endurance shares add up to 100. State that can change at run time is
 * limited to the support addresses and the elements of the two arrays.
 */
using SharedConstants = ZarnShared.GameConstants;

namespace ZarnClient;

/// <summary>Fixed game tuning: the rating scale of people and teams, rating-scaled car statistics, tyre and performance factors, prize-fund shares.</summary>
public static class GameConstants
{
    // A value the simulation's GameConstants holds with the same type is taken from there, so that the number exists
    // once; a literal below is the client's own (the simulation lacks it or holds another type, length or value).
    public const int maxTier1Rating = SharedConstants.maxTier1Rating;
    /// <summary>
    /// A const can only be initialised from another const, so turning the simulation's value into a
    /// static readonly field stops this line compiling. The number is also copied in when this code
    /// is compiled: after a change on the simulation's side, this code has to be rebuilt to see it.
    /// </summary>
    public const int minTier1Rating = SharedConstants.minTier1Rating;
    public const int maxTier2Rating = SharedConstants.maxTier2Rating;
    public const int minTier2Rating = SharedConstants.minTier2Rating;
    public const int maxTier3Rating = SharedConstants.maxTier3Rating;
    public const int minTier3Rating = SharedConstants.minTier3Rating;
    /// <summary>
    /// The whole scale runs from the bottom of tier 3 to the top of tier 1. Moving either end
    /// shifts the result of every rating-scaled statistic below, and the two ends must differ
    /// because GetRatingStat divides by their distance.
    /// </summary>
    public const int maxRating = maxTier1Rating;
    public const int minRating = minTier3Rating;
    public const int maxTeamRatingDelta = SharedConstants.maxTeamRatingDelta;
    public const int maxPersonRatingDelta = SharedConstants.maxPersonRatingDelta;
    public const int cornersHighRating = SharedConstants.cornersHighRating;
    public const int cornersMedRating = SharedConstants.cornersMedRating;
    public const int throttleHighRating = SharedConstants.throttleHighRating;
    public const int throttleMedRating = SharedConstants.throttleMedRating;

    /// <summary>
    /// In the pairs from here to reliability, "min" is the value at the lowest rating and "max" the
    /// value at the highest, because that is how the methods below pass them. The "min" number
    /// therefore need not be the smaller one, as with a time or a distance that shrinks as the
    /// rating rises.
    /// </summary>
    public const float minTopSpeed = SharedConstants.minTopSpeed;
    public const float maxTopSpeed = SharedConstants.maxTopSpeed;
    public const float minHighSpeedCornering = SharedConstants.minHighSpeedCornering;
    public const float maxHighSpeedCornering = SharedConstants.maxHighSpeedCornering;
    public const float minMediumSpeedCornering = SharedConstants.minMediumSpeedCornering;
    public const float maxMediumSpeedCornering = SharedConstants.maxMediumSpeedCornering;
    public const float minLowSpeedCornering = SharedConstants.minLowSpeedCornering;
    public const float maxLowSpeedCornering = SharedConstants.maxLowSpeedCornering;
    public const float minAccelerationTime = SharedConstants.minAccelerationTime;
    public const float maxAccelerationTime = SharedConstants.maxAccelerationTime;
    public const float minBrakingDistance = SharedConstants.minBrakingDistance;
    public const float maxBrakingDistance = SharedConstants.maxBrakingDistance;
    public const float minStandingStartReactionTime = SharedConstants.minStandingStartReactionTime;
    public const float maxStandingStartReactionTime = SharedConstants.maxStandingStartReactionTime;
    public const float minPitstopTime = SharedConstants.minPitstopTime;
    public const float maxPitstopTime = SharedConstants.maxPitstopTime;
    public const float minReliability = SharedConstants.minReliability;
    public const float maxReliability = SharedConstants.maxReliability;

    /// <summary>
    /// The methods of this class do not interpolate between these tyre limits by rating; they are
    /// plain values for callers to read.
    /// </summary>
    public const float maxSoftTyrePerformance = SharedConstants.maxSoftTyrePerformance;
    public const float minSoftTyrePerformance = SharedConstants.minSoftTyrePerformance;
    public const float maxHardTyrePerformance = SharedConstants.maxHardTyrePerformance;
    public const float minHardTyrePerformance = SharedConstants.minHardTyrePerformance;
    public const float maxHotHardTyrePerformance = SharedConstants.maxHotHardTyrePerformance;
    public const float minHotHardTyrePerformance = SharedConstants.minHotHardTyrePerformance;
    public const float maxWetTyrePerformance = SharedConstants.maxWetTyrePerformance;
    public const float minWetTyrePerformance = SharedConstants.minWetTyrePerformance;
    public const float tyreCliffPerformance = SharedConstants.tyreCliffPerformance;
    public const float softTyreDistance = SharedConstants.softTyreDistance;
    public const float hardTyreDistance = SharedConstants.hardTyreDistance;
    public const float wetTyreDistance = SharedConstants.wetTyreDistance;
    public const float badTyrePerformanceForWeather = SharedConstants.badTyrePerformanceForWeather;
    public const float standardTyrePerformanceForWeather = SharedConstants.standardTyrePerformanceForWeather;

    public const float highSpeedCornerTyreWear = SharedConstants.highSpeedCornerTyreWear;
    public const float mediumSpeedCornerTyreWear = SharedConstants.mediumSpeedCornerTyreWear;
    public const float lowSpeedCornerTyreWear = SharedConstants.lowSpeedCornerTyreWear;
    public const float acceleratingTyreWear = SharedConstants.acceleratingTyreWear;
    public const float tyreWearCliffCondition = SharedConstants.tyreWearCliffCondition;
    public const float tyreWearForSpinning = SharedConstants.tyreWearForSpinning;
    public const float drivingStyleConservativeTyreWear = SharedConstants.drivingStyleConservativeTyreWear;
    public const float drivingStylePushingTyreWear = SharedConstants.drivingStylePushingTyreWear;

    public const float performanceWithDamage = SharedConstants.performanceWithDamage;
    public const float performanceWithNoFrontWing = SharedConstants.performanceWithNoFrontWing;
    public const float maxPitstopTimeDelta = SharedConstants.maxPitstopTimeDelta;
    public const float maxPitstopDamageTime = SharedConstants.maxPitstopDamageTime;
    public const float maxPitstopDamageTimeDelta = SharedConstants.maxPitstopDamageTimeDelta;
    public const float maxPitlaneSpeed = SharedConstants.maxPitlaneSpeed;
    public const float maxRetiringSpeed = SharedConstants.maxRetiringSpeed;

    public const float maxPerformanceBoost = SharedConstants.maxPerformanceBoost;
    public const float maxDrivingStyleBoost = SharedConstants.maxDrivingStyleBoost;
    public const float maxGearRatioSetupBoost = SharedConstants.maxGearRatioSetupBoost;
    public const float maxAerodynamicSetupBoost = SharedConstants.maxAerodynamicSetupBoost;
    public const float maxInconsistentPerformance = SharedConstants.maxInconsistentPerformance;
    public const float minInconsistentPerformance = SharedConstants.minInconsistentPerformance;
    public const float lowCarStatsRatingDelta = SharedConstants.lowCarStatsRatingDelta;
    public const float mediumCarStatsRatingDelta = SharedConstants.mediumCarStatsRatingDelta;
    public const float highCarStatsRatingDelta = SharedConstants.highCarStatsRatingDelta;

    public const float chanceOfRain = SharedConstants.chanceOfRain;
    public const float lowChanceOfSafetyCar = SharedConstants.lowChanceOfSafetyCar;
    public const float highChanceOfSafetyCar = SharedConstants.highChanceOfSafetyCar;

    /// <summary>Percent of the prize fund for finishing positions 1 to 10.</summary>
    public static readonly float[] prizeFundDistribution = [.. SharedConstants.prizeFundDistribution];

    /// <summary>Percent of the prize fund for finishing positions 1 to 6 of an endurance race.</summary>
    public static readonly float[] prizeFundDistributionEndurance = [17.4f, 17.1f, 16.8f, 16.5f, 16.2f, 16.0f];

    /// <summary>Support desk addresses; configuration values that the build or title data may replace.</summary>
    public static string supportEmailIOS { get; set; } = SharedConstants.supportEmailIOS;

    /// <summary>
    /// Starts with the simulation's value. Setting it replaces the address here alone and leaves
    /// the simulation's own value as it was.
    /// </summary>
    public static string supportEmailAndroid { get; set; } = SharedConstants.supportEmailAndroid;

    /// <summary>Interpolates from the value at the minimum rating to the value at the maximum; raised to the minimum rating, not capped above.</summary>
    public static float GetRatingStat(float inRating, float inAtMinimum, float inAtMaximum)
    {
        // Without this floor a rating below minRating would give a negative fraction and push the
        // result past inAtMinimum, away from inAtMaximum. A NaN rating is not caught: MathF.Max
        // passes it on and the result is NaN.
        float rating = MathF.Max(inRating, minRating);
        // The fraction is 0 at minRating and 1 at maxRating, and the two end values may be in
        // either order. With 10 at the minimum and 20 at the maximum, a rating halfway up the
        // scale gives 10 + 10 * 0.5 = 15; with 10 and 4 it gives 7. A rating half a scale beyond
        // maxRating has the fraction 1.5, so 10 and 20 give 25.
        return inAtMinimum + (inAtMaximum - inAtMinimum) * ((rating - minRating) / (float)(maxRating - minRating));
    }

    /// <summary>
    /// The order of the two constants sets the direction: the value for the lowest rating goes
    /// first, and swapping them would give the best-rated car the weakest figure. The methods that
    /// follow keep the same order.
    /// </summary>
    public static float GetTopSpeed(float inRating) => GetRatingStat(inRating, minTopSpeed, maxTopSpeed);
    public static float GetHighSpeedCornering(float inRating) => GetRatingStat(inRating, minHighSpeedCornering, maxHighSpeedCornering);
    public static float GetMediumSpeedCornering(float inRating) => GetRatingStat(inRating, minMediumSpeedCornering, maxMediumSpeedCornering);
    public static float GetLowSpeedCornering(float inRating) => GetRatingStat(inRating, minLowSpeedCornering, maxLowSpeedCornering);
    /// <summary>
    /// If the time at the top rating is the shorter one, a rating above maxRating shortens it
    /// further still, with no lower bound here.
    /// </summary>
    public static float GetAccelerationTime(float inRating) => GetRatingStat(inRating, minAccelerationTime, maxAccelerationTime);
    public static float GetBrakingDistance(float inRating) => GetRatingStat(inRating, minBrakingDistance, maxBrakingDistance);
    public static float GetStandingStartReactionTime(float inRating) => GetRatingStat(inRating, minStandingStartReactionTime, maxStandingStartReactionTime);
    public static float GetPitstopTime(float inRating) => GetRatingStat(inRating, minPitstopTime, maxPitstopTime);
    /// <summary>
    /// A rating above maxRating returns a value beyond maxReliability, so a caller that needs the
    /// result within the pair has to limit it.
    /// </summary>
    public static float GetReliability(float inRating) => GetRatingStat(inRating, minReliability, maxReliability);

    public static Color GetColorForRating(float inRating) => Color.white;

    public static Color GetColorForRating(int inRating) => Color.white;
}
