using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The home screen's race-button rules, worked out from where the player stands: the series, the race queue,
/// the lobby, the game mode of the wait, the masters tournament and the running event. The screen shows the
/// answer; nothing here reads the game.
/// </summary>
public readonly record struct HomeScreenButtonRules
{
    /// <summary>What decides the buttons.</summary>
    /// <param name="inShownSeries">Series of the championship the screen shows (T).</param>
    /// <param name="inPlayerSeries">Series of the player's own championship (S).</param>
    /// <param name="inInQueue">The player waits in the race queue (Q).</param>
    /// <param name="inInLobby">The player is in a friends' lobby (L).</param>
    /// <param name="inMode">The game mode of the multiplayer data (M).</param>
    /// <param name="inTournamentAvailable">The series reaches the tournament tier and a masters tournament is on (TA).</param>
    /// <param name="inEventRunning">An event runs now, its end brought forward by 15 minutes (E).</param>
    /// <param name="inNotify">The race queue's tournament notify state (N).</param>
    /// <param name="inTournamentResults">Today's tournament races with a result.</param>
    public static HomeScreenButtonRules For(int inShownSeries, int inPlayerSeries, bool inInQueue, bool inInLobby, GameModes inMode,
        bool inTournamentAvailable, bool inEventRunning, RaceQueueManager.TournamentNotifyState inNotify, int inTournamentResults)
    {
        bool queued = inInQueue;
        bool queuedFor(params GameModes[] inModes) => queued && Array.IndexOf(inModes, inMode) >= 0;
        return new HomeScreenButtonRules
        {
            locksShown = !RaceModeLocks.OpensEventsAndFriends(inShownSeries),
            careerInteractable = !queued && !inInLobby,
            friendsInteractable = RaceModeLocks.OpensEventsAndFriends(inPlayerSeries) && !queuedFor(GameModes.Championship, GameModes.Exhibition, GameModes.Event, GameModes.Tournament),
            friendsShown = !inInLobby,
            eventInteractable = !queued && !inInLobby && RaceModeLocks.OpensEventsAndFriends(inPlayerSeries),
            eventCanvasActive = !queuedFor(GameModes.Tournament),
            lobbyActiveShown = inInLobby,
            eventCountdownShown = queuedFor(GameModes.Exhibition, GameModes.Event, GameModes.Tournament),
            careerCountdownShown = queuedFor(GameModes.Championship),
            gotoEventHubShown = queued && inMode != GameModes.Event,
            raceTrackShown = queuedFor(GameModes.Championship),
            tournamentFaceShown = inNotify > RaceQueueManager.TournamentNotifyState.NotSet || inTournamentAvailable && !inEventRunning,
            runningEventFaceShown = inNotify == RaceQueueManager.TournamentNotifyState.NotSet && inEventRunning,
            normalFaceShown = !inTournamentAvailable && !inEventRunning,
            tournamentMarksShown = inTournamentAvailable ? Math.Max(0, inTournamentResults) : 0,
        };
    }

    /// <summary>The lock faces and tier notes of the event and friends buttons.</summary>
    public bool locksShown { get; init; }
    public bool careerInteractable { get; init; }
    public bool friendsInteractable { get; init; }
    public bool friendsShown { get; init; }
    public bool eventInteractable { get; init; }
    public bool eventCanvasActive { get; init; }
    public bool lobbyActiveShown { get; init; }
    public bool eventCountdownShown { get; init; }
    public bool careerCountdownShown { get; init; }
    public bool gotoEventHubShown { get; init; }
    /// <summary>The circuit of the queued championship race is named.</summary>
    public bool raceTrackShown { get; init; }
    public bool tournamentFaceShown { get; init; }
    public bool runningEventFaceShown { get; init; }
    public bool normalFaceShown { get; init; }
    /// <summary>How many of the tournament-race marks show (the first ones).</summary>
    public int tournamentMarksShown { get; init; }
}
