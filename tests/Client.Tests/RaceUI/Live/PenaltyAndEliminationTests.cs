/*
 * Checks a card's penalty message, the eliminated notice and the tabs beside a card. The penalty
 * test changes a car's data and then runs a frame, since the card takes up the change only then.
 * The notice is called directly and timed with LiveRace.Run. Two tab tests build the widget alone
 * with delegates for pause and screen name, while the style and mode tab is set up from a real car
 * and card.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using AIBehaviourStateManager = ZarnClient.AIBehaviourStateManager;
using SessionStrategy = ZarnClient.SessionStrategy;

namespace Client.Tests.RaceUI.Live;

/// <summary>A car's penalty and trouble on its card's tab, the eliminated notice and the tabs beside a card.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PenaltyAndEliminationTests
{
    [Fact]
    public void ADriveThroughThenACarProblemEachRaiseTheCardsMessageWhichOnlyItsCloseButtonCloses()
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        UIPenaltyMessage message = race.Card(0).penaltyMessage;
        Assert.False(message.openButtonVisible);

        // Set after a frame without any penalty, so the button that appears next is caused by this
        // status alone.
        race.cars[0].vehicleData.currentStrategyStatus = SessionStrategy.Status.PitThruPenalty;
        race.Frame();
        Assert.True(message.openButtonVisible);
        Assert.Equal(UIPenaltyMessage.Kind.DriveThrough, message.kind);
        Assert.Equal(Localisation.Localise(UIPenaltyMessage.DRIVE_THROUGH_HEADER), message.headerText.text);
        Assert.Equal(Localisation.Localise(UIPenaltyMessage.DRIVE_THROUGH_TEXT), message.messageText.text);
        // One icon container per kind of trouble; the drive-through lights only the first.
        Assert.Equal(new[] { true, false, false }, message.iconData.Select(i => i.container));
        Assert.False(race.Card(1).penaltyMessage.openButtonVisible);

        message.OnOpenButton();
        // Bounds are given by hand as nothing is drawn here. The tap at (500, 500) lies well
        // outside them and must still leave the message open.
        message.contentBounds = new System.Drawing.RectangleF(0f, 0f, 100f, 100f);
        // A frame passes between opening and tapping, so the tap is not ignored merely for
        // arriving in the opening frame.
        race.Frame();
        message.OnShortTap(new Vector2(500f, 500f));
        Assert.True(message.isOpen);
        message.OnCloseButton();
        Assert.False(message.isOpen || message.openButtonVisible);

        // The same penalty is not told twice; the next trouble is.
        race.Frame();
        Assert.False(message.openButtonVisible);
        // The penalty is cleared in the same step, leaving the critical issue as the only trouble
        // that can raise the message again.
        race.cars[0].vehicleData.currentStrategyStatus = SessionStrategy.Status.NoActionRequired;
        race.cars[0].vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.CriticalIssue);
        race.Frame();
        Assert.Equal((true, UIPenaltyMessage.Kind.CarProblem), (message.openButtonVisible, message.kind));
    }

    [Fact]
    public void TheEliminatedNoticeShowsTwoSecondsEachTime()
    {
        using var live = new LiveRace();
        live.Enter();
        UISessionDriverEliminatedWidget notice = live.live.eliminated;
        Assert.False(notice.visible);
        notice.OnDriverEliminated();
        Assert.Equal(Localisation.Localise(UISessionDriverWidget.ELIMINATED), notice.label.text);
        // 1.9 s is just inside the two seconds, and the further 0.2 s goes just past them.
        live.Run(1.9f);
        Assert.True(notice.visible);
        live.Run(0.2f);
        Assert.False(notice.visible);
        notice.OnDriverEliminated();
        // The second showing gets its own two seconds: 1.5 s in, the notice is still up.
        live.Run(1.5f);
        Assert.True(notice.visible);
    }

    /// <summary>
    /// The screen name is compared without regard to case. On another screen the tab closes but the
    /// game stays paused.
    /// </summary>
    [Theory]
    [InlineData("SessionHUD", true)]
    [InlineData("sessionhud", true)]
    [InlineData("RaceDriverStrategyScreen", false)]
    public void HidingATabWhileThePausedGameIsOnTheLiveDisplayResumesIt(string inScreen, bool inResumes)
    {
        int resumed = 0;
        var tab = new UIDriverInfoWidgetTab { paused = static () => true, unpause = () => resumed++, currentScreenName = () => inScreen };
        // Hiding a tab that was never shown must not resume the game, even though it is paused and
        // may be on the live display.
        tab.Hide();
        Assert.Equal(0, resumed);
        tab.ShowTab();
        Assert.False(tab.openButtonInteractable);
        tab.Hide();
        Assert.Equal(inResumes ? 1 : 0, resumed);
        // The open button comes back on either screen, whether or not the game resumed.
        Assert.True(tab.openButtonInteractable);
    }

    [Fact]
    public void AnOpenTabClosesOnATapOutsideOnlyFromTheFrameAfterItOpened()
    {
        var tab = new UIDriverInfoWidgetTab { paused = static () => false, contentBounds = new System.Drawing.RectangleF(10f, 10f, 50f, 50f) };
        tab.ShowTab();
        // This tap comes in the same frame as the opening, so it must not close the tab although
        // it is outside the bounds.
        tab.OnShortTap(new Vector2(200f, 200f));
        Assert.True(tab.isOpen);
        // Ends the opening frame; from here on taps outside count.
        tab.OnLateUpdate();
        // The bounds run from 10 to 60 on both axes, so (20, 20) is inside and leaves the tab
        // open.
        tab.OnShortTap(new Vector2(20f, 20f));
        Assert.True(tab.isOpen);
        tab.OnShortTap(new Vector2(200f, 200f));
        Assert.False(tab.isOpen);
    }

    [Fact]
    public void TheStyleAndModeTabShowsTheCarsCurrentOnesAndOrdersNothing()
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        // Drops what entering the race sent, so the final check sees only what the tab caused.
        race.sent.Clear();
        race.cars[0].vehicleData.drivingStyle = DrivingStyle.Conserve;
        race.cars[0].vehicleData.engineMode = EngineMode.Overtake;
        var tab = new UIDriverInfoDrivingStyleEngineMode();
        // Shown beforehand so that finding it hidden afterwards proves Setup hid it.
        tab.drivingStyleToggles[3].visible = true;
        tab.Setup(race.cars[0], race.Card(0));
        Assert.Equal(new[] { false, false, true, false }, tab.drivingStyleToggles.Select(t => t.isOn));
        Assert.False(tab.drivingStyleToggles[3].visible);
        Assert.Equal("Hud-DrivingStyle-DrivingStyleIconBackup", tab.drivingStyeIcon);
        Assert.Equal("Hud-EngineIcons-EngineIconOvertake", tab.engineModeIcon);
        // High leaves the Overtake icon in place, whereas Low below brings its own.
        tab.OnEngineModeChanged(true, EngineMode.High);
        Assert.Equal("Hud-EngineIcons-EngineIconOvertake", tab.engineModeIcon);
        tab.OnEngineModeChanged(true, EngineMode.Low);
        Assert.Equal("Hud-EngineIcons-EngineIconLow", tab.engineModeIcon);
        // Gives a strategy order the chance to go out before the list is checked; without this
        // frame an empty list would prove little.
        race.Frame();
        Assert.Empty(race.SentStrategies());
    }
}
