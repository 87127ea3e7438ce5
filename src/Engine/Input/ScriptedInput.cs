using System.Numerics;

namespace ZarnEngine;

/// <summary>An input source that tests drive: what is held now is what the engine reads at the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] mHeld = new bool[InputState.KEY_COUNT];

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerHeld { get; set; }

    public bool IsKeyHeld(Key inKey) => mHeld[(int)inKey];

    public void Hold(Key inKey) => mHeld[(int)inKey] = true;

    public void Release(Key inKey) => mHeld[(int)inKey] = false;
}
