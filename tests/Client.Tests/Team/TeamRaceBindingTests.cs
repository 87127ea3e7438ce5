using Client.Tests.Race;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Driver = ZarnClient.Driver;

namespace Client.Tests.Teams;

/// <summary>A team bound to the race model: its drivers renamed after its cards, and the drivers finding their team.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TeamRaceBindingTests : IDisposable
{
    private readonly RaceWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    [Fact]
    public void TheRaceDriversTakeTheCardsNamesAndFindTheirTeamOnceItExists()
    {
        var balance = new BalanceDataManager();
        balance.SetBalanceData(new BalanceDataAsset { Drivers = [new DriverBalanceData { ID = "D1", FirstName = "Mara", LastName = "Oskvig", ThreeLetterName = "OSK" }] });
        mWorld.game.balanceDataManager = balance;
        mWorld.championship.PrepareSimTeams();
        Driver raceDriver = mWorld.championship.teams[3].GetSimulationDriver(0)!;
        Assert.Null(raceDriver.GetTeam());

        var team = new PlayerTeam { displayName = "Oskvig Racing" };
        var card = new DriverInventoryItem();
        card.Set("D1");
        team.GetCar(0).SetDriver(card);
        mWorld.game.teamManager!.SetupTeams([new RSPPlayerData { playerBackendID = "me", playerTeamIndex = 3, rivalTeamIndex = -1 }], "me", mWorld.championship, team);

        Assert.Same(team, raceDriver.GetTeam());
        Assert.Equal(("Mara Oskvig", "OSK", "Oskvig Racing"), (raceDriver.name, raceDriver.threeLetterLastName, mWorld.championship.teams[3].name));
        // The second car has no card: its driver keeps the placeholder name.
        Assert.Equal("Driver Name 1", mWorld.championship.teams[3].GetSimulationDriver(1)!.name);
    }
}
