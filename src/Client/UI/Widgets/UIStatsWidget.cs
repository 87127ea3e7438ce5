using ZarnEngine;

namespace ZarnClient;

/// <summary>A panel of a person's performance stats: it hands improve mode and the gains of an edit to each stat row.</summary>
public sealed class UIStatsWidget : Component
{
    public IToggle? showDescriptionsToggle { get; set; }

    public UIPerformanceStat?[] driverStats { get; set; } = Array.Empty<UIPerformanceStat?>();

    public void SetImproveStats(bool inEnableStatImprovement)
    {
        foreach (UIPerformanceStat? stat in driverStats)
            if (stat is { IsDestroyed: false })
                stat.SetImproveStats(inEnableStatImprovement);
    }

    /// <summary>Plays each row's gain: entry i of the deltas goes to stat row i.</summary>
    public void SetStatEditorModificationsDelta(int[] inStatEditorModificationDelta)
    {
        for (int i = 0; i < driverStats.Length && i < inStatEditorModificationDelta.Length; i++)
            if (driverStats[i] is { IsDestroyed: false } stat)
                stat.PlayStatIncreasedAnimation(inStatEditorModificationDelta[i]);
    }

    public void OnShowDecriptionsToggle(bool inIsOn)
    {
    }

    protected override void OnStarted() => showDescriptionsToggle?.onValueChanged.AddListener(OnShowDecriptionsToggle);

    protected override void OnActivated()
    {
        if (showDescriptionsToggle != null && !showDescriptionsToggle.isDestroyed)
            showDescriptionsToggle.isOn = false;
    }
}
