using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Holds one fitted part on the car screens: a spec part as two plain numbers, any other as a part card.</summary>
public sealed class UICarPartHolder : Component
{
    public SceneObject? specPartObject;
    public ITextLabel? specPartPerformance;
    public ITextLabel? specPartReliability;
    public SceneObject? partObject;
    public UIPart? part;

    public void Setup(Part inCarPart, int inDriverIndex)
    {
        GameUtility.SetActive(specPartObject, inCarPart.isSpecPart);
        GameUtility.SetActive(partObject, !inCarPart.isSpecPart);
        if (inCarPart.isSpecPart)
        {
            specPartPerformance?.SetText(inCarPart.performance.ToString(CultureInfo.InvariantCulture));
            specPartReliability?.SetText(inCarPart.reliability.ToString(CultureInfo.InvariantCulture) + "%");
            return;
        }
        part?.Setup(inCarPart, inDriverIndex);
    }
}
