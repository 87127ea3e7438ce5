using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The full race result, one row per car in finishing order (none for a friends-only lobby's bots), opened from
/// the session screen (the back button returns there); its continue asks for the card breakdown, and without one
/// leaves it to the game state.
/// </summary>
public sealed class SessionResultsScreen : UIScreen
{
    public const string SCREEN_NAME = "SessionResultsScreen";
    public const string CARD_BREAKDOWN_SCREEN = "PostRaceCardBreakdownScreen";
    public const string TITLE = "ZQK_Frontend_11076031";

    /// <summary>The rows, pooled: one per car shown, the rest hidden.</summary>
    public UIGridList gridList = null!;

    public IReadOnlyList<UIPostEventStandingsListEntry> rows => gridList.GetItems<UIPostEventStandingsListEntry>().ToList();

    public SessionResultsScreen()
    {
        PostRaceLayout.UseSidePostRaceBars(navBarSettings);
    }

    public static SessionResultsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<SessionResultsScreen>();
        SceneObject panel = PostRaceLayout.Panel(content, "Results", new Vector2(20f, -10f), new Vector2(1240f, 580f), TITLE).SceneObject;
        screen.gridList = UIGridList.CreateColumn(panel, "Rows", UIBuild.TOP_LEFT, new Vector2(10f, -52f), new Vector2(1220f, 20 * UIPostEventStandingsListEntry.HEIGHT),
            UIPostEventStandingsListEntry.Template(1220f), EventResultsManager.GRID_SIZE);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        List<RaceResultDriverEntry> results = InvisibleBots.Shown(PostRaceResults.DriverResults());
        gridList.Show<UIPostEventStandingsListEntry>(Math.Min(results.Count, EventResultsManager.GRID_SIZE), (row, i) => row.Setup(results[i]));
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        UIManager? ui = UIManager.instance;
        if (ui?.IsScreenLoaded(CARD_BREAKDOWN_SCREEN) != true)
            return NavigationButtonEvent.LetGameStateHandle;
        ui.ChangeScreen(CARD_BREAKDOWN_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        return NavigationButtonEvent.HandledByScreen;
    }
}
