using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The weather pop-up of the live display: the forecast graph built afresh, with the tread the coming laps ask for
/// and that tread's water range. The race keeps running behind it; a screen change or its close button hides it.
/// </summary>
public sealed class WeatherPopupDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "WeatherPopupDialogBox";
    public const string RECOMMENDED = "ZQK_Frontend_12074000";
    public const float WIDTH = 460f;
    public const float HEIGHT = 424f;
    public const int LAP_STRIP_BARS = 5;
    private static Colour PANEL => UIStyle.current.Art("raceUI.panel").ToEngine();

    public readonly NewWeatherForecastWidget weatherForecast = new();

    /// <summary>The current lap and the next ones, the forecast laps dimmed.</summary>
    public readonly MiniWeatherForecastWidget lapStrip = new(LAP_STRIP_BARS);

    /// <summary>Which tread's object shows (slick, light, heavy) and each one's water range text.</summary>
    public readonly bool[] tyres = new bool[3];
    public readonly string[] waterOnTrack = { string.Empty, string.Empty, string.Empty };

    public Func<TyreSet.Tread> treadWithLeastTimeCost = TyrePerformanceUtility.GetTreadWithLeastTimeCost;

    private readonly ScreenButton mCloseButton = ScreenButton.Localised(SessionHUDOptionsMenu.CLOSE_BUTTON);
    private bool mSubscribed;

    public static WeatherPopupDialogBox Build(SceneObject inCanvas)
    {
        SceneObject root = inCanvas.CreateChild(OBJECT_NAME);
        var dialog = root.AddComponent<WeatherPopupDialogBox>();
        dialog.hideScreenCanvases = false;
        root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Sets the forecast up, the recommended tread, and shows the dialog over the running race (the race camera
    /// stays as it was); a screen change hides it.
    /// </summary>
    public void Show()
    {
        weatherForecast.Setup();
        weatherForecast.Open();
        lapStrip.source = weatherForecast.source;
        lapStrip.Setup();
        SetRecommendedTyre();
        disableSessionCamera = false;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        if (!mSubscribed)
        {
            UIManager.OnScreenChange += Hide;
            mSubscribed = true;
        }
    }

    /// <summary>Only the object of the tread of least time cost shows; a light or heavy tread writes its water range.</summary>
    public void SetRecommendedTyre()
    {
        TyreSet.Tread tread = treadWithLeastTimeCost();
        int index = Math.Clamp((int)tread, 0, 2);
        for (int i = 0; i < tyres.Length; i++)
            tyres[i] = i == index;
        if (tread is TyreSet.Tread.LightTread or TyreSet.Tread.HeavyTread)
            SetTyreWaterRange(WeatherTreads.WaterRangeText(tread), tread);
    }

    public void SetTyreWaterRange(string inText, TyreSet.Tread inTread) => waterOnTrack[Math.Clamp((int)inTread, 0, 2)] = inText;

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        if (mSubscribed)
        {
            UIManager.OnScreenChange -= Hide;
            mSubscribed = false;
        }
        SceneObject.SetActive(false);
    }

    public override void Update()
    {
        weatherForecast.UpdateWeather(Engine.Time.FrameTime);
        lapStrip.OnUpdate();
        if (mCloseButton.WasClicked(Engine.Input))
            OnBackButton();
    }

    public override void OnUnload()
    {
        if (mSubscribed)
            UIManager.OnScreenChange -= Hide;
        mSubscribed = false;
    }

    public override void Draw(ICanvas inCanvas)
    {
        float x = (inCanvas.Width - WIDTH) / 2f;
        // Above the driver cards, which draw over the lower part of the display.
        float y = Math.Max(16f, (inCanvas.Height - HEIGHT) / 2f - 100f);
        inCanvas.DrawRectangle(x, y, WIDTH, HEIGHT, PANEL);
        weatherForecast.Draw(inCanvas, x + (WIDTH - NewWeatherForecastWidget.WIDTH) / 2f, y + 16f);
        float row = y + 16f + NewWeatherForecastWidget.HEIGHT + 14f;
        inCanvas.DrawText(ScreenDrawing.Text(RECOMMENDED), x + 20f, row + 4f, TextRole.Small, ScreenDrawing.DIM_TEXT);
        for (int i = 0; i < tyres.Length; i++)
        {
            if (!tyres[i])
                continue;
            TyreSet.Compound compound = i switch { 1 => TyreSet.Compound.Intermediate, 2 => TyreSet.Compound.Wet, _ => TyreSet.Compound.Soft };
            NewWeatherForecastWidget.DrawTyre(inCanvas, compound, x + 220f, row);
            if (i > 0)
                inCanvas.DrawText(waterOnTrack[i], x + 254f, row + 4f, TextRole.Small, ScreenDrawing.TEXT);
        }
        lapStrip.Draw(inCanvas, x + 20f, row + 36f, WIDTH - 40f);
        mCloseButton.Draw(inCanvas, x + (WIDTH - 140f) / 2f, y + HEIGHT - 50f, 140f, 36f);
    }
}
