namespace ZarnEngine;

/// <summary>What a window input event is.</summary>
public enum WindowInputEventKind
{
    /// <summary>A key went down (<see cref="WindowInputEvent.Key"/>).</summary>
    KeyDown,
    KeyUp,
    /// <summary>The primary pointer button went down.</summary>
    PointerDown,
    PointerUp,
    /// <summary>The pointer moved to (<see cref="WindowInputEvent.X"/>, <see cref="WindowInputEvent.Y"/>).</summary>
    PointerMove,
    /// <summary>A character was typed (<see cref="WindowInputEvent.Char"/>, a Unicode code point).</summary>
    Char,
    /// <summary>The wheel turned by <see cref="WindowInputEvent.Y"/> notches.</summary>
    Scroll,
}

/// <summary>One thing the player did at the keyboard or mouse, as the window reported it, in the order it happened.</summary>
public readonly record struct WindowInputEvent(WindowInputEventKind Kind, Key Key = default, int Char = 0, float X = 0f, float Y = 0f)
{
    public static WindowInputEvent KeyDown(Key inKey) => new(WindowInputEventKind.KeyDown, inKey);

    public static WindowInputEvent KeyUp(Key inKey) => new(WindowInputEventKind.KeyUp, inKey);

    public static WindowInputEvent PointerDown() => new(WindowInputEventKind.PointerDown);

    public static WindowInputEvent PointerUp() => new(WindowInputEventKind.PointerUp);

    public static WindowInputEvent PointerMove(float inX, float inY) => new(WindowInputEventKind.PointerMove, X: inX, Y: inY);

    public static WindowInputEvent Typed(int inCodePoint) => new(WindowInputEventKind.Char, Char: inCodePoint);

    public static WindowInputEvent Scroll(float inNotches) => new(WindowInputEventKind.Scroll, Y: inNotches);
}
