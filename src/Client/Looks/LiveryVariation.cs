using ZarnEngine;

namespace ZarnClient;

/// <summary>One colour variation of a livery's art: its id and the three paint colours with the paint's finish.</summary>
public sealed class LiveryVariation
{
    public string name = string.Empty;
    public Colour primary = Colour.White;
    public Colour secondary = Colour.White;
    public Colour tertiary = Colour.White;
    public float roughness;
    public float secondRoughness;
    public bool overrideMetallic;
    public float metallicness;
    public bool useMaskAlphaMetallic;

    /// <summary>
    /// A team's own colours as a livery's paint: the three paints of the team's colour set (the main one the colour
    /// its rows and marks carry), with the finish of the livery it stands in for.
    /// </summary>
    public static LiveryVariation InTeamColours(TeamColor inTeam, LiveryVariation? inFinish)
    {
        ArgumentNullException.ThrowIfNull(inTeam);
        return new LiveryVariation
        {
            name = inFinish?.name ?? string.Empty,
            primary = CarLivery.ToColour(inTeam.primaryColor),
            secondary = CarLivery.ToColour(inTeam.secondaryColor),
            tertiary = CarLivery.ToColour(inTeam.tertiaryColor),
            roughness = inFinish?.roughness ?? 0f,
            secondRoughness = inFinish?.secondRoughness ?? 0f,
            overrideMetallic = inFinish?.overrideMetallic ?? false,
            metallicness = inFinish?.metallicness ?? 0f,
            useMaskAlphaMetallic = inFinish?.useMaskAlphaMetallic ?? false,
        };
    }
}
