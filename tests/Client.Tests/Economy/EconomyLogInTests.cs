/*
 * Boots a whole client on an embedded backend in a temporary folder and logs in as a new player
 * before each test. The tests then compare the client's wallet and card lists with the backend
 * store, which BackendInventory reads directly for the logged-in player. One test also follows
 * balance changes to the navigation bar, and the other a refused purchase to the error dialog.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>The log-in flow against the embedded stand-in seeded with the game's own title data, then the wallet and a purchase.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EconomyLogInTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test its own backend folder, so no saved player carries over
    /// from another run.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-economy-" + Guid.NewGuid().ToString("N"));
    private readonly ClientHarness mClient;

    /// <summary>
    /// The order matters: the device choice comes up only after booting, and the wallet and cards
    /// are compared only once the front end has been reached.
    /// </summary>
    public EconomyLogInTests()
    {
        mClient = new ClientHarness(inBackendFolder: mFolder);
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
    }

    public void Dispose()
    {
        // The client goes first because its backend works in the folder. A deletion that fails
        // with an IOException is ignored, so a leftover folder does not fail the test.
        mClient.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    private UserInventoryResult BackendInventory()
    {
        string player = BackendUtils.clientBackendID;
        return mClient.Backend.service.Store.Read(s => new UserInventoryResult { Inventory = s.GetInventory(player), VirtualCurrency = s.GetBalances(player) });
    }

    [Fact]
    public void AfterLogInTheWalletAndCardsAreTheBackendsAndATokenDropRedrawsTheCounterButARiseDoesNot()
    {
        Game game = Game.instance!;
        FinanceManager wallet = game.financeManager!;
        InventoryManager inventory = game.inventoryManager!;
        UserInventoryResult held = BackendInventory();

        // The game's starting inventory, as the backend holds it.
        Assert.Equal((50000, 80, 0, 0, 2), (held.VirtualCurrency["MN"], held.VirtualCurrency["PT"], held.VirtualCurrency["EC"], held.VirtualCurrency["TT"], held.VirtualCurrency["IR"]));
        Assert.Equal((50000, 80, 0, 0, 2), (wallet.money, wallet.tokens, wallet.eventCurrency, wallet.tournamentTokens, wallet.instantResearchTokens));
        // Compares instance ids in order, so the client must keep the backend's order and its very
        // copies, not just the same card ids.
        Assert.Equal(held.Inventory.Where(i => i.ItemClass[0] == 'D').Select(i => i.ItemInstanceId), inventory.Drivers.Select(d => d.itemInstanceId));
        Assert.Equal(["DC18", "DC40"], inventory.Drivers.Select(d => d.itemId));
        Assert.Equal(["MC20", "MC4"], inventory.Strategies.Select(s => s.itemId));
        Assert.Equal(["EC0"], inventory.Engines.Select(e => e.itemId));
        Assert.Equal(0, inventory.Drivers[0].level);
        Assert.Empty(inventory.refusedItems);

        UINavigationBars bars = mClient.UI.navigationBars!;
        int events = 0;
        wallet.OnFinanceManagerUpdated += () => events++;
        Assert.Equal(80, bars.GetShownCurrencyValue(FinanceManager.CurrencyType.Tokens));

        // A drop from 80 to 50 raises the event once and shows in the counter at once.
        wallet.SetTokens(50, false);
        Assert.Equal((50, 1), (bars.GetShownCurrencyValue(FinanceManager.CurrencyType.Tokens), events));

        // A rise to 120 changes the wallet and raises the event again, but the counter stays at
        // 50.
        wallet.SetTokens(120, false);
        Assert.Equal((50, 2, 120), (bars.GetShownCurrencyValue(FinanceManager.CurrencyType.Tokens), events, wallet.tokens));
    }

    [Fact]
    public void APurchaseTheBalanceCannotCoverIsRefusedOnTheBackendErrorRoadAndChangesNothing()
    {
        UserInventoryResult before = BackendInventory();
        PurchaseItemResult? bought = null;

        // The price of 200 PT is above the starting 80, so the backend refuses and the reply comes
        // through the error callback instead of the one that sets bought.
        BackendUtils.client.PurchaseItem("VIP_Month", StoreManager.DEFAULT_STORE, "PT", 200, Guid.NewGuid().ToString("N"), r => bought = r, BackendUtils.OnErrorCallback);
        var dialog = mClient.UI.dialogBoxManager!.GetDialog<BackendErrorDialogBox>()!;
        // The refusal arrives while the client is being stepped, so the test steps until the
        // dialog opens before checking anything.
        mClient.Driver.StepUntil(dialog.IsActive, 60);

        Assert.Null(bought);
        Assert.Equal(Localisation.Localise(LocalisationBootTable.ERROR_FUNDS), dialog.backendErrorText);
        lock (mClient.Log)
            Assert.Contains(mClient.Log, l => l.StartsWith($"Error Code {BackendErrorCode.INSUFFICIENT_FUNDS}: PurchaseItem The PT balance is 80", StringComparison.Ordinal));
        // Read again from the store, so that a charge or grant made on the backend would show even
        // if the client had not noticed it.
        UserInventoryResult after = BackendInventory();
        Assert.Equal(before.VirtualCurrency, after.VirtualCurrency);
        Assert.Equal(before.Inventory.Count, after.Inventory.Count);
        Assert.Equal(80, Game.instance!.financeManager!.tokens);
    }
}
