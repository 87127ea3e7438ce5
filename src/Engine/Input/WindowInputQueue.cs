using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// The window's input as a queue of events in the order the player made them, handed to the engine a frame's
/// share at a time, so that nothing done between two frames is lost: a click whose press and release both
/// came since the last frame is seen as a press in one frame and a release in the next, a key tapped as
/// quickly as that likewise, and every typed character arrives in order.
/// </summary>
/// <remarks>
/// A frame takes events from the front of the queue until one would need a frame of its own: a second change
/// of the same key or of the pointer button, a pointer move after the button changed (a press is seen where
/// it happened), or typed text meeting an editing key (Backspace, the arrows, Tab, Enter...) in either order,
/// since a text field reads the frame's text before its keys. The rest waits for the following frames.
/// </remarks>
public sealed class WindowInputQueue : IInputSource
{
    /// <summary>At most this many characters reach one frame; the rest come in the next.</summary>
    public const int MAX_CHARS_PER_FRAME = 256;

    /// <summary>Events beyond this many waiting are dropped (a window polled for a long time without frames).</summary>
    public const int MAX_QUEUED = 20_000;

    private readonly Queue<WindowInputEvent> mQueue = new();
    private readonly bool[] mHeld = new bool[InputState.KEY_COUNT];
    private readonly bool[] mChanged = new bool[InputState.KEY_COUNT];
    private readonly List<int> mChars = new();
    private int mNextChar;
    private float mScroll;
    private bool mPointerHeld;
    private bool mWarnedFull;

    /// <summary>Raised with every event the window reports, as it is queued (a recorder of the player's input).</summary>
    public event Action<WindowInputEvent>? EventQueued;

    /// <summary>How many events wait for later frames.</summary>
    public int Count => mQueue.Count;

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerHeld => mPointerHeld;

    public bool IsKeyHeld(Key inKey) => mHeld[(int)inKey];

    /// <summary>Adds what the window reported, after everything added before it.</summary>
    public void Add(in WindowInputEvent inEvent)
    {
        if (mQueue.Count >= MAX_QUEUED)
        {
            if (!mWarnedFull)
                EngineLog.Warning($"[Input] More than {MAX_QUEUED} input events waited for a frame; later ones are dropped until frames run again");
            mWarnedFull = true;
            return;
        }
        mQueue.Enqueue(inEvent);
        EventQueued?.Invoke(inEvent);
    }

    public void BeginFrame()
    {
        mWarnedFull = false;
        mChars.Clear();
        mNextChar = 0;
        mScroll = 0f;
        Array.Clear(mChanged);
        bool pointerChanged = false, typed = false, edited = false;
        while (mQueue.TryPeek(out WindowInputEvent e))
        {
            switch (e.Kind)
            {
                case WindowInputEventKind.KeyDown:
                case WindowInputEventKind.KeyUp:
                {
                    int key = (int)e.Key;
                    if ((uint)key >= (uint)mHeld.Length)
                        break;
                    bool down = e.Kind == WindowInputEventKind.KeyDown;
                    if (mHeld[key] == down)
                        break;
                    bool editing = IsEditingKey(e.Key);
                    if (mChanged[key] || (editing && typed))
                        return;
                    mHeld[key] = down;
                    mChanged[key] = true;
                    edited |= editing;
                    break;
                }
                case WindowInputEventKind.PointerDown:
                case WindowInputEventKind.PointerUp:
                {
                    bool down = e.Kind == WindowInputEventKind.PointerDown;
                    if (mPointerHeld == down)
                        break;
                    if (pointerChanged)
                        return;
                    mPointerHeld = down;
                    pointerChanged = true;
                    break;
                }
                case WindowInputEventKind.PointerMove:
                    if (pointerChanged)
                        return;
                    PointerPosition = new Vector2(e.X, e.Y);
                    break;
                case WindowInputEventKind.Char:
                    if (edited || mChars.Count >= MAX_CHARS_PER_FRAME)
                        return;
                    mChars.Add(e.Char);
                    typed = true;
                    break;
                case WindowInputEventKind.Scroll:
                    if (float.IsFinite(e.Y))
                        mScroll += e.Y;
                    break;
            }
            mQueue.Dequeue();
        }
    }

    public int ReadTypedChar() => mNextChar < mChars.Count ? mChars[mNextChar++] : 0;

    public float ReadScrollWheel()
    {
        float notches = mScroll;
        mScroll = 0f;
        return notches;
    }

    // Keys whose place among typed characters changes what a text field ends up with.
    private static bool IsEditingKey(Key inKey) => inKey is not (Key.Space or Key.LeftShift or Key.Escape or Key.KeypadMultiply);
}
