/*
 * Ties each driver, strategy, scouting, contract and staff screen's own name to its build function
 * in a scene loader, and builds three dialogs under a canvas the caller supplies. The two methods
 * share no state, so neither relies on the other having run. The dialogs are built directly when
 * asked for, while the screens are handed over as delegates that capture nothing and work only on
 * the scene passed to them.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The scenes of the driver, strategy, scouting, contract and staff screens of the frontend screen set, and their dialogs.</summary>
public static class TeamScreens
{
    public static void Register(SceneLoader inLoader)
    {
        inLoader.Register(DriverScreen.SCREEN_NAME, static scene => DriverScreen.Build(scene));
        inLoader.Register(DriverOverviewScreen.SCREEN_NAME, static scene => DriverOverviewScreen.Build(scene));
        inLoader.Register(DriverStrategyScreen.SCREEN_NAME, static scene => DriverStrategyScreen.Build(scene));
        inLoader.Register(DriverStrategyOptionsScreen.SCREEN_NAME, static scene => DriverStrategyOptionsScreen.Build(scene));
        inLoader.Register(StrategyOverviewScreen.SCREEN_NAME, static scene => StrategyOverviewScreen.Build(scene));
        inLoader.Register(ScoutingScreen.SCREEN_NAME, static scene => ScoutingScreen.Build(scene));
        inLoader.Register(ContractNegotiationScreen.SCREEN_NAME, static scene => ContractNegotiationScreen.Build(scene));
        // TeamPopups.ResumeHire looks this screen up by the same name and gives up when it gets
        // none.
        inLoader.Register(ReplaceStaffScreen.SCREEN_NAME, static scene => ReplaceStaffScreen.Build(scene));
        inLoader.Register(EngineerApplicationsScreen.SCREEN_NAME, static scene => EngineerApplicationsScreen.Build(scene));
        inLoader.Register(LeadEngineerDetailsScreen.SCREEN_NAME, static scene => LeadEngineerDetailsScreen.Build(scene));
    }

    /// <summary>The negotiation, staff-warning and signing-cost dialogs, under the dialog canvas.</summary>
    public static void AddDialogs(SceneObject inCanvas)
    {
        ContractNegotiationDialogBox.Build(inCanvas);
        StaffWarningDialogBox.Build(inCanvas);
        ConfirmContractPopup.Build(inCanvas);
    }
}
