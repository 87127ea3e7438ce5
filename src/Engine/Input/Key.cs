namespace ZarnEngine;

/// <summary>The keys the game reads. Escape doubles as the back key.</summary>
public enum Key
{
    Escape = 0,
    Enter = 1,
    Space = 2,
    Backspace = 3,
    Tab = 4,
    Up = 5,
    Down = 6,
    Left = 7,
    Right = 8,
    /// <summary>The numeric keypad's multiply key (opens the developer console).</summary>
    KeypadMultiply = 9,
    Delete = 10,
    Home = 11,
    End = 12,
    LeftShift = 13,
}
