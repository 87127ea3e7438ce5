namespace ZarnClient;

/// <summary>Enumerations shared across the client's screens.</summary>
public static partial class GameEnums
{
    /// <summary>A verbal judgement of a value in [0, 1].</summary>
    public enum Opinion
    {
        None = 0,
        VeryPoor = 1,
        Poor = 2,
        OK = 3,
        Good = 4,
        Great = 5,
        Perfect = 6,
    }
}
