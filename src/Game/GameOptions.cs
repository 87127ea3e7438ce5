using System.Net;
using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The game's command line read once: the window's options and every other option the services and the window
/// loop read. A flag that cannot be read throws an <see cref="ArgumentException"/> naming it.
/// </summary>
public sealed class GameOptions
{
    public const string USAGE = "Usage: ZarnGame [--frames N [--screenshot PATH]] [--storage DIR] [--backend URL [--server-key-file FILE]] "
        + "[--race-server HOST:PORT [--race-certificate PEM]] [--race-content DIR] [--race-seed N] [--clock TIME] [--scene NAME] [--deeplink LINK] [--deeplink-fifo PATH] [--push-tapped] [--adverts finished|skipped|failed] [--social-network FIXTURES] [--auto-race [--auto-pit] [--race-shots] [--career-shots]] [--timings] [--tutorial | --past-tutorial] [--tutorial-race 0|1|2]";

    /// <summary>The developer option that starts the embedded backend's new accounts past the tutorial.</summary>
    public const string PAST_TUTORIAL = "--past-tutorial";

    /// <summary>The developer option that starts the game's clock, and the embedded backend's with it, at another moment.</summary>
    public const string CLOCK = "--clock";

    public required WindowOptions window { get; init; }

    /// <summary>The HTTP backend stand-in's address ("--backend"); none uses the embedded one.</summary>
    public Uri? backendAddress { get; init; }

    /// <summary>The test scene to open alone ("--scene"), or none.</summary>
    public string? scene { get; init; }

    /// <summary>The race server to race on ("--race-server"); none starts the local one.</summary>
    public DnsEndPoint? raceServer { get; init; }

    public string? raceCertificate { get; init; }

    public string? serverKeyFile { get; init; }

    /// <summary>Another race content folder for the local race server ("--race-content").</summary>
    public string? raceContent { get; init; }

    public int? raceSeed { get; init; }

    /// <summary>The clock of "--clock": the device's and the embedded backend's, started at the moment given; null runs both on the system's.</summary>
    public TimeProvider? clock { get; init; }

    /// <summary>True with "--tutorial", false past the tutorial: whether the embedded backend's new accounts start in the tutorial; null follows the title data.</summary>
    public bool? newAccountsInTutorial { get; init; }

    /// <summary>The tutorial race to play from the home screen ("--tutorial-race"), or none.</summary>
    public int? tutorialRace { get; init; }

    /// <summary>The self-playing race and what it does besides racing ("--auto-race"), or none.</summary>
    public AutoRaceRun? autoRace { get; init; }

    /// <summary>How the stand-in advert network's adverts end ("--adverts"), or none for no advert network.</summary>
    public Adverts.ShowResult? advertOutcome { get; init; }

    /// <summary>The social network stand-ins' fixtures ("--social-network"), or none.</summary>
    public string? socialFixtures { get; init; }

    /// <summary>The start-up's timeline, logged with "--timings", or none.</summary>
    public StartupTimings? timings { get; init; }

    /// <summary>What the client reads of the options (the links, the tapped push), handed to the pre-loader.</summary>
    public required LaunchOptions launch { get; init; }

    public static GameOptions Parse(IReadOnlyList<string> inArgs)
    {
        WindowOptions window = WindowOptions.FromArgs(inArgs);
        Uri? backendAddress = ReadBackendAddress(inArgs);
        string? scene = TestSceneLauncher.ReadTestScene(inArgs);
        DnsEndPoint? raceServer = ReadRaceServer(inArgs);
        string? raceCertificate = ReadValue(inArgs, "--race-certificate");
        string? serverKeyFile = ReadValue(inArgs, "--server-key-file");
        string? raceContent = ReadValue(inArgs, "--race-content");
        if (raceContent != null && !(Directory.Exists(Path.Combine(raceContent, "setup")) && Directory.Exists(Path.Combine(raceContent, "circuits"))))
            throw new ArgumentException("--race-content " + raceContent + " is no race content folder (it needs setup/ and circuits/)");
        int? raceSeed = ReadRaceSeed(inArgs);
        DateTimeOffset? clockStart = ReadClockStart(inArgs);
        if (clockStart != null && backendAddress != null)
            throw new ArgumentException(CLOCK + " sets the embedded backend's clock; the HTTP stand-in at " + backendAddress + " keeps its own");
        if (backendAddress != null && (inArgs.Contains(PAST_TUTORIAL) || inArgs.Contains("--tutorial")))
            throw new ArgumentException((inArgs.Contains(PAST_TUTORIAL) ? PAST_TUTORIAL : "--tutorial") + " sets how the embedded backend starts new accounts; the HTTP stand-in at "
                + backendAddress + " decides that itself: start it with the same option");
        string? tutorialRace = ReadValue(inArgs, TutorialRaceLauncher.OPTION);
        if (tutorialRace is not (null or "0" or "1" or "2"))
            throw new ArgumentException(TutorialRaceLauncher.OPTION + " " + tutorialRace + " is not 0, 1 or 2");
        string? advertOutcome = ReadValue(inArgs, "--adverts");
        Adverts.ShowResult outcome = default;
        if (advertOutcome != null && !Enum.TryParse(advertOutcome, true, out outcome))
            throw new ArgumentException("--adverts " + advertOutcome + " is not finished, skipped or failed");
        bool autoRace = inArgs.Contains("--auto-race");
        // The self-playing race and the tutorial race launcher start from the home screen, past the tutorial.
        bool pastTutorial = inArgs.Contains(PAST_TUTORIAL) || autoRace || tutorialRace != null;
        window.Title = "Zarn Racing";
        TimeProvider? clock = clockStart is { } start ? new StartedWallClock(start) : null;
        window.WallClock = clock;
        return new GameOptions
        {
            window = window,
            backendAddress = backendAddress,
            scene = scene,
            raceServer = raceServer,
            raceCertificate = raceCertificate,
            serverKeyFile = serverKeyFile,
            raceContent = raceContent,
            raceSeed = raceSeed,
            clock = clock,
            newAccountsInTutorial = inArgs.Contains("--tutorial") ? true : pastTutorial ? false : null,
            tutorialRace = tutorialRace == null ? null : int.Parse(tutorialRace, System.Globalization.CultureInfo.InvariantCulture),
            autoRace = autoRace ? AutoRaceRun.From(inArgs, window.ScreenshotPath) : null,
            advertOutcome = advertOutcome == null ? null : outcome,
            socialFixtures = ReadValue(inArgs, SocialNetworkStandIns.OPTION),
            timings = inArgs.Contains(StartupTimings.FLAG) ? new StartupTimings() : null,
            launch = new LaunchOptions
            {
                deeplink = ReadValue(inArgs, "--deeplink"),
                deeplinkFifo = ReadValue(inArgs, "--deeplink-fifo"),
                pushTapped = inArgs.Contains("--push-tapped"),
            },
        };
    }

    /// <summary>The "--clock TIME" flag: an ISO 8601 moment, UTC unless it names an offset, or null when absent.</summary>
    public static DateTimeOffset? ReadClockStart(IReadOnlyList<string> inArgs)
    {
        string? text = ReadValue(inArgs, CLOCK);
        if (text == null)
            return null;
        return StartedWallClock.ParseStart(text)
            ?? throw new ArgumentException($"{CLOCK} needs a date and time such as 2027-01-03T23:40:00Z, not '{text}'");
    }

    /// <summary>The "--race-seed N" flag (a whole number from 0), or null when absent.</summary>
    public static int? ReadRaceSeed(IReadOnlyList<string> inArgs)
    {
        string? text = ReadValue(inArgs, "--race-seed");
        if (text == null)
            return null;
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int seed))
            throw new ArgumentException($"--race-seed needs a whole number from 0 to {int.MaxValue}, not '{text}'");
        return seed;
    }

    /// <summary>The "--race-server HOST:PORT" flag, or null when absent.</summary>
    public static DnsEndPoint? ReadRaceServer(IReadOnlyList<string> inArgs)
    {
        string? text = ReadValue(inArgs, "--race-server");
        if (text == null)
            return null;
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int port)
            || port is < 1 or > 65535)
            throw new ArgumentException($"--race-server needs HOST:PORT with a port from 1 to 65535, not '{text}'");
        return new DnsEndPoint(text[..colon].Trim('[', ']'), port);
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

    private static string? ReadValue(IReadOnlyList<string> inArgs, string inFlag)
    {
        for (int i = 0; i < inArgs.Count; i++)
        {
            if (inArgs[i] != inFlag)
                continue;
            if (i + 1 >= inArgs.Count)
                throw new ArgumentException(inFlag + " needs a value");
            return inArgs[i + 1];
        }
        return null;
    }
}
