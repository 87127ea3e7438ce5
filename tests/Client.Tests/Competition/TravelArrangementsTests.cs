using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Competition;

/// <summary>
/// The travel arrangements as a player reaches them, against the embedded backend: the calendar's "Before the
/// race", both cars on the strategy tab, the championship's fee on the race button, a driver out of contract
/// keeping it off until renewed, and the race entered from it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TravelArrangementsTests
{
    [Fact]
    public void AnExpiredContractKeepsTheRaceOffUntilRenewedThenTheRaceIsEntered()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        var ui = new UIDriver(client.Driver);
        client.UI.ChangeScreen(CalendarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        client.Driver.StepUntil(() => client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen, 300);
        client.Driver.Step(3);
        ui.Click(CalendarScreen.SCREEN_NAME + "/Content/TravelButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is TravelArrangementsScreen && !client.UI.isChangingScreen, 300);
        var screen = (TravelArrangementsScreen)client.UI.currentScreen!;
        PlayerTeam team = Game.instance!.player!.team!;
        PlayerChampionship championship = Game.instance.player.playerChampionshipData!;

        // From the calendar both cars open on their strategy; the championship's circuit and fee are shown.
        Assert.Equal(GameModes.Championship, screen.gameMode);
        Assert.True(screen.circuitDetails.ActiveSelf);
        Assert.False(screen.exhibitionMode.ActiveSelf);
        Assert.All(screen.travelArrangementsWidget, w => Assert.Equal(UITravelArrangementsDriverWidget.Tab.Strategy, w.shownTab));
        Assert.Equal(team.GetDriverCard(1)!.name, screen.travelArrangementsWidget[1].driverName.text);
        // The strategy tab holds each car's own strategy card; a car that carries none says so.
        for (int car = 0; car < ZarnClient.Team.CAR_COUNT; car++)
        {
            UITravelArrangementsDriverWidget widget = screen.travelArrangementsWidget[car];
            StrategyBalanceData? carried = team.GetCar(car).strategy?.data;
            Assert.Equal((carried != null, carried == null), (widget.strategy.SceneObject.ActiveSelf, widget.noStrategyText.SceneObject.ActiveSelf));
            Assert.Same(carried, widget.strategy.shownData);
        }
        UITravelArrangementsDriverWidget second = screen.travelArrangementsWidget[1];
        second.ShowStrategyCard(null);
        Assert.Equal((false, true), (second.strategy.SceneObject.ActiveSelf, second.noStrategyText.SceneObject.ActiveSelf));
        Assert.Equal(championship.currentChampionship!.RaceEntryFee, screen.raceButton.transaction!.money);
        Assert.True(screen.raceButton.button!.interactable);
        // No result in this race yet: the points bar is empty, not full.
        Assert.Equal(0, championship.GetBestResultForCurrentRace());
        Assert.Equal(0f, screen.pointsSlider.fillImage!.fillAmount);

        // The first driver's contract runs out: the race waits for the renewal.
        DriverInventoryItem driver = team.GetDriverCard(0)!;
        driver.contractRaceCount = 0;
        screen.OnEnter();
        UITravelArrangementsDriverWidget first = screen.travelArrangementsWidget[0];
        Assert.True(first.hasContractExpired && first.contractContainer.ActiveSelf);
        Assert.False(screen.raceButton.button!.interactable);
        Assert.True(first.renewContract.ActiveSelf || first.renegotiateContract.ActiveSelf || first.wontSignContract.ActiveSelf);
        Assert.True(first.renewContract.ActiveSelf);
        long money = Game.instance.financeManager!.money;
        first.renewContractButton.button!.onClick.Invoke();
        client.Driver.StepUntil(() => driver.contractRaceCount > 0, 600);
        client.Driver.Step(2);
        Assert.False(first.contractContainer.ActiveSelf);
        Assert.True(screen.raceButton.button!.interactable);
        Assert.True(Game.instance.financeManager.money < money);

        // Entered as from the calendar: paid, queued, back on the calendar.
        screen.raceButton.button!.onClick.Invoke();
        client.Driver.StepUntil(() => Game.instance.raceQueueManager!.isInQueue && client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen, 600);
        Assert.Equal(GameModes.Championship, MultiplayerClient.instance!.data.gameMode);
    }

    /// <summary>
    /// The next slot races a race of the championship the player has not opened yet: the calendar's top row reads
    /// locked, and "Before the race" names that race and offers no entry into it, so nothing is paid.
    /// </summary>
    [Fact]
    public void ALockedNextRaceIsNeitherPaidForNorEnteredFromBeforeTheRace()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        var ui = new UIDriver(client.Driver);
        PlayerChampionship championship = Game.instance!.player!.playerChampionshipData!;
        RaceQueueManager queue = Game.instance.raceQueueManager!;
        // On to a slot of a race still locked for a new player.
        client.Driver.StepUntil(() =>
        {
            client.WallClock.Advance(TimeSpan.FromSeconds(championship.currentChampionship!.WaitTime));
            return championship.IsRaceLockedInCurrentChampionship(queue.nextRaceIndex);
        }, 100);
        client.UI.ChangeScreen(CalendarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        client.Driver.StepUntil(() => client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen, 300);
        client.Driver.Step(3);
        var calendar = (CalendarScreen)client.UI.currentScreen!;
        Assert.True(calendar.races[0].isLocked);

        ui.Click(CalendarScreen.SCREEN_NAME + "/Content/TravelButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is TravelArrangementsScreen && !client.UI.isChangingScreen, 300);
        var screen = (TravelArrangementsScreen)client.UI.currentScreen!;
        Assert.Equal(calendar.races[0].trackName.text, screen.circuitName.text);
        Assert.False(screen.raceButton.button!.interactable);
        Assert.True(screen.lockedText.SceneObject.ActiveInHierarchy);
        // Why, and when the open race starts, with the way to the exhibitions meanwhile.
        ChampionshipRaceLock locks = ChampionshipRaceLock.For(championship.raceIndex)!.Value;
        Assert.Equal(Localisation.Localise(TravelTexts.RACE_LOCKED) + " " + locks.WhenText(), screen.lockedText.text);
        Assert.Contains(ZarnClient.GameUtility.FormatTimeSpan(locks.OpensIn), screen.lockedText.text);
        Assert.True(screen.exhibitionButton.SceneObject.ActiveInHierarchy);

        long money = Game.instance.financeManager!.money;
        screen.OnContinue();
        client.Driver.Step(60);
        Assert.False(queue.isInQueue);
        Assert.Equal(money, Game.instance.financeManager.money);
        Assert.Same(screen, client.UI.currentScreen);
    }
}
