using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The dilemma dialog alone, over a plain screen: the sample team's best driver asks for a coaching session,
/// with three answers (one costing 500 money, which asks for confirmation, one with only a trait, one that
/// pays tokens and raises the lead engineer's performance). Without a backend an answer closes the dialog at
/// once; Enter shows the dilemma again.
/// </summary>
public sealed class DilemmaTestScene : Component
{
    public const string NAME = "team-dilemma";
    public const string SCREEN_NAME = "DilemmaTestScreen";
    public const int WALLET_MONEY = 5000;
    public const int WALLET_TOKENS = 80;
    public const int ENGINEER_PERFORMANCE = 19;

    private bool mShown;
    private UIManager mUI = null!;

    public DialogsTestScene.TestScreen screen { get; private set; } = null!;

    /// <summary>How often a dilemma was answered and closed.</summary>
    public int answered { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        DialogsTestScene.TestScreen screen = TestSceneUI.BuildStatusScreen(inScene, SCREEN_NAME);
        Game game = DriverCardSample.Ensure();
        game.financeManager ??= new FinanceManager();
        game.financeManager.ParseVirturalCurrencyInventorySetup(new Dictionary<string, int> { ["MN"] = WALLET_MONEY, ["PT"] = WALLET_TOKENS });
        if (game.headquarters == null)
        {
            // A headquarters with one staff level, for the lead engineer the engineer outcomes start from.
            if (HeadquartersBalanceData.instance.staffData.Count == 0)
                HeadquartersBalanceData.instance.staffData.Add(new HQStaffCostsData { StaffAmount = 10 });
            game.headquarters = new Headquarters();
            var engineer = new Engineer { performance = ENGINEER_PERFORMANCE, reliability = 12, pitstop = 10 };
            engineer.profileData.SetName("Jo", "Hart");
            game.headquarters.engineerManager.Setup(new HeadquartersData { Engineer = engineer });
        }
        inScene.CreateObject(nameof(DilemmaTestScene)).AddComponent<DilemmaTestScene>().screen = screen;
    }

    /// <summary>The sample dilemma: sent by the better driver about car 1's driver.</summary>
    public static DilemmaToRun Sample()
    {
        var coaching = new DilemmaOutcome { MN = -500, TempTrait = DriverCardSample.RAIN_MASTER, XPBoth = 100 };
        var alone = new DilemmaOutcome { TempTrait = DriverCardSample.NERVOUS };
        var sponsor = new DilemmaOutcome { PT = 5, EngineerPerf = 3 };
        sponsor.Materials[0] = 2;
        return new DilemmaToRun
        {
            Subject = "DC18",
            Dilemma = new Dilemma
            {
                ID = 1,
                sender = Dilemma.Sender.BestDriver,
                subject = "ZQK_Dilemmas_10000101",
                text = "ZQK_Dilemmas_10000102",
                options =
                {
                    new DilemmaOption { ID = "ZQK_Dilemmas_10000103", tweet = 1, outcome = coaching },
                    new DilemmaOption { ID = "ZQK_Dilemmas_10000104", tweet = 2, outcome = alone },
                    new DilemmaOption { ID = "ZQK_Dilemmas_10000105", tweet = 0, outcome = sponsor },
                },
            },
        };
    }

    protected override void OnCreated()
    {
        mUI = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
        DriverCardSample.StartServices(Engine);
        TestSceneUI.LoadShippedTexts(Engine);
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(mUI, SCREEN_NAME);
        if (mUI.dialogBoxManager is not { isReady: true } dialogs || dialogs.GetDialog(DilemmaDialogBox.OBJECT_NAME) is not DilemmaDialogBox dialog)
            return;
        if (!mShown || (!dialog.IsActive() && Engine.Input.WasPressed(Key.Enter)))
        {
            mShown = true;
            dialog.Show(Sample(), OnAnswered, false);
        }
    }

    private void OnAnswered()
    {
        answered++;
        screen.status.SetText($"Answered ({answered}); Enter shows the dilemma again");
    }

    protected override void OnDestroyed()
    {
        if (Game.instance?.stateManager != null)
            return;
        Game.SetInstance(null);
        HeadquartersBalanceData.ClearInstance();
    }
}
