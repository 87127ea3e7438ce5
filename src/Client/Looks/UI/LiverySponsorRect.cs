using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A sponsor decal on a flat car picture (<see cref="UICar"/>): its image draws through a material of its own that
/// is told, each frame, where the decal's sprite lies in its atlas and where the decal lies on the car picture, so
/// that the decal is drawn with the part of the car's picture that lies under it (shown only on the paint).
/// </summary>
public sealed class LiverySponsorRect : Component
{
    public const string SPONSOR_SHADER = "UI/Sponsor";
    public const string sponsorRectParam = "_SponsorRect";
    public const string offsetParam = "_Offset";
    public const string liveryTexParam = "_LiveryTex";

    /// <summary>The car picture's place in its own atlas, as parts of one.</summary>
    public const string liveryRectParam = "_LiveryRect";

    private UIImage? mImage;
    private Material? mImageMaterial;
    private RectTransform? mRectTransform;
    private UICar? mCar;

    /// <summary>The decal sprite's rectangle in its atlas and the decal's place on the car, last worked out (x, y, width, height and scale x, scale y, offset x, offset y).</summary>
    public Vector4 mReverseAtlasRect { get; private set; }

    public Vector4 mImageScaleOffset { get; private set; }

    public Material? material => mImageMaterial;

    /// <summary>Builds a decal of the sprite on the car, at a place given in parts of the car's picture from its top-left corner.</summary>
    public static LiverySponsorRect Build(SceneObject inParent, string inName, Sprite? inSprite, RectangleF inPlace)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, Vector2.Zero);
        rect.anchorMin = new Vector2(inPlace.X, 1f - inPlace.Bottom);
        rect.anchorMax = new Vector2(inPlace.Right, 1f - inPlace.Y);
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        UIImage image = UIBuild.Image(rect, Color.white, inSprite);
        image.raycastTarget = false;
        image.material = new Material(SPONSOR_SHADER) { Name = "UISponsorDecal" };
        return rect.SceneObject.AddComponent<LiverySponsorRect>();
    }

    protected override void OnCreated() => Take();

    /// <summary>Takes the image, gives it a material of its own copied from its own, and finds the car among the parents.</summary>
    private void Take()
    {
        if (mImage != null)
            return;
        mImage = SceneObject.GetComponent<UIImage>();
        mRectTransform = SceneObject.GetComponent<RectTransform>();
        if (mImage?.material is { } authored)
        {
            mImageMaterial = new Material(authored);
            mImage.material = mImageMaterial;
        }
        for (SceneObject? parent = SceneObject.Parent; parent != null && mCar == null; parent = parent.Parent)
            mCar = parent.GetComponent<UICar>();
    }

    protected override void OnFrame()
    {
        Take();
        if (mImage?.sprite is not { Texture: { } decalTexture } decal || mRectTransform == null || mImageMaterial == null
            || mCar?.primaryColor is not { sprite: { Texture: { } liveryTexture } livery } car)
            return;
        mReverseAtlasRect = Parts(decal.Rect, decalTexture);
        RectangleF s = mRectTransform.ScreenRect;
        RectangleF l = car.FittedRect(car.SceneObject.GetComponent<RectTransform>()!.ScreenRect);
        mImageScaleOffset = ScaleOffset(s, l);
        mImageMaterial.SetVector(sponsorRectParam, mReverseAtlasRect);
        mImageMaterial.SetVector(offsetParam, mImageScaleOffset);
        mImageMaterial.SetTexture(liveryTexParam, liveryTexture);
        mImageMaterial.SetVector(liveryRectParam, Parts(livery.Rect, liveryTexture));
    }

    /// <summary>A sprite's rectangle as parts of its texture.</summary>
    public static Vector4 Parts(RectangleF inRect, Texture inTexture) =>
        inTexture.Width > 0 && inTexture.Height > 0
            ? new Vector4(inRect.X / inTexture.Width, inRect.Y / inTexture.Height, inRect.Width / inTexture.Width, inRect.Height / inTexture.Height)
            : Vector4.Zero;

    /// <summary>The decal's rectangle within the car's: its size as parts of the car's, then its corner's offset likewise.</summary>
    public static Vector4 ScaleOffset(RectangleF inSponsor, RectangleF inLivery)
    {
        float dx = inLivery.Width, dy = inLivery.Height;
        if (dx <= 0f || dy <= 0f)
            return Vector4.Zero;
        return new Vector4(inSponsor.Width / dx, inSponsor.Height / dy, (inSponsor.X - inLivery.X) / dx, (inSponsor.Y - inLivery.Y) / dy);
    }
}
