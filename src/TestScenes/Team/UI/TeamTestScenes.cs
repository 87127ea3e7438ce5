using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The test scenes of the scouting, contract and staff screens and dialogs. Each builds all five screens under
/// one screen manager with the dialogs loaded, so that a screen can lead to the next as in the game, on the
/// sample team when no game runs, and opens the one it is named after.
/// </summary>
[TestSceneList(nameof(TeamTestScenes.SCENES))]
public static class TeamTestScenes
{
    public const string SCOUTING = "team-scouting";
    public const string NEGOTIATION = "team-contract-negotiation";
    public const string NEGOTIATION_DIALOG = "team-contract-negotiation-dialog";
    public const string STAFF_WARNING = "team-staff-warning";
    public const string REPLACE_STAFF = "team-replace-staff";
    public const string ENGINEER_APPLICATIONS = "team-engineer-applications";
    public const string LEAD_ENGINEER = "team-lead-engineer";

    public static readonly (string name, Action<Scene> build)[] SCENES =
    {
        (SCOUTING, static scene => Build(scene, ScoutingScreen.SCREEN_NAME, null)),
        (NEGOTIATION, static scene => Build(scene, ContractNegotiationScreen.SCREEN_NAME, static ui => ui.GetScreen<ContractNegotiationScreen>()?.SetDriver(FreeAgent()))),
        (NEGOTIATION_DIALOG, static scene => Build(scene, ContractNegotiationScreen.SCREEN_NAME, static ui => ui.GetScreen<ContractNegotiationScreen>()?.SetDriver(FreeAgent()), ShowRejection)),
        (STAFF_WARNING, static scene => Build(scene, ContractNegotiationScreen.SCREEN_NAME, static ui => ui.GetScreen<ContractNegotiationScreen>()?.SetDriver(FreeAgent()), ShowStaffWarning)),
        (REPLACE_STAFF, static scene => Build(scene, ReplaceStaffScreen.SCREEN_NAME, static ui =>
        {
            DriverContracts.SetContractOptions(1, 1, 1, 1);
            ui.GetScreen<ReplaceStaffScreen>()?.SetDriverToHire(FreeAgent());
        })),
        (ENGINEER_APPLICATIONS, static scene => Build(scene, EngineerApplicationsScreen.SCREEN_NAME, null)),
        (LEAD_ENGINEER, static scene => Build(scene, LeadEngineerDetailsScreen.SCREEN_NAME, null)),
    };

    private static DriverInventoryItem FreeAgent() => Game.instance!.inventoryManager!.GetDriverCard(TeamSample.FREE_AGENT)!;

    private static void Build(Scene inScene, string inScreen, Action<UIManager>? inBeforeOpen, Action<UIManager>? inAfterOpen = null)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        // The texts and the sample come first: the screens read them as they are built.
        TestSceneUI.RegisterDialogs(manager.Engine);
        DriverCardSample.StartServices(manager.Engine);
        TestSceneUI.LoadShippedTexts(manager.Engine);
        TeamSample.Ensure();
        ScoutingScreen.Build(inScene);
        ContractNegotiationScreen.Build(inScene);
        ReplaceStaffScreen.Build(inScene);
        EngineerApplicationsScreen.Build(inScene);
        LeadEngineerDetailsScreen.Build(inScene);
        var opener = inScene.CreateObject(nameof(TeamTestScenes)).AddComponent<Opener>();
        (opener.screen, opener.beforeOpen, opener.afterOpen) = (inScreen, inBeforeOpen, inAfterOpen);
    }

    // The dialog over the screen: the offer was just refused, with patience left.
    private static void ShowRejection(UIManager inUI)
    {
        DriverInventoryItem driver = FreeAgent();
        if (inUI.dialogBoxManager?.GetDialog<ContractNegotiationDialogBox>() is not { } dialog)
            return;
        dialog.Show(driver, ContractPatience.Row(driver), null);
        dialog.RejectedOffer();
    }

    // The warning of an offer of more staff than either team driver would free.
    private static void ShowStaffWarning(UIManager inUI) =>
        inUI.dialogBoxManager?.GetDialog<StaffWarningDialogBox>()?.Show(FreeAgent(), 8, 2, 3, 0, null);

    /// <summary>Opens the scene's screen once the screen manager is up, then runs the scene's follow-up once the dialogs are loaded.</summary>
    public sealed class Opener : Component
    {
        public string screen = "";
        public Action<UIManager>? beforeOpen;
        public Action<UIManager>? afterOpen;
        private bool mOpened;

        protected override void OnFrame()
        {
            if (UIManager.instance is not { } ui)
                return;
            if (ui.currentScreen == null && ui.navigationBars != null)
            {
                beforeOpen?.Invoke(ui);
                TestSceneUI.OpenScreen(ui, screen);
                return;
            }
            if (!mOpened && ui.dialogBoxManager is { isReady: true })
            {
                mOpened = true;
                afterOpen?.Invoke(ui);
            }
        }
    }
}
