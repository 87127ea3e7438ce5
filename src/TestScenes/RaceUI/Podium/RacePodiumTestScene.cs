using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The podium alone, after the sample race: the player's cars finishing 2nd and 7th ("race-podium") or 4th and 9th
/// ("race-podium-fourth"). With no backend in the scene no post-race chain starts, so continue shows the waiting
/// dialog and stays.
/// </summary>
public sealed class RacePodiumTestScene : RaceSampleScene
{
    public const string NAME = "race-podium";
    public const string FOURTH_NAME = "race-podium-fourth";

    private (int First, int Second) mPlayerPlaces;

    public RacePodiumScreen screen { get; private set; } = null!;

    protected override string screenName => RacePodiumScreen.SCREEN_NAME;

    [TestScene(NAME)]
    public static void Build(Scene inScene) => Build(inScene, (2, 7));

    [TestScene(FOURTH_NAME)]
    public static void BuildFourth(Scene inScene) => Build(inScene, (4, 9));

    private static void Build(Scene inScene, (int First, int Second) inPlayerPlaces)
    {
        RacePodiumScreen? screen = null;
        RacePodiumTestScene scene = Build<RacePodiumTestScene>(inScene, s =>
        {
            screen = RacePodiumScreen.Build(s);
            FinishLineStandingsScreen.Build(s);
        });
        scene.screen = screen!;
        scene.mPlayerPlaces = inPlayerPlaces;
    }

    protected override void Fill(List<RacingVehicle> inCars) =>
        game.sessionManager!.SetStandings(RaceSceneSample.PlayerAt(inCars, mPlayerPlaces.First, mPlayerPlaces.Second));
}
