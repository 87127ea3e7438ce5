using System.Numerics;
using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// Where the window library's callbacks cannot be heard: reads Raylib's keys, mouse and queues after each poll of
/// the window and queues what changed since the last poll. A press and release between two polls is seen only
/// for keys (Raylib queues their presses); the window driver therefore polls often between frames then.
/// </summary>
internal sealed class RaylibInputSampler
{
    /// <summary>Raylib's key for each of our keys, in the order of <see cref="Key"/>.</summary>
    internal static readonly KeyboardKey[] KEYS =
    {
        KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.Space, KeyboardKey.Backspace, KeyboardKey.Tab,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.KpMultiply,
        KeyboardKey.Delete, KeyboardKey.Home, KeyboardKey.End, KeyboardKey.LeftShift,
    };

    private readonly WindowInputQueue mQueue;
    private readonly bool[] mHeld = new bool[KEYS.Length];
    private readonly bool[] mTapped = new bool[KEYS.Length];
    private bool mPointerHeld;
    private Vector2 mPointer = new(float.NaN);

    public RaylibInputSampler(WindowInputQueue inQueue) => mQueue = inQueue;

    /// <summary>Queues what changed since the last poll; called after each poll of the window.</summary>
    public void Sample()
    {
        Vector2 pointer = Raylib.GetMousePosition();
        if (pointer != mPointer)
        {
            mPointer = pointer;
            mQueue.Add(WindowInputEvent.PointerMove(pointer.X, pointer.Y));
        }
        Array.Clear(mTapped);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            int index = Array.IndexOf(KEYS, (KeyboardKey)code);
            if (index >= 0)
                mTapped[index] = true;
        }
        for (int i = 0; i < KEYS.Length; i++)
        {
            bool held = Raylib.IsKeyDown(KEYS[i]);
            if (held != mHeld[i])
                mQueue.Add(held ? WindowInputEvent.KeyDown((Key)i) : WindowInputEvent.KeyUp((Key)i));
            else if (!held && mTapped[i])
            {
                mQueue.Add(WindowInputEvent.KeyDown((Key)i));
                mQueue.Add(WindowInputEvent.KeyUp((Key)i));
            }
            mHeld[i] = held;
        }
        bool pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pointerHeld != mPointerHeld)
            mQueue.Add(pointerHeld ? WindowInputEvent.PointerDown() : WindowInputEvent.PointerUp());
        mPointerHeld = pointerHeld;
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            mQueue.Add(WindowInputEvent.Typed(c));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            mQueue.Add(WindowInputEvent.Scroll(wheel));
    }
}
