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

    public readonly List<UIPostEventStandingsListEntry> gridList = new();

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
        SceneObject list = UIBuild.Element(panel, "Rows", UIBuild.TOP_LEFT, new Vector2(10f, -52f), new Vector2(1220f, 20 * UIPostEventStandingsListEntry.HEIGHT)).SceneObject;
        for (int i = 0; i < EventResultsManager.GRID_SIZE; i++)
            screen.gridList.Add(UIPostEventStandingsListEntry.Build(list, i, 1220f));
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        List<RaceResultDriverEntry> results = InvisibleBots.Shown(PostRaceResults.DriverResults());
        for (int i = 0; i < gridList.Count; i++)
        {
            gridList[i].SceneObject.SetActive(i < results.Count);
            if (i < results.Count)
                gridList[i].Setup(results[i]);
        }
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
