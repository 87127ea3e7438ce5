/*
 * Loads the real content bundles and checks that the managers built on them find the data they
 * need: parts, headquarters projects, engineers, traits, cards, engine prices and colours. The
 * constructor loads everything and fails the test at once if loading does not finish, so the test
 * bodies can rely on complete content. Each test creates its own managers and, where lookups go
 * through the registry, installs a Game holding them; Dispose removes it again. The expected
 * numbers are pinned to the shipped data, so a balance change there has to be repeated here.
 */
using Client.Tests.Content;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Teams;

/// <summary>The parts balance, the trait documents and the starting team's cards, read through the built content bundles.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TeamContentTests : IDisposable
{
    private readonly ContentFixture mContent = new();

    public TeamContentTests() => Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());

    public void Dispose()
    {
        // The registry is cleared before the content goes, so no manager stays reachable globally
        // once its bundles are released.
        Game.SetInstance(null);
        mContent.Dispose();
    }

    [Fact]
    public void TheBundlesCarryThePartsBalanceTheTraitsAndTheStartingTeam()
    {
        var parts = new PartsManager();
        parts.Start();
        foreach (PartsManager.PartType kind in new[] { PartsManager.PartType.Brakes, PartsManager.PartType.Gearbox, PartsManager.PartType.Suspension })
        {
            // Level 4 is the last one with balance data for these three kinds; asking for level 5
            // answers null instead of throwing.
            Assert.NotNull(parts.partsBalanceData!.GetPartBalanceData(kind, 4));
            Assert.Null(parts.partsBalanceData.GetPartBalanceData(kind, 5));
        }
        Assert.Equal(9, parts.partsBalanceData!.GetPartBalanceData(PartsManager.PartType.Gearbox, 1)!.DevItemCost.Length);

        // The headquarters' project catalogue over levels 1 to 4, and the engineer balance with its bonuses.
        var projects = new ProjectsManager(null, null);
        Assert.Equal(8, projects.projects.Count);
        Assert.Equal([1, 2, 3, 4], projects.projects.Select(p => p.hqLvl).Distinct().Order());
        Assert.Equal(TimeSpan.FromHours(1), projects.GetProject(1)!.buildTime);
        Assert.Equal(FrontendBonuses.Type.Faster_Pitstop, projects.GetProject(1)!.bonus);
        var engineers = new EngineerManager();
        Assert.Equal((3, 6), (engineers.BalanceData.applicantCount, engineers.BalanceData.bonuses!.Count));
        Assert.True(engineers.BalanceData.GetBonus(6)!.isNegTrait);

        var balance = new BalanceDataManager();
        balance.Start();
        var traits = new TraitManager();
        // The balance is started and both managers are registered before the traits load.
        Game.SetInstance(new Game { balanceDataManager = balance, traitManager = traits });
        traits.OnBackendConnected();
        Assert.Empty(traits.loadErrors);
        Assert.Equal((17, 6), (traits.statsTraits.Count, traits.raceTraits.Count));
        Assert.Equal("ZQK_Trait_StreetTrack", traits.GetTrackTrait("TT1")!.name);
        // Every circuit of the catalogue names a track trait the database holds.
        using (var circuits = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Client.Tests.App.RepoData.Folder("circuits"), "catalogue", "CircuitData.json"))))
        {
            // The catalogue array is the value of the root object's first property, whatever its
            // key. Circuits with a missing or empty trait are left out.
            var named = circuits.RootElement.EnumerateObject().First().Value.EnumerateArray()
                .Select(c => c.TryGetProperty("Trait", out var t) ? t.GetString() : null).Where(t => !string.IsNullOrEmpty(t)).ToList();
            // Assert.All passes on an empty list, so this guards against a catalogue in which no
            // trait was found.
            Assert.NotEmpty(named);
            Assert.All(named, t => Assert.NotNull(traits.GetTrackTrait(t)));
        }

        foreach (string id in ZarnClient.Team.DEFAULT_TEAM)
            Assert.NotNull(balance.GetBalanceData(id));
        var card = new DriverInventoryItem();
        card.Set("DC25");
        Assert.Equal((72, 3, "SAT"), (card.GetOverallStat(true), card.GetOverallStatSubLevel(), card.threeLetterName));
        Assert.IsType<RaceTrait>(card.GetPermanentTrait());
        EngineBalanceData engine = balance.GetEngineBalanceData("EC0")!;
        Assert.Equal((0, 160), (engine.EngineID, new EngineInventoryItem(engine).reliability));
        Assert.True(balance.GetEngineBalanceData("EC99")!.IsCustom);
    }

    [Fact]
    public void TheBundlesCarryTheEngineUpgradePricesAndTheCustomEnginePalette()
    {
        var balance = new BalanceDataManager();
        balance.Start();
        Game.SetInstance(new Game { balanceDataManager = balance });
        var card = new EngineInventoryItem(balance.GetEngineBalanceData("EC0")!);
        card.SetupDefaultEngineModes();
        // One price per performance level step: from the default level the card costs 2 of the
        // first item and none of the other eight.
        Assert.Equal([2, 0, 0, 0, 0, 0, 0, 0, 0], card.CalculatePerformanceUpgradeCost()!);
        // At level 5 there is no next step, so the cost is null rather than an array of zeros, and
        // callers have to check for it.
        card.perfLevel = 5;
        Assert.Null(card.CalculatePerformanceUpgradeCost());
        Assert.True(card.isAtMaxPerformanceLevel);

        var engines = new CustomEngineManager();
        engines.LoadColourData();
        Assert.Equal(new ZarnEngine.Colour(244, 182, 26), engines.GetColour(3));
        // Id 3 has its own palette entry, while 10 answers black.
        Assert.Equal(ZarnEngine.Colour.Black, engines.GetColour(10));
    }
}
