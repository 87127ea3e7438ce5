using ZarnEngine;

namespace ZarnClient;

/// <summary>The image-based lighting of a scene: a reflectance lookup table and the irradiance and radiance maps, published as global textures.</summary>
public sealed class BXRLightingEnvironmentData
{
    public const string BRDF_TEX = "_BRDFLUTTex";
    public const string IRRADIANCE_TEX = "_IrradianceTex";
    public const string RADIANCE_TEX = "_RadianceTex";

    public Texture? BRDFLookupTable;
    public Texture? Irradiance;
    public Texture? Radiance;

    public void ApplyGlobaly(ShaderGlobals inGlobals)
    {
        inGlobals.SetTexture(BRDF_TEX, BRDFLookupTable);
        inGlobals.SetTexture(IRRADIANCE_TEX, Irradiance);
        inGlobals.SetTexture(RADIANCE_TEX, Radiance);
    }
}
