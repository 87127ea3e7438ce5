namespace ZarnClient;

/// <summary>
/// The race the race screens' test scenes show: a registry of their own with ten teams, the player's the first
/// (driver cards DC18 and DC40 in its cars) and nine bots, and twenty named race cars, two per team in team order.
/// </summary>
public static class RaceSceneSample
{
    public const string PLAYER_TEAM = "Ember Motorsport";

    private static readonly string[] FIRST_NAMES = { "Jonas", "Mika", "Kenji", "Lucia", "Marta", "Ola", "Teo", "Ines", "Rafael", "Nora" };
    private static readonly string[] LAST_NAMES = { "Hartmann", "Laine", "Sato", "Moreau", "Kovacs", "Oskvig", "Varga", "Costa", "Renn", "Baptiste", "Lund" };

    public static Game CreateGame() => new()
    {
        sessionManager = new SessionManager(), teamManager = new TeamManager(), championship = new Championship(),
        vehicleManager = new VehicleManager(), player = new Player(), playerRank = new PlayerRank(() => null),
    };

    /// <summary>Starts the game's members and makes the teams and cars (without the backend's look-ups of the opponents).</summary>
    public static List<RacingVehicle> Start(Game inGame)
    {
        inGame.player!.Start();
        inGame.championship!.Start();
        inGame.sessionManager!.Start();
        inGame.championship.PrepareSimTeams();
        var team = new PlayerTeam { displayName = PLAYER_TEAM };
        RandomNameScriptableObject.current.ResetBotNameIndex();
        for (int i = 0; i < TeamManager.TEAM_COUNT; i++)
        {
            var player = new ZarnShared.RSPPlayerData { playerBackendID = i == 0 ? "player" : "bot" + i, playerTeamIndex = (short)i, isBot = i > 0 };
            if (i == 0)
                inGame.teamManager!.AddPlayerTeam(player, string.Empty, inGame.championship.teams[i], team);
            else
                inGame.teamManager!.AddOpponentTeam(player, string.Empty, inGame.championship.teams[i]);
        }
        foreach ((int car, string card) in new[] { (0, "DC18"), (1, "DC40") })
        {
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
