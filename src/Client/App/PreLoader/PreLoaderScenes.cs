using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The first scene of the executable: "PreLoader", holding the pre-loader, which loads "Main" once the content
/// can be read. In a Development build the developer tools' scene is loaded beside "Main" as soon as it is in.
/// </summary>
public static class PreLoaderScenes
{
    public const string PRELOADER_SCENE = "PreLoader";

    /// <summary>Registers the pre-loader scene over a platform made for the engine.</summary>
    public static void Register(SceneLoader inLoader, Func<Engine, IPreLoaderPlatform> inPlatform)
    {
        ArgumentNullException.ThrowIfNull(inLoader);
        ArgumentNullException.ThrowIfNull(inPlatform);
        inLoader.Register(PRELOADER_SCENE, scene =>
        {
            var preLoader = scene.CreateObject(AndroidPreLoader.OBJECT_NAME).AddComponent<AndroidPreLoader>();
            preLoader.platform = inPlatform(preLoader.Engine);
            Engine engine = preLoader.Engine;
            preLoader.onMainLoading = load => OnMainLoading(engine, load);
        });
    }

    /// <summary>
    /// Registers the client's scenes and the pre-loader (desktop platform) and starts loading the pre-loader;
    /// the application object in "Main" connects the given backend client as it starts, as with
    /// <see cref="ClientScenes.Start"/>. The client reads the executable's launch options from here on.
    /// </summary>
    public static void Start(Engine inEngine, IBackendClient? inBackend = null, LaunchOptions? inOptions = null)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        if (inOptions != null)
            LaunchOptions.Use(inOptions);
        ClientScenes.Register(inEngine.Scenes, inBackend);
        Register(inEngine.Scenes, static engine => new DesktopPreLoaderPlatform(engine));
#if DEVELOPMENT_BUILD
        DevToolsScene.Register(inEngine.Scenes);
#endif
        inEngine.Scenes.Load(PRELOADER_SCENE, SceneLoadMode.Single);
    }

    private static void OnMainLoading(Engine inEngine, SceneOperation inLoad)
    {
#if DEVELOPMENT_BUILD
        inLoad.Completed += _ => DevToolsScene.LoadBeside(inEngine);
#endif
    }
}
