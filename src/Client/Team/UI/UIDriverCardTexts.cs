/*
 * Holds localisation keys rather than display text: the card layout passes them to
 * UIBuild.Localise, so a key must match an entry in the localisation data, and the wording is
 * changed there.
 */
namespace ZarnClient;

/// <summary>The fixed labels of the driver card and the my-team screen.</summary>
public static class UIDriverCardTexts
{
    public const string MAX_LEVEL = "ZQK_Frontend_10041101";
    public const string RESPEC = "ZQK_Frontend_10041102";
    public const string FREE = "ZQK_Frontend_10041103";
    public const string HAS_BEST_CAR = "ZQK_Frontend_10041104";
    public const string NO_BEST_CAR = "ZQK_Frontend_10041105";
    /// <summary>
    /// Used for two labels on the card, the contract status and the expired note of a driver who
    /// won't sign.
    /// </summary>
    public const string OUT_OF_CONTRACT = "ZQK_Frontend_10041106";
    public const string EXPIRING_SOON = "ZQK_Frontend_10041107";
    public const string RENEGOTIATE = "ZQK_Frontend_10041108";
    public const string WONT_RENEW = "ZQK_Frontend_10041109";
    public const string TEAM = "ZQK_Frontend_10041110";
    public const string CAR = "ZQK_Frontend_10041111";
    public const string MY_DRIVERS = "ZQK_Frontend_10041112";
    public const string VIEW_DRIVERS = "ZQK_Frontend_10041113";
    public const string OUT_OF_CONTRACT_WARNING = "ZQK_Frontend_10041114";
    public const string MY_TEAM = "ZQK_Frontend_10041115";
    public const string TEMPORARY = "ZQK_Frontend_10041116";
}
