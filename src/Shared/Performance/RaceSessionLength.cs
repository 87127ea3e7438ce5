namespace ZarnShared;

/// <summary>Length class of a race; picks the session-length change document and the per-length tyre data.</summary>
public enum RaceSessionLength
{
    Short = 0,
    Medium = 1,
    Long = 2,
    Tutorial = 3,
}
