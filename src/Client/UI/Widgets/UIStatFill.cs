using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The fill of a stat or a position: a filled image (tinted by the colour band of its fill) and a slider that
/// ease to a new value, with an ordinal text for positions. The bars of the frontend are built on it: each says
/// how its value eases (<see cref="easing"/>, <see cref="duration"/>), which colour bands it takes
/// (<see cref="bands"/>) and at which value its image is full (<see cref="fullAt"/>), and hears every value drawn
/// (<see cref="drawn"/>) to write its own number.
/// </summary>
public sealed class UIStatFill : Component
{
    public const float FILL_TOLERANCE = 1f / 512f;
    public const float ANIMATION_TIME = 0.8f;

    private readonly AnimatedFloat mStatValue = new();
    private float mDrawn = float.NaN;

    public ITextLabel? sliderText { get; set; }
    public IImage? fillImage { get; set; }
    public ISlider? slider { get; set; }

    /// <summary>How the value eases to a new one.</summary>
    public EasingUtility.Easing easing { get; set; } = EasingUtility.Easing.InOutCubic;

    /// <summary>How long the easing takes, in seconds.</summary>
    public float duration { get; set; } = ANIMATION_TIME;

    /// <summary>Eases on the unscaled clock, so a paused or sped-up game does not hold it back.</summary>
    public bool unscaledTime { get; set; }

    /// <summary>The colour bands, best first; none for the sheet's stat level colours.</summary>
    public UIColors.ColourWithText[]? bands { get; set; }

    /// <summary>The value at which the image is full (the slider takes the value on its own range); 0 or less reads full.</summary>
    public float fullAt { get; set; } = 1f;

    /// <summary>Told of each value the fill is drawn at, as it moves.</summary>
    public event Action<float>? drawn;

    public float value => mStatValue.value;

    public bool IsFinishedAnimating() => mStatValue.state == AnimatedFloat.State.Idle;

    /// <summary>
    /// The fill that draws a slider set from code, made on the slider's object the first time it is asked for: it
    /// rests until shown a value, and draws the slider's own fill also where the value stays and the range moved.
    /// </summary>
    public static UIStatFill Of(Slider inSlider)
    {
        if (inSlider.SceneObject.GetComponent<UIStatFill>() is { } fill)
            return fill;
        fill = inSlider.SceneObject.AddComponent<UIStatFill>();
        fill.slider = inSlider;
        fill.Enabled = false;
        return fill;
    }

    /// <summary>
    /// The fill of a progress bar: the image, laid over the bar's whole length, is filled from its left end to the
    /// share shown (0 to 1); the fill rests until shown a share.
    /// </summary>
    public static UIStatFill Of(UIImage inImage)
    {
        if (inImage.SceneObject.GetComponent<UIStatFill>() is { } fill)
            return fill;
        inImage.type = UIImage.Type.Filled;
        inImage.fillMethod = UIImage.FillMethod.Horizontal;
        inImage.fillAmount = 0f;
        fill = inImage.SceneObject.AddComponent<UIStatFill>();
        fill.fillImage = inImage;
        fill.Enabled = false;
        return fill;
    }

    /// <summary>A position (formatted for a ranking) or a stat out of a maximum, with its ordinal text.</summary>
    public void Setup(float inValue, float inMax, bool inFormatForPosition, bool inEqualPos, bool inAnimated, bool inFromZero)
    {
        if (inMax == 0f)
            return;
        float fill = inFormatForPosition ? 1f - Math.Clamp((inValue - 1f) / inMax, 0f, 1f) : Math.Clamp(inValue / inMax, 0f, 1f);
        if (sliderText != null && !sliderText.isDestroyed)
            sliderText.SetText((inEqualPos ? "=" : "") + GameUtility.OrdinalString((int)MathF.Round(inValue)));
        Tint(fill);
        Show(fill, inAnimated, inFromZero ? 0f : null);
    }

    /// <summary>The colour band of a fraction of 0 to 1, put on the fill image.</summary>
    public Color Tint(float inFraction)
    {
        Color colour = BandColour(inFraction);
        if (fillImage != null && !fillImage.isDestroyed)
            fillImage.color = colour;
        return colour;
    }

    /// <summary>The colour band of a fraction of 0 to 1.</summary>
    public Color BandColour(float inFraction) => GameUtility.GetFrontEndStatColor(inFraction, 1f, Bands());

    /// <summary>The text colour that reads on the band of a fraction.</summary>
    public Color BandTextColour(float inFraction) => GameUtility.GetFrontEndStatColorRelatedText(inFraction, 1f, Bands());

    private UIColors.ColourWithText[]? Bands() => bands is { Length: > 0 } ? bands : null;

    /// <summary>
    /// Moves to a value: eased from where it stands (or from <paramref name="inFrom"/>), running each frame until
    /// the next value set at once; or at once, the component then resting.
    /// </summary>
    public void Show(float inValue, bool inAnimated, float? inFrom = null)
    {
        if (inAnimated)
        {
            mStatValue.SetValue(inFrom ?? mStatValue.value, inValue, AnimatedFloat.Animation.Animate, 0f, duration, easing);
            Enabled = true;
            Draw(false);
        }
        else
        {
            mStatValue.SetValue(inValue, AnimatedFloat.Animation.DontAnimate);
            Draw(true);
            Enabled = false;
        }
    }

    /// <summary>Draws the fill at a value without moving the animated value.</summary>
    public void DrawAt(float inValue) => DrawAt(inValue, false);

    protected override void OnFrame()
    {
        mStatValue.Update(unscaledTime);
        // The frame the easing ends in draws its value exactly.
        bool animating = mStatValue.state == AnimatedFloat.State.Animating;
        if (animating || mStatValue.value != mDrawn)
            Draw(!animating);
    }

    private void Draw(bool inExact)
    {
        DrawAt(mStatValue.value, inExact);
        mDrawn = mStatValue.value;
    }

    private void DrawAt(float inValue, bool inExact)
    {
        float value = float.IsFinite(inValue) ? inValue : 0f;
        Slider? own = slider as Slider;
        if (slider != null && !slider.isDestroyed)
        {
            if (inExact)
                slider.value = value;
            else
                GameUtility.SetSliderAmountIfDifferent(slider, value, 1000f);
            // A range changed under an unchanged value leaves the slider's own fill where it was.
            if (own?.fillImage != null)
                GameUtility.SetImageFillAmountIfDifferent(own.fillImage, own.normalizedValue, inExact ? 0f : FILL_TOLERANCE);
        }
        if (fillImage != null && !fillImage.isDestroyed && !ReferenceEquals(fillImage, own?.fillImage))
        {
            float fill = fullAt <= 0f ? 1f : Math.Clamp(value / fullAt, 0f, 1f);
            if (inExact)
                fillImage.fillAmount = fill;
            else
                GameUtility.SetImageFillAmountIfDifferent(fillImage, fill, FILL_TOLERANCE);
        }
        drawn?.Invoke(value);
    }
}
