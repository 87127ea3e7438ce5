namespace ZarnClient;

/// <summary>What the strategy screen's pit-option widgets tell the screen that holds them.</summary>
public interface IDriverStrategyScreen
{
    public enum PitStep
    {
        None = -1,
        DriverSwap = 0,
        Tyres = 1,
        Condition = 2,
        Fuel = 3,
        Count = 4,
    }

    /// <summary>The player changed something in a stage of the pit flow.</summary>
    void OnPitOptionChanged(PitStep inPitStep, bool inAnimateTime);

    /// <summary>The driving style or engine mode toggles changed.</summary>
    void OnDriverStrategyChanged();
}
