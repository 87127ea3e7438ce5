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
    private static readonly Colour TRACK = new(92, 100, 112);
    private static readonly Colour SAFETY_CAR = new(250, 210, 40);
    private static readonly Colour OVERLAY_PANEL = new(16, 20, 26, 200);
    private const float MINIMAP_WIDTH = 340f;
    private const float MINIMAP_HEIGHT = 220f;
    private static readonly Colour[] sTeamColours =
    {
        new(230, 60, 60), new(60, 140, 230), new(60, 200, 110), new(240, 150, 40), new(170, 90, 220),
        new(40, 200, 200), new(230, 110, 170), new(160, 160, 60), new(120, 130, 240), new(200, 200, 200),
    };
    private static readonly string[] sOrderLabels = { "Pit", "Cancel pit", "Push", "Conserve", "ERS", "Attack", "Fan boost" };

    private readonly ScreenButton[,] mOrderButtons = new ScreenButton[SimulationTeamData.mainDriverCount, ORDER_COUNT];
    private readonly ScreenButton mRetireButton = new("Retire");
    private readonly ScreenButton mViewButton = new("Map");
    private readonly ScreenButton mContinueButton = ScreenButton.Localised(CONTINUE);

    public const string CONTINUE = "ZQK_Boot_10000022";
    private Vector3[] mTrack = Array.Empty<Vector3>();
    private PathData? mTrackSource;
    private float mOriginX = 24f;
    private float mOriginY = 64f;
    private float mMinX;
    private float mMinZ;
    private float mScale = 1f;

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
    public Vector2 MapPoint(Vector3 inPosition) => new(mOriginX + (inPosition.X - mMinX) * mScale, mOriginY + (inPosition.Z - mMinZ) * mScale);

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

    private static bool isPostRace => Game.instance?.stateManager?.currentStateType == EGameState.MultiplayerPostRaceState;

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
                targets.engineMode = push ? ZarnShared.EngineMode.High : ZarnShared.EngineMode.Low;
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
            mOriginX = 24f;
            mOriginY = 64f;
            FitTrack(mapWidth - 48f, inCanvas.Height - 96f);
        }
        else
        {
            float top = inCanvas.Height - MINIMAP_HEIGHT - 16f;
            inCanvas.DrawRectangle(16f, top, MINIMAP_WIDTH, MINIMAP_HEIGHT, OVERLAY_PANEL);
            mOriginX = 32f;
            mOriginY = top + 16f;
            FitTrack(MINIMAP_WIDTH - 32f, MINIMAP_HEIGHT - 32f);
        }
        DrawHeader(inCanvas);
        mViewButton.label = fullMap ? "3D" : "Map";
        mViewButton.Draw(inCanvas, mapWidth - 96f, 18f, 80f, 28f);
        for (int i = 0; i < mTrack.Length; i++)
            DrawLine(inCanvas, MapPoint(mTrack[i]), MapPoint(mTrack[(i + 1) % mTrack.Length]), fullMap ? 5f : 3f, TRACK);
        foreach (RacingVehicle vehicle in shownVehicles)
            DrawCar(inCanvas, vehicle);
        if (shownSafetyVehicle is { } safety && safety.position != Vector3.Zero)
            DrawSquare(inCanvas, MapPoint(safety.position), fullMap ? 7f : 4f, SAFETY_CAR);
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

    private void DrawCar(ICanvas inCanvas, RacingVehicle inVehicle)
    {
        if (inVehicle.position == Vector3.Zero)
            return;
        Vector2 point = MapPoint(inVehicle.position);
        float size = fullMap ? 6f : 3.5f;
        if (inVehicle.isPlayerVehicle)
            DrawSquare(inCanvas, point, size + 3f, Colour.White);
        DrawSquare(inCanvas, point, size, TeamColour(inVehicle));
    }

    private void DrawStandings(ICanvas inCanvas, float inLeft)
    {
        float x = inLeft + 12f;
        inCanvas.DrawRectangle(inLeft, 56, inCanvas.Width - inLeft - 12f, 22f * 21f + 12f, fullMap ? ScreenDrawing.PANEL : OVERLAY_PANEL);
        List<RacingVehicle> order = shownStandings;
        for (int i = 0; i < order.Count && i < 20; i++)
        {
            RacingVehicle vehicle = order[i];
            float y = 64f + i * 22f;
            inCanvas.DrawRectangle(x, y + 4f, 8f, 12f, TeamColour(vehicle));
            string gap = i == 0 ? "Leader" : "+" + MathF.Abs(vehicle.timer.gapToLeader).ToString("0.0", CultureInfo.InvariantCulture);
            string line = (i + 1).ToString(CultureInfo.InvariantCulture) + ". " + DriverName(vehicle) + "  L" + vehicle.vehicleData.currentLap.ToString(CultureInfo.InvariantCulture) + "  " + gap;
            inCanvas.DrawText(line, x + 16f, y, 18, vehicle.isPlayerVehicle ? ScreenDrawing.TEXT : ScreenDrawing.DIM_TEXT);
        }
    }

    private void DrawOrders(ICanvas inCanvas, float inLeft)
    {
        float top = 64f + 21f * 22f + 12f;
        float width = (inCanvas.Width - inLeft - 24f) / 4f;
        RacingVehicle?[] players = shownPlayerVehicles;
        for (int car = 0; car < SimulationTeamData.mainDriverCount; car++)
        {
            RacingVehicle? vehicle = car < players.Length ? players[car] : null;
            string title = vehicle == null ? "Car " + (car + 1).ToString(CultureInfo.InvariantCulture)
                : DriverName(vehicle) + "  " + vehicle.vehicleData.ERSMode + "  " + vehicle.vehicleData.tyreSet.GetShortName();
            float y = top + car * 84f;
            inCanvas.DrawText(title, inLeft + 4f, y, 16, ScreenDrawing.DIM_TEXT);
            for (int order = 0; order < ORDER_COUNT; order++)
            {
                ScreenButton button = mOrderButtons[car, order];
                button.interactable = vehicle != null;
                button.Draw(inCanvas, inLeft + 4f + (order % 4) * width, y + 20f + (order / 4) * 30f, width - 6f, 26f);
            }
        }
        mRetireButton.Draw(inCanvas, inLeft + 4f + 3 * width, top + 84f + 50f, width - 6f, 26f);
        mContinueButton.visible = isPostRace;
        mContinueButton.Draw(inCanvas, inLeft + 4f, top + 84f + 50f, 2 * width - 6f, 26f);
    }

    private void FitTrack(float inWidth, float inHeight)
    {
        PathData? data = shownCircuit?.GetTrackPath()?.data;
        if (data != mTrackSource)
        {
            mTrackSource = data;
            PathSpline.SplinePosition[] points = data?.centerLineSpline?.splinePositions ?? Array.Empty<PathSpline.SplinePosition>();
            int step = Math.Max(1, points.Length / 400);
            var track = new List<Vector3>();
            for (int i = 0; i < points.Length; i += step)
                track.Add(points[i].position);
            mTrack = track.ToArray();
        }
        if (mTrack.Length == 0)
            return;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (Vector3 point in mTrack)
        {
            minX = MathF.Min(minX, point.X);
            minZ = MathF.Min(minZ, point.Z);
            maxX = MathF.Max(maxX, point.X);
            maxZ = MathF.Max(maxZ, point.Z);
        }
        mMinX = minX;
        mMinZ = minZ;
        mScale = MathF.Min(inWidth / MathF.Max(maxX - minX, 1f), inHeight / MathF.Max(maxZ - minZ, 1f));
    }

    private static string DriverName(RacingVehicle inVehicle) =>
        inVehicle.driver?.lastName is { Length: > 0 } name ? name : "Car " + (inVehicle.id + 1).ToString(CultureInfo.InvariantCulture);

    private static Colour TeamColour(RacingVehicle inVehicle) => sTeamColours[(inVehicle.id / 2) % sTeamColours.Length];

    private static void DrawSquare(ICanvas inCanvas, Vector2 inCentre, float inHalf, Colour inColour) =>
        inCanvas.DrawRectangle(inCentre.X - inHalf, inCentre.Y - inHalf, inHalf * 2f, inHalf * 2f, inColour);

    private static void DrawLine(ICanvas inCanvas, Vector2 inFrom, Vector2 inTo, float inWidth, Colour inColour)
    {
        Vector2 along = inTo - inFrom;
        if (along.LengthSquared() < 1e-6f)
            return;
        Vector2 side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (inWidth / 2f);
        inCanvas.DrawTriangle(inFrom - side, inFrom + side, inTo + side, inColour);
        inCanvas.DrawTriangle(inFrom - side, inTo + side, inTo - side, inColour);
    }
}
