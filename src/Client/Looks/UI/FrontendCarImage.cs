using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A UI image that shows a podium picture: the frontend car display renders the three podium cars once into the
/// image's own render target, sized from the image, which the image then shows. Nothing is drawn where the display
/// cannot render (no frontend scene, a headless run): the image stays hidden.
/// </summary>
public sealed class FrontendCarImage : Component
{
    public UIImage? image;
    public bool useImageSize = true;
    public bool useAntiAliasing = true;
    public int targetWidth = 1024;
    public int targetHeight = 320;

    /// <summary>The display that renders the picture; by default the car render manager's.</summary>
    public Func<FrontendCarDisplay?> display = static () => CarRenderManager.instance?.carDisplay is { canRender: true } scene ? scene : null;

    private RenderTexture? mTarget;

    public RenderTexture? target => mTarget;

    /// <summary>Pictures rendered since creation.</summary>
    public int renderCount { get; private set; }

    protected override void OnActivated() => TakeSize();

    protected override void OnDeactivated() => Release();

    protected override void OnDestroyed() => Release();

    private void TakeSize()
    {
        if (!useImageSize || image?.SceneObject.GetComponent<RectTransform>() is not { } rect)
            return;
        RectangleF box = rect.rect;
        if (box.Width >= 1f && box.Height >= 1f)
            (targetWidth, targetHeight) = ((int)MathF.Round(box.Width), (int)MathF.Round(box.Height));
    }

    private void Release()
    {
        mTarget?.Release();
        mTarget = null;
    }

    /// <summary>Renders the podium's three liveries (a place without one stays empty), each in its paint when given, and shows the picture.</summary>
    public void RenderPodium(LiveryPropertiesEntry? inFirst, LiveryPropertiesEntry? inSecond, LiveryPropertiesEntry? inThird, IReadOnlyList<LiveryVariation?>? inPaints = null)
    {
        if (image == null || display() is not { } scene)
        {
            image?.SceneObject.SetActive(false);
            return;
        }
        TakeSize();
        if (mTarget == null || mTarget.Width != targetWidth || mTarget.Height != targetHeight)
        {
            Release();
            mTarget = new RenderTexture(targetWidth, targetHeight, 16) { Samples = useAntiAliasing ? 2 : 1 };
        }
        scene.RenderPodium(mTarget, inFirst, inSecond, inThird, inPaints);
        renderCount++;
        image.sprite = new Sprite("Podium", Texture.Of(mTarget), new RectangleF(0, 0, mTarget.Width, mTarget.Height));
        image.color = Color.white;
        image.preserveAspect = true;
        image.SceneObject.SetActive(true);
    }
}
