using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Competition;

/// <summary>
/// The road into an event race as a player takes it: the race hub's event card, the details, the team choice and
/// the calendar's entry; and a team-select event raced by the chosen team against the stand-in.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EventFlowTests
{
    [Fact]
    public void TheRaceHubsEventLeadsThroughTheDetailsAndTheTeamChoiceToAnEnteredEventRace()
    {
        using var client = new ClientHarness();
        // Wednesday 30 December 2026: the shipped calendar runs "Night Sprint", a ladder event of three races.
        client.WallClock.Advance(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero) - client.WallClock.GetUtcNow());
        client.StepToHomeScreen();
        var ui = new UIDriver(client.Driver);
        EventsDetailScreen details = OpenRunningEvent(client, ui);
        Assert.Equal(GameModes.Event, MultiplayerClient.instance!.data.gameMode);
        Assert.Equal("Night Sprint", details.titleText.text);
        Assert.Equal([true, false, false], details.rewardStates.Select(r => r.SceneObject.ActiveSelf));
        Assert.True(details.introRoot.ActiveSelf);

        // As a team-select event with three teams, one livery unknown to the catalogue: entry i stays team i.
        EventChampionshipData running = details.championship!;
        running.hasTeamSelect = true;
        running.teamLiveries = [239, 999999, 249];
        ui.Click(EventsDetailScreen.SCREEN_NAME + "/Content/Event/RaceButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is EventCarSelect && !client.UI.isChangingScreen, 300);
        var select = (EventCarSelect)client.UI.currentScreen!;
        Assert.Equal([true, true, true, false, false], select.entries.Select(e => e.SceneObject.ActiveSelf));
        Assert.Equal([true, false, false], select.entries.Take(3).Select(e => e.isSelected));
        Assert.Equal(3, select.liveries.Count);
        Assert.Null(select.liveries[1]);
        // The first team's livery is on the live car, whose sign boards carry the event logo; its team logo shows.
        Assert.NotNull(select.liveries[0]);
        Assert.Same(select.liveries[0], select.shownLivery);
        Assert.True(select.carRender!.isShowing);
        Assert.Same(select.liveries[0], select.carRender.livery);
        EventChampionshipManager events = Game.instance!.eventChampionshipManager!;
        Assert.NotNull(events.GetEventLogo());
        Assert.Same(events.GetEventLogo(), select.carDisplay.signs[0].sprite);
        Assert.Equal(events.teamLogos!.GetLogo(0), select.teamLogo.sprite);
        ui.Click(EventCarSelect.SCREEN_NAME + "/Content/Teams/Team2");
        Assert.Equal(2, select.selectedTeamIndex);
        Assert.Equal(Game.instance!.inventoryManager!.GetDriverOrDefaultCard("DRV_0003").name, select.teamDrivers[0].text);
        Assert.Same(select.liveries[2], select.carRender.livery);
        Assert.Equal(events.teamLogos.GetLogo(1), select.teamLogo.sprite);
        // A team without a livery in the catalogue keeps the car and the logo shown before.
        ui.Click(EventCarSelect.SCREEN_NAME + "/Content/Teams/Team1");
        Assert.Equal(1, select.selectedTeamIndex);
        Assert.Same(select.liveries[2], select.carRender.livery);
        Assert.Equal(events.teamLogos.GetLogo(1), select.teamLogo.sprite);

        // Back on the event as it ships: the race button opens the calendar, whose first slot is entered.
        running.hasTeamSelect = false;
        client.UI.OnBackButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is EventsDetailScreen && !client.UI.isChangingScreen, 300);
        Assert.False(((EventsDetailScreen)client.UI.currentScreen!).introRoot.ActiveSelf);
        ui.Click(EventsDetailScreen.SCREEN_NAME + "/Content/Event/RaceButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is EventCalendarScreen && !client.UI.isChangingScreen, 300);
        var calendar = (EventCalendarScreen)client.UI.currentScreen!;
        Assert.Equal(running.races.Count + 1, calendar.races.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal(Game.instance.raceQueueManager!.nextEventRaceIndex, calendar.races[0].raceIndex);

        RaceQueueManager queue = Game.instance.raceQueueManager!;
        while (queue.GetRaceEventCountdownSeconds() <= TimeSpan.FromSeconds(Game.instance.titleBalanceData!.enterRaceButtonDisableSeconds + 2))
        {
            client.WallClock.Advance(TimeSpan.FromSeconds(1));
            client.Driver.Step(1);
        }
        client.Driver.Step(2);
        int money = Game.instance.financeManager!.money;
        ui.Click(EventCalendarScreen.SCREEN_NAME + "/Content/Races/Race0/State/Open/Enter/EnterRaceButton");
        client.Driver.StepUntil(() => calendar.enteredRace.SceneObject.ActiveSelf, 300);
        Assert.True(queue.isInQueue);
        Assert.Equal(money - running.feeMoney, Game.instance.financeManager.money);

        // Raced by a fixed team in its livery, the entered race names that team's drivers, not the player's.
        running.hasTeamSelect = true;
        CarRenderManager.instance!.SetEventLivery(CarRenderManager.instance.GetLivery(249));
        calendar.enteredRace.Setup(null, GameModes.Event);
        InventoryManager inventory = Game.instance.inventoryManager!;
        Assert.Equal((inventory.GetDriverOrDefaultCard("DRV_0003").name, inventory.GetDriverOrDefaultCard("DC25").name),
            (calendar.enteredRace.drivers1.text, calendar.enteredRace.drivers2.text));
        CarRenderManager.instance.SetEventLivery(null);
    }

    // From the home screen's event button through the race hub's event card to the running event's details.
    /// <summary>
    /// The home screen's event card and the race hub's event entry read one lock: a player of the first series sees
    /// the running event locked on both, with the series that opens it, and races it from neither; from the second
    /// series both open it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheHomeScreenAndTheRaceHubAgreeWhetherTheRunningEventIsRaced(int inSeries, bool inOpen)
    {
        using var client = new ClientHarness();
        client.WallClock.Advance(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero) - client.WallClock.GetUtcNow());
        client.StepToHomeScreen();
        PlayerChampionship player = Game.instance!.player!.playerChampionshipData!;
        player.data!.Series = inSeries;
        player.currentSeriesID = inSeries;
        var home = Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen);
        home.RefreshButtons();
        Assert.True(home.FEEvent.ActiveInHierarchy);
        Assert.Equal(inOpen, home.EventRaceButton.interactable);
        Assert.Equal(!inOpen, home.EventDevLock.ActiveInHierarchy);
        // Locked, the card offers the exhibitions instead, with their wait.
        Assert.Equal((inOpen, !inOpen, !inOpen), (home.EventRaceButton.SceneObject.ActiveInHierarchy, home.EventExhibitionButton.SceneObject.ActiveInHierarchy,
            home.EventExhibitionNote.SceneObject.ActiveInHierarchy));
        if (!inOpen)
        {
            Assert.Contains(player.currentSeries!.WaitTime.ToString(System.Globalization.CultureInfo.InvariantCulture), home.EventExhibitionNote.text);
            home.EventExhibitionButton.onClick.Invoke();
            client.Driver.StepUntil(() => client.UI.currentScreen is ExhibitionRaceScreen && !client.UI.isChangingScreen, 300);
            client.UI.OnBackButton();
            client.Driver.StepUntil(() => client.UI.currentScreen is HomeScreenNew && !client.UI.isChangingScreen, 300);
        }

        home.OnEventRaceButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is RaceScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        var hub = (RaceScreen)client.UI.currentScreen!;
        Assert.Equal(inOpen, hub.eventRaceButton.SceneObject.ActiveInHierarchy);
        Assert.Equal(!inOpen, hub.eventRace.seriesLocked.ActiveInHierarchy);
        var ui = new UIDriver(client.Driver);
        ui.RunFrames(1);
        Assert.Equal(!inOpen, ui.Canvas.AllText().Contains(Localisation.Localise(HomeScreenNew.TIER_INFO)));
        hub.OnEventRaceButton();
        Assert.Equal(inOpen ? EventsDetailScreen.SCREEN_NAME : null, hub.requestedScreen);
    }

    private static EventsDetailScreen OpenRunningEvent(ClientHarness inClient, UIDriver inUI)
    {
        Assert.IsAssignableFrom<HomeScreenNew>(inClient.UI.currentScreen).OnEventRaceButton();
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is RaceScreen && !inClient.UI.isChangingScreen && !inClient.UI.isScreenFadeActive, 300);
        inUI.Click(RaceScreen.SCREEN_NAME + "/Event/Running/RaceButton");
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is EventsDetailScreen && !inClient.UI.isChangingScreen && !inClient.UI.isScreenFadeActive, 300);
        return (EventsDetailScreen)inClient.UI.currentScreen!;
    }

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

        var ui = new UIDriver(client.Driver);
        EventChampionshipData running = OpenRunningEvent(client, ui).championship!;
        Assert.True(running.hasTeamSelect);
        ui.Click(EventsDetailScreen.SCREEN_NAME + "/Content/Event/RaceButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is EventCarSelect && !client.UI.isChangingScreen, 300);
        ui.Click(EventCarSelect.SCREEN_NAME + "/Content/Teams/Team1");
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

    [Theory]
    [InlineData(false, true, MastersEventScreen.State.RacesLeft)]
    [InlineData(false, false, MastersEventScreen.State.RacesCompleted)]
    [InlineData(true, true, MastersEventScreen.State.Queued)]
    public void TheMastersScreenShowsTheQueueThenTheRaceLeftThenTheNextDay(bool inQueued, bool inAvailable, MastersEventScreen.State inState) =>
        Assert.Equal(inState, MastersEventScreen.StateOf(inQueued, inAvailable));

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, MastersTexts.NO_RACES_LEFT)]
    [InlineData(1, MastersTexts.ONE_RACE_LEFT)]
    [InlineData(2, MastersTexts.RACES_LEFT)]
    [InlineData(5, MastersTexts.RACES_LEFT)]
    public void AMastersDayNamesTheRacesLeftAndANegativeCountLeavesTheText(int inLeft, string? inKey) =>
        Assert.Equal(inKey, UIDayEntry.RacesRemainingKey(inLeft));

    [Fact]
    public void TheRaceHubsMastersCardOpensTodaysRacesAndTwoDoneCloseTheDay()
    {
        using var client = new ClientHarness();
        client.WallClock.Advance(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero) - client.WallClock.GetUtcNow());
        client.StepToHomeScreen();
        Game game = Game.instance!;
        TournamentManager masters = game.mastersTournamentManager!;
        client.Driver.StepUntil(() => masters.TournamentActive, 300);
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).OnEventRaceButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is RaceScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        var hub = (RaceScreen)client.UI.currentScreen!;
        // A new player's series is below the unlock series: the card is locked and its button does nothing.
        Assert.Equal(UIMastersTournamentRace.State.Locked, hub.mastersRace.state);
        hub.mastersRace.OnRaceButton();
        client.Driver.Step(3);
        Assert.IsType<RaceScreen>(client.UI.currentScreen, false);

        game.player!.playerChampionshipData!.currentSeriesID = game.titleBalanceData!.tournamentUnlockTier;
        hub.mastersRace.Refresh();
        Assert.Equal(UIMastersTournamentRace.State.Open, hub.mastersRace.state);
        // The open card names the day's circuit with its country's flag and its picture.
        ZarnClient.Circuit? venue = CalendarScreenRace.FindCircuit(masters.GetCircuit(masters.DayIndex));
        Assert.NotNull(venue);
        Assert.Equal(venue.Country != ZarnClient.Circuit.NO_COUNTRY, hub.mastersRace.flag.SceneObject.ActiveSelf);
        Assert.Same(venue, hub.mastersRace.trackImage.circuit);
        // The open card shows its button again (a locked one hides it under the shade).
        client.Driver.Step();
        new UIDriver(client.Driver).Click(RaceScreen.SCREEN_NAME + "/Masters/RaceButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is MastersEventScreen && !client.UI.isChangingScreen, 300);
        var screen = (MastersEventScreen)client.UI.currentScreen!;
        Assert.Equal(GameModes.Tournament, MultiplayerClient.instance!.data.gameMode);
        Assert.Equal(MastersEventScreen.State.RacesLeft, screen.state);
        Assert.Equal(MastersTexts.DayOf(masters.DayIndex, masters.TournamentLength), screen.dayText.text);
        Assert.Equal(masters.TournamentLength, screen.dayEntries.Count(d => d.SceneObject.ActiveSelf));
        // The store part shows the long offer's livery; its sale banner shows once for a livery new on the device.
        int offered = masters.longStore!.liveryID;
        Assert.True(screen.carRender.SceneObject.ActiveSelf);
        Assert.Equal(offered, screen.carRender.livery!.ID);
        client.Engine.Preferences.SetString(MastersEventScreen.LAST_LIVERY_PREFERENCE, "");
        screen.ShowStoreOffer(offered);
        Assert.True(screen.saleBanner.ActiveSelf);
        screen.ShowStoreOffer(offered);
        Assert.False(screen.saleBanner.ActiveSelf);
        // The calendar: days before today past, today current, the rest to come; each names its circuit.
        int today = masters.DayIndex;
        Assert.Equal(Enumerable.Range(0, masters.TournamentLength).Select(k => (k < today, k == today, k > today)),
            screen.dayEntries.Take(masters.TournamentLength).Select(d => (d.pastDayState.ActiveSelf, d.currentDayState.ActiveSelf, d.futureDayState.ActiveSelf)));
        UIDayEntry entry = screen.dayEntries[today];
        Assert.Equal(MastersTexts.TrackName(masters.GetCircuit(today)), entry.trackName.text);
        client.Driver.Step(2);
        bool slotOpen = game.raceQueueManager!.GetMastersTournamentCountdownSeconds().TotalSeconds > game.titleBalanceData.enterRaceButtonDisableSeconds + 1;
        Assert.Equal(slotOpen, entry.raceButton.interactable);
        Assert.True(entry.racesRemaining.ActiveSelf || !entry.countdown.ActiveSelf);
        // The reminder is set for the notification offset before the slot, and a second press takes it back.
        RaceQueueManager queue = game.raceQueueManager;
        entry.OnSetRaceStartNotify();
        Assert.Equal(queue.nextMastersTournamentTime.AddSeconds(-game.titleBalanceData.tournamentNotificationTimeOffset), queue.GetTournamentNotifyTime());
        entry.OnNotifyButton();
        Assert.False(queue.isNotifyTimeUpcoming);

        masters.AddRaceResults(masters.TournamentID, masters.DayIndex, 3, 40);
        screen.Refresh();
        Assert.Equal((MastersEventScreen.State.RacesLeft, MastersTexts.RacesDone(1)), (screen.state, screen.racesDoneText.text));
        StringVariableParser.intValue1 = 1;
        Assert.Equal(UIDialogLayout.Text(MastersTexts.ONE_RACE_LEFT), entry.racesRemainingText.text);
        // Today with a race left shows its timers, not its results.
        Assert.Equal((false, true), (entry.resultsState.ActiveSelf, entry.raceState.ActiveSelf));
        masters.AddRaceResults(masters.TournamentID, masters.DayIndex, 1, 50);
        screen.Refresh();
        Assert.Equal(MastersEventScreen.State.RacesCompleted, screen.state);
        Assert.True(screen.racesCompletedObject.ActiveSelf);
        Assert.False(screen.racesLeftObject.ActiveSelf);
        // With both races run, today's two results stand where its timers, race button and reminder stood.
        client.Driver.Step(2);
        Assert.Equal((true, false), (entry.resultsState.ActiveSelf, entry.raceState.ActiveSelf));
        Assert.Equal([true, true], entry.resultRaces.Select(r => r.HasResults));
        Assert.Equal(MastersTexts.Points(40), entry.resultRaces[0].pointsText.text);
        // A third race of the day is not entered.
        screen.OnEnterRace();
        Assert.False(game.raceQueueManager!.isInQueue);
    }
}
