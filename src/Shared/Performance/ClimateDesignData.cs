using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Per climate class (Moderate, Cool, Warm, Dry, Tropical, Desert): whether it may rain and the weather curves it may use.</summary>
[XmlRoot("Climates")]
public sealed class ClimateDesignData
{
    public const int CLIMATE_COUNT = 6;

    [XmlArray("ClimateData"), XmlArrayItem("ClimateEntry")]
    public ClimateEntry[] ClimateData = new ClimateEntry[CLIMATE_COUNT];
}

/// <summary>One climate class of <see cref="ClimateDesignData"/>.</summary>
public sealed class ClimateEntry
{
    public const int CURVE_SLOTS = 10;

    [XmlElement("CanRain")] public bool canRain = true;

    [XmlArray("WeatherCurves"), XmlArrayItem("CurveID")] public int[] allowableCurves = new int[CURVE_SLOTS];
}
