using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "ComparisonScreen": the player's own team at a glance: both drivers' cards, both cars' stats, the lead
/// engineer and the headquarters' staff, with the tier lock shown in the first series. Its view-cars button opens
/// the cars: the my-team screen's car view with the new home screen, else the car screen.
/// </summary>
public sealed class ComparisonScreen : UIScreen
{
    public const string SCREEN_NAME = "ComparisonScreen";
    public const string TITLE = "ZQK_Frontend_10052806";
    public const string VIEW_CARS = "ZQK_Frontend_10052807";
    public const string STAFF = "ZQK_Frontend_10052809";
    public const string LOCKED = "ZQK_Frontend_10052810";
    private const float TOP_BAR = NavigationMenuBuilder.BAR_HEIGHT;

    public UIDriver?[] playerDrivers = Array.Empty<UIDriver?>();
    public UICarStatsWidget?[] playerCars = Array.Empty<UICarStatsWidget?>();
    public Button? ViewCarsButton;

    public UIEngineer? playerEngineer;
    public ITextLabel? playerStaffCount;
    public SceneObject? lockedByTier;

    public static ComparisonScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<ComparisonScreen>();
        // Everything stands below the top bar, which is drawn over the canvas's first TOP_BAR pixels.
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(20f, -TOP_BAR - 4f), new Vector2(600f, 40f), TextRole.Subtitle), TITLE);
        screen.playerDrivers = new UIDriver?[Team.CAR_COUNT];
        screen.playerCars = new UICarStatsWidget?[Team.CAR_COUNT];
        // The drivers' cards side by side, a card's gap apart.
        SceneObject drivers = UILayoutBuild.Row(root, "Drivers", UIBuild.TOP_LEFT, new Vector2(20f, -TOP_BAR - 46f),
            new Vector2(UILayoutBuild.Span(UIDriverCardLayout.WIDTH, Team.CAR_COUNT, SpaceRole.Gap), UIDriverCardLayout.HEIGHT), SpaceRole.Gap, false).SceneObject;
        for (int car = 0; car < Team.CAR_COUNT; car++)
        {
            screen.playerDrivers[car] = UIDriverCardLayout.Build(drivers, "Driver" + (car + 1), Vector2.Zero);
            UIBuild.Localise(CarUILayout.Label(root, "Car" + (car + 1) + "Title", new Vector2(890f, -TOP_BAR - 4f - car * 156f), new Vector2(360f, 26f), TextRole.Label), car == 0 ? "ZQK_Frontend_10000928" : "ZQK_Frontend_10000929");
            screen.playerCars[car] = CarUILayout.CarStats(root, "Car" + (car + 1) + "Stats", new Vector2(890f, -TOP_BAR - 32f - car * 156f), 110f);
        }
        // The lead engineer's card, with the staff, the tier lock and the view-cars button beside it.
        screen.playerEngineer = UIEngineer.Build(root, "Engineer", new Vector2(890f, -388f), false);
        const float side = 890f + UIEngineer.WIDTH + 8f;
        const float sideWidth = 1270f - side;
        UIBuild.Localise(CarUILayout.Label(root, "StaffCaption", new Vector2(side, -388f), new Vector2(sideWidth, 26f), TextRole.Small), STAFF);
        screen.playerStaffCount = CarUILayout.Label(root, "Staff", new Vector2(side, -414f), new Vector2(sideWidth, 30f), TextRole.Lead);
        screen.lockedByTier = UIBuild.Localise(CarUILayout.Label(root, "LockedByTier", new Vector2(side, -456f), new Vector2(sideWidth, 90f), TextRole.Caption), LOCKED).SceneObject;
        screen.ViewCarsButton = CarUILayout.Button(root, "ViewCars", new Vector2(side, -670f), new Vector2(sideWidth, 48f), VIEW_CARS, ColourRole.Good);
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        ViewCarsButton?.onClick.AddListener(OnViewCars);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Game? game = Game.instance;
        PlayerTeam? team = game?.player?.team;
        for (int i = 0; i < playerDrivers.Length && i < Team.CAR_COUNT; i++)
            if (playerDrivers[i] is { } card && team?.GetDriverCard(i) is { } driver)
                card.Setup(driver);
        for (int i = 0; i < playerCars.Length; i++)
            playerCars[i]?.Setup(i);
        playerEngineer?.SetupLeadEngineer(null);
        playerStaffCount?.SetText(game?.headquarters is Headquarters hq ? hq.GetCurrentStaff().ToString(CultureInfo.InvariantCulture) : "");
        GameUtility.SetActive(lockedByTier, (game?.player?.playerChampionshipData?.currentSeriesID ?? 0) < 1);
    }

    public void OnViewCars()
    {
        if (Game.instance?.playerTitleData?.UseNewHomeScreen == true)
            MyTeamScreen.OpenAsCarScreen();
        else
            UIManager.instance?.ChangeScreen(CarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }
}
