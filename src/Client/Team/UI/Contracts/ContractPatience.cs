using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The patience pips that the scouting rows, the negotiation screen and its dialog draw alike: of the frames,
/// the last <c>total</c> are shown, and of the pips from the first shown frame on, as many as the patience the
/// driver has used up. A driver without a contract row has no total (no pips), and a total beyond the frames
/// shows as many pips as there are frames.
/// </summary>
public static class ContractPatience
{
    /// <summary>The driver's contract row: the one of its overall without trait modification; none outside the table.</summary>
    public static ContractBalanceData? Row(DriverInventoryItem? inDriver) =>
        inDriver == null ? null : Game.instance?.titleBalanceData?.GetContractBalanceData(inDriver.GetOverallStat(false));

    /// <summary>The row's base patience plus the headquarters' extra patience; 0 without a row.</summary>
    public static int Total(ContractBalanceData? inRow) =>
        inRow == null ? 0 : inRow.BasePatience + (Game.instance?.frontendBonuses?.GetBonus(FrontendBonuses.Type.Extra_Patience) ?? 0);

    /// <summary>Draws the pips and answers the offset of the first shown frame.</summary>
    public static int Draw(SceneObject?[] inContainers, SceneObject?[] inPips, int inTotal, int inPatience)
    {
        int total = Math.Clamp(inTotal, 0, inContainers.Length);
        int offset = inContainers.Length - total;
        for (int i = 0; i < inContainers.Length; i++)
            GameUtility.SetActive(inContainers[i], i >= offset);
        int used = Math.Clamp(total - inPatience, 0, total);
        for (int i = 0; i < inPips.Length; i++)
            GameUtility.SetActive(inPips[i], i >= offset && i - offset < used);
        return offset;
    }
}
