using System.Globalization;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The frontend's stat bar: a value drawn as a slider or a filled image with its number, coloured by how high it
/// stands in its range, eased to a new value over 0.8 s, and optionally marked up or down for the traits that
/// change it. A performance above the range keeps its number (the bar is simply full); other stats are capped.
/// </summary>
public class UIFrontendStatBar : Component
{
    public const float ANIMATION_TIME = 0.8f;
    public const float FILL_TOLERANCE = 1f / 512f;
    public const string PERFORMANCE_UNIT = "ZQK_Shared_10000228";
    public const string ALL_DRIVER_STATS = "ZQK_Frontend_10005786";

    protected readonly AnimatedFloat mStatBarLerp = new();
    protected int mMax;
    protected int mLastValue = int.MinValue;
    protected Car.Stat mCarStat = Car.Stat.FuelEfficiency;
    private static readonly List<TraitModifiers> sModifiers = new();

    public SceneObject?[]? modifiedUpObjects { get; set; }
    public SceneObject?[]? modifiedDownObjects { get; set; }
    public ITextLabel? tooltipDescription { get; set; }
    public bool showModifiedStatValue { get; set; }
    public bool isDriverTooltip { get; set; }
    public ISlider? slider { get; set; }
    public IImage? fillImage { get; set; }
    public IImage? colourBackground { get; set; }
    public ITextLabel? statValue { get; set; }
    public bool isPercentage { get; set; }
    public bool showSign { get; set; }
    public bool instantSet { get; set; }

    public int max => mMax;
    public Car.Stat carStat => mCarStat;

    /// <summary>The bar's current value, as drawn.</summary>
    public float barValue => mStatBarLerp.value;
    public float animatedValue => mStatBarLerp.value;

    public bool IsFinishedAnimating() => mStatBarLerp.state == AnimatedFloat.State.Idle;

    public void Setup(float inValue, float inMin, float inMax, bool inColourText, Car.Stat inCarStat)
    {
        mCarStat = inCarStat;
        Setup(inValue, inMin, inMax, inColourText);
    }

    public void Setup(float inValue, float inMin, float inMax, bool inColourText)
    {
        mMax = (int)inMax;
        if (slider is Slider range && !range.isDestroyed)
        {
            range.minValue = inMin;
            range.maxValue = inMax;
        }
        float shown = inValue > inMax && mCarStat != Car.Stat.Performance ? inMax : inValue;
        float barValue;
        if (instantSet)
        {
            WriteValue((int)shown);
            mStatBarLerp.SetValue(shown, AnimatedFloat.Animation.DontAnimate);
            barValue = shown;
        }
        else
        {
            float start = mStatBarLerp.value;
            if (mCarStat == Car.Stat.Performance && inMin != 0f && start == 0f)
                start = inMin;
            WriteValue((int)mStatBarLerp.value);
            mStatBarLerp.SetValue(start, shown, AnimatedFloat.Animation.Animate, 0f, ANIMATION_TIME, EasingUtility.Easing.Linear);
            Enabled = true;
            mLastValue = (int)shown - 1;
            barValue = mStatBarLerp.value;
        }
        UpdateFill(barValue);
        float f = GetColourFraction((int)shown, (int)inMin, (int)inMax);
        UIColors.ColourWithText[] bands = UIColors.instance.carStatLevelColors.Length > 0 ? UIColors.instance.carStatLevelColors : UIColors.instance.statLevelColors;
        Color colour = GameUtility.GetFrontEndStatColor(f, 1f, bands);
        if (fillImage != null && !fillImage.isDestroyed)
            fillImage.color = colour;
        if (inColourText && statValue != null && !statValue.isDestroyed)
            statValue.color = colour;
        if (colourBackground != null && !colourBackground.isDestroyed)
        {
            colourBackground.color = colour;
            if (statValue != null && !statValue.isDestroyed)
                statValue.color = GameUtility.GetFrontEndStatColorRelatedText(f, 1f, bands);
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

    /// <summary>Moves the bar to a value and writes its whole number when that changed.</summary>
    public void UpdateFill(float inValue)
    {
        if (float.IsNaN(inValue))
            inValue = 0f;
        if (slider != null && !slider.isDestroyed)
        {
            float clamped = Math.Clamp(inValue, Math.Min(slider.minValue, slider.maxValue), Math.Max(slider.minValue, slider.maxValue));
            if (Math.Abs(slider.value - clamped) > Math.Abs(slider.maxValue - slider.minValue) / 1000f)
                slider.value = clamped;
        }
        else if (fillImage != null && !fillImage.isDestroyed)
        {
            float fill = mMax <= 0 ? 1f : Math.Clamp(inValue / mMax, 0f, 1f);
            GameUtility.SetImageFillAmountIfDifferent(fillImage, fill, FILL_TOLERANCE);
        }
        int v = (int)inValue;
        if (v == mLastValue)
            return;
        WriteValue(v);
    }

    protected void WriteValue(int inValue)
    {
        mLastValue = inValue;
        if (statValue == null || statValue.isDestroyed)
            return;
        // Stats are held in whole points of 100: 62 reads "62%".
        string text = isPercentage
            ? GameUtility.FormatForPercentage(inValue / 100f, 0f, showSign)
            : showSign ? (inValue >= 0 ? UIConstants.PLUS : "") + inValue.ToString(CultureInfo.InvariantCulture) : inValue.ToString(CultureInfo.InvariantCulture);
        statValue.SetText(text);
    }

    protected override void OnFrame()
    {
        float before = mStatBarLerp.value;
        mStatBarLerp.Update();
        if (mStatBarLerp.state == AnimatedFloat.State.Animating || mStatBarLerp.value != before)
            UpdateFill(mStatBarLerp.value);
        else
            Enabled = false;
    }

    /// <summary>Both kinds of marks show exactly when a tooltip text was written for the car's traits.</summary>
    public void SetModifierActive(int inCarID)
    {
        bool active = isDriverTooltip ? SetTooltipDriverDescription(inCarID) : SetTooltipCarStatDescription(inCarID);
        GameUtility.SetActive(modifiedUpObjects, active);
        GameUtility.SetActive(modifiedDownObjects, active);
        if (tooltipDescription is UIText label && label.SceneObject.Parent?.GetComponent<TextHelpInfo>() is { openButton: { } open })
            open.interactable = active;
    }

    public void SetCarStatModifierActive(int inCarID)
    {
        if (!showModifiedStatValue)
        {
            GameUtility.SetActive(modifiedUpObjects, false);
            GameUtility.SetActive(modifiedDownObjects, false);
            return;
        }
        if (modifiedUpObjects == null || modifiedDownObjects == null || CarOf(inCarID) is not Car car)
            return;
        car.traits.GetTraitsModifyingCarFrontend(mCarStat, sModifiers);
        int sum = sModifiers.Sum(m => m.modifier);
        GameUtility.SetActive(modifiedUpObjects, sum > 0);
        GameUtility.SetActive(modifiedDownObjects, sum < 0);
    }

    public bool SetTooltipCarStatDescription(int inCarID)
    {
        if (CarOf(inCarID) is not Car car)
            return false;
        car.traits.GetTraitsModifyingCarFrontend(mCarStat, sModifiers);
        var text = new StringBuilder();
        string unit = mCarStat == Car.Stat.Performance ? Localisation.Localise(PERFORMANCE_UNIT) : "%";
        foreach (TraitModifiers modifier in sModifiers)
            AppendLine(text, modifier).Append(unit).Append('\n');
        return WriteTooltip(text);
    }

    public bool SetTooltipDriverDescription(int inCarID)
    {
        if (CarOf(inCarID) is not Car car)
            return false;
        var text = new StringBuilder();
        car.traits.GetUIAllDriverStatModifier(sModifiers);
        if (sModifiers.Count > 0)
        {
            text.Append("<b>").Append(Localisation.Localise(ALL_DRIVER_STATS)).Append("</b>\n");
            foreach (TraitModifiers modifier in sModifiers)
                AppendLine(text, modifier).Append('\n');
        }
        for (int type = 1; type <= 6; type++)
        {
            var stat = (ZarnShared.DriverStats.Type)type;
            car.traits.GetTraitsModifyingCarFrontend(stat, sModifiers, true, false);
            if (sModifiers.Count == 0)
                continue;
            text.Append("<b>").Append(Localisation.Localise(DriverBalanceData.GetLocalisationString(stat) ?? string.Empty)).Append("</b>\n");
            foreach (TraitModifiers modifier in sModifiers)
                AppendLine(text, modifier).Append('\n');
        }
        return WriteTooltip(text);
    }

    private static StringBuilder AppendLine(StringBuilder inText, TraitModifiers inModifier) =>
        inText.Append(UIDialogLayout.Text(inModifier.trait.name)).Append(": ").Append(inModifier.modifier >= 0 ? UIConstants.PLUS : "").Append(inModifier.modifier.ToString(CultureInfo.InvariantCulture));

    private bool WriteTooltip(StringBuilder inText)
    {
        if (inText.Length == 0)
            return false;
        if (inText[^1] == '\n')
            inText.Length--;
        if (tooltipDescription != null && !tooltipDescription.isDestroyed)
            tooltipDescription.SetText(inText.ToString());
        return true;
    }

    private static Car? CarOf(int inCarID) =>
        Game.instance?.player?.team is PlayerTeam team && inCarID is >= 0 and < Team.CAR_COUNT ? team.GetCar(inCarID) : null;
}
