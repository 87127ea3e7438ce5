using System.Numerics;
using ZarnShared;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A shader effect on the image of its object: a waving flag, a glow or a pulse running across it. Choosing an
/// effect gives the image a material of its own with the effect's shader; a pulse is advanced every frame.
/// </summary>
public sealed class UIEffects : Component
{
    public enum EffectType
    {
        None = 0,
        Flag = 1,
        Glow = 2,
        Pulse = 3,
    }

    public enum PulseDirection
    {
        Radial = 0,
        Vertical = 1,
        Horizontal = 2,
    }

    private static readonly string?[] sShaders = { null, "UI/Flag", "UI/Glow", "UI/Pulse" };
    private static readonly string?[] sTemplates = { null, UIEffectMaterials.FLAG, UIEffectMaterials.GLOW, UIEffectMaterials.PULSE };
    private static readonly string[] sDirectionKeywords = { "_DIRECTION_RADIAL", "_DIRECTION_VERTICAL", "_DIRECTION_HORIZONTAL" };

    private static readonly int sAtlasRect = Material.PropertyToID("_AtlasRect");
    private static readonly int sAnimationLength = Material.PropertyToID("_AnimationLength");
    private static readonly int sPulseTime = Material.PropertyToID("_PulseTime");
    private static readonly int sTailLength = Material.PropertyToID("_TailLength");
    private static readonly int sTimeScale = Material.PropertyToID("_TimeScale");
    private static readonly int sDirection = Material.PropertyToID("_Direction");

    private Material? mCurrentMaterial;
    private float mEffectTime;

    public EffectType selectedEffect = EffectType.None;

    /// <summary>Speed factor of the pulse over its life (x: share of the life gone, y: factor).</summary>
    public SimAnimationCurve? pulseTimeCurve;

    public float pulseLifeTime = 1f;
    public PulseDirection pulseDirection = PulseDirection.Radial;
    public float pulseTailLength = 0.2f;
    public float timeScale = 1f;

    public UIImage? image { get; set; }

    public Material? currentMaterial => mCurrentMaterial;

    /// <summary>Seconds into the current pulse.</summary>
    public float effectTime => mEffectTime;

    protected override void OnStarted()
    {
        pulseTimeCurve ??= new SimAnimationCurve();
        SetupMaterial();
    }

    /// <summary>Puts the effect's material back on the image and applies the chosen effect again.</summary>
    public void SetupMaterial()
    {
        image ??= SceneObject.GetComponent<UIImage>();
        if (mCurrentMaterial != null && image != null)
            image.material = mCurrentMaterial;
        ApplyEffect(selectedEffect, true);
    }

    public void ApplyEffect(EffectType inSelection, bool inForceApply = false)
    {
        if (inSelection == selectedEffect && !inForceApply)
            return;
        selectedEffect = inSelection;
        string? shader = (int)inSelection >= 0 && (int)inSelection < sShaders.Length ? sShaders[(int)inSelection] : null;
        if (shader == null)
            return;
        if (mCurrentMaterial != null && mCurrentMaterial.Shader == shader)
            return;
        var material = new Material(shader);
        if (UIEffectMaterials.Load(sTemplates[(int)inSelection]!) is { } template)
            material.CopyPropertiesFrom(template);
        mCurrentMaterial = material;
        if (inSelection == EffectType.Pulse)
        {
            material.SetFloat(sDirection, (float)pulseDirection);
            foreach (string keyword in sDirectionKeywords)
                material.DisableKeyword(keyword);
            material.EnableKeyword(sDirectionKeywords[(int)pulseDirection]);
            material.SetFloat(sTailLength, pulseTailLength);
            material.SetFloat(sTimeScale, timeScale);
        }
        if (image != null)
            image.material = material;
    }

    protected override void OnFrame()
    {
        if (selectedEffect != EffectType.Pulse)
            return;
        if (image?.sprite is { Texture: { } texture } sprite && texture.Width > 0 && texture.Height > 0)
            mCurrentMaterial?.SetVector(sAtlasRect, AtlasRect(sprite));
        if (mCurrentMaterial == null)
            return;
        float step = Engine.Time.FrameTime;
        if (pulseTimeCurve is { length: > 0 } curve && pulseLifeTime > 0f)
            step *= curve.Evaluate(mEffectTime / pulseLifeTime);
        mEffectTime += step;
        if (mEffectTime >= pulseLifeTime)
            mEffectTime = 0f;
        mCurrentMaterial.SetFloat(sPulseTime, mEffectTime);
        mCurrentMaterial.SetFloat(sAnimationLength, pulseLifeTime);
    }

    /// <summary>The sprite's rect in its texture as shares of the texture's size (x, y, width, height).</summary>
    public static Vector4 AtlasRect(Sprite inSprite)
    {
        Texture texture = inSprite.Texture!;
        var r = inSprite.Rect;
        return new Vector4(r.X / texture.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
    }
}
