using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "CarScreen": the overview of both cars (the same panel the my-team screen's car view shows) with the
/// livery-store deals badge. The overview is set up on entry and its car pictures released on exit.
/// </summary>
public sealed class CarScreen : UIScreen
{
    public const string SCREEN_NAME = "CarScreen";
    public const string TITLE = "ZQK_Frontend_10000927";

    public UIMyTeamScreenCarObject? overview;
    public LiveryStoreDealsWidget? liveryStoreWidget;

    public UICarStatsWidget[] carStats => overview?.carStats ?? Array.Empty<UICarStatsWidget>();

    public static CarScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<CarScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -30f), new Vector2(600f, 40f), TextRole.Title), TITLE);
        screen.overview = CarUILayout.CarOverview(root, new Vector2(0f, -80f));
        screen.overview.setupWhenShown = false;
        screen.liveryStoreWidget = LiveryStoreDealsWidget.Build(root, new Vector2(1040f, -30f));
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        overview?.Setup();
        liveryStoreWidget?.Setup();
    }
}
