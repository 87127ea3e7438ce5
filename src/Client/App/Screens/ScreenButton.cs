using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A plain clickable button of the shell's drawn screens and dialogs: it remembers where it was last drawn and
/// reports a click when the primary pointer, pressed over it, is released over it while it is shown and can be
/// pressed (a press that began on a screen since gone, or before the button came up, is not its click, nor is one
/// that went down a moment after the button came up under a pointer resting where it appeared: that press was
/// aimed at what stood there before), or when Enter is pressed while it has the keyboard focus (Tab and the arrows
/// move the focus between the buttons shown). It is drawn lighter under the pointer and outlined while focused.
/// </summary>
internal sealed class ScreenButton
{
    private static Colour HIGHLIGHT => UIStyle.current.Art("app.highlight").ToEngine();
    private static readonly Colour FOCUS_RING = Colour.White;
    private static int LABEL_SIZE => TextRole.Body;
    private const float LABEL_PADDING = 4f;

    /// <summary>
    /// How long a button stands under a resting pointer before a press there is taken as meant for it: quicker than
    /// anyone reacts to a button that has just appeared.
    /// </summary>
    public const double REACTION_SECONDS = 0.25;

    // A button not polled usable for longer than this was gone (its screen left, or it was hidden or disabled).
    private const double GONE_SECONDS = 0.1;

    private float mX;
    private float mY;
    private float mWidth;
    private float mHeight;
    private bool mDrawn;
    private bool mHovered;
    private bool mFocused;
    // The number of the press that went down over the button while it could be pressed; -1 for none.
    private int mPressOver = -1;
    // Since when the button has been usable without a break, and whether the pointer has moved since.
    private double mLastUsableTime = double.NegativeInfinity;
    private double mUsableSince;
    private bool mPointerMovedSinceUsable;

    public ScreenButton(string inLabel) => label = inLabel;

    /// <summary>A button whose label is the text of a key, looked up each time it is drawn (so it follows a language change).</summary>
    public static ScreenButton Localised(string inID) => new("") { labelID = inID };

    public string label { get; set; }

    /// <summary>The key of the label's text; when set, it wins over <see cref="label"/>.</summary>
    public string? labelID { get; set; }

    public bool visible { get; set; } = true;

    public bool interactable { get; set; } = true;

    /// <summary>Where the button was last drawn (empty until it is drawn visible).</summary>
    public RectangleF bounds => mDrawn ? new RectangleF(mX, mY, mWidth, mHeight) : RectangleF.Empty;

    /// <summary>Whether the pointer was over the button when it was last polled.</summary>
    public bool isHovered => mHovered;

    /// <summary>Whether the button had the keyboard focus when it was last polled.</summary>
    public bool hasFocus => mFocused;

    public void Draw(ICanvas inCanvas, float inX, float inY, float inWidth, float inHeight)
    {
        mX = inX;
        mY = inY;
        mWidth = inWidth;
        mHeight = inHeight;
        mDrawn = visible;
        if (!visible)
            return;
        Colour fill = !interactable ? ScreenDrawing.DIM_PANEL : mHovered ? HIGHLIGHT : ScreenDrawing.ACCENT;
        if (mFocused && interactable)
            inCanvas.DrawRectangle(inX - 3, inY - 3, inWidth + 6, inHeight + 6, FOCUS_RING);
        inCanvas.DrawRectangle(inX, inY, inWidth, inHeight, fill);
        if (labelID != null)
            label = ScreenDrawing.Text(labelID);
        // A label longer than its button (a longer language's) is drawn smaller, and cut only when that is not enough.
        float room = inWidth - 2f * LABEL_PADDING;
        int size = ScreenDrawing.FittedSize(inCanvas, label, LABEL_SIZE, room);
        string shown = ScreenDrawing.Fit(inCanvas, label, size, room);
        int width = inCanvas.MeasureText(shown, size);
        inCanvas.DrawText(shown, inX + (inWidth - width) / 2f, inY + (inHeight - size) / 2f, size, ScreenDrawing.TEXT);
    }

    /// <summary>
    /// True in the frame the pointer is released over the button as last drawn, or Enter submits it. The press is then
    /// the button's alone: no other button polled after it in that frame takes it.
    /// </summary>
    public bool WasClicked(InputState inInput)
    {
        bool usable = visible && interactable && mDrawn;
        Vector2 p = inInput.PointerPosition;
        mHovered = usable && p.X >= mX && p.X <= mX + mWidth && p.Y >= mY && p.Y <= mY + mHeight;
        if (!usable)
        {
            mFocused = false;
            return false;
        }
        if (inInput.Time - mLastUsableTime > GONE_SECONDS)
        {
            mUsableSince = inInput.Time;
            mPointerMovedSinceUsable = false;
        }
        if (p != inInput.PreviousPointerPosition)
            mPointerMovedSinceUsable = true;
        mLastUsableTime = inInput.Time;
        KeyboardFocus focus = inInput.Focus;
        focus.Offer(this, new RectangleF(mX, mY, mWidth, mHeight));
        mFocused = focus.IsFocused(this);
        if (focus.WasSubmitted(this))
            return true;
        // A press a control of the UI over the screen took (a dialog's, the tutorial's got-it) is that control's alone.
        if (mHovered && inInput.WasPointerPressed && (mPointerMovedSinceUsable || inInput.Time - mUsableSince >= REACTION_SECONDS))
            mPressOver = inInput.PointerPressCount;
        if (!mHovered || !inInput.WasPointerReleased || inInput.PressTakenByUI || mPressOver != inInput.PointerPressCount)
            return false;
        inInput.TakePress();
        return true;
    }
}
