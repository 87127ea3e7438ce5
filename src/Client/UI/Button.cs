namespace ZarnClient;

/// <summary>A clickable button.</summary>
public sealed class Button : Selectable, IButton
{
    public UIEvent onClick { get; } = new();

    /// <summary>A click by the player: heard only while the button can be used.</summary>
    public void Click()
    {
        if (IsInteractable())
            onClick.Invoke();
    }
}
