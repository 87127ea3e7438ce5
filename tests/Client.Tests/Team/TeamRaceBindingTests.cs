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

    /// <summary>
    /// After a restart the player's team has no name of its own on the device: it races under the session's name,
    /// the localised "Player" for an account never named, the account's name once it has one; a name given in the
    /// session stays. The tutorial's races show rivals the default name, but the player's own team keeps the account's.
    /// </summary>
    [Theory]
    [InlineData(null, false, "", null)]
    [InlineData("Night Owls", false, "", "Night Owls")]
    [InlineData("Night Owls", false, "Kestrel GP", "Kestrel GP")]
    [InlineData("Night Owls", true, "", "Night Owls")]
    public void ThePlayersTeamRacesUnderTheSessionsNameAfterARestart(string? inAccountName, bool inTutorialRace, string inTeamName, string? inRaced)
    {
        using var keys = new Client.Tests.Multiplayer.ServerKeyFolder();
        MultiplayerClient client = Client.Tests.Multiplayer.MultiplayerTest.Started(Client.Tests.Multiplayer.MultiplayerTest.Platform(new Client.Tests.Multiplayer.FakeMultiplayerClock(), keys.certificatePath));
        try
        {
            client.data.SetPlayerName(inAccountName);
            if (inTutorialRace)
                client.data.SetPlayerName(null);
            mWorld.championship.PrepareSimTeams();
            var team = new PlayerTeam { displayName = inTeamName };
            mWorld.game.teamManager!.SetupTeams([new RSPPlayerData { playerBackendID = "me", playerTeamIndex = 2, rivalTeamIndex = -1 }], "me", mWorld.championship, team);

            // Never named: the localised default the session shows rivals.
            Assert.Equal(inRaced ?? Localisation.Localise(MultiplayerData.DEFAULT_PLAYER_NAME_KEY), team.teamName);
            Assert.Equal(team.teamName, mWorld.championship.teams[2].name);
            Assert.NotEqual("Player Team", team.teamName);
        }
        finally
        {
            client.Quit();
        }
    }

    [Fact]
    public void BeforeARaceOfThisLaunchThePlayersTeamGoesByTheAccountsName()
    {
        // A tweet or a screen of the frontend after a restart asks the team for its name before any race named it.
        Assert.Equal(Localisation.Localise(MultiplayerData.DEFAULT_PLAYER_NAME_KEY), new PlayerTeam().teamName);
        using var keys = new Client.Tests.Multiplayer.ServerKeyFolder();
        MultiplayerClient client = Client.Tests.Multiplayer.MultiplayerTest.Started(Client.Tests.Multiplayer.MultiplayerTest.Platform(new Client.Tests.Multiplayer.FakeMultiplayerClock(), keys.certificatePath));
        try
        {
            client.data.SetPlayerName("Night Owls");
            Assert.Equal("Night Owls", new PlayerTeam().teamName);
            Assert.Equal("Kestrel GP", new PlayerTeam { displayName = "Kestrel GP" }.teamName);
        }
        finally
        {
            client.Quit();
        }
    }
}
