namespace ZarnClient;

/// <summary>The player's balances, a registry member; the wallet and its changes come with the inventory.</summary>
public sealed class FinanceManager
{
    public int money { get; set; }

    public int tokens { get; set; }
}
