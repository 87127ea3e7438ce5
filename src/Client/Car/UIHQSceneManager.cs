using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters background: its scene, loaded beside the screens once, shown behind the headquarters
/// screens with its own camera and hidden again with the scene that was active before put back. The scene is a
/// small diorama of boxes: the ground, the factory with its office tower, the garages and the test track's strip.
/// </summary>
public sealed class UIHQSceneManager
{
    public const string SCENE_NAME = "Headquarters";
    public const string ROOT_NAME = "Headquarters";
    public const string CAMERA_NAME = "HQCamera";
    /// <summary>Looking down on the site from high on its left, so that the building stands in the lower right of the
    /// window, where the headquarters screen leaves the view open between its panels.</summary>
    public static readonly Quaternion CAMERA_HOME_ROTATION = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
    public const string DIORAMA_NAME = "Diorama";
    public static Colour SKY => UIStyle.current.Art("car.sky").ToEngine();

    /// <summary>Where the headquarters camera starts, and goes back to when a show asks for a reset.</summary>
    public static readonly Vector3 CAMERA_HOME = new(-20f, 29f, -19.5f);

    private readonly Engine mEngine;
    private SceneOperation? mLoad;
    private Scene? mPreviousScene;
    private bool mShown;
    private bool mResetOnLoad;

    public UIHQSceneManager(Engine inEngine)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        mEngine = inEngine;
    }

    /// <summary>Whether the headquarters is shown (or will be once its scene has loaded).</summary>
    public bool isShown => mShown;

    public Scene? scene => mEngine.Scenes.GetLoaded(SCENE_NAME);

    /// <summary>The headquarters camera, once the scene is loaded.</summary>
    public Camera? camera => scene?.RootObjects.FirstOrDefault(o => o.Name == ROOT_NAME)?.FindChild(CAMERA_NAME)?.GetComponent<Camera>();

    /// <summary>Registers the headquarters scene: its root, hidden, with the camera under it.</summary>
    public static void Register(SceneLoader inLoader)
    {
        ArgumentNullException.ThrowIfNull(inLoader);
        inLoader.Register(SCENE_NAME, static inScene =>
        {
            SceneObject root = inScene.CreateObject(ROOT_NAME);
            SceneObject camera = root.CreateChild(CAMERA_NAME);
            camera.Transform.LocalPosition = CAMERA_HOME;
            Camera view = camera.AddComponent<Camera>();
            view.BackgroundColour = SKY;
            camera.Transform.LocalRotation = CAMERA_HOME_ROTATION;
            BuildDiorama(root);
            BuildLevels(root).sceneCamera = view;
            root.SetActive(false);
        });
    }

    /// <summary>The headquarters building drawn in 3D: one lit mesh of boxes.</summary>
    private static void BuildDiorama(SceneObject inRoot)
    {
        var builder = new MeshBuilder();
        // The grass reaches past the horizon the high camera sees.
        builder.AddBox(new Vector3(0f, -0.1f, 65f), new Vector3(250f, 0.1f, 85f), UIStyle.current.Art("car.uiHQSceneManager").ToEngine(), false);
        builder.AddBox(new Vector3(0f, 0.01f, 2f), new Vector3(12f, 0.02f, 1.2f), UIStyle.current.Art("car.uiHQSceneManager2").ToEngine(), false);
        builder.AddBox(new Vector3(0f, 2f, 8f), new Vector3(6f, 2f, 3f), UIStyle.current.Art("car.uiHQSceneManager3").ToEngine());
        builder.AddBox(new Vector3(0f, 2.05f, 4.95f), new Vector3(5.5f, 0.6f, 0.05f), UIStyle.current.Art("car.uiHQSceneManager4").ToEngine());
        builder.AddBox(new Vector3(-4.5f, 4f, 8f), new Vector3(1.5f, 4f, 1.5f), UIStyle.current.Art("car.uiHQSceneManager5").ToEngine());
        for (int i = 0; i < 3; i++)
            builder.AddBox(new Vector3(4f + i * 2.2f, 1f, 4.5f), new Vector3(1f, 1f, 1.2f), UIStyle.current.Art("looks.frontendCarScene").ToEngine());
        SceneObject diorama = inRoot.CreateChild(DIORAMA_NAME);
        var material = new Material(CircuitMeshBuilder.LIT_SHADER) { Name = "Headquarters" };
        material.SetColour("_Color", Colour.White);
        MeshRenderer renderer = diorama.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build("Headquarters");
        renderer.Material = material;
    }

    /// <summary>Building pieces the diorama has: the site and this many levels.</summary>
    public const int LEVEL_PIECES = 6;

    /// <summary>The pieces by level: the empty site, one storey per level, their shadows and the scaffolding of a level being built.</summary>
    private static HeadquartersBackground BuildLevels(SceneObject inRoot)
    {
        var background = inRoot.AddComponent<HeadquartersBackground>();
        var material = new Material(CircuitMeshBuilder.LIT_SHADER) { Name = "HeadquartersLevels" };
        material.SetColour("_Color", Colour.White);
        SceneObject Piece(string inName, Vector3 inCentre, Vector3 inHalf, Colour inColour, out MeshRenderer outRenderer)
        {
            var builder = new MeshBuilder();
            builder.AddBox(inCentre, inHalf, inColour);
            SceneObject piece = inRoot.CreateChild(inName);
            outRenderer = piece.AddComponent<MeshRenderer>();
            outRenderer.Mesh = builder.Build(inName);
            outRenderer.Material = material;
            return piece;
        }
        var levels = new SceneObject[LEVEL_PIECES + 1];
        var renderers = new MeshRenderer[LEVEL_PIECES + 1];
        var shadows = new SceneObject[LEVEL_PIECES + 1];
        var scaffolds = new SceneObject[LEVEL_PIECES];
        levels[0] = Piece("Site", new Vector3(0f, 0.02f, 8f), new Vector3(6.5f, 0.02f, 3.5f), UIStyle.current.Art("car.site").ToEngine(), out renderers[0]);
        for (int n = 1; n <= LEVEL_PIECES; n++)
        {
            float y = 4f + (n - 1) * 1.2f + 0.6f;
            levels[n] = Piece("Level" + n, new Vector3(1.5f, y, 8f), new Vector3(2.4f - n * 0.15f, 0.6f, 2.4f), UIStyle.current.Art("car.level").ToEngine(), out renderers[n]);
            scaffolds[n - 1] = Piece("Building" + n, new Vector3(1.5f, y + 1.2f, 8f), new Vector3(2.6f - n * 0.15f, 0.62f, 2.6f), UIStyle.current.Art("car.building").ToEngine(), out _);
        }
        for (int n = 0; n <= LEVEL_PIECES; n++)
            shadows[n] = Piece("Shadow" + n, new Vector3(0.8f, 0.005f, 10.5f), new Vector3(3f + n * 0.4f, 0.005f, 1f + n * 0.3f), UIStyle.current.Art("car.shadow").ToEngine(), out _);
        background.hqLevels = levels;
        background.hqLevelRenderer = renderers;
        background.shadowLevels = shadows;
        background.hqUpgradingLevels = scaffolds;
        return background;
    }

    /// <summary>The pieces of the loaded scene.</summary>
    public HeadquartersBackground? background => scene?.RootObjects.FirstOrDefault(o => o.Name == ROOT_NAME)?.GetComponent<HeadquartersBackground>();

    /// <summary>Loads the headquarters scene beside the others; a second call, or one while it loads, does nothing.</summary>
    public void LoadScene()
    {
        if (mLoad != null || scene != null)
            return;
        if (!mEngine.Scenes.IsRegistered(SCENE_NAME))
            Register(mEngine.Scenes);
        mLoad = mEngine.Scenes.Load(SCENE_NAME, SceneLoadMode.Additive);
        mLoad.Completed += _ =>
        {
            if (mShown)
                Apply(mResetOnLoad);
        };
    }

    /// <summary>Shows the headquarters behind the screens, its camera put back at its start when asked; loads it first when needed.</summary>
    public void Show(bool inResetCamera)
    {
        if (!mShown)
            mPreviousScene = mEngine.Scenes.ActiveScene;
        mShown = true;
        if (scene == null)
        {
            mResetOnLoad |= inResetCamera;
            LoadScene();
            return;
        }
        Apply(inResetCamera);
    }

    /// <summary>Hides the headquarters and makes the scene that was active before it active again.</summary>
    public void Hide()
    {
        if (!mShown)
            return;
        mShown = false;
        mResetOnLoad = false;
        if (scene is { } hq)
        {
            background?.Hide();
            SetShown(hq, false);
        }
        if (mPreviousScene != null && mEngine.Scenes.GetLoaded(mPreviousScene.Name) == mPreviousScene)
            mEngine.Scenes.SetActiveScene(mPreviousScene);
        mPreviousScene = null;
    }

    private void Apply(bool inResetCamera)
    {
        Scene hq = scene!;
        SetShown(hq, true);
        background?.Show();
        mEngine.Scenes.SetActiveScene(hq);
        if (inResetCamera && camera is { } cam)
        {
            cam.SceneObject.Transform.LocalPosition = CAMERA_HOME;
            cam.SceneObject.Transform.LocalRotation = CAMERA_HOME_ROTATION;
        }
        mResetOnLoad = false;
    }

    private static void SetShown(Scene inScene, bool inShown)
    {
        foreach (SceneObject root in inScene.RootObjects)
            if (root.Name == ROOT_NAME)
                root.SetActive(inShown);
    }
}
