using System.Globalization;

namespace ZarnBackendService;

/// <summary>The backend stand-in as an HTTP service on 127.0.0.1, for running several clients against one store.</summary>
public static class Program
{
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
        for (int i = 0; i < inArgs.Length; i++)
        {
            string arg = inArgs[i];
            if (arg is "--help" or "-h")
            {
                Console.WriteLine(USAGE);
                return 0;
            }
            if (i + 1 >= inArgs.Length || arg is not ("--port" or "--data" or "--title" or "--content" or "--server-key-file" or "--social-network"))
            {
                return Fail($"Unknown option or missing value: {arg}");
            }
            string value = inArgs[++i];
            switch (arg)
            {
                case "--port":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                    {
                        return Fail($"--port needs a number from 0 to 65535, not '{value}'");
                    }
                    break;
                case "--data":
                    dataFolder = value;
                    break;
                case "--title":
                    titleFolder = value;
                    break;
                case "--server-key-file":
                    try
                    {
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
                default:
                    contentFolder = value;
                    break;
            }
        }
        titleFolder ??= FindDataFolder("title");
        contentFolder ??= FindDataFolder("content");
        if (titleFolder is null)
        {
            Console.WriteLine("[Backend Service] No title seed folder found; starting without a seed");
        }

        var options = new BackendServiceOptions
        {
            DataFolder = dataFolder,
            TitleSeedFolder = titleFolder,
            ContentFolder = contentFolder,
            ServerKey = serverKey,
            SocialNetwork = socialNetwork,
            Log = Console.WriteLine,
        };
        BackendService service;
        try
        {
            service = BackendService.Open(options);
            LoginScripts.Register(service.CloudScripts);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return Fail(exception.Message);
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
            service.Championships = championships;
            EventBalance events = EventBalance.Find(titleFolder);
            RaceFeeScripts.Register(service.CloudScripts, championships, events);
            ChampionshipScripts.Register(service.CloudScripts, championships);
            ReconnectScripts.Register(service.CloudScripts);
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
            SocialNetworkStandIn? standIn = null;
            if (socialNetwork != null)
            {
                try
                {
                    Directory.CreateDirectory(dataFolder);
                    standIn = await SocialNetworkStandIn.StartAsync(socialNetwork, socialNetwork.port, Path.Combine(dataFolder, SocialNetworkStandIn.CALLS_FILE));
                }
                catch (IOException exception)
                {
                    return PortTaken(socialNetwork.port, exception, "the port of network.json");
                }
                Console.WriteLine($"[Backend Service] Social-network stand-in on {standIn.BaseAddress}");
            }
            await using (standIn)
            {
                BackendHttpHost host;
                try
                {
                    host = await BackendHttpHost.StartAsync(service, port, Console.WriteLine);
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

    private static int Fail(string inMessage)
    {
        Console.Error.WriteLine($"[Backend Service] {inMessage}");
        Console.Error.WriteLine("Run with --help for the options.");
        return 2;
    }

    /// <summary>data/NAME under the current folder or its nearest parent that has one.</summary>
    private static string? FindDataFolder(string inName)
    {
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
