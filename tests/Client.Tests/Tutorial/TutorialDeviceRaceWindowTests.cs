using System.Diagnostics;
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Client.Tests.Tutorial;

/// <summary>
/// The tutorial's first race on the device drawn in a real window: played headless from the home screen to the race,
/// then run in the window, where the twenty cars wear their liveries (none of them grey) and the cars in view show
/// their livery's colours on the screen, at the race's thirty frames a second.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialDeviceRaceWindowTests : IDisposable
{
    private const int WINDOW_FRAMES = 90;
    private const int SHOT_FRAME = 80;
    /// <summary>The race view's frame target: thirty frames a second.</summary>
    private const double FRAME_TARGET_MS = 1000.0 / 30.0;
    /// <summary>Half the side of the square looked at round a car's place on the screen.</summary>
    private const int CAR_BOX = 12;

    public TutorialDeviceRaceWindowTests()
    {
        HostTutorialSimulation.Install();
        TutorialSimRace.Reset();
    }

    public void Dispose()
    {
        TutorialSimRace.Reset();
        LocalRedisCache.Reset();
    }

    /// <summary>A colour with a hue of its own: not a grey, not black or white.</summary>
    private static bool Coloured(Colour inColour) =>
        Math.Max(inColour.R, Math.Max(inColour.G, inColour.B)) - Math.Min(inColour.R, Math.Min(inColour.G, inColour.B)) > 40;

    /// <summary>A mid grey: neither a hue nor black or white.</summary>
    private static bool Grey(Colour inColour) => !Coloured(inColour) && (inColour.R + inColour.G + inColour.B) / 3 is > 60 and < 200;

    // Where the race screen's own panels cover the 3D view: the map, the standings, the driver cards, the header.
    private static bool UnderThePanels(Vector2 inPoint) =>
        inPoint.X < 360 && inPoint.Y < 280 || inPoint.X > 900 || inPoint.Y > 480 || inPoint.Y < 80 && inPoint.X is > 460 and < 820;

    [DisplayFact]
    public void TheRaceOnTheDeviceShowsTwentyCarsInTheirLiveriesAtTheFrameTarget()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-device-race-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var client = new ClientHarness(inStorageFolder: Path.Combine(folder, "storage"));
            client.StepToHomeScreen();
            client.Backend.service.Store.Write(st => st.SetPlayerData(BackendUtils.clientBackendID, ChampionshipRecord.KEY,
                new ChampionshipRecord { Series = 0, Championship = -1, RaceIndex = 0 }.ToJson().ToJsonString(), null, 0));
            Assert.True(TutorialSimRaceEntry.EnterRace(TutorialManager.RACE_1));
            client.Driver.StepUntil(() => Game.instance!.stateManager!.currentStateType == EGameState.TutorialLocalSimRaceState && !client.UI.isChangingScreen, 10000);
            // Nothing covers the race for the look.
            TutorialSimRace.instance.isOverlayShowing = static () => false;
            client.Driver.Step(60);

            // Twenty cars, each painted with a livery; no bot in the grey default one.
            VehicleManager cars = Game.instance!.vehicleManager!;
            List<SceneVehicle> scene = cars.racingVehicles.Select(v => SceneVehicle.Of(v)!).ToList();
            Assert.Equal(20, scene.Count);
            Assert.All(scene, car => Assert.True(car.livery is { } livery && !(Grey(livery.primary) && Grey(livery.secondary)),
                $"{car.SceneObject.Name} wears {(car.livery == null ? "no livery" : $"{car.livery.primary} / {car.livery.secondary}")}"));
            Assert.All(Enumerable.Range(1, 9), t => Assert.NotEqual(OpponentTeam.DEFAULT_LIVERY_ID.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Game.instance.teamManager!.GetTeamByIndex(t)!.GetLiveryData()));

            string shot = Path.Combine(folder, "race.png");
            var times = new List<double>();
            long last = 0;
            // The cars' places on the screen in the frame the screenshot keeps, as the race camera saw them.
            var points = new List<(SceneVehicle Car, Vector3 Point)>();
            var window = new WindowDriver(new WindowOptions { FrameLimit = WINDOW_FRAMES, Title = "Zarn Racing: the race on the device" }, client.Engine)
            {
                ScreenshotAt = inFrame =>
                {
                    if (inFrame != SHOT_FRAME)
                        return null;
                    Camera camera = client.App.sessionCameraManager!.cameraController!.GetCamera()!;
                    points.AddRange(scene.Where(c => camera.WorldToCanvasPoint(c.SceneObject.Transform.Position).Z > camera.NearClip)
                        .Select(c => (c, camera.WorldToCanvasPoint(c.SceneObject.Transform.Position))));
                    return shot;
                },
            };
            // Uncapped, so that a frame takes what it costs rather than the cap's wait.
            client.Engine.Settings.TargetFrameRate = AppSettings.UNLIMITED_FRAME_RATE;
            window.BeforeFrame = _ =>
            {
                long now = Stopwatch.GetTimestamp();
                if (last != 0)
                    times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                client.Driver.Clock.Advance(ClientHarness.FRAME_STEP);
                client.Driver.WallClock.Advance(TimeSpan.FromSeconds(ClientHarness.FRAME_STEP));
            };
            Assert.Equal(0, window.Run());
            Assert.True(File.Exists(shot), "no screenshot of the race");
            double median = times.Order().ElementAt(times.Count / 2);
            Assert.True(median <= FRAME_TARGET_MS, $"the race's median frame took {median:F1} ms");

            // Each car in view on the screen shows its livery's colours, not grey.
            Image image = Raylib.LoadImage(shot);
            try
            {
                var seen = new List<(string Name, float Share)>();
                foreach ((SceneVehicle car, Vector3 p) in points)
                {
                    var point = new Vector2(p.X, p.Y);
                    if (point.X < CAR_BOX || point.Y < CAR_BOX || point.X > 1280 - CAR_BOX || point.Y > 720 - CAR_BOX || UnderThePanels(point))
                        continue;
                    CarLivery livery = car.livery!;
                    // The livery's colour of a hue of its own where it has one, seen in that hue, not as grey.
                    Colour colour = new[] { livery.primary, livery.secondary, livery.tertiary }.FirstOrDefault(Coloured, livery.primary);
                    bool hue = Coloured(colour);
                    float share = ScreenRegions.Share(image, (int)point.X - CAR_BOX, (int)point.Y - CAR_BOX, 2 * CAR_BOX, 2 * CAR_BOX, c => ScreenRegions.Like(c, colour) && (!hue || Saturated(c)));
                    seen.Add((car.SceneObject.Name, share));
                }
                // The cars' name labels hide a few of them.
                string found = string.Join(", ", seen.Select(s => $"{s.Name} {s.Share:P1}"));
                Assert.True(seen.Count >= 5, $"only {seen.Count} cars in view: {found}");
                Assert.True(seen.Count(s => s.Share > 0.01f) >= seen.Count * 0.6f, $"too few cars in view show their livery's colour: {found}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    private static bool Saturated(Color inPixel) => Math.Max(inPixel.R, Math.Max(inPixel.G, inPixel.B)) - Math.Min(inPixel.R, Math.Min(inPixel.G, inPixel.B)) > 30;
}
