using ZarnEngine;

namespace ZarnClient;

/// <summary>A row of the staff breakdown: what the staff are assigned to and how many.</summary>
public sealed class UIAssignedStaffEntry : Component
{
    public ITextLabel? assignedTo { get; set; }
    public ITextLabel? amount { get; set; }

    public void Setup(string inAssignedTo, int inAmount)
    {
        if (assignedTo is { isDestroyed: false })
            assignedTo.SetText(inAssignedTo);
        if (amount is { isDestroyed: false })
            amount.SetText(inAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
