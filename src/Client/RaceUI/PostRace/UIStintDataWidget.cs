using ZarnEngine;

namespace ZarnClient;

/// <summary>A driver's stints with their times; no stint carries a time yet, so it shows the no-time-set notice.</summary>
public sealed class UIStintDataWidget : Component
{
    public readonly List<UIStintDataEntry> list = new();
    public SceneObject? noTimeSetContainer;

    public void Setup()
    {
        SceneObject.SetActive(true);
        foreach (UIStintDataEntry entry in list)
            entry.SceneObject.SetActive(false);
        GameUtility.SetActive(noTimeSetContainer, true);
    }
}

/// <summary>One stint's row: its time, aero and gear ratio and the tyre's wear, and a mark for the fastest stint.</summary>
public sealed class UIStintDataEntry : Component
{
    public SceneObject? fastestStintContainer;
    public UIText? timeLabel;
    public UIText? aeroLabel;
    public UIText? gearRatioLabel;
}
