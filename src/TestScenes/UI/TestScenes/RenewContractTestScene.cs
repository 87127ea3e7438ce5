using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The contract renewal dialog alone over a plain screen: the sample team's car 2 driver is out of contract and
/// signs again for 1,200 from a wallet of 5,000; car 1's driver has races left and is not listed. Without a
/// backend the scene answers a confirmed renewal itself and the entry shows as renewed at once (the dialog then closes
/// two seconds later); Enter opens the dialog again.
/// </summary>
public sealed class RenewContractTestScene : Component
{
    public const string NAME = "team-renew-contracts";
    public const string SCREEN_NAME = "RenewContractTestScreen";
    public const int WALLET_MONEY = 5000;
    public const int SIGNING_COST = 1200;

    private bool mShown;
    private UIManager mUI = null!;

    public DialogsTestScene.TestScreen screen { get; private set; } = null!;

    /// <summary>How often the dialog ran its continuation.</summary>
    public int continued { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        DialogsTestScene.TestScreen screen = TestSceneUI.BuildStatusScreen(inScene, SCREEN_NAME);
        Game game = DriverCardSample.Ensure();
        game.financeManager ??= new FinanceManager();
        game.financeManager.ParseVirturalCurrencyInventorySetup(new Dictionary<string, int> { ["MN"] = WALLET_MONEY, ["PT"] = 0 });
        if (game.balanceDataManager?.GetDriverBalanceData("DC40") is { SigningCost: 0 } design)
            design.SigningCost = SIGNING_COST;
        inScene.CreateObject(nameof(RenewContractTestScene)).AddComponent<RenewContractTestScene>().screen = screen;
    }

    protected override void OnCreated()
    {
        mUI = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
        DriverCardSample.StartServices(Engine);
        TestSceneUI.LoadShippedTexts(Engine);
        mAnswerRenewals = !BackendUtils.isConnected;
    }

    private bool mAnswerRenewals;

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(mUI, SCREEN_NAME);
        if (mUI.dialogBoxManager is not { isReady: true } dialogs || dialogs.GetDialog<RenewContractDialogBox>() is not { } dialog)
            return;
        if (mAnswerRenewals)
            foreach (UIRenewDriverEntry? entry in dialog.driverEntries)
                if (entry is { isRenewing: true })
                    entry.OnContractRenewed();
        if (!mShown || (!dialog.IsActive() && Engine.Input.WasPressed(Key.Enter)))
        {
            mShown = true;
            dialog.Show(OnContinued);
        }
    }

    private void OnContinued()
    {
        continued++;
        screen.status.SetText($"Contracts renewed ({continued})");
    }

    protected override void OnDestroyed()
    {
        if (Game.instance?.stateManager == null)
            Game.SetInstance(null);
    }
}
