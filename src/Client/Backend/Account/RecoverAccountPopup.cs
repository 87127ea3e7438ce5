/*
 * Runs an account recovery from button press to log-in or failure dialog. The drawn buttons made
 * in Build click the widget buttons, whose listeners from OnCreated lead to Recover; it records
 * the identity and hands the account manager three callbacks. Success goes through OnRecovered to
 * ReturnToLogin. Failure, or a reply without authSuccess, goes to OnRecoverFailed, whose dialog
 * may call TryToLink. The recorded identity ties these steps together, so it has to be set before
 * a recovery starts.
 */
using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Offers to get an existing account back on this device through the social network or Apple sign-in (Apple
/// phones only). A recovery that works restarts the log-in flow at the version check with the recovered account;
/// one that fails explains why and, unless the account is already secured with that same identity, offers to
/// link the identity to the current account instead.
/// </summary>
public sealed class RecoverAccountPopup : UIDialogBox
{
    public const string OBJECT_NAME = "RecoverAccountPopup";

    private BackendAccountManager? mAccounts;
    /// <summary>
    /// Written by Recover, then read by OnRecoverFailed to choose the message and by TryToLink to
    /// choose what to link.
    /// </summary>
    private GameEnums.SecureAccountType mTryRecoverAccountType;

    public UIWidgetObject recoverSocialPanel { get; } = new("RecoverSocialPanel");
    public UIWidgetButton recoverSocialButton { get; } = new("RecoverSocialButton");
    public UIWidgetObject recoverSignInWithApplePanel { get; } = new("RecoverSignInWithApplePanel");
    public UIWidgetButton recoverSignInWithAppleButton { get; } = new("RecoverSignInWithAppleButton");

    /// <summary>
    /// A manager set here wins; otherwise the application's is looked up on each read. It is null
    /// with neither, and then Recover does nothing.
    /// </summary>
    public BackendAccountManager? accountManager
    {
        get => mAccounts ?? (App.IsActive ? App.instance.backendAccountManager : null);
        set => mAccounts = value;
    }

    public IAccountRecoveryFlow recoveryFlow { get; set; } = new AppAccountRecoveryFlow();

    /// <summary>The identity of the recovery running or last tried.</summary>
    public GameEnums.SecureAccountType tryRecoverAccountType => mTryRecoverAccountType;

    /// <summary>
    /// Both drawn parts are filled in by Build only, so they stay null on a pop-up added without
    /// it; Update checks for that.
    /// </summary>
    public UIText text = null!;
    public Button recoverAppleDrawn = null!;

    /// <summary>Builds the pop-up under the dialog canvas: its title, the identities it can recover with, their buttons and close.</summary>
    public static RecoverAccountPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 280f);
        UIBuild.Localise(layout.title, "ZQK_Frontend_10009548");
        Button social = layout.AddButton("RecoverSocialButton", "", 0.2f, ColourRole.Good, 180f);
        UIBuild.Localise(UIDialogLayout.LabelOf(social), LocalisationBootTable.SOCIAL_NETWORK);
        Button apple = layout.AddButton("RecoverSignInWithAppleButton", "", 0.5f, ColourRole.Good, 180f);
        UIBuild.Localise(UIDialogLayout.LabelOf(apple), LocalisationBootTable.APPLE);
        Button close = layout.AddButton("CloseButton", "", 0.8f, ColourRole.Button, 180f);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        // The drawn parts are assigned after AddComponent returns, so code that runs while the
        // component is being created cannot use them.
        var popup = layout.root.AddComponent<RecoverAccountPopup>();
        popup.text = layout.text;
        popup.recoverAppleDrawn = apple;
        popup.backButtons = new[] { close };
        // The drawn buttons only forward to the widget buttons, so a press on screen and a click
        // made in code take the same path.
        social.onClick.AddListener(() => popup.recoverSocialButton.Click());
        apple.onClick.AddListener(() => popup.recoverSignInWithAppleButton.Click());
        return popup;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        recoverSocialButton.onClick.AddListener(RecoverSocial);
        recoverSignInWithAppleButton.onClick.AddListener(RecoverSignInWithApple);
        // Update reads this panel's active flag back to show or hide the drawn Apple button and to
        // pick the text, so the platform is asked only here.
        recoverSignInWithApplePanel.SetActive(ClientPlatform.isApplePhone);
    }

    public void Show() => dialogManager?.Show(this);

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
        recoverSocialButton.onClick.RemoveListener(RecoverSocial);
        recoverSignInWithAppleButton.onClick.RemoveListener(RecoverSignInWithApple);
    }

    public override void Update()
    {
        base.Update();
        if (text == null)
            return;
        // The Apple identity is offered on Apple phones only.
        bool apple = recoverSignInWithApplePanel.activeSelf;
        GameUtility.SetActive(recoverAppleDrawn.SceneObject, apple);
        text.SetText(UIDialogLayout.Text(apple ? LocalisationBootTable.RECOVER_SOCIAL_AND_APPLE : LocalisationBootTable.SOCIAL_NETWORK));
    }

    private void RecoverSocial() => Recover(GameEnums.SecureAccountType.SOCIAL);

    private void RecoverSignInWithApple() => Recover(GameEnums.SecureAccountType.SIGNINWITHAPPLE);

    private void Recover(GameEnums.SecureAccountType inType)
    {
        BackendAccountManager? accounts = accountManager;
        if (accounts is null)
            return;
        mTryRecoverAccountType = inType;
        BackendUtils.dialogs?.ShowBusyDialog();
        // Cancelling only takes the busy dialog away: the pop-up stays open and the player can
        // choose again.
        Action cancelled = () => BackendUtils.dialogs?.HideBusyDialog();
        if (inType == GameEnums.SecureAccountType.SIGNINWITHAPPLE)
            accounts.RecoverSignInWithAppleAccount(OnRecovered, OnRecoverFailed, cancelled);
        else
            accounts.RecoverSocialAccount(OnRecovered, OnRecoverFailed, cancelled);
    }

    private void OnRecovered(PlayerLoginResponse inResponse)
    {
        // A reply can arrive and still carry no log-in; it then takes the same path as a failed
        // recovery.
        if (!inResponse.authSuccess)
        {
            Hide();
            BackendUtils.dialogs?.HideBusyDialog();
            OnRecoverFailed();
            return;
        }
        // An active pop-up puts the return off by one frame; an inactive one returns at once, so
        // the log-in restarts in both cases.
        if (((Component)this).IsActive)
            StartRoutine(ReturnToLoginNextFrame());
        else
            ReturnToLogin();
    }

    private IEnumerator ReturnToLoginNextFrame()
    {
        yield return Wait.Frame;
        ReturnToLogin();
    }

    private void ReturnToLogin()
    {
        BackendUtils.dialogs?.HideBusyDialog();
        // The flag is set before the state change, so that the log-in state already has it when it
        // is entered.
        recoveryFlow.SetDoLogin(false);
        recoveryFlow.ChangeToLoginState();
        Hide();
    }

    private void OnRecoverFailed()
    {
        Hide();
        BackendUtils.dialogs?.HideBusyDialog();
        // Without an account manager the account counts as not secured, which leads to the last
        // branch below.
        GameEnums.SecureAccountType current = accountManager?.GetSecureAccountType() ?? GameEnums.SecureAccountType.NONE;
        Action? confirm = TryToLink;
        string confirmLabel;
        // This local hides the field of the same name, the pop-up's own label, which is not
        // touched here.
        string text;
        // The case depends on the current security against the identity tried. With Apple tried
        // and SOCIAL current, the second branch explains that the account is secured socially and
        // still offers the link; with SOCIAL tried and current, there is nothing to link, so the
        // confirm action is null.
        if (current == mTryRecoverAccountType)
        {
            confirm = null;
            confirmLabel = "";
            text = AccountDialogText.RECOVERY_FAILED_TITLE;
        }
        else if (current == GameEnums.SecureAccountType.SOCIAL)
        {
            confirmLabel = AccountDialogText.LINK_INSTEAD_WHEN_SECURED;
            text = AccountDialogText.RECOVERY_FAILED_SECURED_SOCIAL;
        }
        else if (current == GameEnums.SecureAccountType.SIGNINWITHAPPLE)
        {
            confirmLabel = AccountDialogText.LINK_INSTEAD_WHEN_SECURED;
            text = AccountDialogText.RECOVERY_FAILED_SECURED_APPLE;
        }
        else
        {
            confirmLabel = AccountDialogText.LINK_INSTEAD;
            text = AccountDialogText.RECOVERY_FAILED_NOT_SECURED;
        }
        dialogManager?.GetDialog<GenericConfirmationDialogBox>()?
            .Show(null, AccountDialogText.CANCEL, confirm, confirmLabel, text, AccountDialogText.RECOVERY_FAILED_TITLE);
    }

    /// <summary>
    /// Runs when the player accepts the offer in the failure dialog. The management dialog is shown
    /// first and then told to link the identity that could not be recovered.
    /// </summary>
    private void TryToLink()
    {
        SecureAccountManagementDialogBox? management = dialogManager?.GetDialog<SecureAccountManagementDialogBox>();
        if (management is null)
            return;
        management.Show();
        if (mTryRecoverAccountType == GameEnums.SecureAccountType.SIGNINWITHAPPLE)
            management.LinkWithSignInWithApple();
        else
            management.LinkWithSocial();
    }
}
