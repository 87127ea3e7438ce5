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
    public const string PERFORMANCE_UNIT = "ZQK_Shared_10000228";
    public const string ALL_DRIVER_STATS = "ZQK_Frontend_10005786";

    protected int mMax;
    protected int mLastValue = int.MinValue;
    protected Car.Stat mCarStat = Car.Stat.FuelEfficiency;
    private static readonly List<TraitModifiers> sModifiers = new();
    private UIStatFill? mFill;

    public SceneObject?[]? modifiedUpObjects { get; set; }
    public SceneObject?[]? modifiedDownObjects { get; set; }
    public ITextLabel? tooltipDescription { get; set; }
    public bool showModifiedStatValue { get; set; }
    public bool isDriverTooltip { get; set; }
    public IImage? colourBackground { get; set; }
    public ITextLabel? statValue { get; set; }
    public bool isPercentage { get; set; }
    public bool showSign { get; set; }
    public bool instantSet { get; set; }

    /// <summary>The toolkit's fill that draws and eases the bar: linear over 0.8 s, in the car stats' colour bands.</summary>
    public UIStatFill fill => mFill ??= CreateFill();

    /// <summary>The bar, when drawn as a slider: it takes the value on the range of the set-up.</summary>
    public ISlider? slider
    {
        get => mFill?.slider;
        set => fill.slider = value;
    }

    /// <summary>The bar, when drawn as a filled image: full at the top of the range; it takes the band's colour.</summary>
    public IImage? fillImage
    {
        get => mFill?.fillImage;
        set => fill.fillImage = value;
    }

    public int max => mMax;
    public Car.Stat carStat => mCarStat;

    /// <summary>The bar's current value, as drawn.</summary>
    public float barValue => mFill?.value ?? 0f;
    public float animatedValue => barValue;

    public bool IsFinishedAnimating() => mFill?.IsFinishedAnimating() ?? true;

    private UIStatFill CreateFill()
    {
        var created = SceneObject.AddComponent<UIStatFill>();
        created.easing = EasingUtility.Easing.Linear;
        created.duration = ANIMATION_TIME;
        created.bands = CarStatBands();
        created.drawn += OnDrawn;
        created.Enabled = false;
        return created;
    }

    /// <summary>The car stats' colour bands, the stat level colours where the set has none.</summary>
    public static UIColors.ColourWithText[] CarStatBands() =>
        UIColors.instance.carStatLevelColors.Length > 0 ? UIColors.instance.carStatLevelColors : UIColors.instance.statLevelColors;

    public void Setup(float inValue, float inMin, float inMax, bool inColourText, Car.Stat inCarStat)
    {
        mCarStat = inCarStat;
        Setup(inValue, inMin, inMax, inColourText);
    }

    public void Setup(float inValue, float inMin, float inMax, bool inColourText)
    {
        SetRange(inMin, inMax);
        float shown = inValue > inMax && mCarStat != Car.Stat.Performance ? inMax : inValue;
        if (instantSet)
        {
            WriteValue((int)shown);
            fill.Show(shown, false);
        }
        else
        {
            float start = fill.value;
            if (mCarStat == Car.Stat.Performance && inMin != 0f && start == 0f)
                start = inMin;
            WriteValue((int)fill.value);
            mLastValue = (int)shown - 1;
            fill.Show(shown, true, start);
        }
        float f = GetColourFraction((int)shown, (int)inMin, (int)inMax);
        fill.bands = CarStatBands();
        Color colour = fill.Tint(f);
        if (inColourText && statValue != null && !statValue.isDestroyed)
            statValue.color = colour;
        if (colourBackground != null && !colourBackground.isDestroyed)
        {
            colourBackground.color = colour;
            if (statValue != null && !statValue.isDestroyed)
                statValue.color = fill.BandTextColour(f);
        }
    }

    /// <summary>The bar's range: a slider spans it, a filled image is full at its top.</summary>
    protected void SetRange(float inMin, float inMax)
    {
        mMax = (int)inMax;
        fill.fullAt = mMax;
        if (slider is Slider range && !range.isDestroyed)
        {
            range.minValue = inMin;
            range.maxValue = inMax;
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
    public void UpdateFill(float inValue) => fill.DrawAt(inValue);

    private void OnDrawn(float inValue)
    {
        int v = (int)inValue;
        if (v != mLastValue)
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
