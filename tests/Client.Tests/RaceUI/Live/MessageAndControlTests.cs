/*
 * Checks the messages and controls of the race display by feeding widgets input and reading back
 * their public state. The tests of radio, commentary, start lights and driver toggle build a
 * LiveRace, call Enter, and then move time on with Frame, Run or VoicesFrame. Radio and commentary
 * are reached in two ways: by direct calls on the widget, and through the session's managers,
 * whose events VoicesFrame brings about. The chat bubble, camera switch and data-centre button are
 * built alone, with delegates over local variables, so assigning the local changes what the widget
 * sees.
 */
using System.Drawing;
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using GameTimer = ZarnClient.GameTimer;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionManager = ZarnClient.SessionManager;

namespace Client.Tests.RaceUI.Live;

/// <summary>Radio, commentary and chat; the start lights; the camera switch, the driver toggle and the data-centre button.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MessageAndControlTests
{
    [Fact]
    public void ARadioMessageWhileShownKeepsItsTimeAndWhileHiddenRestartsAtTenSeconds()
    {
        using var live = new LiveRace();
        live.Enter();
        UIRadioMessage radio = live.live.radioMessages[0];
        radio.SetupNewMessage(0, "first");
        Assert.Equal(UIRadioMessage.MessageMode.IconVisible, radio.mode);
        // Four of the ten seconds pass, so the second message must show its text with only 6 s
        // left.
        live.Run(4f);
        radio.SetupNewMessage(0, "second");
        Assert.Equal("second", radio.messageText.text);
        Assert.Equal(6f, radio.timer, 2);
        // The extra 0.1 s carries the timer past zero in spite of the rounding that steps of 0.1f
        // add up.
        live.Run(6.1f);
        Assert.Equal(UIRadioMessage.MessageMode.Hidden, radio.mode);

        // The strip is hidden now, so this message gets the full ten seconds instead of a
        // remainder.
        radio.SetupNewMessage(0, "third");
        Assert.Equal(UIRadioMessage.MessageMode.IconVisible, radio.mode);
        Assert.Equal(10f, radio.timer, 2);
    }

    [Fact]
    public void AnOpenedRadioMessageOpensTheCarsPanelAndClosesAtTheFlag()
    {
        using var live = new LiveRace();
        live.Enter();
        UIRadioMessage radio = live.live.radioMessages[1];
        radio.SetupNewMessage(0, "box");
        radio.OnOpenButton();
        Assert.Equal(15f, radio.timer, 2);
        Assert.True(live.race.hud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.RadioMessage, 1).isOn);
        // About 15 s are left on the timer, so a close after a single frame can only come from the
        // car's flag, and it must take the driver panel with it.
        live.cars[1].vehicleData.hasSeenChequeredFlag = true;
        live.Frame();
        Assert.Equal(UIRadioMessage.MessageMode.Hidden, radio.mode);
        Assert.False(live.race.hud.driverPanelManager.anyOn);
    }

    /// <summary>
    /// A message too long for one line of the radio strip is shown whole, in smaller lines inside the strip, both
    /// beside the radio button as it arrives and when opened; a message of three lines grows the strip upwards.
    /// </summary>
    [Theory]
    [InlineData("Tyre wear is getting high. Think about a stop before the tyres go off completely.")]
    [InlineData("The tyres are nearly gone and the car is sliding in every corner. Box this lap or we lose the places we made at the start.")]
    public void ALongRadioMessageIsShownWholeInsideItsStrip(string inMessage)
    {
        using var live = new LiveRace();
        live.Enter();
        UIRadioMessage radio = live.live.radioMessages[1];
        radio.SetupNewMessage(0, inMessage);
        var canvas = new RecordingCanvas();
        // The second card's column: a margin of 16, one card width and a gap of 16 lie to its
        // left, matching radio index 1.
        float left = 16f + (SessionHUD.CARD_WIDTH + 16f), right = left + SessionHUD.CARD_WIDTH;
        // Reads the canvas anew at each call. A text counts if it starts in the column below y 300
        // and is a piece of the message; single characters are dropped because a short label could
        // occur in the message by chance.
        DrawCommand[] Lines() => canvas.Commands.Where(c => c.Kind == DrawKind.Text && c.Rect.X >= left && c.Rect.X < right && c.Rect.Y > 300f
            && inMessage.Contains(c.Text, StringComparison.Ordinal) && c.Text.Length > 1).ToArray();
        // Joining the lines with single spaces must give back the exact message, which catches a
        // lost, repeated or misplaced word. It relies on the lines being drawn from top to bottom.
        void AssertWhole(float inRight)
        {
            DrawCommand[] lines = Lines();
            Assert.True(lines.Length >= 2);
            Assert.Equal(inMessage, string.Join(" ", lines.Select(l => l.Text)));
            RectangleF strip = live.live.radioBounds[1];
            Assert.All(lines, l => Assert.True(l.Rect.Right <= inRight && l.Rect.Top >= strip.Top && l.Rect.Bottom <= strip.Bottom + 2f, l.Rect + " in " + strip));
        }

        live.live.Draw(canvas, true);
        AssertWhole(right);

        radio.OnOpenButton();
        live.Frame();
        // Without this the lines of the first draw would be counted again and the joined text
        // would hold the message twice.
        canvas.Clear();
        live.live.Draw(canvas, true);
        // The opened message must end 28 units earlier than the arriving one, so the text has to
        // wrap to a narrower width.
        AssertWhole(right - 28f);
    }

    [Fact]
    public void ASecondCommentaryLineWithinThreeSecondsReplacesTheFirst()
    {
        using var live = new LiveRace();
        UICommentaryFeedWidget feed = live.live.commentary;
        // Only NewLap gets a container of its own, so the later New1stPlaceDriver line has to fall
        // back on the generic one.
        feed.dataContainer = new[] { new UICommentaryFeedWidget.DataContainer { type = CommentaryManager.Source.NewLap } };
        live.Enter();
        feed.OnNewCommentaryEntry("lap ten", CommentaryManager.Source.NewLap);
        live.Run(2f);
        feed.OnNewCommentaryEntry("a new leader", CommentaryManager.Source.New1stPlaceDriver);
        Assert.Equal("a new leader", feed.text);
        Assert.True(feed.genericContainer);
        Assert.False(feed.dataContainer[0].shown);
        // This is 4.9 s after the first line but 2.9 s after the second, so the feed is still up
        // only if the second line restarted the three seconds.
        live.Run(2.9f);
        Assert.True(feed.visible);
        live.Run(0.2f);
        Assert.False(feed.visible);
    }

    [Fact]
    public void TheCommentaryFeedShowsTheStartAndANewLeader()
    {
        using var texts = new Client.Tests.Text.RaceEventTexts();
        using var live = new LiveRace();
        live.race.Voices();
        live.race.SetFlag(SessionManager.Flag.None);
        live.Enter();
        var lines = new List<CommentaryManager.Source>();
        // Subscribed after Enter, so the list holds just what the following voice frames raise, in
        // order.
        live.session.commentaryManager.OnNewCommentaryEntry += (_, inSource) => lines.Add(inSource);
        live.race.VoicesFrame();
        live.race.SetFlag(SessionManager.Flag.Green);
        live.race.VoicesFrame();
        // Car 2 takes the lead from car 0, and the line shown must name both drivers.
        live.Order(2, 0, 1, 3);
        live.race.VoicesFrame();
        // The first frame of a race meets its first lap; the start follows with the green flag.
        Assert.Equal(new[] { CommentaryManager.Source.NewLap, CommentaryManager.Source.SessionStarts, CommentaryManager.Source.New1stPlaceDriver }, lines);
        Assert.True(live.live.commentary.visible);
        Assert.Contains(live.cars[2].driver!.name, live.live.commentary.text);
        Assert.Contains(live.cars[0].driver!.name, live.live.commentary.text);
    }

    [Fact]
    public void ADamagedPlayerCarTellsItsRadioOnceAndNotAfterAReconnect()
    {
        using var live = new LiveRace();
        live.race.Voices();
        live.race.SetLap(3, 10);
        live.Enter();
        var sent = new List<(int Car, RadioMessagesManager.Category Category)>();
        live.session.radioMessageManager.OnNewRadioMessage += (inCar, inCategory, _, _) => sent.Add((inCar, inCategory));
        // A frame with the car still sound comes first, so the drop to 0.05 is seen as a change
        // during the race.
        live.race.VoicesFrame();
        live.cars[1].vehicleData.carConditionNormalized = 0.05f;
        live.race.VoicesFrame();
        // The condition is still 0.05 here; a second frame must not send the message again.
        live.race.VoicesFrame();
        Assert.Equal(new[] { (1, RadioMessagesManager.Category.Condition) }, sent);
        UIRadioMessage radio = live.live.radioMessages[1];
        Assert.Equal(UIRadioMessage.MessageMode.IconVisible, radio.mode);
        Assert.Equal(Localisation.Localise("ZQK_RaceEvent_10000314"), radio.messageText.text);
        Assert.Equal(UIRadioMessage.MessageMode.Hidden, live.live.radioMessages[0].mode);

        // The other car is damaged just as the client rejoins: the radio holds it back for good.
        live.cars[0].vehicleData.carConditionNormalized = 0.05f;
        // Must come before the voice frame that would first notice car 0's damage. The list then
        // still holds the one entry of car 1.
        live.session.radioMessageManager.OnReconnect();
        live.race.VoicesFrame();
        Assert.Single(sent);
    }

    [Fact]
    public void ADunnoChatEntryShowsTheTenthIconAndAnEntryMidAnimationKeepsItsPlace()
    {
        float now = 100f;
        var bubble = new PlayerChatEntry { engineTime = () => now };
        bubble.SetEntry(ChatEntry.SmileyDunno, "Ana");
        Assert.Equal(9, bubble.shownIcon);
        Assert.Equal(100f, bubble.timeAtLastChange);
        // The lambda reads this local, so the bubble's clock moves from 100 to 101. The new entry
        // swaps the icon at once but leaves the time of the last change at 100, so the running
        // animation does not start over.
        now = 101f;
        bubble.SetEntry(ChatEntry.SmileyHappy, "Ana");
        Assert.Equal(1, bubble.shownIcon);
        Assert.Equal(100f, bubble.timeAtLastChange);
        bubble.SetEntry(ChatEntry.None, "Ana");
        Assert.Equal(-1, bubble.shownIcon);
    }

    /// <summary>
    /// First row: (1002 - 1000) / (1005 - 1000) = 0.4 of a 5 s period. When start and race time
    /// coincide, the period is 1 and the position 1, which avoids a division by zero. Before the
    /// start the position is held at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(1002.0, 1000.0, 1005.0, 0.4f, 5f)]
    [InlineData(1000.0, 1000.0, 1000.0, 1f, 1f)]
    [InlineData(999.0, 1000.0, 1005.0, 0f, 5f)]
    public void TheLightsStartAtTheShareOfTheirPeriodAlreadyPassed(double inNow, double inStart, double inRace, float inPosition, float inPeriod)
    {
        Assert.Equal(inPosition, UISessionGridLights.GridLightsPosition(inNow, inStart, inRace), 4);
        Assert.Equal(inPeriod, UISessionGridLights.GridLightsPeriod(inStart, inRace), 4);
    }

    [Fact]
    public void TheLightsPlayFromTheServersClockAndFreezeWhilePaused()
    {
        using var live = new LiveRace { now = 1002.0, gridLightsStart = 1000.0, raceStart = 1005.0 };
        bool started = false;
        live.live.gridLightsStarted = () => started;
        live.Enter();
        UISessionGridLights lights = live.live.gridLights;
        // A frame of zero seconds updates the widget without moving the animation, so the position
        // read below is exactly the one taken from the network times.
        live.Frame(0f);
        Assert.False(lights.visible);
        started = true;
        live.Frame(0f);
        Assert.True(lights.visible);
        Assert.Equal(0.4f, lights.normalizedTime, 3);
        // At 0.4 of the sequence two lights are on.
        Assert.Equal(2, lights.lightsOn);

        live.clock.Pause(GameTimer.PauseType.Game);
        // A second of frames goes by with the clock paused, and the position must not move.
        live.Run(1f);
        Assert.Equal(0.4f, lights.normalizedTime, 3);
        live.clock.UnPause(GameTimer.PauseType.Game);
        // The 2.5 s add 0.5 of the 5 s period, which brings the position to 0.9.
        live.Run(2.5f);
        Assert.Equal(5, lights.lightsOn);
        // Another 0.6 s adds 0.12 and passes the end at 1.02: the lights go out, yet the widget
        // stays visible for a while.
        live.Run(0.6f);
        Assert.True(lights.lightsOut);
        Assert.Equal(0, lights.lightsOn);
        live.Run(1.2f);
        Assert.False(lights.visible);

        // The start signal still answers true, but a sequence that has finished must not play a
        // second time.
        started = true;
        live.Run(1f);
        Assert.False(lights.visible);
    }

    [Fact]
    public void TheCameraSwitchIsNotPressableDuringItsTransition()
    {
        // This local stands for the camera: the toggle reads and writes it through the delegates,
        // so an ignored click shows as an unchanged value.
        var behaviour = SessionCameraController.Behaviour.CarLock;
        var toggle = new UINavBarCameraModeToggle
        {
            cameraBehaviour = () => behaviour,
            setCameraBehaviour = (inBehaviour, _) => behaviour = inBehaviour,
            carLockZoom01 = static () => 0.2f,
        };
        toggle.Reset();
        toggle.OnClick();
        Assert.Equal(SessionCameraController.Behaviour.Static, behaviour);
        Assert.False(toggle.interactable);
        // Half a second in, the transition is still running and the click below must do nothing.
        toggle.OnUpdate(0.5f);
        toggle.OnClick();
        Assert.Equal(SessionCameraController.Behaviour.Static, behaviour);
        // 1.1 s after the click the transition is over and the switch answers again.
        toggle.OnUpdate(0.6f);
        Assert.True(toggle.interactable);
        Assert.True(toggle.topDownObject);
        toggle.OnClick();
        Assert.Equal(SessionCameraController.Behaviour.CarLock, behaviour);
    }

    [Fact]
    public void TheDriverToggleShowsTheSecondIconForARivalAndGoesToTheFirstCar()
    {
        using var live = new LiveRace();
        // Car 2 is neither of the two cars the button switches between. It lights the second icon,
        // and the first press goes to car 0, the next to car 1.
        live.race.cameraTarget = live.cars[2];
        live.Enter();
        UINavBarToggleDriverButton toggle = live.live.driverToggle;
        Assert.Equal(new[] { false, true }, toggle.activeDriverIcon);
        toggle.OnButton();
        Assert.Same(live.cars[0], live.race.cameraTarget);
        Assert.Equal(new[] { true, false }, toggle.activeDriverIcon);
        toggle.OnButton();
        Assert.Same(live.cars[1], live.race.cameraTarget);
    }

    [Theory]
    [InlineData(EGameState.MultiplayerSetupState, "QualifyingScreen")]
    [InlineData(EGameState.MultiplayerRaceState, "LiveTimingsScreen")]
    [InlineData(EGameState.MultiplayerPreRaceState, null)]
    [InlineData(EGameState.Frontend, null)]
    public void TheDataCentreButtonOpensTheTimingsOfTheStage(EGameState inState, string? inScreen)
    {
        // Stays null unless the button names a screen, which is how the pre-race and front-end
        // rows show that nothing was opened.
        string? opened = null;
        var button = new UIDataCenterButton { rules = new LiveDisplayRules { gameState = () => inState, changeScreen = s => opened = s } };
        button.OnButton();
        Assert.Equal(inScreen, opened);
    }
}
