using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Swings a card slowly between two orientations: each frame its rotation is the Euler angles of the start plus the
/// way to the end by (sin(offset + t × speed) + 1) / 2, the offset being, when asked, the card's distance from the
/// origin so that cards in different places swing out of phase.
/// </summary>
public sealed class CardTilt : Component
{
    private const float DEGREES = MathF.PI / 180f;

    /// <summary>Also tilts outside play, for previews while authoring; the game always plays.</summary>
    public bool runInEditor;
    public Vector3 start;
    public Vector3 end;
    public float speed;
    public bool offsetTilt;

    /// <summary>Whether the game is playing (true in the game; a preview sets it false).</summary>
    public bool isPlaying = true;

    protected override void OnFrame() => Tilt((float)Engine.Time.Time);

    /// <summary>Sets the card's rotation for a time in seconds since the start.</summary>
    public void Tilt(float inTime)
    {
        if (!isPlaying && !runInEditor)
            return;
        SceneObject.Transform.Rotation = Euler(AnglesAt(inTime));
    }

    /// <summary>The Euler angles in degrees at a time.</summary>
    public Vector3 AnglesAt(float inTime)
    {
        float offset = offsetTilt ? SceneObject.Transform.Position.Length() : 0f;
        float s = MathF.Sin(offset + inTime * speed);
        return start + (end - start) * ((s + 1f) / 2f);
    }

    /// <summary>A rotation from Euler angles in degrees: about z, then x, then y.</summary>
    public static Quaternion Euler(Vector3 inDegrees) =>
        Quaternion.CreateFromYawPitchRoll(inDegrees.Y * DEGREES, inDegrees.X * DEGREES, inDegrees.Z * DEGREES);
}
