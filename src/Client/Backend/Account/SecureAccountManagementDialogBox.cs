/*
 * Turns the account manager's current identity into one row state per identity type and runs the
 * player's choice through that manager. Show leads to Refresh, which reads the secured type and
 * wires each row's single visible button to Link or LogOut. Link ends in a fresh Refresh, in a
 * closed busy dialog on cancel, or in OnLinkFailed, whose confirmation can start Recover. Recover
 * and LogOut both leave through the log-in state, so neither refreshes the rows. The answers
 * arrive in callbacks the manager stores, and a later operation replaces them.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Lets the player secure the account with an outside identity (the social network; Apple sign-in on Apple
/// phones only), swap to another one or log out of the current one. Each activation and each successful link
/// rebuilds every row, so no row keeps a handler of an earlier state. A failed link offers to recover the
/// account that owns the identity instead.
/// </summary>
public sealed class SecureAccountManagementDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "SecureAccountManagementDialogBox";

    private BackendAccountManager? mAccounts;

    public SecureAccountTypeWidget[] securePlatforms { get; set; } =
        [new(GameEnums.SecureAccountType.SOCIAL), new(GameEnums.SecureAccountType.SIGNINWITHAPPLE)];

    public UIWidgetLabel socialLoginReward { get; } = new();

    /// <summary>The account manager the dialog works through: the application's unless one is given.</summary>
    public BackendAccountManager? accountManager
    {
        // Null when none was given and the application is not active; Refresh, Link, LogOut and
        // Recover then do nothing.
        get => mAccounts ?? (App.IsActive ? App.instance.backendAccountManager : null);
        set => mAccounts = value;
    }

    public IAccountRecoveryFlow recoveryFlow { get; set; } = new AppAccountRecoveryFlow();

    public SecureAccountTypeWidget? GetRow(GameEnums.SecureAccountType inType) => Array.Find(securePlatforms, row => row.type == inType);

    public void Show()
    {
        dialogManager?.Show(this);
        Refresh();
    }

    public void Refresh()
    {
        BackendAccountManager? accounts = accountManager;
        if (accounts is null)
            return;
        GameEnums.SecureAccountType current = accounts.GetSecureAccountType();
        foreach (SecureAccountTypeWidget row in securePlatforms)
        {
            // Off an Apple phone this row is hidden and skipped before any handler is added.
            if (row.type == GameEnums.SecureAccountType.SIGNINWITHAPPLE && !ClientPlatform.isApplePhone)
            {
                row.typePanel.SetActive(false);
                continue;
            }
            // Listeners add up, so without this a second Refresh would make one click start the
            // operation twice.
            row.ClearListeners();
            GameEnums.SecureAccountType rowType = row.type;
            bool hasHandler = rowType != GameEnums.SecureAccountType.NONE;
            // With SOCIAL current, the social row offers log-out and the Apple row swap; with NONE
            // current, both offer secure. The equality test comes first, so the current identity
            // is never offered as a swap.
            if (rowType == current)
            {
                row.SetAsSelected();
                if (hasHandler)
                    row.logoutButton.onClick.AddListener(() => LogOut(rowType));
            }
            else if (current != GameEnums.SecureAccountType.NONE)
            {
                row.SetAsSwappable();
                if (hasHandler)
                    row.swapButton.onClick.AddListener(() => Link(rowType));
            }
            else
            {
                row.SetAsSecurable();
                if (hasHandler)
                    row.secureButton.onClick.AddListener(() => Link(rowType));
            }
        }
        // The token count is set before the text is localised, so that the text can include it.
        StringVariableParser.intValue1 = SocialSigninRewards.GetReward().tokens;
        Localisation.Localise(AccountDialogText.SIGN_IN_REWARD, socialLoginReward);
    }

    public void LinkWithSocial() => Link(GameEnums.SecureAccountType.SOCIAL);

    public void LinkWithSignInWithApple() => Link(GameEnums.SecureAccountType.SIGNINWITHAPPLE);

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
    }

    public override void Draw(ICanvas inCanvas)
    {
        float width = inCanvas.Width * 0.5f;
        float x = (inCanvas.Width - width) / 2f;
        float y = inCanvas.Height * 0.25f;
        // Two rows give a height of 60 + 40 * 2 = 140. Rows are placed by index, so a hidden one
        // still keeps its 40 units.
        inCanvas.DrawRectangle(x, y, width, 60 + 40 * securePlatforms.Length, ScreenDrawing.PANEL);
        ScreenDrawing.Centred(inCanvas, socialLoginReward.text ?? "", y + 20, TextRole.Label, ScreenDrawing.DIM_TEXT);
        for (int i = 0; i < securePlatforms.Length; i++)
        {
            SecureAccountTypeWidget row = securePlatforms[i];
            if (row.typePanel.activeSelf)
                ScreenDrawing.Centred(inCanvas, row.type + ": " + row.visibleButton?.gameObject.name, y + 60 + 40 * i, TextRole.Label, ScreenDrawing.TEXT);
        }
    }

    private void Link(GameEnums.SecureAccountType inType)
    {
        BackendAccountManager? accounts = accountManager;
        if (accounts is null)
            return;
        BackendUtils.dialogs?.ShowBusyDialog();
        // The rows are rebuilt before the busy dialog goes, so the player never returns to buttons
        // of the old state.
        Action<bool> success = _ =>
        {
            Refresh();
            BackendUtils.dialogs?.HideBusyDialog();
            SocialSigninRewards.Start();
        };
        Action failed = () => OnLinkFailed(inType);
        // Passed explicitly because the manager uses the failure action when no cancel action is
        // given, and a cancel would then open the recovery offer.
        Action cancelled = () => BackendUtils.dialogs?.HideBusyDialog();
        if (inType == GameEnums.SecureAccountType.SIGNINWITHAPPLE)
            accounts.LinkAccountWithSignInWithApple(success, failed, cancelled);
        else
            accounts.LinkAccountWithSocial(success, failed, cancelled);
    }

    /// <summary>
    /// The manager forgets the credentials and switches to the log-in state itself.
    /// </summary>
    private void LogOut(GameEnums.SecureAccountType inType)
    {
        if (inType == GameEnums.SecureAccountType.SIGNINWITHAPPLE)
            accountManager?.LogOutSignInWithAppleAccount();
        else
            accountManager?.LogOutSocialAccount();
    }

    /// <summary>
    /// Reached when the sign-in itself fails as well as when the backend refuses the link.
    /// </summary>
    private void OnLinkFailed(GameEnums.SecureAccountType inType)
    {
        Hide();
        BackendUtils.dialogs?.HideBusyDialog();
        Confirmation()?.Show(Hide, AccountDialogText.CANCEL, () => Recover(inType), AccountDialogText.RECOVER_AFTER_FAILED_LINK,
            AccountDialogText.FAILED_LINK_TEXT, AccountDialogText.FAILED_LINK_TITLE);
    }

    /// <summary>
    /// Recovery asks the manager for a log-in without account creation, so an identity with no
    /// account fails instead of starting an empty one.
    /// </summary>
    private void Recover(GameEnums.SecureAccountType inType)
    {
        BackendAccountManager? accounts = accountManager;
        if (accounts is null)
            return;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendLoginHandler handler = response =>
        {
            if (!response.authSuccess)
            {
                OnRecoverFailed();
                return;
            }
            BackendUtils.dialogs?.HideBusyDialog();
            // The player is already logged in here, so the flag is cleared before the log-in state
            // is entered.
            recoveryFlow.SetDoLogin(false);
            recoveryFlow.ChangeToLoginState();
        };
        Action cancelled = () => BackendUtils.dialogs?.HideBusyDialog();
        if (inType == GameEnums.SecureAccountType.SIGNINWITHAPPLE)
            accounts.RecoverSignInWithAppleAccount(handler, OnRecoverFailed, cancelled);
        else
            accounts.RecoverSocialAccount(handler, OnRecoverFailed, cancelled);
    }

    private void OnRecoverFailed()
    {
        BackendUtils.dialogs?.HideBusyDialog();
        // Neither button carries an action; the message only informs, and the current account
        // stays in use.
        Confirmation()?.Show(null, "", null, AccountDialogText.CONFIRM, AccountDialogText.RECOVERY_FAILED_NOT_SECURED, AccountDialogText.RECOVERY_FAILED_TITLE);
    }

    private GenericConfirmationDialogBox? Confirmation() =>
        dialogManager?.GetDialog<GenericConfirmationDialogBox>();
}
