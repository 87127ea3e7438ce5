/*
 * Checks MultiplayerReconnect on three levels: its static validity test, record dictionaries
 * handed straight to OnRecordsRead, and a round trip through an in-process backend. The lobby
 * record's version is compared with the one the constructor's lambda returns, here VERSION.
 * MultiplayerReconnect and the tests share mData, so a trigger's effect is read from there. xUnit
 * builds a new instance for each test case, so no record or flag carries over between cases.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnShared;
using Normal = ZarnClient.MultiplayerReconnect.PlayerReconnectNormalData;

namespace Client.Tests.Multiplayer;

/// <summary>Reconnecting after a restart: which records offer a reconnect, what a trigger changes, and clearing the records.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ReconnectTests : IDisposable
{
    private const string VERSION = "2021.1.0";

    private readonly MultiplayerData mData = new();
    private readonly MultiplayerReconnect mReconnect;

    public ReconnectTests() => mReconnect = new MultiplayerReconnect(mData, () => VERSION);

    public void Dispose()
    {
    }

    /// <summary>
    /// The first three rows are valid, the third showing that an IPv6 address with a scope id
    /// counts. Each row after them breaks one condition: the flag, mode 0, then an address that is
    /// empty, null, a host name, or has an octet above 255.
    /// </summary>
    public static TheoryData<bool, int, string?, bool> RaceRecords => new()
    {
        { true, 1, "127.0.0.1", true },
        { true, 6, "::1", true },
        { true, 2, "fe80::1%3", true },
        { false, 1, "127.0.0.1", false },
        { true, 0, "127.0.0.1", false },
        { true, 1, "", false },
        { true, 1, null, false },
        { true, 1, "race.example", false },
        { true, 1, "300.1.1.1", false },
    };

    [Theory]
    [MemberData(nameof(RaceRecords))]
    public void ARaceRecordOffersAReconnectOnlyWhenFlaggedWithAModeAndAnAddress(bool inFlag, int inMode, string? inAddress, bool inValid) =>
        Assert.Equal(inValid, MultiplayerReconnect.IsNormalReconnectDataValid(new Normal { raceFlag = inFlag, gameMode = inMode, clusterIPAddress = inAddress! }));

    /// <summary>
    /// Codes of 7 and 9 characters bracket the required 8; the last two rows keep a good code and
    /// spoil the version.
    /// </summary>
    [Theory]
    [InlineData("ABCD1234", VERSION, true)]
    [InlineData("ABCD123", VERSION, false)]
    [InlineData("ABCD12345", VERSION, false)]
    [InlineData("", VERSION, false)]
    [InlineData("ABCD1234", "2021.2.0", false)]
    [InlineData("ABCD1234", "", false)]
    public void ALobbyRecordOffersAReconnectOnlyWithAnEightCharacterCodeOfThisVersion(string inCode, string inVersion, bool inValid)
    {
        mReconnect.SetupGroupReconnectData(inCode, inVersion);
        Assert.Equal(inValid, mReconnect.IsGroupReconnectDataValid());
        // The trigger must agree with the check, so a refused record can't start a reconnect by
        // another route.
        Assert.Equal(inValid, mReconnect.TryTriggerGroupReconnect());
    }

    /// <summary>
    /// Null means the record is absent, an empty string that it exists without content. Row four
    /// has both records valid, and the lobby wins. Row five pairs unreadable race text with a lobby
    /// of version 2021.0.0, so neither counts. Row six shows that a wrongly typed flag and cut-off
    /// JSON end as None instead of an exception.
    /// </summary>
    public static TheoryData<string?, string?, MultiplayerReconnect.ReconnectStatus> Records => new()
    {
        { null, null, MultiplayerReconnect.ReconnectStatus.None },
        { """{"raceFlag":true,"gameMode":4,"clusterIPAddress":"127.0.0.1"}""", null, MultiplayerReconnect.ReconnectStatus.NormalReconnect },
        { """{"raceFlag":true,"gameMode":4,"clusterIPAddress":"127.0.0.1"}""", "", MultiplayerReconnect.ReconnectStatus.NormalReconnect },
        { """{"raceFlag":true,"gameMode":4,"clusterIPAddress":"127.0.0.1"}""", """{"groupCode":"ABCD1234","gameVersion":"2021.1.0"}""", MultiplayerReconnect.ReconnectStatus.GroupReconnect },
        { "not json", """{"groupCode":"ABCD1234","gameVersion":"2021.0.0"}""", MultiplayerReconnect.ReconnectStatus.None },
        { """{"raceFlag":"yes"}""", "{", MultiplayerReconnect.ReconnectStatus.None },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void TheReadRecordsGiveTheStatusAndTheLobbyWins(string? inRace, string? inGroup, MultiplayerReconnect.ReconnectStatus inStatus)
    {
        var records = new Dictionary<string, PlayerDataRecord>();
        if (inRace != null)
            records[MultiplayerReconnect.playerInRaceFlag] = new PlayerDataRecord { Value = inRace };
        if (inGroup != null)
            records[MultiplayerReconnect.groupFlag] = new PlayerDataRecord { Value = inGroup };
        mReconnect.OnRecordsRead(records);

        Assert.Equal(inStatus, mReconnect.reconnectStatus);
        // An empty value must leave no lobby data at all, not an object with blank fields.
        if (inGroup == "")
            Assert.Null(mReconnect.GetGroupReconnectData());
    }

    [Fact]
    public void AReconnectIntoTheRaceTakesTheRecordsModeAndNothingWithoutARecord()
    {
        // Starts from a different mode, so the Exhibition asserted at the end can have come only
        // from the record's gameMode 2.
        mData.SetGameMode(GameModes.Championship);
        Assert.False(mReconnect.TryTriggerNormalReconnect());
        Assert.False(mData.isReconnectingToRace);

        mReconnect.OnRecordsRead(new Dictionary<string, PlayerDataRecord>
        {
            [MultiplayerReconnect.playerInRaceFlag] = new() { Value = """{"raceFlag":true,"gameMode":2,"clusterIPAddress":"10.0.0.5"}""" },
        });

        Assert.True(mReconnect.TryTriggerNormalReconnect());
        Assert.True(mData.isReconnectingToRace);
        Assert.Equal(GameModes.Exhibition, mData.gameMode);
    }

    [Fact]
    public void TheRecordsAreReadFromAndClearedOnTheBackendForTheOwnPlayerOnly()
    {
        using var backend = new TitleDataFixture(inScripts: ReconnectScripts.Register);
        string player = backend.LogIn("reconnect-device").PlayerId;
        string other = backend.LogIn("other-device").PlayerId;
        // The first device logs in again last, so the calls below run as its player and not as the
        // other one.
        backend.LogIn("reconnect-device");
        mData.SetBackendPlayerID(player);
        backend.service.Store.Write(s =>
        {
            s.SetPlayerData(player, ReconnectScripts.PLAYER_IN_RACE, ReconnectScripts.InRaceRecord(true, 1, "127.0.0.1"), null, 0);
            s.SetPlayerData(player, ReconnectScripts.GROUP_DATA, """{"groupCode":"ABCD1234","gameVersion":"2021.1.0"}""", null, 0);
            return 0;
        });
        // Null stands for "no answer yet", which keeps a None answer distinct from a callback that
        // hasn't run.
        MultiplayerReconnect.ReconnectStatus? status = null;

        mReconnect.GetReconnectionStatus(s => status = s);
        backend.FrameUntil(() => status != null);
        Assert.Equal(MultiplayerReconnect.ReconnectStatus.GroupReconnect, status);

        int cleared = 0;
        mReconnect.ResetGroupReconnectPlayerFlag(() => cleared++);
        mReconnect.ResetNormalReconnectPlayerFlag(() => cleared++);
        backend.Settle();
        Assert.True(cleared == 2, string.Join("\n", backend.log.TakeLast(8)));
        // Without this reset the wait below would end at once on the earlier GroupReconnect.
        status = null;
        mReconnect.GetReconnectionStatus(s => status = s);
        backend.FrameUntil(() => status != null);
        Assert.Equal(MultiplayerReconnect.ReconnectStatus.None, status);

        // A client naming another player changes nothing of theirs.
        backend.service.Store.Write(s => s.SetPlayerData(other, ReconnectScripts.PLAYER_IN_RACE, ReconnectScripts.InRaceRecord(true, 1, "127.0.0.1"), null, 0));
        // Only the id the client names changes; the backend session still belongs to the first
        // player. The refused reset doesn't run its callback, so the count stays at 2.
        mData.SetBackendPlayerID(other);
        mReconnect.ResetNormalReconnectPlayerFlag(() => cleared++);
        backend.Settle();
        Assert.Equal(2, cleared);
        // Reads the store directly, past the client, to see that the other player's raceFlag is
        // still true.
        Assert.Contains("true", backend.service.Store.Read(s => s.GetPlayerData(other, [ReconnectScripts.PLAYER_IN_RACE]))[ReconnectScripts.PLAYER_IN_RACE].Value);
    }
}
