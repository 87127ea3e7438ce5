/*
 * Sends MATCH_command_Setup orders to a host at different points of the set-up and checks whether
 * they are taken. An accepted order stores the tyre options on the sender's two cars and sends the
 * match server the states again; a refused one stores nothing and sends no such reply. Two tests
 * look at the harness's own race object, and the last runs the shared race to follow an option
 * through to the fitted compound.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>A player's starting tyre choice, passed on by the match server: taken only between the teams' set-up and the lights.</summary>
[Collection(HostCollection.NAME)]
public sealed class StartingTyreOrderTests
{
    private static MSG_ORDER_Setup Order(short inCar1, short inCar2) => new() { car1TyreOption = inCar1, car2TyreOption = inCar2 };

    /// <summary>
    /// The teams' set-up is answered with this same message type. A test must therefore run an
    /// Update after that set-up and before its order, or the earlier answer would be mistaken for a
    /// reply to the order.
    /// </summary>
    private static bool RepliedWithStates(List<NetworkPacket> inSent) =>
        inSent.Any(p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSetupPlayers && p.GetPlayerID() == MultiplayerServer.serverTeamID);

    [Fact]
    public void OnTheGridTheSendersCarsAreFittedAndTheMatchServerGetsTheStates()
    {
        using var harness = new HostHarness();
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, HostHarness.TeamsSetup());
        harness.Update();

        harness.Send(1, MessageType.MATCH_command_Setup, Order((short)SessionStrategy.TyreOption.Wets, -1));
        Assert.True(RepliedWithStates(harness.Update()));
        // Player 1 owns the cars at indexes 2 and 3, and both hold the whole pair: 11 is the value
        // of Wets, and the -1 for the second car is accepted and kept as sent. The neighbours at 1
        // and 4 stay null.
        Assert.Equal(new (short, short)?[] { null, null, (11, -1), (11, -1), null },
            harness.race.cars.Take(5).Select(c => c.startingOptions).ToArray());

        // A value that is no tyre option refuses the whole order.
        harness.race.cars[2].startingOptions = null;
        // The first option is valid and the second is not. Clearing the car's options beforehand
        // makes the null check below meaningful: the valid half must not be stored on its own.
        harness.Send(1, MessageType.MATCH_command_Setup, Order(1, 7));
        Assert.False(RepliedWithStates(harness.Update()));
        Assert.True(harness.Logged("tyre option 7 is no tyre option"));
        Assert.Null(harness.race.cars[2].startingOptions);
    }

    [Fact]
    public void BeforeTheTeamsAndAfterTheLightsTheOrderIsRefused()
    {
        using var harness = new HostHarness();
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        harness.Update();
        harness.Send(0, MessageType.MATCH_command_Setup, Order(1, 2));
        Assert.False(RepliedWithStates(harness.Update()));

        // The same order is refused for the opposite reason now: before, the teams were missing,
        // and here the race has started. The null check at the end covers both orders, so the
        // early one was not kept for later either.
        harness.SetUpAndStart();
        harness.Send(0, MessageType.MATCH_command_Setup, Order(1, 2));
        Assert.False(RepliedWithStates(harness.Update()));
        Assert.True(harness.Logged("Setup Order - Refused - Player - "));
        Assert.True(harness.Logged(" - the race is under way"));
        Assert.All(harness.race.cars, c => Assert.Null(c.startingOptions));
    }

    [Fact]
    public void OnTheSharedRaceTheChosenOptionIsTheCarsTyreAndThePlayersData()
    {
        using var harness = new HostHarness(new RaceManagerSimulation());
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, HostHarness.TeamsSetup());
        harness.Update();
        harness.Send(0, MessageType.MATCH_command_Setup, Order((short)SessionStrategy.TyreOption.Intermediates, (short)SessionStrategy.TyreOption.Wets));
        harness.Update();
        // Player 0 has vehicles 0 and 1. The option has to arrive in two places, the compound
        // fitted to the car and the team's record by car id, so both are compared.
        RacingVehicle first = RaceManager.instance!.vehicleManager.GetVehicle(0)!;
        RacingVehicle second = RaceManager.instance.vehicleManager.GetVehicle(1)!;
        Assert.Equal((TyreSet.Compound.Intermediate, TyreSet.Compound.Wet), (first.setup.currentTyreCompound, second.setup.currentTyreCompound));
        Assert.Equal((SessionStrategy.TyreOption.Intermediates, SessionStrategy.TyreOption.Wets),
            (first.driver.GetTeam()!.GetStartingOptionForCarId(0), first.driver.GetTeam()!.GetStartingOptionForCarId(1)));
    }
}
