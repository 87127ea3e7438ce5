/*
 * Checks how in-race orders travel from a car's target data to the server and how they hold back
 * live data meanwhile. An Order_ method changes the car's own data at once and queues an order;
 * OnUpdate sends what is due through a delegate that records it in mSent, and
 * ProcessAcknowledgement ends the resending. Time is the plain number mNow, which only the tests
 * move. The vehicle data classes find the order manager through static hooks, so each hook that is
 * set has to be cleared again afterwards.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using ERSController = ZarnClient.ERSController;
using AttackModeController = ZarnClient.AttackModeController;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionStrategy = ZarnClient.SessionStrategy;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The in-race orders: one sending per group and car a frame, resent every 2 s of network time until acknowledged,
/// ids that wrap, the quit order, and the live data's gate against pending and acknowledged orders.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class OrdersTests : IDisposable
{
    /// <summary>
    /// Holds what went out, in sending order. The payload is the order's own bytes, taken out of
    /// the network message around it.
    /// </summary>
    private readonly List<(MessageType Type, byte[] Payload)> mSent = new();
    private readonly MultiplayerOrdersManager mOrders;
    private readonly RacingVehicle[] mCars = { new(0, null, null), new(1, null, null) };
    /// <summary>
    /// Network time in seconds. It stands still between steps, so orders made without moving it
    /// fall into the same moment.
    /// </summary>
    private double mNow = 1_700_000_000.0;
    private bool mFailSends;

    public OrdersTests()
    {
        mOrders = new MultiplayerOrdersManager(() => mNow, (inType, inMessage) =>
        {
            // Stands for a session that cannot send. It throws before the recording, so a failed
            // sending leaves no entry in mSent.
            if (mFailSends)
                throw new InvalidOperationException("[Network] Send Message -> Client Session is Invalid");
            mSent.Add((inType, ((NetworkMessage)inMessage).message!));
        });
        // OnUpdate works through these cars in turn, which fixes the sending order the tests
        // expect.
        mOrders.playerVehicles = () => mCars;
        foreach (RacingVehicle car in mCars)
        {
            car.vehicleData.Start(car);
            car.targetVehicleData.Start(car);
        }
        // The Order_ methods have no manager of their own and look it up here, so it must be set
        // before a test gives an order.
        MultiplayerTargetVehicleData.sOrders = () => mOrders;
    }

    /// <summary>
    /// The hook is static and would otherwise hand this test's manager to whatever test runs next.
    /// </summary>
    public void Dispose() => MultiplayerTargetVehicleData.sOrders = null;

    private static T Read<T>(byte[] inPayload, T inRecord) where T : class => Serializer.Deserialize<T>(inRecord, inPayload)!;

    [Fact]
    public void TwoEnergyOrdersInOneFrameSendOneDatagramResentEveryTwoSecondsUntilAcknowledged()
    {
        mCars[0].targetVehicleData.Order_ChangeERSMode(ERSController.Mode.Hybrid);
        mCars[0].targetVehicleData.Order_ChangeERSMode(ERSController.Mode.Power);
        // The car shows the ordered mode straight away, before anything has been sent or
        // acknowledged.
        Assert.Equal(ERSController.Mode.Power, mCars[0].vehicleData.ERSMode);

        mOrders.OnUpdate();
        var sent = Assert.Single(mSent);
        Assert.Equal(MessageType.MATCH_order_SetERSMode, sent.Type);
        MSG_ORDER_SetERSMode order = Read(sent.Payload, new MSG_ORDER_SetERSMode());
        // The two orders took ids 1 and 2. Both belong to the same group and car, so only the
        // later one is sent.
        Assert.Equal((2, 0, (short)ERSController.Mode.Power), (order.orderID, order.vehicleID, order.ERSMode));
        // The superseded order is gone: nothing can acknowledge id 1.
        Assert.Single(mOrders.entries);

        // 59 frames of 1/30 s make 1.967 s, just under the resend interval; the 0.05 s after the
        // loop brings it to 2.017 s.
        for (int frame = 0; frame < 59; frame++)
        {
            mNow += 1.0 / 30.0;
            mOrders.OnUpdate();
        }
        Assert.Single(mSent);
        mNow += 0.05;
        mOrders.OnUpdate();
        Assert.Equal(2, mSent.Count);

        // An acknowledgement for an id that is no longer queued leaves the waiting order in place.
        mOrders.ProcessAcknowledgement(mNow, new MSG_ORDER_Acknowledgement { orderID = 1 });
        Assert.Single(mOrders.entries);
        mOrders.ProcessAcknowledgement(mNow, new MSG_ORDER_Acknowledgement { orderID = 2 });
        Assert.False(mOrders.HasOrders());
        mNow += 5;
        mOrders.OnUpdate();
        Assert.Equal(2, mSent.Count);
        // The acknowledged order leaves the queue but stays on record by group and car, where the
        // gate for live data can compare its time.
        Assert.NotNull(mOrders.GetLastAckedEntry(MultiplayerOrder.Group.ERS, 0));
    }

    [Fact]
    public void OrdersOfOtherGroupsAndCarsGoOutTogetherAndTheQuitOrderOnce()
    {
        mCars[0].targetVehicleData.Order_ChangeERSMode(ERSController.Mode.Hybrid);
        mCars[0].targetVehicleData.Order_ChangeAttackMode(AttackModeController.Mode.ArmOnNextAttackZone);
        mCars[1].targetVehicleData.Order_ChangeERSMode(ERSController.Mode.Hybrid);
        mOrders.AddOrder(new ORDQuitGame());
        mOrders.OnUpdate();

        // The sending goes car by car. The quit order, added last with id 4, goes out along with
        // the first car's orders, ahead of the second car's.
        Assert.Equal(new[] { MessageType.MATCH_order_SetERSMode, MessageType.MATCH_order_SetAttackMode, MessageType.MATCH_order_QuitGame, MessageType.MATCH_order_SetERSMode },
            mSent.Select(s => s.Type));
        Assert.Equal(4, Read(mSent[2].Payload, new MSG_ORDER_QuitGame()).orderID);
        Assert.Equal(1, Read(mSent[3].Payload, new MSG_ORDER_SetERSMode()).vehicleID);
    }

    [Fact]
    public void OrderIdsWrapAndStartAgainFromOneAfterAReset()
    {
        // Ids start at 1, so 32,767 orders use up the positive range of a short and the next one
        // gets -32768.
        for (int i = 0; i < short.MaxValue; i++)
            mOrders.AddOrder(new ORDCancelPit());
        Assert.Equal(short.MaxValue, mOrders.currentOrderID);
        var next = new ORDCancelPit();
        mOrders.AddOrder(next);
        Assert.Equal(short.MinValue, next.ID);

        mOrders.ResetData();
        var first = new ORDCancelPit();
        mOrders.AddOrder(first);
        Assert.Equal(1, first.ID);
    }

    [Fact]
    public void AFailedSendingIsTriedAgainTwoSecondsLater()
    {
        // The exception from the delegate does not come out of OnUpdate. The attempt still counts
        // as a sending, so nothing is tried after 1 s, only after 2 s.
        mFailSends = true;
        mCars[0].targetVehicleData.Order_CancelPit();
        mOrders.OnUpdate();
        mFailSends = false;
        mNow += 1;
        mOrders.OnUpdate();
        Assert.Empty(mSent);
        mNow += 1;
        mOrders.OnUpdate();
        Assert.Single(mSent);
    }

    [Theory]
    [InlineData(3.0f, false)]
    [InlineData(2.4f, true)]
    public void APitOrderChangesFuelUnlessTheTargetIsTheRoundedUpLapsLeft(float inTargetLaps, bool inChangeFuel)
    {
        MultiplayerVehicleData data = mCars[1].vehicleData;
        // 2.4 laps round up to 3. A target of 3.0 therefore asks for no fuel change, while 2.4
        // differs from 3 and does.
        data.fuel.fuelLapCount = 2.4f;
        using var race = new Client.Tests.Race.RaceWorld();
        race.championship.eventDetails.lapCount = 10;
        race.session.SetChampionship(race.championship);
        data.fuel.SetFuelTankCapacity();
        MultiplayerTargetVehicleData targets = mCars[1].targetVehicleData;
        targets.SetPitTyres(ZarnClient.TyreSet.Compound.Hard);
        // The targets have to be set before Order_PitVehicle, because the order is built from
        // them.
        targets.targetFuelLaps = inTargetLaps;
        targets.Order_PitVehicle();
        Assert.Equal(ZarnClient.SessionStrategy.Status.Pitting, data.currentStrategyStatus);
        mOrders.OnUpdate();
        MSG_ORDER_PitVehicle pit = Read(Assert.Single(mSent).Payload, new MSG_ORDER_PitVehicle());
        // The fuel target is sent in both cases; changeFuel alone tells whether it is to be used.
        Assert.Equal((true, inChangeFuel, inTargetLaps), (pit.changeTyre, pit.changeFuel, pit.targetFuel));
        Assert.Equal((short)ZarnClient.TyreSet.GetTyreOption(ZarnClient.TyreSet.Compound.Hard), pit.tyreOption);
    }

    [Fact]
    public void ThePlayersCarKeepsItsOrderedValueUntilAStateStampedAfterTheAcknowledgement()
    {
        using var race = new Client.Tests.Race.RaceWorld();
        MultiplayerVehicleData.sOrders = () => mOrders;
        try
        {
            race.championship.PrepareSimTeams();
            var team = new PlayerTeam();
            // Makes "me" the local player and owner of team 0, so the car of that team's first
            // driver counts as the player's. Live data is held back only for such cars.
            race.game.teamManager!.SetupTeams(new[] { new RSPPlayerData { playerBackendID = "me", playerTeamIndex = 0 } }, "me", race.championship, team);
            var car = new RacingVehicle(0, race.championship.teams[0].GetSimulationDriver(0), null);
            car.vehicleData.Start(car);
            car.targetVehicleData.Start(car);
            Assert.True(car.isPlayerVehicle);
            mOrders.playerVehicles = () => new[] { car };

            car.targetVehicleData.Order_ChangeERSMode(ERSController.Mode.Power);
            // The order is queued but not yet sent, and that is enough to keep this live Hybrid
            // out.
            car.vehicleData.SetERSMode(mNow, ERSController.Mode.Hybrid);
            Assert.Equal(ERSController.Mode.Power, car.vehicleData.ERSMode);
            mOrders.OnUpdate();
            double acknowledged = mNow + 0.5;
            mOrders.ProcessAcknowledgement(acknowledged, new MSG_ORDER_Acknowledgement { orderID = 1 });
            // A state stamped before the server took the order still says Hybrid: held back.
            car.vehicleData.SetERSMode(acknowledged - 0.1, ERSController.Mode.Hybrid);
            Assert.Equal(ERSController.Mode.Power, car.vehicleData.ERSMode);
            // Stamped 0.1 s after the acknowledgement, so this state can already reflect the order
            // and is taken.
            car.vehicleData.SetERSMode(acknowledged + 0.1, ERSController.Mode.Hybrid);
            Assert.Equal(ERSController.Mode.Hybrid, car.vehicleData.ERSMode);

            // A car of another team is never held back.
            var other = new RacingVehicle(2, race.championship.teams[1].GetSimulationDriver(0), null);
            other.vehicleData.Start(other);
            // A stamp of 0 is older than the acknowledgement recorded above, and the update is
            // still allowed.
            Assert.True(other.vehicleData.CanUpdateStateForMultiplayerOrder(0, MultiplayerOrder.Group.ERS));
        }
        finally
        {
            // Dispose clears only the target data's hook, so this one is cleared here, even when
            // an assert fails.
            MultiplayerVehicleData.sOrders = null;
        }
    }

    [Fact]
    public void ARejoinedClientTakesTheStrategyItOrderedBeforeFromTheServersState()
    {
        // Started again, the client has no order of its own: the race server's state is the truth of what was ordered.
        using var race = new Client.Tests.Race.RaceWorld();
        MultiplayerVehicleData.sOrders = () => mOrders;
        try
        {
            race.championship.PrepareSimTeams();
            race.game.teamManager!.SetupTeams(new[] { new RSPPlayerData { playerBackendID = "me", playerTeamIndex = 0 } }, "me", race.championship, new PlayerTeam());
            var car = new RacingVehicle(0, race.championship.teams[0].GetSimulationDriver(0), null);
            car.vehicleData.Start(car);
            car.targetVehicleData.Start(car);
            Assert.True(car.isPlayerVehicle);
            mOrders.playerVehicles = () => new[] { car };

            // With no order waiting or acknowledged, the gate lets the server's values through,
            // and they are copied into the target data as well.
            car.vehicleData.UpdateEngineModeAndDrivingStyle(mNow, EngineMode.High, DrivingStyle.Attack, SessionStrategy.TeamOrders.AllowTeamMateThrough);
            MultiplayerTargetVehicleData target = car.targetVehicleData;
            Assert.Equal((EngineMode.High, DrivingStyle.Attack, SessionStrategy.TeamOrders.AllowTeamMateThrough), (target.engineMode, target.drivingStyle, target.teamOrders));
            var details = new UIDriverCurrentSessionDetails { isRace = static () => true };
            details.Setup(car, false);
            Assert.Equal(DrivingStyle.Attack, details.drivingStyle);

            // An engine-mode order keeps the style the server holds, rather than sending Neutral with it.
            target.engineMode = EngineMode.Low;
            // A strategy order carries engine mode, driving style and team orders together, so the
            // two that were not changed must already match the server's.
            target.Order_SetStrategy();
            mOrders.OnUpdate();
            MSG_ORDER_SetStrategy order = Read(Assert.Single(mSent, s => s.Type == MessageType.MATCH_order_SetStrategy).Payload, new MSG_ORDER_SetStrategy());
            Assert.Equal(((short)EngineMode.Low, (short)DrivingStyle.Attack, (short)SessionStrategy.TeamOrders.AllowTeamMateThrough), (order.engineMode, order.drivingStyle, order.teamOrder));
        }
        finally
        {
            MultiplayerVehicleData.sOrders = null;
        }
    }
}
