using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>The stat bar, the level badge and the part card on a headless scene of their own.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarWidgetTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;
    private readonly SceneObject mRoot;

    public CarWidgetTests()
    {
        mDriver = new HeadlessDriver(mStorage.Path);
        SceneObject? root = null;
        mDriver.Engine.Scenes.Register("car-widgets-test", scene => root = UIBuild.Canvas(scene, "Root").SceneObject);
        mDriver.Engine.Scenes.Load("car-widgets-test", SceneLoadMode.Single);
        mDriver.Step();
        mRoot = root!;
        AnimatedFloat.clock = new EngineAnimationClock(mDriver.Engine);
    }

    public void Dispose()
    {
        AnimatedFloat.clock = new ManualAnimationClock();
        Game.SetInstance(null);
        mStorage.Dispose();
    }

    private UIFrontendStatBar Bar(bool inInstant, bool inPercentage = false)
    {
        UIFrontendStatBar bar = CarUILayout.StatBar(mRoot, "Bar", System.Numerics.Vector2.Zero, "ZQK_Frontend_10000717");
        bar.instantSet = inInstant;
        bar.isPercentage = inPercentage;
        return bar;
    }

    [Theory]
    // A performance above its range keeps its number and fills the bar; other stats are lowered to the top.
    [InlineData(520, 190, 500, Car.Stat.Performance, "520", 1f)]
    [InlineData(120, 0, 100, Car.Stat.Reliability, "100", 1f)]
    [InlineData(50, 0, 100, Car.Stat.Reliability, "50", 0.5f)]
    // No headroom: a top of 0, or a top at the bottom, fills the bar instead of dividing by zero.
    [InlineData(40, 0, 0, Car.Stat.FuelEfficiency, "0", 1f)]
    [InlineData(60, 60, 60, Car.Stat.Performance, "60", 1f)]
    public void AnInstantBarShowsItsNumberAndFill(int inValue, int inMin, int inMax, Car.Stat inStat, string inText, float inFill)
    {
        UIFrontendStatBar bar = Bar(true);
        bar.Setup(inValue, inMin, inMax, true, inStat);
        Assert.Equal(inText, bar.statValue!.text);
        Assert.Equal(inFill, bar.fillImage!.fillAmount, 3);
        Assert.InRange(UIFrontendStatBar.GetColourFraction(inValue, inMin, inMax), 0f, 1f);
    }

    [Fact]
    public void AnAnimatedPerformanceBarCountsUpFromTheBottomOfItsRangeOverTheAnimation()
    {
        UIFrontendStatBar bar = Bar(false);
        bar.Setup(300, 190, 500, true, Car.Stat.Performance);
        Assert.Equal("190", bar.statValue!.text);
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            mDriver.Step();
            seen.Add(bar.statValue.text!);
        }
        Assert.True(bar.IsFinishedAnimating());
        Assert.Equal("300", bar.statValue.text);
        Assert.True(seen.Count > 10, "the number counted through the values");
        Assert.Equal(300f / 500f, bar.fillImage!.fillAmount, 3);
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(11, "12")]
    [InlineData(-1, "0")]
    public void TheLevelBadgeCountsFromOne(int inLevel, string inShown)
    {
        UIPart card = CarUILayout.PartCard(mRoot, "Card", System.Numerics.Vector2.Zero, false);
        card.SetupCommon(PartsManager.PartType.Gearbox, inLevel, 80, 90, 85);
        Assert.Equal(inShown, card.level!.levelNumber!.text);
        Assert.Equal("80", card.performance!.text);
        Assert.Equal("90%", card.reliability!.text);
        card.showMaxPerformance = true;
        card.SetupCommon(PartsManager.PartType.Gearbox, inLevel, 80, 90, 85);
        Assert.Equal("80/85", card.performance.text);
    }
}
