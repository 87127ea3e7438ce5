/*
 * Checks the session header and two timed banners by setting laps, clock, speed and car order on a
 * LiveRace and reading the widgets afterwards. Session settings such as the end condition or the
 * sponsor target are made before Enter, and changes during the race are followed by a Frame or a
 * direct update call so that the widget can react. Time limits are tested with one run that ends
 * just inside the limit and another that ends just past it. Expected texts are localised from the
 * widget's own key, with their numbers put into the static StringVariableParser first.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using GameTimer = ZarnClient.GameTimer;
using SessionManager = ZarnClient.SessionManager;
using GameUtility = ZarnClient.GameUtility;

namespace Client.Tests.RaceUI.Live;

/// <summary>The session header, the laps-to-go banner and the sponsor-target banner.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HeaderAndBannerTests
{
    [Fact]
    public void ATimedSessionRewritesTheClockOnlyWhenTheRoundedSecondChanges()
    {
        using var live = new LiveRace();
        live.session.SetEndCondition(SessionManager.EndCondition.Time);
        live.Enter();
        UISessionHeaderWidget header = live.live.header;

        // Five updates must cost one write. A half rounds to the even second, so 59.5, 59.8, 60,
        // 60.2 and 60.5 all give 60, and only the first of them changes the text.
        int writes = header.lapLabel.writes;
        foreach (float seconds in new[] { 59.5f, 59.8f, 60f, 60.2f, 60.5f })
        {
            live.sessionTime = seconds;
            header.UpdateHeader();
        }
        Assert.Equal(GameUtility.GetSessionTimeText(60f), header.lapLabel.text);
        Assert.Equal(writes + 1, header.lapLabel.writes);

        // The same rule at the low end: 0.5 goes down to 0 and 1.5 goes up to 2. Rounding halves
        // up would show 1 for the first.
        live.sessionTime = 0.5f;
        header.UpdateHeader();
        Assert.Equal(GameUtility.GetSessionTimeText(0f), header.lapLabel.text);
        live.sessionTime = 1.5f;
        header.UpdateHeader();
        Assert.Equal(GameUtility.GetSessionTimeText(2f), header.lapLabel.text);
    }

    [Fact]
    public void ALapCountSessionAtLapZeroShowsLapOne()
    {
        using var live = new LiveRace(12);
        // Lap 0 is set before Enter, so the first text the header writes already has to turn it
        // into lap 1.
        live.race.SetLap(0, 12);
        live.Enter();
        StringVariableParser.intValue1 = 1;
        StringVariableParser.intValue2 = 12;
        Assert.Equal(Localisation.Localise(SessionManager.LAP_COUNTER_KEY), live.live.header.lapLabel.text);
        // The comparison above would also hold if both sides were the same unfilled text; finding
        // the 12 shows that the numbers were put in.
        Assert.Contains("12", live.live.header.lapLabel.text);
    }

    /// <summary>
    /// A click steps Slow to Medium to Fast and back to Slow, and leaves Realtime as it is. In the
    /// last case the clock is paused at Fast: the click only resumes it and the speed stays Fast
    /// instead of stepping to Slow.
    /// </summary>
    [Theory]
    [InlineData(GameTimer.Speed.Slow, false, GameTimer.Speed.Medium, false)]
    [InlineData(GameTimer.Speed.Medium, false, GameTimer.Speed.Fast, false)]
    [InlineData(GameTimer.Speed.Fast, false, GameTimer.Speed.Slow, false)]
    [InlineData(GameTimer.Speed.Realtime, false, GameTimer.Speed.Realtime, false)]
    [InlineData(GameTimer.Speed.Fast, true, GameTimer.Speed.Fast, false)]
    public void TheSpeedButtonStepsTheSpeedOrOnlyUnpauses(GameTimer.Speed inSpeed, bool inPaused, GameTimer.Speed inAfter, bool inPausedAfter)
    {
        using var live = new LiveRace();
        live.Enter();
        live.clock.SetSpeed(inSpeed);
        if (inPaused)
            live.clock.Pause(GameTimer.PauseType.Game);

        live.live.header.OnPlayClick();

        Assert.Equal(inAfter, live.clock.speed);
        Assert.Equal(inPausedAfter, live.clock.isPaused);
        live.live.header.UpdateTimeIcons();
        // The expected list is true only at the index equal to the speed's enum value, so a second
        // lit icon fails as well as a missing one.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == (int)inAfter), live.live.header.speedIcons);
    }

    /// <summary>
    /// The speed button stands only where the race's pace follows it, a race this device simulates: a race server
    /// keeps one pace for all its players, and the scripted race plays at its own. The pause stays everywhere.
    /// </summary>
    [Theory]
    [InlineData(EGameState.MultiplayerRaceState, false)]
    [InlineData(EGameState.TutorialSessionState, false)]
    [InlineData(EGameState.TutorialLocalSimRaceState, true)]
    public void TheSpeedButtonStandsOnlyWhereTheRacesPaceFollowsIt(EGameState inState, bool inOffered)
    {
        using var live = new LiveRace { state = inState };
        live.Enter();
        live.clock.SetSpeed(GameTimer.Speed.Medium);
        live.live.header.UpdateTimeIcons();
        var canvas = new ZarnEngine.RecordingCanvas();
        live.live.Draw(canvas, true);
        // The buttons are found by their drawn text, and only text above y = 70 counts, which
        // keeps the same characters elsewhere on the display out of the check.
        string[] header = canvas.Commands.Where(c => c.Kind == ZarnEngine.DrawKind.Text && c.Rect.Y < 70f).Select(c => c.Text).ToArray();
        Assert.Contains("||", header);
        Assert.Equal(inOffered, header.Contains(">>"));
    }

    [Fact]
    public void ThePauseButtonPausesAndTheIconsFollow()
    {
        using var live = new LiveRace();
        live.Enter();
        live.live.header.OnPauseClick();
        live.Frame();
        Assert.True(live.clock.isPaused);
        Assert.True(live.live.header.pauseIcon);
        Assert.All(live.live.header.speedIcons, Assert.False);
        // The same button resumes, and the clock shows it without a frame in between.
        live.live.header.OnPauseClick();
        Assert.False(live.clock.isPaused);
    }

    [Fact]
    public void OneLapToGoIsSingularAndHidesAfterEightSeconds()
    {
        using var live = new LiveRace(10);
        live.Enter();
        // Lap 9 of 10 leaves 10 - 9 = 1 lap, which has a key of its own without a plural.
        live.race.SetLap(9, 10);
        live.Frame();
        UISessionRemainingLapsWidget banner = live.live.remainingLaps;

        Assert.True(banner.visible);
        Assert.Equal(Localisation.Localise(UISessionRemainingLapsWidget.ONE_LAP_KEY), banner.remainingLapsLabel.text);
        // 7.8 s is still inside the eight seconds; the further 0.3 s makes 8.1 s and passes them.
        live.Run(7.8f);
        Assert.True(banner.visible);
        live.Run(0.3f);
        Assert.False(banner.visible);
    }

    [Fact]
    public void TheFirstLapBeginningAtTheLightsShowsNoLapsToGo()
    {
        using var live = new LiveRace(10);
        live.session.OnEventDetailsUpdated();
        live.Enter();
        UISessionRemainingLapsWidget banner = live.live.remainingLaps;
        // Reaching lap 1 is a lap change like any other, but here it is the start of the race, so
        // the nine laps left are not announced. Lap 2 is the first to bring the banner, with 10 -
        // 2 = 8.
        live.race.SetLap(1, 10);
        live.Frame();
        Assert.False(banner.visible);

        live.race.SetLap(2, 10);
        live.Frame();
        Assert.True(banner.visible);
        StringVariableParser.intValue1 = 8;
        Assert.Equal(Localisation.Localise(UISessionRemainingLapsWidget.LAPS_KEY), banner.remainingLapsLabel.text);
    }

    [Fact]
    public void TheLapsToGoBannerCountsAndHidesAtTheChequeredFlag()
    {
        using var live = new LiveRace(10);
        live.Enter();
        live.race.SetLap(7, 10);
        live.Frame();
        UISessionRemainingLapsWidget banner = live.live.remainingLaps;
        StringVariableParser.intValue1 = 3;
        Assert.Equal(Localisation.Localise(UISessionRemainingLapsWidget.LAPS_KEY), banner.remainingLapsLabel.text);
        live.Frame();
        live.race.SetFlag(SessionManager.Flag.Chequered);
        live.Frame();
        Assert.False(banner.visible);

        // A lap change after the chequered flag must not bring the banner back, and lap 10 of 10
        // leaves no lap to announce.
        live.race.SetLap(10, 10);
        live.Frame();
        Assert.False(banner.visible);
    }

    [Fact]
    public void TheTargetBannerNeverShowsOnLapOneAndOnLapTwoOnceForFiveSeconds()
    {
        using var live = new LiveRace();
        // The first argument is the target position, which the label shows as "2nd" further down.
        live.session.SetSponsorObjective(2, 100);
        live.Enter();
        live.live.target.OnEnable();
        UISessionTargetWidget banner = live.live.target;

        live.Run(3f);
        Assert.False(banner.visible);
        Assert.Equal(UISessionTargetWidget.TargetState.None, banner.targetState);

        live.race.SetLap(2, 10);
        live.Frame();
        Assert.True(banner.visible);
        Assert.Equal(UISessionTargetWidget.TargetState.OnTarget, banner.targetState);
        Assert.Equal(Localisation.Localise(UISessionTargetWidget.ON_TARGET_KEY), banner.targetTextLabel.text);
        Assert.Equal("2nd", banner.targetPositionLabel.text);
        // 4.8 s is inside the five seconds and 5.2 s is past them. The ten seconds after that show
        // that an unchanged state does not bring the banner back.
        live.Run(4.8f);
        Assert.True(banner.visible);
        live.Run(0.4f);
        Assert.False(banner.visible);
        live.Run(10f);
        Assert.False(banner.visible);

        // The player's best car drops behind the target: once more, off target.
        live.Order(2, 3, 0, 1);
        // The player's best car is now third, behind the target of second. This change of state
        // shows the banner again on the same lap.
        live.Frame();
        Assert.True(banner.visible);
        Assert.Equal(UISessionTargetWidget.TargetState.OffTarget, banner.targetState);
    }

    [Fact]
    public void ARaceWithoutASponsorTargetShowsNoTargetBanner()
    {
        using var live = new LiveRace();
        live.session.SetSponsorObjective(0, 0);
        live.Enter();
        live.live.target.OnEnable();
        // Lap 2 is where a race with a target would show the banner, so the hidden banner and the
        // state None come from the objective of zero and not from the lap.
        live.race.SetLap(2, 10);
        live.Frame();
        Assert.False(live.live.target.visible);
        Assert.Equal(UISessionTargetWidget.TargetState.None, live.live.target.targetState);
    }

    [Fact]
    public void InPlayWithFriendsTheTargetBannerIsTrackedButNeverShown()
    {
        using var live = new LiveRace { mode = GameModes.PlayWithFriends };
        live.session.SetSponsorObjective(2, 100);
        live.Enter();
        live.race.SetLap(2, 10);
        live.Frame();
        Assert.False(live.live.target.visible);
        // The state is worked out as in any race with a target; only the showing is held back. A
        // race without a target would read None here.
        Assert.Equal(UISessionTargetWidget.TargetState.OnTarget, live.live.target.targetState);
    }
}
