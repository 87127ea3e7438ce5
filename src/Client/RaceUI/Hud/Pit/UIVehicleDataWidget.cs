using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The engine-mode and driving-style toggles of the strategy screen: each toggle's animator plays "OnToggleOn" or
/// "OnToggleOff" with its state, and a toggle turning on first asks the screen to refresh its strategy displays.
/// The widget sends no order.
/// </summary>
public sealed class UIVehicleDataWidget
{
    public const string ON_TOGGLE_ON = "OnToggleOn";
    public const string ON_TOGGLE_OFF = "OnToggleOff";

    /// <summary>A toggle with the value it stands for and the trigger its animator last played.</summary>
    public sealed class Entry<T>
    {
        public T value = default!;
        public bool isOn;
        public bool animatorActive = true;
        public string lastTrigger = string.Empty;
        public bool listening = true;
    }

    public readonly List<Entry<EngineMode>> engineModeToggles = new();
    public readonly List<Entry<DrivingStyle>> drivingStyleToggles = new();
    public IDriverStrategyScreen? driverStrategyScreen;

    public void OnEnable() => RefreshAnimators();

    public void RefreshAnimators()
    {
        foreach (Entry<EngineMode> entry in engineModeToggles)
            Play(entry.animatorActive, entry.isOn, ref entry.lastTrigger);
        foreach (Entry<DrivingStyle> entry in drivingStyleToggles)
            Play(entry.animatorActive, entry.isOn, ref entry.lastTrigger);
    }

    public void OnEngineModeChanged(bool inValue, Entry<EngineMode> inEntry) => OnChanged(inValue, ref inEntry.isOn, inEntry.animatorActive, ref inEntry.lastTrigger);

    public void OnDrivingStyleChanged(bool inValue, Entry<DrivingStyle> inEntry) => OnChanged(inValue, ref inEntry.isOn, inEntry.animatorActive, ref inEntry.lastTrigger);

    private void OnChanged(bool inValue, ref bool ioIsOn, bool inAnimatorActive, ref string ioTrigger)
    {
        ioIsOn = inValue;
        if (inValue)
            driverStrategyScreen?.OnDriverStrategyChanged();
        Play(inAnimatorActive, inValue, ref ioTrigger);
    }

    private static void Play(bool inAnimatorActive, bool inIsOn, ref string ioTrigger)
    {
        if (inAnimatorActive)
            ioTrigger = inIsOn ? ON_TOGGLE_ON : ON_TOGGLE_OFF;
    }

    /// <summary>Every toggle stops listening.</summary>
    public void OnExit()
    {
        foreach (Entry<EngineMode> entry in engineModeToggles)
            entry.listening = false;
        foreach (Entry<DrivingStyle> entry in drivingStyleToggles)
            entry.listening = false;
    }
}
