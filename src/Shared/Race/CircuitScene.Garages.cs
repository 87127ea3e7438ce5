namespace ZarnShared;

public partial class CircuitScene
{
    private readonly Dictionary<Team, TeamPitGarage> mTeamPitGaragesByTeam = new();

    public void ClearPitGarageTeamAssignment() => mTeamPitGaragesByTeam.Clear();

    public void AssignTeamToPitGarage(int inIndex, Team inTeam) => mTeamPitGaragesByTeam[inTeam] = teamPitGarages[inIndex];

    /// <summary>The team's garage; none, with an error logged, when the team was given none.</summary>
    public TeamPitGarage? GetTeamPitGarage(Team? inTeam)
    {
        if (inTeam != null && mTeamPitGaragesByTeam.TryGetValue(inTeam, out TeamPitGarage? garage))
        {
            return garage;
        }
        Debug.LogError("Failed to find TeamPitGarage for team " + inTeam?.name);
        return null;
    }
}
