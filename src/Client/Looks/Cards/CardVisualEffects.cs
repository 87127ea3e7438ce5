using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A card's material effect: the holographic images of the card take the selected material, and each frame the
/// material learns where the card is ("_CardScaleOffset": its lower-left corner and its width and height in world
/// units), so that its pattern stays on the card wherever it is drawn. Allocates nothing per frame.
/// </summary>
public sealed class CardVisualEffects : Component
{
    public enum EffectMaterialType
    {
        None = 0,
        Holographic = 1,
        Count = 2,
    }

    public const string CARD_SCALE_OFFSET = "_CardScaleOffset";
    public const string HOLOGRAPHIC_SHADER = "UI/Holographic";
    public const int cornerLength = 4;

    private static int sCardScaleOffsetParam = -1;

    public Material?[] effectMaterials = [];
    public UIImage?[] holographicElements = [];

    private readonly Vector3[] mWorldCorners = new Vector3[cornerLength];
    private RectTransform? mRectTransform;
    private int mSelectedMaterialIndex;
    private EffectMaterialType mSelectedType;

    public static int cardScaleOffsetParam => sCardScaleOffsetParam >= 0 ? sCardScaleOffsetParam : sCardScaleOffsetParam = Material.PropertyToID(CARD_SCALE_OFFSET);

    public EffectMaterialType selectedType => mSelectedType;
    public int selectedMaterialIndex => mSelectedMaterialIndex;

    /// <summary>A holographic material of the shipped shader.</summary>
    public static Material HolographicMaterial() => new(HOLOGRAPHIC_SHADER) { Name = "Holographic" };

    protected override void OnStarted()
    {
        mRectTransform = SceneObject.GetComponent<RectTransform>();
        SetEffect(EffectMaterialType.Holographic);
    }

    /// <summary>Selects an effect by its number; a number with a material applies it, any other applies none.</summary>
    public void SetEffect(EffectMaterialType inEffect)
    {
        mSelectedMaterialIndex = (int)inEffect;
        mSelectedType = inEffect;
        if (mSelectedMaterialIndex >= 0 && mSelectedMaterialIndex < effectMaterials.Length && effectMaterials[mSelectedMaterialIndex] is { } material)
            ApplyMaterial(material);
    }

    /// <summary>The holographic images take the material when the holographic effect is selected.</summary>
    public void ApplyMaterial(Material inMaterial)
    {
        if (mSelectedType != EffectMaterialType.Holographic)
            return;
        foreach (UIImage? image in holographicElements)
            if (image != null && !image.isDestroyed)
                image.material = inMaterial;
    }

    protected override void OnFrame() => UpdateMaterial();

    /// <summary>Passes the card's rectangle to the selected material; nothing when the selection has no material.</summary>
    public void UpdateMaterial()
    {
        if (mSelectedMaterialIndex < 0 || mSelectedMaterialIndex >= effectMaterials.Length || effectMaterials[mSelectedMaterialIndex] is not { } material)
            return;
        mRectTransform ??= SceneObject.GetComponent<RectTransform>();
        if (mRectTransform == null)
            return;
        mRectTransform.GetWorldCorners(mWorldCorners);
        Vector3 lowerLeft = mWorldCorners[0], upperRight = mWorldCorners[2];
        material.SetVector(cardScaleOffsetParam, new Vector4(lowerLeft.X, lowerLeft.Y, upperRight.X - lowerLeft.X, upperRight.Y - lowerLeft.Y));
    }
}
