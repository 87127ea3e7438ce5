using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The tab that shows a car's driving style and engine mode: a toggle per style and per mode, on for the car's
/// current ones, each setting the tab's icon when it turns on. It sends no order.
/// </summary>
public sealed class UIDriverInfoDrivingStyleEngineMode : UIDriverInfoWidgetTab
{
    public sealed class StyleToggle
    {
        public DrivingStyle style;
        public bool isOn;
        public bool visible = true;
    }

    public sealed class ModeToggle
    {
        public EngineMode mode;
        public bool isOn;
        public bool visible = true;
    }

    private static readonly Dictionary<DrivingStyle, string> sStyleSprites = new()
    {
        [DrivingStyle.Attack] = "Hud-DrivingStyle-DrivingStyleIconAttack",
        [DrivingStyle.Neutral] = "Hud-DrivingStyle-DrivingStyleIconNutral",
        [DrivingStyle.Conserve] = "Hud-DrivingStyle-DrivingStyleIconBackup",
    };

    private static readonly Dictionary<EngineMode, string> sModeSprites = new()
    {
        [EngineMode.SuperOvertake] = "Hud-EngineIcons-EngineIconSuper",
        [EngineMode.Overtake] = "Hud-EngineIcons-EngineIconOvertake",
        [EngineMode.Medium] = "Hud-EngineIcons-EngineIconMed",
        [EngineMode.Low] = "Hud-EngineIcons-EngineIconLow",
    };

    public StyleToggle[] drivingStyleToggles =
    {
        new() { style = DrivingStyle.Attack }, new() { style = DrivingStyle.Neutral }, new() { style = DrivingStyle.Conserve },
        new() { style = DrivingStyle.SuperAttack, visible = false },
    };

    public ModeToggle[] engineModeToggles =
    {
        new() { mode = EngineMode.Low }, new() { mode = EngineMode.Medium }, new() { mode = EngineMode.Overtake },
        new() { mode = EngineMode.SuperOvertake, visible = false },
    };

    /// <summary>The sprites of the tab's two icons (atlas SessionHud1); empty until set.</summary>
    public string drivingStyeIcon = string.Empty;
    public string engineModeIcon = string.Empty;

    public override void Setup(RacingVehicle? inVehicle, UISessionDriverWidget? inDriverWidget)
    {
        mVehicle = inVehicle;
        Hide();
        SetupDrivingStyleToggles();
        SetupEngineModeToggles();
    }

    public void SetupDrivingStyleToggles()
    {
        DrivingStyle current = mVehicle?.vehicleData.drivingStyle ?? DrivingStyle.Count;
        foreach (StyleToggle toggle in drivingStyleToggles)
        {
            if (toggle.style == DrivingStyle.SuperAttack)
                toggle.visible = false;
            else if (toggle.style == DrivingStyle.Attack)
                toggle.visible = true;
            toggle.isOn = toggle.style == current;
            if (toggle.isOn)
                SetIcon(toggle.style);
        }
    }

    public void SetupEngineModeToggles()
    {
        EngineMode current = mVehicle?.vehicleData.engineMode ?? EngineMode.Count;
        foreach (ModeToggle toggle in engineModeToggles)
        {
            if (toggle.mode == EngineMode.SuperOvertake)
                toggle.visible = false;
            else if (toggle.mode == EngineMode.Overtake)
                toggle.visible = true;
            toggle.isOn = toggle.mode == current;
            if (toggle.isOn)
                SetIcon(toggle.mode);
        }
    }

    /// <summary>Styles other than the three of the table leave the icon as it was.</summary>
    public void SetIcon(DrivingStyle inStyle)
    {
        if (sStyleSprites.TryGetValue(inStyle, out string? sprite))
            drivingStyeIcon = sprite;
    }

    public void SetIcon(EngineMode inMode)
    {
        if (sModeSprites.TryGetValue(inMode, out string? sprite))
            engineModeIcon = sprite;
    }

    /// <summary>A toggle turning on sets the icon; nothing is ordered.</summary>
    public void OnDrivingStyleChanged(bool inValue, DrivingStyle inStyle)
    {
        if (inValue)
            SetIcon(inStyle);
    }

    public void OnEngineModeChanged(bool inValue, EngineMode inMode)
    {
        if (inValue)
            SetIcon(inMode);
    }
}
