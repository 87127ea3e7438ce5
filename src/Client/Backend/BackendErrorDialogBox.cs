using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The dialog of the backend error path: the error's text under a normal or a no-internet header. Dismissing
/// it runs its confirm action, or restarts the game when it has none, so the player can always try again.
/// </summary>
public sealed class BackendErrorDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "BackendErrorDialogBox";

    private readonly ScreenButton mContinueButton = new("Try again");
    private Action? mOnConfirm;
    private bool mInternetError;

    public string backendErrorText { get; private set; } = "";

    public bool isInternetError => mInternetError;

    public void Show(string inErrorString, bool inStandard, Action? inConfirmAction)
    {
        mInternetError = !inStandard;
        mOnConfirm = inConfirmAction;
        SceneObject.SetActive(true);
        UIManager.instance?.dialogBoxManager?.Show(this);
        backendErrorText = inErrorString ?? "";
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Hide();
        Action? confirm = mOnConfirm;
        mOnConfirm = null;
        if (confirm != null)
            confirm();
        else if (App.IsActive)
            App.instance.RestartGame();
    }

    public override void OnUnload() => mOnConfirm = null;

    public override void Update()
    {
        base.Update();
        if (!ScreenKeys.IsTopMost(this))
            return;
        // "Try again" is the dialog's only button: Enter presses it too.
        if (mContinueButton.WasClicked(Engine.Input))
        {
            ScreenKeys.TakeClick(Engine);
            OnContinueButton();
        }
        else if (ScreenKeys.TakeEnter(this))
        {
            OnContinueButton();
        }
    }

    public override void Draw(ICanvas inCanvas)
    {
        var (x, y) = ScreenDrawing.Panel(inCanvas, 700, 260);
        ScreenDrawing.Centred(inCanvas, mInternetError ? "Connection problem" : "Something went wrong", y + 30, 30, ScreenDrawing.TEXT);
        // Up to three lines of the message; a longer one ends in "...".
        List<string> lines = MessageDialogBox.Wrap(inCanvas, backendErrorText, 640, 16);
        if (lines.Count > 3)
        {
            lines.RemoveRange(3, lines.Count - 3);
            lines[2] += " ...";
        }
        for (int i = 0; i < lines.Count; i++)
            ScreenDrawing.Centred(inCanvas, lines[i], y + 85 + i * 22, 16, ScreenDrawing.DIM_TEXT);
        mContinueButton.Draw(inCanvas, x + 240, y + 180, 220, 50);
    }
}
