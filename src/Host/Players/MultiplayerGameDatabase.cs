/*
 * Builds a team from its set-up entry, creates its two drivers and ties it to the player slot with
 * the same index as the team id. Bots and humans differ only in how the slot is found and marked.
 * PlayerManager.OnStart must have created the slots first, because with an empty list no slot is
 * found and team creation throws.
 */
using System.Globalization;
using ZarnShared;

namespace ZarnHost;

/// <summary>The host's team factory: each team it creates takes the host's player slot of its team index.</summary>
public sealed class MultiplayerGameDatabase : GameDatabase
{
    private readonly PlayerManager mPlayers;

    public MultiplayerGameDatabase(PlayerManager inPlayers)
    {
        mPlayers = inPlayers;
    }

    public override Team CreateTeam(BackendTeamStats.TeamSetupPlayer inTeamSetupEntry, short inTeamSkillLevel, Championship inChampionship)
    {
        var team = new Team
        {
            backendID = inTeamSetupEntry.backendID,
            teamID = inTeamSetupEntry.ID,
            isBot = inTeamSetupEntry.isBot,
            teamSimData = inTeamSetupEntry,
            skillLevel = inTeamSkillLevel,
            championship = inChampionship,
        };
        driversDatabase.CreateDriversForTeam(team, inTeamSetupEntry.RaceDeck.Driver1Stats, inTeamSetupEntry.RaceDeck.Driver2Stats);

        string index = team.teamID.ToString(CultureInfo.InvariantCulture);
        Player? slot;
        if (team.isBot)
        {
            Debug.Log("Adding a bot, team index: " + index);
            slot = mPlayers.GetPlayerByTeamIndex(team.teamID);
            slot?.SetAsBot(team.backendID, team.name);
        }
        else
        {
            Debug.Log("Adding a player controlled team: " + team.backendID + ". Team index: " + index);
            // AddPlayer returns the slot that already holds this backend id if there is one;
            // otherwise it fills the slot at the team index, and gives null when no slot has that
            // index.
            slot = mPlayers.AddPlayer(team.backendID, team.name, team.teamID);
        }
        // Team ids must be slot indices; a set-up naming any other id cannot be raced.
        if (slot == null)
            throw new SetupDataException(BackendTeamStats.PLAYERS_DOCUMENT, null,
                "team id " + index + " is not a player slot 0.." + (PlayerManager.maxPlayers - 1).ToString(CultureInfo.InvariantCulture));
        team.SetPlayer(slot);
        return team;
    }
}
