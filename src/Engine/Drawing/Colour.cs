namespace ZarnEngine;

/// <summary>An 8-bit-per-channel colour with alpha, as the canvas draws it.</summary>
public readonly record struct Colour(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour White = new(255, 255, 255);
    public static readonly Colour Transparent = new(0, 0, 0, 0);
}
