using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Every driver's tyre history on a screen of its own: the compounds the race offered and the rows of the
/// tyre-history widget, under the post-race bar without the race's details. Leaving it lifts the game's pause when
/// it was opened to lift it.
/// </summary>
public sealed class TyreHistoryScreen : UIScreen
{
    public const string SCREEN_NAME = "TyreHistoryScreen";
    public const string TITLE = "ZQK_Frontend_12076016";

    public UITyreHistoryWidget tyreHistoryWidget = null!;
    /// <summary>One chip per compound, indexed by compound number.</summary>
    public SceneObject[] tyresAvailable = new SceneObject[(int)TyreSet.Compound.Count];
    public SceneObject toggles = null!;
    /// <summary>Whether leaving the screen lifts the game's pause.</summary>
    public bool mUnPauseOnExit;

    public TyreHistoryScreen()
    {
        PostRaceLayout.UsePostRaceBars(navBarSettings);
        navBarSettings.showRaceInfo = false;
    }

    public static TyreHistoryScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<TyreHistoryScreen>();
        SceneObject info = PostRaceLayout.Panel(content, "Info", new Vector2(20f, -10f), new Vector2(1240f, 80f), TITLE).SceneObject;
        PostRaceLayout.Caption(info, "TyresCaption", new Vector2(330f, -8f), new Vector2(300f, 28f), PostRaceSessionScreen.TYRES_AVAILABLE);
        PostRaceSessionScreen.BuildTyreChips(info, new Vector2(330f, -40f), screen.tyresAvailable);
        screen.toggles = UIBuild.Element(info, "Toggles", UIBuild.TOP_LEFT, new Vector2(700f, -8f), new Vector2(520f, 64f)).SceneObject;
        SceneObject history = PostRaceLayout.Panel(content, "History", new Vector2(20f, -100f), new Vector2(1240f, 540f), null).SceneObject;
        screen.tyreHistoryWidget = UITyreHistoryWidget.Build(history, new Vector2(10f, -12f), 1220f);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        tyreHistoryWidget.SetupEntries();
        toggles.SetActive(false);
        PostRaceSessionScreen.ShowOfferedTyres(Game.instance?.sessionManager, tyresAvailable);
    }

    public override void OnExit()
    {
        base.OnExit();
        if (mUnPauseOnExit)
            Game.instance?.time?.UnPause(GameTimer.PauseType.Game);
    }
}
