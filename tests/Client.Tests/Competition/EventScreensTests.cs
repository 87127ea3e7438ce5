/*
 * Builds event widgets, screens and dialogs directly in a fixture's scene, or calls their static
 * rules, and compares what they show with hand-worked values. Small helpers supply the input: a
 * parent object, a ladder, a store offer and a scripted backend reply. Screens and dialogs read
 * their event, wallet and player through the static Game instance, so a test that needs them sets
 * that instance before it builds or shows anything. Requests to the backend wait in the fixture
 * until the test answers or fails them. Static state outlives a test, so it is put back
 * afterwards.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Competition;

/// <summary>
/// The event screens: the calendar's race slots, the ladder, bracket and store views, the results rows, the
/// event-ended dialog's exchange, and the road from the race hub through the details and the team choice to an
/// entered event race.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EventScreensTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, each theory row included, so
    /// no scene objects or backend requests carry over from one case to the next.
    /// </summary>
    private readonly GameFixture mFixture = new();

    /// <summary>
    /// Runs after each case, passed or failed. The Game instance is static and would otherwise be
    /// seen by the next test in the collection, so it is cleared along with the fixture.
    /// </summary>
    public void Dispose()
    {
        Game.SetInstance(null);
        mFixture.Dispose();
    }

    /// <summary>
    /// Gives a widget a parent in the fixture's scene. Each call creates another object, so two
    /// widgets built in one test do not share a parent.
    /// </summary>
    private SceneObject Root() => mFixture.Driver.Engine.CreateObject("Root");

    /// <summary>
    /// Makes one cash level per number, in the order given, with the prize equal to the points
    /// required. Callers pass the points in ascending order, lowest level first.
    /// </summary>
    private static EventLadderRewardData Ladder(params int[] inPoints) =>
        new() { levels = inPoints.Select(p => new EventLadderLevel { pointsRequired = p, rewardType = EventRewardType.Cash, value = p }).ToArray() };

    /// <summary>
    /// The slots start at the next race and wrap to race 0 after the last. There is one slot more
    /// than there are races, so the next race appears again at the end, but never more slots than
    /// rows. Four races with race 2 next give 2, 3, 0, 1, 2; three rows cut that to 2, 3, 0. A
    /// single race fills two slots, and no races give an empty list.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 5, new[] { 2, 3, 0, 1, 2 })]
    [InlineData(4, 0, 5, new[] { 0, 1, 2, 3, 0 })]
    [InlineData(1, 0, 5, new[] { 0, 0 })]
    [InlineData(4, 2, 3, new[] { 2, 3, 0 })]
    [InlineData(0, 0, 5, new int[0])]
    public void TheCalendarShowsTheSlotsFromTheNextRaceUntilItComesRoundAgain(int inRaces, int inNext, int inRows, int[] inSlots) =>
        Assert.Equal(inSlots, EventCalendarScreen.SlotRaces(inRaces, inNext, inRows));

    /// <summary>
    /// With levels at 100, 200, 300 and 400, 350 points reach level 3: the 300 row is Current,
    /// those below it are Banked and the 400 row is Locked. The bar then runs from 200 to 400, so
    /// its lower end is not the level just reached. Below the first level no row is Current. Past
    /// the last one the top row stays Current and the bar keeps the range 300 to 400.
    /// </summary>
    [Theory]
    // Points, level text number, slider range, row states from the top level down.
    [InlineData(250, 2, 0, 300, "Locked,Locked,Current,Banked")]
    [InlineData(350, 3, 200, 400, "Locked,Current,Banked,Banked")]
    [InlineData(50, 0, 0, 100, "Locked,Locked,Locked,Locked")]
    [InlineData(1000, 4, 300, 400, "Current,Banked,Banked,Banked")]
    public void TheLadderShowsTheLevelReachedTheBarAroundItAndTheRowsFromTheTop(int inPoints, int inLevel, int inMin, int inMax, string inStates)
    {
        EventLadderWidget ladder = EventLadderWidget.Build(Root(), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(800f, 400f));
        ladder.Show(inPoints, Ladder(100, 200, 300, 400));
        Assert.Equal(EventTexts.Level(inLevel), ladder.levelText.text);
        // The slider value is the player's raw points, not limited to the range: the 1000 point
        // case expects 1000 on a bar that ends at 400.
        Assert.Equal((inMin, inMax, inPoints), (ladder.sliderMin, ladder.sliderMax, ladder.sliderValue));
        Assert.Equal(inStates, string.Join(",", ladder.rewardEntries.Take(4).Select(r => r.state)));
        Assert.Equal([400, 300, 200, 100], ladder.rewardEntries.Take(4).Select(r => r.reward!.pointsRequired));
        // A shorter ladder later hides the rows it no longer needs.
        ladder.Show(inPoints, Ladder(100, 200));
        // The comparison covers the whole list, so it also holds that the widget still has exactly
        // four row objects: surplus rows are hidden, not removed.
        Assert.Equal([true, true, false, false], ladder.rewardEntries.Select(r => r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheBracketViewListsTop1FirstAndMarksTheBracketOfThePlayersPlace()
    {
        // The seven brackets are worth 0, 10 and so on up to 60 in list order. The view's first
        // row, Top1, must show 60, which is the last element, so the view lists the brackets in
        // the reverse of the data's order.
        var reward = new EventLeaderboardRewardData { brackets = Enumerable.Range(0, 7).Select(v => new EventLeaderboardBracket { type = EventRewardType.PaddockTokens, value = v * 10 }).ToArray() };
        EventLeaderboardBracketWidget view = EventLeaderboardBracketWidget.Build(Root(), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(800f, 400f));
        var rows = Enumerable.Range(0, 12).Select(i => new LeaderboardTableEntry { Position = i, StatValue = 100 - i }).ToList();
        // Position counts from zero, so position 0 among 200 players is first place and falls in
        // Top1. Only that bracket may be marked as achieved.
        view.Show(reward, new LeaderboardTableEntry { Position = 0, StatValue = 100 }, 200, rows);
        Assert.Equal(EventBracketPercentage.Top1, view.bracketEntries[0].bracket);
        Assert.Equal([true, false, false, false, false, false, false], view.bracketEntries.Select(e => e.isAchieved));
        Assert.Equal(EventTexts.TOKEN_ICON + " 60", view.bracketEntries[0].reward.text);
        Assert.Equal(12, view.leaderboardEntries.Count(e => e.SceneObject.ActiveSelf));
        // Showing again without a player entry must clear the earlier mark, and the nine
        // leaderboard rows no longer needed must be hidden.
        view.Show(reward, null, 200, rows.Take(3).ToList());
        Assert.Equal(3, view.leaderboardEntries.Count(e => e.SceneObject.ActiveSelf));
        Assert.DoesNotContain(view.bracketEntries, e => e.isAchieved);
    }

    /// <summary>
    /// Takes the bundle as raw JSON and nests it under "B" in the item's custom data, so the
    /// argument must itself be a valid JSON object. Every offer costs 5 under the EC key, the
    /// number later looked for on the buy button.
    /// </summary>
    private static StoreItem Offer(string inId, string inBundle) =>
        new(new BackendStoreItem { ItemId = inId, VirtualCurrencyPrices = new() { ["EC"] = 5 }, CustomData = "{\"B\":" + inBundle + "}" }, "EventStore_Winter");

    [Fact]
    public void TheStorePutsLargeOffersFirstEachInAGroupAndSkipsAnOfferOfNoKnownKind()
    {
        StoreItem[] items =
        [
            Offer("A", """{"Mo":["7"]}"""), Offer("B", """{"MN":100}"""), Offer("X", """{"IR":3}"""), Offer("C", """{"Li":[101]}"""),
            Offer("D", """{"PT":5}"""), Offer("E", """{"Lo":["9"]}"""),
        ];
        var groups = EventStoreWidget.Layout(items);
        // The livery C comes ahead of the motto A although it was offered later, and each has a
        // group to itself. B, D and E keep their offered order: B and D share a group and E ends
        // up alone. X is dropped because its bundle maps to no reward type.
        Assert.Equal(["C", "A", "B+D", "E"], groups.Select(g => string.Join("+", g.Select(e => e.Item.ItemId))));
        // A bundle can hold several things but counts as one kind. Cash wins over a livery when
        // its amount is above zero; an amount of 0 is passed over and the livery decides; a bundle
        // with nothing recognised gives null.
        Assert.Equal(EventRewardType.Cash, EventStoreWidget.GetItemTypeFromBundle(Offer("M", """{"MN":10,"Li":[101]}""").bundle));
        Assert.Equal(EventRewardType.Livery, EventStoreWidget.GetItemTypeFromBundle(Offer("N", """{"MN":0,"Li":[101]}""").bundle));
        Assert.Null(EventStoreWidget.GetItemTypeFromBundle(Offer("X", """{"IR":3}""").bundle));

        EventStoreWidget store = EventStoreWidget.Build(Root(), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(800f, 400f));
        store.Show(items);
        // Whether a group shows is read from the parent object of its first entry. The first group
        // holds only the livery, so its second entry object exists but is hidden.
        Assert.Equal(4, store.groups.Count(g => g[0].SceneObject.Parent!.ActiveSelf));
        Assert.Equal([true, false], store.groups[0].Select(e => e.SceneObject.ActiveSelf));
        // Each offer names its kind in the player's language and its buy button its price in event currency.
        EventStoreEntry motto = store.groups[1][0], logo = store.groups[3][0];
        Assert.Equal((Localisation.Localise(EventTexts.MOTTO_KIND), Localisation.Localise(EventTexts.LOGO_KIND)), (motto.kindText.text, logo.kindText.text));
        Assert.Contains(motto.purchaseButton.SceneObject.FindChild("Label")!.GetComponent<UIText>()!.text, new[] { EventStoreEntry.BUY, Localisation.Localise(EventStoreEntry.BUY) });
        Assert.Contains("5", ((UIText)motto.purchaseButton.eventCurrency!).text);
        // A second Show with fewer offers must switch off the groups left over from the first.
        store.Show(items.Take(1));
        Assert.Single(store.groups, g => g[0].SceneObject.Parent!.ActiveSelf);
    }

    /// <summary>
    /// The last column is the picture expected, with null for none. Null covers a motto, a banner
    /// ID missing from the catalogue and a livery ID the car manager was not given.
    /// </summary>
    [Theory]
    [InlineData(EventRewardType.Banner, "60", EventRewardType.Banner)]
    [InlineData(EventRewardType.Logo, "3", EventRewardType.Logo)]
    [InlineData(EventRewardType.Livery, "239", EventRewardType.Livery)]
    [InlineData(EventRewardType.Motto, "48", null)]
    [InlineData(EventRewardType.Banner, "61", null)]
    [InlineData(EventRewardType.Livery, "999999", null)]
    public void AnOfferAndALadderPrizeShowThePictureOfWhatTheyGive(EventRewardType inType, string inId, EventRewardType? inShown)
    {
        // These catalogues are static, so the entries replace what other tests would read until
        // the finally block forgets them. Only logo 3 and banner 60 are present.
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.logo, new PlayerBannerLogoAsset
        {
            commonDataContainer = [new LogoContainer { ID = "3", IntID = 3, rarity = GameEnums.Rarity.Common, data = new CosmeticPicture { sprite = "Logo3" } }],
        });
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.banner, new PlayerBannerAsset
        {
            commonDataContainer = [new BannerContainer { ID = "60", IntID = 60, rarity = GameEnums.Rarity.Common, data = new PlayerBannerData { backgroundGradient = new() { color = new Colour(120, 20, 30) } } }],
        });
        // Read before the new manager is built, so that the finally block can put back the one
        // that was there.
        CarRenderManager? previous = CarRenderManager.instance;
        var cars = new CarRenderManager(CarRenderManager.Content.None);
        cars.AddLivery(new LiveryPropertiesEntry { ID = 239, VehicleID = 1 });
        try
        {
            // The bundle's shape depends on the kind: banner, logo and motto IDs are strings in an
            // array, while livery IDs are bare numbers.
            string contents = inType switch
            {
                EventRewardType.Banner => "{\"Ba\":[\"" + inId + "\"]}",
                EventRewardType.Logo => "{\"Lo\":[\"" + inId + "\"]}",
                EventRewardType.Motto => "{\"Mo\":[\"" + inId + "\"]}",
                _ => "{\"Li\":[" + inId + "]}",
            };
            EventStoreWidget store = EventStoreWidget.Build(Root(), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(800f, 400f));
            store.Show([Offer("A", contents)]);
            EventRewardPicture offer = store.groups[0][0].picture;
            EventLadderRewardEntry row = EventLadderRewardEntry.Build(Root(), "Row", System.Numerics.Vector2.Zero, 800f);
            row.Setup(new EventLadderLevel { pointsRequired = 100, rewardType = inType, value = int.Parse(inId, System.Globalization.CultureInfo.InvariantCulture) }, 0, EventLadderRewardEntry.States.Locked);
            // The store offer and the ladder row receive the same prize by different routes, a
            // JSON bundle and a typed level, and must end with the same picture. At most one of
            // the three picture objects may be active; for the banner it is the parent object that
            // is switched.
            foreach (EventRewardPicture picture in new[] { offer, row.picture })
            {
                Assert.Equal(inShown, picture.shownType);
                Assert.Equal(inShown == EventRewardType.Banner, picture.banner.SceneObject.Parent!.ActiveSelf);
                Assert.Equal(inShown == EventRewardType.Livery, picture.thumbnail.SceneObject.ActiveSelf);
                Assert.Equal(inShown == EventRewardType.Logo, picture.spriteReward.SceneObject.ActiveSelf);
            }
            // The catalogue gives the colour in bytes, the banner in fractions of 255, so 120
            // becomes 120/255.
            if (inShown == EventRewardType.Banner)
                Assert.Equal(new Color(120f / 255f, 20f / 255f, 30f / 255f), offer.banner.backgroundGradient!.color);
        }
        finally
        {
            ProfileCatalogues.Forget();
            CarRenderManager.SetInstance(previous);
        }
    }

    /// <summary>
    /// An odd amount shows the rounding: 7 halves to 3.5 and pays 4, the same as 8. The dialog and
    /// EventScripts each have their own method for this, so both are held to the same amounts;
    /// change them together.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(8, 4)]
    [InlineData(0, 0)]
    public void EventCurrencyLeftIsExchangedAtHalfValueRoundedUp(int inLeft, int inMoney)
    {
        Assert.Equal(inMoney, EventEndedDialogBox.ExchangeToCash(inLeft));
        Assert.Equal(inMoney, EventScripts.ExchangeToCash(inLeft));
    }

    [Theory]
    // D1P, D2P, row places: the better placed driver's row first; the team points whatever the order.
    [InlineData(5, 2, 2, 5)]
    [InlineData(1, 9, 1, 9)]
    public void TheResultsPutTheBetterPlacedDriverFirst(int inD1, int inD2, int inFirst, int inSecond)
    {
        var championship = new EventChampionshipData { id = 1, pointsTable = new PointsDistribution { Points = [25, 18, 15, 12, 10, 8, 6, 4, 2, 1] } };
        var events = new EventChampionshipManager();
        events.AddEvent(championship);
        // The results carry only an event ID, so the event must be registered under that ID and
        // the Game instance set before the screen is shown.
        Game.SetInstance(new Game { eventChampionshipManager = events });
        var scene = mFixture.Driver.Engine.Scenes.ActiveScene;
        EventResultsScreen screen = EventResultsScreen.Build(scene);
        // The driver places appear in the rows as given, but the team's Pos counts from zero: 3 is
        // labelled as the ordinal of 4.
        screen.Show(new RewardsResult { EventID = 1, D1P = inD1, D2P = inD2, Pos = 3 });
        Assert.Equal([inFirst, inSecond], screen.rowPositions);
        Assert.Equal(championship.GetPointsForPosition(inD1) + championship.GetPointsForPosition(inD2), screen.teamPoints);
        Assert.Equal(EventResultsScreen.PointsText(championship.GetPointsForPosition(inFirst)), screen.driverPointsLabel[0].text);
        Assert.Equal(ZarnClient.GameUtility.OrdinalString(4), screen.teamPositionLabel.text);
    }

    [Fact]
    public void AStoreEventsRaceLeavesTheEventCurrencyItPaidInTheWallet()
    {
        var wallet = new FinanceManager();
        Game.SetInstance(new Game { financeManager = wallet });
        // Only the event currency is taken here: the MN of 100 leaves money at 0. The second
        // result has no EC and must leave the balance of 60 alone rather than clear it.
        EventResultsScreen.TakeEventCurrency(new RewardsResult { Rewards = new PlayerRewardResult { MN = 100, EC = 60 } });
        Assert.Equal((60, 0), (wallet.eventCurrency, wallet.money));
        EventResultsScreen.TakeEventCurrency(new RewardsResult { Rewards = new PlayerRewardResult { MN = 100 } });
        Assert.Equal(60, wallet.eventCurrency);
    }

    /// <summary>
    /// The next screen depends on both the reward structure and whether the event's ruleset, found
    /// by its ID in the title data, has pitting. A null name means that no further screen follows.
    /// </summary>
    [Theory]
    [InlineData(EventChampionshipData.RewardStructureType.Leaderboard, false, "LeaderboardScreen")]
    [InlineData(EventChampionshipData.RewardStructureType.Ladder, true, "PostRaceSessionScreen")]
    [InlineData(EventChampionshipData.RewardStructureType.Store, false, null)]
    public void AfterTheResultsABracketEventShowsTheBoard(EventChampionshipData.RewardStructureType inStructure, bool inPitting, string? inNext)
    {
        var title = new TitleBalanceData();
        title.SetAsset(new TitleBalanceDataAsset { Rulesets = [new ChampionshipRulesetData { id = 4, pitting = inPitting }] });
        Assert.Equal(inNext, EventResultsScreen.NextScreen(new EventChampionshipData { rewardStructure = inStructure, ruleset = 4 }, title));
    }

    /// <summary>
    /// The dialog scene's builder must be registered before Load, which looks the scene up by name.
    /// Loading takes frames, so the driver steps until the manager is ready, and only then can the
    /// dialog be fetched.
    /// </summary>
    private EventEndedDialogBox EndedDialog()
    {
        mFixture.Driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene => EventEndedDialogBox.Build(UIDialogBoxManager.CreateSceneRoots(scene)));
        UIDialogBoxManager dialogs = mFixture.UI.GetOrCreateDialogBoxManager();
        dialogs.Load();
        mFixture.Driver.StepUntil(() => dialogs.isReady, 10);
        return dialogs.GetDialog<EventEndedDialogBox>()!;
    }

    private static CloudScriptResult Reply(string inJson) => new() { FunctionResultJson = inJson };

    [Fact]
    public void TheEventEndedDialogShowsTheLadderFromTheLowestLevelAndCountsTheRewardOnlyOnceItIsPaid()
    {
        var design = new EventDesignData
        {
            EventData = [new EventChampionshipData { id = 1, rewardStructure = EventChampionshipData.RewardStructureType.Ladder, rewardID = 1 }],
            LadderRewards = [new EventLadderRewardData { id = 1, levels = Ladder(100, 200, 300, 400).levels }],
        };
        var player = new PlayerTitleData();
        // The last played event and its leaderboard version are what mark a reward as still
        // waiting to be collected.
        player.eventData.lastPlayedEventID = 1;
        player.eventData.lastPlayedLeaderboardVersion = 3;
        var wallet = new FinanceManager();
        wallet.SetMoney(1000, true);
        Game.SetInstance(new Game { eventChampionshipManager = new EventChampionshipManager(design), playerTitleData = player, financeManager = wallet });
        EventEndedDialogBox dialog = EndedDialog();

        dialog.Show(GameModes.Event);
        // Showing it counts nothing as collected.
        Assert.True(EventChampionshipManager.IsWaitingOnEventReward());
        // Last returns the newest script request, so each reply must follow the call that sent it:
        // first Show, then each press of the continue button.
        mFixture.Backend.Last("Script").succeed(Reply("""{"EventID":1,"LeaderboardPosition":4,"LeaderboardCount":50,"LeaderboardValue":250}"""));
        // 250 points reach the 200 level, so the states read Banked, Current, Locked, Locked. This
        // dialog runs from the lowest level up, the opposite of the ladder widget.
        Assert.Equal("Banked,Current,Locked,Locked", string.Join(",", dialog.ladderRewards.Take(4).Select(r => r.state)));
        Assert.Equal([100, 200, 300, 400], dialog.ladderRewards.Take(4).Select(r => r.reward!.pointsRequired));

        dialog.OnContinueButton();
        // A failed claim must leave the reward waiting and the dialog open with its failure flag
        // set, so that the player can press continue again.
        mFixture.Backend.Last("Script").Fail(BackendErrorCode.INVALID_REQUEST);
        Assert.True(EventChampionshipManager.IsWaitingOnEventReward());
        Assert.True(dialog.collectFailed);
        Assert.True(dialog.IsActive());

        dialog.OnContinueButton();
        // The second press sends a new claim. Only its success ends the waiting, clears the
        // failure flag and adds the 100 to the wallet's 1000.
        mFixture.Backend.Last("Script").succeed(Reply("""[{"RewardType":0,"Value":100}]"""));
        Assert.False(EventChampionshipManager.IsWaitingOnEventReward());
        Assert.False(dialog.collectFailed);
        Assert.Equal((100, 0), dialog.popped);
        Assert.Equal(1100, wallet.money);
    }

    [Fact]
    public void AStoreEventsDialogShowsTheCurrencyLeftAndWhatItIsExchangedFor()
    {
        Game.SetInstance(new Game());
        EventEndedDialogBox dialog = EndedDialog();
        // The 7 left over is shown as it stands, and the reward as 4, half of it rounded up.
        dialog.ShowStore(7);
        Assert.EndsWith(EventTexts.EVENT_CURRENCY_ICON + " 7", dialog.description.text, StringComparison.Ordinal);
        Assert.EndsWith(CalendarScreenRace.MoneyText(4, false), dialog.rewardAmount.text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheMastersBoardShowsAnyLengthThroughAFixedSetOfRowsAsItScrollsAndShowsNoneWhenEmpty()
    {
        MastersLeaderboardBracketWidget view = MastersLeaderboardBracketWidget.Build(Root(), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(800f, 400f));
        List<LeaderboardTableEntry> Rows(int inCount) => Enumerable.Range(0, inCount).Select(i => new LeaderboardTableEntry { Position = i, StatValue = 500 - i }).ToList();
        TournamentLeaderboardRewardData[] brackets = [new() { bracket = TournamentBracketPercentage.First }, new() { bracket = TournamentBracketPercentage.Top5 }, new() { bracket = TournamentBracketPercentage.Bottom25 }];
        // The view holds 11 rows: 24 row objects stand for a board of any length, the content as tall as all 80 rows.
        int objects = view.leaderboardEntries.Count;
        Assert.Equal(24, objects);
        view.Show(brackets, TournamentBracketPercentage.Top5, Rows(80), null);
        Assert.Equal(3, view.bracketEntries.Count);
        Assert.Equal(objects, view.leaderboardEntries.Count(e => e.SceneObject.ActiveSelf));
        ScrollRect scroll = view.leaderboardScroll;
        // The height uses a row step 4 units smaller than a row's own height, and counts all 80
        // rows although only 24 objects exist.
        Assert.Equal(80 * (LeaderboardEntry.HEIGHT - 4f), scroll.content!.sizeDelta.Y, 1);
        Assert.Equal("1st", view.leaderboardEntries[0].teamPosition.text);

        // Scrolled to the end, the same objects show the last rows, in order.
        view.ShowBrackets(false);
        mFixture.Driver.Step();
        // 0 is the bottom of the scroll range. The step before it lets the board settle after the
        // switch from the brackets, and the one after lets the rows follow the new position. The
        // first shown row is counted from zero: 80 - 24 = 56, so rows 56 to 79 are on show and the
        // last reads 80th.
        scroll.verticalNormalizedPosition = 0f;
        mFixture.Driver.Step();
        Assert.Equal(80 - objects, view.firstShownRow);
        Assert.Equal("80th", view.leaderboardEntries[^1].teamPosition.text);
        Assert.Equal(objects, view.leaderboardEntries.Count);

        // A shorter board keeps the window inside it; an empty one shows no row and no height.
        view.Show(brackets, TournamentBracketPercentage.Count, Rows(30), null);
        // The board was scrolled to row 56, which a list of 30 does not have, so the window moves
        // back to 30 - 24 = 6 and ends on the 30th.
        Assert.Equal(30 - objects, view.firstShownRow);
        Assert.Equal("30th", view.leaderboardEntries[^1].teamPosition.text);
        view.Show(brackets, TournamentBracketPercentage.Count, Rows(0), null);
        Assert.DoesNotContain(view.leaderboardEntries, e => e.SceneObject.ActiveSelf);
        UILoadList list = scroll.content.SceneObject.GetComponent<UILoadList>()!;
        // The two fillers stand in for the rows above and below the window, so with no rows both
        // must shrink to zero or the empty board would still scroll.
        Assert.Equal((0f, 0f), (list.topFiller!.GetComponent<LayoutElement>()!.PreferredHeight, list.bottomFiller!.GetComponent<LayoutElement>()!.PreferredHeight));
        Assert.False(view.playerEntry.SceneObject.ActiveSelf);
    }
}
