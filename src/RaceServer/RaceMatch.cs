using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnRaceServer;

/// <summary>
/// One race as the match server plays it: starts the race process and watches it, sends it the set-up commands,
/// relays its packets to the players (time-stamping the types the clients read with a time stamp) and the players'
/// orders to it, answers its session end and shutdown, and serves the race stages' data to the players.
/// </summary>
public sealed class RaceMatch : IDisposable
{
    public enum Stage
    {
        SettingUp = 0,
        Ready = 1,
        Racing = 2,
        Finished = 3,
        ShuttingDown = 4,
        Ended = 5,
    }

    public const string AREA = "Race Server";

    /// <summary>The race server's program, which a race process runs with the race flag.</summary>
    private const string PROGRAM_NAME = "ZarnRaceServer";

    /// <summary>A racing process silent this long (it broadcasts several times a second) is taken to hang and is ended.</summary>
    public const double HANG_SECONDS = 15.0;

    /// <summary>Distinct lines of a race process relayed to the server log; repeats and lines beyond are only counted.</summary>
    public const int MAX_RELAYED_LINES = 200;

    /// <summary>Lines of the race log kept in memory while its file cannot be written.</summary>
    public const int MAX_KEPT_LOG_LINES = 200_000;

    public const double LOG_RETRY_SECONDS = 5.0;

    /// <summary>Packets of the race process handled in one server tick at most, so the loop keeps its own times.</summary>
    public const int MAX_PACKETS_PER_TICK = 256;

    /// <summary>Packets of the race process waiting for the loop at most; beyond them the players' states are dropped.</summary>
    public const int MAX_WAITING_PACKETS = 4096;

    /// <summary>How long an ended race process's output may still be read before the race is over regardless.</summary>
    public const double EXITED_OUTPUT_SECONDS = 2.0;

    private readonly RaceServer mServer;
    private readonly RaceServerSettings mSettings;
    private readonly RaceRequest mRequest;
    private readonly PlayerSession[] mPlayers;
    private readonly ConcurrentQueue<NetworkPacket> mFromRace = new();
    private readonly MessageMerger mMerger = new();
    private readonly BlockingCollection<byte[]> mToRaceFrames = new();
    private Process? mProcess;
    private Stream? mToRace;
    private Stage mStage = Stage.SettingUp;
    private bool mLightsOutToReport;

    /// <summary>Whether the race's lights went out (a race ended before that has spent no fee).</summary>
    public bool hasStarted { get; private set; }

    /// <summary>
    /// Whether the race reached its flag and its results are in: from then on a player still loading or setting up
    /// is told the match has ended, since there is no race left to join.
    /// </summary>
    public bool hasFinished { get; private set; }

    /// <summary>True once, at the first look after the lights went out: the server tells the backend then.</summary>
    public bool TakeLightsOut()
    {
        bool report = mLightsOutToReport;
        mLightsOutToReport = false;
        return report;
    }
    private byte[]? mFrequentData;
    private byte[]? mRegularData;
    private byte[]? mRaceHistory;
    private bool mResultsStored;
    private double mFinishedTime;
    private long mBytesToPlayers;
    private int mExitCode = int.MinValue;
    private double mLastHeardFromRace;
    private double mShutdownSentTime;
    private volatile bool mServerStopping;
    private volatile bool mOutputEnded;
    private double mExitSeenTime = -1.0;
    private readonly HashSet<string> mQuitPlayers = new(StringComparer.Ordinal);

    // Setup orders that came while the race process was still setting its teams up, by team index: passed on once it is.
    private readonly Dictionary<int, byte[]> mWaitingSetupOrders = new();

    public RaceMatch(RaceServer inServer, long inMatchID, RaceRequest inRequest, PlayerSession[] inPlayers)
    {
        mServer = inServer;
        mSettings = inServer.settings;
        matchID = inMatchID;
        uuid = Guid.NewGuid().ToString("N");
        mRequest = inRequest;
        mPlayers = inPlayers;
        createdTime = inServer.now;
        setupStartTime = createdTime + mSettings.resourcesSeconds;
        setupEndTime = setupStartTime + mSettings.setupSeconds;
        qualifyingEndTime = setupEndTime + mSettings.gridSeconds * QUALIFYING_SHARE_OF_GRID;
        raceStartTime = setupEndTime + mSettings.gridSeconds;
        for (int i = 0; i < mPlayers.Length; i++)
        {
            mPlayers[i].match = this;
            mPlayers[i].teamIndex = inRequest.teamIndices[i];
        }
    }

    public readonly long matchID;
    public readonly string uuid;
    public readonly double createdTime;
    public readonly double setupStartTime;
    public readonly double setupEndTime;
    public readonly double raceStartTime;

    /// <summary>The end of qualifying: the starting grid is shown until then, and the cars line up for the lights after it.</summary>
    public readonly double qualifyingEndTime;

    /// <summary>The share of the time on the grid that the starting grid is shown before the lights.</summary>
    public const double QUALIFYING_SHARE_OF_GRID = 0.5;

    public Stage stage => mStage;

    /// <summary>The emotes the race's players show each other.</summary>
    public readonly RaceChat chat = new();

    public IReadOnlyList<PlayerSession> players => mPlayers;

    /// <summary>The race's set-up: its circuit and its teams, the players' and the bots'.</summary>
    public RaceRequest request => mRequest;

    public int? exitCode => mExitCode == int.MinValue ? null : mExitCode;

    /// <summary>The race process's id, once started.</summary>
    public int? processID => mProcess?.Id;

    /// <summary>Bytes of datagrams sent to this race's players so far.</summary>
    public long bytesToPlayers => Interlocked.Read(ref mBytesToPlayers);

    public string Name => "Race " + matchID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The name of the race's log file in the race logs folder.</summary>
    public string LogFileName => "race-" + uuid + ".log";

    public RSPMatchDetails MatchDetails => new()
    {
        name = mRequest.designData.circuit,
        layout = mRequest.designData.layout,
        weatherCurve = mRequest.designData.weatherCurve,
        raceLength = mRequest.designData.raceLengthType,
        rulesetID = mRequest.rulesetID,
        matchID = matchID,
        matchUuid = uuid,
    };

    /// <summary>Starts the race process and sends it the design data; the teams follow when it has loaded them.</summary>
    public void Start()
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        (string file, string? prefix) = RaceProcessCommand();
        start.FileName = file;
        if (prefix != null)
            start.ArgumentList.Add(prefix);
        foreach (string argument in mSettings.ToArguments())
            start.ArgumentList.Add(argument);
        start.ArgumentList.Add("--race-process");
        RaceProcessLaunch.Apply(start);
        mProcess = Process.Start(start) ?? throw new InvalidOperationException("[Race Server] The race process did not start");
        mToRace = mProcess.StandardInput.BaseStream;
        StartWriter(mToRace);
        StartReader(mProcess.StandardOutput.BaseStream);
        StartLogReader(mProcess.StandardError);
        mServer.log.Log(AREA, Name + " started in process " + mProcess.Id + " for " + string.Join(", ", mPlayers.Select(p => p.backendID)));
        SendToRace(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, Serializer.Serialize(mRequest.designData));
    }

    /// <summary>Work of one server tick: the race's packets, the start and shutdown times, silent players and the process.</summary>
    public void Tick()
    {
        double now = mServer.now;
        for (int handled = 0; handled < MAX_PACKETS_PER_TICK && mFromRace.TryDequeue(out NetworkPacket? packet); handled++)
        {
            mLastHeardFromRace = now;
            HandleFromRace(packet);
        }
        if (mProcess is { HasExited: false })
        {
            if (mStage == Stage.Racing && now - Math.Max(mLastHeardFromRace, raceStartTime) > HANG_SECONDS)
                EndHungProcess("has sent nothing for " + Seconds(HANG_SECONDS) + " s of its race");
            else if (mStage == Stage.SettingUp && now - createdTime > mSettings.setupTimeoutSeconds)
                EndHungProcess("was not set up within " + Seconds(mSettings.setupTimeoutSeconds) + " s");
            else if (mStage == Stage.ShuttingDown && now - mShutdownSentTime > mSettings.shutdownTimeoutSeconds)
                EndHungProcess("has not ended within " + Seconds(mSettings.shutdownTimeoutSeconds) + " s of its shutdown");
        }
        if (mStage == Stage.Ready && now >= raceStartTime)
        {
            mStage = Stage.Racing;
            hasStarted = true;
            mLightsOutToReport = true;
            SendToRace(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_StartSession, NetworkMessage.empty);
            mServer.log.Log(AREA, Name + " lights out");
        }
        if (mStage == Stage.Finished && (mServerStopping || now - mFinishedTime >= mSettings.shutdownDelaySeconds))
            BeginShutdown();
        if (mStage is Stage.Racing)
            CheckSilentPlayers(now);

        // An ended process is done with once its last packets are handled (they may hold its results).
        if (mProcess != null && mStage != Stage.Ended && mProcess.HasExited)
        {
            if (mExitSeenTime < 0.0)
                mExitSeenTime = now;
            if ((mOutputEnded && mFromRace.IsEmpty) || now - mExitSeenTime > EXITED_OUTPUT_SECONDS)
                OnProcessExited();
        }
    }

    /// <summary>A player's order or request for the host, passed on under the player's team index.</summary>
    public void OnPlayerPacket(PlayerSession inPlayer, NetworkPacket inPacket)
    {
        MessageType type = inPacket.GetNetworkMessageType();
        if (type == MessageType.MATCH_command_SyncRaceData && mStage == Stage.Ended)
        {
            if (mRaceHistory != null)
                SendToPlayer(inPlayer, MessageType.MATCH_response_SyncRaceData, Serializer.Serialize(new NetworkMessage(mRaceHistory)));
            else
                SendToPlayer(inPlayer, MessageType.MATCH_response_NoMatchFound, Serializer.Serialize(new NetworkMessage(NetworkMessage.empty)));
            return;
        }
        if (mStage is Stage.SettingUp or Stage.Ended)
            return;
        SendToRace(inPlayer.teamIndex, type, inPacket.GetInternalMessageByteArray()!);
    }

    /// <summary>
    /// The stage data a loading or setting-up client pings for, as the inner message of the extended pong: the
    /// resource data, then the qualifying results and the initial frequent and regular states. None until the race
    /// process has set the grid up; the end of the match once the race has finished.
    /// </summary>
    public (MessageType Type, byte[] Envelope)? GetStageReply(MessageType inPingType, byte[]? inPingBody)
    {
        if (hasFinished && inPingType is MessageType.PING_Resources or MessageType.PING_Setup)
            return (MessageType.MATCH_response_MatchEnded, Serializer.Serialize(new NetworkMessage(NetworkMessage.empty)));
        if (mFrequentData == null || mRegularData == null)
            return null;
        if (inPingType == MessageType.PING_Resources)
        {
            var data = new MSG_Response_ResourceData
            {
                setupStartTimeSynced = mServer.ToServerTime(setupStartTime),
                setupEndTimeSynced = mServer.ToServerTime(setupEndTime),
                qualifyingEndTimeSynced = mServer.ToServerTime(qualifyingEndTime),
                gridLightsStartTimeSynced = mServer.ToServerTime(qualifyingEndTime),
                raceStartTimeSynced = mServer.ToServerTime(raceStartTime),
                playerData = mRequest.teams.playerData,
            };
            return (MessageType.MATCH_response_ResourceData, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(data))));
        }
        if (inPingType != MessageType.PING_Setup)
            return null;
        var ping = Serializer.Deserialize<MSG_PING_Setup>(new MSG_PING_Setup(), inPingBody) ?? new MSG_PING_Setup();
        return ping.stage switch
        {
            PingSetupStage.QualifyingResults => (MessageType.MATCH_response_Setup_QualifyingResults,
                Stamp(Serializer.Serialize(new MSG_Response_Setup_QualifyingResults { qualifyingResults = mRequest.teams.qualifyingResults }))),
            PingSetupStage.FrequentData => (MessageType.MATCH_response_Setup_FrequentData,
                Stamp(Serializer.Serialize(new MSG_Response_Setup_FrequentData { frequentUpdateData = mFrequentData }))),
            _ => (MessageType.MATCH_response_Setup_RegularData,
                Stamp(Serializer.Serialize(new MSG_Response_Setup_RegularData { regularUpdateData = mRegularData }))),
        };
    }

    /// <summary>The first value of a setup order that is neither -1 (not chosen) nor a tyre option; null when all are.</summary>
    public static short? NotATyreOption(MSG_ORDER_Setup inOrder)
    {
        foreach (short option in new[] { inOrder.car1TyreOption, inOrder.car2TyreOption })
        {
            if (option != -1 && !Enum.IsDefined((SessionStrategy.TyreOption)option))
                return option;
        }
        return null;
    }

    /// <summary>
    /// A player's starting tyre choice: kept in the player's data of the race's set-up, and passed on to the race
    /// process, which fits the player's cars on the grid with it; one that comes before the process has set its
    /// teams up waits for that. After the lights the cars keep the tyres they started on.
    /// </summary>
    public void OnSetupOrder(PlayerSession inPlayer, MSG_ORDER_Setup inOrder, byte[] inEnvelope)
    {
        foreach (RSPPlayerData? data in mRequest.teams.playerData ?? Array.Empty<RSPPlayerData?>())
        {
            if (data == null || data.playerBackendID != inPlayer.backendID)
                continue;
            if (inOrder.car1TyreOption >= 0)
                data.car1TyreOption = inOrder.car1TyreOption;
            if (inOrder.car2TyreOption >= 0)
                data.car2TyreOption = inOrder.car2TyreOption;
        }
        switch (mStage)
        {
            case Stage.SettingUp:
                mWaitingSetupOrders[inPlayer.teamIndex] = inEnvelope;
                break;
            case Stage.Ready:
                SendToRace(inPlayer.teamIndex, MessageType.MATCH_command_Setup, inEnvelope);
                break;
            default:
                mServer.log.Log(AREA, Name + " - the setup order of player " + inPlayer.backendID + " came after the lights; the cars keep their tyres");
                break;
        }
    }

    /// <summary>A player logged in again: its new session takes the old one's place in the race.</summary>
    public void ReplacePlayer(PlayerSession inOld, PlayerSession inNew)
    {
        int index = Array.IndexOf(mPlayers, inOld);
        if (index < 0)
            return;
        mPlayers[index] = inNew;
        inNew.isDisconnected = inOld.isDisconnected;
    }

    /// <summary>The player was silent and is heard again: the host gets its reconnect event.</summary>
    public void OnPlayerHeard(PlayerSession inPlayer)
    {
        if (!inPlayer.isDisconnected)
            return;
        inPlayer.isDisconnected = false;
        if (mStage is Stage.Racing or Stage.Ready)
            SendToRace(inPlayer.teamIndex, MessageType.WRAPPER_event_OnPlayerReconnect, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(inPlayer.backendID))));
    }

    /// <summary>
    /// The server stops: a race that has not reached its flag is ended at once (its process killed, not waited
    /// for), its players are told the race is over and it gets its stopped record in the results; the backend then
    /// hears that it is over without a result, which leaves the players' fees to be refunded. A finished race,
    /// whose results are in, shuts down at once.
    /// </summary>
    public void BeginStop()
    {
        if (mServerStopping)
            return;
        mServerStopping = true;
        if (mStage is Stage.Finished)
        {
            BeginShutdown();
            return;
        }
        if (mStage is Stage.ShuttingDown or Stage.Ended)
            return;
        KillNow();
        if (!mResultsStored)
        {
            EndForPlayers();
            StoreStoppedRecord();
        }
    }

    private void BeginShutdown()
    {
        mStage = Stage.ShuttingDown;
        mShutdownSentTime = mServer.now;
        SendToRace(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_Shutdown, NetworkMessage.empty);
    }

    private void EndHungProcess(string inWhat)
    {
        mServer.log.Log(AREA, Name + " process " + inWhat + " and is ended");
        try
        {
            mProcess!.Kill();
            mProcess.WaitForExit(2000);
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
    }

    private static string Seconds(double inSeconds) => inSeconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>The server's stop time is over: the race process is ended without waiting for it (see <see cref="Kill"/>).</summary>
    public void KillNow()
    {
        try
        {
            if (mProcess is { HasExited: false })
                mProcess.Kill();
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
    }

    /// <summary>
    /// A race that the server's stop ended before it reported gets a record of its own in the results, naming its
    /// players and that it was stopped (its fees are refunded), so every race the server ran is accounted for.
    /// </summary>
    public void StoreStoppedRecord()
    {
        if (mResultsStored || mProcess == null)
            return;
        var record = new JsonObject
        {
            ["matchID"] = matchID,
            ["matchUuid"] = uuid,
            ["results"] = null,
            ["stopped"] = "The server stopped before the race reached its flag; the players' fees are refunded",
            ["players"] = new JsonArray(mPlayers.Select(p => (JsonNode)p.backendID).ToArray()),
        };
        WriteRecord(record, " was stopped before its flag; its record is stored in ");
    }

    /// <summary>Ends the race process at once (server stop) and waits briefly for it.</summary>
    public void Kill()
    {
        if (mProcess == null || mStage == Stage.Ended)
            return;
        try
        {
            if (!mProcess.HasExited)
                mProcess.Kill();
            mProcess.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
        }
        mStage = Stage.Ended;
        mToRaceFrames.CompleteAdding();
    }

    public void Dispose()
    {
        Kill();
        mToRaceFrames.CompleteAdding();
        mProcess?.Dispose();
    }

    private void HandleFromRace(NetworkPacket inPacket)
    {
        long address = inPacket.GetPlayerID();
        MessageType type = inPacket.GetNetworkMessageType();
        if (address == MultiplayerServer.serverTeamID)
        {
            if (type == MessageType.SPLIT)
                mMerger.ReceivePacket(inPacket, HandleForMatchServer, null);
            else
                HandleForMatchServer(inPacket);
            return;
        }
        if (type == MessageType.MATCH_response_SyncRaceData)
            mRaceHistory ??= MessageProcessor.ReadEnvelope(inPacket).message;
        byte[] envelope = MessageTypeHeader.GetMessageTypeHeaderFromMessageType(type) == MessageTypeHeader.TimestampMessage
            ? Stamp(MessageProcessor.ReadEnvelope(inPacket).message)
            : inPacket.GetInternalMessageByteArray()!;
        if (address == MultiplayerServer.allPlayersTeamID)
        {
            foreach (PlayerSession player in mPlayers)
                SendToPlayer(player, type, envelope);
        }
        else
        {
            foreach (PlayerSession player in mPlayers)
            {
                if (player.teamIndex == address)
                    SendToPlayer(player, type, envelope);
            }
        }
    }

    private void HandleForMatchServer(NetworkPacket inPacket)
    {
        MessageType type = inPacket.GetNetworkMessageType();
        switch (type)
        {
            case MessageType.WRAPPER_event_OnSetupDesignData:
                SendToRace(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, Serializer.Serialize(mRequest.teams));
                break;
            case MessageType.WRAPPER_event_OnSetupPlayers:
                var setup = Serializer.Deserialize<MSG_Wrapper_OnSetupTeams>(new MSG_Wrapper_OnSetupTeams(), MessageProcessor.ReadEnvelope(inPacket).message)!;
                // The same reply follows each setup order the process carried out, with the states as they then stand.
                mFrequentData = setup.frequentUpdateData;
                mRegularData = setup.regularUpdateData;
                if (mStage != Stage.SettingUp)
                    break;
                mStage = Stage.Ready;
                mServer.log.Log(AREA, Name + " is set up; lights out in " + Math.Max(0.0, raceStartTime - mServer.now).ToString("F1", CultureInfo.InvariantCulture) + " s");
                foreach ((int team, byte[] order) in mWaitingSetupOrders)
                    SendToRace(team, MessageType.MATCH_command_Setup, order);
                mWaitingSetupOrders.Clear();
                break;
            case MessageType.WRAPPER_event_OnSessionEnd:
                StoreResults(MessageProcessor.ReadEnvelope(inPacket).message);
                SendToRace(MultiplayerServer.serverTeamID, MessageType.WRAPPER_response_OnSessionEnd, NetworkMessage.empty);
                // The race history is asked for at once and kept: a player who watches the last cars home asks for
                // it after the process has shut down, and is answered from here.
                if (mRaceHistory == null && mPlayers.Length > 0)
                    SendToRace(mPlayers[0].teamIndex, MessageType.MATCH_command_SyncRaceData, Serializer.Serialize(new NetworkMessage(NetworkMessage.empty)));
                if (mStage == Stage.Racing)
                {
                    mStage = Stage.Finished;
                    mFinishedTime = mServer.now;
                }
                break;
            case MessageType.WRAPPER_event_OnShutdown:
                SendToRace(MultiplayerServer.serverTeamID, MessageType.WRAPPER_ack_OnShutdown, NetworkMessage.empty);
                break;
            case MessageType.WRAPPER_event_OnError:
                mServer.log.Log(AREA, Name + " could not be set up; its players are sent back");
                EndForPlayers();
                BeginShutdown();
                break;
            case MessageType.WRAPPER_event_OnPlayerQuit:
                // The host passes a quit order on each time a player sends it; the log tells of each player once.
                MSG_Wrapper_OnPlayerQuitGame? notice = ReadQuitNotice(inPacket);
                string quitter = notice?.playerID ?? "a player";
                if (mQuitPlayers.Count < 64 && mQuitPlayers.Add(quitter))
                    mServer.log.Log(AREA, Name + " - " + (quitter == "a player" ? quitter : "player " + quitter) + " quit the race");
                // The quitter's order is acknowledged each time, so a lost acknowledgement is made good by the resend.
                if (notice != null)
                {
                    byte[] ack = Stamp(Serializer.Serialize(new MSG_ORDER_Acknowledgement { orderID = notice.orderID }));
                    foreach (PlayerSession player in mPlayers)
                        if (player.backendID == notice.playerID)
                            SendToPlayer(player, MessageType.MATCH_order_Acknowledgement, ack);
                }
                break;
        }
    }

    private static MSG_Wrapper_OnPlayerQuitGame? ReadQuitNotice(NetworkPacket inPacket)
    {
        try
        {
            return Serializer.Deserialize<MSG_Wrapper_OnPlayerQuitGame>(new MSG_Wrapper_OnPlayerQuitGame(), MessageProcessor.ReadEnvelope(inPacket).message);
        }
        catch (SerializerException)
        {
            return null;
        }
    }

    private void StoreResults(byte[]? inBody)
    {
        if (mResultsStored)
            return;
        var message = Serializer.Deserialize<MSG_Wrapper_OnSessionEnd>(new MSG_Wrapper_OnSessionEnd(), inBody)!;
        var record = new JsonObject
        {
            ["matchID"] = matchID,
            ["matchUuid"] = uuid,
            ["results"] = JsonNode.Parse(message.raceResultsJson ?? "null"),
            ["analytics"] = JsonSerializer.SerializeToNode(message.analyticsResults, SharedJson.Default.AnalyticsResult),
            ["standings"] = JsonNode.Parse(message.standingsJson ?? "null"),
        };
        hasFinished = true;
        WriteRecord(record, " finished; results stored in ");
        mServer.ReportResults(this, message.raceResultsJson);
    }

    private void WriteRecord(JsonObject inRecord, string inWritten)
    {
        string path = Path.Combine(mSettings.resultsFolder, "race-" + uuid + ".json");
        mResultsStored = true;
        lastResultsPath = path;
        if (mServer.results.Write(Name, path, inRecord.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), mServer.now))
            mServer.log.Log(AREA, Name + inWritten + path);
    }

    /// <summary>Where the results of the race are written, once it has finished (later, when the first write failed).</summary>
    public string? lastResultsPath { get; private set; }

    private void CheckSilentPlayers(double inNow)
    {
        foreach (PlayerSession player in mPlayers)
        {
            if (player.isDisconnected || inNow - player.lastHeardTime < mSettings.raceSilenceSeconds)
                continue;
            player.isDisconnected = true;
            mServer.log.Log(AREA, Name + " - player " + player.backendID + " is silent; the AI takes over its cars");
            SendToRace(player.teamIndex, MessageType.WRAPPER_event_OnPlayerDisconnect, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(player.backendID))));
        }
    }

    private void OnProcessExited()
    {
        mExitCode = mProcess!.ExitCode;
        Stage stage = mStage;
        // Ended before the line that says so, so whoever reads the line finds the race ended.
        mStage = Stage.Ended;
        mToRaceFrames.CompleteAdding();
        if (stage == Stage.ShuttingDown && mExitCode == RaceProcess.EXIT_SHUTDOWN)
        {
            mServer.log.Log(AREA, Name + " process ended after its shutdown");
        }
        else if (!mServerStopping)
        {
            mServer.log.Log(AREA, Name + " process ended with exit code " + mExitCode.ToString(CultureInfo.InvariantCulture) + " before its shutdown; the race is over for its players");
            if (!mResultsStored)
                EndForPlayers();
        }
    }

    private void EndForPlayers()
    {
        foreach (PlayerSession player in mPlayers)
            SendToPlayer(player, MessageType.MATCH_response_NoMatchFound, Serializer.Serialize(new NetworkMessage(NetworkMessage.empty)));
    }

    private byte[] Stamp(byte[]? inMessage) => Serializer.Serialize(new TimestampMessage { serverTimeStamp = mServer.serverTimeMilliseconds, message = inMessage });

    private void SendToPlayer(PlayerSession inPlayer, MessageType inType, byte[] inEnvelope) =>
        Interlocked.Add(ref mBytesToPlayers, mServer.SendToPlayer(inPlayer, inType, inEnvelope));

    /// <summary>One packet to the host; a match-server message too long for one part goes in parts, as the host expects.</summary>
    private void SendToRace(long inAddress, MessageType inType, byte[] inPayloadOrBody)
    {
        if (mToRace == null || mToRaceFrames.IsAddingCompleted)
            return;
        bool fromMatchServer = inAddress == MultiplayerServer.serverTeamID && inType != MessageType.SPLIT;
        if (fromMatchServer && MessageSplitter.ShouldSplitMessage(inPayloadOrBody))
        {
            foreach (SplitMessage part in MessageSplitter.SplitMessage(inPayloadOrBody, inType))
                mToRaceFrames.Add(RaceLink.Frame(inAddress, MessageType.SPLIT, Serializer.Serialize(part)));
        }
        else
        {
            mToRaceFrames.Add(RaceLink.Frame(inAddress, inType, fromMatchServer ? Serializer.Serialize(new NetworkMessage(inPayloadOrBody)) : inPayloadOrBody));
        }
    }

    /// <summary>Writes to the race process on a thread of its own, so a process that is slow to read stalls no other race.</summary>
    private void StartWriter(Stream inStream)
    {
        var thread = new Thread(() =>
        {
            try
            {
                foreach (byte[] frame in mToRaceFrames.GetConsumingEnumerable())
                {
                    inStream.Write(frame);
                    if (mToRaceFrames.Count == 0)
                        inStream.Flush();
                }
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException)
            {
                // The process has gone; the next tick sees it exit.
            }
        })
        { IsBackground = true, Name = Name + " Input" };
        thread.Start();
    }

    private void StartReader(Stream inStream)
    {
        var thread = new Thread(() =>
        {
            try
            {
                while (RaceLink.Read(inStream) is NetworkPacket packet)
                {
                    // While the server stops, and while the loop is behind, the players' states are dropped; the match
                    // server's own messages wait within a bound too (the host sends them again until they are
                    // answered), so the queue cannot grow without end at any load.
                    bool forServer = packet.GetPlayerID() == MultiplayerServer.serverTeamID;
                    if ((!forServer && (mServerStopping || mFromRace.Count >= MAX_WAITING_PACKETS))
                        || mFromRace.Count >= (mServerStopping ? MAX_PACKETS_PER_TICK : MAX_WAITING_PACKETS))
                        continue;
                    mFromRace.Enqueue(packet);
                }
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException)
            {
                mServer.log.Log(AREA, Name + " output broke off - " + exception.Message);
            }
            mOutputEnded = true;
        })
        { IsBackground = true, Name = Name + " Output" };
        thread.Start();
    }

    /// <summary>
    /// Copies the race process's log to the race's log file and relays its own "[Race Process]" lines to the server
    /// log, each distinct line once (a repeat, clock stamp aside, is only counted). While the file cannot be written
    /// its lines are kept and written once it can; should it never be, they go to a file in the system's temporary
    /// folder at the race's end. The reader always drains the process's output, so the process never blocks on it.
    /// </summary>
    private void StartLogReader(StreamReader inReader)
    {
        string path = Path.Combine(mSettings.raceLogsFolder, LogFileName);
        var thread = new Thread(() =>
        {
            var log = new RaceLogFile(mServer.log, Name, path);
            var relayed = new HashSet<string>(StringComparer.Ordinal);
            int repeats = 0;
            try
            {
                while (inReader.ReadLine() is string line)
                {
                    log.WriteLine(line, mServer.now);
                    if (!line.StartsWith("[Race Process]", StringComparison.Ordinal))
                        continue;
                    if (relayed.Count < MAX_RELAYED_LINES && relayed.Add(WithoutClock(line)))
                        mServer.log.Write("[" + Name + "] " + line);
                    else
                        repeats++;
                }
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException)
            {
            }
            log.Close();
            if (repeats > 0)
                mServer.log.Log(AREA, Name + " - " + repeats.ToString(CultureInfo.InvariantCulture) + " repeated process lines were not relayed (they are in " + log.path + ")");
        })
        { IsBackground = true, Name = Name + " Log" };
        thread.Start();
    }

    /// <summary>A relayed line without the clock stamp that the simulation's log puts before its text.</summary>
    private static string WithoutClock(string inLine)
    {
        int sim = inLine.IndexOf(" [Sim] ", StringComparison.Ordinal);
        return sim < 0 ? inLine : inLine[..Math.Min(inLine.Length, "[Race Process] Error - ".Length)] + inLine[(sim + 7)..];
    }

    /// <summary>The race process is this program with the race flag: its own launcher when there is one, else the runtime.</summary>
    private static (string File, string? Prefix) RaceProcessCommand()
    {
        string assembly = Path.Combine(AppContext.BaseDirectory, PROGRAM_NAME + ".dll");
        string launcher = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? PROGRAM_NAME + ".exe" : PROGRAM_NAME);
        if (File.Exists(launcher))
            return (launcher, null);
        return (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", assembly);
    }
}
