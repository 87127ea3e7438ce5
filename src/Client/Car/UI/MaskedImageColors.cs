using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A part picture drawn through its mask and tinted: the picture's and the mask's places in their textures are
/// kept as shares of the texture (x, y, width, height), as the masked-part material reads them, and the image
/// shows the picture in the tint. Once a part is set, the material is applied again every frame.
/// </summary>
public sealed class MaskedImageColors : Component
{
    public const string DEFAULT_SHADER = "UI/Masked Part";
    public const string MAIN_TEX = "_MainTex";
    public const string MASK_TEX = "_MaskTex";
    public const string IMAGE_RECT = "_ImageRect";
    public const string MASK_RECT = "_MaskRect";

    public UIImage? mImage;
    public string mShader = DEFAULT_SHADER;
    public Sprite? partTexture;
    public Sprite? partMask;
    public bool resizeWidget;
    public Vector4 mImageRect;
    public Vector4 mMaskRect;
    public bool mIsPartSet;

    /// <summary>The material's name of shader and its textures, as last applied; none before.</summary>
    public string? materialShader { get; private set; }
    public Texture? mainTexture { get; private set; }
    public Texture? maskTexture { get; private set; }

    protected override void OnStarted()
    {
        if (mImage == null)
        {
            mImage = SceneObject.GetComponent<UIImage>();
            ApplyMaterial(false);
        }
        materialShader = mShader;
    }

    public void SetPart(Sprite inPartTex, Sprite inPartMask, Color inColor)
    {
        if (mImage == null)
        {
            mImage = SceneObject.GetComponent<UIImage>();
            ApplyMaterial(false);
        }
        partTexture = inPartTex;
        partMask = inPartMask;
        if (mImage != null && !mImage.isDestroyed)
            mImage.color = inColor;
        mIsPartSet = true;
    }

    protected override void OnFrame()
    {
        if (mIsPartSet)
            ApplyMaterial(true);
    }

    public void ApplyMaterial(bool inIsUpdate)
    {
        mImage ??= SceneObject.GetComponent<UIImage>();
        if (materialShader != mShader)
            materialShader = mShader;
        if (partTexture == null || partMask == null)
        {
            mainTexture = null;
            maskTexture = null;
            return;
        }
        if (mImage != null && !mImage.isDestroyed)
            mImage.sprite = partTexture;
        mainTexture = partTexture.Texture;
        maskTexture = partMask.Texture;
        mImageRect = ShareOf(partTexture);
        mMaskRect = ShareOf(partMask);
        if (resizeWidget && !inIsUpdate)
            RefreshSize();
    }

    /// <summary>Sizes the image to the picture's own size, keeping its anchors.</summary>
    public void RefreshSize()
    {
        if (partTexture == null || mImage?.SceneObject.GetComponent<RectTransform>() is not { } rect)
            return;
        rect.sizeDelta = new Vector2(partTexture.Size.Width, partTexture.Size.Height);
    }

    // A sprite's place in its texture as shares of the texture's size; a texture of no size gives the whole.
    private static Vector4 ShareOf(Sprite inSprite)
    {
        Texture? texture = inSprite.Texture;
        if (texture == null || texture.Width <= 0 || texture.Height <= 0)
            return new Vector4(0f, 0f, 1f, 1f);
        return new Vector4(inSprite.Rect.X / texture.Width, inSprite.Rect.Y / texture.Height, inSprite.Rect.Width / texture.Width, inSprite.Rect.Height / texture.Height);
    }
}
