using ZarnEngine;

namespace ZarnClient;

/// <summary>One car on the fix-parts screen: its stats and one part widget per kind; spec parts are not shown.</summary>
public sealed class FixPartsCarWidget : Component
{
    public UICarStatsWidget? stats;
    public UIFixPartsPart[] parts = Array.Empty<UIFixPartsPart>();

    private int mCarIndex;

    public int carIndex => mCarIndex;

    public void Setup(int inCarIndex)
    {
        mCarIndex = inCarIndex;
        Refresh();
    }

    public void Refresh()
    {
        stats?.Setup(mCarIndex);
        CarPartsPlayer? carParts = Game.instance?.partsManager?.carParts;
        for (int kind = 0; kind < parts.Length; kind++)
        {
            Part? part = carParts?.GetPart(mCarIndex, kind);
            bool shown = part != null && !part.isSpecPart;
            parts[kind].SceneObject.SetActive(shown);
            if (shown)
                parts[kind].Setup(part!, mCarIndex);
        }
    }
}
