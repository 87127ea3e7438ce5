namespace ZarnClient;

/// <summary>
/// A driver stat's headroom as a row of pips: a start pip, middle pips and an end pip, 100 less the design stat
/// in all, the first of them marked for every point the stat has gained with its traits.
/// </summary>
public sealed class UpgradePips : ZarnEngine.Component
{
    public UpgradePip? startPip { get; set; }
    public UpgradePip? endPip { get; set; }
    public UpgradePip?[] middlePips { get; set; } = Array.Empty<UpgradePip?>();

    public void Setup(DriverInventoryItem inCard, DriverBalanceData.DriverStats inStat)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        int design = inCard.GetBaseStat(inStat);
        Draw(design, inCard.GetStat(inStat, false) - design);
    }

    public void Setup(DriverBalanceData inRecord, DriverBalanceData.DriverStats inStat)
    {
        ArgumentNullException.ThrowIfNull(inRecord);
        Draw(inRecord.GetStat(inStat), 0);
    }

    // A design stat of 99 or more uses no middle pips at all.
    private void Draw(int inDesign, int inGained)
    {
        int middle = Math.Max(0, DriverBalanceData.MAX_DRIVER_STAT_VALUE - 2 - inDesign);
        int left = inGained;
        startPip?.SetActive(true);
        startPip?.SetUpgraded(left > 0);
        left--;
        for (int i = 0; i < middlePips.Length; i++)
        {
            UpgradePip? pip = middlePips[i];
            pip?.SetActive(i < middle);
            bool upgraded = i < middle && left > 0;
            pip?.SetUpgraded(upgraded);
            if (i < middle)
                left--;
        }
        endPip?.SetActive(true);
        endPip?.SetUpgraded(left > 0);
    }
}
