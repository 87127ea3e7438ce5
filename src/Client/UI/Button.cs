using ZarnEngine;

namespace ZarnClient;

/// <summary>A clickable button: a pointer click on it, or Enter while it has the keyboard focus.</summary>
public sealed class Button : Selectable, IButton, IPointerClickHandler
{
    // Since when the button has been shown, and whether the pointer has moved since.
    private double mShownSince = double.NegativeInfinity;
    private bool mPointerMovedSinceShown;
    private bool mPressRefused;

    public UIEvent onClick { get; } = new();

    /// <summary>
    /// Whether a press that goes down a moment after the button came up, under a pointer resting where it appeared,
    /// is refused: it was aimed at what stood there before (the second half of a double click on the button it
    /// replaced).
    /// </summary>
    public bool refusesPressOnAppearing { get; set; }

    /// <summary>A click by the player: heard only while the button can be used.</summary>
    public void Click()
    {
        if (IsInteractable())
            onClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData inData)
    {
        base.OnPointerDown(inData);
        mPressRefused = refusesPressOnAppearing && !mPointerMovedSinceShown
            && Engine.Input.Time - mShownSince < ScreenButton.REACTION_SECONDS;
    }

    public void OnPointerClick(PointerEventData inData)
    {
        if (!mPressRefused)
            Click();
    }

    protected override void OnSubmit() => Click();

    protected override void OnActivated()
    {
        base.OnActivated();
        mShownSince = Engine.Input.Time;
        mPointerMovedSinceShown = false;
        mPressRefused = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        InputState input = Engine.Input;
        if (input.PointerPosition != input.PreviousPointerPosition)
            mPointerMovedSinceShown = true;
    }
}
