namespace ZarnClient;

/// <summary>The dialog-box manager: the dialogs open now, the top-most last, which take the back key first.</summary>
public sealed class UIDialogBoxManager
{
    private readonly List<UIDialogBox> mOpenDialogs = new();

    public bool IsDialogOpen() => mOpenDialogs.Count > 0;

    /// <summary>Shows a dialog on top of the others.</summary>
    public void Show(UIDialogBox inDialog)
    {
        ArgumentNullException.ThrowIfNull(inDialog);
        inDialog.SceneObject.SetActive(true);
        if (!mOpenDialogs.Contains(inDialog))
            mOpenDialogs.Add(inDialog);
    }

    public void Hide(UIDialogBox inDialog)
    {
        mOpenDialogs.Remove(inDialog);
        if (!inDialog.IsDestroyed)
            inDialog.SceneObject.SetActive(false);
    }

    public void HideAll()
    {
        for (int i = mOpenDialogs.Count - 1; i >= 0; i--)
            Hide(mOpenDialogs[i]);
    }

    /// <summary>The device back key goes to the top-most open dialog.</summary>
    public void OnAndroidBackButton()
    {
        if (mOpenDialogs.Count > 0)
            mOpenDialogs[^1].OnAndroidBackButton();
    }
}
