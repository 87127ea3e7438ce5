using ZarnEngine;

namespace ZarnClient;

/// <summary>Puts the confirmation dialog and the account dialogs into the dialog-box scene.</summary>
public static class AccountDialogBoxes
{
    public static void AddTo(Scene inScene)
    {
        ArgumentNullException.ThrowIfNull(inScene);
        inScene.CreateObject(GenericConfirmationDialogBox.OBJECT_NAME).AddComponent<GenericConfirmationDialogBox>();
        inScene.CreateObject(SecureAccountManagementDialogBox.OBJECT_NAME).AddComponent<SecureAccountManagementDialogBox>();
        inScene.CreateObject(RecoverAccountPopup.OBJECT_NAME).AddComponent<RecoverAccountPopup>();
        inScene.CreateObject(RequestDataDialogBox.OBJECT_NAME).AddComponent<RequestDataDialogBox>();
    }
}
