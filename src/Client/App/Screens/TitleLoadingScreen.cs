using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The title loading screen: a progress bar that moves from a random start towards the end over the time the
/// last title loading took, never showing more than 99% before the load ends. It records how long it was shown.
/// </summary>
public sealed class TitleLoadingScreen : UIScreen
{
    // No top bar: the screen stands alone.
    public TitleLoadingScreen() => navBarSettings.showTopBar = false;

    public const string SCREEN_NAME = "TitleLoadingScreen";
    public const string DURATION_PREFERENCE = "TitleLoadingDuration";
    public const float DEFAULT_DURATION = 10.0f;
    public const float TUTORIAL_DURATION = 5.0f;

    private float mLoadingStartTime;
    private float mLoadingDuration;
    private float mStartingProgress;
    private bool mRecordLoadingTime;
    private int mShownPercent;

    /// <summary>Which background shows: the normal one, or the one of the licensed-series event.</summary>
    public bool normalPanel { get; private set; } = true;

    public bool vovudavEPanel { get; private set; }

    /// <summary>The slider's value, 0 to 1.</summary>
    public float progressBar { get; private set; }

    public string progressLabel { get; private set; } = "0%";

    public float loadingDuration => mLoadingDuration;

    public bool recordsLoadingTime => mRecordLoadingTime;

    public float startingProgress
    {
        get => mStartingProgress;
        set => mStartingProgress = Math.Clamp(value, 0f, 1f);
    }

    public LoadingProgressBar bar = null!;

    /// <summary>Builds the screen's scene: "Loading" and the progress bar under it.</summary>
    public static TitleLoadingScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Loading", new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -270f), new System.Numerics.Vector2(900f, 50f)), "", TextRole.Display, ColourRole.Text, TextAlignment.Center), LocalisationBootTable.LOADING);
        LoadingProgressBar bar = LoadingProgressBar.Build(root, 396f, 768f);
        LoadingScreenCarImage.Build(root, new System.Numerics.Vector2(0f, -60f), new System.Numerics.Vector2(480f, 190f));
        var screen = root.AddComponent<TitleLoadingScreen>();
        screen.bar = bar;
        return screen;
    }

    public override void OnEnter()
    {
        mStartingProgress = RandomUtility.GetRandom(0.4f, 0.5f);
        var game = Game.instance;
        if (game?.stateManager != null && game.stateManager.IsInState(EGameState.Null) && game.tutorialManager?.tutorialsActive == true)
        {
            mLoadingDuration = TUTORIAL_DURATION;
            mRecordLoadingTime = false;
        }
        else
        {
            mLoadingDuration = Engine.Preferences.GetFloat(DURATION_PREFERENCE, DEFAULT_DURATION);
            mRecordLoadingTime = true;
        }
        mLoadingStartTime = (float)Engine.Time.UnscaledTime;
        ShowProgress(0f);
        base.OnEnter();
        dontAddToBackStack = true;
        // The event background belongs to licensed-series events, which the multiplayer client sets up.
        vovudavEPanel = false;
        normalPanel = !vovudavEPanel;
    }

    public override void OnExit()
    {
        base.OnExit();
        if (!mRecordLoadingTime)
            return;
        Engine.Preferences.SetFloat(DURATION_PREFERENCE, (float)Engine.Time.UnscaledTime - mLoadingStartTime);
        Engine.Preferences.Save();
    }

    protected override void OnFrame()
    {
        if (UIManager.instance?.currentScreen != this)
            return;
        float elapsed = (float)Engine.Time.UnscaledTime - mLoadingStartTime;
        ShowProgress(mLoadingDuration > 0f ? elapsed / mLoadingDuration : 1f);
    }

    /// <summary>Shows a fraction of the expected time as progress from the starting value; above 0.95 shows 0.99.</summary>
    public void ShowProgress(float inValue)
    {
        float v = Math.Clamp(inValue, 0f, 1f);
        float p = mStartingProgress + v * (1f - mStartingProgress);
        if (p > 0.95f)
            p = 0.99f;
        progressBar = p;
        int percent = (int)MathF.Round(p * 100f, MidpointRounding.AwayFromZero);
        if (percent != mShownPercent)
        {
            mShownPercent = percent;
            progressLabel = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        bar?.Show(p, progressLabel);
    }
}
