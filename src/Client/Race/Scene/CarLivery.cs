using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A car's paint as the livery shader takes it: the unpainted base, the three paint colours and whether the
/// three zones are kept apart (<see cref="useSimMask"/>) or all take the primary colour, and an optional texture.
/// </summary>
public sealed record CarLivery(Colour simBase, Colour primary, Colour secondary, Colour tertiary, bool useSimMask = true, Texture? simTexture = null)
{
    /// <summary>The safety car's paint: white with orange and blue.</summary>
    public static readonly CarLivery SAFETY_CAR = new(new Colour(20, 20, 20), new Colour(235, 235, 240), new Colour(255, 140, 0), new Colour(20, 60, 200));

    /// <summary>A livery from a team colour: the colour as primary, white and dark grey as the others.</summary>
    public static CarLivery FromTeamColour(Color inColour) =>
        new(new Colour(28, 28, 32), ToColour(inColour), new Colour(240, 240, 240), new Colour(50, 50, 56));

    public static Colour ToColour(Color inColour) =>
        new((byte)Math.Round(Math.Clamp(inColour.r, 0f, 1f) * 255f), (byte)Math.Round(Math.Clamp(inColour.g, 0f, 1f) * 255f),
            (byte)Math.Round(Math.Clamp(inColour.b, 0f, 1f) * 255f), (byte)Math.Round(Math.Clamp(inColour.a, 0f, 1f) * 255f));
}
