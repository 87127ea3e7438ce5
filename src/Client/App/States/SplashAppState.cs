namespace ZarnClient;

/// <summary>
/// Loads the core screen set and the dialog boxes once the legal screen's fade is over, and goes on to the
/// log-in flow when both are loaded and strictly more than 3 s have passed since entry.
/// </summary>
public sealed class SplashAppState : AppState
{
    public const float MINIMUM_DURATION = 3.0f;

    public enum State { Starting = 0, LoadingCore = 1 }

    private float mTimeOnEnter;
    private State mState;

    public override StateType stateType => StateType.Splash;

    /// <summary>Engine time in seconds at entry.</summary>
    public float timeOnEnter => mTimeOnEnter;

    public State state => mState;

    public override void OnEnter(StateType inPreviousState)
    {
        base.OnEnter(inPreviousState);
        mTimeOnEnter = (float)app.Engine.Time.Time;
        mState = State.Starting;
        // The splash holds the screen for its time whatever it loads: the log-in's JSON reading is made ready meanwhile.
        JsonReadingPlans.StartPreparing(app.Engine.StorageFolder);
    }

    public override void Update()
    {
        base.Update();
        var manager = ui;
        switch (mState)
        {
            case State.Starting:
                if (manager.isScreenFadeActive)
                    return;
                manager.LoadScreens(UIManager.ScreenSet.Core);
                manager.GetOrCreateDialogBoxManager().Load();
                mState = State.LoadingCore;
                break;
            case State.LoadingCore:
                if ((float)app.Engine.Time.Time - mTimeOnEnter > MINIMUM_DURATION
                    && manager.IsScreenSetLoaded(UIManager.ScreenSet.Core)
                    && manager.dialogBoxManager is { isReady: true })
                {
                    manager.SetBackgroundColor(Color.black);
                    app.stateManager.SetState(StateType.LoginState);
                }
                break;
        }
    }
}
