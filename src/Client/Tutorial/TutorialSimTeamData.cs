namespace ZarnClient;

/// <summary>One team of a tutorial race run on the device: its name, its drivers and its performance.</summary>
public sealed class TutorialSimTeamData
{
    public string TeamName = "";
    public string Driver1 = "";
    public string Driver2 = "";
    public int Performance;
}
