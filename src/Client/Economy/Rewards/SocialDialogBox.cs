/*
 * Offers the social log-in, shows that linking is under way, or hands out the link reward,
 * depending on the OpenMode given to Show. The buttons lock the dialog and pass the work to
 * SocialSigninRewards. A claim ends through OnClaimed, which plays the token pop, and
 * OnPopComplete, which hides the dialog, runs the close action and asks for the next queued popup.
 * The back button hides the dialog and runs the close action, without asking for a popup. The
 * close action is held from Show until TriggerCloseAction uses it.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The dialog that links the account to the social network and claims the link reward: a log-in offer, a
/// progress state while the kit and the backend link, and the claim with its token pop.
/// </summary>
public sealed class SocialDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "SocialDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10036015";
    public const string LOGIN_KEY = "ZQK_Frontend_10036016";
    public const string CLAIM_KEY = "ZQK_Frontend_10036017";
    public const string PROGRESS_KEY = "ZQK_Frontend_10036018";

    public enum OpenMode
    {
        LinkAccount = 0,
        ClaimReward = 1,
        DisplayProgress = 2,
    }

    public Button? loginButton;
    public Button? claimButton;
    public UICurrencyPopWidget? currencyPop;
    public UIText? rewardAmount;
    public SceneObject? pressButtonContainer;
    public SceneObject? inProgressContainer;

    private Action? mCloseAction;

    public OpenMode mode { get; private set; }

    public static SocialDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 320f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        var dialog = layout.root.AddComponent<SocialDialogBox>();
        SceneObject panel = layout.panel.SceneObject;
        RectTransform press = UIBuild.Stretch(panel, "PressButton");
        dialog.pressButtonContainer = press.SceneObject;
        dialog.loginButton = layout.AddButton("LoginButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.loginButton), LOGIN_KEY);
        // Sits at the same place as the log-in button, which works because Show activates at most
        // one of the two.
        dialog.claimButton = layout.AddButton("ClaimButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.claimButton), CLAIM_KEY);
        Button close = layout.AddButton("CloseButton", "", 0.28f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        dialog.backButtons = [close];
        dialog.rewardAmount = UIBuild.Label(UIBuild.Element(panel, "Reward", UIBuild.CENTRE, new Vector2(0f, 20f), new Vector2(560f, 34f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        RectTransform pop = UIBuild.Element(panel, "Pop", UIBuild.CENTRE, new Vector2(0f, -20f), new Vector2(300f, 34f));
        dialog.currencyPop = pop.SceneObject.AddComponent<UICurrencyPopWidget>();
        RectTransform progress = UIBuild.Element(panel, "InProgress", UIBuild.CENTRE, Vector2.Zero, new Vector2(560f, 40f));
        UIBuild.Localise(UIBuild.Label(progress, "", TextRole.Subtitle, ColourRole.TextMuted, TextAlignment.Center), PROGRESS_KEY);
        dialog.inProgressContainer = progress.SceneObject;
        return dialog;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        loginButton?.onClick.AddListener(OnLoginButton);
        claimButton?.onClick.AddListener(OnClaimRewardsButton);
    }

    public void Show(OpenMode inOpenMode, Action? inCloseAction)
    {
        mCloseAction = inCloseAction;
        Show(inOpenMode);
    }

    /// <summary>
    /// Leaves mCloseAction as it is, so the dialog can be switched to another mode, say from
    /// LinkAccount to DisplayProgress, and still run the action given when it was opened.
    /// </summary>
    public void Show(OpenMode inOpenMode)
    {
        mode = inOpenMode;
        bool progress = inOpenMode == OpenMode.DisplayProgress;
        GameUtility.SetActive(pressButtonContainer, !progress);
        GameUtility.SetActive(inProgressContainer, progress);
        GameUtility.SetActive(claimButton?.SceneObject, inOpenMode == OpenMode.ClaimReward);
        GameUtility.SetActive(loginButton?.SceneObject, inOpenMode == OpenMode.LinkAccount);
        // Set here because SetDialogInteractable doesn't name this button: logging in is refused
        // while the player waits in the race queue.
        if (loginButton != null)
            loginButton.interactable = Game.instance?.raceQueueManager?.isInQueue != true;
        RewardDefinition reward = SocialSigninRewards.GetReward();
        if (inOpenMode == OpenMode.ClaimReward)
            currencyPop?.Setup(FinanceManager.CurrencyType.Tokens, reward.tokens);
        // ClaimReward mode has no active back button, so the way out is the claim and its pop.
        backButtonActive = inOpenMode != OpenMode.ClaimReward;
        // Before the title data names the reward there is no amount to show.
        if (SocialSigninRewards.isReady)
            GameUtility.SetOptionalTextReward(rewardAmount, reward);
        else
            rewardAmount?.SetText("");
        // Locks the dialog in progress mode; in the other modes it lifts the lock that an earlier
        // log-in or claim press left behind.
        SetDialogInteractable(!progress);
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public void SetDialogInteractable(bool inInteractable)
    {
        continueButtonInteractable = inInteractable;
        backButtonInteractable = inInteractable;
        if (claimButton != null)
            claimButton.interactable = inInteractable;
    }

    public void OnLoginButton()
    {
        SetDialogInteractable(false);
        // The lock is lifted here only when ToggleSocialLoginState returns false. After true it
        // stays until Show or another call of SetDialogInteractable lifts it.
        if (!SocialSigninRewards.ToggleSocialLoginState())
            SetDialogInteractable(true);
    }

    public void OnClaimRewardsButton()
    {
        // Locked before the request goes out, so that a second press can't send the claim again
        // while the first is under way.
        SetDialogInteractable(false);
        SocialSigninRewards.ClaimRewardBackend();
    }

    public void OnClaimed() => currencyPop?.PopParticles(OnPopComplete);

    public void OnPopComplete()
    {
        Hide();
        TriggerCloseAction();
        QueuedPopupDialogBox.ShowNextPopupOnHomeScreen();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
        TriggerCloseAction();
    }

    /// <summary>Runs the close action once, if there is one.</summary>
    public void TriggerCloseAction()
    {
        Action? close = mCloseAction;
        // Cleared before the call: an action that opens this dialog again with a new close action
        // would otherwise have that one wiped afterwards.
        mCloseAction = null;
        close?.Invoke();
    }

    public override void OnUnload()
    {
    }
}
