using ZarnBackendService;
using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The backend stand-in run inside the client process, for a client with no backend address: its store in a
/// folder of the client's storage, its title data seeded from the "title" folder beside the program or, in a
/// checkout, from data/title of the nearest folder above that has one, its content downloads served from the
/// "Content" folder the build packs beside the program, and the client's cloud scripts registered.
/// </summary>
public sealed class EmbeddedBackend : IDisposable
{
    public const string STORE_FOLDER = "backend";
    public const string SEED_FOLDER = "title";
    public const string CONTENT_FOLDER = "Content";

    private EmbeddedBackend(BackendService inService)
    {
        service = inService;
        client = new InProcessBackendClient(inService);
    }

    public BackendService service { get; }

    public IBackendClient client { get; }

    /// <summary>Opens the stand-in with its store under <paramref name="inStorageFolder"/>; a null seed or content folder is looked for.</summary>
    /// <param name="inRegisterScripts">False leaves the cloud scripts to the caller (tests that replace one).</param>
    /// <param name="inNewPlayersStartTutorial">True starts new accounts in the tutorial whatever the title data says; null follows it.</param>
    public static EmbeddedBackend Open(string inStorageFolder, string? inTitleSeedFolder = null, TimeProvider? inClock = null, Action<string>? inLog = null,
        bool inRegisterScripts = true, string? inContentFolder = null, SocialNetworkFixtures? inSocialNetwork = null,
        bool? inNewPlayersStartTutorial = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(inStorageFolder);
        string? seed = inTitleSeedFolder ?? FindTitleSeed();
        var service = BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(inStorageFolder, STORE_FOLDER),
            TitleSeedFolder = seed,
            ContentFolder = inContentFolder ?? FindContentFolder(),
            Clock = inClock ?? TimeProvider.System,
            Log = inLog,
            SocialNetwork = inSocialNetwork,
            NewPlayersStartTutorial = inNewPlayersStartTutorial,
        });
        if (inRegisterScripts)
        {
            CardBalance cards = CardBalance.Find(seed);
            RegisterScripts(service.CloudScripts, cards);
            service.Championships = ChampionshipBalance.Find(seed);
            service.BotRaceDecks = new TeamScripts(cards).BotRaceDeck;
        }
        return new EmbeddedBackend(service);
    }

    /// <summary>Registers the cloud scripts the client calls that the stand-in serves; the team scripts compute with the given cards.</summary>
    public static void RegisterScripts(CloudScriptRegistry inRegistry, CardBalance? inCards = null)
    {
        CardBalance cards = inCards ?? CardBalance.Find(FindTitleSeed());
        TeamScripts teams = TeamScripts.Register(inRegistry, cards);
        LoginScripts.Register(inRegistry);
        AccountScripts.Register(inRegistry);
        GroupScripts.Register(inRegistry);
        PlayerDataScripts.Register(inRegistry);
        ProfileScripts.Register(inRegistry, ProfileScripts.FindRewards(FindTitleSeed()));
        InvitationScripts.Register(inRegistry);
        ChampionshipBalance championships = ChampionshipBalance.Find(FindTitleSeed());
        EventBalance events = EventBalance.Find(FindTitleSeed());
        RaceFeeScripts.Register(inRegistry, championships, events);
        ChampionshipScripts.Register(inRegistry, championships);
        ReconnectScripts.Register(inRegistry);
        GoRacingScripts.Register(inRegistry, championships, events, teams.SetEventRaceTeam);
        CarBalance carBalance = CarBalance.Find(FindTitleSeed());
        PartsScripts.Register(inRegistry, carBalance, championships);
        HeadquartersScripts.Register(inRegistry, carBalance);
        DriverBalance drivers = DriverBalance.Find(FindTitleSeed(), inCards ?? CardBalance.Find(FindTitleSeed()));
        DriverScripts.Register(inRegistry, drivers);
        ContractScripts.Register(inRegistry, drivers);
        DilemmaScripts.Register(inRegistry, drivers);
        TutorialScripts.Register(inRegistry, drivers);
        PostRaceScripts.Register(inRegistry, championships, drivers, events);
        EventScripts.Register(inRegistry, events);
        ForfeitScripts.Register(inRegistry, drivers);
        EngineScripts.Register(inRegistry, cards);
        CustomEngineScripts.Register(inRegistry);
        StoreScripts.Register(inRegistry);
        LiveryScripts.Register(inRegistry);
        SponsorScripts.Register(inRegistry, SponsorBalance.Find(FindTitleSeed()));
        CardValidationScripts.Register(inRegistry);
        SeasonScripts.Register(inRegistry);
        TournamentScripts.Register(inRegistry);
        LeaderboardScripts.Register(inRegistry);
        RetentionScripts.Register(inRegistry);
        AdvertRewardScripts.Register(inRegistry, championships);
        TimedRewardScripts.Register(inRegistry);
        FinanceScripts.Register(inRegistry);
    }

    /// <summary>The title seed beside the program, else data/title above the program or the current folder; null when none.</summary>
    public static string? FindTitleSeed()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, SEED_FOLDER);
        if (Directory.Exists(beside))
            return beside;
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (DirectoryInfo? folder = new(start); folder is not null; folder = folder.Parent)
            {
                string candidate = Path.Combine(folder.FullName, "data", SEED_FOLDER);
                if (Directory.Exists(candidate))
                    return candidate;
            }
        }
        return null;
    }

    /// <summary>The content folder of the build beside the program; null when the program has none.</summary>
    public static string? FindContentFolder()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, CONTENT_FOLDER);
        return Directory.Exists(beside) ? beside : null;
    }

    public void Dispose()
    {
        client.Dispose();
        service.Dispose();
    }
}
