using System.Globalization;
using System.Numerics;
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
    // No top bar: the screen stands alone.
    public LoginScreen() => navBarSettings.showTopBar = false;

    public const string SCREEN_NAME = "LoginScreen";

    public enum State { None = 0, NewGame = 1, Continue = 2 }

    private const float BAR_WIDTH = 768f;

    public Button newPlayerButton = null!;
    public Button continuePlayerButton = null!;
    public Button signInWithSocial = null!;
    public Button signInWithApple = null!;
    public Button continueOnDeviceButton = null!;
    public Button backButton = null!;
    public Button cancelWaitingButton = null!;
    public SceneObject titleObject = null!;
    public SceneObject loginAccountBox = null!;
    public SceneObject loginTypeBox = null!;
    public SceneObject waitingObject = null!;
    public UIText title = null!;
    public UIText backendID = null!;
    public LoadingProgressBar progressBar = null!;
    private LoginState? mLoginState;
    private LoginState.State mPreviousState = LoginState.State.INVALID;
    private State mState;
    private string mCurrentLocID = "";
    private string mTitleText = "";
    private float mProgressFrom;
    private float mProgressTo;
    private float mProgressStart;
    private float mProgressDuration;
    private float mProgress;

    public bool titleObjectShown { get; private set; }
    public bool loginBoxShown { get; private set; }
    public bool loginAccountBoxShown { get; private set; }
    public bool loginTypeBoxShown { get; private set; }
    public bool backButtonShown { get; private set; }

    /// <summary>Whether the screen shows that it waits for the server, with the button that stops waiting.</summary>
    public bool waitingShown => !loginBoxShown && mLoginState?.canCancelWaiting == true;
    public bool backendIDShown { get; private set; }
    public string backendIDText { get; private set; } = "";
    public string currentLocID => mCurrentLocID;
    public State state => mState;

    /// <summary>The slider's value, 0 to 1, and the label under it.</summary>
    public float progress => Math.Clamp(mProgress, 0f, 1f);
    public string progressLabel => ((int)MathF.Round(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Builds the screen's scene: the title, the account boxes, the step's text, the waiting line and the progress bar.</summary>
    public static LoginScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "GameTitle", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 64f)), "", TextRole.Hero, ColourRole.Text, TextAlignment.Center), LocalisationBootTable.GAME_TITLE);
        UIText backendID = UIBuild.Label(UIBuild.Element(root, "BackendID", Vector2.Zero, new Vector2(16f, 12f), new Vector2(600f, 24f)), "", TextRole.Small, ColourRole.TextMuted);

        SceneObject loginBox = UIBuild.Stretch(root, "LoginBox").SceneObject;
        SceneObject accountBox = UIBuild.Stretch(loginBox, "LoginAccountBox").SceneObject;
        Button newPlayer = AccountButton(accountBox, "NewGameButton", LocalisationBootTable.NEW_GAME, 0);
        Button continuePlayer = AccountButton(accountBox, "ContinueButton", LocalisationBootTable.CONTINUE, 1);
        SceneObject typeBox = UIBuild.Stretch(loginBox, "LoginTypeBox").SceneObject;
        Button onDevice = AccountButton(typeBox, "PlayOnThisDeviceButton", LocalisationBootTable.PLAY_ON_THIS_DEVICE, 0);
        Button social = AccountButton(typeBox, "SocialNetworkButton", LocalisationBootTable.SOCIAL_NETWORK, 1);
        Button apple = AccountButton(typeBox, "AppleButton", LocalisationBootTable.APPLE, 2);
        Button back = AccountButton(loginBox, "BackButton", LocalisationBootTable.BACK, 3, 44f);

        SceneObject titleObject = UIBuild.Element(root, "TitleObject", new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(900f, 40f)).SceneObject;
        UIText title = UIBuild.Label(UIBuild.Stretch(titleObject, "Text"), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);

        SceneObject waiting = UIBuild.Stretch(root, "Waiting").SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(waiting, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -436f), new Vector2(900f, 30f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center), LocalisationBootTable.WAITING_FOR_SERVER);
        Button cancel = UIBuild.Button(UIBuild.Element(waiting, "CancelButton", new Vector2(0.5f, 1f), new Vector2(0f, -576f), new Vector2(220f, 44f)), "", ColourRole.Accent);
        UIBuild.Localise(UIDialogLayout.LabelOf(cancel), LocalisationBootTable.WAITING_FOR_SERVER_CANCEL);

        LoadingProgressBar progress = LoadingProgressBar.Build(root, 504f, BAR_WIDTH);

        var screen = root.AddComponent<LoginScreen>();
        screen.newPlayerButton = newPlayer;
        screen.continuePlayerButton = continuePlayer;
        screen.continueOnDeviceButton = onDevice;
        screen.signInWithSocial = social;
        screen.signInWithApple = apple;
        screen.backButton = back;
        screen.cancelWaitingButton = cancel;
        screen.titleObject = titleObject;
        screen.title = title;
        screen.backendID = backendID;
        screen.loginAccountBox = accountBox;
        screen.loginTypeBox = typeBox;
        screen.waitingObject = waiting;
        screen.progressBar = progress;
        newPlayer.onClick.AddListener(screen.OnNewPlayerButton);
        continuePlayer.onClick.AddListener(screen.OnContinuePlayerButton);
        onDevice.onClick.AddListener(screen.OnContinueOnDeviceButton);
        social.onClick.AddListener(screen.OnSignInWithSocialButton);
        back.onClick.AddListener(screen.OnAccountBackButton);
        cancel.onClick.AddListener(screen.OnCancelWaitingButton);
        screen.ApplyShown();
        return screen;
    }

    // The account boxes' buttons, one under the other from 40% of the screen's height.
    private static Button AccountButton(SceneObject inParent, string inName, string inKey, int inRow, float inHeight = 56f)
    {
        Button button = UIBuild.Button(UIBuild.Element(inParent, inName, new Vector2(0.5f, 1f), new Vector2(0f, -288f - 76f * inRow), new Vector2(320f, inHeight)), "", ColourRole.Accent);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), inKey);
        return button;
    }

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
        mProgress = 0f;
        Animate(RandomUtility.GetRandom(0.45f, 0.6f), 1f);
        // This client has no Apple sign-in kit.
        GameUtility.SetActive(signInWithApple.SceneObject, false);
        backButtonShown = false;
        ApplyShown();
    }

    public override void OnExit()
    {
        base.OnExit();
        mLoginState = null;
    }

    protected override void OnFrame()
    {
        if (UIManager.instance?.currentScreen != this || mLoginState == null)
            return;
        var step = mLoginState.loginState;
        if (step != mPreviousState)
        {
            OnStepEntered(step);
            OnStepLeft(mPreviousState);
            mPreviousState = step;
        }
        float now = (float)Engine.Time.UnscaledTime;
        if (mProgress > 0.1f && UIManager.instance.isChangingScreen)
        {
            mProgress = 1f;
            mProgressDuration = 0f;
            mProgressFrom = mProgressTo = 1f;
        }
        else
        {
            float t = mProgressDuration > 0f ? (now - mProgressStart) / mProgressDuration : 1f;
            mProgress = EasingUtility.EaseByType(EasingUtility.Easing.InOutQuad, mProgressFrom, mProgressTo, t);
        }
        HandleKeys();
        ApplyShown();
    }

    // The tree follows the screen's state: which boxes are shown, the step's title, the bar and its label.
    private void ApplyShown()
    {
        GameUtility.SetActive(titleObject, titleObjectShown);
        GameUtility.SetActive(loginAccountBox.Parent!, loginBoxShown);
        GameUtility.SetActive(loginAccountBox, loginAccountBoxShown);
        GameUtility.SetActive(loginTypeBox, loginTypeBoxShown);
        GameUtility.SetActive(backButton.SceneObject, backButtonShown);
        GameUtility.SetActive(backendID.SceneObject, backendIDShown);
        GameUtility.SetActive(progressBar.root, !loginBoxShown);
        GameUtility.SetActive(waitingObject, waitingShown);
        backendID.SetText(backendIDText);
        title.SetText(mTitleText);
        progressBar.Show(progress, progressLabel);
    }

    /// <summary>New game: the player picks how to create the account.</summary>
    public void OnNewPlayerButton() => ShowAccountKinds(State.NewGame);

    /// <summary>Continue: the player picks how to recover an existing account.</summary>
    public void OnContinuePlayerButton() => ShowAccountKinds(State.Continue);

    public void OnAccountBackButton()
    {
        loginAccountBoxShown = true;
        loginTypeBoxShown = false;
        backButtonShown = false;
        ApplyShown();
    }

    /// <summary>Stops waiting for the server: the flow goes back to the account choice.</summary>
    public void OnCancelWaitingButton() => mLoginState?.CancelWaiting();

    /// <summary>The device account: the log-in goes on with the device's identifier.</summary>
    public void OnContinueOnDeviceButton()
    {
        SetButtonsInteractable(false);
        if (App.instance.stateManager.IsCurrentState(AppState.StateType.LoginState))
            mLoginState?.SetState(LoginState.State.ConnectToBackend);
    }

    public void OnSignInWithSocialButton()
    {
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
        if (mState == State.NewGame)
            mLoginState.OnPlayerChoiceSocialLoginOrCreate(() => ShowLoginError("ZQK_Frontend_10009858"), () => SetButtonsInteractable(true));
        else
            mLoginState.OnPlayerChoiceSocial(() => ShowLoginError("ZQK_Frontend_10009858"), () => SetButtonsInteractable(true));
    }

    private void ShowAccountKinds(State inState)
    {
        mState = inState;
        loginAccountBoxShown = false;
        loginTypeBoxShown = true;
        backButtonShown = true;
        ApplyShown();
    }

    private void ShowLoginError(string inTextID)
    {
        var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<BackendErrorDialogBox>();
        string text = UIDialogLayout.Text(Localisation.HasID(inTextID) ? inTextID : LocalisationBootTable.LOGIN_FAILED_TEXT);
        if (dialog != null)
            dialog.Show(text, false, () => SetButtonsInteractable(true));
        else
            SetButtonsInteractable(true);
    }

    // The keys of a desktop player: Enter presses the box's default button (a focused button takes Enter
    // itself), the back key goes back or stops a wait. A dialog over the screen has the keys.
    private void HandleKeys()
    {
        if (UIManager.instance?.dialogBoxManager?.IsDialogOpen() == true)
            return;
        if (loginBoxShown)
        {
            if (loginTypeBoxShown && backButtonShown && backButton.IsInteractable() && ScreenKeys.TakeBack(this))
                OnAccountBackButton();
            else if (loginAccountBoxShown && newPlayerButton.IsInteractable() && ScreenKeys.TakeEnter(this))
                OnNewPlayerButton();
            else if (loginTypeBoxShown && continueOnDeviceButton.IsInteractable() && ScreenKeys.TakeEnter(this))
                OnContinueOnDeviceButton();
        }
        else if (waitingShown && (ScreenKeys.TakeEnter(this) || ScreenKeys.TakeBack(this)))
        {
            OnCancelWaitingButton();
        }
    }

    private void OnStepEntered(LoginState.State inStep)
    {
        switch (inStep)
        {
            case LoginState.State.LoginPlayerChoice:
                loginBoxShown = true;
                bool firstLaunch = !Engine.Preferences.HasKey(LoginState.SHOW_LOGIN_BUTTONS_KEY);
                loginAccountBoxShown = firstLaunch;
                loginTypeBoxShown = !firstLaunch;
                // Neither the first screen nor the account kinds after a log-out have a screen behind them.
                backButtonShown = false;
                titleObjectShown = false;
                SetButtonsInteractable(true);
                SettingsResetNotice.Tell(Engine.Preferences);
                if (firstLaunch)
                    LostTeamOffer.Offer(Engine.Preferences, OnContinueOnDeviceButton);
                break;
            case LoginState.State.UpdateAssetBundles:
                SetTitle("ZQK_Boot_10000003");
                Animate(mProgress + 0.25f, RandomUtility.GetRandom(3f, 5f));
                break;
            case LoginState.State.TitleDataSync:
                SetTitle("ZQK_Boot_10000002");
                Animate(mProgress + 0.25f, RandomUtility.GetRandom(1f, 3f));
                break;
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
        mTitleText = UIDialogLayout.Text(inID);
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
        foreach (Button button in new[] { newPlayerButton, continuePlayerButton, signInWithSocial, signInWithApple, continueOnDeviceButton, backButton })
            button.interactable = inInteractable;
    }
}
