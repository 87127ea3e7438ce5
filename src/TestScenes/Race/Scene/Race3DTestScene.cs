using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race in 3D, alone: the Phoenix circuit dressed from its data, twenty liveried cars and the safety car
/// where a recorded stretch of a real race put them, their name labels, a timing tower, and the race camera
/// following the leader in the car-lock view ("race-3d") or showing the whole layout from the static view
/// ("race-3d-static").
/// </summary>
public static class Race3DTestScene
{
    public const string NAME = "race-3d";
    public const string STATIC_NAME = "race-3d-static";
    public const string CIRCUIT = "Phoenix";
    public const int CAR_COUNT = 20;

    public const string DRY_NAME = "race-3d-dry";
    public const string WET_NAME = "race-3d-wet";
    public const string FOG_NAME = "race-3d-fog";

    /// <summary>The moments of the showers curve the weather scenes hold: before the rain, and in its heaviest part.</summary>
    public const float SHOWERS_DRY_TIME = 0.1f;
    public const float SHOWERS_WET_TIME = 0.55f;

    /// <summary>The showers curve's index in the game's weather-curve set (dry, showers, wet).</summary>
    public const int SHOWERS_CURVE = 1;

    /// <summary>
    /// The session weather a scene is played under: a moment of the showers curve, with or without fog; a still
    /// scene holds the race at its first moment, so pictures of it under different weather share the camera.
    /// </summary>
    public sealed record Weather(float normalizedTime, bool fog, bool still = false);

    [TestScene(NAME)]
    public static void Build(Scene inScene) => Build(inScene, false);

    [TestScene(STATIC_NAME)]
    public static void BuildStatic(Scene inScene) => Build(inScene, true);

    [TestScene(DRY_NAME)]
    public static void BuildDry(Scene inScene) => Build(inScene, false, "", new Weather(SHOWERS_DRY_TIME, false, true));

    [TestScene(WET_NAME)]
    public static void BuildWet(Scene inScene) => Build(inScene, false, "", new Weather(SHOWERS_WET_TIME, false, true));

    [TestScene(FOG_NAME)]
    public static void BuildFog(Scene inScene) => Build(inScene, false, "", new Weather(SHOWERS_DRY_TIME, true, true));

    /// <summary>The showers curve of the weather-curve set beside the program.</summary>
    public static WeatherCurve ShowersCurve()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "weather", ClientScenes.WEATHER_CURVES_FILE);
        WeatherCurves curves = WeatherCurves.FromBlob(File.ReadAllBytes(path));
        if (curves.wetWeather.Count <= SHOWERS_CURVE)
            throw new InvalidDataException($"[Weather] {path} holds {curves.wetWeather.Count} curves, no showers curve");
        return curves.wetWeather[SHOWERS_CURVE];
    }

    /// <summary>Builds the scene (under the session weather, when given); gives the recorded race that moves the cars.</summary>
    public static RecordedRace Build(Scene inScene, bool inStaticView, string inCircuitFolder = "", Weather? inWeather = null)
    {
        string folder = inCircuitFolder.Length > 0 ? inCircuitFolder : CircuitSceneBuilder.DefaultFolder;
        byte[] data = File.ReadAllBytes(Path.Combine(folder, CIRCUIT + CircuitSceneBuilder.CIRCUIT_DATA_EXTENSION));
        RacePoseRecording recording = RacePoseRecording.Load(Path.Combine(folder, CIRCUIT + RacePoseRecording.EXTENSION));
        CircuitScene circuit = CircuitSceneBuilder.Build(inScene, data);
        circuit.PrepareAllPaths();
        CircuitMeshBuilder.Dressing dressing = CircuitMeshBuilder.Build(circuit);
        circuit.Engine.Graphics.AmbientColour = UIStyle.current.Art("race.ambient").ToEngine();

        SceneObject cameraRoot = inScene.CreateObject("Cameras");
        SessionCameraController controller = CameraManager.CreateRaceCamera(cameraRoot);
        controller.Init();
        controller.sessionActive = static () => true;
        controller.OnCircuitSceneLoaded(circuit, 0);
        if (inWeather != null)
        {
            var clock = inScene.CreateObject("SessionWeather").AddComponent<SessionWeatherClock>();
            clock.Select(ShowersCurve(), inWeather.normalizedTime);
            SessionWeatherDetails weather = clock.weather;
            clock.environment = SceneEnvironment.Build(dressing, controller, () => weather, inWeather.fog).environment;
        }

        var cars = new SceneVehicleManager(inScene, controller);
        var race = inScene.CreateObject("RecordedRace").AddComponent<RecordedRace>();
        race.cars = cars;

        TeamColor[] colours = TeamColours.instance.teamColours;
        var vehicles = new List<RacingVehicle>();
        var made = new List<SceneVehicle>();
        for (int i = 0; i < recording.racingCarCount; i++)
        {
            var vehicle = new RacingVehicle(i, null, null);
            vehicles.Add(vehicle);
            made.Add(cars.CreateCar("Vehicle " + (i + 1).ToString(CultureInfo.InvariantCulture), vehicle, TeamLivery(colours, i)));
        }
        // The names come after every car, so they are drawn over the cars' icons, never under another car's.
        for (int i = 0; i < made.Count; i++)
            cars.AddNameLabel(made[i], "CAR " + (i + 1).ToString(CultureInfo.InvariantCulture));
        var safety = new SafetyVehicle();
        cars.CreateCar("Safety Vehicle", safety, CarLivery.SAFETY_CAR);
        race.Play(recording, vehicles, safety);
        if (inWeather is { still: true })
            race.Enabled = false;

        var tower = inScene.CreateObject("TimingTower").AddComponent<TimingTower>();
        tower.race = race;

        controller.SetTarget(race.standings[0], false);
        controller.SetEnabled(true, SessionCameraController.Usage.Race);
        if (inStaticView)
            controller.SetBehaviour(SessionCameraController.Behaviour.Static, false, 0f);
        return race;
    }

    /// <summary>The test livery of car <paramref name="inIndex"/>: its team's colour (two cars a team), white or black second.</summary>
    public static CarLivery TeamLivery(TeamColor[] inColours, int inIndex)
    {
        Colour primary = CarLivery.ToColour(inColours[(inIndex / 2) % inColours.Length].carColor);
        return new CarLivery(UIStyle.current.Art("race.sampleLivery").ToEngine(), primary, inIndex % 2 == 0 ? Colour.White : UIStyle.current.Art("race.sampleLiveryDark").ToEngine(), UIStyle.current.Art("race.sampleLiveryTrim").ToEngine());
    }
}

/// <summary>The race screen's timing tower in the 3D test scene: position and car of every racing car.</summary>
public sealed class TimingTower : Component
{
    public RecordedRace? race;

    private static readonly string[] sRows = Enumerable.Range(1, 40).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] sCars = sRows.Select(n => "CAR " + n).ToArray();

    protected override void OnDraw(ICanvas inCanvas)
    {
        if (race == null)
            return;
        IReadOnlyList<RacingVehicle> order = race.standings;
        const float X = 16f, Y = 16f, ROW = 22f, WIDTH = 150f;
        inCanvas.DrawRectangle(X, Y, WIDTH, ROW * order.Count + 6f, UIStyle.current.Art("race.timingTower").ToEngine());
        for (int i = 0; i < order.Count; i++)
        {
            float y = Y + 4f + i * ROW;
            inCanvas.DrawText(sRows[i], X + 8f, y, TextRole.Caption, Colour.White);
            inCanvas.DrawText(sCars[order[i].id], X + 44f, y, TextRole.Caption, UIStyle.current.Art("race.timingTowerText").ToEngine());
        }
    }
}
