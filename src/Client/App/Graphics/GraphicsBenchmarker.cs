namespace ZarnClient;

/// <summary>
/// Chooses the graphics quality by measuring the frame rate with the frontend car on screen: High, then Medium,
/// then Low, keeping the first level that reaches <see cref="TARGET_FPS"/> (Low when none does). Each phase
/// sets its level, lets it settle for <see cref="QUALITY_CHANGE_INTERVAL"/> and then times the frames until the
/// phase's end. Driven once per frame by the benchmark screen.
/// </summary>
public sealed class GraphicsBenchmarker
{
    public const float TEST_LENGTH = 15f;
    public const int TEST_PHASES = 3;
    public const float LOADING_LIVERIES_INTERVAL = 2f;
    public const float QUALITY_CHANGE_INTERVAL = 2f;
    public const float TARGET_FPS = 28f;

    /// <summary>The livery the car is shown in while measuring.</summary>
    public const int BENCHMARK_LIVERY_ID = 39;

    private readonly Func<double> mNow;
    private readonly IBenchmarkCarDisplay? mCarDisplay;
    private readonly BenchmarkerPhase[] mPhases =
    {
        new() { level = GameEnums.Level.High },
        new() { level = GameEnums.Level.Medium },
        new() { level = GameEnums.Level.Low },
    };

    private bool mIsTestRunning;
    private bool mIsResultWaiting;
    private int mCurrentPhaseIndex;
    private GameEnums.Level mResultLevel;
    private GameEnums.Level mOriginalLevel;
    private double mStartTime;

    /// <param name="inNow">The engine time in seconds.</param>
    /// <param name="inCarDisplay">The car display to measure with; null measures an empty frame.</param>
    public GraphicsBenchmarker(Func<double> inNow, IBenchmarkCarDisplay? inCarDisplay = null)
    {
        mNow = inNow ?? throw new ArgumentNullException(nameof(inNow));
        mCarDisplay = inCarDisplay;
    }

    public bool IsRunning => mIsTestRunning;

    /// <summary>Time elapsed over the whole test's length, 0 to 1.</summary>
    public float progress
    {
        get
        {
            double length = mPhases[^1].endTime - mStartTime;
            return length > 0 ? Math.Clamp((float)((mNow() - mStartTime) / length), 0f, 1f) : 0f;
        }
    }

    public IReadOnlyList<BenchmarkerPhase> phases => mPhases;

    public void Start()
    {
        mOriginalLevel = GraphicsQualitySettings.GetCurrentSetting();
        mStartTime = mNow();
        mCurrentPhaseIndex = 0;
        mIsResultWaiting = false;
        for (int i = 0; i < mPhases.Length; i++)
        {
            mPhases[i].endTime = mStartTime + LOADING_LIVERIES_INTERVAL + (i + 1) * (TEST_LENGTH / TEST_PHASES);
            mPhases[i].totalFrames = 0;
            mPhases[i].measureStartTime = double.NaN;
        }
        mCarDisplay?.ShowCar(BENCHMARK_LIVERY_ID);
        BeginPhase(0);
        mIsTestRunning = true;
    }

    /// <summary>
    /// Counts the frame and judges the phase at its end. Only frames inside the measuring window count, and they
    /// are timed from the first of them, so the settling frames before the window do not inflate the rate.
    /// </summary>
    public void Update()
    {
        if (!mIsTestRunning)
            return;
        double now = mNow();
        ref var phase = ref mPhases[mCurrentPhaseIndex];
        if (now >= phase.startTime)
        {
            if (double.IsNaN(phase.measureStartTime))
                phase.measureStartTime = now;
            else
                phase.totalFrames++;
        }
        if (now < phase.endTime || double.IsNaN(phase.measureStartTime))
            return;
        double elapsed = now - phase.measureStartTime;
        double frameRate = elapsed > 0 ? phase.totalFrames / elapsed : 0;
        if (frameRate >= TARGET_FPS || mCurrentPhaseIndex == mPhases.Length - 1)
        {
            Finish(phase.level);
            return;
        }
        mCurrentPhaseIndex++;
        BeginPhase(mCurrentPhaseIndex);
    }

    /// <summary>Cancels a running benchmark and puts back the level the player had; a finished one stays.</summary>
    public void Stop()
    {
        if (!mIsTestRunning)
            return;
        GraphicsQualitySettings.SetCurrentSetting(mOriginalLevel);
        mIsTestRunning = false;
        mIsResultWaiting = false;
        mCarDisplay?.HideCar();
    }

    /// <summary>Hands out the result once: true with the chosen level, else false with Medium.</summary>
    public bool GetResult(out GameEnums.Level outResult)
    {
        if (mIsResultWaiting)
        {
            outResult = mResultLevel;
            mIsResultWaiting = false;
            return true;
        }
        outResult = GameEnums.Level.Medium;
        return false;
    }

    private void BeginPhase(int inIndex)
    {
        mPhases[inIndex].startTime = mNow() + QUALITY_CHANGE_INTERVAL;
        GraphicsQualitySettings.SetCurrentSetting(mPhases[inIndex].level);
        mCarDisplay?.RefreshCamera();
    }

    private void Finish(GameEnums.Level inLevel)
    {
        mIsTestRunning = false;
        mIsResultWaiting = true;
        mResultLevel = inLevel;
        mCarDisplay?.HideCar();
    }
}
