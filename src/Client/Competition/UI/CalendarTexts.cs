/*
 * Holds the keys under which the calendar's texts are looked up, not the texts themselves: screens
 * hand a key to UIBuild.Localise for a fixed label or to UIDialogLayout.Text for a string. Only
 * the race number needs a value set before its lookup.
 */
namespace ZarnClient;

/// <summary>The text keys of the race calendar.</summary>
public static class CalendarTexts
{
    public const string TITLE = "ZQK_Frontend_12070000";
    public const string CHAMPIONSHIP = "ZQK_Frontend_12070001";
    public const string SERIES = "ZQK_Frontend_12070002";
    public const string CLASS = "ZQK_Frontend_12070003";
    public const string ENTER_RACE = "ZQK_Frontend_12070004";
    public const string ENTRY_FEE = "ZQK_Frontend_12070005";
    public const string PRIZE = "ZQK_Frontend_12070006";
    public const string MAX_POINTS = "ZQK_Frontend_12070007";
    /// <summary>
    /// The calendar row falls back to this text when ChampionshipRaceLock gives no reason of its
    /// own.
    /// </summary>
    public const string LOCKED = "ZQK_Frontend_12070008";
    public const string STARTS_IN = "ZQK_Frontend_12070009";
    public const string RACE_NUMBER = "ZQK_Frontend_12070010";
    public const string ENTERED = "ZQK_Frontend_12070011";
    public const string RACE_STARTS_IN = "ZQK_Frontend_12070012";
    public const string CANCEL_ENTRY = "ZQK_Frontend_12070013";
    /// <summary>
    /// CalendarTutorialTip builds one tip per key and draws among them by index, so a key added
    /// here joins the draw.
    /// </summary>
    public static readonly string[] TIPS = ["ZQK_Frontend_12070014", "ZQK_Frontend_12070015", "ZQK_Frontend_12070016"];
    public const string TIP_NEXT = "ZQK_Frontend_12070017";
    public const string POINTS = "ZQK_Frontend_12070018";
    public const string SERIES_HEADING = "ZQK_Frontend_12070019";
    public const string LOCKED_WHY = "ZQK_Frontend_12070025";
    public const string NEXT_OPEN_RACE = "ZQK_Frontend_12070026";
    public const string EXHIBITIONS_MEANWHILE = "ZQK_Frontend_12070027";

    /// <summary>"Race N" for a race index counted from 0.</summary>
    public static string RaceNumber(int inRaceIndex)
    {
        // intValue1 is static, shared state, so it is set just before the lookup; index 0 gives 1.
        StringVariableParser.intValue1 = inRaceIndex + 1;
        return UIDialogLayout.Text(RACE_NUMBER);
    }
}
