using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Competition;

/// <summary>The road into an event race as a player takes it: the race hub's event card, the details, the team choice and the calendar's entry.</summary>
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
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).OnEventRaceButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is RaceScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        var ui = new UIDriver(client.Driver);
        ui.Click(RaceScreen.SCREEN_NAME + "/Event/Running/RaceButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is EventsDetailScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        var details = (EventsDetailScreen)client.UI.currentScreen!;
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
        ui.Click(EventCarSelect.SCREEN_NAME + "/Content/Team2");
        Assert.Equal(2, select.selectedTeamIndex);
        Assert.Equal(Game.instance!.inventoryManager!.GetDriverOrDefaultCard("DRV_0003").name, select.teamDrivers[0].text);
        Assert.Same(select.liveries[2], select.carRender.livery);
        Assert.Equal(events.teamLogos.GetLogo(1), select.teamLogo.sprite);
        // A team without a livery in the catalogue keeps the car and the logo shown before.
        ui.Click(EventCarSelect.SCREEN_NAME + "/Content/Team1");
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
        ui.Click(EventCalendarScreen.SCREEN_NAME + "/Content/Race0/State/Open/Enter/EnterRaceButton");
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
