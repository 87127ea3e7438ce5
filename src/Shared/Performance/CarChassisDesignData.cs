/*
 * Chassis tyre figures read from XML; the Car constructor copies chassisTyreWearStat unclamped
 * into each car's tyre-wear stat, so it should already be normalized.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>How a chassis lengthens or shortens tyre life ("CarChassis").</summary>
public class CarChassisDesignData
{
    [XmlElement("TyreWearStatNormalized")] public float chassisTyreWearStat = 0f;
    [XmlElement("TyreWearLapCountIncrease")] public int tyreWearLapCountIncrease = 1;
    [XmlElement("TyreWearLapCountDecrease")] public int tyreWearLapCountDecrease = 1;
    [XmlElement("NeutralTyreRatingInChampionship")] public float neutralTyreRatingInChampionship = 0.2f;
}
