/*
 * Supplies the tyre constants that TyrePerformance and TyreSet read through
 * DesignData.instance.tyreData: water points per tread, wear factors for driver smoothness and a
 * record per compound. The fields are filled from XML, and an absent element keeps its initial
 * value. TyrePerformance keeps the record it finds at Start for wear, while its static water
 * lookup reads the shared one on each call.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Tyre model constants and the record of every compound ("Tyre").</summary>
public class TyreDesignData
{
    [XmlAttribute("isActive")] public bool isActive = true;
    /// <summary>
    /// The points are compared with track water clamped to 0..1 and need to rise from 1 to 4, as
    /// the lookup tests the ranges between neighbours. With 0.2, 0.4, 0.6 and 0.8, water of 0.3
    /// gives (0.3 - 0.2) / (0.4 - 0.2) = 0.5. Left at their zero defaults, they suit only water of
    /// exactly 0.
    /// </summary>
    [XmlElement("SlickTreadSurfaceWaterRangeCurvePoint1")] public float slickTreadSurfaceWaterRangeCurvePoint1 = 0f;
    [XmlElement("SlickTreadSurfaceWaterRangeCurvePoint2")] public float slickTreadSurfaceWaterRangeCurvePoint2 = 0f;
    [XmlElement("SlickTreadSurfaceWaterRangeCurvePoint3")] public float slickTreadSurfaceWaterRangeCurvePoint3 = 0f;
    [XmlElement("SlickTreadSurfaceWaterRangeCurvePoint4")] public float slickTreadSurfaceWaterRangeCurvePoint4 = 0f;
    [XmlElement("LightTreadSurfaceWaterRangeCurvePoint1")] public float lightTreadSurfaceWaterRangeCurvePoint1 = 0f;
    [XmlElement("LightTreadSurfaceWaterRangeCurvePoint2")] public float lightTreadSurfaceWaterRangeCurvePoint2 = 0f;
    [XmlElement("LightTreadSurfaceWaterRangeCurvePoint3")] public float lightTreadSurfaceWaterRangeCurvePoint3 = 0f;
    [XmlElement("LightTreadSurfaceWaterRangeCurvePoint4")] public float lightTreadSurfaceWaterRangeCurvePoint4 = 0f;
    [XmlElement("HeavyTreadSurfaceWaterRangeCurvePoint1")] public float heavyTreadSurfaceWaterRangeCurvePoint1 = 0f;
    [XmlElement("HeavyTreadSurfaceWaterRangeCurvePoint2")] public float heavyTreadSurfaceWaterRangeCurvePoint2 = 0f;
    [XmlElement("HeavyTreadSurfaceWaterRangeCurvePoint3")] public float heavyTreadSurfaceWaterRangeCurvePoint3 = 0f;
    [XmlElement("HeavyTreadSurfaceWaterRangeCurvePoint4")] public float heavyTreadSurfaceWaterRangeCurvePoint4 = 0f;
    [XmlElement("MinMaxWeatherTemperatureRateChangeClamp")] public float minMaxWeatherTemperatureRateChangeClamp = 0.1f;
    /// <summary>
    /// Wear factor at smoothness 1, blended linearly with the low-rating factor at 0: smoothness
    /// 0.5 gives 1.0, so 5000 m driven counts as 5000 m before the other modifiers.
    /// </summary>
    [XmlElement("HighRatingDriverSmoothnessTyreWear")] public float highRatingDriverSmoothnessTyreWear = 0.95f;
    [XmlElement("LowRatingDriverSmoothnessTyreWear")] public float lowRatingDriverSmoothnessTyreWear = 1.05f;
    [XmlElement("HyperSofts")] public TyreCompoundDesignData hyperSofts = new();
    [XmlElement("UltraSofts")] public TyreCompoundDesignData ultraSofts = new();
    [XmlElement("SuperSofts")] public TyreCompoundDesignData superSofts = new();
    /// <summary>
    /// GetTreadWithLeastTimeCost takes this record's wrong-tread cost for slicks whichever slick is
    /// fitted, and those of inters and wets for the other treads.
    /// </summary>
    [XmlElement("Softs")] public TyreCompoundDesignData softs = new();
    [XmlElement("Mediums")] public TyreCompoundDesignData mediums = new();
    [XmlElement("Hards")] public TyreCompoundDesignData hards = new();
    [XmlElement("SuperHards")] public TyreCompoundDesignData superHards = new();
    [XmlElement("Inters")] public TyreCompoundDesignData inters = new();
    [XmlElement("Wets")] public TyreCompoundDesignData wets = new();
    [XmlElement("AllWeather")] public TyreCompoundDesignData allWeather = new();
    [XmlElement("CompoundOneQualifyingPower")] public int compoundOneQualifyingPower = 0;
    [XmlElement("CompoundTwoQualifyingPower")] public int compoundTwoQualifyingPower = 0;
    [XmlElement("CompoundThreeQualifyingPower")] public int compoundThreeQualifyingPower = 0;
    [XmlElement("CompoundIntermediateQualifyingPower")] public int compoundIntermediateQualifyingPower = 0;
    [XmlElement("CompoundWetQualifyingPower")] public int compoundWetQualifyingPower = 0;
}
