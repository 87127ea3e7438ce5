namespace ZarnShared;

/// <summary>AI team enumerations shared with the client; the race itself uses none of them.</summary>
public class AITeam
{
    public enum PartDistribution
    {
        Equal = 0,
        BestDriver = 1,
        WorseCar = 2,
        Random = 3,
    }
}
