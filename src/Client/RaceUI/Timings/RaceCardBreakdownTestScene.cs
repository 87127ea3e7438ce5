using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race card breakdown alone after the sample race (the player's cars 3rd and 6th), with the fourth team another
/// player's rather than a bot's, on a plain screen of its own; a click on a car's panel opens that finisher's
/// standings pop-up. No report reaches a backend here.
/// </summary>
public sealed class RaceCardBreakdownTestScene : RaceSampleScene
{
    public const string NAME = "race-card-breakdown";
    public const string SCREEN_NAME = "RaceCardBreakdownScreen";
    public const int HUMAN_TEAM = 3;
    public const string HUMAN_ID = "player-kestrel";
    public const string HUMAN_NAME = "Kestrel Works";

    /// <summary>The scene's screen: the breakdown over the whole canvas, with its input.</summary>
    public sealed class BreakdownScreen : UIScreen
    {
        public readonly RaceCardBreakdownWidget breakdown = new() { reportPlayerName = static _ => { } };

        public BreakdownScreen() => navBarSettings.showTopBar = false;

        public static RectangleF Area(ICanvas inCanvas) => new(40f, 40f, inCanvas.Width - 80f, inCanvas.Height - 80f);

        public override void OnEnter()
        {
            base.OnEnter();
            breakdown.OnEnter();
        }

        public override void OnExit()
        {
            breakdown.OnExit();
            base.OnExit();
        }

        protected override void OnFrame()
        {
            breakdown.OnInput(Engine.Input);
            InputState input = Engine.Input;
            if (!input.WasPointerReleased || UIManager.instance?.dialogBoxManager?.GetDialog<StandingsDriverPopup>() is not { } popup || popup.IsActive())
                return;
            for (int car = 0; car < Team.CAR_COUNT; car++)
                if (breakdown.CarBounds(car).Contains(input.PointerPosition.X, input.PointerPosition.Y) && breakdown.CarResult(car) is { } result)
                    popup.Show(result);
        }

        public override void Draw(ICanvas inCanvas) => breakdown.Draw(inCanvas, Area(inCanvas));
    }

    public BreakdownScreen screen { get; private set; } = null!;

    protected override string screenName => SCREEN_NAME;

    public static void Build(Scene inScene)
    {
        BreakdownScreen? screen = null;
        RaceCardBreakdownTestScene scene = Build<RaceCardBreakdownTestScene>(inScene, s => screen = s.CreateObject(SCREEN_NAME).AddComponent<BreakdownScreen>());
        scene.screen = screen!;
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
