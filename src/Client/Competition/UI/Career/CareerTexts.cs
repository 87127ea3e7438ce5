/*
 * Holds the text keys shared by the career screens and dialogs, and builds the few career strings
 * that need more than a plain lookup. WithInt and WithString put a value into the static
 * StringVariableParser and then fetch the text, so the value and the lookup form one step that
 * must not be split by another text call. Unlocks builds on WithInt to join up to two phrases into
 * one line. RankName puts a localised group name before the numeral from RomanStep.
 */
namespace ZarnClient;

/// <summary>The text keys of the career screens: series selection, promotion, unlocks, rank overview, league introduction.</summary>
public static class CareerTexts
{
    /// <summary>
    /// Singular wording, fetched without setting a number; the plural key below goes through
    /// WithInt. Unlocks picks between the two, and the strategy pair works the same way.
    /// </summary>
    public const string UNLOCK_DRIVER = "ZQK_Frontend_10009381";
    public const string UNLOCK_DRIVERS = "ZQK_Frontend_10009382";
    public const string UNLOCK_STRATEGY = "ZQK_Frontend_10009383";
    public const string UNLOCK_STRATEGIES = "ZQK_Frontend_10009384";
    public const string NUMBER_OF_RACES = "ZQK_Frontend_10003740";
    public const string POINTS_REQUIRED = "ZQK_Frontend_10009020";
    public const string SERIES_NAME = "ZQK_Frontend_10008995";
    /// <summary>
    /// Used with the one-based number of the next series, so a caller holding a zero-based series
    /// ID adds 2: ID 3 is shown as series 4, and the next one is 5.
    /// </summary>
    public const string NEXT_SERIES_UNLOCKED = "ZQK_Frontend_10008996";
    public const string NEXT_SERIES_LOCKED = "ZQK_Frontend_10008997";
    public const string NUMBER_OF_CLASSES = "ZQK_Frontend_10009003";
    /// <summary>
    /// Needs two numbers, the medals won in intValue1 and the medals in the series in intValue2, so
    /// WithInt alone is not enough for it.
    /// </summary>
    public const string MEDALS_COLLECTED = "ZQK_Frontend_10009004";
    public const string DRIVER_CARD = "ZQK_Frontend_10009016";
    public const string DRIVER_CARDS = "ZQK_Frontend_10009017";
    public const string STRATEGY_CARD = "ZQK_Frontend_10008999";
    public const string STRATEGY_CARDS = "ZQK_Frontend_10009000";
    public const string ROSTER_NUMBER = "ZQK_Frontend_10008476";

    public const string SERIES_SELECT_TITLE = "ZQK_Frontend_13070000";
    public const string JOIN = "ZQK_Frontend_13070001";
    public const string NO_CAR = "ZQK_Frontend_13070002";
    public const string LOCKED = "ZQK_Frontend_13070003";
    public const string COMPLETE = "ZQK_Frontend_13070004";
    public const string IN_PROGRESS = "ZQK_Frontend_13070005";
    public const string VIEW_UNLOCKS = "ZQK_Frontend_13070006";
    public const string VIEW_ALL_REWARDS = "ZQK_Frontend_13070007";
    public const string CONFIRM_TITLE = "ZQK_Frontend_13070008";
    public const string PROMOTION_TITLE = "ZQK_Frontend_13070009";
    public const string UNLOCKS_TITLE = "ZQK_Frontend_13070010";
    public const string RANK_OVERVIEW_TITLE = "ZQK_Frontend_13070011";
    public const string LEAGUE_INTRO_TITLE = "ZQK_Frontend_13070012";
    public const string WELCOME_END_GAME_TITLE = "ZQK_Frontend_13070013";
    public const string WELCOME_END_GAME_TEXT = "ZQK_Frontend_13070014";
    public const string OVERVIEW_TITLE = "ZQK_Frontend_13070015";
    public const string VIEW = "ZQK_Frontend_13070016";
    public const string RACE_FEE = "ZQK_Frontend_13070017";
    public const string FIRST_PLACE = "ZQK_Frontend_13070018";
    public const string PROMOTION_BONUS = "ZQK_Frontend_13070019";
    public const string RANK_POINTS = "ZQK_Frontend_13070020";
    public const string NEXT_RANK = "ZQK_Frontend_13070021";
    public const string TRACK_INFO_TITLE = "ZQK_Frontend_13070022";
    public const string CORNERS = "ZQK_Frontend_13070023";
    public const string DETAILS = "ZQK_Frontend_13070024";
    public const string CAR_PERFORMANCE = "ZQK_Frontend_13070025";
    public const string DRIVER_RATING = "ZQK_Frontend_13070026";
    public const string HEADQUARTERS = "ZQK_Frontend_13070027";
    public const string COMPLETED_SERIES = "ZQK_Frontend_13070028";
    public const string CURRENT_SERIES = "ZQK_Frontend_13070029";

    /// <summary>A key's text with one integer value set just before it.</summary>
    public static string WithInt(string inKey, int inValue)
    {
        // The value stays in the shared field after the call, and the next WithInt overwrites it.
        // Take the returned text before preparing another one.
        StringVariableParser.intValue1 = inValue;
        return UIDialogLayout.Text(inKey);
    }

    /// <summary>A key's text with one string value set just before it.</summary>
    public static string WithString(string inKey, string inValue)
    {
        StringVariableParser.stringValue1 = inValue;
        return UIDialogLayout.Text(inKey);
    }

    /// <summary>
    /// What a series and class unlock, as a class column and the promotion screen write it: the drivers ("1 driver"
    /// or "N drivers"), ", " when both, the strategies; empty when nothing unlocks.
    /// </summary>
    public static string Unlocks(int inDrivers, int inStrategies)
    {
        var text = new System.Text.StringBuilder();
        // With 2 drivers and 3 strategies, intValue1 holds 2 while the driver phrase is fetched
        // and 3 for the strategy phrase, so the two phrases have to be built one after the other.
        // Counts of zero or below add nothing.
        if (inDrivers > 0)
            text.Append(inDrivers == 1 ? UIDialogLayout.Text(UNLOCK_DRIVER) : WithInt(UNLOCK_DRIVERS, inDrivers));
        // The separator needs both counts: (1, 0) gives the driver phrase alone, and (0, 2) starts
        // straight with the strategies.
        if (inDrivers > 0 && inStrategies > 0)
            text.Append(", ");
        if (inStrategies > 0)
            text.Append(inStrategies == 1 ? UIDialogLayout.Text(UNLOCK_STRATEGY) : WithInt(UNLOCK_STRATEGIES, inStrategies));
        return text.ToString();
    }

    /// <summary>The name of a rank group followed by its step: " III" for index 0, " II" for 1, " I" for 2, nothing else.</summary>
    public static string RankName(RankData.RankGroup inGroup, int inIndex) => Localisation.Localise(inGroup) + RomanStep(inIndex);

    /// <summary>
    /// The numeral falls as the index rises, so the highest step, index 2, reads " I". The leading
    /// space belongs to the result, which lets RankName append it directly; an index such as 3 or
    /// -1 gives an empty string and leaves the bare group name.
    /// </summary>
    public static string RomanStep(int inIndex) => inIndex switch
    {
        0 => " III",
        1 => " II",
        2 => " I",
        _ => "",
    };
}
