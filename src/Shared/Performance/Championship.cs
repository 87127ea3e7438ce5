namespace ZarnShared;

/// <summary>The championship a race counts for: the ids of its teams in set-up order.</summary>
public class Championship
{
    private readonly List<int> mTeamIDs = new();

    public int teamCount => mTeamIDs.Count;

    public IReadOnlyList<int> teamIDs => mTeamIDs;

    public void CreateChampionship()
    {
    }

    public void SetupInitialTeamsFromConfig(BackendTeamStats.TeamsSetupConfig? inConfig)
    {
        if (inConfig == null)
            return;
        foreach (BackendTeamStats.TeamSetupPlayer player in inConfig.players)
            mTeamIDs.Add(player.ID);
    }
}
