using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race card breakdown alone after the sample race (the player's cars 3rd and 6th), with the fourth team another
/// player's rather than a bot's, on the breakdown's screen; a click on a car's panel opens that finisher's
/// standings pop-up. No report reaches a backend here.
/// </summary>
public sealed class RaceCardBreakdownTestScene : RaceSampleScene
{
    public const string NAME = "race-card-breakdown";
    public const string SCREEN_NAME = RaceCardBreakdownScreen.SCREEN_NAME;
    public const int HUMAN_TEAM = 3;
    public const string HUMAN_ID = "player-kestrel";
    public const string HUMAN_NAME = "Kestrel Works";

    public RaceCardBreakdownScreen screen { get; private set; } = null!;

    protected override string screenName => SCREEN_NAME;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        RaceCardBreakdownScreen? screen = null;
        RaceCardBreakdownTestScene scene = Build<RaceCardBreakdownTestScene>(inScene, s => screen = RaceCardBreakdownScreen.Build(s));
        screen!.breakdown.reportPlayerName = static _ => { };
        scene.screen = screen;
    }

    protected override void Fill(List<RacingVehicle> inCars)
    {
        OpponentTeam human = game.teamManager!.AddOpponentTeam(
            new ZarnShared.RSPPlayerData { playerBackendID = HUMAN_ID, playerTeamIndex = HUMAN_TEAM, isBot = false }, string.Empty, game.championship!.teams[HUMAN_TEAM]);
        human.SetupUserDataFromBackend(new TeamManager.UserBackendData { BackendId = HUMAN_ID, DisplayName = HUMAN_NAME });
        List<RacingVehicle> order = RaceSceneSample.PlayerAt(inCars, 3, 6);
        game.sessionManager!.SetStandings(order);
        game.sessionManager.eventResultsManager!.SetResults(order);
    }
}
