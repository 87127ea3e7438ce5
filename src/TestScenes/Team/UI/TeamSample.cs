/*
 * Puts together, in memory, the game state that the team screens read. Ensure hands back the
 * current game if it has a player; otherwise it builds the managers, makes the new game the
 * current one, and only then fills it with money, traits, drivers, cars and a headquarters. A
 * driver is spread over two stores that share one ID: a design record in the balance data and,
 * when owned, a card in the inventory. InstallHeadquarters works on whatever game it is given,
 * while ShippedTitleData reads its tables from disk and gives null when they are absent.
 */
using System.Text.Json;
using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The registry the scouting, contract and staff test scenes show when no game runs: the player's team of two
/// (Voss, 6 races left and 3 staff; Arlen, out of contract), free agents to scout (Rey, whose trait takes a
/// quarter off the pay and who is in negotiation; Okafor, available; Lind, owned but not unlocked; Sato, known
/// only from the design data), a headquarters of 10 staff with a lead engineer and two applicants of four slots,
/// and the title data shipped beside the program. A running game is left as it is.
/// </summary>
public static class TeamSample
{
    /// <summary>
    /// These numbers tie three things together: the names table (as design strings), the balance
    /// lookup, and the TraitIds of the driver records.
    /// </summary>
    public const int BARGAIN = 120010;
    public const int STEADY = 120011;
    public const int STAFF = 10;
    public const int MONEY = 250_000;
    public const string FREE_AGENT = "DC7";
    public const string AVAILABLE = "DC9";
    public const string LOCKED_CARD = "DC61";
    public const string DESIGN_ONLY = "DC55";

    /// <summary>
    /// A second call returns the sample that the first one installed, so changes made to it in
    /// between are kept. A current game without a player is replaced.
    /// </summary>
    public static Game Ensure()
    {
        if (Game.instance is { player: not null } running)
            return running;
        var balance = new BalanceDataManager();
        // The lists start empty rather than null because the driver list is fetched back from the
        // manager below and added to.
        balance.SetBalanceData(new BalanceDataAsset { Drivers = new(), Strategies = new(), Engines = new() });
        var traits = new TraitManager();
        var game = new Game
        {
            balanceDataManager = balance, traitManager = traits, partsManager = new PartsManager(), player = new Player(),
            playerTitleData = new PlayerTitleData(), financeManager = new FinanceManager(), inventoryManager = new InventoryManager(),
            titleBalanceData = ShippedTitleData(),
        };
        // Installed before the steps below, so that code they run can already reach this game
        // through Game.instance.
        Game.SetInstance(game);
        game.financeManager.SetMoney(MONEY, false);
        game.player.Start();
        // Has to follow Start, since the championship data is used here without a null check.
        // Series 1 lies below the unlock series of Lind (3) and Sato (2), and above the 0 of the
        // others.
        game.player.playerChampionshipData!.currentSeriesID = 1;
        // Steady has a record without bonuses, so its lookup still finds an entry; an ID that is
        // not in the dictionary gives null.
        var statsBalance = new Dictionary<int, TitleBalanceData.StatsTraitBalanceData>
        {
            [BARGAIN] = new() { ID = BARGAIN, B = new() { ["CONTRACT_COST_PCT"] = 25 } },
            [STEADY] = new() { ID = STEADY },
        };
        string stats = JsonSerializer.Serialize(new object[]
        {
            new { ID = TraitManager.GetDesignStringFromTraitID(BARGAIN), N = "Bargain hunter", D = "Signs for a quarter less" },
            new { ID = TraitManager.GetDesignStringFromTraitID(STEADY), N = "Steady", D = "Keeps the car on the road" },
        });
        traits.Build(stats, null, null, null, id => statsBalance.GetValueOrDefault(id));
        // The design records go in before the cards and cars below, which refer to the drivers by
        // the same IDs.
        List<DriverBalanceData> drivers = balance.balanceData!.Drivers!;
        drivers.Add(Design("DC18", "Mara", "Voss", [82, 74, 69, 77, 80, 71], 0, Nationality.Country.Germany));
        drivers.Add(Design("DC40", "Teo", "Arlen", [61, 66, 58, 63, 55, 60], 0, Nationality.Country.Italy));
        drivers.Add(Design(FREE_AGENT, "Ines", "Rey", [50, 48, 49, 50, 47, 50], 0, Nationality.Country.Spain, BARGAIN));
        drivers.Add(Design(AVAILABLE, "Sade", "Okafor", [72, 70, 71, 69, 73, 70], 0, Nationality.Country.Nigeria));
        drivers.Add(Design(LOCKED_CARD, "Emil", "Lind", [88, 86, 85, 87, 86, 84], 3, Nationality.Country.Sweden));
        drivers.Add(Design(DESIGN_ONLY, "Yui", "Sato", [79, 80, 78, 81, 77, 80], 2, Nationality.Country.Japan));
        InventoryManager inventory = game.inventoryManager;
        // Custom data values are all strings, so numbers are quoted and the contract details are
        // JSON inside a string. Voss has 6 races left on a contract whose Length is 10.
        DriverInventoryItem first = Card("DC18", new()
        {
            [DriverInventoryItem.LEVEL_KEY] = "2", [DriverInventoryItem.XP_KEY] = "40", [DriverInventoryItem.CONTRACT_RACE_COUNT_KEY] = "6",
            [DriverInventoryItem.CONTRACT_DETAILS_KEY] = "{\"CarQuality\":1,\"Cost\":120,\"Staff\":3,\"Length\":10}",
        });
        // The race count of "0" is what puts Arlen out of contract while still in the team.
        DriverInventoryItem second = Card("DC40", new() { [DriverInventoryItem.CONTRACT_RACE_COUNT_KEY] = "0" });
        // Sato gets no card and so exists only as a design record. Lind's card has no custom data;
        // the unlock series of 3 in the design record is what holds him back.
        inventory.Drivers.AddRange([first, second,
            Card(FREE_AGENT, new() { [DriverInventoryItem.PATIENCE_KEY] = "3", [DriverInventoryItem.DEAL_POINT_KEY] = "60", [DriverInventoryItem.DEAL_OFFER_KEY] = "[40,1,0,0,1]" }),
            Card(AVAILABLE, new() { [DriverInventoryItem.LEVEL_KEY] = "3", [DriverInventoryItem.PATIENCE_KEY] = "4" }),
            Card(LOCKED_CARD, new())]);
        game.player.team.GetCar(0).SetDriver(first);
        game.player.team.GetCar(1).SetDriver(second);
        // Runs once both cars have their drivers, so the refresh covers the pair.
        game.player.team.RefreshTraits();
        InstallHeadquarters(game);
        return game;
    }

    /// <summary>A headquarters of <see cref="STAFF"/> staff, a lead engineer with one race left and two applicants of four slots (one bonus slot).</summary>
    public static void InstallHeadquarters(Game inGame)
    {
        // The balance data is shared by the whole program, so it is replaced only when it has no
        // staff rows. If rows are already loaded, their amounts apply and STAFF does not.
        if (HeadquartersBalanceData.instance.staffData.Count == 0)
        {
            HeadquartersBalanceData.instance = new HeadquartersBalanceData
            {
                levelData = [new HQLevelsData { MaxStaffLevel = 1 }],
                staffData = [new HQStaffCostsData { StaffAmount = STAFF }],
            };
        }
        // The list is indexed by bonus type, so it must reach as far as the engineer slot. If that
        // type were 3, the list would be null, null, null, 1.
        var bonuses = new List<int?>(new int?[(int)FrontendBonuses.Type.Engineer_Slot + 1]) { [(int)FrontendBonuses.Type.Engineer_Slot] = 1 };
        var hq = new Headquarters();
        // The game gets the headquarters and its bonuses object before Setup, so that code run by
        // Setup can find both through the game.
        inGame.headquarters = hq;
        inGame.frontendBonuses = hq.bonuses;
        // The null keeps an empty slot between the two applicants, leaving Ito at index 2. The
        // refresh time is counted from the real clock, so it lies three hours ahead whenever the
        // scene is built.
        hq.Setup(new HeadquartersData
        {
            Engineer = Engineer("Rosa", "Marin", 72, 14, 12, 11, 1),
            Applicants = [Engineer("Ola", "Berg", 64, 10, 12, 9, 8), null, Engineer("Ken", "Ito", 81, 16, 15, 17, 8)],
            ApplicantRefreshTime = DateTimeOffset.UtcNow.AddHours(3).ToUnixTimeMilliseconds(),
            FrontendBonuses = bonuses,
        });
    }

    public static Engineer Engineer(string inFirst, string inLast, int inOvr, int inPerformance, int inReliability, int inPitstop, int inRaces) => new()
    {
        profileData = new EngineerCreationData { FirstName = inFirst, LastName = inLast, Nationality = (int)Nationality.Country.Norway },
        ovr = inOvr, performance = inPerformance, reliability = inReliability, pitstop = inPitstop, signOnFee = 40, contractRaces = inRaces,
    };

    /// <summary>The title data and the contract tables shipped beside the program; none when they are missing.</summary>
    public static TitleBalanceData? ShippedTitleData()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "title");
        string tables = Path.Combine(AppContext.BaseDirectory, "balance", "TitleBalanceData.json");
        // Both the folder and the tables file are needed; with either one missing, nothing is
        // read.
        if (!Directory.Exists(folder) || !File.Exists(tables))
            return null;
        // Each file name without its extension becomes a title data key, so renaming a file
        // changes the key its text is loaded under.
        var reply = Directory.GetFiles(folder, "*.json").ToDictionary(file => Path.GetFileNameWithoutExtension(file)!, File.ReadAllText);
        var title = new TitleBalanceData();
        title.OnTitleDataLoaded(reply);
        // Only the contract rows are taken from the tables file, turned back to text for
        // JsonHelper. A file without that property leaves the contract data null, but malformed
        // JSON throws.
        string? rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(tables))?["ContractBalanceData"]?.ToJsonString();
        title.SetAsset(new TitleBalanceDataAsset { ContractBalanceData = rows == null ? null : JsonHelper.FromJson<ContractBalanceData[]>(rows) });
        return title;
    }

    /// <summary>
    /// The short name is the first three letters of the last name in capitals, so "Voss" gives
    /// "VOS". A last name of fewer than three letters would throw.
    /// </summary>
    private static DriverBalanceData Design(string inId, string inFirst, string inLast, int[] inStats, int inUnlockSeries, Nationality.Country inCountry, int inTrait = STEADY) =>
        new() { ID = inId, FirstName = inFirst, LastName = inLast, ThreeLetterName = inLast[..3].ToUpperInvariant(), Stats = inStats, TraitIds = [inTrait], Nationality = inCountry, UnlockSeries = inUnlockSeries };

    /// <summary>
    /// The instance ID is the item ID plus "-1", as in "DC18-1", so it is unique only while there
    /// is one card per driver.
    /// </summary>
    private static DriverInventoryItem Card(string inId, Dictionary<string, string> inCustomData) =>
        new(new ItemInstance { ItemId = inId, ItemClass = "D", ItemInstanceId = inId + "-1", CustomData = inCustomData });
}
