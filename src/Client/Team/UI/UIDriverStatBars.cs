using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What the driver bars share: a range of 0 to 100, the value at once or eased over 0.8 s from where the bar
/// stands, and the rating band's colour on the fill and the background (the number reads on the background).
/// </summary>
internal static class UIDriverStatBars
{
    /// <param name="inNumberInBand">The number takes the band's colour itself, unless a background carries it.</param>
    public static void Show(UIFrontendStatBar inBar, AnimatedFloat inLerp, int inValue, bool inNumberInBand)
    {
        if (inBar.slider is Slider range && !range.isDestroyed)
        {
            range.minValue = 0f;
            range.maxValue = DriverBalanceData.MAX_DRIVER_STAT_VALUE;
        }
        if (inBar.instantSet)
        {
            inLerp.SetValue(inValue, AnimatedFloat.Animation.DontAnimate);
            inBar.UpdateFill(inValue);
        }
        else
        {
            inLerp.SetValue(inLerp.value, inValue, AnimatedFloat.Animation.Animate, 0f, UIFrontendStatBar.ANIMATION_TIME, EasingUtility.Easing.Linear);
            inBar.Enabled = true;
            inBar.UpdateFill(inLerp.value);
        }
        Color colour = UIDriverStatColours.ColourOf(inValue);
        if (inBar.fillImage != null && !inBar.fillImage.isDestroyed)
            inBar.fillImage.color = colour;
        bool background = inBar.colourBackground != null && !inBar.colourBackground.isDestroyed;
        if (background)
            inBar.colourBackground!.color = colour;
        if (inBar.statValue != null && !inBar.statValue.isDestroyed)
            inBar.statValue.color = inNumberInBand && !background ? colour : UIDriverStatColours.TextColourOf(inValue);
    }
}
