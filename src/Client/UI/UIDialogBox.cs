using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Base of every dialog box. Dialogs live in the scene "DialogBoxes"; the dialog-box manager collects them when
/// the scene is loaded, shows them on request and draws the open ones above the current screen.
/// </summary>
public abstract class UIDialogBox : Component
{
    internal bool mIsOpen;
    internal UIDialogBoxManager? mManager;

    /// <summary>The manager that collected this dialog (the screen manager's until one has).</summary>
    public UIDialogBoxManager? dialogManager => mManager ?? UIManager.instance?.dialogBoxManager;

    /// <summary>Whether the dialog takes the continue and back buttons while open.</summary>
    public virtual bool ProcessesButtonInput => true;

    /// <summary>Whether the dialog's back button can be pressed; the device back key does nothing otherwise.</summary>
    public bool backButtonInteractable { get; set; } = true;

    public new bool IsActive() => mIsOpen;

    /// <summary>Per-frame work while open; called by the dialog-box manager.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Hides the dialog through the dialog-box manager.</summary>
    public void Hide() => dialogManager?.Hide(this);

    /// <summary>Called by the dialog-box manager once the dialog is closed, however it was closed.</summary>
    protected internal virtual void OnHidden()
    {
    }

    public virtual void OnContinueButton()
    {
    }

    public virtual void OnBackButton()
    {
    }

    /// <summary>The device back key: the back button's press, when that button can be pressed.</summary>
    public void OnAndroidBackButton()
    {
        if (backButtonInteractable && IsActive())
            OnBackButton();
    }

    /// <summary>Called when the dialog-box scene is unloaded.</summary>
    public abstract void OnUnload();

    /// <summary>Drops references to objects outside the dialog; called before screen sets change.</summary>
    public virtual void ClearReferences()
    {
    }

    /// <summary>Draws the dialog; called only while it is open.</summary>
    public virtual void Draw(ICanvas inCanvas)
    {
    }
}
