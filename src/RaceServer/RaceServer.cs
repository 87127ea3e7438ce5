using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnRaceServer;

/// <summary>
/// The race server: one UDP socket for every player. It logs players in, queues them, forms races with bots in
/// the free team slots, runs each race in a process of its own and plays the match server to it. Datagrams are
/// received on a thread of their own and handled, with every race's work, on the server loop's thread.
/// </summary>
public sealed class RaceServer : IDisposable
{
    public const string AREA = "Race Server";
    public const int AUTH_CODE_LENGTH = MultiplayerSecurity.SESSION_KEY_LENGTH;

    /// <summary>Log-ins one address may attempt per second; each costs an RSA decryption.</summary>
    public const int MAX_HANDSHAKES_PER_SECOND = 5;

    /// <summary>
    /// Health probes answered per sender socket (address and port) and in all each second; an answer is larger than
    /// its probe. The budget is the probes' own and each socket's, so a flood from one port of an address leaves an
    /// operator's probe from another port of the same host its answers.
    /// </summary>
    public const int MAX_HEALTH_PER_ADDRESS_PER_SECOND = 5;
    public const int MAX_HEALTH_PER_SECOND = 200;

    /// <summary>Datagrams waiting for the loop at most; more are shed (log-ins wait in the log-in gate's own small queue).</summary>
    public const int MAX_WAITING_DATAGRAMS = 16384;

    /// <summary>Ended races kept in <see cref="startedRaces"/> beside the running ones.</summary>
    public const int MAX_KEPT_ENDED_RACES = 32;

    public const int TICK_MILLISECONDS = 2;

    /// <summary>Room in the socket for bursts from many players (the system may grant less).</summary>
    public const int RECEIVE_BUFFER_BYTES = 4 << 20;

    private readonly Socket mSocket;
    private readonly RSA mKey;
    private readonly Stopwatch mClock = Stopwatch.StartNew();
    private readonly long mClockStartMilliseconds = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    private readonly ConcurrentQueue<(byte[] Data, IPEndPoint Sender)> mReceived = new();
    private readonly Dictionary<long, PlayerSession> mSessions = new();

    /// <summary>
    /// Sessions the server ended (silent too long) by id, kept a while so that their player's next packet is answered
    /// with a request to log in again rather than left unanswered; bounded, the oldest forgotten first.
    /// </summary>
    private readonly Dictionary<long, EndedSession> mEndedSessions = new();
    private readonly Queue<long> mEndedOrder = new();
    private const int MAX_ENDED_SESSIONS = 4096;
    private const double ENDED_SESSION_SECONDS = 6 * 3600.0;

    private sealed class EndedSession
    {
        public required IPEndPoint endPoint;
        public required byte[] authCode;
        public required double endedTime;
        public double lastAnswered = double.MinValue;
    }
    private readonly Dictionary<string, PlayerSession> mSessionsByBackendID = new(StringComparer.Ordinal);
    private readonly HandshakeGate mGate;
    private readonly ISessionVerifier mVerifier;
    private readonly BackendSessionVerifier? mOwnVerifier;
    private readonly RateWindows<IPEndPoint> mHealthRates = new(MAX_HEALTH_PER_ADDRESS_PER_SECOND, MAX_HEALTH_PER_SECOND);
    private readonly byte[] mHealthReply;
    private readonly MatchIds mMatchIds;
    private int mWaitingDatagrams;
    private volatile bool mStopRequested;
    private double mStopDeadline;
    private readonly List<PlayerSession> mQueue = new();
    private readonly LoginQueue mLoginQueue = new();
    private readonly List<RaceMatch> mMatches = new();
    private readonly ManualResetEventSlim mStopped = new(false);
    private volatile bool mStopping;
    private Thread? mReceiveThread;

    /// <summary>
    /// Opens the server's socket on its settings. The session verifier, when none is given, asks the backend
    /// service at the settings' address.
    /// </summary>
    public RaceServer(RaceServerSettings inSettings, ServerLog inLog, ISessionVerifier? inVerifier = null)
    {
        inSettings.Validate();
        // The key file is read first: a key that cannot be shown to the backend stops the start before anything is written.
        string? serverKey = inVerifier == null && !string.IsNullOrEmpty(inSettings.serverKeyFile) ? ZarnBackendContract.ServerKeyFile.Read(inSettings.serverKeyFile) : null;
        settings = inSettings;
        log = inLog;
        refusals = new RefusalLog(inLog);
        results = new ResultsWriter(inLog, inSettings.resultsSpoolFolder);
        results.LoadSpool();
        outbox = new BackendOutbox(new CurrentRecords(this), inSettings.backendOutboxFolder, inLog);
        mRunning = new RunningRaces(inSettings.runningRacesFolder, inLog);
        mKey = ServerKeys.LoadOrCreate(inSettings.dataFolder, inLog);
        mMatchIds = new MatchIds(inSettings.dataFolder);
        if (inVerifier == null)
        {
            if (serverKey == null)
                inLog.Log(AREA, "No server key file is set: the backend at " + inSettings.backendAddress + " will refuse to check the players' sessions");
            mOwnVerifier = new BackendSessionVerifier(new Uri(inSettings.backendAddress), TimeSpan.FromSeconds(inSettings.backendTimeoutSeconds), serverKey);
            // The same backend keeps the race decks of the teams the players built.
            raceDecks = new BackendRaceDeckSource(new Uri(inSettings.backendAddress), TimeSpan.FromSeconds(inSettings.backendTimeoutSeconds), serverKey, inLog);
        }
        mVerifier = inVerifier ?? mOwnVerifier!;
        mGate = new HandshakeGate(mKey, mVerifier, refusals, MAX_HANDSHAKES_PER_SECOND, inSettings.maxLoginsPerSecond);
        mHealthReply = HealthReply();
        lobbies = new RaceLobbies(this);
        mSocket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        mSocket.Bind(inSettings.endPoint);
        mSocket.ReceiveTimeout = 200;
        mSocket.ReceiveBufferSize = RECEIVE_BUFFER_BYTES;
        if (OperatingSystem.IsWindows())
            mSocket.IOControl(-1744830452, new byte[] { 0 }, null); // ignore ICMP port-unreachable resets
        log.Log(AREA, "Listening on " + localEndPoint);
    }

    public readonly RaceServerSettings settings;
    public readonly ServerLog log;

    /// <summary>Where the players' race decks come from; none races every player on the sample teams.</summary>
    public IRaceDeckSource? raceDecks;
    public readonly RefusalLog refusals;

    /// <summary>The play-with-friends lobbies held here.</summary>
    public readonly RaceLobbies lobbies;

    /// <summary>The logged-in session of a player, or none.</summary>
    public PlayerSession? FindSession(string inBackendID) => mSessionsByBackendID.GetValueOrDefault(inBackendID);
    public readonly ResultsWriter results;

    /// <summary>Log-ins decrypted so far (the flood tool's and the tests' measure of RSA work).</summary>
    public int decryptedLogins => mGate.decryptedCount;

    public IPEndPoint localEndPoint => (IPEndPoint)mSocket.LocalEndPoint!;

    /// <summary>Seconds on the server's clock.</summary>
    public double now => mClock.Elapsed.TotalSeconds + Volatile.Read(ref mSkippedSeconds);

    private double mSkippedSeconds;

    /// <summary>Moves the clock that times the players' silences on, as if that long had passed with nothing heard (tests).</summary>
    internal void SkipSilence(double inSeconds)
    {
        double skipped = Volatile.Read(ref mSkippedSeconds);
        Volatile.Write(ref mSkippedSeconds, skipped + inSeconds);
    }

    /// <summary>The server's clock in milliseconds since 1970-01-01 UTC, as the time stamps carry it.</summary>
    public double serverTimeMilliseconds => mClockStartMilliseconds + now * 1000.0;

    public long ToServerTime(double inSeconds) => mClockStartMilliseconds + (long)(inSeconds * 1000.0);

    /// <summary>Races that have not ended yet; read on the server thread or after the server stopped.</summary>
    public int runningRaceCount { get; private set; }

    /// <summary>The races the server has started: every running one and the last few ended ones.</summary>
    public List<RaceMatch> startedRaces { get; } = new();

    /// <summary>
    /// Runs the server loop on the calling thread until <see cref="Stop"/>: then no new race starts, the running
    /// races that have not reached their flag are ended at once, and the stop time is the backend's to take their records.
    /// </summary>
    public void Run()
    {
        mReceiveThread = new Thread(ReceiveLoop) { IsBackground = true, Name = "Race Server Receive" };
        mReceiveThread.Start();
        outbox.Start();
        ReportLeftRaces();
        PruneRaceLogs();
        try
        {
            while (true)
            {
                if (mStopRequested && !mStopping)
                    BeginStop();
                if (mStopping && (mMatches.Count == 0 || now >= mStopDeadline))
                    break;
                while (mReceived.TryDequeue(out (byte[] Data, IPEndPoint Sender) datagram))
                {
                    Interlocked.Decrement(ref mWaitingDatagrams);
                    try
                    {
                        HandleDatagram(datagram.Data, datagram.Sender);
                    }
                    catch (Exception exception) when (exception is not OutOfMemoryException)
                    {
                        refusals.Refuse("datagram whose handling failed", "from " + datagram.Sender + " - " + exception.Message, exception.GetType().Name);
                    }
                }
                while (mGate.TryTake(out VerifiedLogin? login))
                {
                    try
                    {
                        HandleLogin(login!);
                    }
                    catch (Exception exception) when (exception is not OutOfMemoryException)
                    {
                        refusals.Refuse("log-in whose handling failed", "from " + login!.Sender + " - " + exception.Message, exception.GetType().Name);
                    }
                }
                SeatFromLoginQueue();
                if (!mStopping)
                {
                    TickStartingRaces();
                    Matchmake();
                    lobbies.Tick();
                }
                TickMatches();
                SweepSessions();
                results.Retry(now);
                if (now - mLastPrune >= PRUNE_SECONDS)
                    PruneRaceLogs();
                Thread.Sleep(TICK_MILLISECONDS);
            }
        }
        finally
        {
            // Every race still running is ended at once, not one after another, and is accounted for in the results.
            foreach (RaceMatch match in mMatches)
                match.KillNow();
            foreach (RaceMatch match in mMatches)
            {
                log.Log(AREA, match.Name + " did not end within the stop time and is ended");
                match.StoreStoppedRecord();
                RecordPlayers(match, false, match.hasStarted);
                mRunning.Remove(match.uuid);
                match.Dispose();
            }
            mMatches.Clear();
            mStartingRaces.Clear();
            runningRaceCount = 0;
            mStopping = true;
            results.Flush();
            // What the backend has not taken by the end of the stop time stays in the outbox for the next start.
            outbox.WaitEmpty(TimeSpan.FromSeconds(Math.Max(0.0, (mStopRequested ? mStopDeadline : now) - now)));
            outbox.Dispose();
            mGate.Dispose();
            refusals.LogTotals();
            log.Log(AREA, "Stopped");
            mStopped.Set();
        }
    }

    /// <summary>Asks the loop to stop (Ctrl-C, SIGTERM); from any thread.</summary>
    public void Stop()
    {
        if (mStopRequested)
            return;
        log.Log(AREA, "Stopping");
        mStopRequested = true;
    }

    private void BeginStop()
    {
        mStopping = true;
        mStopDeadline = now + settings.stopSeconds;
        foreach (PlayerSession queued in mQueue)
            queued.isQueued = false;
        mQueue.Clear();
        log.Log(AREA, "No new races; " + mMatches.Count.ToString(CultureInfo.InvariantCulture) + " running races end now, and the backend is told within "
            + settings.stopSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        foreach (RaceMatch match in mMatches)
        {
            try
            {
                match.BeginStop();
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                LogFault(match.Name + "'s stop", exception);
            }
        }
    }

    /// <summary>
    /// A fault in one piece of the loop's work is logged and the loop goes on: a race's each time, a datagram's or a
    /// log-in's as a refusal (once per kind, then counted), so a flood of them costs no flood of lines.
    /// </summary>
    private void LogFault(string inWhat, Exception inException) =>
        log.Log(AREA, "Fault while handling " + inWhat + " - " + inException.GetType().Name + ": " + inException.Message);

    public bool WaitStopped(TimeSpan inTimeout) => mStopped.Wait(inTimeout);

    public void Dispose()
    {
        Stop();
        mSocket.Dispose();
        mGate.Dispose();
        mOwnVerifier?.Dispose();
        (raceDecks as IDisposable)?.Dispose();
        mKey.Dispose();
        foreach (PlayerSession session in mSessions.Values)
            session.Dispose();
        mLoginQueue.Clear();
    }

    /// <summary>Sends one message to a player, AES-encrypted with its session key; answers the datagram's length.</summary>
    public int SendToPlayer(PlayerSession inPlayer, MessageType inType, byte[] inEnvelope) =>
        SendEncrypted(inPlayer.security, inPlayer.endPoint, inType, inEnvelope);

    private int SendEncrypted(MultiplayerSecurity inSecurity, IPEndPoint inTarget, MessageType inType, byte[] inEnvelope)
    {
        byte[]? encrypted = inSecurity.EncryptAES(Body(inType, inEnvelope));
        if (encrypted == null)
            return 0;
        var datagram = new byte[2 + encrypted.Length];
        BinaryPrimitives.WriteInt16LittleEndian(datagram, (short)ServerPacketEncryptionMode.AES);
        encrypted.CopyTo(datagram, 2);
        return Send(datagram, inTarget);
    }

    private static byte[] HealthReply()
    {
        byte[] health = Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new RSPHealthPacket { response = RSPHealthPacketStatus.Successfull })));
        byte[] body = Body(MessageType.SERVICE_response_status, health);
        var datagram = new byte[2 + body.Length];
        BinaryPrimitives.WriteInt16LittleEndian(datagram, (short)ServerPacketEncryptionMode.None);
        body.CopyTo(datagram, 2);
        return datagram;
    }

    private static byte[] Body(MessageType inType, byte[] inEnvelope)
    {
        var body = new byte[4 + inEnvelope.Length];
        BinaryPrimitives.WriteInt16LittleEndian(body, (short)inType);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), checked((short)inEnvelope.Length));
        inEnvelope.CopyTo(body, 4);
        return body;
    }

    private int Send(byte[] inDatagram, IPEndPoint inTarget)
    {
        try
        {
            return mSocket.SendTo(inDatagram, inTarget);
        }
        catch (SocketException exception)
        {
            refusals.Refuse("send failure", "to " + inTarget, exception.SocketErrorCode.ToString());
            return 0;
        }
        catch (ObjectDisposedException)
        {
            return 0; // the server is being disposed
        }
    }

    private void ReceiveLoop()
    {
        var buffer = new byte[2048];
        EndPoint any = new IPEndPoint(IPAddress.Any, 0);
        while (!mStopping)
        {
            try
            {
                int length = mSocket.ReceiveFrom(buffer, ref any);
                Sort(buffer.AsSpan(0, length), (IPEndPoint)any);
            }
            catch (SocketException exception) when (exception.SocketErrorCode is SocketError.TimedOut or SocketError.ConnectionReset or SocketError.MessageSize)
            {
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
            {
                if (!mStopping)
                    log.Log(AREA, "Receiving stopped - " + exception.Message);
                return;
            }
        }
    }

    /// <summary>
    /// On the receive thread: health probes are answered here within their budget, log-ins go to the log-in gate,
    /// and everything else waits for the loop in a bounded queue, so no flood of any kind grows the server.
    /// </summary>
    private void Sort(ReadOnlySpan<byte> inDatagram, IPEndPoint inSender)
    {
        short type = inDatagram.Length >= 2 ? BinaryPrimitives.ReadInt16LittleEndian(inDatagram) : (short)-1;
        if (type == (short)ClientPacketType.ServiceHealth && inDatagram.Length == 2)
        {
            if (mHealthRates.TryTake(inSender, now))
                Send(mHealthReply, inSender);
            else
                refusals.Refuse("health probe flood", "from " + inSender.Address);
            return;
        }
        if (type == (short)ClientPacketType.Handshake)
        {
            mGate.Offer(inDatagram.ToArray(), inSender, now);
            return;
        }
        if (Interlocked.Increment(ref mWaitingDatagrams) > MAX_WAITING_DATAGRAMS)
        {
            Interlocked.Decrement(ref mWaitingDatagrams);
            refusals.Refuse("datagram shed, the receive queue is full", "from " + inSender);
            return;
        }
        mReceived.Enqueue((inDatagram.ToArray(), inSender));
    }

    private void HandleDatagram(byte[] inData, IPEndPoint inSender)
    {
        PacketRejection rejection = ClientDatagramReader.ReadHeader(inData, out ClientPacketType packetType, out long id);
        if (rejection != PacketRejection.None)
        {
            refusals.Refuse("malformed datagram", "from " + inSender, rejection.ToString());
            return;
        }
        switch (packetType)
        {
            case ClientPacketType.NetworkMessage:
                HandleSessionDatagram(inData, inSender, id);
                break;
            case ClientPacketType.SessionMessage:
                HandleLoginQueueDatagram(inData, inSender, id);
                break;
            default:
                refusals.Refuse("unsupported packet type", "from " + inSender, packetType.ToString());
                break;
        }
    }

    /// <summary>
    /// Seats a log-in whose check is done. Only a session the backend confirms for the log-in's backend id is
    /// seated; a second log-in of a player already logged in takes over the player's session and race only that way.
    /// A repeat of the player's own log-in (the same auth code) from its address is answered again with the same
    /// session; the same log-in from another address is a replay and is refused, leaving the player untouched.
    /// </summary>
    private void HandleLogin(VerifiedLogin inLogin)
    {
        ORDAuthRequest request = inLogin.Request;
        IPEndPoint sender = inLogin.Sender;
        if (mStopping || inLogin.Verdict == LoginVerdict.BackendUnavailable)
        {
            SendLoginError(request, sender, RSPAuthErrorStatus.ServiceUnavailable);
            return;
        }
        if (inLogin.Verdict == LoginVerdict.Refused)
        {
            refusals.Refuse("log-in whose session the backend does not confirm", "for player " + request.backendID + " from " + sender);
            SendLoginError(request, sender, RSPAuthErrorStatus.InvalidSessionID);
            return;
        }

        RaceMatch? match = null;
        int teamIndex = -1;
        if (mSessionsByBackendID.TryGetValue(request.backendID!, out PlayerSession? previous))
        {
            if (CryptographicOperations.FixedTimeEquals(previous.authCode, request.authCode))
            {
                if (previous.endPoint.Equals(sender))
                    SendLoginSuccess(previous, inLogin.Signature!);
                else
                    refusals.Refuse("replayed log-in", "of player " + request.backendID + " from " + sender);
                return;
            }
            match = previous.match;
            teamIndex = previous.teamIndex;
            RemoveSession(previous);
        }
        else if (mLoginQueue.FindByPlayer(request.backendID!) is { } waiting)
        {
            if (CryptographicOperations.FixedTimeEquals(waiting.authCode, request.authCode))
            {
                if (waiting.endPoint.Equals(sender))
                    SendLoginQueued(waiting);
                else
                    refusals.Refuse("replayed log-in", "of player " + request.backendID + " from " + sender);
                return;
            }
            // The player logs in again (a new auth code): its new log-in takes the old one's place at the end.
            mLoginQueue.Remove(waiting);
        }
        if (previous == null && mSessions.Count >= settings.maxPlayers)
        {
            QueuedLogin queued = mLoginQueue.Add(request.backendID!, sender, request.authCode!, inLogin.Signature!, now);
            log.Log(AREA, "The server is full; player " + request.backendID + " waits in the log-in queue at place "
                + mLoginQueue.count.ToString(CultureInfo.InvariantCulture));
            SendLoginQueued(queued);
            return;
        }
        Seat(request.backendID!, sender, request.authCode!, inLogin.Signature!, previous, match, teamIndex);
    }

    /// <summary>Gives a player a session (taking over its earlier one's race, if any) and answers the log-in.</summary>
    private void Seat(string inBackendID, IPEndPoint inSender, byte[] inAuthCode, byte[] inSignature, PlayerSession? inPrevious, RaceMatch? inMatch, int inTeamIndex)
    {
        long sessionID;
        do
        {
            sessionID = BinaryPrimitives.ReadInt64LittleEndian(RandomNumberGenerator.GetBytes(8)) & long.MaxValue;
        }
        while (sessionID == 0 || mSessions.ContainsKey(sessionID));
        var session = new PlayerSession(sessionID, inBackendID, inSender, inAuthCode) { lastHeardTime = now, match = inMatch, teamIndex = inTeamIndex };
        if (inMatch != null)
            inMatch.ReplacePlayer(inPrevious!, session);
        mSessions.Add(sessionID, session);
        mSessionsByBackendID[inBackendID] = session;
        log.Log(AREA, "Player " + inBackendID + " logged in from " + inSender + (inMatch != null ? " and rejoins " + inMatch.Name : string.Empty));
        SendLoginSuccess(session, inSignature);
    }

    /// <summary>Seats waiting log-ins while seats are free; drops those that stopped pinging.</summary>
    private void SeatFromLoginQueue()
    {
        if (mLoginQueue.count == 0)
            return;
        foreach (QueuedLogin silent in mLoginQueue.RemoveSilent(now - settings.loginQueueTimeoutSeconds))
            log.Log(AREA, "Player " + silent.backendID + " stopped waiting in the log-in queue");
        if (mStopping)
        {
            while (mLoginQueue.TakeFirst() is { } refused)
            {
                SendLoginError(refused.authCode, refused.endPoint, RSPAuthErrorStatus.ServiceUnavailable);
                refused.Dispose();
            }
            return;
        }
        while (mSessions.Count < settings.maxPlayers && mLoginQueue.TakeFirst() is { } next)
        {
            using (next)
            {
                if (!mSessionsByBackendID.ContainsKey(next.backendID))
                    Seat(next.backendID, next.endPoint, next.authCode, next.signature, null, null, -1);
            }
        }
    }

    /// <summary>A datagram of a log-in waiting in the log-in queue: its ping is answered with its place.</summary>
    private void HandleLoginQueueDatagram(byte[] inData, IPEndPoint inSender, long inTicket)
    {
        QueuedLogin? login = mLoginQueue.FindByTicket(inTicket);
        if (login == null)
        {
            refusals.Refuse("log-in queue packet for an unknown ticket", "from " + inSender);
            return;
        }
        if (!login.endPoint.Equals(inSender))
        {
            refusals.Refuse("log-in queue packet from an address that is not the player's", "ticket of " + login.backendID + " used from " + inSender);
            return;
        }
        var packet = new NetworkPacket();
        PacketRejection rejection = ClientDatagramReader.ReadBody(inData, login.security, login.counters, packet, out _);
        if (rejection != PacketRejection.None)
        {
            refusals.Refuse("log-in queue packet", "from player " + login.backendID, rejection.ToString());
            return;
        }
        if (packet.GetNetworkMessageType() != MessageType.PING_LoginQueue)
        {
            refusals.Refuse("message type the log-in queue does not take", "from player " + login.backendID, packet.GetNetworkMessageType().ToString());
            return;
        }
        login.lastHeardTime = now;
        SendEncrypted(login.security, login.endPoint, MessageType.HUB_response_LoginQueue,
            Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new RSPLoginQueue { queuePosition = mLoginQueue.PositionOf(login) }))));
    }

    private void SendLoginQueued(QueuedLogin inLogin)
    {
        var reply = new RSPAuthRequestQueue { verificationCode = inLogin.signature, queuePosition = mLoginQueue.PositionOf(inLogin), sessionTicket = inLogin.ticket };
        SendEncrypted(inLogin.security, inLogin.endPoint, MessageType.AUTH_response_LoginQueue, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(reply))));
    }

    private void SendLoginSuccess(PlayerSession inSession, byte[] inSignature)
    {
        bool racing = inSession.match != null && inSession.match.stage != RaceMatch.Stage.Ended;
        var reply = new RSPAuthRequestSuccess
        {
            verificationCode = inSignature,
            response = racing ? RSPAuthSuccessStatus.MatchInProgress : RSPAuthSuccessStatus.Successfull,
            playerSessionID = inSession.sessionID,
        };
        SendToPlayer(inSession, MessageType.AUTH_response_Success, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(reply))));
    }

    private void SendLoginError(ORDAuthRequest inRequest, IPEndPoint inSender, RSPAuthErrorStatus inStatus) =>
        SendLoginError(inRequest.authCode!, inSender, inStatus);

    private void SendLoginError(byte[] inAuthCode, IPEndPoint inSender, RSPAuthErrorStatus inStatus)
    {
        using var security = new MultiplayerSecurity();
        security.SetSessionKey(inAuthCode);
        SendEncrypted(security, inSender, MessageType.AUTH_response_Error,
            Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new RSPAuthRequestError { response = inStatus }))));
    }

    private void RemoveSession(PlayerSession inSession)
    {
        mSessions.Remove(inSession.sessionID);
        mSessionsByBackendID.Remove(inSession.backendID);
        mQueue.Remove(inSession);
        inSession.Dispose();
    }

    private void HandleSessionDatagram(byte[] inData, IPEndPoint inSender, long inSessionID)
    {
        if (!mSessions.TryGetValue(inSessionID, out PlayerSession? session))
        {
            if (mEndedSessions.TryGetValue(inSessionID, out EndedSession? ended))
            {
                if (ended.endPoint.Equals(inSender))
                    AskToLogInAgain(ended);
                else
                    refusals.Refuse("packet for an ended session from another address", "from " + inSender);
                return;
            }
            refusals.Refuse("packet for an unknown session", "from " + inSender);
            TellUnknownSession(inSessionID, inSender);
            return;
        }
        if (!session.endPoint.Equals(inSender))
        {
            refusals.Refuse("packet from an address that is not the player's", "session of " + session.backendID + " used from " + inSender);
            return;
        }
        double time = now;
        if (!session.TakeRate(time, settings.maxPacketsPerSecond))
        {
            refusals.Refuse("packet flood", "from player " + session.backendID);
            return;
        }
        var packet = new NetworkPacket();
        PacketRejection rejection = ClientDatagramReader.ReadBody(inData, session.security, session.counters, packet, out _);
        if (rejection != PacketRejection.None)
        {
            refusals.Refuse("player packet", "from player " + session.backendID, rejection.ToString());
            return;
        }
        session.lastHeardTime = time;
        session.match?.OnPlayerHeard(session);
        try
        {
            HandlePlayerMessage(session, packet);
        }
        catch (SerializerException exception)
        {
            refusals.Refuse("unreadable message", "from player " + session.backendID + " - " + exception.Message, packet.GetNetworkMessageType().ToString());
        }
    }

    private void HandlePlayerMessage(PlayerSession inSession, NetworkPacket inPacket)
    {
        MessageType type = inPacket.GetNetworkMessageType();
        switch (type)
        {
            case MessageType.PING_Queue:
                Pong(inSession, inPacket);
                if (inSession.match != null && inSession.match.stage != RaceMatch.Stage.Ended)
                    SendToPlayer(inSession, MessageType.HUB_response_MatchDetails, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(inSession.match.MatchDetails))));
                break;
            case MessageType.PING_Resources:
            case MessageType.PING_Setup:
            case MessageType.PING_PreRace:
            case MessageType.PING_Race:
                Pong(inSession, inPacket);
                // A player waiting for the lights of a race that has already finished has nothing left to wait for.
                if (type == MessageType.PING_PreRace && inSession.match is { hasFinished: true })
                    SendToPlayer(inSession, MessageType.MATCH_response_MatchEnded, Serializer.Serialize(new NetworkMessage(NetworkMessage.empty)));
                break;
            case MessageType.PING_Extended:
                ExtendedPong(inSession, inPacket);
                break;
            case MessageType.HUB_command_JoinQueue:
                JoinQueue(inSession, ServerMessage.Read(inPacket, new ORDQueueJoin()));
                break;
            case MessageType.HUB_command_CancelQueue:
                bool queued = inSession.isQueued;
                inSession.isQueued = false;
                mQueue.Remove(inSession);
                SendToPlayer(inSession, MessageType.HUB_response_CancelQueue, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(
                    new RSPQueueCancel { response = queued ? RSPQueueCancelStatus.Successfull : RSPQueueCancelStatus.NotInQueue }))));
                break;
            case MessageType.MATCH_command_Setup:
                if (inSession.match != null)
                {
                    var setup = ServerMessage.Read(inPacket, new MSG_ORDER_Setup());
                    if (RaceMatch.NotATyreOption(setup) is { } wrong)
                    {
                        refusals.Refuse("setup order with a value that is no tyre option", "from player " + inSession.backendID, wrong.ToString(CultureInfo.InvariantCulture));
                        break;
                    }
                    log.Log(AREA, "Setup order of player " + inSession.backendID + ": car 1 tyre option " + setup.car1TyreOption.ToString(CultureInfo.InvariantCulture)
                        + ", car 2 tyre option " + setup.car2TyreOption.ToString(CultureInfo.InvariantCulture));
                    inSession.match.OnSetupOrder(inSession, setup, inPacket.GetInternalMessageByteArray()!);
                    SendToPlayer(inSession, MessageType.MATCH_response_Setup, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new MSG_ACK_Setup()))));
                }
                break;
            case MessageType.CHAT_command_SetChatEntry:
            case MessageType.CHAT_command_SyncChatData:
                HandleChat(inSession, inPacket, type);
                break;
            case MessageType.GROUP_command_CreateGroup:
            case MessageType.GROUP_command_JoinGroup:
            case MessageType.GROUP_PING:
            case MessageType.GROUP_command_RaceDetails:
            case MessageType.GROUP_command_LobbyOptions:
            case MessageType.GROUP_command_KickMember:
            case MessageType.GROUP_command_BanMember:
            case MessageType.GROUP_command_LeaveLobby:
            case MessageType.GROUP_command_StartRace:
            case MessageType.GROUP_command_Ready:
            case MessageType.GROUP_command_Chat:
                lobbies.Handle(inSession, inPacket, type);
                break;
            case MessageType.MATCH_order_PitVehicle:
            case MessageType.MATCH_order_CancelPit:
            case MessageType.MATCH_order_SetStrategy:
            case MessageType.MATCH_order_SetERSMode:
            case MessageType.MATCH_order_SetAttackMode:
            case MessageType.MATCH_order_SetFanBoost:
            case MessageType.MATCH_order_QuitGame:
            case MessageType.MATCH_command_SyncRaceData:
                if (inSession.match != null)
                    inSession.match.OnPlayerPacket(inSession, inPacket);
                else
                    refusals.Refuse("race message from a player in no race", "from player " + inSession.backendID);
                break;
            default:
                refusals.Refuse("message type the server does not take", "from player " + inSession.backendID, type.ToString());
                break;
        }
    }

    /// <summary>Race chat: a posted emote is confirmed, a poll answered; a player in no running race has no chat.</summary>
    private void HandleChat(PlayerSession inSession, NetworkPacket inPacket, MessageType inType)
    {
        RaceMatch? match = inSession.match;
        if (match == null || match.stage == RaceMatch.Stage.Ended)
        {
            SendToPlayer(inSession, MessageType.MATCH_response_NoMatchFound, Serializer.Serialize(new NetworkMessage(NetworkMessage.empty)));
            return;
        }
        if (inType == MessageType.CHAT_command_SetChatEntry)
        {
            var post = ServerMessage.Read(inPacket, new MSG_Chat_SetChatEntry());
            if (match.chat.Post(inSession.teamIndex, post.chatEntry, (long)serverTimeMilliseconds))
                SendToPlayer(inSession, MessageType.CHAT_acknowledgement_SetChatEntry, Serializer.Serialize(new NetworkMessage(NetworkMessage.empty)));
            else
                refusals.Refuse("chat entry that is no emote", "from player " + inSession.backendID, post.chatEntry.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var poll = ServerMessage.Read(inPacket, new MSG_Chat_SyncChatData());
        SendToPlayer(inSession, MessageType.CHAT_response_SyncChatData, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(match.chat.Sync(poll.lastServerTime)))));
    }

    private void Pong(PlayerSession inSession, NetworkPacket inPacket)
    {
        var ping = Serializer.Deserialize<PingMessage>(new PingMessage(), inPacket.GetInternalMessageByteArray())!;
        SendToPlayer(inSession, MessageType.PONG, Serializer.Serialize(new PongMessage { id = ping.id, serverTime = serverTimeMilliseconds }));
    }

    private void ExtendedPong(PlayerSession inSession, NetworkPacket inPacket)
    {
        var ping = Serializer.Deserialize<PingExtendedMessage>(new PingExtendedMessage(), inPacket.GetInternalMessageByteArray())!;
        (MessageType Type, byte[] Envelope)? reply = inSession.match?.GetStageReply(ping.messageType, ping.message);
        var pong = new PongExtendedMessage
        {
            id = ping.id,
            serverTime = serverTimeMilliseconds,
            messageType = reply?.Type ?? MessageType.PONG,
            message = reply?.Envelope,
        };
        SendToPlayer(inSession, MessageType.PONG_Extended, Serializer.Serialize(pong));
    }

    private void JoinQueue(PlayerSession inSession, ORDQueueJoin inJoin)
    {
        RSPQueueJoinStatus status;
        if (mStopping)
        {
            status = RSPQueueJoinStatus.ServiceUnavailable;
        }
        else if (inJoin.gameMode is not (GameModes.Championship or GameModes.Exhibition or GameModes.Event or GameModes.WMC or GameModes.Tournament))
        {
            // A lobby race is joined through its lobby, and other values name no race at all.
            status = RSPQueueJoinStatus.InvalidGameMode;
            refusals.Refuse("queue join for a game mode the queue does not race", "from player " + inSession.backendID, inJoin.gameMode.ToString());
        }
        else if (inSession.isQueued || (inSession.match != null && inSession.match.stage != RaceMatch.Stage.Ended) || IsStarting(inSession))
        {
            status = RSPQueueJoinStatus.AlreadyInQueue;
        }
        else
        {
            inSession.match = null;
            inSession.teamIndex = -1;
            inSession.isQueued = true;
            inSession.gameMode = inJoin.gameMode;
            inSession.queuedCircuit = inJoin.circuit;
            inSession.queuedLayout = inJoin.layout;
            inSession.queuedTime = now;
            mQueue.Add(inSession);
            status = RSPQueueJoinStatus.Successfull;
            log.Log(AREA, "Player " + inSession.backendID + " joined the race queue (" + mQueue.Count.ToString(CultureInfo.InvariantCulture) + " waiting)");
        }
        SendToPlayer(inSession, MessageType.HUB_response_JoinQueue, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new RSPQueueJoin { response = status }))));
    }

    /// <summary>A race starts when enough players wait, or when the first of them has waited long enough.</summary>
    private void Matchmake()
    {
        if (mQueue.Count == 0 || runningRaceCount + mStartingRaces.Count >= settings.maxRaces)
            return;
        // Players race together on the circuit they asked for: the longest waiting player's, with those who
        // asked for the same one.
        PlayerSession first = mQueue[0];
        if (now - first.queuedTime < settings.queueWaitSeconds && CountAskingLike(first) < settings.playersPerRace)
            return;
        var players = new List<PlayerSession>(settings.playersPerRace);
        for (int i = 0; i < mQueue.Count && players.Count < settings.playersPerRace; i++)
        {
            if (!AskLike(mQueue[i], first))
                continue;
            players.Add(mQueue[i]);
            mQueue[i].isQueued = false;
            mQueue.RemoveAt(i--);
        }
        BeginStartRace(players.ToArray(), QueueCircuit(first.queuedCircuit, first.queuedLayout), true);
    }

    private static bool AskLike(PlayerSession inPlayer, PlayerSession inOther) =>
        inPlayer.queuedCircuit == inOther.queuedCircuit && inPlayer.queuedLayout == inOther.queuedLayout;

    /// <summary>How many queued players asked for the same circuit and layout as this one (itself included).</summary>
    private int CountAskingLike(PlayerSession inPlayer)
    {
        int count = 0;
        foreach (PlayerSession queued in mQueue)
            if (AskLike(queued, inPlayer))
                count++;
        return count;
    }

    /// <summary>
    /// The set-up change of a queue race on the circuit and layout its players asked for; none (the sample race)
    /// when they asked for none, or for one the content folder lacks, which the log names.
    /// </summary>
    private Action<MSG_Wrapper_SetupDesignDataConfig>? QueueCircuit(short inCircuit, short inLayout)
    {
        if (inCircuit == 0 && inLayout == 0)
            return null;
        if (!LobbyRaceSetup.HasCircuit(settings.contentFolder, inCircuit, inLayout))
        {
            log.Log(AREA, "The queue asked for circuit " + inCircuit.ToString(CultureInfo.InvariantCulture) + " layout " + inLayout.ToString(CultureInfo.InvariantCulture) + ", which the content lacks; the race runs the sample circuit");
            return null;
        }
        return design => LobbyRaceSetup.ApplyCircuit(design, settings.contentFolder, inCircuit, inLayout);
    }

    /// <summary>
    /// A lobby's race for its present members, on the lobby's circuit, layout, weather and length, bots in the other
    /// team slots; none when it cannot be set up or started (the log says why). The members get its match details
    /// with their next queue ping.
    /// </summary>
    public bool StartLobbyRace(PlayerSession[] inPlayers, PWFRaceDetails inDetails, PWFLobbyOptions inOptions, Action<RaceMatch?> inStarted)
    {
        if (runningRaceCount + mStartingRaces.Count >= settings.maxRaces)
        {
            log.Log(AREA, "No lobby race can start while " + runningRaceCount.ToString(CultureInfo.InvariantCulture) + " races run");
            return false;
        }
        string weather = LobbyRaceSetup.WeatherOf(inDetails.weatherSetup);
        foreach (PlayerSession player in inPlayers)
        {
            mQueue.Remove(player);
            player.isQueued = false;
            player.gameMode = GameModes.PlayWithFriends;
        }
        string content = settings.contentFolder;
        BeginStartRace(inPlayers, design => LobbyRaceSetup.Apply(design, content, inDetails, inOptions, weather), false, match =>
        {
            if (match != null)
                log.Log(AREA, match.Name + " is a lobby race on " + ((Circuit.ECircuit)inDetails.circuitName) + " layout " + inDetails.circuitLayout.ToString(CultureInfo.InvariantCulture)
                    + ", " + weather + " weather, performance " + (inOptions.performanceEnabled ? "slider " : "spread of the host's series ")
                    + inOptions.performanceNormalized.ToString("0.###", CultureInfo.InvariantCulture));
            inStarted(match);
        });
        return true;
    }

    /// <summary>A race whose set-up (the content read, the players' decks fetched from the backend) is made off the loop.</summary>
    private sealed record StartingRace(PlayerSession[] Players, Task<RaceRequest> Request, bool FromQueue, Action<RaceMatch?>? Started);

    private readonly List<StartingRace> mStartingRaces = new();

    /// <summary>
    /// Sets a race up on the thread pool (a slow backend's deck fetch stalls no running race); the loop starts its
    /// process once the set-up is made (<see cref="TickStartingRaces"/>).
    /// </summary>
    private void BeginStartRace(PlayerSession[] inPlayers, Action<MSG_Wrapper_SetupDesignDataConfig>? inConfigureDesign, bool inFromQueue, Action<RaceMatch?>? inStarted = null)
    {
        string content = settings.contentFolder;
        string[] ids = inPlayers.Select(p => p.backendID).ToArray();
        IRaceDeckSource? decks = raceDecks;
        mStartingRaces.Add(new StartingRace(inPlayers, Task.Run(() => RaceRequest.Create(content, ids, decks, log, inConfigureDesign)), inFromQueue, inStarted));
    }

    private void TickStartingRaces()
    {
        for (int i = 0; i < mStartingRaces.Count; i++)
        {
            StartingRace starting = mStartingRaces[i];
            if (!starting.Request.IsCompleted)
                continue;
            mStartingRaces.RemoveAt(i--);
            RaceMatch? match = null;
            if (starting.Request.IsCompletedSuccessfully)
                match = StartRace(starting.Players, starting.Request.Result, starting.FromQueue);
            else
                log.Log(AREA, "No race could be set up - " + starting.Request.Exception?.GetBaseException().Message);
            starting.Started?.Invoke(match);
        }
    }

    private bool IsStarting(PlayerSession inSession) => mStartingRaces.Any(r => r.Players.Contains(inSession));

    private RaceMatch? StartRace(PlayerSession[] inPlayers, RaceRequest request, bool inFromQueue)
    {
        long matchID;
        try
        {
            matchID = mMatchIds.Next();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Log(AREA, "No race can start while the match id file cannot be written - " + exception.Message + "; its players wait on");
            if (!inFromQueue)
                return null;
            mQueue.InsertRange(0, inPlayers);
            foreach (PlayerSession player in inPlayers)
                player.isQueued = true;
            return null;
        }
        // The sample set-up names a championship race; the players' own mode (a lobby's race is a friends' race) is raced.
        if (inPlayers.Length > 0 && inPlayers[0].gameMode != GameModes.NotSet)
            request.teams.gameModeID = (short)inPlayers[0].gameMode;
        var match = new RaceMatch(this, matchID, request, inPlayers);
        try
        {
            match.Start();
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            log.Log(AREA, match.Name + " could not start its process - " + exception.Message);
            match.Dispose();
            return null;
        }
        mMatches.Add(match);
        RecordPlayers(match, true, false);
        JournalRace(match);
        startedRaces.Add(match);
        int ended = startedRaces.Count - mMatches.Count;
        for (int i = 0; i < startedRaces.Count && ended > MAX_KEPT_ENDED_RACES; i++)
        {
            if (startedRaces[i].stage == RaceMatch.Stage.Ended)
            {
                startedRaces.RemoveAt(i--);
                ended--;
            }
        }
        runningRaceCount = mMatches.Count;
        return match;
    }

    /// <summary>The records for the backend, sent off the loop and kept across restarts until it takes them.</summary>
    public readonly BackendOutbox outbox;

    /// <summary>The outbox's way to the backend: the deck source of the moment, which also takes the race's records.</summary>
    private sealed class CurrentRecords(RaceServer inServer) : IRacePlayerRecords
    {
        public RecordOutcome RecordPlayersInRace(ZarnBackendContract.BackendWire.PlayersInRaceRequest inRequest) =>
            inServer.raceDecks is IRacePlayerRecords records ? records.RecordPlayersInRace(inRequest) : RecordOutcome.Failed;

        public RecordOutcome RecordRaceResults(ZarnBackendContract.BackendWire.RaceResultsRequest inRequest) =>
            inServer.raceDecks is IRacePlayerRecords records ? records.RecordRaceResults(inRequest) : RecordOutcome.Failed;
    }

    /// <summary>
    /// The race side's word to the backend: the players went into the race (in-race records set), its lights went
    /// out (fees spent, contracts counted) or it is over (a race without a result leaves its fees to be refunded).
    /// Each record's request id is the race's and the record's kind, the same however often it is sent.
    /// </summary>
    private void RecordPlayers(RaceMatch inMatch, bool inInRace, bool inStarted) =>
        RecordPlayers(inMatch.uuid, RacePlayersOf(inMatch), inInRace, inStarted);

    private static List<ZarnBackendContract.BackendWire.RacePlayer> RacePlayersOf(RaceMatch inMatch) =>
        inMatch.players.Select(p => new ZarnBackendContract.BackendWire.RacePlayer { PlayerId = p.backendID, GameMode = (int)p.gameMode }).ToList();

    private void RecordPlayers(string inMatch, List<ZarnBackendContract.BackendWire.RacePlayer> inPlayers, bool inInRace, bool inStarted)
    {
        if (raceDecks is not IRacePlayerRecords || inPlayers.Count == 0)
            return;
        outbox.Add(new ZarnBackendContract.BackendWire.PlayersInRaceRequest
        {
            Players = inPlayers,
            InRace = inInRace,
            Started = inStarted,
            ClusterAddress = localEndPoint.Address.ToString(),
            Match = inMatch,
            RequestId = inMatch + (inInRace ? inStarted ? "-lights" : "-seated" : "-over"),
        });
    }

    private readonly RunningRaces mRunning;

    private void JournalRace(RaceMatch inMatch) =>
        mRunning.Write(new RunningRaceRecord { MatchID = inMatch.matchID, Match = inMatch.uuid, Players = RacePlayersOf(inMatch), Started = inMatch.hasStarted });

    /// <summary>
    /// The races an earlier run had running when it was killed (or its machine lost) never reached their end: each
    /// gets its stopped record in the results (unless it finished and has its results) and its end goes to the
    /// backend, which leaves its fees to be refunded at once.
    /// </summary>
    private void ReportLeftRaces()
    {
        foreach (RunningRaceRecord race in mRunning.ReadLeftOver())
        {
            string name = RunningRaces.NameOf(race);
            string path = Path.Combine(settings.resultsFolder, "race-" + race.Match + ".json");
            if (!File.Exists(path))
            {
                var record = new System.Text.Json.Nodes.JsonObject
                {
                    ["matchID"] = race.MatchID,
                    ["matchUuid"] = race.Match,
                    ["results"] = null,
                    ["stopped"] = "The server was ended before the race reached its flag (killed, or its machine lost); the players' fees are refunded",
                    ["players"] = new System.Text.Json.Nodes.JsonArray(race.Players!.Select(p => (System.Text.Json.Nodes.JsonNode?)p.PlayerId).ToArray()),
                };
                results.Write(name, path, record.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }), now);
            }
            RecordPlayers(race.Match!, race.Players!, false, race.Started);
            mRunning.Remove(race.Match!);
            log.Log(AREA, name + " was running when the server was last ended; it is reported stopped" + (race.Started ? " and its players' fees go back" : ""));
        }
    }

    /// <summary>A finished race's results to the backend, which scores and pays the players' entries by them.</summary>
    public void ReportResults(RaceMatch inMatch, string? inResultsJson)
    {
        if (raceDecks is IRacePlayerRecords && !string.IsNullOrEmpty(inResultsJson) && inMatch.players.Count > 0)
            outbox.Add(new ZarnBackendContract.BackendWire.RaceResultsRequest { Match = inMatch.uuid, ResultsJson = inResultsJson, RequestId = inMatch.uuid + "-results" });
    }

    /// <summary>Once a second: sessions silent for ten player time-outs and in no running race are dropped.</summary>
    private void SweepSessions()
    {
        double time = now;
        if (time - mLastSweep < 1.0)
            return;
        mLastSweep = time;
        double limit = settings.playerTimeoutSeconds * 10.0;
        foreach (PlayerSession session in mSessions.Values.ToArray())
        {
            bool racing = session.match != null && session.match.stage != RaceMatch.Stage.Ended;
            if (racing && time - session.lastHeardTime > settings.reconnectWindowSeconds)
            {
                // The race keeps the player's cars (and the session it sends to) to its end; a new log-in is seated afresh.
                log.Log(AREA, "Player " + session.backendID + " has been away from " + session.match!.Name + " for "
                    + settings.reconnectWindowSeconds.ToString(CultureInfo.InvariantCulture) + " s and can no longer rejoin it");
                mSessions.Remove(session.sessionID);
                mSessionsByBackendID.Remove(session.backendID);
                continue;
            }
            if (!racing && time - session.lastHeardTime > limit)
            {
                log.Log(AREA, "Player " + session.backendID + " has been silent for " + limit.ToString(CultureInfo.InvariantCulture) + " s; its session ends");
                RememberEnded(session, time);
                RemoveSession(session);
                lobbies.OnPlayerGone(session.backendID);
            }
        }
    }

    private void RememberEnded(PlayerSession inSession, double inTime)
    {
        while (mEndedOrder.Count > 0 && (mEndedOrder.Count >= MAX_ENDED_SESSIONS
            || !mEndedSessions.TryGetValue(mEndedOrder.Peek(), out EndedSession? oldest) || inTime - oldest.endedTime > ENDED_SESSION_SECONDS))
            mEndedSessions.Remove(mEndedOrder.Dequeue());
        mEndedSessions[inSession.sessionID] = new EndedSession { endPoint = inSession.endPoint, authCode = inSession.authCode.ToArray(), endedTime = inTime };
        mEndedOrder.Enqueue(inSession.sessionID);
    }

    /// <summary>
    /// A player whose session the server ended (a frontend left alone longer than the server keeps a silent player)
    /// is asked, under the ended session's key and at most once a second, to log in again; the client then logs in
    /// and sends its request afresh.
    /// </summary>
    private void AskToLogInAgain(EndedSession inEnded)
    {
        double time = now;
        if (time - inEnded.lastAnswered < 1.0 || time - inEnded.endedTime > ENDED_SESSION_SECONDS)
            return;
        inEnded.lastAnswered = time;
        using var security = new MultiplayerSecurity();
        security.SetSessionKey(inEnded.authCode);
        SendEncrypted(security, inEnded.endPoint, MessageType.HUB_response_RequestAuth, Serializer.Serialize(new NetworkMessage(NetworkMessage.empty)));
    }

    /// <summary>
    /// A packet of a session this server never seated (one it held before it was started again) is answered, at
    /// most once a second an address and a few times a second in all (each answer is a signature), with the
    /// server's signed word that it holds no such session, so the game logs in again at once instead of waiting
    /// out its time-outs. Sent in the clear: there is no session key to send it under.
    /// </summary>
    private void TellUnknownSession(long inSessionID, IPEndPoint inSender)
    {
        if (!mUnknownSessionRates.TryTake(inSender, now))
            return;
        var reply = new RSPUnknownSession
        {
            sessionID = inSessionID,
            verificationCode = mKey.SignData(RSPUnknownSession.SignedBytes(inSessionID), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1),
        };
        byte[] body = Body(MessageType.HUB_response_RequestAuth, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(reply))));
        var datagram = new byte[2 + body.Length];
        BinaryPrimitives.WriteInt16LittleEndian(datagram, (short)ServerPacketEncryptionMode.None);
        body.CopyTo(datagram, 2);
        Send(datagram, inSender);
    }

    private readonly RateWindows<IPEndPoint> mUnknownSessionRates = new(1, UNKNOWN_SESSION_ANSWERS_PER_SECOND);

    /// <summary>Signed answers to packets of unknown sessions the whole server gives in a second.</summary>
    public const int UNKNOWN_SESSION_ANSWERS_PER_SECOND = 20;

    private double mLastSweep;
    private double mLastPrune;

    /// <summary>How often the race logs and the results files are brought within their size and age.</summary>
    public const double PRUNE_SECONDS = 60.0;

    private void PruneRaceLogs()
    {
        mLastPrune = now;
        var running = new HashSet<string>(mMatches.Select(m => m.LogFileName), StringComparer.Ordinal);
        RaceLogPruner.Prune(settings.raceLogsFolder, (long)settings.raceLogsMaxMegabytes << 20, TimeSpan.FromDays(settings.raceLogsMaxDays), DateTime.UtcNow, running, log);
        RaceLogPruner.PruneResults(settings.resultsFolder, (long)settings.resultsMaxMegabytes << 20, TimeSpan.FromDays(settings.resultsMaxDays), DateTime.UtcNow, log);
    }

    private void TickMatches()
    {
        for (int i = mMatches.Count - 1; i >= 0; i--)
        {
            // Past the stop time the loop ends at once; the races not yet seen to are ended with the rest.
            if (mStopping && now >= mStopDeadline)
                break;
            RaceMatch match = mMatches[i];
            try
            {
                match.Tick();
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                LogFault(match.Name + "; the race is ended", exception);
                match.Kill();
            }
            if (match.TakeLightsOut())
            {
                RecordPlayers(match, true, true);
                JournalRace(match);
            }
            if (match.stage == RaceMatch.Stage.Ended)
            {
                mMatches.RemoveAt(i);
                RecordPlayers(match, false, match.hasStarted);
                mRunning.Remove(match.uuid);
                match.Dispose();
            }
        }
        runningRaceCount = mMatches.Count;
    }
}
