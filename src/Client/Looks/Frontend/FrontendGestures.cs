using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Drags and pinches for the frontend cameras, made from the pointer: a held pointer that moved since the last
/// frame is a drag by its movement in pixels (y up), and the mouse wheel is a pinch of its turn. One object of
/// the frontend car scene reads the input each frame and raises the events.
/// </summary>
public sealed class FrontendGestures : Component
{
    /// <summary>A drag's movement since the last event in pixels (x right, y up).</summary>
    public static event Action<Vector2>? Dragged;

    /// <summary>A pinch's magnitude: positive spreads (zooms out), negative closes.</summary>
    public static event Action<float>? Pinched;

    public static void RaiseDrag(Vector2 inDelta) => Dragged?.Invoke(inDelta);

    public static void RaisePinch(float inMagnitude) => Pinched?.Invoke(inMagnitude);

    protected override void OnFrame()
    {
        InputState input = SceneObject.Engine.Input;
        if (input.IsPointerHeld && !input.WasPointerPressed)
        {
            Vector2 delta = input.PointerPosition - input.PreviousPointerPosition;
            if (delta != Vector2.Zero)
                RaiseDrag(new Vector2(delta.X, -delta.Y));
        }
        if (input.ScrollDelta != 0f)
            RaisePinch(-input.ScrollDelta);
    }
}
