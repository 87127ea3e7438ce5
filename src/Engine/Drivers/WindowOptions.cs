using System.Globalization;

namespace ZarnEngine;

/// <summary>How the window driver opens its window and, for a scripted run, when it stops.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public string Title { get; set; } = "Zarn";

    /// <summary>The storage folder; by default "Zarn" in the user's local application data folder.</summary>
    public string StorageFolder { get; set; } = DefaultStorageFolder();

    /// <summary>Run this many frames, then quit; 0 runs until the game or the player quits.</summary>
    public int FrameLimit { get; set; }

    /// <summary>When set with a frame limit, the last frame is written to this PNG file before quitting.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Draws every frame, also one whose picture is what the screen shows already (frame-time runs).</summary>
    public bool DrawEveryFrame { get; set; }

    /// <summary>Where the engine reads dates and times of day; null reads the system's.</summary>
    public TimeProvider? WallClock { get; set; }

    /// <summary>The user's data folder for the game.</summary>
    public static string DefaultStorageFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Zarn");

    /// <summary>
    /// Reads the command-line flags "--frames N" (run N frames and exit), "--screenshot PATH" (write the last
    /// frame there; needs --frames) and "--storage DIR". Other arguments are left to the caller.
    /// </summary>
    public static WindowOptions FromArgs(IReadOnlyList<string> inArgs)
    {
        var options = new WindowOptions();
        for (int i = 0; i < inArgs.Count; i++)
        {
            switch (inArgs[i])
            {
                case "--frames":
                    string text = ValueOf(inArgs, ref i);
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, not '{text}'");
                    options.FrameLimit = frames;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = ValueOf(inArgs, ref i);
                    break;
                case "--storage":
                    options.StorageFolder = ValueOf(inArgs, ref i);
                    break;
            }
        }
        if (options.ScreenshotPath != null && options.FrameLimit == 0)
            throw new ArgumentException("--screenshot needs --frames to say which frame to write");
        return options;
    }

    private static string ValueOf(IReadOnlyList<string> inArgs, ref int ioIndex)
    {
        if (ioIndex + 1 >= inArgs.Count)
            throw new ArgumentException($"{inArgs[ioIndex]} needs a value");
        return inArgs[++ioIndex];
    }
}
