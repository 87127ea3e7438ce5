using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnBench;

/// <summary>
/// How many races this machine runs at once in real time: a race server on loopback, one player per race (nine
/// bots each), more races at every round, until a race no longer keeps its broadcast rates (6 frequent and 1
/// regular state a second, within 5 %). Also reports the bytes the server sends each player per second and the
/// memory of the race processes at the end of the measured seconds (private pages per process, Linux only).
/// With --process the server runs as a process of its own, as an operator runs it, against the backend stand-in
/// over HTTP with every player's exhibition fee paid; each round's stop is a SIGTERM to it, measured by the server
/// process's own memory, and every player that paid is then counted from the backend's ledger: scored, refunded or
/// neither. With --frozen-backend the backend stops answering for a while (its deck fetches and race records
/// held) as the races run and more start, and the run reports the racing players' worst gap between states.
/// Usage: race-server-load [--process] [first count] [step] [last count]; race-server-load --frozen-backend [races] [seconds]
/// </summary>
public static class RaceServerLoad
{
    private const double MEASURE_SECONDS = 15.0;
    private const double FREQUENT_PER_SECOND = 6.0;
    private const double REGULAR_PER_SECOND = 1.0;
    private const double TOLERANCE = 0.95;
    private const int LOGINS_AT_ONCE = 32;
    private const double RACING_WAIT_SECONDS = 120.0;
    // The server starts its race processes one after another, five or six a second on a loaded machine, so a large
    // round waits longer for its last races than a small one.
    private const double RACING_WAIT_SECONDS_A_RACE = 0.25;
    private const double LOGIN_WAIT_SECONDS = 60.0;
    // Four players share an address, and the server takes five log-ins an address a second: one handshake a second
    // each keeps within it.
    private const int HANDSHAKE_RESEND_MS = 1000;
    private const float STOP_SECONDS = 5f;
    // A round starts only when the machine has its races' memory free, at the last round's rate a race, and this
    // much besides: the machine is shared, and a round that ran it out of memory would end other programs.
    private const double SPARE_MB = 3072.0;
    private const double FIRST_ROUND_MB_A_RACE = 25.0;

    // ZARN_LOAD_MB_A_RACE sets the first round's figure (a native race process needs less than the JIT's).
    private static double sMBPerRace = double.TryParse(Environment.GetEnvironmentVariable("ZARN_LOAD_MB_A_RACE"), NumberStyles.Float,
        CultureInfo.InvariantCulture, out double perRace) && perRace > 0 ? perRace : FIRST_ROUND_MB_A_RACE;

    public static int Run(string[] inArgs)
    {
        if (inArgs.Length > 0 && inArgs[0] == "--frozen-backend")
            return FrozenBackendRun(inArgs.Length > 1 ? int.Parse(inArgs[1], CultureInfo.InvariantCulture) : 20,
                inArgs.Length > 2 ? double.Parse(inArgs[2], CultureInfo.InvariantCulture) : 30.0);
        bool ownProcess = inArgs.Length > 0 && inArgs[0] == "--process";
        if (ownProcess)
            inArgs = inArgs[1..];
        int first = inArgs.Length > 0 ? int.Parse(inArgs[0], CultureInfo.InvariantCulture) : 10;
        int step = inArgs.Length > 1 ? int.Parse(inArgs[1], CultureInfo.InvariantCulture) : 10;
        int last = inArgs.Length > 2 ? int.Parse(inArgs[2], CultureInfo.InvariantCulture) : 120;
        int best = 0;
        for (int races = first; races <= last; races += step)
        {
            double availableMB = MachineAvailableKB() / 1024.0;
            if (availableMB > 0 && races * sMBPerRace + SPARE_MB > availableMB)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,4} races: not run - they need about {1:F1} GB at {2:F1} MB a race and {3:F1} GB spare, and {4:F1} GB is available",
                    races, races * sMBPerRace / 1024.0, sMBPerRace, SPARE_MB / 1024.0, availableMB / 1024.0));
                break;
            }
            (bool kept, double frequent, double regular, double bytes, RaceProcessMemory.Figures memory) = Round(races, ownProcess);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,4} races: slowest race {1:F2} frequent/s, {2:F2} regular/s; {3:F0} bytes per player per second; race processes {5:F1} MB private (median, most {6:F1} MB), {7:F1} MB resident - {4}",
                races, frequent, regular, bytes, kept ? "rates kept" : "rates NOT kept", memory.medianPrivateMB, memory.maxPrivateMB, memory.medianResidentMB));
            if (!kept)
                break;
            best = races;
        }
        Console.WriteLine("Races at once with every race keeping its broadcast rates: " + best.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static (bool Kept, double Frequent, double Regular, double Bytes, RaceProcessMemory.Figures Memory) Round(int inRaces, bool inOwnProcess)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-race-load-" + Guid.NewGuid().ToString("N"));
        var settings = new RaceServerSettings
        {
            port = 0,
            dataFolder = folder,
            contentFolder = Path.Combine(ZarnRaceRun.SampleSetup.FindRoot(), "data"),
            playersPerRace = 1,
            maxRaces = inRaces,
            resourcesSeconds = 0.5f,
            setupSeconds = 0.5f,
            gridSeconds = 2f,
            stopSeconds = STOP_SECONDS, // each round ends with a measured stop of all its races
        };
        // The last round's race processes are gone before the machine's memory is read
        var gone = Stopwatch.StartNew();
        while (RaceProcessMemory.Measure().processes > 0 && gone.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(250);
        long usedBefore = MachineUsedKB();
        string logPath = folder + ".log";
        bool keepLog = false;
        LoadBackend? backend = inOwnProcess ? LoadBackend.Start(folder + "-backend") : null;
        var accounts = new List<(string Ticket, string PlayerId)>();
        for (int i = 0; i < inRaces; i++)
        {
            string id = "LOAD" + i.ToString("X12", CultureInfo.InvariantCulture);
            accounts.Add(backend?.NewPayingPlayer(i) ?? (LoadSessionVerifier.TicketOf(id), id));
        }
        RoundServer server = backend != null ? new ProcessServer(settings, logPath, backend) : new ThreadServer(settings, logPath);
        var players = new List<LoadPlayer>();
        try
        {
            string key = File.ReadAllText(Path.Combine(folder, ServerKeys.PUBLIC_KEY_FILE));
            for (int i = 0; i < inRaces; i++)
                players.Add(new LoadPlayer(server.endPoint, PlayerAddress(i), key, accounts[i].PlayerId, accounts[i].Ticket));
            // Each log-in waits for its answer, so many go at once; the server's own log-in budget paces them
            Parallel.ForEach(players, new ParallelOptions { MaxDegreeOfParallelism = LOGINS_AT_ONCE }, inPlayer => inPlayer.LoginAndQueue());
            var start = Stopwatch.StartNew();
            double racingWait = Math.Max(RACING_WAIT_SECONDS, inRaces * RACING_WAIT_SECONDS_A_RACE);
            while (players.Any(p => !p.racing) && start.Elapsed < TimeSpan.FromSeconds(racingWait))
                Thread.Sleep(50);
            int notLoggedIn = players.Count(p => !p.loggedIn);
            int notRacing = players.Count(p => !p.racing);
            keepLog = notRacing > 0;
            if (keepLog)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,4} races: {1} players not racing after {2:F0} s ({3} without a session); the server's log: {4}",
                    inRaces, notRacing, start.Elapsed.TotalSeconds, notLoggedIn, logPath));
            else
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,4} races: every player racing {1:F0} s after the log-ins", inRaces, start.Elapsed.TotalSeconds));
            foreach (LoadPlayer player in players)
                player.BeginMeasure();
            Thread.Sleep(TimeSpan.FromSeconds(MEASURE_SECONDS));
            RaceProcessMemory.Figures memory = RaceProcessMemory.Measure(server.processID);
            long usedDuring = MachineUsedKB();
            if (usedBefore > 0 && usedDuring > 0)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,4} races: the machine's used memory rose by {1:F0} MB, {2:F1} MB a race ({3} race processes); load average {4}",
                    inRaces, (usedDuring - usedBefore) / 1024.0, (usedDuring - usedBefore) / 1024.0 / inRaces, memory.processes, LoadAverage()));
                // Other programs' memory moves too: a rise below the races' own private pages is not their figure.
                double perRace = (usedDuring - usedBefore) / 1024.0 / inRaces;
                sMBPerRace = perRace > memory.medianPrivateMB ? perRace : memory.medianPrivateMB * 1.25;
            }
            double frequent = players.Min(p => p.frequent / MEASURE_SECONDS);
            double regular = players.Min(p => p.regular / MEASURE_SECONDS);
            double bytes = players.Average(p => p.bytes / MEASURE_SECONDS);
            bool kept = players.All(p => p.racing) && frequent >= FREQUENT_PER_SECOND * TOLERANCE && regular >= REGULAR_PER_SECOND * TOLERANCE;
            return (kept, frequent, regular, bytes, memory);
        }
        finally
        {
            foreach (LoadPlayer player in players)
                player.Dispose();
            // The stop is measured: its time, the server's memory before it and at its most during it, and the
            // races' records in the results (finished and stopped).
            long memoryBefore = server.MemoryBytes(), memoryMost = memoryBefore;
            server.Stop();
            var stopping = Stopwatch.StartNew();
            bool ended = false;
            while (!ended && stopping.Elapsed < TimeSpan.FromSeconds(settings.stopSeconds + 60))
            {
                ended = server.WaitForEnd(TimeSpan.FromMilliseconds(100));
                memoryMost = Math.Max(memoryMost, server.MemoryBytes());
            }
            double stopTime = stopping.Elapsed.TotalSeconds;
            string[] records = Directory.Exists(settings.resultsFolder) ? Directory.GetFiles(settings.resultsFolder, "race-*.json") : Array.Empty<string>();
            int stopped = records.Count(r => File.ReadAllText(r).Contains("\"stopped\"", StringComparison.Ordinal));
            int spooled = Directory.Exists(settings.resultsSpoolFolder) ? Directory.GetFiles(settings.resultsSpoolFolder, "*.json").Length : 0;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,4} races: the stop ({10}, --stop-seconds {1}) took {2:F1} s{3}; {11} memory {4:F0} MB before it, {5:F0} MB at most during it; records {6} ({7} with results, {8} stopped), {9} spooled",
                inRaces, settings.stopSeconds, stopTime, ended ? string.Empty : " - NOT ended; its log stays open: " + logPath,
                memoryBefore / 1048576.0, memoryMost / 1048576.0, records.Length, records.Length - stopped, stopped, spooled,
                inOwnProcess ? "SIGTERM to the server's process" : "the server's Stop", inOwnProcess ? "the server process's resident" : "this run's (server and players)"));
            if (backend != null)
            {
                (int paid, int scored, int refunded, int neither) = backend.Account(accounts);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,4} races: from the backend's ledger, {1} players paid: {2} scored, {3} refunded, {4} with neither; the stop {5} its time and 2 s",
                    inRaces, paid, scored, refunded, neither, stopTime <= settings.stopSeconds + 2 ? "within" : "NOT within"));
                backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            if (ended)
            {
                server.Dispose();
                Directory.Delete(folder, true);
                // The log is kept only for a round that fell short
                if (!keepLog)
                    File.Delete(logPath);
            }
        }
    }

    /// <summary>
    /// Half the players race; then the backend freezes for the seconds given (its deck fetches and race records held
    /// until it thaws) while the other half log in and queue, so their races' set-ups and every race's records wait
    /// on it. The racing players' worst gap between frequent states over the freeze is the measure; at the end the
    /// held records must all have reached the backend once.
    /// </summary>
    private static int FrozenBackendRun(int inRaces, double inSeconds)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-race-frozen-" + Guid.NewGuid().ToString("N"));
        var settings = new RaceServerSettings
        {
            port = 0, dataFolder = folder, contentFolder = Path.Combine(ZarnRaceRun.SampleSetup.FindRoot(), "data"),
            playersPerRace = 1, maxRaces = inRaces, resourcesSeconds = 0.5f, setupSeconds = 0.5f, gridSeconds = 2f, stopSeconds = STOP_SECONDS,
        };
        var backend = new FreezingBackend();
        var server = new ThreadServer(settings, folder + ".log", backend);
        var players = new List<LoadPlayer>();
        try
        {
            string key = File.ReadAllText(Path.Combine(folder, ServerKeys.PUBLIC_KEY_FILE));
            for (int i = 0; i < inRaces; i++)
            {
                string id = "FROZEN" + i.ToString("X10", CultureInfo.InvariantCulture);
                players.Add(new LoadPlayer(server.endPoint, PlayerAddress(i), key, id, LoadSessionVerifier.TicketOf(id)));
            }
            List<LoadPlayer> first = players.Take(inRaces / 2).ToList(), second = players.Skip(inRaces / 2).ToList();
            Parallel.ForEach(first, new ParallelOptions { MaxDegreeOfParallelism = LOGINS_AT_ONCE }, p => p.LoginAndQueue());
            var wait = Stopwatch.StartNew();
            while (first.Any(p => !p.racing) && wait.Elapsed < TimeSpan.FromSeconds(RACING_WAIT_SECONDS))
                Thread.Sleep(50);
            Thread.Sleep(3000);
            foreach (LoadPlayer player in first)
                player.BeginMeasure();
            backend.Freeze();
            var frozen = Stopwatch.StartNew();
            Parallel.ForEach(second, new ParallelOptions { MaxDegreeOfParallelism = LOGINS_AT_ONCE }, p => p.LoginAndQueue());
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0.0, inSeconds - frozen.Elapsed.TotalSeconds)));
            double worst = first.Max(p => p.worstGapSeconds);
            int held = backend.held;
            int racingDuring = second.Count(p => p.racing);
            backend.Thaw();
            wait.Restart();
            while (second.Any(p => !p.racing) && wait.Elapsed < TimeSpan.FromSeconds(RACING_WAIT_SECONDS))
                Thread.Sleep(50);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0} races, backend frozen {1:F0} s: the {2} racing players' worst gap between frequent states {3:F3} s; {4} backend calls waited on it, "
                + "{5} of the {6} later players racing during the freeze and {7} after it; load average {8}",
                inRaces, frozen.Elapsed.TotalSeconds, first.Count, worst, held, racingDuring, second.Count, second.Count(p => p.racing), LoadAverage()));
            return worst < 0.5 ? 0 : 1;
        }
        finally
        {
            backend.Thaw();
            foreach (LoadPlayer player in players)
                player.Dispose();
            server.Stop();
            server.WaitForEnd(TimeSpan.FromSeconds(STOP_SECONDS + 30));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "after the stop: {0} records reached the backend, {1} of them twice (by request id)",
                backend.records, backend.repeats));
            server.Dispose();
            Directory.Delete(folder, true);
            File.Delete(folder + ".log");
        }
    }

    /// <summary>A backend whose every call can be held, as one that stops answering: the race decks and the race records.</summary>
    private sealed class FreezingBackend : IRaceDeckSource, IRacePlayerRecords
    {
        private readonly ManualResetEventSlim mAnswering = new(true);
        private readonly HashSet<string> mSeen = new(StringComparer.Ordinal);
        private int mHeld;
        public int records;
        public int repeats;

        public int held => Volatile.Read(ref mHeld);

        public void Freeze() => mAnswering.Reset();

        public void Thaw() => mAnswering.Set();

        private void WaitWhileFrozen()
        {
            if (!mAnswering.IsSet)
                Interlocked.Increment(ref mHeld);
            mAnswering.Wait();
        }

        public IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs)
        {
            WaitWhileFrozen();
            return new Dictionary<string, string>();
        }

        public RecordOutcome RecordPlayersInRace(ZarnBackendContract.BackendWire.PlayersInRaceRequest inRequest) => Take(inRequest.RequestId);

        public RecordOutcome RecordRaceResults(ZarnBackendContract.BackendWire.RaceResultsRequest inRequest) => Take(inRequest.RequestId);

        private RecordOutcome Take(string? inRequestId)
        {
            WaitWhileFrozen();
            lock (mSeen)
            {
                records++;
                if (!mSeen.Add(inRequestId ?? ""))
                    repeats++;
            }
            return RecordOutcome.Taken;
        }
    }

    /// <summary>The server of a round, run on a thread of this process or as a process of its own.</summary>
    private abstract class RoundServer : IDisposable
    {
        public abstract IPEndPoint endPoint { get; }
        /// <summary>The process the race processes are started from.</summary>
        public abstract int processID { get; }
        public abstract long MemoryBytes();
        public abstract void Stop();
        public abstract bool WaitForEnd(TimeSpan inTimeout);
        public abstract void Dispose();
    }

    private sealed class ThreadServer : RoundServer
    {
        private readonly StreamWriter mLogWriter;
        private readonly ServerLog mLog;
        private readonly RaceServer mServer;
        private readonly Thread mThread;
        private readonly Process mSelf = Process.GetCurrentProcess();

        public ThreadServer(RaceServerSettings inSettings, string inLogPath, IRaceDeckSource? inBackend = null)
        {
            mLogWriter = new StreamWriter(inLogPath);
            mLog = new ServerLog(mLogWriter);
            mServer = new RaceServer(inSettings, mLog, new LoadSessionVerifier()) { raceDecks = inBackend };
            mThread = new Thread(mServer.Run) { IsBackground = true };
            mThread.Start();
        }

        public override IPEndPoint endPoint => mServer.localEndPoint;
        public override int processID => Environment.ProcessId;

        public override long MemoryBytes()
        {
            mSelf.Refresh();
            return mSelf.WorkingSet64;
        }

        public override void Stop() => mServer.Stop();

        // The server's thread ends within its stop time; only then is the server disposed and its log closed
        // (the log takes no more lines from then on, so a race's last line after the loop cannot hit a closed writer).
        public override bool WaitForEnd(TimeSpan inTimeout) => mThread.Join(inTimeout);

        public override void Dispose()
        {
            mServer.Dispose();
            mLog.Close();
            mLogWriter.Dispose();
            mSelf.Dispose();
        }
    }

    private sealed class ProcessServer : RoundServer
    {
        private readonly RaceServerProcess mProcess;

        public ProcessServer(RaceServerSettings inSettings, string inLogPath, LoadBackend inBackend) =>
            mProcess = new RaceServerProcess(inSettings, inLogPath, inBackend.address, inBackend.serverKeyFile);

        public override IPEndPoint endPoint => mProcess.endPoint;
        public override int processID => mProcess.processID;
        public override long MemoryBytes() => mProcess.ResidentBytes();
        public override void Stop() => mProcess.Terminate();

        public override bool WaitForEnd(TimeSpan inTimeout)
        {
            if (!mProcess.WaitForExit(inTimeout))
                return false;
            if (mProcess.exitCode != 0)
                Console.WriteLine("the race server's process ended with exit code " + mProcess.exitCode.ToString(CultureInfo.InvariantCulture));
            return true;
        }

        public override void Dispose() => mProcess.Dispose();
    }

    /// <summary>
    /// The loopback address player <paramref name="inIndex"/> sends from: four players to an address across
    /// 127.0.0.1-127.0.0.250, so the server's limit on log-ins per address and second does not pace a large round.
    /// </summary>
    private static IPAddress PlayerAddress(int inIndex) =>
        new(new byte[] { 127, 0, 0, (byte)(1 + inIndex / 4 % 250) });

    /// <summary>The load averages of /proc/loadavg (Linux): over 1, 5 and 15 minutes.</summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>MemAvailable of /proc/meminfo (Linux), in kB; 0 elsewhere.</summary>
    private static long MachineAvailableKB() => ReadMemInfo().Available;

    /// <summary>MemTotal less MemAvailable of /proc/meminfo (Linux), in kB; 0 elsewhere.</summary>
    private static long MachineUsedKB()
    {
        (long total, long available) = ReadMemInfo();
        return total - available;
    }

    private static (long Total, long Available) ReadMemInfo()
    {
        if (!File.Exists("/proc/meminfo"))
            return (0, 0);
        long total = 0, available = 0;
        foreach (string line in File.ReadLines("/proc/meminfo"))
        {
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2)
                continue;
            if (parts[0] == "MemTotal:") total = long.Parse(parts[1], CultureInfo.InvariantCulture);
            else if (parts[0] == "MemAvailable:") available = long.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        return (total, available);
    }

    /// <summary>A player that logs in, queues, keeps its session alive and counts the states it receives.</summary>
    private sealed class LoadPlayer : IDisposable
    {
        private readonly UdpClient mSocket;
        private readonly IPEndPoint mServer;
        private readonly MultiplayerSecurity mSecurity = new();
        private readonly byte[] mAuthCode = MultiplayerSecurity.GenerateSessionKey();
        private readonly string mBackendID;
        private readonly Thread mReceiver;
        private readonly Timer mPinger;
        private volatile bool mMeasuring;
        private volatile bool mStopping;
        private long mSessionID = -1;
        private short mCounter = 1;

        public volatile bool racing;
        public bool loggedIn => Interlocked.Read(ref mSessionID) >= 0;
        public int frequent;
        public int regular;
        public long bytes;

        private readonly string mTicket;
        private long mLastFrequentTicks;
        private long mWorstGapTicks;

        /// <summary>The longest time between two frequent states since the measure began, in seconds.</summary>
        public double worstGapSeconds => Interlocked.Read(ref mWorstGapTicks) / (double)Stopwatch.Frequency;

        public LoadPlayer(IPEndPoint inServer, IPAddress inAddress, string inKey, string inBackendID, string inTicket)
        {
            mTicket = inTicket;
            mSocket = new UdpClient(new IPEndPoint(inAddress, 0));
            mServer = inServer;
            mBackendID = inBackendID;
            mSecurity.SetServerPublicKey(inKey);
            mSecurity.SetSessionKey(mAuthCode);
            mSocket.Client.ReceiveTimeout = 200;
            mReceiver = new Thread(Receive) { IsBackground = true };
            mReceiver.Start();
            mPinger = new Timer(_ => Ping(), null, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2));
        }

        public void LoginAndQueue()
        {
            var request = new ORDAuthRequest { authCode = mAuthCode, backendSessionID = mTicket, backendID = mBackendID };
            byte[] encrypted = mSecurity.EncryptRSA(Serializer.Serialize(request))!;
            var datagram = new byte[2 + encrypted.Length];
            BinaryPrimitives.WriteInt16LittleEndian(datagram, (short)ClientPacketType.Handshake);
            encrypted.CopyTo(datagram, 2);
            // A large round's handshakes outrun the server's log-in budget and some are shed, so a player keeps
            // asking (as the game does) for as long as the round waits for its races, and queues only once in.
            var wait = Stopwatch.StartNew();
            while (Interlocked.Read(ref mSessionID) < 0 && wait.Elapsed < TimeSpan.FromSeconds(LOGIN_WAIT_SECONDS))
            {
                mSocket.Send(datagram, datagram.Length, mServer);
                for (int waited = 0; waited < HANDSHAKE_RESEND_MS && Interlocked.Read(ref mSessionID) < 0; waited += 20)
                    Thread.Sleep(20);
            }
            if (Interlocked.Read(ref mSessionID) < 0)
                return;
            Send(MessageType.HUB_command_JoinQueue, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new ORDQueueJoin { gameMode = GameModes.Exhibition }))));
        }

        public void BeginMeasure()
        {
            Interlocked.Exchange(ref frequent, 0);
            Interlocked.Exchange(ref regular, 0);
            Interlocked.Exchange(ref bytes, 0);
            Interlocked.Exchange(ref mWorstGapTicks, 0);
            Interlocked.Exchange(ref mLastFrequentTicks, Stopwatch.GetTimestamp());
            mMeasuring = true;
        }

        private void Ping()
        {
            if (Interlocked.Read(ref mSessionID) >= 0)
                Send(MessageType.PING_Race, Serializer.Serialize(new PingMessage { id = 1 }));
        }

        private void Send(MessageType inType, byte[] inEnvelope)
        {
            lock (mSocket)
            {
                var packet = new NetworkPacket();
                packet.Setup(Interlocked.Read(ref mSessionID), inType, inEnvelope);
                byte[] data = packet.toBytes(NetworkPacket.Mode.Client, inData => mSecurity.EncryptAES(inData), mCounter);
                mCounter = mCounter == short.MaxValue ? (short)1 : (short)(mCounter + 1);
                var client = new ClientPacket();
                client.Setup(ClientPacketType.NetworkMessage, data);
                byte[] datagram = client.toBytes();
                mSocket.Send(datagram, datagram.Length, mServer);
            }
        }

        private void Receive()
        {
            IPEndPoint sender = new(IPAddress.Any, 0);
            while (!mStopping)
            {
                byte[] data;
                try
                {
                    data = mSocket.Receive(ref sender);
                }
                catch (SocketException)
                {
                    continue;
                }
                catch (ObjectDisposedException)
                {
                    return;
                }
                if (ServerDatagramReader.Receive(data, sender, mServer, out ServerPacket? serverPacket) != PacketRejection.None)
                    continue;
                var packet = new NetworkPacket();
                if (ServerDatagramReader.ReadPacket(serverPacket!, mSecurity, packet) != PacketRejection.None)
                    continue;
                if (mMeasuring)
                    Interlocked.Add(ref bytes, data.Length);
                switch (packet.GetNetworkMessageType())
                {
                    case MessageType.AUTH_response_Success:
                        var success = Serializer.Deserialize<RSPAuthRequestSuccess>(new RSPAuthRequestSuccess(),
                            Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), packet.GetInternalMessageByteArray())!.message)!;
                        Interlocked.Exchange(ref mSessionID, success.playerSessionID);
                        break;
                    case MessageType.WRAPPER_event_OnSessionStart:
                        racing = true;
                        break;
                    case MessageType.MATCH_update_FrequentUpdate:
                        racing = true;
                        if (mMeasuring)
                        {
                            Interlocked.Increment(ref frequent);
                            long now = Stopwatch.GetTimestamp();
                            long gap = now - Interlocked.Exchange(ref mLastFrequentTicks, now);
                            if (gap > Interlocked.Read(ref mWorstGapTicks))
                                Interlocked.Exchange(ref mWorstGapTicks, gap);
                        }
                        break;
                    case MessageType.MATCH_update_RegularUpdate:
                        if (mMeasuring)
                            Interlocked.Increment(ref regular);
                        break;
                }
            }
        }

        public void Dispose()
        {
            mStopping = true;
            mPinger.Dispose();
            mSocket.Dispose();
            mReceiver.Join(1000);
            mSecurity.Dispose();
        }
    }
}
