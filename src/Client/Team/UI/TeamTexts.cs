/*
 * Holds localisation keys, not display text, so a value has to go through a localising call before
 * a player can read it. StrategyOverviewScreen.Build does this by passing a key to
 * UIBuild.Localise with its title label. As constants, the values are copied into the code that
 * uses them at compile time, so a changed key reaches another assembly only when that is rebuilt.
 */
namespace ZarnClient;

/// <summary>The fixed labels of the dilemma, renewal and compensation dialogs and of the driver and strategy screens.</summary>
public static class TeamTexts
{
    public const string NO_OUTCOME = "ZQK_Frontend_10043101";
    public const string CONTRACTS_ENDED = "ZQK_Frontend_10043102";
    public const string CONTRACT_RENEWED = "ZQK_Frontend_10043103";
    public const string RENEWING = "ZQK_Frontend_10043104";
    public const string DRIVERS_REMOVED = "ZQK_Frontend_10043105";
    public const string DRIVERS_REMOVED_TEXT = "ZQK_Frontend_10043106";
    public const string COLLECT = "ZQK_Frontend_10043107";
    public const string DRIVERS = "ZQK_Frontend_10043108";
    public const string DRIVER_DETAILS = "ZQK_Frontend_10043109";
    public const string STRATEGY = "ZQK_Frontend_10043110";
    public const string INTERESTED_DRIVERS = "ZQK_Frontend_10043111";
    public const string SELECT = "ZQK_Frontend_10043112";
    public const string SELECTED = "ZQK_Frontend_10043113";
    public const string ON_OTHER_CAR = "ZQK_Frontend_10043114";
    public const string UNLOCKS_AT = "ZQK_Frontend_10043115";
    /// <summary>
    /// Heads the strategy overview screen, as a key separate from STRATEGY and DRIVER_STRATEGY.
    /// </summary>
    public const string STRATEGY_CARDS = "ZQK_Frontend_10043116";
    public const string DRIVER_OVERVIEW = "ZQK_Frontend_10043117";
    public const string DRIVER_STRATEGY = "ZQK_Frontend_10043118";
    public const string RATING = "ZQK_Frontend_10043119";
    public const string TOP_SPEED = "ZQK_Frontend_10043120";
    public const string CHANGE_STRATEGY = "ZQK_Frontend_10043121";
    public const string NO_CLASS = "ZQK_Frontend_10043122";
    public const string SWAP = "ZQK_Frontend_10043123";
}
