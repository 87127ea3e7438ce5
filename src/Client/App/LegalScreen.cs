/*
 * Puts the game's title, tagline and fiction notice on the canvas, while OnEnter hands the flow to
 * App: it sets the Splash state first and then starts the fade as a routine on App.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The legal screen of the boot set: entering it starts the splash state and fades in from black.</summary>
public sealed class LegalScreen : UIScreen
{
    public const string SCREEN_NAME = "LegalScreen";
    public const float FADE_DURATION = 1.5f;

    public override void OnEnter()
    {
        base.OnEnter();
        var app = App.instance;
        app.stateManager.SetState(AppState.StateType.Splash);
        app.StartRoutine(UIManager.instance!.ScreenFadeOut(FADE_DURATION));
    }

    public override void Draw(ICanvas inCanvas)
    {
        // Positions scale with the canvas: at a height of 1000, top is 300, the accent bar starts
        // at 280 and the title at 310.
        float top = inCanvas.Height * 0.3f;
        inCanvas.DrawRectangle(inCanvas.Width * 0.2f, top - 20, inCanvas.Width * 0.6f, 8, ScreenDrawing.ACCENT);
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(LocalisationBootTable.GAME_TITLE), top + 10, 48, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(LocalisationBootTable.TAGLINE), top + 70, 22, ScreenDrawing.DIM_TEXT);
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(LocalisationBootTable.FICTION_NOTICE), inCanvas.Height * 0.8f, 18, ScreenDrawing.DIM_TEXT);
    }
}
