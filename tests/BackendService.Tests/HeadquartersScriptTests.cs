/*
 * Runs the part, headquarters, project, engineer and material scripts through a real service
 * opened on a temporary folder, with a manual clock in place of the system's. The constructor
 * seeds the title data, registers the scripts, logs one player in and runs four set-up scripts, so
 * a test begins with a joined series, basic parts, materials and a headquarters. The test
 * framework builds a new instance for each test, so nothing carries over between them. Calls that
 * must succeed go through Ok, which returns the parsed reply; calls that must fail go through
 * Refused, which also proves that the player's records and balances stayed as they were.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The parts, headquarters, project, engineer and material scripts on the stand-in, with the repository's own
/// balance data: prices, staff and timers checked on the service clock, every charge a ledger entry of the call.
/// </summary>
public sealed class HeadquartersScriptTests : IDisposable
{
    /// <summary>
    /// The expected balances are worked out from these two amounts, and some refusals depend on
    /// them: the money must stay below the 100000 a headquarters upgrade asks, yet cover a 30000
    /// project and a build after it.
    /// </summary>
    private const int START_MN = 50_000;
    /// <summary>
    /// The rush test spends this down exactly: 100 - 3 × 10 - 66 = 4, one short of the 5 a part
    /// rush asks. Another amount breaks that refusal.
    /// </summary>
    private const int START_PT = 100;
    private const string SET_DECK = "Test_SetDeck_2021.1";
    /// <summary>
    /// The digits 31 occur only in the age, because the applicant test makes an invalid profile by
    /// replacing that text with 300.
    /// </summary>
    private const string PROFILE = """{"FirstName":"Ada","LastName":"Lind","TweetHandle":"ZQK_TweetHandles_10000003","Age":31,"Gender":1,"PortraitData":[1,2,3],"Nationality":7,"Name":"Ada Lind"}""";

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-hq-scripts-").FullName;
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayerId;
    /// <summary>
    /// Receives what the service logs. Refused looks here for the reason of a refusal, and Ok
    /// prints it when a call fails unexpectedly.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();

    public HeadquartersScriptTests()
    {
        // The real balance file is copied in, so the prices and times expected below are those of
        // the repository's data and change with it.
        File.Copy(Path.Combine(EconomyTests.RepositoryFolder("data", "title"), HeadquartersRecord.BALANCE_KEY + ".json"), Path.Combine(mFolder, HeadquartersRecord.BALANCE_KEY + ".json"));
        // With two dollar signs only doubled braces interpolate, so the single braces stay literal
        // JSON.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"), $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": {{START_PT}} }, "Items": [ "DC18" ] }""");
        // A driver whose contract binds 9 of the headquarters' staff once the deck races it.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.CATALOG_KEY + ".json"), """[ { "ItemId": "DC18", "ItemClass": "DC", "CustomData": { "Contract": "{\"Staff\":9}" } } ]""");
        // The seed files are in place before the service opens on them. Its data folder lies
        // inside the same temporary folder, so one delete in Dispose removes both.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"),
            TitleSeedFolder = mFolder,
            Clock = mClock,
            Log = mLog.Enqueue,
        });
        CarBalance balance = CarBalance.Load(EconomyTests.RepositoryFolder("data", "balance"));
        PlayerDataScripts.Register(mService.CloudScripts);
        PartsScripts.Register(mService.CloudScripts, balance, ChampionshipBalance.Load(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), ChampionshipBalance.FILE)));
        HeadquartersScripts.Register(mService.CloudScripts, balance);
        // A script of the tests' own that stores a deck naming the DC18 driver, whose seeded
        // contract binds 9 staff. It returns null, which Ok turns into an empty object.
        mService.CloudScripts.Register(SET_DECK, (context, _) => { context.SetPlayerData(TeamScripts.DECK_KEY, """{"Drivers":[{"ItemId":"DC18"}]}"""); return null; });
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayerId) = (login.SessionTicket, login.PlayerId);
        Ok("Championship_JoinInitialSeries_2021.1", "{}");
        Ok(PlayerDataScripts.ADD_BASIC_PARTS, "{}");
        Ok(PlayerDataScripts.GIVE_INITIAL_DEV_CURRENCY, "{}");
        // The profile travels as a string holding JSON, not as a nested object; Body does the
        // escaping.
        Ok(HeadquartersScripts.INITIALIZE_HQ, Body(new JsonObject { ["EngineerCreationData"] = PROFILE }));
    }

    public void Dispose()
    {
        // The service is closed before its folder is deleted, since files still open can block the
        // delete. A folder that cannot be removed is left behind rather than failing the test.
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private static string Body(JsonObject inBody) => inBody.ToJsonString();

    /// <summary>
    /// A failing script still gives a Value; its failure is in that result's Error, which Ok and
    /// Refused examine.
    /// </summary>
    private CloudScriptResult Run(string inName, string inBody) => mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    /// <summary>
    /// A script that returns nothing reads as an empty object. A reply that is JSON but not an
    /// object throws in AsObject, so use this only for scripts that answer with one.
    /// </summary>
    private JsonObject Ok(string inName, string inBody)
    {
        CloudScriptResult result = Run(inName, inBody);
        Assert.True(result.Error is null, $"{inName} failed: {result.Error?.Message} {string.Join(" | ", mLog)}");
        return JsonNode.Parse(result.FunctionResultJson ?? "{}")!.AsObject();
    }

    /// <summary>
    /// Takes the three stored records and the currency balances before the call and compares them
    /// after it, so a script that charges or stores before its last check fails here. The reason is
    /// sought in the service's log, not in the error the player gets.
    /// </summary>
    private void Refused(string inName, string inBody, string inWhy)
    {
        string before = Stored("Headquarters") + Stored("Parts") + Stored("DevelopmentCurrency");
        var balances = mService.GetUserInventory(mTicket).Value!.VirtualCurrency;
        Assert.NotNull(Run(inName, inBody).Error);
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        Assert.Equal(before, Stored("Headquarters") + Stored("Parts") + Stored("DevelopmentCurrency"));
        Assert.Equal(balances, mService.GetUserInventory(mTicket).Value!.VirtualCurrency);
    }

    /// <summary>
    /// Gives null when the player has no such record. Refused joins that as empty text, while
    /// StoredObject expects the record to exist.
    /// </summary>
    private string? Stored(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    private JsonObject StoredObject(string inKey) => JsonNode.Parse(Stored(inKey)!)!.AsObject();

    /// <summary>
    /// Read anew from the manual clock at each use, so an expected end time must be worked out
    /// before the clock is advanced.
    /// </summary>
    private long NowMs => mClock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// The constructor has already run the initialising script, so the test only inspects what that
    /// stored.
    /// </summary>
    [Fact]
    public void ANewHeadquartersHasALeadEngineerMadeFromTheSentProfileAndEmptyApplicantSlots()
    {
        JsonObject hq = StoredObject("Headquarters");
        Assert.Equal((1, 1), (hq["HQLevel"]!.GetValue<int>(), hq["StaffLevel"]!.GetValue<int>()));
        Assert.Equal("Ada", hq["Engineer"]!["profileData"]!["FirstName"]!.GetValue<string>());
        // Both ends of the range are allowed.
        Assert.InRange(hq["Engineer"]!["pitstop"]!.GetValue<int>(), 0, 20);
        // An empty slot is a null element, not a missing one, so the array keeps its three places
        // and a slot number keeps its meaning.
        Assert.Equal(3, hq["Applicants"]!.AsArray().Count);
        Assert.All(hq["Applicants"]!.AsArray(), a => Assert.Null(a));
        // Called again it grants nothing new.
        Assert.Equal(Stored("Headquarters"), Ok(HeadquartersScripts.INITIALIZE_HQ, "{}")["HQData"]!.ToJsonString());
    }

    /// <summary>
    /// The clock stands still until the advance near the end: the build is due in 30 minutes, the
    /// token rush brings that to 15, and the advert rush must bring it under 8 for the fitting to
    /// succeed.
    /// </summary>
    [Fact]
    public void BuildingBrakesChargesMoneyAndStaffOneRushHalvesTheTimerAndTheBuiltPartIsFittedRecyclingTheOld()
    {
        // Taken before the build, so the comparison below is with the parts the team was given.
        JsonObject starting = StoredObject("Parts");
        JsonObject built = Ok(PartsScripts.BUILD_PART, """{"PartId":0}""");
        // A new team's brakes are below a level-0 build: the first brakes its workshop builds beat those on both cars on both counts.
        JsonObject made = built["carParts"]!["Building"]![0]!["P"]!.AsObject();
        // Both cars are checked, since the new part has to beat the old one whichever car it is
        // fitted to.
        foreach (string car in new[] { "Car1", "Car2" })
        {
            JsonObject onCar = starting["CarParts"]![car]!.AsArray().Single(p => p!["PT"]!.GetValue<int>() == 0)!.AsObject();
            Assert.True(made["P"]!.GetValue<int>() > onCar["P"]!.GetValue<int>() && made["R"]!.GetValue<int>() > onCar["R"]!.GetValue<int>(),
                $"the workshop's brakes {made.ToJsonString()} are no better than {car}'s {onCar.ToJsonString()}");
            // They came so: no race wore them, and the engineer has no race wear to restore.
            Assert.Equal((0, 0), (onCar["PD"]!.GetValue<int>(), onCar["RD"]!.GetValue<int>()));
        }
        // 2000 is the undiscounted price of level-0 brakes; the project test below gets the same
        // build for 1800.
        Assert.Equal(START_MN - 2000, built["MN"]!.GetValue<int>());
        JsonObject slot = built["carParts"]!["Building"]![0]!.AsObject();
        Assert.Equal(1, slot["S"]!.GetValue<int>());
        Assert.Equal(NowMs + 30 * 60_000, slot["ET"]!.GetValue<long>());
        // Two ways to misuse a running build: starting the same kind again, and fitting it before
        // its timer has ended.
        Refused(PartsScripts.BUILD_PART, """{"PartId":0}""", "already being built");
        Refused(PartsScripts.FIT_PART, """{"Part":{"PT":0},"CarIndex":0,"SwapParts":false}""", "not built yet");

        // The token rush costs 5 and halves the time left, 30 minutes to 15.
        JsonObject rushed = Ok(PartsScripts.RUSH_PART, """{"PartId":0,"WatchAd":false}""");
        Assert.Equal(START_PT - 5, rushed["PT"]!.GetValue<int>());
        Assert.Equal(NowMs + 15 * 60_000, rushed["carParts"]!["Building"]![0]!["ET"]!.GetValue<long>());
        // An advert rushes only against the receipt of a finished view, and once a build.
        Refused(PartsScripts.RUSH_PART, """{"PartId":0,"WatchAd":true}""", "no finished advert");
        // A genuine receipt, but recorded for the headquarters' placement: a receipt counts only
        // for the placement it was recorded for.
        string hqReceipt = mService.RecordAdvertView(mPlayerId, HeadquartersScripts.RUSH_ADVERT_PLACEMENT);
        Refused(PartsScripts.RUSH_PART, $$"""{"PartId":0,"WatchAd":true,"AdvertReceipt":"{{hqReceipt}}"}""", "another placement");
        string receipt = mService.RecordAdvertView(mPlayerId, PartsScripts.RUSH_ADVERT_PLACEMENT);
        Ok(PartsScripts.RUSH_PART, $$"""{"PartId":0,"WatchAd":true,"AdvertReceipt":"{{receipt}}"}""");
        // A fresh receipt of the right placement, so the refusal can come only from the rule of
        // one advert rush per build, not from a used receipt.
        string second = mService.RecordAdvertView(mPlayerId, PartsScripts.RUSH_ADVERT_PLACEMENT);
        Refused(PartsScripts.RUSH_PART, $$"""{"PartId":0,"WatchAd":true,"AdvertReceipt":"{{second}}"}""", "advert has already rushed");

        // Less than the 15 minutes the token rush left, so the fitting below also proves that the
        // advert rush took time off.
        mClock.Advance(TimeSpan.FromMinutes(8));
        // The client's record of the part is not trusted: the stand-in fits the part it built.
        JsonObject fitted = Ok(PartsScripts.FIT_PART, """{"Part":{"P":500,"R":100,"MP":500,"PT":0,"L":4},"CarIndex":0,"SwapParts":false}""");
        // CarIndex 0 is the car stored as Car1. Single also proves that the old brakes were
        // replaced, not kept beside the new ones.
        JsonObject brakes = fitted["carParts"]!["CarParts"]!["Car1"]!.AsArray().Single(p => p!["PT"]!.GetValue<int>() == 0)!.AsObject();
        // The call claimed 500 and level 4; the stored part has the built values 40 and 0.
        Assert.Equal((40, 0), (brakes["P"]!.GetValue<int>(), brakes["L"]!.GetValue<int>()));
        // Fitting empties the building place to null, which frees that kind for another build.
        Assert.Null(fitted["carParts"]!["Building"]![0]);
        JsonObject recycled = fitted["recycled"]!.AsObject();
        Assert.Equal(0, recycled["DevItem"]!.GetValue<int>());
        // The recycled amount is checked as a range, and the next check uses the amount actually
        // returned: the 5 units given at the start plus that amount.
        Assert.InRange(recycled["Amount"]!.GetValue<int>(), 1, 2);
        Assert.Equal(5 + recycled["Amount"]!.GetValue<int>(), fitted["DC"]!["DevItems"]![0]!.GetValue<int>());
    }

    /// <summary>
    /// Projects follow the same advert rules as parts but have a placement of their own, separate
    /// from the headquarters' one.
    /// </summary>
    [Fact]
    public void AProjectIsRushedByAnAdvertOnlyAgainstAReceiptOfTheProjectsPlacementAndOnce()
    {
        Ok(HeadquartersScripts.START_PROJECT, """{"ProjectID":1}""");
        string hqReceipt = mService.RecordAdvertView(mPlayerId, HeadquartersScripts.RUSH_ADVERT_PLACEMENT);
        Refused(HeadquartersScripts.RUSH_PROJECT, $$"""{"WatchAd":true,"AdvertReceipt":"{{hqReceipt}}"}""", "another placement");
        string receipt = mService.RecordAdvertView(mPlayerId, HeadquartersScripts.RUSH_PROJECT_ADVERT_PLACEMENT);
        JsonObject rushed = Ok(HeadquartersScripts.RUSH_PROJECT, $$"""{"WatchAd":true,"AdvertReceipt":"{{receipt}}"}""");
        Assert.True(rushed["HQData"]!["ProjectInProgress"]!["Ad"]!.GetValue<bool>());
        // Again a valid, unused receipt, so what refuses it is the project having had its advert
        // rush.
        string second = mService.RecordAdvertView(mPlayerId, HeadquartersScripts.RUSH_PROJECT_ADVERT_PLACEMENT);
        Refused(HeadquartersScripts.RUSH_PROJECT, $$"""{"WatchAd":true,"AdvertReceipt":"{{second}}"}""", "advert has already rushed");
    }

    /// <summary>
    /// The steps build on each other: project 1 keeps running throughout, and the tokens are spent
    /// down on purpose so that the later purchases fall short.
    /// </summary>
    [Fact]
    public void WhatThePlayerCannotAffordIsRefusedAndNothingIsStored()
    {
        // Staff level 1 employs 10 staff; projects and parts hold theirs until they end.
        Ok(HeadquartersScripts.START_PROJECT, """{"ProjectID":1}""");
        Refused(HeadquartersScripts.START_PROJECT, """{"ProjectID":2}""", "another project is running");
        // Project 1 is still running here too, yet the reason given is the level, so a project out
        // of reach is reported as such even while another runs.
        Refused(HeadquartersScripts.START_PROJECT, """{"ProjectID":3}""", "needs headquarters level 2");
        // A multiplier of 2 is accepted at this headquarters level, as the staff purchase test
        // shows; 3 is the first one refused.
        Refused(HeadquartersScripts.UPGRADE_STAFF_LEVEL, """{"staffMultiplier":3}""", "above the most");
        Refused(HeadquartersScripts.UPGRADE_HQ_LEVEL, "{}", "less than the 100000 asked");
        // Three token rushes of the hour-long project at the minimum price 10 each; materials take the rest but 4.
        for (int i = 0; i < 3; i++)
            Ok(HeadquartersScripts.RUSH_PROJECT, """{"WatchAd":false}""");
        // Material 0 costs 1 token a unit: 100 - 30 - 66 = 4 tokens left.
        Assert.Equal(4, Ok("DevItems_PurchaseDevItem_2021.1", """{"DevItem":0,"Amount":66}""")["PT"]!.GetValue<int>());
        // Starts a build so that there is something to rush. The rush then fails on the price
        // alone, 4 tokens against 5.
        Ok(PartsScripts.BUILD_PART, """{"PartId":1}""");
        Refused(PartsScripts.RUSH_PART, """{"PartId":1,"WatchAd":false}""", "less than the 5 asked");
        // The player holds the 5 units of material 1 given at the start. The whole request of
        // three levels is refused; the levels that could be paid for are not granted.
        Refused(PartsScripts.LEVEL_UP_PART, """{"PartId":0,"NumberOfLevels":3}""", "material 1: 6 needed, 5 held");
        // Level 4 (series 1, class D) is open to the series' class C player, so the materials are what is short.
        Refused(PartsScripts.LEVEL_UP_PART, """{"PartId":0,"NumberOfLevels":4}""", "needed");
        Refused("DevItems_PurchaseDevItem_2021.1", """{"DevItem":8,"Amount":50}""", "asked");
        // An unknown kind is refused with a reason of its own, not by a failed lookup.
        Refused(PartsScripts.BUILD_PART, """{"PartId":7}""", "part kind 7 does not exist");
    }

    /// <summary>The profile's figures are kept where the money is: each build counts as a part built, each money charge as money spent.</summary>
    [Fact]
    public void PartBuildsCountAsPartsBuiltAndTheirPricesAsMoneySpent()
    {
        // The spending is measured from the balance rather than written as a number, so this test
        // holds when the build prices change.
        int before = mService.GetUserInventory(mTicket).Value!.VirtualCurrency["MN"];
        Ok(PartsScripts.BUILD_PART, """{"PartId":0}""");
        Ok(PartsScripts.BUILD_PART, """{"PartId":1}""");
        int spent = before - mService.GetUserInventory(mTicket).Value!.VirtualCurrency["MN"];
        Assert.True(spent > 0);
        // The clock has not moved, so both builds are still running: a part counts as built when
        // its build is paid for, not when it is fitted. The set-up spends no money, so the total
        // equals these two charges.
        IReadOnlyDictionary<string, int> stats = mService.GetPlayerStatistics(mTicket, [PartsScripts.PARTS_BUILT_STATISTIC, CloudScriptContext.MONEY_SPENT_STATISTIC]).Value!;
        Assert.Equal((2, spent), (stats.GetValueOrDefault(PartsScripts.PARTS_BUILT_STATISTIC), stats.GetValueOrDefault(CloudScriptContext.MONEY_SPENT_STATISTIC)));
    }

    /// <summary>A level of the player's own series opens once the class the player races in is better than the level's, as the client offers it.</summary>
    [Fact]
    public void APartLevelOfThePlayersSeriesOpensOnceThePlayersClassIsBetterThanItsOwn()
    {
        // Series 0's class C championship: the brakes' level 1 (series 0, class E) is open, level 2 (class C) not yet.
        mService.Store.Write(st => st.SetPlayerData(mPlayerId, ChampionshipRecord.KEY,
            new ChampionshipRecord { Series = 0, Championship = 1, HasJoinedSeries = true }.ToJson().ToJsonString(), null, 0));
        // Two levels from level 0 would take in the locked level 2, and the request is refused
        // whole: level 1 is not granted on the way.
        Refused(PartsScripts.LEVEL_UP_PART, """{"PartId":0,"NumberOfLevels":2}""", "level 2 of kind 0 is locked for series 0");
        // The same part and the same player: level 1 alone goes through, which shows that the lock
        // on level 2 was the only obstacle.
        Assert.Equal(1, Ok(PartsScripts.LEVEL_UP_PART, """{"PartId":0,"NumberOfLevels":1}""")["carParts"]!["PartBuilder"]![0]!["Level"]!.GetValue<int>());
    }

    /// <summary>
    /// Busy staff come from two sources, running work and the contracts of the drivers in the deck,
    /// and both reduce what a build can use.
    /// </summary>
    [Fact]
    public void StaffBoundInTheRacingDriversContractsAreBusy()
    {
        Ok(PartsScripts.BUILD_PART, """{"PartId":0}""");
        // Only the deck changes here, with no headquarters call, so the next build must count the
        // contracts from the deck as stored at that time.
        Ok(SET_DECK, "{}");
        // 10 employed, 1 building brakes, 9 bound to the driver: the gearbox finds none free.
        Refused(PartsScripts.BUILD_PART, """{"PartId":1}""", "building needs 1 staff; 0 are free");
    }

    /// <summary>
    /// The first half checks the price formula by itself, the second a project's end by the service
    /// clock.
    /// </summary>
    [Fact]
    public void RushPricesFollowTheTimeLeftAndTheCheckFinishesEndedTimersOnTheServiceClock()
    {
        // The arguments are the end, the present, the price per hour and the least price: 5.5
        // hours × 10 = 55, above the minimum of 10.
        Assert.Equal(55, HeadquartersRecord.RushPrice(NowMs + (long)(5.5 * 3_600_000), NowMs, 10, 10));
        // 1.5 hours × 10 = 15, which the minimum raises to 25.
        Assert.Equal(25, HeadquartersRecord.RushPrice(NowMs + 90 * 60_000, NowMs, 10, 25));
        // An end already past gives the minimum, not zero or a negative price.
        Assert.Equal(25, HeadquartersRecord.RushPrice(NowMs - 60_000, NowMs, 10, 25));

        Ok(HeadquartersScripts.START_PROJECT, """{"ProjectID":2}""");
        // Project 2 lasts two hours. One minute before its end the check must leave it running.
        mClock.Advance(TimeSpan.FromMinutes(119));
        Assert.NotNull(Ok(HeadquartersScripts.CHECK_FOR_HQ_UPDATE, "{}")["HQData"]!["ProjectInProgress"]);
        // Now the clock stands exactly at the end time, which already counts as finished.
        mClock.Advance(TimeSpan.FromMinutes(1));
        JsonObject hq = Ok(HeadquartersScripts.CHECK_FOR_HQ_UPDATE, "{}")["HQData"]!.AsObject();
        Assert.Null(hq["ProjectInProgress"]);
        Assert.Equal([2], hq["CompletedProjects"]!.AsArray().Select(n => n!.GetValue<int>()));
        // The bonus of 10 is a percentage off brakes: 2000 × 0.9 = 1800. The 30000 also missing
        // from the balance below is the project's own price.
        Assert.Equal(10, hq["FrontendBonuses"]![15]!.GetValue<int>());
        // The brakes discount of the finished project prices the next build.
        Assert.Equal(START_MN - 30_000 - 1800, Ok(PartsScripts.BUILD_PART, """{"PartId":0}""")["MN"]!.GetValue<int>());
    }

    [Fact]
    public void ApplicantsAreRolledFromTheSentProfilesOnlyOnceTheRefreshTimeHasPassedAndAreHiredForTheirFee()
    {
        // One profile for each of the three slots, sent as the text of a JSON array; filling a
        // single slot takes one profile object instead.
        string profiles = "[" + string.Join(",", Enumerable.Repeat(PROFILE, 3)) + "]";
        JsonObject hq = Ok(HeadquartersScripts.CHECK_FOR_HQ_UPDATE, Body(new JsonObject { ["EngineerCreationData"] = profiles }))["HQData"]!.AsObject();
        Assert.All(hq["Applicants"]!.AsArray(), a => Assert.NotNull(a));
        // The roll sets the next refresh 24 hours ahead, which is what makes the repeated call
        // below leave the applicants alone.
        Assert.Equal(NowMs + 24 * 3_600_000L, hq["ApplicantRefreshTime"]!.GetValue<long>());
        string rolled = hq["Applicants"]!.ToJsonString();
        // A forced refresh before the time rolls nothing.
        Assert.Equal(rolled, Ok(HeadquartersScripts.CHECK_FOR_HQ_UPDATE, Body(new JsonObject { ["EngineerCreationData"] = profiles }))["HQData"]!["Applicants"]!.ToJsonString());

        // The fee is read from the rolled applicant, so the test does not depend on what the roll
        // gave.
        int fee = hq["Applicants"]![1]!["signOnFee"]!.GetValue<int>();
        JsonObject hired = Ok(HeadquartersScripts.HIRE_ENGINEER, """{"ApplicantSlot":1}""");
        Assert.Equal(START_MN - fee, hired["MN"]!.GetValue<int>());
        // The hired applicant's slot becomes null in place, so the others keep their numbers and a
        // second hire from it finds nobody.
        Assert.Null(hired["HQData"]!["Applicants"]![1]);
        Refused(HeadquartersScripts.HIRE_ENGINEER, """{"ApplicantSlot":1}""", "slot 1 is empty");
        // Slot 1 is empty and could be filled, so the refusal is due to the age alone: profiles
        // sent by the client are checked before they are stored.
        Refused(HeadquartersScripts.FILL_APPLICANT_SLOT, Body(new JsonObject { ["ApplicantSlot"] = 1, ["EngineerCreationData"] = PROFILE.Replace("31", "300") }), "Age 300");
        Ok(HeadquartersScripts.FILL_APPLICANT_SLOT, Body(new JsonObject { ["ApplicantSlot"] = 1, ["EngineerCreationData"] = PROFILE }));
        // Rejecting clears the slot without hiring; the stored record is read to show that the
        // change was saved.
        Ok(HeadquartersScripts.REJECT_ENGINEER, """{"ApplicantSlot":0}""");
        Assert.Null(StoredObject("Headquarters")["Applicants"]![0]);
    }

    [Fact]
    public void StaffAndMaterialsAreBoughtAtTheBalancesPrices()
    {
        Assert.Equal(START_MN - 15_000, Ok(HeadquartersScripts.UPGRADE_STAFF_LEVEL, """{"staffMultiplier":2}""")["MN"]!.GetValue<int>());
        JsonObject bought = Ok("DevItems_PurchaseDevItem_2021.1", """{"DevItem":2,"Amount":3}""");
        // 3 units at 1.5 tokens are 4.5, charged as 5. Rounding to even would give 4, so the full
        // price is rounded differently from the offer's price below.
        Assert.Equal(START_PT - 5, bought["PT"]!.GetValue<int>());
        // The 5 units given at the start and the 3 bought.
        Assert.Equal(8, bought["DevCurrency"]!["DevItems"]![2]!.GetValue<int>());
        JsonObject levelled = Ok(PartsScripts.LEVEL_UP_PART, """{"PartId":2,"NumberOfLevels":1}""");
        Assert.Equal(1, levelled["carParts"]!["PartBuilder"]![2]!["Level"]!.GetValue<int>());
        // The first level of part 2 takes 3 of the 5 units of material 0.
        Assert.Equal(2, levelled["DC"]!["DevItems"]![0]!.GetValue<int>());
    }
    /// <summary>
    /// The store's material offer of the day costs what the store shows (the discounted share, rounded to even) and
    /// is marked bought today, so the store shows it bought; any other amount, or the offer a second time that day,
    /// is charged at the full price.
    /// </summary>
    [Fact]
    public void TheStoresMaterialOfferCostsWhatTheStoreShowsOnceADay()
    {
        // Offers are listed by championship, so the seeded offer must use the one this player is
        // in.
        int championship = JsonNode.Parse(Stored(ChampionshipRecord.KEY)!)!["Championship"]!.GetValue<int>();
        mService.Store.Write(st =>
        {
            // Three dollar signs make triple braces the interpolation, leaving the closing double
            // braces as JSON. The list is indexed by material: 3 units of material 0 and 2 of
            // material 2 are on offer.
            st.SetTitleData(PartsScripts.DEV_ITEMS_STORE_KEY, $$$"""{"RefreshID":1,"DevItems":{"{{{championship}}}":[3,0,2,0,0,0,0,0,0]}}""", 0);
            // The 20 is the share that is paid, not the share taken off: the offer costs 0.2 of
            // the full price.
            st.SetTitleData(ProfileScripts.BALANCE_KEY, """{"MaterialPercentageDiscount":20}""", 0);
            // Sets the day's index to 7, the number the purchase record must then show for the
            // material bought.
            st.SetTitleData(DailyIndexClock.KEY, "7", mClock.GetUtcNow().ToUnixTimeMilliseconds());
            return 0;
        });
        // Asks the service for the balance at each call, so it shows what was really charged
        // rather than what a reply claims.
        int Tokens() => mService.GetUserInventory(mTicket).Value!.VirtualCurrency["PT"];
        // Material 2 at 1.5 tokens a unit: the offer of 2 shows round(2 × 1.5 × 0.2) = round(0.6) = 1.
        JsonObject offer = Ok("DevItems_PurchaseDevItem_2021.1", """{"DevItem":2,"Amount":2}""");
        Assert.Equal((START_PT - 1, 7), (Tokens(), offer["DevCurrency"]![PartsScripts.LAST_STORE_PURCHASE]![2]!.GetValue<int>()));
        // -1 marks a material whose offer was never bought; buying one material's offer leaves the
        // others open.
        Assert.Equal(-1, offer["DevCurrency"]![PartsScripts.LAST_STORE_PURCHASE]![0]!.GetValue<int>());
        // The same amount on the same day, but the offer is used up: 2 × 1.5 = 3 tokens.
        Ok("DevItems_PurchaseDevItem_2021.1", """{"DevItem":2,"Amount":2}""");
        Assert.Equal(START_PT - 1 - 3, Tokens());
        // Material 0's offer is still open but is for 3 units, so 5 units cost the full 5 tokens.
        Ok("DevItems_PurchaseDevItem_2021.1", """{"DevItem":0,"Amount":5}""");
        Assert.Equal(START_PT - 1 - 3 - 5, Tokens());
    }
}
