using ZarnEngine;

namespace ZarnClient;

/// <summary>Plays the click sound when the interactive control it sits with is clicked; presses and releases do nothing.</summary>
public sealed class ButtonClickSound : Component
{
    public void OnPointerDown()
    {
    }

    public void OnPointerUp()
    {
    }

    /// <summary>A click on a control: the click channel plays only when the control exists and is interactable.</summary>
    public void OnPointerClick(IInteractable? inPressedControl)
    {
        if (inPressedControl == null || inPressedControl.isDestroyed || !inPressedControl.interactable)
            return;
        AudioManager.instance?.confirmationClick?.Play(0f);
    }
}
