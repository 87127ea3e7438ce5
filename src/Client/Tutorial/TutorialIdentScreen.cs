using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The tutorial's short opening: the car (vehicle 2 in its default livery) on the tutorial backdrop while the intro
/// sound plays, then a wipe to the team choice.
/// </summary>
public sealed class TutorialIdentScreen : UIScreen
{
    public const string SCREEN_NAME = "TutorialIdentScreen";
    public const int VEHICLE_ID = 2;
    public const string TITLE = "ZQK_Boot_10000020";

    private static readonly Vector3[] mCarRenderCorners = new Vector3[4];

    public RectTransform? carRenderRect;
    public FrontendCarDisplay? carDisplay;
    public CarRenderWidget? carRender;
    public float screenTime = 4f;
    private float mCounter;

    public float counter => mCounter;

    public static TutorialIdentScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<TutorialIdentScreen>();
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showBackButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showStoreButton = false;
        screen.navBarSettings.showTopBar = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(canvas, "Title", UIBuild.TOP_LEFT, new Vector2(240f, -60f), new Vector2(800f, 60f)), "", TextRole.Heading, ColourRole.Text, TextAlignment.Center), TITLE);
        screen.carRenderRect = UIBuild.Element(canvas, "CarRender", UIBuild.TOP_LEFT, new Vector2(240f, -140f), new Vector2(800f, 460f));
        screen.carDisplay = FrontendCarDisplay.Build(screen.carRenderRect.SceneObject, Vector2.Zero, new Vector2(800f, 460f));
        screen.carRender = screen.carRenderRect.SceneObject.AddComponent<CarRenderWidget>();
        screen.carRender.carRenderRect = screen.carRenderRect;
        return screen;
    }

    private FrontendCarDisplay? Display => CarRenderManager.instance?.carDisplay ?? carDisplay;

    public override void OnEnter()
    {
        base.OnEnter();
        mCounter = 0f;
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.TutorialIntro_Cinematic);
        CarRenderManager? liveries = CarRenderManager.instance;
        if (liveries?.GetVehicle(VEHICLE_ID) is { } vehicle)
        {
            LiveryPropertiesEntry? livery = liveries.GetLiveryProperties(vehicle.defaultLiveryID);
            liveries.LoadLiveryTextures(livery);
            liveries.Enable();
            // The live car is drawn in the car's area among the screen's own pictures; the stage stands in where it cannot be drawn.
            if (carRender != null && livery != null)
                carRender.Show(livery, carDisplay, FrontendCarDisplay.BackgroundType.Tutorial);
            else
                Display?.ShowRealtime(FrontendCarDisplay.BackgroundType.Tutorial, false, livery, null, false);
        }
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        Tick(ClientEngine.current?.Time.FrameTime ?? 0f);
    }

    /// <summary>Counts the scaled time on the screen and moves on once it is over; true when it asked to move on.</summary>
    public bool Tick(float inSeconds) => ScreenCountdown.Tick(ref mCounter, screenTime, inSeconds, Advance);

    public void Advance() =>
        UIManager.instance?.ChangeScreen(TutorialChooseCarScreen.SCREEN_NAME, UIManager.ScreenTransition.Wipe, 0f, null, UIManager.NavigationType.Normal);

    public override void OnExit()
    {
        carRender?.OnExit();
        CarRenderManager.instance?.Disable();
        Display?.HideRealtime();
        base.OnExit();
    }

    /// <summary>The car's area in pixels: the first corner's place, and the size to the third corner.</summary>
    public RectangleF? GetCarPixelRect()
    {
        if (carRenderRect == null)
            return null;
        carRenderRect.GetWorldCorners(mCarRenderCorners);
        Vector3 a = mCarRenderCorners[0], c = mCarRenderCorners[2];
        return new RectangleF(a.X, a.Y, c.X - a.X, c.Y - a.Y);
    }
}
