/*
 * Pairs a performance with a tyre wear rate for each driving style, so that
 * DrivingStylePerformance can trade lap time against tyre life.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Performance and tyre wear of the five driving styles ("DrivingStyle").</summary>
public class DrivingStyleDesignData : PerformanceDesignData
{
    /// <summary>
    /// Scaled by one minus the style's performance: with the defaults, Attack costs (1 - 0.75) * 1
    /// = 0.25 and SuperConserve the full 1.
    /// </summary>
    [XmlElement("MaxDrivingStyleTimeCost")] public float maxDrivingStyleTimeCost = 1f;
    [XmlElement("SuperAttackPerformance")] public float superAttackPerformance = 1f;
    /// <summary>
    /// The wear rates are factors around the neutral 1; by default each step towards SuperConserve
    /// lowers them by 0.1, down to 0.8.
    /// </summary>
    [XmlElement("SuperAttackTyreWearRate")] public float superAttackTyreWearRate = 1.2f;
    [XmlElement("SuperAttackRateLevel")] public int superAttackRateLevelEnum = 0;
    [XmlElement("AttackPerformance")] public float attackPerformance = 0.75f;
    [XmlElement("AttackTyreWearRate")] public float attackTyreWearRate = 1.1f;
    [XmlElement("AttackRateLevel")] public int attackRateLevelEnum = 0;
    [XmlElement("NeutralPerformance")] public float neutralPerformance = 0.5f;
    [XmlElement("NeutralTyreWearRate")] public float neutralTyreWearRate = 1f;
    [XmlElement("NeutralRateLevel")] public int neutralRateLevelEnum = 0;
    [XmlElement("ConservePerformance")] public float conservePerformance = 0.25f;
    [XmlElement("ConserveTyreWearRate")] public float conserveTyreWearRate = 0.9f;
    [XmlElement("ConserveRateLevel")] public int conserveRateLevelEnum = 0;
    [XmlElement("SuperConservePerformance")] public float superConservePerformance = 0f;
    [XmlElement("SuperConserveTyreWearRate")] public float superConserveTyreWearRate = 0.8f;
    [XmlElement("SuperConserveRateLevel")] public int superConserveRateLevelEnum = 0;
}
