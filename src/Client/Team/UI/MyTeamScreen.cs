using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The player's team on one screen: a team view with both drivers' cards and a car view with each car's stats,
/// switched by two toggles. During the tutorial step that teaches car parts it always opens on the car view.
/// </summary>
public sealed class MyTeamScreen : UIScreen
{
    public const string SCREEN_NAME = "MyTeamScreen";
    public const int mTutorialPartsStep = -111537291;
    public const float PERFORMANCE_RANGE = 500f;
    public const float PERCENT_RANGE = 100f;

    public enum Mode
    {
        Team = 0,
        Car = 1,
    }

    private Mode mCurrentMode;

    public Toggle? teamToggle { get; set; }
    public Toggle? carToggle { get; set; }
    public SceneObject? teamObject { get; set; }
    public SceneObject? carObject { get; set; }
    public UIDriver?[] drivers { get; set; } = Array.Empty<UIDriver?>();

    /// <summary>Per car, the bars of fuel efficiency, reliability and performance (in the order of <see cref="Car.Stat"/>).</summary>
    public UIFrontendStatBar?[][] carStats { get; set; } = Array.Empty<UIFrontendStatBar?[]>();

    public Mode currentMode => mCurrentMode;

    public static void OpenAsTeamScreen() => Open(Mode.Team);

    public static void OpenAsCarScreen() => Open(Mode.Car);

    private static void Open(Mode inMode)
    {
        if (UIManager.instance is not { } ui || ui.GetScreen(SCREEN_NAME) is not MyTeamScreen screen)
            return;
        screen.SetMode(inMode);
        ui.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    public void SetMode(Mode inMode) => mCurrentMode = inMode;

    public override void OnStart()
    {
        base.OnStart();
        teamToggle?.onValueChanged.AddListener(OnTeamToggle);
        carToggle?.onValueChanged.AddListener(OnCarToggle);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (Game.instance?.tutorialManager is { tutorialsActive: true } tutorial && tutorial.IsInTutorialQueue(mTutorialPartsStep, 1))
            mCurrentMode = Mode.Car;
        Toggle? current = mCurrentMode == Mode.Team ? teamToggle : carToggle;
        Toggle? other = mCurrentMode == Mode.Team ? carToggle : teamToggle;
        if (other != null)
            other.isOn = false;
        if (current != null)
            current.isOn = true;
        UpdateScreen();
    }

    public void OnTeamToggle(bool inOn)
    {
        if (!inOn)
            return;
        mCurrentMode = Mode.Team;
        if (carToggle != null)
            carToggle.isOn = false;
        UpdateScreen();
    }

    public void OnCarToggle(bool inOn)
    {
        if (!inOn)
            return;
        mCurrentMode = Mode.Car;
        if (teamToggle != null)
            teamToggle.isOn = false;
        UpdateScreen();
    }

    /// <summary>Shows the view of the current mode and fills it from the player's team.</summary>
    public void UpdateScreen()
    {
        GameUtility.SetActive(teamObject, mCurrentMode == Mode.Team);
        GameUtility.SetActive(carObject, mCurrentMode == Mode.Car);
        PlayerTeam? team = Game.instance?.player?.team;
        if (team == null)
            return;
        for (int i = 0; i < drivers.Length && i < Team.CAR_COUNT; i++)
        {
            if (drivers[i] is not { } card)
                continue;
            DriverInventoryItem? driver = team.GetDriverCard(i);
            GameUtility.SetActive(card, driver != null);
            if (driver != null && mCurrentMode == Mode.Team)
                card.Setup(driver);
        }
        if (mCurrentMode != Mode.Car)
            return;
        for (int car = 0; car < carStats.Length && car < Team.CAR_COUNT; car++)
        {
            for (int stat = 0; stat < carStats[car].Length; stat++)
            {
                var kind = (Car.Stat)stat;
                float range = kind == Car.Stat.Performance ? PERFORMANCE_RANGE : PERCENT_RANGE;
                carStats[car][stat]?.Setup(team.GetStat(kind, car, true, true), 0f, range, true, kind);
            }
        }
    }

    public static MyTeamScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<MyTeamScreen>();
        screen.navBarSettings.showContinueButton = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -84f), new Vector2(400f, 40f)), "", 30, Color.white), UIDriverCardTexts.MY_TEAM);
        screen.teamToggle = BuildToggle(root, "TeamToggle", new Vector2(460f, -84f), UIDriverCardTexts.TEAM);
        screen.carToggle = BuildToggle(root, "CarToggle", new Vector2(640f, -84f), UIDriverCardTexts.CAR);
        CarUILayout.Button(root, "DriversButton", new Vector2(820f, -84f), new Vector2(160f, 40f), TeamTexts.DRIVERS, UIDialogLayout.BUTTON).onClick.AddListener(DriverScreen.Open);

        SceneObject team = UIBuild.Element(root, "TeamView", UIBuild.TOP_LEFT, new Vector2(40f, -126f), new Vector2(900f, UIDriverCardLayout.HEIGHT)).SceneObject;
        screen.teamObject = team;
        screen.drivers = new UIDriver?[Team.CAR_COUNT];
        for (int i = 0; i < Team.CAR_COUNT; i++)
            screen.drivers[i] = UIDriverCardLayout.Build(team, "Driver" + (i + 1), new Vector2(i * (UIDriverCardLayout.WIDTH + 40f), 0f));

        SceneObject cars = UIBuild.Element(root, "CarView", UIBuild.TOP_LEFT, new Vector2(40f, -126f), new Vector2(900f, 300f)).SceneObject;
        screen.carObject = cars;
        screen.carStats = new UIFrontendStatBar?[Team.CAR_COUNT][];
        for (int car = 0; car < Team.CAR_COUNT; car++)
            screen.carStats[car] = BuildCarColumn(cars, car);
        cars.SetActive(false);
        return screen;
    }

    private static UIFrontendStatBar?[] BuildCarColumn(SceneObject inParent, int inCar)
    {
        RectTransform column = UIBuild.Element(inParent, "Car" + (inCar + 1), UIBuild.TOP_LEFT, new Vector2(inCar * (UIDriverCardLayout.WIDTH + 40f), 0f), new Vector2(UIDriverCardLayout.WIDTH, 180f));
        UIBuild.Image(column, UIDriverCardLayout.CARD);
        UIBuild.Localise(UIDriverCardLayout.Label(column.SceneObject, "Title", new Vector2(12f, -10f), new Vector2(300f, 30f), 22, Color.white), inCar == 0 ? "ZQK_Frontend_10000928" : "ZQK_Frontend_10000929");
        var bars = new UIFrontendStatBar?[(int)Car.Stat.Count];
        string[] keys = { "ZQK_Frontend_10001717", "ZQK_Frontend_10000986", "ZQK_Frontend_10041117" };
        for (int stat = 0; stat < bars.Length; stat++)
        {
            RectTransform row = UIBuild.Element(column.SceneObject, ((Car.Stat)stat).ToString(), UIBuild.TOP_LEFT, new Vector2(12f, -50f - stat * 40f), new Vector2(UIDriverCardLayout.WIDTH - 24f, 24f));
            UIBuild.Localise(UIBuild.Label(UIBuild.Element(row.SceneObject, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(130f, 24f)), "", 15, UIDriverCardLayout.DIM), keys[stat]);
            var bar = row.SceneObject.AddComponent<UIFrontendStatBar>();
            UIDriverCardLayout.FillBar(bar, row.SceneObject, "Bar", 134f);
            bars[stat] = bar;
        }
        return bars;
    }

    private static Toggle BuildToggle(SceneObject inRoot, string inName, Vector2 inPosition, string inKey)
    {
        RectTransform rect = UIBuild.Element(inRoot, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(160f, 40f));
        UIImage back = UIBuild.Image(rect, UIDriverCardLayout.TRACK);
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        UIImage mark = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Mark", new Vector2(0f, 0f), new Vector2(0f, 4f), new Vector2(160f, 4f)), UIDialogLayout.ACCENT);
        mark.raycastTarget = false;
        toggle.graphic = mark;
        UIText label = UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label"), "", 20, Color.white, TextAlignment.Center), inKey);
        label.RaycastTarget = false;
        return toggle;
    }
}
