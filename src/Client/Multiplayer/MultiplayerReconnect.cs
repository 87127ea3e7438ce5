using System.Net;
using System.Text.Json;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Reconnecting after a restart: the backend keeps, in the player's read-only data, whether the player is still
/// entered in a running race ("PlayerInRace") or a friends lobby ("GroupData"). The log-in flow reads them here
/// and, when one is valid, re-enters the race through matchmaking flagged as a reconnect, or the lobby. The
/// client never writes the records; it asks cloud scripts to clear them when a reconnect fails.
/// </summary>
public sealed class MultiplayerReconnect
{
    public enum ReconnectStatus { None = 0, NormalReconnect = 1, GroupReconnect = 2 }

    public const string RaceSetup_SetPlayersInRaceFlag = CloudScripts.RaceSetup_SetPlayersInRaceFlag;
    public const string Servers_ClearGroupDataSingle = CloudScripts.Servers_ClearGroupDataSingle;
    public const string playerInRaceFlag = "PlayerInRace";
    public const string groupFlag = "GroupData";
    public const int LOBBY_CODE_LENGTH = 8;

    /// <summary>The race record: whether the player is in a race, its game mode and the race server's address.</summary>
    public sealed class PlayerReconnectNormalData
    {
        public bool raceFlag { get; set; }
        public int gameMode { get; set; }
        public string clusterIPAddress { get; set; } = string.Empty;
    }

    /// <summary>The lobby record: the lobby's code and the client version it was made with.</summary>
    public sealed class PlayerReconnectGroupData
    {
        public string groupCode { get; set; } = string.Empty;
        public string gameVersion { get; set; } = string.Empty;
    }

    private readonly MultiplayerData? mData;
    private readonly Func<string> mClientVersion;
    private PlayerReconnectNormalData? mNormalReconnectData;
    private PlayerReconnectGroupData? mGroupReconnectData;
    private Action<ReconnectStatus>? mReadReconnectTypeHandler;
    private Action? mResetNormalReconnectFlagHandler;
    private Action? mResetGroupReconnectFlagHandler;

    /// <param name="inData">The session data the reconnect marks; the multiplayer client's when none is given.</param>
    /// <param name="inClientVersion">The running client version as lobbies record it (major.minor.0).</param>
    public MultiplayerReconnect(MultiplayerData? inData = null, Func<string>? inClientVersion = null)
    {
        mData = inData;
        mClientVersion = inClientVersion ?? BackendUtils.GetClientVersion;
    }

    private MultiplayerData data => mData ?? MultiplayerClient.instance?.data ?? throw new InvalidOperationException("[Reconnect] There is no multiplayer client");

    public ReconnectStatus reconnectStatus { get; private set; }

    /// <summary>The player's rejoin failed: the frontend tells them their race went on without them (once).</summary>
    public bool missedRaceNotice { get; set; }

    public const string MISSED_RACE_TITLE = "ZQK_Frontend_10010150";
    public const string MISSED_RACE_TEXT = "ZQK_Frontend_10010151";
    public const string MISSED_RACE_BUTTON = "ZQK_Frontend_10009419";

    /// <summary>Tells the player, in the confirmation dialog, that the race they left cannot be rejoined; answers whether it did.</summary>
    public bool ShowMissedRaceNotice(UIDialogBoxManager? inDialogs)
    {
        if (!missedRaceNotice || inDialogs?.GetDialog<GenericConfirmationDialogBox>() is not { } dialog)
            return false;
        missedRaceNotice = false;
        dialog.Show(null, null, null, MISSED_RACE_BUTTON, MISSED_RACE_TEXT, MISSED_RACE_TITLE);
        return true;
    }

    public PlayerReconnectNormalData? GetNormalReconnectData() => mNormalReconnectData;

    public PlayerReconnectGroupData? GetGroupReconnectData() => mGroupReconnectData;

    /// <summary>Reads both records of the own player and reports which reconnect they allow (the lobby wins).</summary>
    public void GetReconnectionStatus(Action<ReconnectStatus>? inCallback)
    {
        mReadReconnectTypeHandler = inCallback;
        BackendUtils.client.GetPlayerReadOnlyData([groupFlag, playerInRaceFlag], OnRecordsRead, BackendUtils.OnErrorCallback);
    }

    /// <summary>Takes the read records: unreadable values count as absent.</summary>
    public void OnRecordsRead(IReadOnlyDictionary<string, PlayerDataRecord> inRecords)
    {
        mNormalReconnectData = null;
        mGroupReconnectData = null;
        reconnectStatus = ReconnectStatus.None;
        if (inRecords.TryGetValue(playerInRaceFlag, out PlayerDataRecord? race))
            mNormalReconnectData = Read<PlayerReconnectNormalData>(race.Value);
        if (IsNormalReconnectDataValid())
            reconnectStatus = ReconnectStatus.NormalReconnect;
        if (inRecords.TryGetValue(groupFlag, out PlayerDataRecord? group) && !string.IsNullOrEmpty(group.Value))
            mGroupReconnectData = Read<PlayerReconnectGroupData>(group.Value);
        if (IsGroupReconnectDataValid())
            reconnectStatus = ReconnectStatus.GroupReconnect;
        mReadReconnectTypeHandler?.Invoke(reconnectStatus);
    }

    public bool IsNormalReconnectDataValid() => IsNormalReconnectDataValid(mNormalReconnectData);

    public static bool IsNormalReconnectDataValid(PlayerReconnectNormalData? inData) =>
        inData != null && inData.raceFlag && inData.gameMode != (int)GameModes.NotSet && IsClusterIpAddressValid(inData.clusterIPAddress);

    public bool IsGroupReconnectDataValid() =>
        mGroupReconnectData != null && IsUniqueCodeValid(mGroupReconnectData.groupCode)
        && !string.IsNullOrEmpty(mGroupReconnectData.gameVersion) && mGroupReconnectData.gameVersion == mClientVersion();

    /// <summary>An IPv4 or IPv6 address literal.</summary>
    public static bool IsClusterIpAddressValid(string? inAddress) => !string.IsNullOrEmpty(inAddress) && IPAddress.TryParse(inAddress, out _);

    public static bool IsUniqueCodeValid(string? inCode) => !string.IsNullOrEmpty(inCode) && inCode.Length == LOBBY_CODE_LENGTH;

    public void SetupGroupReconnectData(string inGroupCode, string inGameVersion) =>
        mGroupReconnectData = new PlayerReconnectGroupData { groupCode = inGroupCode ?? string.Empty, gameVersion = inGameVersion ?? string.Empty };

    /// <summary>Re-enters the running race in the record's game mode through matchmaking, flagged as a reconnect.</summary>
    public bool TryTriggerNormalReconnect()
    {
        if (!IsNormalReconnectDataValid())
            return false;
        data.SetIsReconnectingToRace(true);
        data.SetGameMode((GameModes)mNormalReconnectData!.gameMode);
        Game.instance?.teamManager?.GetTeam()?.OnPreSession();
        Game.instance?.stateManager?.SetState(EGameState.MultiplayerMatchmaking, GameStateManager.StateChangeType.NoScreenChange, false);
        return true;
    }

    /// <summary>Re-enters the friends lobby of the record.</summary>
    public bool TryTriggerGroupReconnect()
    {
        if (!IsGroupReconnectDataValid())
            return false;
        data.SetGameMode(GameModes.PlayWithFriends);
        Game.instance?.teamManager?.GetTeam()?.OnPreSession();
        Game.instance?.stateManager?.SetState(EGameState.MultiplayerJoinLobbyState, GameStateManager.StateChangeType.CheckForFadedScreenChange, false);
        return true;
    }

    /// <summary>Asks the backend to clear the own in-race flag; the callback runs once it did.</summary>
    public void ResetNormalReconnectPlayerFlag(Action? inCallback)
    {
        mResetNormalReconnectFlagHandler = inCallback;
        var request = new RequestSetPlayersInRaceFlag { backendIDs = [data.backendPlayerID], inRaceFlag = false };
        BackendUtils.ExecuteCloudScript(RaceSetup_SetPlayersInRaceFlag, request, result =>
        {
            if (!BackendUtils.CheckForError(result))
                mResetNormalReconnectFlagHandler?.Invoke();
        }, BackendUtils.OnErrorCallback);
    }

    /// <summary>Asks the backend to clear the own lobby record; the callback runs once it did.</summary>
    public void ResetGroupReconnectPlayerFlag(Action? inCallback)
    {
        mResetGroupReconnectFlagHandler = inCallback;
        BackendUtils.ExecuteCloudScript(Servers_ClearGroupDataSingle, new RequestClearGroupDataSingle { id = data.backendPlayerID }, result =>
        {
            if (!BackendUtils.CheckForError(result))
                mResetGroupReconnectFlagHandler?.Invoke();
        }, BackendUtils.OnErrorCallback);
    }

    private static T? Read<T>(string? inText) where T : class
    {
        if (string.IsNullOrEmpty(inText))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(inText);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
