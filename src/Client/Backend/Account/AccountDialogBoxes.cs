using ZarnEngine;

namespace ZarnClient;

/// <summary>Puts the confirmation dialog and the account dialogs into the dialog-box scene.</summary>
public static class AccountDialogBoxes
{
    /// <summary>A dialog scene of its own: the dialog canvas and top bar, then the dialogs.</summary>
    public static void AddTo(Scene inScene)
    {
        ArgumentNullException.ThrowIfNull(inScene);
        AddTo(UIDialogBoxManager.CreateSceneRoots(inScene));
    }

    /// <summary>Puts the dialogs under the dialog canvas.</summary>
    public static void AddTo(SceneObject inCanvas)
    {
        ArgumentNullException.ThrowIfNull(inCanvas);
        GenericConfirmationDialogBox.Build(inCanvas);
        inCanvas.CreateChild(SecureAccountManagementDialogBox.OBJECT_NAME).AddComponent<SecureAccountManagementDialogBox>();
        RecoverAccountPopup.Build(inCanvas);
        RequestDataDialogBox.Build(inCanvas);
    }
}
