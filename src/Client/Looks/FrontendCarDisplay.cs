using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The player's car shown on a frontend screen in front of a backdrop: the car's drawn side view ("CarLivery" of
/// the garage atlas) painted in its livery's colour, the headquarters behind it under a dry or wet sky, and two
/// signs beside it carrying a logo. It is drawn with the screen, so it costs a frame nothing while it stands still.
/// </summary>
public sealed class FrontendCarDisplay : Component
{
    /// <summary>What stands behind the car.</summary>
    public enum BackgroundType
    {
        Default = 0,
    }

    public enum BackdropType
    {
        None = 0,
        HQ = 1,
    }

    public static readonly Color DRY_SKY = new(0.34f, 0.52f, 0.72f);
    public static readonly Color WET_SKY = new(0.28f, 0.31f, 0.36f);
    public static readonly Color BUILDING = new(0.55f, 0.58f, 0.63f);
    public static readonly Color GROUND = new(0.16f, 0.18f, 0.21f);

    public UIImage sky = null!;
    public SceneObject headquarters = null!;
    public UIImage car = null!;
    public UIImage[] signs = Array.Empty<UIImage>();

    /// <summary>Whether the car is shown (between <see cref="ShowRealtime"/> and <see cref="HideRealtime"/>).</summary>
    public bool isRealtime { get; private set; }

    /// <summary>The livery the car is painted in; none paints it in the player's livery id's colour.</summary>
    public LiveryPropertiesEntry? livery { get; private set; }

    public BackdropType backdrop { get; private set; }

    /// <summary>0 dry to 1 wet.</summary>
    public float weather { get; private set; }

    /// <summary>The picture the loading screens show of the car, once one was made; none until then.</summary>
    public Texture? loadingScreenTexture { get; set; }

    /// <summary>Builds the display: a stage of the given size, anchored at the top centre of its parent.</summary>
    public static FrontendCarDisplay Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform stage = UIBuild.Element(inParent, "FrontendCar", new Vector2(0.5f, 1f), inPosition, inSize);
        var display = stage.SceneObject.AddComponent<FrontendCarDisplay>();
        display.sky = UIBuild.Image(UIBuild.Stretch(stage.SceneObject, "Sky"), DRY_SKY);
        display.sky.plain = true;
        display.headquarters = UIBuild.Element(stage.SceneObject, "HQ", new Vector2(0.5f, 0f), new Vector2(0f, inSize.Y * 0.3f), new Vector2(inSize.X * 0.7f, inSize.Y * 0.45f)).SceneObject;
        UIImage wall = UIBuild.Image(UIBuild.Stretch(display.headquarters, "Wall"), BUILDING);
        wall.plain = true;
        for (int i = 0; i < 5; i++)
        {
            UIImage window = UIBuild.Image(UIBuild.Element(display.headquarters, "Window" + i, UIBuild.TOP_LEFT, new Vector2(14f + i * inSize.X * 0.13f, -14f), new Vector2(inSize.X * 0.08f, inSize.Y * 0.12f)), new Color(0.2f, 0.26f, 0.34f));
            window.plain = true;
        }
        UIImage ground = UIBuild.Image(UIBuild.Element(stage.SceneObject, "Ground", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(inSize.X, inSize.Y * 0.3f)), GROUND);
        ground.plain = true;
        display.signs = new UIImage[2];
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1f : 1f) * inSize.X * 0.4f;
            RectTransform board = UIBuild.Element(stage.SceneObject, "Sign" + i, new Vector2(0.5f, 0f), new Vector2(x, inSize.Y * 0.3f), new Vector2(inSize.X * 0.14f, inSize.Y * 0.2f));
            UIImage panel = UIBuild.Image(board, Color.white);
            panel.plain = true;
            display.signs[i] = UIBuild.Image(UIBuild.Stretch(board.SceneObject, "Logo", 4f), Color.white);
            display.signs[i].preserveAspect = true;
            board.SceneObject.SetActive(false);
        }
        display.car = UIBuild.Image(UIBuild.Element(stage.SceneObject, "Car", new Vector2(0.5f, 0f), new Vector2(0f, inSize.Y * 0.06f), new Vector2(inSize.X * 0.8f, inSize.Y * 0.4f)), Color.white);
        display.car.preserveAspect = true;
        stage.SceneObject.SetActive(false);
        return display;
    }

    /// <summary>Shows the car live in the livery (none: the player's own colour), the stage made active.</summary>
    public void ShowRealtime(BackgroundType inBackground, bool inMakeSceneActive, LiveryPropertiesEntry? inLivery, RectangleF? inPixelRect, bool inViewport)
    {
        livery = inLivery;
        isRealtime = true;
        if (car.sprite == null)
            car.sprite = AtlasManager.current?.GetSprite(AtlasManager.Atlas.GarageSelectCars, CarViewImage.CAR_SPRITE);
        Colour paint = PaintOf(inLivery);
        car.color = new Color(paint.R / 255f, paint.G / 255f, paint.B / 255f);
        if (inMakeSceneActive)
            SceneObject.SetActive(true);
    }

    /// <summary>
    /// The colour a livery paints the car: its colour variation's primary colour; none is the player's livery,
    /// and a livery the catalogue cannot paint takes a colour picked from its id.
    /// </summary>
    public static Colour PaintOf(LiveryPropertiesEntry? inLivery)
    {
        CarRenderManager? liveries = CarRenderManager.instance;
        LiveryPropertiesEntry? livery = inLivery ?? liveries?.GetPlayerLiveryData();
        return liveries?.GetPrimaryColour(livery)
            ?? PlainCarDisplay.ColourOf(livery?.ID ?? Game.instance?.playerTitleData?.playerLiveryId ?? 0);
    }

    public void HideRealtime()
    {
        isRealtime = false;
        SceneObject.SetActive(false);
    }

    public void SetBackdrop(BackdropType inBackdrop)
    {
        backdrop = inBackdrop;
        headquarters.SetActive(inBackdrop == BackdropType.HQ);
    }

    /// <summary>The sky from dry (0) to wet (1).</summary>
    public void SetWeather(float inWeather)
    {
        weather = Math.Clamp(inWeather, 0f, 1f);
        sky.color = new Color(DRY_SKY.r + (WET_SKY.r - DRY_SKY.r) * weather, DRY_SKY.g + (WET_SKY.g - DRY_SKY.g) * weather, DRY_SKY.b + (WET_SKY.b - DRY_SKY.b) * weather);
    }

    /// <summary>Puts a logo on the signs beside the car; with none the signs are taken down.</summary>
    public void ApplySignUITextures(Sprite? inSprite)
    {
        foreach (UIImage sign in signs)
        {
            sign.sprite = inSprite;
            sign.SceneObject.Parent?.SetActive(inSprite != null);
        }
    }

    public Texture? GetLoadingScreenTexture() => loadingScreenTexture;
}
