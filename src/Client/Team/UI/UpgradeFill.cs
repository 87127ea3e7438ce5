using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A segmented fill of a stat's headroom: one segment per point a driver stat can still gain above its design
/// value (or per level of an engine stat), filled by the share gained so far plus any points pending.
/// </summary>
public sealed class UpgradeFill : Component
{
    private UIStatFill? mFill;

    /// <summary>The toolkit's fill that draws the share: linear, on the unscaled clock, in the colour it is given.</summary>
    public UIStatFill statFill => mFill ??= CreateFill();

    public UIImage? fill
    {
        get => mFill?.fillImage as UIImage;
        set => statFill.fillImage = value;
    }

    public SceneObject?[] divides { get; set; } = Array.Empty<SceneObject?>();

    /// <summary>The fill amount last set, 0 to 1.</summary>
    public float fillAmount => fill?.fillAmount ?? 0f;

    private UIStatFill CreateFill()
    {
        var created = SceneObject.AddComponent<UIStatFill>();
        created.easing = EasingUtility.Easing.Linear;
        created.unscaledTime = true;
        created.Enabled = false;
        return created;
    }

    /// <summary>How many segments are shown.</summary>
    public int shownSegments { get; private set; }

    public void SetFillColour(Color inColour)
    {
        if (fill != null && !fill.IsDestroyed)
            fill.color = inColour;
    }

    /// <summary>A driver card's stat: headroom above the design stat, filled by the upgrades (none in respec mode) and the pending delta.</summary>
    public void Setup(DriverInventoryItem inCard, DriverBalanceData.DriverStats inStat, int inDelta, DriverLevelUpDialogBox.Mode inMode)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        int design = inCard.GetBaseStat(inStat);
        int headroom = DriverBalanceData.MAX_DRIVER_STAT_VALUE - design;
        int current = inMode == DriverLevelUpDialogBox.Mode.Respec ? design : inCard.GetUnmodifiedStat(inStat);
        ShowSegments(headroom);
        SetFill(Share(inDelta + current - design, headroom));
    }

    /// <summary>A design record's stat: its headroom, nothing filled.</summary>
    public void Setup(DriverBalanceData inRecord, DriverBalanceData.DriverStats inStat)
    {
        ArgumentNullException.ThrowIfNull(inRecord);
        ShowSegments(DriverBalanceData.MAX_DRIVER_STAT_VALUE - inRecord.GetStat(inStat));
        SetFill(0f);
    }

    /// <summary>An engine card's stat: one segment per level, filled to the current level.</summary>
    public void Setup(EngineInventoryItem inCard, EngineBalanceData.EngineStats inStat)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        (int max, int level) = Levels(inCard, inStat);
        ShowSegments(max);
        SetFill(Share(level, max));
    }

    /// <summary>An engine card's stat, the fill moving linearly from the level before to the current one over the time given.</summary>
    public void Setup(EngineInventoryItem inCard, EngineBalanceData.EngineStats inStat, int inStatBefore, float inLerpTime)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        (int max, int level) = Levels(inCard, inStat);
        ShowSegments(max);
        statFill.duration = Math.Max(0f, inLerpTime);
        statFill.Show(Share(level, max), true, Share(inStatBefore, max));
    }

    /// <summary>An engine design record's stat: its levels, nothing filled.</summary>
    public void Setup(EngineBalanceData inRecord, EngineBalanceData.EngineStats inStat)
    {
        ArgumentNullException.ThrowIfNull(inRecord);
        int max = inStat switch
        {
            EngineBalanceData.EngineStats.TopSpeed => inRecord.MaxTSLevel,
            EngineBalanceData.EngineStats.Reliability => inRecord.MaxRelLevel,
            EngineBalanceData.EngineStats.FuelEfficiency => inRecord.MaxFuelEfficiencyLevel,
            _ => 0,
        };
        ShowSegments(max);
        SetFill(0f);
    }

    private static (int max, int level) Levels(EngineInventoryItem inCard, EngineBalanceData.EngineStats inStat) => inStat switch
    {
        EngineBalanceData.EngineStats.TopSpeed => (inCard.maxPerformanceLevel, inCard.perfLevel),
        EngineBalanceData.EngineStats.Reliability => (inCard.maxRelaibilityLevel, inCard.relLevel),
        EngineBalanceData.EngineStats.FuelEfficiency => (inCard.maxFuelEfficiencyLevel, inCard.feLevel),
        _ => (0, 0),
    };

    private void ShowSegments(int inCount)
    {
        shownSegments = 0;
        for (int i = 0; i < divides.Length; i++)
        {
            bool shown = i < inCount;
            GameUtility.SetActive(divides[i], shown);
            if (shown)
                shownSegments++;
        }
    }

    // The share of the segments shown (all of the range when the scene has no segments). A range of 0 (a stat
    // designed at the top, an engine stat with no levels) has nothing to fill and reads empty; shares are kept
    // within 0 to 1 so that a stat above the range fills the bar and no more.
    private float Share(int inAmount, int inRange)
    {
        int range = divides.Length > 0 ? Math.Min(divides.Length, inRange) : inRange;
        return range <= 0 ? 0f : Math.Clamp(inAmount / (float)range, 0f, 1f);
    }

    private void SetFill(float inAmount) => statFill.Show(inAmount, false);
}
