using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One engineer stat as a bar and a value: the pit-stop time, the part reliability or the part performance,
/// coloured by the band of its fill. The bar eases to a new value unless it is set at once.
/// </summary>
public sealed class UIEngineerStatBar : Component
{
    public const string PIT_TIME = "ZQK_Frontend_10005796";
    public const float DURATION = 0.8f;

    public SceneObject?[] modifiedUpObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] modifiedDownObjects = Array.Empty<SceneObject?>();
    public UIImage? colourBackground;
    public UIText? statValue;
    public bool instantSet;

    private UIStatFill? mFill;

    /// <summary>The toolkit's fill that draws and eases the bar: linear over 0.8 s, on a range of 0 to 1.</summary>
    public UIStatFill fill => mFill ??= CreateFill();

    public Slider? slider
    {
        get => mFill?.slider as Slider;
        set => fill.slider = value;
    }

    public UIImage? fillImage
    {
        get => mFill?.fillImage as UIImage;
        set => fill.fillImage = value;
    }

    public bool IsFinishedAnimating => mFill?.IsFinishedAnimating() ?? true;
    public float shownValue => mFill?.value ?? 0f;

    private UIStatFill CreateFill()
    {
        var created = SceneObject.AddComponent<UIStatFill>();
        created.easing = EasingUtility.Easing.Linear;
        created.duration = DURATION;
        created.Enabled = false;
        return created;
    }

    public void Setup(Engineer? inEngineer, Engineer.Stat inStat, bool inShowTraits, int inCarID) => SetupBase(inEngineer, inStat, false, inShowTraits, inCarID);

    public void SetupBase(Engineer? inEngineer, Engineer.Stat inStat, bool inWithSign, bool inShowTraits, int inCarID)
    {
        if (inEngineer == null)
            return;
        switch (inStat)
        {
            case Engineer.Stat.PitstopTime:
            {
                bool lead = ReferenceEquals(inEngineer, Game.instance?.headquarters?.engineerManager.engineer);
                float time;
                float bar;
                bool shorter = false, longer = false;
                if (lead && inShowTraits && Game.instance?.headquarters is Headquarters hq && Game.instance.player?.team is PlayerTeam team)
                {
                    time = team.GetPitTime(inCarID, ref shorter, ref longer, true);
                    bar = PitTimeBar(time, hq.engineerManager.BalanceData);
                }
                else
                {
                    time = inEngineer.GetPitStopTime(lead);
                    bar = inEngineer.GetPitstop01();
                }
                GameUtility.SetActive(modifiedUpObjects, shorter);
                GameUtility.SetActive(modifiedDownObjects, longer);
                Setup01(bar);
                StringVariableParser.floatValue1 = MathF.Round(time, 2);
                Localisation.Localise(PIT_TIME, statValue);
                break;
            }
            case Engineer.Stat.PartReliability:
            case Engineer.Stat.PartPerformance:
            {
                bool reliability = inStat == Engineer.Stat.PartReliability;
                int value = reliability ? inEngineer.reliability : inEngineer.performance;
                Setup01(reliability ? inEngineer.GetReliability01() : inEngineer.GetPerformance01());
                statValue?.SetText(inWithSign && value > 0 ? "+" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                GameUtility.SetActive(modifiedUpObjects, false);
                GameUtility.SetActive(modifiedDownObjects, false);
                break;
            }
        }
    }

    /// <summary>A pit time as a bar: full at the fastest bound, empty at the slowest; full when the bounds are equal.</summary>
    public static float PitTimeBar(float inTime, EngineerBalanceData inBalance)
    {
        float span = inBalance.maxPitTime - inBalance.minimumPitTime;
        return span > 0f ? 1f - Math.Clamp((inTime - inBalance.minimumPitTime) / span, 0f, 1f) : 1f;
    }

    /// <summary>Fills the bar to a value of 0 to 1 and colours it by its band.</summary>
    public void Setup01(float inValue)
    {
        float value = float.IsNaN(inValue) ? 0f : Math.Clamp(inValue, 0f, 1f);
        if (slider != null)
        {
            slider.minValue = 0f;
            slider.maxValue = 1f;
            slider.wholeNumbers = false;
        }
        fill.Show(value, !instantSet);
        Color colour = fill.Tint(value);
        if (colourBackground != null)
        {
            colourBackground.color = colour;
            if (statValue != null)
                statValue.color = fill.BandTextColour(value);
        }
        else if (statValue != null)
        {
            statValue.color = colour;
        }
    }
}
