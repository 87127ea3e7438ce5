using System.Globalization;

namespace ZarnClient;

/// <summary>The texts of a results row: the gap to the leader and the places gained since qualifying.</summary>
public static class PostRaceResultTexts
{
    /// <summary>"-" for the winner and for a car that retired, else the lap-time text of the gap.</summary>
    public static string Gap(int inRacePosition, bool inRetired, float inGapToLeader) =>
        inRacePosition == 1 || inRetired ? "-" : GameUtility.GetLapTimeText(inGapToLeader, false);

    /// <summary>"-" for no change, "+3" for three places gained, "-2" for two lost.</summary>
    public static string Gained(int inQualifyingPosition, int inRacePosition)
    {
        int gained = inQualifyingPosition - inRacePosition;
        if (gained == 0)
            return "-";
        return (gained > 0 ? "+" : "") + gained.ToString(CultureInfo.InvariantCulture);
    }
}
