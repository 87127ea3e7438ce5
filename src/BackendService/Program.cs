using ZarnBackendContract;
using System.Globalization;

namespace ZarnBackendService;

/// <summary>The backend stand-in as an HTTP service on 127.0.0.1, for running several clients against one store.</summary>
public static class Program
{
    /// <summary>
    /// The defaults and limits named in this text are typed by hand, while the values in force are
    /// set in Main, in BackendHttpHost.DEFAULT_PORT and in RollingFile's tenth-size parts. A change
    /// to one of them needs the same change here.
    /// </summary>
    private const string USAGE = """
        Zarn backend stand-in: serves the game backend over HTTP on 127.0.0.1 only.

        Usage: dotnet run --project src/BackendService -- [options]

          --port N        loopback port to listen on (default 8042; 0 picks a free one)
          --data DIR      folder of the store file backend.sqlite (default: the user's
                          local application data folder, then Zarn/Backend)
          --title DIR     title-data seed folder; keys the store lacks are written from it
                          at start (default: data/title under the current folder or the
                          nearest parent holding one)
          --content DIR   folder that content download addresses point at (default:
                          data/content found the same way, if there is one)
          --server-key-file FILE
                          a file holding the key race servers show to have players'
                          session tickets validated (default: none, and no race server
                          elsewhere can validate a ticket)
          --social-network DIR
                          serve our social-network stand-in on the fixtures folder (such
                          as a copy of data/social-network) at the loopback port its
                          network.json names, and accept its tokens for the social log-in;
                          its calls are logged to social-network-calls.jsonl of the data
                          folder. Start the game with the same folder and --backend.
                          Without it the social log-in is not available
          --log-max-megabytes N
                          the log (backend.log in the data folder, beside what goes to
                          standard output) and its older parts are kept within N MB
                          (default 256); a part is a tenth of it
          --log-max-days N
                          older parts of the log than N days are removed (default 30)
          --past-tutorial new accounts start past the tutorial, at the home screen
          --tutorial      new accounts start in the tutorial, whatever the title data
                          "NewPlayerTutorial" says (the game's options of the same names
                          apply to its embedded backend only)
          --help          print this text and exit

        Stop the service with Ctrl+C.
        """;

    public static async Task<int> Main(string[] inArgs)
    {
        int port = BackendHttpHost.DEFAULT_PORT;
        string dataFolder = BackendServiceOptions.DefaultDataFolder;
        string? titleFolder = null;
        string? contentFolder = null;
        string? serverKey = null;
        SocialNetworkFixtures? socialNetwork = null;
        // Three states: true for --tutorial, false for --past-tutorial, and null when neither is
        // given, which leaves the choice to the title data as the usage text says.
        bool? newPlayersStartTutorial = null;
        int logMaxMegabytes = 256;
        double logMaxDays = 30;
        for (int i = 0; i < inArgs.Length; i++)
        {
            string arg = inArgs[i];
            // Answered as soon as it is reached, so "--help --bogus" prints the text while
            // "--bogus --help" fails on the first word.
            if (arg is "--help" or "-h")
            {
                Console.WriteLine(USAGE);
                return 0;
            }
            // These two take no value, so they must be handled before the check below, which would
            // refuse one standing last on the line. If both are given, the later one wins.
            if (arg is "--past-tutorial" or "--tutorial")
            {
                newPlayersStartTutorial = arg == "--tutorial";
                continue;
            }
            // One test covers an unknown name and a missing value. A new option that takes a value
            // must be added to this list as well as to the switch, otherwise it is refused here.
            if (i + 1 >= inArgs.Length || arg is not ("--port" or "--data" or "--title" or "--content" or "--server-key-file" or "--social-network" or "--log-max-megabytes" or "--log-max-days"))
            {
                return Fail($"Unknown option or missing value: {arg}");
            }
            // Steps past the value so that the loop does not read it as an option. The value is
            // taken whatever it looks like: "--data --port" names a folder called "--port".
            string value = inArgs[++i];
            switch (arg)
            {
                case "--port":
                    // NumberStyles.None admits digits only, so "-1", "+80" and " 80" already fail
                    // to parse and only the upper bound is left to test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                    {
                        return Fail($"--port needs a number from 0 to 65535, not '{value}'");
                    }
                    break;
                case "--data":
                    dataFolder = value;
                    break;
                case "--log-max-megabytes":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out logMaxMegabytes) || logMaxMegabytes < 1 || logMaxMegabytes > 1_000_000)
                    {
                        return Fail($"--log-max-megabytes needs a number from 1 to 1000000, not '{value}'");
                    }
                    break;
                case "--log-max-days":
                    // The range is written as a negated "inside" test because "NaN" parses as a
                    // double and every comparison with it is false; testing for "below or above"
                    // would let it through. The upper bound also keeps TimeSpan.FromDays far from
                    // overflowing.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out logMaxDays) || !(logMaxDays >= 0.01 && logMaxDays <= 36_500))
                    {
                        return Fail($"--log-max-days needs a number of days from 0.01 to 36500, not '{value}'");
                    }
                    break;
                case "--title":
                    titleFolder = value;
                    break;
                case "--server-key-file":
                    try
                    {
                        // The key is read while the options are parsed, so an unreadable file ends
                        // the program before the store is touched.
                        serverKey = ServerKeyFile.Read(value);
                    }
                    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
                    {
                        return Fail($"--server-key-file: {exception.Message}");
                    }
                    break;
                case "--social-network":
                    try
                    {
                        socialNetwork = SocialNetworkFixtures.Load(value);
                    }
                    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
                    {
                        return Fail($"--social-network: {exception.Message}");
                    }
                    if (socialNetwork.port == 0)
                    {
                        return Fail($"--social-network: {SocialNetworkFixtures.NETWORK_FILE} of {value} names no port; the game finds the stand-in at that port");
                    }
                    break;
                // Only --content gets here, since the check above the switch has turned away names
                // that have no case of their own.
                default:
                    if (!Directory.Exists(value))
                    {
                        return Fail($"--content names '{value}', which is not a folder; give the folder the content download addresses point at");
                    }
                    contentFolder = value;
                    break;
            }
        }
        // The search runs after the loop so that a folder given as an option wins. Either result
        // may still be null.
        titleFolder ??= FindDataFolder("title");
        contentFolder ??= FindDataFolder("content");
        using RollingFile? logFile = OpenLogFile(dataFolder, logMaxMegabytes, logMaxDays);
        // From here on Log and LogError also write to the file. Option errors returned from the
        // loop above come earlier and reach standard error only.
        sLogFile = logFile;
        if (titleFolder is null)
        {
            Log("[Backend Service] No title seed folder found; starting without a seed");
        }

        var options = new BackendServiceOptions
        {
            DataFolder = dataFolder,
            TitleSeedFolder = titleFolder,
            ContentFolder = contentFolder,
            ServerKey = serverKey,
            SocialNetwork = socialNetwork,
            NewPlayersStartTutorial = newPlayersStartTutorial,
            Log = Log,
        };
        BackendService service;
        try
        {
            // Only a DamagedStoreException leads to the store being moved aside. The other
            // failures caught below, such as denied access, leave the file in place and just
            // report the reason.
            service = BackendService.Open(options);
            LoginScripts.Register(service.CloudScripts);
        }
        catch (DamagedStoreException exception)
        {
            return SetAsideAndStop(exception, dataFolder);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return Fail(exception.Message);
        }
        catch (Microsoft.Data.Sqlite.SqliteException exception)
        {
            return Fail($"The store file {Path.Combine(dataFolder, BackendStore.FILE_NAME)} cannot be opened ({exception.Message})");
        }
        using (service)
        {
            PlayerDataScripts.Register(service.CloudScripts);
            ProfileScripts.Register(service.CloudScripts, ProfileScripts.FindRewards(titleFolder));
            AccountScripts.Register(service.CloudScripts);
            GroupScripts.Register(service.CloudScripts);
            InvitationScripts.Register(service.CloudScripts);
            CardBalance cards = CardBalance.Find(titleFolder);
            TeamScripts teams = TeamScripts.Register(service, cards);
            ChampionshipBalance championships = ChampionshipBalance.Find(titleFolder);
            // The service and the scripts registered below work from this same ChampionshipBalance
            // object.
            service.Championships = championships;
            EventBalance events = EventBalance.Find(titleFolder);
            RaceFeeScripts.Register(service.CloudScripts, championships, events);
            ChampionshipScripts.Register(service.CloudScripts, championships);
            ReconnectScripts.Register(service.CloudScripts);
            // Takes a method of the TeamScripts object made above, so the team scripts have to be
            // registered first.
            GoRacingScripts.Register(service.CloudScripts, championships, events, teams.SetEventRaceTeam);
            CarBalance carBalance = CarBalance.Find(titleFolder);
            PartsScripts.Register(service.CloudScripts, carBalance, championships);
            HeadquartersScripts.Register(service.CloudScripts, carBalance);
            DriverBalance drivers = DriverBalance.Find(titleFolder, CardBalance.Find(titleFolder));
            DriverScripts.Register(service.CloudScripts, drivers);
            ContractScripts.Register(service.CloudScripts, drivers);
            DilemmaScripts.Register(service.CloudScripts, drivers);
            TutorialScripts.Register(service.CloudScripts, drivers);
            PostRaceScripts.Register(service.CloudScripts, championships, drivers, events);
            EventScripts.Register(service.CloudScripts, events);
            ForfeitScripts.Register(service.CloudScripts, drivers);
            EngineScripts.Register(service.CloudScripts, cards);
            CustomEngineScripts.Register(service.CloudScripts);
            StoreScripts.Register(service.CloudScripts);
            LiveryScripts.Register(service.CloudScripts);
            SponsorScripts.Register(service.CloudScripts, SponsorBalance.Find(titleFolder));
            CardValidationScripts.Register(service.CloudScripts);
            SeasonScripts.Register(service.CloudScripts);
            TournamentScripts.Register(service.CloudScripts);
            LeaderboardScripts.Register(service.CloudScripts);
            RetentionScripts.Register(service.CloudScripts);
            AdvertRewardScripts.Register(service.CloudScripts, championships);
            TimedRewardScripts.Register(service.CloudScripts);
            FinanceScripts.Register(service.CloudScripts);
            // Stays null without --social-network; "await using" accepts null and then disposes
            // nothing.
            SocialNetworkStandIn? standIn = null;
            if (socialNetwork != null)
            {
                try
                {
                    // The log's set-up also creates this folder but carries on if it fails, so it
                    // is made sure of here before the calls file is placed in it.
                    Directory.CreateDirectory(dataFolder);
                    standIn = await SocialNetworkStandIn.StartAsync(socialNetwork, socialNetwork.port, Path.Combine(dataFolder, SocialNetworkStandIn.CALLS_FILE));
                }
                catch (IOException exception)
                {
                    // The advice differs from the host's below because this port comes from
                    // network.json and --port would not change it.
                    return PortTaken(socialNetwork.port, exception, "the port of network.json");
                }
                Log($"[Backend Service] Social-network stand-in on {standIn.BaseAddress}");
            }
            await using (standIn)
            {
                BackendHttpHost host;
                try
                {
                    host = await BackendHttpHost.StartAsync(service, port, Log);
                }
                catch (IOException exception)
                {
                    return PortTaken(port, exception, "another port with --port");
                }
                await using (host)
                    await host.WaitForShutdownAsync();
            }
        }
        return 0;
    }

    // Kestrel reports a taken port as an IOException around the socket's "address in use".
    private static int PortTaken(int inPort, IOException inException, string inChoice) =>
        Fail($"Cannot listen on 127.0.0.1:{inPort.ToString(CultureInfo.InvariantCulture)}: the port is taken by another program"
            + $" ({inException.GetBaseException().Message}); stop that program or choose {inChoice}");

    // The damaged file is moved aside, so that a start after this one makes a new store instead of stopping
    // again, while the operator, told by this one line, still has the old file to look at.
    private static int SetAsideAndStop(DamagedStoreException inDamage, string inDataFolder)
    {
        string kept;
        try
        {
            // When SetAside answers null, the message falls back to the damaged file's own path.
            kept = BackendStore.SetAside(inDataFolder, DateTime.UtcNow) ?? inDamage.FilePath;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing has been moved in this case, so the message does not promise that the next
            // start makes a new store.
            LogError($"{inDamage.Message}; it could not be set aside ({exception.Message}) and is left where it is");
            return 2;
        }
        LogError(inDamage.IsMissing
            ? $"{inDamage.Message}; what it left was set aside as {kept}, and the next start makes a new store"
            : $"{inDamage.Message}; it was set aside as {kept}, and the next start makes a new store");
        return 2;
    }

    /// <summary>The log's file, which keeps what goes to standard output and the errors; null before it is open or when it cannot be.</summary>
    private static RollingFile? sLogFile;

    /// <summary>
    /// RollingFile builds its parts' names and its pruning pattern from this name
    /// ("backend-*.log"), so after a rename the older parts would no longer be pruned.
    /// </summary>
    public const string LOG_FILE_NAME = "backend.log";

    /// <summary>
    /// Answers null instead of failing, so a data folder that cannot be written costs the log file
    /// but does not by itself stop the start.
    /// </summary>
    private static RollingFile? OpenLogFile(string inDataFolder, int inMaxMegabytes, double inMaxDays)
    {
        try
        {
            Directory.CreateDirectory(inDataFolder);
            // The cast comes before the shift because 2048 << 20 already overflows an int; the
            // default 256 gives 268,435,456 bytes. Console.WriteLine is passed rather than Log
            // because RollingFile reports from inside its own append and roll, and Log would call
            // back into AppendLine halfway through.
            return new RollingFile(Path.Combine(inDataFolder, LOG_FILE_NAME), (long)inMaxMegabytes << 20, TimeSpan.FromDays(inMaxDays), Console.WriteLine);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Backend Service] The log goes to standard output only: {Path.Combine(inDataFolder, LOG_FILE_NAME)} cannot be written ({exception.Message})");
            return null;
        }
    }

    /// <summary>
    /// The console gets the bare line and the file gets it with a time. RollingFile locks around
    /// each append, so callers on several threads do not mix their lines in the file.
    /// </summary>
    private static void Log(string inLine)
    {
        Console.WriteLine(inLine);
        sLogFile?.AppendLine(Stamped(inLine));
    }

    private static void LogError(string inLine)
    {
        Console.Error.WriteLine(inLine);
        sLogFile?.AppendLine(Stamped(inLine));
    }

    /// <summary>
    /// UTC with milliseconds, as in 2026-12-31T13:45:00.000Z. The invariant culture keeps the
    /// colons and the calendar the same on every machine.
    /// </summary>
    private static string Stamped(string inLine) => DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + inLine;

    /// <summary>
    /// Hands back the exit code so that Main can report and leave in one statement, "return
    /// Fail(...)".
    /// </summary>
    private static int Fail(string inMessage)
    {
        LogError($"[Backend Service] {inMessage} (--help lists the options)");
        return 2;
    }

    /// <summary>data/NAME under the current folder or its nearest parent that has one.</summary>
    private static string? FindDataFolder(string inName)
    {
        // Climbs until the root's Parent is null. Started in /repo/src/BackendService, it tries
        // data/NAME there, then in /repo/src, then in /repo. Each name is searched separately, so
        // "title" and "content" can come from different levels.
        for (DirectoryInfo? folder = new(Directory.GetCurrentDirectory()); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "data", inName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
