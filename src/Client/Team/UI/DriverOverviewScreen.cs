using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>"DriverOverviewScreen": both cars' drivers beside their strategy cards; each panel leads to the strategy choice for its car.</summary>
public sealed class DriverOverviewScreen : UIScreen
{
    public const string SCREEN_NAME = "DriverOverviewScreen";

    public CalendarScreenDriverStrategy?[] panels = Array.Empty<CalendarScreenDriverStrategy?>();

    public static DriverOverviewScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<DriverOverviewScreen>();
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -72f), new Vector2(600f, 36f), TextRole.Subtitle), TeamTexts.DRIVER_OVERVIEW);
        // Two panels side by side would not fit: the second car's panel sits below the first, reached by scrolling.
        ScrollRect scroll = UIBuild.ScrollView(root, "Cars", new Vector2(40f, -116f), new Vector2(UIDriverCardLayout.WIDTH + UIStrategy.WIDTH + 40f, 580f));
        screen.panels = new CalendarScreenDriverStrategy?[Team.CAR_COUNT];
        for (int car = 0; car < Team.CAR_COUNT; car++)
        {
            CalendarScreenDriverStrategy panel = CalendarScreenDriverStrategy.Build(scroll.content!.SceneObject, "Car" + (car + 1), Vector2.Zero);
            panel.SceneObject.AddComponent<LayoutElement>().PreferredHeight = UIDriverCardLayout.HEIGHT + 20f;
            screen.panels[car] = panel;
        }
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        for (int car = 0; car < panels.Length; car++)
            panels[car]?.Setup(car);
    }
}
