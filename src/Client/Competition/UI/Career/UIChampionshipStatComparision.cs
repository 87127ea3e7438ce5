using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How one figure of the team measures up against the current championship's expected range: Weak, Poor, Okay or Good.</summary>
public enum ComparisonResult
{
    [LocalisationID("ZQK_Frontend_13070031")] Weak = 0,
    [LocalisationID("ZQK_Frontend_13070032")] Poor = 1,
    [LocalisationID("ZQK_Frontend_13070033")] Okay = 2,
    [LocalisationID("ZQK_Frontend_13070034")] Good = 3,
}

/// <summary>
/// A bar that rates one figure of the team against the current championship's range: filled to the figure's place
/// in the range, coloured and named by its level. The kinds say which figure and which range; each refreshes when
/// it is activated.
/// </summary>
public abstract class UIChampionshipStatComparision : Component
{
    public UIImage? fill;

    /// <summary>The toolkit's fill that draws <see cref="fill"/>: set at once, in the four comparison levels' colours.</summary>
    public UIStatFill? levelFill;

    public UIText? fillText;
    public UIImage[] imagesToColour = Array.Empty<UIImage>();
    public UIText? averageText;

    protected int mMin;
    protected int mMax;
    protected int mAverage;

    /// <summary>The last normalised value shown.</summary>
    public float normalised { get; private set; }

    protected override void OnActivated()
    {
        if (Game.instance?.player?.playerChampionshipData == null)
            return;
        Init();
        Display();
    }

    /// <summary>The range of the current championship this kind compares with.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The team's figure of this kind.</summary>
    public abstract int TeamValue();

    public void Init(int inMin, int inMax)
    {
        mMin = inMin;
        mMax = inMax;
        mAverage = (inMin + inMax) / 2;
    }

    public virtual void Display()
    {
        normalised = Normalise(TeamValue(), mMin, mMax);
        Color colour = GetColour(normalised);
        if (levelFill != null)
        {
            levelFill.bands = CareerLayout.LevelBands();
            colour = levelFill.Tint(normalised);
            levelFill.Show(normalised, false);
        }
        fillText?.SetText(Localisation.Localise(GetComparisonResult(normalised)));
        foreach (UIImage image in imagesToColour)
            image.color = colour;
        averageText?.SetText(mAverage.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The value's place in the range, clamped to 0..1; 1 when the range is a single value.</summary>
    public static float Normalise(int inValue, int inMin, int inMax) =>
        inMax == inMin ? 1f : Math.Clamp((inValue - inMin) / (float)(inMax - inMin), 0f, 1f);

    public static ComparisonResult GetComparisonResult(float inNormalised) => inNormalised switch
    {
        < 0.25f => ComparisonResult.Weak,
        < 0.5f => ComparisonResult.Poor,
        < 0.75f => ComparisonResult.Okay,
        _ => ComparisonResult.Good,
    };

    /// <summary>The comparison-level colour index of a level: 3 Weak, 2 Poor, 1 Okay, 0 Good.</summary>
    public static int GetColourIndex(float inNormalised) => 3 - (int)GetComparisonResult(inNormalised);

    /// <summary>The level's colour: the comparison levels are the colour bands of a quarter each, Good first.</summary>
    public static Color GetColour(float inNormalised) => GameUtility.GetFrontEndStatColor(inNormalised, 1f, CareerLayout.LevelBands());

    /// <summary>A compact bar: the title, the level's name and the championship's average.</summary>
    public static T Build<T>(SceneObject inParent, string inName, string inTitleKey, float inX, float inY, float inWidth) where T : UIChampionshipStatComparision, new()
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(inWidth, 52f));
        UIBuild.Image(rect, ColourRole.Panel).raycastTarget = false;
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<T>();
        CareerLayout.Key(root, "Title", inTitleKey, 12f, -4f, inWidth * 0.6f, 22f, TextRole.Caption, ColourRole.TextMuted);
        widget.fillText = CareerLayout.Label(root, "Level", 12f + inWidth * 0.6f, -4f, inWidth * 0.4f - 24f, 22f, TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        CareerLayout.Image(root, "Track", 12f, -30f, inWidth - 24f, 12f, UIStyle.current.Art("competition.off"));
        if (widget is UIChampionshipStatComparisonCar car)
            car.championshipPerformance = UIChampionshipStatComparisonCar.BuildChampionshipBar(root, 12f, -39f, inWidth - 24f, 3f);
        widget.fill = CareerLayout.Image(root, "Fill", 12f, -30f, inWidth - 24f, 12f, Color.white);
        widget.fill.type = UIImage.Type.Filled;
        widget.levelFill = widget.fill.SceneObject.AddComponent<UIStatFill>();
        widget.levelFill.fillImage = widget.fill;
        widget.levelFill.bands = CareerLayout.LevelBands();
        return widget;
    }
}

/// <summary>
/// The cars' performance (with modifiers, both cars' average) against the championship's performance range, over
/// the championship's own bar: its average performance on that range, a line along the track under the team's fill.
/// </summary>
public sealed class UIChampionshipStatComparisonCar : UIChampionshipStatComparision
{
    public UIFrontendStatBar? championshipPerformance;

    /// <summary>The championship's bar: a slider over the range, set at once.</summary>
    public static UIFrontendStatBar BuildChampionshipBar(SceneObject inParent, float inX, float inY, float inWidth, float inHeight)
    {
        RectTransform rect = UIBuild.Element(inParent, "ChampionshipPerformance", UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(inWidth, inHeight));
        Slider slider = rect.SceneObject.AddComponent<Slider>();
        slider.interactable = false;
        // A faint line along the foot of the track: it shows only where the team's fill falls short of the average.
        UIImage image = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Fill"), ColourRole.TextFaint);
        image.type = UIImage.Type.Filled;
        image.fillAmount = 0f;
        image.raycastTarget = false;
        slider.fillImage = image;
        var bar = rect.SceneObject.AddComponent<UIFrontendStatBar>();
        bar.slider = slider;
        bar.instantSet = true;
        return bar;
    }

    public override void Display()
    {
        base.Display();
        championshipPerformance?.Setup(mAverage, mMin, mMax, false, Car.Stat.Performance);
    }

    public override void Init()
    {
        ChampionshipData? c = Game.instance?.player?.playerChampionshipData?.currentChampionship;
        if (c != null)
            Init(c.PerformanceMin, c.PerformanceMax);
    }

    public override int TeamValue()
    {
        Team? team = Game.instance?.player?.team;
        return team == null ? 0 : (team.GetStat(Car.Stat.Performance, 0, true, true) + team.GetStat(Car.Stat.Performance, 1, true, true)) / 2;
    }
}

/// <summary>The drivers' overall ratings (without modifiers, both drivers' average) against the championship's rating range.</summary>
public sealed class UIChampionshipStatComparisonDriver : UIChampionshipStatComparision
{
    public override void Init()
    {
        ChampionshipData? c = Game.instance?.player?.playerChampionshipData?.currentChampionship;
        if (c != null)
            Init(c.DriverOVRMin, c.DriverOVRMax);
    }

    public override int TeamValue()
    {
        Team? team = Game.instance?.player?.team;
        return ((team?.GetDriverCard(0)?.GetOverallStat(false) ?? 0) + (team?.GetDriverCard(1)?.GetOverallStat(false) ?? 0)) / 2;
    }

    public override void Display()
    {
        base.Display();
        if (averageText != null)
            averageText.color = GameUtility.GetFrontEndStatColor(StatColourPosition(mAverage));
    }

    /// <summary>An average rating's place on the stat colours: 40..100 mapped onto 0..100, rounded, over 100.</summary>
    public static float StatColourPosition(int inAverage) => MathF.Round(Math.Clamp((inAverage - 40f) / 60f, 0f, 1f) * 100f) / 100f;
}

/// <summary>The lead engineer's overall plus the headquarters' staff against the championship's engineer and staff ranges.</summary>
public sealed class UIChampionshipStatComparisonHeadquarters : UIChampionshipStatComparision
{
    public override void Init()
    {
        ChampionshipData? c = Game.instance?.player?.playerChampionshipData?.currentChampionship;
        if (c != null)
            Init(c.EngineerMin + c.StaffMin, c.EngineerMax + c.StaffMax);
    }

    public override int TeamValue()
    {
        Headquarters? hq = Game.instance?.headquarters;
        return (hq?.engineerManager.engineer?.ovr ?? 0) + (hq?.GetCurrentStaff() ?? 0);
    }
}
