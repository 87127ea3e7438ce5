/*
 * Gives a group of renderers their own lights in two stages. Setup takes a snapshot of the active
 * renderers and lights found through its object, then BuildAllLightData packs those lights into
 * the shared block and hands it to each renderer. After that, activation repacks the same
 * snapshot, and so does each frame while isDynamic is set.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// An object lit by its own custom lights instead of the scene's: its materials get the keyword
/// "_OVERRIDE_LIGHTS" and one property block shared by all its renderers carries up to three lights, packed as
/// the light manager packs them. Nothing happens until <see cref="Setup"/> has run.
/// </summary>
public sealed class BXRLocallyLitObject : Component
{
    public const string OVERRIDE_LIGHTS_KEYWORD = "_OVERRIDE_LIGHTS";
    private static readonly int[] sPositionIds =
    {
        Material.PropertyToID("_Override_LightPosition0"), Material.PropertyToID("_Override_LightPosition1"), Material.PropertyToID("_Override_LightPosition2"),
    };
    private static readonly int sColourId = Material.PropertyToID("_Override_LightColour");
    private static readonly int sIntensityId = Material.PropertyToID("_Override_LightIntensity");

    public BXRLight?[] lights = Array.Empty<BXRLight?>();
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    /// <summary>
    /// While false, a light that moves or changes colour after Setup shows only at the next
    /// activation or direct BuildAllLightData call.
    /// </summary>
    public bool isDynamic;
    public BXRLightingEnvironmentData? environmentLighting;

    private MaterialPropertyBlock mPropertyBlock = new();
    private List<Material> mMaterials = new();
    private bool mIsInitialized;

    public bool isInitialized => mIsInitialized;
    public MaterialPropertyBlock propertyBlock => mPropertyBlock;

    public void Setup()
    {
        var found = new List<MeshRenderer>();
        var foundLights = new List<BXRLight>();
        SceneObject.GetComponentsInChildren(found);
        SceneObject.GetComponentsInChildren(foundLights);
        // Only what is active now is kept, so a renderer or light activated later stays out until
        // Setup runs again.
        renderers = found.Where(r => r.IsActive).ToArray();
        lights = foundLights.Where(l => l.IsActive).ToArray<BXRLight?>();
        mMaterials = new List<Material>();
        // Replaces the block, so a reference taken earlier from propertyBlock no longer follows
        // this object.
        mPropertyBlock = new MaterialPropertyBlock();
        environmentLighting?.ApplyGlobaly(Engine.Graphics.Globals);
        foreach (MeshRenderer renderer in renderers)
        {
            if (renderer.Material is { } material)
            {
                material.EnableKeyword(OVERRIDE_LIGHTS_KEYWORD);
                mMaterials.Add(material);
            }
        }
        BuildAllLightData();
        mIsInitialized = true;
    }

    public void BuildAllLightData()
    {
        mPropertyBlock.Clear();
        Vector4 codes = Vector4.Zero, intensities = Vector4.Zero;
        for (int i = 0; i < BXRLightmanager.MAX_LIGHT_CAPACITY && i < lights.Length; i++)
        {
            // A skipped entry keeps its slot at zero and the others do not move up: with lights[1]
            // null, lights[2] still fills Z and the third position.
            if (lights[i]?.light is not { } light)
                continue;
            mPropertyBlock.SetVector(sPositionIds[i], BXRLightmanager.LightPosition(light));
            BXRLightmanager.SetSlot(ref codes, i, BXRLightmanager.EncodedColour(light.Colour));
            BXRLightmanager.SetSlot(ref intensities, i, light.Intensity);
        }
        // Set even when no light was packed, so the shaders then receive zero intensities.
        mPropertyBlock.SetVector(sColourId, codes);
        mPropertyBlock.SetVector(sIntensityId, intensities);
        foreach (MeshRenderer renderer in renderers)
            renderer.SetPropertyBlock(mPropertyBlock);
    }

    protected override void OnActivated()
    {
        if (mIsInitialized)
            BuildAllLightData();
    }

    protected override void OnFrame()
    {
        if (mIsInitialized && isDynamic)
            BuildAllLightData();
    }
}
