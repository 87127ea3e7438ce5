using System.Numerics;

namespace ZarnEngine;

/// <summary>Where the engine reads the held state of keys and pointer once per frame (the window or a script).</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of each frame, before anything is read: a source that queues what happened takes this frame's share.</summary>
    void BeginFrame()
    {
    }

    bool IsKeyHeld(Key inKey);

    /// <summary>Pointer position in pixels from the top-left corner of the screen.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Whether the primary pointer button (or a touch) is held.</summary>
    bool IsPointerHeld { get; }

    /// <summary>The next character typed since the last frame (a Unicode code point), or 0 when there is none.</summary>
    int ReadTypedChar() => 0;

    /// <summary>How far the mouse wheel turned since the last frame (notches, positive away from the player).</summary>
    float ReadScrollWheel() => 0f;
}
