using System.Numerics;

namespace ZarnClient;

/// <summary>
/// The player's car seen from the side for the pit progress panel, with where its wheels lie in the picture:
/// x and y across the picture (0..1, from the top left), z the wheel's depth (the nearer wheel has the smaller).
/// The desktop build draws the side view from shapes, so the wheel positions are those of that drawing.
/// </summary>
public sealed class PitCarImage
{
    public const float WHEEL_Y = 0.72f;
    public const float FRONT_WHEEL_X = 0.8f;
    public const float BACK_WHEEL_X = 0.2f;

    public readonly Vector3[] frontWheelCoords = new Vector3[2];
    public readonly Vector3[] backWheelCoords = new Vector3[2];

    /// <summary>Whether the picture is ready to draw.</summary>
    public bool rendered { get; private set; }

    /// <summary>The livery shown (none for the player's own).</summary>
    public int liveryID { get; private set; } = -1;

    public void Setup() => Render(-1);

    public void SetCarData(int inLiveryID) => Render(inLiveryID);

    private void Render(int inLiveryID)
    {
        liveryID = inLiveryID;
        // The far wheel of each pair sits a little higher and deeper in the side view.
        frontWheelCoords[0] = new Vector3(FRONT_WHEEL_X, WHEEL_Y, 0f);
        frontWheelCoords[1] = new Vector3(FRONT_WHEEL_X - 0.02f, WHEEL_Y - 0.04f, 1f);
        backWheelCoords[0] = new Vector3(BACK_WHEEL_X, WHEEL_Y, 0f);
        backWheelCoords[1] = new Vector3(BACK_WHEEL_X + 0.02f, WHEEL_Y - 0.04f, 1f);
        rendered = true;
    }

    public void Release() => rendered = false;
}
