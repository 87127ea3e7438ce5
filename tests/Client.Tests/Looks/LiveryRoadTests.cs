using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Looks;

/// <summary>
/// The garage, the livery screen and the daily livery store played headless against the backend stand-in and the
/// shipped catalogue and price tables: a new player opens the garage from the car screen, buys a vehicle, picks
/// liveries, and buys today's token livery.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LiveryRoadTests : IDisposable
{
    private const string LEDGER = "Test_LiveryLedger";
    private readonly ClientHarness mClient;

    public LiveryRoadTests()
    {
        mClient = new ClientHarness(inConfigureBackend: service =>
            service.CloudScripts.Register(LEDGER, static (context, _) =>
                new JsonArray(context.GetLedger().Where(e => e.Reason.StartsWith("Liveries_", StringComparison.Ordinal))
                    .Select(e => (JsonNode)new JsonObject { ["Currency"] = e.Currency, ["Delta"] = e.Delta }).ToArray())));
        mClient.Boot();
        mClient.StepToHomeScreen();
        StepUntil(() => Data.vehicleOwnership.IsVehicleOwned(0), "the first vehicle never came");
    }

    public void Dispose() => mClient.Dispose();

    private static PlayerTitleData Data => Game.instance!.playerTitleData!;

    private void StepUntil(Func<bool> inDone, string inWhat)
    {
        try { mClient.Driver.StepUntil(inDone, 600); }
        catch (TimeoutException) { Assert.Fail(inWhat); }
    }

    private T Open<T>(string inName) where T : UIScreen
    {
        if (mClient.UI.currentScreenName != inName)
            mClient.UI.ChangeScreen(inName, UIManager.ScreenTransition.None, 0f, null);
        StepUntil(() => mClient.UI.currentScreenName == inName && !mClient.UI.isChangingScreen, "never reached " + inName);
        mClient.Driver.Step(2);
        return (T)mClient.UI.currentScreen!;
    }

    private IReadOnlyDictionary<string, PlayerDataRecord> Stored(params string[] inKeys) =>
        mClient.Backend.service.GetPlayerReadOnlyData(mClient.Backend.client.CurrentLogin!.SessionTicket, inKeys).Value!;

    private string? StoredValue(string inKey) => Stored(inKey).GetValueOrDefault(inKey)?.Value;

    private CloudScriptResult Run(string inScript, string inBody) =>
        mClient.Backend.service.ExecuteCloudScript(mClient.Backend.client.CurrentLogin!.SessionTicket, inScript, inBody).Value!;

    private JsonArray Ledger() => (JsonArray)JsonNode.Parse(Run(LEDGER, "{}").FunctionResultJson!)!;

    private void Settle(Func<bool> inDone, string inWhat)
    {
        StepUntil(() => inDone() && BackendUtils.normalQueueCount == 0, inWhat);
        mClient.Driver.Step(3);
    }

    [Fact]
    public void TheCarScreensGarageSellsAVehicleAtItsEarnedDownPriceAndTheChoiceOfItsLiveryIsStoredOnLeaving()
    {
        var ui = new UIDriver(mClient.Driver);
        Open<CarScreen>(CarScreen.SCREEN_NAME);
        ui.Click("CarScreen/Content/Garage");
        StepUntil(() => mClient.UI.currentScreen is GarageScreen { isSelectionDone: true }, "the garage never opened");
        var garage = (GarageScreen)mClient.UI.currentScreen!;
        Assert.Equal(LiveryScreen.Mode.Frontend, garage.mode);
        GarageVehicleWidget Card(int inVehicle) => garage.vehicleWidgets.Single(w => w.GetVehicleData()?.id == inVehicle);
        Assert.Equal(GarageVehicleWidget.States.Open, Card(0).state);
        Assert.True(Card(0).toggle!.isOn);
        // A new player with no rank points pays the full 60 tokens; a store vehicle is never priced, a removed one never listed.
        Assert.Equal((GarageVehicleWidget.States.Buy, 60), (Card(1).state, Card(1).cost));
        Assert.Equal(GarageVehicleWidget.States.AvailableInStore, Card(6).state);
        Assert.False(Card(10).SceneObject.ActiveSelf);
        int tokens = Game.instance!.financeManager!.tokens;

        Card(1).OnCanBuy();
        Settle(() => Data.vehicleOwnership.IsVehicleOwned(1), "the vehicle was never bought");
        Assert.Equal(tokens - 60, Game.instance.financeManager.tokens);
        Assert.Contains(86, Data.vehicleOwnership.liveries);
        Assert.Equal(GarageVehicleWidget.States.Open, Card(1).state);
        Assert.Equal("""[{"Currency":"PT","Delta":-60}]""", Ledger().ToJsonString());

        // The bought car's liveries: its default one, not chosen yet, is chosen on leaving; the player drives
        // vehicle 0, so nothing is equipped.
        Card(1).OnView();
        StepUntil(() => mClient.UI.currentScreen is LiveryScreen, "the livery screen never opened");
        mClient.Driver.Step(2);
        var liveries = (LiveryScreen)mClient.UI.currentScreen!;
        Assert.Equal(86, liveries.selectedLivery!.ID);
        Assert.Equal(86, liveries.shownLivery!.ID);
        LiveryVariantWidget locked = liveries.variantEntries.First(w => w.GetLivery()?.ID == 242);
        locked.toggle!.isOn = true;
        Assert.Equal((86, 242), (liveries.selectedLivery.ID, liveries.shownLivery.ID));
        Assert.True(liveries.applyObject!.ActiveSelf);
        Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Settle(() => StoredValue(LiveryScripts.SELECTED_KEY)?.Contains("\"vehicleID\":1,\"liveryID\":86", StringComparison.Ordinal) == true, "the choice was never stored");
        Assert.Equal(86, Data.liverySelections.GetLiveryIDForVehicle(1));
        Assert.NotEqual("86", StoredValue(LiveryScripts.LIVERY_KEY));

        // On the driven vehicle another owned livery is chosen and equipped.
        Data.vehicleOwnership.liveries.Add(39);
        Assert.Null(Run(LiveryPurchaseScripts.TUTORIAL_LIVERY_PICK, """{"optionIndex":1}""").Error);
        Assert.Null(Run(LiveryScripts.SET_LIVERY_SELECTION, """{"livID":41}""").Error);
        Assert.Null(Run(LiveryScripts.EQUIP_LIVERY, """{"liveryID":41}""").Error);
        Data.liverySelections.SetLiverySelection(CarRenderManager.instance!.GetLivery(41)!);
        Data.SetLiveryID(41);
        CarRenderManager.instance.SetPlayerLiveryLocal(CarRenderManager.instance.GetLivery(41));
        LiveryScreen screen = mClient.UI.GetScreen<LiveryScreen>()!;
        screen.SetVehicle(CarRenderManager.instance.GetVehicle(0)!);
        Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
        Assert.Equal(41, screen.selectedLivery!.ID);
        screen.variantEntries.First(w => w.GetLivery()?.ID == 39).toggle!.isOn = true;
        Assert.Equal(39, screen.selectedLivery.ID);
        Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Settle(() => StoredValue(LiveryScripts.LIVERY_KEY) == "39", "the livery was never equipped");
        Assert.Contains("\"vehicleID\":0,\"liveryID\":39", StoredValue(LiveryScripts.SELECTED_KEY));
        Assert.Equal(39, CarRenderManager.instance.GetPlayerLiveryData()!.ID);
    }

    [Fact]
    public void TodaysTokenLiveryIsBoughtFromTheStoreAndAForgedPurchaseIsRefused()
    {
        Assert.Equal(-1, ClientEngine.current!.Preferences.GetInt(LiveryStoreScreen.LIVERY_STORE_INDEX_PREF, -1));
        GarageScreen garage = Open<GarageScreen>(GarageScreen.SCREEN_NAME);
        Assert.True(garage.liveryStoreWidget!.notificationShown);
        garage.liveryStoreWidget.OnGoToStore();
        StepUntil(() => mClient.UI.currentScreen is LiveryStoreScreen, "the store never opened");
        mClient.Driver.Step(2);
        var store = (LiveryStoreScreen)mClient.UI.currentScreen!;
        // Day 0: 241 (money) and 14 (tokens) for the owned vehicle 0, then 244 (money) for a vehicle not owned.
        Assert.Equal([241, 14, 244], store.storeLiveries.Select(l => l.ID));
        Assert.Equal(0, ClientEngine.current.Preferences.GetInt(LiveryStoreScreen.LIVERY_STORE_INDEX_PREF, -1));
        LiveryStoreWidget card = store.liveryWidgets[1];
        Assert.Equal((LiveryStoreWidget.State.Available, LiveryCurrency.Tokens, 30), (card.state, card.priceShown!.Value.currency, card.priceShown.Value.amount));
        Assert.Equal(LiveryStoreWidget.State.VehicleNotOwned, store.liveryWidgets[2].state);
        int tokens = Game.instance!.financeManager!.tokens;

        card.OnCanAffordLivery();
        Settle(() => card.state == LiveryStoreWidget.State.Purchased, "the livery was never bought");
        Assert.Equal(tokens - 30, Game.instance.financeManager.tokens);
        Assert.Equal(14, Data.playerLiveryId);
        Assert.Equal(14, CarRenderManager.instance!.GetPlayerLiveryData()!.ID);
        Assert.Equal(14, Data.liverySelections.GetLiveryIDForVehicle(0));
        Assert.Equal("""[{"Currency":"PT","Delta":-30}]""", Ledger().ToJsonString());
        Assert.Equal("14", StoredValue(LiveryScripts.LIVERY_KEY));

        // A livery of another day, asked for by hand, is refused and charges nothing.
        mClient.AllowLoggedExceptions();
        Assert.NotNull(Run(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":246}""").Error);
        Assert.Single(Ledger());

        // The home car wears the bought livery.
        var home = Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Assert.Equal(14, home.carDisplay.livery!.ID);
    }

    [Fact]
    public void APurchaseReplyThatDoesNotReadLeavesTheCardAndThePlayersDataAsTheyWere()
    {
        mClient.AllowLoggedExceptions();
        LiveryStoreScreen store = Open<LiveryStoreScreen>(LiveryStoreScreen.SCREEN_NAME);
        LiveryStoreWidget card = store.liveryWidgets[1];
        int tokens = Game.instance!.financeManager!.tokens;
        card.OnPurchasedLiveryResponse(new CloudScriptResult { FunctionName = LiveryStoreWidget.Liveries_PurchaseLivery, FunctionResultJson = "[1,2" });
        card.OnPurchasedLiveryResponse(new CloudScriptResult
        {
            FunctionName = LiveryStoreWidget.Liveries_PurchaseLivery,
            Error = new CloudScriptExecutionError { Error = "CloudScriptException", Message = "not on offer" },
        });
        Assert.Equal(LiveryStoreWidget.State.Available, card.state);
        Assert.False(Data.vehicleOwnership.IsLiveryOwned(14));
        Assert.Equal(tokens, Game.instance.financeManager.tokens);
    }
}
