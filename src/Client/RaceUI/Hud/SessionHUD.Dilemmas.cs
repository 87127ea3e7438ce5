using System.Drawing;

namespace ZarnClient;

/// <summary>Where the display last drew what the tutorial race's tyre dilemmas point at.</summary>
public sealed partial class SessionHUD
{
    // The card's tyre bar and its text, drawn from the card's top right; the card is placed from its portrait.
    private const float TYRE_LEFT = CARD_WIDTH - 100f;
    private const float TYRE_WIDTH = 96f;
    private const float TYRE_HEIGHT = 50f;

    /// <summary>Car <paramref name="inCar"/>'s tyre bar and condition on its card; empty while the card is not drawn.</summary>
    internal RectangleF DilemmaTyreBounds(int inCar)
    {
        if (inCar < 0 || inCar >= mCardButtons.Length)
            return RectangleF.Empty;
        RectangleF face = mCardButtons[inCar].portrait.bounds;
        return face.IsEmpty ? RectangleF.Empty : new RectangleF(face.X - 22f + TYRE_LEFT, face.Y - 12f + 6f, TYRE_WIDTH, TYRE_HEIGHT);
    }

    /// <summary>Car <paramref name="inCar"/>'s pit stop button as last drawn; empty while it is hidden.</summary>
    internal RectangleF DilemmaPitBounds(int inCar) =>
        inCar < 0 || inCar >= mCardButtons.Length ? RectangleF.Empty : mCardButtons[inCar].pit.bounds;
}
