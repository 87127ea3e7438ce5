using ZarnEngine;

namespace ZarnClient;

/// <summary>A driver's overall rating as a bar out of 100 (a rating above 100 shows 100), coloured by its band.</summary>
public sealed class UIEditDeckDriverOverallStatBar : UIFrontendStatBar
{
    public bool showModifiedOverallValue { get; set; }

    public void SetupDriverOverall(DriverInventoryItem inDriver) => SetupCommon(inDriver.GetOverallStat(showModifiedOverallValue, false));

    public void SetupDriverOverall(DriverBalanceData inData) => SetupCommon(inData.GetOverallStat());

    public void SetupDriverOverall(DriverInventoryItem inDriver, int inCarID)
    {
        SetupDriverOverall(inDriver);
        SetModifierActive(inCarID);
    }

    /// <summary>A rating above 100 shows 100; the number always takes the band's text colour.</summary>
    private void SetupCommon(int inValue)
    {
        SetRange(0f, DriverBalanceData.MAX_DRIVER_STAT_VALUE);
        UIDriverStatBars.Show(this, Math.Min(inValue, DriverBalanceData.MAX_DRIVER_STAT_VALUE), false);
    }
}
