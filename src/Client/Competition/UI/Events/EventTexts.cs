namespace ZarnClient;

/// <summary>The texts of the event screens, their reward views and the event-ended dialog.</summary>
public static class EventTexts
{
    public const string LEVEL = "ZQK_Frontend_10003880";
    public const string POINTS = "ZQK_Frontend_10001382";
    public const string PLACE_IN_BRACKET = "ZQK_Frontend_10009418";
    public const string ENDS_IN = "ZQK_Frontend_1478000";
    public const string YOUR_POINTS = "ZQK_Frontend_1478001";
    public const string LOCKED = "ZQK_Frontend_1478002";
    public const string CURRENT = "ZQK_Frontend_1478003";
    public const string BANKED = "ZQK_Frontend_1478004";
    public const string REWARDS = "ZQK_Frontend_1478005";
    public const string LEADERBOARD = "ZQK_Frontend_1478006";
    public const string ACHIEVED = "ZQK_Frontend_1478007";
    public const string CALENDAR = "ZQK_Frontend_1478008";
    public const string CHOOSE_TEAM = "ZQK_Frontend_1478009";
    public const string RESULTS = "ZQK_Frontend_1478010";
    public const string TEAM_POSITION = "ZQK_Frontend_1478011";
    public const string EVENT_OVER = "ZQK_Frontend_1478012";
    public const string TOURNAMENT_OVER = "ZQK_Frontend_21780001";
    public const string COLLECT = "ZQK_Frontend_1478013";
    public const string CURRENCY_LEFT = "ZQK_Frontend_1478014";
    public const string EXCHANGED_FOR = "ZQK_Frontend_1478015";
    public const string STORE = "ZQK_Frontend_1478023";
    public const string YOUR_REWARD = "ZQK_Frontend_1478024";
    public const string NEW_EVENT = "ZQK_Frontend_20780007";
    public const string NEW_EVENT_HINT = "ZQK_Frontend_20780008";

    public const string CASH_ICON = "<sprite name=\"CashIcon\">";
    public const string TOKEN_ICON = "<sprite name=\"PassIcon\">";
    public const string EVENT_CURRENCY_ICON = "<sprite name=\"EventIcon01\">";

    /// <summary>"Level n" for a ladder level counted from 1.</summary>
    public static string Level(int inLevelNumber)
    {
        StringVariableParser.intValue1 = inLevelNumber;
        return UIDialogLayout.Text(LEVEL);
    }

    /// <summary>A prize amount with its currency icon: money as money, tokens plainly; other kinds give null.</summary>
    public static string? Amount(EventRewardType inType, int inValue) => inType switch
    {
        EventRewardType.Cash => CalendarScreenRace.MoneyText(inValue, false),
        EventRewardType.PaddockTokens => TOKEN_ICON + " " + inValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>
    /// A prize as the views show it: its amount; a livery or car by its name; a motto by its words; another
    /// cosmetic by its kind (the names the profile editor gives them).
    /// </summary>
    public static string Prize(EventRewardType inType, int inValue)
    {
        if (Amount(inType, inValue) is string amount)
            return amount;
        string? named = Named(inType, inValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return inType == EventRewardType.Livery && named != null ? KindName(inType) + " " + named : named ?? KindName(inType);
    }

    /// <summary>What a livery, car or motto prize is called (its name, or the motto's words); null when it has none to show.</summary>
    public static string? Named(EventRewardType inType, string inId)
    {
        int.TryParse(inId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number);
        return inType switch
        {
            EventRewardType.Livery when CarRenderManager.instance?.GetLivery(number) is { NameBXRID.Length: > 0 } livery => Localisation.Localise(livery.NameBXRID),
            EventRewardType.Vehicle when CarRenderManager.instance?.GetVehicle(number) is { nameBXRID.Length: > 0 } vehicle => Localisation.Localise(vehicle.nameBXRID),
            EventRewardType.Motto when ProfileCatalogues.GetDataForItem<string>(PlayerTitleData.CosmeticType.motto, inId) is { Length: > 0 } motto => "\"" + Localisation.Localise(motto) + "\"",
            _ => null,
        };
    }

    /// <summary>The kind of a prize in the player's language: money, tokens, a cosmetic's kind, a livery or a car.</summary>
    public static string KindName(EventRewardType inType) => Localisation.Localise(inType switch
    {
        EventRewardType.Cash => MONEY_KIND,
        EventRewardType.PaddockTokens => TOKENS_KIND,
        EventRewardType.Motto => MOTTO_KIND,
        EventRewardType.Banner => BANNER_KIND,
        EventRewardType.Logo => LOGO_KIND,
        EventRewardType.LogoBackground => LOGO_BACKGROUND_KIND,
        EventRewardType.Livery => LIVERY_KIND,
        _ => VEHICLE_KIND,
    });

    public const string MONEY_KIND = "ZQK_Frontend_10007838";
    public const string TOKENS_KIND = "ZQK_Frontend_10007839";
    public const string VEHICLE_KIND = "ZQK_Frontend_10009104";
    // The cosmetic kinds' names, as the profile editor's tabs show them.
    public const string BANNER_KIND = "ZQK_Frontend_10009180";
    public const string LOGO_KIND = "ZQK_Frontend_10009181";
    public const string LOGO_BACKGROUND_KIND = "ZQK_Frontend_10009182";
    public const string MOTTO_KIND = "ZQK_Frontend_10009183";
    public const string LIVERY_KIND = "ZQK_Frontend_10008255";
}
