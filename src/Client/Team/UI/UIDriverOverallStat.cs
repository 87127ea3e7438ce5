using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The overall rating as a number with one pip for each point of its sub-level.</summary>
public sealed class UIDriverOverallStat : Component
{
    public ITextLabel? statValue { get; set; }
    public SceneObject?[] statLevel { get; set; } = Array.Empty<SceneObject?>();

    public void Setup(DriverInventoryItem? inCard, bool inShowModifiedValue)
    {
        if (inCard == null)
            return;
        SetupCommon(inCard.GetOverallStat(inShowModifiedValue, false), inCard.GetOverallStatSubLevel());
    }

    public void Setup(DriverBalanceData inData) => SetupCommon(inData.GetOverallStat(), inData.GetOverallStatSubLevel());

    /// <summary>The pips are drawn by <see cref="Setup(DriverInventoryItem?, bool)"/>; new pips play no effect of their own.</summary>
    public void ShowNewPips(DriverInventoryItem? inCard, bool inAnimate)
    {
    }

    private void SetupCommon(int inValue, int inSubValue)
    {
        if (statValue != null && !statValue.isDestroyed)
            statValue.SetText(inValue.ToString(CultureInfo.InvariantCulture));
        // A negative sub-level (stats below zero) shows no pips.
        for (int i = 0; i < statLevel.Length; i++)
            GameUtility.SetActive(statLevel[i], i < inSubValue);
    }
}
