using Client.Tests.Util;
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Competition;

/// <summary>The exhibition race screen: its prize brackets, and an entry from the race hub with its countdown and cancel.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ExhibitionRaceScreenTests
{
    private static string Money(int inAmount) => CalendarScreenRace.MoneyText(inAmount, true);

    [Fact]
    public void TheBracketsShowPlacesOneTwoSixElevenAndSixteenAndAShortTableShowsNothingWon()
    {
        int[] table = [1000, 800, 700, 600, 500, 400, 300, 250, 200, 150, 120, 100, 80, 60, 40, 20];
        Assert.Equal(new[] { Money(1000), Money(800), Money(400), Money(120), Money(20) }, ExhibitionRaceScreen.BracketTexts(table));
        Assert.Equal(Money(1800), ExhibitionRaceScreen.MaxRewardText(table));
        // Money is held in thousands: a prize of 1000 reads one million, signed.
        Assert.EndsWith(" +1M", Money(1000), StringComparison.Ordinal);
        // A table shorter than 16 places (or none) shows +0 where it has no prize.
        Assert.Equal(new[] { Money(1000), Money(800), Money(400), Money(0), Money(0) }, ExhibitionRaceScreen.BracketTexts(table[..6]));
        Assert.Equal(Enumerable.Repeat(Money(0), 5), ExhibitionRaceScreen.BracketTexts(null));
        Assert.Equal(Money(0), ExhibitionRaceScreen.MaxRewardText([]));
    }

    private static ExhibitionRaceScreen OpenFromTheRaceHub(ClientHarness inClient, UIDriver inUI)
    {
        inClient.StepToHomeScreen();
        Assert.IsAssignableFrom<HomeScreenNew>(inClient.UI.currentScreen).OnEventRaceButton();
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is RaceScreen && !inClient.UI.isChangingScreen && !inClient.UI.isScreenFadeActive, 300);
        inUI.Click(RaceScreen.SCREEN_NAME + "/Exhibition/RaceButton");
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is ExhibitionRaceScreen && !inClient.UI.isChangingScreen && !inClient.UI.isScreenFadeActive, 300);
        return (ExhibitionRaceScreen)inClient.UI.currentScreen!;
    }

    [Fact]
    public void TheEnterButtonTakesPressesInEverySlotUntilTheLastSecondsBeforeIt()
    {
        using var client = new ClientHarness();
        var ui = new UIDriver(client.Driver);
        ExhibitionRaceScreen screen = OpenFromTheRaceHub(client, ui);
        RaceQueueManager queue = Game.instance!.raceQueueManager!;
        int disable = Game.instance.titleBalanceData!.enterRaceButtonDisableSeconds;
        int wait = Game.instance.player!.playerChampionshipData!.currentSeries!.WaitTime;
        Assert.True(wait > disable + 1, "the series' exhibitions leave no second to enter");

        // Through two slots, second by second: off in the last seconds before each slot, on again after it.
        var seen = new List<(int Second, bool On)>();
        for (int i = 0; i < 2 * wait; i++)
        {
            client.WallClock.Advance(TimeSpan.FromSeconds(1));
            client.Driver.Step(2);
            int second = (int)queue.GetExhibitionCountdownSeconds().TotalSeconds;
            seen.Add((second, screen.raceButton.button!.interactable));
        }
        Assert.All(seen, s => Assert.Equal(s.Second > disable, s.On));
        int firstOff = seen.FindIndex(s => !s.On);
        Assert.True(firstOff >= 0 && seen.Skip(firstOff).Any(s => s.On), "the button never came back after a slot");

        // A press while it is on enters the race.
        while (!screen.raceButton.button!.interactable || queue.GetExhibitionCountdownSeconds().TotalSeconds < disable + 2)
        {
            client.WallClock.Advance(TimeSpan.FromSeconds(1));
            client.Driver.Step(2);
        }
        ui.Click(ExhibitionRaceScreen.SCREEN_NAME + "/Content/Race/RaceButton");
        client.Driver.StepUntil(() => queue.isInQueue, 300);
        Assert.Equal(GameModes.Exhibition, RaceQueueManager.currentGameMode);
    }

    [Fact]
    public void AnExhibitionIsEnteredFromTheRaceHubAndItsCancelRefundsAfterTheConfirmation()
    {
        using var client = new ClientHarness();
        var ui = new UIDriver(client.Driver);
        ExhibitionRaceScreen screen = OpenFromTheRaceHub(client, ui);
        Assert.Equal(GameModes.Exhibition, MultiplayerClient.instance!.data.gameMode);
        Assert.Equal(ExhibitionRaceScreen.BracketTexts(Game.instance!.player!.playerChampionshipData!.exhibitionRacePayment), screen.brackets.Select(b => b.text));
        // The places read in the language of now, also after the player changed it since the screen was built.
        try
        {
            Localisation.SetCurrentLanguage(SystemLanguage.German, true);
            screen.SetupRewards();
            Assert.Equal("Platz 1", screen.places[0].text);
        }
        finally
        {
            Localisation.SetCurrentLanguage(SystemLanguage.English, true);
            screen.SetupRewards();
        }
        Assert.Equal("Place 1", screen.places[0].text);
        // The most a team can win is the prize money the backend pays its two cars for places 1 and 2 in the
        // player's series; a trait's prize bonus comes on top of it for a team whose cars race with one.
        var ladder = ZarnBackendService.ChampionshipBalance.Load(Path.Combine(RepoData.Folder("balance"), ZarnBackendService.ChampionshipBalance.FILE));
        string payment = ladder.GetSeries(Game.instance.player.playerChampionshipData.currentSeries!.ID)!.ExPerRacePayment;
        Assert.True(ladder.Pay(payment, 1) > 0, "the series pays nothing for a win");
        Assert.Equal(Money(ladder.Pay(payment, 1) + ladder.Pay(payment, 2)), screen.maxReward.text);

        // Enough time before the slot for the button to take the press.
        RaceQueueManager queue = Game.instance.raceQueueManager!;
        while (queue.GetExhibitionCountdownSeconds() <= TimeSpan.FromSeconds(Game.instance.titleBalanceData!.enterRaceButtonDisableSeconds + 2))
        {
            client.WallClock.Advance(TimeSpan.FromSeconds(1));
            client.Driver.Step(1);
        }
        client.Driver.Step(2);
        int money = Game.instance.financeManager!.money;
        ui.Click(ExhibitionRaceScreen.SCREEN_NAME + "/Content/Race/RaceButton");
        client.Driver.StepUntil(() => screen.enteredRace.SceneObject.ActiveSelf, 300);
        Assert.True(queue.isInQueue);
        Assert.True(Game.instance.financeManager.money < money);
        Assert.Matches("^[0-9]{2}:[0-9]{2}$", screen.enteredRace.raceCountdown.text);

        // The calendar, opened while queued, shows the exhibition waited for, not a championship race.
        client.UI.ChangeScreen(CalendarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        client.Driver.StepUntil(() => client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        var calendar = (CalendarScreen)client.UI.currentScreen!;
        Assert.Equal((true, GameModes.Exhibition, false), (calendar.enteredRace.SceneObject.ActiveSelf, calendar.enteredRace.mode, calendar.enteredRace.trackName.SceneObject.ActiveSelf));
        Assert.All(calendar.races, r => Assert.False(r.SceneObject.ActiveSelf));
        // The top bar's countdown of the waited-for race stands clear of the calendar's own button.
        UITopBar bar = client.UI.navigationBars!.frontendTopBar!;
        client.Driver.Step(2);
        Assert.True(bar.isRaceCountdownShown);
        System.Drawing.RectangleF countdown = bar.raceCountdownObject!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(countdown.IsEmpty);
        Assert.False(countdown.IntersectsWith(calendar.travelButton.SceneObject.GetComponent<RectTransform>()!.ScreenRect));

        ui.Click(CalendarScreen.SCREEN_NAME + "/Content/EnteredRace/CancelButton");
        GenericConfirmationDialogBox confirm = client.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;
        client.Driver.StepUntil(confirm.IsActive, 60);
        confirm.OnContinueButton();
        // The refund is a queued call: it may wait out the rate window behind the frontend's entry checks.
        client.Driver.StepUntil(() => Game.instance.financeManager.money == money, 900);
        Assert.False(queue.isInQueue);
        Assert.False(calendar.enteredRace.SceneObject.ActiveSelf);
        Assert.True(calendar.races[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADoubleClickOnEnterRaceEntersAndTheCancelThatComesUpUnderItTakesNoPressUntilAMomentHasPassed()
    {
        using var client = new ClientHarness();
        var ui = new UIDriver(client.Driver);
        ExhibitionRaceScreen screen = OpenFromTheRaceHub(client, ui);
        RaceQueueManager queue = Game.instance!.raceQueueManager!;
        while (queue.GetExhibitionCountdownSeconds() <= TimeSpan.FromSeconds(Game.instance.titleBalanceData!.enterRaceButtonDisableSeconds + 2))
        {
            client.WallClock.Advance(TimeSpan.FromSeconds(1));
            client.Driver.Step(1);
        }
        client.Driver.Step(2);

        // Both halves of a double click land where the enter button stands, the pointer resting.
        System.Numerics.Vector2 point = ui.CentreOf(ExhibitionRaceScreen.SCREEN_NAME + "/Content/Race/RaceButton");
        ui.ClickAt(point);
        client.Driver.StepUntil(() => screen.enteredRace.SceneObject.ActiveSelf, 300);
        Assert.True(queue.isInQueue);
        System.Drawing.RectangleF cancel = screen.cancelButton.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(cancel.Contains(point.X, point.Y), "the cancel does not come up under the enter button");
        client.Driver.Input.IsPointerHeld = true;
        client.Driver.Step();
        client.Driver.Input.IsPointerHeld = false;
        client.Driver.Step(10);
        GenericConfirmationDialogBox? confirm = client.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>();
        Assert.False(confirm != null && confirm.IsActive());
        Assert.True(queue.isInQueue);
        Assert.True(screen.enteredRace.SceneObject.ActiveSelf);

        // A press once the cancel has stood there a moment is meant for it.
        ui.ClickAt(point);
        confirm = client.UI.dialogBoxManager.GetDialog<GenericConfirmationDialogBox>()!;
        client.Driver.StepUntil(confirm.IsActive, 60);
        Assert.True(confirm.IsActive());
    }
}
