using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Widgets;

/// <summary>
/// The toolkit's stat fill as the bars built on it use it: the easing and its time are the bar's, the colour bands
/// are the bar's (the sheet's stat levels when it gives none), the image is full at the bar's top, every value
/// drawn reaches the bar, and a slider whose range changed under an unchanged value still shows it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StatFillTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;
    private readonly SceneObject mRoot;
    private readonly ManualAnimationClock mClock = new() { deltaTime = 0.2f };

    public StatFillTests()
    {
        mDriver = new HeadlessDriver(mStorage.Path);
        SceneObject? root = null;
        mDriver.Engine.Scenes.Register("stat-fill-test", scene => root = UIBuild.Canvas(scene, "Root").SceneObject);
        mDriver.Engine.Scenes.Load("stat-fill-test", SceneLoadMode.Single);
        mDriver.Step();
        mRoot = root!;
        AnimatedFloat.clock = mClock;
    }

    public void Dispose()
    {
        AnimatedFloat.clock = new ManualAnimationClock();
        mStorage.Dispose();
    }

    private UIStatFill Fill(out UIImage outImage)
    {
        SceneObject holder = mRoot.CreateChild("Fill" + Guid.NewGuid().ToString("N"));
        outImage = holder.AddComponent<UIImage>();
        outImage.type = UIImage.Type.Filled;
        var fill = holder.AddComponent<UIStatFill>();
        fill.fillImage = outImage;
        return fill;
    }

    [Theory]
    // A quarter of the way through 0.8 s: linear stands a quarter of the way, in-out cubic at 4t³.
    [InlineData(EasingUtility.Easing.Linear, 0.8f, 0.25f)]
    [InlineData(EasingUtility.Easing.InOutCubic, 0.8f, 0.0625f)]
    // The bar's own time: half of 0.4 s.
    [InlineData(EasingUtility.Easing.Linear, 0.4f, 0.5f)]
    public void AFillEasesWithTheEasingAndTheTimeItsBarGivesAndEndsExactlyOnItsValue(EasingUtility.Easing inEasing, float inDuration, float inAfterOneFrame)
    {
        UIStatFill fill = Fill(out UIImage image);
        fill.easing = inEasing;
        fill.duration = inDuration;
        fill.Show(1f, true, 0f);
        Assert.Equal(0f, image.fillAmount, 4);
        mDriver.Step();
        Assert.Equal(inAfterOneFrame, fill.value, 3);
        Assert.Equal(inAfterOneFrame, image.fillAmount, 2);
        mDriver.Step(5);
        Assert.True(fill.IsFinishedAnimating());
        Assert.Equal(1f, image.fillAmount);
    }

    [Theory]
    // Four levels of a quarter each, the best first: the championship comparison's.
    [InlineData(0f, 3)]
    [InlineData(0.2499f, 3)]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(0.75f, 0)]
    [InlineData(1f, 0)]
    public void AFillTakesTheColourBandsItsBarGives(float inFraction, int inBand)
    {
        UIStatFill fill = Fill(out UIImage image);
        UIColors.ColourWithText[] levels = Enumerable.Range(0, 4).Select(i => new UIColors.ColourWithText(new Color(0.1f * (i + 1), 0.5f, 0.2f), i < 2)).ToArray();
        fill.bands = levels;
        Assert.Equal(levels[inBand].colour, fill.Tint(inFraction));
        Assert.Equal(levels[inBand].colour, image.color);
        Assert.Equal(levels[inBand].useLightText ? UIColors.instance.lightText : UIColors.instance.darkText, fill.BandTextColour(inFraction));
        // Without bands of its own a fill takes the sheet's stat levels.
        fill.bands = null;
        Assert.Equal(GameUtility.GetFrontEndStatColor(inFraction), fill.Tint(inFraction));
    }

    [Theory]
    [InlineData(60f, 100f, 0.6f)]
    [InlineData(520f, 500f, 1f)]
    [InlineData(40f, 0f, 1f)]
    [InlineData(-5f, 100f, 0f)]
    public void TheImageIsFullAtTheTopItsBarGives(float inValue, float inFullAt, float inFill)
    {
        UIStatFill fill = Fill(out UIImage image);
        fill.fullAt = inFullAt;
        fill.Show(inValue, false);
        Assert.Equal(inFill, image.fillAmount, 4);
        Assert.Equal(inValue, fill.value);
    }

    [Fact]
    public void EveryValueDrawnReachesTheBarAndAFrontendBarCountsThroughItsNumbers()
    {
        UIStatFill fill = Fill(out _);
        var drawn = new List<float>();
        fill.drawn += drawn.Add;
        fill.easing = EasingUtility.Easing.Linear;
        fill.Show(100f, true, 0f);
        mDriver.Step(5);
        Assert.Equal([0f, 25f, 50f, 75f, 100f], drawn.Select(v => MathF.Round(v)));
        // Resting: nothing more is drawn.
        mDriver.Step(3);
        Assert.Equal(5, drawn.Count);

        SceneObject row = mRoot.CreateChild("Bar");
        var bar = row.AddComponent<UIFrontendStatBar>();
        bar.fillImage = row.CreateChild("Fill").AddComponent<UIImage>();
        bar.statValue = row.CreateChild("Value").AddComponent<UIText>();
        var numbers = new List<string>();
        bar.Setup(80, 0, 100, false, Car.Stat.Reliability);
        for (int frame = 0; frame < 5; frame++)
        {
            numbers.Add(bar.statValue.text!);
            mDriver.Step();
        }
        Assert.Equal(["0", "20", "40", "60", "80"], numbers);
        Assert.Same(bar.fill, row.GetComponent<UIStatFill>());
        Assert.Equal(EasingUtility.Easing.Linear, bar.fill.easing);
    }

    [Fact]
    public void ASliderWhoseRangeChangedUnderAnUnchangedValueStillShowsIt()
    {
        SceneObject holder = mRoot.CreateChild("SliderBar");
        Slider slider = holder.AddComponent<Slider>();
        slider.fillImage = holder.CreateChild("Fill").AddComponent<UIImage>();
        var fill = holder.AddComponent<UIStatFill>();
        fill.slider = slider;
        slider.minValue = 100f;
        slider.maxValue = 300f;
        fill.Show(200f, false);
        Assert.Equal(0.5f, slider.fillImage.fillAmount, 4);
        // The same value on a wider range: the slider's value stays, its fill must move.
        slider.maxValue = 500f;
        fill.Show(200f, false);
        Assert.Equal(0.25f, slider.fillImage.fillAmount, 4);
    }

    /// <summary>A slider of a screen set from code, at a value on a range from 0, as its screen sets it; the slider it is drawn on.</summary>
    public static TheoryData<string> ScreenSliders => new() { "career bar", "player reward row" };

    private Func<int, int, Slider> ScreenSlider(string inKind)
    {
        switch (inKind)
        {
            case "career bar":
                Slider bar = CareerLayout.Bar(mRoot, "Bar", 0f, 0f, 200f, 12f, ColourRole.Good);
                return (value, max) => { CareerLayout.SetBar(bar, 0f, max, value); return bar; };
            default:
                UIPlayerRewardStat row = UIPlayerRewardStat.Build(mRoot, "Reward", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 86f));
                return (value, max) =>
                {
                    row.Setup(new PlayerScreen.StatRewardData { level = 1, progressValue = value, progressTarget = max }, PlayerScreen.Stat.Wins);
                    return row.progressSlider!;
                };
        }
    }

    [Theory]
    [MemberData(nameof(ScreenSliders))]
    public void AScreensSliderSetFromCodeIsDrawnByTheToolkitsFillAtOnceAlsoWhereOnlyItsRangeMoved(string inKind)
    {
        Func<int, int, Slider> set = ScreenSlider(inKind);
        // A new slider set at the value it already holds: its fill is drawn all the same.
        Slider slider = set(0, 10);
        UIStatFill fill = Assert.IsType<UIStatFill>(slider.SceneObject.GetComponent<UIStatFill>());
        Assert.Same(slider, fill.slider);
        Assert.Equal(0f, slider.fillImage!.fillAmount);
        set(5, 10);
        Assert.Equal(0.5f, slider.fillImage.fillAmount, 4);
        // The same value towards a further target: the fill moves back, at once, and the fill rests.
        set(5, 20);
        Assert.Equal(0.25f, slider.fillImage.fillAmount, 4);
        Assert.True(fill.IsFinishedAnimating());
        Assert.False(fill.Enabled);
        mDriver.Step();
        Assert.Equal(0.25f, slider.fillImage.fillAmount, 4);
    }

    public static TheoryData<string, float, float> ProgressBars => new()
    {
        // The bar, the share shown, the share drawn.
        // The ladder's share is of its level's range: 130 points at level 1 of 100, 200, 300 stand at 130 of 0..200.
        { "ladder", 130f, 0.65f },
        { "ladder", 400f, 1f },
        { "loading", 0.45f, 0.45f },
        { "loading", 1.6f, 1f },
        { "loading", float.NaN, 0f },
        { "post-race", 0.25f, 0.25f },
        { "post-race", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(ProgressBars))]
    public void AProgressBarDrawsItsShareThroughTheToolkitsFillFromItsLeftEnd(string inBar, float inShare, float inDrawn)
    {
        var ui = new UIDriver(mDriver);
        (UIImage fill, Action<float> show) = inBar switch
        {
            "ladder" => Ladder(),
            "loading" => Loading(),
            _ => PostRace(),
        };
        show(inShare);
        ui.RunFrames(1);
        Assert.Same(fill, fill.SceneObject.GetComponent<UIStatFill>()!.fillImage);
        System.Drawing.RectangleF bar = fill.RectTransform.ScreenRect;
        DrawCommand[] drawn = ui.Canvas.Commands.Where(c => c.Owner == fill.SceneObject).ToArray();
        if (inDrawn == 0f)
        {
            Assert.Empty(drawn);
            return;
        }
        DrawCommand only = Assert.Single(drawn);
        Assert.Equal((bar.X, bar.Width * inDrawn, bar.Height), (only.Rect.X, only.Rect.Width, only.Rect.Height));

        (UIImage, Action<float>) Ladder()
        {
            EventLadderWidget ladder = EventLadderWidget.Build(mRoot, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 400f));
            var reward = new EventLadderRewardData { levels = [new EventLadderLevel { pointsRequired = 100 }, new EventLadderLevel { pointsRequired = 200 }, new EventLadderLevel { pointsRequired = 300 }] };
            return (ladder.pointsFill, points => ladder.Show((int)points, reward));
        }

        (UIImage, Action<float>) Loading()
        {
            LoadingProgressBar loading = LoadingProgressBar.Build(mRoot, 100f, 500f);
            var fills = new List<UIStatFill>();
            loading.root.GetComponentsInChildren(fills, true);
            return ((UIImage)fills.Single().fillImage!, share => loading.Show(share, "Loading"));
        }

        (UIImage, Action<float>) PostRace()
        {
            RectTransform rect = PostRaceLayout.Bar(mRoot, "Points", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400f, 16f), ColourRole.Good);
            return (rect.SceneObject.GetComponent<UIImage>()!, share => PostRaceLayout.SetFill(rect, 20f + share * 80f, 20f, 100f));
        }
    }
}
