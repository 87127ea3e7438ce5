using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The teams of the race by index: built from the server's player list, each bound to the championship team its
/// team index names, and given their qualifying positions from the server's qualifying results.
/// </summary>
public sealed class TeamManager
{
    public const int TEAM_COUNT = 10;
    public const string INVALID_PLAYER_DATA = "SetupTeams - Invalid Player Data";

    private Team?[] mTeams = new Team?[TEAM_COUNT];
    private int mPlayerTeamIndex = -1;

    public Team?[] teams => mTeams;

    /// <summary>The team count of a race: 10 (the tutorial's own count while it plays its session).</summary>
    public static int GetTeamCount() => TEAM_COUNT;

    /// <summary>The player's team, or none.</summary>
    public PlayerTeam? GetTeam() => mPlayerTeamIndex >= 0 && mPlayerTeamIndex < mTeams.Length ? mTeams[mPlayerTeamIndex] as PlayerTeam : null;

    public Team? GetTeamFromSimData(SimulationTeamData? inTeam)
    {
        if (inTeam == null)
            return null;
        foreach (Team? team in mTeams)
        {
            if (team?.simTeamData != null && team.simTeamData.teamID == inTeam.teamID)
                return team;
        }
        return null;
    }

    public Team? GetTeamByID(int inTeamID)
    {
        foreach (Team? team in mTeams)
        {
            if (team?.simTeamData != null && team.simTeamData.teamID == inTeamID)
                return team;
        }
        return null;
    }

    /// <summary>Clears the player team's race data and makes an empty team array.</summary>
    public void ClearTeams()
    {
        GetTeam()?.ClearStoredRacingVehicles();
        mTeams = new Team?[TEAM_COUNT];
        mPlayerTeamIndex = -1;
    }

    /// <summary>
    /// Builds the race's teams from the server's player list: the entry with the player's own backend id becomes
    /// the player team, every other an opponent team; each entry's team index names its championship team. An
    /// entry whose team index is outside the championship or already taken is refused with an error naming it.
    /// </summary>
    public void SetupTeams(RSPPlayerData?[]? inPlayers, string inOwnPlayerID, Championship inChampionship, PlayerTeam? inPlayerTeam = null)
    {
        if (inPlayers == null || inPlayers.Length == 0)
            throw new ArgumentException(INVALID_PLAYER_DATA, nameof(inPlayers));
        ArgumentNullException.ThrowIfNull(inChampionship);
        var teams = new Team?[TEAM_COUNT];
        int playerIndex = -1;
        for (int i = 0; i < inPlayers.Length; i++)
        {
            RSPPlayerData player = inPlayers[i] ?? throw new ArgumentException($"{INVALID_PLAYER_DATA}: entry {i} is empty", nameof(inPlayers));
            int index = player.playerTeamIndex;
            if (index < 0 || index >= TEAM_COUNT || index >= inChampionship.teams.Count)
                throw new ArgumentException($"{INVALID_PLAYER_DATA}: entry {i} names team {index.ToString(CultureInfo.InvariantCulture)}, outside the race's {inChampionship.teams.Count.ToString(CultureInfo.InvariantCulture)} teams", nameof(inPlayers));
            if (teams[index] != null)
                throw new ArgumentException($"{INVALID_PLAYER_DATA}: entry {i} names team {index.ToString(CultureInfo.InvariantCulture)}, which another entry has", nameof(inPlayers));
            bool own = playerIndex < 0 && string.Equals(player.playerBackendID, inOwnPlayerID, StringComparison.Ordinal);
            Team team = own ? inPlayerTeam ?? new PlayerTeam() : new OpponentTeam();
            team.SetPlayerData(player);
            SimulationTeamData simTeam = inChampionship.teams[index];
            if (team is PlayerTeam playerTeam)
            {
                playerTeam.AddSimulationData(simTeam);
                playerIndex = index;
            }
            else
            {
                team.AddSimulationData(simTeam);
            }
            teams[index] = team;
        }
        mTeams = teams;
        mPlayerTeamIndex = playerIndex;
        for (int i = 0; i < inPlayers.Length; i++)
        {
            RSPPlayerData player = inPlayers[i]!;
            if (player.rivalTeamIndex >= 0 && player.rivalTeamIndex < TEAM_COUNT && player.playerTeamIndex == playerIndex && teams[player.rivalTeamIndex] is { } rival && rival != teams[playerIndex])
            {
                rival.isRival = true;
                rival.simTeamData?.SetAsRival();
            }
        }
    }

    /// <summary>Gives each team with a matching backend player id its qualifying record, then builds the grid.</summary>
    public void SetupQualifyingData(RSPPlayerQualifyingData?[]? inResults, EventResultsManager? inEventResults = null)
    {
        if (inResults == null)
            return;
        foreach (RSPPlayerQualifyingData? result in inResults)
        {
            if (result == null)
                continue;
            foreach (Team? team in mTeams)
            {
                if (team?.GetPlayerData() is { } player && string.Equals(player.playerBackendID, result.playerBackendID, StringComparison.Ordinal))
                {
                    team.SetupQualifyingData(result);
                    break;
                }
            }
        }
        (inEventResults ?? Game.instance?.sessionManager?.eventResultsManager)?.CreateQualifyingResults();
    }
}
