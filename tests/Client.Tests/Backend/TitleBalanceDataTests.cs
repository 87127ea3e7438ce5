/*
 * Checks that TitleBalanceData reads the title data, hands its parts to the managers it was built
 * with and reports values it cannot use. The seed and bad-value tests go the whole way through
 * TitleDataFixture: log in, Start, then frames until the answers are in. The others connect a
 * BackendRoad and call the load callbacks directly with small dictionaries. The daily tick tests
 * also depend on the static build version and server time, so they set these themselves and put
 * the build version back afterwards.
 */
using System.Text.Json;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Backend;

/// <summary>The title balance data read from the repository's seed through the stand-in, the daily tick, and bad values.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TitleBalanceDataTests
{
    /// <summary>
    /// Builds the data with fresh managers and returns both, because much of what is loaded can
    /// only be seen in the managers.
    /// </summary>
    private static (TitleBalanceData data, LoginDataManagers managers) NewData()
    {
        var series = new SeriesManager();
        // Series 7 starts with an old race and series 8 with none, so the seed test can tell
        // replaced races from untouched ones.
        series.SetSeriesData([new ChampionshipData { ID = 7, Races = [new() { Circuit = "Old", Layout = 1 }] }, new ChampionshipData { ID = 8 }],
            new Dictionary<GameEnums.PointsDistribution, PointsDistribution>
            {
                [GameEnums.PointsDistribution.Top10] = new() { Points = [25, 18, 15] },
            });
        var managers = new LoginDataManagers
        {
            seriesManager = series,
            eventChampionshipManager = new EventChampionshipManager { isEventAssetLoaded = true },
            playerExperience = new PlayerExperience(),
            retentionRewardsManager = new RetentionRewardsManager(),
            customEngineManager = new CustomEngineManager(),
            tournamentManager = new TournamentManager(),
            playerChampionship = new PlayerChampionship { currentChampionshipID = 1 },
        };
        return (new TitleBalanceData(managers), managers);
    }

    /// <summary>
    /// Compares the keys the client asks for with the file names in the seed folder. A key added to
    /// keysToFetch needs a seed file and a new count here.
    /// </summary>
    [Fact]
    public void TheSeedHoldsEveryLogInKeyInItsStoredForm()
    {
        var seedKeys = Directory.GetFiles(TitleDataFixture.SeedFolder, "*.json").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        // The road sets the application version that goes into the versioned key names checked
        // below.
        using var road = new BackendRoad();
        Assert.Equal(31, TitleBalanceData.keysToFetch.Count);
        foreach (string key in TitleBalanceData.keysToFetch)
            Assert.Contains(key, seedKeys);
        Assert.Contains(TitleBalanceData.ONLINE_PLAYER_COUNT, seedKeys);
        Assert.Contains(TitleBalanceData.SERVER_MAINTENANCE_DATA, seedKeys);
        // Versioned keys carry this client's version; the Overview's five do not.
        Assert.Equal("BalanceData_2021.1.0", TitleBalanceData.BALANCE_DATA_TABLE);
        Assert.Equal("FeatureToggle_2021.1.0", TitleBalanceData.FEATURE_TOGGLE);
        string[] unversioned = ["DailyRewardIndex", "VovudavETutorialIndex", "TournamentData", "TournamentStoreData", "OnlinePlayerCount"];
        Assert.Equal(unversioned, new[]
        {
            TitleBalanceData.DAILY_REWARD_INDEX, TitleBalanceData.VOVUDAV_E_TUTORIAL_INDEX, TitleBalanceData.TOURNAMENT_DATA,
            TitleBalanceData.TOURNAMENT_STORE_DATA, TitleBalanceData.ONLINE_PLAYER_COUNT,
        });
    }

    /// <summary>
    /// The third part of the version becomes 0, so 2.3.7 and 2.3.0 share one key. A version with
    /// only two parts stays as it is.
    /// </summary>
    [Theory]
    [InlineData("2.3.7", "BalanceData_2.3.0")]
    [InlineData("2.3", "BalanceData_2.3")]
    [InlineData("2021.1.7", "BalanceData_2021.1.0")]
    public void AVersionedKeyCarriesTheClientVersion(string inApplicationVersion, string inExpected)
    {
        using var road = new BackendRoad(inApplicationVersion);
        Assert.Equal(inExpected, TitleDataBackend.SanitizeTitleDataKey("BalanceData"));
    }

    /// <summary>
    /// Loads the repository's own seed through the service and checks values from each end of it.
    /// Many expected numbers are written out here, so a change to the seed data may need a change
    /// in this test.
    /// </summary>
    [Fact]
    public void TheSeedIsParsedWholeThroughTheStandIn()
    {
        using var fixture = new TitleDataFixture();
        fixture.LogIn("seed-device");
        var (data, managers) = NewData();
        data.Start();
        // The answers arrive over several frames, and nothing below can be read before the data is
        // ready.
        fixture.FrameUntil(() => data.isReady);

        // Reads the expected values from the same file the service was seeded with, so these
        // checks follow the seed when a number in it is tuned.
        using var balance = JsonDocument.Parse(File.ReadAllText(Path.Combine(TitleDataFixture.SeedFolder, TitleBalanceData.BALANCE_DATA_TABLE + ".json")));
        int Seed(string inMember) => balance.RootElement.GetProperty(inMember).GetInt32();
        Assert.Equal(44, balance.RootElement.EnumerateObject().Count());
        // Both name lists are sorted before comparing, so order does not matter, but a member
        // present on only one side fails.
        Assert.Equal(TitleBalanceData.BALANCE_DATA_MEMBERS.Order(), balance.RootElement.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(Seed("EngineModeUpgradeTimeRaces"), data.engineModeUpgradeTimeRaces);
        Assert.Equal(Seed("FreeRewardCD"), data.timedRewardCooldownHours);
        Assert.Equal(Seed("DriverXPPurchaseTokensCost"), data.purchaseXPTokensCost);
        Assert.Equal(Seed("GlobalRefund"), data.refundAmount);
        Assert.Equal(Seed("RacesBetweenUpsale"), data.RacesToWait);
        Assert.Equal(Seed("MaxInstantResearchTokens"), data.maxInstantResearchTokens);
        // Percentages are stored as whole numbers and read as fractions: a stored 30 would give
        // 0.3.
        Assert.Equal(Seed("HighWearPercentage") / 100f, data.highWearPercentage);
        Assert.Equal(Seed("TutorialTyresDilemmaPercentage") / 100f, data.TutorialTyresDilemmaPercentage);
        // The seed stores this switch as a number, and 1 means on.
        Assert.Equal(Seed("LoadProfilesFromResources") == 1, data.loadProfilesFromResources);

        Assert.Equal([5, 10, 20], data.driverContractRaces!);
        Assert.Equal(10, data.GetDefaultDriverContractLength());
        // 7 is not one of the three lengths and gives 10, the same as the default.
        Assert.Equal(10, data.GetNumberOfContractRaces(7));
        Assert.Equal(20, data.GetMaxDriverContractLength());
        Assert.Equal(30, data.GetTraitUpgradeChance(1, 99));
        Assert.Equal(8, data.GetTraitUpgradeChance(2, 1));
        Assert.Equal(3, data.GetTierForPartDev(PartsManager.PartType.Suspension));
        Assert.Equal(0, data.GetFirstStoreSegment());
        // The store's free money is never a collect of nothing, the first series' included.
        Assert.All(Enumerable.Range(0, 7), series => Assert.True(data.GetSeriesFreeMoney(series) > 0 && data.GetSeriesFreeTokens(series) > 0, $"series {series}"));
        // 2 is itself a reset time, as the next line shows, yet asking at 2 gives 8: the result is
        // later than the time passed in. After 20 it wraps round to 2.
        Assert.Equal(8, data.GetNextRosterResetTime(2));
        Assert.Equal(2, data.GetNextRosterResetTime(20));
        Assert.Equal(0.9f, data.GetWornPartMultiplier(PartsManager.PartType.Gearbox));
        Assert.Equal(25, data.GetPWFPointsForPosition(1));
        // Positions count from 1. The last one that scores is 3, so position 4 gives 0 instead of
        // failing.
        Assert.Equal(0, data.GetPWFPointsForPosition(4));
        Assert.Equal(3, data.GetLowestPWFPointsPosition());

        using var flags = JsonDocument.Parse(File.ReadAllText(Path.Combine(TitleDataFixture.SeedFolder, TitleBalanceData.FEATURE_TOGGLE + ".json")));
        Assert.Equal(17, flags.RootElement.EnumerateObject().Count());
        // GetBoolean throws on anything but a JSON true or false, so this loop also checks that
        // the seed's flags are real booleans.
        foreach (JsonProperty flag in flags.RootElement.EnumerateObject())
            Assert.Equal(flag.Value.GetBoolean(), data.IsFeatureActive(flag.Name));
        // An unknown name reads as off and does not throw.
        Assert.False(data.IsFeatureActive("NoSuchFeature"));

        // The records handed on and kept.
        Assert.Equal(30, data.vipData!.Days);
        Assert.Equal(2, data.performanceBalanceData!.Length);
        Assert.True(data.liveryStore!.settings.showLockedItems);
        Assert.Equal([241, 14, 244], data.liveryStore.selections[0].Liveries);
        Assert.Equal("D_RETIRED_01", Assert.Single(data.removedDrivers!).DriverIds[0]);
        Assert.Equal([[UpsellManager.ItemType.StarterPacks, UpsellManager.ItemType.VovudavE], [UpsellManager.ItemType.WeeklyDeal, UpsellManager.ItemType.ClassicCars], [UpsellManager.ItemType.Liveries, UpsellManager.ItemType.SixtiesCar]], data.UpsellPriorities!["Boot"]);
        Assert.Equal(27, data.tutorialData!.Count);
        Assert.Equal((-386685694, true, 100), (data.tutorialData[7].Id, data.tutorialData[7].isCheckpoint, data.tutorialData[7].rewardData[0].Amount));
        Assert.Equal(9, data.GetTutorialSimTeams(2).Count);
        Assert.Equal("Tagus Racing", data.GetTutorialSimTeams(2)[0].teamName);
        Assert.Equal("Ilan Petrov", data.GetVovudavETeamPrincipal());
        Assert.Equal("Principal_Petrov", data.GetVovudavETeamPrincipalSpriteName());
        Assert.Equal(120, data.GetBalanceDataForTrait(120009)!.DUR);
        // An absent engine list is no engine condition; it is not read as an empty one.
        Assert.Null(data.GetBalanceDataForTrait(120001)!.EN);
        Assert.Equal([7], data.GetBalanceDataForTrait(220003)!.EN!);
        Assert.Equal(120007, data.GetRealWorldTemporaryTraits(new DriverInventoryItem { itemId = "D_ACE_01" })![0].ID);
        Assert.Equal([3, 3, 2, 0, 0, 0, 0, 0, 0], data.GetDevItemStore()!);
        Assert.Equal(1, data.GetDevItemStoreRefreshId());
        // This instance is static and filled by the load; the fixture clears it when disposed, so
        // it cannot reach a later test.
        Assert.Equal((4, 25, 10), (HeadquartersBalanceData.instance.maxHQLevel, HeadquartersBalanceData.instance.minCostToRushHQ, HeadquartersBalanceData.instance.GetStaffForStaffLevel(1)));
        // The old race from NewData is gone and the seed's two took its place, while series 8
        // keeps an empty list.
        Assert.Equal(["Phoenix", "Munich"], managers.seriesManager!.GetChampionship(7)!.Races.Select(r => r.Circuit));
        Assert.Empty(managers.seriesManager.GetChampionship(8)!.Races);
        // The stand-in serves the calendar's three events round after round, in the order they start.
        EventCalendarData[] calendar = managers.eventChampionshipManager!.calendar!.ToArray();
        // The same events return in later rounds, so the ids are made distinct before they are
        // compared.
        Assert.Equal([1, 2, 3], calendar.Select(c => c.EventID).Distinct().Order());
        Assert.Equal(calendar.OrderBy(c => c.StartTime).Select(c => c.StartTime), calendar.Select(c => c.StartTime));
        Assert.All(calendar, c => Assert.True(c.StartTime < c.EndTime));
        Assert.Equal(LeaderboardRewardAction.Promote, Leaderboards.rewards.GetLeagueRewards(LeaderboardTier.Gold)![0].action);
        Assert.True(managers.playerExperience!.isTitleDataReady);
        Assert.Equal(25, managers.retentionRewardsManager!.rewards!.socialReward!.tokens);
        Assert.Equal(2, managers.customEngineManager!.customEngineTechTrees!.Count);
        TournamentManager tournaments = managers.tournamentManager!;
        // The stand-in moves the seed's tournament on by its clock's daily ticks.
        Assert.True(tournaments.tournamentID >= 12);
        // The fixture gives the service no clock of its own, so the tournament's state depends on
        // when the test runs. The checks therefore use a lower bound and a relation: active
        // exactly when no countdown days are left.
        Assert.Equal(tournaments.CountdownDays == 0, tournaments.isActive);
        Assert.Equal(10, tournaments.roster[1].races.Count);
        // The stores sell the tournament liveries of the catalogue, the short store's offer by the day.
        Assert.Contains(tournaments.shortStore!.liveryID, new[] { 243, 245 });
        Assert.Equal(247, tournaments.longStore!.liveryID);
        Assert.Equal("PlayerLogo", tournaments.storeCosts[0].type);
        Assert.Equal(0, data.GetDailyIndex());
        // No dialog may have opened, since a value that cannot be read would have shown an error.
        Assert.Empty(fixture.dialogs.shown);
    }

    /// <summary>
    /// An empty answer still makes the data ready. Readers then get neutral values: features off,
    /// -1 for the refresh id, and a multiplier of 1, which changes nothing.
    /// </summary>
    [Fact]
    public void WithoutFlagsEveryFeatureIsOffAndTheDefaultsHold()
    {
        using var road = new BackendRoad();
        var (data, _) = NewData();
        data.OnTitleDataLoaded(new Dictionary<string, string>());
        Assert.True(data.isReady);
        Assert.False(data.IsFeatureActive("WMC"));
        Assert.False(data.IsFeatureActive("TurnOffCloudScriptQueue"));
        Assert.Null(data.liveryStore);
        Assert.Equal(-1, data.GetDevItemStoreRefreshId());
        Assert.Equal(1f, data.GetWornPartMultiplier(PartsManager.PartType.Brakes));
        Assert.Equal("", data.GetVovudavETeam());

        // This store is a bare array with no settings beside the liveries, so showLockedItems must
        // fall back to false.
        data.OnTitleDataLoaded(new Dictionary<string, string> { [TitleBalanceData.LIVERY_STORE_DATA] = """[{"ID":1,"Liveries":[5]}]""" });
        Assert.False(data.liveryStore!.settings.showLockedItems);
    }

    /// <summary>
    /// Production and Staging tick at 02:00 and Development at 14:00. A time exactly on the tick
    /// gives the next day's: 02:00 on 1 June leads to 02:00 on 2 June. The Staging row also crosses
    /// the end of a year.
    /// </summary>
    [Theory]
    [InlineData(TitleDataBackend.BuildVersion.Production, "2021-06-01T01:59:00", "2021-06-01T02:00:00")]
    [InlineData(TitleDataBackend.BuildVersion.Production, "2021-06-01T02:00:00", "2021-06-02T02:00:00")]
    [InlineData(TitleDataBackend.BuildVersion.Staging, "2021-12-31T23:30:00", "2022-01-01T02:00:00")]
    [InlineData(TitleDataBackend.BuildVersion.Production, "2021-06-02T00:10:00", "2021-06-02T02:00:00")]
    [InlineData(TitleDataBackend.BuildVersion.Development, "2021-06-01T13:59:59", "2021-06-01T14:00:00")]
    [InlineData(TitleDataBackend.BuildVersion.Development, "2021-06-01T14:00:00", "2021-06-02T14:00:00")]
    [InlineData(TitleDataBackend.BuildVersion.Development, "2021-06-01T23:59:00", "2021-06-02T14:00:00")]
    public void TheDailyTickIsAtTheHourOfTheBuild(TitleDataBackend.BuildVersion inBuild, string inServerTime, string inExpected)
    {
        // The build version is static; without the finally block, later tests would tick at this
        // case's hour.
        int saved = BackendConstants.buildVersion;
        try
        {
            BackendConstants.buildVersion = (int)inBuild;
            // Parse returns a time of unspecified kind, so it is marked as UTC before it is passed
            // on.
            DateTime next = TitleBalanceData.GetNextDailyTickTime(DateTime.SpecifyKind(DateTime.Parse(inServerTime, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
            Assert.Equal(DateTime.Parse(inExpected, System.Globalization.CultureInfo.InvariantCulture), next);
            // DateTime equality ignores the kind, so the assert above would pass for a local time
            // too.
            Assert.Equal(DateTimeKind.Utc, next.Kind);
        }
        finally
        {
            BackendConstants.buildVersion = saved;
        }
    }

    /// <summary>
    /// Moves the server time step by step and checks that the index grows by one for each tick
    /// passed, not for each midnight or each read.
    /// </summary>
    [Fact]
    public void TheDailyIndexAdvancesOnceAtEachTickAcrossMidnight()
    {
        using var road = new BackendRoad();
        // The server runs 90 s ahead of the device; the tick follows the server's clock.
        ServerTime.GetServerTime();
        // Hands over the reply directly, which sets the 90 s offset that SetServer below relies
        // on.
        ServerTime.OnGetTimeCallback(BackendRoad.DEVICE_NOW.UtcDateTime.AddSeconds(90));
        Assert.Equal(TimeSpan.FromSeconds(90), ServerTime.GetServerTimeOffset());
        var (data, _) = NewData();
        // Takes the wanted server time and sets the device 90 s earlier: 23:50:00 on the server is
        // 23:48:30 on the device.
        void SetServer(string inTime) =>
            road.deviceClock.Set(new DateTimeOffset(DateTime.Parse(inTime, System.Globalization.CultureInfo.InvariantCulture).AddSeconds(-90), TimeSpan.Zero));

        SetServer("2021-06-01T23:50:00");
        // The index is 10 at the moment of loading, and the first tick after it is at 02:00 on 2
        // June.
        data.OnTitleDataLoaded(new Dictionary<string, string> { [TitleBalanceData.DAILY_REWARD_INDEX] = "10" });
        SetServer("2021-06-02T00:10:00");
        // Midnight has passed but the tick has not, so the index stays.
        Assert.Equal(10, data.GetDailyIndex());
        SetServer("2021-06-02T01:59:59");
        Assert.Equal(10, data.GetDailyIndex());
        SetServer("2021-06-02T02:00:00");
        Assert.Equal(11, data.GetDailyIndex());
        SetServer("2021-06-02T03:05:00");
        Assert.Equal(11, data.GetDailyIndex());
        // Nobody read the index for three days. The ticks of 3, 4 and 5 June are caught up in one
        // read: 11 + 3 = 14.
        SetServer("2021-06-05T02:30:00");
        Assert.Equal(14, data.GetDailyIndex());
        // Reading again at the same time must not count those ticks twice.
        Assert.Equal(14, data.GetDailyIndex());

        int saved = BackendConstants.buildVersion;
        try
        {
            // With this build the tick is at 14:00. The tick of 5 June at 02:00 is already
            // counted, so the index holds at 13:59 and grows by one at 14:00.
            BackendConstants.buildVersion = 0;
            SetServer("2021-06-05T13:59:00");
            Assert.Equal(14, data.GetDailyIndex());
            SetServer("2021-06-05T14:00:00");
            Assert.Equal(15, data.GetDailyIndex());
        }
        finally
        {
            BackendConstants.buildVersion = saved;
        }
    }

    /// <summary>
    /// Each row holds a key without its version, the bad text to store and what the log line must
    /// name. Text that is not JSON is reported by its key, while an object lacking a member is
    /// reported by that member, as in the first row.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "BalanceData", """{"NameChangeCost":50}""", "EngineModeUpgradeTimeRaces" },
        { "BalanceData", "{not json", "BalanceData_2021.1.0" },
        { "BalanceDataArray", """{"RosterTimes":[1]}""", "EngineFuelEfficiencyUpgradeTimeRaces" },
        { "DailyRewardIndex", "ten", "DailyRewardIndex" },
        { "FeatureToggle", """{"WMC":"yes"}""", "FeatureToggle_2021.1.0" },
        { "ChampionshipsT7Races", """{"99":[]}""", "ChampionshipsT7Races_2021.1.0" },
        { "TournamentData", "[]", "TournamentData" },
        { "RetentionRewards", """{"AD":7}""", "RetentionRewards_2021.1.0" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueShowsTheErrorRoadAndTheLogNamesTheKey(string inKey, string inValue, string inNamed)
    {
        // Works on a copy of the seed in a new temporary folder, so the repository's files are
        // only read.
        string seed = Path.Combine(Directory.CreateTempSubdirectory("zarn-badseed-").FullName, "title");
        Directory.CreateDirectory(seed);
        foreach (string file in Directory.GetFiles(TitleDataFixture.SeedFolder, "*.json"))
            File.Copy(file, Path.Combine(seed, Path.GetFileName(file)));
        // These two keys are stored without a version. The others end in 2021.1.0, because the
        // fixture connects as 2021.1.7 and the last part becomes 0.
        string stored = inKey is "DailyRewardIndex" or "TournamentData" ? inKey : inKey + "_2021.1.0";
        // The stand-in's seed must be JSON; a bad text is written into the store after it opened.
        using var fixture = new TitleDataFixture(seed);
        fixture.service.Store.Write(session =>
        {
            session.SetTitleData(stored, inValue, 0);
            return true;
        });
        fixture.LogIn("bad-device");
        var (data, _) = NewData();
        data.Start();
        // The data never becomes ready here, so FrameUntil would fail the test; Settle simply runs
        // until no more answers come.
        fixture.Settle();

        Assert.False(data.isReady);
        Assert.Contains("Error", fixture.dialogs.shown);
        // The player reads what happened; what was wrong is in the log.
        Assert.Equal(BackendUtils.PlayerMessage(null), fixture.dialogs.lastErrorText);
        // Dismissing the dialog restarts the game into the log-in, which reads title data again.
        Assert.Null(fixture.dialogs.lastConfirm);
        // One line must hold both the quoted stored key and the named part; two separate lines
        // would not do.
        Assert.Contains(fixture.log, line => line.Contains($"'{stored}'", StringComparison.Ordinal) && line.Contains(inNamed, StringComparison.Ordinal));
    }

    [Fact]
    public void TheOnlineCountAndThePayerSegment()
    {
        using var road = new BackendRoad();
        var (data, _) = NewData();
        // Without the key in the answer the count falls back to 2048.
        data.OnOnlinePlayerCount(new Dictionary<string, string>());
        Assert.Equal(2048, data.numberOfOnlinePlayers);
        data.OnOnlinePlayerCount(new Dictionary<string, string> { [TitleBalanceData.ONLINE_PLAYER_COUNT] = "150" });
        Assert.Equal(150, data.numberOfOnlinePlayers);
        data.OnPlayerSegments(["Whales", "Payers"]);
        Assert.True(data.isPayer);
        // Once a player has been seen as a payer this stays true, even when a later list no longer
        // holds that segment.
        data.OnPlayerSegments(["Whales"]);
        Assert.True(data.isPayer);
    }
}
