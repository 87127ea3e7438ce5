/*
 * Dresses a set of UI images with the layers of one PlayerBannerData. Setup is the entry point and
 * can be called again with another banner: it passes each layer to a SetData overload, and both
 * overloads leave picture, colour and gradient to Apply. The overload for single images also keeps
 * their laid-out sizes in mCachedImageSizes, so one banner's native-size pictures do not affect
 * the next. Build creates a layout with the single images filled in and the arrays left empty.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A profile banner drawn from its layers: background, tiled texture, gradient colour, gradient, slice colour,
/// badge background and badge, each an image with its picture, colour and gradient effect, and the images tinted
/// with the banner's engine colour. The first time a single image is set its size is remembered; a layer that
/// does not ask for its picture's own size gets that size back.
/// </summary>
public sealed class UIPlayerProfileBacking : Component
{
    /// <summary>
    /// Must exceed the highest index Setup passes to SetData (6), or the size lookup throws; a new
    /// single layer needs its own index and a higher count.
    /// </summary>
    public const int LAYER_COUNT = 7;

    /// <summary>
    /// Any of these may be null, in which case its layer is skipped.
    /// </summary>
    public UIImage? backgroundGradient, tileadTexture, gradientColour, gradient, sliceColour, badgeBackground, badge;
    public UIImage?[] backgroundGradients = [], tileadTextures = [], gradientColours = [], gradients = [], sliceColours = [], badgeBackgrounds = [], badges = [];
    public UIImage?[] engineColour = [];

    /// <summary>
    /// Zero marks a size not yet remembered.
    /// </summary>
    private readonly Vector2[] mCachedImageSizes = new Vector2[LAYER_COUNT];

    public Vector2 CachedSize(int inIndex) => mCachedImageSizes[inIndex];

    /// <summary>
    /// Null data leaves the banner as it was last drawn. The indices only pick a size slot, so they
    /// need not follow the order of the fields, but each single image must keep its own.
    /// </summary>
    public void Setup(PlayerBannerData? inData)
    {
        if (inData == null)
            return;
        SetData(tileadTexture, inData.TiledTextureData, 0);
        SetData(backgroundGradient, inData.backgroundGradient, 1);
        SetData(gradientColour, inData.GradientColourData, 2);
        SetData(gradient, inData.GradientDataData, 3);
        SetData(sliceColour, inData.SlideColourData, 4);
        SetData(badgeBackground, inData.BadgeBackgroundData, 5);
        SetData(badge, inData.BadgeData, 6);
        SetData(tileadTextures, inData.TiledTextureData);
        SetData(backgroundGradients, inData.backgroundGradient);
        SetData(gradientColours, inData.GradientColourData);
        SetData(gradients, inData.GradientDataData);
        SetData(sliceColours, inData.SlideColourData);
        SetData(badgeBackgrounds, inData.BadgeBackgroundData);
        SetData(badges, inData.BadgeData);
        // Runs last so that the engine colour replaces the layer colour on an image that is also
        // listed as a layer.
        foreach (UIImage? image in engineColour)
            if (image != null)
                image.color = UICustomEngine.ToColor(inData.EngineColour);
    }

    public void SetData(UIImage? inImage, PlayerBannerData.ImageComonData inLayer, int inIndex)
    {
        if (inImage == null)
            return;
        RectTransform rect = inImage.RectTransform;
        // Has to be read before Apply, which may overwrite sizeDelta. For example, an image laid
        // out at 200 by 40 becomes 64 by 64 for a native-size picture of that size, and returns to
        // 200 by 40 when the next banner's layer lacks the flag.
        if (mCachedImageSizes[inIndex] == Vector2.Zero)
            mCachedImageSizes[inIndex] = rect.sizeDelta;
        Apply(inImage, inLayer);
        if (!inLayer.setSpriteToNativeSize)
            rect.sizeDelta = mCachedImageSizes[inIndex];
    }

    /// <summary>
    /// These images have no size slot, so their size changes only when the layer asks for its
    /// picture's own.
    /// </summary>
    public void SetData(UIImage?[] inImages, PlayerBannerData.ImageComonData inLayer)
    {
        foreach (UIImage? image in inImages)
            if (image != null)
                Apply(image, inLayer);
    }

    private static void Apply(UIImage inImage, PlayerBannerData.ImageComonData inLayer)
    {
        inImage.sprite = inLayer.sprite.Length > 0 ? AtlasManager.current?.GetSprite(AtlasManager.Atlas.Cosmetics, inLayer.sprite) : null;
        inImage.color = UICustomEngine.ToColor(inLayer.color);
        inImage.plain = true;
        // Reuses the effect from an earlier call, so repeated setups do not stack gradients; a
        // layer without a gradient only disables it.
        UIGradientEffect effect = inImage.SceneObject.GetComponent<UIGradientEffect>() ?? inImage.SceneObject.AddComponent<UIGradientEffect>();
        effect.Enabled = inLayer.useGradient;
        if (inLayer.useGradient)
        {
            PlayerBannerData.GradientData data = inLayer.gradientData;
            effect.kind = data.gradientType;
            effect.blend = data.blendMode;
            effect.offset = data.offset;
            // Read after the layer's colour has been set above, since the Multiply and Add blends
            // mix the gradient with it.
            effect.baseColour = inImage.color;
            effect.SetGradient(new UIGradient(data.colourKeys.Select(k => (k.time, UICustomEngine.ToColor(k.color))).ToArray(), []));
        }
        // Without a sprite there is nothing to measure, and the size stays as it is.
        if (inLayer.setSpriteToNativeSize && inImage.sprite is { } sprite)
            inImage.RectTransform.sizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
    }

    /// <summary>A banner of the card's layout: the seven layer images over the card's width, the badge on the left.</summary>
    public static UIPlayerProfileBacking Build(SceneObject inParent, Vector2 inSize)
    {
        // With a size of 400 by 100, the tiled strip takes the bottom 20, the gradients start at x
        // = 100 and are 300 by 80, and the slice covers x = 92 to 100. The width must exceed the
        // height for the gradients to have any extent.
        RectTransform root = UIBuild.Element(inParent, "Banner", UIBuild.TOP_LEFT, Vector2.Zero, inSize);
        var backing = root.SceneObject.AddComponent<UIPlayerProfileBacking>();
        UIImage Layer(string inName, Vector2 inPosition, Vector2 inLayerSize) => UIBuild.Image(UIBuild.Element(root.SceneObject, inName, UIBuild.TOP_LEFT, inPosition, inLayerSize), Color.white);
        backing.backgroundGradient = Layer("Background", Vector2.Zero, inSize);
        backing.tileadTexture = Layer("Tiled", new Vector2(0f, -inSize.Y * 0.8f), new Vector2(inSize.X, inSize.Y * 0.2f));
        backing.gradientColour = Layer("GradientColour", new Vector2(inSize.Y, 0f), new Vector2(inSize.X - inSize.Y, inSize.Y * 0.8f));
        backing.gradient = Layer("Gradient", new Vector2(inSize.Y, 0f), new Vector2(inSize.X - inSize.Y, inSize.Y * 0.8f));
        backing.sliceColour = Layer("Slice", new Vector2(inSize.Y - 8f, 0f), new Vector2(8f, inSize.Y));
        // At height 100 the badge background is an 80 square and the badge a 56 square inset by 12
        // on each side, so it sits centred. Heights of 44 or less leave the badge no size.
        float badgeSize = inSize.Y - 20f;
        backing.badgeBackground = Layer("BadgeBackground", new Vector2(10f, -10f), new Vector2(badgeSize, badgeSize));
        backing.badge = Layer("Badge", new Vector2(22f, -22f), new Vector2(badgeSize - 24f, badgeSize - 24f));
        backing.badge.preserveAspect = true;
        return backing;
    }
}
