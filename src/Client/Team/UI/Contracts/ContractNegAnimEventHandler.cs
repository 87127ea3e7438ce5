using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Sits on the negotiation dialog's animated panel: the outcome animation calls it at the moment the title changes
/// from "considering" to the driver's answer.
/// </summary>
public sealed class ContractNegAnimEventHandler : Component
{
    public const string SWITCH_TITLE_EVENT = nameof(OnSwitchTitleEvent);

    public ContractNegotiationDialogBox? dialogBox;

    public void OnSwitchTitleEvent() => dialogBox?.SetTitleState();
}
