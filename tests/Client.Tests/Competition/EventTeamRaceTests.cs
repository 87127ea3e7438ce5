using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Competition;

/// <summary>
/// A team-select event raced as a player takes it against the stand-in: the team chosen on the team choice, the
/// deck refreshed for the event race, and the results screen after it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EventTeamRaceTests
{
    [Fact]
    public void TheChosenTeamRacesWithItsDriversInItsLiveryAndTheResultsShowItsCar()
    {
        using var client = new ClientHarness();
        // Wednesday 16 December 2026: the shipped calendar runs "Winter Series", raced by one of two fixed teams.
        client.WallClock.Advance(new DateTimeOffset(2026, 12, 16, 12, 0, 0, TimeSpan.Zero) - client.WallClock.GetUtcNow());
        client.StepToHomeScreen();
        Game game = Game.instance!;
        PlayerTeam team = game.player!.team;
        string[] own = [team.driver1!.itemId, team.driver2!.itemId, team.GetCar(0).strategy!.itemId, team.GetCar(1).strategy!.itemId];
        int ownLivery = CarRenderManager.instance!.GetPlayerLiveryData()!.ID;

        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).OnEventRaceButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is RaceScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        var ui = new UIDriver(client.Driver);
        ui.Click(RaceScreen.SCREEN_NAME + "/Event/Running/RaceButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is EventsDetailScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        EventChampionshipData running = ((EventsDetailScreen)client.UI.currentScreen!).championship!;
        Assert.True(running.hasTeamSelect);
        ui.Click(EventsDetailScreen.SCREEN_NAME + "/Content/Event/RaceButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is EventCarSelect && !client.UI.isChangingScreen, 300);
        ui.Click(EventCarSelect.SCREEN_NAME + "/Content/Team1");
        ((EventCarSelect)client.UI.currentScreen!).SelectTeam();
        client.Driver.StepUntil(() => client.UI.currentScreen is EventCalendarScreen && !client.UI.isChangingScreen, 300);
        int chosen = running.teamLiveries[1];
        EventSelectTeamData fixedTeam = game.eventChampionshipManager!.GetTeamByLivery(chosen)!;

        // The event race's deck: the fixed team's two drivers, new to the team, and the player's own strategies.
        Assert.Equal(GameModes.Event, MultiplayerClient.instance!.data.gameMode);
        bool refreshed = false;
        game.playerTitleData!.RefreshPlayerDeck(true, deck => refreshed = deck != null);
        client.Driver.StepUntil(() => refreshed, 300);
        Assert.True(team.isEventTeam);
        Assert.Equal([fixedTeam.driver1, fixedTeam.driver2, own[2], own[3]], new[] { team.driver1!.itemId, team.driver2!.itemId, team.GetCar(0).strategy!.itemId, team.GetCar(1).strategy!.itemId });
        Assert.Equal((0, 0), (team.driver1!.level, team.driver2!.level));

        // Every race display paints the team's cars in the chosen team's livery.
        Assert.Equal(chosen.ToString(System.Globalization.CultureInfo.InvariantCulture), team.GetLiveryData());
        Assert.Equal(chosen, CarRenderManager.instance.GetTeamLivery(team)!.ID);
        Assert.Equal(chosen, QualifyingCarImage.LiveryIdOf(team));

        // The results screen: the fixed team's drivers, the better placed first, and its car in the livery raced.
        EventResultsScreen results = EventResultsScreen.Build(client.Engine.Scenes.ActiveScene);
        results.Show(new RewardsResult { EventID = running.id, D1P = 4, D2P = 2, Pos = 1 });
        results.ShowCar(running);
        InventoryManager inventory = game.inventoryManager!;
        Assert.Equal([inventory.GetDriverOrDefaultCard(fixedTeam.driver2).name, inventory.GetDriverOrDefaultCard(fixedTeam.driver1).name],
            results.driverName.Select(n => n.text));
        Assert.Equal(chosen, results.carImage.livery!.ID);
        results.carImage.Release();

        // Back outside the event race the player's own team races in the player's own livery.
        MultiplayerClient.instance.data.SetGameMode(GameModes.Championship);
        refreshed = false;
        game.playerTitleData.RefreshPlayerDeck(false, deck => refreshed = deck != null);
        client.Driver.StepUntil(() => refreshed, 300);
        Assert.Equal(own[..2], new[] { team.driver1!.itemId, team.driver2!.itemId });
        Assert.NotEqual(chosen, ownLivery);
        Assert.Equal(ownLivery, CarRenderManager.instance.GetTeamLivery(team)!.ID);
    }
}
