using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A frontend car model's materials: at set-up it measures the model, finds its shadow plane, gives every
/// livery-painted surface one livery material of the model's own and the wheels a wheel material of their own;
/// afterwards it holds the livery's colours and textures and writes them into the materials every frame. For
/// shadow pictures it draws the shadow plane alone.
/// </summary>
public sealed class FrontendCarProperty : Component
{
    public const string liveryTexParam = "_LiveryTex";
    public const string liveryMaskParam = "_LiveryMaskTex";
    public const string mainTexParam = "_MainTex";
    public const string roughnessParam = "_Roughness";
    public const string roughness2Param = "_Roughness2";
    public const string metallicParam = "_Metallic";
    public const string wheelTrimParam = "_WheelTrim";
    public const string liveryMaskKeyword = "_USELIVERYMASK";
    public const string liveryMaskAlphaMetallicKeyword = "_USE_MASK_ALPHA_METALLIC";
    public const string WHEEL_TRIM_KEYWORD = "USE_TRIM";
    public const string shadowPostFix = "_ShadowPlane";
    public const string carShaderName = "PBR/BXR_PBR_FrontendCar";
    /// <summary>On while a livery picture is bound to "_LiveryTex".</summary>
    public const string LIVERY_TEXTURE_KEYWORD = "_USELIVERYTEX";
    public const string PRIMARY_COLOUR = ShaderHashes.PRIMARY_COLOR;
    public const string SECONDARY_COLOUR = ShaderHashes.SECONDARY_COLOR;
    public const string TERTIARY_COLOUR = ShaderHashes.TERTIARY_COLOR;

    public Vector3 podiumOffset;
    public Material? liveryMaterial;
    public SceneObject? driver;
    public MeshRenderer[] wheels = Array.Empty<MeshRenderer>();
    public Material? wheelMaterial;
    public Material? blurredWheelMaterial;
    public Transform? FrontLeftWheel;
    public Transform? FrontRightWheel;
    public Transform? RearLeftWheel;
    public Transform? RearRightWheel;

    private readonly List<MeshRenderer> mRenderers = new();
    private bool mHasLiveryMaterial;

    public Bounds carBounds { get; private set; }

    public LiveryVariation? variation { get; private set; }

    public LiveryTexture? liveryTexture { get; private set; }

    public LiveryTexture? maskTexture { get; private set; }

    public LiveryTexture? wheelTrimTexture { get; private set; }

    public MeshRenderer? shadowRenderer { get; private set; }

    public Material? shadowMaterial { get; private set; }

    public float defaultRoughness { get; private set; }

    public float defaultMetallic { get; private set; }

    public bool isSetUp { get; private set; }

    public bool isBakeShadowMode { get; private set; }

    public IReadOnlyList<MeshRenderer> renderers => mRenderers;

    /// <summary>Prepares the model once, right after it was made; a model without a shadow plane is an error.</summary>
    public void Setup()
    {
        mRenderers.Clear();
        SceneObject.GetComponentsInChildren(mRenderers, true);
        carBounds = SideCamera.MeasureTarget(SceneObject);
        shadowRenderer = mRenderers.Find(static r => r.SceneObject.Name.EndsWith(shadowPostFix, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"[Liveries] The car model '{SceneObject.Name}' has no mesh renderer named '*{shadowPostFix}'");
        shadowMaterial = shadowRenderer.Material;
        if (liveryMaterial != null)
        {
            Material template = liveryMaterial;
            var own = new Material(carShaderName) { Name = template.Name + " (livery)" };
            own.CopyPropertiesFrom(template);
            defaultRoughness = own.GetFloat(roughnessParam);
            defaultMetallic = own.GetFloat(metallicParam);
            foreach (MeshRenderer renderer in mRenderers)
            {
                if (renderer.Material is { } slot && slot.Shader == template.Shader)
                    renderer.Material = own;
            }
            liveryMaterial = own;
            mHasLiveryMaterial = true;
        }
        if (wheelMaterial != null)
        {
            wheelMaterial = new Material(wheelMaterial);
            wheelMaterial.DisableKeyword(WHEEL_TRIM_KEYWORD);
            foreach (MeshRenderer wheel in wheels)
            {
                if (wheel != null)
                    wheel.Material = wheelMaterial;
            }
        }
        driver?.SetActive(false);
        isSetUp = true;
    }

    /// <summary>Holds the livery's variation and textures (each may be none) and writes them at once; nothing without a livery material.</summary>
    public void SetLivery(LiveryVariation? inVariation, LiveryTexture? inLiveryTex, LiveryTexture? inLiveryMask, LiveryTexture? inWheelLivery)
    {
        if (!mHasLiveryMaterial)
            return;
        variation = inVariation;
        liveryTexture = inLiveryTex;
        maskTexture = inLiveryMask;
        wheelTrimTexture = inWheelLivery;
        ApplyLivery();
    }

    protected override void OnFrame()
    {
        if (mHasLiveryMaterial)
            ApplyLivery();
    }

    /// <summary>Writes the held livery into the materials.</summary>
    public void ApplyLivery()
    {
        if (liveryMaterial is not { } material)
            return;
        // The livery picture is laid on the body by its texture coordinates; the mask's red, green and blue
        // pick the three paint zones there. The shader is told by keyword which of them are bound.
        SetTexture(material, liveryTexParam, LIVERY_TEXTURE_KEYWORD, liveryTexture?.picture);
        if (maskTexture?.picture is { } mask)
        {
            material.EnableKeyword(liveryMaskKeyword);
            material.SetTexture(liveryMaskParam, mask);
        }
        else
        {
            material.DisableKeyword(liveryMaskKeyword);
            material.SetTexture(liveryMaskParam, null);
        }
        if (wheelMaterial != null)
        {
            if (wheelTrimTexture?.picture is { } trim)
            {
                wheelMaterial.EnableKeyword(WHEEL_TRIM_KEYWORD);
                wheelMaterial.SetTexture(wheelTrimParam, trim);
            }
            else
            {
                wheelMaterial.DisableKeyword(WHEEL_TRIM_KEYWORD);
                wheelMaterial.SetTexture(wheelTrimParam, null);
            }
        }
        if (variation is { } v)
        {
            SetColour(ShaderHashes.primaryColorParam, v.primary);
            SetColour(ShaderHashes.secondaryColorParam, v.secondary);
            SetColour(ShaderHashes.tertiaryColorParam, v.tertiary);
            material.SetFloat(roughnessParam, 1f - v.roughness);
            material.SetFloat(roughness2Param, 1f - v.secondRoughness);
            if (v.useMaskAlphaMetallic)
                material.EnableKeyword(liveryMaskAlphaMetallicKeyword);
            else
                material.DisableKeyword(liveryMaskAlphaMetallicKeyword);
            material.SetFloat(metallicParam, v.overrideMetallic ? v.metallicness : defaultMetallic);
        }
        else
        {
            SetColour(ShaderHashes.primaryColorParam, Colour.White);
            SetColour(ShaderHashes.secondaryColorParam, Colour.White);
            SetColour(ShaderHashes.tertiaryColorParam, Colour.White);
            material.SetFloat(roughnessParam, defaultRoughness);
            material.SetFloat(roughness2Param, defaultRoughness);
            material.SetFloat(metallicParam, defaultMetallic);
        }
    }

    private static void SetTexture(Material inMaterial, string inName, string inKeyword, Texture? inTexture)
    {
        inMaterial.SetTexture(inName, inTexture);
        if (inTexture != null)
            inMaterial.EnableKeyword(inKeyword);
        else
            inMaterial.DisableKeyword(inKeyword);
    }

    private void SetColour(int inPropertyID, Colour inColour)
    {
        Vector4 linear = GammaToLinear(inColour);
        liveryMaterial!.SetVector(inPropertyID, linear);
        wheelMaterial?.SetVector(inPropertyID, linear);
    }

    /// <summary>A colour's channels from gamma space into linear space (alpha unchanged), as the car shader lights in.</summary>
    public static Vector4 GammaToLinear(Colour inColour)
    {
        static float Channel(byte inValue)
        {
            float c = inValue / 255f;
            return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }
        return new Vector4(Channel(inColour.R), Channel(inColour.G), Channel(inColour.B), inColour.A / 255f);
    }

    /// <summary>True: only the shadow plane is drawn; false: the whole model again. Either way the shadow plane has its own material back.</summary>
    public void EnableBakeShadowMode(bool inEnable)
    {
        isBakeShadowMode = inEnable;
        foreach (MeshRenderer renderer in mRenderers)
        {
            if (renderer != shadowRenderer)
                renderer.Enabled = !inEnable;
        }
        if (shadowRenderer != null)
            shadowRenderer.Material = shadowMaterial;
    }

    /// <summary>Accepted and ignored: the wheels are drawn the same either way.</summary>
    public void ToggleBlurredWheels(bool inToggle)
    {
    }
}
