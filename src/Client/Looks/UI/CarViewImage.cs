using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// An image the frontend car renderer draws a livery into, seen from the image's preset angle. Until liveries
/// are drawn as real cars the image shows the car's drawn side view ("CarLivery" of the garage atlas) in the
/// livery's colour; released, it goes back to its empty look (the same car, unpainted).
/// </summary>
public sealed class CarViewImage : Component
{
    public static readonly Color EMPTY = new(0.2f, 0.22f, 0.26f);

    /// <summary>The car's side view, drawn light so that the livery's colour paints it.</summary>
    public const string CAR_SPRITE = "CarLivery";

    public IImage? image;

    /// <summary>The angle (degrees about the vertical) the car is seen from.</summary>
    public float presetAngle;

    /// <summary>The livery drawn, or none after <see cref="Release"/>.</summary>
    public LiveryPropertiesEntry? livery { get; private set; }

    public float angle { get; private set; }

    public void Setup(LiveryPropertiesEntry inLivery, float inAngle)
    {
        livery = inLivery;
        angle = inAngle;
        if (image != null && !image.isDestroyed)
        {
            Colour colour = FrontendCarDisplay.PaintOf(inLivery);
            ShowCar();
            image.color = new Color(colour.R / 255f, colour.G / 255f, colour.B / 255f);
        }
    }

    public void Setup(LiveryPropertiesEntry inLivery) => Setup(inLivery, presetAngle);

    /// <summary>Frees what the drawn livery held; the image shows empty.</summary>
    public void Release()
    {
        livery = null;
        if (image != null && !image.isDestroyed)
        {
            ShowCar();
            image.color = EMPTY;
        }
    }

    private void ShowCar()
    {
        if (image is UIImage { sprite: null } picture && AtlasManager.current?.GetSprite(AtlasManager.Atlas.GarageSelectCars, CAR_SPRITE) is { } car)
        {
            picture.sprite = car;
            picture.preserveAspect = true;
        }
    }
}
