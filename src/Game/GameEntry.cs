using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The game executable: opens the window, loads the scene "Main" (whose application object starts the client)
/// and runs the frame loop at the application's frame rate until the player closes the window.
/// </summary>
public static class GameEntry
{
    /// <summary>Exit code for flags that cannot be read.</summary>
    public const int BAD_ARGUMENTS = 64;

    public const string USAGE = "Usage: ZarnGame [--frames N [--screenshot PATH]] [--storage DIR]";

    public static int Main(string[] args) => Run(args);

    /// <summary>
    /// Runs the game. "--frames N" stops after N frames, "--screenshot PATH" writes the last of them to a PNG
    /// file and "--storage DIR" keeps preferences there instead of the user's data folder. Gives the exit code.
    /// </summary>
    public static int Run(IReadOnlyList<string> inArgs)
    {
        WindowOptions options;
        try
        {
            options = WindowOptions.FromArgs(inArgs);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(USAGE);
            return BAD_ARGUMENTS;
        }
        options.Title = "Zarn Racing";
        var driver = new WindowDriver(options);
        PreLoaderScenes.Start(driver.Engine);
        return driver.Run();
    }
}
