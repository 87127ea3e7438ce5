using System.Text.Json;

namespace ZarnShared;

/// <summary>The results record the host sends to the match server when the race ends, one entry per team; JSON keys are the field names.</summary>
public class BackendPlayerResults
{
    /// <summary>One team's outcome.</summary>
    public class TeamResults
    {
        public string ID = string.Empty;
        public int D1Pos;
        public int D2Pos;
        public short Q1;
        public short Q2;

        /// <summary>Backend id of the team's rival, empty when none.</summary>
        public string R = string.Empty;

        public short SP;

        /// <summary>1 when driver 1 set the fastest lap, else 2 when driver 2 did, else 0.</summary>
        public short FL;

        /// <summary>1 when driver 1 started from pole, else 2 when driver 2 did, else 0.</summary>
        public short P;

        public bool C;
        public short PS;
        public bool B;
        public short S;
        public short Pits;
    }

    public short GM;
    public short Ch;
    public short T;
    public short E = -1;
    public List<TeamResults> Results = new();

    /// <summary>
    /// The record of a finished race: for each team of the game data, in order, its drivers' results from the race
    /// session, its rival and the pit stops of both its cars, which the caller counts from the session timers.
    /// </summary>
    public static BackendPlayerResults Create(GameData inGameData, SessionResultData inRaceResults, Func<Team, short> inPitStops)
    {
        var record = new BackendPlayerResults
        {
            GM = inGameData.gameModeID,
            Ch = inGameData.championshipID,
            T = inGameData.tier,
            E = inGameData.eventID,
        };
        var results = inGameData.raceEventDetails?.results ?? new RaceEventResults();
        // The bots of a friends-only race never race (they wait unseen behind the grid): the race's record holds
        // only the players' teams.
        bool botsUnseen = inGameData.GetPWFFriendsOnlyFlag();
        foreach (Team team in inGameData.teams)
        {
            if (botsUnseen && team.isBot)
                continue;
            results.GetTeamResults(team, inRaceResults, out ResultData first, out ResultData second);
            record.Results.Add(new TeamResults
            {
                ID = team.backendID,
                D1Pos = first.position,
                D2Pos = second.position,
                Q1 = (short)first.gridPosition,
                Q2 = (short)second.gridPosition,
                R = inGameData.GetRivalBackendID(team.backendID),
                SP = team.teamSimData?.playerData.sponsorObjective ?? 0,
                FL = (short)(first.sessionFastestLap ? 1 : second.sessionFastestLap ? 2 : 0),
                P = (short)(first.gridPosition == 1 ? 1 : second.gridPosition == 1 ? 2 : 0),
                C = false,
                PS = (short)(team.player?.state ?? Player.State.Connected),
                B = team.isBot,
                S = team.skillLevel,
                Pits = inPitStops(team),
            });
        }
        return record;
    }

    public string ToJson() => JsonSerializer.Serialize(this, SharedJson.Default.BackendPlayerResults);
}
