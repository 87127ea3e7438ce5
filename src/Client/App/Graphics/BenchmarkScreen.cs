using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Runs the graphics benchmark with the frontend car on screen and shows its progress, then the quality level it
/// chose. The cancel button is the back button: leaving before the result puts back the level the player had.
/// </summary>
public sealed class BenchmarkScreen : UIScreen
{
    // No top bar: the screen stands alone.
    public BenchmarkScreen() => navBarSettings.showTopBar = false;

    public const string SCREEN_NAME = "BenchmarkScreen";
    public const string PROCESSING = "Processing";
    public const string CANCEL = "ZQK_Frontend_10000735";
    public const string DONE = "ZQK_Frontend_10008338";

    public readonly UIWidgetButton cancelButton = new("CancelButton");
    public readonly UIWidgetLabel selectedQualityLevelText = new();
    public readonly UIWidgetLabel cancelText = new();

    public LoadingProgressBar bar = null!;
    public UIText qualityLabel = null!;
    public Button cancelDrawn = null!;
    private GraphicsBenchmarker? mBenchmarker;
    private string mCancelTextId = CANCEL;

    public Slider? progress { get; private set; }

    /// <summary>The car the benchmark measures with.</summary>
    public PlainCarDisplay carDisplay { get; } = new();

    public GraphicsBenchmarker? benchmarker => mBenchmarker;

    /// <summary>
    /// Builds the screen's scene: the car across the top (drawn by the screen itself, under its tree), the
    /// graphics quality title and the chosen level, the progress bar and the cancel (or done) button.
    /// </summary>
    public static BenchmarkScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        root.AddComponent<UIScreenDrawing>();
        var top = new System.Numerics.Vector2(0.5f, 1f);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "GraphicsQuality", top, new System.Numerics.Vector2(0f, -518f), new System.Numerics.Vector2(900f, 30f)), "", TextRole.Lead, ColourRole.TextMuted, TextAlignment.Center), LocalisationBootTable.GRAPHICS_QUALITY);
        UIText quality = UIBuild.Label(UIBuild.Element(root, "SelectedQualityLevel", top, new System.Numerics.Vector2(0f, -548f), new System.Numerics.Vector2(900f, 40f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        LoadingProgressBar bar = LoadingProgressBar.Build(root, 594f, 640f);
        GameUtility.SetActive(bar.label.SceneObject, false);
        Button cancel = UIBuild.Button(UIBuild.Element(root, "CancelButton", top, new System.Numerics.Vector2(0f, -630f), new System.Numerics.Vector2(220f, 46f)), "", ColourRole.Accent);
        var screen = root.AddComponent<BenchmarkScreen>();
        screen.bar = bar;
        screen.qualityLabel = quality;
        screen.cancelDrawn = cancel;
        cancel.onClick.AddListener(() => screen.cancelButton.Click());
        return screen;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        progress = SceneObject.CreateChild("Progress").AddComponent<Slider>();
        carDisplay.screenSize = () => (Engine.ScreenWidth, Engine.ScreenHeight);
    }

    public override void OnStart()
    {
        base.OnStart();
        // This screen handles no back button itself, so the screen manager returns to the previous screen.
        cancelButton.onClick.AddListener(() => UIManager.instance?.OnBackButton());
        mBenchmarker = new GraphicsBenchmarker(() => Engine.Time.UnscaledTime, carDisplay);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mBenchmarker?.Start();
        Localisation.Localise(PROCESSING, selectedQualityLevelText);
        SetCancelText(CANCEL);
    }

    public override void OnExit()
    {
        mBenchmarker?.Stop();
        carDisplay.HideCar();
        base.OnExit();
    }

    protected override void OnFrame()
    {
        // Cancel (Done once finished) is the screen's only button: Enter presses it too.
        if (ScreenKeys.TakeEnter(this))
            cancelButton.Click();
        ShowParts();
        if (mBenchmarker == null)
            return;
        mBenchmarker.Update();
        if (!mBenchmarker.GetResult(out GameEnums.Level result))
        {
            // Once the result is shown the bar stays where it found it, rather than running on with the clock.
            if (mBenchmarker.IsRunning)
                GameUtility.SetSliderAmountIfDifferent(progress, mBenchmarker.progress);
            return;
        }
        Localisation.Localise(result, selectedQualityLevelText);
        SetCancelText(DONE);
        // The livery the car render manager has cached comes with the livery system; until then the car comes
        // back in the benchmark's livery.
        carDisplay.ShowCar(GraphicsBenchmarker.BENCHMARK_LIVERY_ID);
    }

    /// <summary>The car, under the screen's tree.</summary>
    public override void Draw(ICanvas inCanvas) => carDisplay.Draw(inCanvas, 0, 0, inCanvas.Width, inCanvas.Height * 0.7f);

    // The tree shows the chosen level, the progress and the button's text as they are.
    private void ShowParts()
    {
        if (qualityLabel == null)
            return;
        qualityLabel.SetText(selectedQualityLevelText.text ?? "");
        bar.Show(progress?.normalizedValue ?? 0f, "");
        UIDialogLayout.LabelOf(cancelDrawn).SetText(UIDialogLayout.Text(mCancelTextId));
    }

    private void SetCancelText(string inId)
    {
        mCancelTextId = inId;
        Localisation.Localise(inId, cancelText);
    }
}
