using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "PreRaceSessionScreen", before the lights go out: the two drivers' panels with their strategy, which the live
/// timings and the strategy screen return to. The screen itself always counts as finished; its continue is the game
/// state's, and the post-race top bar never shows its progress error here. Reached during the race (from the live
/// timings), its continue goes back to the live display, so that it is never a dead end.
/// </summary>
public sealed class PreRaceSessionScreen : UIScreen
{
    public const string SCREEN_NAME = "PreRaceSessionScreen";
    public const string TITLE = "ZQK_Frontend_12075003";

    public const string CONTINUE = "ZQK_Frontend_10000736";

    public readonly UIDriverStrategyStagedScroll scroll = new();
    private readonly ScreenButton mContinueButton = ScreenButton.Localised(CONTINUE);

    /// <summary>The continue button: the game state's continue, then back to the live display while a race runs; the game's unless set.</summary>
    public Action pressContinue = static () =>
    {
        Game.instance?.stateManager?.OnContinueButton();
        UIManager? ui = UIManager.instance;
        if (ui != null && ui.currentScreenName == SCREEN_NAME && !ui.isChangingScreen && ui.IsScreenLoaded(SessionHUD.SCREEN_NAME)
            && Game.instance?.stateManager?.currentStateType is EGameState.MultiplayerRaceState or EGameState.MultiplayerPreRaceState or EGameState.MultiplayerRaceEndState)
            ui.ChangeScreen(SessionHUD.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    };

    public System.Drawing.RectangleF continueButtonBounds => mContinueButton.bounds;

    /// <summary>The player's two cars whose panels show; the session's unless a caller sets them.</summary>
    public Func<IReadOnlyList<RacingVehicle?>> playerVehicles = static () => Game.instance?.vehicleManager?.GetPlayerVehicles() ?? Array.Empty<RacingVehicle?>();

    public PreRaceSessionScreen()
    {
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
    }

    public static PreRaceSessionScreen Build(Scene inScene) => inScene.CreateObject(SCREEN_NAME).AddComponent<PreRaceSessionScreen>();

    public bool IsFinished() => true;

    public void SetBonus()
    {
    }

    public override void OnEnter()
    {
        base.OnEnter();
        scroll.Reset();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        UIManager.instance?.navigationBars?.HideProgressError();
    }

    public override void OnExit()
    {
        base.OnExit();
        UIManager.instance?.navigationBars?.HideProgressError();
    }

    protected override void OnFrame()
    {
        if (mContinueButton.WasClicked(Engine.Input))
            pressContinue();
    }

    public override void Draw(ICanvas inCanvas)
    {
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, 60f, ColourRole.Hud.ToEngine());
        inCanvas.DrawText(ScreenDrawing.Text(TITLE), 24f, 18f, TextRole.Subtitle, ScreenDrawing.TEXT);
        IReadOnlyList<RacingVehicle?> cars = playerVehicles();
        float width = 520f, gap = (inCanvas.Width - 2f * width) / 3f;
        for (int i = 0; i < 2; i++)
        {
            float x = gap + i * (width + gap), y = 120f;
            inCanvas.DrawRectangle(x, y, width, 300f, ColourRole.Panel.ToEngine());
            inCanvas.DrawRectangle(x, y, width, 6f, ScreenDrawing.ACCENT);
            inCanvas.DrawText(ScreenDrawing.Text(i == 0 ? UIDriverCurrentSessionDetails.CAR_1 : UIDriverCurrentSessionDetails.CAR_2), x + 20f, y + 24f, TextRole.Lead, ScreenDrawing.DIM_TEXT);
            if (i >= cars.Count || cars[i] is not { } car)
                continue;
            inCanvas.DrawText(car.driver?.lastName ?? string.Empty, x + 20f, y + 64f, TextRole.Figure, ScreenDrawing.TEXT);
            inCanvas.DrawText(UITyreEntryFrontend.CompoundName(car.vehicleData.tyreSet.GetCompound()), x + 20f, y + 120f, TextRole.Lead, ScreenDrawing.TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(SimLocalisation.GetDrivingStyleID(car.vehicleData.drivingStyle)), x + 20f, y + 160f, TextRole.Lead, ScreenDrawing.TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(SimLocalisation.GetEningeModeID(car.vehicleData.engineMode)), x + 20f, y + 200f, TextRole.Lead, ScreenDrawing.TEXT);
        }
        mContinueButton.Draw(inCanvas, inCanvas.Width - 260f, inCanvas.Height - 80f, 220f, 48f);
    }
}
