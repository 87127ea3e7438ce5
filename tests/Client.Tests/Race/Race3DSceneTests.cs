using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using static Client.Tests.Util.ScreenRegions;

namespace Client.Tests.Race;

/// <summary>The 3D race scene: headless through the null backend, and in a real window checked in regions.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class Race3DSceneTests
{
    [Fact]
    public void TwentyLiveriedCarsAndTheSafetyCarAreDrawnOnTheCircuit()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-r3d-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(folder);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(Race3DTestScene.NAME, SceneLoadMode.Single);
            driver.Step(5);
            var backend = new NullRenderBackend();
            driver.Engine.Graphics.Render(backend);
            var cars = backend.Draws.Where(d => d.Material.Shader == CarMeshes.LIVERY_SHADER).ToList();
            Assert.Equal(Race3DTestScene.CAR_COUNT + 1, cars.Count);
            // Each car carries its own livery in its block while all share one material.
            Assert.Single(cars.Select(d => d.Material).Distinct());
            Assert.Equal(Race3DTestScene.CAR_COUNT + 1, cars.Select(d => d.Block).Distinct().Count());
            Assert.Contains(backend.Draws, d => d.Mesh.Name == "TrackRibbon" && d.Mesh.TriangleCount > 1000);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// At Low and Medium on a screen taller than their cap the race camera draws into a smaller picture that its
    /// presenting camera copies over the screen, the cars' labels still placed on the screen; otherwise it draws
    /// straight onto the screen.
    /// </summary>
    [Theory]
    [InlineData(GameEnums.Level.Low, 2560, 1440, 1280, 720)]
    [InlineData(GameEnums.Level.Medium, 2560, 1440, 1920, 1080)]
    [InlineData(GameEnums.Level.High, 2560, 1440, 0, 0)]
    [InlineData(GameEnums.Level.Low, 1280, 720, 0, 0)]
    public void TheRaceCameraDrawsAtTheResolutionTheQualityCapsAndThePictureCoversTheScreen(GameEnums.Level inLevel, int inWidth, int inHeight, int inDrawnWidth, int inDrawnHeight)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-r3dq-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(folder);
            (driver.Engine.ScreenWidth, driver.Engine.ScreenHeight) = (inWidth, inHeight);
            driver.StartRecording();
            GraphicsQualitySettings.Start(driver.Engine);
            GraphicsQualitySettings.SetCurrentSetting(inLevel);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(Race3DTestScene.NAME, SceneLoadMode.Single);
            driver.Step(5);
            var backend = new NullRenderBackend();
            driver.Engine.Graphics.Render(backend);

            CameraRenderTarget target = driver.Engine.FindComponent<CameraRenderTarget>()!;
            Camera race = target.SceneObject.GetComponent<Camera>()!;
            bool reduced = inDrawnWidth > 0;
            Assert.Equal(!reduced, target.isNativeResolution);
            Assert.Equal(reduced ? (inDrawnWidth, inDrawnHeight) : null, race.TargetTexture is { } texture ? (texture.Width, texture.Height) : ((int, int)?)null);
            // The picture reaches the screen once a frame, by the presenting camera, after the race camera drew it.
            Assert.Equal(reduced ? new[] { (race.TargetTexture!, (RenderTexture?)null) } : [], backend.BlitCalls);
            Assert.Equal(reduced ? inDrawnHeight : inHeight, backend.Cameras.First(c => c.Camera == race).Target?.Height ?? inHeight);
            // Drawn straight onto the screen, the race camera is the only camera of the race.
            Assert.Equal(reduced ? 2 : 1, backend.Cameras.Count);
            // The labels over the cars stand on the screen, not in the picture's smaller frame.
            var all = new List<Billboard>();
            foreach (SceneObject root in driver.Engine.Scenes.ActiveScene.RootObjects)
                root.GetComponentsInChildren(all);
            var labels = all.Where(b => !float.IsNaN(b.LastCanvasPosition.X)).ToList();
            Assert.NotEmpty(labels);
            Assert.Contains(labels, b => b.LastCanvasPosition.X > inWidth / 2f || b.LastCanvasPosition.Y > inHeight / 2f);
            Assert.All(labels, b => Assert.InRange(b.LastCanvasPosition.X, 0f, inWidth));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ACarsNameLabelThatARaceDisplaysPanelWouldCutIsLeftOutAndTheOthersStay()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-r3dl-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(folder);
            driver.StartRecording();
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(Race3DTestScene.NAME, SceneLoadMode.Single);
            driver.Step(5);
            var managerCars = new List<SceneVehicle>();
            driver.Engine.Scenes.ActiveScene.FindObject(SceneVehicleManager.CONTAINER_NAME)!.GetComponentsInChildren(managerCars, true);
            List<Billboard> labels = managerCars.Select(c => c.nameLabel).OfType<Billboard>().Where(b => !float.IsNaN(b.LastCanvasPosition.X)).ToList();
            Assert.NotEmpty(labels);
            Billboard under = labels[0];
            Vector2 at = under.LastCanvasPosition;
            void Panel(System.Drawing.RectangleF inPanel)
            {
                using RaceLabelCover.Recorder display = RaceLabelCover.shown.Recording(new RecordingCanvas(driver.Engine.ScreenWidth, driver.Engine.ScreenHeight));
                display.DrawRectangle(inPanel.X, inPanel.Y, inPanel.Width, inPanel.Height, new Colour(20, 24, 30));
            }
            // A panel of the race display elsewhere leaves the label be.
            Panel(new System.Drawing.RectangleF(at.X < 200f ? at.X + 150f : 0f, 0f, 40f, 40f));
            driver.Step(1);
            Assert.False(float.IsNaN(under.LastCanvasPosition.X), "a label clear of the panel was left out");
            // A panel drawn where the label stands: from the next frame that label is not drawn.
            var panel = new System.Drawing.RectangleF(at.X - 90f, at.Y - 60f, 180f, 120f);
            Panel(panel);
            driver.Step(1);
            Assert.True(float.IsNaN(under.LastCanvasPosition.X), $"the label under the panel at {panel} was drawn at {under.LastCanvasPosition}");
            // The display gone, every label is drawn again.
            RaceLabelCover.shown.Clear();
            driver.Step(1);
            Assert.False(float.IsNaN(under.LastCanvasPosition.X));
        }
        finally
        {
            RaceLabelCover.shown.Clear();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheRecordedRacePutsEveryCarOnTheCircuitInOneOrder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-r3dr-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(folder);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(Race3DTestScene.NAME, SceneLoadMode.Single);
            driver.Step(2);
            Scene scene = driver.Engine.Scenes.ActiveScene;
            RecordedRace race = scene.FindComponent<RecordedRace>()!;
            CircuitScene circuit = scene.FindComponent<CircuitScene>()!;
            var gates = circuit.GetTrackPath()!.data.gates.Concat(circuit.pitlanePath!.data.gates).Select(g => g.position).ToList();
            Assert.Equal(Race3DTestScene.CAR_COUNT, race.recording!.racingCarCount);
            Assert.True(race.recording.duration > 30f);
            var managerCars = new List<SceneVehicle>();
            scene.FindObject(SceneVehicleManager.CONTAINER_NAME)!.GetComponentsInChildren(managerCars, true);
            foreach (float at in new[] { 0f, 7.3f, 19.9f, race.recording.duration - 0.01f })
            {
                race.Seek(at);
                Assert.Equal(Enumerable.Range(1, Race3DTestScene.CAR_COUNT), race.standings.Select(v => v.standingsPosition));
                foreach (SceneVehicle car in managerCars.Where(c => c.vehicle is RacingVehicle))
                {
                    // On the track or in the pit lane (the gates are some fifteen metres apart), and the 3D car is where its vehicle is.
                    float nearest = gates.Min(g => Vector3.Distance(g.ToVector3(), car.vehicle!.position));
                    Assert.True(nearest < 16f, $"{car.SceneObject.Name} at {at} s is {nearest} m from the circuit");
                    Assert.Equal(car.vehicle!.position, car.SceneObject.Transform.Position);
                }
            }
            // Moving on between samples moves the cars smoothly: no car jumps further than the fastest goes in a
            // frame (some 290 units a second down the straights of this race).
            race.Seek(10f);
            RacingVehicle[] vehicles = race.standings.ToArray();
            Vector3[] before = vehicles.Select(v => v.position).ToArray();
            race.Advance(1f / 60f);
            Assert.All(vehicles.Select((v, i) => Vector3.Distance(v.position, before[i])), d => Assert.True(d < 5.5f, $"moved {d} m in a frame"));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    public static TheoryData<string, byte[]> BadRecordings()
    {
        byte[] good = File.ReadAllBytes(Path.Combine(CircuitSceneBuilder.DefaultFolder, Race3DTestScene.CIRCUIT + RacePoseRecording.EXTENSION));
        byte[] version = (byte[])good.Clone();
        version[4] = 9;
        return new TheoryData<string, byte[]>
        {
            { "no ZPOS mark", Array.Empty<byte>() },
            { "no ZPOS mark", "PK\u0003\u0004xxxxxxxx"u8.ToArray() },
            { "version 9 is not known", version },
            { "ends in its header", good[..12] },
            { "bytes of poses, the file has", good[..^3] },
            { "bytes of poses, the file has", good.Concat(new byte[8]).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void ABadRecordingFailsSayingWhatIsWrong(string inWhat, byte[] inData)
    {
        var error = Assert.Throws<InvalidDataException>(() => RacePoseRecording.Read(inData));
        Assert.Contains(inWhat, error.Message);
    }

    [DisplayFact]
    public void TheWindowShowsTrackLiveriesAndSkyInBothViews()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-r3dw-" + Guid.NewGuid().ToString("N"));
        // The camera follows the car leading when the recording starts: the first car, in the first team's colour.
        Colour leader = Race3DTestScene.TeamLivery(TeamColours.instance.teamColours, 0).primary;
        try
        {
            foreach (string scene in new[] { Race3DTestScene.NAME, Race3DTestScene.STATIC_NAME })
            {
                string shot = Path.Combine(folder, scene + ".png");
                Assert.Equal(0, GameEntry.Run(["--scene", scene, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
                Image image = Raylib.LoadImage(shot);
                try
                {
                    Assert.Equal((1280, 720), (image.Width, image.Height));
                    if (scene == Race3DTestScene.NAME)
                    {
                        // Car-lock: the followed car about the middle of the picture, on the track, on the ground.
                        float track = Share(image, 520, 280, 240, 240, Asphalt);
                        float car = Share(image, 520, 280, 240, 240, c => Like(c, leader));
                        float ground = Share(image, 170, 0, 1110, 720, c => c.G > c.R + 40 && c.G > c.B + 40);
                        Assert.True(track > 0.15f, $"{scene}: the track fills {track:P0} of the middle");
                        Assert.True(car > 0.001f, $"{scene}: the leader's livery fills {car:P2} of the middle");
                        Assert.True(ground > 0.4f, $"{scene}: the ground fills {ground:P0} of the picture");
                    }
                    else
                    {
                        // Static: the whole circuit, the sky above the ground's far edge, the leader's icon in its colour.
                        float sky = Share(image, 300, 0, 980, 20, Sky);
                        float track = Share(image, 170, 100, 1110, 620, Asphalt);
                        float car = Share(image, 170, 100, 1110, 620, c => Like(c, leader));
                        float bottom = Share(image, 170, 706, 1110, 14, Asphalt);
                        Assert.True(sky > 0.9f, $"{scene}: the sky fills {sky:P0} of the top band");
                        Assert.True(track > 0.015f, $"{scene}: the track fills {track:P1} of the picture");
                        Assert.True(car > 0.0005f, $"{scene}: the leader's colour fills {car:P2} of the picture");
                        Assert.True(bottom < 0.01f, $"{scene}: the circuit runs off the bottom edge ({bottom:P1} track there)");
                    }
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}

/// <summary>The cars' avoidance bodies and springs: shrinking at the pit lane, pushing overlapping models apart, pulling them back, given up for good.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarAvoidanceTests
{
    private static (HeadlessDriver, SceneVehicleManager, SceneVehicle, SceneVehicle) TwoCars()
    {
        var driver = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-avoid-" + Guid.NewGuid().ToString("N")));
        var manager = new SceneVehicleManager(driver.Engine.Scenes.ActiveScene, null);
        var livery = new CarLivery(Colour.Black, Colour.White, Colour.White, Colour.White);
        SceneVehicle a = manager.CreateCar("A", new RacingVehicle(0, null, null), livery);
        SceneVehicle b = manager.CreateCar("B", new RacingVehicle(1, null, null), livery);
        return (driver, manager, a, b);
    }

    [Fact]
    public void TheBodyShrinksIntoThePitLaneAndGrowsBackOut()
    {
        (_, _, SceneVehicle car, _) = TwoCars();
        float full = car.avoidanceBody!.defaultRadius;
        car.UpdateAvoidanceRadius(100.0, PathController.PathType.Track);
        Assert.Equal(full, car.avoidanceBody.radius);
        // Long after the last pit-lane change the first frame in the entry counts from that change: nothing left,
        // then the timer starts and the body is back to almost its size, shrinking to nothing over a quarter second.
        car.UpdateAvoidanceRadius(200.0, PathController.PathType.PitlaneEntry);
        Assert.Equal(0f, car.avoidanceBody.radius);
        car.UpdateAvoidanceRadius(200.01, PathController.PathType.PitlaneEntry);
        Assert.Equal(full * 0.96f, car.avoidanceBody.radius, 3);
        car.UpdateAvoidanceRadius(200.125, PathController.PathType.PitlaneEntry);
        Assert.Equal(full / 2f, car.avoidanceBody.radius, 3);
        car.UpdateAvoidanceRadius(200.3, PathController.PathType.PitlaneEntry);
        Assert.Equal(0f, car.avoidanceBody.radius);
        // Down the pit lane itself the body stays as it was.
        car.UpdateAvoidanceRadius(205.0, PathController.PathType.Pitlane);
        Assert.Equal(0f, car.avoidanceBody.radius);
        car.UpdateAvoidanceRadius(210.0, PathController.PathType.PitlaneExit);
        car.UpdateAvoidanceRadius(210.125, PathController.PathType.PitlaneExit);
        Assert.Equal(full / 2f, car.avoidanceBody.radius, 3);
        car.UpdateAvoidanceRadius(211.0, PathController.PathType.PitlaneExit);
        Assert.Equal(full, car.avoidanceBody.radius);
    }

    [Fact]
    public void OverlappingModelsArePushedApartAndSprungBackOntoTheirVehicles()
    {
        (HeadlessDriver driver, SceneVehicleManager manager, SceneVehicle a, SceneVehicle b) = TwoCars();
        a.vehicle!.position = new Vector3(10f, 0f, 0f);
        b.vehicle!.position = new Vector3(11f, 0f, 0f);
        manager.OnUpdate();
        float apart = Vector3.Distance(a.meshContainer!.Transform.Position, b.meshContainer!.Transform.Position);
        Assert.Equal(2f * AvoidanceBody.DEFAULT_RADIUS, apart, 3);
        // The vehicles and the car objects stay where the race put them; only the models moved, evenly.
        Assert.Equal(new Vector3(10f, 0f, 0f), a.SceneObject.Transform.Position);
        Assert.Equal(10.5f - AvoidanceBody.DEFAULT_RADIUS, a.meshContainer.Transform.Position.X, 3);

        // Apart again, the spring pulls each model back by at most a frame's time times its distance.
        b.vehicle.position = new Vector3(40f, 0f, 0f);
        for (int i = 0; i < 200; i++)
        {
            driver.Step();
            manager.OnUpdate();
        }
        Assert.True(a.meshContainer.Transform.LocalPosition.Length() <= a.springMaxDistance + 1e-4f, $"{a.meshContainer.Transform.LocalPosition}");

        // Physics given up: no body, no spring, the model back on its vehicle, and overlapping cars left alone.
        a.DisablePhysics();
        a.DisablePhysics();
        b.vehicle.position = new Vector3(10.5f, 0f, 0f);
        manager.OnUpdate();
        Assert.True(a.carPhysicsDisabled);
        Assert.Null(a.avoidanceBody);
        Assert.Equal(a.vehicle.position, a.meshContainer.Transform.Position);
        Assert.True(Vector3.Distance(b.vehicle.position, b.meshContainer.Transform.Position) <= b.springMaxDistance + 1e-4f);
    }
}

/// <summary>The race camera's tilt-shift blur: on only at the highest quality and never in the static view; drawn through its own pass.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TiltShiftTests
{
    [Fact]
    public void TheBlurIsOnAtTheHighestQualityOutsideTheStaticViewAndDrawsThroughItsPass()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-tilt-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(folder);
            driver.StartRecording();
            Scene scene = driver.Engine.Scenes.ActiveScene;
            Race3DTestScene.Build(scene, false);
            SessionCameraController controller = scene.FindComponent<SessionCameraController>()!;
            TiltShiftEffect effect = controller.SceneObject.GetComponent<TiltShiftEffect>()!;
            driver.Step();
            Assert.False(effect.Enabled);

            driver.Engine.Quality.SetLevel(GraphicsQualitySettings.GetQualitySettingInt(GameEnums.Level.VeryHigh), false);
            controller.SetBehaviour(SessionCameraController.Behaviour.Static, false, 0f);
            Assert.False(effect.Enabled);
            controller.SetBehaviour(SessionCameraController.Behaviour.CarLock, false, 0f);
            Assert.True(effect.Enabled);
            controller.GetBehaviour(SessionCameraController.Behaviour.CarLock)!.SetTiltShiftBlur(7f);
            Assert.Equal(7f, effect.MaxBlurSize);

            driver.Step();
            var backend = new NullRenderBackend();
            driver.Engine.Graphics.Render(backend);
            // The camera drew into the effect's own texture at the screen's size, cleared; the pass put it on the screen.
            CameraView view = Assert.Single(backend.Cameras);
            Assert.NotNull(view.Target);
            Assert.Equal((driver.Engine.ScreenWidth, driver.Engine.ScreenHeight), (view.Target!.Width, view.Target.Height));
            Assert.Equal(ZarnEngine.Camera.ClearMode.SolidColour, view.Clear);
            (RenderTexture source, RenderTexture? target, ZarnEngine.Material material) = Assert.Single(backend.ImageEffects);
            Assert.Same(view.Target, source);
            Assert.Null(target);
            Assert.Equal(TiltShiftEffect.SHADER, material.Shader);
            Assert.Equal(7f, material.GetFloat("_MaxBlurSize"));

            // Without blur there is no pass and the camera draws straight to the screen.
            effect.MaxBlurSize = 0f;
            backend = new NullRenderBackend();
            driver.Engine.Graphics.Render(backend);
            Assert.Null(Assert.Single(backend.Cameras).Target);
            Assert.Empty(backend.ImageEffects);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}

/// <summary>The track tour: the circuit's animated camera flies a lap above the track and the race camera follows it.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TrackTourTests
{
    [Fact]
    public void TheTourFliesAboveTheTrackLookingAheadAndGoesOnWhereItStopped()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-tour-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(folder);
            Scene scene = driver.Engine.Scenes.ActiveScene;
            Race3DTestScene.Build(scene, false);
            SessionCameraController controller = scene.FindComponent<SessionCameraController>()!;
            driver.Step();
            ZarnEngine.Camera tour = Assert.IsType<ZarnEngine.Camera>(controller.currentSettings!.animatedCamera);
            TrackTourFlight flight = tour.SceneObject.GetComponent<TrackTourFlight>()!;
            Assert.False(tour.SceneObject.ActiveSelf);

            controller.SetBehaviour(SessionCameraController.Behaviour.TrackTour, false, 0f);
            Assert.True(tour.SceneObject.ActiveSelf);
            // Only the race camera draws; the tour's own camera is a pose.
            Assert.False(tour.Enabled);
            driver.Step(30);
            Vector3 first = controller.SceneObject.Transform.Position;
            float flown = flight.progress;
            Assert.True(flown > 0f);
            driver.Step(30);
            Vector3 later = controller.SceneObject.Transform.Position;
            Assert.True(Vector3.Distance(first, later) > 1f, $"the camera stayed at {later}");
            // The track tour's behaviour takes the pose the tour's camera flies (the race camera follows it a frame
            // later): above the lap's point, facing the point ahead of it.
            ZarnEngine.Transform pose = tour.SceneObject.Transform;
            CameraBehaviour behaviour = controller.GetBehaviour(SessionCameraController.Behaviour.TrackTour)!;
            Assert.True(Vector3.Distance(behaviour.position, pose.Position) < 0.01f, $"the tour's behaviour is at {behaviour.position}, the tour at {pose.Position}");
            Assert.True(Vector3.Distance(later, pose.Position) < Vector3.Distance(first, pose.Position), $"the race camera at {later} does not follow the tour at {pose.Position}");
            Vector3 below = flight.PointAt(flight.progress);
            Assert.True(pose.Position.Y > below.Y + CircuitMeshBuilder.TOUR_MIN_HEIGHT - 0.01f);
            Quaternion facing = CameraBehaviour.LookRotation(pose.Position, flight.PointAt(flight.progress + TrackTourFlight.LOOK_AHEAD));
            Assert.True(MathF.Abs(Quaternion.Dot(facing, pose.Rotation)) > 0.9999f);

            // Hidden, the flight waits; shown again it goes on from there.
            tour.SceneObject.SetActive(false);
            float stopped = flight.progress;
            driver.Step(30);
            Assert.Equal(stopped, flight.progress);
            tour.SceneObject.SetActive(true);
            driver.Step(1);
            Assert.InRange(flight.progress, stopped, stopped + 0.01f);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
