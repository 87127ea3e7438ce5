using System.Globalization;

namespace ZarnClient;

/// <summary>The texts of a results row: the gap to the leader and the places gained since qualifying.</summary>
public static class PostRaceResultTexts
{
    /// <summary>
    /// "-" for the winner and for a car that retired; "+1 lap", "+3 laps" for a car that finished laps down, whose
    /// gap the race took against the leader's crossing of an earlier lap and so would read shorter than the gaps of
    /// the cars ahead of it; else the lap-time text of the gap.
    /// </summary>
    public static string Gap(int inRacePosition, bool inRetired, int inLapsDown, float inGapToLeader)
    {
        if (inRacePosition == 1 || inRetired)
            return "-";
        if (inLapsDown == 1)
            return Localisation.Localise(SessionHUDStandingsEntry.ONE_LAP_DOWN_KEY);
        if (inLapsDown > 1)
        {
            StringVariableParser.intValue1 = inLapsDown;
            return Localisation.Localise(SessionHUDStandingsEntry.LAPS_DOWN_KEY);
        }
        return GameUtility.GetLapTimeText(inGapToLeader, false);
    }

    /// <summary>"-" for no change, "+3" for three places gained, "-2" for two lost.</summary>
    public static string Gained(int inQualifyingPosition, int inRacePosition)
    {
        int gained = inQualifyingPosition - inRacePosition;
        if (gained == 0)
            return "-";
        return (gained > 0 ? "+" : "") + gained.ToString(CultureInfo.InvariantCulture);
    }
}
