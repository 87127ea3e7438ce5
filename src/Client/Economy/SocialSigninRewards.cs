using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The one-time reward for linking the account to the social network: the first-link check that queues its
/// claim pop-up, the log-in/log-out switch, and the claim the backend pays. The account dialogs show its token
/// amount and ask for the first-link check after every successful link.
/// </summary>
public static class SocialSigninRewards
{
    public const string Retention_ClaimSocialLinkReward = CloudScripts.Retention_ClaimSocialLinkReward;
    public const string SIGN_UP_EVENT = "User Sign Up";

    private static RewardDefinition? sReward;

    /// <summary>The reward as title data gives it; an empty reward (no tokens) until it is read.</summary>
    public static RewardDefinition reward
    {
        get => sReward ?? new RewardDefinition();
        set => sReward = value;
    }

    /// <summary>The reward is known.</summary>
    public static bool isReady => sReward != null;

    /// <summary>Where the account manager is found; the application's own by default.</summary>
    public static Func<BackendAccountManager?> accountSource { get; set; } = DefaultAccounts;

    /// <summary>The social network has no logged-in session, so linking is offered.</summary>
    public static bool canLink => accountSource()?.isSocialNetworkLoggedIn != true;

    /// <summary>Raised by <see cref="Start"/>, before the check runs.</summary>
    public static event Action? FirstLinkCheckRequested;

    public static void ParseRewards(RewardDefinition? inReward) => sReward = inReward;

    public static RewardDefinition GetReward() => reward;

    /// <summary>With a social session on an account that never claimed the reward, queues the claim pop-up.</summary>
    public static void Start()
    {
        FirstLinkCheckRequested?.Invoke();
        if (accountSource()?.isSocialNetworkLoggedIn == true && Game.instance?.playerTitleData is { hasPreviouslyLinkedSocial: false })
            OnFirstSocialLink();
    }

    public static void OnFirstSocialLink()
    {
        Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.SocialReward);
        BackendUtils.RaiseAnalyticsEvent(SIGN_UP_EVENT, new Dictionary<string, string> { ["AuthorisationNetwork"] = "SocialNetwork" });
    }

    /// <summary>The log-in/log-out switch: logs a live session out (which restarts the log-in), else logs in and links.</summary>
    /// <summary>
    /// Logs out of the social network, or links the account with it. Where this device has no social-network kit
    /// the player is told so and nothing else happens; answers whether the log-in or log-out went ahead.
    /// </summary>
    public static bool ToggleSocialLoginState()
    {
        BackendAccountManager? accounts = accountSource();
        if (accounts is { isSocialNetworkAvailable: false, isSocialNetworkLoggedIn: false })
        {
            UnavailableNotice.Show(CreateLobbyScreen.NOT_AVAILABLE_KEY);
            return false;
        }
        BackendUtils.FlushQueuedRequests();
        MultiplayerManager.instance?.OnRestartGame();
        Dialog()?.Show(SocialDialogBox.OpenMode.DisplayProgress);
        if (accounts?.isSocialNetworkLoggedIn == true)
            accounts.LogOutSocialAccount();
        else
            LoginToSocial();
        return true;
    }

    public static void LoginToSocial()
    {
        BackendAccountManager? accounts = accountSource();
        if (accounts == null)
        {
            OnLoginFailed();
            return;
        }
        accounts.LinkOrRecoverAccountWithSocial(OnAccountLinked, OnLoginFailed, OnLoginFailed);
    }

    /// <summary>A link that switched to the game account already holding the identity reloads the game.</summary>
    public static void OnAccountLinked(bool inReloadGame)
    {
        if (inReloadGame)
        {
            UIManager.instance?.dialogBoxManager?.GetDialog<RetentionRewardsDialogBox>()?.Hide();
            if (App.IsActive)
                App.instance.RestartGame();
            return;
        }
        // The friends board now has friends to show: the boards reload, and the link goes on whatever they answer.
        Leaderboards.GetLeaderboardsAsync(OnAccountLinkedRefreshLeaderboards);
    }

    public static void OnAccountLinkedRefreshLeaderboards(bool inRefreshed)
    {
        SocialDialogBox? dialog = Dialog();
        dialog?.Hide();
        if (Game.instance?.playerTitleData is { hasPreviouslyLinkedSocial: false })
        {
            OnFirstSocialLink();
            return;
        }
        UIManager.instance?.dialogBoxManager?.GetDialog<RetentionRewardsDialogBox>()?.Hide();
        dialog?.TriggerCloseAction();
    }

    public static void OnLoginFailed() => Dialog()?.Show(SocialDialogBox.OpenMode.LinkAccount);

    /// <summary>Asks the backend for the reward behind the busy dialog.</summary>
    public static void ClaimRewardBackend()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(Retention_ClaimSocialLinkReward, OnBackendRewardGained, BackendUtils.OnErrorCallback, null, BackendUtils.Priority.High);
    }

    /// <summary>The claim's answer: balances, items and cosmetics applied, the account marked as claimed, the dialog's pop.</summary>
    public static void OnBackendRewardGained(CloudScriptResult inResult)
    {
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out PlayerRewardResult? result) || result == null)
            return;
        Game? game = Game.instance;
        game?.financeManager?.ParsePlayerRewardResult(result);
        List<ItemInstance>? items = result.Items;
        game?.inventoryManager?.AddInventoryItems(ref items);
        game?.playerTitleData?.ParseNewCosmeticItems(result.CosmeticItems, true);
        if (game?.playerTitleData is PlayerTitleData data)
            data.hasPreviouslyLinkedSocial = true;
        BackendUtils.dialogs?.HideBusyDialog();
        Dialog()?.OnClaimed();
    }

    /// <summary>Forgets the reward, the listeners and the account source (a new log-in, a test).</summary>
    public static void Reset()
    {
        sReward = null;
        FirstLinkCheckRequested = null;
        accountSource = DefaultAccounts;
    }

    private static BackendAccountManager? DefaultAccounts() => App.IsActive ? App.instance.backendAccountManager : null;

    private static SocialDialogBox? Dialog() => UIManager.instance?.dialogBoxManager?.GetDialog<SocialDialogBox>();
}
