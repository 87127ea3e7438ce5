/*
 * Runs the tutorial cloud scripts against a real service opened on a temporary folder. Every test
 * calls Open first: it writes the title data, opens the service, registers the scripts, logs in
 * one player and gives that player a deck, and the helpers then use the mTicket it stored. Ok and
 * Seen assert that a script succeeded and return its answer, while Run hands back the raw result
 * for reports that should be refused. Refusals are checked in two ways, by the reason in mLog and
 * by comparing a Snapshot from before with one from after.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The stand-in's tutorial checkpoints on a four-step list: a checkpoint is taken only after the stored one,
/// its rewards and the chosen option's items are granted once, and the list's last step finishes the tutorials.
/// </summary>
public sealed class TutorialScriptTests : IDisposable
{
    private const string SEEN = TutorialScripts.ON_TUTORIAL_SEEN;
    /// <summary>
    /// A script that exists only in these tests; Open registers and runs it to give the player a
    /// deck.
    /// </summary>
    private const string SET_DECK = "Test_SetDeck_2021.1";
    private const int START_MN = 1000;

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-tutorial-scripts-").FullName;
    /// <summary>
    /// Receives the service's log lines. Tests look here for the reason of a refusal, and Ok adds
    /// the lines to its failure message. A concurrent queue accepts lines from whichever thread
    /// logs them.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();
    private ZarnBackendService.BackendService? mService;
    private string mTicket = "";
    private string mPlayer = "";

    public void Dispose()
    {
        // The service keeps its data inside mFolder, so it is closed before the folder is deleted.
        // It is null if Open failed before the service existed.
        mService?.Dispose();
        // A file that is still held must not turn a passed test into a failed one, so a failed
        // clean-up is ignored.
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The title data files come first because the service takes its seed from them when it opens;
    /// the scripts must be registered before the deck script is run. Without inSteps the four-step
    /// list below is used.
    /// </summary>
    private void Open(bool inNewPlayerTutorial = true, bool? inServiceStartsTutorial = null, string? inSteps = null)
    {
        // Step 10 carries each kind of grant, step 20 is no checkpoint, step 30 grants only
        // through its options, and step 40 is the last and adds tokens.
        File.WriteAllText(Path.Combine(mFolder, TutorialScripts.STEPS_KEY + ".json"), inSteps ?? """
            { "Version": 1, "Data": [
              { "Id": 10, "isCheckpoint": true, "rewardData": [ { "RewardID": "D1XP", "Amount": 100 }, { "RewardID": "DI3", "Amount": 5 } ],
                "money": 4000, "cosmetics": [ "livery:41", "logo:7" ], "itemIds": [ "MC20" ] },
              { "Id": 20 },
              { "Id": 30, "isCheckpoint": true, "optionData": [ { "optionId": 1, "itemIds": [ "DC25" ] }, { "optionId": 2, "itemIds": [ "MC20" ] } ] },
              { "Id": 40, "isCheckpoint": true, "tokens": 20 } ] }
            """);
        // The file is written only to switch the tutorial off. With no file and no service
        // setting, a new player starts in the tutorial.
        if (!inNewPlayerTutorial)
            File.WriteAllText(Path.Combine(mFolder, TutorialScripts.NEW_PLAYERS_TUTORIAL_KEY + ".json"), "false");
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"),
            $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": 50 }, "Items": [ "DC18", "DC40" ] }""");
        // DC18 starts with 30 XP so that a driver XP reward shows up as a sum; DC40 and DC25 carry
        // no XP entry.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.CATALOG_KEY + ".json"), """
            [
              { "ItemId": "DC18", "ItemClass": "DC", "CustomData": { "Level": "1", "XP": "30" } },
              { "ItemId": "DC40", "ItemClass": "DC", "CustomData": { "Level": "1" } },
              { "ItemId": "DC25", "ItemClass": "DC", "CustomData": { "Level": "1" } },
              { "ItemId": "MC20", "ItemClass": "MC" },
              { "ItemId": "MC9", "ItemClass": "MC" }
            ]
            """);
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"), TitleSeedFolder = mFolder, Log = mLog.Enqueue, NewPlayersStartTutorial = inServiceStartsTutorial,
        });
        // The balance tables are the repository's own, not test data, and the driver table is
        // parsed against the card table, so the cards load first.
        CardBalance cards = CardBalance.Load(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), CardBalance.FILE_NAME));
        DriverBalance drivers = DriverBalance.Parse(File.ReadAllText(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), DriverBalance.FILE_NAME)), cards);
        TutorialScripts.Register(mService.CloudScripts, drivers);
        // Puts DC18 first in the deck and DC40 second. The D1XP reward of step 10 is expected on
        // DC18.
        mService.CloudScripts.Register(SET_DECK, (context, _) =>
        {
            context.SetPlayerData(TeamScripts.DECK_KEY, """{"Drivers":[{"ItemId":"DC18"},{"ItemId":"DC40"}]}""");
            return null;
        });
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        Ok(SET_DECK, "{}");
    }

    /// <summary>
    /// Returns the result without checking it, so a test can inspect the error. An inChoice of -1
    /// means that no option was chosen.
    /// </summary>
    private CloudScriptResult Run(int inId, int inChoice = -1) =>
        mService!.ExecuteCloudScript(mTicket, SEEN, $$"""{"version":"2021.1.0","tutorialID":{{inId}},"itemChoiceId":{{inChoice}}}""").Value!;

    private JsonObject Ok(string inName, string inBody)
    {
        CloudScriptResult result = mService!.ExecuteCloudScript(mTicket, inName, inBody).Value!;
        Assert.True(result.Error is null, $"{inName} failed: {result.Error?.Message} {string.Join(" | ", mLog)}");
        // A script may return nothing, as the deck script does; callers then get an empty object
        // and never null.
        return JsonNode.Parse(result.FunctionResultJson ?? "{}") as JsonObject ?? new JsonObject();
    }

    private JsonObject Seen(int inId, int inChoice = -1) => Ok(SEEN, $$"""{"tutorialID":{{inId}},"itemChoiceId":{{inChoice}}}""");

    /// <summary>
    /// Null when the player has no such key, which is how the tests see that something was never
    /// stored.
    /// </summary>
    private string? Data(string inKey) => mService!.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    /// <summary>
    /// Puts items, balances and every read-only value into one string, so "nothing changed" is a
    /// single comparison. Only the value of each data record is included, so writing the same value
    /// again would not show.
    /// </summary>
    private string Snapshot()
    {
        var inventory = mService!.GetUserInventory(mTicket).Value!;
        var data = mService.GetPlayerReadOnlyData(mTicket, null).Value!;
        return System.Text.Json.JsonSerializer.Serialize(new { inventory.Inventory, inventory.VirtualCurrency, Data = data.ToDictionary(d => d.Key, d => d.Value.Value) });
    }

    /// <summary>
    /// Works only for an owned item that has an XP entry; DC40 as seeded has none, and the lookup
    /// would throw.
    /// </summary>
    private int Xp(string inId) => int.Parse(mService!.GetUserInventory(mTicket).Value!.Inventory.First(i => i.ItemId == inId).CustomData!["XP"]);

    [Fact]
    public void ACheckpointGrantsItsRewardsOnceAndTheSameCheckpointSentAgainGrantsNothing()
    {
        Open();
        Assert.Null(Data(TutorialScripts.FINISHED_KEY));
        JsonObject reply = Seen(10);

        Assert.Equal("10", Data(TutorialScripts.CHECKPOINT_KEY));
        // 30 XP from the catalog plus 100 from the reward is 130, and 1000 MN plus the step's 4000
        // is 5000.
        Assert.Equal((130, START_MN + 4000), (Xp("DC18"), mService!.GetUserInventory(mTicket).Value!.VirtualCurrency["MN"]));
        // The DI3 reward of 5 is expected at index 3 of DevItems.
        Assert.Equal(5, JsonNode.Parse(Data("DevelopmentCurrency")!)!["DevItems"]![3]!.GetValue<int>());
        Assert.Contains(41, JsonNode.Parse(Data(TutorialScripts.LIVERIES_OWNED_KEY)!)!["liveries"]!.AsArray().Select(l => l!.GetValue<int>()));
        Assert.Contains("7", Data("CosmeticLogos")!);
        // MoneyData gives the new balance of a currency the step granted and 0 for one it did not:
        // MN is 5000, while PT is 0 although the player holds 50.
        Assert.Equal((START_MN + 4000, 0), (reply["MoneyData"]!["MN"]!.GetValue<int>(), reply["MoneyData"]!["PT"]!.GetValue<int>()));
        Assert.Equal(["livery:41", "logo:7"], reply["CosmeticsGranted"]!.AsArray().Select(c => c!.GetValue<string>()));
        Assert.Equal(2, reply["Rewards"]!.AsArray().Count);
        Assert.Equal("MC20", reply["UserItemResponse"]!.AsArray().Single()!["ItemId"]!.GetValue<string>());
        Assert.Single(mService.GetUserInventory(mTicket).Value!.Inventory, i => i.ItemId == "MC20");

        // The answer was lost and the player confirms again: the stored checkpoint answers, nothing more is granted.
        string before = Snapshot();
        JsonObject again = Seen(10);
        Assert.Equal(before, Snapshot());
        Assert.Empty(again["CosmeticsGranted"]!.AsArray());
        // The ledger confirms it from the other side: two reports of step 10 left a single MN
        // entry with this script as its reason.
        Assert.Single(mService.Store.Read(s => s.GetLedger(mPlayer)), e => e.Reason == SEEN && e.Currency == "MN");
    }

    [Fact]
    public void AChoiceReportedWithAStepThatOffersNoOptionsIsTheScreensAndGrantsOnlyTheStep()
    {
        Open();
        // Step 10 has no optionData, so choice 2 is ignored and not refused; the one MC20 comes
        // from the step's own itemIds.
        JsonObject reply = Seen(10, 2);
        Assert.Equal(["MC20"], reply["UserItemResponse"]!.AsArray().Select(i => i!["ItemId"]!.GetValue<string>()));
        Assert.Equal("10", Data(TutorialScripts.CHECKPOINT_KEY));
    }

    /// <summary>
    /// Step 20 is listed without isCheckpoint, step 99 is not listed, and step 30 has only options
    /// 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(20, -1, "is no checkpoint")]
    [InlineData(99, -1, "is not in the step list")]
    [InlineData(30, 5, "offers no option 5")]
    public void AReportTheListDoesNotAllowIsRefusedAndChangesNothing(int inId, int inChoice, string inWhy)
    {
        Open();
        string before = Snapshot();
        CloudScriptResult result = Run(inId, inChoice);
        Assert.NotNull(result.Error);
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ACheckpointIsTakenOnlyAfterTheStoredOneAndTheLastFinishesTheTutorials()
    {
        Open();
        // Going straight to 30 is allowed, since no checkpoint is stored yet. Step 10 is skipped
        // and its grants are not made up for, which is why no liveries are stored.
        JsonObject option = Seen(30, 2);
        Assert.Equal("MC20", option["UserItemResponse"]!.AsArray().Single()!["ItemId"]!.GetValue<string>());
        Assert.Null(Data(TutorialScripts.LIVERIES_OWNED_KEY));

        string before = Snapshot();
        // With 30 stored, a report of 10 goes backwards and is refused, unlike a repeat of the
        // stored checkpoint itself.
        Assert.NotNull(Run(10).Error);
        Assert.Contains(mLog, line => line.Contains("comes before the stored checkpoint", StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());

        JsonObject last = Seen(40);
        Assert.Equal(("40", "true"), (Data(TutorialScripts.CHECKPOINT_KEY), Data(TutorialScripts.FINISHED_KEY)));
        // The starting 50 PT plus the step's 20 tokens.
        Assert.Equal(70, last["MoneyData"]!["PT"]!.GetValue<int>());
        // Repeating the last checkpoint is refused, because the player has finished by then; a
        // repeat of an earlier stored checkpoint is answered.
        Assert.NotNull(Run(40).Error);
        Assert.Contains(mLog, line => line.Contains("finished the tutorials", StringComparison.Ordinal));
    }

    /// <summary>
    /// Title data of false marks a new player as finished, a service setting of true overrides
    /// that, and with neither the player starts in the tutorial.
    /// </summary>
    [Theory]
    [InlineData(false, null, "true")]
    [InlineData(false, true, null)]
    [InlineData(true, null, null)]
    public void ANewPlayerStartsPastTheTutorialWhenTheTitleDataSaysSoUnlessTheServiceIsToldToStartItThere(bool inTitleSays, bool? inServiceSays, string? inFinished)
    {
        Open(inNewPlayerTutorial: inTitleSays, inServiceStartsTutorial: inServiceSays);
        Assert.Equal(inFinished, Data(TutorialScripts.FINISHED_KEY));
    }

    [Fact]
    public void TheShippedChainsCheckpointsAreTakenInOrderAndTheLastFinishesTheTutorials()
    {
        string steps = File.ReadAllText(Path.Combine(EconomyTests.RepositoryFolder("data", "title"), TutorialScripts.STEPS_KEY + ".json"));
        Open(inSteps: steps);
        JsonArray list = (JsonArray)JsonNode.Parse(steps)!["Data"]!;
        var checkpoints = list.Where(step => step!["isCheckpoint"]?.GetValue<bool>() == true).Select(step => step!["Id"]!.GetValue<int>()).ToList();
        Assert.True(checkpoints.Count >= 10, "the chain has few checkpoints");
        // The last step finishes the tutorials, so it must be a checkpoint itself; otherwise no
        // report could ever finish the chain.
        Assert.Equal(list[^1]!["Id"]!.GetValue<int>(), checkpoints[^1]);
        foreach (int id in checkpoints)
        {
            // Checked before each report, so a checkpoint that finished the tutorials too early
            // would fail on the next round.
            Assert.Null(Data(TutorialScripts.FINISHED_KEY));
            // This one step is reported with option 1, the others with no choice.
            Seen(id, id == 320200485 ? 1 : -1);
            Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), Data(TutorialScripts.CHECKPOINT_KEY));
        }
        Assert.Equal("true", Data(TutorialScripts.FINISHED_KEY));
    }

    /// <summary>
    /// A repeated id is dropped and the first order kept, and an empty list is valid. A single
    /// entry that is no whole number, or a missing list, refuses the whole report.
    /// </summary>
    [Theory]
    [InlineData("""{"tooltips":[7,9,7]}""", "[7,9]")]
    [InlineData("""{"tooltips":[]}""", "[]")]
    [InlineData("""{"tooltips":[7,"x"]}""", null)]
    [InlineData("""{"tooltips":[7.5]}""", null)]
    [InlineData("""{}""", null)]
    public void TheSeenTooltipsAreStoredWholeAsIdsAndABadListChangesNothing(string inBody, string? inStored)
    {
        Open();
        // Stores [3] first. A good list must then replace it, not add to it, and a bad one must
        // leave it in place.
        Ok(TutorialScripts.ON_TOOLTIP_SEEN, """{"tooltips":[3]}""");
        CloudScriptResult result = mService!.ExecuteCloudScript(mTicket, TutorialScripts.ON_TOOLTIP_SEEN, inBody).Value!;
        Assert.Equal(inStored == null, result.Error != null);
        Assert.Equal(inStored ?? "[3]", Data(TutorialScripts.TOOLTIPS_KEY));
    }

    [Fact]
    public void ASeenListLongerThanTheBoundIsRefused()
    {
        Open();
        // Range gives 0 up to MAX_TOOLTIPS, one id more than allowed. They all differ, so dropping
        // duplicates cannot bring the list back within the bound.
        string ids = string.Join(",", Enumerable.Range(0, TutorialScripts.MAX_TOOLTIPS + 1));
        CloudScriptResult result = mService!.ExecuteCloudScript(mTicket, TutorialScripts.ON_TOOLTIP_SEEN, $$"""{"tooltips":[{{ids}}]}""").Value!;
        Assert.NotNull(result.Error);
        Assert.Null(Data(TutorialScripts.TOOLTIPS_KEY));
    }

    [Fact]
    public void TheTutorialsTeamNameIsStoredFreeAndANameTheCheckRefusesChangesNothing()
    {
        Open();
        Assert.Equal("Rapid Racing", Ok(TutorialScripts.SET_DISPLAY_NAME, """{"DisplayName":"Rapid Racing"}""")["DisplayName"]!.GetValue<string>());
        // Two letters, 26 characters, a tab and a missing name. In the raw string \t stays a JSON
        // escape, so the script receives a real tab character.
        foreach (string bad in new[] { """{"DisplayName":"ab"}""", """{"DisplayName":"a name far too long for it"}""", """{"DisplayName":"Tab\tName"}""", """{}""" })
            Assert.NotNull(mService!.ExecuteCloudScript(mTicket, TutorialScripts.SET_DISPLAY_NAME, bad).Value!.Error);
        Assert.Equal("Rapid Racing", mService!.GetAccountInfo(mTicket, mPlayer).Value!.TitleDisplayName);
    }
}
