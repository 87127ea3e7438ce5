using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Experience for one of the player's drivers, bought for tokens: the XP the purchase grants, the new total
/// and the levels it would give, counted only up to the maximum level.
/// </summary>
public sealed class StoreScreenDriverXP : Component
{
    public const string TRANSACTION_TITLE = "ZQK_Shared_10000565";
    public const string NEW_LEVEL_KEY = "ZQK_Frontend_10009407";
    /// <summary>The same for exactly one level, which every language writes in the singular.</summary>
    public const string ONE_NEW_LEVEL_KEY = "ZQK_Frontend_22190001";

    public int driverIndex;
    public ITextLabel? driverName;
    public UIPurchaseButton? purchaseButton;
    public ITextLabel? XPAmount, newXPTotal, newLevel;
    public Slider? XPBar;

    /// <summary>The levels a purchase would give, as last shown.</summary>
    public int levelsGained { get; private set; }

    protected override void OnActivated()
    {
        if (Game.IsActiveAndComplete())
            Setup();
    }

    public void Setup()
    {
        Game? game = Game.instance;
        TitleBalanceData? balance = game?.titleBalanceData;
        if (balance == null || game?.player?.team is not PlayerTeam team || team.GetCar(driverIndex).driver is not DriverInventoryItem driver)
            return;
        driverName?.SetText(driver.name);
        if (driver.isAtMaxLevel)
        {
            SetInteractable(false);
            return;
        }
        purchaseButton?.Setup(new Transaction
        {
            transactionType = Transaction.Type.Debit,
            title = TRANSACTION_TITLE,
            tokens = balance.purchaseXPTokensCost,
        }, OnPurchaseButtton, true);
        int max = balance.GetMaxLevelForDriver();
        (int level, int overall, _) = CountLevels(balance, driver.level, driver.GetOverallStat(false), driver.XP, max);
        int boost = balance.GetXPBoost(overall);
        GameUtility.SetOptionalTextIntValueWithSign(XPAmount, boost);
        int gained;
        if (level < max)
        {
            SetInteractable(game.raceQueueManager?.isInQueue != true);
            int total = boost + driver.XP;
            GameUtility.SetOptionalTextIntValue(newXPTotal, total);
            if (XPBar != null)
            {
                XPBar.minValue = 0f;
                XPBar.maxValue = driver.xpRequiredToLevelUp;
                XPBar.value = total;
            }
            gained = CountLevels(balance, driver.level, driver.GetOverallStat(false), total, max).level - driver.level;
        }
        else
        {
            SetInteractable(false);
            GameUtility.SetOptionalTextIntValue(newXPTotal, driver.XP);
            if (XPBar != null)
            {
                XPBar.minValue = 0f;
                XPBar.maxValue = driver.xpRequiredToLevelUp;
                XPBar.value = driver.XP;
            }
            gained = level - driver.level;
        }
        levelsGained = gained;
        StringVariableParser.intValue1 = gained;
        newLevel?.SetText(UIDialogLayout.Text(gained == 1 ? ONE_NEW_LEVEL_KEY : NEW_LEVEL_KEY));
    }

    /// <summary>The level, rating and XP left once the XP has paid for every level it covers, up to the maximum.</summary>
    public static (int level, int overall, int xp) CountLevels(TitleBalanceData inBalance, int inLevel, int inOverall, int inXP, int inMaxLevel)
    {
        while (inLevel < inMaxLevel)
        {
            int required = inBalance.GetXPRequiredToLevelUp(inLevel, inOverall);
            if (required <= 0 || inXP < required)
                break;
            inXP -= required;
            inLevel++;
            inOverall++;
        }
        return (inLevel, inOverall, inXP);
    }

    private void SetInteractable(bool inInteractable)
    {
        if (purchaseButton?.button != null)
            purchaseButton.button.interactable = inInteractable;
    }

    public void OnPurchaseButtton() => DriverXP.PurchaseDriverXP(driverIndex, Setup);
}
