using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The frontend car display, in two forms. The controller of the "FrontendCar" scene (built by
/// <see cref="FrontendCarScene"/>) holds the 3D car, its backgrounds with their weather looks, the backdrop, the
/// signs and the cameras: it shows the car live through the current screen's camera, in the whole screen or a
/// rectangle of it, and renders still pictures of a livery from an exact angle with its shadow and wheel
/// positions, thumbnails, the podium and the loading-screen picture. A screen's stage (<see cref="Build"/>) shows
/// the player's car in front of the headquarters under a dry or wet sky, the car a still the scene renders (the
/// car's drawn side view in the livery's colour where nothing can render).
/// </summary>
public sealed class FrontendCarDisplay : Component
{
    public enum DisplayMode
    {
        Scene = 0,
        Target = 1,
        Reveal = 2,
    }

    /// <summary>What stands behind the car.</summary>
    public enum BackgroundType
    {
        Hidden = 0,
        Default = 1,
        Simple = 2,
        Tutorial = 3,
        ConceptCar = 4,
    }

    public enum BackdropType
    {
        Unused = 0,
        HQ = 1,
        Arena = 2,
        Forest = 3,
        Night = 4,
        Desert = 5,
        City = 6,
        Harbour = 7,
        Count = 8,
    }

    public const string MAIN_TEX = "_MainTex";
    public const string MASK_TEX = "_MaskTex";
    public const string SPRITE_RECT = "_SpriteRect";
    public const string BACKDROP_INDEX = "_BackdropIndex";
    public const string LIVERY_SCREEN = "LiveryScreen";
    public const string GARAGE_SCREEN = "GarageScreen";
    public const string REVEAL_STATE = "LiveryReveal";

    public static Color DRY_SKY => UIStyle.current.Art("looks.drySky");
    public static Color WET_SKY => UIStyle.current.Art("looks.wetSky");
    public static Color BUILDING => UIStyle.current.Art("looks.building");
    public static Color GROUND => UIStyle.current.Art("looks.ground");

    // A screen's stage.
    public UIImage sky = null!;
    public SceneObject headquarters = null!;
    public UIImage car = null!;
    public UIImage[] signs = Array.Empty<UIImage>();

    /// <summary>The still of the car on a screen's stage; none on the scene's own display.</summary>
    public CarViewImage? carView;

    // The scene's content.
    public PodiumDisplay? podiumDisplay;
    public SceneObject? frontendDisplay;
    public FrontendCustomizedCar? customizedCar;
    public SceneObject?[] backgrounds = Array.Empty<SceneObject?>();
    public FrontendWeather?[] backgroundWeather = Array.Empty<FrontendWeather?>();
    public Material[] signMaterials = Array.Empty<Material>();
    public UIImage[] signImages = Array.Empty<UIImage>();

    /// <summary>The 3D sign boards of the scene, shown with a logo on their faces (<see cref="signMaterials"/>).</summary>
    public SceneObject[] signBoards = Array.Empty<SceneObject>();
    public SceneObject? screenCameraParent;
    public Camera? sceneCamera;
    public FrontendRailCamera? editDeckRail;
    public FrontendRailCamera? setupDeckRail;
    public Camera? revealCamera;

    /// <summary>Plays the state <see cref="REVEAL_STATE"/> when the livery is revealed; none skips it.</summary>
    public Animator? revealAnimation;
    public Camera? downscaleCamera;
    public SideCamera? sideCamera;
    public Camera? loadingBGCamera;
    public Camera? thumbnailCamera;
    public Colour backgroundMaskColor = Colour.Transparent;
    public Colour skyColor = UIStyle.current.Art("looks.skyColor2").ToEngine();
    public FrontendCamera? tutorialCarScreenCamera;
    public Material? backdropMaterial;
    public MeshRenderer? backdropRenderer;
    public int loadingScreenSize = 1024;

    /// <summary>The name of the screen shown now, whose camera the live view takes; by default the UI manager's.</summary>
    public Func<string?> currentScreenName = static () => UIManager.instance?.currentScreen?.screenName;

    private readonly Dictionary<string, Camera> mScreenCameras = new(StringComparer.Ordinal);
    private bool mHasCameraTable;
    private RenderTexture? mLoadingScreenTarget;
    private RenderTexture? mDownscaleBuffer;
    private CommandBuffer? mDownscaleCommands;
    private bool mUseDownscale;
    private bool mIsSetUp;

    /// <summary>Whether the car is shown (between <see cref="ShowRealtime"/> and <see cref="HideRealtime"/>).</summary>
    public bool isRealtime { get; private set; }

    /// <summary>The livery the car is painted in; none paints it in the player's livery.</summary>
    public LiveryPropertiesEntry? livery { get; private set; }

    public BackdropType backdrop { get; private set; }

    /// <summary>0 dry to 1 wet.</summary>
    public float weather { get; private set; }

    public BackgroundType selectedBackground { get; private set; } = BackgroundType.Hidden;

    public DisplayMode mode { get; private set; }

    /// <summary>The camera the live view draws through, or none.</summary>
    public Camera? selectedCamera { get; private set; }

    /// <summary>The picture the loading screens show of the car, once one was made; none until then.</summary>
    public Texture? loadingScreenTexture { get; set; }

    public bool isLoadingScreenRendered => loadingScreenTexture != null;

    /// <summary>Whether this is the scene's display (it has a car), not a screen's stage.</summary>
    public bool isSceneDisplay => customizedCar != null;

    /// <summary>Builds a screen's stage: a stage of the given size, anchored at the top centre of its parent.</summary>
    public static FrontendCarDisplay Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform stage = UIBuild.Element(inParent, "FrontendCar", new Vector2(0.5f, 1f), inPosition, inSize);
        var display = stage.SceneObject.AddComponent<FrontendCarDisplay>();
        display.sky = UIBuild.Image(UIBuild.Stretch(stage.SceneObject, "Sky"), DRY_SKY);
        display.sky.plain = true;
        display.headquarters = UIBuild.Element(stage.SceneObject, "HQ", new Vector2(0.5f, 0f), new Vector2(0f, inSize.Y * 0.3f), new Vector2(inSize.X * 0.7f, inSize.Y * 0.45f)).SceneObject;
        UIImage wall = UIBuild.Image(UIBuild.Stretch(display.headquarters, "Wall"), BUILDING);
        wall.plain = true;
        for (int i = 0; i < 5; i++)
        {
            UIImage window = UIBuild.Image(UIBuild.Element(display.headquarters, "Window" + i, UIBuild.TOP_LEFT, new Vector2(14f + i * inSize.X * 0.13f, -14f), new Vector2(inSize.X * 0.08f, inSize.Y * 0.12f)), UIStyle.current.Art("looks.window"));
            window.plain = true;
        }
        UIImage ground = UIBuild.Image(UIBuild.Element(stage.SceneObject, "Ground", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(inSize.X, inSize.Y * 0.3f)), GROUND);
        ground.plain = true;
        display.signs = new UIImage[2];
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1f : 1f) * inSize.X * 0.4f;
            RectTransform board = UIBuild.Element(stage.SceneObject, "Sign" + i, new Vector2(0.5f, 0f), new Vector2(x, inSize.Y * 0.3f), new Vector2(inSize.X * 0.14f, inSize.Y * 0.2f));
            UIImage panel = UIBuild.Image(board, Color.white);
            panel.plain = true;
            display.signs[i] = UIBuild.Image(UIBuild.Stretch(board.SceneObject, "Logo", 4f), Color.white);
            display.signs[i].preserveAspect = true;
            board.SceneObject.SetActive(false);
        }
        RectTransform carRect = UIBuild.Element(stage.SceneObject, "Car", new Vector2(0.5f, 0f), new Vector2(0f, inSize.Y * 0.02f), new Vector2(inSize.X * 0.8f, inSize.Y * 0.48f));
        display.car = UIBuild.Image(carRect, Color.white);
        display.car.preserveAspect = true;
        display.carView = carRect.SceneObject.AddComponent<CarViewImage>();
        display.carView.image = display.car;
        stage.SceneObject.SetActive(false);
        return display;
    }

    // Set-up.

    /// <summary>Once, after the scene has loaded: cameras off and entered by screen, the player's livery on the car and the loading picture made.</summary>
    public void Setup()
    {
        isRealtime = false;
        frontendDisplay?.SetActive(false);
        podiumDisplay?.Close();
        SwitchOff(sceneCamera);
        SwitchOff(loadingBGCamera);
        SwitchOff(downscaleCamera);
        SetMode(DisplayMode.Scene);
        sideCamera?.Setup();
        PreparePictureCamera(sideCamera?.camera);
        PreparePictureCamera(thumbnailCamera);
        if (screenCameraParent != null)
        {
            mHasCameraTable = true;
            var cameras = new List<Camera>();
            screenCameraParent.GetComponentsInChildren(cameras, true);
            foreach (Camera camera in cameras)
            {
                SwitchOff(camera);
                mScreenCameras[camera.SceneObject.Name] = camera;
            }
        }
        if (CarRenderManager.instance?.GetPlayerLiveryWithTextures() is { } player && customizedCar != null)
        {
            customizedCar.SetLivery(player, true, false);
            PrerenderLoadingScreen(player);
        }
        if (backdropMaterial != null)
        {
            backdropMaterial = new Material(backdropMaterial);
            if (backdropRenderer != null)
                backdropRenderer.Material = backdropMaterial;
        }
        mIsSetUp = true;
    }

    public bool isSetUp => mIsSetUp;

    private void PreparePictureCamera(Camera? inCamera)
    {
        if (inCamera == null)
            return;
        inCamera.SceneObject.SetActive(true);
        inCamera.Clear = Camera.ClearMode.SolidColour;
        inCamera.BackgroundColour = backgroundMaskColor;
        inCamera.Enabled = false;
    }

    /// <summary>Switches a camera off, and its orbit with it.</summary>
    private static void SwitchOff(Camera? inCamera)
    {
        if (inCamera == null)
            return;
        inCamera.Enabled = false;
        if (inCamera.SceneObject.GetComponent<FrontendCamera>() is { } orbit)
            orbit.Enabled = false;
    }

    /// <summary>Switches a camera on; its orbit starts afresh from its starting heading and elevation.</summary>
    private static void SwitchOn(Camera? inCamera)
    {
        if (inCamera == null)
            return;
        inCamera.SceneObject.SetActive(true);
        inCamera.Enabled = true;
        if (inCamera.SceneObject.GetComponent<FrontendCamera>() is { } orbit)
            orbit.Enabled = true;
    }

    // The live view.

    /// <summary>
    /// Shows the car live (or, on a screen's stage, its still): with a livery the car takes it; with a rectangle the
    /// camera draws only there, in pixels from the bottom-left or, with <paramref name="inViewport"/>, in viewport units.
    /// </summary>
    public void ShowRealtime(BackgroundType inBackground, bool inMakeSceneActive, LiveryPropertiesEntry? inLivery, RectangleF? inPixelRect, bool inViewport)
    {
        livery = inLivery;
        isRealtime = true;
        if (!isSceneDisplay)
        {
            ShowStage(inLivery, inMakeSceneActive);
            return;
        }
        frontendDisplay?.SetActive(true);
        SetMode(DisplayMode.Scene);
        if (inLivery != null)
            customizedCar!.SetLivery(inLivery, true, false);
        if (selectedCamera != null && liveTarget == null)
        {
            if (inPixelRect is { } rect)
            {
                if (inViewport)
                    selectedCamera.ViewRect = rect;
                else
                    SetPixelRect(selectedCamera, rect);
            }
            else
            {
                selectedCamera.ViewRect = new RectangleF(0f, 0f, 1f, 1f);
            }
        }
        SetBackground(inBackground);
        customizedCar!.ToggleDriver(false);
    }

    private void ShowStage(LiveryPropertiesEntry? inLivery, bool inMakeSceneActive)
    {
        if (inMakeSceneActive)
            SceneObject.SetActive(true);
        LiveryPropertiesEntry? shown = inLivery ?? CarRenderManager.instance?.GetPlayerLiveryData();
        if (shown != null && carView != null)
        {
            carView.Setup(shown);
            return;
        }
        if (car.sprite == null)
            car.sprite = AtlasManager.current?.GetSprite(AtlasManager.Atlas.GarageSelectCars, CarViewImage.CAR_SPRITE);
        Colour paint = PaintOf(inLivery);
        car.color = new Color(paint.R / 255f, paint.G / 255f, paint.B / 255f);
    }

    /// <summary>
    /// The colour a livery paints the car: its colour variation's primary colour; none is the player's livery,
    /// and a livery the catalogue cannot paint takes a colour picked from its id.
    /// </summary>
    public static Colour PaintOf(LiveryPropertiesEntry? inLivery)
    {
        CarRenderManager? liveries = CarRenderManager.instance;
        LiveryPropertiesEntry? livery = inLivery ?? liveries?.GetPlayerLiveryData();
        return liveries?.GetPrimaryColour(livery)
            ?? PlainCarDisplay.ColourOf(livery?.ID ?? Game.instance?.playerTitleData?.playerLiveryId ?? 0);
    }

    public void HideRealtime()
    {
        isRealtime = false;
        if (!isSceneDisplay)
        {
            carView?.Release();
            SceneObject.SetActive(false);
            return;
        }
        if (selectedCamera != null && liveTarget != null)
            selectedCamera.TargetTexture = null;
        liveTarget = null;
        SwitchOff(selectedCamera);
        selectedCamera = null;
        if (mUseDownscale)
            SwitchOff(downscaleCamera);
        SwitchOff(sceneCamera);
        SwitchOff(revealCamera);
        frontendDisplay?.SetActive(false);
    }

    /// <summary>Sets the selected camera's rectangle in pixels from the bottom-left; nothing without a selected camera.</summary>
    public void UpdateCameraRect(RectangleF inCameraRect)
    {
        if (selectedCamera != null && liveTarget == null)
            SetPixelRect(selectedCamera, inCameraRect);
    }

    /// <summary>
    /// The picture the live view is drawn into instead of the screen, which a screen's image shows in its place
    /// among the UI (the screens' background would hide a car drawn behind them); none draws to the screen.
    /// </summary>
    public RenderTexture? liveTarget { get; private set; }

    public void SetLiveTarget(RenderTexture? inTarget)
    {
        if (liveTarget == inTarget)
            return;
        if (inTarget == null && selectedCamera != null)
            selectedCamera.TargetTexture = null;
        liveTarget = inTarget;
        RefreshCameraSettings();
    }

    private void SetPixelRect(Camera inCamera, RectangleF inRect)
    {
        Graphics3D graphics = SceneObject.Engine.Graphics;
        float width = inCamera.TargetTexture?.Width ?? graphics.ScreenWidth, height = inCamera.TargetTexture?.Height ?? graphics.ScreenHeight;
        inCamera.ViewRect = new RectangleF(inRect.X / width, inRect.Y / height, inRect.Width / width, inRect.Height / height);
    }

    public void SetMode(DisplayMode inMode)
    {
        mode = inMode;
        switch (inMode)
        {
            case DisplayMode.Scene:
                SwitchOff(revealCamera);
                SelectScreenCamera();
                break;
            case DisplayMode.Reveal:
                SwitchOff(sceneCamera);
                SwitchOn(revealCamera);
                if (revealAnimation != null && revealAnimation.Controller?.FindState(REVEAL_STATE) != null)
                    revealAnimation.Play(REVEAL_STATE);
                break;
        }
    }

    public void ShowReveal(LiveryPropertiesEntry? inLivery)
    {
        ShowRealtime(BackgroundType.Tutorial, false, inLivery, null, false);
        SetMode(DisplayMode.Reveal);
    }

    private void SelectScreenCamera()
    {
        if (!mHasCameraTable)
        {
            if (isRealtime)
                SwitchOn(sceneCamera);
            return;
        }
        string? screen = currentScreenName();
        if (screen != null && mScreenCameras.TryGetValue(screen, out Camera? camera))
        {
            string other = screen == LIVERY_SCREEN ? GARAGE_SCREEN : screen == GARAGE_SCREEN ? LIVERY_SCREEN : "";
            if (other.Length > 0 && mScreenCameras.TryGetValue(other, out Camera? otherCamera)
                && otherCamera.SceneObject.GetComponent<FrontendCamera>() is { } from && camera.SceneObject.GetComponent<FrontendCamera>() is { } to)
                to.TakeOrbitOf(from);
            if (selectedCamera != null && selectedCamera != camera)
            {
                selectedCamera.TargetTexture = null;
                SwitchOff(selectedCamera);
            }
            SwitchOff(sceneCamera);
            selectedCamera = camera;
            if (isRealtime)
                SwitchOn(camera);
            RefreshCameraSettings();
            return;
        }
        if (selectedCamera != null && selectedCamera != sceneCamera)
            SwitchOff(selectedCamera);
        selectedCamera = sceneCamera;
        if (isRealtime)
            SwitchOn(sceneCamera);
        if (liveTarget != null)
            RefreshCameraSettings();
    }

    /// <summary>
    /// Draws the live view through a smaller buffer when the graphics quality limits the resolution, copied to the
    /// screen by the downscale camera; the buffer is made again only when the limited size changes.
    /// </summary>
    public void RefreshCameraSettings()
    {
        if (selectedCamera == null)
            return;
        if (liveTarget != null)
        {
            // The live view is drawn into a screen's picture; that picture is already of the limited size.
            selectedCamera.TargetTexture = liveTarget;
            selectedCamera.ViewRect = new RectangleF(0f, 0f, 1f, 1f);
            mUseDownscale = false;
            SwitchOff(downscaleCamera);
            return;
        }
        Graphics3D graphics = SceneObject.Engine.Graphics;
        int width = graphics.ScreenWidth, height = graphics.ScreenHeight;
        if (GraphicsQualitySettings.isStarted)
            GraphicsQualitySettings.GetScreenResolutionLimited(graphics.ScreenHeight, graphics.ScreenWidth, out height, out width);
        mUseDownscale = downscaleCamera != null && (width != graphics.ScreenWidth || height != graphics.ScreenHeight) && width > 0 && height > 0;
        if (!mUseDownscale)
        {
            selectedCamera.TargetTexture = null;
            SwitchOff(downscaleCamera);
            return;
        }
        if (mDownscaleBuffer == null || mDownscaleBuffer.Width != width || mDownscaleBuffer.Height != height)
        {
            mDownscaleBuffer?.Release();
            mDownscaleBuffer = new RenderTexture(width, height, 24);
        }
        SwitchOn(downscaleCamera);
        if (mDownscaleCommands == null)
        {
            mDownscaleCommands = new CommandBuffer { Name = "FrontendDownscale" };
            downscaleCamera!.AddCommandBuffer(mDownscaleCommands);
        }
        mDownscaleCommands.Clear();
        mDownscaleCommands.Blit(mDownscaleBuffer);
        selectedCamera.TargetTexture = mDownscaleBuffer;
    }

    /// <summary>Shows the background of that kind and hides the others; the selected camera clears white for the simple one, else with the sky.</summary>
    public void SetBackground(BackgroundType inBackground)
    {
        selectedBackground = inBackground;
        for (int i = 0; i < backgrounds.Length; i++)
            backgrounds[i]?.SetActive(i == (int)inBackground);
        if (selectedCamera != null)
        {
            FrontendWeather? look = (int)inBackground < backgroundWeather.Length ? backgroundWeather[(int)inBackground] : null;
            selectedCamera.Clear = Camera.ClearMode.SolidColour;
            selectedCamera.BackgroundColour = inBackground == BackgroundType.Simple ? Colour.White : look?.skyColour ?? skyColor;
            foreach (FrontendWeather? each in backgroundWeather)
            {
                if (each != null)
                    each.skyCamera = each == look && inBackground != BackgroundType.Simple ? selectedCamera : null;
            }
        }
    }

    /// <summary>The weather look, 0 dry to 1 wet: on a stage its sky, in the scene the selected background's weather.</summary>
    public void SetWeather(float inWeather)
    {
        weather = Math.Clamp(inWeather, 0f, 1f);
        if (!isSceneDisplay)
        {
            sky.color = new Color(DRY_SKY.r + (WET_SKY.r - DRY_SKY.r) * weather, DRY_SKY.g + (WET_SKY.g - DRY_SKY.g) * weather, DRY_SKY.b + (WET_SKY.b - DRY_SKY.b) * weather);
            return;
        }
        int index = (int)selectedBackground;
        if (index < backgroundWeather.Length && backgroundWeather[index] is { } look)
            look.Setup(inWeather);
    }

    public void SetBackdrop(BackdropType inBackdrop)
    {
        backdrop = inBackdrop;
        headquarters?.SetActive(inBackdrop == BackdropType.HQ);
        backdropMaterial?.SetVector(BACKDROP_INDEX, new Vector4((float)inBackdrop, (float)BackdropType.Count, 0f, 0f));
    }

    // Signs.

    /// <summary>Puts a logo on the signs beside the car; with none the signs are taken down.</summary>
    public void ApplySignUITextures(Sprite? inSprite)
    {
        foreach (UIImage sign in signs)
        {
            sign.sprite = inSprite;
            sign.SceneObject.Parent?.SetActive(inSprite != null);
        }
        foreach (UIImage sign in signImages)
        {
            sign.SceneObject.SetActive(inSprite != null);
            sign.sprite = inSprite;
        }
        if (inSprite != null)
        {
            foreach (Material material in signMaterials)
            {
                material.SetTexture(MAIN_TEX, null);
                material.SetTexture(MASK_TEX, null);
            }
        }
        // In the scene the logo stands on the sign boards' faces; without one the boards are taken down.
        foreach (SceneObject board in signBoards)
            board.SetActive(inSprite?.Texture != null);
        if (signBoards.Length > 0 && inSprite?.Texture is { } atlas)
            ApplySignTextures(atlas, inSprite.Rect);
    }

    /// <summary>Puts a texture, or the given part of it, on the 3D sign boards.</summary>
    public void ApplySignTextures(Texture inTexture, RectangleF? inSpriteRect)
    {
        ArgumentNullException.ThrowIfNull(inTexture);
        foreach (UIImage sign in signImages)
            sign.SceneObject.SetActive(false);
        Vector4 rect = SpriteRect(inTexture.Width, inTexture.Height, inSpriteRect);
        foreach (Material material in signMaterials)
        {
            material.SetTexture(MAIN_TEX, inTexture);
            material.SetTexture(MASK_TEX, inTexture);
            material.SetVector(SPRITE_RECT, rect);
        }
    }

    /// <summary>A sprite's rectangle as fractions of its texture (x, y, width, height); the whole texture without one.</summary>
    public static Vector4 SpriteRect(int inTextureWidth, int inTextureHeight, RectangleF? inSpriteRect) =>
        inSpriteRect is { } r && inTextureWidth > 0 && inTextureHeight > 0
            ? new Vector4(r.X / inTextureWidth, r.Y / inTextureHeight, r.Width / inTextureWidth, r.Height / inTextureHeight)
            : new Vector4(0f, 0f, 1f, 1f);

    // Still pictures.

    /// <summary>
    /// Renders the livery from the angle into <paramref name="inTarget"/> and its shadow alone into
    /// <paramref name="inShadowTarget"/>, and gives the wheels' viewport positions (x, y from 0 to 1, z the
    /// distance): entries 0 and 1 the left and right wheel. The live view and the background are left as they were.
    /// </summary>
    public RenderTexture RenderViewAngle(SideCamera.Angles inAngle, LiveryPropertiesEntry inLiveryData, RenderTexture inTarget, RenderTexture? inShadowTarget,
        Vector3[]? outFrontWheels, Vector3[]? outBackWheels, bool inBlurWheels, LiveryVariation? inPaint = null)
    {
        ArgumentNullException.ThrowIfNull(inTarget);
        if (sideCamera?.camera is not { } camera || customizedCar is not { } frontCar)
            return inTarget;
        BackgroundType background = selectedBackground;
        bool wasShown = frontendDisplay?.ActiveSelf ?? false;
        frontendDisplay?.SetActive(true);
        HideBackgrounds();
        frontCar.SetLivery(inLiveryData, false, false, inPaint);
        frontCar.ToggleBlurredWheels(inBlurWheels);
        sideCamera.SetTarget(frontCar.carBounds, inAngle);
        camera.TargetTexture = inTarget;
        sideCamera.RepositionCamera(sideCamera.CalculateDistance(frontCar.carBounds, inAngle, (float)inTarget.Width / inTarget.Height));
        if (inShadowTarget != null)
            ShadowPass(camera, inShadowTarget);
        frontCar.ToggleDriver(true);
        camera.TargetTexture = inTarget;
        frontCar.vehicleProperty?.ApplyLivery();
        Render(camera);
        if (frontCar.vehicleProperty is { } model)
        {
            if (outFrontWheels is { Length: >= 2 } && model.FrontLeftWheel != null && model.FrontRightWheel != null)
            {
                outFrontWheels[0] = camera.WorldToViewportPoint(model.FrontLeftWheel.Position);
                outFrontWheels[1] = camera.WorldToViewportPoint(model.FrontRightWheel.Position);
            }
            if (outBackWheels is { Length: >= 2 } && model.RearLeftWheel != null && model.RearRightWheel != null)
            {
                outBackWheels[0] = camera.WorldToViewportPoint(model.RearLeftWheel.Position);
                outBackWheels[1] = camera.WorldToViewportPoint(model.RearRightWheel.Position);
            }
        }
        camera.TargetTexture = null;
        frontCar.ToggleDriver(false);
        SetBackground(background);
        frontendDisplay?.SetActive(wasShown);
        return inTarget;
    }

    /// <summary>The car's shadow alone, dark on white, drawn by the camera into the target.</summary>
    private void ShadowPass(Camera inCamera, RenderTexture inShadowTarget)
    {
        Colour clear = inCamera.BackgroundColour;
        inCamera.BackgroundColour = Colour.White;
        customizedCar!.EnableShadowBakeMode(true);
        inCamera.TargetTexture = inShadowTarget;
        Render(inCamera);
        inCamera.TargetTexture = null;
        customizedCar.EnableShadowBakeMode(false);
        inCamera.BackgroundColour = clear;
    }

    private void HideBackgrounds()
    {
        foreach (SceneObject? background in backgrounds)
            background?.SetActive(false);
    }

    /// <summary>The camera draws once now, in the scene's light; false where nothing draws (no window).</summary>
    private bool Render(Camera inCamera)
    {
        Graphics3D graphics = SceneObject.Engine.Graphics;
        Colour ambient = graphics.AmbientColour;
        graphics.AmbientColour = FrontendCarScene.AMBIENT;
        try
        {
            return graphics.RenderCamera(inCamera);
        }
        finally
        {
            graphics.AmbientColour = ambient;
        }
    }

    /// <summary>Whether a still can be drawn now: the scene is set up and something draws.</summary>
    public bool canRender => mIsSetUp && sideCamera?.camera != null && SceneObject.Engine.Graphics.Backend != null;

    public void RenderThumbnail(RenderTexture inTarget, RenderTexture? inShadowTarget, LiveryPropertiesEntry inLiveryData)
    {
        if (thumbnailCamera == null || customizedCar == null)
            return;
        BackgroundType background = selectedBackground;
        bool wasShown = frontendDisplay?.ActiveSelf ?? false;
        frontendDisplay?.SetActive(true);
        customizedCar.ToggleDriver(false);
        HideBackgrounds();
        customizedCar.SetLivery(inLiveryData, false, false);
        if (inShadowTarget != null)
            ShadowPass(thumbnailCamera, inShadowTarget);
        thumbnailCamera.TargetTexture = inTarget;
        Render(thumbnailCamera);
        thumbnailCamera.TargetTexture = null;
        SetBackground(background);
        frontendDisplay?.SetActive(wasShown);
    }

    public void RenderPodium(RenderTexture inTarget, LiveryPropertiesEntry? inFirst, LiveryPropertiesEntry? inSecond, LiveryPropertiesEntry? inThird,
        IReadOnlyList<LiveryVariation?>? inPaints = null)
    {
        if (podiumDisplay == null)
            return;
        bool wasShown = frontendDisplay?.ActiveSelf ?? false;
        frontendDisplay?.SetActive(false);
        podiumDisplay.Render(inTarget, inFirst, inSecond, inThird, Render, inPaints);
        frontendDisplay?.SetActive(wasShown);
    }

    /// <summary>Makes the square loading-screen picture of the car in the livery, once.</summary>
    public void PrerenderLoadingScreen(LiveryPropertiesEntry inLivery)
    {
        if (loadingBGCamera == null || customizedCar == null || SceneObject.Engine.Graphics.Backend == null)
            return;
        mLoadingScreenTarget ??= new RenderTexture(loadingScreenSize, loadingScreenSize, 16) { Samples = CarRenderManager.antiAliasing };
        BackgroundType background = selectedBackground;
        bool wasShown = frontendDisplay?.ActiveSelf ?? false;
        frontendDisplay?.SetActive(true);
        HideBackgrounds();
        customizedCar.SetLivery(inLivery, true, false);
        customizedCar.vehicleProperty?.ApplyLivery();
        loadingBGCamera.TargetTexture = mLoadingScreenTarget;
        if (Render(loadingBGCamera))
            loadingScreenTexture = Texture.Of(mLoadingScreenTarget);
        loadingBGCamera.TargetTexture = null;
        SetBackground(background);
        frontendDisplay?.SetActive(wasShown);
    }

    public Texture? GetLoadingScreenTexture() => loadingScreenTexture;

    public void PreloadVehicles() => customizedCar?.PreloadVehicles();

    /// <summary>The selected camera draws one frame now; nothing without one.</summary>
    public void RenderFrame()
    {
        if (selectedCamera != null)
            Render(selectedCamera);
    }

    public void SetupTargetCamera(Camera inCamera)
    {
        inCamera.SceneObject.SetActive(true);
        inCamera.Clear = Camera.ClearMode.SolidColour;
        inCamera.BackgroundColour = backgroundMaskColor;
        inCamera.Enabled = true;
    }

    public void DisableTargetCamera(Camera inCamera) => inCamera.Enabled = false;

    /// <summary>The screen camera entered under that name, or none.</summary>
    public Camera? GetScreenCamera(string inName) => mScreenCameras.TryGetValue(inName, out Camera? camera) ? camera : null;
}
