using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>
/// The sponsors screen against the real stand-in with the repository's sponsor data, driven headless: a slot
/// signed from the two options, the contract waited out on server time, and the payment collected, doubled
/// only once the advert kit reports the advert finished.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SponsorRoadTests : IDisposable
{
    /// <summary>
    /// The series is given to both the backend's player data and the client's player, since the
    /// contract length and the payment depend on it and the two sides have to agree.
    /// </summary>
    private const int SERIES = 2;
    /// <summary>
    /// A starting balance above zero tells a balance from a grant. Nothing here puts it in the
    /// client's wallet, so a wallet of START_MN plus the payment must have come from the backend.
    /// </summary>
    private const int START_MN = 100;

    private readonly StandInRoad mRoad = new("sponsor");
    private readonly ScriptedAdvertKit mAdverts = new();
    private readonly SponsorsDataScriptableObject mData;
    private readonly Game mGame;
    private readonly HeadlessDriver mDriver;
    private readonly UIDriver mUI;
    private readonly string mPlayer;

    public SponsorRoadTests()
    {
        string balance = Path.Combine(RepoData.Folder("balance"), SponsorBalance.FILE);
        mRoad.SeedTitle(SponsorScripts.BALANCE_KEY, SponsorScripts.FEATURES_KEY)
            .Seed("StartingInventory.json", $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": 0 }, "Items": [] }""")
            .Open(scripts => SponsorScripts.Register(scripts, SponsorBalance.Load(balance)), inSessionLifetime: TimeSpan.FromDays(30));
        mPlayer = mRoad.playerId;
        mRoad.service.Store.Write(s => s.SetPlayerData(mPlayer, "ChampionshipData", $$"""{"SeriesID":{{SERIES}}}""", null, 0));

        mData = JsonHelper.FromJson<SponsorsDataScriptableObject>(File.ReadAllText(balance))!;
        var titleBalance = new TitleBalanceData();
        // Title data is keyed by file name without its extension, so renaming a file in that
        // folder changes the key the client looks up. The series that unlocks sponsors comes from
        // here.
        titleBalance.ParseTitleData(Directory.GetFiles(RepoData.Folder("title"), "*.json").ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText));
        var player = new Player();
        player.Start();
        player.playerChampionshipData!.currentSeriesID = SERIES;
        mGame = new Game
        {
            player = player,
            financeManager = new FinanceManager(),
            playerTitleData = new PlayerTitleData(),
            sponsorManager = new SponsorManager(mData),
            titleBalanceData = titleBalance,
        };
        Game.SetInstance(mGame);
        // An empty record means no contract has been signed. It has to be in place before the
        // scene loads, because the screen draws its slots from it.
        mGame.playerTitleData.SetSponsorData(new SponsorPlayerData());
        // The targeted-adverts notice was seen before.
        mGame.playerTitleData.targetedAdsNoticeVersion = Adverts.TARGETED_ADS_NOTICE_VERSION;
        Adverts.kit = mAdverts;
        mAdverts.receiptSource = placement => mRoad.service.RecordAdvertView(mPlayer, placement.ToString());

        mDriver = new HeadlessDriver(Path.Combine(mRoad.folder, "device"));
        ClientEngine.current = mDriver.Engine;
        TestScenes.RegisterAll(mDriver.Engine);
        mDriver.Engine.Scenes.Load(SponsorsTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(mDriver);
        // The UI manager is reached through a static, so the wait first makes sure it belongs to
        // this test's engine and then that the dialogs and the sponsors screen are up.
        Frames(() => UIManager.instance is { } ui && ui.Engine == mDriver.Engine && ui.dialogBoxManager is { isReady: true } && ui.currentScreen is SponsorsScreen screen && screen.SceneObject.ActiveInHierarchy);
    }

    public void Dispose() => mRoad.Dispose();

    // Frames of the engine with the backend's answers delivered between them.
    private void Frames(Func<bool> inDone)
    {
        // Runs at most 300 rounds and tests the condition before each, so one that already holds
        // runs no round at all. In a round the answers are delivered before the host and the
        // engine step, which lets the screen react to them in the same round.
        for (int i = 0; i < 300 && !inDone(); i++)
        {
            mRoad.client.WaitForAnswer(TimeSpan.FromMilliseconds(5));
            BackendUtils.DeliverAnswers();
            mRoad.host.Frame(1f / 30);
            mDriver.Step();
        }
        // Running out of rounds fails the test here, instead of letting a later check fail on a
        // half-finished screen.
        Assert.True(inDone(), "the screen did not get there");
    }

    private SponsorsScreen Screen => (SponsorsScreen)UIManager.instance!.currentScreen!;
    private T Dialog<T>() where T : UIDialogBox => UIManager.instance!.dialogBoxManager!.GetDialog<T>()!;
    /// <summary>
    /// Reads the backend's balance and not the client's wallet, so the two can be checked against
    /// each other.
    /// </summary>
    private int Money() => mRoad.service.Store.Read(s => s.GetBalance(mPlayer, "MN"));
    /// <summary>
    /// The client's copy of the contract, looked up on every use so that a record replaced by a
    /// backend answer is picked up.
    /// </summary>
    private SponsorPlayerData Record => mGame.playerTitleData!.sponsorData;

    // Signs the second option of the open slot, as the player would, and waits for the screen to show it running.
    private SponsorObjective SignSecondOption(int inSlot)
    {
        mUI.Click($"{SponsorsScreen.SCREEN_NAME}/Content/Slot{inSlot}/Ready/SignButton");
        var select = Dialog<SponsorSelectDialog>();
        // The dialog can be open before its options are filled in, so the wait also asks for the
        // second option's objective.
        Frames(() => select.IsActive() && select.options[1].objective != null);
        // The choice is noted before the click, because the dialog closes afterwards and the
        // record has to be compared with it.
        SponsorObjective chosen = select.options[1].objective!;
        select.options[1].signBtn!.Click();
        Frames(() => Screen.widgets[inSlot].state == SponsorObjectiveWidget.State.InProgress);
        Assert.False(select.IsActive());
        Assert.Equal(chosen.ID, Record.sponsorID);
        return chosen;
    }

    private void WaitOutContract(int inSlot)
    {
        // The end time is in Unix milliseconds. The clock goes two seconds beyond it, so an end at
        // 10,000 ms puts the clock at 12 s, clear of the boundary.
        mRoad.clock.Set(DateTimeOffset.FromUnixTimeMilliseconds(Record.endTime) + TimeSpan.FromSeconds(2));
        Frames(() => Screen.widgets[inSlot].state == SponsorObjectiveWidget.State.ReadyToCollect);
    }

    [Fact]
    public void ASignedSponsorCountsDownOnServerTimeAndPaysItsSeriesPaymentWhenCollected()
    {
        mRoad.host.features.Remove("AdSponsor1");
        SponsorObjective sponsor = SignSecondOption(0);
        // The record's own start and end must span the length configured for slot 0 in this
        // series, to the millisecond.
        Assert.Equal(mGame.sponsorManager!.GetSponsorLength(0, SERIES).TotalMilliseconds, Record.endTime - Record.startTime);
        Assert.Equal(SponsorObjectiveWidget.State.NotReady, Screen.widgets[1].state);

        // A second before the end the slot still runs.
        mRoad.clock.Set(DateTimeOffset.FromUnixTimeMilliseconds(Record.endTime) - TimeSpan.FromSeconds(1));
        // The engine is stepped directly, because the slot is already in progress and Frames would
        // return at once without giving it a chance to change.
        mDriver.Step(70);
        Assert.Equal(SponsorObjectiveWidget.State.InProgress, Screen.widgets[0].state);
        WaitOutContract(0);

        // No advert is on offer (the kit has none): the collect button pays straight away.
        mAdverts.available = false;
        // The feature is switched on while the kit has no advert, so it is the missing advert that
        // keeps the doubling dialog away.
        mRoad.host.features.Add("AdSponsor0");
        mUI.Click($"{SponsorsScreen.SCREEN_NAME}/Content/Slot0/ReadyToCollect/CollectButton");
        Frames(() => Screen.widgets[0].state == SponsorObjectiveWidget.State.Collected);
        int payment = sponsor.GetSeriesReward(SERIES).money;
        Assert.Equal(START_MN + payment, Money());
        Assert.Equal(START_MN + payment, mGame.financeManager!.money);
        // Collecting moves the record on to tier 1 and back to choosing, which is what opens the
        // second slot.
        Assert.Equal((1, SponsorPlayerData.SponsorState.Choosing), (Record.tier, Record.state));
        Assert.Equal(SponsorObjectiveWidget.State.Ready, Screen.widgets[1].state);
        Assert.False(Dialog<DoubleSponsorDialogBox>().IsActive());
    }

    [Fact]
    public void TheDoubledPaymentIsTakenOnlyAfterTheAdvertKitReportsTheAdvertFinished()
    {
        mRoad.host.features.Add("AdSponsor0");
        SponsorObjective sponsor = SignSecondOption(0);
        WaitOutContract(0);
        mUI.Click($"{SponsorsScreen.SCREEN_NAME}/Content/Slot0/ReadyToCollect/CollectButton");
        var doubling = Dialog<DoubleSponsorDialogBox>();
        Frames(doubling.IsActive);

        // A skipped and a failed advert take nothing and give the buttons back.
        foreach (Action end in new Action[] { mAdverts.Skip, mAdverts.Fail })
        {
            // The buttons are locked while an advert is showing. Both endings must unlock them, or
            // the next attempt in this test couldn't be made.
            doubling.watchAd.Click();
            Assert.False(doubling.buttonsInteractable);
            Assert.Equal(Adverts.Placement.DoubleSponsor, mAdverts.showing);
            end();
            Assert.True(doubling.buttonsInteractable);
            Frames(() => true);
            Assert.Equal(START_MN, Money());
        }

        doubling.watchAd.Click();
        mAdverts.Finish();
        Frames(() => !doubling.IsActive());
        int payment = sponsor.GetSeriesReward(SERIES).money;
        // The advert doubles the payment and not the balance: with a payment of 40 the total is
        // 100 + 80 = 180.
        Assert.Equal(START_MN + 2 * payment, Money());
        Assert.Equal(START_MN + 2 * payment, mGame.financeManager!.money);
        // The dialog closes when the doubled money has popped.
        Assert.Equal(2 * doubling.standardCash!.amount, doubling.doubleCash!.amount);
        Assert.Equal(SponsorObjectiveWidget.State.Collected, Screen.widgets[0].state);
    }

    [Fact]
    public void BelowTheSeriesThatOpensSponsorsEverySlotIsLockedAndSaysWhereTheyOpen()
    {
        int opens = mGame.titleBalanceData!.sponsorsUnlockTier;
        // Guards the setup: the test needs a series below the unlocking one, and it takes opens -
        // 1.
        Assert.True(opens > 1, "the title data opens sponsors after the first series");
        mGame.player!.playerChampionshipData!.currentSeriesID = opens - 1;
        // The series was written straight into the player's data, so the screen is told to redraw
        // from the record. The steps after it let the change reach the widgets.
        Screen.Refresh(Record);
        mDriver.Step(2);

        Assert.All(Screen.widgets, w => Assert.Equal(SponsorObjectiveWidget.State.NotReady, w.state));
        Assert.False(Screen.widgets[0].signBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(Screen.sponsorsLocked!.ActiveInHierarchy);
        // Series are numbered for the player from 1, the ids from 0.
        Assert.Equal($"Sponsors open in series {opens + 1}", Screen.sponsorsLockedLabel!.text);
        Assert.False(Screen.sponsorComplete!.ActiveInHierarchy);

        // Reaching that series opens the first slot to sign.
        mGame.player.playerChampionshipData.currentSeriesID = opens;
        Screen.Refresh(Record);
        mDriver.Step(2);
        Assert.Equal(SponsorObjectiveWidget.State.Ready, Screen.widgets[0].state);
        Assert.True(Screen.widgets[0].signBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(Screen.sponsorsLocked.ActiveInHierarchy);
    }
}
