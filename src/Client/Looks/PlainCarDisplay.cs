using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The frontend car as the benchmark shows it until the livery system draws real cars: a plain side view in a
/// colour picked from the livery id, on the default background. Higher quality levels add the details (shadow
/// and wheel rims) that cost more to draw.
/// </summary>
public sealed class PlainCarDisplay : IBenchmarkCarDisplay
{
    private static Colour BACKGROUND => UIStyle.current.Art("looks.background5").ToEngine();
    private static Color[] sLiveryColours => UIStyle.current.ArtList("looks.plainLiveries");

    private GameEnums.Level mLevel = GameEnums.Level.Medium;

    /// <summary>Whether the car is shown.</summary>
    public bool isShown { get; private set; }

    /// <summary>The livery the car was last shown with; -1 before it was shown.</summary>
    public int liveryId { get; private set; } = -1;

    /// <summary>The render size the last camera refresh chose for the screen size it was given.</summary>
    public (int width, int height) renderSize { get; private set; }

    /// <summary>The screen size the camera renders for; the window's size by default.</summary>
    public Func<(int width, int height)>? screenSize { get; set; }

    public void ShowCar(int inLiveryId)
    {
        liveryId = inLiveryId;
        isShown = true;
        RefreshCamera();
    }

    public void HideCar() => isShown = false;

    /// <summary>Takes the current quality level and the render size it allows.</summary>
    public void RefreshCamera()
    {
        mLevel = GraphicsQualitySettings.GetCurrentSetting();
        var (width, height) = screenSize?.Invoke() ?? (0, 0);
        GraphicsQualitySettings.GetScreenResolutionLimited(height, width, out int renderHeight, out int renderWidth);
        renderSize = (renderWidth, renderHeight);
    }

    public Colour LiveryColour => ColourOf(liveryId);

    /// <summary>The colour a livery is painted in by this display, picked from its id.</summary>
    public static Colour ColourOf(int inLiveryId) => sLiveryColours[(int)((uint)inLiveryId % (uint)sLiveryColours.Length)].ToEngine();

    /// <summary>Draws the car centred in the area; nothing while hidden.</summary>
    public void Draw(ICanvas inCanvas, float inX, float inY, float inWidth, float inHeight)
    {
        if (!isShown)
            return;
        inCanvas.DrawRectangle(inX, inY, inWidth, inHeight, BACKGROUND);
        float length = Math.Min(inWidth * 0.6f, inHeight * 1.8f);
        float x = inX + (inWidth - length) / 2f;
        float ground = inY + inHeight * 0.7f;
        float wheel = length * 0.12f;
        float bodyHeight = length * 0.08f;
        float bodyBottom = ground - wheel * 0.25f;
        float bodyTop = bodyBottom - bodyHeight;
        Colour paint = LiveryColour;
        if (mLevel >= GameEnums.Level.High)
            inCanvas.DrawRectangle(x - length * 0.02f, ground - 3, length * 1.04f, 8, new Colour(0, 0, 0, 90));
        // Body, nose, rear wing on its post, cockpit.
        inCanvas.DrawRectangle(x + length * 0.12f, bodyTop, length * 0.74f, bodyHeight, paint);
        inCanvas.DrawRectangle(x, bodyBottom - length * 0.035f, length * 0.14f, length * 0.035f, paint);
        inCanvas.DrawRectangle(x + length * 0.86f, bodyTop - length * 0.07f, length * 0.12f, length * 0.03f, paint);
        inCanvas.DrawRectangle(x + length * 0.9f, bodyTop - length * 0.04f, length * 0.02f, length * 0.04f, paint);
        inCanvas.DrawRectangle(x + length * 0.42f, bodyTop - length * 0.035f, length * 0.12f, length * 0.035f, UIStyle.current.Art("looks.cockpit").ToEngine());
        foreach (float position in new[] { 0.14f, 0.72f })
        {
            float wx = x + length * position;
            inCanvas.DrawRectangle(wx, ground - wheel, wheel, wheel, UIStyle.current.Art("app.material").ToEngine());
            if (mLevel >= GameEnums.Level.Medium)
                inCanvas.DrawRectangle(wx + wheel * 0.3f, ground - wheel * 0.7f, wheel * 0.4f, wheel * 0.4f, UIStyle.current.Art("looks.plainCarDisplay").ToEngine());
        }
    }
}
