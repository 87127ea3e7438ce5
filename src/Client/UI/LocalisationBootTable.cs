/*
 * Gives names to localisation keys as compile-time strings, so that a screen can ask for a text by
 * constant instead of spelling out the key. There is no state and no lookup here: a caller hands
 * the key on to whatever finds the text. The values come in two shapes, words as in ZQK_Boot_Close
 * and numbers as in ZQK_Boot_10000020, and both serve the same purpose. Because they are const,
 * the compiler copies each value into the code that uses it, so a separately built assembly keeps
 * the old value until it is rebuilt.
 */
namespace ZarnClient;

/// <summary>
/// The keys of the Boot sheet that this client's own screens and dialogs name: the texts shown before any
/// content bundle is read (the log-in screen, its dialogs and the shell's dialogs). Their texts, in every
/// language, are in the sheet "data/localisation/Boot.csv", from which the boot tables are made.
/// </summary>
public static class LocalisationBootTable
{
    /// <summary>
    /// An int among string keys, so it cannot be passed where a key is wanted. The same digits end
    /// the key of TRY_AGAIN_LATER, so a search for the number finds both lines.
    /// </summary>
    public const int ORDINAL_FIRST_ID = 10000044;

    /// <summary>
    /// The string, not the constant's name, has to match the sheet. Renaming a constant touches
    /// code only, while altering its value needs the same change in the sheet.
    /// </summary>
    public const string WAITING_FOR_SERVER = "ZQK_Boot_WaitingForServer";
    public const string WAITING_FOR_SERVER_CANCEL = "ZQK_Boot_WaitingForServerCancel";
    public const string SOCIAL_NOT_AVAILABLE_TITLE = "ZQK_Boot_SocialNotAvailableTitle";
    public const string SOCIAL_NOT_AVAILABLE_TEXT = "ZQK_Boot_SocialNotAvailableText";
    public const string PRIVACY_POLICY_TITLE = "ZQK_Boot_PrivacyPolicyTitle";
    public const string PRIVACY_POLICY_TEXT = "ZQK_Boot_PrivacyPolicyText";
    public const string TERMS_OF_SERVICE_TITLE = "ZQK_Boot_TermsOfServiceTitle";
    public const string TERMS_OF_SERVICE_TEXT = "ZQK_Boot_TermsOfServiceText";
    public const string CLOSE = "ZQK_Boot_Close";
    public const string DAMAGED_SAVE_TITLE = "ZQK_Boot_DamagedSaveTitle";
    public const string DAMAGED_SAVE_TEXT = "ZQK_Boot_DamagedSaveText";
    public const string DAMAGED_SAVE_RESTART = "ZQK_Boot_DamagedSaveRestart";
    public const string MISSING_SAVE_TITLE = "ZQK_Boot_MissingSaveTitle";
    public const string MISSING_SAVE_TEXT = "ZQK_Boot_MissingSaveText";
    public const string SETTINGS_RESET_TITLE = "ZQK_Boot_SettingsResetTitle";
    public const string SETTINGS_RESET_TEXT = "ZQK_Boot_SettingsResetText";
    public const string TEAM_FOUND_TITLE = "ZQK_Boot_TeamFoundTitle";
    public const string TEAM_FOUND_TEXT = "ZQK_Boot_TeamFoundText";
    public const string START_AGAIN = "ZQK_Boot_StartAgain";
    public const string QUIT = "ZQK_Boot_10000018";

    /// <summary>
    /// The number keys run upwards from here, 10000020 to 10000032 and then 10000034 to 10000057,
    /// with word keys set in between. A number says nothing of its text, so the constant's name is
    /// the only guide in this code.
    /// </summary>
    public const string GAME_TITLE = "ZQK_Boot_10000020";
    public const string NEW_GAME = "ZQK_Boot_10000021";
    public const string CONTINUE = "ZQK_Boot_10000022";
    public const string SOCIAL_NETWORK = "ZQK_Boot_10000023";
    public const string APPLE = "ZQK_Boot_10000024";
    public const string PLAY_ON_THIS_DEVICE = "ZQK_Boot_10000025";
    public const string BACK = "ZQK_Boot_10000026";
    public const string LOGIN_FAILED_TEXT = "ZQK_Boot_10000027";
    public const string TAGLINE = "ZQK_Boot_10000028";
    public const string FICTION_NOTICE = "ZQK_Boot_10000029";
    public const string LOADING = "ZQK_Boot_10000030";
    public const string NO_INTERNET_TITLE = "ZQK_Boot_10000031";
    public const string NO_INTERNET_TEXT = "ZQK_Boot_10000032";
    public const string ACCEPT = "ZQK_Boot_10000034";
    /// <summary>
    /// A different pair from PRIVACY_POLICY_TITLE and PRIVACY_POLICY_TEXT above. The compiler
    /// accepts either pair, so a mix-up shows only on screen.
    /// </summary>
    public const string PRIVACY_TITLE = "ZQK_Boot_10000035";
    public const string PRIVACY_TEXT = "ZQK_Boot_10000036";
    public const string NEW_CONTENT_TITLE = "ZQK_Boot_10000037";
    public const string NEW_CONTENT_TEXT = "ZQK_Boot_10000038";
    public const string TRY_AGAIN = "ZQK_Boot_10000039";
    public const string CONNECTION_PROBLEM = "ZQK_Boot_10000040";
    public const string SOMETHING_WENT_WRONG = "ZQK_Boot_10000041";
    // What the player reads of a failed backend call, by what went wrong.
    public const string ERROR_CONNECTION = "ZQK_Boot_ErrorConnection";
    public const string ERROR_BUSY = "ZQK_Boot_ErrorBusy";
    public const string ERROR_SESSION = "ZQK_Boot_ErrorSession";
    public const string ERROR_FUNDS = "ZQK_Boot_ErrorFunds";
    public const string ERROR_PURCHASE = "ZQK_Boot_ErrorPurchase";
    public const string ERROR_UNKNOWN = "ZQK_Boot_ErrorUnknown";
    public const string WAITING_TO_CONNECT = "ZQK_Boot_10000042";
    public const string UNABLE_TO_CONNECT = "ZQK_Boot_10000043";
    public const string TRY_AGAIN_LATER = "ZQK_Boot_10000044";
    public const string TALKING_TO_SERVER = "ZQK_Boot_10000045";
    public const string UPDATE_NOW = "ZQK_Boot_10000046";
    public const string NOT_NOW = "ZQK_Boot_10000047";
    /// <summary>
    /// The three titles and their three texts follow in the same order, so a text's number is its
    /// title's plus three: required 48 and 51, reward 49 and 52, available 50 and 53.
    /// </summary>
    public const string UPDATE_REQUIRED_TITLE = "ZQK_Boot_10000048";
    public const string UPDATE_REWARD_TITLE = "ZQK_Boot_10000049";
    public const string UPDATE_AVAILABLE_TITLE = "ZQK_Boot_10000050";
    public const string UPDATE_REQUIRED_TEXT = "ZQK_Boot_10000051";
    public const string UPDATE_REWARD_TEXT = "ZQK_Boot_10000052";
    public const string UPDATE_AVAILABLE_TEXT = "ZQK_Boot_10000053";
    public const string UPDATE_OPEN_FAILED_TEXT = "ZQK_Boot_UpdateOpenFailedText";
    public const string UPDATE_PAGE_OPENED_TEXT = "ZQK_Boot_UpdatePageOpenedText";
    public const string RECOVER_SOCIAL_AND_APPLE = "ZQK_Boot_10000054";
    public const string GRAPHICS_QUALITY = "ZQK_Boot_10000055";
    public const string PLACE_IN_QUEUE = "ZQK_Boot_10000056";
    public const string PLEASE_WAIT = "ZQK_Boot_10000057";
}
