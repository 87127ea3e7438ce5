using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A driver's contract terms: the car quality promised, the renewal fee and the staff support.</summary>
public sealed class UIDriverContractDetails : Component
{
    public const string CASH_ICON = "<sprite name=\"CashIcon\">";
    public const string STAFF_ICON = "<sprite name=\"StaffIcon\">";

    public ITextLabel? carQuality { get; set; }
    public ITextLabel? renewalFee { get; set; }
    public ITextLabel? staffSupport { get; set; }

    /// <summary>A card without contract terms shows an equal car, no fee and no staff.</summary>
    public void Setup(DriverInventoryItem inDriver)
    {
        DriverContracts.DriverContractDetails? details = inDriver.contractDetails;
        int quality = details?.CarQuality ?? (int)GameEnums.CarQuality.Equal;
        if (!Enum.IsDefined((GameEnums.CarQuality)quality))
            quality = (int)GameEnums.CarQuality.Equal;
        Localisation.Localise((GameEnums.CarQuality)quality, carQuality);
        SetText(renewalFee, MoneyText(details?.Cost ?? 0));
        SetText(staffSupport, STAFF_ICON + " " + (details?.Staff ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The cash icon, a blank and the amount in the money format.</summary>
    public static string MoneyText(int inAmount)
    {
        var text = new StringBuilder(CASH_ICON).Append(' ');
        GameUtility.AppendMoney(text, inAmount);
        return text.ToString();
    }

    private static void SetText(ITextLabel? inLabel, string inText)
    {
        if (inLabel != null && !inLabel.isDestroyed)
            inLabel.SetText(inText);
    }
}
