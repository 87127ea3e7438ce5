/*
 * Runs a seeded race on the real race simulation until its third lap, then sends four boost orders
 * from team 2 in one update and checks what the controllers of cars 4 and 5 made of them. All four
 * orders are acknowledged, yet the fan boost for car 4 is the one that shows as active, so an
 * acknowledgement does not mean that an order took effect. The resulting modes, counts and charge
 * are then read back through the regular and frequent network states. The set-up commands have to
 * run first, as the session and the cars are reached through the race they prepare.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>Energy-recovery, attack-mode and fan-boost orders on the shared simulation's race manager.</summary>
[Collection(HostCollection.NAME)]
public sealed class BoostOrderTests
{
    [Fact]
    public void BoostOrdersReachTheCarsControllersWhichRefuseWhatIsNotAllowed()
    {
        // Seeded before the simulation is built, so that the laps leading up to the orders are
        // repeatable.
        SimRandomUtility.SetSeed(5);
        var simulation = new RaceManagerSimulation();
        using var harness = new HostHarness(simulation);
        MSG_Wrapper_SetupDesignDataConfig design = HostHarness.DesignSetup();
        design.rulesetJSON = "[1,9,15]"; // no pit stops: fan boost and attack mode for every car
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, design);
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, HostHarness.TeamsSetup());
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_StartSession);
        harness.Update();
        SessionManager session = simulation.raceManager.sessionManager;
        // Bounded so that a stalled race fails instead of hanging: at 1/30 s per update, 100,000
        // updates are about 55 minutes of race time.
        for (int frames = 0; session.lap < 3; frames++)
        {
            Assert.True(frames < 100_000, "the third lap never came");
            harness.Update();
        }
        RacingVehicle car = simulation.raceManager.vehicleManager.GetVehicle(4)!;

        // Team t drives cars 2t and 2t + 1, so sender 2 may order cars 4 and 5.
        harness.Send(2, MessageType.MATCH_order_SetFanBoost, new MSG_ORDER_SetFanBoost { orderID = 1, vehicleID = 4, fanBoostMode = (short)FanBoostController.Mode.Activating });
        harness.Send(2, MessageType.MATCH_order_SetAttackMode, new MSG_ORDER_SetAttackMode { orderID = 2, vehicleID = 5, attackMode = (short)AttackModeController.Mode.Active });
        harness.Send(2, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 3, vehicleID = 4, ERSMode = 99 });
        harness.Send(2, MessageType.MATCH_order_SetFanBoost, new MSG_ORDER_SetFanBoost { orderID = 4, vehicleID = 5, fanBoostMode = -3 });
        List<NetworkPacket> sent = harness.Update();
        Assert.Equal(4, sent.Count(p => p.GetNetworkMessageType() == MessageType.MATCH_order_Acknowledgement));

        // The order asked for Activating; one update later the controller already stands at
        // Active.
        Assert.Equal(FanBoostController.Mode.Active, car.fanBoostController.mode);
        RacingVehicle mate = simulation.raceManager.vehicleManager.GetVehicle(5)!;
        Assert.Equal(AttackModeController.Mode.Disabled, mate.attackModeController.mode); // the boost only comes out of the zone
        Assert.Equal(FanBoostController.Mode.Available, mate.fanBoostController.mode);
        Assert.Equal(ERSController.Mode.Harvest, car.ERSController.mode);

        var regular = new RegularNetworkState();
        // The caller owns the state object; the simulation writes car 4's values into it.
        simulation.FillRegularState(4, regular);
        Assert.Equal((int)FanBoostController.Mode.Active, regular.fanBoostMode);
        Assert.Equal(car.attackModeController.armedCount, regular.attackModeUseCount);
        var frequent = new FrequentNetworkState();
        simulation.FillFrequentState(4, frequent);
        Assert.Equal(car.fanBoostController.GetRemainingTime01(), frequent.fanBoostTime01);
        Assert.Equal(car.ERSController.GetCharge01(), frequent.ERSCharge01);
    }
}
