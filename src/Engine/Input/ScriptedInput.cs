using System.Numerics;
using System.Text;

namespace ZarnEngine;

/// <summary>An input source that tests drive: what is held now is what the engine reads at the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] mHeld = new bool[InputState.KEY_COUNT];
    private readonly Queue<int> mTyped = new();
    private float mScroll;

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerHeld { get; set; }

    public bool IsKeyHeld(Key inKey) => mHeld[(int)inKey];

    public void Hold(Key inKey) => mHeld[(int)inKey] = true;

    public void Release(Key inKey) => mHeld[(int)inKey] = false;

    /// <summary>Queues text to arrive as typed characters at the next frame.</summary>
    public void Type(string inText)
    {
        foreach (Rune rune in inText.EnumerateRunes())
            mTyped.Enqueue(rune.Value);
    }

    public int ReadTypedChar() => mTyped.Count > 0 ? mTyped.Dequeue() : 0;

    /// <summary>Turns the mouse wheel by notches, read at the next frame.</summary>
    public void Scroll(float inNotches) => mScroll += inNotches;

    public float ReadScrollWheel()
    {
        float notches = mScroll;
        mScroll = 0f;
        return notches;
    }
}
