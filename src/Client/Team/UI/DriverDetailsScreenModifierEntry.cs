using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One line of the driver details' modifier panel: where the modifier comes from, and the stat with its signed amount in the gain or loss colour.</summary>
public sealed class DriverDetailsScreenModifierEntry : Component
{
    public const string ALL_STATS = "ZQK_Frontend_10005786";

    public ITextLabel? type { get; set; }
    public ITextLabel? modifier { get; set; }
    public ITextLabel? stat { get; set; }

    public void Setup(BaseTrait inTrait, int inValue, ZarnShared.DriverStats.Type inStat)
    {
        ArgumentNullException.ThrowIfNull(inTrait);
        Setup(inTrait.name, inValue, inStat);
    }

    public void Setup(string inNameID, int inValue, ZarnShared.DriverStats.Type inStat)
    {
        modifier?.SetText(UIDialogLayout.Text(inNameID));
        if (stat == null || stat.isDestroyed)
            return;
        string name = inStat == ZarnShared.DriverStats.Type.Count ? ALL_STATS : DriverBalanceData.GetLocalisationString(inStat) ?? string.Empty;
        stat.SetText(UIDialogLayout.Text(name) + ": " + (inValue >= 0 ? UIConstants.PLUS : "") + inValue.ToString(CultureInfo.InvariantCulture));
        stat.color = inValue >= 0 ? UIColors.instance.financeDialogPositiveColor : UIColors.instance.financeDialogNegativeColor;
    }
}
