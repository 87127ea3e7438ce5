/*
 * Builds and runs a timed screen between the end of a tutorial race and its podium. Build makes
 * the canvas once with both banners and both car pictures, and OnEnter then picks what to show
 * from the tutorial session's id. Each OnUpdate passes the frame time through Tick to
 * ScreenCountdown, which calls Advance once mCounter exceeds screenTime. OnExit gives back what
 * OnEnter took: the car renderer and the two pictures.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The chequered flag of a tutorial race: the player's car (and, after the intro race, the rival's) for a few
/// seconds of race time, then the tutorial's podium.
/// </summary>
public sealed class FinishLineScreen : UIScreen
{
    public const string SCREEN_NAME = "FinishLineScreen";
    public const string TITLE = "ZQK_Tutorial_18860001";
    public const string WINNER = "ZQK_Tutorial_18860002";
    public const string PODIUM = "ZQK_Tutorial_18860003";

    /// <summary>
    /// Seconds to wait, compared strictly: at exactly 10 the screen still stays, and the first
    /// frame above 10 asks for the podium.
    /// </summary>
    public float screenTime = 10f;
    public CarViewImage? myCarImage;
    public CarViewImage? rivalCarImage;
    public SceneObject? winner;
    public SceneObject? podium;
    /// <summary>
    /// Keeps growing past screenTime, which is what makes Tick ask again on later frames; only
    /// OnEnter sets it back.
    /// </summary>
    private float mCounter;

    public float counter => mCounter;

    public static FinishLineScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<FinishLineScreen>();
        screen.navBarSettings.showTopBar = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showBackButton = false;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Screen with { a = 0.92f });
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 60f)), "", TextRole.Heading, ColourRole.Text, TextAlignment.Center), TITLE);
        screen.winner = Banner(root, "Winner", WINNER);
        screen.podium = Banner(root, "Podium", PODIUM);
        screen.myCarImage = CarImage(root, "MyCar", new Vector2(-280f, -40f));
        screen.rivalCarImage = CarImage(root, "RivalCar", new Vector2(280f, -40f));
        return screen;
    }

    /// <summary>
    /// Both banners get the same position, so only one may be active at a time; OnEnter sees to
    /// that.
    /// </summary>
    private static SceneObject Banner(SceneObject inRoot, string inName, string inText)
    {
        RectTransform rect = UIBuild.Element(inRoot, inName, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(900f, 44f));
        UIBuild.Localise(UIBuild.Label(rect, "", TextRole.Title, ColourRole.Accent, TextAlignment.Center), inText);
        return rect.SceneObject;
    }

    private static CarViewImage CarImage(SceneObject inRoot, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inRoot, inName, new Vector2(0.5f, 0.5f), inPosition, new Vector2(500f, 250f));
        CarViewImage image = rect.SceneObject.AddComponent<CarViewImage>();
        UIImage render = UIBuild.Image(rect, CarViewImage.EMPTY);
        // Keeps the picture from taking pointer input.
        render.raycastTarget = false;
        image.image = render;
        return image;
    }

    /// <summary>
    /// With no game or tutorial manager the id falls back to TUTORIAL_INTRO, so the screen shows
    /// its intro form.
    /// </summary>
    private static bool IsIntro() => (Game.instance?.tutorialManager?.sessionTutorialId ?? TutorialManager.TUTORIAL_INTRO) == TutorialManager.TUTORIAL_INTRO;

    public override void OnEnter()
    {
        base.OnEnter();
        // Without this, entering the same instance again would start above the limit and leave on
        // its first update.
        mCounter = 0f;
        bool intro = IsIntro();
        GameUtility.SetActive(winner, !intro);
        GameUtility.SetActive(podium, intro);
        AudioManager.instance?.PlayCarsDriveBy();
        CarRenderManager? liveries = CarRenderManager.instance;
        liveries?.Enable();
        LiveryPropertiesEntry? mine = liveries?.GetPlayerLiveryData();
        if (mine != null)
        {
            // A non-null livery can only have come from a non-null manager, hence the "!".
            liveries!.LoadLiveryTextures(mine);
            myCarImage?.Setup(mine);
        }
        GameUtility.SetActive(rivalCarImage?.SceneObject, intro);
        // The rival as it raced and as the podium shows it: the race's class of car in the rival's colours.
        if (intro && TutorialPodiumScreen.TeamLivery(Game.instance?.teamManager?.GetRivalTeam()) is { } rival)
            rivalCarImage?.Setup(PodiumCar.AsRaced(rival, PodiumCar.RaceVehicleID(), liveries));
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // Without an engine the step is 0 and the countdown stands still.
        Tick(ClientEngine.current?.Time.FrameTime ?? 0f);
    }

    /// <summary>Counts the race time on the screen; once it is over the podium follows, asked each frame until it comes (true).</summary>
    public bool Tick(float inSeconds) => ScreenCountdown.Tick(ref mCounter, screenTime, inSeconds, Advance);

    public void Advance()
    {
        // A running fade makes this call do nothing; the next frame past the limit tries again, so
        // the change is delayed, not lost.
        if (UIManager.instance is { } ui && !ui.isScreenFadeActive)
            ui.ChangeScreen(TutorialPodiumScreen.SCREEN_NAME, UIManager.ScreenTransition.Wipe, 0f, null, UIManager.NavigationType.Normal);
    }

    public override void OnExit()
    {
        CarRenderManager.instance?.Disable();
        // Both pictures are released whichever form was shown, though the rival's is set up only
        // after the intro race.
        myCarImage?.Release();
        rivalCarImage?.Release();
        base.OnExit();
    }
}
