namespace ZarnShared;

/// <summary>How the host's race analytics count a car's player.</summary>
public enum AnalyticsPlayerType
{
    Player = 0,
    Bot = 1,
    None = 2,
}
