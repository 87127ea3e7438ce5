/*
 * Checks the client's lobby state without a network: hand-made group data goes into the lobby
 * manager, and the tests read back slots, counts, events and backend calls. Membership tests go
 * through Sync, which applies the data and then has the member reads answered; the expiry test
 * also calls SyncGroupData alone, so that the reads stay countable. The clock and options tests
 * feed the data manager directly. The lobby tests share the LobbyClient in mLobby, and xUnit
 * builds the class anew for each test, so its state does not pass from one to the next.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Social;

/// <summary>
/// The lobby as the client keeps it: slots merged from group data, the member cache and its hour, the kick list,
/// the held ready choice, joined and left events, the race-start clock, and the errors shown to the player.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LobbyGroupStateTests : IDisposable
{
    private const string HOST = "HOST000000000001";
    private const string OTHER = "OTHR000000000002";

    private readonly LobbyClient mLobby = new();

    public void Dispose() => mLobby.Dispose();

    private PlayWithFriends_GroupManager group => mLobby.friends.lobbyManager.groupManager;

    /// <summary>
    /// Applies the data first and answers the member reads second, since it is the sync that starts
    /// those reads. Tests that look at cached player data need both steps.
    /// </summary>
    private void Sync(RSPGroupData inData)
    {
        mLobby.friends.lobbyManager.SyncGroupData(inData, null);
        mLobby.AnswerMembers();
    }

    private int AccountReads() => mLobby.backend.calls.Count(c => c.operation == "AccountInfo");

    /// <summary>
    /// Values are held as int because the three kinds use different enums, and so that bare numbers
    /// can be tried too. Rows expecting Login_InternalServerError show the fallback: it also takes
    /// in statuses that are no failure, such as create's Success and join's InGroup_InRace.
    /// </summary>
    public static TheoryData<string, int, PlayWithFriendsError> Conversions => new()
    {
        { "login", (int)ServerLoginErrorStatus.InvalidSessionID, PlayWithFriendsError.Login_InvalidSessionID },
        { "login", (int)ServerLoginErrorStatus.LoginInProgress, PlayWithFriendsError.Login_LoginInProgress },
        { "login", 6, PlayWithFriendsError.Login_InternalServerError },
        { "login", -1, PlayWithFriendsError.Login_InternalServerError },
        { "create", (int)RSPCreateGroupStatus.Failed_ServiceFull, PlayWithFriendsError.Create_Failed_ServiceFull },
        { "create", (int)RSPCreateGroupStatus.Failed_Client_ResolveTimeout, PlayWithFriendsError.Create_Failed_Client_ResolveTimeout },
        { "create", (int)RSPCreateGroupStatus.Success, PlayWithFriendsError.Login_InternalServerError },
        { "create", 6, PlayWithFriendsError.Login_InternalServerError },
        { "join", (int)RSPJoinGroupStatus.Failed_GroupNotFound, PlayWithFriendsError.Join_Failed_GroupNotFound },
        { "join", (int)RSPJoinGroupStatus.Failed_Banned, PlayWithFriendsError.Join_Failed_Banned },
        { "join", (int)RSPJoinGroupStatus.Failed_Client_ResolveTimeout, PlayWithFriendsError.Join_Failed_Client_ResolveTimeout },
        { "join", (int)RSPJoinGroupStatus.InGroup_InRace, PlayWithFriendsError.Login_InternalServerError },
        { "join", 12, PlayWithFriendsError.Login_InternalServerError },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void StatusesBecomeThePlayersErrors(string inKind, int inValue, PlayWithFriendsError inExpected)
    {
        // The kind picks the converter and the int is cast to that converter's enum. A C# enum
        // cast accepts a number with no named member, so -1 reaches FromLoginError unchanged.
        PlayWithFriendsError error = inKind switch
        {
            "login" => PlayWithFriendsErrors.FromLoginError((ServerLoginErrorStatus)inValue),
            "create" => PlayWithFriendsErrors.FromCreateStatus((RSPCreateGroupStatus)inValue),
            _ => PlayWithFriendsErrors.FromJoinStatus((RSPJoinGroupStatus)inValue),
        };
        Assert.Equal(inExpected, error);
    }

    [Fact]
    public void AMemberEntryExpiresAtExactlyAnHour()
    {
        mLobby.time = 100f;
        Sync(LobbyClient.GroupData(HOST, LobbyClient.LOCAL_ID));
        // The entry is stamped with the client's time at the sync, so its age is counted from 100
        // and not from zero.
        Assert.Equal(100f, group.dataCache.GetPlayerData(HOST)!.mLastUpdateTimeSec);
        Assert.False(group.dataCache.GetPlayerData(HOST)!.HasExpired(100f + 3599.99f));
        Assert.True(group.dataCache.GetPlayerData(HOST)!.HasExpired(100f + 3600f));

        mLobby.time = 100f + 3599.5f;
        mLobby.friends.lobbyManager.SyncGroupData(LobbyClient.GroupData(HOST, LobbyClient.LOCAL_ID), null);
        // At an age of 3599.5 seconds the cached entries still serve. The zero also shows that no
        // AccountInfo call from the first Sync is left in the list, so the count below holds new
        // reads alone.
        Assert.Equal(0, AccountReads());

        mLobby.time = 100f + 3600f;
        mLobby.friends.lobbyManager.SyncGroupData(LobbyClient.GroupData(HOST, LobbyClient.LOCAL_ID), null);
        // At exactly 3600 seconds both entries are stale, giving one read for each of the two
        // members.
        Assert.Equal(2, AccountReads());
    }

    [Fact]
    public void AKickedMemberStaysHiddenUntilTheServerDropsThem()
    {
        Sync(LobbyClient.GroupData(LobbyClient.LOCAL_ID, OTHER));
        // The first sync has already recorded a joined event for each member; clearing them leaves
        // the kick's own events to compare.
        mLobby.events.events.Clear();

        group.KickPlayer(OTHER);
        Assert.Null(group.GetSlot(OTHER));
        Assert.Equal(1, group.GetPlayersCount());

        // The server still lists the kicked member here. The sync must neither bring the slot back
        // nor raise a second left event.
        Sync(LobbyClient.GroupData(LobbyClient.LOCAL_ID, OTHER));
        Assert.Null(group.GetSlot(OTHER));
        Assert.Equal(new[] { "left " + OTHER }, mLobby.events.events);

        // Gone from the server's list, the member leaves the kick list: coming back, they show again.
        Sync(LobbyClient.GroupData(LobbyClient.LOCAL_ID));
        Sync(LobbyClient.GroupData(LobbyClient.LOCAL_ID, OTHER));
        Assert.NotNull(group.GetSlot(OTHER));
        Assert.Equal(new[] { "left " + OTHER, "joined " + OTHER }, mLobby.events.events);
    }

    [Fact]
    public void TheFirstCheckReportsEveryMemberAndAStatusChangeIsNoEvent()
    {
        Sync(LobbyClient.GroupData(HOST, LobbyClient.LOCAL_ID));
        // Same two members, but the host is now disconnected. Events follow who is in the list,
        // not their status, so the two joined events stay the only ones.
        Sync(LobbyClient.GroupData((HOST, GroupSlotStatus.PlayerDisconnected, false), (LobbyClient.LOCAL_ID, GroupSlotStatus.Player, false)));

        Assert.Equal(new[] { "joined " + HOST, "joined " + LobbyClient.LOCAL_ID + " (me)" }, mLobby.events.events);
        Assert.False(group.IsPlayerHost());
        // The first slot is the host's. The local player sits in the second, which is why
        // IsPlayerHost is false above.
        Assert.True(group.GetSlots_Real()[0].isHost);
    }

    [Fact]
    public void MembersCountByStatusAndTheReadyChoiceIsHeldUntilConfirmed()
    {
        Sync(LobbyClient.GroupData(LobbyClient.LOCAL_ID));
        Assert.False(group.HasEnoughPlayersToStartRace());
        Assert.True(group.IsPlayerHost());

        Sync(LobbyClient.GroupData((HOST, GroupSlotStatus.Player, true), (LobbyClient.LOCAL_ID, GroupSlotStatus.Player, false),
            ("GONE000000000003", GroupSlotStatus.PlayerDisconnected, false), ("SEAT000000000004", GroupSlotStatus.PlayerReserved, false)));
        // Disconnected and reserved members count as players too: two present, one gone and one
        // seat held make four.
        Assert.Equal(4, group.GetPlayersCount());
        Assert.True(group.HasEnoughPlayersToStartRace());
        Assert.True(group.AreAnyPlayersReserved());
        Assert.False(group.AreAllPlayersReady());
        Assert.Equal(1, group.GetPlayersReadyCount());

        group.SetForceClientReady(true, true);
        // Holding the local player ready is enough, although the disconnected and reserved slots
        // are not ready: those two do not keep the lobby waiting.
        Assert.True(group.AreAllPlayersReady());
        Sync(LobbyClient.GroupData((HOST, GroupSlotStatus.Player, true), (LobbyClient.LOCAL_ID, GroupSlotStatus.Player, false)));
        // The server's data still says not ready, so the slot shows the held choice, and the count
        // becomes the host plus the local player.
        Assert.True(group.GetPlayerSlot()!.isReady);
        Assert.Equal(2, group.GetPlayersReadyCount());
    }

    [Fact]
    public void SlotsKeepWhatShortGroupDataLeavesOutAndResetKeepsTheHostFlag()
    {
        Sync(LobbyClient.GroupData(HOST, LobbyClient.LOCAL_ID));
        var shorter = LobbyClient.GroupData(OTHER);
        // Cut to a single slot, the data says nothing about the second one, which must keep its
        // member and not be cleared.
        shorter.slots = shorter.slots![..1];
        Sync(shorter);

        Assert.Equal(OTHER, group.GetSlots_Real()[0].backendID);
        Assert.Equal(LobbyClient.LOCAL_ID, group.GetSlots_Real()[1].backendID);

        PWFGroupSlot host = group.GetSlots_Real()[0];
        host.Reset();
        Assert.True(host.isHost);
        Assert.True(host.IsValid());
        var member = new PWFGroupSlot(false);
        member.Update(new RSPGroupDataSlot { backendID = OTHER, status = GroupSlotStatus.Player });
        // An ID and a Player status do not make a member slot valid while it has no player data;
        // the host slot above is valid even just after a reset.
        Assert.False(member.IsValid());
    }

    [Fact]
    public void TheRaceStartClockRunsOnceFromTheFirstStartingState()
    {
        PlayWithFriends_LobbyDataManager data = mLobby.friends.lobbyManager.dataManager;
        RSPGroupData queued = LobbyClient.GroupData(HOST, LobbyClient.LOCAL_ID);
        queued.state = GroupState.Queue;
        queued.serverTimeUTCMS = 1_000_000;
        queued.startRaceTimeUTCMS = 1_015_000;
        data.Sync(queued);
        // The time left comes from the server's two stamps: 1,015,000 - 1,000,000 ms is 15
        // seconds. The local clock plays no part.
        Assert.Equal(15f, data.GetRaceStartTimeRemainingSec());

        RSPGroupData racing = LobbyClient.GroupData(HOST, LobbyClient.LOCAL_ID);
        racing.state = GroupState.Race;
        racing.serverTimeUTCMS = 1_010_000;
        racing.startRaceTimeUTCMS = 1_011_000;
        // Taken afresh, this data would leave 1 second (1,011,000 - 1,010,000 ms). The clock
        // already runs, so it is neither restarted nor announced again.
        data.Sync(racing);
        Assert.Equal(new[] { "race start" }, mLobby.events.events);

        int frames = 0;
        while (!mLobby.events.events.Contains("race started"))
        {
            data.OnUpdate(0.1f);
            frames++;
        }
        // 15 seconds in steps of 0.1 is 150 frames, with one either way for float rounding. A
        // clock restarted by the second sync would end after about 10.
        Assert.InRange(frames, 149, 151);
        // Exactly zero, although the summed steps may overshoot: the time left does not go
        // negative.
        Assert.Equal(0f, data.GetRaceStartTimeRemainingSec());
    }

    [Fact]
    public void EqualOptionsRaiseNothing()
    {
        PlayWithFriends_LobbyDataManager data = mLobby.friends.lobbyManager.dataManager;
        Assert.False(data.SyncLobbyOptions(new PWFLobbyOptions()));
        // The default options equal those already held, so only this change returns true and
        // raises the single options event.
        Assert.True(data.SyncLobbyOptions(new PWFLobbyOptions { friendsOnly = false }));
        Assert.Equal(new[] { "options" }, mLobby.events.events);
        Assert.False(data.UsingInvisibleBots());
    }
}
