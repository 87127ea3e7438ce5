/*
 * Pairs a driver widget with a strategy card for each car, one row per car. Build creates both
 * arrays at Team.CAR_COUNT length with nothing of the team in them, and OnEnter fills them from
 * the player's team on each visit, so a driver or card changed elsewhere shows on return.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>"DriverStrategyScreen": for each car, the driver in brief (rating, reliability, engine) and the car's strategy card.</summary>
public sealed class DriverStrategyScreen : UIScreen
{
    public const string SCREEN_NAME = "DriverStrategyScreen";

    public UIFrontendDriverWidget?[] drivers = Array.Empty<UIFrontendDriverWidget?>();
    public UIStrategy?[] strategies = Array.Empty<UIStrategy?>();

    public static DriverStrategyScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<DriverStrategyScreen>();
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -72f), new Vector2(600f, 36f), TextRole.Subtitle), TeamTexts.DRIVER_STRATEGY);
        screen.drivers = new UIFrontendDriverWidget?[Team.CAR_COUNT];
        screen.strategies = new UIStrategy?[Team.CAR_COUNT];
        for (int car = 0; car < Team.CAR_COUNT; car++)
        {
            // Rows run downwards: car 0 stands at -120 and car 1 lower by the widget's height plus
            // a 40 gap.
            float y = -120f - car * (UIFrontendDriverWidget.HEIGHT + 40f);
            screen.drivers[car] = UIFrontendDriverWidget.Build(root, "Driver" + (car + 1), new Vector2(40f, y));
            screen.strategies[car] = UIStrategy.Build<UIStrategy>(root, "Strategy" + (car + 1), new Vector2(60f + UIFrontendDriverWidget.WIDTH, y));
        }
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        PlayerTeam? team = Game.instance?.player?.team;
        // Bounded by the array as well as the car count, so a screen whose arrays are still empty
        // sets up nothing.
        for (int car = 0; car < drivers.Length && car < Team.CAR_COUNT; car++)
        {
            drivers[car]?.Setup(car);
            // With no team the strategy passed is null.
            if (car < strategies.Length)
                strategies[car]?.Setup(team?.GetCar(car).strategy);
        }
    }
}
