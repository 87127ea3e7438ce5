using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Keys and pointer as of the current frame, with what changed since the previous frame. Read once at the start
/// of each frame from the input source.
/// </summary>
public sealed class InputState
{
    /// <summary>The key that means "back" (the phone's back button on a desktop).</summary>
    public const Key BACK_KEY = Key.Escape;

    internal const int KEY_COUNT = (int)Key.LeftShift + 1;

    private readonly IInputSource? mSource;
    private readonly bool[] mHeld = new bool[KEY_COUNT];
    private readonly bool[] mWasHeld = new bool[KEY_COUNT];
    private bool mPointerHeld;
    private bool mPointerWasHeld;

    internal InputState(IInputSource? inSource) => mSource = inSource;

    /// <summary>The device's input source, as the engine was made with.</summary>
    internal IInputSource? Source => mSource;

    private readonly System.Text.StringBuilder mTyped = new();

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the pointer was in the previous frame.</summary>
    public Vector2 PreviousPointerPosition { get; private set; }

    /// <summary>The characters typed since the previous frame.</summary>
    public System.Text.StringBuilder TypedText => mTyped;

    /// <summary>How far the mouse wheel turned this frame, in notches (positive away from the player).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>A scripted source read in place of the device's while set (see <see cref="InputScript"/>).</summary>
    public IInputSource? Override { get; set; }

    /// <summary>Input played into the running engine a frame a step.</summary>
    public InputScript Script { get; } = new();

    /// <summary>Which control the keyboard reaches (Tab, arrows, Enter).</summary>
    public KeyboardFocus Focus { get; } = new();

    public bool IsHeld(Key inKey) => mHeld[(int)inKey];

    /// <summary>Whether the key went down this frame.</summary>
    public bool WasPressed(Key inKey) => mHeld[(int)inKey] && !mWasHeld[(int)inKey];

    /// <summary>Whether the key came up this frame.</summary>
    public bool WasReleased(Key inKey) => !mHeld[(int)inKey] && mWasHeld[(int)inKey];

    /// <summary>Whether any key went down in this frame.</summary>
    public bool WasAnyKeyPressed
    {
        get
        {
            for (int i = 0; i < KEY_COUNT; i++)
                if (mHeld[i] && !mWasHeld[i])
                    return true;
            return false;
        }
    }

    /// <summary>Whether the back key came up this frame.</summary>
    public bool WasBackReleased => WasReleased(BACK_KEY);

    public bool IsPointerHeld => mPointerHeld;

    public bool WasPointerPressed => mPointerHeld && !mPointerWasHeld;

    public bool WasPointerReleased => !mPointerHeld && mPointerWasHeld;

    /// <summary>Unscaled seconds since the engine started, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>How many times the pointer has gone down since the engine started: each press's own number.</summary>
    public int PointerPressCount { get; private set; }

    /// <summary>
    /// Whether the pointer's last press went to a control of the UI (a button, a toggle, a list): set by the UI's
    /// events at the press and kept until the next one, so that what a screen draws itself under that control does
    /// not take the same press as well.
    /// </summary>
    public bool PressTakenByUI { get; internal set; }

    /// <summary>
    /// A control a screen draws itself took the press at its release: nothing else takes it too, such as the button
    /// of a screen that opened under the pointer in the same frame.
    /// </summary>
    public void TakePress() => PressTakenByUI = true;

    internal void Update(double inTime = 0d)
    {
        Time = inTime;
        Script.BeforeInput(this);
        // The device goes on taking its frames while a script plays, so nothing it queued meanwhile is played back later.
        mSource?.BeginFrame();
        IInputSource? source = Override ?? mSource;
        if (source != mSource)
            source?.BeginFrame();
        for (int i = 0; i < KEY_COUNT; i++)
        {
            mWasHeld[i] = mHeld[i];
            mHeld[i] = source != null && source.IsKeyHeld((Key)i);
        }
        mPointerWasHeld = mPointerHeld;
        PreviousPointerPosition = PointerPosition;
        mTyped.Clear();
        if (source != null)
        {
            mPointerHeld = source.IsPointerHeld;
            if (mPointerHeld && !mPointerWasHeld)
                PointerPressCount++;
            float wheel = source.ReadScrollWheel();
            ScrollDelta = float.IsFinite(wheel) ? wheel : 0f;
            PointerPosition = source.PointerPosition;
            Span<char> units = stackalloc char[2];
            for (int c = source.ReadTypedChar(), n = 0; c > 0 && n < 256; c = source.ReadTypedChar(), n++)
                if (c >= 0x20 && c != 0x7F && System.Text.Rune.IsValid(c))
                {
                    mTyped.Append(units[..new System.Text.Rune(c).EncodeToUtf16(units)]);
                }
        }
        Focus.BeginFrame(this);
    }
}
