namespace ZarnClient;

/// <summary>What a rush button offers: halving the time left, or finishing the build at once.</summary>
public enum RushButtonMode
{
    HalveTime = 0,
    FinishBuild = 1,
}
