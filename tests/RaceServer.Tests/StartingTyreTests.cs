using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>
/// The players' tyre choice of the setup stage reaches the race: the race process fits the players' cars with it
/// on the grid, the states served to the setup stage show it, and the cars leave the lights on it.
/// </summary>
public sealed class StartingTyreTests
{
    private static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void TheChosenTyresAreTheCarsStartingTyresAndAValueThatIsNoOptionIsRefused()
    {
        // A long setup stage, so the orders are in before the lights even on a loaded machine.
        using var fixture = new ServerFixture(s =>
        {
            s.setupSeconds = 8f;
            s.gridSeconds = 1f;
        });
        using TestClient first = fixture.Connect("AAAA000000000001");
        using TestClient second = fixture.Connect("BBBB000000000002");
        foreach (TestClient client in new[] { first, second })
        {
            client.Login();
            client.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
            client.WaitFor(MessageType.HUB_response_JoinQueue, sTimeout);
        }
        foreach (TestClient client in new[] { first, second })
            client.WaitFor(MessageType.HUB_response_MatchDetails, sTimeout, null, () => client.Ping(MessageType.PING_Queue));

        // The first player chooses at once (the race process may still be setting its teams up); a value that is
        // no tyre option is refused and not acknowledged.
        first.Send(MessageType.MATCH_command_Setup, new MSG_ORDER_Setup { car1TyreOption = 7, car2TyreOption = 1 });
        fixture.WaitForLine("setup order with a value that is no tyre option", sTimeout);
        first.WaitFor(MessageType.MATCH_response_Setup, sTimeout, null,
            () => first.Send(MessageType.MATCH_command_Setup, new MSG_ORDER_Setup { car1TyreOption = (short)SessionStrategy.TyreOption.Wets, car2TyreOption = (short)SessionStrategy.TyreOption.Intermediates }));

        // The second once the teams are set up, for its first car only (-1 keeps the other's).
        second.WaitFor(MessageType.MATCH_response_ResourceData, sTimeout, null,
            () => second.ExtendedPing(MessageType.PING_Resources, new MSG_PING_Resources { completionPercentage = 100 }));
        second.WaitFor(MessageType.MATCH_response_Setup, sTimeout, null,
            () => second.Send(MessageType.MATCH_command_Setup, new MSG_ORDER_Setup { car1TyreOption = (short)SessionStrategy.TyreOption.Intermediates, car2TyreOption = -1 }));

        var expected = new[] { TyreSet.Compound.Wet, TyreSet.Compound.Intermediate, TyreSet.Compound.Intermediate };

        // The setup stage's states show the fitted tyres once the race process has carried the orders out.
        DateTime end = DateTime.UtcNow + sTimeout;
        TyreSet.Compound[] served;
        do
        {
            TestClient.Received reply = second.WaitFor(MessageType.MATCH_response_Setup_RegularData, sTimeout, null,
                () => second.ExtendedPing(MessageType.PING_Setup, new MSG_PING_Setup { stage = PingSetupStage.RegularData }));
            byte[] data = Serializer.Deserialize<MSG_Response_Setup_RegularData>(new MSG_Response_Setup_RegularData(), TestClient.ReadStamped(reply).message)!.regularUpdateData!;
            served = Compounds(BitSerializer.Deserialize<MSG_Update_RegularState>(new MSG_Update_RegularState(), data)!);
        }
        while (!served.SequenceEqual(expected) && DateTime.UtcNow < end);
        Assert.Equal(expected, served);

        // After the lights the race's own states carry them.
        TestClient.Received update = first.WaitFor(MessageType.MATCH_update_RegularUpdate, sTimeout, null, () => first.Ping(MessageType.PING_PreRace));
        Assert.Equal(expected, Compounds(BitSerializer.Deserialize<MSG_Update_RegularState>(new MSG_Update_RegularState(), TestClient.ReadStamped(update).message)!));
    }

    private static TyreSet.Compound[] Compounds(MSG_Update_RegularState inState) =>
        inState.carStates!.Take(3).Select(s => (TyreSet.Compound)s!.tyreCompound).ToArray();
}
