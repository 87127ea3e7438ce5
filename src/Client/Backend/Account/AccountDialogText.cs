/*
 * Holds lookup keys, not text to show; RecoverAccountPopup picks its failure message and link
 * label from them.
 */
namespace ZarnClient;

/// <summary>The localisation keys of the account-security dialogs.</summary>
public static class AccountDialogText
{
    public const string SIGN_IN_REWARD = "ZQK_Frontend_10009817";
    public const string CANCEL = "ZQK_Frontend_10000735";
    /// <summary>
    /// RecoverAccountPopup.Build writes this same key out for its title, so a change here does not
    /// reach it.
    /// </summary>
    public const string RECOVER_AFTER_FAILED_LINK = "ZQK_Frontend_10009548";
    public const string FAILED_LINK_TEXT = "ZQK_Frontend_10009835";
    public const string FAILED_LINK_TITLE = "ZQK_Frontend_10009834";
    public const string CONFIRM = "ZQK_Frontend_10001211";
    public const string RECOVERY_FAILED_NOT_SECURED = "ZQK_Frontend_10009833";
    public const string RECOVERY_FAILED_TITLE = "ZQK_Frontend_10009832";
    public const string RECOVERY_FAILED_SECURED_SOCIAL = "ZQK_Frontend_10009850";
    public const string RECOVERY_FAILED_SECURED_APPLE = "ZQK_Frontend_10009849";
    /// <summary>
    /// Used when the account is secured with the identity other than the one tried.
    /// </summary>
    public const string LINK_INSTEAD_WHEN_SECURED = "ZQK_Frontend_10006910";
    public const string LINK_INSTEAD = "ZQK_Frontend_10001274";
}
