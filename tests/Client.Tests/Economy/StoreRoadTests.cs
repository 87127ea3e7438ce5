/*
 * Plays the store, the hourly reward and the money dialogs through a booted client and checks the
 * client's figures against the records of the backend behind it. The constructor boots the
 * harness, chooses a new game and steps to the frontend, so a test begins with a new player and
 * the bars and dialogs ready. A test presses buttons or calls static entry points, then steps the
 * driver until the awaited state appears, because answers arrive over later frames. Wallet and
 * Game.instance show the client's side; BackendBalances, BackendData and the ledger show the
 * backend's. The game is held in statics, so the class belongs to the global-state collection.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>
/// The store screen, the hourly reward and the currency and finance dialogs in the game itself, logged in to the
/// embedded stand-in, with the device clock an hour ahead of the stand-in's.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StoreRoadTests : IDisposable
{
    /// <summary>
    /// An hour is far more than the one-minute tolerance of the countdown check, so a countdown
    /// worked out from the device's own clock would be caught.
    /// </summary>
    private static readonly TimeSpan DEVICE_AHEAD = TimeSpan.FromHours(1);

    /// <summary>
    /// The GUID gives each test instance a folder of its own, so balances and claims stored by one
    /// test are not met by the next.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-store-screen-road-" + Guid.NewGuid().ToString("N"));
    private readonly ClientHarness mClient;

    /// <summary>
    /// xUnit builds a new instance for each test, so this boot is repeated every time. The tests
    /// use the top bar, dialogs and wallet without waiting for them, so the steps must have reached
    /// the frontend by the end.
    /// </summary>
    public StoreRoadTests()
    {
        mClient = new ClientHarness(inBackendFolder: mFolder, inDeviceClockAhead: DEVICE_AHEAD);
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
    }

    public void Dispose()
    {
        // The harness goes first because its backend works in the folder that is deleted next.
        mClient.Dispose();
        // A file still held open, or a missing folder, raises an IOException; it is swallowed so
        // that a leftover temp folder does not fail the test.
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    private UIDialogBoxManager Dialogs => mClient.UI.dialogBoxManager!;
    private static FinanceManager Wallet => Game.instance!.financeManager!;
    private static string Player => BackendUtils.clientBackendID;

    /// <summary>
    /// Reads the store directly, past the client, so comparing with Wallet sets two separately kept
    /// figures side by side. "MN" answers to Wallet.money and "PT" to Wallet.tokens.
    /// </summary>
    private IReadOnlyDictionary<string, int> BackendBalances() => mClient.Backend.service.Store.Read(s => s.GetBalances(Player));

    /// <summary>
    /// Gives null when the player has no entry under the key. Values are text, so callers parse
    /// them or compare them as strings.
    /// </summary>
    private string? BackendData(string inKey) =>
        mClient.Backend.service.Store.Read(s => s.GetPlayerData(Player, [inKey])).GetValueOrDefault(inKey)?.Value;

    /// <summary>
    /// The screen changes over several frames, so the button press is followed by a wait; the type
    /// check then returns the screen ready to use.
    /// </summary>
    private StoreScreen OpenStoreFromTheBar()
    {
        mClient.UI.navigationBars!.frontendTopBar!.OnStoreButton();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is StoreScreen, 120);
        return Assert.IsType<StoreScreen>(mClient.UI.currentScreen);
    }

    [Fact]
    public void AnHourlyCollectMovesTheTimeOnAndASecondOneIsRefusedWhileTheCountdownRunsOnTheBackendsClock()
    {
        StoreScreen store = OpenStoreFromTheBar();
        HourlyRewardWidget widget = store.hourlyReward!;
        Assert.True(widget.isClaimable);
        int money = Wallet.money;

        widget.RequestCollect();
        mClient.Driver.StepUntil(() => !HourlyReward.isCollecting, 600);
        // The backend keeps the next refresh time as text. The client must hold the same number,
        // which shows that it took over the backend's time.
        long stored = long.Parse(BackendData(TimedRewardScripts.HOURLY_KEY)!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(stored, Game.instance!.playerTitleData!.hourlyRewardRefresh);
        Assert.True(Wallet.money > money);
        Assert.Equal((BackendBalances()["MN"], BackendBalances()["PT"]), (Wallet.money, Wallet.tokens));

        // Once the money has popped the widget counts down: the whole cooldown, not the cooldown less the device's hour.
        mClient.Driver.StepUntil(() => !widget.isClaimable, 300);
        Assert.True(widget.isCountingDown);
        int hours = Game.instance.titleBalanceData!.timedRewardCooldownHours;
        // With a cooldown of 4 hours the time left must lie between 3:59 and 4:00; measured with
        // the device's clock it would be about 3:00.
        Assert.InRange(Game.instance.playerTitleData.GetHourlyRewardRefreshTime(), TimeSpan.FromHours(hours) - TimeSpan.FromMinutes(1), TimeSpan.FromHours(hours));

        // A second collect before the time: the backend refuses it and pays nothing; the widget keeps counting down.
        var before = BackendBalances();
        // The widget is no longer claimable, so the static method is called directly to get a
        // request as far as the backend.
        HourlyReward.CollectHourlyReward(null);
        mClient.Driver.StepUntil(() => !HourlyReward.isCollecting, 600);
        Assert.True(Dialogs.GetDialog<BackendErrorDialogBox>()!.IsActive());
        Assert.Equal(before, BackendBalances());
        // The stored refresh time is unchanged too: a refused collect does not push the next
        // reward further away.
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), BackendData(TimedRewardScripts.HOURLY_KEY));
        mClient.Driver.Step(30);
        Assert.False(widget.isClaimable);
        Assert.True(widget.timeLeftText!.text!.Length > 0);
    }

    [Fact]
    public void AShortfallOf100OpensTheMoneyDialogAndBuyingThereReturnsToTheOfferWithTheNewBalance()
    {
        int start = Wallet.money;
        // Priced from the current balance, so the shortfall is exactly 100 whatever a new player
        // starts with. This offer is not bought; it serves to bring up the money dialog.
        var offer = new StoreItem(new BackendStoreItem
        {
            ItemId = "Bundle_Cosmetics",
            VirtualCurrencyPrices = new() { ["MN"] = start + 100 },
            CustomData = """{"S":8,"C":"B","P":"ZQK_Frontend_10020003","B":{"MN":0}}""",
        }, StoreManager.DEFAULT_STORE);
        StoreDialogBox dialog = Dialogs.GetDialog<StoreDialogBox>()!;
        dialog.Show(offer);
        dialog.buyButton!.OnButton();

        MoneyDialogBox money = Dialogs.GetDialog<MoneyDialogBox>()!;
        Assert.True(money.IsActive());
        Assert.Equal((MoneyDialogBox.Mode.InsufficientFunds, 100), (money.mode, money.requiredAmount));
        Assert.True(money.requiredMoney!.ActiveSelf);
        Assert.False(money.bankBalance!.ActiveSelf);
        Assert.Contains("100", money.requiredMoneyLabel!.text);

        // The dialog's money pack, confirmed and bought; its pop-up closed.
        StoreScreenCurrencyItem pack = Assert.Single(money.money, m => m!.SceneObject.ActiveSelf)!;
        Assert.Equal("Bundle_Money", pack.storeItem!.ItemId);
        pack.purchaseButton!.OnButton();
        // A pack's button leads to the finance dialog, and the purchase goes ahead when that is
        // confirmed.
        Dialogs.GetDialog<FinanceDialogBox>()!.OnContinueButton();
        PurchaseCompleteDialogBox popUp = Dialogs.GetDialog<PurchaseCompleteDialogBox>()!;
        mClient.Driver.StepUntil(() => popUp.IsActive(), 900);
        Assert.False(money.IsActive());
        popUp.OnContinueButton();
        popUp.OnContinueButton();
        mClient.Driver.StepUntil(() => !popUp.IsActive(), 300);

        Assert.True(dialog.IsActive());
        Assert.Equal(start + 10000, Wallet.money);
        Assert.Equal(BackendBalances()["MN"], Wallet.money);
        // The pack adds 10000 against a shortfall of 100, so the balance is now 9900 above the
        // price. The button must have picked this up while its dialog stayed open.
        Assert.True(dialog.buyButton.canAffordMoney);
    }

    [Fact]
    public void TheFinanceDialogListsTheLedgerNewestFirstWithTheBackendsAmounts()
    {
        // Puts a known entry at the end of the ledger, which the first row is checked against
        // below.
        HourlyReward.CollectHourlyReward(null);
        mClient.Driver.StepUntil(() => !HourlyReward.isCollecting, 600);

        // The top bar's money counter opens the money dialog on the bank balance.
        UINavBarFinanceWidget counter = mClient.UI.navigationBars!.frontendTopBar!.financeWidgets.First(w => w!.currencyType == FinanceManager.CurrencyType.Money)!;
        counter.OnDialogButton();
        MoneyDialogBox money = Dialogs.GetDialog<MoneyDialogBox>()!;
        Assert.True(money.IsActive());
        Assert.Equal(MoneyDialogBox.Mode.Overview, money.mode);
        Assert.True(money.bankBalance!.ActiveSelf);
        money.ShowTransactions();
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        mClient.Driver.StepUntil(() => finance.IsActive(), 600);
        Assert.True(finance.isHistory);

        List<LedgerEntry> ledger = mClient.Backend.service.Store.Read(s => s.GetLedger(Player));
        // The ledger is read oldest first, so it is reversed to match the dialog.
        ledger.Reverse();
        // The expected rows go through the dialog's own conversion, so the comparison proves order
        // and amounts; the title and the "+" of the first row are checked separately.
        var expected = ledger.Take(FinanceDialogBox.ROWS).Select(e => FinanceDialogBox.ToTransaction(new FinanceDialogBox.LedgerTransaction
        {
            Currency = e.Currency, Delta = e.Delta, Reason = e.Reason,
        })).ToList();
        Assert.Equal(TimedRewardScripts.HOURLY_REWARD_COLLECT, finance.transactions[0].title);
        Assert.Equal(expected.Select(t => (t.title, t.transactionType, t.money, t.tokens, t.instantResearchTokens)),
            finance.transactions.Take(FinanceDialogBox.ROWS).Select(t => (t.title, t.transactionType, t.money, t.tokens, t.instantResearchTokens)));
        UITransactionEntry first = finance.transactionEntries[0]!;
        Assert.Equal(TimedRewardScripts.HOURLY_REWARD_COLLECT, first.title!.text);
        Assert.StartsWith(UIConstants.TOKEN_ICON + " +", first.tokens!.text);

        finance.OnContinueButton();
        Assert.False(finance.IsActive());
    }

    [Fact]
    public void TheDeveloperGiftIsPaidByTheBackendOnceAndTheDialogCloses()
    {
        int start = Wallet.money;
        GlobalRefundDialogBox gift = Dialogs.GetDialog<GlobalRefundDialogBox>()!;
        gift.Show();
        gift.OnContinueButton();
        mClient.Driver.StepUntil(() => !gift.IsActive(), 900);
        Assert.Equal(start + Game.instance!.titleBalanceData!.refundAmount, Wallet.money);
        Assert.Equal(BackendBalances()["MN"], Wallet.money);
        // The recorded gift version is what stops the gift from being offered again, as the next
        // check shows.
        Assert.Contains(FinanceScripts.GIFT_VERSION, Game.instance.playerTitleData!.developerGifts);
        Assert.False(Game.instance.playerTitleData.ShouldGiveDevGift());
    }

    [Fact]
    public void TheMoneyDialogsHourlyButtonCollectsOnArrivalAtTheStoreOnce()
    {
        OpenStoreFromTheBar();
        mClient.UI.navigationBars!.frontendTopBar!.OnHomeButton();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is not StoreScreen, 120);
        MoneyDialogBox money = Dialogs.GetDialog<MoneyDialogBox>()!;
        money.Show(MoneyDialogBox.Mode.Overview, 0);
        Assert.True(money.claimHourlyRewardButton!.interactable);

        money.claimHourlyRewardButton.onClick.Invoke();
        Assert.False(money.IsActive());
        // isCollecting is also false before the request starts, so the wait asks for the store
        // screen as well.
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is StoreScreen && !HourlyReward.isCollecting, 600);
        StoreScreen store = (StoreScreen)mClient.UI.currentScreen!;
        Assert.Equal(BackendData(TimedRewardScripts.HOURLY_KEY), Game.instance!.playerTitleData!.hourlyRewardRefresh.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mClient.Driver.StepUntil(() => !store.hourlyReward!.isClaimable, 300);

        // Back to the store later: no second collection is sent.
        int ledger = mClient.Backend.service.Store.Read(s => s.GetLedger(Player)).Count;
        mClient.UI.navigationBars.frontendTopBar.OnHomeButton();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is not StoreScreen, 120);
        OpenStoreFromTheBar();
        mClient.Driver.Step(30);
        Assert.Equal(ledger, mClient.Backend.service.Store.Read(s => s.GetLedger(Player)).Count);
        Assert.False(Dialogs.GetDialog<BackendErrorDialogBox>()!.IsActive());
    }

    [Fact]
    public void TheDriverExperienceEntriesShowEachCarsDriverAndTheBoostsTokenPrice()
    {
        StoreScreen store = OpenStoreFromTheBar();
        var entries = new List<StoreScreenDriverXP>();
        store.sectionTransforms[(int)StoreScreen.StoreSegment.DriverXP]!.SceneObject.GetComponentsInChildren(entries);
        Assert.Equal(2, entries.Count);
        PlayerTeam team = Game.instance!.player!.team;
        // Entry 0 belongs to car 0 and entry 1 to car 1, so the order of the entries matters.
        for (int car = 0; car < 2; car++)
        {
            DriverInventoryItem driver = team.GetCar(car).driver!;
            Assert.Equal(driver.name, entries[car].driverName!.text);
            Assert.Equal(Game.instance.titleBalanceData!.purchaseXPTokensCost, entries[car].purchaseButton!.transaction!.tokens);
            // Zero is allowed, as a boost need not be enough for a level.
            Assert.True(entries[car].levelsGained >= 0);
        }
    }
    [Fact]
    public void BoughtExperienceIsTheFigureTheOfferShowedAndOneLevelReadsInTheSingular()
    {
        StoreScreen store = OpenStoreFromTheBar();
        var entries = new List<StoreScreenDriverXP>();
        store.sectionTransforms[(int)StoreScreen.StoreSegment.DriverXP]!.SceneObject.GetComponentsInChildren(entries);
        StoreScreenDriverXP entry = entries[0];
        DriverInventoryItem driver = Game.instance!.player!.team.GetCar(0).driver!;
        // The second round proves that the entry worked out its offer afresh from the experience
        // gained in the first.
        for (int purchase = 0; purchase < 2; purchase++)
        {
            int before = driver.XP;
            // The label reads as a plus sign and digits, so the sign is cut off before parsing.
            int offered = int.Parse(entry.XPAmount!.text!.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(before + offered, int.Parse(entry.newXPTotal!.text!, System.Globalization.CultureInfo.InvariantCulture));
            entry.OnPurchaseButtton();
            mClient.Driver.StepUntil(() => driver.XP != before, 600);
            Assert.Equal(before + offered, driver.XP);
            Assert.Equal(driver.XP.ToString(System.Globalization.CultureInfo.InvariantCulture), mClient.Backend.service.Store.Read(s => s.GetInventory(Player)).First(i => i.ItemInstanceId == driver.itemInstanceId).CustomData!["XP"]);
        }
        // Read after both purchases, so the figure depends on the first driver's starting
        // experience and the size of the boost; changing either can move it away from one level.
        Assert.Equal(1, entry.levelsGained);
        Assert.Equal("+1 level", entry.newLevel!.text);
    }
}
