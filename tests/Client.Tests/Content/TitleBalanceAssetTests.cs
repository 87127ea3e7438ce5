/*
 * Checks the title balance tables against the repository's own JSON and design documents, after
 * that data has gone through packing, publishing and download. Most tests first bring the
 * fixture's content load to Finished, then build a TitleBalanceData, which reads its asset from
 * the loaded bundles, and compare its answers with the source. The ruleset test goes one step
 * further: it puts the tables in the static Game instance, where the design data manager looks
 * them up. Bundle manager, backend connection, Game and DesignData are process-wide state, so the
 * class joins a shared collection and cleans up after each test.
 */
using System.Text.Json;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using DesignDataManager = ZarnClient.DesignDataManager;

namespace Client.Tests.Content;

/// <summary>The driver and championship tables of the content asset "TitleBalanceData", and the rulesets it gives the design data.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TitleBalanceAssetTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own data copy,
    /// backend, engine and storage, and an edit to the data in one test can't reach another.
    /// </summary>
    private readonly ContentFixture mContent = new();

    public void Dispose()
    {
        Game.SetInstance(null);
        mContent.Dispose();
    }

    /// <summary>
    /// Reads the repository's file, not the fixture's copy, so the expected values don't depend on
    /// the packing under test.
    /// </summary>
    private static JsonElement SampleAsset() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoData.Folder("balance"), "TitleBalanceData.json"))).RootElement;

    /// <summary>
    /// Call it after LoadAll, since the asset is read here, once. A missing or unreadable asset
    /// does not throw; it leaves the asset null and the tables on their defaults.
    /// </summary>
    private static TitleBalanceData Loaded(LoginDataManagers? inManagers = null)
    {
        var data = new TitleBalanceData(inManagers);
        data.LoadAsset();
        return data;
    }

    [Fact]
    public void DriverTablesAreReadByOverallRatingFromForty()
    {
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());
        var bonuses = new FrontendBonuses();
        TitleBalanceData data = Loaded(new LoginDataManagers { frontendBonuses = bonuses });
        JsonElement rows = SampleAsset().GetProperty("DriverLevelCostAndXP");
        JsonElement first = rows[0], last = rows[rows.GetArrayLength() - 1];
        // Row 0 is rating 40, so row i is rating 40 + i; a table of 61 rows would end at rating
        // 100.
        int lastOvr = 40 + rows.GetArrayLength() - 1;

        Assert.Equal(first.GetProperty("XP").GetArrayLength(), data.GetMaxLevelForDriver());
        Assert.Equal(first.GetProperty("XP")[0].GetInt32(), data.GetXPRequiredToLevelUp(0, 40));
        Assert.Equal(last.GetProperty("XP")[3].GetInt32(), data.GetXPRequiredToLevelUp(3, lastOvr));
        Assert.Equal(first.GetProperty("Price")[2].GetInt32(), data.GetLevelUpCost(2, 40));
        Assert.Equal((first.GetProperty("Respec").GetInt32(), first.GetProperty("SkipWontSign").GetInt32(), first.GetProperty("XPBoost").GetInt32()),
            (data.GetRespecCost(40), data.GetSkipWontSignCost(40), data.GetXPBoost(40)));
        // Contract rows use the same offset: index 1 is rating 41.
        Assert.Equal(SampleAsset().GetProperty("ContractBalanceData")[1].GetProperty("DealPoint").GetInt32(), data.GetContractBalanceData(41)!.DealPoint);

        // Below the first row, past the last row and past the last level there is nothing.
        foreach (int ovr in new[] { 39, lastOvr + 1, -5 })
        {
            Assert.Equal((-1, -1, -1, -1, -1), (data.GetXPRequiredToLevelUp(0, ovr), data.GetLevelUpCost(0, ovr), data.GetRespecCost(ovr), data.GetSkipWontSignCost(ovr), data.GetXPBoost(ovr)));
            Assert.Null(data.GetContractBalanceData(ovr));
        }
        // The maximum level is the length of the XP row, and levels count from 0, so passing it as
        // a level is one step past the end.
        Assert.Equal(-1, data.GetXPRequiredToLevelUp(data.GetMaxLevelForDriver(), 40));
        Assert.Equal(-1, data.GetLevelUpCost(-1, 40));

        // The headquarters' driver-upgrade bonuses discount the price by their sum.
        var bonusList = new int?[55];
        // The list is indexed by bonus type, and the slots left null add nothing to the discount.
        bonusList[(int)FrontendBonuses.Type.Driver_Upgrade_Cost] = 10;
        bonusList[(int)FrontendBonuses.Type.Driver_Upgrade_Cost_3] = 5;
        // The bonuses arrive after the tables were loaded and a full price was read, so the
        // discount has to be worked out on each call.
        bonuses.Setup(bonusList);
        int price = first.GetProperty("Price")[2].GetInt32();
        // 10 + 5 gives 15 percent off, rounded down: a price of 999 becomes 849.15, then 849.
        Assert.Equal((int)MathF.Floor(0.85f * price), data.GetLevelUpCost(2, 40));
    }

    [Fact]
    public void MaterialsRulesetsRanksAndDefaultCardsComeFromTheAsset()
    {
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());
        TitleBalanceData data = Loaded();

        // A material's name is a text row, so every language names it.
        Assert.Equal("ZQK_Frontend_12076000", data.GetDevelopmentItemName(DevelopmentItem.Type.Common1));
        Assert.Equal(10f, data.GetDevelopmentItemTokenCost(DevelopmentItem.Type.Legendary3));
        Assert.Equal((DevelopmentItem.Type.Rare2, ChampionshipData.ChampionshipClass.D), (data.GetDevelopmentItem(DevelopmentItem.Type.Rare2)!.type, data.GetDevelopmentItem(DevelopmentItem.Type.Rare2)!.unlocksAtClass));
        Assert.Null(data.GetDevelopmentItemName(DevelopmentItem.Type.Count));
        // An unknown material costs 1 token, unlike the driver tables, which answer -1 for a
        // missing row.
        Assert.Equal(1f, data.GetDevelopmentItemTokenCost((DevelopmentItem.Type)(-1)));

        // Ruleset 5 is the one whose flags the sample race set-up carries.
        ChampionshipRulesetData rules = data.GetRules(5)!;
        Assert.Equal("Ruleset_DesignData", rules.designDataXML);
        // The comparison is by sequence, so the order in which the flags are parsed counts too.
        Assert.Equal([RaceRules.RuleType.Pitting, RaceRules.RuleType.SafetyCar_RealAndVirtual, RaceRules.RuleType.FuelTankSize_Medium,
            RaceRules.RuleType.Qualifying_Standard, RaceRules.RuleType.PitlaneSpeed_Medium, RaceRules.RuleType.Tyres_ThreeCompounds], rules.ParseRuleFlags());
        ChampionshipRulesetData eventRules = data.GetRules(7)!;
        Assert.Equal((ChampionshipRulesetData.SpecialTypes.VovudavE, false), (eventRules.specialType, eventRules.UsesQualifyingPower));
        Assert.Equal([RaceRules.RuleType.Elimination, RaceRules.RuleType.FuelTankSize_Large, RaceRules.RuleType.Qualifying_Random,
            RaceRules.RuleType.PitlaneSpeed_Slow, RaceRules.RuleType.Tyres_TwoCompounds], eventRules.ParseRuleFlags());
        Assert.Null(data.GetRules(99));
        // The list is the asset's own, not a copy, so a change made through one is seen through
        // the other.
        Assert.Same(data.rulesets, data.asset!.Rulesets);

        Assert.Equal(18, data.endGameRankData!.Count);
        Assert.Equal((RankData.RankGroup.Master, 2), (data.endGameRankData[^1].Group, data.endGameRankData[^1].Index));
        Assert.Equal(("ENG_0001", "STR_0002"), (data.validationDefaultCards!.Car1_Engine, data.validationDefaultCards.Car2_Strategy));
    }

    [Fact]
    public void WithoutTheAssetEveryTableAnswersItsDefault()
    {
        // No content loaded: the asset is not there to read.
        TitleBalanceData data = Loaded();
        // The fixture has packed the content but LoadAll was not called, and each Dispose destroys
        // the bundle manager, so no earlier test's bundles can answer here.
        Assert.Null(data.asset);
        Assert.Equal((0, -1, -1, -1), (data.GetMaxLevelForDriver(), data.GetXPRequiredToLevelUp(0, 40), data.GetLevelUpCost(0, 40), data.GetRespecCost(40)));
        Assert.Equal((1f, (string?)null), (data.GetDevelopmentItemTokenCost(DevelopmentItem.Type.Common1), data.GetDevelopmentItemName(DevelopmentItem.Type.Common1)));
        Assert.Null(data.GetRules(5));
        Assert.Null(data.rulesets);
        Assert.Null(data.endGameRankData);
        Assert.Null(data.validationDefaultCards);
    }

    [Fact]
    public void AnAssetThatDoesNotReadIsLoggedAndLeavesTheDefaults()
    {
        string file = Path.Combine(mContent.DataFolder, "balance", "TitleBalanceData.json");
        // Turns "XPBoost": 5 into "XPBoost": "many", "Other": 5, which is still valid JSON but has
        // text where a number is expected. The match depends on the single space after the colon.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"XPBoost\": ", "\"XPBoost\": \"many\", \"Other\": "));
        mContent.Rebuild();
        // The backend was seeded with the first build's title data, so the rebuilt versions must
        // be published before the client loads.
        mContent.PublishTitleData();
        // The download itself succeeds; the bad value only shows when the asset is read.
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());

        TitleBalanceData data = Loaded();
        Assert.Null(data.asset);
        Assert.Equal(-1, data.GetXPBoost(40));
        Assert.Contains(mContent.Log, l => l.Contains("'TitleBalanceData'", StringComparison.Ordinal) && l.Contains(nameof(TitleBalanceDataAsset), StringComparison.Ordinal));
    }

    /// <summary>
    /// IncludeFields is needed because the serialiser skips public fields by default, and
    /// differences in them would go unnoticed.
    /// </summary>
    private static string Snapshot() => JsonSerializer.Serialize(ZarnShared.DesignData.instance, new JsonSerializerOptions { IncludeFields = true });

    private static byte[] Sample(string inFile) => File.ReadAllBytes(Path.Combine(RepoData.Folder("design"), inFile));

    [Fact]
    public void TheDesignDataFindsARulesetsDocumentThroughTheRegistrysTitleBalanceData()
    {
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());
        Game.SetInstance(new Game { titleBalanceData = Loaded() });
        var design = new DesignDataManager();
        design.Start();

        Assert.Equal(Sample("Ruleset_DesignData.xml"), design.GetRulesetDesignData(5));
        design.LoadDesignDataForCircuit(ECircuit.Phoenix, TrackLayout.TrackA, RaceSessionLength.Medium, 5);
        // Taken before the direct load below, which writes to the same shared instance.
        string throughRuleset = Snapshot();
        byte[] phoenix = Sample("Phoenix_0_DesignData.xml");
        ZarnShared.DesignData.instance.LoadBalanceData(RaceSessionLength.Medium, Sample("GenericDesignData.xml"), null, Sample("Ruleset_DesignData.xml"), phoenix, phoenix);
        Assert.Equal(Snapshot(), throughRuleset);

        // Rulesets 0 ("0") and 6 ("") have no document; an id the asset does not hold is an error.
        Assert.Null(design.GetRulesetDesignData(0));
        Assert.Null(design.GetRulesetDesignData(6));
        // A negative id answers null like a ruleset without a document, while an unknown positive
        // id throws.
        Assert.Null(design.GetRulesetDesignData(-1));
        Assert.Equal(DesignDataManager.RULESET_NOT_FOUND, Assert.Throws<InvalidOperationException>(() => design.GetRulesetDesignData(99)).Message);
        Game.SetInstance(null);
        // Id 5 was found a moment ago, so this shows that the tables are looked up through Game on
        // each call.
        Assert.Equal(DesignDataManager.RULESET_NOT_FOUND, Assert.Throws<InvalidOperationException>(() => design.GetRulesetDesignData(5)).Message);
    }

    /// <summary>
    /// Positive percentages discount and negative ones surcharge, with fractions dropped: 999 at
    /// -10 is 1098.9, giving 1098. The percentage is held within 100 either way, so 150 gives 0 and
    /// -150 gives double, not 2500.
    /// </summary>
    [Theory]
    [InlineData(1000, 15, 850)]
    [InlineData(999, -10, 1098)]
    [InlineData(1000, 0, 1000)]
    [InlineData(1000, 150, 0)]
    [InlineData(1000, -150, 2000)]
    public void BonusPercentagesDiscountOrSurchargeACost(int inCost, int inPercentage, int inExpected) =>
        Assert.Equal(inExpected, FrontendBonuses.ModifyCostByPercentage(inCost, inPercentage));
}
