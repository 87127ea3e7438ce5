using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The whole field as it crossed the line, a row per car in finishing order (each opens its finisher's pop-up),
/// but none for a friends-only lobby's bots; opened from the podium. Its one action goes on to the podium, and only once the race has reached the post-race
/// stage.
/// </summary>
public sealed class FinishLineStandingsScreen : UIScreen
{
    public const string SCREEN_NAME = "FinishLineStandingsScreen";
    public const string TITLE = "ZQK_Frontend_13075002";
    public const float ROW_WIDTH = 1160f;

    /// <summary>The rows, pooled: one per car shown, the rest hidden.</summary>
    public UIGridList rowList = null!;

    public IReadOnlyList<UIPostEventStandingsListEntry> rows => rowList.GetItems<UIPostEventStandingsListEntry>().ToList();
    public Button continueButton = null!;

    /// <summary>
    /// Whether the game is in the post-race stage (the only time the podium may be opened): an online race's, or that
    /// of the tutorial's race on the device, whose podium opens this screen too.
    /// </summary>
    public Func<bool> inPostRace = static () => Game.instance?.stateManager?.currentStateType is EGameState.MultiplayerPostRaceState or EGameState.TutorialLocalSimPostRaceState;

    public static FinishLineStandingsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<FinishLineStandingsScreen>();
        screen.navBarSettings.showTopBar = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showBackButton = false;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Screen);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 44f)), "", TextRole.Title, ColourRole.Text, TextAlignment.Center), TITLE);
        screen.rowList = UIGridList.CreateColumn(root, "Rows", new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(ROW_WIDTH, TeamManager.TEAM_COUNT * 2 * UIPostEventStandingsListEntry.HEIGHT),
            UIPostEventStandingsListEntry.Template(ROW_WIDTH), TeamManager.TEAM_COUNT * 2);
        RectTransform continueRect = UIBuild.Element(root, "Continue", new Vector2(1f, 0f), new Vector2(-150f, 36f), new Vector2(240f, 52f));
        screen.continueButton = UIBuild.Button(continueRect, "", ColourRole.Good, TextRole.Subtitle);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.continueButton), RacePodiumScreen.CONTINUE);
        screen.continueButton.onClick.AddListener(() => screen.OnContinueButton());
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        List<RaceResultDriverEntry> results = InvisibleBots.Shown(Game.instance?.sessionManager?.eventResultsManager?.driverResults ?? Array.Empty<RaceResultDriverEntry>());
        rowList.Show<UIPostEventStandingsListEntry>(Math.Min(results.Count, TeamManager.TEAM_COUNT * 2), (row, i) => row.Setup(results[i]));
        continueButton.interactable = inPostRace();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        continueButton.interactable = inPostRace();
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        if (continueButton.interactable)
            UIManager.instance?.ChangeScreen(RacePodiumScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade, RacePodiumScreen.TRANSITION_SECONDS, null);
        return NavigationButtonEvent.HandledByScreen;
    }
}
