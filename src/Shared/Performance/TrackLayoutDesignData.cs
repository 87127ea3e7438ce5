using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>The data of one circuit layout, read from the layout document.</summary>
[XmlRoot("DesignData")]
public class TrackLayoutDesignData
{
    [XmlElement("TrackData")] public TrackData TrackData = new();
}
