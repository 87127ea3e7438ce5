/*
 * Holds the localisation keys shared by the masters widgets and the helpers that turn numbers into
 * finished texts. The helpers pass their numbers through StringVariableParser's static values, so
 * those must be set immediately before the text is looked up, and they stay set afterwards.
 */
namespace ZarnClient;

/// <summary>The texts of the masters panel and the masters event screen.</summary>
public static class MastersTexts
{
    public const string TITLE = "ZQK_Frontend_10010404";
    public const string DAY_OF = "ZQK_Frontend_10009951";
    public const string RACES_DONE = "ZQK_Frontend_10008312";
    public const string POINTS = "ZQK_Frontend_10009025";
    public const string NEXT_RACE = "ZQK_Frontend_1478025";
    public const string NEXT_DAY = "ZQK_Frontend_1478026";
    public const string NEXT_TOURNAMENT = "ZQK_Frontend_1478027";
    public const string UNLOCKS_IN = "ZQK_Frontend_1478028";
    public const string POSITION = "ZQK_Frontend_1478029";
    public const string TOKENS = "ZQK_Frontend_1478030";
    public const string YOUR_POINTS = "ZQK_Frontend_1478031";
    /// <summary>
    /// Takes the day number from intValue1, which the caller sets first, counting from 1.
    /// </summary>
    public const string DAY = "ZQK_Frontend_10009950";
    public const string RACE = "ZQK_Frontend_10007815";
    public const string CANCEL = "ZQK_Frontend_10000735";
    /// <summary>
    /// UIDayEntry.RacesRemainingKey picks this key for two or more races, and the next two for one
    /// and none.
    /// </summary>
    public const string RACES_LEFT = "ZQK_Frontend_15700001";
    public const string ONE_RACE_LEFT = "ZQK_Frontend_15700002";
    public const string NO_RACES_LEFT = "ZQK_Frontend_15700003";
    /// <summary>
    /// Labels both the day entry's reminder button and the dialog's confirm button, so a new key
    /// changes both.
    /// </summary>
    public const string REMIND = "ZQK_Frontend_15700004";
    public const string REMIND_TITLE = "ZQK_Frontend_15700005";
    public const string REMIND_TEXT = "ZQK_Frontend_15700006";
    /// <summary>
    /// A sprite tag to put straight into a label's text, not a key to look up.
    /// </summary>
    public const string TOURNAMENT_TOKEN_ICON = "<sprite name=\"EventCurrency\">";

    public static string DayOf(int inDayIndex, int inLength)
    {
        // Day indices start at 0 but are shown from 1: index 0 of 7 gives the values 1 and 7.
        StringVariableParser.intValue1 = inDayIndex + 1;
        StringVariableParser.intValue2 = inLength;
        return UIDialogLayout.Text(DAY_OF);
    }

    public static string RacesDone(int inDone)
    {
        StringVariableParser.intValue1 = inDone;
        StringVariableParser.intValue2 = TournamentManager.NUMBER_RACES_PER_DAY;
        return UIDialogLayout.Text(RACES_DONE);
    }

    public static string Points(int inPoints)
    {
        // Only the first value is set; the second keeps whatever an earlier text left there.
        StringVariableParser.intValue1 = inPoints;
        return UIDialogLayout.Text(POINTS);
    }

    /// <summary>The circuit of a tournament day by name, or its venue's name when the circuit records lack it.</summary>
    public static string TrackName(ChampionshipData.CircuitAndLayout? inRace) =>
        CalendarScreenRace.FindCircuit(inRace)?.GetLocationName() ?? inRace?.Circuit ?? "";
}
