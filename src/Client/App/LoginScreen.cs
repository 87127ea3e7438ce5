/*
 * Follows LoginState by polling: each OnFrame compares the flow's current step with the last one
 * seen, and a change runs OnStepEntered and OnStepLeft, which set the box flags, the title and the
 * bar's target. Draw turns the flags into button visibility and layout, while the Back button's
 * visibility is set directly where the boxes change. HandleButtons and HandleWaiting map clicks
 * and keys to the public handlers, which pass the player's choice to LoginState. OnEnter must run
 * first, as it fetches the LoginState that OnFrame needs.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The log-in screen: the account choice on a first launch (new game or continue, then the account kind), and
/// afterwards a title and a progress bar that follow the log-in flow's steps. When a step has waited a few
/// seconds for the server, the screen says so and offers to stop waiting, back to the account choice.
/// </summary>
/// <remarks>
/// Keys: Enter presses the default button (new game on the first screen, the device account on the
/// account-kind screen, cancel while waiting); the back key (Escape) goes back as the Back button does, and stops
/// a wait. The first screen, with nothing behind it, has no Back button.
/// </remarks>
public sealed class LoginScreen : UIScreen
{
    public const string SCREEN_NAME = "LoginScreen";

    /// <summary>
    /// The choice made on the first screen. OnSignInWithSocialButton branches on it: NewGame calls
    /// OnPlayerChoiceSocialLoginOrCreate, and both other values call OnPlayerChoiceSocial.
    /// </summary>
    public enum State { None = 0, NewGame = 1, Continue = 2 }

    private readonly ScreenButton mNewPlayerButton = new("New game");
    private readonly ScreenButton mContinuePlayerButton = new("Continue");
    private readonly ScreenButton mSignInWithSocial = new("Social network");
    private readonly ScreenButton mSignInWithApple = new("Apple");
    private readonly ScreenButton mContinueOnDeviceButton = new("Play on this device");
    private readonly ScreenButton mBackButton = new("Back");
    private readonly ScreenButton mCancelWaitingButton = new("Cancel");
    private LoginState? mLoginState;
    /// <summary>
    /// The step handled last. INVALID means none yet, so a flow that is already at a step when the
    /// screen opens still gets that step's entry handled.
    /// </summary>
    private LoginState.State mPreviousState = LoginState.State.INVALID;
    private State mState;
    /// <summary>
    /// Id of the title held in mTitleText. It survives OnExit, so SetTitle skips the lookup when
    /// the same id comes again.
    /// </summary>
    private string mCurrentLocID = "";
    private string mTitleText = "";
    /// <summary>
    /// One movement of the bar: start value, target, start time in unscaled seconds and length in
    /// seconds. mProgress is the value eased from them and its target can pass 1, for example 0.6 +
    /// 0.25 + 0.25 = 1.1, which is why progress clamps it for display.
    /// </summary>
    private float mProgressFrom;
    private float mProgressTo;
    private float mProgressStart;
    private float mProgressDuration;
    private float mProgress;

    public bool titleObjectShown { get; private set; }
    public bool loginBoxShown { get; private set; }
    public bool loginAccountBoxShown { get; private set; }
    public bool loginTypeBoxShown { get; private set; }
    public bool backButtonShown => mBackButton.visible;

    /// <summary>Whether the screen shows that it waits for the server, with the button that stops waiting.</summary>
    public bool waitingShown => !loginBoxShown && mLoginState?.canCancelWaiting == true;
    public bool backendIDShown { get; private set; }
    public string backendIDText { get; private set; } = "";
    public string currentLocID => mCurrentLocID;
    public State state => mState;

    /// <summary>The slider's value, 0 to 1, and the label under it.</summary>
    public float progress => Math.Clamp(mProgress, 0f, 1f);
    /// <summary>
    /// Rounds to a whole percent and pads to two digits: 0.07 gives "07%" and 1 gives "100%".
    /// </summary>
    public string progressLabel => ((int)MathF.Round(progress * 100f)).ToString("00", CultureInfo.InvariantCulture) + "%";

    public override void OnEnter()
    {
        base.OnEnter();
        mState = State.None;
        mPreviousState = LoginState.State.INVALID;
        mLoginState = App.instance.stateManager.GetState<LoginState>();
        titleObjectShown = true;
        loginBoxShown = false;
        backendIDShown = false;
        SetTitle("ZQK_Boot_10000001");
        // The bar must be back at 0 before Animate runs, because Animate takes its start value
        // from mProgress.
        mProgress = 0f;
        Animate(RandomUtility.GetRandom(0.45f, 0.6f), 1f);
        mSignInWithApple.visible = false;
    }

    public override void OnExit()
    {
        base.OnExit();
        // Without the flow, OnFrame returns at once, waitingShown is false and
        // OnCancelWaitingButton does nothing, until OnEnter fetches the state again.
        mLoginState = null;
    }

    protected override void OnFrame()
    {
        // Nothing is polled while another screen is current, so steps that pass in that time are
        // not replayed; the step found on return is compared with mPreviousState.
        if (UIManager.instance?.currentScreen != this || mLoginState == null)
            return;
        var step = mLoginState.loginState;
        if (step != mPreviousState)
        {
            // The new step is handled before the old one is left, so where both write the same
            // flag, the value written by OnStepLeft stays.
            OnStepEntered(step);
            OnStepLeft(mPreviousState);
            mPreviousState = step;
        }
        float now = (float)Engine.Time.UnscaledTime;
        // A change of screen completes the bar at once. The 0.1 threshold spares a bar that
        // OnEnter has just reset to 0, so a transition still running as this screen arrives does
        // not fill it. Start, target and length are overwritten too, so later frames stay at 1.
        if (mProgress > 0.1f && UIManager.instance.isChangingScreen)
        {
            mProgress = 1f;
            mProgressDuration = 0f;
            mProgressFrom = mProgressTo = 1f;
        }
        else
        {
            // A length of 0 counts as finished and avoids a division by zero. A quarter of the way
            // through, t is 0.25, and the usual quadratic ease gives 2 x 0.25 x 0.25 = 0.125 of
            // the distance to the target.
            float t = mProgressDuration > 0f ? (now - mProgressStart) / mProgressDuration : 1f;
            mProgress = EasingUtility.EaseByType(EasingUtility.Easing.InOutQuad, mProgressFrom, mProgressTo, t);
        }
        // Input comes after the step change, so keys and clicks are judged by the boxes of the
        // current step.
        HandleButtons(Engine.Input);
        HandleWaiting(Engine.Input);
    }

    public override void Draw(ICanvas inCanvas)
    {
        float w = inCanvas.Width;
        float h = inCanvas.Height;
        ScreenDrawing.Centred(inCanvas, "ZARN RACING", h * 0.18f, 48, ScreenDrawing.TEXT);
        if (backendIDShown)
            inCanvas.DrawText(backendIDText, 16, h - 32, 16, ScreenDrawing.DIM_TEXT);
        if (loginBoxShown)
        {
            float x = (w - 320) / 2f;
            float y = h * 0.4f;
            // The account choice and the account kinds are drawn in the same rectangles, at y and
            // y + 76, so visibility has to follow the two box flags before each Draw call.
            mNewPlayerButton.visible = loginAccountBoxShown;
            mContinuePlayerButton.visible = loginAccountBoxShown;
            mNewPlayerButton.Draw(inCanvas, x, y, 320, 56);
            mContinuePlayerButton.Draw(inCanvas, x, y + 76, 320, 56);
            mContinueOnDeviceButton.visible = loginTypeBoxShown;
            mSignInWithSocial.visible = loginTypeBoxShown;
            mContinueOnDeviceButton.Draw(inCanvas, x, y, 320, 56);
            mSignInWithSocial.Draw(inCanvas, x, y + 76, 320, 56);
            mSignInWithApple.Draw(inCanvas, x, y + 152, 320, 56);
            mBackButton.Draw(inCanvas, x, y + 228, 320, 44);
        }
        if (titleObjectShown)
            ScreenDrawing.Centred(inCanvas, mTitleText, h * 0.55f, 26, ScreenDrawing.TEXT);
        // The waiting text, the cancel button and the bar belong to the time without the box. The
        // button's visible flag keeps its last value here, so HandleWaiting tests waitingShown
        // itself.
        if (loginBoxShown)
            return;
        mCancelWaitingButton.visible = waitingShown;
        if (waitingShown)
        {
            ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(LocalisationBootTable.WAITING_FOR_SERVER, "Waiting for the server to answer..."),
                h * 0.62f, 18, ScreenDrawing.DIM_TEXT);
            mCancelWaitingButton.label = ScreenDrawing.Text(LocalisationBootTable.WAITING_FOR_SERVER_CANCEL, "Cancel");
        }
        mCancelWaitingButton.Draw(inCanvas, (w - 220) / 2f, h * 0.8f, 220, 44);
        // The bar takes the middle 60% of the width: on a canvas 1000 wide it starts at 200 and is
        // 600 long, and a progress of 0.45 fills 270.
        float barWidth = w * 0.6f;
        float barX = (w - barWidth) / 2f;
        float barY = h * 0.7f;
        inCanvas.DrawRectangle(barX, barY, barWidth, 16, ScreenDrawing.PANEL);
        inCanvas.DrawRectangle(barX, barY, barWidth * progress, 16, ScreenDrawing.ACCENT);
        ScreenDrawing.Centred(inCanvas, progressLabel, barY + 30, 20, ScreenDrawing.DIM_TEXT);
    }

    /// <summary>New game: the player picks how to create the account.</summary>
    public void OnNewPlayerButton() => ShowAccountKinds(State.NewGame);

    /// <summary>Continue: the player picks how to recover an existing account.</summary>
    public void OnContinuePlayerButton() => ShowAccountKinds(State.Continue);

    public void OnAccountBackButton()
    {
        // mState keeps the abandoned choice; ShowAccountKinds overwrites it at the next one.
        loginAccountBoxShown = true;
        loginTypeBoxShown = false;
        mBackButton.visible = false;
    }

    /// <summary>Stops waiting for the server: the flow goes back to the account choice.</summary>
    public void OnCancelWaitingButton() => mLoginState?.CancelWaiting();

    /// <summary>The device account: the log-in goes on with the device's identifier.</summary>
    public void OnContinueOnDeviceButton()
    {
        // The buttons are disabled before the step changes and come back when OnStepEntered sees
        // LoginPlayerChoice again, so Enter cannot start a second log-in in between.
        SetButtonsInteractable(false);
        if (App.instance.stateManager.IsCurrentState(AppState.StateType.LoginState))
            mLoginState?.SetState(LoginState.State.ConnectToBackend);
    }

    public void OnSignInWithSocialButton()
    {
        // The pattern matches an existing manager that reports no social network. With no manager
        // at all it does not match, and the log-in goes on below.
        if (App.instance.backendAccountManager is { isSocialNetworkAvailable: false })
        {
            // Not a connection problem: this device has no social-network kit to sign in with.
            UIManager.instance?.dialogBoxManager?.GetDialog<MessageDialogBox>()?.Show(LocalisationBootTable.SOCIAL_NOT_AVAILABLE_TITLE,
                LocalisationBootTable.SOCIAL_NOT_AVAILABLE_TEXT);
            return;
        }
        SetButtonsInteractable(false);
        if (!App.instance.stateManager.IsCurrentState(AppState.StateType.LoginState) || mLoginState == null)
            return;
        // The first callback re-enables the buttons once the error dialog is closed, the second at
        // once. State.None, set by OnEnter, takes the else path: it is the value when a repeated
        // launch opens the account kinds directly.
        if (mState == State.NewGame)
            mLoginState.OnPlayerChoiceSocialLoginOrCreate(() => ShowLoginError("ZQK_Frontend_10009858"), () => SetButtonsInteractable(true));
        else
            mLoginState.OnPlayerChoiceSocial(() => ShowLoginError("ZQK_Frontend_10009858"), () => SetButtonsInteractable(true));
    }

    /// <summary>
    /// Swaps the two button groups inside the open box without touching loginBoxShown. The flags
    /// must stay opposite, as the groups share one place on the screen.
    /// </summary>
    private void ShowAccountKinds(State inState)
    {
        mState = inState;
        loginAccountBoxShown = false;
        loginTypeBoxShown = true;
        mBackButton.visible = true;
    }

    private void ShowLoginError(string inTextID)
    {
        var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<BackendErrorDialogBox>();
        string text = ScreenDrawing.Text(inTextID, "The log-in did not work. Please try again.");
        // Without a dialog there is no closing action to wait for, so the buttons are enabled
        // here; otherwise the player would be left with disabled ones.
        if (dialog != null)
            dialog.Show(text, false, () => SetButtonsInteractable(true));
        else
            SetButtonsInteractable(true);
    }

    private void HandleButtons(InputState inInput)
    {
        // An open dialog has the input to itself, and a click it has already taken in this frame
        // must not also press a button lying beneath it.
        if (!loginBoxShown || UIManager.instance?.dialogBoxManager?.IsDialogOpen() == true || ScreenKeys.WasClickTaken(Engine))
            return;
        // One chain, so at most one action runs per frame, with keys tried before clicks.
        // Visibility and interactability are tested before TakeBack and TakeEnter, so a key is not
        // taken for a button that cannot use it.
        if (loginTypeBoxShown && mBackButton.visible && mBackButton.interactable && ScreenKeys.TakeBack(this))
            OnAccountBackButton();
        else if (loginAccountBoxShown && mNewPlayerButton.interactable && ScreenKeys.TakeEnter(this))
            OnNewPlayerButton();
        else if (loginTypeBoxShown && mContinueOnDeviceButton.interactable && ScreenKeys.TakeEnter(this))
            OnContinueOnDeviceButton();
        else if (mNewPlayerButton.WasClicked(inInput))
            OnNewPlayerButton();
        else if (mContinuePlayerButton.WasClicked(inInput))
            OnContinuePlayerButton();
        else if (mContinueOnDeviceButton.WasClicked(inInput))
            OnContinueOnDeviceButton();
        else if (mSignInWithSocial.WasClicked(inInput))
            OnSignInWithSocialButton();
        else if (mBackButton.WasClicked(inInput))
            OnAccountBackButton();
    }

    private void HandleWaiting(InputState inInput)
    {
        // The Enter that starts a log-in cannot also cancel it in the same frame: loginBoxShown,
        // and with it waitingShown, changes when a later OnFrame notices that LoginPlayerChoice
        // was left.
        if (!waitingShown || UIManager.instance?.dialogBoxManager?.IsDialogOpen() == true || ScreenKeys.WasClickTaken(Engine))
            return;
        if (mCancelWaitingButton.WasClicked(inInput) || ScreenKeys.TakeEnter(this) || ScreenKeys.TakeBack(this))
            OnCancelWaitingButton();
    }

    /// <summary>
    /// Steps without a case leave the title, the boxes and the bar as they are.
    /// </summary>
    private void OnStepEntered(LoginState.State inStep)
    {
        switch (inStep)
        {
            case LoginState.State.LoginPlayerChoice:
                loginBoxShown = true;
                // The key's presence decides, not its value: without it the player first chooses
                // between new game and continue, with it the account kinds show directly.
                bool firstLaunch = !Engine.Preferences.HasKey(LoginState.SHOW_LOGIN_BUTTONS_KEY);
                loginAccountBoxShown = firstLaunch;
                loginTypeBoxShown = !firstLaunch;
                // Neither the first screen nor the account kinds after a log-out have a screen behind them.
                mBackButton.visible = false;
                titleObjectShown = false;
                // Undoes the disabling done by the log-in handlers when the flow comes back to the
                // choice after a cancelled wait.
                SetButtonsInteractable(true);
                break;
            case LoginState.State.UpdateAssetBundles:
                SetTitle("ZQK_Boot_10000003");
                // Moves a quarter on from wherever the bar is now, even in mid-movement: from 0.5
                // it heads for 0.75 over 3 to 5 seconds.
                Animate(mProgress + 0.25f, RandomUtility.GetRandom(3f, 5f));
                break;
            case LoginState.State.TitleDataSync:
                SetTitle("ZQK_Boot_10000002");
                Animate(mProgress + 0.25f, RandomUtility.GetRandom(1f, 3f));
                break;
            // These steps can follow one another: SetTitle then returns early, and Animate
            // restarts from the current value towards 1, so the bar does not jump back.
            case LoginState.State.CheckPlayerInMatch:
            case LoginState.State.Finished_Frontend:
            case LoginState.State.Finished_InRace:
            case LoginState.State.Finished_PreTutorial:
                SetTitle("ZQK_Boot_10000005");
                Animate(1f, RandomUtility.GetRandom(0.5f, 1.5f));
                break;
        }
    }

    private void OnStepLeft(LoginState.State inStep)
    {
        switch (inStep)
        {
            case LoginState.State.LoginPlayerChoice:
                loginBoxShown = false;
                titleObjectShown = true;
                break;
            case LoginState.State.ConnectToBackend:
                backendIDShown = true;
                // Copied when the step is left, so the text shows the id of that moment until
                // ConnectToBackend is left again.
                backendIDText = BackendUtils.clientBackendID;
                break;
            case LoginState.State.UpdateAssetBundles:
                titleObjectShown = true;
                break;
        }
    }

    private void SetTitle(string inID)
    {
        if (inID == mCurrentLocID)
            return;
        mCurrentLocID = inID;
        // Pairs the id with an English text. Ids without an arm of their own, such as the one
        // OnEnter sets, get "Connecting".
        mTitleText = ScreenDrawing.Text(inID, inID switch
        {
            "ZQK_Boot_10000002" => "Loading your team",
            "ZQK_Boot_10000003" => "Updating content",
            "ZQK_Boot_10000005" => "Almost there",
            _ => "Connecting",
        });
    }

    private void Animate(float inTarget, float inDuration)
    {
        mProgressFrom = mProgress;
        mProgressTo = inTarget;
        mProgressStart = (float)Engine.Time.UnscaledTime;
        mProgressDuration = inDuration;
    }

    private void SetButtonsInteractable(bool inInteractable)
    {
        mNewPlayerButton.interactable = inInteractable;
        mContinuePlayerButton.interactable = inInteractable;
        mSignInWithSocial.interactable = inInteractable;
        mSignInWithApple.interactable = inInteractable;
        mContinueOnDeviceButton.interactable = inInteractable;
        mBackButton.interactable = inInteractable;
    }
}
