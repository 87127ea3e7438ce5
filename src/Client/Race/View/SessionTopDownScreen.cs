using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The session heads-up display until the race screens are built: over the race in 3D (the screen's background),
/// a minimap of the circuit's centre line from the client race model with every car and the safety car where the
/// playback puts them, a plain standings list, and buttons for the orders of the player's two cars. Its view
/// button swaps the 3D view for the whole race seen from above and back.
/// </summary>
public sealed class SessionTopDownScreen : UIScreen
{
    public const string SCREEN_NAME = MultiplayerPreRaceState.SESSION_HUD;

    /// <summary>The orders the screen's buttons give, per car (the last gives up the race).</summary>
    public enum Order
    {
        Pit = 0,
        CancelPit = 1,
        Push = 2,
        Conserve = 3,
        ERS = 4,
        AttackMode = 5,
        FanBoost = 6,
        Retire = 7,
    }

    public const int ORDER_COUNT = 7;

    private static readonly Colour BACKGROUND = new(16, 20, 26);
    private static readonly Colour OVERLAY_PANEL = new(16, 20, 26, 200);
    private const float MINIMAP_WIDTH = 340f;
    private const float MINIMAP_HEIGHT = 220f;
    private static readonly string[] sOrderLabels = { "Pit", "Cancel pit", "Push", "Conserve", "ERS", "Attack", "Fan boost" };

    private readonly ScreenButton[,] mOrderButtons = new ScreenButton[SimulationTeamData.mainDriverCount, ORDER_COUNT];
    private readonly ScreenButton mRetireButton = new("Retire");
    private readonly (Order Order, short ID)?[] mLastOrder = new (Order, short)?[SimulationTeamData.mainDriverCount];
    private readonly ScreenButton mViewButton = new("Map");
    private readonly ScreenButton mContinueButton = ScreenButton.Localised(CONTINUE);

    public const string CONTINUE = "ZQK_Boot_10000022";
    private readonly TopDownMap mMap = new();

    public SessionTopDownScreen()
    {
        backgroundType = UIBackground.Type.Race;
        // The race view draws its own controls; no top bar covers it.
        navBarSettings.showTopBar = false;
        for (int car = 0; car < SimulationTeamData.mainDriverCount; car++)
            for (int order = 0; order < ORDER_COUNT; order++)
                mOrderButtons[car, order] = new ScreenButton(sOrderLabels[order]);
    }

    /// <summary>The circuit, cars and standings to show; the client race model's unless set (the test scene sets its own).</summary>
    public CircuitScene? circuit;
    public IReadOnlyList<RacingVehicle>? vehicles;
    public SafetyVehicle? safetyVehicle;
    public List<RacingVehicle>? standings;
    public RacingVehicle?[]? playerVehicles;

    /// <summary>The whole race from above in place of the 3D view with its minimap; the view button swaps them.</summary>
    public bool fullMap;

    /// <summary>The orders given through the buttons, newest last (read by the test scene's caption and the tests).</summary>
    public readonly List<(int Car, Order Order)> ordersGiven = new();

    private CircuitScene? shownCircuit => circuit ?? Game.instance?.sessionManager?.circuit;
    private IReadOnlyList<RacingVehicle> shownVehicles => vehicles ?? Game.instance?.vehicleManager?.racingVehicles ?? Array.Empty<RacingVehicle>();
    private SafetyVehicle? shownSafetyVehicle => safetyVehicle ?? Game.instance?.vehicleManager?.safetyVehicle;
    private List<RacingVehicle> shownStandings => standings ?? Game.instance?.sessionManager?.standings ?? new List<RacingVehicle>();
    private RacingVehicle?[] shownPlayerVehicles => playerVehicles ?? Game.instance?.vehicleManager?.GetPlayerVehicles() ?? Array.Empty<RacingVehicle?>();

    /// <summary>Where a world position is drawn on the canvas (the whole map fills the left two thirds; the minimap sits bottom left).</summary>
    public Vector2 MapPoint(Vector3 inPosition) => mMap.MapPoint(inPosition);

    protected override void OnFrame()
    {
        for (int car = 0; car < SimulationTeamData.mainDriverCount; car++)
        {
            for (int order = 0; order < ORDER_COUNT; order++)
            {
                if (mOrderButtons[car, order].WasClicked(Engine.Input))
                    Give(car, (Order)order);
            }
        }
        if (mRetireButton.WasClicked(Engine.Input))
            Give(0, Order.Retire);
        if (mViewButton.WasClicked(Engine.Input))
            fullMap = !fullMap;
        if (mContinueButton.WasClicked(Engine.Input))
            ContinueAfterRace();
    }

    /// <summary>After the race (until the podium screen is built), the continue button ends the post-race state.</summary>
    public void ContinueAfterRace()
    {
        if (isPostRace)
            Game.instance?.stateManager?.OnContinueButton();
    }

    /// <summary>Whether the race is over (the continue button in place of retire); the game's post-race state unless set.</summary>
    public bool? afterFlag;

    private bool isPostRace => afterFlag ?? Game.instance?.stateManager?.currentStateType == EGameState.MultiplayerPostRaceState;

    /// <summary>The buttons as last drawn (order buttons by car, then retire, continue and the view button), for the layout checks.</summary>
    internal IEnumerable<(string Label, int Car, System.Drawing.RectangleF Bounds, bool Interactable)> drawnButtons
    {
        get
        {
            for (int car = 0; car < SimulationTeamData.mainDriverCount; car++)
                for (int order = 0; order < ORDER_COUNT; order++)
                    yield return (mOrderButtons[car, order].label, car, mOrderButtons[car, order].bounds, mOrderButtons[car, order].interactable);
            foreach (ScreenButton button in new[] { mRetireButton, mContinueButton, mViewButton })
                yield return (button.label, -1, button.bounds, button.interactable);
        }
    }

    /// <summary>Gives one of the player's orders for a car slot (0 or 1), as its button does.</summary>
    public void Give(int inCarSlot, Order inOrder)
    {
        ordersGiven.Add((inCarSlot, inOrder));
        if (inOrder == Order.Retire)
        {
            MultiplayerClient.instance?.network.orders.AddOrder(new ORDQuitGame());
            return;
        }
        RacingVehicle?[] players = shownPlayerVehicles;
        RacingVehicle? car = inCarSlot >= 0 && inCarSlot < players.Length ? players[inCarSlot] : null;
        if (car == null)
            return;
        MultiplayerTargetVehicleData targets = car.targetVehicleData;
        MultiplayerVehicleData data = car.vehicleData;
        Issue(targets, data, inOrder);
        if (MultiplayerTargetVehicleData.orders is { } orders && orders.GetMostRecentEntry(GroupOf(inOrder), car.id) is { } entry)
            mLastOrder[inCarSlot] = (inOrder, entry.order.ID);
    }

    private static void Issue(MultiplayerTargetVehicleData targets, MultiplayerVehicleData data, Order inOrder)
    {
        switch (inOrder)
        {
            case Order.Pit:
                targets.UpdateToCurrentData();
                targets.SetPitTyres(data.tyreSet.GetCompound() == TyreSet.Compound.Medium ? TyreSet.Compound.Hard : TyreSet.Compound.Medium);
                targets.Order_PitVehicle();
                break;
            case Order.CancelPit:
                targets.Order_CancelPit();
                break;
            case Order.Push:
            case Order.Conserve:
                targets.UpdateToCurrentData();
                bool push = inOrder == Order.Push;
                targets.engineMode = EngineModeFor(data.vehicle, push ? sPushModes : sConserveModes, data.engineMode);
                targets.drivingStyle = push ? ZarnShared.DrivingStyle.Attack : ZarnShared.DrivingStyle.Conserve;
                targets.Order_SetStrategy();
                break;
            case Order.ERS:
                targets.Order_ChangeERSMode(data.ERSMode == ERSController.Mode.Harvest ? ERSController.Mode.Power : ERSController.Mode.Harvest);
                break;
            case Order.AttackMode:
                targets.Order_ChangeAttackMode(AttackModeController.Mode.ArmOnNextAttackZone);
                break;
            case Order.FanBoost:
                targets.Order_ChangeFanBoostMode(FanBoostController.Mode.Activating);
                break;
        }
    }

    public override void Draw(ICanvas inCanvas)
    {
        float mapWidth = inCanvas.Width * 0.62f;
        if (fullMap)
        {
            inCanvas.DrawRectangle(0, 0, inCanvas.Width, inCanvas.Height, BACKGROUND);
            mMap.Draw(inCanvas, shownCircuit, shownVehicles, shownSafetyVehicle, 24f, 64f, mapWidth - 48f, inCanvas.Height - 96f, true);
        }
        else
        {
            float top = inCanvas.Height - MINIMAP_HEIGHT - 16f;
            inCanvas.DrawRectangle(16f, top, MINIMAP_WIDTH, MINIMAP_HEIGHT, OVERLAY_PANEL);
            mMap.Draw(inCanvas, shownCircuit, shownVehicles, shownSafetyVehicle, 32f, top + 16f, MINIMAP_WIDTH - 32f, MINIMAP_HEIGHT - 32f, false);
        }
        DrawHeader(inCanvas);
        mViewButton.label = fullMap ? "3D" : "Map";
        mViewButton.Draw(inCanvas, mapWidth - 96f, 18f, 80f, 28f);
        DrawStandings(inCanvas, mapWidth);
        DrawOrders(inCanvas, mapWidth);
    }

    private void DrawHeader(ICanvas inCanvas)
    {
        SessionManager? session = Game.instance?.sessionManager;
        string lap = session == null ? string.Empty
            : "Lap " + Math.Max(session.lap, 1).ToString(CultureInfo.InvariantCulture) + " / " + session.lapCount.ToString(CultureInfo.InvariantCulture) + "   " + session.flag;
        inCanvas.DrawText("Race", 24, 18, 28, ScreenDrawing.TEXT);
        inCanvas.DrawText(lap, 120, 24, 20, ScreenDrawing.DIM_TEXT);
    }

    private void DrawStandings(ICanvas inCanvas, float inLeft)
    {
        float x = inLeft + 12f;
        inCanvas.DrawRectangle(inLeft, STANDINGS_TOP, inCanvas.Width - inLeft - 12f, STANDINGS_ROW * 20f + 12f, fullMap ? ScreenDrawing.PANEL : OVERLAY_PANEL);
        List<RacingVehicle> order = shownStandings;
        for (int i = 0; i < order.Count && i < 20; i++)
        {
            RacingVehicle vehicle = order[i];
            float y = STANDINGS_TOP + 8f + i * STANDINGS_ROW;
            inCanvas.DrawRectangle(x, y + 3f, 8f, 12f, TopDownMap.TeamColour(vehicle));
            inCanvas.DrawText(StandingsRow.Of(order, i).ToString(), x + 16f, y, 17, vehicle.isPlayerVehicle ? ScreenDrawing.TEXT : ScreenDrawing.DIM_TEXT);
        }
    }

    /// <summary>The standings as the screen shows them, from the first place down.</summary>
    public List<StandingsRow> StandingsRows()
    {
        List<RacingVehicle> order = shownStandings;
        var rows = new List<StandingsRow>(order.Count);
        for (int i = 0; i < order.Count; i++)
            rows.Add(StandingsRow.Of(order, i));
        return rows;
    }

    /// <summary>
    /// Each of the player's cars: its driver, driving style, engine mode, energy mode and tyres, the state of the
    /// last order given to it, and its order buttons; then a row with the retire button during the race and the
    /// continue button after it.
    /// </summary>
    private void DrawOrders(ICanvas inCanvas, float inLeft)
    {
        float top = ordersTop;
        float width = (inCanvas.Width - inLeft - 24f) / 4f;
        RacingVehicle?[] players = shownPlayerVehicles;
        bool racing = !isPostRace;
        for (int car = 0; car < SimulationTeamData.mainDriverCount; car++)
        {
            RacingVehicle? vehicle = car < players.Length ? players[car] : null;
            float y = top + car * CAR_BLOCK;
            inCanvas.DrawText(CarLine(car, vehicle), inLeft + 4f, y, 16, ScreenDrawing.TEXT);
            inCanvas.DrawText(OrderStatus(car, vehicle), inLeft + 4f, y + 18f, 14, ScreenDrawing.DIM_TEXT);
            for (int order = 0; order < ORDER_COUNT; order++)
            {
                ScreenButton button = mOrderButtons[car, order];
                button.interactable = vehicle != null && racing;
                button.Draw(inCanvas, inLeft + 4f + (order % 4) * width, y + 38f + (order / 4) * 30f, width - 6f, 26f);
            }
        }
        float last = top + SimulationTeamData.mainDriverCount * CAR_BLOCK;
        mRetireButton.visible = racing;
        mRetireButton.Draw(inCanvas, inLeft + 4f + 3 * width, last, width - 6f, 26f);
        mContinueButton.visible = !racing;
        mContinueButton.Draw(inCanvas, inLeft + 4f, last, 2 * width - 6f, 26f);
    }

    private const float STANDINGS_TOP = 56f;
    private const float STANDINGS_ROW = 20f;
    private const float CAR_BLOCK = 98f;

    private static float ordersTop => STANDINGS_TOP + STANDINGS_ROW * 20f + 20f;

    /// <summary>The line shown above a player's car's order buttons (slot 0 or 1).</summary>
    public string CarLine(int inSlot)
    {
        RacingVehicle?[] players = shownPlayerVehicles;
        return CarLine(inSlot, inSlot >= 0 && inSlot < players.Length ? players[inSlot] : null);
    }

    /// <summary>"Name  Conserve / Low  Harvest  SS": what the car runs now, ordered values shown at once.</summary>
    private static string CarLine(int inSlot, RacingVehicle? inVehicle)
    {
        if (inVehicle == null)
            return "Car " + (inSlot + 1).ToString(CultureInfo.InvariantCulture);
        MultiplayerVehicleData data = inVehicle.vehicleData;
        string pit = data.IsGoingToPit() ? "  Pitting" : string.Empty;
        return StandingsRow.DriverName(inVehicle) + "  " + data.drivingStyle + " / " + data.engineMode + "  " + data.ERSMode + "  "
            + data.tyreSet.GetShortName() + pit;
    }

    /// <summary>The last order given to a car through the screen and whether the race server has taken it yet.</summary>
    public string OrderStatus(int inSlot, RacingVehicle? inVehicle)
    {
        (Order Order, short ID)? given = inSlot >= 0 && inSlot < mLastOrder.Length ? mLastOrder[inSlot] : null;
        if (given == null || inVehicle == null)
            return string.Empty;
        MultiplayerOrder.Group group = GroupOf(given.Value.Order);
        MultiplayerOrdersManager? orders = MultiplayerTargetVehicleData.orders;
        string name = sOrderLabels[(int)given.Value.Order];
        if (orders?.GetLastAckedEntry(group, inVehicle.id)?.order.ID == given.Value.ID)
            return name + ": acknowledged";
        return orders?.GetMostRecentEntry(group, inVehicle.id)?.order.ID == given.Value.ID ? name + ": pending" : name + ": replaced";
    }

    private static readonly ZarnShared.EngineMode[] sPushModes = { ZarnShared.EngineMode.High, ZarnShared.EngineMode.Overtake, ZarnShared.EngineMode.SuperOvertake };
    private static readonly ZarnShared.EngineMode[] sConserveModes = { ZarnShared.EngineMode.Low, ZarnShared.EngineMode.SuperLow, ZarnShared.EngineMode.EcoMode };

    /// <summary>The first of the modes the car's engine has (any of them for a car without the list); else the mode it runs.</summary>
    private static ZarnShared.EngineMode EngineModeFor(RacingVehicle? inVehicle, ZarnShared.EngineMode[] inModes, ZarnShared.EngineMode inCurrent)
    {
        bool[]? enabled = inVehicle?.enabledEngineModes;
        foreach (ZarnShared.EngineMode mode in inModes)
        {
            if (enabled == null || ((int)mode < enabled.Length && enabled[(int)mode]))
                return mode;
        }
        return inCurrent;
    }

    private static MultiplayerOrder.Group GroupOf(Order inOrder) => inOrder switch
    {
        Order.Pit or Order.CancelPit => MultiplayerOrder.Group.Pit,
        Order.Push or Order.Conserve => MultiplayerOrder.Group.Strategy,
        Order.ERS => MultiplayerOrder.Group.ERS,
        Order.AttackMode => MultiplayerOrder.Group.AttackMode,
        Order.FanBoost => MultiplayerOrder.Group.FanBoostMode,
        _ => MultiplayerOrder.Group.QuitGame,
    };
}
