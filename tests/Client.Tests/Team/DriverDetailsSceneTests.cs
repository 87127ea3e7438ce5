using System.Globalization;
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// The level-up and card upgrade dialogs, the driver details screen, the card info dialog and the card inventory,
/// each opened from its test scene and driven headless as a player would, on the scenes' sample team with the
/// game's title data. The backend is faked so that the scripts sent can be read and answered.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DriverDetailsSceneTests : IDisposable
{
    private const string LEVEL_UP = UIDialogBoxManager.CANVAS_NAME + "/" + DriverLevelUpDialogBox.OBJECT_NAME + "/Panel/";
    private const string RESULT = UIDialogBoxManager.CANVAS_NAME + "/" + CardUpgradeDialogBox.OBJECT_NAME + "/Panel/";
    private readonly TempStorage mStorage = new();
    private readonly FakeBackendClient mBackend = new();
    private UIDriver mUI = null!;
    private Game mGame = null!;

    public void Dispose()
    {
        Game.SetInstance(null);
        UpgradeCard.Reset();
        DriverContracts.Reset();
        ZarnClient.UIDriver.setNegotiationDriver = null;
        AnimatedFloat.clock = new ManualAnimationClock();
        BackendUtils.Connect(new FakeBackendClient());
        mStorage.Dispose();
    }

    private void Open(string inScene)
    {
        Game.SetInstance(null);
        BackendUtils.Connect(mBackend);
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(4);
        mGame = Game.instance!;
        mGame.titleBalanceData = TitleData();
    }

    private static TitleBalanceData TitleData()
    {
        var title = new TitleBalanceData();
        title.OnTitleDataLoaded(Directory.GetFiles(RepoData.Folder("title"), "*.json").ToDictionary(file => Path.GetFileNameWithoutExtension(file)!, File.ReadAllText));
        var tables = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(RepoData.Folder("balance"), "TitleBalanceData.json")))!;
        title.SetAsset(new TitleBalanceDataAsset
        {
            DriverLevelCostAndXP = JsonHelper.FromJson<TitleBalanceData.DriverLevelCostAndXP[]>(tables["DriverLevelCostAndXP"]!.ToJsonString()),
            ContractBalanceData = JsonHelper.FromJson<ContractBalanceData[]>(tables["ContractBalanceData"]!.ToJsonString()),
        });
        return title;
    }

    private UIDialogBoxManager Dialogs => UIManager.instance!.dialogBoxManager!;

    private string Text(string inPath) => mUI.Find(inPath).GetComponent<UIText>()!.text ?? "";

    // Walks down from the first object, so that a hidden object can be asked about too.
    private bool Shown(string inPath)
    {
        string[] names = inPath.Split('/');
        SceneObject? node = mUI.Find(names[0]);
        foreach (string name in names.Skip(1))
            node = node?.FindChild(name);
        Assert.NotNull(node);
        return node.ActiveInHierarchy;
    }

    private bool Interactable(string inPath) => mUI.Find(inPath).GetComponent<Button>()!.interactable;

    private static string StatName(DriverBalanceData.DriverStats inStat) => UIDialogLayout.Text(DriverBalanceData.DriverStatDescriptions[(int)inStat]);

    private DriverInventoryItem Card(string inId) => mGame.inventoryManager!.GetDriverCard(inId)!;

    // The finance dialog's confirmation of a priced button, as the player gives it.
    private void Confirm()
    {
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        Assert.True(finance.IsActive());
        finance.OnContinueButton();
        mUI.RunFrames(1);
    }

    // ---- Level-up and the upgrade result ----

    [Fact]
    public void ALevelUpSpendsExactlyOneLevelsPointsAndTheResultWaitsForTheAnswerThenListsTheStatsThatGainedPoints()
    {
        Open(DriverDetailsTestScenes.LEVEL_UP);
        DriverInventoryItem driver = mGame.player!.team.driver1!;
        int continued = 0;
        var dialog = Dialogs.GetDialog<DriverLevelUpDialogBox>()!;
        dialog.Show(driver, () => continued++, DriverLevelUpDialogBox.Mode.Upgrade);
        mUI.RunFrames(1);
        Assert.Equal(3, mGame.titleBalanceData!.upgradePointsPerLevel);
        Assert.Equal("3", Text(LEVEL_UP + "PointsToSpend"));

        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        Assert.False(Interactable(LEVEL_UP + "Upgrade"));
        mUI.Click(LEVEL_UP + "Stats/Smoothness/Up");
        Assert.True(Interactable(LEVEL_UP + "Upgrade"));
        Assert.False(Interactable(LEVEL_UP + "Stats/Race/Up"));
        dialog.UpgradeStat(DriverBalanceData.DriverStats.Race);
        Assert.Equal([2, 0, 1, 0, 0, 0], dialog.upgradeDeltas);
        Assert.Equal("0", Text(LEVEL_UP + "PointsToSpend"));
        Assert.Equal((driver.GetUnmodifiedStat(DriverBalanceData.DriverStats.Overtaking) + 2).ToString(CultureInfo.InvariantCulture), Text(LEVEL_UP + "Stats/Overtaking/Value"));
        Assert.Equal("+2", Text(LEVEL_UP + "Stats/Overtaking/Delta"));

        // Reset gives every point back and locks the purchase again.
        mUI.Click(LEVEL_UP + "Reset");
        Assert.Equal([0, 0, 0, 0, 0, 0], dialog.upgradeDeltas);
        Assert.False(Interactable(LEVEL_UP + "Upgrade"));
        Assert.False(Shown(LEVEL_UP + "Stats/Overtaking/Delta"));
        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        mUI.Click(LEVEL_UP + "Stats/Smoothness/Up");

        mUI.Click(LEVEL_UP + "Upgrade");
        Assert.Equal(driver.LevelUpCost, Dialogs.GetDialog<FinanceDialogBox>()!.transaction!.money);
        Confirm();
        FakeBackendClient.Call upgrade = Assert.Single(mBackend.Scripts);
        Assert.Equal(UpgradeCard.Driver_UpgradeDriver, upgrade.text);
        var body = Assert.IsType<RequestUpgradeDriver>(upgrade.body);
        Assert.Equal(driver.itemInstanceId, body.cardID);
        Assert.Equal([2, 0, 1, 0, 0, 0], body.stats!);
        Assert.False(dialog.IsActive());

        var result = Dialogs.GetDialog<CardUpgradeDialogBox>()!;
        mUI.RunFrames(10);
        Assert.True(result.waiting);
        Assert.True(Shown(RESULT + "NetworkHold"));
        Assert.False(Shown(RESULT + "Stage2"));

        int level = driver.level;
        upgrade.Answer($$"""{"ItemId":"{{driver.itemId}}","XP":0,"Money":100000,"Level":{{level + 1}},"TraitLevel":0,"Stats":[2,0,1,0,0,0]}""");
        mUI.RunFrames(2);
        Assert.False(result.waiting);
        Assert.False(Shown(RESULT + "NetworkHold"));
        Assert.Equal(level + 1, driver.level);
        // Rows fill from the first: overtaking +2, smoothness +1, the other four hidden.
        Assert.Equal((StatName(DriverBalanceData.DriverStats.Overtaking), "+2"), (Text(RESULT + "Stage2/Stats/Overtaking/Title"), Text(RESULT + "Stage2/Stats/Overtaking/Delta")));
        Assert.Equal((StatName(DriverBalanceData.DriverStats.Smoothness), "+1"), (Text(RESULT + "Stage2/Stats/Defending/Title"), Text(RESULT + "Stage2/Stats/Defending/Delta")));
        foreach (string hidden in new[] { "Smoothness", "Race", "Qualifying", "Starts" })
            Assert.False(Shown(RESULT + "Stage2/Stats/" + hidden));
        // Three points over six stats leave the rounded-down overall where it was.
        Assert.Equal(driver.GetOverallStat(false) != result.overallRatingStart, Shown(RESULT + "Stage2/Change"));
        Assert.Equal(driver.GetOverallStat(false) == result.overallRatingStart, Shown(RESULT + "Stage2/NoChange"));

        Assert.False(result.continueButton!.interactable);
        mUI.RunFrames(Stage2.FINISHED_FRAME + 2);
        Assert.True(result.continueButton.interactable);
        mUI.Click(RESULT + "ContinueButton");
        Assert.Equal(1, continued);
        Assert.False(result.IsActive());
    }

    [Fact]
    public void AStatOneBelowTheTopTakesOnePointAndAStatAtTheTopTakesNone()
    {
        Open(DriverDetailsTestScenes.LEVEL_UP);
        DriverInventoryItem driver = mGame.player!.team.driver1!;
        // Overtaking 82 + 17 = 99, defending 74 + 26 = 100.
        driver.UpdateStats([17, 26, 0, 0, 0, 0]);
        var dialog = Dialogs.GetDialog<DriverLevelUpDialogBox>()!;
        dialog.Show(driver, null, DriverLevelUpDialogBox.Mode.Upgrade);
        mUI.RunFrames(1);
        Assert.True(Interactable(LEVEL_UP + "Stats/Overtaking/Up"));
        Assert.False(Interactable(LEVEL_UP + "Stats/Defending/Up"));
        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        Assert.False(Interactable(LEVEL_UP + "Stats/Overtaking/Up"));
        Assert.True(Interactable(LEVEL_UP + "Stats/Race/Up"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ARespecPlacesEveryLevelsPointsFromTheDesignStatsAndIsFreeForAnOlderDesignVersion(int inDesignVersion, bool inFree)
    {
        Open(DriverDetailsTestScenes.RESPEC);
        DriverInventoryItem driver = mGame.player!.team.driver1!;
        driver.data!.Version = inDesignVersion;
        driver.UpdateStats([3, 0, 0, 3, 0, 0]);
        int done = 0;
        var dialog = Dialogs.GetDialog<DriverLevelUpDialogBox>()!;
        dialog.Show(driver, () => done++, DriverLevelUpDialogBox.Mode.Respec);
        mUI.RunFrames(1);
        Assert.Equal(driver.level * 3, dialog.points.pointsToSpend);
        Assert.Equal(driver.GetBaseStat(DriverBalanceData.DriverStats.Overtaking).ToString(CultureInfo.InvariantCulture), Text(LEVEL_UP + "Stats/Overtaking/Value"));
        Assert.Equal(inFree ? 0 : driver.RespecCost, dialog.upgradeButton!.transaction!.tokens);

        for (int i = 0; i < dialog.points.pointsToSpend; i++)
            mUI.Click(LEVEL_UP + "Stats/Starts/Up");
        mUI.Click(LEVEL_UP + "Upgrade");
        if (!inFree)
            Confirm();
        FakeBackendClient.Call respec = Assert.Single(mBackend.Scripts);
        Assert.Equal(UpgradeCard.Driver_RespecDriver, respec.text);
        Assert.Equal([0, 0, 0, 0, 0, driver.level * 3], Assert.IsType<RequestUpgradeDriver>(respec.body).stats!);
        Assert.True(dialog.IsActive());
        Assert.True(Dialogs.GetDialog<TalkingToBackendDialogBox>()!.IsActive());

        respec.Answer($$"""{"ItemId":"{{driver.itemId}}","Tokens":10,"Version":{{inDesignVersion}},"Stats":[0,0,0,0,0,{{driver.level * 3}}]}""");
        mUI.RunFrames(2);
        Assert.Equal(1, done);
        Assert.False(dialog.IsActive());
        Assert.Equal(driver.level * 3, driver.statDeltas[5]);
    }
}
