/*
 * Names the localisation keys for the lobby and track setup screens, so callers hold a key and
 * leave the wording to the localisation system. Most constants go straight into UI builders: the
 * track setup screen hands them to its captions, tabs and buttons, and the lobby starter passes
 * three of them to its failure notice. WeatherKey and LengthKey cover texts that depend on a race
 * setting, turning the enum value into one of the constants. Nothing here keeps state, so there is
 * no order of calls to respect.
 */
namespace ZarnClient;

/// <summary>The lobby and track setup screens' texts.</summary>
public static class LobbyTexts
{
    public const string TITLE = "ZQK_Frontend_15960020";
    public const string LOBBY_CODE = "ZQK_Frontend_15960021";
    public const string PLAYERS_READY = "ZQK_Frontend_15960022";
    public const string EMPTY_PLACE = "ZQK_Frontend_15960023";
    public const string BOT = "ZQK_Frontend_15960024";
    public const string INVITED = "ZQK_Frontend_15960025";
    public const string RESERVED = "ZQK_Frontend_15960026";
    public const string HOST = "ZQK_Frontend_15960027";
    public const string READY = "ZQK_Frontend_15960028";
    public const string NOT_READY = "ZQK_Frontend_15960029";
    public const string DISCONNECTED = "ZQK_Frontend_15960030";
    public const string KICK = "ZQK_Frontend_15960031";
    public const string INVITE = "ZQK_Frontend_15960032";
    public const string ADD_INVITE = "ZQK_Frontend_15960033";
    public const string FRIENDS_ONLY = "ZQK_Frontend_15960034";
    public const string FILL_WITH_BOTS = "ZQK_Frontend_15960035";
    public const string READY_TOGGLE = "ZQK_Frontend_15960036";
    public const string CHAT = "ZQK_Frontend_15960037";
    public const string SHARE = "ZQK_Frontend_15960038";
    public const string LEAVE = "ZQK_Frontend_15960039";
    public const string RACE = "ZQK_Frontend_15960040";
    public const string EDIT_RACE = "ZQK_Frontend_15960041";
    public const string HINT_HOST = "ZQK_Frontend_15960043";
    public const string HINT_MEMBER = "ZQK_Frontend_15960044";
    /// <summary>
    /// Doubles as the fallback of WeatherKey, so it also appears for a weather value that is
    /// neither Dry nor Wet.
    /// </summary>
    public const string WEATHER_RANDOM = "ZQK_Frontend_15960045";
    public const string WEATHER_DRY = "ZQK_Frontend_15960046";
    public const string WEATHER_WET = "ZQK_Frontend_15960047";
    public const string LENGTH_SHORT = "ZQK_Frontend_15960048";
    public const string LENGTH_MEDIUM = "ZQK_Frontend_15960049";
    public const string LENGTH_LONG = "ZQK_Frontend_15960050";
    public const string PERFORMANCE_SECONDS = "ZQK_Frontend_15960051";
    public const string WEATHER = "ZQK_Frontend_15960052";
    public const string RACE_LENGTH = "ZQK_Frontend_15960053";
    public const string PERFORMANCE = "ZQK_Frontend_15960054";
    /// <summary>
    /// The number lies outside the run its neighbours follow, so a key's number cannot be worked
    /// out from its place in the list.
    /// </summary>
    public const string MYSTERY_TRACK = "ZQK_Frontend_10009838";
    public const string MYSTERY_HIDDEN = "ZQK_Frontend_15960056";
    public const string TRACK_SETUP_TITLE = "ZQK_Frontend_15960057";
    public const string RANDOM_RACE = "ZQK_Frontend_15960058";
    /// <summary>
    /// Labels the toggle that takes the field spread from the host's series; FREE_RULE labels its
    /// opposite, which hands the spread to the slider.
    /// </summary>
    public const string TIER_RULE = "ZQK_Frontend_15960059";
    public const string FREE_RULE = "ZQK_Frontend_15960060";
    public const string PLAYERS_REQUIRED_TITLE = "ZQK_Frontend_15960061";
    public const string PLAYERS_REQUIRED_TEXT = "ZQK_Frontend_15960062";
    public const string KICK_TITLE = "ZQK_Frontend_15960063";
    public const string KICK_TEXT = "ZQK_Frontend_15960064";
    public const string SHARE_TITLE = "ZQK_Frontend_15960065";
    public const string SHARE_TEXT = "ZQK_Frontend_15960066";
    public const string CREATE_FAILED_TITLE = "ZQK_Frontend_15960067";
    public const string CREATE_FAILED_TEXT = "ZQK_Frontend_15960068";
    public const string PLAYER_JOINED = "ZQK_Frontend_15960069";
    public const string PLAYER_LEFT = "ZQK_Frontend_15960070";
    public const string LAYOUT = "ZQK_Frontend_15960071";
    public const string CIRCUITS = "ZQK_Frontend_15960072";
    public const string TIER = "ZQK_Frontend_10008995";
    public const string LEAVE_TITLE = "ZQK_Frontend_10009719";
    public const string LEAVE_HOST = "ZQK_Frontend_10009720";
    public const string LEAVE_MEMBER = "ZQK_Frontend_10009733";
    public const string CANCEL = "ZQK_Frontend_10000735";
    public const string CONFIRM = "ZQK_Frontend_10000736";
    public const string OK = "ZQK_Frontend_10009419";

    /// <summary>
    /// Dry and Wet are matched by name and everything else falls to the random text, so an
    /// undefined number cast to the enum still gets a key instead of throwing.
    /// </summary>
    public static string WeatherKey(PlayWithFriends_RaceDetails.WeatherSetup inWeather) => inWeather switch
    {
        PlayWithFriends_RaceDetails.WeatherSetup.Dry => WEATHER_DRY,
        PlayWithFriends_RaceDetails.WeatherSetup.Wet => WEATHER_WET,
        _ => WEATHER_RANDOM,
    };

    /// <summary>
    /// Long has no arm of its own: it shares the default with undefined values, so a length added
    /// to the enum would read as long until it gets an arm here.
    /// </summary>
    public static string LengthKey(PlayWithFriends_RaceDetails.RaceLength inLength) => inLength switch
    {
        PlayWithFriends_RaceDetails.RaceLength.Short => LENGTH_SHORT,
        PlayWithFriends_RaceDetails.RaceLength.Medium => LENGTH_MEDIUM,
        _ => LENGTH_LONG,
    };
}
