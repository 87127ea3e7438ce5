using ZarnEngine;

namespace ZarnClient;

/// <summary>"StrategyOverviewScreen": a screen with no content of its own yet; entering and leaving do the base work.</summary>
public sealed class StrategyOverviewScreen : UIScreen
{
    public const string SCREEN_NAME = "StrategyOverviewScreen";

    public static StrategyOverviewScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<StrategyOverviewScreen>();
        UIBuild.Localise(CarUILayout.Label(root, "Title", new System.Numerics.Vector2(40f, -72f), new System.Numerics.Vector2(600f, 36f), TextRole.Subtitle), TeamTexts.STRATEGY_CARDS);
        return screen;
    }
}
