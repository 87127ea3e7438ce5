using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The keys of the shell's own screens and dialogs: Enter presses the default (or only) button of whatever is on
/// top, the back key (Escape) goes back. A key is taken once: the top-most open dialog has it first, and a key a
/// dialog took (even one that closed the dialog) is not seen again by the screen beneath in the same frame. While a
/// control has the keyboard focus (Tab, arrows), Enter presses that control instead of the default button.
/// </summary>
internal static class ScreenKeys
{
    private static int sTakenFrame = -1;
    private static Engine? sTakenBy;
    private static int sClickFrame = -1;
    private static Engine? sClickBy;

    /// <summary>A dialog handled a click in this frame: the screen beneath must not act on the same click.</summary>
    public static void TakeClick(Engine inEngine)
    {
        sClickFrame = inEngine.Time.FrameCount;
        sClickBy = inEngine;
    }

    /// <summary>Whether a dialog handled a click in this frame.</summary>
    public static bool WasClickTaken(Engine inEngine) => sClickFrame == inEngine.Time.FrameCount && sClickBy == inEngine;

    /// <summary>Enter, released in this frame and not yet taken: the dialog's default button. Only the top-most open dialog gets it.</summary>
    public static bool TakeEnter(UIDialogBox inDialog) => IsTopMost(inDialog) && Take(inDialog.Engine, Key.Enter);

    /// <summary>The back key, released in this frame and not yet taken, for the top-most open dialog.</summary>
    public static bool TakeBack(UIDialogBox inDialog) => IsTopMost(inDialog) && Take(inDialog.Engine, InputState.BACK_KEY);

    /// <summary>Enter for a screen: only while no dialog is open over it.</summary>
    public static bool TakeEnter(UIScreen inScreen) => !IsDialogOpen() && Take(inScreen.Engine, Key.Enter);

    /// <summary>The back key for a screen: only while no dialog is open over it.</summary>
    public static bool TakeBack(UIScreen inScreen) => !IsDialogOpen() && Take(inScreen.Engine, InputState.BACK_KEY);

    private static bool IsDialogOpen() => UIManager.instance?.dialogBoxManager?.IsDialogOpen() == true;

    /// <summary>Whether the dialog is open and no other dialog is open over it (only that one takes clicks and keys).</summary>
    public static bool IsTopMost(UIDialogBox inDialog)
    {
        var open = inDialog.dialogManager?.openDialogs;
        return inDialog.IsActive() && open is { Count: > 0 } && open[^1] == inDialog;
    }

    private static bool Take(Engine inEngine, Key inKey)
    {
        if (!inEngine.Input.WasReleased(inKey))
            return false;
        // A control with the keyboard focus (or one it just submitted) has Enter, not the default button.
        if (inKey == Key.Enter && (inEngine.Input.Focus.Focused != null || inEngine.Input.Focus.Submitted != null))
            return false;
        int frame = inEngine.Time.FrameCount;
        if (sTakenFrame == frame && sTakenBy == inEngine)
            return false;
        sTakenFrame = frame;
        sTakenBy = inEngine;
        return true;
    }
}
