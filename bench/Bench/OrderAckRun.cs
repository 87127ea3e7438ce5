/*
 * Plays a whole client session against a race server on a background thread and measures it in
 * client frames. Run owns the set-up and the teardown, and Measure walks the client from log-in to
 * the running race and then times the orders. Measure waits through Until, which pumps Frame until
 * a condition holds; meanwhile the two callbacks store what arrives and push the stage managers
 * on. A stage that does not come ends in a TimeoutException, which passes through Run's finally
 * block, so the server is still stopped.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using ZarnClient;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace ZarnBench;

/// <summary>
/// How many frames an in-race order takes to its acknowledgement over loopback: the race server in this process
/// runs a race of one player and nineteen bots; the multiplayer client logs in, queues and goes through the
/// resources and setup stages with its stage managers, and once the race runs, issues an energy order every
/// half second at 30 frames a second, counting the frames from the order to its acknowledgement (a frame takes
/// one received packet, as on the device).
/// </summary>
public static class OrderAckRun
{
    public const int ORDERS = 40;
    /// <summary>
    /// At 33 ms a frame this is about 30 frames a second; the sleep may last longer, so the real
    /// length is measured.
    /// </summary>
    public const int FRAME_MS = 33;

    private sealed class RealClock : IMultiplayerClock
    {
        /// <summary>
        /// Frame writes the measured length here before each client update; the 1/30 serves only
        /// until then.
        /// </summary>
        public float frameTime { get; set; } = 1f / 30f;
        public float unscaledFrameTime => frameTime;
        public double utcNowSeconds => MultiplayerTimeStamp.GetUnixTime();
    }

    private sealed class Loopback : INetworkLookup
    {
        /// <summary>
        /// Answers loopback for whatever name is asked, so the name given by serverDns below is
        /// never looked up.
        /// </summary>
        public IPAddress[] GetHostAddresses(string inHostName) => new[] { IPAddress.Loopback };
        public bool osSupportsIPv4 => true;
        public bool osSupportsIPv6 => false;
        public IEnumerable<IPAddress> GetLocalUnicastAddresses() => Array.Empty<IPAddress>();
    }

    public static int Run(string[] inArgs)
    {
        // The new GUID gives each run a folder of its own, which the recursive delete at the end
        // can remove whole.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-order-ack-" + Guid.NewGuid().ToString("N"));
        var settings = new RaceServerSettings
        {
            port = 0,
            dataFolder = folder,
            contentFolder = Path.Combine(ZarnRaceRun.SampleSetup.FindRoot(), "data"),
            playersPerRace = 1,
            resourcesSeconds = 0.5f,
            setupSeconds = 1f,
            gridSeconds = 1f,
            stopSeconds = 0f,
        };
        // The server is built before the client, which takes its port from localEndPoint and its
        // certificate from the server's data folder.
        var server = new ZarnRaceServer.RaceServer(settings, new ServerLog(null), new LoadSessionVerifier());
        var thread = new Thread(server.Run) { IsBackground = true };
        thread.Start();
        var clock = new RealClock();
        var client = new MultiplayerClient(new MultiplayerPlatform
        {
            clock = clock,
            lookup = new Loopback(),
            serverDns = () => "loopback",
            certificates = new ServerCertificateSource(Path.Combine(folder, ServerKeys.CERTIFICATE_FILE)),
            targetPort = server.localEndPoint.Port,
            showConnectionStatus = _ => { },
        });
        try
        {
            return Measure(client, clock);
        }
        finally
        {
            // The client quits first, then the server gets up to ten seconds to stop before it is
            // disposed of and its folder deleted.
            client.Quit();
            server.Stop();
            server.WaitStopped(TimeSpan.FromSeconds(10));
            server.Dispose();
            try
            {
                // A folder that cannot be deleted because of an IOException is left behind,
                // without hiding the measured result or an earlier exception.
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Measure(MultiplayerClient inClient, RealClock inClock)
    {
        // The same ID makes the log-in ticket, names the player and finds the player's own entry
        // in the resource data, so the three must agree.
        const string ID = "ORDERACK0001";
        // Keeps the type of each message, so a wait also sees one that came in an earlier frame.
        var received = new List<MessageType>();
        RacingVehicle?[] cars = Array.Empty<RacingVehicle?>();
        inClient.managers.messageReceived += inPacket =>
        {
            MessageType type = inPacket.GetNetworkMessageType();
            received.Add(type);
            if (type == MessageType.AUTH_response_Success)
                inClient.data.SetSessionID(StageMessageReader.ReadWrapped(inPacket, new RSPAuthRequestSuccess())!.playerSessionID);
            if (type == MessageType.MATCH_response_ResourceData && StageMessageReader.ReadWrapped(inPacket, new MSG_Response_ResourceData()) is { } data)
            {
                RSPPlayerData own = data.playerData!.First(p => p!.playerBackendID == ID)!;
                // Cars are numbered two to a team: team index 3 owns cars 6 and 7.
                cars = new RacingVehicle?[] { new(own.playerTeamIndex * 2, null, null), new(own.playerTeamIndex * 2 + 1, null, null) };
            }
        };
        inClient.managers.stageMessageHandler = inMessage =>
        {
            switch (inMessage)
            {
                // Nothing is loaded here: the client reports its resources as loaded at once and
                // steps straight through both set-up states.
                case MultiplayerStageMSG_Resources_OnStatusChange { status: MPManagerResourcesStatus.WaitingTeamsLoad }:
                    inClient.managers.resourcesManager.SetState(MPManagerResourcesState.LoadedAllResources);
                    inClient.managers.setupManager.SetState(MPManagerSetupState.SetupRace);
                    inClient.managers.setupManager.SetState(MPManagerSetupState.SetupSend);
                    break;
                case MultiplayerStateMSG_Setup_OnStatusChange { status: MPManagerSetupStatus.InRace }:
                    inClient.managers.raceManager.SetState(MultiplayerRaceManager.State.Running);
                    break;
            }
        };
        // A lambda over the variable, since the array is replaced when the resource data arrives.
        inClient.network.orders.playerVehicles = () => cars;
        inClient.OnStart();
        inClient.StartData();
        inClient.data.SetBackendPlayerID(ID);

        var watch = Stopwatch.StartNew();
        void Frame()
        {
            Thread.Sleep(FRAME_MS);
            // The watch was restarted before the previous update, so this length covers that
            // update's work as well as the sleep.
            inClock.frameTime = (float)watch.Elapsed.TotalSeconds;
            watch.Restart();
            inClient.OnUpdate();
        }
        // The condition is tested before each frame, so one that already holds costs no frame;
        // inEachFrame runs once for each frame pumped.
        void Until(Func<bool> inCondition, Action? inEachFrame, string inWhat)
        {
            DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (!inCondition())
            {
                if (DateTime.UtcNow > end)
                    throw new TimeoutException("No " + inWhat);
                inEachFrame?.Invoke();
                Frame();
            }
        }

        inClient.network.SendAuthRequest(new ORDAuthRequest { authCode = inClient.network.security.GetAuthCode(), backendSessionID = LoadSessionVerifier.TicketOf(ID), backendID = ID });
        Until(() => inClient.data.isSessionValid(), null, "log-in");
        inClient.network.SendMessage(MessageType.HUB_command_JoinQueue, new NetworkMessage(Serializer.Serialize(new ORDQueueJoin { gameMode = GameModes.Exhibition })));
        int frame = 0;
        Until(() => received.Contains(MessageType.HUB_response_MatchDetails), () =>
        {
            // Pings on frames 0, 8, 16 and so on, roughly every quarter of a second, while waiting
            // in the queue.
            if (frame++ % 8 == 0)
                inClient.network.SendMessage(MessageType.PING_Queue, inClient.network.statusManager.GetNewPingMessage());
        }, "match details");
        inClient.managers.resourcesManager.SetState(MPManagerResourcesState.LoadingResources);
        inClient.managers.resourcesManager.SetState(MPManagerResourcesState.LoadingTeams);
        // Waits for more than 20 state updates, so the orders start in a race whose states are
        // already flowing.
        Until(() => inClient.managers.raceManager.stateUpdateCount > 20, null, "race states");

        var frames = new List<int>();
        for (int i = 0; i < ORDERS; i++)
        {
            // The mode alternates between 2 and 0, so each order asks for a different mode from
            // the one before.
            inClient.network.orders.AddOrder(new ORDSetERSMode { vehicleID = (short)cars[0]!.id, ERSMode = (short)(i % 2 == 0 ? 2 : 0) });
            int taken = 0;
            // Counts the frames pumped until no order is outstanding; 0 would mean that the order
            // was gone before the first frame.
            Until(() => !inClient.network.orders.HasOrders(), () => taken++, "acknowledgement");
            frames.Add(taken);
            // Fifteen frames of 33 ms leave about half a second between orders, outside the count.
            for (int k = 0; k < 15; k++)
                Frame();
        }
        // Sorting lets the figures be read by index: of 40 counts, index 20 is the upper median,
        // 36 the 90th percentile and the last the most.
        frames.Sort();
        Console.WriteLine("Frames from an order to its acknowledgement over loopback, " + ORDERS.ToString(CultureInfo.InvariantCulture)
            + " orders: median " + frames[frames.Count / 2].ToString(CultureInfo.InvariantCulture)
            + ", 90th percentile " + frames[frames.Count * 9 / 10].ToString(CultureInfo.InvariantCulture)
            + ", most " + frames[^1].ToString(CultureInfo.InvariantCulture));
        // No limit is set on the frame counts, so a slow acknowledgement shows only in the printed
        // figures.
        return 0;
    }
}
