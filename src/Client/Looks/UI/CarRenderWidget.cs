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
    public void Show(LiveryPropertiesEntry inLivery, FrontendCarDisplay? inStage)
    {
        if (display() != null)
            Setup(inLivery, FrontendCarDisplay.BackgroundType.Default);
        if (inStage != null && inStage != display())
            inStage.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, inLivery, null, false);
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
            mLastRect = rect;
            display()?.UpdateCameraRect(rect);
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
        CarRenderManager.instance?.Disable();
    }
}
