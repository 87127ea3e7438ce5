using System.Net;
using System.Net.Sockets;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>
/// Who may take a seat: the log-in's session is confirmed with the backend stand-in, and a player already seated
/// keeps its seat against log-ins that do not prove a session of that player.
/// </summary>
public sealed class LoginTests
{
    private static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task ASeatedPlayerKeepsItsRaceAgainstForgedStolenAndReplayedLogInsAndGetsItBackWithANewTicket()
    {
        string backendFolder = Directory.CreateTempSubdirectory("zarn-race-backend-").FullName;
        const string serverKey = "login-tests-server-key-0123";
        using var backend = BackendService.Open(new BackendServiceOptions { DataFolder = backendFolder, ServerKey = serverKey });
        await using BackendHttpHost host = await BackendHttpHost.StartAsync(backend, 0);
        LoginResult victimLogin = backend.LoginWithDeviceId("victim-device", true).Value!;
        LoginResult attackerLogin = backend.LoginWithDeviceId("attacker-device", true).Value!;
        using var verifier = new BackendSessionVerifier(host.BaseAddress, TimeSpan.FromSeconds(2), serverKey);
        try
        {
            using var fixture = new ServerFixture(s =>
            {
                s.playersPerRace = 1;
                s.simulationSpeed = 1f;
                s.resourcesSeconds = 0.2f;
                s.setupSeconds = 0.2f;
                s.gridSeconds = 0.2f;
            }, null, verifier);
            using TestClient victim = fixture.Connect(victimLogin.PlayerId);
            victim.Login(victimLogin.SessionTicket);
            long seat = victim.sessionID;
            victim.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
            victim.WaitFor(MessageType.WRAPPER_event_OnSessionStart, sTimeout);

            // Log-ins under the victim's backend id: any ticket, the attacker's own good ticket, an ended one.
            using TestClient attacker = fixture.Connect(victimLogin.PlayerId);
            Assert.Equal(RSPAuthErrorStatus.InvalidSessionID, attacker.LoginRefused("anything"));
            Assert.Equal(RSPAuthErrorStatus.InvalidSessionID, attacker.LoginRefused(attackerLogin.SessionTicket));
            backend.EndSession(attackerLogin.SessionTicket);
            Assert.Equal(RSPAuthErrorStatus.InvalidSessionID, attacker.LoginRefused(attackerLogin.SessionTicket, attackerLogin.PlayerId));

            // The victim's own handshake, captured and sent again from another address, is a replay.
            using (var replayer = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
            {
                byte[] captured = victim.LoginDatagram(victimLogin.SessionTicket);
                replayer.Send(captured, captured.Length, fixture.server.localEndPoint);
                fixture.WaitForLine("Refused replayed log-in", sTimeout);
            }

            // The seat is untouched: the victim's session answers, its orders are carried out, its states flow.
            victim.WaitForPong();
            Assert.Equal(seat, Assert.Single(fixture.server.startedRaces).players[0].sessionID);
            victim.Send(MessageType.MATCH_order_SetStrategy, new MSG_ORDER_SetStrategy { orderID = 5, vehicleID = 0, engineMode = 3, drivingStyle = 1, teamOrder = 0 });
            victim.WaitFor(MessageType.MATCH_order_Acknowledgement, sTimeout);
            victim.WaitFor(MessageType.MATCH_update_FrequentUpdate, sTimeout);
            Assert.Equal(1, fixture.CountLines("Refused log-in whose session the backend does not confirm"));

            // The player's restarted game logs in to the backend again: its new ticket takes the seat back.
            LoginResult again = backend.LoginWithDeviceId("victim-device", false).Value!;
            using TestClient restarted = fixture.Connect(victimLogin.PlayerId);
            restarted.Login(again.SessionTicket);
            Assert.NotEqual(seat, restarted.sessionID);
            fixture.WaitForLine("and rejoins Race ", sTimeout);
            restarted.WaitFor(MessageType.MATCH_update_FrequentUpdate, sTimeout);
        }
        finally
        {
            Directory.Delete(backendFolder, true);
        }
    }

    [Fact]
    public async Task ABackendThatRefusesTheServerKeyLeavesEveryLogInUnseatedAndTheLogSaysWhy()
    {
        string backendFolder = Directory.CreateTempSubdirectory("zarn-race-backend-").FullName;
        using var backend = BackendService.Open(new BackendServiceOptions { DataFolder = backendFolder, ServerKey = "the-backends-own-server-key" });
        await using BackendHttpHost host = await BackendHttpHost.StartAsync(backend, 0);
        LoginResult login = backend.LoginWithDeviceId("keyed-device", true).Value!;
        try
        {
            foreach (string? key in new[] { "a-guessed-server-key-00000", null })
            {
                using var verifier = new BackendSessionVerifier(host.BaseAddress, TimeSpan.FromSeconds(2), key);
                using var fixture = new ServerFixture(null, null, verifier);
                using TestClient player = fixture.Connect(login.PlayerId);
                Assert.Equal(RSPAuthErrorStatus.ServiceUnavailable, player.LoginRefused(login.SessionTicket));
                fixture.WaitForLine("the backend refuses this race server's server key", sTimeout);
            }
        }
        finally
        {
            Directory.Delete(backendFolder, true);
        }
    }

    [Fact]
    public void LogInsAreRefusedWhileTheBackendCannotBeAskedAndARepeatedLogInKeepsItsSession()
    {
        using var fixture = new ServerFixture();
        using TestClient player = fixture.Connect("FFFF000000000006");
        fixture.verifier.unavailable = true;
        Assert.Equal(RSPAuthErrorStatus.ServiceUnavailable, player.LoginRefused(null));
        fixture.verifier.unavailable = false;

        player.Login();
        long session = player.sessionID;
        player.Login(); // the client sends its log-in again when the answer is slow
        Assert.Equal(session, player.sessionID);
        player.WaitForPong();

        // A datagram that cannot be one RSA block is dropped before any decryption.
        int decrypted = fixture.server.decryptedLogins;
        player.SendRaw(new byte[] { 1, 0, 1, 2, 3 });
        player.SendRaw(player.LoginDatagram()[..100]);
        player.WaitForPong();
        Assert.Equal(decrypted, fixture.server.decryptedLogins);
        Assert.Equal(2, fixture.server.refusals.Count("log-in that is not one RSA block"));
    }

    [Fact]
    public void APlayerWhoseSessionEndedInTheFrontendIsAskedToLogInAgainAndThenJoinsTheQueue()
    {
        // Ten player time-outs of silence end a session: the server's clock is moved past them.
        using var fixture = new ServerFixture(s => { s.playersPerRace = 1; s.playerTimeoutSeconds = 5f; });
        using TestClient player = fixture.Connect("SILENT-PLAYER");
        player.Login();
        long first = player.sessionID;
        fixture.server.SkipSilence(51);
        fixture.WaitForLine("Player SILENT-PLAYER has been silent for", sTimeout);

        // Its next request, under the ended session, is answered with the server's log-in request...
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        player.WaitFor(MessageType.HUB_response_RequestAuth, sTimeout);
        // ...and after a new log-in the same request is taken.
        player.Login();
        Assert.NotEqual(first, player.sessionID);
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        RSPQueueJoin joined = TestClient.Read(player.WaitFor(MessageType.HUB_response_JoinQueue, sTimeout), new RSPQueueJoin());
        Assert.Equal(RSPQueueJoinStatus.Successfull, joined.response);

        // A stranger's packet under a session the server ended is not answered.
        using TestClient stranger = fixture.Connect("STRANGER");
        stranger.sessionID = first;
        stranger.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        Assert.False(stranger.TryTake(out _, TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void APacketOfASessionTheServerNeverHeldIsAnsweredWithItsSignedWordOnceASecond()
    {
        using var fixture = new ServerFixture();
        using TestClient player = fixture.Connect("BEFORE-RESTART");
        player.sessionID = 0x1234_5678_9ABC;
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        RSPUnknownSession word = TestClient.Read(player.WaitFor(MessageType.HUB_response_RequestAuth, sTimeout), new RSPUnknownSession());
        Assert.Equal(player.sessionID, word.sessionID);
        using var key = System.Security.Cryptography.RSA.Create();
        key.ImportFromPem(fixture.publicKeyPem);
        Assert.True(key.VerifyData(RSPUnknownSession.SignedBytes(word.sessionID), word.verificationCode!, System.Security.Cryptography.HashAlgorithmName.SHA256,
            System.Security.Cryptography.RSASignaturePadding.Pkcs1));
        // The second packet of the same second goes unanswered.
        Assert.False(player.TryTake(out _, TimeSpan.FromMilliseconds(500)));
        Assert.Equal(2, fixture.server.refusals.Count("packet for an unknown session"));
    }
}
