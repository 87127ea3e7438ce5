using System.Text;
using Client.Tests.Util;
using ZarnClient;
using Circuit = ZarnClient.Circuit;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.Race;

/// <summary>The session's vehicles: ids by team, the player's slots, gaps along the standings and the team's standings questions.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SessionVehiclesTests : IDisposable
{
    private readonly RaceWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    private VehicleManager vehicles => mWorld.game.vehicleManager!;

    [Fact]
    public void TenTeamsGiveIdsByTeamAndTheSafetyCarIsNoneOfThem()
    {
        mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 5);
        Assert.Equal(20, vehicles.vehicleCount);
        for (int i = 0; i < 20; i++)
        {
            RacingVehicle car = vehicles.GetVehicle(i)!;
            Assert.Equal((i, i % 2), (car.id, car.carID));
            Assert.Same(mWorld.championship.teams[i / 2].GetSimulationDriver(i % 2), car.driver);
            Assert.Equal(-1, car.standingsPosition);
        }
        Assert.Null(vehicles.GetVehicle(20));
        Assert.Null(vehicles.GetVehicle(-1));
        Assert.NotNull(vehicles.safetyVehicle);
        Assert.Same(vehicles.GetVehicle(3), vehicles.GetTeamMate(vehicles.GetVehicle(2)!));

        vehicles.RemoveVehicles();
        vehicles.RemoveVehicles();
        Assert.Equal(0, vehicles.vehicleCount);
        Assert.Null(vehicles.safetyVehicle);
    }

    [Fact]
    public void GapsAlongTheStandingsAndTheTeamsPositions()
    {
        mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 5);
        RacingVehicle a = vehicles.GetVehicle(4)!, b = vehicles.GetVehicle(0)!, c = vehicles.GetVehicle(7)!, d = vehicles.GetVehicle(1)!;
        (a.timer.gapToLeader, b.timer.gapToLeader, c.timer.gapToLeader, d.timer.gapToLeader) = (0f, 1.5f, 4.0f, 6f);
        (a.standingsPosition, b.standingsPosition, c.standingsPosition, d.standingsPosition) = (1, 2, 3, 4);
        mWorld.session.SetStandings(new List<RacingVehicle> { a, b, c, d });
        VehicleManager.UpdateGaps(mWorld.session.standings);

        // Each gap is the car behind's time after the car ahead: 1.5 s between A and B, 2.5 s between B and C.
        Assert.Equal((0f, 1.5f, 2.5f, 2f), (a.timer.gapToAhead, b.timer.gapToAhead, c.timer.gapToAhead, d.timer.gapToAhead));
        Assert.Equal((1.5f, 2.5f, 2f), (a.timer.gapToBehind, b.timer.gapToBehind, c.timer.gapToBehind));

        // A car that passed another between two timing gates, or stands in the pit lane, still carries an earlier
        // gate's gap: it reads no closer to the leader than the running car ahead of it, while a retired car keeps
        // its own gap and bounds nobody behind it.
        (b.timer.gapToLeader, c.timer.gapToLeader, d.timer.gapToLeader) = (44.8f, 44.1f, 45.5f);
        VehicleManager.UpdateGaps(mWorld.session.standings);
        Assert.Equal((44.8f, 44.8f, 45.5f), (b.timer.gapToLeader, c.timer.gapToLeader, d.timer.gapToLeader));
        Assert.Equal(0f, c.timer.gapToAhead);
        Assert.Equal(0.7f, c.timer.gapToBehind, 3);
        c.vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.Retired);
        (c.timer.gapToLeader, d.timer.gapToLeader) = (90f, 46f);
        VehicleManager.UpdateGaps(mWorld.session.standings);
        Assert.Equal((90f, 46f), (c.timer.gapToLeader, d.timer.gapToLeader));
        c.vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        (b.timer.gapToLeader, c.timer.gapToLeader, d.timer.gapToLeader) = (1.5f, 4.0f, 6f);
        VehicleManager.UpdateGaps(mWorld.session.standings);

        // Team 0 holds 2nd and 4th.
        Assert.Equal(2, d.GetHighestPlacedTeamDriver());
        var text = new StringBuilder();
        b.BuildTeamDriverString(text);
        Assert.Equal(GameUtility.OrdinalString(2) + " / " + GameUtility.OrdinalString(4), text.ToString());
        mWorld.session.SetPointsForPosition(new[] { 25, 18, 15, 12 });
        Assert.Equal(30, b.GetPredictedTeamPoints());
        Assert.Equal(int.MaxValue, vehicles.GetVehicle(10)!.GetHighestPlacedTeamDriver());
    }
}
