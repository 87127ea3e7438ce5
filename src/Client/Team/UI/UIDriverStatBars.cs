namespace ZarnClient;

/// <summary>The value and easing the driver bars share: out of 100, at once or over 0.8 s from where the bar stands.</summary>
internal static class UIDriverStatBars
{
    public static void Animate(UIFrontendStatBar inBar, AnimatedFloat inLerp, int inValue)
    {
        if (inBar.instantSet)
        {
            inLerp.SetValue(inValue, AnimatedFloat.Animation.DontAnimate);
            inBar.UpdateFill(inValue);
            return;
        }
        inLerp.SetValue(inLerp.value, inValue, AnimatedFloat.Animation.Animate, 0f, UIFrontendStatBar.ANIMATION_TIME, EasingUtility.Easing.Linear);
        inBar.Enabled = true;
        inBar.UpdateFill(inLerp.value);
    }
}
