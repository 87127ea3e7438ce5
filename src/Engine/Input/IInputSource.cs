using System.Numerics;

namespace ZarnEngine;

/// <summary>Where the engine reads the held state of keys and pointer once per frame (the window or a script).</summary>
public interface IInputSource
{
    bool IsKeyHeld(Key inKey);

    /// <summary>Pointer position in pixels from the top-left corner of the screen.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Whether the primary pointer button (or a touch) is held.</summary>
    bool IsPointerHeld { get; }
}
