using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The hidden podium of the frontend car scene: three cars, first to third, that the display renders once into
/// a picture for the podium screens. Its camera draws only when asked.
/// </summary>
public sealed class PodiumDisplay : Component
{
    public FrontendCustomizedCar?[] podiumCars = new FrontendCustomizedCar?[3];
    public Camera? renderCamera;
    public Colour backgroundColor = UIStyle.current.Art("looks.backgroundColor").ToEngine();
    public SceneObject?[] planes = Array.Empty<SceneObject?>();

    /// <summary>How wide the camera sees, in degrees, whatever the picture's shape: the three steps fill it.</summary>
    public float horizontalFieldOfView = 50f;

    /// <summary>The vertical field of view that shows <see cref="horizontalFieldOfView"/> across a picture of this shape.</summary>
    public static float VerticalFieldOfView(float inHorizontalDegrees, int inWidth, int inHeight)
    {
        float aspect = inHeight > 0 ? (float)inWidth / inHeight : 1f;
        float half = MathF.Tan(inHorizontalDegrees * MathF.PI / 360f) / MathF.Max(aspect, 0.01f);
        return MathF.Atan(half) * 360f / MathF.PI;
    }

    protected override void OnStarted()
    {
        if (renderCamera != null)
            renderCamera.Enabled = false;
    }

    public void Open() => SetShown(true);

    public void Close() => SetShown(false);

    private void SetShown(bool inShown)
    {
        SceneObject.SetActive(inShown);
        foreach (SceneObject? plane in planes)
            plane?.SetActive(inShown);
    }

    /// <summary>
    /// The three places' cars (a place without a livery stays empty) drawn once into the target, through the given
    /// draw; a place with a paint of <paramref name="inPaints"/> wears its livery's body in that paint.
    /// </summary>
    public void Render(RenderTexture inTarget, LiveryPropertiesEntry? inFirst, LiveryPropertiesEntry? inSecond, LiveryPropertiesEntry? inThird, Func<Camera, bool> inDraw,
        IReadOnlyList<LiveryVariation?>? inPaints = null)
    {
        ArgumentNullException.ThrowIfNull(inTarget);
        Open();
        LiveryPropertiesEntry?[] places = [inFirst, inSecond, inThird];
        for (int i = 0; i < podiumCars.Length && i < places.Length; i++)
        {
            if (podiumCars[i] is not { } car)
                continue;
            if (places[i] is { } livery)
            {
                car.SceneObject.SetActive(true);
                car.SetLivery(livery, true, true, inPaints != null && i < inPaints.Count ? inPaints[i] : null);
                car.vehicleProperty?.ApplyLivery();
            }
            else
            {
                car.SceneObject.SetActive(false);
            }
        }
        foreach (FrontendCustomizedCar? car in podiumCars)
        {
            if (car is { IsActive: true })
                car.EnableShadowBakeMode(false);
        }
        if (renderCamera != null)
        {
            renderCamera.TargetTexture = inTarget;
            renderCamera.FieldOfView = VerticalFieldOfView(horizontalFieldOfView, inTarget.Width, inTarget.Height);
            renderCamera.Clear = Camera.ClearMode.SolidColour;
            renderCamera.BackgroundColour = backgroundColor;
            inDraw(renderCamera);
            renderCamera.TargetTexture = null;
        }
        Close();
    }
}
