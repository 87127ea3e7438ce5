using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The frontend's stat bar: a value drawn as a slider or a filled image with its number, coloured by how high it
/// stands in its range and animated to a new value. A performance above the range keeps its number and fills the
/// bar; any other stat is lowered to the top of its range. Up and down marks show whether traits change the stat.
/// </summary>
public sealed class UIFrontendStatBar : Component
{
    public const float ANIMATION_TIME = 0.8f;

    private readonly AnimatedFloat mStatBarLerp = new();
    private int mMax;
    private int mLastValue;
    private Car.Stat mCarStat = Car.Stat.FuelEfficiency;

    public SceneObject?[] modifiedUpObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] modifiedDownObjects = Array.Empty<SceneObject?>();
    public bool showModifiedStatValue;
    public ISlider? slider;
    public IImage? fillImage;
    public IImage? colourBackground;
    public ITextLabel? statValue;
    public bool isPercentage;
    public bool showSign;
    public bool instantSet;

    public Car.Stat carStat => mCarStat;

    public void Setup(int inValue, int inMin, int inMax, bool inColourText, Car.Stat inCarStat)
    {
        mCarStat = inCarStat;
        Setup(inValue, inMin, inMax, inColourText);
    }

    public void Setup(int inValue, int inMin, int inMax, bool inColourText)
    {
        mMax = inMax;
        if (slider is Slider bar)
        {
            bar.minValue = inMin;
            bar.maxValue = Math.Max(inMin, inMax);
        }
        int shown = inValue > inMax && mCarStat != Car.Stat.Performance ? inMax : inValue;
        float barValue;
        if (instantSet)
        {
            WriteNumber(shown);
            mStatBarLerp.SetValue(shown, AnimatedFloat.Animation.DontAnimate);
            barValue = shown;
            Enabled = false;
        }
        else
        {
            float start = mStatBarLerp.value;
            if (mCarStat == Car.Stat.Performance && inMin != 0 && start == 0f)
                start = inMin;
            WriteNumber((int)start);
            mStatBarLerp.SetValue(start, shown, AnimatedFloat.Animation.Animate, 0f, ANIMATION_TIME, EasingUtility.Easing.Linear);
            Enabled = true;
            barValue = mStatBarLerp.value;
        }
        mLastValue = shown - 1;
        UpdateFill(barValue);

        Color colour = GameUtility.GetFrontEndStatColor(GetColourFraction(shown, inMin, inMax), 1f, Bands);
        if (fillImage != null && !fillImage.isDestroyed)
            fillImage.color = colour;
        if (inColourText && statValue != null && !statValue.isDestroyed)
            statValue.color = colour;
        if (colourBackground != null && !colourBackground.isDestroyed)
        {
            colourBackground.color = colour;
            if (statValue != null && !statValue.isDestroyed)
                statValue.color = GameUtility.GetFrontEndStatColorRelatedText(GetColourFraction(shown, inMin, inMax), 1f, Bands);
        }
    }

    /// <summary>
    /// Where the shown value stands in its range, 0 to 1. A range with no headroom (top at or below the bottom, or
    /// a top of 0) counts a value at or above its top as full instead of dividing by zero.
    /// </summary>
    public static float GetColourFraction(int inShown, int inMin, int inMax)
    {
        if (inMax <= 0)
            return 1f;
        if (inMax <= inMin)
            return inShown >= inMax ? 1f : 0f;
        float mapped = MathF.Round((inShown - inMin) / (float)(inMax - inMin) * inMax, MidpointRounding.ToEven);
        return Math.Clamp(mapped / inMax, 0f, 1f);
    }

    /// <summary>Moves the bar to a value and writes its whole part when that changed; a top of 0 fills the bar.</summary>
    public void UpdateFill(float inValue)
    {
        if (float.IsNaN(inValue))
            inValue = 0f;
        if (slider != null && !slider.isDestroyed)
        {
            float range = slider.maxValue - slider.minValue;
            float clamped = Math.Clamp(inValue, slider.minValue, slider.maxValue);
            if (MathF.Abs(slider.value - clamped) > range / 1000f || range <= 0f)
                slider.value = clamped;
        }
        else if (fillImage != null && !fillImage.isDestroyed)
        {
            float fill = mMax > 0 ? Math.Clamp(inValue / mMax, 0f, 1f) : 1f;
            if (MathF.Abs(fillImage.fillAmount - fill) > 1f / 512f)
                fillImage.fillAmount = fill;
        }
        int whole = (int)inValue;
        if (whole == mLastValue)
            return;
        WriteNumber(whole);
    }

    private void WriteNumber(int inValue)
    {
        mLastValue = inValue;
        if (statValue == null || statValue.isDestroyed)
            return;
        string sign = showSign && inValue >= 0 ? "+" : "";
        statValue.SetText(sign + inValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + (isPercentage ? "%" : ""));
    }

    // The car-stat bands of the colour table; an empty table falls back to the frontend's stat bands.
    private static UIColors.ColourWithText[]? Bands => UIColors.instance.carStatLevelColors is { Length: > 0 } bands ? bands : null;

    public bool IsFinishedAnimating() => mStatBarLerp.state == AnimatedFloat.State.Idle;

    /// <summary>The bar's current value, as drawn.</summary>
    public float barValue => mStatBarLerp.value;

    /// <summary>Shows the up marks when the car's traits raise this stat and the down marks when they lower it.</summary>
    public void SetCarStatModifierActive(int inCarID)
    {
        if (!showModifiedStatValue)
        {
            GameUtility.SetActive(modifiedUpObjects, false);
            GameUtility.SetActive(modifiedDownObjects, false);
            return;
        }
        int sum = Game.instance?.player?.team is PlayerTeam team ? team.GetCar(inCarID).traits.GetTraitModifier(mCarStat) : 0;
        GameUtility.SetActive(modifiedUpObjects, sum > 0);
        GameUtility.SetActive(modifiedDownObjects, sum < 0);
    }

    protected override void OnFrame()
    {
        float before = mStatBarLerp.value;
        mStatBarLerp.Update();
        if (mStatBarLerp.state != AnimatedFloat.State.Idle || mStatBarLerp.value != before)
            UpdateFill(mStatBarLerp.value);
        else
            Enabled = false;
    }
}
