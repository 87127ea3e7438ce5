using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A bar showing a position in a ranking: position 1 fills it, the last position empties it; its backing takes
/// the colour band of the fill and its text the ordinal ("=" in front for a shared position). It eases to a new
/// value and runs each frame only while it does.
/// </summary>
public sealed class UIStatBar : Component
{
    public const float ANIMATION_TIME = 0.8f;

    private readonly AnimatedFloat mStatValue = new();

    public ITextLabel? sliderText { get; set; }
    public ISlider? slider { get; set; }
    public IImage? backingColor { get; set; }

    public float value => mStatValue.value;

    public void Setup(int inValue, int inMax, bool inEqualPos, bool inAnimated, bool inFromZero)
    {
        if (sliderText != null && !sliderText.isDestroyed)
        {
            (sliderText as UIText)?.SceneObject.SetActive(true);
            sliderText.SetText((inEqualPos ? "=" : "") + GameUtility.OrdinalString(inValue));
        }
        float fill = inMax == 1 ? 0f : 1f - Math.Clamp((inValue - 1f) / (inMax - 1f), 0f, 1f);
        if (backingColor != null && !backingColor.isDestroyed)
            backingColor.color = GameUtility.GetFrontEndStatColor(fill, 1f);
        if (inAnimated)
        {
            mStatValue.SetValue(inFromZero ? 0f : mStatValue.value, fill, AnimatedFloat.Animation.Animate, 0f, ANIMATION_TIME, EasingUtility.Easing.InOutCubic);
            GameUtility.SetSliderAmountIfDifferent(slider, mStatValue.value);
            Enabled = true;
        }
        else
        {
            mStatValue.SetValue(fill, AnimatedFloat.Animation.DontAnimate);
            if (slider != null && !slider.isDestroyed)
                slider.value = fill;
            Enabled = false;
        }
    }

    public void Hide()
    {
        if (slider != null && !slider.isDestroyed)
            slider.value = 0f;
        (sliderText as UIText)?.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        mStatValue.Update();
        GameUtility.SetSliderAmountIfDifferent(slider, mStatValue.value, 1000f);
        if (mStatValue.state == AnimatedFloat.State.Idle)
            Enabled = false;
    }
}
