using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The driver strategy screen alone, for the player's first car of the sample race in the race's mode, on lap 4 of
/// the sample's cars: without refuelling ("race-strategy") the tyre stage is the only one and the flow is ready at
/// once; with it ("race-strategy-refuelling") the first continue moves on to the fuel stage.
/// </summary>
public sealed class DriverStrategyTestScene : RaceSampleScene
{
    public const string NAME = "race-strategy";
    public const string REFUELLING_NAME = "race-strategy-refuelling";

    private bool mRefuelling;

    public DriverStrategyScreen_ZQK3 screen { get; private set; } = null!;

    protected override string screenName => DriverStrategyScreen_ZQK3.SCREEN_NAME;

    [TestScene(NAME)]
    public static void Build(Scene inScene) => Build(inScene, false);

    [TestScene(REFUELLING_NAME)]
    public static void BuildRefuelling(Scene inScene) => Build(inScene, true);

    private static void Build(Scene inScene, bool inRefuelling)
    {
        DriverStrategyScreen_ZQK3? screen = null;
        DriverStrategyTestScene scene = Build<DriverStrategyTestScene>(inScene, s => screen = DriverStrategyScreen_ZQK3.Build(s));
        scene.screen = screen!;
        scene.mRefuelling = inRefuelling;
        bool refuelling = inRefuelling;
        screen!.refuelling = () => refuelling;
    }

    protected override void Fill(List<RacingVehicle> inCars)
    {
        List<RacingVehicle> order = RaceSceneSample.PlayerAt(inCars, 4, 9);
        for (int i = 0; i < order.Count; i++)
            order[i].standingsPosition = i + 1;
        game.sessionManager!.SetStandings(order);
        DriverStrategyScreen_ZQK3.SetVehicle(inCars[0]);
    }

    protected override void OnDestroyed()
    {
        DriverStrategyScreen_ZQK3.SetVehicle(null);
        base.OnDestroyed();
    }
}
