using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The radial driving-style ring of a driver's pre-race details: resting on a style names it in the header,
/// leaving it or picking it returns to no choice ("choose a driving style"). It orders nothing.
/// </summary>
public sealed class UIDriverStrategyRollover
{
    public const string NO_STYLE = "ZQK_Frontend_10006342";

    public readonly HudLabel header = new();
    public readonly UIDriverStrategyButton[] buttons;
    private DrivingStyle mModeSelected = DrivingStyle.Neutral;

    /// <summary>The details the ring belongs to; a pick asks it to refresh its icon.</summary>
    public Action? refreshDetailsIcon;

    public UIDriverStrategyRollover(params DrivingStyle[] inStyles)
    {
        buttons = inStyles.Select(s => new UIDriverStrategyButton(this) { mode = s }).ToArray();
        SetNoModeSelected();
    }

    public DrivingStyle modeSelected => mModeSelected;

    public void SetMode(DrivingStyle inMode)
    {
        mModeSelected = inMode;
        header.SetKey(SimLocalisation.GetDrivingStyleID(inMode));
    }

    public void SetNoModeSelected()
    {
        mModeSelected = DrivingStyle.Neutral;
        header.SetKey(NO_STYLE);
    }

    public void SetVehicleMode(DrivingStyle inMode)
    {
        refreshDetailsIcon?.Invoke();
        SetNoModeSelected();
    }
}

/// <summary>One style of the driving-style ring.</summary>
public sealed class UIDriverStrategyButton : UIRadialEntry
{
    public DrivingStyle mode = DrivingStyle.Neutral;
    private readonly UIDriverStrategyRollover mRollover;

    public UIDriverStrategyButton(UIDriverStrategyRollover inRollover) => mRollover = inRollover;

    public override void OnButtonSelected()
    {
        base.OnButtonSelected();
        mRollover.SetMode(mode);
    }

    public override void OnButtonDeselected()
    {
        base.OnButtonDeselected();
        mRollover.SetNoModeSelected();
    }

    public override void OnButtonClick() => mRollover.SetVehicleMode(mode);
}

/// <summary>
/// The radial engine-mode ring of a driver's pre-race details: resting on a mode names it in the header,
/// leaving it or picking it returns to no choice ("choose an engine mode"). It orders nothing.
/// </summary>
public sealed class UIEngineModeRollover
{
    public const string NO_MODE = "ZQK_Frontend_10006343";

    public readonly HudLabel header = new();
    public readonly UIEngineModeButton[] buttons;
    private EngineMode mModeSelected = EngineMode.Low;

    public Action? refreshDetailsIcon;

    public UIEngineModeRollover(params EngineMode[] inModes)
    {
        buttons = inModes.Select(m => new UIEngineModeButton(this) { engineMode = m }).ToArray();
        SetNoModeSelected();
    }

    public EngineMode modeSelected => mModeSelected;

    public void SetMode(EngineMode inMode)
    {
        mModeSelected = inMode;
        header.SetKey(SimLocalisation.GetEningeModeID(inMode));
    }

    public void SetNoModeSelected()
    {
        mModeSelected = EngineMode.Low;
        header.SetKey(NO_MODE);
    }

    public void SetVehicleMode(EngineMode inMode)
    {
        refreshDetailsIcon?.Invoke();
        SetNoModeSelected();
    }
}

/// <summary>One mode of the engine-mode ring.</summary>
public sealed class UIEngineModeButton : UIRadialEntry
{
    public EngineMode engineMode = EngineMode.Low;
    private readonly UIEngineModeRollover mRollover;

    public UIEngineModeButton(UIEngineModeRollover inRollover) => mRollover = inRollover;

    public override void OnButtonSelected()
    {
        base.OnButtonSelected();
        mRollover.SetMode(engineMode);
    }

    public override void OnButtonDeselected()
    {
        base.OnButtonDeselected();
        mRollover.SetNoModeSelected();
    }

    public override void OnButtonClick() => mRollover.SetVehicleMode(engineMode);
}
