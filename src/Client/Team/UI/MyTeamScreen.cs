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

    /// <summary>The car view: the overview of both cars, set up whenever it is shown.</summary>
    public UIMyTeamScreenCarObject? carOverview { get; set; }

    public UIHomeScreenSponsors? sponsors { get; set; }

    /// <summary>The team's car drawn from the side in the livery it races in, beside the drivers.</summary>
    public CarSideView? teamCar { get; set; }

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
        sponsors?.Setup();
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

    /// <summary>Shows the view of the current mode and fills the team view from the player's team (the car view fills itself when shown).</summary>
    public void UpdateScreen()
    {
        GameUtility.SetActive(teamObject, mCurrentMode == Mode.Team);
        GameUtility.SetActive(carObject, mCurrentMode == Mode.Car);
        PlayerTeam? team = Game.instance?.player?.team;
        if (team == null)
            return;
        if (mCurrentMode == Mode.Team)
            teamCar?.ShowTeamCar();
        for (int i = 0; i < drivers.Length && i < Team.CAR_COUNT; i++)
        {
            if (drivers[i] is not { } card)
                continue;
            DriverInventoryItem? driver = team.GetDriverCard(i);
            GameUtility.SetActive(card, driver != null);
            if (driver != null && mCurrentMode == Mode.Team)
                card.Setup(driver);
        }
    }

    public static MyTeamScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<MyTeamScreen>();
        screen.navBarSettings.showContinueButton = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -84f), new Vector2(400f, 40f)), "", TextRole.Figure, ColourRole.Text), UIDriverCardTexts.MY_TEAM);
        screen.teamToggle = BuildToggle(root, "TeamToggle", new Vector2(460f, -84f), UIDriverCardTexts.TEAM);
        screen.carToggle = BuildToggle(root, "CarToggle", new Vector2(640f, -84f), UIDriverCardTexts.CAR);
        CarUILayout.Button(root, "DriversButton", new Vector2(820f, -84f), new Vector2(160f, 40f), TeamTexts.DRIVERS, ColourRole.Button).onClick.AddListener(DriverScreen.Open);

        // The drivers' cards side by side, a large cards' spacing apart, each in its place while the other has no driver;
        // the team's car keeps its own place.
        SceneObject team = UIBuild.Element(root, "TeamView", UIBuild.TOP_LEFT, new Vector2(40f, -126f), new Vector2(1200f, UIDriverCardLayout.HEIGHT)).SceneObject;
        UILayoutBuild.LineUp(team, SpaceRole.Cards);
        screen.teamObject = team;
        screen.drivers = new UIDriver?[Team.CAR_COUNT];
        for (int i = 0; i < Team.CAR_COUNT; i++)
            screen.drivers[i] = UILayoutBuild.KeepPlace(UIDriverCardLayout.Build(team, "Driver" + (i + 1), Vector2.Zero));
        screen.teamCar = UILayoutBuild.Free(CarSideView.Build(team, "TeamCar", new Vector2(900f, -40f), new Vector2(300f, 150f)));

        SceneObject cars = UIBuild.Element(root, "CarView", UIBuild.TOP_LEFT, new Vector2(0f, -126f), new Vector2(1280f, 420f)).SceneObject;
        screen.carObject = cars;
        screen.carOverview = CarUILayout.CarOverview(cars, Vector2.Zero);
        cars.SetActive(false);
        screen.sponsors = UIHomeScreenSponsors.Build(root, "Sponsors", new Vector2(950f, -600f));
        return screen;
    }

    /// <summary>A tab toggle with its label and the accent mark under it; the card inventory's tabs are the same.</summary>
    internal static Toggle BuildToggle(SceneObject inRoot, string inName, Vector2 inPosition, string inKey)
    {
        RectTransform rect = UIBuild.Element(inRoot, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(160f, 40f));
        UIImage back = UIBuild.Image(rect, ColourRole.Track);
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        UIImage mark = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Mark", new Vector2(0f, 0f), new Vector2(0f, 4f), new Vector2(160f, 4f)), ColourRole.Accent);
        mark.raycastTarget = false;
        toggle.graphic = mark;
        UIText label = UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label"), "", TextRole.Body, ColourRole.Text, TextAlignment.Center), inKey);
        label.RaycastTarget = false;
        return toggle;
    }
}
