/*
 * Opens whole screens on a headless engine and checks what their objects show, beside cases that
 * call static helpers or build a single widget. Open loads a test scene and steps frames until the
 * wanted screen is up; Click then presses a control by its path in the scene, so Open has to run
 * first. The rows, offers and days come from the test scenes, and the expected values rest on
 * them. Engine, UI manager, game and leaderboards are reached through static state, so the class
 * joins the shared collection and Dispose resets what later tests would otherwise inherit.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Competition;

/// <summary>
/// The masters screens over their test scene, headless: the board's tabs, race markers, brackets and prizes; the
/// store's two offers and their rotation; the calendar's marked day; and the pieces they are made of.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MastersScreensTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own storage folder and
    /// finds no saved data from another.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "masters-screens-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until Open runs; the cases that test a helper or a lone widget leave it so.
    /// </summary>
    private HeadlessDriver? mDriver;

    public void Dispose()
    {
        TournamentLeaderboards.Reset();
        Leaderboards.Reset();
        Game.SetInstance(null);
        // Cases that open no scene may have no folder, and deleting a missing one would throw.
        if (Directory.Exists(mFolder))
            Directory.Delete(mFolder, true);
    }

    /// <summary>
    /// Loads the scene and returns its screen once it is ready for input. The engine must be
    /// current and the scenes registered before the load, which finds the scene by name.
    /// </summary>
    private T Open<T>(string inScene) where T : UIScreen
    {
        mDriver = new HeadlessDriver(mFolder);
        ClientEngine.current = mDriver.Engine;
        TestScenes.RegisterAll(mDriver.Engine);
        mDriver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        // The UI manager is static and may still be one from an earlier test, so it counts only
        // when it belongs to this engine. Waiting for the screen change to end keeps later clicks
        // from landing in the middle of a transition.
        mDriver.StepUntil(() => UIManager.instance is { } ui && ui.Engine == mDriver.Engine && ui.currentScreen is T && !ui.isChangingScreen, 100);
        mDriver.Step(3);
        return (T)UIManager.instance!.currentScreen!;
    }

    /// <summary>
    /// Clicks through the UI driver rather than calling the handler, so the control has to be
    /// reachable in the scene as it is for a player.
    /// </summary>
    private void Click(Component inControl)
    {
        // The walk goes from the control up to the root and inserts each name at the front, so the
        // path reads root first, as in Root/Panel/Button.
        var names = new List<string>();
        for (SceneObject? o = inControl.SceneObject; o != null; o = o.Parent)
            names.Insert(0, o.Name);
        new UIDriver(mDriver!).Click(string.Join('/', names));
        mDriver!.Step(2);
    }

    /// <summary>
    /// A tag reads T_tournament_day_races, and it counts only if both tournament and day match the
    /// running ones. T_12_2_2 is yesterday's and gives 0, T_11_3_2 belongs to another tournament
    /// and gives 0. A tag of another kind, a count that is no number and an empty list also give 0
    /// instead of throwing.
    /// </summary>
    [Theory]
    // Tags, the running tournament and day, the races done today.
    [InlineData(new[] { "T_12_3_2" }, 12, 3, 2)]
    [InlineData(new[] { "T_12_3_1" }, 12, 3, 1)]
    [InlineData(new[] { "T_12_2_2" }, 12, 3, 0)]
    [InlineData(new[] { "T_11_3_2" }, 12, 3, 0)]
    [InlineData(new[] { "VIP_1893456000", "T_12_3_x" }, 12, 3, 0)]
    [InlineData(new string[0], 12, 3, 0)]
    public void ARowsRaceMarkersCountOnlyTodaysRacesOfTheRunningTournament(string[] inTags, int inTournament, int inDay, int inDone) =>
        Assert.Equal(inDone, TournamentLeaderboardEntry.RacesDoneToday(inTags, inTournament, inDay));

    [Fact]
    public void TheBoardShowsTodaysMarkersTheBracketsAndThePlayersBracketAmongThePrizes()
    {
        MastersLeaderboardScreen screen = Open<MastersLeaderboardScreen>(EventScreensTestScene.BOARD_NAME);
        Assert.Equal(LeaderboardType.Masters, screen.shownBoard);
        // The scene's rows carry two, one and no races done today in turn.
        var rows = screen.leaderboards.entries.Take(3).Cast<TournamentLeaderboardEntry>().ToList();
        // Active markers stand for the races still open: with two races a day, a row with two done
        // shows 0, with one done 1, and with none done 2.
        Assert.Equal([0, 1, 2], rows.Select(r => r.races_completed.Count(m => m.ActiveSelf)));
        // The player's row is 4th of 60 (place 3, 5%): Top5 is achieved, and the prizes mark that bracket alone.
        MastersLeaderboardBracketWidget brackets = screen.mastersLeaderboardBrackets;
        Assert.Equal(TournamentBracketPercentage.Top5, brackets.playerBracket);
        Assert.Equal([TournamentBracketPercentage.Top5], brackets.bracketEntries.Where(b => b.isAchieved).Select(b => b.bracket));
        Click(screen.prizesButton);
        Assert.True(screen.prizesDialog.isShown);
        // The prize entries are found by position, so their order in the dialog has to follow the
        // enum's numbers.
        Assert.Equal([(int)TournamentBracketPercentage.Top5], screen.prizesDialog.prizesEntries.Select((e, i) => (e, i)).Where(p => p.e.playerPositionBacking.ActiveSelf).Select(p => p.i));
        Click(screen.prizesDialog.closeButton);
        Assert.False(screen.prizesDialog.isShown);

        // The hall of fame shows no markers; without a social log-in the friends tab offers the link, and closed
        // unlinked it puts the board shown before back.
        Leaderboards.tables.hofEntries = EventScreensTestScene.SampleRows(12, 3);
        // The rows are put in the table before this click, so the board has something to show when
        // the toggle switches to it.
        Click(screen.hallOfFameToggle);
        Assert.Equal(LeaderboardType.HallOfFame, screen.shownBoard);
        Assert.False(((TournamentLeaderboardEntry)screen.leaderboards.entries[0]).races.ActiveSelf);
        Click(screen.friendsToggle);
        SocialDialogBox link = UIManager.instance!.dialogBoxManager!.GetDialog<SocialDialogBox>()!;
        Assert.True(link.SceneObject.ActiveSelf);
        Assert.Equal(SocialDialogBox.OpenMode.LinkAccount, link.mode);
        // Backing out leaves the account unlinked; the frames after it give the screen time to
        // return to the earlier board, here the hall of fame and not the masters board it opened
        // with.
        link.OnBackButton();
        mDriver!.Step(2);
        Assert.Equal(LeaderboardType.HallOfFame, screen.shownBoard);
    }

    /// <summary>
    /// The text is the icon, a space and the amount. The last number is the index into DevIcon, so
    /// R2 with 3 must read as DevIcon[4] followed by 3.
    /// </summary>
    [Theory]
    [InlineData(TournamentRewardType.C1, 6, 0)]
    [InlineData(TournamentRewardType.R2, 3, 4)]
    [InlineData(TournamentRewardType.L3, 1, 8)]
    public void AMaterialPrizeShowsItsMaterialsIcon(TournamentRewardType inType, int inValue, int inMaterial) =>
        Assert.Equal(DevelopmentItem.DevIcon[inMaterial] + " " + inValue, UITournamentRewardItem.Text(inType, inValue));

    /// <summary>
    /// Types and values are parallel arrays, so a skipped zero must drop its type too. Of 0, 500, 0
    /// and 20, the second and fourth move into items 0 and 1, and the two items left over are
    /// hidden instead of leaving gaps.
    /// </summary>
    [Fact]
    public void AnEntryPacksThePrizesAboveZeroFromTheFirstItem()
    {
        using var fixture = new GameFixture();
        UITournamentRewardsWidget widget = UITournamentRewardsWidget.Build(fixture.Driver.Engine.CreateObject("Root"), "Prize", System.Numerics.Vector2.Zero, 600f);
        var rewards = new TournamentLeaderboardRewardEntry
        {
            types = [TournamentRewardType.Cash, TournamentRewardType.PaddockTokens, TournamentRewardType.TournamentTokens, TournamentRewardType.InstantResearchTokens],
            values = [0, 500, 0, 20],
        };
        // The last argument marks the entry as the player's own bracket, which turns on its
        // backing.
        widget.Setup(TournamentBracketPercentage.Top5, rewards, true);
        Assert.Equal([true, true, false, false], widget.rewardsWidgets.Select(w => w.SceneObject.ActiveSelf));
        Assert.Equal([UIConstants.TOKEN_ICON + " 500", UIConstants.INSTANT_RESEARCH_TOKEN_ICON + " 20"], widget.rewardsWidgets.Take(2).Select(w => w.label.text));
        Assert.True(widget.playerPositionBacking.ActiveSelf);
    }

    [Fact]
    public void TheStoreShowsBothOffersAndEachGoesIntoItsRefreshingStateOnceAtItsRotation()
    {
        MastersStoreScreen screen = Open<MastersStoreScreen>(EventScreensTestScene.STORE_NAME);
        // Long offer: livery 247 with a logo and an engine colour; short offer: livery 243 with a motto.
        Assert.Equal(247, screen.longStore.liveryShown?.ID);
        Assert.Equal(243, screen.shortStore.liveryShown?.ID);
        Assert.Equal([false, true], screen.longStore.cosmeticWidgets.Take(2).Select(w => w.isEngineColour));
        // An offer with fewer cosmetics than slots hides the rest: the motto fills the first slot
        // and the other three stay off.
        Assert.Equal([true, false, false, false], screen.shortStore.cosmeticWidgets.Select(w => w.SceneObject.ActiveSelf));
        // The long offer has five of its seven days left: it rotates at the fifth daily tick from now.
        DateTime rotation = screen.longStoreRefreshTime;
        // The expected time is reached by stepping from tick to tick, each found from the one
        // before. It starts from the same server clock the screen uses, not the machine's.
        DateTime expected = TitleDataBackend.serverNow();
        for (int i = 0; i < 5; i++)
            expected = TitleBalanceData.GetNextDailyTickTime(expected);
        Assert.Equal(expected, rotation);

        // The boundary is inclusive: one second early nothing changes, and at the rotation time
        // itself the panel goes into its refreshing state.
        screen.StepAt(rotation.AddSeconds(-1));
        Assert.False(screen.refreshingLongStore);
        screen.StepAt(rotation);
        Assert.True(screen.refreshingLongStore);
        Assert.True(screen.longStore.cosmeticWidgets[0].refreshingObject!.ActiveSelf);
        Assert.Equal(LiveryStoreWidget.State.Refreshing, screen.longStore.liveryWidget!.state);
        // The manager's report of the new offer sets the panel up again and clears the mark.
        screen.SetupLongStore();
        Assert.False(screen.refreshingLongStore);
    }

    /// <summary>
    /// The numbers in an offer's cosmeticIDs are ids of price rows, not of cosmetics; the row found
    /// then gives the type and the cosmetic to show.
    /// </summary>
    [Fact]
    public void ASlotWithoutAPriceRowKeepsWhatItShowedAndEveryOtherTypeSellsAMotto()
    {
        using var fixture = new GameFixture();
        MastersStoreScreenStore store = MastersStoreScreenStore.Build(fixture.Driver.Engine.CreateObject("Root"), "Store", System.Numerics.Vector2.Zero, MastersStoreScreen.LONG_OFFER, false, out _);
        TournamentStoreEntryCosts[] costs =
        [
            new() { type = MastersStoreScreenStore.COLOR, cosmeticID = 3, cosmeticCost = 60, id = 0 },
            new() { type = MastersStoreScreenStore.MOTTO, cosmeticID = 52, cosmeticCost = 30, id = 1 },
            new() { type = "Sticker", cosmeticID = 47, cosmeticCost = 10, id = 2 },
        ];
        // Filling all three slots from row 0 first gives each the colour 3, so a slot that keeps
        // its content can be told from one that was never filled.
        MastersStoreScreenStore.FillSlots(new TournamentStoreEntry { cosmeticIDs = [0, 0, 0] }, costs, store.cosmeticWidgets);
        // Row 1 puts motto 52 in the first slot and row 2 puts 47 in the second. No row has id 9,
        // so the third slot keeps colour 3 from the first fill.
        MastersStoreScreenStore.FillSlots(new TournamentStoreEntry { cosmeticIDs = [1, 2, 9] }, costs, store.cosmeticWidgets);
        Assert.Equal(["52", "47", "3"], store.cosmeticWidgets.Take(3).Select(w => w.cosmeticID));
        // Only the colour type sets the flag. The unknown type Sticker falls to the motto side,
        // and the second slot's flag from the first fill has to be cleared.
        Assert.Equal([false, false, true], store.cosmeticWidgets.Take(3).Select(w => w.isEngineColour));
    }

    [Fact]
    public void TheCalendarMarksTodayAndShowsEveryDayOfTheTournament()
    {
        MastersCalendarScreen screen = Open<MastersCalendarScreen>(EventScreensTestScene.CALENDAR_NAME);
        // The calendar shows one entry per racing day; entries beyond the tournament's length are
        // switched off.
        Assert.Equal(10, screen.dayEntries.Count(d => d.SceneObject.ActiveSelf));
        Assert.Equal(3, screen.targetDay);
        // The tracker is moved in the scene to become a child of today's entry, so it follows that
        // entry when the list scrolls.
        Assert.Equal(screen.dayEntries[3].SceneObject, screen.tracker.SceneObject.Parent);
        Assert.True(screen.dayEntries[3].isCurrentDay);
        Click(screen.rulesButton);
        ChampionshipOverviewDialogBox rules = UIManager.instance!.dialogBoxManager!.GetDialog<ChampionshipOverviewDialogBox>()!;
        Assert.True(rules.tournamentObjects.ActiveSelf);
        // The same dialog also serves championships, so opening it from the masters has to switch
        // its parts: tournament texts on, view button off.
        Assert.False(rules.viewButton.SceneObject.ActiveSelf);
        // With no view button beside it the close button stands in the middle.
        Assert.Equal(0.5f, rules.backButtons[0].SceneObject.GetComponent<RectTransform>()!.anchorMin.X);
    }

    /// <summary>
    /// The target is the day's offset over the distance the list can scroll. For day 5 of 20 that
    /// is 5 * 36 = 180 over 20 * 36 - 520 = 200, or 0.9. Day 19 gives 684 / 200 and is cut to 1.
    /// Ten days are 360 high and fit in the view of 520, so there is nothing to scroll and the
    /// result is 0.
    /// </summary>
    [Theory]
    // Day, days, step, view height: the scroll that brings the day to the top, within 0..1.
    [InlineData(0, 10, 36f, 520f, 0f)]
    [InlineData(5, 20, 36f, 520f, 180f / 200f)]
    [InlineData(19, 20, 36f, 520f, 1f)]
    public void TheCalendarScrollsTodayToTheTopOfItsView(int inDay, int inDays, float inStep, float inView, float inTarget) =>
        Assert.Equal(inTarget, MastersCalendarScreen.ScrollTarget(inDay, inDays, inStep, inView), 3);

    /// <summary>
    /// Days left are the length less the day index, and the next tick counts as the first of them.
    /// </summary>
    [Fact]
    public void TheRotationCountsTheOffersDaysLeftInDailyTicksAndAtLeastOne()
    {
        DateTime now = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);
        var masters = new TournamentManager(() => now, () => 0, () => now)
        {
            storeData = new TournamentStoreData { longStoreDayIndex = 2, longStoreLength = 7, shortStoreDayIndex = 2, shortStoreLength = 2 },
        };
        DateTime tick = TitleBalanceData.GetNextDailyTickTime(now);
        // The long offer has 7 - 2 = 5 ticks to go, so it rotates four days after the next one.
        Assert.Equal(tick.AddDays(4), masters.GetServerTimeNextLongStoreUpdate(now));
        // The short offer has 2 - 2 = 0 days left; the minimum of one puts its rotation at the
        // next tick and not in the past.
        Assert.Equal(tick, masters.GetServerTimeNextShortStoreUpdate(now));
    }

    /// <summary>
    /// The flag chooses the currency and the amount comes from the event's own data, so a payment
    /// of 0 still reads +0 instead of falling back to another prize.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "+0")]
    [InlineData(true, 40, "+40")]
    public void AnEventRowShowsTheEventsOwnPaymentNotTheChampionshipsPrize(bool inEventCurrency, int inPay, string inEnd)
    {
        string text = CalendarScreenRace.EventPrizeText(new EventChampionshipData { perRacePayment = inPay, isEventCurrencyPayment = inEventCurrency });
        // Ordinal comparison matches the icon characters exactly, where culture rules may ignore
        // some symbols and let a wrong prefix pass.
        Assert.StartsWith(inEventCurrency ? UIConstants.EVENT_CURRENCY_ICON : CalendarScreenRace.MoneyText(inPay, true), text, StringComparison.Ordinal);
        Assert.EndsWith(inEnd, text, StringComparison.Ordinal);
    }
}
