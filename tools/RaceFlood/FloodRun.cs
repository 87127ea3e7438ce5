/*
 * Measures how a race server's broadcasts hold up while handshakes flood it, all within one
 * process and on loopback. FloodRun.Run bounds the options, starts the server in a temporary
 * folder, brings in one FloodPlayer per race and waits for the races to start. It then times a
 * calm stretch and a flood stretch on one shared clock, with a HealthProbe running beside the
 * flood. The server's counters are running totals, so Run reads them before and after and reports
 * the differences in a FloodReport.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using ZarnRaceServer;
using ZarnShared;

namespace ZarnRaceFlood;

/// <summary>What one flood run is: its races, and the handshakes it sends, how fast, from how many addresses, how long.</summary>
public sealed record FloodOptions
{
    public const int MAX_ADDRESSES = 240;
    public const int MAX_RATE = 20000;
    public const double MAX_SECONDS = 60.0;

    public int races { get; init; } = 4;
    public int handshakesPerSecond { get; init; } = 3000;
    /// <summary>
    /// Above the cap: Bounded turns the default 250 into 240.
    /// </summary>
    public int addresses { get; init; } = 250;
    public double floodSeconds { get; init; } = 10.0;
    public double calmSeconds { get; init; } = 3.0;
    public int maxLoginsPerSecond { get; init; } = 100;
    /// <summary>Flood from one port of 127.0.0.1 and probe from another port of it, as a flooder on the operator's own host.</summary>
    public bool sameHost { get; init; }
    public required string contentFolder { get; init; }

    /// <summary>The same run within the tool's bounds: loopback addresses, rate and time all capped.</summary>
    public FloodOptions Bounded() => this with
    {
        races = Math.Clamp(races, 1, 64),
        handshakesPerSecond = Math.Clamp(handshakesPerSecond, 1, MAX_RATE),
        addresses = Math.Clamp(addresses, 1, MAX_ADDRESSES),
        floodSeconds = Math.Clamp(floodSeconds, 0.5, MAX_SECONDS),
        calmSeconds = Math.Clamp(calmSeconds, 1.0, MAX_SECONDS),
    };
}

/// <summary>What a flood run measured: the races' worst broadcast gaps before and during the flood, and the server's work.</summary>
public sealed record FloodReport(
    double CalmFrequentGap, double CalmRegularGap, double FloodFrequentGap, double FloodRegularGap, int FewestFrequentDuringFlood,
    long HandshakesSent, int Decrypted, int HealthSent, int HealthAnswered, int LoginFloodRefused, int LoginShed,
    long ManagedBytesBefore, long ManagedBytesAfter, long WorkingSetBefore, long WorkingSetAfter, bool AllRacing);

/// <summary>
/// A handshake flood against a race server of our own on loopback, while its races run in real time: one player
/// and nine bots per race, then handshakes of the right length but no real log-in from many 127.0.0.x addresses at
/// the given rate, and a health probe four times a second from an address of its own. It sends at most rate times
/// seconds datagrams, all to 127.0.0.1, and stops by itself.
/// </summary>
public static class FloodRun
{
    /// <summary>
    /// The two-byte packet type and a body of 256 bytes.
    /// </summary>
    public const int HANDSHAKE_LENGTH = 2 + 256;

    public static FloodReport Run(FloodOptions inOptions, Action<string>? inProgress = null)
    {
        FloodOptions options = inOptions.Bounded();
        // A new folder for each run, so that runs cannot share server data; it is deleted at the
        // end.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-race-flood-" + Guid.NewGuid().ToString("N"));
        var settings = new RaceServerSettings
        {
            port = 0,
            dataFolder = folder,
            contentFolder = options.contentFolder,
            playersPerRace = 1,
            maxRaces = options.races,
            resourcesSeconds = 0.5f,
            setupSeconds = 0.5f,
            gridSeconds = 1f,
            maxLoginsPerSecond = options.maxLoginsPerSecond,
            stopSeconds = 5f,
        };
        var clock = Stopwatch.StartNew();
        var server = new RaceServer(settings, new ServerLog(null), new FloodVerifier());
        var thread = new Thread(server.Run) { IsBackground = true, Name = "Flood Race Server" };
        thread.Start();
        var players = new List<FloodPlayer>();
        try
        {
            string key = File.ReadAllText(Path.Combine(folder, ServerKeys.PUBLIC_KEY_FILE));
            for (int i = 0; i < options.races; i++)
            {
                // The index is padded to eleven hex digits, so each ID is distinct and 16
                // characters long: player 10 is FLOOD0000000000A.
                var player = new FloodPlayer(server.localEndPoint, key, "FLOOD" + i.ToString("X11", System.Globalization.CultureInfo.InvariantCulture), clock);
                // Listed before the log-in, so that the finally block disposes it even if the
                // log-in throws.
                players.Add(player);
                player.LoginAndQueue(TimeSpan.FromSeconds(10));
            }
            var wait = Stopwatch.StartNew();
            // Goes on after 60 seconds even if some races never started; AllRacing in the report
            // then tells that the run was incomplete.
            while (players.Any(p => !p.racing) && wait.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(50);
            inProgress?.Invoke(players.Count(p => p.racing) + " of " + players.Count + " races running; calm for " + options.calmSeconds + " s");

            double calmStart = clock.Elapsed.TotalSeconds;
            Thread.Sleep(TimeSpan.FromSeconds(options.calmSeconds));
            double floodStart = clock.Elapsed.TotalSeconds;
            long managedBefore = ManagedHeap();
            long workingBefore = Process.GetCurrentProcess().WorkingSet64;
            int decryptedBefore = server.decryptedLogins;
            // Refusals are counted by their reason text, so these strings must match the server's
            // wording and the ones used again for the report below.
            int floodRefusedBefore = server.refusals.Count("log-in flood"), shedBefore = server.refusals.Count("log-in shed, the log-in queue is full");

            inProgress?.Invoke("flooding " + options.handshakesPerSecond + " handshakes/s from " + options.addresses + " addresses for " + options.floodSeconds + " s");
            using var health = new HealthProbe(server.localEndPoint, options.sameHost ? IPAddress.Loopback : new IPAddress(new byte[] { 127, 0, 0, 250 }));
            long sent = Flood(server.localEndPoint, options);
            double floodEnd = clock.Elapsed.TotalSeconds;
            // Ends the probe thread before its counts are read for the report.
            health.Stop();

            (double calmFrequent, double calmRegular) = Worst(players, calmStart, floodStart);
            (double floodFrequent, double floodRegular) = Worst(players, floodStart, floodEnd);
            // The player that received the fewest frequent broadcasts during the flood; this shows
            // a race that starved even when the others did well.
            int fewest = players.Min(p => p.Gaps(floodStart, floodEnd).Count);
            long managedAfter = ManagedHeap();
            long workingAfter = Process.GetCurrentProcess().WorkingSet64;
            return new FloodReport(calmFrequent, calmRegular, floodFrequent, floodRegular, fewest, sent, server.decryptedLogins - decryptedBefore,
                health.sent, health.answered, server.refusals.Count("log-in flood") - floodRefusedBefore,
                server.refusals.Count("log-in shed, the log-in queue is full") - shedBefore,
                managedBefore, managedAfter, workingBefore, workingAfter, players.All(p => p.racing));
        }
        finally
        {
            // The players leave first, then the server is stopped and given up to 30 seconds,
            // because its data folder can be deleted only once its files are closed. If the
            // deletion fails with an IOException, the folder is left behind and the report still
            // stands.
            foreach (FloodPlayer player in players)
                player.Dispose();
            server.Stop();
            server.WaitStopped(TimeSpan.FromSeconds(30));
            server.Dispose();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Estimates the live managed bytes. The first collection compacts the large object heap and
    /// finds objects with finalizers; once those have run, the second frees what they held. Taking
    /// the fragmented bytes off the heap size leaves out the free gaps between objects.
    /// </summary>
    private static long ManagedHeap()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GCMemoryInfo info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return info.HeapSizeBytes - info.FragmentedBytes;
    }

    /// <summary>
    /// The two maxima are taken separately, so they can come from different players.
    /// </summary>
    private static (double Frequent, double Regular) Worst(List<FloodPlayer> inPlayers, double inFrom, double inTo)
    {
        double frequent = 0.0, regular = 0.0;
        foreach (FloodPlayer player in inPlayers)
        {
            (double f, double r, _) = player.Gaps(inFrom, inTo);
            frequent = Math.Max(frequent, f);
            regular = Math.Max(regular, r);
        }
        return (frequent, regular);
    }

    /// <summary>Sends the flood, paced every few milliseconds, from one socket per loopback address; answers how many went.</summary>
    private static long Flood(IPEndPoint inServer, FloodOptions inOptions)
    {
        var sockets = new Socket[inOptions.sameHost ? 1 : inOptions.addresses];
        try
        {
            for (int i = 0; i < sockets.Length; i++)
            {
                sockets[i] = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                sockets[i].Bind(new IPEndPoint(inOptions.sameHost ? IPAddress.Loopback : new IPAddress(new byte[] { 127, 0, 0, (byte)(2 + i) }), 0));
            }
            // A fixed seed, so every run sends the same 64 blocks. They are made in advance to
            // keep random generation out of the sending loop.
            var random = new Random(54);
            var blocks = new byte[64][];
            for (int i = 0; i < blocks.Length; i++)
            {
                blocks[i] = new byte[HANDSHAKE_LENGTH];
                random.NextBytes(blocks[i]);
                // Written over the first two random bytes, so each block has the handshake type
                // and only its body is noise.
                BinaryPrimitives.WriteInt16LittleEndian(blocks[i], (short)ClientPacketType.Handshake);
            }
            long total = (long)(inOptions.handshakesPerSecond * inOptions.floodSeconds);
            long sent = 0;
            var clock = Stopwatch.StartNew();
            // Ends at the count or at the time limit, whichever comes first, so a slow machine
            // sends fewer instead of running longer.
            while (sent < total && clock.Elapsed.TotalSeconds < inOptions.floodSeconds)
            {
                // The number that should have gone by now, worked out from the elapsed time, so a
                // late wake-up is made good. At 3000 per second, 6 are due after 2 ms; if the
                // thread wakes only at 20 ms, it sends up to 60 in one go.
                long due = Math.Min(total, (long)(clock.Elapsed.TotalSeconds * inOptions.handshakesPerSecond));
                for (; sent < due; sent++)
                {
                    try
                    {
                        // Both indexes turn with the running count, spreading the load evenly over
                        // the addresses. The count also rises when a send fails, so the result is
                        // the number of attempts.
                        sockets[sent % sockets.Length].SendTo(blocks[sent % blocks.Length], inServer);
                    }
                    catch (SocketException)
                    {
                    }
                }
                Thread.Sleep(2);
            }
            return sent;
        }
        finally
        {
            // Entries are still null if creating or binding an earlier socket threw.
            foreach (Socket? socket in sockets)
                socket?.Dispose();
        }
    }

    /// <summary>Health probes four times a second from an address of their own (or 127.0.0.1 beside the flooder), counting the answers.</summary>
    private sealed class HealthProbe : IDisposable
    {
        private readonly Socket mSocket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        private readonly Thread mThread;
        private readonly IPEndPoint mServer;
        private volatile bool mStopping;

        /// <summary>
        /// Both counts are written by the probe thread alone and are meant to be read after Stop.
        /// </summary>
        public int sent;
        public int answered;

        public HealthProbe(IPEndPoint inServer, IPAddress inFrom)
        {
            mServer = inServer;
            mSocket.Bind(new IPEndPoint(inFrom, 0));
            mSocket.ReceiveTimeout = 50;
            // Started last, since the loop needs the bound socket and its timeout.
            mThread = new Thread(Loop) { IsBackground = true, Name = "Flood Health Probe" };
            mThread.Start();
        }

        private void Loop()
        {
            var buffer = new byte[2048];
            var probe = new byte[2];
            BinaryPrimitives.WriteInt16LittleEndian(probe, (short)ClientPacketType.ServiceHealth);
            var clock = Stopwatch.StartNew();
            double next = 0.0;
            while (!mStopping)
            {
                // The next time moves on by a fixed quarter second, not from the moment of
                // sending, so delays do not lower the average rate: a 10-second flood gets about
                // 40 probes.
                if (clock.Elapsed.TotalSeconds >= next)
                {
                    mSocket.SendTo(probe, mServer);
                    sent++;
                    next += 0.25;
                }
                try
                {
                    // Waits at most 50 ms, so the loop returns in time for the next probe and soon
                    // sees mStopping. Only a datagram longer than the two-byte type counts as an
                    // answer, and answers are not matched to particular probes.
                    if (mSocket.Receive(buffer) > 2)
                        answered++;
                }
                catch (SocketException)
                {
                }
            }
        }

        /// <summary>
        /// Can be called more than once: Run calls it before reading the counts and Dispose calls
        /// it again, when joining the ended thread returns at once.
        /// </summary>
        public void Stop()
        {
            mStopping = true;
            mThread.Join(1000);
        }

        public void Dispose()
        {
            Stop();
            mSocket.Dispose();
        }
    }
}
