using ZarnEngine;

namespace ZarnClient;

/// <summary>The small reliability gauge: the percentage in its condition colour and a slider at reliability / 100, in steps of 1/1000.</summary>
public sealed class UIFrontendReliability : Component
{
    public ITextLabel? percentage;
    public Slider? slider;

    public void Setup(float inReliability)
    {
        float share = inReliability / 100f;
        if (percentage != null && !percentage.isDestroyed)
        {
            percentage.SetText(GameUtility.FormatForPercentage(share));
            percentage.color = UIColors.instance.GetConditionColor(share);
        }
        if (slider != null && !slider.IsDestroyed)
            slider.value = MathF.Round(share * 1000f) / 1000f;
    }
}
