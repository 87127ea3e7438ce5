using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// Driver contracts, upgrades and dilemmas from the client's managers to the real stand-in and back: the answers
/// the backend decides reach the right callbacks and are mirrored in the cards, the wallet and the team.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DriverRoadTests : IDisposable
{
    /// <summary>
    /// The balances each test starts with; expected amounts are written as differences from them.
    /// </summary>
    private const int START_MN = 300_000;
    private const int START_PT = 100;
    /// <summary>
    /// The player owns DC40 but not DC61, so of this group the first alone is owed for.
    /// </summary>
    private const string REMOVED_GROUPS = """[ { "GroupId": 4, "DriverIds": [ "DC40", "DC61" ] } ]""";

    private readonly StandInRoad mRoad = new("driver", inGameRegistry: false);
    private readonly TeamFixture mFixture = new();
    private readonly Game mGame;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();
    /// <summary>
    /// Team submissions that reached the backend, counted by the script registered in the
    /// constructor.
    /// </summary>
    private int mSubmissions;

    public DriverRoadTests()
    {
        mRoad.SeedTitle(DriverBalance.Values.BALANCE_KEY, DriverBalance.Values.ARRAY_KEY, DilemmaScripts.CATALOGUE_KEY)
            .Seed(DriverScripts.REMOVED_GROUPS_TITLE_KEY + ".json", REMOVED_GROUPS)
            .Seed("StartingInventory.json", $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": {{START_PT}} }, "Items": [ "DC18", "DC40", "DC7" ] }""")
            .Seed("Catalog.json", """
            [
              { "ItemId": "DC18", "ItemClass": "DC", "CustomData": { "Level": "1", "XP": "1000", "Stats": "[1,1,1,0,0,0]" } },
              { "ItemId": "DC40", "ItemClass": "DC", "CustomData": { "Level": "1", "Stats": "[3,0,0,0,0,0]" } },
              { "ItemId": "DC7", "ItemClass": "DC" }
            ]
            """);
        // Loaded first, because the driver tables are parsed against these cards.
        CardBalance cards = CardBalance.Load(Path.Combine(RepoData.Folder("balance"), CardBalance.FILE_NAME));
        DriverBalance drivers = DriverBalance.Parse(File.ReadAllText(Path.Combine(RepoData.Folder("balance"), DriverBalance.FILE_NAME)), cards);
        mRoad.Open(scripts =>
        {
            DriverScripts.Register(scripts, drivers);
            ContractScripts.Register(scripts, drivers);
            DilemmaScripts.Register(scripts, drivers);
            // The team submission stores the deck the scripts read; the race-team step is not asked for here.
            scripts.Register(PlayerTeam.Team_SubmitTeam, (context, body) =>
            {
                mSubmissions++;
                // Turns the list of ids sent by the client into the stored shape: ["a","b"]
                // becomes {"Drivers":[{"ItemId":"a"},{"ItemId":"b"}]}, saved as text under the
                // deck key.
                var deck = new JsonObject { ["Drivers"] = new JsonArray(body!["Drivers"]!.AsArray().Select(id => (JsonNode?)new JsonObject { ["ItemId"] = id!.GetValue<string>() }).ToArray()) };
                context.SetPlayerData(TeamScripts.DECK_KEY, deck.ToJsonString());
                return new JsonObject();
            });
            // Answers with an empty object, so that a submission can run through to its end.
            scripts.Register(PlayerTeam.Team_SetRaceTeam, (_, _) => new JsonObject());
            // A script for the tests alone: it sets the count of races left to 0, which makes a
            // dilemma due without racing.
            scripts.Register("Test_DilemmaDue_2021.1", (context, _) => { context.SetPlayerData(DilemmaScripts.STATE_KEY, """{"Races":0}"""); return null; });
        }, inStandInClock: false, inDeviceClock: false, inPreferences: Preferences.Load(Path.Combine(mRoad.folder, "device")), inLog: mLog.Enqueue);

        // Gives the client the same designs as the backend, with their versions. Designs without
        // exactly six stats are passed over.
        foreach (var design in cards.Drivers.Values.Where(d => d.Stats.Length == 6))
            mFixture.Driver(design.ID, design.Stats).Version = design.Version;
        mGame = mFixture.game;
        mGame.financeManager = new FinanceManager();
        mGame.inventoryManager = new InventoryManager();
        mGame.playerTitleData = new PlayerTitleData();
        mGame.player = new Player();
        // Asks the backend for the inventory. Card finds nothing until it has arrived, so the pump
        // must come before the cars are filled.
        mGame.inventoryManager.Start();
        mRoad.Pump(() => mGame.inventoryManager.isReady);
        PlayerTeam team = mGame.player.team;
        team.GetCar(0).SetDriver(Card("DC18"));
        team.GetCar(1).SetDriver(Card("DC40"));
        // The backend's scripts read the drivers from the stored deck, so the team has to be there
        // before a test begins.
        team.SubmitTeamToBackend(false);
        mRoad.Pump(() => !team.isSubmittingTeam);
        // The submission made for the setup is not to count in the tests.
        mSubmissions = 0;
        DriverContracts.Reset();
        UpgradeCard.Reset();
    }

    /// <summary>
    /// The static managers are reset first, while the road and the fixture they may refer to still
    /// exist.
    /// </summary>
    public void Dispose()
    {
        DriverContracts.Reset();
        UpgradeCard.Reset();
        mRoad.Dispose();
        mFixture.Dispose();
    }

    // Lets the answers in flight arrive without waiting for a particular one.
    private void Settle()
    {
        // Five rounds of at most 50 ms, so about a quarter of a second of waiting when nothing
        // arrives. Tests use it before asserting that something did not happen.
        for (int i = 0; i < 5; i++)
        {
            mRoad.client.WaitForAnswer(TimeSpan.FromMilliseconds(50));
            BackendUtils.DeliverAnswers();
            mRoad.host.Frame(1f / 60);
        }
    }

    private DriverInventoryItem Card(string inId) => mGame.inventoryManager!.GetDriverCard(inId)!;

    // ---- Contracts ----

    [Fact]
    public void ARefusedOfferCallsOnlyTheFailureCallbackAndACallWithoutOneCallsTheSuccessCallback()
    {
        DriverInventoryItem driver = Card("DC7");
        var calls = new List<string>();
        // An offer of zeros is refused. Pump ends with the first callback, and Settle gives a
        // wrong second one the time to show up.
        DriverContracts.OfferDriverContract(driver, 0, 0, 0, 1, () => calls.Add("success"), () => calls.Add("failure"));
        mRoad.Pump(() => calls.Count > 0);
        Settle();
        Assert.Equal(["failure"], calls);
        // DC7 rates 78: patience 4, one used by the refusal.
        Assert.Equal((3, 69), (driver.patience, driver.dealPoint));

        // Without a failure callback the success callback runs even though this offer is refused
        // as well: patience falls again, from 3 to 2.
        DriverContracts.OfferDriverContract(driver, 0, 0, 0, 1, () => calls.Add("success"), null);
        mRoad.Pump(() => calls.Count > 1);
        Assert.Equal(["failure", "success"], calls);
        Assert.Equal(2, driver.patience);
    }

    [Fact]
    public void AHireThatReplacesADriverSubmitsTheTeamOnceAndAnOfferDoesNot()
    {
        DriverInventoryItem driver = Card("DC7");
        bool accepted = false;
        DriverContracts.OfferDriverContract(driver, 2, 2, 1, 2, () => accepted = true, () => Assert.Fail("the offer was refused"));
        mRoad.Pump(() => accepted);
        Settle();
        // The team has not changed by an accepted offer, so nothing is submitted.
        Assert.Equal(0, mSubmissions);
        // The last four numbers are the terms in the order they were passed in.
        Assert.Equal([90, 2, 2, 1, 2], driver.dealOffer);

        bool hired = false;
        DriverContracts.HireDriver(driver, 1, () => hired = true);
        // The driver takes the seat in car 1 at once, before the backend has answered.
        Assert.Same(driver, mGame.player!.team.GetCar(1).driver);
        // Two answers are awaited, that of the hire and that of the team submission following it.
        // Settle afterwards would let a second submission reach the counter.
        mRoad.Pump(() => hired && !mGame.player.team.isSubmittingTeam);
        Settle();
        Assert.Equal(1, mSubmissions);
        // 300000 - 183000 leaves 117000, and the same cost stands in the contract.
        Assert.Equal(START_MN - 183000, mGame.financeManager!.money);
        Assert.Equal((183000, 4, 20), (driver.contractDetails!.Cost, driver.contractDetails.Staff, driver.contractRaceCount));
        // The hire uses up the accepted offer.
        Assert.Empty(driver.dealOffer);
    }

    // ---- Upgrades ----

    [Fact]
    public void AnUpgradeWhosePointsDoNotAddUpIsRefusedAndChangesNeitherCardNorMoney()
    {
        DriverInventoryItem driver = Card("DC18");
        // One and one make 2 points where a level gives 3, so the backend refuses.
        UpgradeCard.Upgrade(driver, [1, 1, 0, 0, 0, 0]);
        // IsReady is false while a request is under way and turns true after a refusal too. It
        // says nothing about success, so the card and the money are checked.
        Assert.False(UpgradeCard.IsReady);
        mRoad.Pump(() => UpgradeCard.IsReady);
        // The backend's own log names the fault; the client learns only that the call failed.
        Assert.Contains(mLog, line => line.Contains("add up to 2; a level gives 3 points", StringComparison.Ordinal));
        Assert.Equal((1, 1000, START_MN), (driver.level, driver.XP, mGame.financeManager!.money));

        UpgradeCard.Upgrade(driver, [0, 0, 0, 2, 1, 0]);
        mRoad.Pump(() => UpgradeCard.IsReady);
        // 2 + 1 points are accepted: experience falls by 460 from 1000 to 540, and money by 16500
        // to 283500.
        Assert.Equal((2, 540, START_MN - 16500), (driver.level, driver.XP, mGame.financeManager.money));
        // The new points are added to the seeded ones: [1,1,1,0,0,0] and [0,0,0,2,1,0].
        Assert.Equal([1, 1, 1, 2, 1, 0], driver.statDeltas);
        Assert.False(driver.willRenewContract);
    }

    // ---- Dilemmas ----

    [Fact]
    public void ADilemmaAnswerCosting500AppliesItsOutcomeOnceAlsoWhenDeliveredTwice()
    {
        var manager = new DilemmaManager();
        bool due = false;
        // The backend must hold the dilemma as due before ShowDilemma asks for it, so this answer
        // is awaited first.
        BackendUtils.ExecuteCloudScript("Test_DilemmaDue_2021.1", _ => due = true, null);
        mRoad.Pump(() => due);
        bool done = false;
        manager.ShowDilemma(() => done = true);
        mRoad.Pump(() => manager.lastFetched != null);
        DilemmaToRun run = manager.lastFetched!;
        Assert.Equal("DC18", run.Subject);
        Assert.Equal(-500, run.Dilemma!.options[0].outcome.MN);

        DriverInventoryItem subject = Card(run.Subject);
        int answers = 0;
        // The same answer is given twice, and the same values are expected after both rounds: a
        // second charge would leave 299000 instead of 299500.
        for (int i = 0; i < 2; i++)
        {
            manager.SelectDilemmaOutcome(0, subject, () => answers++, false);
            mRoad.Pump(() => answers == i + 1);
            Assert.Equal(START_MN - 500, mGame.financeManager!.money);
            // Both drivers gain 100 experience: DC18 goes from 1000 to 1100, DC40 from 0 to 100.
            // The trait goes to the subject alone.
            Assert.Equal((1100, 100), (subject.XP, Card("DC40").XP));
            Assert.Equal(120001, Assert.Single(subject.temporaryTraits!).ID);
            Assert.Null(Card("DC40").temporaryTraits);
            Assert.Equal(3, manager.data.Races);
            Assert.False(manager.ShouldShowDilemma());
        }
        Assert.False(done, "no dilemma dialog is built here to run the completion action");
        string player = mRoad.client.CurrentLogin!.PlayerId;
        // The backend's ledger shows that it charged once as well, and did not merely send the
        // same balance twice.
        Assert.Equal(-500, Assert.Single(mRoad.service.Store.Read(s => s.GetLedger(player)), e => e.Reason == DilemmaScripts.SELECT_OUTCOME).Delta);
    }

    [Fact]
    public void AReplyAppliedTwiceLeavesWhatItCarriesAndTouchesNothingElse()
    {
        var manager = new DilemmaManager();
        // A starting amount of 10 tells setting from adding: an added 9500 would give 9510, and
        // 19010 after the second time.
        mGame.financeManager!.SetMoney(10, false);
        // The entries for DC40 are keyed the wrong way round on purpose, the trait by item id and
        // the experience by instance id. The entry for DC18 is keyed correctly.
        var reply = new DilemmaManager.SelectOutcomeData
        {
            MN = 9500, Races = 3,
            Traits = new() { [Card("DC40").itemId] = [new DriverInventoryItem.TemporaryTrait { ID = 120002 }] },
            DriverXP = new() { [Card("DC40").itemInstanceId!] = 700, ["DC18"] = 42 },
        };
        manager.Apply(reply);
        manager.Apply(reply);
        Assert.Equal((9500, 3), (mGame.financeManager.money, manager.data.Races));
        // Traits are keyed by instance id and experience by item id: the entries keyed the other way are skipped.
        Assert.Null(Card("DC40").temporaryTraits);
        // The 42 replaces the seeded 1000 and is not added to it. DC40 stays at 0, since its entry
        // was skipped.
        Assert.Equal((42, 0), (Card("DC18").XP, Card("DC40").XP));
    }

    // ---- Withdrawn drivers ----

    // The title data of the repository's seed with this removal list, and the driver tables of the card bundle.
    private TitleBalanceData TitleData(string inRemovedGroups)
    {
        // Each file name without its extension becomes a title data key and the file's text its
        // value, the form in which a reply is loaded.
        var reply = Directory.GetFiles(RepoData.Folder("title"), "*.json").ToDictionary(file => Path.GetFileNameWithoutExtension(file)!, File.ReadAllText);
        // Has to be set before loading, since the removal list is read from the reply like the
        // other keys.
        reply[DriverScripts.REMOVED_GROUPS_TITLE_KEY] = inRemovedGroups;
        var title = new TitleBalanceData();
        title.OnTitleDataLoaded(reply!);
        // The cost table for driver levels is not part of the title files; it comes from the
        // driver balance file and is attached as an asset.
        JsonNode tables = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoData.Folder("balance"), DriverBalance.FILE_NAME)))!;
        title.SetAsset(new TitleBalanceDataAsset
        {
            DriverLevelCostAndXP = JsonHelper.FromJson<TitleBalanceData.DriverLevelCostAndXP[]>(tables["DriverLevelCostAndXP"]!.ToJsonString()),
        });
        return title;
    }

    [Fact]
    public void TheCompensationShownIsTheOneTheBackendPaysAndItIsOfferedOnce()
    {
        mGame.titleBalanceData = TitleData(REMOVED_GROUPS);
        mGame.popupNotificationQueue = new PopupNotificationQueue();
        RemovedDrivers.CheckForRemovedDrivers();
        // DC40 (base overall 60, level 1): 11000 money at 1000 a token and one boost at 10 tokens.
        Assert.Equal(21, RemovedDrivers.CompensationAmount);
        Assert.True(mGame.popupNotificationQueue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.DriversRemoved));

        // The client's figure is falsified on purpose. The wallet still gains 21, which shows that
        // the backend works out the payment itself.
        RemovedDrivers.CompensationAmount = 5000;
        bool collected = false;
        RemovedDrivers.CollectCompensation(() => collected = true);
        mRoad.Pump(() => collected);
        Assert.Equal(START_PT + 21, mGame.financeManager!.tokens);
        // The list is emptied by the collection, so a later check finds nothing to offer.
        Assert.Empty(mGame.titleBalanceData.removedDrivers!);
    }

    [Fact]
    public void WithNothingOwedNewerGroupsAreSettledWithoutAPopUp()
    {
        // DC61 is not among the player's cards, so the group is newer but nothing is owed for it.
        mGame.titleBalanceData = TitleData("""[ { "GroupId": 4, "DriverIds": [ "DC61" ] } ]""");
        mGame.popupNotificationQueue = new PopupNotificationQueue();
        RemovedDrivers.CheckForRemovedDrivers();
        Assert.Equal(0, RemovedDrivers.CompensationAmount);
        Assert.False(mGame.popupNotificationQueue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.DriversRemoved));
        // The client clears its list at once, without a collection by the player.
        Assert.Empty(mGame.titleBalanceData.removedDrivers!);
        // Gives the request that marks the groups as handled time to reach the backend and be
        // logged.
        Settle();
        // The client's list (an older title data) owes nothing, but the stand-in's own list owes for DC40: it
        // refuses to mark the groups handled, so the player can still collect.
        Assert.Contains(mLog, line => line.Contains("21 tokens of compensation are owed", StringComparison.Ordinal));
    }
}
