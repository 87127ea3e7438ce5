using ZarnEngine;

namespace ZarnClient;

/// <summary>A driver's overall rating as a bar out of 100 (a rating above 100 shows 100), coloured by its band.</summary>
public sealed class UIEditDeckDriverOverallStatBar : UIFrontendStatBar
{
    public bool showModifiedOverallValue { get; set; }

    public void SetupDriverOverall(DriverInventoryItem inDriver) => SetupCommon(inDriver.GetOverallStat(showModifiedOverallValue, false));

    public void SetupDriverOverall(DriverBalanceData inData) => SetupCommon(inData.GetOverallStat());

    public void SetupDriverOverall(DriverInventoryItem inDriver, int inCarID)
    {
        SetupDriverOverall(inDriver);
        SetModifierActive(inCarID);
    }

    private void SetupCommon(int inValue)
    {
        mMax = DriverBalanceData.MAX_DRIVER_STAT_VALUE;
        if (slider is Slider range && !range.isDestroyed)
        {
            range.minValue = 0f;
            range.maxValue = mMax;
        }
        int value = Math.Min(inValue, DriverBalanceData.MAX_DRIVER_STAT_VALUE);
        UIDriverStatBars.Animate(this, mStatBarLerp, value);
        Color colour = UIDriverStatColours.ColourOf(value);
        if (fillImage != null && !fillImage.isDestroyed)
            fillImage.color = colour;
        if (colourBackground != null && !colourBackground.isDestroyed)
            colourBackground.color = colour;
        if (statValue != null && !statValue.isDestroyed)
            statValue.color = UIDriverStatColours.TextColourOf(value);
    }
}
