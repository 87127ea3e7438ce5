using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>
/// The part dialogs and screens played as a player would, headless against the backend stand-in inside the test
/// process: a department raised for materials partly bought with tokens through the shortfall, an advert rush
/// paid with the advert's receipt, and the pop-up queue's part pop-ups leading to the worn-part repair.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PartDialogsRoadTests : IDisposable
{
    private const string PREPARE = "Test_PreparePartDialogs_2021.1";
    private const string WIDGET = "PartDesignSelectionScreen/Content/BuildPart";
    private const int TOKENS = 60;

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-part-dialogs-road-" + Guid.NewGuid().ToString("N"));
    private readonly ClientHarness mClient;
    private readonly ScriptedAdvertKit mAdverts = new();
    private readonly UIDriver mUI;

    public PartDialogsRoadTests()
    {
        mClient = new ClientHarness(inBackendFolder: mFolder, inConfigureBackend: service =>
            service.CloudScripts.Register(PREPARE, (context, _) =>
            {
                // A series-1 player holding one titanium, some tokens and a lead engineer, whose car-1 brakes lost 4
                // performance in the last race. The reply is a parts reply, so the client takes it as one.
                context.SetPlayerData("ChampionshipData", """{"SeriesID":1}""");
                var materials = new JsonObject { ["DevItems"] = new JsonArray(1, 0, 0, 0, 0, 0, 0, 0, 0) };
                context.SetPlayerData(PartsScripts.DEV_CURRENCY_KEY, materials.ToJsonString());
                int tokens = context.ModifyCurrency("PT", TOKENS);
                HeadquartersRecord hq = HeadquartersRecord.Read(context);
                hq.Data["Engineer"] = new JsonObject { ["performance"] = 3, ["reliability"] = 5, ["contractRaces"] = 5 };
                hq.Save(context);
                JsonNode parts = JsonNode.Parse(context.GetPlayerData(PartsManager.PARTS)!.Value)!;
                JsonNode brakes = parts["CarParts"]!["Car1"]![0]!;
                brakes["P"] = brakes["P"]!.GetValue<int>() - 4;
                brakes["PD"] = 4;
                context.SetPlayerData(PartsManager.PARTS, parts.ToJsonString());
                return new JsonObject { ["carParts"] = parts.DeepClone(), ["DC"] = materials.DeepClone(), ["PT"] = tokens };
            }));
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
        mUI = new UIDriver(mClient.Driver);
        Adverts.kit = mAdverts;
        mAdverts.receiptSource = placement => mClient.Backend.service.RecordAdvertView(BackendUtils.client.CurrentLogin!.PlayerId, placement.ToString());

        PartsManager parts = Game.instance!.partsManager!;
        StepUntil(() => parts.isReady && Game.instance.headquarters?.isReady == true, "the parts and headquarters never arrived");
        mClient.Driver.StepUntil(() => mClient.UI.dialogBoxManager?.GetDialog<NewsDialogBox>()?.IsActive() == true, 60);
        mClient.UI.dialogBoxManager?.GetDialog<NewsDialogBox>()?.OnBackButton();
        mClient.Driver.Step(2);
        bool prepared = false;
        BackendUtils.ExecuteCloudScript<ZarnClient.BackendInterfaces.RequestBase>(PREPARE, null, result =>
        {
            parts.ApplyPartsResult(result.FunctionResultJson);
            prepared = true;
        }, null);
        StepUntil(() => prepared, "the player was never prepared");
        // The championship record the client mirrors is read at log-in; the new series is mirrored here.
        Game.instance.player!.playerChampionshipData!.currentSeriesID = 1;
    }

    public void Dispose()
    {
        Adverts.kit = new UnavailableAdvertKit();
        mClient.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    private void StepUntil(Func<bool> inDone, string inWhat)
    {
        try { mClient.Driver.StepUntil(inDone, 600); }
        catch (TimeoutException) { Assert.Fail(inWhat + "\n" + string.Join("\n", mClient.Log.TakeLast(15))); }
    }

    private void StepUntilScreen(string inName) => StepUntil(() => mClient.UI.currentScreenName == inName, "never reached " + inName);

    private T Dialog<T>() where T : UIDialogBox => mClient.UI.dialogBoxManager!.GetDialog<T>()!;

    private JsonNode StoredParts() =>
        JsonNode.Parse(mClient.Backend.service.Store.Read(s => s.GetPlayerData(BackendUtils.client.CurrentLogin!.PlayerId, [PartsManager.PARTS]))[PartsManager.PARTS].Value)!;

    private void OpenDesignSelection()
    {
        mClient.UI.ChangeScreen(CarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        StepUntilScreen(CarScreen.SCREEN_NAME);
        mUI.Click("CarScreen/Content/EditCar1");
        StepUntilScreen(CarDetailsScreen.SCREEN_NAME);
        mUI.Click("CarDetailsScreen/Content/Build");
        StepUntilScreen(PartDesignSelectionScreen.SCREEN_NAME);
    }

    [Fact]
    public void ADepartmentRaisedWithTooFewMaterialsBuysTheRestWithTokensAndShowsTheLevelUp()
    {
        OpenDesignSelection();
        PartsManager parts = Game.instance!.partsManager!;
        UIBuildPartWidget widget = mClient.Engine.FindComponent<UIBuildPartWidget>()!;
        Assert.Equal(PartsManager.PartType.Brakes, widget.partType);
        Assert.Equal(0, parts.GetBuilderData(PartsManager.PartType.Brakes)!.Level);

        mUI.Click(WIDGET + "/Upgrade");
        UpgradePartDepartmentDialog upgrade = widget.upgradeDialog!;
        Assert.True(upgrade.isShown);
        // Level 2 of the brakes costs three titanium; one is held.
        Assert.Equal(3, upgrade.developmentItemsCost[0]);
        mUI.Click("PartDesignSelectionScreen/Content/UpgradeDialog/Purchase");
        DevItemsShortfallDialogBox shortfall = Dialog<DevItemsShortfallDialogBox>();
        StepUntil(() => shortfall.IsActive(), "the shortfall dialog never came up");
        Assert.Equal(2, shortfall.shortfallTransaction!.tokens);
        Assert.Equal(1, shortfall.shortfallTransaction.developmentItems![0]);

        int tokensBefore = Game.instance.financeManager!.tokens;
        shortfall.purchaseButton!.button!.Click();
        StepUntilScreen(PartLevelUpScreen.SCREEN_NAME);
        Assert.Equal(1, parts.GetBuilderData(PartsManager.PartType.Brakes)!.Level);
        Assert.Equal(0, Game.instance.playerTitleData!.GetAmountOfDevelopmentItem(0));
        Assert.Equal(tokensBefore - 2, Game.instance.financeManager.tokens);
        var levelUp = (PartLevelUpScreen)mClient.UI.currentScreen!;
        Assert.Equal(("1", "2"), (levelUp.oldLevel!.levelNumber!.text, levelUp.newLevel!.levelNumber!.text));
        // Level 2 brakes give 55 against level 1's 40.
        Assert.Equal("+15", levelUp.performanceBoost!.text);

        mUI.Click("PartLevelUpScreen/Content/Continue");
        StepUntilScreen(PartDesignSelectionScreen.SCREEN_NAME);
    }

    [Fact]
    public void AnAdvertRushIsPaidWithTheReceiptOfTheFinishedAdvertOnceABuild()
    {
        OpenDesignSelection();
        PartsManager parts = Game.instance!.partsManager!;
        UIBuildPartWidget widget = mClient.Engine.FindComponent<UIBuildPartWidget>()!;
        mUI.Click(WIDGET + "/ToBuild/Build");
        Dialog<FinanceDialogBox>().continueButton!.Click();
        StepUntil(() => parts.GetBuildingPart(PartsManager.PartType.Brakes) != null && widget.buildingObject!.ActiveSelf, "the build never started");
        Client.Tests.Text.TweetRoad.ReadAndClose(mClient, SourceEnum.Source.PartBuilding);
        StepUntil(() => mClient.UI.dialogBoxManager!.openDialogs.Count == 0, "the busy dialog stayed up");
        Assert.True(widget.advertOffered);
        long endBefore = parts.GetBuildingPart(PartsManager.PartType.Brakes)!.EndTime;
        int tokensBefore = Game.instance.financeManager!.tokens;

        // The targeted-adverts notice was seen before.
        Game.instance.playerTitleData!.targetedAdsNoticeVersion = Adverts.TARGETED_ADS_NOTICE_VERSION;
        mUI.Click(WIDGET + "/Building/Advert/Watch");
        Assert.Equal(Adverts.Placement.RushPart, mAdverts.showing);
        mAdverts.Finish();
        StepUntil(() => parts.GetBuildingPart(PartsManager.PartType.Brakes)!.EndTime < endBefore, "the advert rush never came back");
        StepUntil(() => !widget.rushBlocked && widget.refreshReason == UIBuildPartWidget.RefreshReason.None, "the widget never set itself up again");
        // The backend kept the advert on the build; the rush cost no tokens; no second advert is offered.
        Assert.True(StoredParts()["Building"]![0]!["Ad"]!.GetValue<bool>());
        Assert.True(parts.GetBuildingPart(PartsManager.PartType.Brakes)!.WatchedAd);
        Assert.Equal(tokensBefore, Game.instance.financeManager.tokens);
        Assert.False(widget.advertOffered);
    }

    [Fact]
    public void ThePartPopupsLeadFromTheUnlockedPartToTheWornPartsAndTheRepairGoesHome()
    {
        PopupNotificationQueue queue = Game.instance!.popupNotificationQueue!;
        // Queued away from the home screen, they wait for it.
        mClient.UI.ChangeScreen(CarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        StepUntilScreen(CarScreen.SCREEN_NAME);
        queue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OnPartUnlocked);
        queue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.PartBuilt);
        queue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.WornParts);
        Assert.Equal(CarScreen.SCREEN_NAME, mClient.UI.currentScreenName);
        // The worn parts come first in the queue's order, then the finished build's reveal.
        mClient.UI.ChangeScreen(OpenAppBundleDialogBox.HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        StepUntilScreen(PartsDecayScreen.SCREEN_NAME);
        // Back on the home screen, the queue shows the next pop-up by itself.
        mClient.UI.ChangeScreen(OpenAppBundleDialogBox.HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        // The finished part is tweeted about before its reveal: by the lead engineer, or by the press when the
        // drawn tweet is a press outlet's.
        TweetQueueEntry built = Client.Tests.Text.TweetRoad.ReadAndClose(mClient, SourceEnum.Source.PartFinished);
        if (built is TweetQueueEntryPerson person)
            Assert.Same(Game.instance.headquarters!.engineerManager.engineer, person.person);
        else
            Assert.IsType<TweetQueueEntryPress>(built);
        StepUntilScreen(PartRevealScreen.SCREEN_NAME);
        Assert.False(queue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.PartBuilt));
        mClient.Driver.Step(2);
        mUI.Click("PartRevealScreen/Content/Continue");
        StepUntilScreen(FitPartsScreen.SCREEN_NAME);
        mClient.UI.ChangeScreen(OpenAppBundleDialogBox.HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        StepUntilScreen(OpenAppBundleDialogBox.HOME_SCREEN);

        Assert.False(queue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.OnPartUnlocked));
        PartUnlockedDialogBox unlocked = Dialog<PartUnlockedDialogBox>();
        StepUntil(() => unlocked.IsActive(), "the part-unlocked dialog never came up");
        PartsManager.PartType expected = Game.instance.titleBalanceData!.GetTierForPartDev(PartsManager.PartType.Gearbox) == 1
            ? PartsManager.PartType.Gearbox : PartsManager.PartType.Suspension;
        Assert.Equal(expected, unlocked.partType);
        unlocked.continueButton!.Click();
        mClient.Driver.Step(2);
        Assert.False(unlocked.IsActive());
        // Closing it goes on with the queue: the boot's store offer, which is not this road.
        mClient.UI.dialogBoxManager!.HideAll();
        mClient.Driver.Step(2);

        // The worn-parts pop-up leads to the repair screen, where the brakes get the engineer's performance.
        WornPartsPopup worn = Dialog<WornPartsPopup>();
        worn.Show();
        StepUntil(() => worn.IsActive(), "the worn-parts pop-up never came up");
        worn.continueButton!.Click();
        StepUntilScreen(FixPartsScreen.SCREEN_NAME);
        var fix = (FixPartsScreen)mClient.UI.currentScreen!;
        mClient.Driver.Step(2);
        Assert.False(fix.continueButton!.interactable);
        mUI.Click("FixPartsScreen/Content/Cars/Car1/Parts/Part0/AddPerformance");
        Assert.Equal(Car.Stat.Performance, Game.instance.partsManager!.carParts!.GetPart(0, PartsManager.PartType.Brakes)!.engineerImprovedStat);
        Assert.True(fix.continueButton.interactable);
        int before = StoredParts()["CarParts"]!["Car1"]![0]!["P"]!.GetValue<int>();
        mUI.Click("FixPartsScreen/Content/Continue");
        // The reply leads to the home screen the player's data asks for: the new one.
        StepUntilScreen(FrontendState.NEW_HOME_SCREEN);
        JsonNode brakes = StoredParts()["CarParts"]!["Car1"]![0]!;
        Assert.Equal((before + 3, 1), (brakes["P"]!.GetValue<int>(), brakes["PD"]!.GetValue<int>()));
    }
}
