/*
 * Exercises the player data object from log-in to stored result. Most tests log in through a
 * TitleDataFixture, start a PlayerTitleData with a fresh set of managers, run frames until it is
 * ready or settled, and then compare the client's values, the managers and the service's store.
 * Returning players and bad values are prepared by a seed script that writes keys straight into
 * the player's data before the object under test starts. The last two tests need no log-in and
 * call the parsing, purchase and material methods directly.
 */
using System.Text.Json.Nodes;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Backend;

/// <summary>The per-player data read at log-in against the stand-in: a new player's defaults and set-up scripts, a returning player's hand-offs, bad values.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlayerTitleDataTests
{
    private const string SEED_SCRIPT = "Test_SeedPlayerData_2021.1";

    /// <summary>
    /// Builds new managers on each call, so what a second PlayerTitleData hands over cannot be left
    /// over from the first one's managers.
    /// </summary>
    private static LoginDataManagers NewManagers() => new()
    {
        partsManager = new PartsManager(),
        playerChampionship = new PlayerChampionship(),
        playerRank = new PlayerRank(),
        customEngineManager = new CustomEngineManager(),
        tournamentManager = new TournamentManager(),
    };

    // Writes the body's members as the player's keys, as the game's own scripts would have over earlier sessions.
    private static void RegisterSeedScript(CloudScriptRegistry inRegistry) =>
        inRegistry.Register(SEED_SCRIPT, (context, body) =>
        {
            // Each value must be a string: a JSON document is stored as its text, which lets a
            // test store malformed content too. A null value or a body without Data throws here.
            foreach (var (key, value) in (JsonObject)body!["Data"]!)
                context.SetPlayerData(key, value!.GetValue<string>());
            return null;
        });

    /// <summary>
    /// The seed script looks the member up as "Data", so the field name is part of the contract
    /// between this body and the script.
    /// </summary>
    private sealed class SeedRequest : ZarnClient.BackendInterfaces.RequestBase
    {
        public Dictionary<string, string> Data = new();
    }

    /// <summary>
    /// Needs a logged-in player and a fixture that was built with RegisterSeedScript. It returns
    /// only after the success callback, so a PlayerTitleData started afterwards reads the seeded
    /// values. On an error the callback does not set done and the wait is not satisfied.
    /// </summary>
    private static void Seed(TitleDataFixture inFixture, Dictionary<string, string> inData)
    {
        bool done = false;
        BackendUtils.ExecuteCloudScript(SEED_SCRIPT, new SeedRequest { Data = inData }, _ => done = true, BackendUtils.OnErrorCallback,
            inPriority: BackendUtils.Priority.High);
        inFixture.FrameUntil(() => done);
    }

    /// <summary>
    /// Reads the service's store and not the client's copy, so an assertion on it proves that a
    /// value was really persisted.
    /// </summary>
    private static IReadOnlyDictionary<string, PlayerDataRecord> StoredData(TitleDataFixture inFixture, string inPlayerId) =>
        inFixture.service.Store.Read(session => session.GetPlayerData(inPlayerId, null));

    [Fact]
    public void ANewPlayerGetsTheDefaultsAndTheSetUpScriptsRun()
    {
        using var fixture = new TitleDataFixture();
        LoginResult login = fixture.LogIn("new-device");
        LoginDataManagers managers = NewManagers();
        var data = new PlayerTitleData(managers);
        data.Start();
        // Being ready covers the reading of the data; the settling after it lets the remaining
        // set-up work finish before the grants and the store are checked.
        fixture.FrameUntil(() => data.isReady);
        fixture.Settle();

        Assert.NotNull(data.dilemmaManager);
        // Ids and versions without a stored value read as -1, while amounts, tiers and levels read
        // as 0.
        Assert.Equal(-1, data.playerLiveryId);
        Assert.Equal(-1, data.eventLiveryId);
        Assert.Equal(-1, data.exhibitionData.Index);
        Assert.Equal(0, data.exhibitionData.Reward);
        Assert.Equal((-1, -1, -1), (data.eventData.lastPlayedEventID, data.eventData.lastPlayedLeaderboardVersion, data.eventData.collectedLeaderboardVersion));
        Assert.False(data.IsWaitingOnEventReward());
        Assert.Equal(SponsorPlayerData.SponsorState.Choosing, data.sponsorData.state);
        Assert.Equal((0, 0L, 0L, -1, -1), (data.sponsorData.tier, data.sponsorData.startTime, data.sponsorData.endTime, data.sponsorData.optionA, data.sponsorData.optionB));
        // The achievement list must hold the stats 0 to 7 in that order, each at level 0, even
        // though nothing is stored for them.
        Assert.Equal(Enumerable.Range(0, 8), data.achievementLevels.achievements.Select(a => (int)a.stat));
        Assert.All(data.achievementLevels.achievements, a => Assert.Equal(0, a.level));
        // The default is the largest int and not 0 or -1, so a comparison with this field must
        // allow for it.
        Assert.Equal(int.MaxValue, data.VIPDayCollected);
        Assert.True(data.notifyFriendsOnline);
        Assert.True(data.displaySocialProfilePicture);
        Assert.Equal(-1, data.adRefreshTimeBackend);
        // The deck and the tutorial checkpoint have no default object; callers get null until a
        // value exists.
        Assert.Null(data.playerDeck);
        Assert.Null(data.tutorialCheckpoint);
        Assert.Equal(LeaderboardTier.Bronze, data.leaderboardLeague);

        // The default cosmetics and their selection.
        Assert.Equal("60", data.GetCosmeticDataID(PlayerTitleData.CosmeticType.banner));
        Assert.Equal("47", data.GetCosmeticDataID(PlayerTitleData.CosmeticType.motto));
        Assert.Equal("1", data.GetCosmeticDataID(PlayerTitleData.CosmeticType.logo));
        Assert.Equal("1", data.GetCosmeticDataID(PlayerTitleData.CosmeticType.logobackground));
        Assert.True(data.IsCosmeticOwned(PlayerTitleData.CosmeticType.logo, "2"));
        // The initial materials, the basic parts and the initial series.
        Assert.Equal(PlayerDataScripts.INITIAL_DEV_ITEMS, data.GetDevelopmentItems()!);
        Assert.Equal(3, managers.partsManager!.partsData!.CarParts.Car1!.Count);
        Assert.True(managers.playerChampionship!.isReady);
        Assert.Equal(PlayerDataScripts.INITIAL_SERIES, managers.playerChampionship.currentSeriesID);
        Assert.Empty(fixture.dialogs.shown);

        // The stand-in stored what it granted, so the next log-in finds it.
        var stored = StoredData(fixture, login.PlayerId);
        foreach (string key in new[] { "CosmeticLogos", "CosmeticBanners", "CosmeticSelection", "DevelopmentCurrency", "Parts", "ChampionshipData" })
            Assert.True(stored.ContainsKey(key), key);
    }

    [Fact]
    public void AReturningPlayersDataIsHandedToItsManagers()
    {
        // The seed script has to be registered when the fixture is built, because Seed calls it by
        // name later.
        using var fixture = new TitleDataFixture(inScripts: RegisterSeedScript);
        fixture.LogIn("returning-device");
        // This first pass makes the set-up scripts store their grants. Without it the materials
        // and cosmetics checked at the end could not be told apart from fresh grants.
        var first = new PlayerTitleData(NewManagers());
        first.Start();
        fixture.FrameUntil(() => first.isReady);
        fixture.Settle();
        // Seeds good values together with awkward ones: a livery id that is not a number, a
        // strategy with a blank id, the same engine twice and a null entry in the building list.
        // The log-in must get through all of them without a dialog.
        Seed(fixture, new Dictionary<string, string>
        {
            ["LiveryID"] = "12",
            ["EventLiveryID"] = "not a number",
            ["Team"] = """{"Drivers":[{"ItemId":"D1","Level":2,"Upgrades":[1,0,0,0,0,0]},{"ItemId":"D2"}],"Strategies":[{"ItemId":"S1"},{"ItemId":" "}],"Engines":[{"ItemId":"E1"},{"ItemId":"E1"}]}""",
            ["RaceFinished"] = "true",
            ["RankPoints"] = "420",
            ["CustomEngine"] = """{"Name":"Wasp","Mark":2,"C1":3,"C2":1,"Colours":[1,3],"Data":{"MM":3,"Modes":[3,2,1],"Completed":[{"Col":0,"Idx":1}]}}""",
            ["TournamentData"] = """{"LastPlayedTournamentID":11,"RacesResults":{"0":[{"position":3,"points":15}]}}""",
            ["ChampionshipData"] = """{"Series":2,"Championship":5,"HasJoinedSeries":true,"RaceIndex":3,"ChampInterview":5}""",
            ["Parts"] = """{"Version":2,"CarParts":{"Car1":[{"P":40,"R":60,"PT":0,"L":1},{"P":70,"R":80,"PT":1,"L":4}],"Car2":[]},"PartBuilder":[],"Building":[null]}""",
            ["VIP"] = "3",
            ["ShowSocialPicture"] = "false",
            ["SocialLinked"] = "true",
            ["ExhibitionIndex"] = """{"Index":4,"Reward":900}""",
            ["DriverContractCooldown"] = """[{"D":"D9","R":2}]""",
            ["NewHomeScreen"] = "true",
        });

        var scriptsBefore = fixture.log.Count;
        LoginDataManagers managers = NewManagers();
        var tournaments = managers.tournamentManager!;
        // The running tournament must be known before the data starts, because the stored results
        // are judged against it: they carry id 11, the running one is 12, so they are dropped.
        tournaments.SetupTournamentData(new TournamentManager.TournamentData { ID = 12, Active = true });
        var data = new PlayerTitleData(managers);
        data.Start();
        fixture.FrameUntil(() => data.isReady);

        Assert.Equal(12, data.playerLiveryId);
        // Text that is not a number falls back to -1 for this key, unlike the keys in the
        // bad-value theory, which stop the log-in.
        Assert.Equal(-1, data.eventLiveryId);
        Assert.Equal(["D1", "D2"], data.playerDeck!.Drivers.Select(driver => driver.ItemId));
        Assert.False(data.playerDeck.IsComplete());
        Assert.True(managers.playerRank!.raceFinished);
        Assert.Equal(420, managers.playerRank.endGameRankPoints);
        // Traces the short stored names to their members: C1 of 3 becomes Colour1, and the single
        // Completed entry keeps its Idx of 1.
        Assert.Equal(("Wasp", 3, 1), (managers.customEngineManager!.customEngine!.Name, managers.customEngineManager.customEngine.Colour1, managers.customEngineManager.customEngine.Data.Completed!.Single().Idx));
        // Results of an older tournament do not count in the running one.
        Assert.Empty(tournaments.playerData!.RacesResults!);
        Assert.Equal(5, managers.playerChampionship!.currentChampionshipID);
        // The second Car1 entry was stored with L 4 and PT 1, which read back as level 4 and
        // Gearbox. Order within the car is kept.
        Assert.Equal((4, PartsManager.PartType.Gearbox), (managers.partsManager!.partsData!.CarParts.Car1![1].level, managers.partsManager.partsData.CarParts.Car1[1].partType));
        Assert.Equal(3, data.VIPDayCollected);
        Assert.False(data.displaySocialProfilePicture);
        // The static helper must agree with the loaded preference, here the stored "false".
        Assert.False(DisplaySocialProfilePicture.ShowSocialProfilePic());
        Assert.True(data.hasPreviouslyLinkedSocial);
        Assert.Equal(900, data.exhibitionData.Reward);
        // The cooldown list is matched by item id: D9 was stored with R 2, and that number comes
        // back through the out parameter.
        Assert.True(data.IsDriverInCooldown(new DriverInventoryItem { itemId = "D9" }, out int races));
        Assert.Equal(2, races);
        Assert.True(data.UseNewHomeScreen);
        // What the first log-in was granted is read back, not granted again.
        Assert.Equal(PlayerDataScripts.INITIAL_DEV_ITEMS, data.GetDevelopmentItems()!);
        Assert.Equal("60", data.GetCosmeticDataID(PlayerTitleData.CosmeticType.banner));
        Assert.Empty(fixture.dialogs.shown);

        TeamSerialized? refreshed = null;
        // The deck arrives through the callback after some frames, so the test waits for it and
        // does not read it straight after the call.
        data.RefreshPlayerDeck(false, deck => refreshed = deck);
        fixture.FrameUntil(() => refreshed != null);
        Assert.Equal("E1", refreshed!.Engines[0].ItemId);
    }

    [Fact]
    public void PreferencesAreStoredByTheirScripts()
    {
        using var fixture = new TitleDataFixture();
        LoginResult login = fixture.LogIn("preference-device");
        var data = new PlayerTitleData(NewManagers());
        data.Start();
        fixture.FrameUntil(() => data.isReady);
        fixture.Settle();
        data.SetHideTeamInfo(true);
        data.SetNotifyFriendsOnline(false);
        data.SetNewUserFlag();
        // The second of the two starting logos: a selection may name only what the player owns.
        data.SetMultipleCosmeticData([(int)PlayerTitleData.CosmeticType.logo], ["2"]);
        // The log-in's four set-up scripts and these four share the rate window of seven sends.
        fixture.host.Frame(16f);
        // Four and four make eight sends, one more than the window admits. The long frame comes
        // first so that the window has moved on and the last write can reach the store before it
        // is read.
        fixture.Settle();

        var stored = StoredData(fixture, login.PlayerId);
        // Flags are stored as lower-case text, so they are compared as strings and not as
        // booleans.
        Assert.Equal("true", stored["HideTeamInfo"].Value);
        Assert.Equal("false", stored["NotifyFriendsOnline"].Value);
        Assert.Equal("true", stored["NewUserFlag"].Value);
        Assert.Equal("2", JsonNode.Parse(stored["CosmeticSelection"].Value)!["logo"]!.GetValue<string>());
        Assert.Empty(fixture.dialogs.shown);
    }

    /// <summary>
    /// Each case gives a key a value of the wrong shape: text for a number, a word that is no
    /// boolean, an array for an object, an object for a number.
    /// </summary>
    [Theory]
    [InlineData("VIP", "\"many\"")]
    [InlineData("PlayerSponsorData", "{\"tier\":\"high\"}")]
    [InlineData("SocialLinked", "maybe")]
    [InlineData("ChampionshipData", "[1]")]
    [InlineData("RankPoints", "{}")]
    public void ABadValueShowsTheErrorRoadAndTheLogNamesTheKey(string inKey, string inValue)
    {
        using var fixture = new TitleDataFixture(inScripts: RegisterSeedScript);
        fixture.LogIn("bad-player-device");
        Seed(fixture, new Dictionary<string, string> { [inKey] = inValue });
        var data = new PlayerTitleData(NewManagers());
        data.Start();
        // Settles instead of waiting for isReady, because a bad value keeps the data from becoming
        // ready and such a wait would not be met.
        fixture.Settle();

        Assert.False(data.isReady);
        Assert.Contains("Error", fixture.dialogs.shown);
        // The player sees only the general message, the one made without an error, and the dialog
        // carries no confirm action. The key at fault is named in the log alone.
        Assert.Equal(BackendUtils.PlayerMessage(null), fixture.dialogs.lastErrorText);
        Assert.Null(fixture.dialogs.lastConfirm);
        Assert.Contains(fixture.log, line => line.Contains($"[Player Title Data] The value of '{inKey}' cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void CosmeticsDealsAndMaterials()
    {
        using var road = new BackendRoad();
        var balance = new TitleBalanceData();
        // The daily index of 5 is what the purchase checks below compare with, so it must be
        // loaded before them.
        balance.OnTitleDataLoaded(new Dictionary<string, string> { [TitleBalanceData.DAILY_REWARD_INDEX] = "5" });
        var data = new PlayerTitleData(null, balance);
        // The type is matched without regard to case, so both entries land in the banner set. Id 7
        // is owned once, yet both entries are listed as new.
        data.ParseNewCosmeticItems([new() { ItemID = "7", ItemType = "Banner" }, new() { ItemID = "7", ItemType = "banner" }], true);
        Assert.Equal(1, data.GetCosmeticOwnedCount(PlayerTitleData.CosmeticType.banner));
        Assert.Equal(2, data.newCosmeticItems.Count);
        // An unknown type throws instead of being skipped, and the message repeats the type as it
        // was given.
        var error = Assert.Throws<InvalidOperationException>(() => data.ParseNewCosmeticItems([new() { ItemID = "1", ItemType = "badge" }], false));
        Assert.Equal("Could not find the correct key for item: badge", error.Message);

        // A purchase is found by slot and store together: the same slot under another store does
        // not count. The end time lies an hour after the device's present, so the deal is still
        // running.
        data.SetPlayerPurchasedDeal("slot1", "weekly", BackendRoad.DEVICE_NOW.UtcDateTime.AddHours(1));
        Assert.True(data.HasPlayerPurchasedDeal("slot1", "weekly"));
        Assert.False(data.HasPlayerPurchasedDeal("slot1", "event"));

        // Slot 0 was last bought at index 5, today's index, so it counts as purchased; -1 in the
        // other slots does not match.
        data.SetDevCurrency(new DevelopmentCurency { DevItems = [1, 2, 3, 0, 0, 0, 0, 0, 0], LastStorePruchase = [5, -1, -1, -1, -1, -1, -1, -1, -1] });
        Assert.True(data.HasPurchasedDevItem(0));
        Assert.False(data.HasPurchasedDevItem(1));
        // Equal holdings return false but still fill the out array, with nine zeros. In the next
        // call material 0 goes from 1 to 4, which gives a delta of 3.
        Assert.False(data.GetDevCurrencyChange(new DevelopmentCurency { DevItems = [1, 2, 3, 0, 0, 0, 0, 0, 0] }, out int[]? same));
        Assert.Equal(new int[9], same);
        Assert.True(data.GetDevCurrencyChange(new DevelopmentCurency { DevItems = [4, 2, 3, 0, 0, 0, 0, 0, 0] }, out int[]? deltas));
        Assert.Equal(3, deltas![0]);
        // After the next daily tick the purchase belongs to yesterday.
        road.deviceClock.Set(BackendRoad.DEVICE_NOW.AddDays(1));
        Assert.False(data.HasPurchasedDevItem(0));

        // Recycling adds to the material it names; a type outside the nine changes nothing.
        data.UpdateDevCurrencyWithRecycledItem(new PartsManager.RecycledDevItem { DevItem = 2, Amount = 4 });
        data.UpdateDevCurrencyWithRecycledItem(new PartsManager.RecycledDevItem { DevItem = 9, Amount = 4 });
        data.UpdateDevCurrencyWithRecycledItem(new PartsManager.RecycledDevItem { DevItem = -1, Amount = 4 });
        Assert.Equal(new[] { 1, 2, 7, 0, 0, 0, 0, 0, 0 }, data.GetDevelopmentItems());
        // A player without materials yet starts from nine zeros.
        var fresh = new PlayerTitleData(null, balance);
        fresh.UpdateDevCurrencyWithRecycledItem(new PartsManager.RecycledDevItem { DevItem = 8, Amount = 2 });
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 2 }, fresh.GetDevelopmentItems());

        data.SetLiveryID(12);
        Assert.Equal(12, data.playerLiveryId);
        // This desktop has no social-network kit, so no session and no picture.
        Assert.False(data.UsesSocialPicture());
    }

    /// <summary>
    /// Costs are held against 3, 0, 5 and six zeros. An equal amount is enough, so 3, 0, 2 passes,
    /// while 3, 1, 2 fails on the second material. The ten-entry cost fails because its last entry
    /// asks for a material beyond the nine held. An empty cost passes.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 0, 2 }, true)]
    [InlineData(new[] { 3, 1, 2 }, false)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 }, false)]
    [InlineData(new int[0], true)]
    public void APartLevelIsAffordableWhenEveryMaterialHeldCoversItsCost(int[] inCost, bool inAffordable)
    {
        var data = new PlayerTitleData(NewManagers());
        var part = new PartBalanceData { DevItemCost = inCost };
        // No holdings yet: nothing is affordable, not even a level without a cost.
        Assert.False(data.CanAffordPartWithCurrentDevItems(part));
        data.SetDevCurrency(new DevelopmentCurency { DevItems = [3, 0, 5, 0, 0, 0, 0, 0, 0] });
        Assert.Equal(inAffordable, data.CanAffordPartWithCurrentDevItems(part));
        // A missing part is reported as not affordable even when there are holdings, so callers
        // may pass null.
        Assert.False(data.CanAffordPartWithCurrentDevItems(null));
    }
}
