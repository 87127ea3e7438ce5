using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// An image the frontend car renderer draws a livery into, seen from the image's preset angle. Until liveries
/// are drawn as real cars the image takes the livery's colour; released, it goes back to its empty look.
/// </summary>
public sealed class CarViewImage : Component
{
    public static readonly Color EMPTY = new(0.2f, 0.22f, 0.26f);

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
            Colour colour = PlainCarDisplay.ColourOf(inLivery.ID);
            image.color = new Color(colour.R / 255f, colour.G / 255f, colour.B / 255f);
        }
    }

    public void Setup(LiveryPropertiesEntry inLivery) => Setup(inLivery, presetAngle);

    /// <summary>Frees what the drawn livery held; the image shows empty.</summary>
    public void Release()
    {
        livery = null;
        if (image != null && !image.isDestroyed)
            image.color = EMPTY;
    }
}
