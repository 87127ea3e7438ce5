namespace ZarnClient;

/// <summary>Someone the race screens can name: a driver of the race or a driver card.</summary>
public interface IPerson
{
    string fullName { get; }
}

/// <summary>A person of the race model with a first, last and three-letter name.</summary>
public class Person : IPerson
{
    public string firstName { get; private set; } = string.Empty;
    public string lastName { get; private set; } = string.Empty;
    public string threeLetterName { get; private set; } = string.Empty;

    public string fullName => firstName + " " + lastName;

    public void SetName(string inFirstName, string inLastName, string inThreeLetterName)
    {
        firstName = inFirstName ?? string.Empty;
        lastName = inLastName ?? string.Empty;
        threeLetterName = inThreeLetterName ?? string.Empty;
    }
}

/// <summary>A driver of the race, bound to its simulation team and its index in that team (0 or 1).</summary>
public sealed class Driver : Person
{
    private SimulationTeamData? mTeam;

    public int teamDriverID { get; private set; }

    public void SetTeam(SimulationTeamData? inTeam, int inIndex)
    {
        mTeam = inTeam;
        teamDriverID = inIndex;
    }

    public SimulationTeamData? GetSimTeamData() => mTeam;

    /// <summary>The race team of the driver's simulation team, or none.</summary>
    public Team? GetTeam() => mTeam != null ? Game.instance?.teamManager?.GetTeamFromSimData(mTeam) : null;

    public bool IsPlayersDriver()
    {
        SimulationTeamData? player = Game.instance?.teamManager?.GetTeam()?.simTeamData;
        return mTeam != null && player != null && mTeam.teamID == player.teamID;
    }
}
