using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>A queue race runs on the circuit its players' join asked for, and players asking for different circuits race apart.</summary>
public sealed class QueueCircuitTests
{
    [Fact]
    public void PlayersAskingForMunichRaceThereAndAPlayerAskingForNoCircuitRacesTheServersOwn()
    {
        using var fixture = new ServerFixture(s => s.queueWaitSeconds = 1f);
        using TestClient first = fixture.Connect("EEEE000000000021");
        using TestClient second = fixture.Connect("FFFF000000000022");
        using TestClient third = fixture.Connect("ABAB000000000023");
        var munich = new ORDQueueJoin { gameMode = GameModes.Tournament, circuit = (short)Circuit.ECircuit.Munich, layout = 0 };
        first.Login();
        first.Send(MessageType.HUB_command_JoinQueue, munich);
        second.Login();
        second.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        third.Login();
        third.Send(MessageType.HUB_command_JoinQueue, munich);

        RaceMatch atMunich = RaceLifeTests.WaitForRace(fixture, 1);
        Assert.Equal(((short)Circuit.ECircuit.Munich, (short)0), (atMunich.request.designData.circuit, atMunich.request.designData.layout));
        // The player who asked for no circuit waited for a race of its own, on the sample circuit.
        RaceMatch own = RaceLifeTests.WaitForRace(fixture, 2);
        Assert.Equal((short)Circuit.ECircuit.Phoenix, own.request.designData.circuit);
        Assert.Equal(2, atMunich.players.Count);
        Assert.Single(own.players);
    }
}
