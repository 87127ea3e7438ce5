namespace ZarnClient;

/// <summary>A driver card beside a car's stats, as the fit-parts screen lays them out; its set-up does nothing.</summary>
public sealed class UIFitPartsDriverAndCar : ZarnEngine.Component
{
    public UIDriver? driver;
    public UICarStatsWidget? carStats;

    public void Setup(int inCarIndex)
    {
    }
}
