using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Runs the graphics benchmark with the frontend car on screen and shows its progress, then the quality level it
/// chose. The cancel button is the back button: leaving before the result puts back the level the player had.
/// </summary>
public sealed class BenchmarkScreen : UIScreen
{
    public const string SCREEN_NAME = "BenchmarkScreen";
    public const string PROCESSING = "Processing";
    public const string CANCEL = "ZQK_Frontend_10000735";
    public const string DONE = "ZQK_Frontend_10008338";

    public readonly UIWidgetButton cancelButton = new("CancelButton");
    public readonly UIWidgetLabel selectedQualityLevelText = new();
    public readonly UIWidgetLabel cancelText = new();

    private readonly ScreenButton mCancelDrawn = new("");
    private GraphicsBenchmarker? mBenchmarker;
    private string mCancelTextId = CANCEL;

    public Slider? progress { get; private set; }

    /// <summary>The car the benchmark measures with.</summary>
    public PlainCarDisplay carDisplay { get; } = new();

    public GraphicsBenchmarker? benchmarker => mBenchmarker;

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
        if (mCancelDrawn.WasClicked(Engine.Input) || ScreenKeys.TakeEnter(this))
            cancelButton.Click();
        if (mBenchmarker == null)
            return;
        mBenchmarker.Update();
        if (!mBenchmarker.GetResult(out GameEnums.Level result))
        {
            GameUtility.SetSliderAmountIfDifferent(progress, mBenchmarker.progress);
            return;
        }
        Localisation.Localise(result, selectedQualityLevelText);
        SetCancelText(DONE);
        // The livery the car render manager has cached comes with the livery system; until then the car comes
        // back in the benchmark's livery.
        carDisplay.ShowCar(GraphicsBenchmarker.BENCHMARK_LIVERY_ID);
    }

    public override void Draw(ICanvas inCanvas)
    {
        float width = inCanvas.Width, height = inCanvas.Height;
        carDisplay.Draw(inCanvas, 0, 0, width, height * 0.7f);
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(LocalisationBootTable.GRAPHICS_QUALITY), height * 0.72f, 22, ScreenDrawing.DIM_TEXT);
        ScreenDrawing.Centred(inCanvas, selectedQualityLevelText.text ?? "", height * 0.72f + 30, 30, ScreenDrawing.TEXT);
        float barWidth = width * 0.5f, barX = (width - barWidth) / 2f, barY = height * 0.72f + 76;
        inCanvas.DrawRectangle(barX, barY, barWidth, 10, ScreenDrawing.DIM_PANEL);
        inCanvas.DrawRectangle(barX, barY, barWidth * (progress?.normalizedValue ?? 0f), 10, ScreenDrawing.ACCENT);
        mCancelDrawn.label = ScreenDrawing.Text(mCancelTextId);
        mCancelDrawn.Draw(inCanvas, (width - 220) / 2f, barY + 26, 220, 46);
    }

    private void SetCancelText(string inId)
    {
        mCancelTextId = inId;
        Localisation.Localise(inId, cancelText);
    }
}
