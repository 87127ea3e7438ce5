using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The frontend car alone ("looks-frontend-car"): two car view images of a red livery on the left (from the right
/// side and from above) and the live view in the right half through the garage's orbit camera, which a drag turns
/// and the mouse wheel zooms, with the game's logo on the sign boards. The scene has its own sample catalogue; the process's car render manager is left as it is.
/// </summary>
public static class FrontendCarTestScene
{
    public const string NAME = "looks-frontend-car";
    public const string PODIUM_NAME = "looks-podium-image";
    public const int VEHICLE = 3;
    public const int RED_LIVERY = 41;

    public static readonly LiveryVariation RED = new() { name = "Red", primary = new Colour(200, 30, 30), secondary = Colour.White, tertiary = Colour.Black, roughness = 0.25f, secondRoughness = 0.5f };

    /// <summary>
    /// A manager of two vehicles and three liveries: 41 (art with a red variation and a mask), 7 (art without
    /// variations) and 8 (art no database holds). It does not become the process's manager.
    /// </summary>
    public static CarRenderManager SampleManager()
    {
        var art = new LiveryDatabase
        {
            liveries =
            [
                new LiveryMetaEntry { name = "Art41", variations = [RED], maskFilePath = "mask41" },
                new LiveryMetaEntry { name = "Plain", variations = [] },
            ],
        };
        var catalogue = new VehicleAndLiveryDataAsset
        {
            vehicleData = [new VehicleData { id = VEHICLE, model = "SingleSeater" }, new VehicleData { id = 4, model = "Other" }],
            liveryData = [Livery(RED_LIVERY, "Art41", "Red"), Livery(7, "Plain", ""), Livery(8, "NoSuchArt", "Red")],
        };
        var content = CarRenderManager.Content.None;
        content.database = (name, _) => name == CarRenderManager.databaseFiles[0].Name + ".asset" ? art : null;
        content.catalogue = () => catalogue;
        CarRenderManager? previous = CarRenderManager.instance;
        var manager = new CarRenderManager(content);
        CarRenderManager.SetInstance(previous);
        return manager;
    }

    private static LiveryPropertiesEntry Livery(int inId, string inArt, string inVariation) =>
        new() { ID = inId, Name = "Livery " + inId, VehicleID = VEHICLE, LiveryID = inArt, VariationID = inVariation };

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        CarRenderManager sample = SampleManager();
        FrontendCarScene.Build(inScene);
        FrontendCarDisplay display = inScene.RootObjects.Select(static r => r.GetComponent<FrontendCarDisplay>()).First(static d => d != null)!;
        display.customizedCar!.renderManager = () => sample;
        display.currentScreenName = static () => FrontendCarDisplay.GARAGE_SCREEN;
        display.Setup();
        if (display.GetScreenCamera(FrontendCarDisplay.GARAGE_SCREEN)?.SceneObject.GetComponent<FrontendCamera>() is { } orbit)
            orbit.allowDragWhenTouchingUI = true;

        SceneObject canvas = UIBuild.Canvas(inScene, "FrontendCarTest").SceneObject;
        LiveryPropertiesEntry red = sample.GetLivery(RED_LIVERY)!;
        CarViewImage side = Image(canvas, "SideView", new Vector2(20f, -60f), display);
        CarViewImage top = Image(canvas, "TopView", new Vector2(20f, -380f), display);
        canvas.AddComponent<ShowOnFirstFrame>().show = () =>
        {
            side.Setup(red, null, SideCamera.Angles.RightSide);
            top.Setup(red, null, SideCamera.Angles.Topdown);
            display.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, red, new RectangleF(0.5f, 0f, 0.5f, 1f), true);
            display.SetBackdrop(FrontendCarDisplay.BackdropType.HQ);
            display.ApplySignUITextures(AtlasManager.current?.GetSprite(AtlasManager.Atlas.Logos, "GameLogo"));
        };
    }

    /// <summary>The podium picture as the race podium screen shows it: the red livery on all three places.</summary>
    [TestScene(PODIUM_NAME)]
    public static void BuildPodium(Scene inScene)
    {
        CarRenderManager sample = SampleManager();
        FrontendCarScene.Build(inScene);
        FrontendCarDisplay display = inScene.RootObjects.Select(static r => r.GetComponent<FrontendCarDisplay>()).First(static d => d != null)!;
        display.customizedCar!.renderManager = () => sample;
        foreach (FrontendCustomizedCar? car in display.podiumDisplay!.podiumCars)
        {
            if (car != null)
                car.renderManager = () => sample;
        }
        display.Setup();
        SceneObject canvas = UIBuild.Canvas(inScene, "PodiumImageTest").SceneObject;
        FrontendCarImage podium = RacePodiumLayout.PodiumImage(canvas);
        podium.display = () => display;
        LiveryPropertiesEntry red = sample.GetLivery(RED_LIVERY)!;
        canvas.AddComponent<ShowOnFirstFrame>().show = () => podium.RenderPodium(red, red, red);
    }

    private static CarViewImage Image(SceneObject inCanvas, string inName, Vector2 inPosition, FrontendCarDisplay inDisplay)
    {
        RectTransform rect = UIBuild.Element(inCanvas, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(600f, 300f));
        var view = rect.SceneObject.AddComponent<CarViewImage>();
        view.image = UIBuild.Image(rect, CarViewImage.EMPTY);
        view.display = () => inDisplay;
        return view;
    }

    /// <summary>Shows the pictures and the live view in the scene's first frame, once the window can draw them.</summary>
    private sealed class ShowOnFirstFrame : Component
    {
        public Action? show;

        protected override void OnFrame()
        {
            show?.Invoke();
            show = null;
        }
    }
}
