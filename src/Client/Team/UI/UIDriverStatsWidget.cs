using ZarnEngine;

namespace ZarnClient;

/// <summary>The rows of a driver's performance stats, switched into improve mode together.</summary>
public sealed class UIDriverStatsWidget : Component
{
    public UIPerformanceStat?[] driverStats { get; set; } = new UIPerformanceStat?[8];

    public void SetImproveStats(bool inEnableStatImprovement)
    {
        foreach (UIPerformanceStat? row in driverStats)
            row?.SetImproveStats(inEnableStatImprovement);
    }

    /// <summary>Each row plays the gain of the same index; rows beyond the deltas play nothing.</summary>
    public void SetStatEditorModificationsDelta(IReadOnlyList<int> inStatEditorModificationDelta)
    {
        for (int i = 0; i < driverStats.Length && i < inStatEditorModificationDelta.Count; i++)
            driverStats[i]?.PlayStatIncreasedAnimation(inStatEditorModificationDelta[i]);
    }
}
