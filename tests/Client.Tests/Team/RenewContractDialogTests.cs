using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Teams;

/// <summary>
/// The contract renewal dialog: its test scene driven headless (which drivers it lists, the money it counts as
/// spent, the blocked back button, the close two seconds after the last renewal), the compensation dialog's
/// list, and the road from the home race button through the stand-in's renewal script back to the race.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RenewContractDialogTests : IDisposable
{
    private const string DIALOG = UIDialogBoxManager.CANVAS_NAME + "/" + RenewContractDialogBox.OBJECT_NAME + "/Panel";
    private const string CONFIRM = UIDialogBoxManager.CANVAS_NAME + "/" + ConfirmContractPopup.OBJECT_NAME + "/Panel/PurchaseButton";

    private readonly TempStorage mStorage = new();
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;

    private HeadlessDriver? mDriver;

    public void Dispose()
    {
        mDriver?.Quit();
        Game.SetInstance(null);
        DriverContracts.Reset();
        AnimatedFloat.clock = mPreviousClock;
        mStorage.Dispose();
    }

    private (UIDriver ui, RenewContractDialogBox dialog, RenewContractTestScene scene) OpenScene()
    {
        Game.SetInstance(null);
        // A backend that takes the renewal and never answers: the test gives the reply itself.
        BackendUtils.Connect(new Client.Tests.Backend.FakeBackendClient());
        var driver = mDriver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(RenewContractTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        driver.StepUntil(() => UIManager.instance?.dialogBoxManager?.GetDialog<RenewContractDialogBox>() is { } d && d.IsActive(), 60);
        ui.RunFrames(1);
        return (ui, UIManager.instance!.dialogBoxManager!.GetDialog<RenewContractDialogBox>()!, driver.Engine.FindComponent<RenewContractTestScene>()!);
    }

    [Fact]
    public void OnlyTheDriverOutOfContractIsListedAndTheDialogClosesTwoSecondsAfterItsRenewal()
    {
        var (ui, dialog, scene) = OpenScene();
        Assert.False(dialog.driverEntries[0]!.SceneObject.ActiveSelf);
        UIRenewDriverEntry entry = dialog.driverEntries[1]!;
        Assert.True(entry.SceneObject.ActiveSelf);
        Assert.Equal("Teo Arlen", entry.driver!.fullName);
        Assert.Equal(RenewContractTestScene.SIGNING_COST, entry.renewButton!.transaction!.money);

        // Renew asks to confirm the signing cost on the contract pop-up (and nowhere else); once confirmed the
        // renewal is in flight and the back button does nothing.
        ui.Click(DIALOG + "/Drivers/Driver2/RenewButton");
        ui.RunFrames(1);
        ConfirmContractPopup confirm = UIManager.instance!.dialogBoxManager!.GetDialog<ConfirmContractPopup>()!;
        Assert.True(confirm.IsActive());
        Assert.Equal("Teo Arlen", confirm.driverName!.text);
        Assert.False(UIManager.instance.dialogBoxManager.GetDialog<FinanceDialogBox>()!.IsActive());
        ui.Click(CONFIRM);
        Assert.True(entry.isRenewing);
        Assert.Equal(1, dialog.renewalsInFlight);
        dialog.OnBackButton();
        Assert.True(dialog.IsActive());

        // The backend's reply: renewed; the dialog waits two seconds, then runs its continuation once and closes.
        entry.OnContractRenewed();
        Assert.True(entry.isRenewed);
        Assert.False(entry.isRenewing);
        Assert.False(confirm.IsActive());
        ui.RunFrames(50);
        Assert.True(dialog.IsActive());
        Assert.Equal(0, scene.continued);
        ui.RunFrames(15);
        Assert.False(dialog.IsActive());
        Assert.Equal(1, scene.continued);
    }

    [Fact]
    public void ARenewalInFlightCountsItsCostAsSpentForTheOtherDriversButton()
    {
        var (ui, dialog, _) = OpenScene();
        Game.instance!.player!.team.GetDriverCard(0)!.contractRaceCount = 0;
        Game.instance.balanceDataManager!.GetDriverBalanceData("DC18")!.SigningCost = 4000;
        dialog.Show(null);
        UIRenewDriverEntry first = dialog.driverEntries[0]!;
        UIRenewDriverEntry second = dialog.driverEntries[1]!;
        Assert.True(first.SceneObject.ActiveSelf && second.SceneObject.ActiveSelf);
        Assert.True(first.renewButton!.button!.interactable);

        // 5,000 less the 1,200 in flight no longer covers the 4,000 of car 1's driver.
        second.OnCanAffordRenew();
        Assert.False(first.renewButton.button.interactable);
        Assert.True(second.isRenewing);
        Game.instance.balanceDataManager.GetDriverBalanceData("DC18")!.SigningCost = 0;
    }

    [Fact]
    public void WithNoContractRunOutTheDialogStaysHiddenAndTheContinuationRunsAtOnce()
    {
        var (_, dialog, scene) = OpenScene();
        dialog.Hide();
        Game.instance!.player!.team.GetDriverCard(1)!.contractRaceCount = 5;
        int ran = 0;
        Assert.False(dialog.Show(() => ran++));
        Assert.False(dialog.IsActive());
        Assert.Equal(1, ran);
        Assert.Equal(0, scene.continued);
    }

    [Fact]
    public void TheCompensationListsTheDriversOfTheNewerGroupsOnlyOwnedOrNot()
    {
        var designs = new Dictionary<string, DriverBalanceData>
        {
            ["DC1"] = new() { FirstName = "Ana", LastName = "Ruiz" },
            ["DC2"] = new() { FirstName = "Ben", LastName = "Ode" },
            ["DC3"] = new() { FirstName = "Cai", LastName = "Lind" },
        };
        var groups = new[]
        {
            new TitleBalanceData.DriverRemovalGroup { GroupId = 2, DriverIds = ["DC1"] },
            new TitleBalanceData.DriverRemovalGroup { GroupId = 3, DriverIds = ["DC2", "DC99", "DC3"] },
        };
        Assert.Equal("Ben Ode\nCai Lind", DriverCompensationDialogBox.Names(groups, 2, id => designs.GetValueOrDefault(id)));
        Assert.Equal("", DriverCompensationDialogBox.Names(groups, 3, id => designs.GetValueOrDefault(id)));
    }

    [Fact]
    public void TheCompensationDialogShowsOnlyWhenSomethingIsOwedAndItsContinueCollectsOnce()
    {
        var (ui, _, _) = OpenScene();
        var backend = new Client.Tests.Backend.FakeBackendClient();
        BackendUtils.Connect(backend);
        Game game = Game.instance!;
        game.titleBalanceData = new TitleBalanceData();
        game.titleBalanceData.ParseTitleData(new Dictionary<string, string>
        {
            [TitleBalanceData.REMOVED_DRIVERS] = """[ { "GroupId": 1, "DriverIds": [ "DC18" ] }, { "GroupId": 2, "DriverIds": [ "DC40", "DC99" ] } ]""",
        });
        game.playerTitleData = new PlayerTitleData { removedDriversVersion = 1 };
        DriverCompensationDialogBox dialog = UIManager.instance!.dialogBoxManager!.GetDialog<DriverCompensationDialogBox>()!;
        int owed = RemovedDrivers.CompensationAmount;
        try
        {
            RemovedDrivers.CompensationAmount = 0;
            Assert.False(dialog.Show());
            Assert.False(dialog.IsActive());

            RemovedDrivers.CompensationAmount = 12;
            Assert.True(dialog.Show());
            Assert.Equal("Teo Arlen", dialog.driverNames!.text);
            Assert.Equal(12, dialog.popWidget!.amount);
            ui.RunFrames(1);
            ui.Click(UIDialogBoxManager.CANVAS_NAME + "/" + DriverCompensationDialogBox.OBJECT_NAME + "/Panel/ContinueButton");
            Assert.False(dialog.continueButton!.interactable);
            Assert.Single(backend.calls, c => c.text == RemovedDrivers.Driver_CollectDriverCompensation);

            // Once paid, the press reports the parting; the compensation dialog has closed under its tweet.
            game.tweetManager ??= new TweetManager();
            dialog.OnParticlesFinished();
            TweetDialogBox tweet = UIManager.instance.dialogBoxManager.GetDialog<TweetDialogBox>()!;
            Assert.False(dialog.IsActive());
            Assert.True(tweet.isOpen);
            Assert.Contains(tweet.shown!.tweet, ReferenceDatabases.current.tweetsDatabase.tweets[(int)SourceEnum.Source.DriverRemoved].tweets);
            tweet.OnBackButton();
            Assert.False(tweet.isOpen);
        }
        finally
        {
            RemovedDrivers.CompensationAmount = owed;
        }
    }

    [Fact]
    public void ADriverOutOfContractIsRenewedFromTheRaceButtonAgainstTheStandInAndTheRaceFollows()
    {
        string? seed = EmbeddedBackend.FindTitleSeed();
        DriverBalance balance = DriverBalance.Find(seed, CardBalance.Find(seed));
        const int COST = 40;
        // The title data with the racing drivers' cards in the catalogue, so that the player can be given one to own.
        string title = System.IO.Path.Combine(mStorage.Path, "title");
        Directory.CreateDirectory(title);
        foreach (string file in Directory.GetFiles(RepoData.Folder("title")))
            File.Copy(file, System.IO.Path.Combine(title, System.IO.Path.GetFileName(file)));
        JsonArray catalog = JsonNode.Parse(File.ReadAllText(System.IO.Path.Combine(title, "Catalog.json")))!.AsArray();
        foreach (string id in new[] { "DC18", "DC25", "DC40" })
        {
            if (!catalog.Any(item => item?["ItemId"]?.GetValue<string>() == id))
                catalog.Add(new JsonObject { ["ItemId"] = id, ["ItemClass"] = "DC" });
        }
        File.WriteAllText(System.IO.Path.Combine(title, "Catalog.json"), catalog.ToJsonString());
        using var client = new ClientHarness(inTitleSeedFolder: title, inConfigureBackend: service =>
            service.CloudScripts.Register("Test_ContractEnds_2021.1", (context, body) =>
            {
                // The racing driver of a new team is a default card: the player is given it to own, out of contract.
                string id = body!["DriverID"]!.GetValue<string>();
                if (DriverCard.Find(context, balance, id) == null)
                    context.GrantItems([id]);
                DriverCard card = DriverCard.ByItemId(context, balance, id);
                card.Contract = new JsonObject { ["CarQuality"] = 0, ["Cost"] = COST, ["Staff"] = 0, ["Length"] = 8 };
                card.WillRenew = true;
                card.SetContractRaceCount(0);
                card.Save(context);
                // Enough money for the signing cost the renew button asks.
                return new JsonObject { ["MN"] = context.ModifyCurrency("MN", 100_000) };
            }));
        client.StepToHomeScreen();
        DriverInventoryItem leaving = Game.instance!.player!.team.GetDriverCard(1)!;
        bool ended = false;
        BackendUtils.ExecuteCloudScript("Test_ContractEnds_2021.1", new ZarnClient.BackendInterfaces.RequestDriverContract { DriverID = leaving.itemId }, result =>
        {
            ended = true;
            Assert.True(BackendUtils.TryDeserializeCloudScriptResult(result, out DriverContracts.RenewResult? wallet), BackendUtils.GetResultFailure(result)?.ToString() + result.FunctionResultJson);
            Game.instance!.financeManager!.SetMoney(wallet!.MN, true);
        }, null);
        client.Driver.StepUntil(() => ended, 120);
        leaving.UpdateContractData(new DriverContracts.DriverContractResult
        {
            ContractRaceCount = 0, WillRenew = true, Contract = new DriverContracts.DriverContractDetails { Cost = COST, Length = 8 },
        });
        int money = Game.instance.financeManager!.money;
        client.UI.dialogBoxManager!.HideAll();
        client.Driver.Step(2);

        var ui = new UIDriver(client.Driver);
        ui.Click(HomeScreenNew.SCREEN_NAME + "/Content/RaceCards/CareerRace/RaceButtonHolder/HomeRaceButton/RaceButton");
        RenewContractDialogBox dialog = client.UI.dialogBoxManager.GetDialog<RenewContractDialogBox>()!;
        client.Driver.StepUntil(() => dialog.IsActive(), 30);
        Assert.False(dialog.driverEntries[0]!.SceneObject.ActiveSelf);
        Assert.False(Game.instance.raceQueueManager!.isInQueue);

        ui.Click(DIALOG + "/Drivers/Driver2/RenewButton");
        client.Driver.Step(1);
        ui.Click(CONFIRM);
        client.Driver.StepUntil(() => dialog.driverEntries[1]!.isRenewed, 120);
        // The stand-in charged the contract's cost (not the design's signing cost the button asks the player to afford) and the card races again for the contract's length.
        Assert.Equal(money - COST, Game.instance.financeManager.money);
        Assert.Equal(8, leaving.contractRaceCount);
        client.Driver.StepUntil(() => !dialog.IsActive(), 120);
        // The race button goes on once the contract is renewed: the career race opens the calendar.
        client.Driver.StepUntil(() => client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen, 300);
    }
}
