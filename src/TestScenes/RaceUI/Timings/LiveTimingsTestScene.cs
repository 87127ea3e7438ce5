using ZarnEngine;

namespace ZarnClient;

/// <summary>The live timings alone, over the sample race's standings with the player's cars 2nd and 5th, a second apart each place.</summary>
public sealed class LiveTimingsTestScene : RaceSampleScene
{
    public const string NAME = "race-live-timings";

    public LiveTimingsScreen screen { get; private set; } = null!;

    protected override string screenName => LiveTimingsScreen.SCREEN_NAME;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        LiveTimingsScreen? screen = null;
        LiveTimingsTestScene scene = Build<LiveTimingsTestScene>(inScene, s => screen = LiveTimingsScreen.Build(s));
        scene.screen = screen!;
    }

    protected override void Fill(List<RacingVehicle> inCars)
    {
        List<RacingVehicle> order = RaceSceneSample.PlayerAt(inCars, 2, 5);
        for (int i = 0; i < order.Count; i++)
        {
            order[i].standingsPosition = i + 1;
            order[i].timer.gapToLeader = i * 1.25f;
        }
        game.sessionManager!.SetStandings(order);
    }
}
