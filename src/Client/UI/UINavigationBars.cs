using ZarnEngine;

namespace ZarnClient;

/// <summary>The navigation bars above the screens: the top bars with their back and continue buttons.</summary>
public sealed class UINavigationBars : Component
{
    /// <summary>Whether the active top bar shows its back button.</summary>
    public bool backButtonActive { get; set; }

    public bool backButtonInteractable { get; set; } = true;

    /// <summary>The top bar of the post-race screens.</summary>
    public UITopBar postRaceTopBar { get; } = new();

    public bool IsBackActiveAndInteractable() => backButtonActive && backButtonInteractable;

    /// <summary>The back button's click: the screen manager's back.</summary>
    public void OnBackButton() => UIManager.instance?.OnBackButton();
}

/// <summary>One top bar of the navigation bars.</summary>
public sealed class UITopBar
{
    /// <summary>Asks the bar to refresh its continue button; the bar looks again on its own each frame.</summary>
    public void MarkContinueButtonForUpdate()
    {
    }
}
