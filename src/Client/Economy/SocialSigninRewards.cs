namespace ZarnClient;

/// <summary>
/// The reward for securing the account with the social network. The account dialogs show its token amount and
/// ask for the first-link check after every successful link; the check itself belongs to the economy code,
/// which attaches to <see cref="FirstLinkCheckRequested"/>.
/// </summary>
public static class SocialSigninRewards
{
    /// <summary>The reward as title data gives it; no tokens until it is read.</summary>
    public static RewardDefinition reward { get; set; } = new();

    /// <summary>Raised by <see cref="Start"/>.</summary>
    public static event Action? FirstLinkCheckRequested;

    public static RewardDefinition GetReward() => reward;

    /// <summary>Asks for the first-link check: the reward is granted when the social network is linked for the first time.</summary>
    public static void Start() => FirstLinkCheckRequested?.Invoke();

    /// <summary>Forgets the reward and the listeners (a new log-in, a test).</summary>
    public static void Reset()
    {
        reward = new RewardDefinition();
        FirstLinkCheckRequested = null;
    }
}
