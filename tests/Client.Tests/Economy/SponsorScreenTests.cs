/*
 * Exercises the sponsors screen and the doubling dialog without a window. The constructor builds a
 * Game by hand, installs a scripted advert kit, loads the sponsors test scene into a headless
 * engine and steps it until the screen is up. Tests then feed records to Screen.Refresh or click
 * dialog buttons, find the resulting call on the fake backend client, and answer or fail it
 * themselves. Game.instance, Adverts.kit, ClientEngine.current and UIManager.instance are static,
 * so the class belongs to a collection whose tests xUnit runs one after another, and Dispose
 * clears the game and replaces the kit.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>The sponsors screen's slots and the doubling dialog, headless, with the backend answered by hand.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SponsorScreenTests : IDisposable
{
    private readonly BackendRoad mRoad = new();
    private readonly ScriptedAdvertKit mAdverts = new();
    private readonly Game mGame;
    private readonly HeadlessDriver mDriver;

    public SponsorScreenTests()
    {
        var player = new Player();
        player.Start();
        player.playerChampionshipData!.currentSeriesID = SponsorsTestScene.SERIES;
        mGame = new Game
        {
            player = player,
            financeManager = new FinanceManager(),
            playerTitleData = new PlayerTitleData(),
            sponsorManager = new SponsorManager(SponsorsTestScene.ShippedData()),
        };
        // The game is installed before the scene is loaded, because the screen and the managers
        // reach their data through this static instance.
        Game.SetInstance(mGame);
        // The targeted-adverts notice was seen before.
        mGame.playerTitleData!.targetedAdsNoticeVersion = Adverts.TARGETED_ADS_NOTICE_VERSION;
        Adverts.kit = mAdverts;
        mDriver = new HeadlessDriver(Path.Combine(mRoad.folder, "device"));
        ClientEngine.current = mDriver.Engine;
        TestScenes.RegisterAll(mDriver.Engine);
        mDriver.Engine.Scenes.Load(SponsorsTestScene.NAME, SceneLoadMode.Single);
        // UIManager.instance is static and may still belong to an earlier test's engine, so the
        // wait compares engines as well as checking that the dialogs are ready and the sponsors
        // screen is current.
        mDriver.StepUntil(() => UIManager.instance is { } ui && ui.Engine == mDriver.Engine && ui.dialogBoxManager is { isReady: true } && ui.currentScreen is SponsorsScreen, 100);
    }

    public void Dispose()
    {
        Adverts.kit = new UnavailableAdvertKit();
        Game.SetInstance(null);
        mRoad.Dispose();
    }

    private SponsorsScreen Screen => (SponsorsScreen)UIManager.instance!.currentScreen!;

    /// <summary>
    /// Counts from the fake device clock rather than the real one, so a negative span gives a
    /// moment already past for the code under test: -5 seconds gives an end time 5000 ms ago.
    /// </summary>
    private long Ms(TimeSpan inFromNow) => (mRoad.deviceClock.GetUtcNow() + inFromNow).ToUnixTimeMilliseconds();

    private SponsorObjectiveWidget.State[] States => Screen.widgets.Select(w => w.state).ToArray();

    [Fact]
    public void SlotsBelowTheRecordsTierAreCollectedAboveItNotReachedAndItsOwnByItsState()
    {
        // With tier 1, slot 0 lies below the tier and is Collected, slot 1 takes its state from
        // Choosing and becomes Ready, and slot 2 lies above and is NotReady.
        var choosing = new SponsorPlayerData { state = SponsorPlayerData.SponsorState.Choosing, tier = 1, sponsorID = -1 };
        Screen.Refresh(choosing);
        Assert.Equal([SponsorObjectiveWidget.State.Collected, SponsorObjectiveWidget.State.Ready, SponsorObjectiveWidget.State.NotReady], States);

        // A record in state None leaves its own slot as it was.
        Screen.Refresh(new SponsorPlayerData { state = SponsorPlayerData.SponsorState.None, tier = 1, sponsorID = -1 });
        // Ready is left over from the Choosing refresh above, so this check depends on the order
        // of the two refreshes.
        Assert.Equal(SponsorObjectiveWidget.State.Ready, Screen.widgets[1].state);

        // A contract whose end has passed opens ready to collect, and the local record is marked Complete.
        var ended = new SponsorPlayerData { state = SponsorPlayerData.SponsorState.InProgress, tier = 2, sponsorID = 8, endTime = Ms(-TimeSpan.FromSeconds(5)) };
        Screen.Refresh(ended);
        Assert.Equal(SponsorObjectiveWidget.State.ReadyToCollect, Screen.widgets[2].state);
        // Refresh changes the record it was handed, in place; a caller that keeps the object sees
        // the new state without a backend call.
        Assert.Equal(SponsorPlayerData.SponsorState.Complete, ended.state);
        Assert.False(Screen.sponsorComplete!.ActiveSelf);

        // Tier 3 is one past the last slot index, 2, so the three slots all count as below it and
        // the completion object is switched on.
        Screen.Refresh(new SponsorPlayerData { state = SponsorPlayerData.SponsorState.Locked, tier = 3, sponsorID = -1 });
        Assert.All(States, s => Assert.Equal(SponsorObjectiveWidget.State.Collected, s));
        Assert.True(Screen.sponsorComplete.ActiveSelf);
    }

    /// <summary>
    /// Tier 0 needs both its flag and a ready advert, while tier 1 needs only its flag. A flag for
    /// another tier does not help, and tier 3 is refused even with its own flag and an advert
    /// ready.
    /// </summary>
    [Theory]
    [InlineData(0, true, "AdSponsor0", true)]
    [InlineData(0, false, "AdSponsor0", false)]
    [InlineData(1, false, "AdSponsor1", true)]
    [InlineData(1, true, "AdSponsor0", false)]
    [InlineData(3, true, "AdSponsor3", false)]
    public void DoublingIsOfferedByTierFlagAndForTheFirstTierOnlyWithAnAdvertReady(int inTier, bool inAdvertReady, string inFlag, bool inOffered)
    {
        mAdverts.available = inAdvertReady;
        mRoad.host.features.Add(inFlag);
        Assert.Equal(inOffered, SponsorManager.CanWatchAd(inTier));
    }

    [Fact]
    public void AMoneyOnlyPaymentPopsOnlyMoneyAndTheDialogClosesWhenThatPopEnds()
    {
        var reward = new SponsorSeriesData { money = 300 };
        var dialog = UIManager.instance!.dialogBoxManager!.GetDialog<DoubleSponsorDialogBox>()!;
        dialog.Show(reward);
        // The tuple holds standard cash, standard tokens, double cash and double tokens. A reward
        // without tokens hides both token entries, and the doubled amount is 2 x 300 = 600.
        Assert.Equal((true, false, true, false), (dialog.standardCash!.SceneObject.ActiveSelf, dialog.standardTokens!.SceneObject.ActiveSelf,
            dialog.doubleCash!.SceneObject.ActiveSelf, dialog.doubleTokens!.SceneObject.ActiveSelf));
        Assert.Equal((300, 600), (dialog.standardCash.amount, dialog.doubleCash.amount));

        dialog.collectStandardReward.Click();
        // The buttons are locked while the collection is unanswered, which keeps a second click
        // from sending another one.
        Assert.False(dialog.buttonsInteractable);
        FakeBackendClient.Call call = mRoad.client.Scripts.Single(c => c.text == CloudScripts.Sponsor_Collect);
        Assert.Equal((false, null), (((RequestSponsorCollect)call.body!).WatchAd, ((RequestSponsorCollect)call.body!).AdvertReceipt));
        // The reward here differs from the 300 displayed, so the check below proves that the
        // wallet and the record follow the backend's answer and not the dialog's figures.
        call.Answer("""{"playerData":{"state":1,"tier":1,"sponsorID":-1},"reward":{"MN":1300,"PT":4}}""");
        Assert.Equal((1300, 1), (mGame.financeManager!.money, mGame.playerTitleData!.sponsorData.tier));
        // The answer alone does not close the dialog; it stays up while the money pops and goes
        // only in a later frame.
        Assert.True(dialog.IsActive());
        mDriver.StepUntil(() => !dialog.IsActive(), 60);
        Assert.False(dialog.IsActive());
    }

    [Fact]
    public void AnAdvertFinishedWithoutAReceiptAsksForNoDoubledPayment()
    {
        var dialog = UIManager.instance!.dialogBoxManager!.GetDialog<DoubleSponsorDialogBox>()!;
        dialog.Show(new SponsorSeriesData { money = 300, tokens = 2 });
        dialog.watchAd.Click();
        // Finish is called without a receipt. The client then sends no collection at all, not even
        // a plain one, and unlocks the buttons so that the player can still choose.
        mAdverts.Finish();
        Assert.DoesNotContain(CloudScripts.Sponsor_Collect, mRoad.client.ScriptNames);
        Assert.True(dialog.buttonsInteractable);
    }

    [Fact]
    public void AFailedCollectionLeavesTheRecordAndTheSlotAsTheyWere()
    {
        // The end time has passed, so the refresh shows the slot as ReadyToCollect and OnCollect
        // has something to ask for.
        var running = new SponsorPlayerData { state = SponsorPlayerData.SponsorState.InProgress, tier = 0, sponsorID = 1, endTime = Ms(-TimeSpan.FromSeconds(5)) };
        mGame.playerTitleData!.SetSponsorData(running);
        Screen.Refresh(running);
        Screen.widgets[0].OnCollect();
        mRoad.client.Scripts.Single(c => c.text == CloudScripts.Sponsor_Collect).Fail(500);
        // Same compares references: after the failure the title data must hold this very record,
        // not an equal copy.
        Assert.Same(running, mGame.playerTitleData.sponsorData);
        Assert.Equal(SponsorObjectiveWidget.State.ReadyToCollect, Screen.widgets[0].state);
        Assert.Contains(mRoad.dialogs.shown, s => s.Contains("Error", StringComparison.OrdinalIgnoreCase));
    }
}
