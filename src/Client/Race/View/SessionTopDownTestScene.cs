/*
 * Builds a stand-alone race from a circuit file and drives the session screen with it, in place of
 * the live race model. Build loads the circuit, creates the screen and hands both to Fill, which
 * makes the cars and sets the screen's override fields. Each frame Place then advances, positions
 * and ranks the cars, and OnDraw has the screen draw them.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The top-down race view's test scene: Phoenix with twenty cars lapping along its centre line at slightly
/// different speeds, the standings ordered by distance covered, the first two cars the player's.
/// </summary>
public sealed class SessionTopDownTestScene : Component
{
    public const string NAME = "race-topdown";
    public const string CIRCUIT = "Phoenix";

    private readonly List<RacingVehicle> mCars = new();
    private readonly List<RacingVehicle> mStandings = new();
    /// <summary>
    /// Distance covered per car, never wrapped to a lap; indexed by position in mCars, which must
    /// equal the car's id because the sort looks it up by id.
    /// </summary>
    private readonly float[] mDistance = new float[VehicleManager.GetMaxVehicleCount()];
    private CircuitScene? mCircuit;

    public SessionTopDownScreen screen { get; private set; } = null!;

    public static string CircuitPath => Path.Combine(AppContext.BaseDirectory, "circuits", CIRCUIT + ".bytes");

    public static void Build(Scene inScene)
    {
        CircuitScene circuit = CircuitSceneBuilder.Fill(inScene.CreateObject("Circuit " + CIRCUIT), ZarnShared.CircuitConverter.ReadCircuitData(File.ReadAllBytes(CircuitPath)));
        SessionTopDownScreen screen = inScene.CreateObject(SessionTopDownScreen.SCREEN_NAME).AddComponent<SessionTopDownScreen>();
        inScene.CreateObject(NAME).AddComponent<SessionTopDownTestScene>().Fill(circuit, screen);
    }

    private void Fill(CircuitScene inCircuit, SessionTopDownScreen inScreen)
    {
        screen = inScreen;
        // Alone, without the race in 3D behind it: the whole race seen from above.
        screen.fullMap = true;
        mCircuit = inCircuit;
        for (int i = 0; i < mDistance.Length; i++)
        {
            var car = new RacingVehicle(i, null, null);
            car.vehicleData.Start(car);
            car.targetVehicleData.Start(car);
            mCars.Add(car);
            mDistance[i] = -i * 25f;
        }
        // A separate list, so that sorting the standings leaves mCars in step with mDistance.
        mStandings.AddRange(mCars);
        screen.circuit = inCircuit;
        screen.vehicles = mCars;
        screen.standings = mStandings;
        screen.playerVehicles = new RacingVehicle?[] { mCars[0], mCars[1] };
        Place(0f);
    }

    protected override void OnFrame() => Place(Engine.Time.FrameTime);

    private void Place(float inSeconds)
    {
        // The circuit prepares its paths as it starts.
        PathSpline? centre = mCircuit?.GetTrackPath()?.data.centerLineSpline;
        // Until the path is ready nothing moves, and distances do not build up either.
        if (centre == null || centre.length <= 0f)
            return;
        for (int i = 0; i < mCars.Count; i++)
        {
            mDistance[i] += inSeconds * (60f - i * 0.4f);
            // The second remainder keeps negative distances on the path: -25 on a length of 4000
            // gives -25, then 3975.
            float along = (mDistance[i] % centre.length + centre.length) % centre.length;
            PathSpline.SplinePosition point = centre.PathDistanceToPosition(along, 0, centre.splinePositions.Length - 1);
            mCars[i].position = point.position;
            mCars[i].rotation = Vehicle.YawRotation(Vehicle.Heading01(point.forward));
        }
        // Sorts in place, so the screen, which holds this same list, sees the new order.
        mStandings.Sort((a, b) => mDistance[b.id].CompareTo(mDistance[a.id]));
        for (int i = 0; i < mStandings.Count; i++)
            mStandings[i].standingsPosition = i + 1;
    }

    protected override void OnDraw(ICanvas inCanvas) => screen.Draw(inCanvas);
}
