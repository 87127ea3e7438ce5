using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The starting tyre choice before qualifying: a panel per driver with the recommended compound already chosen
/// and a pop-up of the compounds the race offers. The screen leaves continue to the setup state, which submits
/// the shown compounds as the tyre options of the setup order.
/// </summary>
public sealed partial class TyreSelectScreen : UIScreen
{
    public const string SCREEN_NAME = "TyreSelectScreen";

    public TyreSelectRules rules = new();
    public readonly UITyreScreenTyreWidget[] driverTyreWidgets = { new(), new() };
    /// <summary>The seconds left to the setup end (the top bar's countdown of the pre-race bar).</summary>
    public Func<int> secondsLeft = static () => MultiplayerRaceStates.sync?.GetSecondsLeftToSetupEnd() ?? 0;

    private bool mSubmitted;

    public bool submitted => mSubmitted;

    public TyreSelectScreen()
    {
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
        dontAddToBackStack = true;
    }

    public static TyreSelectScreen Build(Scene inScene) => inScene.CreateObject(SCREEN_NAME).AddComponent<TyreSelectScreen>();

    public override void OnStart()
    {
        base.OnStart();
        foreach (UITyreScreenTyreWidget widget in driverTyreWidgets)
        {
            widget.rules = rules;
            widget.OnCreate();
        }
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Game.instance?.teamManager?.GetTeam()?.OnPreSession();
        SetupPanels();
        sessionWeather.OnEnable();
        if (sessionWeather.hasWeather)
            lapForecast.Setup(WeatherLapStrip.SliderWidth(LAP_FORECAST_WIDTH));
    }

    public override void OnExit()
    {
        base.OnExit();
        sessionWeather.OnDisable();
    }

    /// <summary>The sky and the water of the race in the screen's top band.</summary>
    public readonly UINavBarSessionWeather sessionWeather = new();

    /// <summary>The water lap by lap over the first laps, with each tread's band, to choose the tyres against.</summary>
    public readonly WeatherForecastWidget lapForecast = new(LAP_FORECAST_BARS);

    public const int LAP_FORECAST_BARS = 8;
    public const float LAP_FORECAST_WIDTH = 600f;

    /// <summary>Panel 0 for car 0 and the team's first driver, panel 1 for car 1 and its second.</summary>
    public void SetupPanels()
    {
        mSubmitted = false;
        for (int car = 0; car < driverTyreWidgets.Length; car++)
        {
            driverTyreWidgets[car].rules = rules;
            driverTyreWidgets[car].Setup(car, rules.driverName(car));
        }
    }

    /// <summary>Both panels are locked, and the compounds they show become the tyre options of the event results.</summary>
    public void SubmitChoices()
    {
        if (driverTyreWidgets[0].carID < 0)
            SetupPanels();
        foreach (UITyreScreenTyreWidget widget in driverTyreWidgets)
            widget.DisableWidget();
        rules.submit(rules.optionOf(driverTyreWidgets[0].tyreCompound), rules.optionOf(driverTyreWidgets[1].tyreCompound));
        mSubmitted = true;
    }

    /// <summary>The submit of the setup state: the tyre screen's choices, whether or not it is shown.</summary>
    public static void SubmitLoadedChoices()
    {
        if (UIManager.instance?.GetScreen(SCREEN_NAME) is TyreSelectScreen screen)
            screen.SubmitChoices();
    }
}
