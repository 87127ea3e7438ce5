using ZarnBackendService;
using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The game executable: opens the window, connects the client to its backend (the stand-in inside this process,
/// or the HTTP stand-in at a given address), loads the pre-loader, which checks the content package beside the
/// program and then loads the scene "Main" (whose application object starts the client), and runs the frame loop at the application's frame rate until the player closes the window.
/// </summary>
public static class GameEntry
{
    /// <summary>Exit code for flags that cannot be read.</summary>
    public const int BAD_ARGUMENTS = 64;

    /// <summary>Exit code when the embedded backend's store or seed cannot be opened.</summary>
    public const int BACKEND_UNAVAILABLE = 69;

    public const string USAGE = "Usage: ZarnGame [--frames N [--screenshot PATH]] [--storage DIR] [--backend URL] [--scene NAME]";

    public static int Main(string[] args) => Run(args);

    /// <summary>
    /// Runs the game. "--frames N" stops after N frames, "--screenshot PATH" writes the last of them to a PNG
    /// file, "--storage DIR" keeps preferences and the embedded backend's store there instead of the user's data
    /// folder, and "--backend URL" talks to the HTTP backend stand-in there (loopback only) instead of the
    /// embedded one. Gives the exit code.
    /// </summary>
    public static int Run(IReadOnlyList<string> inArgs)
    {
        WindowOptions options;
        Uri? backendAddress;
        string? scene;
        try
        {
            options = WindowOptions.FromArgs(inArgs);
            backendAddress = ReadBackendAddress(inArgs);
            scene = ReadTestScene(inArgs);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(USAGE);
            return BAD_ARGUMENTS;
        }
        options.Title = "Zarn Racing";
        if (scene != null)
            return RunTestScene(options, scene);
        EmbeddedBackend? embedded = null;
        IBackendClient client;
        if (backendAddress != null)
        {
            client = new HttpBackendClient(backendAddress);
        }
        else
        {
            try
            {
                embedded = EmbeddedBackend.Open(options.StorageFolder, inLog: line => EngineLog.Info(line));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[Game] The embedded backend cannot start: " + e.Message);
                return BACKEND_UNAVAILABLE;
            }
            client = embedded.client;
        }
        try
        {
            var driver = new WindowDriver(options);
            PreLoaderScenes.Start(driver.Engine, client);
            return driver.Run();
        }
        finally
        {
            if (embedded != null)
                embedded.Dispose();
            else
                client.Dispose();
        }
    }

    /// <summary>
    /// Opens one registered test scene alone in the window (no backend, no log-in), so a person can look at a
    /// widget by itself.
    /// </summary>
    public static int RunTestScene(WindowOptions inOptions, string inScene)
    {
        inOptions.Title = "Zarn Racing: " + inScene;
        var driver = new WindowDriver(inOptions);
        driver.Engine.Settings.TargetFrameRate = 60;
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        return driver.Run();
    }

    /// <summary>The "--scene NAME" flag: a registered test scene, or null when absent; an unknown name lists the known ones.</summary>
    public static string? ReadTestScene(IReadOnlyList<string> inArgs)
    {
        for (int i = 0; i < inArgs.Count; i++)
        {
            if (inArgs[i] != "--scene")
                continue;
            if (i + 1 >= inArgs.Count)
                throw new ArgumentException("--scene needs a name: " + string.Join(", ", TestScenes.Names));
            string name = inArgs[i + 1];
            if (!TestScenes.Names.Contains(name))
                throw new ArgumentException($"--scene: no test scene '{name}' (known: {string.Join(", ", TestScenes.Names)})");
            return name;
        }
        return null;
    }

    /// <summary>The "--backend URL" flag: an http address on this machine's loopback, or null when absent.</summary>
    public static Uri? ReadBackendAddress(IReadOnlyList<string> inArgs)
    {
        for (int i = 0; i < inArgs.Count; i++)
        {
            if (inArgs[i] != "--backend")
                continue;
            if (i + 1 >= inArgs.Count)
                throw new ArgumentException("--backend needs an address");
            string text = inArgs[i + 1];
            if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? address) || address.Scheme != Uri.UriSchemeHttp)
                throw new ArgumentException($"--backend needs an http address, not '{text}'");
            if (!address.IsLoopback)
                throw new ArgumentException($"--backend must be on this machine (loopback), not '{address.Host}'");
            return address;
        }
        return null;
    }
}
