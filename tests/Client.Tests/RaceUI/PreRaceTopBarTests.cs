/*
 * Checks a pre-race top bar's countdown text and whether its timer or its grid notice is showing.
 * The constructor builds the bar from bare scene objects inside a game fixture and wires its time
 * source to a field. The screen test then shows a screen, sets a value, steps the driver and reads
 * the bar, in that order.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.RaceUI;

/// <summary>The pre-race top bar's countdown: its format, the setup end on the tyre choice and qualifying, the grid's word in its place, and another screen's value.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PreRaceTopBarTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, so no screen, bar or seconds carry over
    /// between cases.
    /// </summary>
    private readonly GameFixture mFixture = new();
    private readonly UITopBarPreRace mBar;
    private readonly UIText mTime;
    private int mSecondsLeft;

    public PreRaceTopBarTests()
    {
        foreach (string screen in new[] { UITopBarPreRace.TYRE_SELECT_SCREEN, UITopBarPreRace.QUALIFYING_SCREEN, GridScreen.SCREEN_NAME, "PreRaceSessionScreen" })
            mFixture.AddScreen(screen);
        SceneObject bar = mFixture.Driver.Engine.CreateObject("PreRaceTopBar");
        mBar = bar.AddComponent<UITopBarPreRace>();
        mTime = bar.CreateChild("Time").AddComponent<UIText>();
        mBar.timeText = mTime;
        mBar.timerObject = bar.CreateChild("Timer");
        mBar.preparingGrid = bar.CreateChild("PreparingGrid");
        // The lambda reads the field whenever it is called, so assigning mSecondsLeft later is
        // enough to move the countdown.
        mBar.secondsLeftToSetupEnd = () => mSecondsLeft;
        mBar.Setup(new NavigationBarSettings { showTopBar = true, showTimer = true });
    }

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Whole minutes come first, then the remainder: 125 s is 2 × 60 + 5, hence "02:05".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(5, "00:05")]
    [InlineData(42, "00:42")]
    [InlineData(59, "00:59")]
    [InlineData(73, "01:13")]
    [InlineData(125, "02:05")]
    public void TheCountdownReadsMinutesAndSecondsOfTwoDigitsEach(int inSeconds, string inText) => Assert.Equal(inText, UITopBarPreRace.FormatCountdown(inSeconds));

    [Fact]
    public void OnTheTyreChoiceItCountsToTheSetupEndAndReadsZeroOnceItPassed()
    {
        mFixture.ShowScreen(UITopBarPreRace.TYRE_SELECT_SCREEN);
        mSecondsLeft = 12;
        mFixture.Driver.Step();
        Assert.Equal("00:12", mTime.text);
        // A setup end 3 s in the past must read as zero, not as a negative time, with the timer
        // still showing.
        mSecondsLeft = -3;
        mFixture.Driver.Step();
        Assert.Equal("00:00", mTime.text);
        Assert.True(mBar.timerObject!.ActiveSelf);

        mFixture.ShowScreen(GridScreen.SCREEN_NAME);
        mFixture.Driver.Step();
        Assert.False(mBar.timerObject.ActiveSelf);
        Assert.True(mBar.preparingGrid!.ActiveSelf);

        // Any other screen shows the value given, truncated.
        mFixture.ShowScreen("PreRaceSessionScreen");
        mBar.SetTimerValue(7.9f);
        mFixture.Driver.Step();
        Assert.Equal("00:07", mTime.text);
        Assert.True(mBar.timerObject.ActiveSelf);
        Assert.False(mBar.preparingGrid.ActiveSelf);
    }
}
