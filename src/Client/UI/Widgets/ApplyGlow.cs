using ZarnEngine;

namespace ZarnClient;

/// <summary>Puts a glow material of its own, made from the glow template, on the image of its object on its first frame.</summary>
public sealed class ApplyGlow : Component
{
    public const string GLOW_SHADER = "UI/Glow";
    public const string INSTANCE_NAME = "Glow Instance";
    public const string ATLAS_RECT = "_AtlasRect";

    private Material? mGlowMaterialInstance;

    public UIImage? image { get; set; }

    public Material? glowMaterial => mGlowMaterialInstance;

    protected override void OnStarted()
    {
        image ??= SceneObject.GetComponent<UIImage>();
        if (mGlowMaterialInstance == null)
        {
            mGlowMaterialInstance = new Material(GLOW_SHADER);
            if (UIEffectMaterials.Load(UIEffectMaterials.GLOW) is { } template)
                mGlowMaterialInstance.CopyPropertiesFrom(template);
            mGlowMaterialInstance.Name = INSTANCE_NAME;
        }
        if (image == null)
            return;
        // The glow's rim follows the sprite's own edges inside its atlas.
        if (image.sprite is { Texture: { Width: > 0, Height: > 0 } } sprite)
            mGlowMaterialInstance.SetVector(ATLAS_RECT, UIEffects.AtlasRect(sprite));
        image.material = mGlowMaterialInstance;
    }
}
