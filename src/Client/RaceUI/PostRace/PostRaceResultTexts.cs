using System.Globalization;

namespace ZarnClient;

/// <summary>The texts of a results row: the gap to the leader and the places gained since qualifying.</summary>
public static class PostRaceResultTexts
{
    /// <summary>
    /// "-" for the winner and for a car that retired; for a lapped car the laps it is down in the player's language
    /// ("+1 lap", "+2 laps"), as the live standings show them; else the lap-time text of the gap.
    /// </summary>
    public static string Gap(int inRacePosition, bool inRetired, float inGapToLeader, int inLapsDown = 0)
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
