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

    [Theory]
    // Against a row of performance 80 and reliability 100 at a high-wear share of 0.5: exactly at the share is worn.
    [InlineData(40, 90, 80, 100, true)]
    [InlineData(41, 90, 80, 100, false)]
    [InlineData(70, 50, 80, 100, true)]
    // A row with nothing to compare against leaves that stat out instead of dividing by zero.
    [InlineData(10, 90, 0, 100, false)]
    [InlineData(10, 10, 0, 0, false)]
    public void APartCountsAsWornAtOrBelowTheHighWearShareOfItsRow(int inPerformance, int inReliability, int inRowPerformance, int inRowReliability, bool inWorn)
    {
        var manager = new PartsManager();
        manager.SetPartsBalanceData(new PartsBalanceData { Brakes = [new PartBalanceData { Perf = inRowPerformance, Rel = inRowReliability }] });
        var part = new Part { partType = PartsManager.PartType.Brakes, level = 0, performance = inPerformance, reliability = inReliability, maxPerformance = 90 };
        Assert.Equal(inWorn, UIPartToggleInfo.IsWorn(part, manager, 0.5f));
    }

    [Fact]
    public void AToggleShowsOutdatedWhenEitherCarsPartIsBelowTheDepartmentLevelAndABuildHidesIt()
    {
        Game game = CarTestScenes.InstallSample();
        SceneObject marks = mRoot.CreateChild("Marks");
        var info = marks.AddComponent<UIPartToggleInfo>();
        info.partType = PartsManager.PartType.Gearbox;
        info.outdatedPartObject = mRoot.CreateChild("Outdated");
        info.buildingObject = mRoot.CreateChild("Building");
        info.completeObject = mRoot.CreateChild("Complete");
        // Gearbox department at level 2: car 1's part is at 2, car 2's at 1.
        info.Setup();
        Assert.True(info.outdatedPartObject.ActiveSelf);
        game.partsManager!.carParts!.GetPart(1, PartsManager.PartType.Gearbox)!.level = 2;
        info.Refresh(PartsManager.PartType.Brakes);
        Assert.True(info.outdatedPartObject.ActiveSelf);
        info.Refresh(PartsManager.PartType.Gearbox);
        Assert.False(info.outdatedPartObject.ActiveSelf);
        // The sample's finished brake build: the brakes toggle shows it complete and nothing else.
        info.partType = PartsManager.PartType.Brakes;
        info.Setup();
        Assert.True(info.completeObject.ActiveSelf);
        Assert.False(info.buildingObject.ActiveSelf);
        Assert.False(info.outdatedPartObject.ActiveSelf);
    }

    [Theory]
    [InlineData(-3, true, "ZQK_Frontend_10006073", false)]
    [InlineData(-3, false, "ZQK_Frontend_10006075", false)]
    [InlineData(4, true, "ZQK_Frontend_10006072", true)]
    [InlineData(4, false, "ZQK_Frontend_10006074", true)]
    [InlineData(0, true, "ZQK_Frontend_10006076", true)]
    public void ARevealLineNamesTheChangeAndAZeroChangeSitsOnThePositiveBacking(int inDelta, bool inPercentage, string inID, bool inPositive)
    {
        var line = mRoot.CreateChild("Line").AddComponent<UIPartRevealScreenStatComparison>();
        line.positiveBackground = mRoot.CreateChild("Positive");
        line.negativeBackground = mRoot.CreateChild("Negative");
        line.usePercentage = inPercentage;
        line.Setup(inDelta);
        Assert.Equal(inID, UIPartRevealScreenStatComparison.GetTextID(inDelta, inPercentage));
        Assert.Equal((inPositive, !inPositive), (line.positiveBackground.ActiveSelf, line.negativeBackground.ActiveSelf));
    }
}
