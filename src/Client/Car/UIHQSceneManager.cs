using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters background: its scene, loaded beside the screens once, shown behind the headquarters
/// screens with its own camera and hidden again with the scene that was active before put back. The 3D
/// headquarters is not built yet: its scene holds the camera alone.
/// </summary>
public sealed class UIHQSceneManager
{
    public const string SCENE_NAME = "Headquarters";
    public const string ROOT_NAME = "Headquarters";
    public const string CAMERA_NAME = "HQCamera";

    /// <summary>Where the headquarters camera starts, and goes back to when a show asks for a reset.</summary>
    public static readonly Vector3 CAMERA_HOME = new(0f, 6f, -14f);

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
            camera.AddComponent<Camera>();
            root.SetActive(false);
        });
    }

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
            SetShown(hq, false);
        if (mPreviousScene != null && mEngine.Scenes.GetLoaded(mPreviousScene.Name) == mPreviousScene)
            mEngine.Scenes.SetActiveScene(mPreviousScene);
        mPreviousScene = null;
    }

    private void Apply(bool inResetCamera)
    {
        Scene hq = scene!;
        SetShown(hq, true);
        mEngine.Scenes.SetActiveScene(hq);
        if (inResetCamera && camera is { } cam)
        {
            cam.SceneObject.Transform.LocalPosition = CAMERA_HOME;
            cam.SceneObject.Transform.LocalRotation = Quaternion.Identity;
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
