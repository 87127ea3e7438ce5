using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A car shown in a livery: a still of the 3D car from its side, rendered once by the frontend car display when
/// the livery is given, or, where nothing can render, the car's drawn side view ("CarLivery" of the garage atlas)
/// painted in the livery's colour. Hidden until it is given a livery; released, it shows nothing again and gives
/// its picture back.
/// </summary>
public sealed class QualifyingCarImage
{
    private static Colour BACKGROUND => ColourRole.Card.ToEngine();
    public const int PICTURE_WIDTH = 512;
    public const int PICTURE_HEIGHT = 256;

    private RenderTexture? mPicture;
    private Sprite? mPictureSprite;

    /// <summary>Whether the car is shown as a rendered still (else as the drawn side view).</summary>
    public bool isRendered => mPictureSprite != null;

    /// <summary>Whether the image shows a car.</summary>
    public bool enabled { get; private set; }

    /// <summary>The livery the car is painted in; none paints it in the player's livery id's colour.</summary>
    public LiveryPropertiesEntry? livery { get; private set; }

    /// <summary>The colour the car is painted in.</summary>
    public Colour paint { get; private set; } = Colour.White;

    /// <summary>Ready and hidden until a livery is set.</summary>
    public void Setup()
    {
        enabled = false;
        livery = null;
    }

    /// <summary>Shows the car in <paramref name="inLivery"/> (the second livery is not used).</summary>
    public void SetCarData(LiveryPropertiesEntry? inLivery, LiveryPropertiesEntry? inScaleLivery = null)
    {
        livery = inLivery;
        paint = PlainCarDisplay.ColourOf(inLivery?.ID ?? Game.instance?.playerTitleData?.playerLiveryId ?? 0);
        enabled = true;
        Render();
    }

    private void Render()
    {
        mPictureSprite = null;
        if (livery is not { } shown || CarRenderManager.instance is not { carDisplay: { isSceneDisplay: true, canRender: true } display } manager)
            return;
        manager.LoadLiveryTextures(shown);
        mPicture ??= new RenderTexture(PICTURE_WIDTH, PICTURE_HEIGHT, 16) { Samples = CarRenderManager.antiAliasing };
        display.RenderViewAngle(SideCamera.Angles.RightSide, shown, mPicture, null, null, null, false);
        mPictureSprite = new Sprite("QualifyingCar", Texture.Of(mPicture), new RectangleF(0, 0, PICTURE_WIDTH, PICTURE_HEIGHT));
    }

    public void Release()
    {
        livery = null;
        enabled = false;
        mPictureSprite = null;
        mPicture?.Release();
        mPicture = null;
    }

    /// <summary>The car centred in the area, its drawing kept in proportion; nothing while hidden.</summary>
    public void Draw(ICanvas inCanvas, RectangleF inArea)
    {
        if (!enabled)
            return;
        inCanvas.DrawRectangle(inArea.X, inArea.Y, inArea.Width, inArea.Height, BACKGROUND);
        Sprite? car = mPictureSprite ?? AtlasManager.current?.GetSprite(AtlasManager.Atlas.GarageSelectCars, CarViewImage.CAR_SPRITE);
        if (car == null)
            return;
        float scale = Math.Min(inArea.Width / car.Rect.Width, inArea.Height / car.Rect.Height) * 0.9f;
        float width = car.Rect.Width * scale, height = car.Rect.Height * scale;
        inCanvas.DrawSprite(car, car.Rect, new RectangleF(inArea.X + (inArea.Width - width) / 2f, inArea.Y + (inArea.Height - height) / 2f, width, height),
            mPictureSprite != null ? Colour.White : paint, false);
    }

    /// <summary>Shows the car in the livery a team races in (its catalogue entry, or its livery id's colour without one).</summary>
    public void ShowTeam(Team inTeam)
    {
        int id = LiveryIdOf(inTeam);
        SetCarData(CarRenderManager.instance?.GetLiveryProperties(id));
        paint = PlainCarDisplay.ColourOf(livery?.ID ?? id);
    }

    /// <summary>The livery id a team's cars race in, as the team's data names it.</summary>
    public static int LiveryIdOf(Team inTeam) =>
        int.TryParse(inTeam.GetLiveryData(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) ? id : 0;
}
