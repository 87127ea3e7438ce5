/*
 * Exercises the cameras, the render-texture pool and the countdown digits against a headless
 * engine, with no window or graphics device. The first class installs its own engine as the global
 * current one and puts the earlier one back afterwards, so both classes join the collection for
 * tests that touch global state. Race camera tests build a controller aimed at a target, fetch one
 * behaviour from it, set that behaviour's fields and then either call it directly or step the
 * driver so that frames move it. Expected poses are recomputed from plain trigonometry, so a
 * changed sign or axis shows up as a wrong position.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Race;

/// <summary>The race camera's maths, its views' input, the render-texture pool and the countdown digits, headless.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CameraAndRenderTargetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives each case a
    /// folder of its own and no files carry over.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-cam-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessDriver mDriver;
    /// <summary>
    /// Whatever engine was current before the test, possibly none; Dispose hands it back so that
    /// later tests in the collection see the global state they expect.
    /// </summary>
    private readonly Engine? mPrevious;

    /// <summary>
    /// The old engine has to be read before the global is overwritten, or Dispose would restore
    /// this test's own engine.
    /// </summary>
    public CameraAndRenderTargetTests()
    {
        mDriver = new HeadlessDriver(mFolder);
        mPrevious = ClientEngine.current;
        ClientEngine.current = mDriver.Engine;
    }

    /// <summary>
    /// The global is restored first, so a failing delete cannot leave this test's engine installed.
    /// A folder that was never created raises DirectoryNotFoundException, which is an IOException
    /// and so is swallowed too.
    /// </summary>
    public void Dispose()
    {
        ClientEngine.current = mPrevious;
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds the race camera under a new object and initialises it before giving it a target. The
    /// target stands at (100, 0, 50), off the origin on two axes, so a pose that forgets to add the
    /// target's position fails; the orbit test below depends on these numbers.
    /// </summary>
    private SessionCameraController MakeController()
    {
        SessionCameraController controller = CameraManager.CreateRaceCamera(mDriver.Engine.CreateObject("Cameras"));
        controller.Init();
        SceneObject target = mDriver.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(100f, 0f, 50f);
        controller.SetTarget(target, false);
        return controller;
    }

    [Fact]
    public void CarLockPitchWidensWithZoomAndEqualZoomBoundsGiveFullZoom()
    {
        SessionCameraController controller = MakeController();
        var carLock = controller.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock)!;
        // All four entries are equal, so the result cannot depend on which one the view picks.
        carLock.minZoom = new[] { 20f, 20f, 20f, 20f };
        // The expectations fit an effective maximum of nine tenths of the value passed: with 100
        // here, a zoom of 90 already gives the top pitch range of 80 to 90. The later value of 20
        // / 0.9, about 22.2, brings that maximum down to the minimum of 20.
        carLock.SetMaxZoom(100f);
        carLock.currentZoom = 20f;
        Assert.Equal(0f, carLock.GetNormalizedZoom());
        Assert.Equal((35f, 60f), (carLock.GetMinPitch(), carLock.GetMaxPitch()));
        carLock.currentZoom = 90f;
        Assert.Equal((80f, 90f), (carLock.GetMinPitch(), carLock.GetMaxPitch()));

        // Equal bounds: normalised zoom 1, icons, pitch kept within 80 to 90.
        carLock.SetMaxZoom(20f / 0.9f);
        // Starts well below the allowed range, so the later range check passes only if
        // CalculateCameraPosition pulls the pitch up to at least 80.
        carLock.currentPitch = 10f;
        carLock.CalculateCameraPosition();
        carLock.useIcons = carLock.GetNormalizedZoom() > 0.25f;
        // With both bounds at 20 the zoom span is zero, and a plain (zoom - min) / (max - min)
        // would divide zero by zero. The result has to be a definite 1, not NaN.
        Assert.Equal(1f, carLock.GetNormalizedZoom());
        Assert.True(carLock.useIcons);
        Assert.InRange(carLock.currentPitch, 80f, 90f);
    }

    [Fact]
    public void CarLockPoseLiesOnItsOrbitAndLooksAtTheCar()
    {
        SessionCameraController controller = MakeController();
        var carLock = controller.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock)!;
        carLock.minZoom = new[] { 10f, 10f, 10f, 10f };
        carLock.SetMaxZoom(500f);
        carLock.currentZoom = 100f;
        carLock.currentPitch = 45f;
        carLock.currentAngle = 0f;
        carLock.CalculateCameraPosition();
        // At 45 degrees sine and cosine are equal, so h, about 70.71, serves both as the height
        // and as the distance along the ground. Orbit angle 0 puts the camera on the +Z side of
        // the target, at about (100, 70.71, 120.71).
        float h = 100f * MathF.Cos(MathF.PI / 4f);
        Assert.True(Vector3.Distance(new Vector3(100f, h, 50f + h), carLock.position) < 1e-3f);
        // Forward is +Z in camera space, so rotating UnitZ gives the view direction, which must
        // match the unit vector from camera to target.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, carLock.rotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(100f, 0f, 50f) - carLock.position), forward) < 1e-4f);
    }

    [Fact]
    public void RadialLengthAndHeightKeepTheMinimumBaseline()
    {
        // The larger of the two lengths wins: 100 beats 50 here and 200 beats 100 in the next
        // case. The tangent of 45 degrees is 1, so the height equals the radial length in both.
        Assert.Equal((100f, 100f), RoundPair(CameraBehaviour.GetRadialLengthAndHeight(MathF.PI / 4f, 100f, 50f)));
        Assert.Equal((200f, 200f), RoundPair(CameraBehaviour.GetRadialLengthAndHeight(MathF.PI / 4f, 100f, 200f)));
    }

    /// <summary>
    /// Rounds to three decimals because the float quarter of pi is not exact, which lets the pairs
    /// be compared with plain equality.
    /// </summary>
    private static (float, float) RoundPair((float a, float b) inPair) => (MathF.Round(inPair.a, 3), MathF.Round(inPair.b, 3));

    /// <summary>
    /// The same gesture runs twice, differing only in what isInRaceState answers. In the race the
    /// pinch leads to Static with a transition under way; outside it the camera stays on CarLock
    /// and no transition starts.
    /// </summary>
    [Theory]
    [InlineData(true, SessionCameraController.Behaviour.Static)]
    [InlineData(false, SessionCameraController.Behaviour.CarLock)]
    public void APinchOutAtMaximumZoomSwitchesToTheStaticViewOnlyInTheRace(bool inRaceState, SessionCameraController.Behaviour inExpected)
    {
        var manager = new CameraManager { isInRaceState = () => inRaceState };
        manager.Start(mDriver.Engine);
        SessionCameraController controller = manager.cameraController!;
        var carLock = controller.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock)!;
        // The view asks for a change of view through this delegate, so it is wired to the manager,
        // which holds the race-state check under test.
        carLock.trySetBehaviour = manager.TrySetBehaviour;
        manager.SetTarget(mDriver.Engine.CreateObject("Car"), false);
        manager.SetCameraEnabled(true, SessionCameraController.Usage.Race);
        mDriver.Step();
        // Puts the zoom at its limit beforehand, so that one outward pinch has no zoom range left
        // to use up.
        carLock.currentZoom = carLock.GetMaxZoom();
        controller.gestures!.Pinch(5f);
        Assert.Equal(inExpected, controller.type);
        Assert.Equal(inRaceState, controller.isTransitioning);
    }

    [Fact]
    public void CarLockToStaticAndBackKeepsTheOrbitAngle()
    {
        SessionCameraController controller = MakeController();
        controller.SetEnabled(true, SessionCameraController.Usage.Race);
        var carLock = controller.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock)!;
        var staticView = controller.GetBehaviour<StaticCameraBehaviour>(SessionCameraController.Behaviour.Static)!;
        SceneObject pose = mDriver.Engine.CreateObject("StaticPose");
        pose.Transform.Position = new Vector3(0f, 800f, -800f);
        Camera poseCamera = pose.AddComponent<Camera>();
        // The fixed pose sits at (0, 800, -800) and looks at the origin, a direction unrelated to
        // 1.2 radians. The angle found in the static view afterwards must therefore have come from
        // the car view.
        staticView.SetFixedPosition(poseCamera, Vector3.Zero);
        carLock.currentAngle = 1.2f;
        controller.SetBehaviour(SessionCameraController.Behaviour.Static, true, 2f);
        Assert.Equal(1.2f, staticView.theta, 4);
        // No frame has run since the switch to Static, so this goes back while that transition has
        // only just begun; the angle must survive that as well.
        controller.SetBehaviour(SessionCameraController.Behaviour.CarLock, true, 2f);
        Assert.Equal(1.2f, carLock.theta, 4);
        // Asking for the active view again starts nothing.
        mDriver.Step(90);
        // Shows that ninety frames were enough for the earlier transition to end. Without this
        // check, a transition seen below could be the old one still running.
        Assert.False(controller.isTransitioning);
        controller.SetBehaviour(SessionCameraController.Behaviour.CarLock, true, 2f);
        Assert.False(controller.isTransitioning);
    }

    [Fact]
    public void UndoingTheLookBiasRestoresTheOneBefore()
    {
        SessionCameraController controller = MakeController();
        var carLock = controller.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock)!;
        carLock.SetLookBias(CarLockCameraBehaviour.LookBias.Down);
        carLock.SetLookBias(CarLockCameraBehaviour.LookBias.Up);
        carLock.UndoLookBias(CarLockCameraBehaviour.LookBias.Up);
        Assert.Equal(CarLockCameraBehaviour.LookBias.Down, carLock.currentLookBias);
        // Down is already the active bias here. Setting it again must not record Down as its own
        // predecessor, or the undo on the next line would land on Down instead of None.
        carLock.SetLookBias(CarLockCameraBehaviour.LookBias.Down);
        carLock.UndoLookBias(CarLockCameraBehaviour.LookBias.Down);
        Assert.Equal(CarLockCameraBehaviour.LookBias.None, carLock.currentLookBias);
        // With a bias set, a pinch does nothing.
        carLock.SetLookBias(CarLockCameraBehaviour.LookBias.Up);
        carLock.OnPinch(10f);
        Assert.Equal(0f, carLock.zoomSpeed);
    }

    [Fact]
    public void TheDioramaDriftsOnlyOutsideASession()
    {
        SessionCameraController controller = MakeController();
        var diorama = controller.GetBehaviour<DioramaCameraBehaviour>(SessionCameraController.Behaviour.Diorama)!;
        diorama.isInPreRaceState = () => false;
        SceneObject pose = mDriver.Engine.CreateObject("DioramaPose");
        pose.Transform.Position = new Vector3(300f, 300f, 0f);
        diorama.SetFixedPosition(pose.AddComponent<Camera>(), Vector3.Zero);
        // The lambda below captures this variable and not its value, so assigning false later
        // changes what the controller is told without wiring it again.
        bool session = true;
        controller.sessionActive = () => session;
        controller.SetEnabled(true, SessionCameraController.Usage.TrackOverview);
        float before = diorama.currentTheta;
        mDriver.Step(30);
        Assert.Equal(before, diorama.currentTheta, 5);
        session = false;
        // Leaves the diorama and enters it again without a blend, so the view starts afresh with
        // the session flag now false.
        controller.SetBehaviour(SessionCameraController.Behaviour.Static, false, 0f);
        controller.SetBehaviour(SessionCameraController.Behaviour.Diorama, false, 0f);
        mDriver.Step(2);
        // After only two frames the orbit must already run at 85 % or more of its automatic speed,
        // and must not overshoot it.
        Assert.InRange(diorama.orbitSpeed, diorama.autoRotationSpeed * 0.85f, diorama.autoRotationSpeed);
        Assert.NotEqual(before, diorama.currentTheta);
    }

    [Fact]
    public void TheQualifyingOrbitTurnsTheMarkersPlaceAndItsRotationAboutTheFocus()
    {
        SessionCameraController controller = MakeController();
        var qualify = controller.GetBehaviour<QualifyCameraBehaviour>(SessionCameraController.Behaviour.Qualify)!;
        CircuitScene circuit = mDriver.Engine.CreateObject("Circuit").AddComponent<CircuitScene>();
        SceneObject marker = mDriver.Engine.CreateObject("QualifyCamera");
        marker.Transform.Position = new Vector3(0f, 300f, -600f);
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        circuit.qualifyCameraPosition = marker.Transform;
        qualify.circuit = () => circuit;
        qualify.rotationSpeed = 30f;
        controller.SetEnabled(true, SessionCameraController.Usage.TrackOverview);
        controller.SetBehaviour(SessionCameraController.Behaviour.Qualify, false, 0f);
        mDriver.Step(30);

        // At 30 degrees a second, thirty frames give roughly 30 degrees. The wide range leaves
        // room for the exact frame time, because the checks below use the angle actually reached.
        Assert.InRange(qualify.rotationDegrees, 20f, 40f);
        Quaternion r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, qualify.rotationDegrees * MathF.PI / 180f);
        Vector3 focus = new(0f, DefaultCameraSettings.instance.worldGizmoPositionBias, 0f);
        // Turns the marker's place about the focus by subtracting the focus, rotating and adding
        // it back. The focus lies on the vertical axis, so only X and Z change and the height
        // stays at 300.
        Assert.True(Vector3.Distance(focus + Vector3.Transform(marker.Transform.Position - focus, r), qualify.position) < 0.01f, $"{qualify.position}");
        // The marker looks down by its own tilt; the orbit turns that view with it.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, qualify.rotation);
        Vector3 expected = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, marker.Transform.Rotation), r);
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"{forward} against {expected}");
        // Tilting +Z by 0.4 radians about X gives a Y of -sin 0.4, about -0.39, and a turn about
        // the vertical leaves Y alone. The limit of -0.3 catches a tilt that was lost or flipped.
        Assert.True(forward.Y < -0.3f);
    }

    [Fact]
    public void ThePoolKeepsItsCapacityAndNeverEvictsABoundTexture()
    {
        // Serves as the pool's clock, moved by hand so that each bind and release has a known,
        // distinct time.
        float now = 0f;
        var pool = new RenderTexturePool(2, () => now);
        RenderTexture a = pool.BindTarget(64, 64, 24, RenderTexture.Format.Default);
        now = 1f;
        RenderTexture b = pool.BindTarget(64, 64, 24, RenderTexture.Format.Default);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.count);
        // Both bound: a third cannot be made, and nothing is lost.
        Assert.Throws<InvalidOperationException>(() => pool.BindTarget(32, 32, 24, RenderTexture.Format.Default));
        Assert.Equal(2, pool.count);
        Assert.False(a.IsReleased);
        now = 2f;
        pool.ReleaseTarget(a);
        // The free texture matches in width, height, depth and format, so the same object comes
        // back and no new one is made.
        Assert.Same(a, pool.BindTarget(64, 64, 24, RenderTexture.Format.Default));
        // Depth or format alone never reuses.
        now = 3f;
        pool.ReleaseTarget(b);
        RenderTexture c = pool.BindTarget(64, 64, 16, RenderTexture.Format.Default);
        Assert.NotSame(b, c);
        // The pool was full, with a bound and b free but of the wrong depth. Making room for c
        // therefore has to destroy b, the only texture not in use.
        Assert.True(b.IsReleased);
        // A texture the pool never handed out may be passed in without an exception.
        pool.ReleaseTarget(new RenderTexture(8, 8, 0));
        pool.DestroyAllRenderTextures();
        // Both a and c are still bound at this point, so destroying everything ignores bindings,
        // unlike the eviction above.
        Assert.True(a.IsReleased && c.IsReleased);
        Assert.Equal(0, pool.count);
    }

    /// <summary>
    /// Digits are cut off, not rounded: 19.25 gives 1, 9 and 2, and 0.099 keeps its tenths at 0
    /// with 9 hundredths, where rounding would show 0.10.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 0, 9, 5)]
    [InlineData(19.25f, 1, 9, 2)]
    [InlineData(0.099f, 0, 0, 0)]
    public void CountdownDigitsShowNineAsNine(float inTime, int inTens, int inSeconds, int inTenths)
    {
        var (tens, seconds, tenths, hundredths) = CrateTimerEffect.Digits(inTime);
        Assert.Equal((inTens, inSeconds, inTenths), (tens, seconds, tenths));
        if (inTime < 0.1f)
            Assert.Equal(9, hundredths);
        var effect = mDriver.Engine.CreateObject("Timer").AddComponent<CrateTimerEffect>();
        effect.digitMaterials = Enumerable.Range(0, 4).Select(_ => new Material("Zarn/Lit")).ToArray();
        effect.ShowTime(inTime);
        // The materials follow the order tens, seconds, tenths, hundredths, so index 1 holds the
        // seconds, and the frame number equals the digit itself.
        Assert.Equal(inSeconds, effect.digitMaterials[1].GetFloat("_FrameNumber"));
    }
}

/// <summary>The stand-alone cameras of 3D scenes outside the race: the orbit camera under drags, and the two steady turners.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StandAloneCameraTests
{
    [Fact]
    public void TheOrbitCameraTurnsUnderADragTiltsWithinItsClampAndCoasts()
    {
        var driver = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-orbit-" + Guid.NewGuid().ToString("N")));
        SceneObject o = driver.Engine.CreateObject("Orbit");
        var gestures = o.AddComponent<TouchGestures>();
        var orbit = o.AddComponent<GenericOrbitCamera>();
        orbit.distance = 10f;
        orbit.focusPoint = new Vector3(5f, 0f, 5f);
        orbit.pitchClamp = new Vector2(10f, 60f);
        // Switches the automatic turn off so that only drags change the angle until it is set
        // again below.
        orbit.autoOrbitSpeed = 0f;
        driver.Step();
        // At the default angle: yaw 0, pitch 35 — the camera to the right of the focus and up, looking at it.
        Assert.Equal(new Vector2(0f, 35f), orbit.angle);
        Vector3 p = o.Transform.Position - orbit.focusPoint;
        Assert.Equal(10f, p.Length(), 3);
        Assert.Equal(MathF.Sin(35f * MathF.PI / 180f) * 10f, p.Y, 3);
        Assert.True(Vector3.Dot(o.Transform.Forward, -Vector3.Normalize(p)) > 0.999f);

        gestures.Drag(new Vector2(4f, 100f));
        orbit.Step(0.1f);
        // Yaw goes from 0 to 4. Pitch would go from 35 to 35 - 100 = -65 and is held at the lower
        // clamp of 10. The drag counts in full and is not scaled by the 0.1 s step.
        Assert.Equal(new Vector2(4f, 10f), orbit.angle);
        Assert.Equal(new Vector2(4f, 100f) * 0.7f, orbit.speed);
        orbit.Step(0.1f);
        // With no new drag, the stored speed of 4 × 0.7 = 2.8 is added to the yaw, giving 6.8.
        Assert.Equal(4f + 2.8f, orbit.angle.X, 3);

        // With no drag moving it, it turns on its own.
        orbit.autoOrbitSpeed = 10f;
        gestures.Drag(Vector2.Zero);
        orbit.Step(0.5f);
        // A zero drag leaves no coasting in the sum: only 10 degrees a second for 0.5 s is added,
        // taking the yaw from 6.8 to 11.8.
        Assert.Equal(4f + 2.8f + 5f, orbit.angle.X, 3);
    }

    [Fact]
    public void TheTurnersTurnAboutATargetAndAboutTheirOwnUp()
    {
        var driver = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-turn-" + Guid.NewGuid().ToString("N")));
        SceneObject target = driver.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(1f, 0f, 1f);
        SceneObject cam = driver.Engine.CreateObject("Cam");
        cam.Transform.Position = new Vector3(1f, 2f, 11f);
        var rotate = cam.AddComponent<CameraRotate>();
        rotate.target = target;
        // A quarter turn in 0.9 s fits a default rate of 100 degrees a second. The offset from the
        // target goes from (0, 2, 10) to (10, 2, 0), which puts the camera at (11, 2, 1).
        rotate.Step(0.9f);
        // 90 degrees about world up around the target: from +z of it to +x of it, facing turned alike.
        Assert.True(Vector3.Distance(new Vector3(11f, 2f, 1f), cam.Transform.Position) < 1e-3f, $"{cam.Transform.Position}");
        // The camera ends on the +X side facing +X, away from the target: its rotation is carried
        // round with it and is not aimed at the target.
        Assert.True(Vector3.Distance(Vector3.UnitX, cam.Transform.Forward) < 1e-3f, $"{cam.Transform.Forward}");

        SceneObject spinner = driver.Engine.CreateObject("Spinner");
        spinner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var auto = spinner.AddComponent<AutoRotate>();
        auto.velocity = 90f;
        Vector3 up = spinner.Transform.Up;
        auto.Step(1f);
        // About its own up (lying along +z here), not the world's: that axis stays put, forward turns about it.
        Assert.True(Vector3.Distance(up, spinner.Transform.Up) < 1e-3f);
        // The tilt has turned forward to -Y, so a quarter turn about the object's own up brings it
        // level. Turned about the world's up instead, forward would have stayed at -Y and failed
        // here.
        Assert.True(MathF.Abs(Vector3.Dot(spinner.Transform.Forward, Vector3.UnitY)) < 1e-3f, $"{spinner.Transform.Forward}");
    }
}
