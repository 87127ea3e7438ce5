using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A livery's small picture: its art's base colour with the variation's primary, secondary and tertiary colours
/// laid over it as bands, the way the art's zone mask paints the car. A livery without art, or whose variation its
/// art does not have, leaves the picture as it was.
/// </summary>
public sealed class LiveryThumbnailWidget : Component
{
    public const string USE_MASK_KEYWORD = "USE_MASK";

    public UIImage? thumbnail;
    public UIImage?[] zones = Array.Empty<UIImage?>();

    /// <summary>The livery shown last; none before.</summary>
    public LiveryPropertiesEntry? livery { get; private set; }

    public static LiveryThumbnailWidget Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        var widget = rect.SceneObject.AddComponent<LiveryThumbnailWidget>();
        widget.thumbnail = UIBuild.Image(rect, CarViewImage.EMPTY);
        widget.thumbnail.raycastTarget = false;
        widget.zones = new UIImage?[3];
        float[] widths = [0.5f, 0.3f, 0.2f];
        float x = 0f;
        for (int i = 0; i < 3; i++)
        {
            float width = inSize.X * widths[i];
            UIImage zone = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Zone" + i, UIBuild.TOP_LEFT, new Vector2(x, -inSize.Y * 0.2f), new Vector2(width, inSize.Y * 0.6f)), Color.white);
            zone.raycastTarget = false;
            widget.zones[i] = zone;
            x += width;
        }
        return widget;
    }

    /// <summary>The picture's own copy of its material, made fresh at each set-up; none when it has no material.</summary>
    public Material? instancedMaterial => mInstancedMaterial;

    private Material? mInstancedMaterial;

    public void Setup(LiveryPropertiesEntry inLiveryData)
    {
        if (thumbnail?.material is { } current)
            thumbnail.material = mInstancedMaterial = new Material(current);
        if (CarRenderManager.instance is not { } liveries || liveries.liveryDatabase.GetLiveryFileData(inLiveryData) is not { } art
            || art.GetVariation(inLiveryData.VariationID) is not { } variation || thumbnail == null)
            return;
        livery = inLiveryData;
        thumbnail.color = ColourOf(art.simBase);
        Colour[] colours = art.thumbnailIsMask ? [variation.primary, variation.secondary, variation.tertiary] : [art.simBase, art.simBase, art.simBase];
        for (int i = 0; i < zones.Length; i++)
        {
            if (zones[i] is { } zone)
                zone.color = ColourOf(colours[Math.Min(i, colours.Length - 1)]);
        }
        if (mInstancedMaterial == null)
            return;
        if (art.thumbnailIsMask)
        {
            mInstancedMaterial.EnableKeyword(USE_MASK_KEYWORD);
            mInstancedMaterial.SetColour(ShaderHashes.baseColorParam, art.simBase);
            mInstancedMaterial.SetColour(ShaderHashes.primaryColorParam, variation.primary);
            mInstancedMaterial.SetColour(ShaderHashes.secondaryColorParam, variation.secondary);
            mInstancedMaterial.SetColour(ShaderHashes.tertiaryColorParam, variation.tertiary);
        }
        else
            mInstancedMaterial.DisableKeyword(USE_MASK_KEYWORD);
    }

    public static Color ColourOf(Colour inColour) => new(inColour.R / 255f, inColour.G / 255f, inColour.B / 255f, inColour.A / 255f);
}
