using ZarnClient;

namespace ZarnGame;

/// <summary>
/// The game executable: reads its options (<see cref="GameOptions"/>), starts what the client talks to (the backend
/// inside this process or the HTTP stand-in at an address, the local race server or one at an address, the
/// stand-ins; <see cref="GameServices"/>) and runs the window (<see cref="GameWindowLoop"/>), whose pre-loader checks
/// the content package beside the program and then loads the scene "Main" (whose application object starts the
/// client), until the player closes the window.
/// </summary>
public static class GameEntry
{
    /// <summary>Exit code for flags that cannot be read.</summary>
    public const int BAD_ARGUMENTS = 64;

    /// <summary>Exit code when the embedded backend's store or seed cannot be opened.</summary>
    public const int BACKEND_UNAVAILABLE = GameServices.BACKEND_UNAVAILABLE;

    public static int Main(string[] args) => Run(args);

    /// <summary>
    /// Runs the game. "--frames N" stops after N frames, "--screenshot PATH" writes the last of them to a PNG
    /// file, "--storage DIR" keeps preferences and the embedded backend's store there instead of the user's data
    /// folder, and "--backend URL" talks to the HTTP backend stand-in there (loopback only) instead of the
    /// embedded one. "--race-server HOST:PORT" races on the race server there (its certificate from
    /// "--race-certificate PEM"); without it the game starts the local race server in this process, which checks
    /// the players' sessions with the embedded backend directly, or with the HTTP backend using the server key of
    /// "--server-key-file FILE"; "--race-content DIR" gives that local server another race content folder (its
    /// setup/ and circuits/, such as a set-up on other weather), and "--race-seed N" seeds its races' random draws
    /// so that a race runs again alike. "--clock TIME" starts the game's clock and the embedded backend's at that moment (an ISO 8601 date and time, UTC unless it names an offset), from which both run on in real time. "--deeplink LINK" opens the game on a lobby link (as a friend's share link
    /// would), "--deeplink-fifo PATH" takes further links a line at a time from that named pipe, and "--push-tapped"
    /// hands the first push message taken as the notification the player tapped. "--adverts OUTCOME" gives the game a stand-in advert network whose adverts end
    /// that way after two seconds (a finished one reported to the embedded backend, which issues its receipt). "--tutorial" starts a new account of the embedded backend in the tutorial, whatever the title data "NewPlayerTutorial" says (which the shipped data does too); "--past-tutorial" starts it as one that finished the tutorial, as do "--auto-race" and "--tutorial-race". "--auto-race" lets the game play by itself: a new player past the tutorial, a race against bots
    /// (filled in at once on the local race server), back to the frontend. An embedded store that cannot be read
    /// is set aside beside itself and the window opens on the message that says so, with the choice to start again
    /// (a new store) or quit. "--timings" logs the start-up's timeline (<see cref="StartupTimings"/>). Gives the exit code.
    /// </summary>
    public static int Run(IReadOnlyList<string> inArgs)
    {
        GameOptions options;
        try
        {
            options = GameOptions.Parse(inArgs);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(GameOptions.USAGE);
            return BAD_ARGUMENTS;
        }
        return Run(options);
    }

    /// <summary>Runs the game on options already read: a test scene alone, or the services and the window.</summary>
    public static int Run(GameOptions inOptions)
    {
        HostTutorialSimulation.Install();
        // An update the player must install opens its download page in the desktop's browser.
        CheckClientVersion.pageOpener = new SystemPageOpener();
        if (inOptions.scene != null)
            return TestSceneLauncher.RunTestScene(inOptions.window, inOptions.scene);
        GameServices services;
        try
        {
            services = GameServices.Create(inOptions);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(SocialNetworkStandIns.OPTION + ": " + e.Message);
            return BAD_ARGUMENTS;
        }
        try
        {
            services.StartInBackground();
            return GameWindowLoop.Run(inOptions, services);
        }
        finally
        {
            services.Dispose();
            LaunchOptions.Reset();
        }
    }
}
