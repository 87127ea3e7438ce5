using ZarnEngine;

namespace ZarnClient;

/// <summary>Base of every dialog box: shown and hidden through the dialog-box manager, with continue and back handlers.</summary>
public class UIDialogBox : Component
{
    /// <summary>Whether the dialog's back button can be pressed; the device back key does nothing otherwise.</summary>
    public bool backButtonInteractable { get; set; } = true;

    public void Hide() => UIManager.instance?.dialogBoxManager?.Hide(this);

    public virtual void OnContinueButton()
    {
    }

    public virtual void OnBackButton()
    {
    }

    /// <summary>The device back key: the back button's press, when that button can be pressed.</summary>
    public void OnAndroidBackButton()
    {
        if (backButtonInteractable && IsActive)
            OnBackButton();
    }
}
