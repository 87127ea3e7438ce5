/*
 * Runs whole client sessions: each test boots a client against a backend kept in a temporary
 * folder, opens screens by name and steps the game until the awaited state is reached. Tests
 * prepare a situation by writing to the live game objects, to the backend's store, or to both, and
 * then check what the screens show, which calls were recorded and what the store holds. Screens
 * and Game.instance belong to the running client, so they must be fetched again after a relaunch.
 * Calls that go through the queue need it drained before their effects are checked.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Looks;

/// <summary>
/// The player screen, the edit profile screen and the team name panel in the game itself, logged in to the
/// embedded stand-in as a new player: rewards collected in one call, the editor's working selection saved on
/// leaving, and the team renamed only once the backend has charged for it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ProfileRoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the Guid gives each test its own
    /// folder. The path stays the same across Relaunch, which is what lets the second client find
    /// the first one's data.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-profile-road-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Relaunch replaces this object, so helpers read it at each use and do not keep parts of it.
    /// </summary>
    private ClientHarness mClient;

    /// <summary>
    /// Each test starts from here: a new player has been created on an empty device and the
    /// frontend is showing.
    /// </summary>
    public ProfileRoadTests()
    {
        mClient = Launch();
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
    }

    /// <summary>
    /// The first launch and a relaunch must use the same two folders, or the relaunch would meet a
    /// new device and an empty backend. The stoppable option goes with Calls, which takes
    /// mClient.Stoppable to be non-null.
    /// </summary>
    private ClientHarness Launch() =>
        new(inStorageFolder: Path.Combine(mFolder, "device"), inBackendFolder: Path.Combine(mFolder, "backend"), inStoppable: true);

    /// <summary>Closes the game and opens it again on the same device, as the same player.</summary>
    private void Relaunch()
    {
        // The old client is closed before the new one opens, because both use the same folders.
        // There is no new game choice this time, as the device already holds a player; the step
        // limit is raised to 900 instead.
        mClient.Dispose();
        mClient = Launch();
        mClient.Boot();
        mClient.StepToFrontend(900);
    }

    public void Dispose()
    {
        // The client goes first, since files it still held open could block the delete. A folder
        // that cannot be removed raises IOException, which is swallowed so that leftovers in the
        // temp directory do not fail a test.
        mClient.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Read afresh at each use, so it gives the ID of whoever is logged in at that moment and is
    /// only meaningful after the login.
    /// </summary>
    private static string Player => BackendUtils.clientBackendID;
    private StoppableBackendClient Calls => mClient.Stoppable!;
    /// <summary>
    /// Counts the recorded script calls of that name on the current client. The number is
    /// cumulative, so a second save is expected as 2, not 1.
    /// </summary>
    private int CallsTo(string inName) => Calls.scriptBodies.Count(c => c.Name == inName);

    /// <summary>
    /// Reads the backend's store directly, past the client and its caches, so it proves that a
    /// value really arrived. A key the player has no data for gives null.
    /// </summary>
    private string? Stored(string inKey) =>
        mClient.Backend.service.Store.Read(s => s.GetPlayerData(Player, [inKey])).GetValueOrDefault(inKey)?.Value;

    /// <summary>
    /// Changes screen without a transition and steps until the screen is current, at most 120
    /// steps. Assert.IsType then demands exactly T, so a screen that never came up fails here and
    /// not later in the test.
    /// </summary>
    private T Open<T>(string inScreen) where T : UIScreen
    {
        mClient.UI.ChangeScreen(inScreen, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is T, 120);
        return Assert.IsType<T>(mClient.UI.currentScreen);
    }

    /// <summary>
    /// An empty queue only means that nothing is waiting any more; the 30 further steps leave time
    /// for what follows from the last answer, such as refreshed texts.
    /// </summary>
    private void StepUntilQueueEmpty()
    {
        mClient.Driver.StepUntil(() => BackendUtils.normalQueueCount == 0, 300);
        mClient.Driver.Step(30);
    }

    /// <summary>Ten wins and ten races on both sides: two statistics with a reward due.</summary>
    private void WinTenRaces()
    {
        // No race is run: the figures are set directly, and both copies get the same numbers so
        // that device and backend agree on what is due. A screen that is already open is opened
        // again by the tests before they check the new count.
        PlayerRank rank = Game.instance!.playerRank!;
        rank.wins = 10;
        rank.numTotalRaces = 10;
        mClient.Backend.service.Store.Write(s => s.SetPlayerData(Player, "PlayerStatistics", """{ "Wins": 10, "Races": 10 }""", null, 0));
    }

    /// <summary>
    /// Setting a name and then null imitates the tutorial's switch to the default name; the card
    /// must still show the name set before.
    /// </summary>
    [Fact]
    public void ThePlayerCardNamesTheAccountAlsoAfterATutorialRaceShowedRivalsTheDefaultName()
    {
        MultiplayerData data = MultiplayerClient.instance!.data;
        data.SetPlayerName("Replay Racing");
        // The tutorial's races show rivals the default name; the player's own card keeps the account's name.
        data.SetPlayerName(null);
        PlayerScreen player = Open<PlayerScreen>(PlayerScreen.SCREEN_NAME);
        Assert.Equal("Replay Racing", player.profileWidget!.userName!.text);
    }

    /// <summary>
    /// Covers both ways through the edit button's logic: nothing due goes straight to the editor
    /// without a backend call, while rewards due are collected first and the editor follows the
    /// answer.
    /// </summary>
    [Fact]
    public void WithNothingDueTheEditorOpensAtOnceAndWithTwoDueOneCallGrantsBothMarkedNew()
    {
        PlayerScreen player = Open<PlayerScreen>(PlayerScreen.SCREEN_NAME);
        Assert.Equal(0, player.GetAchievementsToLevelUp());
        // No race yet: no average finish.
        Assert.Equal(PlayerStatistics.NO_AVERAGE, player.averageFinshingText!.text);
        // Invokes the button's own click event, so the wiring from button to handler is tested
        // too.
        player.editBanner!.onClick.Invoke();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is EditProfileScreen, 60);
        Assert.IsType<EditProfileScreen>(mClient.UI.currentScreen);
        // Zero calls shows that the editor did not open by way of an empty collect request.
        Assert.Equal(0, CallsTo(PlayerScreen.CosmeticRewards_CollectAllAchievements));

        // From here two statistics are due. The screen is opened again so that it counts them.
        WinTenRaces();
        player = Open<PlayerScreen>(PlayerScreen.SCREEN_NAME);
        Assert.Equal(2, player.GetAchievementsToLevelUp());
        Assert.True(player.editBannerNotification!.ActiveSelf);
        // Only the first widget's button is pressed, yet one call must pay for both statistics.
        // The wait is longer than before, 300 steps against 60, because the backend's answer comes
        // before the editor.
        player.rewardStatWidgets[0]!.OnCollectButton();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is EditProfileScreen, 300);
        var editor = Assert.IsType<EditProfileScreen>(mClient.UI.currentScreen);
        Assert.Equal(1, CallsTo(PlayerScreen.CosmeticRewards_CollectAllAchievements));
        // Assert.Single fails on none as well as on two, so collecting two rewards must log one
        // event, and that event names Wins.
        ZarnEngine.AnalyticsEvent unlocked = Assert.Single(mClient.Events, e => e.Name == UIPlayerRewardStat.ACHIEVEMENT_UNLOCKED_EVENT);
        Assert.Equal("Wins", unlocked.Values["Achievement"]);

        // Wins pays banners 61 and 62 (levels 1 and 2), races motto 50: owned here at once and marked new.
        PlayerTitleData data = Game.instance!.playerTitleData!;
        Assert.True(data.IsCosmeticOwned(PlayerTitleData.CosmeticType.banner, "61") && data.IsCosmeticOwned(PlayerTitleData.CosmeticType.banner, "62"));
        Assert.True(data.IsCosmeticOwned(PlayerTitleData.CosmeticType.motto, "50"));
        // Two banners count as new because Wins paid two levels at once; the motto is checked by
        // its own type.
        Assert.Equal(2, editor.GetNewItemCountForType(PlayerTitleData.CosmeticType.banner));
        Assert.True(editor.IsRevealing(PlayerTitleData.CosmeticType.motto, "50"));
        // The same screen object, fetched before collecting, must now report nothing due, so its
        // count follows the collected state.
        Assert.Equal(0, player.GetAchievementsToLevelUp());
    }

    /// <summary>
    /// The badge is hidden at zero, shows the number due otherwise, and works as a shortcut to the
    /// player screen.
    /// </summary>
    [Fact]
    public void TheHomeCardsBadgeCountsTheRewardsDueAndOpensThePlayerScreen()
    {
        HomeScreenNew home = Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        mClient.Driver.Step(3);
        // Taken once and used again after the home screen is reopened, which relies on the screen
        // keeping the same badge object between visits.
        UIHomeScreenCosmeticNotification badge = home.cosmeticNotifcation!;
        Assert.False(badge.notification.ActiveSelf);

        WinTenRaces();
        // Visiting the player screen and coming back makes the home screen open anew with the
        // changed statistics; the three steps after it give the badge time to update.
        Open<PlayerScreen>(PlayerScreen.SCREEN_NAME);
        home = Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        mClient.Driver.Step(3);
        Assert.True(badge.notification.ActiveSelf);
        Assert.Equal("2", badge.collectAmount.text);
        badge.notification.GetComponent<Button>()!.onClick.Invoke();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is PlayerScreen, 120);
        Assert.IsType<PlayerScreen>(mClient.UI.currentScreen);
    }

    /// <summary>
    /// Follows one selection all the way: picked in the editor, held there unsaved, sent on
    /// leaving, stored by the backend and read back after a restart.
    /// </summary>
    [Fact]
    public void TheEditorStartsOnBannersPicksOnlyOwnedOnesAndSavesTheWholeSelectionOnEveryExit()
    {
        WinTenRaces();
        // With two rewards due, the edit handler collects before it opens the editor, so banners
        // 61 and 62 are already owned when the list is built.
        Open<PlayerScreen>(PlayerScreen.SCREEN_NAME).OnEditBanner();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is EditProfileScreen, 300);
        var editor = Assert.IsType<EditProfileScreen>(mClient.UI.currentScreen);
        mClient.Driver.Step(3);
        Assert.Equal(EditProfileScreen.Mode.Banner, editor.mode);
        // The list must start with three owned banners: the two just paid, 61 and 62, and one the
        // player had before. TakeWhile stops at the first unowned item, so an owned banner further
        // down would not be counted.
        IReadOnlyList<CosmeticListItem> banners = editor.ListedItems(EditProfileScreen.Mode.Banner);
        // Owned first; the hidden unowned banner 65 is not listed.
        Assert.Equal(3, banners.TakeWhile(b => b.isOwned).Count());
        Assert.DoesNotContain(banners, b => b.itemID == "65");

        IReadOnlyList<GenericCosmeticEntry> entries = editor.Entries(EditProfileScreen.Mode.Banner);
        // The first launch's news is closed, then the entries are clicked as a player would.
        mClient.UI.dialogBoxManager!.HideAll();
        mClient.Driver.Step(3);
        var ui = new ZarnEngine.UIDriver(mClient.Driver);
        // Clicks the centre of the target's screen rectangle through the UI driver and not its
        // handler, so anything lying on top would take the click. That is why the dialogs are
        // hidden and a few steps run beforehand.
        void ClickOn(ZarnEngine.Component inTarget)
        {
            System.Drawing.RectangleF r = inTarget.SceneObject.GetComponent<ZarnEngine.RectTransform>()!.ScreenRect;
            ui.ClickAt(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        }
        // Inactive entries are skipped because they have no visible place to click.
        GenericCosmeticEntry locked = entries.First(e => e.SceneObject.ActiveSelf && !e.isOwned);
        ClickOn(locked);
        // A click on a locked banner must leave the working selection as it was.
        Assert.NotEqual(locked.itemID, editor.tempSelectedCosmetics["banner"]);
        // A locked banner's hint opens on its button and names the statistic and the value that unlock it.
        UnlockHelpPopup hint = entries.First(e => e.itemID == "63").unlockPopup!;
        Assert.False(hint.isOpen);
        ClickOn(hint.openButton!);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal(Localisation.Localise(PlayerScreen.UNLOCK_KEY) + "\n" + Localisation.Localise(UIPlayerRewardStat.StatNameKey(PlayerScreen.Stat.Podiums)) + ": 5", hint.unlockText!.text);
        GenericCosmeticEntry owned = entries.First(e => e.isOwned && e.itemID == "61");
        ClickOn(owned);
        // Clicking another entry closes the open hint, so no separate close is needed.
        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.Equal("61", editor.tempSelectedCosmetics["banner"]);
        // Picking the banner also clears its new mark, which collecting had set.
        Assert.False(editor.IsRevealing(PlayerTitleData.CosmeticType.banner, "61"));
        // Up to here the pick lives only in tempSelectedCosmetics; the save must wait until the
        // screen is left.
        Assert.Equal(0, CallsTo(PlayerTitleData.SELECT_MULTIPLE_COSMETIC));

        Open<PlayerScreen>(PlayerScreen.SCREEN_NAME);
        StepUntilQueueEmpty();
        // Single requires exactly one save for the whole visit, and the body's type shows that it
        // went out as the multiple selection request.
        var sent = Assert.IsType<RequestSelectMultipleCosmetic>(Calls.scriptBodies.Single(c => c.Name == PlayerTitleData.SELECT_MULTIPLE_COSMETIC).Body);
        // All four types are sent although only the banner changed. cosmeticType and cosmeticID
        // are parallel arrays, so the banner's ID is looked up at the index where type 4 stands.
        Assert.Equal([0, 1, 4, 5], sent.cosmeticType!.Order());
        Assert.Equal("61", sent.cosmeticID![Array.IndexOf(sent.cosmeticType!, 4)]);
        Assert.Contains("\"banner\":\"61\"", Stored("CosmeticSelection"));

        // Entering and leaving without a change still saves once more.
        Open<EditProfileScreen>(EditProfileScreen.SCREEN_NAME);
        Assert.Equal(EditProfileScreen.Mode.Banner, editor.mode);
        Open<PlayerScreen>(PlayerScreen.SCREEN_NAME);
        StepUntilQueueEmpty();
        Assert.Equal(2, CallsTo(PlayerTitleData.SELECT_MULTIPLE_COSMETIC));

        // After a restart the card shows the banner picked.
        PlayerBannerData picked = ProfileCatalogues.GetDataForItem<PlayerBannerData>(PlayerTitleData.CosmeticType.banner, "61")!;
        // A check on the test data itself: if banners 60 and 61 had the same colour, a card
        // showing the wrong one would still pass the final comparison.
        Assert.NotEqual(picked.backgroundGradient.color, ProfileCatalogues.GetDataForItem<PlayerBannerData>(PlayerTitleData.CosmeticType.banner, "60")!.backgroundGradient.color);
        // The objects of the first client are finished after this call. The selection below
        // therefore comes from what was saved and not from memory.
        Relaunch();
        Assert.True(mClient.UI.currentScreen is HomeScreenNew, "the relaunch did not reach the home screen");
        Assert.Equal("61", Game.instance!.playerTitleData!.playerSelectedCosmetics["banner"]);
        PlayerScreen player = Open<PlayerScreen>(PlayerScreen.SCREEN_NAME);
        mClient.Driver.Step(3);
        // The catalogue's colour is converted by the same helper before comparing, since the
        // widget holds a different colour type.
        Assert.Equal(UICustomEngine.ToColor(picked.backgroundGradient.color), player.profileWidget!.profileBacking!.backgroundGradient!.color);
    }

    /// <summary>
    /// Typing only decides whether the buy button is enabled; the name itself changes after the
    /// backend has answered the confirmed purchase.
    /// </summary>
    [Fact]
    public void TheTeamNameIsCheckedAsTypedAndChangesOnlyWhenTheChargeGoesThrough()
    {
        EditProfileScreen editor = Open<EditProfileScreen>(EditProfileScreen.SCREEN_NAME);
        editor.SetMode(EditProfileScreen.Mode.TeamName);
        TeamNameDialogBox panel = editor.teamNameDialogBox!;
        string current = TeamNameDialogBox.CurrentTeamName();
        // A local function, so that the button's state is read again after each change of the
        // text.
        bool CanBuy() => panel.purchaseButton!.button!.interactable;

        // The two names lie just outside the limits: 2 characters is one too few and 17 is one too
        // many. Both get the same message.
        foreach (string tooLong in new[] { "ab", new string('x', 17) })
        {
            panel.OnNameChanged(tooLong);
            Assert.False(CanBuy());
            Assert.True(panel.invalidNameContainer!.ActiveSelf);
            Assert.Equal("This name cannot be used - a name has 3 to 16 characters", panel.invalidNameReason!.text);
        }
        // The current name in capitals counts as no change, so the comparison ignores case. Buying
        // is blocked, but no error shows because the name is not invalid.
        panel.OnNameChanged(current.ToUpperInvariant());
        Assert.False(CanBuy());
        Assert.False(panel.invalidNameContainer!.ActiveSelf);
        // Spaces count towards the length and are not trimmed: three of them reach the minimum of
        // 3.
        panel.OnNameChanged("   ");
        Assert.True(CanBuy());

        // 80 tokens pay one change of 50; the second cannot be paid and leaves the name as it was.
        panel.OnNameChanged("Grid Wolves");
        panel.OnConfirm();
        // The charge is a queued call, so neither name nor tokens may be checked before it is
        // answered. Then 80 - 50 = 30 tokens remain.
        StepUntilQueueEmpty();
        Assert.Equal(("Grid Wolves", 30), (TeamNameDialogBox.CurrentTeamName(), Game.instance!.financeManager!.tokens));
        Assert.Equal("Grid Wolves", editor.playerProfile!.userName!.text);
        Assert.False(CanBuy());
        panel.OnNameChanged("Pit Lane Kings");
        // Confirms directly, without going through the button, so the refusal is tested beyond the
        // disabled button. With 30 tokens against a price of 50, both name and balance must stay.
        panel.OnConfirm();
        StepUntilQueueEmpty();
        Assert.Equal(("Grid Wolves", 30), (TeamNameDialogBox.CurrentTeamName(), Game.instance.financeManager.tokens));
        // The backend must agree with the device: its display name is the first, paid name.
        Assert.Equal("Grid Wolves", mClient.Backend.service.Store.Read(s => s.GetPlayer(Player))!.Value.DisplayName);
    }

    /// <summary>
    /// Feeds the dialog a hand-made rewards table and result, so no season has to end. Rows come
    /// from what was granted, while the table supplies the bracket.
    /// </summary>
    [Fact]
    public void TheSeasonAwardsListALiveryBeforeTheBracketsMottosAndABottomBracketNamesItsWidth()
    {
        var tables = new LeaderboardRewardsTables();
        // The key is sanitised just as title data keys are, or the table would not find its entry.
        tables.LoadRewardsData(new Dictionary<string, string>
        {
            [TitleDataBackend.SanitizeTitleDataKey(LeaderboardRewardsTables.REWARDS_KEY)] = """
                { "Global": [ { "localisation": 1, "positionPercStart": 90, "positionPercEnd": 100, "mottos": ["48", "49"], "liveries": [41, 9999] } ] }
                """,
        });
        CosmeticAwardedDialogBox dialog = mClient.UI.dialogBoxManager!.GetDialog<CosmeticAwardedDialogBox>()!;
        // The bracket offers mottos 48 and 49 but only 49 is granted, so 48 gets no row. Two
        // liveries and one motto make the three rows expected below.
        var granted = new EndSeasonCosmeticRewards { Mottos = ["49"], Liveries = [41, 9999] };
        dialog.Setup(granted, new EndSeasonResults { PlayerGlobalPosition = 95, playerGlobalPercPosition = 95 }, tables);
        Assert.Equal(3, dialog.shownRows);
        Assert.Equal((PlayerTitleData.CosmeticType?)PlayerTitleData.CosmeticType.livery, dialog.rewards[0].shownType);
        // The livery row draws the car in the granted livery in place of a picture and a text.
        CosmeticAwardedDialogBox.CosmeticAwardedEntry liveryRow = dialog.rewards[0];
        Assert.True(liveryRow.liveryIconHolder!.ActiveSelf && liveryRow.liveryObject!.ActiveSelf);
        Assert.False(liveryRow.textObject!.ActiveSelf || liveryRow.icon!.SceneObject.ActiveSelf || liveryRow.mottoIconHolder!.ActiveSelf);
        // Checks the livery on the rendered car itself, as an active holder alone could still show
        // a wrong one.
        Assert.Equal(41, liveryRow.carRender!.livery!.ID);
        // A livery the catalogue does not know keeps its row, without a car.
        Assert.True(dialog.rewards[1].SceneObject.ActiveSelf && dialog.rewards[1].liveryIconHolder!.ActiveSelf);
        Assert.False(dialog.rewards[1].liveryObject!.ActiveSelf);
        CosmeticAwardedDialogBox.CosmeticAwardedEntry mottoRow = dialog.rewards[2];
        Assert.False(mottoRow.liveryIconHolder!.ActiveSelf);
        Assert.True(mottoRow.textObject!.ActiveSelf && mottoRow.mottoIconHolder!.ActiveSelf);
        Assert.Equal(("49", PlayerTitleData.CosmeticType.motto), (mottoRow.shownID, mottoRow.shownType!.Value));
        // Position 95 falls in the bracket from 90 to 100, and a bottom bracket is named by its
        // width: 100 - 90 = 10. The number reaches the localised text through this static field,
        // so it is checked along with the text.
        Assert.Equal(10, StringVariableParser.intValue1);
        Assert.Equal("Bottom 10%", mottoRow.bracket!.text);
        // Rows are reused objects, so those beyond the number shown must be switched off.
        Assert.False(dialog.rewards[3].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Passes backend answers straight to the purchase handlers, so what is tested is how an answer
    /// is applied, not the buying itself.
    /// </summary>
    [Fact]
    public void ABoughtColourJoinsTheOwnedPaletteInOrderAndAMottoShowsOwned()
    {
        MastersStoreScreen store = Open<MastersStoreScreen>(MastersStoreScreen.SCREEN_NAME);
        CosmeticWidget colour = store.offers.First(o => o!.SceneObject.ActiveSelf && o.isEngineColour)!;
        Assert.Equal("3", colour.cosmeticID);
        // The palette lacks colour 3, the one on offer, and has a gap between 2 and 5. That shows
        // whether the new colour is put in order or just added at the end.
        var engine = new CustomEngine { Colours = [0, 1, 2, 5] };
        Game.instance!.customEngineManager!.SetCustomEngine(engine);
        // TT replaces the tournament token balance with 40, and CID 3 joins the palette. The
        // engine object created above is the one changed, so it can be checked directly.
        colour.OnPurchasedCustomEngineColorResponse("""{ "TT": 40, "ID": 1, "CID": 3 }""");
        Assert.Equal([0, 1, 2, 3, 5], engine.Colours);
        Assert.Equal(40, Game.instance.financeManager!.tournamentTokens);
        Assert.True(colour.ownedObject!.ActiveSelf);

        CosmeticWidget motto = store.offers.First(o => o!.SceneObject.ActiveSelf && !o.isEngineColour)!;
        // The same pattern for a cosmetic: the answer's ID and type, here 52 and 5, decide what
        // becomes owned, and 5 is checked as a motto.
        motto.OnPurchasedCosmeticResponse("""{ "TT": 10, "ID": "52", "CT": 5 }""");
        Assert.True(Game.instance.playerTitleData!.IsCosmeticOwned(PlayerTitleData.CosmeticType.motto, "52"));
    }

    /// <summary>
    /// The money spent the profile shows is the backend's, which counts every charge, also those the device did not
    /// count as it went (the fee taken as the tutorial's championship is left, a build the tutorial started).
    /// </summary>
    [Fact]
    public void TheProfilesMoneySpentIsTheBackendsCount()
    {
        // The two sides get different amounts on purpose, 500 on the device and 2500 on the
        // backend, so the figure shown reveals its source.
        Game.instance!.playerRank!.moneySpent = 500;
        mClient.Backend.service.Store.Write(s => s.SetPlayerData(Player, "PlayerStatistics", """{ "Money Spent": 2500, "Races": 1 }""", null, 0));
        PlayerScreen player = Open<PlayerScreen>(PlayerScreen.SCREEN_NAME);
        // The backend's figure may arrive after the screen has opened, hence the wait before the
        // races are read.
        mClient.Driver.StepUntil(() => player.GetStatByEnum(PlayerScreen.Stat.MoneySpent) == 2500, 120);
        Assert.Equal(1, player.GetStatByEnum(PlayerScreen.Stat.Races));
    }

    /// <summary>
    /// Three races kept on the backend and a place on this season's boards: after a relaunch the player screen
    /// counts the three races, and the home screen's leaderboard tile shows the place once the boards arrive,
    /// not "Not ranked yet".
    /// </summary>
    [Fact]
    public void AfterARelaunchTheRacesAndTheLeaderboardPlaceAreThoseTheBackendKeeps()
    {
        // Written behind the running client's back, so the new figures can only reach the game by
        // being loaded again after the relaunch.
        mClient.Backend.service.Store.Write(s => s.SetPlayerData(Player, "PlayerStatistics", """{ "Wins": 1, "Races": 3, "Points": 20 }""", null, 0));
        // The season is worked out from the harness's clock and not the machine's, so that the
        // entries land on the season the client will ask for.
        int season = ZarnBackendService.LeaderboardClock.SeasonVersion(mClient.WallClock.GetUtcNow().UtcDateTime);
        mClient.Backend.service.Store.Write(s =>
        {
            // The player gets a value on the Bronze board and on the overall one, under the same
            // season.
            s.AddLeaderboardValue("PrizeMoneyBronze", season, Player, 1000, 0);
            return s.AddLeaderboardValue("PrizeMoney", season, Player, 1000, 0);
        });
        Relaunch();

        HomeScreenNew home = Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        // The pattern fails on a missing entry as well as on a negative position, so the wait ends
        // only when a real place has arrived.
        mClient.Driver.StepUntil(() => Leaderboards.tables.playerLeagueEntry is { Position: >= 0 }, 600);
        mClient.Driver.Step(3);
        // The expected text is built from the loaded entry by the game's own formatter, so the
        // test does not depend on the wording.
        Assert.Equal(LeaderboardEntry.PositionText(Leaderboards.tables.playerLeagueEntry!), home.leaderboards.leaderboardPanel.text);
        Assert.Equal(3, Open<PlayerScreen>(PlayerScreen.SCREEN_NAME).GetStatByEnum(PlayerScreen.Stat.Races));
    }
}
