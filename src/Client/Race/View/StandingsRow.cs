using System.Globalization;

namespace ZarnClient;

/// <summary>
/// One line of the race's standings as the race screen shows it: the place, the car and its driver, the laps completed and the
/// gap to the leader, or how many laps down a lapped car is, or that the car is out of the race. Only read from the
/// mirrored race: the order, laps and gaps are the race server's.
/// </summary>
public readonly record struct StandingsRow(int Position, int CarID, string Driver, int Laps, string Gap)
{
    public const string LEADER = "Leader";
    public const string RETIRED = "Retired";

    /// <summary>The row of the car at a 0-based place of the standings.</summary>
    public static StandingsRow Of(IReadOnlyList<RacingVehicle> inStandings, int inIndex)
    {
        RacingVehicle car = inStandings[inIndex];
        MultiplayerVehicleData data = car.vehicleData;
        string gap;
        if (data.isRetired)
            gap = RETIRED;
        else if (inIndex == 0)
            gap = LEADER;
        else
            gap = GapText(LapsDown(car, inStandings[0]), car.timer.gapToLeader);
        return new StandingsRow(inIndex + 1, car.id, DriverName(car), data.currentLap, gap);
    }

    /// <summary>"+1 lap", "+3 laps" for a lapped car, else the gap in seconds to a tenth ("+12.3").</summary>
    public static string GapText(int inLapsDown, float inGapToLeader)
    {
        if (inLapsDown >= 1)
            return "+" + inLapsDown.ToString(CultureInfo.InvariantCulture) + (inLapsDown == 1 ? " lap" : " laps");
        return "+" + MathF.Abs(inGapToLeader).ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Laps a car is down on the leader: once it has taken the flag, the laps it completed fewer; before, as many
    /// whole laps of the leader's last lap time as its gap holds, at least one fewer than the laps it completed
    /// fewer and at most that many (a car just behind a leader who has crossed the line is not lapped). The gap is
    /// the race's own and counts wherever the car is, in the pit lane too.
    /// </summary>
    public static int LapsDown(RacingVehicle inCar, RacingVehicle inLeader)
    {
        int fewer = Math.Max(0, inLeader.vehicleData.currentLap - inCar.vehicleData.currentLap);
        if (inCar.vehicleData.hasSeenChequeredFlag || fewer == 0)
            return fewer;
        float lap = inLeader.vehicleData.lastLapTime;
        int byGap = lap > 0f ? (int)MathF.Floor(MathF.Abs(inCar.timer.gapToLeader) / lap) : 0;
        return Math.Clamp(byGap, fewer - 1, fewer);
    }

    public static string DriverName(RacingVehicle inVehicle) =>
        inVehicle.driver?.lastName is { Length: > 0 } name ? name : "Car " + (inVehicle.id + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The line as drawn: "3. Name  L12  +4.2".</summary>
    public override string ToString() =>
        Position.ToString(CultureInfo.InvariantCulture) + ". " + Driver + "  L" + Laps.ToString(CultureInfo.InvariantCulture) + "  " + Gap;
}
