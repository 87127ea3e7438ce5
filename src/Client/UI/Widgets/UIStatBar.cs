using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A bar showing a position in a ranking: position 1 fills it, the last position empties it; its backing takes
/// the colour band of the fill and its text the ordinal ("=" in front for a shared position). Its slider is drawn
/// and eased by the toolkit's stat fill; the bar runs each frame only while the fill eases.
/// </summary>
public sealed class UIStatBar : Component
{
    public const float ANIMATION_TIME = UIStatFill.ANIMATION_TIME;

    private UIStatFill? mFill;

    public ITextLabel? sliderText { get; set; }
    public IImage? backingColor { get; set; }

    /// <summary>The fill that eases the slider (in-out cubic over 0.8 s) and gives the colour bands.</summary>
    public UIStatFill fill => mFill ??= CreateFill();

    public ISlider? slider
    {
        get => mFill?.slider;
        set => fill.slider = value;
    }

    public float value => mFill?.value ?? 0f;

    private UIStatFill CreateFill()
    {
        var created = SceneObject.AddComponent<UIStatFill>();
        created.Enabled = false;
        return created;
    }

    public void Setup(int inValue, int inMax, bool inEqualPos, bool inAnimated, bool inFromZero)
    {
        if (sliderText != null && !sliderText.isDestroyed)
        {
            (sliderText as UIText)?.SceneObject.SetActive(true);
            sliderText.SetText((inEqualPos ? "=" : "") + GameUtility.OrdinalString(inValue));
        }
        float fraction = inMax == 1 ? 0f : 1f - Math.Clamp((inValue - 1f) / (inMax - 1f), 0f, 1f);
        if (backingColor != null && !backingColor.isDestroyed)
            backingColor.color = fill.BandColour(fraction);
        fill.Show(fraction, inAnimated, inAnimated && inFromZero ? 0f : null);
        Enabled = inAnimated;
    }

    public void Hide()
    {
        if (slider != null && !slider.isDestroyed)
            slider.value = 0f;
        (sliderText as UIText)?.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (fill.IsFinishedAnimating())
            Enabled = false;
    }
}
