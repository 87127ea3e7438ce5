/*
 * Drives the value widgets of one test scene and checks both their state and what they draw. The
 * constructor loads the scene on a headless engine and runs two frames; the tests then use the
 * scene's buttons or call the widgets' setup methods directly. Drawn text is read from the canvas,
 * so a frame has to run between a change and the check of its text. The static animation clock is
 * shared with other tests, which is why it is saved first and put back in Dispose.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Widgets;

/// <summary>The value widgets' test scene driven headless: selector, position bar, stat fill, gauge and countdown.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ValueWidgetsSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly ValueWidgetsTestScene mScene;
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the clock as it was
    /// before the scene was loaded.
    /// </summary>
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;

    public ValueWidgetsSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(ValueWidgetsTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(2);
        mScene = driver.Engine.FindComponent<ValueWidgetsTestScene>()!;
    }

    public void Dispose()
    {
        AnimatedFloat.clock = mPreviousClock;
        mStorage.Dispose();
    }

    private const string QUALITY = ValueWidgetsTestScene.ROOT + "/Quality";

    [Fact]
    public void TheSelectorShowsLocalisedLevelsAndStopsAtItsEnds()
    {
        UIArrowSelection selector = mScene.selector;
        // Filling the selector while the scene is built must not count as a change by the player.
        Assert.Equal(0, mScene.changes);
        Assert.Contains("Medium", mUI.Canvas.AllText());
        // One pip is lit, at the index of the current value. The list has four values, so the
        // fifth container stays hidden.
        Assert.Equal(new[] { false, true, false, false, false }, selector.pips.Select(static p => p!.activeSelf));
        Assert.False(selector.pipContainers[4]!.activeSelf);

        mUI.Click(QUALITY + "/Left");
        Assert.Equal(GameEnums.Level.Low, selector.GetValue<GameEnums.Level>());
        Assert.Equal(1, mScene.changes);
        Assert.False(selector.decrementButton!.interactable);
        Assert.True(selector.incrementButton!.interactable);
        // The left arrow is disabled at index 0, so a second click must change nothing.
        mUI.Click(QUALITY + "/Left");
        Assert.Equal(0, selector.index);

        // A jump from index 0 to 3 reports one change, not one for every step passed.
        selector.SetToIndex(3, false);
        Assert.Equal(2, mScene.changes);
        Assert.False(selector.incrementButton.interactable);
        mUI.RunFrames(1);
        Assert.Contains("Very high", mUI.Canvas.AllText(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void ACyclicSelectorWrapsAndASingleValueHidesTheArrows()
    {
        UIArrowSelection selector = mScene.selector;
        selector.isListCyclic = true;
        int calls = 0;
        // Starts on index 3, the last value, without calling back. One step up then wraps to 10
        // and one step down returns to 40, each with a single call.
        selector.Setup(new[] { 10, 20, 30, 40 }, () => calls++, null, 3, true);
        Assert.Equal(0, calls);
        selector.IncrementValue();
        Assert.Equal(10, selector.GetValue<int>());
        selector.DecrementValue();
        Assert.Equal(40, selector.GetValue<int>());
        Assert.Equal(2, calls);
        // The list holds integers; asking for another type gives null rather than an exception.
        Assert.Null(selector.GetList<float>());

        // The last argument hides the arrows when there is a single value. Setting up again with
        // false must bring them back.
        selector.Setup(new[] { 1.5f }, null, new[] { "Only" }, 0, true);
        Assert.False(selector.incrementButton!.gameObject!.activeSelf);
        selector.Setup(new[] { 1.5f }, null, new[] { "Only" }, 0, false);
        Assert.True(selector.incrementButton.gameObject!.activeSelf);
    }

    [Fact]
    public void ThePositionBarFillsForTheLeaderAndEasesThereWithTheSameBand()
    {
        // The share is 1 - (position - 1) / (count - 1): position 5 of 20 gives 1 - 4/19, about
        // 0.789, the leader gives 1 and the last place 0.
        UIStatBar bar = mScene.statBar;
        // Position 5 of 20, set at once.
        Assert.Equal(1f - 4f / 19f, mScene.statBarSlider.value, 4);
        Assert.False(bar.Enabled);
        UIImage backing = (UIImage)bar.backingColor!;
        bar.Setup(1, 20, false, false, false);
        // Kept for comparison with the animated setup, which must take the final band colour at
        // once, before its slider has moved.
        Color immediate = backing.color;

        // Takes the bar away from the leader's place, so that the next setup has a distance to
        // ease over.
        mUI.Click(ValueWidgetsTestScene.ROOT + "/SetShared");
        bar.Setup(1, 20, false, true, true);
        Assert.Equal(immediate, backing.color);
        Assert.True(bar.Enabled);
        mUI.RunFrames(3);
        Assert.InRange(mScene.statBarSlider.value, 0.001f, 0.999f);
        mUI.RunFrames(30);
        Assert.Equal(1f, mScene.statBarSlider.value, 3);
        // The bar is enabled just while it eases and switches itself off on arrival.
        Assert.False(bar.Enabled);

        mUI.Click(ValueWidgetsTestScene.ROOT + "/SetShared");
        mUI.RunFrames(30);
        Assert.Equal(0f, mScene.statBarSlider.value, 3);
        Assert.Contains("=20", mUI.Canvas.AllText());
    }

    [Fact]
    public void TheStatFillIgnoresAZeroMaximumAndFillsPositionsFromTheTop()
    {
        UIStatFill fill = mScene.statFill;
        Assert.Equal(0.7f, fill.value, 4);
        // A maximum of zero gives no share to show, so the call leaves the earlier value standing.
        fill.Setup(3f, 0f, false, false, false, false);
        Assert.Equal(0.7f, fill.value, 4);
        fill.Setup(1f, 19f, true, false, false, false);
        Assert.Equal(1f, ((UIImage)fill.fillImage!).fillAmount, 4);
        // Positions count from the top, (19 - 10 + 1) / 19 = 10/19, and the animated fill starts
        // again from 0 although the image was full.
        fill.Setup(10f, 19f, true, false, true, true);
        Assert.False(fill.IsFinishedAnimating());
        Assert.Equal(0f, ((UIImage)fill.fillImage!).fillAmount, 3);
        mUI.RunFrames(30);
        Assert.True(fill.IsFinishedAnimating());
        Assert.Equal(10f / 19f, ((UIImage)fill.fillImage!).fillAmount, 2);
    }

    [Fact]
    public void TheGaugeSpreadsTheNeedleAndTheFillOverTheirRanges()
    {
        UIGauge gauge = mScene.gauge;
        // The needle's range runs from 11 to 169 degrees, with 90 in its middle. The fill has a
        // range of its own, 10 to 170 of 180 degrees, and turning clockwise negates the needle's
        // angle but not the fill.
        Assert.Equal(90f, gauge.pinAngle, 3);
        gauge.SetPinNormalizedRotation(0f);
        Assert.Equal(11f, gauge.pinAngle, 3);
        Assert.Equal(10f / 180f, gauge.fuelFill!.fillAmount, 4);
        gauge.clockWiseRotation = true;
        gauge.SetPinNormalizedRotation(1f);
        Assert.Equal(-169f, gauge.pinAngle, 3);
        Assert.Equal(170f / 180f, gauge.fuelFill.fillAmount, 4);
    }

    [Fact]
    public void TheCountdownShowsHoursWhenThereAreHoursAndFinishesAtItsTarget()
    {
        // The headless wall clock moves on with every frame, so the texts are read against the time left.
        UIText text = mScene.countdown.SceneObject.GetComponent<UIText>()!;
        // The last digit of the seconds is left open, because frames that have already run take
        // time off the countdown.
        Assert.StartsWith("1:02:0", text.text);
        // Three minutes off 1:02:0x leaves less than an hour, so the text drops its hours and
        // begins with 59.
        mUI.Driver.WallClock.Advance(TimeSpan.FromMinutes(3));
        mUI.RunFrames(31);
        Assert.Matches(@"^59:\d\d$", text.text);
        Assert.False(mScene.countdown.isFinished);
        // This goes past the target; the time left is held at zero and not shown as negative.
        mUI.Driver.WallClock.Advance(TimeSpan.FromHours(1));
        mUI.RunFrames(31);
        Assert.True(mScene.countdown.isFinished);
        Assert.Equal("00:00", text.text);
    }

    /// <summary>
    /// Hours appear without padding and just when there are some; minutes and seconds have two
    /// digits. A negative span reads 00:00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, "00:05")]
    [InlineData(0, 12, 0, "12:00")]
    [InlineData(1, 2, 5, "1:02:05")]
    [InlineData(23, 59, 59, "23:59:59")]
    [InlineData(0, 0, -3, "00:00")]
    public void CountdownTextsUnderADay(int inHours, int inMinutes, int inSeconds, string inText) =>
        Assert.Equal(inText, UITextCountdown.Format(new TimeSpan(inHours, inMinutes, inSeconds)));

    [Fact]
    public void TheStatsPanelHandsImproveModeAndGainsToItsRows()
    {
        UIStatsWidget stats = mScene.stats;
        // Activation switches the descriptions toggle off.
        Assert.False(mScene.descriptionsToggle.isOn);
        mUI.Click(ValueWidgetsTestScene.ROOT + "/Improve");
        Assert.All(stats.driverStats, static s => Assert.True(s!.improveStats && s.addPointButton!.ActiveSelf && s.removePointButton!.ActiveSelf));
        // Repeating the mode the rows already have must not refresh them again: the count is 1 for
        // the click and this call together.
        stats.SetImproveStats(true);
        Assert.All(stats.driverStats, static s => Assert.Equal(1, s!.refreshCount));

        mUI.Click(ValueWidgetsTestScene.ROOT + "/Gain");
        Assert.True(stats.driverStats[0]!.increaseAnimationObject!.ActiveSelf);
        Assert.Equal("+2", ((UIText)stats.driverStats[0]!.increaseLabel!).text);
        // No gain and a loss play nothing.
        Assert.False(stats.driverStats[1]!.increaseAnimationObject!.ActiveSelf);
        Assert.False(stats.driverStats[2]!.increaseAnimationObject!.ActiveSelf);
    }
}
