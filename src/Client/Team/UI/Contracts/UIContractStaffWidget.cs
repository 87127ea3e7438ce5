using ZarnEngine;

namespace ZarnClient;

/// <summary>The staff one of the team's drivers holds now, by name.</summary>
public sealed class UIContractStaffWidget : Component
{
    public UIText? staffNameLabel;
    public UIText? staffNumberLabel;

    /// <summary>Shows the driver's last name and contract staff (0 without a contract) and answers that staff.</summary>
    public int Setup(DriverInventoryItem? inDriver)
    {
        int staff = inDriver?.contractDetails?.Staff ?? 0;
        staffNameLabel?.SetText(inDriver?.lastName ?? "");
        staffNumberLabel?.SetText(UIConstants.STAFF_ICON + " " + staff.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return staff;
    }
}
