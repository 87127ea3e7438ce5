using Client.Tests.Util;
using Client.Tests.App;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Competition;

/// <summary>
/// The race calendar against the stand-in: the rows of the coming slots, their locks and enter button, the
/// entry with its fee and the countdown panel, the cancel with its refund, and a player short of the fee.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CalendarScreenTests
{
    private const string ENTER = CalendarScreen.SCREEN_NAME + "/Content/Races/Race0/State/Open/Enter/EnterRaceButton";
    private const string CANCEL = CalendarScreen.SCREEN_NAME + "/Content/EnteredRace/CancelButton";

    [Theory]
    [InlineData(4, 2, 10, false, new[] { 2, 3, 0, 1, 2 })]
    [InlineData(4, 0, 3, false, new[] { 0, 1, 2 })]
    [InlineData(4, 0, 10, false, new[] { 0, 1, 2, 3, 0 })]
    [InlineData(1, 0, 5, false, new[] { 0, 0 })]
    [InlineData(4, 3, 10, true, new[] { 0, 1 })]
    public void TheRowsWalkTheRacesOnceFromTheNextAndShowItAgainACycleLater(int inRaces, int inNext, int inRows, bool inTutorial, int[] inRaceIndices)
    {
        List<CalendarRows.Row> rows = CalendarRows.Plan(inRaces, inNext, inRows, inTutorial);
        Assert.Equal(inRaceIndices, rows.Select(r => r.RaceIndex));
        // Only the first row is the next race; each later slot is one wait further on (the tutorial's its own way).
        Assert.Equal(rows.Select((_, i) => i == 0), rows.Select(r => r.IsNextRace));
        if (!inTutorial)
            Assert.Equal(Enumerable.Range(0, rows.Count), rows.Select(r => r.Offset));
    }

    [Fact]
    public void TheTutorialsRowsShowItsSecondRaceFirst()
    {
        Assert.Equal(new[] { new CalendarRows.Row(1, 0, true, 1), new CalendarRows.Row(0, 1, false, 0) }, CalendarRows.Plan(2, 0, 5, true));
        Assert.Empty(CalendarRows.Plan(0, 0, 5, false));
    }

    // A new player at home, the backend's clock moved on to the given seconds before a slot of the race index
    // (the device's clock running ahead of it by the given time).
    private static (ClientHarness Client, CalendarScreen Calendar, ChampionshipData Championship) AtTheCalendar(int inRaceIndex, double inSecondsBefore, int inResults = 0,
        TimeSpan inDeviceAhead = default)
    {
        var client = new ClientHarness(inDeviceClockAhead: inDeviceAhead);
        client.StepToHomeScreen();
        PlayerChampionship player = Game.instance!.player!.playerChampionshipData!;
        ChampionshipData championship = player.currentChampionship!;
        if (inResults > 0)
            player.data!.Results = new Dictionary<string, List<int>> { [championship.GetIDString()] = Enumerable.Repeat(10, inResults).ToList() };
        MoveBeforeSlot(client, championship, inRaceIndex, inSecondsBefore, inDeviceAhead);
        client.Driver.Step(2);
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).OnRaceButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        return (client, Assert.IsType<CalendarScreen>(client.UI.currentScreen), championship);
    }

    // The slot of the race index starts at midnight plus index times the wait; the next slot is the one after.
    private static void MoveBeforeSlot(ClientHarness inClient, ChampionshipData inChampionship, int inRaceIndex, double inSecondsBefore, TimeSpan inDeviceAhead)
    {
        DateTimeOffset now = inClient.WallClock.GetUtcNow() - inDeviceAhead;
        double cycle = (double)inChampionship.WaitTime * inChampionship.Races.Count;
        double since = (now - now.UtcDateTime.Date).TotalSeconds;
        double at = (inRaceIndex + 1) * inChampionship.WaitTime - inSecondsBefore;
        double target = Math.Ceiling((since - at) / cycle) * cycle + at;
        inClient.WallClock.Set(new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero).AddSeconds(target) + inDeviceAhead);
    }

    /// <summary>
    /// The next slot races a race still locked for a new player: its row, the top one, is not called the player's next
    /// race but says why it is locked and when it starts, and every later row its own start one wait on, locked or not. The race hub counts down to
    /// the same start. Both read the backend's clock: the device's runs seven minutes ahead of it here, which would
    /// put the calendar a slot on and count to a start the backend does not race.
    /// </summary>
    [Fact]
    public void TheNextRaceShowsItsStartWhileLockedAndTheHubCountsToTheSameStartOnTheBackendsClock()
    {
        TimeSpan ahead = TimeSpan.FromMinutes(7);
        (ClientHarness client, CalendarScreen calendar, ChampionshipData championship) = AtTheCalendar(2, 300.5, inDeviceAhead: ahead);
        using (client)
        {
            MoveBeforeSlot(client, championship, 2, 300.5, ahead);
            client.Driver.Step(1);
            Assert.Equal(new[] { 2, 3, 0, 1, 2 }, calendar.races.Select(r => r.raceIndex));
            Assert.Equal(new[] { true, true, false, true, true }, calendar.races.Select(r => r.isLocked));
            Assert.All(calendar.races, r => Assert.False(r.nextRaceTag.SceneObject.ActiveInHierarchy));
            string start = ZarnClient.GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(300));
            Assert.Equal(start, calendar.races[0].lockedTimer.text);
            Assert.True(calendar.races[0].lockedTimer.SceneObject.ActiveInHierarchy);
            Assert.Equal(Enumerable.Range(0, 5).Select(o => ZarnClient.GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(300 + o * championship.WaitTime))),
                calendar.races.Select(r => r.isLocked ? r.lockedTimer.text : r.upcomingTimer.text));
            // Each locked row says what it waits for; under the rows, the open race (race 1, two slots on) says when
            // it starts, beside the way to the exhibitions meanwhile.
            StringVariableParser.intValue1 = 1;
            string why = Localisation.Localise(CalendarTexts.LOCKED_WHY).Replace("{intValue1}", "1", StringComparison.Ordinal);
            Assert.All(calendar.races.Where(r => r.isLocked), r => Assert.Equal(why, r.lockedWhy.text));
            Assert.True(calendar.lockedNotice.ActiveInHierarchy);
            Assert.Contains(ZarnClient.GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(300 + 2 * championship.WaitTime)), calendar.lockedNoticeText.text);
            Assert.StartsWith(Localisation.Localise(CalendarTexts.NEXT_OPEN_RACE)[..4], calendar.lockedNoticeText.text);
            calendar.exhibitionButton.onClick.Invoke();
            client.Driver.StepUntil(() => client.UI.currentScreen is ExhibitionRaceScreen && !client.UI.isChangingScreen, 300);
            Assert.Equal(GameModes.Exhibition, MultiplayerClient.instance!.data.gameMode);
            client.UI.OnBackButton();
            client.Driver.StepUntil(() => client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen, 300);

            client.UI.ChangeScreen(RaceScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
            client.Driver.StepUntil(() => client.UI.currentScreen is RaceScreen && !client.UI.isChangingScreen, 300);
            MoveBeforeSlot(client, championship, 2, 300.5, ahead);
            client.Driver.Step(1);
            var hub = Assert.IsType<RaceScreen>(client.UI.currentScreen);
            Assert.Equal(start, hub.enterRaceTimer.text);

            // Home's next race shows the same race and says the same: why it is locked, when the open race starts,
            // and the way to the exhibitions.
            client.UI.GetScreen<HomeScreenNew>()!.OnNextRaceButton();
            client.Driver.StepUntil(() => client.UI.currentScreen is NextRaceScreen && !client.UI.isChangingScreen, 300);
            var next = (NextRaceScreen)client.UI.currentScreen!;
            Assert.True(next.lockedNotice.ActiveInHierarchy);
            Assert.Equal(why, next.lockedWhy.text);
            Assert.Contains(ZarnClient.GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(300 + 2 * championship.WaitTime)), next.lockedWhen.text);
            next.exhibitionButton.onClick.Invoke();
            client.Driver.StepUntil(() => client.UI.currentScreen is ExhibitionRaceScreen && !client.UI.isChangingScreen, 300);
        }
    }

    /// <summary>The line naming the next open race ends on one full stop, also where the time ends on an abbreviation's.</summary>
    [Fact]
    public void TheNextOpenRacesLineEndsItsSentenceOnceInEveryLanguage()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        try
        {
            foreach (SystemLanguage language in new[] { SystemLanguage.English, SystemLanguage.German, SystemLanguage.French, SystemLanguage.Spanish })
            {
                Localisation.SetCurrentLanguage(language, true);
                string line = new ChampionshipRaceLock(0, TimeSpan.FromSeconds(62)).WhenText();
                Assert.DoesNotContain("..", line.Replace("...", "", StringComparison.Ordinal), StringComparison.Ordinal);
                Assert.Contains(ZarnClient.GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(62)), line, StringComparison.Ordinal);
            }
        }
        finally
        {
            Localisation.SetCurrentLanguage(SystemLanguage.English, true);
        }
    }

    /// <summary>
    /// The top bar's button opens the season's series selection, and its label names what it opens: the word the
    /// series cards there are titled with, not the race calendar the career card's race opens.
    /// </summary>
    [Fact]
    public void TheTopBarsSeriesButtonSaysWhatItOpens()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        UITopBar bar = client.UI.navigationBars!.activeTopBar!;
        string label = UIDialogLayout.LabelOf(bar.calendarButton!)!.text ?? "";
        bar.calendarButton!.onClick.Invoke();
        client.Driver.StepUntil(() => client.UI.currentScreenName == UITopBar.CALENDAR_SCREEN && !client.UI.isChangingScreen, 300);
        var ui = new UIDriver(client.Driver);
        ui.RunFrames(2);
        Assert.NotEqual(Localisation.Localise(CalendarTexts.TITLE), label);
        Assert.Contains(ui.Canvas.Commands, c => c.Kind == DrawKind.Text && c.Text.StartsWith(label + " ", StringComparison.Ordinal));
    }

    private static int LedgerCount(ClientHarness inClient) =>
        inClient.Backend.service.Store.Read(s => s.GetLedger(MultiplayerClient.instance!.data.backendPlayerID)).Count;

    private static string? RaceRecord(ClientHarness inClient) =>
        inClient.Backend.service.Store.Read(s => s.GetPlayerData(MultiplayerClient.instance!.data.backendPlayerID, [GoRacingScripts.CHAMPIONSHIP_RACE_DATA]))
            .GetValueOrDefault(GoRacingScripts.CHAMPIONSHIP_RACE_DATA)?.Value;

    [Fact]
    public void TheNextRaceIsEnteredFromItsRowAndTheCancelRefundsItsFeeAfterTheConfirmation()
    {
        (ClientHarness client, CalendarScreen calendar, ChampionshipData championship) = AtTheCalendar(0, 40);
        using (client)
        {
            Assert.Equal(GameModes.Championship, MultiplayerClient.instance!.data.gameMode);
            Assert.Equal(5, calendar.races.Count(r => r.SceneObject.ActiveSelf));
            Assert.Equal(new[] { 0, 1, 2, 3, 0 }, calendar.races.Select(r => r.raceIndex));
            // A new player's only open race is the first; the next race's row alone has the enter button and is
            // called the next race.
            Assert.Equal(new[] { false, true, true, true, false }, calendar.races.Select(r => r.isLocked));
            Assert.Equal(new[] { true, false, false, false, false }, calendar.races.Select(r => r.enterRaceObjects.ActiveInHierarchy));
            Assert.Equal(new[] { true, false, false, false, false }, calendar.races.Select(r => r.nextRaceTag.SceneObject.ActiveInHierarchy));
            Assert.Equal(Localisation.Localise(UIRaceScreenRosterEntry.NEXT_RACE), calendar.races[0].nextRaceTag.text);
            Assert.Equal(CalendarScreenRace.MoneyText(championship.RaceEntryFee, false), calendar.races[0].entryFeeLabel.text);
            Assert.StartsWith(CalendarScreenRace.CASH_ICON + " +", calendar.races[0].prizeMoneyLabel.text);
            Assert.Equal("Phoenix", calendar.races[0].trackName.text);

            int money = Game.instance!.financeManager!.money;
            int ledger = LedgerCount(client);
            var ui = new UIDriver(client.Driver);
            ui.Click(ENTER);
            client.Driver.StepUntil(() => calendar.enteredRace.SceneObject.ActiveSelf, 300);
            Assert.True(Game.instance.raceQueueManager!.isInQueue);
            Assert.Equal(money - championship.RaceEntryFee, Game.instance.financeManager.money);
            Assert.Equal(ledger + 1, LedgerCount(client));
            // The backend took the entry (it checks championship, series, slot and lock) as a championship race, mode 1.
            client.Driver.StepUntil(() => RaceRecord(client) != null, 600);
            Assert.Equal(GoRacingScripts.RaceData(championship.ID, 0, (int)GameModes.Championship), RaceRecord(client));
            Assert.All(calendar.races, r => Assert.False(r.SceneObject.ActiveSelf));
            Assert.Equal("Phoenix", calendar.enteredRace.trackName.text);
            // The panel counts the slot down, minutes and seconds.
            Assert.Matches("^00:[34][0-9]$", calendar.enteredRace.raceCountdown.text);
            string? shown = calendar.enteredRace.raceCountdown.text;
            client.WallClock.Advance(TimeSpan.FromSeconds(3));
            client.Driver.Step(2);
            Assert.NotEqual(shown, calendar.enteredRace.raceCountdown.text);

            // The cancel asks first; the refund follows the confirmation, as one ledger entry.
            client.Driver.StepUntil(() => !client.UI.isScreenFadeActive, 60);
            ui.Click(CANCEL);
            GenericConfirmationDialogBox confirm = client.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;
            client.Driver.StepUntil(confirm.IsActive, 60);
            Assert.False(Game.instance.raceQueueManager.isInQueue);
            Assert.Equal(ledger + 1, LedgerCount(client));
            confirm.OnContinueButton();
            // The refund is a queued call: it may wait out the rate window behind the frontend's entry checks.
            client.Driver.StepUntil(() => LedgerCount(client) == ledger + 2, 900);
            client.Driver.StepUntil(() => Game.instance.financeManager.money == money, 300);
            Assert.True(calendar.races[0].SceneObject.ActiveSelf);
            Assert.False(calendar.enteredRace.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void AStoredResultOpensTheNextRaceAndTheEnterButtonClosesShortlyBeforeTheSlot()
    {
        (ClientHarness client, CalendarScreen calendar, _) = AtTheCalendar(2, 40, inResults: 2);
        using (client)
        {
            // Races 0 to 2 are open with two results stored; race 3 is not.
            Assert.Equal(new[] { 2, 3, 0, 1, 2 }, calendar.races.Select(r => r.raceIndex));
            Assert.Equal(new[] { false, true, false, false, false }, calendar.races.Select(r => r.isLocked));
            int disable = Game.instance!.titleBalanceData!.enterRaceButtonDisableSeconds;
            Assert.True(disable > 0);
            Button enter = calendar.races[0].enterRaceButton.button!;
            Assert.True(enter.interactable);
            // Whole seconds count: a little over one more than the limit still enters, the limit itself does not.
            client.WallClock.Advance(Game.instance.raceQueueManager!.GetCalendarCountdownSeconds() - TimeSpan.FromSeconds(disable + 1.5));
            client.Driver.Step(2);
            Assert.True(enter.interactable);
            client.WallClock.Advance(TimeSpan.FromSeconds(1));
            client.Driver.Step(2);
            Assert.False(enter.interactable);
        }
    }

    [Fact]
    public void APlayerShortOfTheFeeIsShownTheWayToMoneyAndIsNotQueued()
    {
        (ClientHarness client, CalendarScreen calendar, ChampionshipData championship) = AtTheCalendar(0, 40);
        using (client)
        {
            Game.instance!.financeManager!.SetMoney(championship.RaceEntryFee - 1, true);
            client.Driver.Step(2);
            int ledger = LedgerCount(client);
            new UIDriver(client.Driver).Click(ENTER);
            MoneyDialogBox money = client.UI.dialogBoxManager!.GetDialog<MoneyDialogBox>()!;
            client.Driver.StepUntil(money.IsActive, 60);
            client.Driver.Step(30);
            Assert.False(Game.instance.raceQueueManager!.isInQueue);
            Assert.Equal(ledger, LedgerCount(client));
            Assert.False(calendar.enteredRace.SceneObject.ActiveSelf);
        }
    }
}
