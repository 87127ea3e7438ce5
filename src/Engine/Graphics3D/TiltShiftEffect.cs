namespace ZarnEngine;

/// <summary>
/// A tilt-shift blur on its object's camera: the picture stays sharp in a band across the middle and blurs more
/// toward the top and bottom edges, up to <see cref="MaxBlurSize"/> pixels, so the scene looks like a model.
/// The camera then draws into a texture of the effect's own, which the blur pass copies to the camera's target.
/// </summary>
public sealed class TiltShiftEffect : Component
{
    public const string SHADER = "Zarn/TiltShift";

    private readonly Material mMaterial = new(SHADER) { Name = "TiltShift" };
    private RenderTexture? mSource;

    /// <summary>The widest blur, at the edges, in pixels; 0 leaves the picture as it is.</summary>
    public float MaxBlurSize { get; set; } = 5f;

    /// <summary>The sharp band's half-height, as a share of the half screen.</summary>
    public float BlurArea { get; set; } = 0.35f;

    /// <summary>Whether the pass runs: enabled, active and with some blur.</summary>
    public bool IsApplied => IsActive && MaxBlurSize > 0f;

    /// <summary>The material of the blur pass, with this frame's values.</summary>
    public Material PassMaterial(int inWidth, int inHeight)
    {
        mMaterial.SetFloat("_MaxBlurSize", MaxBlurSize);
        mMaterial.SetFloat("_BlurArea", BlurArea);
        mMaterial.SetVector("_TexelSize", new System.Numerics.Vector4(1f / inWidth, 1f / inHeight, inWidth, inHeight));
        return mMaterial;
    }

    /// <summary>The texture the camera draws into this frame, remade when the size changes.</summary>
    public RenderTexture SourceFor(int inWidth, int inHeight)
    {
        if (mSource != null && (mSource.Width != inWidth || mSource.Height != inHeight))
        {
            mSource.Release();
            mSource = null;
        }
        return mSource ??= new RenderTexture(inWidth, inHeight, 24);
    }

    protected internal override void OnDestroyed()
    {
        mSource?.Release();
        mSource = null;
    }
}
