namespace ZarnShared;

/// <summary>Messages one AI driver sends another; only the call to defend against an attack is sent in a race.</summary>
public static class AIMessage
{
    public enum Type
    {
        None = 0,
        HardBraking = 1,
        HardBrakingInCorner = 2,
        DefendOvertake = 3,
    }
}
