using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The driver and strategy screens alone, on the sample team in series 2 (best class B) with four strategy
/// cards: one from series 1, one unlocked at class C of series 2, one locked at class B of series 2 and one of
/// series 3. Car 1 carries the first card and car 2 the second; car 1's driver has just signed.
/// </summary>
[TestSceneList(nameof(TeamScreensTestScene.SCENES))]
public sealed class TeamScreensTestScene : Component
{
    public const string DRIVERS = "team-drivers";
    public const string OVERVIEW = "team-driver-overview";
    public const string DRIVER_STRATEGY = "team-driver-strategy";
    public const string STRATEGY_OPTIONS = "team-strategy-options";

    public static readonly (string name, Action<Scene> build)[] SCENES =
    [
        (DRIVERS, static scene => Open(scene, DriverScreen.Build(scene))),
        (OVERVIEW, static scene => Open(scene, DriverOverviewScreen.Build(scene))),
        (DRIVER_STRATEGY, static scene => Open(scene, DriverStrategyScreen.Build(scene))),
        (STRATEGY_OPTIONS, static scene => Open(scene, DriverStrategyOptionsScreen.Build(scene))),
    ];

    /// <summary>The sample's strategy records: id, unlock series, unlock class.</summary>
    public static readonly (string id, int series, ChampionshipData.ChampionshipClass unlock)[] STRATEGIES =
    [
        ("MC20", 0, ChampionshipData.ChampionshipClass.Count),
        ("MC4", 1, ChampionshipData.ChampionshipClass.C),
        ("MC7", 1, ChampionshipData.ChampionshipClass.B),
        ("MC9", 2, ChampionshipData.ChampionshipClass.E),
    ];

    private UIScreen mScreen = null!;

    /// <summary>Adds the strategy records and cards to the sample team when no game runs.</summary>
    public static Game EnsureSample()
    {
        bool running = Game.instance is { player: not null };
        Game game = DriverCardSample.Ensure();
        if (running || game.balanceDataManager?.balanceData?.Strategies is not { } records)
            return game;
        foreach (var (id, series, unlock) in STRATEGIES)
            records.Add(new StrategyBalanceData { ID = id, Img = "Strategy_" + id, TraitName = "Strategy " + id, TraitID = 300000 + records.Count + 1, UnlockSeries = series, UnlockClass = unlock });
        game.player!.playerChampionshipData!.highestClass = ChampionshipData.ChampionshipClass.B;
        for (int car = 0; car < Team.CAR_COUNT; car++)
        {
            var card = new StrategyInventoryItem();
            card.Set(STRATEGIES[car].id);
            game.player.team.GetCar(car).SetStrategy(card);
        }
        game.player.team.GetDriverCard(0)!.isNewSigning = true;
        return game;
    }

    private static void Open(Scene inScene, UIScreen inScreen)
    {
        EnsureSample();
        DriverCardSample.StartServices(inScreen.Engine);
        inScreen.SceneObject.AddComponent<TeamScreensTestScene>().mScreen = inScreen;
    }

    protected override void OnStarted()
    {
        TestSceneUI.LoadShippedTexts(Engine);
        mScreen.OnEnter();
    }

    protected override void OnDestroyed()
    {
        if (Game.instance?.stateManager == null)
            Game.SetInstance(null);
    }
}
