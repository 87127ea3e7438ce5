using System.Text.Json;
using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The race's standings as its players' clients show them, one row per car from the first place down: the car, its
/// driver (when the team's data names it), the laps completed, the gap to the leader, how many laps down a lapped
/// car finished and whether the car is out of the race. Built from the same states the host broadcasts, so a
/// client's standings after the flag can be held against them row by row.
/// </summary>
public static class RaceStandings
{
    /// <summary>One car's row.</summary>
    public sealed class Row
    {
        public int position { get; set; }
        public int carID { get; set; }
        public string driver { get; set; } = string.Empty;
        public int laps { get; set; }
        public float gap { get; set; }
        public int lapsDown { get; set; }
        public bool retired { get; set; }
    }

    public static List<Row> Build(IRaceSimulation inRace)
    {
        var frequent = new FrequentNetworkState();
        var regular = new RegularNetworkState();
        var rows = new List<Row>(inRace.vehicleCount);
        // A friends-only race's bots never race and stand behind every player's car: they are no row.
        bool botsUnseen = inRace.gameData?.GetPWFFriendsOnlyFlag() == true;
        for (int i = 0; i < inRace.vehicleCount; i++)
        {
            if (botsUnseen && inRace.GetVehiclePlayer(i)?.GetTeam()?.isBot == true)
                continue;
            inRace.FillFrequentState(i, frequent);
            inRace.FillRegularState(i, regular);
            rows.Add(new Row
            {
                position = frequent.standingsPosition,
                carID = i,
                driver = inRace.GetDriverLastName(i),
                laps = regular.currentLap,
                gap = regular.gapToLeader,
                retired = frequent.currentBehaviour == (int)AIBehaviourStateManager.Behaviour.Retired,
            });
        }
        rows.Sort((a, b) => a.position.CompareTo(b.position));
        int leaderLaps = rows.Count > 0 ? rows[0].laps : 0;
        foreach (Row row in rows)
            row.lapsDown = row.retired ? 0 : Math.Max(0, leaderLaps - row.laps);
        return rows;
    }

    public static string ToJson(IRaceSimulation inRace) => JsonSerializer.Serialize(Build(inRace), HostJson.Default.ListRow);
}
