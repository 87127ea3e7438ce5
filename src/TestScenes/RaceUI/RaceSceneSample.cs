namespace ZarnClient;

/// <summary>
/// The race the race screens' test scenes show: a registry of their own with ten teams, the player's the first
/// (driver cards DC18 and DC40 in its cars) and nine bots, and twenty named race cars, two per team in team order.
/// </summary>
public static class RaceSceneSample
{
    public const string PLAYER_TEAM = "Ember Motorsport";

    /// <summary>The driver cards in the player's two cars.</summary>
    public static readonly string[] PLAYER_CARDS = { "DC18", "DC40" };

    private static readonly string[] FIRST_NAMES = { "Jonas", "Mika", "Kenji", "Lucia", "Marta", "Ola", "Teo", "Ines", "Rafael", "Nora" };
    private static readonly string[] LAST_NAMES = { "Hartmann", "Laine", "Sato", "Moreau", "Kovacs", "Oskvig", "Varga", "Costa", "Renn", "Baptiste", "Lund" };

    public static Game CreateGame() => new()
    {
        sessionManager = new SessionManager(), teamManager = new TeamManager(), championship = new Championship(),
        vehicleManager = new VehicleManager(), player = new Player(), playerRank = new PlayerRank(() => null),
        balanceDataManager = ShippedDrivers(),
    };

    /// <summary>
    /// The player's two cards' designs with the faces shipped for them beside the program (the names stay the race's),
    /// so their portraits draw as in the game; none when the file is missing.
    /// </summary>
    private static BalanceDataManager ShippedDrivers()
    {
        var balance = new BalanceDataManager();
        string file = Path.Combine(AppContext.BaseDirectory, "balance", "BalanceData.json");
        if (!File.Exists(file) || System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))?["Drivers"] is not System.Text.Json.Nodes.JsonArray drivers)
            return balance;
        var designs = new List<DriverBalanceData>();
        foreach (string id in PLAYER_CARDS)
        {
            string? code = drivers.FirstOrDefault(d => (string?)d?["ID"] == id)?["Portrait"]?.GetValue<string>();
            designs.Add(new DriverBalanceData { ID = id, Portrait = string.IsNullOrEmpty(code) ? null : Convert.FromBase64String(code) });
        }
        balance.SetBalanceData(new BalanceDataAsset { Drivers = designs });
        return balance;
    }

    /// <summary>Starts the game's members and makes the teams and cars (without the backend's look-ups of the opponents).</summary>
    public static List<RacingVehicle> Start(Game inGame)
    {
        inGame.player!.Start();
        inGame.championship!.Start();
        inGame.sessionManager!.Start();
        inGame.championship.PrepareSimTeams();
        PlayerTeam team = inGame.player!.team;
        team.displayName = PLAYER_TEAM;
        RandomNameScriptableObject.current.ResetBotNameIndex();
        for (int i = 0; i < TeamManager.TEAM_COUNT; i++)
        {
            var player = new ZarnShared.RSPPlayerData { playerBackendID = i == 0 ? "player" : "bot" + i, playerTeamIndex = (short)i, isBot = i > 0 };
            if (i == 0)
                inGame.teamManager!.AddPlayerTeam(player, string.Empty, inGame.championship.teams[i], team);
            else
                inGame.teamManager!.AddOpponentTeam(player, string.Empty, inGame.championship.teams[i]);
        }
        for (int car = 0; car < PLAYER_CARDS.Length; car++)
        {
            string card = PLAYER_CARDS[car];
            var driver = new DriverInventoryItem();
            driver.Set(card);
            team.GetCar(car).SetDriver(driver);
        }
        inGame.sessionManager.SetChampionship(inGame.championship);
        for (int i = 0; i < TeamManager.TEAM_COUNT * 2; i++)
        {
            string last = LAST_NAMES[i % LAST_NAMES.Length];
            inGame.championship.teams[i / 2].GetSimulationDriver(i % 2)?.SetName(FIRST_NAMES[i % FIRST_NAMES.Length], last, last[..3].ToUpperInvariant());
        }
        inGame.vehicleManager!.CreateVehiclesForSession(inGame.championship, VehicleManager.Visuals.DontCreate);
        var cars = inGame.vehicleManager.racingVehicles.ToList();
        return cars;
    }

    /// <summary>The cars in finishing (or grid) order with the player's two at the 1-based places given, the others in car order.</summary>
    public static List<RacingVehicle> PlayerAt(IReadOnlyList<RacingVehicle> inCars, int inFirstPlace, int inSecondPlace)
    {
        var order = new RacingVehicle?[inCars.Count];
        order[inFirstPlace - 1] = inCars[0];
        order[inSecondPlace - 1] = inCars[1];
        int next = 2;
        for (int i = 0; i < order.Length; i++)
            order[i] ??= inCars[next++];
        return order.Select(static v => v!).ToList();
    }
}
