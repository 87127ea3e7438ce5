using ZarnEngine;

namespace ZarnClient;

/// <summary>A clickable button: a pointer click on it, or Enter while it has the keyboard focus.</summary>
public sealed class Button : Selectable, IButton, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    /// <summary>A click by the player: heard only while the button can be used.</summary>
    public void Click()
    {
        if (IsInteractable())
            onClick.Invoke();
    }

    public void OnPointerClick(PointerEventData inData) => Click();

    protected override void OnSubmit() => Click();
}
