/*
 * Runs the engine scripts against a real service in a temporary folder, with a clock that the
 * tests move by hand. The constructor writes the title records, opens the service, registers the
 * scripts, logs one player in and sets up the materials and the headquarters, so each test begins
 * from the same state. Tests then call Ok for a script that must succeed and Refused for one that
 * must fail without changing anything stored, and read the results back through Card, Stored and
 * Materials. Both helpers depend on the log that the service writes to the shared queue.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The engine card and custom engine scripts on the stand-in with the repository's balance and title data:
/// upgrades paid in materials from the card's own levels, mode unlocks and choices, and the custom engine's
/// research gated by the tournament's day, paid through the ledger and finished on the service clock.
/// </summary>
public sealed class EngineScriptTests : IDisposable
{
    private const int START_MN = 50_000;
    private const int START_PT = 100;
    /// <summary>
    /// Two, so that a rush can be paid with one and leave a remainder to check.
    /// </summary>
    private const int START_IR = 2;
    /// <summary>
    /// Known only to these tests: it writes custom data straight onto a card, which lets a test
    /// begin at a chosen level without paying for the upgrades before it.
    /// </summary>
    private const string SET_CARD_DATA = "Test_SetCardData_2021.1";
    private const string SET_DECK = "Test_SetDeck_2021.1";
    private const string PROFILE = """{"FirstName":"Ada","LastName":"Lind","TweetHandle":"ZQK_TweetHandles_10000003","Age":31,"Gender":1,"PortraitData":[1,2,3],"Nationality":7,"Name":"Ada Lind"}""";
    private static readonly int[] START_MATERIALS = PlayerDataScripts.INITIAL_DEV_ITEMS;

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-engine-scripts-").FullName;
    /// <summary>
    /// Time stands still until a test calls Advance, so end times can be compared exactly.
    /// </summary>
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayer;
    /// <summary>
    /// Collects the service's log lines. Refused looks here for the reason of a failure, and Ok
    /// adds the lines to its message.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();

    /// <summary>
    /// The order matters: the title files must exist before the service opens, the scripts must be
    /// registered before they are run, and the login must come before the first Ok, which uses the
    /// ticket.
    /// </summary>
    public EngineScriptTests()
    {
        string title = EconomyTests.RepositoryFolder("data", "title");
        // These records are the repository's own, so the costs, times and bonuses expected below
        // change when that data does.
        foreach (string key in new[] { HeadquartersRecord.BALANCE_KEY, CustomEngineScripts.BONUSES_KEY, CustomEngineScripts.TECH_TREE_KEY, CustomEngineScripts.ROSTER_KEY })
            File.Copy(Path.Combine(title, key + ".json"), Path.Combine(mFolder, key + ".json"));
        // The tournament is written here and not copied, because the tests rely on id 12 and on
        // day 0 for which research columns are open.
        File.WriteAllText(Path.Combine(mFolder, CustomEngineScripts.TOURNAMENT_KEY + ".json"), """{"ID":12,"DayIndex":0,"RosterID":1}""");
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"),
            $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": {{START_PT}}, "IR": {{START_IR}} }, "Items": [ "EC0", "EC99", "DC18" ] }""");
        // The contract is JSON text inside a custom data value, hence the escaped quotes. Its 7
        // staff count in the staff test, once the driver is in the deck.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.CATALOG_KEY + ".json"), """
            [ { "ItemId": "EC0", "ItemClass": "EC" }, { "ItemId": "EC99", "ItemClass": "EC" },
              { "ItemId": "DC18", "ItemClass": "DC", "CustomData": { "Contract": "{\"Staff\":7}" } } ]
            """);
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"),
            TitleSeedFolder = mFolder,
            Clock = mClock,
            Log = mLog.Enqueue,
        });
        CardBalance cards = CardBalance.Find(title);
        CarBalance balance = CarBalance.Load(EconomyTests.RepositoryFolder("data", "balance"));
        PlayerDataScripts.Register(mService.CloudScripts);
        PartsScripts.Register(mService.CloudScripts, balance);
        HeadquartersScripts.Register(mService.CloudScripts, balance);
        // Puts the driver DC18 into the player's deck. Only the staff test runs it, so in the
        // others the contract binds nobody.
        mService.CloudScripts.Register(SET_DECK, (context, _) => { context.SetPlayerData(TeamScripts.DECK_KEY, """{"Drivers":[{"ItemId":"DC18"}]}"""); return null; });
        EngineScripts.Register(mService.CloudScripts, cards);
        CustomEngineScripts.Register(mService.CloudScripts);
        mService.CloudScripts.Register(SET_CARD_DATA, (context, body) =>
        {
            // Single throws when the player holds no such item or holds it twice, so a mistaken
            // test fails here and does not change the wrong card.
            ItemInstance card = context.GetInventory().Single(i => i.ItemId == body!["ItemId"]!.GetValue<string>());
            context.SetItemCustomData(card.ItemInstanceId, body!["Data"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>()));
            return null;
        });
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        mTicket = login.SessionTicket;
        mPlayer = login.PlayerId;
        // Runs as part of every test's setup; a failure in one of these three steps stops the test
        // here with the script's own message.
        Ok(PlayerDataScripts.JOIN_INITIAL_SERIES, "{}");
        Ok(PlayerDataScripts.GIVE_INITIAL_DEV_CURRENCY, "{}");
        Ok(HeadquartersScripts.INITIALIZE_HQ, new JsonObject { ["EngineerCreationData"] = PROFILE }.ToJsonString());
    }

    public void Dispose()
    {
        mService.Dispose();
        // A file that is still held open leaves the folder behind and does not fail a test that
        // has passed.
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A script that fails still gives a value, with its Error set; the callers decide whether that
    /// is expected.
    /// </summary>
    private CloudScriptResult Run(string inName, string inBody) => mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    /// <summary>
    /// Requires success and returns the answer as an object. A script without a result, such as the
    /// one that sets the deck, gives an empty object.
    /// </summary>
    private JsonObject Ok(string inName, string inBody)
    {
        CloudScriptResult result = Run(inName, inBody);
        Assert.True(result.Error is null, $"{inName} failed: {result.Error?.Message} {string.Join(" | ", mLog)}");
        return JsonNode.Parse(result.FunctionResultJson ?? "{}")!.AsObject();
    }

    /// <summary>
    /// Joins all the state an engine script may touch into one text to compare. The custom data and
    /// the currencies are sorted by key, so two reads of the same state give the same text whatever
    /// order they arrive in.
    /// </summary>
    private string Snapshot() =>
        string.Join("|", Card("EC0").CustomData?.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value) ?? [])
        + Stored(CustomEngineScripts.KEY) + Stored(PartsScripts.DEV_CURRENCY_KEY) + Stored(HeadquartersRecord.KEY)
        + string.Join(",", mService.GetUserInventory(mTicket).Value!.VirtualCurrency.OrderBy(p => p.Key));

    // Refused with an error naming why, and nothing stored changes: card, records, materials, balances.
    private void Refused(string inName, string inBody, string inWhy)
    {
        string before = Snapshot();
        Assert.NotNull(Run(inName, inBody).Error);
        // The reason is looked up in the service log, and the player's answer is only checked for
        // having an error.
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Reads the inventory anew on each call, so the custom data is current after a script has run.
    /// </summary>
    private ItemInstance Card(string inItemId) => mService.GetUserInventory(mTicket).Value!.Inventory.Single(i => i.ItemId == inItemId);

    private string CardBody() => $$"""{"CardID":"{{Card("EC0").ItemInstanceId}}"}""";

    /// <summary>
    /// Gives null when the player has no record under the key.
    /// </summary>
    private string? Stored(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    private int[] Materials() => JsonNode.Parse(Stored(PartsScripts.DEV_CURRENCY_KEY)!)!["DevItems"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();

    private void SetCard(string inData) => Ok(SET_CARD_DATA, $$"""{"ItemId":"EC0","Data":{{inData}}}""");

    private long NowMs => mClock.GetUtcNow().ToUnixTimeMilliseconds();

    // ---- Engine cards ----

    [Theory]
    [InlineData(EngineScripts.UPGRADE_TOP_SPEED, "TSLevel", 2, new[] { 4, 2 })]
    [InlineData(EngineScripts.UPGRADE_RELIABILITY, "RelLevel", 0, new[] { 1, 1 })]
    [InlineData(EngineScripts.UPGRADE_FUEL_EFFICIENCY, "FELevel", 4, new[] { 4, 3, 2, 1, 1 })]
    public void AStatUpgradeRaisesTheCardsOwnLevelByOneAndPaysThatLevelsMaterials(string inScript, string inKey, int inLevel, int[] inCost)
    {
        // Only the stat under test is set. The script must take the level from the card, since the
        // request body names nothing but the card.
        SetCard($$"""{"{{inKey}}":"{{inLevel}}"}""");
        JsonObject answer = Ok(inScript, CardBody());

        Assert.Equal((inLevel + 1).ToString(), Card("EC0").CustomData![inKey]);
        Assert.Equal(inLevel + 1, answer["LevelUpgradeResponse"]!["NewLevel"]!.GetValue<int>());
        Assert.Equal(Card("EC0").ItemInstanceId, answer["UpgradeInfo"]!["ItemInstanceId"]!.GetValue<string>());
        // A cost list may be shorter than the list of materials, and the rest then cost nothing.
        // For the costs 4 and 2, the first two materials go from 5 to 1 and from 5 to 3, and the
        // others stay.
        int[] expected = START_MATERIALS.Select((have, m) => have - (m < inCost.Length ? inCost[m] : 0)).ToArray();
        Assert.Equal(expected, Materials());
        Assert.Equal(expected, answer["DC"]!["DevItems"]!.AsArray().Select(n => n!.GetValue<int>()));
        // An upgrade is paid in materials alone, so PT is still 100.
        Assert.Equal(START_PT, answer["PT"]!.GetValue<int>());
    }

    /// <summary>
    /// Follows one card through a trait fix, a refused mode choice, the unlock and the accepted
    /// choice. The steps build on each other and cannot be reordered.
    /// </summary>
    [Fact]
    public void TraitAndModeUpgradesMarkTheSlotAndAChosenModeMustBeUnlocked()
    {
        // Trait 220002 (a defect) sits in slot 1 of EC0; its fix costs one of each common material.
        JsonObject trait = Ok(EngineScripts.UPGRADE_TRAIT, $$"""{"CardID":"{{Card("EC0").ItemInstanceId}}","TraitID":220002}""");
        Assert.Equal(1, trait["UpgradeInfo"]!["TraitSlotIndex"]!.GetValue<int>());
        // The custom data holds text, so the list of upgraded slots is compared as JSON.
        Assert.Equal("[1]", Card("EC0").CustomData!["UpTraitIdxs"]);
        // Each of the first three materials goes from 5 to 4.
        Assert.Equal([4, 4, 4], Materials()[..3]);

        // The very same request is accepted below, so the unlock is the only thing missing here.
        Refused(EngineScripts.CHOOSE_MODE, """{"ItemId":"EC0","EngineModeSlot":0,"ModeIndexInSlot":2,"CarId":1}""", "mode 2 of slot 0 of EC0 is not unlocked");
        JsonObject unlocked = Ok(EngineScripts.UNLOCK_MODE, """{"ItemId":"EC0","EngineModeSlot":0,"ModeIndexInSlot":2}""");
        Assert.Equal((0, 2), (unlocked["UpgradeInfo"]!["EngineModeSlot"]!.GetValue<int>(), unlocked["UpgradeInfo"]!["EngineModeIndexInSlot"]!.GetValue<int>()));
        // One entry for each slot: slot 0 has gained mode 2, and slot 1 is null because nothing
        // was unlocked there.
        Assert.Equal("[[2],null]", Card("EC0").CustomData!["ModesUnlocked"]);

        Ok(EngineScripts.CHOOSE_MODE, """{"ItemId":"EC0","EngineModeSlot":0,"ModeIndexInSlot":2,"CarId":1}""");
        // Car ids count from 0 while the stored keys count from 1, so CarId 1 is found under
        // ModesCar2Choice. Slot 1 was never chosen and reads as 0.
        Assert.Equal("[2,0]", Card("EC0").CustomData!["ModesCar2Choice"]);
        // A null entry keeps the slot's choice.
        JsonObject both = Ok(EngineScripts.CHOOSE_ALL_ENGINES_MODES, """{"ItemId":"EC0","Modes1":[2,0],"Modes2":[null,0]}""");
        // Modes2 sent null for slot 0, and the 2 chosen for that car above is still there.
        Assert.Equal("[2,0]|[2,0]", both["Modes1"]!.ToJsonString() + "|" + both["Modes2"]!.ToJsonString());
    }

    [Fact]
    public void EngineUpgradesTheCardOrTheMaterialsDoNotAllowAreRefusedAndNothingIsStored()
    {
        string card = Card("EC0").ItemInstanceId;
        // Sets the top speed at its limit and the reliability one below it, so the first is
        // refused for its level and the second can fail only for its materials.
        SetCard("""{"TSLevel":"5","RelLevel":"4"}""");
        Refused(EngineScripts.UPGRADE_TOP_SPEED, $$"""{"CardID":"{{card}}"}""", "the top speed of EC0 is at its highest level 5");
        // Reliability 4 to 5 asks for 4, 3, 2, 0, 1: the rare material held is 2.
        Ok(EngineScripts.UPGRADE_FUEL_EFFICIENCY, $$"""{"CardID":"{{card}}"}""");
        // The two fuel upgrades together take material 0 from 5 to 1, which is less than the 4
        // that the reliability upgrade needs.
        Ok(EngineScripts.UPGRADE_FUEL_EFFICIENCY, $$"""{"CardID":"{{card}}"}""");
        Refused(EngineScripts.UPGRADE_RELIABILITY, $$"""{"CardID":"{{card}}"}""", "material 0: 4 needed, 1 held");
        Refused(EngineScripts.UPGRADE_TOP_SPEED, """{"CardID":"no-such-card"}""", "the player holds no card no-such-card");
        // The player does hold EC99, so it is refused for being the custom engine and not for
        // being missing.
        Refused(EngineScripts.UPGRADE_TOP_SPEED, $$"""{"CardID":"{{Card("EC99").ItemInstanceId}}"}""", "EC99 is the custom engine");
        Refused(EngineScripts.UPGRADE_TRAIT, $$"""{"CardID":"{{card}}","TraitID":220003}""", "EC0 has no trait 220003");
        // Mode 0 of a slot counts as unlocked from the start, although the card has no record of
        // it.
        Refused(EngineScripts.UNLOCK_MODE, """{"ItemId":"EC0","EngineModeSlot":0,"ModeIndexInSlot":0}""", "already unlocked");
        Refused(EngineScripts.UNLOCK_MODE, """{"ItemId":"EC0","EngineModeSlot":2,"ModeIndexInSlot":1}""", "EC0 has no mode slot 2");
        Refused(EngineScripts.CHOOSE_ALL_MODES, """{"ItemId":"EC0","AllSelectedModes":[0,0,0],"CarId":0}""", "names 3 slots; EC0 has 2");
        // The two cars have the ids 0 and 1, so 2 is the first id out of range.
        Refused(EngineScripts.CHOOSE_MODE, """{"ItemId":"EC0","EngineModeSlot":0,"ModeIndexInSlot":0,"CarId":2}""", "car 2 does not exist");
    }

    // ---- Custom engine ----

    private JsonObject Engine() => JsonNode.Parse(Stored(CustomEngineScripts.KEY)!)!.AsObject();

    /// <summary>
    /// Researches one node and, unless told otherwise, finishes it. The clock moves two hours, so a
    /// node that takes longer would still be running after the call.
    /// </summary>
    private void Research(int inColumn, int inIndex, bool inFinish = true)
    {
        Ok(CustomEngineScripts.RESEARCH_UPGRADE, $$"""{"column":{{inColumn}},"index":{{inIndex}}}""");
        if (inFinish)
        {
            mClock.Advance(TimeSpan.FromHours(2));
            Ok(CustomEngineScripts.TRY_FINISH_BUILD, "{}");
        }
    }

    /// <summary>
    /// Takes one engine through a whole cycle: reset, a paid and timed research, its end, a rushed
    /// second research, and a repeated reset.
    /// </summary>
    [Fact]
    public void AResetEngineStartsAtTheTreesBasesAndResearchIsPaidStaffedAndTimedOnTheServiceClock()
    {
        JsonObject reset = Ok(CustomEngineScripts.RESET, "{}");
        JsonObject data = reset["Engine"]!["Data"]!.AsObject();
        // The id 12 comes from the tournament record written in the constructor.
        Assert.Equal((12, 150, 3, false), (data["TournamentID"]!.GetValue<int>(), data["Perf"]!.GetValue<int>(), data["MM"]!.GetValue<int>(), data["Seen"]!.GetValue<bool>()));
        Assert.Null(data["Completed"]);

        // Node (0, 0): 500 money, 2 staff, 30 minutes, one common material; top speed +4.
        JsonObject started = Ok(CustomEngineScripts.RESEARCH_UPGRADE, """{"column":0,"index":0}""");
        // 50,000 - 500 = 49,500.
        Assert.Equal(START_MN - 500, started["MN"]!.GetValue<int>());
        Assert.Equal(START_MATERIALS[0] - 1, Materials()[0]);
        JsonObject building = started["Engine"]!["Data"]!["Building"]!.AsObject();
        // 30 minutes are 1,800,000 ms, counted from the service clock. The clock has not moved
        // since the request, so the end time must match to the millisecond.
        Assert.Equal((2, NowMs + 30 * 60_000), (building["Staff"]!.GetValue<int>(), building["EndTime"]!.GetValue<long>()));
        // The price is booked in the ledger under the script's name, and not merely taken from the
        // balance.
        Assert.Contains(mService.Store.Read(s => s.GetLedger(mPlayer)), e => e.Reason == CustomEngineScripts.RESEARCH_UPGRADE && e.Currency == "MN" && e.Delta == -500);
        // One research runs at a time: node (0, 1) is refused because (0, 0) is still in work.
        Refused(CustomEngineScripts.RESEARCH_UPGRADE, """{"column":0,"index":1}""", "node (0, 0) is already being researched");

        // Before its end the research stands; after it, the node is complete and gives its bonus.
        mClock.Advance(TimeSpan.FromMinutes(29));
        // Asking too early is no error; the script succeeds and leaves the research as it is.
        Assert.NotNull(Ok(CustomEngineScripts.TRY_FINISH_BUILD, "{}")["Engine"]!["Data"]!["Building"]);
        // 29 + 1 minutes reach the end time exactly, so a research counts as finished at its end
        // and not only after it.
        mClock.Advance(TimeSpan.FromMinutes(1));
        JsonObject done = Ok(CustomEngineScripts.TRY_FINISH_BUILD, "{}")["Engine"]!["Data"]!.AsObject();
        Assert.Null(done["Building"]);
        Assert.Equal("""[{"Col":0,"Idx":0}]""", done["Completed"]!.ToJsonString());
        // The base of 150 and the node's bonus of 4.
        Assert.Equal(154, done["Perf"]!.GetValue<int>());

        // A rush finishes the research at once for one instant-research token.
        Ok(CustomEngineScripts.RESEARCH_UPGRADE, """{"column":1,"index":0}""");
        // The clock is not advanced before this, so the node can only be finished by the rush,
        // which takes one of the two IR.
        JsonObject rushed = Ok(CustomEngineScripts.RUSH, "{}");
        Assert.Equal(START_IR - 1, rushed["IR"]!.GetValue<int>());
        Assert.Equal(195, rushed["Engine"]!["Data"]!["Rel"]!.GetValue<int>());

        // The record of this cycle is kept when the reset is asked again.
        string held = Stored(CustomEngineScripts.KEY)!;
        Ok(CustomEngineScripts.RESET, "{}");
        // The whole stored text is compared, so a lost node or a changed bonus would show as well.
        Assert.Equal(held, Stored(CustomEngineScripts.KEY));
    }

    /// <summary>
    /// Opens the columns one after the other to tell the two gates apart: a column needs a
    /// researched node in the one before it, and it needs its day to have come.
    /// </summary>
    [Fact]
    public void OnDayZeroColumnsZeroToTwoOpenAndColumnThreeIsRefused()
    {
        Ok(CustomEngineScripts.RESET, "{}");
        Refused(CustomEngineScripts.RESEARCH_UPGRADE, """{"column":1,"index":0}""", "needs a node of column 0 researched first");
        Research(0, 1);
        Research(1, 2);
        // Column 2's first node gives EcoMode, a mode the engine did not own.
        Research(2, 0);
        Assert.Contains(9, Engine()["Data"]!["Modes"]!.AsArray().Select(n => n!.GetValue<int>()));
        // Column 2 now has a researched node, so the day is the only thing that keeps column 3
        // closed.
        Refused(CustomEngineScripts.RESEARCH_UPGRADE, """{"column":3,"index":0}""", "column 3 opens on day 1; it is day 0");
        Refused(CustomEngineScripts.RESEARCH_UPGRADE, """{"column":2,"index":0}""", "node (2, 0) is already researched");
        Refused(CustomEngineScripts.RESEARCH_UPGRADE, """{"column":2,"index":7}""", "the research tree has no node (2, 7)");
    }

    /// <summary>
    /// Repeats the three researches that give the engine mode 9, then tries an accepted and a
    /// refused value for most settings.
    /// </summary>
    [Fact]
    public void ModesTraitsNameAndColoursAreCheckedAgainstWhatTheEngineOwns()
    {
        Ok(CustomEngineScripts.RESET, "{}");
        Research(0, 1);
        Research(1, 2);
        Research(2, 0); // EcoMode, low power
        // Car 2's slot 0 takes EcoMode; car 1 keeps the owned modes' order.
        JsonObject mode = Ok(CustomEngineScripts.SET_MODE, """{"CarId":1,"index":0,"mode":9}""");
        // CarId 1 is stored as Modes2. Modes1 stays null because nothing was set for the other
        // car.
        Assert.Equal("[9,2,1]", mode["Engine"]!["Data"]!["Modes2"]!.ToJsonString());
        Assert.Null(mode["Engine"]!["Data"]!["Modes1"]);
        // Moving Medium into slot 0 would leave slot 0 without a low-power mode.
        Refused(CustomEngineScripts.SET_MODE, """{"CarId":1,"index":0,"mode":2}""", "the first mode slot must hold a low-power mode");
        Refused(CustomEngineScripts.SET_MODE, """{"CarId":0,"index":1,"mode":8}""", "does not own mode 8");
        // The three slots are numbered 0 to 2, so 3 is the first that does not exist. Mode 9 is
        // owned, which leaves the slot as the only reason.
        Refused(CustomEngineScripts.SET_MODE, """{"CarId":0,"index":3,"mode":9}""", "no mode slot 3");

        Refused(CustomEngineScripts.SET_TRAIT, """{"index":0,"traitID":220001}""", "does not own trait 220001");
        Refused(CustomEngineScripts.SET_TRAIT, """{"index":2,"traitID":null}""", "no trait slot 2");
        // Null clears a trait slot and needs no owned trait. The same null for slot 2 was refused
        // above because there are only two slots.
        Assert.Equal("[null,null]", Ok(CustomEngineScripts.SET_TRAIT, """{"index":1,"traitID":null}""")["Engine"]!["Data"]!["TraitsActive"]!.ToJsonString());

        // The spaces around the name are removed before it is stored.
        Assert.Equal("Hornet", Ok(CustomEngineScripts.SET_NAME, """{"Name":"  Hornet "}""")["Engine"]!["Name"]!.GetValue<string>());
        Refused(CustomEngineScripts.SET_NAME, """{"Name":"V8"}""", "the name must be 3 to 16 characters, not 2");
        Ok(CustomEngineScripts.SET_COLOUR, """{"Colour1":3,"Colour2":2}""");
        Assert.Equal((3, 2), (Engine()["C1"]!.GetValue<int>(), Engine()["C2"]!.GetValue<int>()));
        // Colour 3 was accepted a moment ago, so the refusal is due to 7. Refused also checks that
        // the pair 3 and 2 is kept.
        Refused(CustomEngineScripts.SET_COLOUR, """{"Colour1":3,"Colour2":7}""", "does not own colour 7");
        Assert.True(Ok(CustomEngineScripts.MARK_AS_SEEN, "{}")["Engine"]!["Data"]!["Seen"]!.GetValue<bool>());
    }

    /// <summary>
    /// The research and the headquarters draw on one pool of staff, and the test checks the block
    /// in both directions. The driver has to be in the deck for the contract to count.
    /// </summary>
    [Fact]
    public void ResearchNeedsFreeStaffAndKeepsItBusyForTheHeadquartersUntilItEnds()
    {
        // Staff level 1 employs 10; the racing driver's contract binds 7 of them.
        Ok(SET_DECK, "{}");
        Ok(CustomEngineScripts.RESET, "{}");
        Ok(CustomEngineScripts.RESEARCH_UPGRADE, """{"column":0,"index":0}""");
        // 10 employed, less 7 for the contract and 2 for the research, leaves 1 where the project
        // needs 2.
        Refused(HeadquartersScripts.START_PROJECT, """{"ProjectID":1}""", "project 1 needs 2 staff; 1 are free");
        mClock.Advance(TimeSpan.FromMinutes(30));
        // The staff return when the research is finished by this call, which brings the free count
        // back to 3.
        Ok(CustomEngineScripts.TRY_FINISH_BUILD, "{}");
        Ok(HeadquartersScripts.START_PROJECT, """{"ProjectID":1}""");
        // Now the project holds 2 of the 3, so the research meets the same shortage from the other
        // side.
        Refused(CustomEngineScripts.RESEARCH_UPGRADE, """{"column":0,"index":1}""", "the research needs 2 staff; 1 are free");
    }
}
