namespace ZarnShared;

/// <summary>One player's qualifying outcome; the two positions are the 1-based grid slots of the team's first and second car.</summary>
public sealed class RSPPlayerQualifyingData
{
    public string? playerBackendID = string.Empty;
    public short playerTeamIndex;
    public short car1SelectionTyre;
    public short car2SelectionTyre;
    public short car1QualifyingPower;
    public short car2QualifyingPower;
    public short car1QualifyingPosition;
    public short car2QualifyingPosition;
}
