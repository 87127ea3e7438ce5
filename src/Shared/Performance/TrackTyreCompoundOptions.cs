using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>The compound (a <see cref="TyreSet.Compound"/> value) behind each tyre option of a layout ("TyreCompounds").</summary>
public class TrackTyreCompoundOptions
{
    [XmlElement("FirstTyreOption")] public int firstTyreOption = 0;
    [XmlElement("SecondTyreOption")] public int secondTyreOption = 0;
    [XmlElement("ThirdTyreOption")] public int thirdTyreOption = 0;
    [XmlElement("FourthTyreOption")] public int fourthTyreOption = 0;
    [XmlElement("FifthTyreOption")] public int fifthTyreOption = 0;
    [XmlElement("SixthTyreOption")] public int sixthTyreOption = 0;
    [XmlElement("SeventhTyreOption")] public int seventhTyreOption = 0;
}
