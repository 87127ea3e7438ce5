using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>
/// Base of the design records that drive one time-cost contributor; the flag, read from the element's
/// "isActive" attribute, lets a document switch that contributor off.
/// </summary>
public class PerformanceDesignData
{
    [XmlAttribute("isActive")] public bool isActive = true;
}
