/*
 * Plays the server's part by hand: answers are serialised and passed straight to the managers'
 * OnMessageReceived, while the recording sockets only count what the client sends. The managers
 * turn answers and elapsed frames into statuses and report them as stage messages, which are
 * collected in mMessages. Nothing passes those on by itself, so refunds and the way to the
 * frontend occur only when a test hands the messages to a state's ProcessMessage. Time moves
 * through Frames, at a tenth of a second per frame.
 */
using System.Net;
using System.Security.Cryptography;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The race stages on a client with a recording socket: the statuses their server answers lead to, the states'
/// answers to them (refund and frontend), the log-in the server asks for mid-race, and the bounded race end.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceStageTests : IDisposable
{
    /// <summary>
    /// Holds the server's key pair: the client gets the certificate, and ReceiveLoginSuccess signs
    /// with the matching private key.
    /// </summary>
    private readonly ServerKeyFolder mKeys = new();
    private readonly FakeMultiplayerClock mClock = new();
    private readonly FakeNetworkLookup mLookup = new();
    private readonly List<RecordingSocket> mSockets = new();
    private readonly MultiplayerClient mClient;
    private readonly List<MultiplayerStageMSG> mMessages = new();
    private int mFrontends;
    private int mRefunds;

    public RaceStageTests()
    {
        // The name is answered from this table, so the client finds its host without a DNS query.
        mLookup.hosts["race.test"] = new[] { IPAddress.Loopback };
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath, mLookup, inSockets: _ =>
        {
            var socket = new RecordingSocket();
            mSockets.Add(socket);
            return socket;
        }));
        // The same number that Receive puts into its packets.
        mClient.data.SetSessionID(77);
        mClient.managers.stageMessageHandler = mMessages.Add;
        MultiplayerRaceStates.goToFrontend = () => mFrontends++;
        MultiplayerRaceStates.raceRefundCheck = () => mRefunds++;
        // At 0.1 s a frame, ten frames make a second; the frame counts in the tests rest on this
        // value.
        mClock.SetFrame(0.1f);
    }

    public void Dispose()
    {
        // These hooks are static and capture this instance, so they must not outlive the test.
        MultiplayerRaceStates.goToFrontend = null;
        MultiplayerRaceStates.raceRefundCheck = null;
        mClient.Quit();
        mKeys.Dispose();
    }

    /// <summary>
    /// Sums over all sockets because the client may open more than one during a test.
    /// </summary>
    private int sentCount => mSockets.Sum(s => s.sent.Count);

    /// <summary>
    /// Skips the socket and the receive queue, so the answer has been handled when the call
    /// returns. Packets go on carrying 77 even after a log-in has given the client session 78 or
    /// 79, and the log-in test relies on the managers taking them.
    /// </summary>
    private void Receive(MessageType inType, byte[] inMessage)
    {
        var packet = new NetworkPacket();
        packet.Setup(77, inType, inMessage);
        mClient.managers.OnMessageReceived(packet);
    }

    /// <summary>
    /// For answers in the plain NetworkMessage envelope. Without a record the envelope holds
    /// NetworkMessage.empty, so the message bytes are set in either case.
    /// </summary>
    private void ReceiveWrapped(MessageType inType, object? inRecord = null) =>
        Receive(inType, Serializer.Serialize(new NetworkMessage(inRecord == null ? NetworkMessage.empty : Serializer.Serialize(inRecord))));

    /// <summary>
    /// The three setup data answers travel in a TimestampMessage instead of a NetworkMessage, so
    /// the two helpers are not interchangeable. The final setup acknowledgement uses the plain
    /// envelope again.
    /// </summary>
    private void ReceiveStamped(MessageType inType, object inRecord) =>
        Receive(inType, Serializer.Serialize(new TimestampMessage { serverTimeStamp = 1_700_000_000_000, message = Serializer.Serialize(inRecord) }));

    private void Frames(int inCount)
    {
        // Updates the managers alone, not the whole client, as the answers here do not come
        // through the network queue.
        for (int i = 0; i < inCount; i++)
            mClient.managers.OnUpdate();
    }

    [Theory]
    [InlineData(MessageType.MATCH_response_MatchEnded, MPManagerResourcesStatus.RaceEnded)]
    [InlineData(MessageType.MATCH_response_NoMatchFound, MPManagerResourcesStatus.NoRaceFound)]
    public void TheResourcesStageEndsOnTheServersAnswerAndTheStateRefundsAndGoesToTheFrontend(MessageType inAnswer, MPManagerResourcesStatus inStatus)
    {
        MultiplayerResourcesManager resources = mClient.managers.resourcesManager;
        resources.SetState(MPManagerResourcesState.LoadingResources);
        // One frame is enough for the stage to send its first request, so the answer that follows
        // meets a stage already asking.
        Frames(1);
        Assert.True(sentCount > 0);
        ReceiveWrapped(inAnswer);
        Assert.Equal(inStatus, resources.status);
        // The loop must stop with the end status; otherwise it would go on pinging and could still
        // time out.
        Assert.False(resources.loop.isRunning);

        var state = new MultiplayerResourcesState();
        // Replays every message the stage raised, in order; only the end status may trigger the
        // refund and the frontend, hence exactly one of each.
        foreach (MultiplayerStageMSG message in mMessages)
            state.ProcessMessage(message);
        Assert.Equal((1, 1), (mRefunds, mFrontends));
    }

    [Fact]
    public void TheResourcesStageSetsTheRaceTeamsUpForTheRacesModeSoAnEventRaceTakesTheEventDecks()
    {
        var teams = new TeamManager();
        var championship = new ZarnClient.Championship();
        championship.AddBotTeam();
        championship.AddOtherPlayersTeam();
        // The resource data handler works on the global Game, so it needs a team manager and a
        // championship with both a bot team and a team for other players.
        Game.SetInstance(new Game { teamManager = teams, championship = championship });
        var backend = new Client.Tests.Backend.FakeBackendClient();
        BackendUtils.Connect(backend);
        try
        {
            // The mode has to be in the client's data before the resource answer arrives, because
            // the teams are set up while that answer is handled.
            mClient.data.SetGameMode(GameModes.Event);
            mClient.managers.resourcesManager.SetState(MPManagerResourcesState.LoadingResources);
            Frames(1);
            ReceiveWrapped(MessageType.MATCH_response_ResourceData, new MSG_Response_ResourceData
            {
                playerData = [new RSPPlayerData { playerBackendID = "someone", playerTeamIndex = 1 }],
            });
            Assert.Equal(GameModes.Event, teams.gameMode);
            // Backend requests are queued, so the fake sees the deck request only after this
            // flush.
            BackendUtils.FlushQueuedRequests();
            Assert.True(backend.Scripts.Select(c => c.body).OfType<ZarnClient.BackendInterfaces.RequestFetchOpponentDecks>().Single().isEvent);
        }
        finally
        {
            // Both the backend connection and the Game are global; a fresh fake and a null
            // instance keep this test's data from later ones.
            BackendUtils.Connect(new Client.Tests.Backend.FakeBackendClient());
            Game.SetInstance(null);
        }
    }

    [Fact]
    public void AllFourEndStatusesOfTheResourcesAndSetupStatesRefundAndGoToTheFrontend()
    {
        var resources = new MultiplayerResourcesState();
        var setup = new MultiplayerSetupState();
        // The numbers 5 to 8 are cast to both status enums, so the test depends on the end
        // statuses having those values in each. Four statuses in two states make 8 refunds and 8
        // frontend calls.
        for (int status = 5; status <= 8; status++)
        {
            resources.ProcessMessage(new MultiplayerStageMSG_Resources_OnStatusChange((MPManagerResourcesStatus)status));
            setup.ProcessMessage(new MultiplayerStateMSG_Setup_OnStatusChange((MPManagerSetupStatus)status));
        }
        // A status from the middle of the stage must add nothing, so the counts stay at 8.
        resources.ProcessMessage(new MultiplayerStageMSG_Resources_OnStatusChange(MPManagerResourcesStatus.inLoadingTeams));
        Assert.Equal((8, 8), (mRefunds, mFrontends));
    }

    [Fact]
    public void TheResourcesStageTimesOutOnceAfterFiveUnansweredPings()
    {
        MultiplayerResourcesManager resources = mClient.managers.resourcesManager;
        resources.SetState(MPManagerResourcesState.LoadingResources);
        // 200 frames are 20 s without an answer, well beyond the time-out, so a stage that
        // reported it again would fail the Single check.
        Frames(200);
        Assert.Equal(MPManagerResourcesStatus.Timeout, resources.status);
        Assert.Single(mMessages, m => m is MultiplayerStageMSG_Resources_OnStatusChange { status: MPManagerResourcesStatus.Timeout });
    }

    [Fact]
    public void TheSetupPingAsksForTheNextMissingDataAndTheDataCompleteMeansInRace()
    {
        MultiplayerSetupManager setup = mClient.managers.setupManager;
        // setupStage names the data still wanted next. Each answer moves it on, from qualifying
        // results to frequent data to regular data, and the last one sets the status to InRace.
        setup.SetState(MPManagerSetupState.SetupRace);
        Assert.Equal(PingSetupStage.QualifyingResults, setup.setupStage);
        ReceiveStamped(MessageType.MATCH_response_Setup_QualifyingResults, new MSG_Response_Setup_QualifyingResults { qualifyingResults = Array.Empty<RSPPlayerQualifyingData>() });
        Assert.Equal(PingSetupStage.FrequentData, setup.setupStage);
        // Counted just before the answer. No frame runs in between, so the one further datagram
        // can only come from handling the answer itself.
        int sent = sentCount;
        ReceiveStamped(MessageType.MATCH_response_Setup_FrequentData, new MSG_Response_Setup_FrequentData { frequentUpdateData = new byte[] { 1, 2 } });
        // One extra setup ping at once.
        Assert.Equal(sent + 1, sentCount);
        Assert.Equal(PingSetupStage.RegularData, setup.setupStage);
        ReceiveStamped(MessageType.MATCH_response_Setup_RegularData, new MSG_Response_Setup_RegularData { regularUpdateData = new byte[] { 3 } });
        Assert.Equal(MPManagerSetupStatus.InRace, setup.status);
        Assert.Equal(new byte[] { 1, 2 }, mClient.data.frequentUpdateData);
        Assert.True(setup.isPreRacePinging);

        // The tyre order after InRace: WaitingOthersSetup, then the acknowledgement completes it.
        setup.SetState(MPManagerSetupState.SetupSend);
        Assert.Equal(MPManagerSetupStatus.WaitingOthersSetup, setup.status);
        ReceiveWrapped(MessageType.MATCH_response_Setup, new MSG_ACK_Setup());
        Assert.Equal(MPManagerSetupStatus.SetupComplete, setup.status);

        // The pre-race ping has no time limit of its own: an answering server keeps it going past 60 s.
        for (int i = 0; i < 700; i++)
        {
            Frames(1);
            // A pong every 20 frames, 2 s apart, keeps the unanswered pings from adding up to a
            // time-out, while the 700 frames cover 70 s.
            if (i % 20 == 0)
                Receive(MessageType.PONG, Serializer.Serialize(new PongMessage()));
        }
        Assert.True(setup.isPreRacePinging);
        Assert.NotEqual(MPManagerSetupStatus.Timeout, setup.status);
    }

    private void ReceiveLoginSuccess(long inSessionID)
    {
        using RSA serverKey = mKeys.LoadPrivateKey();
        // Signs the auth code the client holds at this moment. A log-in request renews that code,
        // so call this only after the request has been received; a signature over the old code
        // would not verify.
        byte[] signature = serverKey.SignData(mClient.network.security.GetAuthCode(), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        ReceiveWrapped(MessageType.AUTH_response_Success, new RSPAuthRequestSuccess { verificationCode = signature, playerSessionID = inSessionID });
    }

    [Fact]
    public void ALogInRequestMidRaceLogsInAgainAndTheStageGoesOnWithTheNewSession()
    {
        ServerLoginManager login = mClient.managers.serverLoginManager;
        MultiplayerRaceManager race = mClient.managers.raceManager;
        race.SetState(MultiplayerRaceManager.State.Running);
        // Copied, so that the later comparison is against the old bytes even if the client
        // rewrites its buffer in place.
        byte[] authCode = mClient.network.security.GetAuthCode().ToArray();
        ReceiveWrapped(MessageType.HUB_response_RequestAuth);
        // The race stage pauses while the log-in runs and returns to Running once it succeeds.
        Assert.Equal(MultiplayerRaceManager.State.Idle, race.state);
        // The race-server log-in itself runs, as a reconnecting one: with a fresh auth code.
        Assert.True(login.isLoggingIn);
        Assert.NotEqual(authCode, mClient.network.security.GetAuthCode());
        ReceiveLoginSuccess(78);
        Assert.False(login.isLoggingIn);
        Assert.True(login.hasPlayerLoggedToServers);
        Assert.Equal(78, mClient.data.sessionID);
        Assert.Equal(MultiplayerRaceManager.State.Running, race.state);

        // In the setup stage the log-in's success starts the data collection again.
        MultiplayerSetupManager setup = mClient.managers.setupManager;
        setup.SetState(MPManagerSetupState.SetupRace);
        // Moves the setup one step on, so that the return to QualifyingResults after the log-in
        // shows that data already received is asked for again.
        ReceiveStamped(MessageType.MATCH_response_Setup_QualifyingResults, new MSG_Response_Setup_QualifyingResults { qualifyingResults = Array.Empty<RSPPlayerQualifyingData>() });
        ReceiveWrapped(MessageType.HUB_response_RequestAuth);
        ReceiveLoginSuccess(79);
        Assert.Equal(MPManagerSetupStatus.SetupRace, setup.status);
        Assert.Equal(PingSetupStage.QualifyingResults, setup.setupStage);

        // A refused log-in ends the setup stage, and its state refunds and goes to the frontend.
        ReceiveWrapped(MessageType.HUB_response_RequestAuth);
        ReceiveWrapped(MessageType.AUTH_response_Error, new RSPAuthRequestError { response = RSPAuthErrorStatus.InvalidSessionID });
        Assert.Equal(MPManagerSetupStatus.Setup_Error, setup.status);
        var state = new MultiplayerSetupState();
        // The list holds messages from the whole test, including two successful log-ins; only the
        // final error may lead to a refund and the frontend.
        foreach (MultiplayerStageMSG message in mMessages)
            state.ProcessMessage(message);
        Assert.Equal((1, 1), (mRefunds, mFrontends));
    }

    [Theory]
    [InlineData(MessageType.MATCH_response_MatchEnded)]
    [InlineData(MessageType.MATCH_response_NoMatchFound)]
    public void TheRaceEndTakesTheEndOfTheMatchForNoHistory(MessageType inAnswer)
    {
        MultiplayerRaceEndManager end = mClient.managers.raceEndManager;
        end.SetState(MultiplayerRaceEndManager.RaceEndState.Running);
        Assert.Equal(MultiplayerRaceEndManager.RaceEndStatus.WaitingLapData, end.status);
        // The server has no lap history to give once the match is gone, so either answer ends the
        // wait and the stage moves on normally instead of failing.
        ReceiveWrapped(inAnswer);
        Assert.Equal(MultiplayerRaceEndManager.RaceEndStatus.InPostRace, end.status);
        Assert.Equal(new[] { MultiplayerRaceEndManager.RaceEndStatus.WaitingLapData, MultiplayerRaceEndManager.RaceEndStatus.InPostRace },
            mMessages.OfType<MultiplayerStateMSG_RaceEnd_OnStatusChange>().Select(m => m.status));
    }

    [Fact]
    public void ASilentServerStillLetsTheRaceEndGoOnToThePostRace()
    {
        MultiplayerRaceEndManager end = mClient.managers.raceEndManager;
        end.SetState(MultiplayerRaceEndManager.RaceEndState.Running);
        // Stops 5 frames, or half a second, short of the limit; the 10 frames below then pass it
        // by as much. With a limit of 10 s that would be 95 frames, then 105. The margin also
        // absorbs rounding in the float division.
        Frames((int)(MultiplayerRaceEndManager.RACE_HISTORY_WAIT_SECONDS / 0.1f) - 5);
        Assert.Equal(MultiplayerRaceEndManager.RaceEndStatus.WaitingLapData, end.status);
        Frames(10);
        Assert.Equal(MultiplayerRaceEndManager.RaceEndStatus.InPostRace, end.status);
    }
}
