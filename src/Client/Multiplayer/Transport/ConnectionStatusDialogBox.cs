using ZarnEngine;

namespace ZarnClient;

/// <summary>Shown while the race server is not heard or the link is slow; the network status manager shows and hides it.</summary>
public sealed class ConnectionStatusDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "ConnectionStatusDialogBox";

    private bool mOnScreen;

    public bool onScreen => mOnScreen;

    /// <summary>Shows or hides the box of the current dialog manager, when there is one.</summary>
    public static void SetShown(bool inShow)
    {
        var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<ConnectionStatusDialogBox>();
        if (dialog == null)
            return;
        if (inShow)
            dialog.Show();
        else
            dialog.HideBox();
    }

    public void Show()
    {
        if (mOnScreen)
            return;
        dialogManager?.Show(this);
        mOnScreen = true;
    }

    public void HideBox()
    {
        if (!mOnScreen)
            return;
        Hide();
        mOnScreen = false;
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        mOnScreen = false;
    }

    public override void OnUnload()
    {
    }

    public override void Draw(ICanvas inCanvas)
    {
        float width = inCanvas.Width * 0.4f;
        float x = (inCanvas.Width - width) / 2f;
        float y = inCanvas.Height * 0.1f;
        inCanvas.DrawRectangle(x, y, width, 90, ScreenDrawing.PANEL);
        ScreenDrawing.Centred(inCanvas, "Connection problems", y + 30, 24, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, "Waiting for the race server...", y + 65, 16, ScreenDrawing.DIM_TEXT);
    }
}
