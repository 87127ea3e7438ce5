using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The "FrontendCar" scene, loaded once per process by the car render manager: the display with its car, five
/// backgrounds (hidden, default, simple, tutorial, concept car) each with its weather look, the backdrop behind
/// the car, the podium with three cars and two rival templates, and the cameras: one per screen that shows the
/// car live (named after the screen), the scene's own circling camera, the side camera of the stills, the
/// thumbnail, loading-picture, reveal and downscale cameras. Everything lies on <see cref="LAYER"/>, which only
/// these cameras draw, and stays hidden until the display shows or renders the car.
/// </summary>
public static class FrontendCarScene
{
    public const int LAYER = 12;
    public const string LIT_SHADER = "Zarn/Lit";
    public const string BACKDROP_SHADER = "Zarn/FrontendBackdrop";
    public const string SIGN_SHADER = "Zarn/FrontendSign";
    public const string SCENE_CAMERA = "SceneCamera";

    /// <summary>The screens that show the car live, each through an orbit camera of its own.</summary>
    public static readonly string[] SCREEN_CAMERAS = [FrontendCarDisplay.LIVERY_SCREEN, FrontendCarDisplay.GARAGE_SCREEN, "TeamChoiceScreen", "HomeScreen"];

    public static Colour AMBIENT => UIStyle.current.Art("looks.ambient").ToEngine();

    public static void Build(Scene inScene)
    {
        SceneObject root = inScene.CreateObject("FrontendCar");
        var display = root.AddComponent<FrontendCarDisplay>();
        root.AddComponent<FrontendGestures>();

        SceneObject set = root.CreateChild("FrontendDisplay");
        display.frontendDisplay = set;
        SceneObject sun = set.CreateChild("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(2.6f, 1.05f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;
        display.customizedCar = set.CreateChild("Car").AddComponent<FrontendCustomizedCar>();

        display.backgrounds = new SceneObject?[5];
        display.backgroundWeather = new FrontendWeather?[5];
        display.backgrounds[0] = set.CreateChild("Hidden");
        Background(display, set, FrontendCarDisplay.BackgroundType.Default, UIStyle.current.Art("looks.background").ToEngine(), true);
        Background(display, set, FrontendCarDisplay.BackgroundType.Simple, UIStyle.current.Art("looks.background2").ToEngine(), false);
        Background(display, set, FrontendCarDisplay.BackgroundType.Tutorial, UIStyle.current.Art("looks.background3").ToEngine(), true);
        Background(display, set, FrontendCarDisplay.BackgroundType.ConceptCar, UIStyle.current.Art("looks.background4").ToEngine(), false);
        display.skyColor = UIStyle.current.Art("looks.skyColor").ToEngine();

        SceneObject cameras = root.CreateChild("Cameras");
        display.screenCameraParent = cameras;
        foreach (string name in SCREEN_CAMERAS)
        {
            FrontendCamera orbit = OrbitCamera(cameras, name);
            orbit.playerControlled = true;
            orbit.playerControlledPitchLock = false;
        }
        display.tutorialCarScreenCamera = cameras.FindChild("TeamChoiceScreen")?.GetComponent<FrontendCamera>();
        display.sceneCamera = OrbitCamera(root, SCENE_CAMERA).SceneObject.GetComponent<Camera>();

        SceneObject side = root.CreateChild("SideCamera");
        display.sideCamera = side.AddComponent<SideCamera>();
        display.sideCamera.camera = PictureCamera(side, 30f);
        display.sideCamera.rivalCameraTemplates =
        [
            Posed(root, "RivalTemplateA", new Vector3(-7.5f, 3.2f, 8.5f), 32f),
            Posed(root, "RivalTemplateB", new Vector3(7.5f, 3.2f, 8.5f), 32f),
        ];
        display.thumbnailCamera = Posed(root, "ThumbnailCamera", new Vector3(9f, 4.5f, 8f), 30f);
        display.loadingBGCamera = Posed(root, "LoadingCamera", new Vector3(8.5f, 4f, 9f), 40f);
        // The reveal sweeps in from high behind the car to low beside its nose; the rails glide along the car.
        FrontendRailCamera reveal = Rail(root, "RevealCamera", new Vector3(-9f, 6.5f, -12f), new Vector3(4.5f, 1.2f, 8f), 45f, REVEAL_SECONDS, FrontendCarDisplay.REVEAL_STATE);
        display.revealCamera = reveal.SceneObject.GetComponent<Camera>();
        display.revealAnimation = reveal.SceneObject.GetComponent<Animator>();
        display.editDeckRail = Rail(root, "EditDeckRail", new Vector3(-8f, 3f, 7f), new Vector3(8f, 3f, 7f), 35f, RAIL_SECONDS, RAIL_STATE);
        display.setupDeckRail = Rail(root, "SetupDeckRail", new Vector3(7f, 5f, -7f), new Vector3(7f, 2f, 7f), 35f, RAIL_SECONDS, RAIL_STATE);
        SceneObject downscale = root.CreateChild("DownscaleCamera");
        display.downscaleCamera = downscale.AddComponent<Camera>();
        display.downscaleCamera.Clear = Camera.ClearMode.Nothing;
        display.downscaleCamera.CullingMask = 0;
        display.downscaleCamera.Depth = 10f;
        display.downscaleCamera.Enabled = false;

        display.podiumDisplay = Podium(root);
        SetLayer(root, LAYER);
    }

    private static void Background(FrontendCarDisplay inDisplay, SceneObject inSet, FrontendCarDisplay.BackgroundType inType, Colour inGround, bool inBackdrop)
    {
        SceneObject background = inSet.CreateChild(inType.ToString());
        var ground = new MeshBuilder();
        ground.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.05f, 40f), inGround, false);
        var floorMaterial = new Material(LIT_SHADER) { Name = "FrontendFloor" };
        floorMaterial.SetColour("_Color", Colour.White);
        AddRenderer(background.CreateChild("Floor"), ground.Build("FrontendFloor" + inType), floorMaterial);
        if (inBackdrop)
        {
            var walls = new MeshBuilder();
            walls.AddBox(new Vector3(0f, 4f, -22f), new Vector3(26f, 4f, 1f), UIStyle.current.Art("looks.frontendCarScene").ToEngine());
            walls.AddBox(new Vector3(-10f, 2.2f, -19f), new Vector3(5f, 2.2f, 2f), UIStyle.current.Art("looks.frontendCarScene2").ToEngine());
            walls.AddBox(new Vector3(11f, 3f, -18f), new Vector3(4f, 3f, 2.5f), UIStyle.current.Art("looks.frontendCarScene3").ToEngine());
            var backdrop = new Material(BACKDROP_SHADER) { Name = "FrontendBackdrop" };
            MeshRenderer renderer = AddRenderer(background.CreateChild("Backdrop"), walls.Build("FrontendBackdrop" + inType), backdrop);
            if (inDisplay.backdropRenderer == null)
            {
                inDisplay.backdropMaterial = backdrop;
                inDisplay.backdropRenderer = renderer;
            }
        }
        if (inType == FrontendCarDisplay.BackgroundType.Default)
            SignBoards(inDisplay, background);
        var weather = background.AddComponent<FrontendWeather>();
        weather.rainParticles = Rain(background);
        weather.skyMaterial = new Material(LIT_SHADER) { Name = "FrontendSky" };
        weather.Setup(0f);
        inDisplay.backgrounds[(int)inType] = background;
        inDisplay.backgroundWeather[(int)inType] = weather;
    }

    /// <summary>
    /// Two sign boards behind the car, one either side, on posts: each face is a quad in the sign shader whose
    /// texture coordinates run 0 to 1 from its top-left corner, so that a sprite's part of its atlas fills it. They
    /// stand farther from the car than the orbit cameras circle, so that a camera never passes close behind one.
    /// </summary>
    private static void SignBoards(FrontendCarDisplay inDisplay, SceneObject inBackground)
    {
        var materials = new List<Material>();
        var boards = new List<SceneObject>();
        foreach (float x in new[] { -8f, 8f })
        {
            SceneObject board = inBackground.CreateChild(x < 0f ? "SignLeft" : "SignRight");
            board.Transform.LocalPosition = new Vector3(x, 0f, -12.5f);
            board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Sign(x) * 0.35f);
            var frame = new MeshBuilder();
            frame.AddBox(new Vector3(-1.6f, 1.1f, 0f), new Vector3(0.08f, 1.1f, 0.08f), UIStyle.current.Art("looks.frontendCarScene4").ToEngine());
            frame.AddBox(new Vector3(1.6f, 1.1f, 0f), new Vector3(0.08f, 1.1f, 0.08f), UIStyle.current.Art("looks.frontendCarScene4").ToEngine());
            frame.AddBox(new Vector3(0f, 3.0f, -0.06f), new Vector3(1.8f, 1.0f, 0.05f), UIStyle.current.Art("looks.frontendCarScene5").ToEngine());
            var frameMaterial = new Material(LIT_SHADER) { Name = "FrontendSignFrame" };
            frameMaterial.SetColour("_Color", Colour.White);
            AddRenderer(board.CreateChild("Frame"), frame.Build("FrontendSignFrame"), frameMaterial);
            var face = new Material(SIGN_SHADER) { Name = "FrontendSign" };
            face.SetVector(FrontendCarDisplay.SPRITE_RECT, new Vector4(0f, 0f, 1f, 1f));
            AddRenderer(board.CreateChild("Face"), SignFace(), face);
            materials.Add(face);
            boards.Add(board);
            board.SetActive(false);
        }
        inDisplay.signMaterials = materials.ToArray();
        inDisplay.signBoards = boards.ToArray();
    }

    private static Mesh? sSignFace;

    /// <summary>The board's face: 3.4 by 1.8, facing +z, white, its texture coordinates from the top-left.</summary>
    private static Mesh SignFace()
    {
        if (sSignFace != null)
            return sSignFace;
        Vector3[] positions = [new(-1.7f, 3.9f, 0f), new(1.7f, 3.9f, 0f), new(1.7f, 2.1f, 0f), new(-1.7f, 2.1f, 0f)];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Colour[] colours = [Colour.White, Colour.White, Colour.White, Colour.White];
        Vector2[] uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        return sSignFace = new Mesh("FrontendSignFace", positions, normals, colours, uvs, [0, 3, 2, 0, 2, 1]);
    }

    /// <summary>Rain streaks: thin boxes in the air, shown only when the weather is wet enough.</summary>
    private static SceneObject Rain(SceneObject inParent)
    {
        SceneObject rain = inParent.CreateChild("Rain");
        var streaks = new MeshBuilder();
        var random = new Random(84);
        for (int i = 0; i < 160; i++)
        {
            var at = new Vector3(random.NextSingle() * 24f - 12f, random.NextSingle() * 6f + 0.5f, random.NextSingle() * 24f - 12f);
            streaks.AddBox(at, new Vector3(0.012f, 0.25f, 0.012f), UIStyle.current.Art("looks.frontendCarScene6").ToEngine(), false);
        }
        var material = new Material(LIT_SHADER) { Name = "FrontendRain" };
        material.SetColour("_Color", Colour.White);
        AddRenderer(rain, streaks.Build("FrontendRain"), material);
        rain.SetActive(false);
        return rain;
    }

    private static FrontendCamera OrbitCamera(SceneObject inParent, string inName)
    {
        SceneObject o = inParent.CreateChild(inName);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.CullingMask = 1 << LAYER;
        camera.Enabled = false;
        var orbit = o.AddComponent<FrontendCamera>();
        orbit.zoom = 13.5f;
        orbit.minZoom = 10f;
        orbit.maxZoom = 16f;
        orbit.targetOffset = new Vector3(0f, 0.6f, 0f);
        orbit.pitch = 18f;
        orbit.Place();
        orbit.Enabled = false;
        return orbit;
    }

    private static Camera PictureCamera(SceneObject inObject, float inFieldOfView)
    {
        var camera = inObject.AddComponent<Camera>();
        camera.FieldOfView = inFieldOfView;
        camera.CullingMask = 1 << LAYER;
        camera.NearClip = 0.1f;
        camera.Enabled = false;
        return camera;
    }

    public const float REVEAL_SECONDS = 2.5f;
    public const float RAIL_SECONDS = 1.5f;

    /// <summary>The state that moves a rail camera from its first pose to its second.</summary>
    public const string RAIL_STATE = "Glide";

    /// <summary>
    /// A camera on a straight rail between two places, looking at the car from both, off until the display switches it
    /// on, with an animation whose state of that name takes it along the rail in the time given (it rests at the start).
    /// </summary>
    private static FrontendRailCamera Rail(SceneObject inParent, string inName, Vector3 inStart, Vector3 inEnd, float inFieldOfView, float inSeconds, string inState)
    {
        SceneObject o = inParent.CreateChild(inName);
        Vector3 lookAt = new(0f, 0.6f, 0f);
        var rail = o.AddComponent<FrontendRailCamera>();
        rail.start = inStart;
        rail.end = inEnd;
        rail.startRotation = FrontendRailCamera.LookingAt(inStart, lookAt);
        rail.endRotation = FrontendRailCamera.LookingAt(inEnd, lookAt);
        rail.Apply(0f);
        PictureCamera(o, inFieldOfView);
        var animator = o.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            Source = "FrontendCar/" + inName,
            Parameters = [],
            States =
            [
                new AnimatorStateData("Rest", 0f, false, [new AnimationTrack("", AnimatedProperty.Value, [(0f, 0f)])], []),
                new AnimatorStateData(inState, inSeconds, false, [new AnimationTrack("", AnimatedProperty.Value, [(0f, 0f), (inSeconds, 1f)])], []),
            ],
            DefaultState = "Rest",
            Transitions = [],
        };
        return rail;
    }

    private static Camera Posed(SceneObject inParent, string inName, Vector3 inPosition, float inFieldOfView)
    {
        SceneObject o = inParent.CreateChild(inName);
        o.Transform.Position = inPosition;
        o.Transform.Rotation = CameraBehaviour.LookRotation(inPosition, new Vector3(0f, 0.6f, 0f));
        return PictureCamera(o, inFieldOfView);
    }

    private static readonly Vector3 PODIUM_CAMERA = new(0f, 2.4f, 30f);
    private static readonly Vector3 PODIUM_LOOK_AT = new(0f, 1.0f, 0f);

    private static PodiumDisplay Podium(SceneObject inRoot)
    {
        SceneObject podium = inRoot.CreateChild("Podium");
        var display = podium.AddComponent<PodiumDisplay>();
        var steps = new MeshBuilder();
        steps.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(2.2f, 0.45f, 5.5f), UIStyle.current.Art("looks.frontendCarScene7").ToEngine());
        // Seen from the camera, +x is on the left: second place stands there, third on the right, as the podium
        // screen's cards do.
        steps.AddBox(new Vector3(5.2f, 0.3f, 0f), new Vector3(2.2f, 0.3f, 5.5f), UIStyle.current.Art("looks.frontendCarScene8").ToEngine());
        steps.AddBox(new Vector3(-5.2f, 0.15f, 0f), new Vector3(2.2f, 0.15f, 5.5f), UIStyle.current.Art("looks.frontendCarScene9").ToEngine());
        var material = new Material(LIT_SHADER) { Name = "FrontendPodium" };
        material.SetColour("_Color", Colour.White);
        AddRenderer(podium.CreateChild("Steps"), steps.Build("FrontendPodiumSteps"), material);
        SceneObject sun = podium.CreateChild("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(2.6f, 1.05f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;
        float[] heights = [0.9f, 0.6f, 0.3f];
        float[] xs = [0f, 5.2f, -5.2f];
        for (int i = 0; i < 3; i++)
        {
            SceneObject place = podium.CreateChild("Place" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            place.Transform.LocalPosition = new Vector3(xs[i], heights[i], 0f);
            display.podiumCars[i] = place.AddComponent<FrontendCustomizedCar>();
        }
        // Low and far, so that the three cars stand side by side on their steps in a wide picture.
        display.renderCamera = Posed(podium, "PodiumCamera", PODIUM_CAMERA, 42f);
        display.renderCamera.SceneObject.Transform.Rotation = CameraBehaviour.LookRotation(PODIUM_CAMERA, PODIUM_LOOK_AT);
        podium.SetActive(false);
        return display;
    }

    private static MeshRenderer AddRenderer(SceneObject inObject, Mesh inMesh, Material inMaterial)
    {
        var renderer = inObject.AddComponent<MeshRenderer>();
        renderer.Mesh = inMesh;
        renderer.Material = inMaterial;
        return renderer;
    }

    /// <summary>Puts an object and everything under it on the layer.</summary>
    public static void SetLayer(SceneObject inObject, int inLayer)
    {
        inObject.Layer = inLayer;
        foreach (SceneObject child in inObject.Children)
            SetLayer(child, inLayer);
    }
}
