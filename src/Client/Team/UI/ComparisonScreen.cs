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
    public const string ENGINEER = "ZQK_Frontend_10052808";
    public const string STAFF = "ZQK_Frontend_10052809";
    public const string LOCKED = "ZQK_Frontend_10052810";

    public UIDriver?[] playerDrivers = Array.Empty<UIDriver?>();
    public UICarStatsWidget?[] playerCars = Array.Empty<UICarStatsWidget?>();
    public Button? ViewCarsButton;

    /// <summary>The lead engineer's name and pit-stop stat.</summary>
    public ITextLabel? playerEngineer;
    public ITextLabel? playerStaffCount;
    public SceneObject? lockedByTier;

    public static ComparisonScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<ComparisonScreen>();
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(20f, -14f), new Vector2(600f, 40f), 26), TITLE);
        screen.playerDrivers = new UIDriver?[Team.CAR_COUNT];
        screen.playerCars = new UICarStatsWidget?[Team.CAR_COUNT];
        for (int car = 0; car < Team.CAR_COUNT; car++)
        {
            screen.playerDrivers[car] = UIDriverCardLayout.Build(root, "Driver" + (car + 1), new Vector2(20f + car * (UIDriverCardLayout.WIDTH + 12f), -60f));
            UIBuild.Localise(CarUILayout.Label(root, "Car" + (car + 1) + "Title", new Vector2(890f, -60f - car * 180f), new Vector2(360f, 30f), 20), car == 0 ? "ZQK_Frontend_10000928" : "ZQK_Frontend_10000929");
            screen.playerCars[car] = CarUILayout.CarStats(root, "Car" + (car + 1) + "Stats", new Vector2(890f, -94f - car * 180f), 110f);
        }
        UIBuild.Localise(CarUILayout.Label(root, "EngineerCaption", new Vector2(890f, -430f), new Vector2(160f, 30f), 16), ENGINEER);
        screen.playerEngineer = CarUILayout.Label(root, "Engineer", new Vector2(1050f, -430f), new Vector2(220f, 30f));
        UIBuild.Localise(CarUILayout.Label(root, "StaffCaption", new Vector2(890f, -466f), new Vector2(160f, 30f), 16), STAFF);
        screen.playerStaffCount = CarUILayout.Label(root, "Staff", new Vector2(1050f, -466f), new Vector2(220f, 30f));
        screen.lockedByTier = UIBuild.Localise(CarUILayout.Label(root, "LockedByTier", new Vector2(890f, -502f), new Vector2(370f, 30f), 16), LOCKED).SceneObject;
        screen.ViewCarsButton = CarUILayout.Button(root, "ViewCars", new Vector2(890f, -560f), new Vector2(240f, 48f), VIEW_CARS, UIDialogLayout.CONFIRM);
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
        Engineer? engineer = game?.headquarters?.engineerManager.engineer;
        playerEngineer?.SetText(engineer == null ? "" : engineer.firstName + " " + engineer.lastName);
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
