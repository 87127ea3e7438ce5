using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// An image showing a still of a car in a livery from a fixed angle, rendered by the frontend car display into
/// the image's own render textures (or a shared <see cref="cache"/>'s) at set-up, again only when it is set up
/// again, its livery changes or it is enabled, never per frame. Its shadow picture is drawn under it. Where no
/// picture can be rendered (no frontend scene, nothing drawing) it shows the car's drawn side view ("CarLivery"
/// of the garage atlas) in the livery's colour; released, it goes back to its empty look.
/// </summary>
public sealed class CarViewImage : Component
{
    public const string RENDER_TARGETS_NOT_DESTROYED = "Render targets were never destroyed. Cannot call setup";

    public static Color EMPTY => UIStyle.current.Art("looks.empty");

    /// <summary>The car's side view, drawn light so that the livery's colour paints it.</summary>
    public const string CAR_SPRITE = "CarLivery";

    private static readonly int[] sSizes = [128, 256, 512, 1024, 2048, 4096];

    public IImage? image;
    public bool useAntiAliasing = true;
    public SideCamera.Angles presetAngle = SideCamera.Angles.RightSide;
    public bool blurredWheels;
    public CarViewTextureCache? cache;
    public bool setupWithPlayerData;

    /// <summary>The display that renders the pictures; by default the car render manager's scene display.</summary>
    public Func<FrontendCarDisplay?> display = static () => CarRenderManager.instance?.carDisplay is { isSceneDisplay: true } scene ? scene : null;

    private IImage[] mOtherImages = Array.Empty<IImage>();
    private UIImage? mShadowImage;
    private bool mTexturesFromCache;

    public readonly Vector3[] frontWheelCoords = new Vector3[2];
    public readonly Vector3[] backWheelCoords = new Vector3[2];

    /// <summary>The livery drawn, or none after <see cref="Release"/>.</summary>
    public LiveryPropertiesEntry? livery { get; private set; }

    public LiveryPropertiesEntry? rivalLivery { get; private set; }

    public SideCamera.Angles angle { get; private set; }

    public bool isCameraDataInitialised { get; private set; }

    public bool isSetUp { get; private set; }

    public RenderTexture? pictureTexture { get; private set; }

    public RenderTexture? shadowTexture { get; private set; }

    /// <summary>Pictures rendered since creation.</summary>
    public int renderCount { get; private set; }

    public void Setup(LiveryPropertiesEntry? inLivery)
    {
        if (inLivery != null)
            Setup(inLivery, null, presetAngle);
    }

    /// <summary>Sets the image up with a car as it raced: its class's body in its own livery's paint.</summary>
    public void Setup(PodiumCar inCar)
    {
        if (inCar.livery == null)
            return;
        Show(inCar.livery, null, presetAngle, inCar.paint);
    }

    /// <summary>The paint the body wears in place of its livery's own colours; none for the livery as it is.</summary>
    public LiveryVariation? paint { get; private set; }

    /// <summary>Sets the image up on first use (its textures sized once) and renders the livery from the angle.</summary>
    public void Setup(LiveryPropertiesEntry inLivery, LiveryPropertiesEntry? inRival, SideCamera.Angles inAngle) =>
        Show(inLivery, inRival, inAngle, null);

    private void Show(LiveryPropertiesEntry inLivery, LiveryPropertiesEntry? inRival, SideCamera.Angles inAngle, LiveryVariation? inPaint)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        if (SceneObject.IsDestroyed)
            return;
        angle = inAngle;
        paint = inPaint;
        livery = inLivery;
        if (isCameraDataInitialised)
        {
            rivalLivery = null;
            Render();
            return;
        }
        rivalLivery = inRival;
        isCameraDataInitialised = true;
        Render();
    }

    /// <summary>Once set up, paints the image in the new livery; nothing before.</summary>
    public void ChangeLivery(LiveryPropertiesEntry inLivery, LiveryPropertiesEntry? inRival)
    {
        if (!isCameraDataInitialised)
            return;
        livery = inLivery;
        paint = null;
        rivalLivery = inRival;
        Render();
    }

    /// <summary>Further images that show the same picture (taken at the first set-up).</summary>
    public void SetOtherImages(IImage[] inImages) => mOtherImages = inImages ?? Array.Empty<IImage>();

    /// <summary>The picture side for an image side: the next of 128 … 4096 (a side of 128 or less stays as it is).</summary>
    public static int SnapSize(int inSide)
    {
        if (inSide <= 128)
            return Math.Max(inSide, 1);
        foreach (int size in sSizes)
        {
            if (inSide <= size)
                return size;
        }
        return 4096;
    }

    private void CreateTargets(LiveryPropertiesEntry inLivery)
    {
        if (pictureTexture != null || shadowTexture != null)
            throw new InvalidOperationException(RENDER_TARGETS_NOT_DESTROYED);
        (int width, int height) = ImageSize();
        if (cache?.FetchRenderTextures(inLivery) is { } cached)
        {
            pictureTexture = cached.diffuse;
            shadowTexture = cached.shadow;
            mTexturesFromCache = true;
        }
        else
        {
            int samples = useAntiAliasing ? CarRenderManager.antiAliasing : 1;
            pictureTexture = new RenderTexture(width, height, 16) { Samples = samples };
            shadowTexture = new RenderTexture(Math.Max(width / CarRenderManager.shadowDownsample, 1), Math.Max(height / CarRenderManager.shadowDownsample, 1), 16);
            if (cache != null)
            {
                cache.Add(inLivery, pictureTexture, shadowTexture);
                mTexturesFromCache = true;
            }
        }
        isSetUp = true;
    }

    private (int width, int height) ImageSize()
    {
        RectangleF rect = (image as Component)?.SceneObject.GetComponent<RectTransform>()?.rect ?? new RectangleF(0, 0, 512, 256);
        return (SnapSize((int)MathF.Ceiling(rect.Width)), SnapSize((int)MathF.Ceiling(rect.Height)));
    }

    private void Render()
    {
        if (livery is not { } shown || image is not { isDestroyed: false } target)
            return;
        if (display() is { canRender: true } scene)
        {
            // An image first shown where nothing could draw gets its textures once something can.
            if (pictureTexture == null)
                CreateTargets(shown);
            scene.RenderViewAngle(angle, shown, pictureTexture!, shadowTexture, frontWheelCoords, backWheelCoords, blurredWheels, paint);
            renderCount++;
            ShowPicture(target);
            return;
        }
        ShowFlatCar(target, shown);
    }

    private void ShowPicture(IImage inTarget)
    {
        var picture = new Sprite("CarView", Texture.Of(pictureTexture!), new RectangleF(0, 0, pictureTexture!.Width, pictureTexture.Height));
        foreach (IImage each in mOtherImages.Prepend(inTarget))
        {
            if (each is UIImage ui && !ui.isDestroyed)
            {
                ui.sprite = picture;
                ui.preserveAspect = true;
                ui.color = Color.white;
            }
        }
        if (inTarget is UIImage owner)
            ShowShadow(owner);
    }

    /// <summary>The shadow picture under the car: its darkness as black on a transparent ground, behind the image.</summary>
    private void ShowShadow(UIImage inOwner)
    {
        if (mShadowImage == null || mShadowImage.isDestroyed)
        {
            SceneObject holder = inOwner.SceneObject;
            if (holder.Parent is not { } parent)
                return;
            RectTransform rect = UIBuild.Element(parent, holder.Name + "Shadow", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            rect.SceneObject.SiblingIndex = holder.SiblingIndex;
            mShadowImage = UIBuild.Image(rect, Color.white);
            mShadowImage.raycastTarget = false;
            mShadowImage.preserveAspect = true;
            mShadowImage.material = ShadowMaterial();
        }
        RectTransform from = inOwner.SceneObject.GetComponent<RectTransform>()!;
        RectTransform to = mShadowImage.SceneObject.GetComponent<RectTransform>()!;
        to.anchorMin = from.anchorMin;
        to.anchorMax = from.anchorMax;
        to.pivot = from.pivot;
        to.anchoredPosition = from.anchoredPosition;
        to.sizeDelta = from.sizeDelta;
        mShadowImage.sprite = new Sprite("CarViewShadow", Texture.Of(shadowTexture!), new RectangleF(0, 0, shadowTexture!.Width, shadowTexture.Height));
        mShadowImage.SceneObject.SetActive(true);
    }

    private static Material? sShadowMaterial;

    /// <summary>"UI/BlendedCarShadow": a shadow drawn dark on white, shown as black whose opacity is its darkness.</summary>
    public static Material ShadowMaterial() => sShadowMaterial ??= new Material(BLENDED_SHADOW_SHADER);

    public const string BLENDED_SHADOW_SHADER = "UI/BlendedCarShadow";

    private void ShowFlatCar(IImage inTarget, LiveryPropertiesEntry inLivery)
    {
        Colour colour = paint?.primary ?? FrontendCarDisplay.PaintOf(inLivery);
        ShowCarSprite(inTarget);
        inTarget.color = new Color(colour.R / 255f, colour.G / 255f, colour.B / 255f);
    }

    /// <summary>Gives the render textures back (kept alive when the cache owns them); a later set-up starts afresh and the image shows empty.</summary>
    public void Release()
    {
        livery = null;
        paint = null;
        isSetUp = false;
        isCameraDataInitialised = false;
        if (!mTexturesFromCache)
        {
            pictureTexture?.Release();
            shadowTexture?.Release();
        }
        pictureTexture = null;
        shadowTexture = null;
        mTexturesFromCache = false;
        mShadowImage?.SceneObject.SetActive(false);
        if (image is UIImage { isDestroyed: false } picture)
        {
            if (picture.sprite?.Texture?.RenderSource != null)
                picture.sprite = null;
            ShowCarSprite(picture);
            picture.color = EMPTY;
        }
        else if (image is { isDestroyed: false } other)
        {
            other.color = EMPTY;
        }
    }

    protected override void OnActivated()
    {
        if (setupWithPlayerData && Game.instance != null && CarRenderManager.instance is { } manager)
        {
            if (!manager.isEnabled)
                manager.Enable();
            LiveryPropertiesEntry? player = manager.GetEventLivery() ?? manager.GetPlayerLiveryData();
            manager.LoadLiveryTextures(player);
            if (player != null)
            {
                Setup(player, null, presetAngle);
                return;
            }
        }
        if (isCameraDataInitialised)
            Render();
    }

    private static void ShowCarSprite(IImage inImage)
    {
        if (inImage is UIImage { sprite: null } picture && AtlasManager.current?.GetSprite(AtlasManager.Atlas.GarageSelectCars, CAR_SPRITE) is { } car)
        {
            picture.sprite = car;
            picture.preserveAspect = true;
        }
    }
}
