/*
 * Opens a real service on a temporary folder and checks what each profile script changes in the
 * player's balances and stored data. The constructor fills the seed folder, opens the service,
 * registers the scripts, logs one device in and hands out the default cosmetics, so a test starts
 * with 100 TT and 80 PT. Tests then call scripts through Ok, which demands success, or Refused,
 * which demands a failure and looks its reason up in the collected log. State is read back through
 * the service's own player calls, not from the script's answer alone.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The profile scripts on the stand-in with the repository's ladders and tournament store: achievement rewards
/// granted once from the service's own ladders, store cosmetics and engine colours at the store's own prices,
/// the paid name change, and a profile selection limited to what the player owns.
/// </summary>
public sealed class ProfileScriptTests : IDisposable
{
    /// <summary>
    /// Covers one purchase in a test: 100 leaves 70 after the motto for 30, or 40 after the colour
    /// for 60.
    /// </summary>
    private const int START_TT = 100;
    /// <summary>
    /// Pays for one name change at 50 and leaves 30, too little for a second.
    /// </summary>
    private const int START_PT = 80;

    /// <summary>
    /// Serves as the title seed folder, with the service's own data in a subfolder, so one delete
    /// removes both.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-profile-scripts-").FullName;
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayerId;
    /// <summary>
    /// Refused needs these lines, because a script's error message does not carry the reason.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();

    public ProfileScriptTests() : this(START_PT)
    {
    }

    /// <summary>
    /// Lets a test pick its own PT balance. xUnit builds the class through the public constructor,
    /// so this one is reached only from there or from a test.
    /// </summary>
    private ProfileScriptTests(int inTokens)
    {
        string seed = EconomyTests.RepositoryFolder("data", "title");
        foreach (string key in new[] { ProfileScripts.COSTS_KEY, ProfileScripts.SHORT_STORE_KEY, ProfileScripts.LONG_STORE_KEY, ProfileScripts.STORE_DATA_KEY, ProfileScripts.BALANCE_KEY })
            File.Copy(Path.Combine(seed, key + ".json"), Path.Combine(mFolder, key + ".json"));
        // With the $$ prefix single braces are plain JSON and only the doubled ones are filled in,
        // so the default gives PT 80 and TT 100.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"),
            $$"""{ "VirtualCurrency": { "MN": 0, "PT": {{inTokens}}, "TT": {{START_TT}} }, "Items": [] }""");
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data"), TitleSeedFolder = mFolder, Log = mLog.Enqueue });
        PlayerDataScripts.Register(mService.CloudScripts);
        // The rewards are looked up from the repository's folder, not from the temporary copy.
        ProfileScripts.Register(mService.CloudScripts, ProfileScripts.FindRewards(seed));
        TestScripts.Register(mService.CloudScripts);
        LoginResult login = mService.LoginWithDeviceId("device-1", true).Value!;
        mTicket = login.SessionTicket;
        mPlayerId = login.PlayerId;
        mService.GetUserInventory(mTicket);
        // Gives the cosmetics that later checks take as owned, such as banner 60, which stands
        // ahead of the two that collecting adds.
        Run(PlayerDataScripts.SETUP_DEFAULT_COSMETICS, new JsonObject());
    }

    public void Dispose()
    {
        // The service goes first so that it no longer works in the folder when that is deleted. A
        // delete that fails with an IOException does not fail the test.
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A script that fails still yields a value here; the failure sits in its Error, which the
    /// callers have to check.
    /// </summary>
    private CloudScriptResult Run(string inName, JsonObject inBody) => mService.ExecuteCloudScript(mTicket, inName, inBody.ToJsonString()).Value!;

    /// <summary>
    /// A script that returns nothing, or something other than an object, gives an empty object, so
    /// callers such as Save need no null check.
    /// </summary>
    private JsonObject Ok(string inName, JsonObject inBody)
    {
        CloudScriptResult result = Run(inName, inBody);
        Assert.True(result.Error is null, $"{inName} failed: {result.Error?.Message}");
        return JsonNode.Parse(result.FunctionResultJson ?? "{}") as JsonObject ?? new JsonObject();
    }

    /// <summary>
    /// Cuts the incident number out of the message: from "failed (incident 4f2)" the split leaves
    /// "4f2)" and the trim "4f2". Single then demands exactly one log line with that number, so the
    /// reason is tied to this very call.
    /// </summary>
    private void Refused(string inName, JsonObject inBody, string inReason)
    {
        CloudScriptResult result = Run(inName, inBody);
        Assert.NotNull(result.Error);
        // The caller sees an incident number; the service's log holds the reason.
        string incident = result.Error!.Message.Split("incident ")[1].TrimEnd(')');
        Assert.Contains(inReason, mLog.Single(l => l.Contains(incident)));
    }

    private void Save(string inKey, string inValue) => Ok(TestScripts.SAVE, new JsonObject { ["Key"] = inKey, ["Value"] = inValue });

    /// <summary>
    /// Null when the player has no such key.
    /// </summary>
    private string? Stored(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    /// <summary>
    /// A currency the wallet does not list counts as 0.
    /// </summary>
    private int Balance(string inCurrency) => mService.GetUserInventory(mTicket).Value!.VirtualCurrency.GetValueOrDefault(inCurrency);

    private string? DisplayName => mService.GetAccountInfo(mTicket, mPlayerId).Value!.TitleDisplayName;

    [Fact]
    public void CollectingGrantsEveryReachedLevelOnceFromTheServicesOwnLadders()
    {
        Save(PlayerStatisticsStore.KEY, """{ "Wins": 10, "Races": 10, "Podiums": 4 }""");
        JsonObject first = Ok(ProfileScripts.COLLECT_ALL_ACHIEVEMENTS, new JsonObject());
        // Wins reaches its first two levels (banners 61 and 62), races its first (motto 50); podiums stop short of 5.
        Assert.Equal(["61:4", "62:4", "50:5"], first["rewards"]!.AsArray().Select(r => $"{r!["cosmeticID"]}:{r["rewardType"]}"));
        JsonArray levels = first["levels"]!["achievements"]!.AsArray();
        // The list is indexed by statistic: slot 0 is Wins at level 2 and slot 7 is Races at level
        // 1.
        Assert.Equal([2, 0, 0, 0, 0, 0, 0, 1], levels.Select(l => l!["level"]!.GetValue<int>()));
        Assert.Equal("""["60","61","62"]""", Stored("CosmeticBanners"));
        Assert.Contains("\"50\"", Stored("CosmeticMottos"));

        JsonObject again = Ok(ProfileScripts.COLLECT_ALL_ACHIEVEMENTS, new JsonObject());
        Assert.Empty(again["rewards"]!.AsArray());
        // An exact match, so a banner granted twice would show as a repeated entry.
        Assert.Equal("""["60","61","62"]""", Stored("CosmeticBanners"));

        // A ladder collected to its end grants nothing more, whatever the statistic.
        Save(PlayerStatisticsStore.KEY, """{ "Wins": 1000 }""");
        Save(ProfileScripts.LEVELS_KEY, """{ "achievements": [ { "stat": 0, "level": 3 } ] }""");
        Assert.Empty(Ok(ProfileScripts.COLLECT_ALL_ACHIEVEMENTS, new JsonObject())["rewards"]!.AsArray());
    }

    [Fact]
    public void AStoreCosmeticCostsTheStoresPriceWhateverTheRequestSays()
    {
        // The running stores offer rows 1 (colour 3 for 60) and 2 (motto 52 for 30); row 0 (logo 3) is not on.
        JsonObject bought = Ok(ProfileScripts.PURCHASE_COSMETIC, new JsonObject { ["cosmeticType"] = 5, ["cosmeticID"] = "52", ["cosmeticCost"] = 1 });
        Assert.Equal((START_TT - 30, "52", 5), (bought["TT"]!.GetValue<int>(), bought["ID"]!.GetValue<string>(), bought["CT"]!.GetValue<int>()));
        Assert.Equal(START_TT - 30, Balance("TT"));
        Assert.Contains("\"52\"", Stored("CosmeticMottos"));

        // The cost is now the right one and 70 TT would cover it, so ownership is the ground left
        // for refusing.
        Refused(ProfileScripts.PURCHASE_COSMETIC, new JsonObject { ["cosmeticType"] = 5, ["cosmeticID"] = "52", ["cosmeticCost"] = 30 }, "already owns");
        Refused(ProfileScripts.PURCHASE_COSMETIC, new JsonObject { ["cosmeticType"] = 0, ["cosmeticID"] = "3", ["cosmeticCost"] = 0 }, "not in the store");
        Assert.Equal(START_TT - 30, Balance("TT"));
    }

    [Fact]
    public void AColourIsBoughtByItsRowAndItsPaletteIndexJoinsTheOwnedListInOrder()
    {
        // The gap between 2 and 5 makes the order visible: index 3 has to be inserted, since
        // appending it would give 0, 1, 2, 5, 3.
        Save(CustomEngineScripts.KEY, """{ "Colours": [0, 1, 2, 5], "Data": {} }""");
        // CosmeticID is the store's row here. Row 1 holds palette index 3, which comes back as
        // CID, and its price of 60 leaves 40 TT.
        JsonObject bought = Ok(ProfileScripts.PURCHASE_COLOUR, new JsonObject { ["CosmeticID"] = 1 });
        Assert.Equal((START_TT - 60, 3), (bought["TT"]!.GetValue<int>(), bought["CID"]!.GetValue<int>()));
        Assert.Equal([0, 1, 2, 3, 5], JsonNode.Parse(Stored(CustomEngineScripts.KEY)!)!["Colours"]!.AsArray().Select(c => c!.GetValue<int>()));
        // The palette index is not a row id: asking for it by index buys nothing.
        Refused(ProfileScripts.PURCHASE_COLOUR, new JsonObject { ["CosmeticID"] = 3 }, "not in the store");
        // The 40 TT left would not pay 60 again, yet the reason logged is ownership.
        Refused(ProfileScripts.PURCHASE_COLOUR, new JsonObject { ["CosmeticID"] = 1 }, "already owns");
        Assert.Equal(START_TT - 60, Balance("TT"));
    }

    [Fact]
    public void TheNameChangesOnlyOnceTheCostIsPaid()
    {
        string? before = DisplayName;
        // Two and seventeen characters lie just outside the allowed range of 3 to 16.
        Refused(ProfileScripts.NAME_CHANGE, new JsonObject { ["Name"] = "ab" }, "3 to 16");
        Refused(ProfileScripts.NAME_CHANGE, new JsonObject { ["Name"] = new string('x', 17) }, "3 to 16");
        // Eight characters long, so the length passes and the control character is what gets
        // refused.
        Refused(ProfileScripts.NAME_CHANGE, new JsonObject { ["Name"] = "Bad\u0007Name" }, "control");
        Assert.Equal((before, START_PT), (DisplayName, Balance("PT")));

        JsonObject renamed = Ok(ProfileScripts.NAME_CHANGE, new JsonObject { ["Name"] = "Grid Wolves" });
        Assert.Equal(("Grid Wolves", START_PT - 50), (DisplayName, renamed["PT"]!.GetValue<int>()));
        // The comparison with the current name ignores case. Only 30 PT are left, but the reason
        // logged is the name and not the balance.
        Refused(ProfileScripts.NAME_CHANGE, new JsonObject { ["Name"] = "GRID wolves" }, "current");
    }

    [Fact]
    public void WithTooFewTokensTheNameStays()
    {
        // A second fixture with its own folder and service; its 10 PT cannot pay the 50, and the
        // using statement disposes it.
        using var poor = new ProfileScriptTests(10);
        string? before = poor.DisplayName;
        Assert.NotNull(poor.Run(ProfileScripts.NAME_CHANGE, new JsonObject { ["Name"] = "Grid Wolves" }).Error);
        Assert.Equal((before, 10), (poor.DisplayName, poor.Balance("PT")));
    }

    [Fact]
    public void ASelectionMayNameOnlyOwnedCosmetics()
    {
        // JsonArray(4) is an array holding the number 4, not an array of four places.
        Refused(PlayerDataScripts.SELECT_MULTIPLE_COSMETIC, new JsonObject { ["cosmeticType"] = new JsonArray(4), ["cosmeticID"] = new JsonArray("63") }, "does not own");
        Assert.DoesNotContain("63", Stored("CosmeticSelection"));
        // Types and ids are paired by position: 4 with banner 60, 0 with logo 2 and 2 with livery
        // 41, all owned without a purchase.
        Ok(PlayerDataScripts.SELECT_MULTIPLE_COSMETIC, new JsonObject { ["cosmeticType"] = new JsonArray(4, 0, 2), ["cosmeticID"] = new JsonArray("60", "2", "41") });
        JsonNode selection = JsonNode.Parse(Stored("CosmeticSelection")!)!;
        Assert.Equal(("60", "2", "41"), (selection["banner"]!.GetValue<string>(), selection["logo"]!.GetValue<string>(), selection["livery"]!.GetValue<string>()));
    }
}
