/*
 * Priority is expressed through the other car: the favoured one keeps Race while its team-mate
 * gets AllowTeamMateThrough, and Race on both means equal priority. The three press handlers and
 * OnStart all go through SetTeamOrders, which writes the targets of up to two cars and then calls
 * UpdateTeamOrderButtons. That method reads the orders back from the cars' targets, so the three
 * flags follow the stored state and not the button pressed.
 */
namespace ZarnClient;

/// <summary>
/// The team-orders tab: three buttons set which of the player's two cars has priority. Each press sets both cars'
/// target team orders and sends each car's strategy order, then marks the chosen button.
/// </summary>
public sealed class SessionHUDStrategyEntry
{
    public SessionHUDRules rules = new();

    /// <summary>Whether the tutorial's first core loop runs (no orders are sent then); the rules' answer unless set.</summary>
    public Func<bool> firstCoreLoop;

    /// <summary>
    /// The lambda reads the rules field at each call, so a rules object assigned after construction
    /// is the one asked.
    /// </summary>
    public SessionHUDStrategyEntry() => firstCoreLoop = () => rules.firstCoreLoop();

    public readonly HudLabel[] driverNameLabel = { new(), new() };
    public bool driver1PriorityOn;
    public bool driver2PriorityOn;
    public bool equalPriorityOn;

    public void OnStart()
    {
        RacingVehicle?[] players = rules.playerVehicles();
        for (int i = 0; i < driverNameLabel.Length && i < players.Length; i++)
            if (players[i] is { } vehicle)
                driverNameLabel[i].SetText(StandingsRow.DriverName(vehicle));
        // Starting the tab overwrites both cars' team orders with equal priority, and sends them
        // like a press would.
        SetTeamOrders(SessionStrategy.TeamOrders.Race, SessionStrategy.TeamOrders.Race);
    }

    public void OnEqualPriority() => SetTeamOrders(SessionStrategy.TeamOrders.Race, SessionStrategy.TeamOrders.Race);

    public void OnDriver1Priority() => SetTeamOrders(SessionStrategy.TeamOrders.Race, SessionStrategy.TeamOrders.AllowTeamMateThrough);

    public void OnDriver2Priority() => SetTeamOrders(SessionStrategy.TeamOrders.AllowTeamMateThrough, SessionStrategy.TeamOrders.Race);

    public void SetTeamOrders(SessionStrategy.TeamOrders inOrdersForCar1, SessionStrategy.TeamOrders inOrdersForCar2)
    {
        RacingVehicle?[] players = rules.playerVehicles();
        for (int i = 0; i < players.Length && i < 2; i++)
        {
            // An empty slot is skipped without shifting the index, so slot 1 still gets the second
            // car's order.
            if (players[i] is not { } vehicle)
                continue;
            MultiplayerTargetVehicleData targets = vehicle.targetVehicleData;
            // Order_SetStrategy takes no arguments, so the targets are filled first; engine mode
            // and driving style are copied from the car's current values, leaving only the team
            // orders to change.
            targets.engineMode = vehicle.vehicleData.engineMode;
            targets.drivingStyle = vehicle.vehicleData.drivingStyle;
            targets.teamOrders = i == 0 ? inOrdersForCar1 : inOrdersForCar2;
            if (!firstCoreLoop())
                targets.Order_SetStrategy();
        }
        UpdateTeamOrderButtons();
    }

    public void UpdateTeamOrderButtons()
    {
        RacingVehicle?[] players = rules.playerVehicles();
        // A missing car counts as Race, so with no cars equal priority is marked.
        SessionStrategy.TeamOrders first = players.Length > 0 && players[0] != null ? players[0]!.targetVehicleData.teamOrders : SessionStrategy.TeamOrders.Race;
        SessionStrategy.TeamOrders second = players.Length > 1 && players[1] != null ? players[1]!.targetVehicleData.teamOrders : SessionStrategy.TeamOrders.Race;
        driver1PriorityOn = false;
        driver2PriorityOn = false;
        equalPriorityOn = false;
        // Exactly one flag ends up on; if both cars were set to give way, the first test wins and
        // driver 2 is marked.
        if (first == SessionStrategy.TeamOrders.AllowTeamMateThrough)
            driver2PriorityOn = true;
        else if (second == SessionStrategy.TeamOrders.AllowTeamMateThrough)
            driver1PriorityOn = true;
        else
            equalPriorityOn = true;
    }
}
