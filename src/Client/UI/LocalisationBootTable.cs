namespace ZarnClient;

/// <summary>
/// The built-in English texts of the few ids the client utilities use, in force until the content tables are
/// loaded. The calendar and level ids are this client's own until the content tables supply theirs.
/// </summary>
internal static class LocalisationBootTable
{
    public const int ORDINAL_FIRST_ID = 10000044;

    public static Dictionary<string, string> Create()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ZQK_Frontend_10002406"] = "Income per race:",
            ["ZQK_Frontend_10004288"] = "Income per race",
            ["ZQK_Frontend_10002407"] = "Cost per race:",
            ["ZQK_Frontend_10002636"] = "Cost per race",
            ["ZQK_Frontend_10008597"] = "{intValue1}d {intValue2}h",
            ["ZQK_Frontend_10008596"] = "{intValue1}h {intValue2}m",
            ["ZQK_Frontend_10008598"] = "{intValue1}m {intValue2}s",
            ["ZQK_Frontend_10008599"] = "{intValue1}s",
            ["ZQK_Frontend_10004005"] = "{intValue1} week",
            ["ZQK_Frontend_10004006"] = "{intValue1} weeks",
            ["ZQK_Frontend_10004003"] = "{intValue1} day",
            ["ZQK_Frontend_10003845"] = "{intValue1} days",
            ["ZQK_Frontend_10003834"] = "Less than an hour",
            ["ZQK_Frontend_10004001"] = "{intValue1} hour",
            ["ZQK_Frontend_10004002"] = "{intValue1} hours",
            ["ZQK_Frontend_10003828"] = "{ordinalNumberString} or above",
            ["ZQK_Frontend_10004282"] = "Pole position",
            ["ZQK_Frontend_10004283"] = "Top ten",
            ["ZQK_Frontend_10003865"] = "{ordinalNumberString} on the grid",
            ["ZQK_Shared_Level_VeryLow"] = "Very low",
            ["ZQK_Shared_Level_Low"] = "Low",
            ["ZQK_Shared_Level_Medium"] = "Medium",
            ["ZQK_Shared_Level_High"] = "High",
            ["ZQK_Shared_Level_VeryHigh"] = "Very high",
        };
        // Id 10000044 serves 0 and 1, then one id per number up to 100.
        for (int n = 1; n <= 100; n++)
            table["ZQK_Shared_" + (ORDINAL_FIRST_ID + n - 1)] = EnglishOrdinal(n);
        AddEnum<GameUtility.Month>(table);
        AddEnum<GameUtility.MonthShort>(table);
        AddEnum<GameUtility.Day>(table);
        return table;
    }

    private static void AddEnum<T>(Dictionary<string, string> inTable) where T : struct, Enum
    {
        foreach (T value in Enum.GetValues<T>())
            inTable[Localisation.GetEnumLocalisationID(value)] = value.ToString();
    }

    private static string EnglishOrdinal(int inNumber)
    {
        int lastTwo = inNumber % 100;
        string suffix = (lastTwo is >= 11 and <= 13) ? "th" : (inNumber % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return inNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
    }
}
