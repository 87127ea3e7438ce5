/*
 * Drives in-race orders through a HostHarness and compares what comes back with what was left
 * behind: acknowledgement packets, log lines and fields on the cars. Send only queues a packet;
 * the host handles it in the next Update, which returns the packets the host sent, so each check
 * follows an Update. Orders are taken only once SetUpAndStart has run. All but the last test use
 * the harness's recording race, whose car fields can be set and read directly; the last one runs
 * RaceManagerSimulation and looks at the shared RaceManager.instance.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>The in-race orders: when they are taken, the owner check, and what the pit orders answer.</summary>
[Collection(HostCollection.NAME)]
public sealed class OrderTests
{
    /// <summary>
    /// Picks out both kinds of acknowledgement, because a running race also sends state broadcasts
    /// that would break a check on the raw list. The order of sending is kept, so callers may index
    /// the result in the order of their orders.
    /// </summary>
    private static List<NetworkPacket> Acks(List<NetworkPacket> inSent) =>
        inSent.Where(p => p.GetNetworkMessageType() is MessageType.MATCH_order_Acknowledgement or MessageType.MATCH_order_PitVehicle_Acknowledgement).ToList();

    [Fact]
    public void EachOrderReachesItsCarAndIsAcknowledged()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        // A car belongs to slot vehicleID / 2, so player 2 may order cars 4 and 5. The three
        // values differ (2, 1, 3), which would expose an order written to the wrong field.
        harness.Send(2, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 1, vehicleID = 4, ERSMode = 2 });
        harness.Send(2, MessageType.MATCH_order_SetAttackMode, new MSG_ORDER_SetAttackMode { orderID = 2, vehicleID = 5, attackMode = 1 });
        harness.Send(2, MessageType.MATCH_order_SetFanBoost, new MSG_ORDER_SetFanBoost { orderID = 3, vehicleID = 4, fanBoostMode = 3 });
        List<NetworkPacket> acks = Acks(harness.Update());
        // The three orders share one update, and the sequence comparison also requires their
        // answers to come in the order sent.
        Assert.Equal(new short[] { 1, 2, 3 }, acks.Select(a => HostHarness.Read(a, new MSG_ORDER_Acknowledgement()).orderID));
        Assert.All(acks, a => Assert.Equal(2, a.GetPlayerID()));
        Assert.Equal((2, 1, 3), (harness.race.cars[4].ersMode, harness.race.cars[5].attackMode, harness.race.cars[4].fanBoost));
    }

    [Fact]
    public void OrdersAreRefusedBeforeTheRaceForMissingCarsAndFromOutsideTheSlots()
    {
        using var harness = new HostHarness();
        // Sent before SetUpAndStart, so there is no race yet; the whole list must be empty here,
        // not just the acknowledgements.
        harness.Send(0, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 1, vehicleID = 0, ERSMode = 2 });
        Assert.Empty(harness.Update());
        harness.SetUpAndStart();
        // Ten slots with two cars each give ids 0 to 19, so 20 is the first id without a car.
        harness.Send(0, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 2, vehicleID = 20, ERSMode = 2 });
        // Slots run from 0 to 9, so index 10 is the first one outside them. The match server's own
        // index, 100 in the log below, is no slot either and may not order a car.
        harness.Send(10, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 3, vehicleID = 0, ERSMode = 2 });
        harness.Send(MultiplayerServer.serverTeamID, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 4, vehicleID = 0, ERSMode = 2 });
        Assert.Empty(Acks(harness.Update()));
        Assert.True(harness.Logged("Invalid Packet From Player - MATCH_order_SetERSMode - ID - 10"));
        Assert.True(harness.Logged("Invalid Packet From Player - MATCH_order_SetERSMode - ID - 100"));
        // -1 is the recording car's value while no order has set it. Orders 1, 3 and 4 all aimed
        // at car 0, so this one check covers them.
        Assert.Equal(-1, harness.race.cars[0].ersMode);
    }

    [Fact]
    public void ABotSlotMayOrderOnlyItsOwnCars()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        // Slot 1 is a bot in the sample. Car 2 is its own (2 / 2 = 1), while car 6 belongs to slot
        // 3, so only the first order is acknowledged.
        harness.Send(1, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 1, vehicleID = 2, ERSMode = 1 });
        harness.Send(1, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 2, vehicleID = 6, ERSMode = 1 });
        Assert.Single(Acks(harness.Update()));
        // The log gives the car's owner first and the sender second: 3/1.
        Assert.True(harness.Logged("Set ERS Mode - Invalid Target Player - Vehicle Player - 3/1"));
    }

    [Fact]
    public void APitOrderPlansTheStopAndReportsItsTimes()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        // A fuel target of 8.5 laps is planned as 8, so the checks below expect whole laps.
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle
        {
            orderID = 11, vehicleID = 0, changeTyre = true, tyreOption = (short)SessionStrategy.TyreOption.Second, fixCarCondition = true, changeFuel = true, targetFuel = 8.5f,
        });
        // Leaves changeTyre, changeFuel and fixCarCondition unset: a stop that names a tyre option
        // but must not act on it.
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 12, vehicleID = 1, tyreOption = (short)SessionStrategy.TyreOption.First });
        List<NetworkPacket> acks = Acks(harness.Update());
        // Pit orders have an acknowledgement type of their own, which carries the planned times
        // and not just the order's id.
        Assert.All(acks, a => Assert.Equal(MessageType.MATCH_order_PitVehicle_Acknowledgement, a.GetNetworkMessageType()));

        MSG_ORDER_PitData_Acknowledgement full = HostHarness.Read(acks[0], new MSG_ORDER_PitData_Acknowledgement());
        Assert.Equal((11, 0, (short)TyreSet.Compound.Medium), (full.orderID, full.vehicleID, full.tyreCompound));
        // The fuel level is reported as a share of the tank, 8 laps of 20, whereas the car keeps
        // its target in laps. The fuel time is 0 even though this order changes the fuel.
        Assert.Equal((21.5f, 3.25f, 0f, 1.5f, 8f / 20f), (full.totalPitTime, full.tyrePitTime, full.fuelPitTime, full.repairTimeImpact, full.targetFuelLevel));
        RecordingRace.Car car = harness.race.cars[0];
        Assert.Equal((true, 8f, true, (short)2), (car.goingToPit, car.targetFuelLaps, car.repair, car.targetTyreOption));

        MSG_ORDER_PitData_Acknowledgement keepTyres = HostHarness.Read(acks[1], new MSG_ORDER_PitData_Acknowledgement());
        // With changeTyre unset the answer carries the marker for kept tyres, not the compound of
        // the option named in the order.
        Assert.Equal((short)MSG_ORDER_PitVehicle_Extended.NO_TYRE_CHANGE_COMPOUND, keepTyres.tyreCompound);
        // -1 means no fuel target: without changeFuel the order's targetFuel does not reach the
        // car.
        Assert.Equal(-1f, harness.race.cars[1].targetFuelLaps);
    }

    [Fact]
    public void APitOrderIsDroppedWithAutoPickOrWithoutThePittingRule()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        // Option 0 is AutoPick, which a pit order may not use. The log's 0/0 shows that sender and
        // owner match, so it is the option at its end that explains the drop.
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 1, vehicleID = 0, changeTyre = true, tyreOption = 0 });
        Assert.Empty(Acks(harness.Update()));
        Assert.True(harness.Logged("Pit Order - Invalid Target Player - Vehicle Player - 0/0 - Tyre Option - AutoPick"));

        // The second order has a valid option and owner, so only the switched-off pit rule can
        // stop it.
        harness.race.pitRuleActive = false;
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 2, vehicleID = 0, tyreOption = 1 });
        Assert.Empty(Acks(harness.Update()));
        Assert.False(harness.race.cars[0].goingToPit);
    }

    /// <summary>
    /// The two gates sit on either side of the limit: at 84 a stop can still be cancelled, at 85
    /// the car is too close to the pit entry.
    /// </summary>
    [Theory]
    [InlineData(84, true)]
    [InlineData(85, false)]
    public void CancelPitStopsOnlyStopsThatAreNotCloseToTheEntry(int inPreviousGate, bool inCancelled)
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.race.cars[0].goingToPit = true;
        harness.race.cars[0].previousGateID = inPreviousGate;
        harness.Send(0, MessageType.MATCH_order_CancelPit, new MSG_ORDER_CancelPit { orderID = 5, vehicleID = 0 });
        // The cancel is acknowledged in both cases, so the answer does not tell whether it took
        // effect; only pitCancelled does.
        Assert.Single(Acks(harness.Update()));
        Assert.Equal(inCancelled, harness.race.cars[0].pitCancelled);
    }

    [Fact]
    public void RefusedOrdersAreLoggedWithTheirReasonAndChangeNothing()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        RecordingRace.Car car = harness.race.cars[0];
        // The recording race refuses an order with the text set here, so the test can follow a
        // reason from the race into the log.
        car.pitRefusal = "target fuel 30 laps is outside the tank's 0 to 20";
        car.cancelRefusal = "car 0 has retired";
        car.goingToPit = true;
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle
        {
            orderID = 1, vehicleID = 0, changeTyre = true, tyreOption = 2, fixCarCondition = true, changeFuel = true, targetFuel = 30.4f,
        });
        harness.Send(0, MessageType.MATCH_order_CancelPit, new MSG_ORDER_CancelPit { orderID = 2, vehicleID = 0 });
        // Only the team order is unacceptable, yet the whole order must fall: engine mode and
        // driving style stay at -1 too.
        harness.Send(0, MessageType.MATCH_order_SetStrategy, new MSG_ORDER_SetStrategy { orderID = 3, vehicleID = 1, engineMode = 1, drivingStyle = 1, teamOrder = 2 });
        // Ids 20 and -1 lie just past either end of the valid range and must give a logged
        // refusal.
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 4, vehicleID = 20, tyreOption = 1 });
        harness.Send(0, MessageType.MATCH_order_CancelPit, new MSG_ORDER_CancelPit { orderID = 5, vehicleID = -1 });

        Assert.Empty(Acks(harness.Update()));
        Assert.True(harness.Logged("Pit Order - Refused - Driver 0 - target fuel 30 laps is outside the tank's 0 to 20"));
        Assert.True(harness.Logged("Cancel Pit Order - Refused - Driver 0 - car 0 has retired"));
        Assert.True(harness.Logged("Set Strategy - Refused - Driver 1 - team order 2 is not a team order"));
        Assert.True(harness.Logged("Pit Order - Refused - no car with id 20"));
        Assert.True(harness.Logged("Cancel Pit Order - Refused - no car with id -1"));
        // This is how the log line of an accepted order begins. Refused ones have "Refused" before
        // the driver, so they do not match it.
        Assert.False(harness.Logged("Pit Order - Driver 0"));
        // The fuel target is checked as the stop would set it, in whole laps.
        Assert.Equal(30f, car.checkedFuelLaps);
        // The first three values are those of a car without a plan. goingToPit stays true because
        // the test set it and the cancel was refused.
        Assert.Equal(((short)-1, false, -1f, false, true), (car.targetTyreOption, car.repair, car.targetFuelLaps, car.pitCancelled, car.goingToPit));
        Assert.Equal(((short)-1, (short)-1, (short)-1), (harness.race.cars[1].engineMode, harness.race.cars[1].drivingStyle, harness.race.cars[1].teamOrder));
    }

    [Fact]
    public void OnTheSharedRaceMalformedPitOrdersAreRefusedAndASoundOneIsTaken()
    {
        // Seeded before the simulation is built, so that its random draws repeat from run to run.
        SimRandomUtility.SetSeed(5);
        using var harness = new HostHarness(new RaceManagerSimulation());
        harness.SetUpAndStart();
        // Thirty updates of 1/30 s bring the race about one second past its start before any order
        // is sent.
        for (int i = 0; i < 30; i++)
            harness.Update();
        RacingVehicle car = RaceManager.instance!.vehicleManager.GetVehicle(0)!;
        RacingVehicle retired = RaceManager.instance.vehicleManager.GetVehicle(1)!;
        // Taken before the orders, so that the checks after the refusals can show the car's setup
        // untouched.
        TyreSet? targetTyres = car.setup.targetSetup.tyreSet;
        float targetFuel = car.setup.targetFuelLaps;
        float capacity = car.performance.fuel.fuelTankLapCountCapacity;
        retired.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Retired);
        // Read after the retirement, so that a later difference could only come from the orders or
        // the race running on.
        SessionStrategy.Status retiredStatus = retired.strategy.status;

        // Asks for a repair along with the bad tyre option: an order applied in part would show up
        // in IsRepairingCar.
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 1, vehicleID = 0, changeTyre = true, tyreOption = 7, fixCarCondition = true });
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 2, vehicleID = 0, tyreOption = 1, changeFuel = true, targetFuel = capacity + 2f });
        // Every ordered comparison with NaN is false, so a check that only looks for values below
        // 0 or above the capacity would let it through.
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 3, vehicleID = 0, tyreOption = 1, changeFuel = true, targetFuel = float.NaN });
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 4, vehicleID = 1, changeTyre = true, tyreOption = 1 });
        harness.Send(0, MessageType.MATCH_order_CancelPit, new MSG_ORDER_CancelPit { orderID = 5, vehicleID = 1 });
        Assert.Empty(Acks(harness.Update()));
        Assert.True(harness.Logged(" - Refused - " + car.driver.name + " - tyre option 7 is not a tyre option of the event"));
        Assert.True(harness.Logged(" - Refused - " + car.driver.name + " - target fuel NaN laps is outside the tank"));
        // Orders 2 and 3 each give one fuel refusal, hence 2.
        Assert.Equal(2, harness.LogLines.Count(l => l.Contains("Pit Order - Refused - " + car.driver.name + " - target fuel ", StringComparison.Ordinal)));
        Assert.True(harness.Logged("Pit Order - Refused - " + retired.driver.name + " - car 1 has retired"));
        Assert.True(harness.Logged("Cancel Pit Order - Refused - " + retired.driver.name + " - car 1 has retired"));
        Assert.Equal(SessionStrategy.Status.NoActionRequired, car.strategy.status);
        // Compares references: the target must still be the very same tyre set object, not an
        // equal one.
        Assert.Same(targetTyres, car.setup.targetSetup.tyreSet);
        Assert.Equal((targetFuel, false, false), (car.setup.targetFuelLaps, car.setup.IsRepairingCar(), car.setup.IsRefueling()));
        Assert.Equal(retiredStatus, retired.strategy.status);

        // The same car then takes a sound order, which shows that the refusals did not block it.
        // Its target becomes a different tyre set object.
        harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = 6, vehicleID = 0, changeTyre = true, tyreOption = 2 });
        NetworkPacket ack = Assert.Single(Acks(harness.Update()));
        Assert.Equal(6, HostHarness.Read(ack, new MSG_ORDER_PitData_Acknowledgement()).orderID);
        Assert.True(car.strategy.IsGoingToPit());
        Assert.NotSame(targetTyres, car.setup.targetSetup.tyreSet);
    }
}
