using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The fill of a stat or a position: a filled image (tinted by the colour band of its fill) and a slider that
/// ease to a new value, with an ordinal text for positions.
/// </summary>
public sealed class UIStatFill : Component
{
    public const float FILL_TOLERANCE = 1f / 512f;

    private readonly AnimatedFloat mStatValue = new();
    private float mDrawn = float.NaN;

    public ITextLabel? sliderText { get; set; }
    public IImage? fillImage { get; set; }
    public ISlider? slider { get; set; }

    public float value => mStatValue.value;

    public bool IsFinishedAnimating() => mStatValue.state == AnimatedFloat.State.Idle;

    public void Setup(float inValue, float inMax, bool inFormatForPosition, bool inEqualPos, bool inAnimated, bool inFromZero)
    {
        if (inMax == 0f)
            return;
        float fill = inFormatForPosition ? 1f - Math.Clamp((inValue - 1f) / inMax, 0f, 1f) : Math.Clamp(inValue / inMax, 0f, 1f);
        if (sliderText != null && !sliderText.isDestroyed)
            sliderText.SetText((inEqualPos ? "=" : "") + GameUtility.OrdinalString((int)MathF.Round(inValue)));
        if (fillImage != null && !fillImage.isDestroyed)
            fillImage.color = GameUtility.GetFrontEndStatColor(fill, 1f);
        if (inAnimated)
        {
            mStatValue.SetValue(inFromZero ? 0f : mStatValue.value, fill, AnimatedFloat.Animation.Animate, 0f, UIStatBar.ANIMATION_TIME, EasingUtility.Easing.InOutCubic);
            Enabled = true;
            Draw();
        }
        else
        {
            mStatValue.SetValue(fill, AnimatedFloat.Animation.DontAnimate);
            if (fillImage != null && !fillImage.isDestroyed)
                fillImage.fillAmount = fill;
            if (slider != null && !slider.isDestroyed)
                slider.normalizedValue = fill;
            mDrawn = fill;
            Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        mStatValue.Update();
        if (mStatValue.state == AnimatedFloat.State.Animating || mStatValue.value != mDrawn)
            Draw();
    }

    private void Draw()
    {
        GameUtility.SetImageFillAmountIfDifferent(fillImage, mStatValue.value, FILL_TOLERANCE);
        if (slider != null && !slider.isDestroyed)
            slider.normalizedValue = mStatValue.value;
        mDrawn = mStatValue.value;
    }
}
