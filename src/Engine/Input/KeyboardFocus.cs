using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Which control the keyboard reaches, as a desktop player expects: every control that can take the focus
/// offers itself each frame it is shown (UI selectables from the UI's pass, the drawn buttons of the shell's
/// screens as they are polled), and in the next frame Tab (Shift+Tab back) moves the focus through them in
/// drawing order, the arrows to the nearest one in their direction, and Enter (as it is let go, like the shell's
/// other keys) submits the focused one. A focused
/// control that is no longer offered loses the focus.
/// </summary>
public sealed class KeyboardFocus
{
    private List<(object target, RectangleF rect)> mOffered = new();
    private List<(object target, RectangleF rect)> mShown = new();

    /// <summary>The focused control, or null.</summary>
    public object? Focused { get; private set; }

    /// <summary>The control Enter submitted this frame, or null.</summary>
    public object? Submitted { get; private set; }

    /// <summary>The controls shown in the previous frame, in drawing order.</summary>
    public int ShownCount => mShown.Count;

    /// <summary>Offers a control for this frame, with its screen rect.</summary>
    public void Offer(object inTarget, RectangleF inScreenRect) => mOffered.Add((inTarget, inScreenRect));

    public bool IsFocused(object inTarget) => ReferenceEquals(Focused, inTarget);

    public bool WasSubmitted(object inTarget) => ReferenceEquals(Submitted, inTarget);

    /// <summary>Gives the focus to a control (a click on it) or takes it away (null).</summary>
    public void Focus(object? inTarget)
    {
        if (ReferenceEquals(Focused, inTarget))
            return;
        object? previous = Focused;
        Focused = inTarget;
        (previous as IFocusTarget)?.OnFocusChanged(false);
        (inTarget as IFocusTarget)?.OnFocusChanged(true);
    }

    internal void BeginFrame(InputState inInput)
    {
        (mShown, mOffered) = (mOffered, mShown);
        mOffered.Clear();
        Submitted = null;
        if (Focused != null && IndexOf(Focused) < 0)
            Focus(null);
        bool textEntry = Focused is ITextEntryTarget;
        if (inInput.WasPressed(Key.Tab))
            Step(inInput.IsHeld(Key.LeftShift) ? -1 : 1);
        else if (inInput.WasPressed(Key.Down))
            Move(new Vector2(0f, 1f));
        else if (inInput.WasPressed(Key.Up))
            Move(new Vector2(0f, -1f));
        else if (!textEntry && inInput.WasPressed(Key.Right))
            Move(new Vector2(1f, 0f));
        else if (!textEntry && inInput.WasPressed(Key.Left))
            Move(new Vector2(-1f, 0f));
        else if (inInput.WasReleased(Key.Enter) && Focused != null)
            Submitted = Focused;
    }

    private int IndexOf(object inTarget)
    {
        for (int i = 0; i < mShown.Count; i++)
            if (ReferenceEquals(mShown[i].target, inTarget))
                return i;
        return -1;
    }

    private void Step(int inDirection)
    {
        if (mShown.Count == 0)
            return;
        int index = Focused == null ? (inDirection > 0 ? -1 : 0) : IndexOf(Focused);
        index = ((index + inDirection) % mShown.Count + mShown.Count) % mShown.Count;
        Focus(mShown[index].target);
    }

    // The nearest control whose centre lies in the direction, weighing distance off the axis double.
    private void Move(Vector2 inDirection)
    {
        if (Focused == null)
        {
            Step(1);
            return;
        }
        RectangleF from = mShown[IndexOf(Focused)].rect;
        Vector2 origin = new(from.X + from.Width / 2f, from.Y + from.Height / 2f);
        float best = float.MaxValue;
        object? bestTarget = null;
        foreach ((object target, RectangleF rect) in mShown)
        {
            if (ReferenceEquals(target, Focused))
                continue;
            Vector2 offset = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f) - origin;
            float along = Vector2.Dot(offset, inDirection);
            if (along <= 0.5f)
                continue;
            float across = MathF.Abs(offset.X * inDirection.Y - offset.Y * inDirection.X);
            float score = along + 2f * across;
            if (score < best)
            {
                best = score;
                bestTarget = target;
            }
        }
        if (bestTarget != null)
            Focus(bestTarget);
    }
}
