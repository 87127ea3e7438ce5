using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The lobby's state, race details and options as the server last described them, and the race-start clock: the
/// first record that moves the lobby towards its race takes the start time and the server clock, which then runs on
/// the device's frame time until the start.
/// </summary>
public sealed class PlayWithFriends_LobbyDataManager
{
    private PlayWithFriends_RaceDetails mRaceDetails = new();
    private PWFLobbyOptions mLobbyOptions = new();
    private GroupState mState = GroupState.Lobby;
    private long mStartRaceTimeMS = -1;
    private long mCurrentServerTimeMS = -1;
    private PlayWithFriends_LobbyManager? mManager;

    public GroupState state => mState;

    public void OnStart(PlayWithFriends_LobbyManager inManager) => mManager = inManager;

    /// <summary>Back to a new lobby's data; the options stay.</summary>
    public void Reset()
    {
        mRaceDetails = new PlayWithFriends_RaceDetails();
        mState = GroupState.Lobby;
        mStartRaceTimeMS = -1;
        mCurrentServerTimeMS = -1;
    }

    public void Sync(RSPGroupData inData)
    {
        if (inData.state != mState)
        {
            mState = inData.state;
            if (mState is GroupState.Queue or GroupState.InQueue or GroupState.Race && mStartRaceTimeMS == -1)
            {
                mStartRaceTimeMS = inData.startRaceTimeUTCMS;
                mCurrentServerTimeMS = inData.serverTimeUTCMS;
                mManager?.events?.OnRaceStart();
            }
        }
        if (inData.raceDetails != null)
            SyncRaceDetails(inData.raceDetails);
        if (inData.lobbyOptions != null)
            SyncLobbyOptions(inData.lobbyOptions.Clone());
    }

    /// <summary>Advances the race-start clock by this frame's time; at the start time the race has started.</summary>
    public void OnUpdate(float inFrameTime)
    {
        if (mCurrentServerTimeMS < 1)
            return;
        mCurrentServerTimeMS = Math.Max(0, mCurrentServerTimeMS + (long)(inFrameTime * 1000f));
        if (mCurrentServerTimeMS >= mStartRaceTimeMS)
        {
            mStartRaceTimeMS = -1;
            mCurrentServerTimeMS = -1;
            mManager?.events?.RaceStarted();
        }
    }

    public bool SyncRaceDetails(PWFRaceDetails inDetails)
    {
        if (mRaceDetails.Equals(inDetails))
            return false;
        mRaceDetails.Update(inDetails);
        mManager?.events?.OnRaceDetailsUpdate(mRaceDetails.GetRaceDetails_Cloned());
        return true;
    }

    /// <summary>Holds the given record itself when it differs from the held options.</summary>
    public bool SyncLobbyOptions(PWFLobbyOptions inOptions)
    {
        if (mLobbyOptions.Equals(inOptions))
            return false;
        mLobbyOptions = inOptions;
        mManager?.events?.OnLobbyOptionsUpdate(mLobbyOptions.Clone());
        return true;
    }

    public PlayWithFriends_RaceDetails GetRaceDetails() => mRaceDetails;

    public PWFLobbyOptions GetLobbyOptions_Cloned() => mLobbyOptions.Clone();

    /// <summary>Seconds to the race start on the running server clock, never below 0.</summary>
    public float GetRaceStartTimeRemainingSec() =>
        mStartRaceTimeMS < 0 || mCurrentServerTimeMS < 0 ? 0f : Math.Max(0f, (mStartRaceTimeMS - mCurrentServerTimeMS) / 1000f);

    public void CheckLobbyStatus()
    {
        if (mState is GroupState.Queue or GroupState.InQueue)
            mManager?.events?.OnRaceStart();
        else if (mState == GroupState.Race)
            mManager?.events?.RaceStarted();
    }

    public bool UsingInvisibleBots() => mLobbyOptions.friendsOnly;
}
