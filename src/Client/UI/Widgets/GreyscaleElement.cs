using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Greys an element by an amount through the greyscale shader, and, when asked, its children too. Images that
/// use a shader of their own are left alone.
/// </summary>
public sealed class GreyscaleElement : Component
{
    public const string greyscaleMaterialShader = UIImage.GREYSCALE_SHADER;
    public const string defaultShader = UIImage.DEFAULT_SHADER;

    private static readonly int sSliderValue = Material.PropertyToID(UIImage.GREYSCALE_AMOUNT);

    private readonly List<UIImage> mImages = new();
    private Material mGreyscaleMat = null!;
    private float mPreviousValue;
    private bool mPreviousAffectChildren;

    /// <summary>The greyscale amount, 0 (colour) to 1 (grey).</summary>
    public float value;

    public bool affectChildren;

    public Material greyscaleMaterial => mGreyscaleMat;

    protected override void OnStarted()
    {
        mGreyscaleMat = new Material(greyscaleMaterialShader);
        if (SceneObject.GetComponent<UIImage>() is { } own && TakesGreyscale(own))
            own.material = mGreyscaleMat;
        // The opposite of the setting, so the first frame applies it.
        mPreviousAffectChildren = !affectChildren;
    }

    protected override void OnFrame()
    {
        if (value != mPreviousValue)
        {
            mGreyscaleMat.SetFloat(sSliderValue, value);
            mPreviousValue = value;
        }
        if (affectChildren == mPreviousAffectChildren)
            return;
        UIImage? own = SceneObject.GetComponent<UIImage>();
        mImages.Clear();
        SceneObject.GetComponentsInChildren(mImages);
        foreach (UIImage image in mImages)
        {
            if (affectChildren)
            {
                if (TakesGreyscale(image))
                    image.material = mGreyscaleMat;
            }
            else if (image != own && image.material == mGreyscaleMat)
                image.material = null;
        }
        mPreviousAffectChildren = affectChildren;
    }

    // An image on the plain UI shader (no material) or already grey takes the greyscale material.
    private static bool TakesGreyscale(UIImage inImage) =>
        inImage.material == null || inImage.material.Shader is defaultShader or greyscaleMaterialShader;
}
