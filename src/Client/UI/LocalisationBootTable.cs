namespace ZarnClient;

/// <summary>
/// The built-in English texts of the ids the client names, in force until the content tables are loaded: the
/// client utilities', and those of the log-in screen, its dialogs and the other shell dialogs, which show before
/// any content is read. The calendar, level and shell-dialog ids without a number are this client's own.
/// </summary>
internal static class LocalisationBootTable
{
    public const int ORDINAL_FIRST_ID = 10000044;

    // Texts of this client's own screens and dialogs, which the content tables do not carry.
    public const string WAITING_FOR_SERVER = "ZQK_Boot_WaitingForServer";
    public const string WAITING_FOR_SERVER_CANCEL = "ZQK_Boot_WaitingForServerCancel";
    public const string SOCIAL_NOT_AVAILABLE_TITLE = "ZQK_Boot_SocialNotAvailableTitle";
    public const string SOCIAL_NOT_AVAILABLE_TEXT = "ZQK_Boot_SocialNotAvailableText";
    public const string PRIVACY_POLICY_TITLE = "ZQK_Boot_PrivacyPolicyTitle";
    public const string PRIVACY_POLICY_TEXT = "ZQK_Boot_PrivacyPolicyText";
    public const string TERMS_OF_SERVICE_TITLE = "ZQK_Boot_TermsOfServiceTitle";
    public const string TERMS_OF_SERVICE_TEXT = "ZQK_Boot_TermsOfServiceText";
    public const string CLOSE = "ZQK_Boot_Close";

    public static Dictionary<string, string> Create()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ZQK_Frontend_10002406"] = "Income per race:",
            ["ZQK_Frontend_10004288"] = "Income per race",
            ["ZQK_Frontend_10002407"] = "Cost per race:",
            ["ZQK_Frontend_10002636"] = "Cost per race",
            // Driver stats and part kinds.
            ["ZQK_Shared_10000502"] = "Overtaking",
            ["ZQK_Shared_10000503"] = "Defending",
            ["ZQK_Shared_10000505"] = "Smoothness",
            ["ZQK_Shared_10000501"] = "Race",
            ["ZQK_Shared_10000500"] = "Qualifying",
            ["ZQK_Shared_10000504"] = "Starts",
            ["ZQK_Frontend_10002622"] = "Overall",
            ["ZQK_Frontend_10000971"] = "Brakes",
            ["ZQK_Frontend_10000969"] = "Gearbox",
            ["ZQK_Frontend_10000970"] = "Suspension",
            ["ZQK_Frontend_10008597"] = "{intValue1}d {intValue2}h",
            ["ZQK_Frontend_10008596"] = "{intValue1}h {intValue2}m",
            ["ZQK_Frontend_10008598"] = "{intValue1}m {intValue2}s",
            ["ZQK_Frontend_10004110"] = "Lap {intValue1}/{intValue2}",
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

            // The log-in screen, its dialogs and the maintenance dialog: shown before any content bundle is read.
            ["ZQK_Boot_10000001"] = "Connecting",
            ["ZQK_Boot_10000002"] = "Loading your team",
            ["ZQK_Boot_10000003"] = "Updating content",
            ["ZQK_Boot_10000005"] = "Almost there",
            ["ZQK_Boot_10000016"] = "Server maintenance",
            ["ZQK_Boot_10000017"] = "The game is closed for maintenance from {stringValue1} for about {intValue1} hours. Please come back later.",
            ["ZQK_Boot_10000018"] = "Quit",
            [WAITING_FOR_SERVER] = "Waiting for the server to answer...",
            [WAITING_FOR_SERVER_CANCEL] = "Cancel",
            [SOCIAL_NOT_AVAILABLE_TITLE] = "Not available",
            [SOCIAL_NOT_AVAILABLE_TEXT] = "Signing in with a social network is not available on this device. Play on this device instead.",
            [PRIVACY_POLICY_TITLE] = "Privacy policy",
            [PRIVACY_POLICY_TEXT] = "We keep your team, your progress and a device identifier on our servers so that you can play and race "
                + "against others. We do not sell your data. You can ask for a copy of your data or for your account to be deleted "
                + "from the settings at any time.",
            [TERMS_OF_SERVICE_TITLE] = "Terms of service",
            [TERMS_OF_SERVICE_TEXT] = "The game is for your own, personal play. Do not cheat, do not disturb other players' races and do not "
                + "sell accounts. Items and currencies in the game have no value outside it. We may change the game, or close "
                + "accounts that break these terms.",
            [CLOSE] = "Close",
            ["ZQK_Frontend_10010019"] = "The game could not reach its server. Check your connection, then try again.",
            ["ZQK_Frontend_10009858"] = "Signing in with the social network did not work. Please try again.",
            ["ZQK_Frontend_10009857"] = "Signing in with Apple did not work. Please try again.",
            ["ZQK_Frontend_10009832"] = "Log-in failed",
            ["ZQK_Frontend_10009419"] = "OK",
            ["ZQK_Frontend_10003389"] = "OK",
            ["ZQK_Frontend_10001206"] = "OK",
            ["ZQK_Frontend_10006123"] = "Restart",
            ["ZQK_Frontend_10000735"] = "Cancel",
            ["ZQK_Frontend_10001211"] = "Confirm",
            ["ZQK_Frontend_10008338"] = "Done",

            // The race servers' queue, matchmaking and play-with-friends errors.
            ["ZQK_Frontend_10008697"] = "In the queue",
            ["ZQK_Frontend_10008698"] = "The race servers are busy. You will be let in as soon as there is room.",
            ["ZQK_Frontend_10008699"] = "Your place in the queue: {intValue1}",
            ["ZQK_Frontend_10009688"] = "No race found",
            ["ZQK_Frontend_10009689"] = "Something went wrong while looking for a race. Please try again.",
            ["ZQK_Frontend_10004733"] = "Play with friends",
            ["ZQK_Frontend_10009778"] = "The lobby could not be created. Please try again.",
            ["ZQK_Frontend_10009779"] = "The lobby could not be joined. Please try again.",
            ["ZQK_Frontend_10009782"] = "There is no lobby with this code.",
            ["ZQK_Frontend_10009783"] = "The lobby could not be joined because of a server problem.",
            ["ZQK_Frontend_10009784"] = "This lobby is full.",
            ["ZQK_Frontend_10009785"] = "This lobby is already racing.",
            ["ZQK_Frontend_10009786"] = "You cannot join this lobby.",
            ["ZQK_Frontend_10009787"] = "The race server had a problem. Please try again.",
            ["ZQK_Frontend_10009788"] = "The race server did not answer in time. Please try again.",
            ["ZQK_Frontend_10009790"] = "This is not a valid lobby code.",

            // Account security, deletion and news.
            ["ZQK_Frontend_10009817"] = "Sign in with a social network and get a reward",
            ["ZQK_Frontend_10009548"] = "Recover account",
            ["ZQK_Frontend_10009835"] = "This identity belongs to another account. You can recover that account instead.",
            ["ZQK_Frontend_10009834"] = "Linking failed",
            ["ZQK_Frontend_10009833"] = "No account was found for this identity. You can link it to this account instead.",
            ["ZQK_Frontend_10009850"] = "No account was found for this social network identity. You can link it to this account instead.",
            ["ZQK_Frontend_10009849"] = "No account was found for this Apple identity. You can link it to this account instead.",
            ["ZQK_Frontend_10006910"] = "Link instead",
            ["ZQK_Frontend_10001274"] = "Link account",
            ["ZQK_Frontend_10009061"] = "You asked for this account to be deleted. Cancel the request to keep playing.",
            ["ZQK_Frontend_10009063"] = "Deletion requested",
            ["ZQK_Frontend_10009064"] = "Keep my account",
            ["ZQK_Frontend_10009898"] = "See the new home screen",
            ["ZQK_Frontend_10009927"] = "No news",
            ["ZQK_Frontend_10009928"] = "There is no news right now. Come back later.",
            // The name shown to rivals for a player without one.
            ["ZQK_Frontend_10008041"] = "Player",

            // The common dialogs and the log-in flow's dialogs.
            ["ZQK_Boot_TalkingToServer"] = "Talking to the server...",
            ["ZQK_Boot_PleaseWait"] = "Please wait...",
            ["ZQK_Boot_NoInternetTitle"] = "No internet connection",
            ["ZQK_Boot_NoInternetText"] = "Check your connection; the game goes on when it is back.",
            ["ZQK_Boot_BackendErrorTitle"] = "Something went wrong",
            ["ZQK_Boot_BackendErrorInternetTitle"] = "Connection problem",
            ["ZQK_Boot_TryAgain"] = "Try again",
            ["ZQK_Boot_ContentUpdateTitle"] = "New content",
            ["ZQK_Boot_ContentUpdateText"] = "The game's content has been updated.",
            ["ZQK_Boot_UpdateNotNow"] = "Not now",
            ["ZQK_Boot_UpdateContinue"] = "Continue",
            ["ZQK_Boot_UpdateNow"] = "Update now",
            ["ZQK_Boot_UpdateRequiredTitle"] = "Update required",
            ["ZQK_Boot_UpdateRequiredText"] = "This version of the game is no longer supported. Update to keep playing.",
            ["ZQK_Boot_UpdateRewardTitle"] = "Thanks for updating",
            ["ZQK_Boot_UpdateRewardText"] = "You are on the newest version. Your update reward is waiting.",
            ["ZQK_Boot_UpdateAvailableTitle"] = "Update available",
            ["ZQK_Boot_UpdateAvailableText"] = "A newer version of the game is out. Update now, or carry on for now.",
            // The main-menu question of the navigation panel.
            ["ZQK_Frontend_10002930"] = "Main menu",
            ["ZQK_Frontend_10003404"] = "Leave this screen and go back to the main menu?",
            ["ZQK_Frontend_10003385"] = "Cancel",
            ["ZQK_Frontend_10003386"] = "Go",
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
