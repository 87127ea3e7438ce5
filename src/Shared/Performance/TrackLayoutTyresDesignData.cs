using System.Xml.Linq;
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>
/// Tyre life at one layout, read from the layout-tyre document: the general "TyreData" section, which is the
/// active one, and optional sections for short, medium and long races that the session length can switch to.
/// </summary>
[XmlRoot("DesignData")]
public class TrackLayoutTyresDesignData
{
    public const string SHORT_SECTION = "ShortRaceTyreData";
    public const string MEDIUM_SECTION = "MediumRaceTyreData";
    public const string LONG_SECTION = "LongRaceTyreData";

    [XmlElement("TyreData")] public TrackTyreData trackTyreData = new();
    [XmlElement(SHORT_SECTION)] public TrackTyreData shortRaceTyreData = new();
    [XmlElement(MEDIUM_SECTION)] public TrackTyreData mediumRaceTyreData = new();
    [XmlElement(LONG_SECTION)] public TrackTyreData longRaceTyreData = new();

    private bool mHasShortRaceTyreData;
    private bool mHasMediumRaceTyreData;
    private bool mHasLongRaceTyreData;

    /// <summary>Whether the document this record was read from carried the section for the length.</summary>
    public bool HasRaceLengthData(RaceSessionLength inLength) => inLength switch
    {
        RaceSessionLength.Short => mHasShortRaceTyreData,
        RaceSessionLength.Medium => mHasMediumRaceTyreData,
        RaceSessionLength.Long => mHasLongRaceTyreData,
        _ => false,
    };

    /// <summary>Notes which per-length sections the document's root holds, so a missing one is never switched to.</summary>
    internal void ReadSectionsPresent(XElement inRoot)
    {
        foreach (XElement child in inRoot.Elements())
        {
            switch (child.Name.LocalName)
            {
                case SHORT_SECTION: mHasShortRaceTyreData = true; break;
                case MEDIUM_SECTION: mHasMediumRaceTyreData = true; break;
                case LONG_SECTION: mHasLongRaceTyreData = true; break;
            }
        }
    }

    /// <summary>
    /// Makes the section of the session length the active tyre data. A section the document lacks would be all
    /// zeros, whose zero tyre life wears every set out at once, so the general data stays active instead.
    /// </summary>
    public void SwitchRaceLengthData(RaceSessionLength inLength)
    {
        Debug.LogFormat("Setting Session Length Tyres: {0}", inLength);
        TrackTyreData? section = inLength switch
        {
            RaceSessionLength.Long => longRaceTyreData,
            RaceSessionLength.Medium => mediumRaceTyreData,
            RaceSessionLength.Short => shortRaceTyreData,
            _ => null,
        };
        if (section != null)
        {
            if (HasRaceLengthData(inLength))
            {
                trackTyreData = section;
                Debug.LogFormat("Actually set tyre data: {0}", inLength);
            }
            else
            {
                Debug.LogWarningFormat("No tyre data for {0} races at this layout, keeping the general tyre data", inLength);
            }
        }
        Debug.Log("--------------- SOFT TYRES -------------------");
        LogTyrePerformanceData(trackTyreData.softTyres);
        Debug.Log("--------------- MEDIUM TYRES -------------------");
        LogTyrePerformanceData(trackTyreData.mediumTyres);
        Debug.Log("--------------- HARD TYRES -------------------");
        LogTyrePerformanceData(trackTyreData.hardTyres);
        Debug.Log("--------------- INTERMEDIATE TYRES -------------------");
        LogTyrePerformanceData(trackTyreData.intermediatesTyres);
        Debug.Log("--------------- WET TYRES -------------------");
        LogTyrePerformanceData(trackTyreData.wetTyres);
    }

    public void LogTyrePerformanceData(TyrePerformanceDesignData inData)
    {
        Debug.LogFormat("circuitHighTyreWearLapCountDecrease: {0}", inData.circuitHighTyreWearLapCountDecrease);
        Debug.LogFormat("circuitLowTyreWearLapCountIncrease: {0}", inData.circuitLowTyreWearLapCountIncrease);
        Debug.LogFormat("highPerformanceLapCount: {0}", inData.highPerformanceLapCount);
        Debug.LogFormat("highPerformanceTimeCost: {0}", inData.highPerformanceTimeCost);
        Debug.LogFormat("mediumPerformanceLapCount: {0}", inData.mediumPerformanceLapCount);
        Debug.LogFormat("mediumPerformanceTimeCost: {0}", inData.mediumPerformanceTimeCost);
        Debug.LogFormat("lowPerformanceLapCount: {0}", inData.lowPerformanceLapCount);
        Debug.LogFormat("lowPerformanceTimeCost: {0}", inData.lowPerformanceTimeCost);
    }
}
