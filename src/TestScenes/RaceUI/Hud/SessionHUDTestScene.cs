/*
 * Drives the live race display without a race simulation behind it. Build loads the circuit,
 * creates the display and hands both to Fill, which makes the cars and supplies the display's data
 * through delegates. Each frame Place then moves the cars, wears their tyres and re-sorts the
 * standings before the display ticks. The cars and the standings list are shared with the display,
 * so it sees these changes without being told.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The live display's test scene: Phoenix with twenty cars lapping along its centre line, the first two the
/// player's with their cards, on lap 3 of 20 under green; orders change the cars' live data as in a race.
/// </summary>
public sealed class SessionHUDTestScene : Component
{
    public const string NAME = "race-hud";
    public const string CIRCUIT = "Phoenix";

    public static string CircuitPath => Path.Combine(AppContext.BaseDirectory, "circuits", CIRCUIT + ".bytes");

    private readonly List<RacingVehicle> mCars = new();
    /// <summary>
    /// Holds the same car objects as mCars but is re-sorted by distance; mCars must keep its
    /// creation order, because Place pairs it with mDistance by index.
    /// </summary>
    private readonly List<RacingVehicle> mStandings = new();
    /// <summary>
    /// Total distance travelled per car, not wrapped at the lap, indexed by the car's id.
    /// </summary>
    private readonly float[] mDistance = new float[VehicleManager.GetMaxVehicleCount()];
    private readonly SessionManager mSession = new();
    private CircuitScene? mCircuit;

    public SessionHUD hud { get; private set; } = null!;

    /// <summary>The scene's cars, the player's two first.</summary>
    public IReadOnlyList<RacingVehicle> cars => mCars;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        CircuitScene circuit = CircuitSceneBuilder.Fill(inScene.CreateObject("Circuit " + CIRCUIT),
            ZarnShared.CircuitConverter.ReadCircuitData(File.ReadAllBytes(CircuitPath)));
        SessionHUD hud = inScene.CreateObject(SessionHUD.SCREEN_NAME).AddComponent<SessionHUD>();
        inScene.CreateObject(NAME).AddComponent<SessionHUDTestScene>().Fill(circuit, hud);
    }

    private void Fill(CircuitScene inCircuit, SessionHUD inHud)
    {
        hud = inHud;
        mCircuit = inCircuit;
        for (int i = 0; i < mDistance.Length; i++)
        {
            var car = new RacingVehicle(i, null, null);
            car.vehicleData.Start(car);
            car.targetVehicleData.Start(car);
            car.pathController.Start(car);
            car.vehicleData.tyreSet.Start();
            mCars.Add(car);
            // Cars start 25 units apart behind the line, so car 3 begins at -75.
            mDistance[i] = -i * 25f;
        }
        mCars[0].attackModeBonus = true;
        mCars[0].vehicleData.currentLap = 2;
        mCars[1].vehicleData.currentLap = 2;
        mStandings.AddRange(mCars);
        mSession.UpdateSessionTime(3, 20, 0.1f);
        mSession.UpdateSessionFlag((int)SessionManager.Flag.Green, 0f);
        RacingVehicle?[] players = { mCars[0], mCars[1] };
        hud.fullMap = true;
        hud.circuit = inCircuit;
        hud.vehicles = mCars;
        // The lambdas return the live session and standings list, while the player array is built
        // once and reused.
        hud.rules = new SessionHUDRules
        {
            pitting = static () => true,
            electricEvent = static () => false,
            pitlaneEntryGateID = static () => 0,
            championshipID = static () => 1,
            session = () => mSession,
            playerVehicles = () => players,
            standings = () => mStandings,
        };
        // Circuit, vehicles and rules are all assigned before the widgets start.
        hud.StartWidgets();
        hud.EnterWidgets();
        // Zero seconds moves nothing and wears no tyres, but gives the cars their positions on the
        // track and in the standings before the first frame.
        Place(0f);
    }

    protected override void OnFrame()
    {
        Place(Engine.Time.FrameTime);
        // The first argument is capped at 1/15 s while the second stays real: a 0.5 s frame passes
        // about 0.067 and 0.5. Place above uses the full time.
        hud.Tick(MathF.Min(Engine.Time.FrameTime, 1f / 15f), Engine.Time.FrameTime);
    }

    private void Place(float inSeconds)
    {
        PathSpline? centre = mCircuit?.GetTrackPath()?.data.centerLineSpline;
        // A zero length would make the remainder below NaN, so without a usable centre line the
        // cars stay put.
        if (centre == null || centre.length <= 0f)
            return;
        for (int i = 0; i < mCars.Count; i++)
        {
            // Each car is 0.4 units per second slower than the one before, so gaps only widen: car
            // 0 does 60, car 10 does 56.
            mDistance[i] += inSeconds * (60f - i * 0.4f);
            // The remainder of a negative number is negative in C#, hence the added length: on a
            // 4000-unit lap, -75 becomes 3925.
            float along = (mDistance[i] % centre.length + centre.length) % centre.length;
            PathSpline.SplinePosition point = centre.PathDistanceToPosition(along, 0, centre.splinePositions.Length - 1);
            mCars[i].position = point.position.ToVector3();
            mCars[i].rotation = Vehicle.YawRotation(Vehicle.Heading01(point.forward.ToVector3()));
            TyreSet tyres = mCars[i].vehicleData.tyreSet;
            tyres.SetCondition(tyres.GetCondition() - inSeconds * 0.002f);
        }
        // Unwrapped distances are compared, furthest first, so a car that has just crossed the
        // line stays ahead of one about to finish the lap.
        mStandings.Sort((a, b) => mDistance[b.id].CompareTo(mDistance[a.id]));
        for (int i = 0; i < mStandings.Count; i++)
            mStandings[i].standingsPosition = i + 1;
    }

    protected override void OnDraw(ICanvas inCanvas) => hud.Draw(inCanvas);
}
