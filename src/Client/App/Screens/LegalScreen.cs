using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The legal screen of the boot set: entering it starts the splash state and fades in from black.</summary>
public sealed class LegalScreen : UIScreen
{
    // No top bar: the screen stands alone.
    public LegalScreen() => navBarSettings.showTopBar = false;

    public const string SCREEN_NAME = "LegalScreen";
    public const float FADE_DURATION = 1.5f;

    /// <summary>Builds the screen's scene: the accent bar, the game's title and tagline, and the fiction notice low down.</summary>
    public static LegalScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var top = new Vector2(0.5f, 1f);
        UIBuild.Image(UIBuild.Element(root, "Accent", top, new Vector2(0f, -196f), new Vector2(768f, 8f)), ColourRole.Accent);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", top, new Vector2(0f, -226f), new Vector2(1000f, 64f)), "", TextRole.Hero, ColourRole.Text, TextAlignment.Center), LocalisationBootTable.GAME_TITLE);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Tagline", top, new Vector2(0f, -286f), new Vector2(1000f, 34f)), "", TextRole.Lead, ColourRole.TextMuted, TextAlignment.Center), LocalisationBootTable.TAGLINE);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "FictionNotice", top, new Vector2(0f, -576f), new Vector2(1200f, 30f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center), LocalisationBootTable.FICTION_NOTICE);
        return root.AddComponent<LegalScreen>();
    }

    public override void OnEnter()
    {
        base.OnEnter();
        var app = App.instance;
        app.stateManager.SetState(AppState.StateType.Splash);
        app.StartRoutine(UIManager.instance!.ScreenFadeOut(FADE_DURATION));
    }
}
