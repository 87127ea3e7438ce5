namespace ZarnClient;

/// <summary>The player's deck as the backend keeps it: the driver, strategy and engine cards in the team.</summary>
public sealed class TeamSerialized
{
    public List<string> Drivers = new();
    public List<string> Strategies = new();
    public string Engine = "";
}
