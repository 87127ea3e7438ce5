using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The log-in flow's application state. On entry it tears down the game registry of a previous log-in and turns
/// the backend queue back on. The steps of the flow itself (account choice, backend log-in, checks, title data)
/// are not built yet, so the state stops there and shows a screen that says so.
/// </summary>
public sealed class LoginState : AppState
{
    public enum State
    {
        INVALID = -1,
        LoginPlayerChoice = 0,
        ConnectToBackend = 1,
        VerifyClientVersion = 2,
        UpdateAssetBundles = 3,
        ValidateTitleDataPt1 = 4,
        ValidateTitleDataPt2 = 5,
        TitleDataSync = 6,
        ShowPrivacyPolicy = 7,
        InventorySync = 8,
        ManagerSetups = 9,
        ValidatePlayerCards = 10,
        CheckPlayerInMatch = 11,
        Finished_Frontend = 12,
        Finished_InRace = 13,
        Finished_PreTutorial = 14,
        SwitchUser = 15,
        VerifyServerMaintenance = 16,
    }

    public const string NOT_BUILT_MESSAGE = "[Login] The log-in flow is not built yet; the client stops at its screen";

    private State mLoginState = State.INVALID;
    private float mLoginStartTime;
    private bool mDoLogin = true;

    public override StateType stateType => StateType.LoginState;

    /// <summary>The current step; INVALID until a step has started (no step starts yet).</summary>
    public State loginState => mLoginState;

    /// <summary>False when the account was just recovered: its log-in is recorded, so the flow starts at the version check.</summary>
    public bool doLogin => mDoLogin;

    public void SetDoLogin(bool inDoLogin) => mDoLogin = inDoLogin;

    /// <summary>Engine time in seconds at entry.</summary>
    public float loginStartTime => mLoginStartTime;

    public override void OnEnter(StateType inPreviousState)
    {
        base.OnEnter(inPreviousState);
        mLoginStartTime = (float)app.Engine.Time.Time;
        var manager = ui;
        manager.UIBackground?.SceneObject.SetActive(true);
        if (Game.instance != null)
            ResetAllData();
        app.ResumeProcessingBackendQueueAfterRestart();
        EngineLog.Warning(NOT_BUILT_MESSAGE);
        manager.ChangeScreen(LoginFlowPendingScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        manager.dialogBoxManager?.HideAll();
    }

    /// <summary>Drops everything of the previous log-in.</summary>
    private static void ResetAllData()
    {
        Game.instance!.Destroy();
        CarRenderManager.instance?.CleanupTextureCache(null);
    }
}
