namespace ZarnEngine;

/// <summary>An 8-bit-per-channel colour with alpha, as the canvas draws it.</summary>
public readonly record struct Colour(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour White = new(255, 255, 255);
    public static readonly Colour Transparent = new(0, 0, 0, 0);
}

public static class ColourExtensions
{
    /// <summary>The colour with its alpha multiplied by a fraction (a canvas group's alpha).</summary>
    public static Colour Faded(this Colour inColour, float inAlpha) =>
        inAlpha >= 1f ? inColour : inColour with { A = (byte)MathF.Round(inColour.A * Math.Clamp(inAlpha, 0f, 1f)) };

    /// <summary>Channel by channel product of two colours (a tint over a state colour).</summary>
    public static Colour Multiply(this Colour inColour, Colour inOther) =>
        new((byte)(inColour.R * inOther.R / 255), (byte)(inColour.G * inOther.G / 255), (byte)(inColour.B * inOther.B / 255), (byte)(inColour.A * inOther.A / 255));

    /// <summary>The colour a fraction of the way from this one to another, channel by channel (the fraction held to 0..1).</summary>
    public static Colour Lerp(this Colour inFrom, Colour inTo, float inT)
    {
        float t = Math.Clamp(inT, 0f, 1f);
        return new((byte)MathF.Round(inFrom.R + (inTo.R - inFrom.R) * t), (byte)MathF.Round(inFrom.G + (inTo.G - inFrom.G) * t),
            (byte)MathF.Round(inFrom.B + (inTo.B - inFrom.B) * t), (byte)MathF.Round(inFrom.A + (inTo.A - inFrom.A) * t));
    }
}
