using ZarnEngine;

namespace ZarnClient;

/// <summary>Turns the UI's float colours into the engine's byte colours.</summary>
public static class UIColourExtensions
{
    public static Colour ToEngine(this Color inColour) =>
        new(ToByte(inColour.r), ToByte(inColour.g), ToByte(inColour.b), ToByte(inColour.a));

    /// <summary>The contrast ratio of text in one colour on a fill of another, both taken as opaque.</summary>
    public static float ContrastWith(this Color inColour, Color inFill) =>
        LayoutAudit.ContrastRatio(inColour.ToEngine() with { A = 255 }, inFill.ToEngine() with { A = 255 });

    /// <summary>Whether text in one colour reads on a fill of another (a contrast of 4.5 or more).</summary>
    public static bool ReadsOn(this Color inColour, Color inFill) => inColour.ContrastWith(inFill) >= LayoutAudit.MIN_CONTRAST;

    /// <summary>
    /// The light or the dark text colour, whichever reads better on the fill (text on a coloured badge, bar or
    /// button whose colour comes from data).
    /// </summary>
    public static Color TextOn(this Color inFill, Color inLight, Color inDark) =>
        inLight.ContrastWith(inFill) >= inDark.ContrastWith(inFill) ? inLight : inDark;

    /// <summary>The colour as a rich-text colour tag takes it: "#RRGGBB".</summary>
    public static string ToHex(this Color inColour)
    {
        Colour colour = inColour.ToEngine();
        return $"#{colour.R:X2}{colour.G:X2}{colour.B:X2}";
    }

    private static byte ToByte(float inChannel) => (byte)Math.Clamp(MathF.Round(inChannel * 255f), 0f, 255f);
}
