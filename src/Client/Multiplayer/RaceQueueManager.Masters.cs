using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The masters tournament's notify: a player who asked to be told of a masters race is paid in and queued for
/// it automatically once the notify time comes, if the team is ready to race. The notify lapses once its time
/// plus the title's notification offset has passed, or when the player joins a queue.
/// </summary>
public sealed partial class RaceQueueManager
{
    public enum TournamentNotifyState
    {
        NotSet = 0,
        Set = 1,
        Notifying = 2,
    }

    private DateTime mNotifyRaceTime;
    private TournamentNotifyState mTournamentNotifyState = TournamentNotifyState.NotSet;

    /// <summary>Raised once the player was paid in and queued for a masters race automatically.</summary>
    public event Action? OnMastersTournamentAutoJoined;

    /// <summary>Raised with the new notify state on every change.</summary>
    public event Action<TournamentNotifyState>? OnMastersTournamentNotifyStateChanged;

    public TournamentNotifyState notifyState => mTournamentNotifyState;
    public bool isNotifySet => mTournamentNotifyState == TournamentNotifyState.Set;
    public bool isNotifyActive => mTournamentNotifyState != TournamentNotifyState.NotSet;
    public bool isNotifyTimeUpcoming => now < mNotifyRaceTime;
    public bool isNotifyTimeOccuring => now > mNotifyRaceTime && now < NotifyWindowEnd();
    public DateTime tournamentNextRaceTime => mNextMastersTournamentTime;

    public DateTime GetTournamentNotifyTime() => mNotifyRaceTime;

    /// <summary>Stores the notify time; it is set while its window (the time plus the notification offset) has not passed.</summary>
    public void SetTournamentNotifyTime(DateTime inNotifyTime)
    {
        mNotifyRaceTime = inNotifyTime;
        SetNotifyState(NotifyWindowEnd() >= now ? TournamentNotifyState.Set : TournamentNotifyState.NotSet);
    }

    private DateTime NotifyWindowEnd()
    {
        int offset = Game.instance?.titleBalanceData?.tournamentNotificationTimeOffset ?? 0;
        return mNotifyRaceTime == DateTime.MinValue ? DateTime.MinValue : mNotifyRaceTime.AddSeconds(offset);
    }

    /// <summary>The per-frame notify step: a lapsed window ends the notify; a notify time reached starts the automatic join.</summary>
    private void UpdateTournamentNotify(DateTime inNow)
    {
        if (mTournamentNotifyState == TournamentNotifyState.NotSet)
            return;
        if (inNow > NotifyWindowEnd())
            SetNotifyState(TournamentNotifyState.NotSet);
        else if (mTournamentNotifyState == TournamentNotifyState.Set && mNotifyRaceTime < inNow)
            SetNotifyState(TournamentNotifyState.Notifying);
    }

    private void SetNotifyState(TournamentNotifyState inState)
    {
        if (mTournamentNotifyState == inState)
            return;
        mTournamentNotifyState = inState;
        switch (inState)
        {
            case TournamentNotifyState.Notifying:
                if (Game.instance?.player?.team is { } team && team.IsReadyToRace())
                    PayForRace(GameModes.Tournament, AutoJoinMastersTournament);
                break;
            case TournamentNotifyState.Set:
                MultiplayerClient.instance?.data.SetGameMode(GameModes.Tournament);
                break;
        }
        OnMastersTournamentNotifyStateChanged?.Invoke(inState);
    }

    /// <summary>Once the masters fee is paid: the player races the tournament and waits for its next slot.</summary>
    private void AutoJoinMastersTournament()
    {
        MultiplayerClient.instance?.data.SetGameMode(GameModes.Tournament);
        Game.instance?.teamManager?.ClearTeams();
        AddToQueue();
        OnMastersTournamentAutoJoined?.Invoke();
    }
}
