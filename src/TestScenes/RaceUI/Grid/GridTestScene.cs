/*
 * Puts the grid screen over a sample race whose qualifying has already been decided. Build makes
 * the screen and the scene object through the base class, which later calls Fill with the race's
 * cars. Fill orders them, gives each an entry, and hands the entries and the sponsor's objective
 * to the session manager. The qualifying rule is static on GridScreen, so it is set in Fill and
 * cleared in OnDestroyed.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The starting grid alone, after qualifying in the sample race: the player's second driver qualified 3rd ahead of
/// the first in 8th, the cars on a mix of tyres, the sponsor's target 5th or above for 12,000, qualifying power
/// counting ("race-grid") or the grid drawn at random ("race-grid-random").
/// </summary>
public sealed class GridTestScene : RaceSampleScene
{
    public const string NAME = "race-grid";
    public const string RANDOM_NAME = "race-grid-random";
    public const int PLAYER_FIRST_DRIVER_PLACE = 8;
    public const int PLAYER_SECOND_DRIVER_PLACE = 3;
    public const int TARGET_POSITION = 5;
    public const int TARGET_REWARD = 12000;

    private static readonly TyreSet.Compound[] COMPOUNDS = { TyreSet.Compound.Medium, TyreSet.Compound.Soft, TyreSet.Compound.Hard, TyreSet.Compound.SuperSoft };

    private bool mRandom;

    public GridScreen screen { get; private set; } = null!;

    protected override string screenName => GridScreen.SCREEN_NAME;

    [TestScene(NAME)]
    public static void Build(Scene inScene) => Build(inScene, false);

    [TestScene(RANDOM_NAME)]
    public static void BuildRandom(Scene inScene) => Build(inScene, true);

    private static void Build(Scene inScene, bool inRandom)
    {
        GridScreen? screen = null;
        GridTestScene scene = Build<GridTestScene>(inScene, s => screen = GridScreen.Build(s));
        scene.screen = screen!;
        // Fill reads this flag, so it has to be set before the scene starts.
        scene.mRandom = inRandom;
    }

    protected override void Fill(List<RacingVehicle> inCars)
    {
        bool random = mRandom;
        // The lambda captures the local copy, so the static rule does not keep this scene object
        // alive.
        GridScreen.qualifyingRule = () => random ? ZarnShared.RaceRules.QualifyingType.Random : ZarnShared.RaceRules.QualifyingType.Standard;
        List<RacingVehicle> order = RaceSceneSample.PlayerAt(inCars, PLAYER_FIRST_DRIVER_PLACE, PLAYER_SECOND_DRIVER_PLACE);
        var grid = new QualifyingResultsEntry?[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            RacingVehicle car = order[i];
            // Compounds repeat every four ids: car 6 takes index 2, the hard tyre.
            car.vehicleData.tyreSet = TyreSet.CreateTyreSet(COMPOUNDS[car.id % COMPOUNDS.Length]);
            // Ids run two per team, so car 7 belongs to team 3 as its driver 1.
            Team team = game.teamManager!.GetTeamByIndex(car.id / 2)!;
            // The remainder spreads the values over 40 to 89; car 7 gives 40 + 49 = 89.
            team.Q1 = 40 + (car.id * 7) % 50;
            team.Q2 = 38 + (car.id * 11) % 50;
            // Times grow by 0.35 per place, keeping them in grid order: 3rd place (i = 2) gets
            // 60.7.
            grid[i] = new QualifyingResultsEntry(team, team.GetDriverCard(car.id % 2), car.id % 2, 60f + i * 0.35f, team.GetLiveryData());
        }
        game.sessionManager!.eventResultsManager!.SetQualifyingResults(grid);
        game.sessionManager.SetSponsorObjective(TARGET_POSITION, TARGET_REWARD);
    }

    protected override void OnDestroyed()
    {
        GridScreen.qualifyingRule = null;
        base.OnDestroyed();
    }
}
