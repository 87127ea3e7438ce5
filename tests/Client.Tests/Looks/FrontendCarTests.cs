/*
 * Drives the frontend car scene without a window and judges it by component state and by the draws
 * that a NullRenderBackend records. Each test gets a fresh FrontendCarStage, which installs the
 * sample render manager for the whole process and puts the previous one back on Dispose. The usual
 * path is to set mScreen, call ShowRealtime on the display and step the driver or render by hand,
 * then inspect the selected camera. Stills, car view images and podium pictures are rendered on
 * demand through that same display and manager, and several tests check that the live view
 * survives them.
 */
using SizeF = System.Drawing.SizeF;
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Looks;

/// <summary>The frontend car scene headless: its cameras, weather looks, car materials, still pictures, car view images and podium.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FrontendCarTests : IDisposable
{
    private const int VEHICLE = FrontendCarStage.VEHICLE;
    private static readonly LiveryVariation RED = FrontendCarStage.RED;
    /// <summary>
    /// Passing true gives the engine the counting backend. Without a backend nothing could be
    /// rendered, and the image tests would see only the flat fallback.
    /// </summary>
    private readonly FrontendCarStage mStage = new(true);
    private readonly HeadlessDriver mDriver;
    private readonly NullRenderBackend mBackend;
    private readonly CarRenderManager mManager;
    private readonly FrontendCarDisplay mDisplay;
    /// <summary>
    /// Screen name handed to the display through the callback set in the constructor. It picks the
    /// camera when ShowRealtime runs, so a test sets it before that call.
    /// </summary>
    private string? mScreen;

    public FrontendCarTests()
    {
        mDriver = mStage.driver;
        mBackend = mStage.backend!;
        mManager = mStage.manager;
        mDisplay = mStage.display;
        mDisplay.currentScreenName = () => mScreen;
        // One frame lets the scene's components start before any test looks at them; the loading
        // picture, for one, is already rendered when a test begins.
        mDriver.Step();
    }

    public void Dispose() => mStage.Dispose();

    // Cameras and weather.

    [Fact]
    public void AnOrbitCameraKeepsItsElevationInRangeKeepsDriftingAfterASwipeAndIgnoresWhatItMayNotTake()
    {
        FrontendCamera camera = mDriver.Engine.CreateObject("Orbit").AddComponent<FrontendCamera>();
        camera.playerControlled = true;
        camera.playerControlledPitchLock = false;
        // The pointer check is replaced because there is no real pointer here; a drag counts only
        // while it returns false.
        camera.isPointerOverUI = static () => false;
        // The range is checked in every frame and not just at the end, so a pitch that overshoots
        // and springs back would fail too. Dragging by -400 raises the pitch, by 400 lowers it.
        for (int i = 0; i < 200; i++)
        {
            camera.Drag(0f, -400f, 1280f, 720f);
            camera.Step(1f / 30f);
            Assert.InRange(camera.pitch, FrontendCamera.MIN_PITCH, FrontendCamera.MAX_PITCH);
        }
        Assert.Equal(FrontendCamera.MAX_PITCH, camera.pitch);
        for (int i = 0; i < 200; i++)
        {
            camera.Drag(0f, 400f, 1280f, 720f);
            camera.Step(1f / 30f);
        }
        Assert.Equal(FrontendCamera.MIN_PITCH, camera.pitch);

        // A swipe to the left dies down to a turn of 0.2 degrees a frame, the same way round, and never stops.
        camera.Drag(-60f, 0f, 1280f, 720f);
        Assert.True(camera.orbitSpeed < -1f);
        // 600 steps of a thirtieth of a second are 20 seconds, enough for the swipe to decay to
        // its floor. The sign is kept, so the camera goes on turning to the side it was swiped.
        for (int i = 0; i < 600; i++)
            camera.Step(1f / 30f);
        Assert.Equal(-FrontendCamera.MIN_ORBIT_SPEED, camera.orbitSpeed, 5);
        float before = camera.yaw;
        camera.Step(1f / 30f);
        // 0.2 degrees in a thirtieth of a second makes 6 degrees a second, a full circle in one
        // minute.
        Assert.Equal(before - 0.2f, camera.yaw, 3);

        // Over the UI no drag counts; with the pitch lock vertical drags change nothing.
        camera.isPointerOverUI = static () => true;
        camera.Drag(500f, 300f, 1280f, 720f);
        Assert.Equal(-FrontendCamera.MIN_ORBIT_SPEED, camera.orbitSpeed, 5);
        camera.isPointerOverUI = static () => false;
        camera.playerControlledPitchLock = true;
        float pitch = camera.pitch;
        camera.Drag(0f, -400f, 1280f, 720f);
        // The drag is followed by a step, so a pitch that changes only when the camera moves would
        // also be caught.
        camera.Step(1f / 30f);
        Assert.Equal(pitch, camera.pitch);

        // A camera that circles on its own takes no pinch.
        FrontendCamera idle = mDriver.Engine.CreateObject("Idle").AddComponent<FrontendCamera>();
        idle.Pinch(50f, 1f / 30f);
        Assert.Equal(0f, idle.zoomSpeed);
    }

    /// <summary>
    /// Expected distances are worked out here from a box 3 wide, 1.6 high and 10 long, so the
    /// framing formula is tested apart from real models. Two measurements of actual meshes follow.
    /// </summary>
    [Fact]
    public void TheSideCameraFramesSidesTopAndFrontAndMeasuresModelsWithoutTheirFirstPartOrShadow()
    {
        SideCamera side = mDisplay.sideCamera!;
        var bounds = new Bounds(Vector3.Zero, new Vector3(3f, 1.6f, 10f));
        side.SetTarget(bounds, SideCamera.Angles.RightSide);
        // The field of view is in degrees; multiplying by pi/360 halves it and turns it into
        // radians in one go.
        float tan = MathF.Tan(side.camera!.FieldOfView * MathF.PI / 360f);
        // The length of 10 is divided by 2, then halved over the tangent. Half the width, 1.5, is
        // added because the distance runs from the car's centre while the flank that must fit
        // stands nearer the camera.
        Assert.Equal(10f / 2f * 0.5f / tan + 1.5f, side.CalculateDistance(bounds, SideCamera.Angles.RightSide, 2f), 4);
        Assert.Equal(10f / 2f * 0.5f / tan + 1.5f, side.CalculateDistance(bounds, SideCamera.Angles.LeftSide, 2f), 4);
        // From above the whole length counts, and to it come half the height, 0.8, and a further
        // 2.
        Assert.Equal(10f * 0.5f / tan + 0.8f + 2f, side.CalculateDistance(bounds, SideCamera.Angles.Topdown, 2f), 4);
        // The front view fits the width of 3 by the camera's own aspect and adds nothing for the
        // car's depth.
        Assert.Equal(3f / side.camera.Aspect * 0.5f / tan, side.CalculateDistance(bounds, SideCamera.Angles.Front, 2f), 4);
        // An angle without a framing rule gives distance 0.
        Assert.Equal(0f, side.CalculateDistance(bounds, SideCamera.Angles.RivalA, 2f));

        // The right side was set as target above, so the camera goes out along +X and looks back
        // along -X. A dot product above 0.999 allows about 2.6 degrees of error.
        side.RepositionCamera(20f);
        Assert.Equal(new Vector3(20f, 0f, 0f), side.camera.SceneObject.Transform.Position);
        Assert.True(Vector3.Dot(side.camera.SceneObject.Transform.Forward, -Vector3.UnitX) > 0.999f);

        SceneObject single = mDriver.Engine.CreateObject("Single");
        single.AddComponent<MeshRenderer>().Mesh = CarMeshes.RaceCar();
        single.Transform.Position = new Vector3(5f, 0f, 0f);
        // Measuring leaves out the first part. A model with a single part therefore has nothing
        // left and gives zero bounds at the origin, not at its position of x = 5.
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), SideCamera.MeasureTarget(single));

        mDisplay.customizedCar!.SwitchVehicleType(VEHICLE, true, false);
        Bounds car = mDisplay.customizedCar.carBounds;
        Assert.InRange(car.Size.Z, 9f, 11f); // the body, not the 11-long shadow plane
        Assert.InRange(car.Size.X, 2.5f, 3.5f);
    }

    /// <summary>
    /// The two middle rows pin the threshold: exactly 0.1 is still dry, 0.11 already shows rain.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    [InlineData(1f, true)]
    public void RainShowsOnlyAboveATenthOfWet(float inWeather, bool inRain)
    {
        mDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, null, null, false);
        mDisplay.SetWeather(inWeather);
        FrontendWeather look = mDisplay.backgroundWeather[(int)FrontendCarDisplay.BackgroundType.Default]!;
        Assert.Equal(inRain, look.rainParticles!.ActiveSelf);
        Assert.Equal(inWeather, look.weatherValue);
        // The weather value and the rain are read straight after the call, but the wetness in the
        // shader globals only after a frame has run.
        mDriver.Step();
        Assert.Equal(inWeather, mDriver.Engine.Graphics.Globals.GetFloat(FrontendWeather.WETNESS));
    }

    [Fact]
    public void LeavingTheGarageForTheLiveryScreenKeepsTheCameraHeadingAndElevation()
    {
        mScreen = FrontendCarDisplay.GARAGE_SCREEN;
        mDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, null, null, false);
        Camera garage = mDisplay.selectedCamera!;
        Assert.Equal(FrontendCarDisplay.GARAGE_SCREEN, garage.SceneObject.Name);
        FrontendCamera orbit = garage.SceneObject.GetComponent<FrontendCamera>()!;
        orbit.isPointerOverUI = static () => false;
        // The drag and ten frames move the camera away from its starting heading and elevation, so
        // equal angles afterwards can't just be two equal defaults.
        orbit.Drag(200f, -150f, 1280f, 720f);
        for (int i = 0; i < 10; i++)
            mDriver.Step();
        // No frame is stepped between this reading and the comparison, since the drift would turn
        // the yaw further.
        float yaw = orbit.yaw, pitch = orbit.pitch;

        mScreen = FrontendCarDisplay.LIVERY_SCREEN;
        mDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, null, null, false);
        FrontendCamera livery = mDisplay.selectedCamera!.SceneObject.GetComponent<FrontendCamera>()!;
        Assert.Equal(FrontendCarDisplay.LIVERY_SCREEN, livery.SceneObject.Name);
        Assert.False(garage.Enabled);
        Assert.Equal(pitch, livery.pitch, 3);
        Assert.Equal(yaw, livery.yaw, 3);
    }

    [Fact]
    public void TheLiveViewTakesTheScreensCameraTheWholeScreenOrTheRectangleGivenAndEndsWithEverythingOff()
    {
        // A name no camera belongs to falls back to the general scene camera.
        mScreen = "SomeScreenWithoutItsOwnCamera";
        mDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, mManager.GetLivery(41), null, false);
        Assert.Same(mDisplay.sceneCamera, mDisplay.selectedCamera);
        Assert.True(mDisplay.sceneCamera!.IsActive);

        mScreen = FrontendCarDisplay.GARAGE_SCREEN;
        // The rectangle is given in fractions of the screen, here its right half. Selecting the
        // garage camera must also switch off the scene camera used before.
        mDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, null, new RectangleF(0.5f, 0f, 0.5f, 1f), true);
        Assert.Equal(new RectangleF(0.5f, 0f, 0.5f, 1f), mDisplay.selectedCamera!.ViewRect);
        Assert.False(mDisplay.sceneCamera.IsActive);
        Assert.True(mDisplay.backgrounds[(int)FrontendCarDisplay.BackgroundType.Default]!.ActiveSelf);
        mDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Simple, true, null, null, false);
        // Passing no rectangle resets the view to the whole screen, so the half from the previous
        // call doesn't linger.
        Assert.Equal(new RectangleF(0f, 0f, 1f, 1f), mDisplay.selectedCamera.ViewRect);
        Assert.Equal(Colour.White, mDisplay.selectedCamera.BackgroundColour);

        // The frame draws the car through the screen's camera, and only the frontend's layer.
        mBackend.Reset();
        mDriver.Engine.Graphics.Render(mBackend);
        Assert.NotEmpty(mBackend.Draws);
        // Each draw is turned into the expected layer if the selected camera made it and into -1
        // otherwise, so this checks which camera drew.
        Assert.All(mBackend.Draws, d => Assert.Equal(FrontendCarScene.LAYER, d.Camera == mDisplay.selectedCamera ? FrontendCarScene.LAYER : -1));

        // HideRealtime clears selectedCamera, so the reference is taken beforehand to see that the
        // camera itself was switched off.
        Camera selected = mDisplay.selectedCamera;
        mDisplay.HideRealtime();
        Assert.Null(mDisplay.selectedCamera);
        Assert.False(selected.IsActive);
        Assert.False(mDisplay.frontendDisplay!.ActiveSelf);
        Assert.False(mDriver.Engine.Graphics.HasActiveCamera);
    }

    [Fact]
    public void ALivePictureIsDrawnEveryOtherFrameAtTheSlowDriftAndEveryFrameWhenTurnedFasterNewOrOnTheScreen()
    {
        mScreen = FrontendCarDisplay.GARAGE_SCREEN;
        mDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, null, null, false);
        Camera camera = mDisplay.selectedCamera!;
        FrontendCamera orbit = camera.SceneObject.GetComponent<FrontendCamera>()!;
        Graphics3D graphics = mDriver.Engine.Graphics;
        var picture = new RenderTexture(380, 270, 24);
        mDisplay.SetLiveTarget(picture);
        // Runs whole frames and notes for each whether the garage camera drew. The backend is
        // reset before every render, so a recorded camera belongs to that frame alone, and the
        // engine's own flag must agree with the record.
        List<bool> Frames(int inCount)
        {
            var drawn = new List<bool>();
            for (int i = 0; i < inCount; i++)
            {
                mDriver.Step();
                mBackend.Reset();
                graphics.Render(mBackend);
                bool drew = mBackend.Cameras.Exists(v => v.Camera == camera);
                Assert.Equal(drew, graphics.HasCameraDrawingThisFrame);
                drawn.Add(drew);
            }
            return drawn;
        }

        // The drift turns the camera 0.2 degrees a frame: the picture is drawn, then kept for a frame, and so on.
        Assert.Equal([true, false, true, false, true, false], Frames(6));
        Assert.Equal(FrontendCamera.MIN_ORBIT_SPEED, orbit.orbitSpeed, 4);

        // A drag turns it by more than can go unseen in a frame: every frame is drawn.
        orbit.isPointerOverUI = static () => false;
        orbit.Drag(200f, 0f, 1280f, 720f);
        Assert.All(Frames(4), Assert.True);

        // A new picture is drawn in its first frame; a camera drawing onto the screen draws every frame.
        orbit.Drag(0f, 0f, 1280f, 720f);
        // These frames follow a drag of zero and their result is dropped; they only let the fast
        // turn end, so that the next drawn frame is owed to the new picture and not to speed.
        Frames(10);
        mDisplay.SetLiveTarget(new RenderTexture(380, 270, 24));
        Assert.True(Frames(1)[0]);
        // Without a picture the camera draws onto the screen, whose content can't be kept from the
        // frame before, so none may be skipped.
        mDisplay.SetLiveTarget(null);
        Assert.All(Frames(4), Assert.True);
        Assert.False(camera.HoldsPicture);
        picture.Release();
    }

    [Fact]
    public void TheRevealSweepsItsCameraAlongItsRailWhileTheDecksRailsRestAtTheirStart()
    {
        FrontendRailCamera reveal = mDisplay.revealCamera!.SceneObject.GetComponent<FrontendRailCamera>()!;
        // Before the reveal is shown the camera already waits at the start of its rail.
        Assert.Equal(reveal.start, reveal.SceneObject.Transform.Position);
        mDisplay.ShowReveal(mManager.GetLivery(41));
        Assert.Equal(FrontendCarDisplay.DisplayMode.Reveal, mDisplay.mode);
        Assert.True(mDisplay.revealCamera.IsActive);
        Assert.Equal(FrontendCarDisplay.REVEAL_STATE, mDisplay.revealAnimation!.GetCurrentAnimatorStateInfo(0).Name);

        // Half way through the animation the camera stands half way along its rail, looking at the car all along.
        mDriver.StepUntil(() => mDisplay.revealAnimation.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 0.5f, 300);
        // One more frame gives the camera time to take up the progress that the animator has just
        // reached.
        mDriver.Step();
        Vector3 half = reveal.SceneObject.Transform.Position;
        Assert.InRange(Vector3.Distance(half, Vector3.Lerp(reveal.start, reveal.end, reveal.progress)), 0f, 0.01f);
        Assert.InRange(reveal.progress, 0.45f, 0.6f);
        mDriver.StepUntil(() => mDisplay.revealAnimation.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f, 300);
        mDriver.Step(2);
        Assert.Equal(reveal.end, reveal.SceneObject.Transform.Position);
        // The camera aims at a point 0.6 above the origin, where the car stands. Its forward axis
        // is +Z turned by its rotation; the range reaches past 1 because rounding can push a dot
        // product of unit vectors slightly over.
        Vector3 towardsCar = Vector3.Normalize(new Vector3(0f, 0.6f, 0f) - reveal.end);
        Assert.InRange(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, reveal.SceneObject.Transform.Rotation), towardsCar), 0.999f, 1.001f);
        // Showing the reveal must leave the deck cameras alone: both are still at progress 0 until
        // their own rail state is played here.
        foreach (FrontendRailCamera rail in new[] { mDisplay.editDeckRail!, mDisplay.setupDeckRail! })
        {
            Assert.Equal(0f, rail.progress);
            Assert.Equal(rail.start, rail.SceneObject.Transform.Position);
            rail.SceneObject.GetComponent<Animator>()!.Play(FrontendCarScene.RAIL_STATE);
        }
        mDriver.StepUntil(() => mDisplay.setupDeckRail!.progress >= 1f, 300);
        mDriver.Step();
        Assert.Equal(mDisplay.setupDeckRail!.end, mDisplay.setupDeckRail.SceneObject.Transform.Position);

        mDisplay.HideRealtime();
        Assert.False(mDisplay.revealCamera.IsActive);
    }

    [Fact]
    public void ACarRenderWidgetDrawsTheLiveCarIntoAPictureOfItsRectangleAmongTheUIAndEndsTheViewOnExit()
    {
        mScreen = FrontendCarDisplay.GARAGE_SCREEN;
        SceneObject canvas = UIBuild.Canvas(mDriver.Engine.Scenes.ActiveScene, "Widget").SceneObject;
        RectTransform rect = UIBuild.Element(canvas, "CarRect", UIBuild.TOP_LEFT, new Vector2(640f, 0f), new Vector2(640f, 360f));
        UIBuild.Image(rect, ZarnClient.Color.clear);
        var widget = canvas.AddComponent<CarRenderWidget>();
        widget.carRenderRect = rect;
        // The step comes before Setup so that the rectangle has been laid out when the widget
        // takes the picture's size from it.
        mDriver.Step();
        widget.Setup(mManager.GetLivery(41), FrontendCarDisplay.BackgroundType.Default);
        Camera camera = mDisplay.selectedCamera!;
        Assert.Same(mManager.GetLivery(41), mDisplay.customizedCar!.livery);

        // The screens' background stands in front of anything drawn to the screen, so the car is drawn into a
        // picture of the rectangle's size that an image in the rectangle shows.
        RenderTexture picture = widget.liveTarget!;
        Assert.Equal((640, 360), (picture.Width, picture.Height));
        Assert.Same(picture, camera.TargetTexture);
        // The picture already has the rectangle's size, so the camera fills all of it; applying
        // the rectangle here as well would shrink the car twice.
        Assert.Equal(new RectangleF(0f, 0f, 1f, 1f), camera.ViewRect);
        UIImage shown = rect.SceneObject.FindChild("LiveCar")!.GetComponent<UIImage>()!;
        Assert.Same(picture, shown.sprite!.Texture!.RenderSource);
        // The image doesn't take pointer hits, so showing the car doesn't cover what lies behind
        // it for input.
        Assert.False(shown.raycastTarget);
        mBackend.Reset();
        mDriver.Engine.Graphics.Render(mBackend);
        Assert.Contains(mBackend.Cameras, v => v.Camera == camera && v.Target == picture);

        // A move keeps the picture; a new size makes it again.
        rect.anchoredPosition = new Vector2(0f, 0f);
        // Two frames pass before the check, so a widget that reacts one frame after the layout is
        // still judged on its final state.
        mDriver.Step();
        mDriver.Step();
        Assert.Same(picture, widget.liveTarget);
        rect.sizeDelta = new Vector2(320f, 180f);
        mDriver.Step();
        mDriver.Step();
        // The widget owns its picture: when it makes one of the new size it releases the old one
        // and points the camera at the replacement.
        Assert.True(picture.IsReleased);
        Assert.Equal((320, 180), (widget.liveTarget!.Width, widget.liveTarget.Height));
        Assert.Same(widget.liveTarget, camera.TargetTexture);

        // A livery response changes only the car; the running view and its picture stay in use.
        widget.ApplyLiveryResponse(mManager.GetLivery(7)!);
        Assert.Same(mManager.GetLivery(7), mDisplay.customizedCar.livery);
        RenderTexture last = widget.liveTarget;
        widget.OnExit();
        Assert.False(mDisplay.isRealtime);
        Assert.False(camera.IsActive);
        // The camera must let go of the picture as well, or it would keep pointing at a released
        // texture.
        Assert.Null(camera.TargetTexture);
        Assert.True(last.IsReleased);
        Assert.False(shown.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rectangle is scaled by limited size over screen size. 1920 limited to 1280 is a factor
    /// of 2/3, so 600 by 300 becomes 400 by 200; 2560 limited to 1920 is 0.75 and gives 450 by 225.
    /// An unlimited screen keeps the size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 640, 360)]
    [InlineData(1920, 1080, 1280, 720, 400, 200)]
    [InlineData(2560, 1440, 1920, 1080, 450, 225)]
    public void TheLivePictureIsSmallerWhereTheQualityLimitsTheScreen(int inScreenWidth, int inScreenHeight, int inLimitedWidth, int inLimitedHeight, int inWidth, int inHeight)
    {
        SizeF rect = inScreenWidth == 1280 ? new SizeF(640f, 360f) : new SizeF(600f, 300f);
        Assert.Equal((inWidth, inHeight), CarRenderWidget.ScaledSize(rect, inScreenWidth, inScreenHeight, inLimitedWidth, inLimitedHeight));
    }

    [Fact]
    public void BackdropAndSignsTakeTheirShaderValues()
    {
        mDisplay.SetBackdrop(FrontendCarDisplay.BackdropType.Night);
        Assert.Equal(new Vector4(4f, 8f, 0f, 0f), mDisplay.backdropMaterial!.GetVector(FrontendCarDisplay.BACKDROP_INDEX));
        // The result is offset then size, each as a fraction of the texture: 256 / 1024 = 0.25
        // across, 0 down, then 256 / 1024 and 128 / 512, both 0.25.
        Assert.Equal(new Vector4(0.25f, 0f, 0.25f, 0.25f), FrontendCarDisplay.SpriteRect(1024, 512, new RectangleF(256f, 0f, 256f, 128f)));
        // Without a rectangle the whole texture is used.
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), FrontendCarDisplay.SpriteRect(1024, 512, null));

        // The scene's sign boards stand only with a logo, which their faces show from its part of the atlas.
        Assert.Equal(2, mDisplay.signBoards.Length);
        Assert.All(mDisplay.signBoards, b => Assert.False(b.ActiveSelf));
        Texture atlas = Texture.Of(new RenderTexture(1024, 512, 0));
        mDisplay.ApplySignUITextures(new Sprite("Logo", atlas, new RectangleF(256f, 0f, 256f, 128f)));
        Assert.All(mDisplay.signBoards, b => Assert.True(b.ActiveSelf));
        Assert.All(mDisplay.signMaterials, m =>
        {
            Assert.Equal(FrontendCarScene.SIGN_SHADER, m.Shader);
            Assert.Same(atlas, m.GetTexture(FrontendCarDisplay.MAIN_TEX));
            Assert.Same(atlas, m.GetTexture(FrontendCarDisplay.MASK_TEX));
            Assert.Equal(new Vector4(0.25f, 0f, 0.25f, 0.25f), m.GetVector(FrontendCarDisplay.SPRITE_RECT));
        });
        mDisplay.ApplySignUITextures(null);
        Assert.All(mDisplay.signBoards, b => Assert.False(b.ActiveSelf));
    }

    // Materials.

    [Fact]
    public void ALiveryPaintsTheModelsOneMaterialAndNoVariationPaintsItWhiteWithTheDefaults()
    {
        FrontendCustomizedCar car = mDisplay.customizedCar!;
        // The pictures are loaded first, since the car takes them from the manager when its livery
        // is set.
        mManager.LoadLiveryTextures(mManager.GetLivery(41));
        car.SetLivery(mManager.GetLivery(41)!, true, false);
        FrontendCarProperty model = car.vehicleProperty!;
        Material paint = model.liveryMaterial!;
        Assert.Equal(FrontendCarProperty.carShaderName, paint.Shader);
        Assert.Equal(0.75f, paint.GetFloat(FrontendCarProperty.roughnessParam), 5);
        Assert.Equal(0.5f, paint.GetFloat(FrontendCarProperty.roughness2Param), 5);
        // Colours are converted from gamma to linear before they reach the shader, so the expected
        // value has to go through the same conversion.
        Assert.Equal(FrontendCarProperty.GammaToLinear(RED.primary), paint.GetVector(FrontendCarProperty.PRIMARY_COLOUR));
        // The body parts share one material instance, which is why setting a value once paints
        // them all.
        Assert.All(model.renderers.Where(r => r.SceneObject.Name == "Body"), r => Assert.Same(paint, r.Material));

        // A second livery of the same vehicle keeps the model and changes only its values.
        car.SetLivery(mManager.GetLivery(7)!, false, false);
        // Livery 7 belongs to the same vehicle, so the model and its material are reused. Whatever
        // livery 41 had set must therefore be overwritten with defaults, or it would show through.
        Assert.Same(model, car.vehicleProperty);
        Assert.Equal(FrontendCarProperty.GammaToLinear(Colour.White), paint.GetVector(FrontendCarProperty.PRIMARY_COLOUR));
        Assert.Equal(FrontendCarModels.DEFAULT_ROUGHNESS, paint.GetFloat(FrontendCarProperty.roughnessParam));
        Assert.Equal(FrontendCarModels.DEFAULT_ROUGHNESS, paint.GetFloat(FrontendCarProperty.roughness2Param));
        Assert.Equal(FrontendCarModels.DEFAULT_METALLIC, paint.GetFloat(FrontendCarProperty.metallicParam));
        Assert.False(paint.IsKeywordEnabled(FrontendCarProperty.liveryMaskKeyword));
        Assert.False(model.wheelMaterial!.IsKeywordEnabled(FrontendCarProperty.WHEEL_TRIM_KEYWORD));
        Assert.All(model.wheels, w => Assert.Same(model.wheelMaterial, w.Material));
    }

    [Fact]
    public void TheLiverysPicturesAreBoundToTheCarAndAnUnreadableOneIsLeftOutAndLoggedOnce()
    {
        // Reads real picture files from the repository's livery data, so decoding is tested along
        // with binding.
        static LiveryTexture Art(string inName) =>
            new(inName, File.ReadAllBytes(Path.Combine(RepoData.Folder("liveries"), "textures", "liveriesdata", inName)));
        LiveryTexture paint = Art("WGP_Base_Paint.png"), mask = Art("WGP_Base_Mask.png"), trim = Art("VE_Base_Trim.png");
        // A model built on its own is used here, so the pictures are handed to it directly without
        // going through the manager.
        FrontendCarProperty model = FrontendCarModels.Create(mDriver.Engine.CreateObject("Models"), "Model", "WGP_FE");
        Material body = model.liveryMaterial!, wheel = model.wheelMaterial!;
        model.SetLivery(RED, paint, mask, trim);
        Assert.Same(paint.picture, body.GetTexture(FrontendCarProperty.liveryTexParam));
        Assert.Same(mask.picture, body.GetTexture(FrontendCarProperty.liveryMaskParam));
        Assert.Same(trim.picture, wheel.GetTexture(FrontendCarProperty.wheelTrimParam));
        // Each picture goes together with a shader keyword that is on only while the picture is
        // bound.
        Assert.True(body.IsKeywordEnabled(FrontendCarProperty.LIVERY_TEXTURE_KEYWORD));
        Assert.True(body.IsKeywordEnabled(FrontendCarProperty.liveryMaskKeyword));
        Assert.True(wheel.IsKeywordEnabled(FrontendCarProperty.WHEEL_TRIM_KEYWORD));
        Assert.Equal((128, 96), (paint.picture!.Width, paint.picture.Height));

        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        EngineLog.MessageLogged += Listen;
        try
        {
            // Four arbitrary bytes can't be decoded as a picture. The mask must fall away with its
            // keyword while the paint stays, and the null trim switches off the wheel keyword set
            // before.
            model.SetLivery(RED, paint, new LiveryTexture("Broken_Mask.png", [1, 2, 3, 4]), null);
            // Two more frames run so that a second attempt to decode the broken picture, with a
            // second log line, would be noticed.
            mDriver.Step();
            mDriver.Step();
            Assert.False(body.IsKeywordEnabled(FrontendCarProperty.liveryMaskKeyword));
            Assert.Null(body.GetTexture(FrontendCarProperty.liveryMaskParam));
            Assert.False(wheel.IsKeywordEnabled(FrontendCarProperty.WHEEL_TRIM_KEYWORD));
            Assert.True(body.IsKeywordEnabled(FrontendCarProperty.LIVERY_TEXTURE_KEYWORD));
            Assert.Single(lines, l => l.Contains("Broken_Mask.png", StringComparison.Ordinal));
        }
        finally
        {
            // The log event outlives the test, so the listener is removed even when an assertion
            // fails.
            EngineLog.MessageLogged -= Listen;
        }
        model.SetLivery(null, null, null, null);
        Assert.False(body.IsKeywordEnabled(FrontendCarProperty.LIVERY_TEXTURE_KEYWORD));
    }

    // The picture's bands from the top: the left side, the top, the right side; each side reads from rear to nose as seen from it.
    [Theory]
    [InlineData(-1f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]        // left side, rear, roof line: the band's top right
    [InlineData(-1f, 0f, 0f, 1f, 0f, 1f, 0f, 1f / 3f)]   // left side, nose, bottom: its bottom left
    [InlineData(1f, 0f, 0f, 1f, 1f, 1f, 1f, 2f / 3f)]    // right side, nose, roof line: its top right
    [InlineData(0f, 1f, 1f, 0.5f, 1f, 0.5f, 0.5f, 0.5f)] // top, the middle of the car
    [InlineData(0f, 0f, -1f, 0f, 0.5f, 0f, 0f, 1f / 3f)]  // the tail takes the top band
    public void TheLiveryPictureIsLaidOnTheBodyInThreeBands(float inNX, float inNY, float inNZ, float inX, float inY, float inZ, float inU, float inV)
    {
        // With corners at zero and one, positions are already fractions of the car. On the left
        // side u runs against z, so the rear (z = 0) gives 1 and the nose 0; on the right side u
        // follows z. v grows downwards, a third of the picture per band: the roof line on the
        // right side starts at 2/3.
        Vector2 uv = LiveryUnwrap.UV(new Vector3(inX, inY, inZ), new Vector3(inNX, inNY, inNZ), Vector3.Zero, Vector3.One);
        Assert.Equal(inU, uv.X, 4);
        Assert.Equal(inV, uv.Y, 4);
    }

    [Fact]
    public void ALiveryWithoutArtIsLoggedOnceAndDrawnWithTheDefaultLiverysArt()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        EngineLog.MessageLogged += Listen;
        try
        {
            FrontendCustomizedCar car = mDisplay.customizedCar!;
            car.SetLivery(mManager.GetLivery(8)!, true, false);
            // The same livery is set twice on purpose, since a line per call would show up here as
            // two.
            car.SetLivery(mManager.GetLivery(8)!, true, false);
            // The colour expected is that of the default livery, RED, whose art replaces what is
            // missing.
            Assert.Equal(FrontendCarProperty.GammaToLinear(RED.primary), car.vehicleProperty!.liveryMaterial!.GetVector(FrontendCarProperty.PRIMARY_COLOUR));
            Assert.Single(lines, l => l.Contains("Could not find livery ID NoSuchArt in LiveryDatabase", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.MessageLogged -= Listen;
        }
    }

    [Fact]
    public void ShadowBakeModeDrawsTheShadowPlaneAloneAndLeavingItDrawsEverythingAgain()
    {
        FrontendCustomizedCar car = mDisplay.customizedCar!;
        car.SwitchVehicleType(VEHICLE, true, false);
        FrontendCarProperty model = car.vehicleProperty!;
        car.EnableShadowBakeMode(true);
        // Comparing the list of enabled renderers with the single shadow renderer proves that it
        // is on and that the others are off.
        Assert.Equal(new[] { model.shadowRenderer }, model.renderers.Where(r => r.Enabled));
        car.EnableShadowBakeMode(false);
        Assert.All(model.renderers, r => Assert.True(r.Enabled));
        Assert.Same(model.shadowMaterial, model.shadowRenderer!.Material);

        SceneObject bare = mDriver.Engine.CreateObject("Bare");
        bare.AddComponent<MeshRenderer>().Mesh = CarMeshes.RaceCar();
        // An object with nothing but a car mesh lacks the parts a frontend model needs, and Setup
        // refuses it with an exception instead of leaving it half set up.
        Assert.Throws<InvalidOperationException>(() => bare.AddComponent<FrontendCarProperty>().Setup());
    }

    [Fact]
    public void TheCarSwitchesVehiclesByShowingModelsAndStandsOnItsPodiumOffsetOnlyWhenAsked()
    {
        FrontendCustomizedCar car = mDriver.Engine.CreateObject("FreshCar").AddComponent<FrontendCustomizedCar>();
        // Without a vehicle loaded the bounds are zero, not undefined, so callers can ask at any
        // time.
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), car.carBounds);
        car.PreloadVehicles();
        Assert.True(car.IsSlotLoaded(VEHICLE) && car.IsSlotLoaded(4));
        // Preloading goes through the sample's two vehicles and leaves vehicle 4 as the current
        // one, so code that needs another must switch afterwards.
        Assert.Equal(4, car.currentVehicleID);
        car.SwitchVehicleType(99, true, false); // not in the catalogue: nothing changes
        Assert.Equal(4, car.currentVehicleID);

        car.SwitchVehicleType(VEHICLE, false, false);
        FrontendCarProperty model = car.vehicleProperty!;
        // The offset is set by hand to a value other than zero; with a zero offset the two
        // positions compared below couldn't be told apart.
        model.podiumOffset = new Vector3(0f, 0.5f, 1f);
        car.SetLivery(mManager.GetLivery(41)!, true, true);
        Assert.Equal(model.podiumOffset, model.SceneObject.Transform.LocalPosition);
        car.SetLivery(mManager.GetLivery(41)!, true, false);
        Assert.Equal(Vector3.Zero, model.SceneObject.Transform.LocalPosition);
        // Both vehicles stay as children of the car and switching only changes which is active, so
        // exactly one may be visible.
        Assert.Equal(1, car.SceneObject.Children.Count(c => c.ActiveSelf));
    }

    // Stills and car view images.

    [Fact]
    public void AStillDrawsTheShadowAloneThenTheCarFillsTheWheelsAndLeavesTheLiveViewAsItWas()
    {
        // A live view with another livery is running when the still is taken, which gives the
        // checks at the end something to find disturbed.
        mScreen = FrontendCarDisplay.GARAGE_SCREEN;
        mDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, mManager.GetLivery(7), null, false);
        var picture = new RenderTexture(512, 256, 16);
        var shadow = new RenderTexture(128, 64, 16);
        var front = new Vector3[2];
        var back = new Vector3[2];
        mBackend.Reset();
        mDisplay.RenderViewAngle(SideCamera.Angles.RightSide, mManager.GetLivery(41)!, picture, shadow, front, back, true);

        // The order matters: the shadow is drawn in its own pass first, the car in the second.
        Assert.Equal(new[] { shadow, picture }, mBackend.Cameras.Select(c => c.Target));
        Camera side = mDisplay.sideCamera!.camera!;
        FrontendCarProperty model = mDisplay.customizedCar!.vehicleProperty!;
        Assert.Equal(new[] { model.shadowRenderer!.Mesh }, mBackend.Draws.Where(d => d.Camera == side).Take(1).Select(d => d.Mesh));
        // The shadow is baked onto white, while the picture's background has alpha 0 so that the
        // car can be laid over other UI.
        Assert.Equal(Colour.White, mBackend.Cameras[0].BackgroundColour);
        Assert.Equal(0, mBackend.Cameras[1].BackgroundColour.A);
        Assert.DoesNotContain(mBackend.Draws, d => d.Mesh.Name.StartsWith("FrontendFloor", StringComparison.Ordinal));
        Assert.Contains(mBackend.Draws, d => d.Camera == side && d.Mesh.Name == "FrontendDriverHelmet");
        // Seen from the right the front wheels are nearer the picture's right edge, the right-hand one nearer the camera.
        Assert.All(front.Concat(back), w => Assert.InRange(w.X, 0f, 1f));
        // Wheel positions are fractions of the picture, with the depth in Z. Index 0 and 1 are the
        // two wheels of an axle, and the smaller Z of index 1 marks the one nearer the camera.
        Assert.True(front[0].X > back[0].X);
        Assert.True(front[1].Z < front[0].Z);

        Assert.Null(side.TargetTexture);
        // The driver was drawn only because the last argument asked for it, and is hidden again
        // for the live view.
        Assert.False(model.driver!.ActiveSelf);
        Assert.True(mDisplay.backgrounds[(int)FrontendCarDisplay.BackgroundType.Default]!.ActiveSelf);
        Assert.True(mDisplay.isRealtime);
        Assert.True(mDisplay.frontendDisplay!.ActiveSelf);
    }

    /// <summary>
    /// Without a cache the view owns its textures and frees them on Release; with one it shares
    /// them with other views.
    /// </summary>
    private CarViewImage Image(SceneObject inCanvas, string inName, float inWidth, float inHeight, CarViewTextureCache? inCache = null)
    {
        RectTransform rect = UIBuild.Element(inCanvas, inName, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, inHeight));
        var view = rect.SceneObject.AddComponent<CarViewImage>();
        view.image = UIBuild.Image(rect, CarViewImage.EMPTY);
        view.cache = inCache;
        return view;
    }

    [Fact]
    public void ACarViewImageSnapsItsTexturesRendersOnlyWhenAskedAndSharesACachesTextures()
    {
        SceneObject canvas = UIBuild.Canvas(mDriver.Engine.Scenes.ActiveScene, "Images").SceneObject;
        CarViewImage single = Image(canvas, "Single", 300f, 150f);
        // Changing the livery before Setup does nothing: no texture is made and no render counted.
        single.ChangeLivery(mManager.GetLivery(41)!, null);
        Assert.False(single.isSetUp);
        Assert.Equal(0, single.renderCount);

        single.Setup(mManager.GetLivery(41)!);
        // The sides snap upwards, 300 to 512 and 150 to 256, and the shadow is a quarter of that
        // on each side.
        Assert.Equal((512, 256), (single.pictureTexture!.Width, single.pictureTexture.Height));
        Assert.Equal((128, 64), (single.shadowTexture!.Width, single.shadowTexture.Height));
        Assert.Equal(CarRenderManager.antiAliasing, single.pictureTexture.Samples);
        Assert.Same(single.pictureTexture, ((UIImage)single.image!).sprite!.Texture!.RenderSource);
        RenderTexture first = single.pictureTexture;
        single.Setup(mManager.GetLivery(7)!, null, SideCamera.Angles.LeftSide); // a second set-up renders into the same textures
        Assert.Same(first, single.pictureTexture);
        Assert.Equal(2, single.renderCount);
        single.Release();
        Assert.True(first.IsReleased);
        Assert.Equal(CarViewImage.EMPTY, single.image!.color);

        var cache = canvas.AddComponent<CarViewTextureCache>();
        cache.Setup();
        // Twelve views with the same livery and size go through one cache, so only a single pair
        // of textures may exist.
        CarViewImage[] list = Enumerable.Range(0, 12).Select(i => Image(canvas, "Cached" + i, 300f, 150f, cache)).ToArray();
        foreach (CarViewImage image in list)
            image.Setup(mManager.GetLivery(41)!);
        Assert.Equal(1, cache.count);
        Assert.All(list, i => Assert.Same(list[0].pictureTexture, i.pictureTexture));
        // Releasing a sharing view must not free the textures, because the other ten still show
        // them; they belong to the cache.
        list[0].Release();
        list[1].Release();
        Assert.False(list[2].pictureTexture!.IsReleased);
        Assert.False(cache.FetchRenderTextures(mManager.GetLivery(41)!)!.shadow.IsReleased);
        // A second pair for a livery already held is refused, since replacing the first would pull
        // it from under the views that use it.
        Assert.Throws<InvalidOperationException>(() => cache.Add(mManager.GetLivery(41)!, new RenderTexture(4, 4, 0), new RenderTexture(1, 1, 0)));

        // A screen of cached images draws no picture per frame.
        int renders = mDriver.Engine.Graphics.OnDemandRenders;
        for (int i = 0; i < 20; i++)
            mDriver.Step();
        Assert.Equal(renders, mDriver.Engine.Graphics.OnDemandRenders);
    }

    /// <summary>
    /// Sides up to 128 stay as they are, so 100 remains 100. Above that the next power of two is
    /// taken, 129 giving 256, and 4096 is the upper limit, which 9000 runs into.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(128, 128)]
    [InlineData(129, 256)]
    [InlineData(300, 512)]
    [InlineData(1025, 2048)]
    [InlineData(9000, 4096)]
    public void ImageSidesSnapToTheNextPowerOfTwo(int inSide, int inSnapped) => Assert.Equal(inSnapped, CarViewImage.SnapSize(inSide));

    [Fact]
    public void WithNothingToDrawWithAnImageShowsTheFlatCarInTheLiveryColour()
    {
        // Removing the backend makes rendering impossible, so the view tints its image with the
        // livery's primary colour instead of making textures.
        mDriver.Engine.Graphics.Backend = null;
        SceneObject canvas = UIBuild.Canvas(mDriver.Engine.Scenes.ActiveScene, "Flat").SceneObject;
        CarViewImage image = Image(canvas, "Flat", 300f, 150f);
        image.Setup(mManager.GetLivery(41)!);
        Assert.Null(image.pictureTexture);
        Assert.Equal(new ZarnClient.Color(200 / 255f, 30 / 255f, 30 / 255f), image.image!.color);
    }

    [Fact]
    public void APodiumWithOnlyAWinnerShowsOneCarAndTheDisplayComesBackAfterwards()
    {
        mDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, null, null, false);
        var target = new RenderTexture(512, 256, 16);
        mBackend.Reset();
        var seen = new List<string>();
        PodiumDisplay podium = mDisplay.podiumDisplay!;
        // Second and third place are null and their cars have to be hidden, not left with the
        // livery of an earlier podium.
        mDisplay.RenderPodium(target, mManager.GetLivery(41), null, null);

        Assert.Single(mBackend.Cameras, c => c.Target == target);
        // Draws are matched by the single-seater body mesh, so wheels and other parts don't add to
        // the count of cars.
        var bodies = mBackend.Draws.Where(d => d.Mesh == FrontendCarBodies.Body(FrontendCarBodies.Kind.SingleSeater)).ToList();
        Assert.Single(bodies);
        Assert.True(podium.podiumCars[0]!.SceneObject.ActiveSelf);
        Assert.False(podium.podiumCars[1]!.SceneObject.ActiveSelf);
        Assert.False(podium.podiumCars[2]!.SceneObject.ActiveSelf);
        Assert.False(podium.SceneObject.ActiveSelf);
        Assert.True(mDisplay.frontendDisplay!.ActiveSelf);
        Assert.Null(podium.renderCamera!.TargetTexture);
    }

    [Fact]
    public void APodiumCarWhoseLiveryIsOfAnotherClassStandsInTheRacesClassInItsOwnColours()
    {
        LiveryPropertiesEntry raced = mManager.GetLivery(41)!;
        // The entry shares livery and variation ids with livery 41 but names vehicle 4, so only
        // the class sets the two apart. It is added to the manager because its variation is looked
        // up there.
        var otherClass = new LiveryPropertiesEntry { ID = 90, Name = "Electric red", VehicleID = 4, LiveryID = raced.LiveryID, VariationID = raced.VariationID };
        mManager.AddLivery(otherClass);
        // A livery of the race's class, or a race whose class is not known, stands as it is.
        Assert.Equal(new PodiumCar(raced, null), PodiumCar.AsRaced(raced, VEHICLE, mManager));
        // A vehicle of -1 means that the race's class is not known.
        Assert.Equal(new PodiumCar(otherClass, null), PodiumCar.AsRaced(otherClass, -1, mManager));
        Assert.Equal(new PodiumCar(null, null), PodiumCar.AsRaced(null, VEHICLE, mManager));

        PodiumCar moved = PodiumCar.AsRaced(otherClass, VEHICLE, mManager);
        Assert.Equal(VEHICLE, moved.livery!.VehicleID);
        // The car takes the race's vehicle, while its paint still comes from the variation of the
        // livery the player chose.
        Assert.Same(mManager.GetVariation(otherClass), moved.paint);
        var target = new RenderTexture(512, 256, 16);
        // The same foreign livery is also given second place without a paint, and stands there as
        // vehicle 4. This shows that AsRaced makes the change and RenderPodium draws what it is
        // given.
        mDisplay.RenderPodium(target, moved.livery, otherClass, null, [moved.paint, null, null]);
        FrontendCustomizedCar first = mDisplay.podiumDisplay!.podiumCars[0]!, second = mDisplay.podiumDisplay.podiumCars[1]!;
        Assert.Equal((VEHICLE, 4), (first.currentVehicleID, second.currentVehicleID));
        Assert.Same(moved.paint, first.vehicleProperty!.variation);
    }

    [Fact]
    public void ThePodiumImageRendersItsOwnPictureOfTheImagesSizeAndStaysHiddenWithoutADisplay()
    {
        SceneObject canvas = UIBuild.Canvas(mDriver.Engine.Scenes.ActiveScene, "PodiumImageCanvas").SceneObject;
        FrontendCarImage picture = RacePodiumLayout.PodiumImage(canvas);
        mDriver.Step();
        // The display is fetched through a callback, and a null result hides the image and renders
        // nothing. This comes first because the count must still be 0.
        picture.display = () => null;
        picture.RenderPodium(mManager.GetLivery(41), null, null);
        Assert.False(picture.image!.SceneObject.ActiveSelf);
        Assert.Equal(0, picture.renderCount);

        picture.display = () => mDisplay;
        mBackend.Reset();
        // Winner and runner-up have the same livery, so two bodies of the same mesh are expected
        // further down.
        picture.RenderPodium(mManager.GetLivery(41), mManager.GetLivery(41), null);
        Assert.True(picture.image.SceneObject.ActiveSelf);
        Assert.Equal((960, 124), (picture.target!.Width, picture.target.Height));
        Assert.Same(picture.target, picture.image.sprite!.Texture!.RenderSource);
        Assert.Single(mBackend.Cameras, c => c.Target == picture.target);
        Assert.Equal(2, mBackend.Draws.Count(d => d.Mesh == FrontendCarBodies.Body(FrontendCarBodies.Kind.SingleSeater)));
        // The camera sees as wide as asked whatever the picture's shape: a wide strip is seen through a narrow height.
        Assert.Equal(PodiumDisplay.VerticalFieldOfView(mDisplay.podiumDisplay!.horizontalFieldOfView, 960, 124), mDisplay.podiumDisplay.renderCamera!.FieldOfView, 3);
    }

    /// <summary>
    /// The vertical angle is 2 * atan(tan(horizontal / 2) * height / width). For 90 degrees at 200
    /// by 100 that is 2 * atan(0.5), about 53.13; 60 degrees at 100 by 200 gives 2 * atan(1.1547),
    /// about 98.21.
    /// </summary>
    [Theory]
    [InlineData(90f, 100, 100, 90f)]
    [InlineData(90f, 200, 100, 53.13f)]
    [InlineData(60f, 100, 200, 98.21f)]
    public void ThePodiumCamerasVerticalFieldOfViewKeepsItsWidthForAnyPictureShape(float inHorizontal, int inWidth, int inHeight, float inVertical) =>
        Assert.Equal(inVertical, PodiumDisplay.VerticalFieldOfView(inHorizontal, inWidth, inHeight), 1);

    [Theory]
    [InlineData("WGP_FE", FrontendCarBodies.Kind.SingleSeater)]
    [InlineData("VovudavE_FE", FrontendCarBodies.Kind.Electric)]
    [InlineData("Endurance_FE", FrontendCarBodies.Kind.Prototype)]
    [InlineData("GTProto_FE", FrontendCarBodies.Kind.Prototype)]
    [InlineData("GT_FE", FrontendCarBodies.Kind.GrandTourer)]
    [InlineData("Stock_FE", FrontendCarBodies.Kind.StockCar)]
    [InlineData("Concept_FE", FrontendCarBodies.Kind.Concept)]
    [InlineData(null, FrontendCarBodies.Kind.SingleSeater)]
    public void EachKindOfVehicleGetsABodyOfItsOwnOnTheSameWheels(string? inModel, FrontendCarBodies.Kind inKind)
    {
        // The body is chosen by the model's name, and a missing name counts as a single-seater.
        Assert.Equal(inKind, FrontendCarBodies.KindOf(inModel));
        FrontendCarProperty model = FrontendCarModels.Create(mDriver.Engine.CreateObject("Models"), "Model", inModel);
        Mesh body = model.SceneObject.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Same(FrontendCarBodies.Body(inKind), body);
        // Only the single-seater may use the race car's vertex positions; every other kind must
        // bring a shape of its own.
        Assert.Equal(inKind == FrontendCarBodies.Kind.SingleSeater, body.Positions == CarMeshes.RaceCar().Positions);
        // The wheel position is the same in each row, so wheels and the still's wheel positions
        // work for any body.
        Assert.Equal(new Vector3(-1.25f, 0.44f, 2.85f), model.FrontLeftWheel!.LocalPosition);
        Assert.True(model.carBounds.Size.Z > 8f);
    }

    [Fact]
    public void ACameraDrawnOnDemandNeedsABackendAndDrawsOnlyItsLayers()
    {
        // This object is drawable but isn't put on the frontend's layer, so the side camera must
        // leave it out.
        SceneObject other = mDriver.Engine.CreateObject("RaceThing");
        other.AddComponent<MeshRenderer>().Mesh = CarMeshes.SafetyCar();
        other.GetComponent<MeshRenderer>()!.Material = new Material(CarMeshes.LIVERY_SHADER);
        var target = new RenderTexture(64, 32, 16);
        mDisplay.RenderViewAngle(SideCamera.Angles.Topdown, mManager.GetLivery(41)!, target, null, null, null, false);
        Assert.DoesNotContain(mBackend.Draws, d => d.Mesh == CarMeshes.SafetyCar());
        // The scene's set-up made the loading picture in the player's livery.
        Assert.True(mDisplay.isLoadingScreenRendered);
        Assert.Equal(mDisplay.loadingScreenSize, mDisplay.GetLoadingScreenTexture()!.Width);

        mDriver.Engine.Graphics.Backend = null;
        // Without a backend RenderCamera answers false instead of throwing, which lets callers
        // fall back.
        Assert.False(mDriver.Engine.Graphics.RenderCamera(mDisplay.sideCamera!.camera!));
    }
}
