using System.Numerics;

namespace ZarnEngine;

/// <summary>What a pointer event carries: where the pointer is, how far it moved this frame, where it went down.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>The move since the previous frame, in screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Mouse-wheel notches this frame, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object the pointer went down on.</summary>
    public SceneObject? PressObject { get; internal set; }

    /// <summary>The object under the pointer.</summary>
    public SceneObject? HitObject { get; internal set; }
}
