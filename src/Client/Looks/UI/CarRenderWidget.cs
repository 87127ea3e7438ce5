using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A screen's rectangle in which the live 3D car is shown: set up, it shows the car through the frontend car
/// display's camera for the screen, drawn only in the rectangle, which the camera follows when the rectangle moves.
/// </summary>
public sealed class CarRenderWidget : Component
{
    public RectTransform? carRenderRect;

    /// <summary>The display the car is shown by; by default the car render manager's scene display.</summary>
    public Func<FrontendCarDisplay?> display = static () => CarRenderManager.instance?.carDisplay is { isSceneDisplay: true } scene ? scene : null;

    private RectangleF mLastRect;
    private RenderTexture? mLiveTarget;
    private UIImage? mLiveImage;

    /// <summary>The picture the live car is drawn into and shown from in the rectangle; none while nothing draws.</summary>
    public RenderTexture? liveTarget => mLiveTarget;

    public LiveryPropertiesEntry? livery { get; private set; }

    public FrontendCarDisplay.BackgroundType background { get; private set; }

    public bool isShowing { get; private set; }

    /// <summary>Builds the widget on an empty rectangle of that size, anchored at the top centre of its parent.</summary>
    public static CarRenderWidget Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform area = UIBuild.Element(inParent, "CarRender", new Vector2(0.5f, 1f), inPosition, inSize);
        var widget = area.SceneObject.AddComponent<CarRenderWidget>();
        widget.carRenderRect = area;
        return widget;
    }

    /// <summary>
    /// Shows the livery on the live car in the rectangle, and on the screen's stage, whose still of the car stands
    /// in the same place where the live view cannot be seen.
    /// </summary>
    public void Show(LiveryPropertiesEntry inLivery, FrontendCarDisplay? inStage, FrontendCarDisplay.BackgroundType inBackground = FrontendCarDisplay.BackgroundType.Default)
    {
        FrontendCarDisplay? live = display();
        if (live != null)
            Setup(inLivery, inBackground);
        if (inStage == null || inStage == live)
            return;
        // Where the live car can be drawn the stage steps aside so that it is seen.
        if (live is { canRender: true } && isShowing)
            inStage.HideRealtime();
        else
            inStage.ShowRealtime(inBackground, true, inLivery, null, false);
    }

    /// <summary>
    /// A screen's live car in the livery: in the screen's widget (and on its stage) where it has one, else on the
    /// display itself.
    /// </summary>
    public static void ShowLive(CarRenderWidget? inWidget, FrontendCarDisplay? inStage, FrontendCarDisplay? inDisplay, LiveryPropertiesEntry inLivery,
        FrontendCarDisplay.BackgroundType inBackground = FrontendCarDisplay.BackgroundType.Default)
    {
        if (inWidget != null)
            inWidget.Show(inLivery, inStage, inBackground);
        else
            inDisplay?.ShowRealtime(inBackground, true, inLivery, null, false);
    }

    /// <summary>A screen leaving its live car: the widget's picture (or the car render manager) let go, and the display and the stage hidden.</summary>
    public static void HideLive(CarRenderWidget? inWidget, FrontendCarDisplay? inStage, FrontendCarDisplay? inDisplay)
    {
        if (inWidget != null)
            inWidget.OnExit();
        else
            CarRenderManager.instance?.Disable();
        inDisplay?.HideRealtime();
        if (inStage != inDisplay)
            inStage?.HideRealtime();
    }

    public void SetupPlayerVehicle(FrontendCarDisplay.BackgroundType inBackground) =>
        Setup(CarRenderManager.instance?.GetPlayerLiveryWithTextures(), inBackground);

    /// <summary>Begins the live view of the car in the livery (none: the car keeps its own) in the widget's rectangle.</summary>
    public void Setup(LiveryPropertiesEntry? inProperties, FrontendCarDisplay.BackgroundType inBackground)
    {
        if (CarRenderManager.instance is not { } manager || display() is not { } shown)
            return;
        livery = inProperties;
        manager.Enable();
        mLastRect = PixelRect();
        shown.ShowRealtime(inBackground, true, inProperties, mLastRect.IsEmpty ? null : mLastRect, false);
        background = inBackground;
        isShowing = true;
        ShowLivePicture(shown);
    }

    /// <summary>
    /// The live car is drawn into a picture of the rectangle's size (smaller where the graphics quality limits the
    /// resolution) that an image of the rectangle shows, so that it stands among the UI like any other picture.
    /// </summary>
    private void ShowLivePicture(FrontendCarDisplay inDisplay)
    {
        if (!inDisplay.canRender || carRenderRect == null)
            return;
        (int width, int height) = LiveSize(mLastRect);
        if (width <= 0 || height <= 0)
            return;
        if (mLiveTarget == null || mLiveTarget.Width != width || mLiveTarget.Height != height)
        {
            inDisplay.SetLiveTarget(null);
            mLiveTarget?.Release();
            // Drawn every frame, the live picture is drawn at its own size: supersampling it would fill four
            // times its pixels each frame, where the stills (drawn once) take the anti-aliasing.
            mLiveTarget = new RenderTexture(width, height, 24);
        }
        if (mLiveImage == null || mLiveImage.isDestroyed)
        {
            mLiveImage = UIBuild.Image(UIBuild.Stretch(carRenderRect.SceneObject, "LiveCar"), Color.white);
            mLiveImage.raycastTarget = false;
        }
        mLiveImage.sprite = new Sprite("LiveCar", Texture.Of(mLiveTarget), new RectangleF(0, 0, width, height));
        mLiveImage.SceneObject.SetActive(true);
        inDisplay.SetLiveTarget(mLiveTarget);
    }

    /// <summary>The live picture's size for a rectangle in pixels: the rectangle's, scaled as the quality limits the screen.</summary>
    public (int width, int height) LiveSize(RectangleF inRect)
    {
        Graphics3D graphics = SceneObject.Engine.Graphics;
        int screenWidth = graphics.ScreenWidth, screenHeight = graphics.ScreenHeight;
        if (inRect.IsEmpty || screenWidth <= 0 || screenHeight <= 0)
            return (0, 0);
        int limitedHeight = screenHeight, limitedWidth = screenWidth;
        if (GraphicsQualitySettings.isStarted)
            GraphicsQualitySettings.GetScreenResolutionLimited(screenHeight, screenWidth, out limitedHeight, out limitedWidth);
        return ScaledSize(inRect.Size, screenWidth, screenHeight, limitedWidth, limitedHeight);
    }

    /// <summary>A size on a screen of one size scaled to the same part of a limited screen (never larger).</summary>
    public static (int width, int height) ScaledSize(SizeF inSize, int inScreenWidth, int inScreenHeight, int inLimitedWidth, int inLimitedHeight)
    {
        float scale = Math.Min(1f, Math.Min(inLimitedWidth / (float)inScreenWidth, inLimitedHeight / (float)inScreenHeight));
        return (Math.Max(1, (int)MathF.Round(inSize.Width * scale)), Math.Max(1, (int)MathF.Round(inSize.Height * scale)));
    }

    private void HideLivePicture()
    {
        mLiveImage?.SceneObject.SetActive(false);
        if (mLiveTarget != null && display() is { } shown && shown.liveTarget == mLiveTarget)
            shown.SetLiveTarget(null);
        mLiveTarget?.Release();
        mLiveTarget = null;
    }

    /// <summary>The rectangle in pixels from the screen's bottom-left corner; empty before the rectangle was laid out.</summary>
    public RectangleF PixelRect()
    {
        RectangleF screen = carRenderRect?.ScreenRect ?? RectangleF.Empty;
        if (screen.IsEmpty)
            return RectangleF.Empty;
        float height = SceneObject.Engine.Graphics.ScreenHeight;
        return new RectangleF(screen.X, height - screen.Bottom, screen.Width, screen.Height);
    }

    protected override void OnFrame()
    {
        if (!isShowing)
            return;
        RectangleF rect = PixelRect();
        if (rect != mLastRect && !rect.IsEmpty)
        {
            bool resized = rect.Size != mLastRect.Size;
            mLastRect = rect;
            if (display() is not { } shown)
                return;
            shown.UpdateCameraRect(rect);
            if (resized)
                ShowLivePicture(shown);
        }
    }

    /// <summary>Loads the livery's textures and puts it on the live car, forcing the switch.</summary>
    public void ApplyLiveryResponse(LiveryPropertiesEntry inLiveryData)
    {
        ArgumentNullException.ThrowIfNull(inLiveryData);
        livery = inLiveryData;
        CarRenderManager.instance?.LoadLiveryTextures(inLiveryData);
        display()?.customizedCar?.SetLivery(inLiveryData, true, false);
    }

    public void OnExit()
    {
        isShowing = false;
        HideLivePicture();
        CarRenderManager.instance?.Disable();
    }
}
