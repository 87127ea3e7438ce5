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
}
