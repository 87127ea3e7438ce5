/*
 * Holds localisation keys that the travel arrangements screen and its car widgets pass to the text
 * builders; the values are looked up rather than shown, so editing one selects a different text
 * instead of rewording it.
 */
namespace ZarnClient;

/// <summary>The texts of the travel arrangements.</summary>
public static class TravelTexts
{
    public const string TITLE = "ZQK_Frontend_19780001";
    public const string OPEN = "ZQK_Frontend_19780002";
    public const string BEST_RESULT = "ZQK_Frontend_19780003";
    public const string NOT_RACED = "ZQK_Frontend_19780004";
    public const string WONT_SIGN = "ZQK_Frontend_19780005";
    public const string STRATEGY_TEXT = "ZQK_Frontend_19780006";
    public const string CONTRACT_EXPIRED = "ZQK_Frontend_10010722";
    public const string RENEGOTIATE = "ZQK_Frontend_10041108";
    public const string CAR = "ZQK_Frontend_10041111";
    public const string DRIVER = "ZQK_Frontend_11076025";
    public const string STRATEGY = "ZQK_Frontend_10010450";
    /// <summary>
    /// Used twice on a car widget: as the fourth tab's caption and as the label of the driver tab's
    /// bar.
    /// </summary>
    public const string QUALIFYING = "ZQK_Frontend_12075000";
    public const string MAX_POINTS = "ZQK_Frontend_12070007";
    public const string DETAILS = "ZQK_Frontend_10035017";
    public const string EXHIBITION = "ZQK_Frontend_19780008";
    public const string RACE_LOCKED = "ZQK_Frontend_19780009";
}
