/*
 * Checks the rules behind the home screen's race buttons as plain calls, with no client booted.
 * HomeScreenButtonRules.For takes the player's situation as arguments and returns the flags the
 * tests compare, so each test holds the other arguments still and varies a few. The last test
 * first works out whether an event is running from a calendar, through
 * HomeScreenNew.IsEventRunning, and feeds the answer to the same rules.
 */
using ZarnClient;
using ZarnShared;
using Notify = ZarnClient.RaceQueueManager.TournamentNotifyState;

namespace Client.Tests.Home;

/// <summary>The home screen's race buttons by where the player stands: series, race queue and its mode, lobby, events and tournaments.</summary>
public sealed class HomeScreenButtonRulesTests
{
    // career, friends interactable, friends shown, event interactable, event canvas, lobby, event countdown, career countdown, go-to hub, circuit
    public static TheoryData<string, int, bool, bool, GameModes, string> Cases => new()
    {
        { "series 0", 0, false, false, GameModes.NotSet, "locks career canvas" },
        { "series 1, free", 1, false, false, GameModes.NotSet, "career friends event canvas" },
        { "queued for a championship", 1, true, false, GameModes.Championship, "canvas careerCountdown hub circuit" },
        { "queued for an exhibition", 1, true, false, GameModes.Exhibition, "canvas eventCountdown hub" },
        { "queued for a friends race", 1, true, false, GameModes.PlayWithFriends, "friends canvas hub" },
        { "queued for an event", 1, true, false, GameModes.Event, "canvas eventCountdown" },
        { "queued for a tournament", 1, true, false, GameModes.Tournament, "eventCountdown hub" },
        { "in a lobby", 1, false, true, GameModes.PlayWithFriends, "canvas lobby hidesFriends friends" },
    };

    /// <summary>
    /// The last column lists the flags expected to be on, as words. Each word is checked both ways,
    /// so one left out means that flag must be off, and a new flag needs its own line here.
    /// "hidesFriends" is the exception in sense: it stands for friendsShown being false.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheButtonsFollowTheSeriesTheQueueAndTheLobby(string inCase, int inSeries, bool inQueued, bool inLobby, GameModes inMode, string inShown)
    {
        // The series is given for both leading arguments, and no tournament, event or notice is
        // set, so only the series, queue, lobby and mode decide.
        HomeScreenButtonRules rules = HomeScreenButtonRules.For(inSeries, inSeries, inQueued, inLobby, inMode, false, false, Notify.NotSet, 0);
        string[] shown = inShown.Split(' ');
        // Compares whole words, so "career" is not found in "careerCountdown", nor "event" in
        // "eventCountdown".
        bool Has(string inName) => shown.Contains(inName);
        Assert.True(Has("locks") == rules.locksShown, inCase + ": locks");
        Assert.True(Has("career") == rules.careerInteractable, inCase + ": career button");
        Assert.True(Has("friends") == rules.friendsInteractable, inCase + ": friends button");
        Assert.True(Has("hidesFriends") == !rules.friendsShown, inCase + ": friends button shown");
        Assert.True(Has("event") == rules.eventInteractable, inCase + ": event button");
        Assert.True(Has("canvas") == rules.eventCanvasActive, inCase + ": event canvas");
        Assert.True(Has("lobby") == rules.lobbyActiveShown, inCase + ": lobby mark");
        Assert.True(Has("eventCountdown") == rules.eventCountdownShown, inCase + ": event countdown");
        Assert.True(Has("careerCountdown") == rules.careerCountdownShown, inCase + ": career countdown");
        Assert.True(Has("hub") == rules.gotoEventHubShown, inCase + ": go-to-hub");
        Assert.True(Has("circuit") == rules.raceTrackShown, inCase + ": circuit name");
    }

    /// <summary>
    /// The rows fix which face wins. A running event beats being in a tournament (true, true gives
    /// "running"), but a notice that is Set beats the running event. Notifying with nothing running
    /// shows two faces together, so the faces do not always exclude each other.
    /// </summary>
    [Theory]
    [InlineData(false, false, Notify.NotSet, "normal")]
    [InlineData(false, true, Notify.NotSet, "running")]
    [InlineData(true, false, Notify.NotSet, "tournament")]
    [InlineData(true, true, Notify.NotSet, "running")]
    [InlineData(false, true, Notify.Set, "tournament")]
    [InlineData(false, false, Notify.Notifying, "tournament normal")]
    public void TheEventButtonShowsTheTournamentTheRunningEventOrNothingRunning(bool inTournament, bool inEvent, Notify inNotify, string inFaces)
    {
        HomeScreenButtonRules rules = HomeScreenButtonRules.For(3, 3, false, false, GameModes.NotSet, inTournament, inEvent, inNotify, 0);
        string[] faces = inFaces.Split(' ');
        Assert.Equal((faces.Contains("tournament"), faces.Contains("running"), faces.Contains("normal")),
            (rules.tournamentFaceShown, rules.runningEventFaceShown, rules.normalFaceShown));
    }

    /// <summary>
    /// Three results give three marks in a tournament and none outside one.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 3, 0)]
    public void TheTournamentMarksShowTodaysRacesWithAResultOnlyWithATournament(bool inTournament, int inResults, int inMarks) =>
        Assert.Equal(inMarks, HomeScreenButtonRules.For(3, 3, false, false, GameModes.NotSet, inTournament, false, Notify.NotSet, inResults).tournamentMarksShown);

    [Theory]
    [InlineData(10, false)] // ends within 15 minutes: no longer running for the button
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void AnEventEndingWithinFifteenMinutesNoLongerCountsAsRunning(int inMinutesLeft, bool inRunning)
    {
        // A fixed time in Unix milliseconds keeps the limit exact: 15 minutes left is an end at
        // now + 900,000, which no longer counts, while 16 minutes, now + 960,000, does.
        const long now = 1_700_000_000_000;
        var events = new EventChampionshipManager { isEventAssetLoaded = true };
        events.AddEvent(new EventChampionshipData { id = 3 });
        // The calendar entry names the event by the id added above, and it began an hour ago, so
        // only the time left separates the rows.
        events.SetCalendar([new EventCalendarData { EventID = 3, StartTime = now - 3_600_000, EndTime = now + inMinutesLeft * 60_000L }]);
        Assert.Equal(inRunning, HomeScreenNew.IsEventRunning(events, now));
        HomeScreenButtonRules rules = HomeScreenButtonRules.For(1, 1, false, false, GameModes.NotSet, false, HomeScreenNew.IsEventRunning(events, now), Notify.NotSet, 0);
        // With no tournament or notice, exactly one of the two faces shows, so the button follows
        // the event's state directly.
        Assert.Equal((inRunning, !inRunning), (rules.runningEventFaceShown, rules.normalFaceShown));
    }
}
