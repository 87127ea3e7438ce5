/*
 * Holds fixed tuning numbers and turns a rating into car and crew figures. The Get methods for
 * single statistics pass their pair of end values to GetRatingStat, which draws a straight line
 * between them over the rating scale from 40 to 99. In those pairs "min" and "max" mean the lowest
 * and highest rating, not the smaller and larger number. Both prize-fund tables add up to 100
 * percent, so a change to one share must be balanced by the others.
 */
namespace ZarnClient;

/// <summary>Fixed game tuning: the rating scale of people and teams, rating-scaled car statistics, tyre and performance factors, prize-fund shares.</summary>
public static class GameConstants
{
    /// <summary>
    /// The tiers overlap on purpose of their bounds: 80 to 99, 60 to 85 and 40 to 65. A rating of
    /// 82 fits both tier 1 and tier 2, so a rating alone does not settle the tier.
    /// </summary>
    public const int maxTier1Rating = 99;
    public const int minTier1Rating = 80;
    public const int maxTier2Rating = 85;
    public const int minTier2Rating = 60;
    public const int maxTier3Rating = 65;
    public const int minTier3Rating = 40;
    /// <summary>
    /// The ends of the whole scale come from the top of tier 1 and the bottom of tier 3. Moving
    /// either one shifts the results of GetRatingStat for every rating in between.
    /// </summary>
    public const int maxRating = maxTier1Rating;
    public const int minRating = minTier3Rating;
    public const int maxTeamRatingDelta = 3;
    public const int maxPersonRatingDelta = 3;
    public const int cornersHighRating = 14;
    public const int cornersMedRating = 7;
    public const int throttleHighRating = 75;
    public const int throttleMedRating = 50;

    /// <summary>
    /// First of the pairs read by GetRatingStat: the value at rating 40, then the value at rating
    /// 99. The speed and cornering pairs rise with the rating.
    /// </summary>
    public const float minTopSpeed = 0.5925f;
    public const float maxTopSpeed = 0.5975f;
    public const float minHighSpeedCornering = 0.35f;
    public const float maxHighSpeedCornering = 0.4f;
    public const float minMediumSpeedCornering = 0.3f;
    public const float maxMediumSpeedCornering = 0.35f;
    public const float minLowSpeedCornering = 0.25f;
    public const float maxLowSpeedCornering = 0.3f;
    /// <summary>
    /// From here to the reliability pair the "min" value is the larger number, because the figure
    /// falls as the rating rises: 12.5 at rating 40, 10 at rating 99. Sorting them by size would
    /// make better ratings slower.
    /// </summary>
    public const float minAccelerationTime = 12.5f;
    public const float maxAccelerationTime = 10f;
    public const float minBrakingDistance = 3f;
    public const float maxBrakingDistance = 2.5f;
    public const float minStandingStartReactionTime = 0.5f;
    public const float maxStandingStartReactionTime = 0.1f;
    public const float minPitstopTime = 8f;
    public const float maxPitstopTime = 3f;
    public const float minReliability = 0.1f;
    public const float maxReliability = 0.005f;

    /// <summary>
    /// In the tyre factors "min" and "max" are plain lower and upper bounds again, unlike in the
    /// rating pairs above.
    /// </summary>
    public const float maxSoftTyrePerformance = 1.055f;
    public const float minSoftTyrePerformance = 1f;
    public const float maxHardTyrePerformance = 1.025f;
    public const float minHardTyrePerformance = 0.95f;
    public const float maxHotHardTyrePerformance = 1.04f;
    public const float minHotHardTyrePerformance = 1f;
    public const float maxWetTyrePerformance = 1f;
    public const float minWetTyrePerformance = 0.95f;
    /// <summary>
    /// Lies below the lowest bound of the tyre ranges above, which is 0.95.
    /// </summary>
    public const float tyreCliffPerformance = 0.8f;
    /// <summary>
    /// The soft tyre pairs the highest performance bound with the shortest distance: 350 against
    /// 550 for hard and wet.
    /// </summary>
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

    public const float chanceOfRain = 0.5f;
    public const float lowChanceOfSafetyCar = 0.1f;
    public const float highChanceOfSafetyCar = 0.25f;

    /// <summary>Percent of the prize fund for finishing positions 1 to 10.</summary>
    public static readonly float[] prizeFundDistribution = [11.0f, 10.7f, 10.5f, 10.3f, 10.1f, 9.9f, 9.7f, 9.5f, 9.3f, 9.0f];

    /// <summary>Percent of the prize fund for finishing positions 1 to 6 of an endurance race.</summary>
    public static readonly float[] prizeFundDistributionEndurance = [17.4f, 17.1f, 16.8f, 16.5f, 16.2f, 16.0f];

    /// <summary>Support desk addresses; configuration values that the build or title data may replace.</summary>
    public static string supportEmailIOS { get; set; } = "support-ios@zarn.invalid";

    /// <summary>
    /// Unlike the constants, both addresses can be set while the program runs, so read them when
    /// needed instead of keeping a copy.
    /// </summary>
    public static string supportEmailAndroid { get; set; } = "support-android@zarn.invalid";

    /// <summary>Interpolates from the value at the minimum rating to the value at the maximum; raised to the minimum rating, not capped above.</summary>
    public static float GetRatingStat(float inRating, float inAtMinimum, float inAtMaximum)
    {
        // A rating of 20 is treated as 40, which keeps the fraction below from going negative.
        float rating = MathF.Max(inRating, minRating);
        // The scale is 59 points wide. Rating 69.5 lies 29.5 above the minimum, a fraction of 0.5,
        // so a pair of 8 and 3 gives 8 + (3 - 8) * 0.5 = 5.5. The same formula serves rising and
        // falling pairs because the difference keeps its sign.
        return inAtMinimum + (inAtMaximum - inAtMinimum) * ((rating - minRating) / (float)(maxRating - minRating));
    }

    /// <summary>
    /// Rises from 0.5925 to 0.5975, so the whole rating scale moves the top speed by only 0.005;
    /// rating 69.5 gives 0.595.
    /// </summary>
    public static float GetTopSpeed(float inRating) => GetRatingStat(inRating, minTopSpeed, maxTopSpeed);
    public static float GetHighSpeedCornering(float inRating) => GetRatingStat(inRating, minHighSpeedCornering, maxHighSpeedCornering);
    public static float GetMediumSpeedCornering(float inRating) => GetRatingStat(inRating, minMediumSpeedCornering, maxMediumSpeedCornering);
    public static float GetLowSpeedCornering(float inRating) => GetRatingStat(inRating, minLowSpeedCornering, maxLowSpeedCornering);
    /// <summary>
    /// Falls with the rating, as do the methods after it down to GetReliability: rating 69.5 gives
    /// 11.25.
    /// </summary>
    public static float GetAccelerationTime(float inRating) => GetRatingStat(inRating, minAccelerationTime, maxAccelerationTime);
    public static float GetBrakingDistance(float inRating) => GetRatingStat(inRating, minBrakingDistance, maxBrakingDistance);
    public static float GetStandingStartReactionTime(float inRating) => GetRatingStat(inRating, minStandingStartReactionTime, maxStandingStartReactionTime);
    public static float GetPitstopTime(float inRating) => GetRatingStat(inRating, minPitstopTime, maxPitstopTime);
    /// <summary>
    /// Goes down from 0.1 to 0.005 as the rating rises, so a smaller result belongs to a better
    /// rating.
    /// </summary>
    public static float GetReliability(float inRating) => GetRatingStat(inRating, minReliability, maxReliability);

    /// <summary>
    /// The rating has no influence: this and the whole-number overload both give white. Change them
    /// together, since the argument's type decides which one a caller gets.
    /// </summary>
    public static Color GetColorForRating(float inRating) => Color.white;

    public static Color GetColorForRating(int inRating) => Color.white;
}
