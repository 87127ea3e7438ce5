/*
 * Drives a multiplayer client through address look-ups and health probes with a fake clock, a fake
 * name service and sockets that record what is sent. Address tests call the target IP manager
 * directly. Resolver tests start a run, wait in real time for its thread to reach the probe loop,
 * then step frames until the resolver stops running. Replies are handed straight to the message
 * processor, so nothing depends on a network. Outcomes arrive through the two handlers, which fill
 * the success and time-out fields.
 */
using System.Net;
using System.Net.Sockets;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>The server address look-up and the resolver's health probes, on a fake name service and a recorded socket.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AddressResolutionTests : IDisposable
{
    /// <summary>
    /// Seconds per frame on the fake clock. The expected frame numbers follow from it: 2 s is 8
    /// frames and 7 s is 28.
    /// </summary>
    private const float FRAME = 0.25f;

    private readonly ServerKeyFolder mKeys = new();
    private readonly FakeMultiplayerClock mClock = new();
    private readonly FakeNetworkLookup mLookup = new();
    /// <summary>
    /// Guarded by locking the list itself, because the socket factory can be called from another
    /// thread while a test counts probes.
    /// </summary>
    private readonly List<RecordingSocket> mSockets = new();
    /// <summary>
    /// Reached through a lambda in the platform, so a test can replace it after the client has
    /// started.
    /// </summary>
    private Func<string?> mServerDns = () => "race.test";
    private readonly MultiplayerClient mClient;
    private MultiplayerNetworkMode? mSuccess;
    private int mTimeouts;

    public AddressResolutionTests()
    {
        mClock.SetFrame(FRAME);
        // The last IPv4 address differs from the first, and a link-local address stands between
        // them, so the order of choice shows in the result.
        mLookup.hosts["race.test"] = new[] { IPAddress.Parse("10.1.1.1"), IPAddress.Parse("fe80::1"), IPAddress.Parse("10.1.1.2") };
        MultiplayerPlatform platform = MultiplayerTest.Platform(mClock, mKeys.certificatePath, mLookup, inSockets: _ =>
        {
            var socket = new RecordingSocket();
            lock (mSockets)
                mSockets.Add(socket);
            return socket;
        });
        platform.serverDns = () => mServerDns();
        mClient = MultiplayerTest.Started(platform);
        mClient.StartData();
    }

    public void Dispose()
    {
        // The client goes first, as it was started with a certificate path inside the key folder.
        mClient.Quit();
        mKeys.Dispose();
    }

    private MultiplayerTargetIPManager targets => mClient.network.targetIPManager;

    private int probesSent
    {
        get
        {
            // Counts what went out on every socket created so far, so a probe sent on a fresh
            // socket is not missed.
            lock (mSockets)
                return mSockets.Sum(s => s.sent.Count);
        }
    }

    /// <summary>
    /// A null success field means the success handler was not called. Time-outs are counted, so a
    /// handler called twice is noticed.
    /// </summary>
    private void Run() => mClient.managers.resolver.Run(inMode => mSuccess = inMode, () => mTimeouts++);

    /// <summary>
    /// Frames on the fake clock until the resolver reports, at most the given number. Once the probe loop has ended
    /// the next frame waits for the resolver thread to finish, however slow the machine, so frame counts are exact.
    /// </summary>
    private int FramesUntilReported(int inMaxFrames, Action<int>? inEachFrame = null)
    {
        // The result is the zero-based index of the frame whose update ended the run, not the
        // number of frames. A run that ends in the first update gives 0.
        MultiplayerNetworkResolver resolver = mClient.managers.resolver;
        for (int frame = 0; frame < inMaxFrames; frame++)
        {
            if (!resolver.loop.isRunning)
                MultiplayerTest.WaitUntil(() => resolver.result.hasCompleted, TimeSpan.FromSeconds(10), "the resolver thread to finish");
            // Called before the update, so it sees only what earlier frames caused.
            inEachFrame?.Invoke(frame);
            mClient.OnUpdate();
            if (!resolver.isRunning())
                return frame;
        }
        throw new TimeoutException("the resolver did not report");
    }

    /// <summary>
    /// Waits in real time and steps no frames, so frame 0 is the first the probe loop gets. The
    /// other two conditions let the wait end when the resolver finishes, or leaves its idle status,
    /// before the loop is seen running.
    /// </summary>
    private void WaitForTheProbeLoop() =>
        MultiplayerTest.WaitUntil(() => mClient.managers.resolver.loop.isRunning || !mClient.managers.resolver.isRunning() || mClient.managers.resolver.resolveStatus != MultiplayerNetworkResolverStatus.Iddle,
            TimeSpan.FromSeconds(5), "the resolver thread");

    private ServerPacket HealthReply(RSPHealthPacketStatus inStatus) =>
        MultiplayerTest.Packet(mClient.network.security, MessageType.SERVICE_response_status, MultiplayerTest.Wrapped(new RSPHealthPacket { response = inStatus }), ServerPacketEncryptionMode.None);

    [Fact]
    public void TheLastAddressOfTheWantedFamilyInTheAnswerIsTakenLinkLocalOnesSkipped()
    {
        Assert.Equal(IPAddress.Parse("10.1.1.2"), targets.GetTargetIpAddress());
        // With nothing but a link-local address to choose from, the answer is null rather than an
        // unusable address.
        Assert.Null(MultiplayerTargetIPManager.GetBestIP(new[] { IPAddress.Parse("fe80::1") }, AddressFamily.InterNetworkV6));
        Assert.Equal(IPAddress.Parse("2001:db8::2"), MultiplayerTargetIPManager.GetBestIP(
            new[] { IPAddress.Parse("2001:db8::1"), IPAddress.Parse("10.0.0.1"), IPAddress.Parse("2001:db8::2") }, AddressFamily.InterNetworkV6));
    }

    /// <summary>
    /// Rows one and four have IPv4 support, which wins even where the only local address is a
    /// routable IPv6 one. Row three has only a link-local IPv6 address and row five has none, so
    /// both fall back to IPv4.
    /// </summary>
    [Theory]
    [InlineData(true, true, "192.168.1.20 2001:db8::9", AddressFamily.InterNetwork)]
    [InlineData(false, true, "2001:db8::9", AddressFamily.InterNetworkV6)]
    [InlineData(false, true, "fe80::9", AddressFamily.InterNetwork)]
    [InlineData(true, true, "2001:db8::9", AddressFamily.InterNetwork)]
    [InlineData(false, true, "", AddressFamily.InterNetwork)]
    public void IPv6IsAskedForOnlyWithoutIPv4SupportAndWithARoutableIPv6Address(bool inIPv4, bool inIPv6, string inAddresses, AddressFamily inExpected)
    {
        mLookup.osSupportsIPv4 = inIPv4;
        mLookup.osSupportsIPv6 = inIPv6;
        mLookup.localAddresses.Clear();
        // Dropping empty entries turns the empty string into no addresses instead of a parse
        // error.
        mLookup.localAddresses.AddRange(inAddresses.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(IPAddress.Parse));
        Assert.Equal(inExpected, targets.FindBestIPVersionToUse());
    }

    [Fact]
    public void ANewAddressMarksTheLogInForReauthenticationButNotAfterAFailedLookUp()
    {
        ServerLoginManager login = mClient.managers.serverLoginManager;
        login.SetLoggedIn(true);
        // The first call sets the known address and the second finds the same one, so neither
        // touches the log-in.
        targets.GetTargetIpAddress();
        targets.GetTargetIpAddress();
        Assert.True(login.hasPlayerLoggedToServers);

        mLookup.hosts["race.test"] = new[] { IPAddress.Parse("10.9.9.9") };
        targets.GetTargetIpAddress();
        Assert.False(login.hasPlayerLoggedToServers);

        login.SetLoggedIn(true);
        mLookup.hosts.Remove("race.test");
        Assert.Null(targets.GetTargetIpAddress());
        mLookup.hosts["race.test"] = new[] { IPAddress.Parse("10.1.1.1") };
        Assert.NotNull(targets.GetTargetIpAddress());
        Assert.True(login.hasPlayerLoggedToServers);
    }

    [Fact]
    public void InALobbyTheClusterAddressIsUsedWithoutANameLookUp()
    {
        mClient.data.SetGameMode(GameModes.PlayWithFriends);
        mClient.playWithFriends.loginManager.SetClusterAddress("10.5.5.5", "2001:db8::5");
        Assert.Equal(IPAddress.Parse("10.5.5.5"), targets.GetTargetIpAddress());
        // The count runs from the client's start, so it also shows that starting up asked for no
        // name.
        Assert.Equal(0, mLookup.lookups);

        // Neither text parses as an address, and the result is null rather than a fall back to the
        // server name.
        mClient.playWithFriends.loginManager.SetClusterAddress("not an address", "");
        Assert.Null(targets.GetTargetIpAddress());
    }

    [Fact]
    public void WithoutAServerNameTheResolveEndsInTheTimeOutHandlerAndSendsNothing()
    {
        mServerDns = () => null;
        Run();
        FramesUntilReported(200);
        Assert.Equal(1, mTimeouts);
        Assert.Null(mSuccess);
        Assert.Equal(0, probesSent);
    }

    [Fact]
    public void WithoutAnyReplyThreeProbesGoOutTwoSecondsApartAndTheResolveTimesOutAfterSevenSeconds()
    {
        Run();
        WaitForTheProbeLoop();
        var probeFrames = new List<int>();
        int reported = FramesUntilReported(100, frame =>
        {
            // A probe noticed in this frame was sent by the update of the frame before, hence the
            // minus one. Frame 0 has no update before it.
            if (frame > 0 && probesSent > probeFrames.Count)
                probeFrames.Add(frame - 1);
        });
        Assert.Equal(3, probesSent);
        // At 0.25 s a frame, these are 0 s, 2 s and 4 s.
        Assert.Equal(new[] { 0, 8, 16 }, probeFrames);
        // The loop times out on the update 7 s in (frame 27); the handler follows on the next frame.
        Assert.Equal(28, reported);
        Assert.Equal(1, mTimeouts);
        Assert.Equal(MultiplayerNetworkResolverStatus.Timeout, mClient.managers.resolver.resolveStatus);
    }

    [Fact]
    public void AHealthyServerThatAnswersOnlyTheSecondProbeEndsInTheSuccessHandlerWellBeforeTheTimeOut()
    {
        Run();
        WaitForTheProbeLoop();
        bool answered = false;
        int reported = FramesUntilReported(100, _ =>
        {
            // The flag keeps the reply to one, since the probe count can stay at two for several
            // frames.
            if (!answered && probesSent == 2)
            {
                mClient.network.messagesProcessor.ProcessPacket(HealthReply(RSPHealthPacketStatus.Successfull));
                answered = true;
            }
        });
        Assert.Equal(MultiplayerNetworkMode.Production_Portal, mSuccess);
        Assert.Equal(0, mTimeouts);
        // The second probe leaves in frame 8 and is answered before the update of frame 9, the
        // earliest possible end. The upper bound stays clear of frame 28, where an unanswered run
        // times out.
        Assert.InRange(reported, 9, 20);
        Assert.True(mClient.managers.resolver.HasResolvedServer());
        Assert.Equal(new IPEndPoint(IPAddress.Parse("10.1.1.2"), MultiplayerNetwork.targetPort), mClient.network.targetEndPoint);
    }

    [Fact]
    public void AnUnhealthyServiceFailsLikeNoReply()
    {
        Run();
        WaitForTheProbeLoop();
        FramesUntilReported(100, frame =>
        {
            // By frame 2 the first probe is out, so the reply falls within the run.
            if (frame == 2)
                mClient.network.messagesProcessor.ProcessPacket(HealthReply(RSPHealthPacketStatus.ServiceDisabled));
        });
        Assert.Null(mSuccess);
        Assert.Equal(1, mTimeouts);
        // Both failures reach the same handler; only the status tells a refusal from silence.
        Assert.Equal(MultiplayerNetworkResolverStatus.Fail, mClient.managers.resolver.resolveStatus);
    }

    [Fact]
    public void AnErrorOnTheResolverThreadEndsTheResolveAsFailedInsteadOfLeavingItRunning()
    {
        // The name is asked for on the resolver thread, so the exception does not surface from Run
        // and has to come back as a status.
        mServerDns = () => throw new InvalidOperationException("title data went away");
        Run();
        FramesUntilReported(200);
        Assert.Equal(1, mTimeouts);
        Assert.Equal(0, probesSent);
        Assert.Equal(MultiplayerNetworkResolverStatus.Fail, mClient.managers.resolver.resolveStatus);
        Assert.False(mClient.managers.resolver.isRunning());

        // A missing handler, by contrast, is reported to the caller at once.
        var error = Assert.Throws<ArgumentNullException>(() => mClient.managers.resolver.Run(null, () => { }));
        // The part in brackets is added by ArgumentNullException itself from the parameter name,
        // so renaming that parameter changes this text.
        Assert.Equal("[MultiplayerNetworkResolver] Start -> Success Handler is Null (Parameter 'inSuccessHandler')", error.Message);
    }
}
