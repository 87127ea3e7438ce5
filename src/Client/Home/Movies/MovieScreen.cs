using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A screen that plays one movie and then moves on: to a screen, a game state and an application state, each
/// that is set, in that order. A skippable movie ends on a key or a touch once it has played half a second;
/// losing the application's focus ends it too. The settings are made before the change to the screen and last
/// for one visit.
/// </summary>
public sealed class MovieScreen : UIScreen
{
    public const string SCREEN_NAME = "MovieScreen";
    public const float SKIP_DELAY = 0.5f;
    public const float MAX_FRAME_TIME = 1f / 15f;
    public const float NEXT_SCREEN_FADE = 0.75f;

    public enum SkipMode
    {
        None = 0,
        OnInput = 1,
    }

    public enum Audio
    {
        None = 0,
        ChampionshipLogo = 1,
        TrackIntro = 2,
    }

    private static string? sMovieName;
    private static string? sNextScreen;
    private static EGameState sNextGameState = EGameState.None;
    private static AppState.StateType sNextAppState = AppState.StateType.None;
    private static SkipMode sSkipMode;
    private static Audio sAudio;

    private float mSkipTimer;
    private bool mEnded;

    public MovieScreen()
    {
        navBarSettings.showTopBar = false;
    }

    public static MovieScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        return root.AddComponent<MovieScreen>();
    }

    /// <summary>What the next visit plays and where it goes after; none (null, None) for each step not wanted.</summary>
    public static void SetNextMovie(string? inMovieName, SkipMode inSkipMode, string? inNextScreen, EGameState inNextGameState, AppState.StateType inNextAppState)
    {
        sMovieName = inMovieName;
        sSkipMode = inSkipMode;
        sNextScreen = inNextScreen;
        sNextGameState = inNextGameState;
        sNextAppState = inNextAppState;
    }

    public static void SetAudio(Audio inAudio) => sAudio = inAudio;

    public static bool isPlaying => MoviePlayer.HasInstance && MoviePlayer.instance!.IsPlaying();

    /// <summary>How long the movie has played, for the skip delay.</summary>
    public float skipTimer => mSkipTimer;

    public override void OnStart()
    {
        base.OnStart();
        dontAddToBackStack = true;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        dontAddToBackStack = true;
        mSkipTimer = 0f;
        mEnded = false;
        if (string.IsNullOrEmpty(sMovieName))
        {
            OnMovieEnd();
            return;
        }
        MoviePlayer.instance?.Play(sMovieName, OnMovieEnd, false);
        if (mEnded)
            return;
        AudioManager? audio = AudioManager.instance;
        if (sAudio == Audio.ChampionshipLogo)
            audio?.championshipLogo?.Play(0f);
        else if (sAudio == Audio.TrackIntro)
            audio?.rewardingJingle?.Play(0f);
    }

    public override void PlayScreenTransition()
    {
    }

    public override void OnUpdate()
    {
        if (mEnded || sSkipMode != SkipMode.OnInput || !isPlaying)
            return;
        mSkipTimer += Math.Min(Engine.Time.UnscaledFrameTime, MAX_FRAME_TIME);
        if (mSkipTimer > SKIP_DELAY && (Engine.Input.WasAnyKeyPressed || Engine.Input.WasPointerPressed))
            OnMovieEnd();
    }

    protected override void OnFocusChanged(bool inHasFocus)
    {
        if (!inHasFocus && isPlaying && UIManager.instance?.currentScreen == this)
            OnMovieEnd();
    }

    /// <summary>Stops the movie and moves on by every road that is set: the next screen, game state and application state.</summary>
    public void OnMovieEnd()
    {
        if (mEnded)
            return;
        mEnded = true;
        if (isPlaying)
            MoviePlayer.instance!.Stop();
        if (!string.IsNullOrEmpty(sNextScreen))
            UIManager.instance?.ChangeScreen(sNextScreen, UIManager.ScreenTransition.FadeFrom, NEXT_SCREEN_FADE, null, UIManager.NavigationType.Normal);
        if (sNextGameState != EGameState.None && Game.IsActive() && Game.instance!.stateManager is { } states)
            states.SetState(sNextGameState, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
        if (sNextAppState != AppState.StateType.None && App.IsActive)
            App.instance.stateManager.ChangeState(sNextAppState);
    }

    public override void OnExit()
    {
        base.OnExit();
        UIManager.instance?.ClearBackStack();
        SetNextMovie(null, SkipMode.None, null, EGameState.None, AppState.StateType.None);
        sAudio = Audio.None;
        AudioManager.instance?.championshipLogo?.Stop();
        AudioManager.instance?.rewardingJingle?.Stop();
    }
}
