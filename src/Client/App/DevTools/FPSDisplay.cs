#if DEVELOPMENT_BUILD
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A frame-time overlay in the upper left corner: smoothed frame time and frame rate, in green.</summary>
public sealed class FPSDisplay : Component
{
    public const int FONT_SIZE = 24;
    public const float SMOOTHING = 0.1f;
    public static Colour STYLE_COLOUR => UIStyle.current.Art("app.styleColour").ToEngine();

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    protected override void OnFrame() => deltaTime += (Engine.Time.UnscaledFrameTime - deltaTime) * SMOOTHING;

    /// <summary>The overlay's height on a screen of that height: two hundredths of it, rounded down.</summary>
    public static int LabelHeight(int inScreenHeight) => inScreenHeight * 2 / 100;

    public string FormatText() =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    protected override void OnDraw(ICanvas inCanvas)
    {
        int height = LabelHeight(inCanvas.Height);
        inCanvas.DrawText(FormatText(), 0, 0, Math.Max(height, FONT_SIZE), STYLE_COLOUR);
    }
}
#endif
