using ZarnEngine;

namespace ZarnClient;

/// <summary>The team's dialogs about dilemmas and the end of drivers' contracts, built into the dialog scene.</summary>
public static class TeamDialogs
{
    public static void AddTo(SceneObject inCanvas)
    {
        DilemmaDialogBox.Build(inCanvas);
        DilemmaInterviewDialogBox.Build(inCanvas);
        RenewContractDialogBox.Build(inCanvas);
        DriverCompensationDialogBox.Build(inCanvas);
    }
}
