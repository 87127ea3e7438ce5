using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A car's paint as the livery shader takes it: the unpainted base, the three paint colours and whether the
/// three zones are kept apart (<see cref="useSimMask"/>) or all take the primary colour, and an optional texture.
/// </summary>
public sealed record CarLivery(Colour simBase, Colour primary, Colour secondary, Colour tertiary, bool useSimMask = true, Texture? simTexture = null)
{
    /// <summary>The safety car's paint: white with orange and blue, read from the sheet for each race.</summary>
    public static CarLivery SAFETY_CAR => new(UIStyle.current.Art("raceUI.drawText").ToEngine(), UIStyle.current.Art("race.safetyCar").ToEngine(), UIStyle.current.Art("race.safetyCar2").ToEngine(), UIStyle.current.Art("race.safetyCar3").ToEngine());

    /// <summary>A livery from a team colour: the colour as primary, white and dark grey as the others.</summary>
    public static CarLivery FromTeamColour(Color inColour) =>
        new(UIStyle.current.Art("race.carLivery").ToEngine(), ToColour(inColour), UIStyle.current.Art("race.carLivery2").ToEngine(), UIStyle.current.Art("race.carLivery3").ToEngine());

    public static Colour ToColour(Color inColour) =>
        new((byte)Math.Round(Math.Clamp(inColour.r, 0f, 1f) * 255f), (byte)Math.Round(Math.Clamp(inColour.g, 0f, 1f) * 255f),
            (byte)Math.Round(Math.Clamp(inColour.b, 0f, 1f) * 255f), (byte)Math.Round(Math.Clamp(inColour.a, 0f, 1f) * 255f));
}
