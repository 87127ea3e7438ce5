/*
 * Answers each read straight from Raylib's current state and inherits the empty BeginFrame, so a
 * click pressed and released between two window polls goes unseen.
 */
using System.Numerics;
using Raylib_cs;

namespace ZarnEngine;

/// <summary>Reads keys and the mouse from the Raylib window.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Indexed by the numeric value of Key, so both orders must match: Key.KeypadMultiply is 9 and
    /// finds KpMultiply at index 9.
    /// </summary>
    private static readonly KeyboardKey[] sKeys =
    {
        KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.Space, KeyboardKey.Backspace, KeyboardKey.Tab,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.KpMultiply,
        KeyboardKey.Delete, KeyboardKey.Home, KeyboardKey.End, KeyboardKey.LeftShift,
    };

    public bool IsKeyHeld(Key inKey) => Raylib.IsKeyDown(sKeys[(int)inKey]);

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool IsPointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    /// <summary>
    /// Each call takes one code point off Raylib's queue; the 0 from an empty queue ends the
    /// reading loop in InputState.Update.
    /// </summary>
    public int ReadTypedChar() => Raylib.GetCharPressed();

    public float ReadScrollWheel() => Raylib.GetMouseWheelMove();
}
