using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race camera's gesture recogniser on a desktop: dragging with the pointer held gives drag events (the
/// movement in pixels since the last frame, y up), the mouse wheel gives pinch events (a wheel step toward the
/// player is a positive magnitude: the camera moves away).
/// </summary>
public sealed class TouchGestures : Component
{
    /// <summary>Pinch magnitude of one wheel step.</summary>
    public float pinchPerWheelStep = 40f;

    public event Action<Vector2>? OnDrag;
    public event Action<float>? OnPinch;

    protected override void OnFrame()
    {
        InputState input = Engine.Input;
        if (input.IsPointerHeld && !input.WasPointerPressed)
        {
            Vector2 delta = input.PointerPosition - input.PreviousPointerPosition;
            if (delta != Vector2.Zero)
                Drag(new Vector2(delta.X, -delta.Y));
        }
        if (input.ScrollDelta != 0f)
            Pinch(-input.ScrollDelta * pinchPerWheelStep);
    }

    /// <summary>Raises a drag, as the recogniser does (scripts and tests call it too).</summary>
    public void Drag(Vector2 inDelta) => OnDrag?.Invoke(inDelta);

    public void Pinch(float inMagnitude) => OnPinch?.Invoke(inMagnitude);
}
