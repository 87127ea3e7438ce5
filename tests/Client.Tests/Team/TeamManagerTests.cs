/*
 * Checks how the teams of a race are set up: which opponents are fetched, when the race counts as
 * ready, and how bots get a name, cosmetics, livery and drivers. Most tests call SetupTeams on the
 * manager of a RaceWorld and then answer the recorded requests of a fake backend by hand, which
 * lets them look at the state between two answers. Others build an OpponentTeam directly to
 * compare the draws made from its seed. The backend connection, the Game registry, the random
 * names and the word list are global, so the class runs in the global-state collection and puts
 * back what it replaces.
 */
using System.Globalization;
using System.Text.Json;
using Client.Tests.Backend;
using Client.Tests.Race;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnShared;

namespace Client.Tests.Teams;

/// <summary>
/// The teams of a race: built from the server's player list, the opponents' data fetched in one call (bots
/// included), the player's deck refreshed, and ready only once both have answered, race after race.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TeamManagerTests : IDisposable
{
    private readonly RaceWorld mWorld = new();
    private readonly FakeBackendClient mBackend = new();

    public TeamManagerTests()
    {
        // Holds the cards that DECK names and no others, so a deck that resolves must have looked
        // up these entries. EC3 starts at 110 and gains 10 a level, which the performance check
        // below relies on.
        var balance = new BalanceDataManager();
        balance.SetBalanceData(new BalanceDataAsset
        {
            Drivers = [new DriverBalanceData { ID = "DC18", FirstName = "Jonas", LastName = "Hartmann", ThreeLetterName = "HAR" },
                new DriverBalanceData { ID = "DC40", FirstName = "Ana", LastName = "Reyes", ThreeLetterName = "REY" }],
            Strategies = [new StrategyBalanceData { ID = "MC20" }],
            Engines = [new EngineBalanceData { ID = "EC3", TopSpeedBase = 110, TopSpeedPerLevel = 10, EngineModes = [new EngineModeArray { Ids = [EngineMode.Medium, EngineMode.High] }] },
                new EngineBalanceData { ID = "EC99", IsCustom = true }],
        });
        mWorld.game.balanceDataManager = balance;
        mWorld.game.playerTitleData = new PlayerTitleData();
        mWorld.championship.PrepareSimTeams();
        // From here on, requests are recorded in mBackend and stay unanswered until a test answers
        // them.
        BackendUtils.Connect(mBackend);
    }

    public void Dispose()
    {
        // The connection is global; a fresh fake keeps later requests from landing in this test's
        // recorded calls.
        BackendUtils.Connect(new FakeBackendClient());
        mWorld.Dispose();
    }

    private TeamManager manager => mWorld.game.teamManager!;

    /// <summary>
    /// The local player sits in slot 2 with slot 5 as rival, and slot 5 points back. The bot's
    /// rival index 9 has no team in this list.
    /// </summary>
    private static readonly RSPPlayerData[] PLAYERS =
    [
        new() { playerBackendID = "me", playerTeamIndex = 2, rivalTeamIndex = 5 },
        new() { playerBackendID = "other", playerTeamIndex = 5, rivalTeamIndex = 2 },
        new() { playerBackendID = "bot-1", playerTeamIndex = 7, rivalTeamIndex = 9, isBot = true },
    ];

    /// <summary>
    /// The order matters: the first driver, strategy and engine go to car 1, the second to car 2.
    /// EC3 carries two performance upgrades, and its mode choice 1 is an index into the engine's
    /// own mode list, so it selects High. The custom engine has no upgrades and two mode choices.
    /// </summary>
    private const string DECK = """
        {"Drivers":[{"ItemId":"DC40","Level":3,"Upgrades":[0,0,0,0,0,0]},{"ItemId":"DC18","Level":1,"Upgrades":[0,0,0,0,0,0]}],
         "Strategies":[{"ItemId":"MC20"},{"ItemId":"MC20"}],
         "Engines":[{"ItemId":"EC3","Upgrades":[2,0,0],"EngineModeChoices":[1]},{"ItemId":"EC99","Upgrades":[],"EngineModeChoices":[4,2]}]}
        """;

    /// <summary>
    /// Builds the backend's answer for the given ids, each with the same deck. Only "other"
    /// differs: its display name is empty and it is hidden, so one reply covers both the substitute
    /// name and the hide flag.
    /// </summary>
    private static string Reply(params string[] inIds) =>
        "[" + string.Join(",", inIds.Select(id => $$"""{"BackendId":"{{id}}","UserData":{"DisplayName":"{{(id == "other" ? "" : "Name " + id)}}"},"TeamData":{"Team":{{DECK}},"Car1Perf":7},"Reported":false,"Hidden":{{(id == "other" ? "true" : "false")}}}""")) + "]";

    /// <summary>
    /// Takes the latest request, since each setup sends a new one and the earlier ones stay in the
    /// list.
    /// </summary>
    private FakeBackendClient.Call LastFetch() => mBackend.Scripts.Last(c => c.text == TeamManager.RaceSetup_FetchAllOpponentData);

    /// <summary>
    /// An empty set of records is enough: the refresh counts as answered even though it brings no
    /// new deck.
    /// </summary>
    private void AnswerDeckRefresh() =>
        mBackend.calls.Last(c => c.operation == "PlayerData").succeed(new Dictionary<string, PlayerDataRecord>());

    /// <summary>
    /// Runs two races on one manager. Readiness needs the opponents and one answered deck refresh,
    /// and that answer carries over when the teams are cleared.
    /// </summary>
    [Fact]
    public void TheFirstRaceWaitsForTheDeckRefreshAndLaterRacesForTheOpponentsAlone()
    {
        for (int race = 0; race < 2; race++)
        {
            manager.ClearTeams();
            manager.SetupTeams(PLAYERS, "me", mWorld.championship);
            var request = Assert.IsType<RequestFetchOpponentDecks>(LastFetch().body);
            // The player's own id is left out of the fetch, while the bot is asked for like any
            // other opponent.
            Assert.Equal(["other", "bot-1"], request.BackendIds!);

            LastFetch().Answer(Reply("other", "bot-1"));
            // The opponents are in; in the first race the deck refresh has not answered yet, while in the second the
            // last race's refresh still counts.
            Assert.Equal(race == 1, manager.isReady);
            AnswerDeckRefresh();
            Assert.True(manager.isReady);
        }
        // The second race was ready without its refresh, but the refresh was still sent: one
        // request per setup.
        Assert.Equal(2, mBackend.calls.Count(c => c.operation == "PlayerData"));
    }

    [Fact]
    public void SettingUpTheTeamsGivesTheRaceThePlayersSponsorTarget()
    {
        // The player is deliberately second in the list, so a target of 4 shows that the record
        // was picked by id; taking the first record would give 9.
        RSPPlayerData[] players = [new() { playerBackendID = "other", playerTeamIndex = 5, sponsorObjective = 9 },
            new() { playerBackendID = "me", playerTeamIndex = 2, sponsorObjective = 4 }];
        manager.SetupTeams(players, "me", mWorld.championship, inRefreshDeck: false);
        Assert.Equal(4, mWorld.session.target.position);
    }

    [Fact]
    public void AnOpponentTakesItsFetchedDeckNameAndFlagsAndAnUnreadableReplyLeavesTheRaceNotReady()
    {
        manager.SetupTeams(PLAYERS, "me", mWorld.championship);
        // With the refresh out of the way, readiness depends on the opponents alone.
        AnswerDeckRefresh();
        // A reply that cannot be parsed throws nothing here and loads no team, so the race goes on
        // waiting.
        LastFetch().Answer("{not json");
        Assert.False(manager.isReady);

        // An answer naming a team that is not in the race is skipped; a missing team keeps the race waiting.
        manager.OnFetchAllOpponentDataCallback(Reply("stranger", "other"));
        Assert.False(manager.isReady);
        // Replies add up: "other" came with the previous answer and the bot with this one, so
        // together they complete the race.
        manager.OnFetchAllOpponentDataCallback(Reply("bot-1"));
        Assert.True(manager.isReady);

        var other = Assert.IsType<OpponentTeam>(manager.GetTeamByIndex(5));
        // It has no display name: it goes by the leaderboards' name for its id, not the raw id.
        Assert.Equal((LeaderboardEntry.SubstituteName("other"), true, 7), (other.teamName, other.hideData, other.Car1Perf));
        // The deck's driver order decides the cars: DC40 is listed first and drives car 1.
        Assert.Equal(["DC40", "DC18"], [other.GetCar(0).driver!.itemId, other.GetCar(1).driver!.itemId]);
        // Base 110 plus two upgrades of 10 each gives 130.
        Assert.Equal(130, other.GetCar(0).engine!.performance);
        // Choice 1 in the deck is the second entry of the engine's mode list, Medium then High.
        Assert.Equal(EngineMode.High, other.GetCar(0).engine!.GetEngineModeForSlot(0, 0));
        // The custom engine of car 2 keeps that car's own choices.
        Assert.Equal([4, 2], other.GetCar(1).engine!.GetEngineModeSelectionArray(1)!);
        // The fetched drivers also reach the championship's simulated team in the same slot, under
        // their full names.
        Assert.Equal("Ana Reyes", mWorld.championship.teams[5].GetSimulationDriver(0)!.name);
        Assert.Same(other, manager.GetRivalTeam());
        Assert.True(other.isRival);

        // A bot keeps its generated name whatever its account data says.
        var bot = Assert.IsType<OpponentTeam>(manager.GetTeamByIndex(7));
        Assert.True(bot.isBot);
        Assert.Contains(bot.teamName, RandomNameScriptableObject.current.RandomNames);
    }

    [Fact]
    public void AReportedOpponentShowsAGeneratedNameTheSameForItsId()
    {
        manager.SetupTeams(PLAYERS, "me", mWorld.championship);
        // Reply always writes false, so the flag is switched in the finished text.
        string reply = Reply("other").Replace("\"Reported\":false", "\"Reported\":true", StringComparison.Ordinal);
        manager.OnFetchAllOpponentDataCallback(reply);
        string first = manager.GetTeamByIndex(5)!.teamName;
        Assert.Contains(first, RandomNameScriptableObject.current.RandomNames);
        // It keeps its own deck.
        Assert.Equal("DC40", manager.GetTeamByIndex(5)!.GetCar(0).driver!.itemId);

        // Setting up again replaces the team objects, so the equal name below has to be derived
        // anew and cannot be left over from the first race.
        manager.ClearTeams();
        manager.SetupTeams(PLAYERS, "me", mWorld.championship);
        manager.OnFetchAllOpponentDataCallback(reply);
        Assert.Equal(first, manager.GetTeamByIndex(5)!.teamName);
    }

    [Fact]
    public void ABotIsTheSameInEveryProcessFromItsSeed()
    {
        // The seed and the draws depend only on the ids and generators of our own: these values (worked out by
        // hand from the hash and the generator) hold in any process, on any client.
        var record = new RSPPlayerData { playerBackendID = "bot-1", playerTeamIndex = 7, isBot = true };
        // The sum of the two hashes and the slot may overflow; unchecked lets it wrap round, and
        // the expected value has to be computed the same way.
        Assert.Equal(unchecked(StableHash.Of("bot-1") + 7 + StableHash.Of("me")), OpponentTeam.GetBotSeed(record, "me"));
        // Pins the hash itself. string.GetHashCode would not do here, as .NET randomizes it per
        // process and clients would then disagree about a bot.
        Assert.Equal(-1394592, StableHash.Of("bot-1"));
        var first = new OpponentTeam(record, "me", null);
        var second = new OpponentTeam(record, "me", null);
        Assert.Equal((first.teamName, first.isVIP), (second.teamName, second.isVIP));
        Assert.Equal("Vantage Point GP", first.teamName);

        // Play-with-friends bots are numbered per race and wear the fixed cosmetics.
        RandomNameScriptableObject.current.ResetBotNameIndex();
        var friends = new OpponentTeam(record, "me", null, GameModes.PlayWithFriends);
        var next = new OpponentTeam(record, "me", null, GameModes.PlayWithFriends);
        Assert.Equal(("Bot 1", "Bot 2"), (friends.teamName, next.teamName));
        // The expected values follow the order of PROFILE_ITEM_TYPES; reordering that list means
        // reordering these too.
        Assert.Equal(["36", "0", "0", "0", "195", "74"], OpponentTeam.PROFILE_ITEM_TYPES.Select(t => friends.profileSelectionData[t]));
    }

    /// <summary>
    /// Each list is small and known, so a drawn cosmetic can be checked for membership. The
    /// liveries 1 to 4 do not overlap with the event liveries 71 and 72, which tells the two
    /// sources apart.
    /// </summary>
    private static readonly SeriesData SERIES = new()
    {
        ID = 0, Logos = ["1", "2", "3"], LogoBackgrounds = ["1", "2"], Banners = ["60", "61"], Mottos = ["47", "48"], Liveries = [1, 2, 3, 4],
    };

    /// <summary>The player in a series with cosmetics and liveries, and a livery catalogue holding its liveries and the event's.</summary>
    private CarRenderManager JoinSeries()
    {
        // Call this before creating a bot whose cosmetics or livery matter, as the draw happens in
        // the bot's constructor and reads the current series.
        var player = new ZarnClient.Player();
        player.Start();
        player.playerChampionshipData!.currentSeries = SERIES;
        mWorld.game.player = player;
        var catalogue = new CarRenderManager(CarRenderManager.Content.None);
        foreach (int id in new[] { 1, 2, 3, 4, 39, 71, 72 })
            catalogue.AddLivery(new LiveryPropertiesEntry { ID = id, VehicleID = 1 });
        return catalogue;
    }

    /// <summary>
    /// Returns a new, full pool each time. Bots take pictures out of their pool, so tests share one
    /// only when they want to see it run down.
    /// </summary>
    private static PlayerProfileManager StockPictures()
    {
        var pictures = new PlayerProfileManager();
        pictures.SetProfileImages(ProfileImagesAsset.FromAtlas(null));
        return pictures;
    }

    [Fact]
    public void ABotDrawsItsPictureCosmeticsAndLiveryFromTheSeriesTheSameOnEveryClient()
    {
        JoinSeries();
        var record = new RSPPlayerData { playerBackendID = "bot-1", playerTeamIndex = 7, isBot = true };
        OpponentTeam Build(PlayerProfileManager inPictures) => new(record, "me", null, GameModes.Championship, inPictures);
        // Two pools stand for two clients. With a single pool, the first bot's picture would
        // already be gone when the second one draws.
        PlayerProfileManager clientA = StockPictures(), clientB = StockPictures();
        OpponentTeam first = Build(clientA), second = Build(clientB);
        Assert.Equal((first.teamName, first.socialImage?.Name, first.isVIP, first.liveryID), (second.teamName, second.socialImage?.Name, second.isVIP, second.liveryID));
        // The remaining pictures must match as well, or the next bot would draw differently on the
        // two clients.
        Assert.Equal(clientA.availableProfileImages, clientB.availableProfileImages);
        Assert.Equal(first.profileSelectionData, second.profileSelectionData);
        Assert.Contains(first.profileSelectionData["logo"], SERIES.Logos);
        Assert.Contains(first.profileSelectionData["logobackground"], SERIES.LogoBackgrounds);
        Assert.Contains(first.profileSelectionData["banner"], SERIES.Banners);
        Assert.Contains(first.profileSelectionData["motto"], SERIES.Mottos);
        // The profile's livery entry stays "0"; the livery that was drawn is held in liveryID.
        Assert.Equal(("0", "0"), (first.profileSelectionData["livery"], first.profileSelectionData["cardbacking"]));
        Assert.Contains(int.Parse(first.liveryID, CultureInfo.InvariantCulture), SERIES.Liveries);

        // Bots of many ids: a picture for at most three, each picture once, and none drawn once three are out.
        PlayerProfileManager pictures = StockPictures();
        int shown = 0;
        // Forty different ids give forty different seeds on one shared pool, enough to reach the
        // limit and go well past it.
        for (int i = 0; i < 40; i++)
        {
            var bot = new OpponentTeam(new RSPPlayerData { playerBackendID = "bot-" + i, playerTeamIndex = 1, isBot = true }, "", null, GameModes.Championship, pictures);
            if (bot.socialImage != null)
                shown++;
        }
        Assert.Equal(PlayerProfileManager.MAX_BOT_Social_IMAGES, shown);
        // Every picture shown has left the pool exactly once, so the number left is the stock
        // minus those shown.
        Assert.Equal(ProfileImagesAsset.STOCK_PICTURE_NAMES.Count - shown, pictures.availableProfileImages.Count);
        pictures.ReturnAllProfileImages();
        Assert.Equal(0, pictures.assignedProfileImages);
    }

    /// <summary>
    /// Seeds alone can lead two bots to the same livery, so these are added through the manager,
    /// which holds the teams already in the race. Four bots share four liveries, so a single repeat
    /// would fail the test.
    /// </summary>
    [Fact]
    public void NoTwoBotsOfARaceWearOneLiveryWhileTheSeriesListHasOneFree()
    {
        JoinSeries();
        OpponentTeam Add(int inIndex) => manager.AddOpponentTeam(new RSPPlayerData { playerBackendID = "bot-" + inIndex, playerTeamIndex = (short)inIndex, isBot = true }, "", null);
        List<string> worn = Enumerable.Range(1, SERIES.Liveries.Length).Select(i => Add(i).liveryID).ToList();
        Assert.Equal(SERIES.Liveries.Length, worn.Distinct().Count());
        Assert.All(worn, id => Assert.Contains(int.Parse(id, CultureInfo.InvariantCulture), SERIES.Liveries));
        // Once every livery of the list is worn, a bot keeps the one it drew.
        Assert.Contains(int.Parse(Add(SERIES.Liveries.Length + 1).liveryID, CultureInfo.InvariantCulture), SERIES.Liveries);
    }

    [Fact]
    public void InATeamSelectEventABotWearsAFixedTeamsLiveryAndFieldsItsDriversAndTheRulesetsCards()
    {
        JoinSeries();
        var events = new EventChampionshipManager { isEventAssetLoaded = true };
        // The calendar is compared with server time, so the event window is laid around it: open
        // since one minute ago and for another hour, in milliseconds.
        long now = new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds();
        events.AddEvent(new EventChampionshipData { id = 4, ruleset = 3, hasTeamSelect = true, teamLiveries = [71, 72] });
        events.SetCalendar([new EventCalendarData { EventID = 4, StartTime = now - 60000, EndTime = now + 3600000 }]);
        // The two teams field the same drivers in opposite order, so the order on the cars shows
        // which team's livery the bot drew.
        events.AddSelectTeam(new EventSelectTeamData { liveryID = 71, driver1 = "DC18", driver2 = "DC40" });
        events.AddSelectTeam(new EventSelectTeamData { liveryID = 72, driver1 = "DC40", driver2 = "DC18" });
        mWorld.game.eventChampionshipManager = events;
        var balance = new TitleBalanceData();
        balance.ParseTitleData(new Dictionary<string, string>());
        mWorld.game.titleBalanceData = balance;

        var bot = new OpponentTeam(new RSPPlayerData { playerBackendID = "bot-1", playerTeamIndex = 7, isBot = true }, "me", null, GameModes.Event, new PlayerProfileManager());
        int livery = int.Parse(bot.liveryID, CultureInfo.InvariantCulture);
        Assert.Contains(livery, new[] { 71, 72 });
        // System.Text.Json skips public fields unless IncludeFields is set, and deck values held
        // in fields would then be left at their defaults.
        bot.SetupTeamFromBackend(JsonSerializer.Deserialize<TeamSerialized>(DECK, new JsonSerializerOptions { IncludeFields = true }));
        EventSelectTeamData team = events.GetTeamByLivery(livery)!;
        Assert.Equal([team.driver1, team.driver2], [bot.GetCar(0).driver!.itemId, bot.GetCar(1).driver!.itemId]);
        // The deck has its drivers at levels 3 and 1, so level 0 shows that the card does not come
        // from the deck.
        Assert.Equal(0, bot.GetCar(0).driver!.level);

        // Outside a team-select event the fixed teams play no part: the deck's own drivers race.
        events.GetEventByID(4)!.hasTeamSelect = false;
        var plain = new OpponentTeam(new RSPPlayerData { playerBackendID = "bot-1", playerTeamIndex = 7, isBot = true }, "me", null, GameModes.Event, new PlayerProfileManager());
        Assert.Contains(int.Parse(plain.liveryID, CultureInfo.InvariantCulture), SERIES.Liveries);
        plain.SetupTeamFromBackend(JsonSerializer.Deserialize<TeamSerialized>(DECK, new JsonSerializerOptions { IncludeFields = true }));
        Assert.Equal("DC40", plain.GetCar(0).driver!.itemId);
    }

    [Fact]
    public void AnOpponentsNameWithAListedWordIsShownMasked()
    {
        // The word list is global, so the finally block clears it even when an assertion fails.
        ProfaneUtility.SetWords(["darn"]);
        try
        {
            var team = new OpponentTeam(new RSPPlayerData { playerBackendID = "p-1", playerTeamIndex = 3 }, "", null);
            team.SetupUserDataFromBackend(new TeamManager.UserBackendData { DisplayName = "DarnFast" });
            // Masking works character by character and ignores case: the listed "darn" hides the
            // four letters of "Darn", "Fast" stays, and the length remains 8.
            Assert.Equal(8, team.teamName.Length);
            Assert.EndsWith("Fast", team.teamName, StringComparison.Ordinal);
            Assert.All(team.teamName[..4], c => Assert.Contains(c, ProfaneUtility.sanitizedCharacters));
        }
        finally
        {
            ProfaneUtility.SetWords(null);
        }
    }

    /// <summary>
    /// This overload takes finished team records, not a server player list, so no opponent has to
    /// be fetched. Record 1 goes to slot 1 and so on, while the player takes slot 0.
    /// </summary>
    [Fact]
    public void TheTutorialRaceHasThePlayerInSlotZeroAndNineBotsFromItsTeamRecords()
    {
        JoinSeries();
        // The values rise with the record number, so a record in the wrong slot shows up. Only the
        // second record names an avatar, which makes slot 2 the one bot with a picture.
        List<TutorialSimTeamData> records = Enumerable.Range(1, 9).Select(i => new TutorialSimTeamData
        {
            teamName = "Tutorial " + i, avatar = i == 2 ? "ProfilePicture5" : "", car1Perf = 60 + i, car2Perf = 50 + i,
            team = JsonSerializer.Deserialize<TeamSerialized>(DECK, new JsonSerializerOptions { IncludeFields = true })!,
        }).ToList();
        PlayerProfileManager pictures = StockPictures();
        // Has to be set before SetupTeams, which hands out the pictures while it creates the bots.
        manager.profileImages = pictures;
        manager.SetupTeams(records, "me", mWorld.championship);

        Assert.IsType<PlayerTeam>(manager.GetTeamByIndex(0));
        Assert.Same(manager.GetTeamByIndex(0), manager.GetTeam());
        for (int slot = 1; slot < TeamManager.TEAM_COUNT; slot++)
        {
            var bot = Assert.IsType<OpponentTeam>(manager.GetTeamByIndex(slot));
            // A tutorial bot has no account, so its backend id is simply its slot number as text.
            Assert.Equal((true, slot.ToString(CultureInfo.InvariantCulture), "Tutorial " + slot), (bot.isBot, bot.GetBackendID(), bot.teamName));
            Assert.Equal((60 + slot, 50 + slot, false), (bot.Car1Perf, bot.Car2Perf, bot.isVIP));
            Assert.Equal("DC40", bot.GetCar(0).driver!.itemId);
            Assert.Equal("Tutorial " + slot, mWorld.championship.teams[slot].name);
        }
        Assert.Equal(PlayerProfileManager.SOCIAL_SPRITE_NAME, ((OpponentTeam)manager.GetTeamByIndex(2)!).socialImage?.Name);
        // The pool holds indexes into the stock picture names. The avatar named by the record must
        // be taken out too, or another bot could draw it.
        Assert.DoesNotContain(ProfileImagesAsset.STOCK_PICTURE_NAMES.ToList().IndexOf("ProfilePicture5"), pictures.availableProfileImages);
        Assert.Null(((OpponentTeam)manager.GetTeamByIndex(1)!).socialImage);
        // The bots are loaded at once; the race is ready when the deck refresh answers.
        Assert.False(manager.isReady);
        AnswerDeckRefresh();
        Assert.True(manager.isReady);

        // The tutorial's qualifying gives record i to slot i.
        RSPPlayerQualifyingData[] grid = Enumerable.Range(0, TeamManager.TEAM_COUNT)
            .Select(i => new RSPPlayerQualifyingData { playerBackendID = "ignored", playerTeamIndex = (short)(9 - i) }).ToArray();
        manager.SetupQualifyingDataByIndex(grid);
        Assert.Same(grid[4], manager.GetTeamByIndex(4)!.GetQualifyingData());
    }

    /// <summary>
    /// The seed file lists the races one after another, nine teams each: race 0 takes the first
    /// nine records and race 1 the next nine.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NoTwoBotsOfATutorialRaceWearOnePictureAndTheOthersWearCrestsOfTheirOwnColour(int inRace)
    {
        // The shipped teams of each of the two tutorial races that run on the device.
        JoinSeries();
        string file = Path.Combine(TitleDataFixture.SeedFolder, "TutorialSimTeams_2021.1.0.json");
        List<TutorialSimTeamData> records = JsonSerializer.Deserialize<List<TutorialSimTeamData>>(File.ReadAllText(file), new JsonSerializerOptions { IncludeFields = true })!
            .Skip(inRace * 9).Take(9).ToList();
        PlayerProfileManager pictures = StockPictures();
        manager.profileImages = pictures;
        manager.SetupTeams(records, "me", mWorld.championship);

        OpponentTeam[] bots = Enumerable.Range(1, 9).Select(slot => Assert.IsType<OpponentTeam>(manager.GetTeamByIndex(slot))).ToArray();
        OpponentTeam[] withPicture = bots.Where(b => b.socialImage != null).ToArray();
        // Each picture shown is one taken out of the pool: as many distinct pictures as teams showing one, at most three.
        Assert.InRange(withPicture.Length, 1, 3);
        // If two bots shared a picture, more teams would show one than had left the pool, and the
        // counts would differ.
        Assert.Equal(withPicture.Length, ProfileImagesAsset.STOCK_PICTURE_NAMES.Count - pictures.availableProfileImages.Count);
        // The others show their crest, the badge in their race colour: no two of one race alike.
        Color[] crests = bots.Where(b => b.socialImage == null).Select(b => b.simTeamData!.GetTeamColor().carColor).ToArray();
        Assert.Equal(crests.Length, crests.Distinct().Count());
    }

    /// <summary>
    /// The team count follows the current game state, so the same call answers TEAM_COUNT before
    /// the scripted race and 3 during it.
    /// </summary>
    [Fact]
    public void WhileTheTutorialsScriptedRacePlaysARaceHoldsThreeTeams()
    {
        Assert.Equal(TeamManager.TEAM_COUNT, TeamManager.GetTeamCount());
        mWorld.game.stateManager = new GameStateManager();
        mWorld.game.stateManager.AddState(new TutorialSessionState());
        mWorld.game.stateManager.Start();
        // The change is made instantly so that the tutorial state is already current on the next
        // line.
        mWorld.game.stateManager.SetState(EGameState.TutorialSessionState, GameStateManager.StateChangeType.ChangeInstantly, false);
        Assert.Equal(3, TeamManager.GetTeamCount());
        // The array gets its size when the teams are cleared, so a change of state reaches it only
        // through ClearTeams.
        manager.ClearTeams();
        Assert.Equal(3, manager.teams.Length);
    }

    [Fact]
    public void AnEmptyPlayerListIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => manager.SetupTeams(Array.Empty<RSPPlayerData>(), "me", mWorld.championship));
        // Only the start is compared, because ArgumentException adds the parameter name to its
        // message when it has one.
        Assert.StartsWith(TeamManager.INVALID_PLAYER_DATA, error.Message);
    }
}
