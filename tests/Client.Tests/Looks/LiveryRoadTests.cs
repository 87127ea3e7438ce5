using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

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

    /// <summary>The class of car each body the garage atlas draws is (its manifest's "body"), as the 3D bodies name them.</summary>
    private static readonly Dictionary<string, FrontendCarBodies.Kind> sClassOfDrawnBody = new(StringComparer.Ordinal)
    {
        ["open"] = FrontendCarBodies.Kind.SingleSeater,
        ["turbo"] = FrontendCarBodies.Kind.SingleSeater,
        ["wedge"] = FrontendCarBodies.Kind.SingleSeater,
        ["electric"] = FrontendCarBodies.Kind.Electric,
        ["prototype"] = FrontendCarBodies.Kind.Prototype,
        ["gtproto"] = FrontendCarBodies.Kind.Prototype,
        ["gt"] = FrontendCarBodies.Kind.GrandTourer,
        ["stock"] = FrontendCarBodies.Kind.StockCar,
        ["concept"] = FrontendCarBodies.Kind.Concept,
    };

    /// <summary>The body each side view sprite of the garage atlas is drawn as, read from the art's manifest.</summary>
    private static Dictionary<string, string> DrawnBodies()
    {
        using JsonDocument manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(Client.Tests.UI.AtlasArtTests.DataFolder(), "ui", "art", "atlases.json")));
        var bodies = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonElement entry in manifest.RootElement.GetProperty("atlases").GetProperty("GarageSelectCars").EnumerateArray())
        {
            string name = entry.GetProperty("name").GetString()!;
            if (!entry.TryGetProperty("each", out JsonElement each))
                continue;
            foreach (JsonElement row in each[0].EnumerateArray())
                bodies[name.Replace("{n}", row.GetProperty("n").GetString(), StringComparison.Ordinal)] = entry.GetProperty("body").GetString()!.Replace("{b}", row.GetProperty("b").GetString(), StringComparison.Ordinal);
        }
        return bodies;
    }

    /// <summary>
    /// Every vehicle of the catalogue is drawn on its garage card and its livery card as the class of car its 3D
    /// model is and its race draws, and in every one of its liveries the drawing takes that livery's colours: its
    /// primary on the body, its secondary on the stripe and wings, as the 3D car and the race paint them.
    /// </summary>
    [Fact]
    public void EveryVehiclesSideViewIsItsThreeDCarsClassInTheColoursOfItsLivery()
    {
        Dictionary<string, string> drawn = DrawnBodies();
        Open<CarScreen>(CarScreen.SCREEN_NAME);
        SceneObject parent = mClient.UI.currentScreen!.SceneObject;
        CarSideView view = CarSideView.Build(parent, "SideView", Vector2.Zero, new Vector2(220f, 100f));
        CarRenderManager catalogue = CarRenderManager.instance!;
        Assert.Equal(11, catalogue.vehicleData.Count);
        var wrong = new List<string>();
        foreach (VehicleData vehicle in catalogue.vehicleData)
        {
            Mesh body = FrontendCarModels.Create(parent, "Model" + vehicle.id, vehicle.model).SceneObject.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh!;
            FrontendCarBodies.Kind side = sClassOfDrawnBody[drawn[CarSideView.SpriteName(vehicle.id)]];
            if (!ReferenceEquals(FrontendCarBodies.Body(side), body))
                wrong.Add($"{vehicle.name} is drawn as a {side} and built as a {FrontendCarBodies.KindOf(vehicle.model)}");
            // A race the player's team enters in the vehicle draws its cars as that class too.
            if (!ReferenceEquals(FrontendCarBodies.RaceBody(side), SceneVehicle.RaceCarBody(vehicle.id)))
                wrong.Add($"{vehicle.name} is drawn as a {side} and raced as another car");
            Assert.NotEmpty(vehicle.allVehicleLiveries);
            foreach (LiveryPropertiesEntry livery in vehicle.allVehicleLiveries)
            {
                view.Show(vehicle.id, livery);
                CarLivery paint = catalogue.GetCarLivery(livery)!;
                Assert.Equal(CarSideView.SpriteName(vehicle.id), view.paint!.sprite?.Name);
                Assert.Equal(CarSideView.TrimSpriteName(vehicle.id), view.trim!.sprite?.Name);
                Assert.Equal((CarSideView.DetailSpriteName(vehicle.id), Color.white), (view.detail!.sprite?.Name, view.detail.color));
                Assert.Equal((LiveryThumbnailWidget.ColourOf(paint.primary), LiveryThumbnailWidget.ColourOf(paint.secondary)), (view.paint.color, view.trim.color));
            }
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    /// <summary>
    /// A store car's card in the garage opens its bundle's offer, which pictures the cars the bundle gives, each drawn as its
    /// class in the colours of the livery the bundle gives it (the vehicle's default livery where the bundle lists
    /// none of its), not in one fixed colour per class; without a bundle on offer, the car the garage card stands for.
    /// </summary>
    [Fact]
    public void TheBundleOfferPicturesEveryCarItGivesInTheColoursOfTheLiveryItGives()
    {
        var ui = new UIDriver(mClient.Driver);
        Open<CarScreen>(CarScreen.SCREEN_NAME);
        ui.Click("CarScreen/Content/Garage");
        StepUntil(() => mClient.UI.currentScreen is GarageScreen { isSelectionDone: true }, "the garage never opened");
        var garage = (GarageScreen)mClient.UI.currentScreen!;
        OpenAppBundleDialogBox dialog = mClient.UI.dialogBoxManager!.GetDialog<OpenAppBundleDialogBox>()!;
        CarRenderManager catalogue = CarRenderManager.instance!;
        // The card, what it reads, the offer it opens and the cars with the liveries the offer pictures.
        (int card, GarageVehicleWidget.States state, GameEnums.StoreSections section, string? bundle, (int vehicle, int livery)[] cars)[] table =
        [
            (LiveryScreen.CLASSIC_80s, GarageVehicleWidget.States.AvailableInStore, GameEnums.StoreSections.ClassicCar, StoreScreen.CLASSIC_CARS_BUNDLE, [(6, 236), (8, 240)]),
            (LiveryScreen.SIXTIES_CAR, GarageVehicleWidget.States.AvailableInStore, GameEnums.StoreSections.SixtiesCar, StoreScreen.SIXTIES_CAR_BUNDLE, [(9, 239)]),
            (LiveryScreen.VOVUDAV_E_VEHICLE_2021, GarageVehicleWidget.States.AvailableInStore, GameEnums.StoreSections.VovudavE, "Bundle_VovudavE", [(10, 238)]),
            (1, GarageVehicleWidget.States.Buy, GameEnums.StoreSections.Starter2, null, [(1, 86)]),
        ];
        foreach ((int card, GarageVehicleWidget.States state, GameEnums.StoreSections section, string? bundle, (int vehicle, int livery)[] cars) in table)
        {
            // Each car has its card in the garage, the store's cars reading In the store.
            GarageVehicleWidget widget = garage.vehicleWidgets.Single(w => w.GetVehicleData()?.id == card);
            Assert.Equal((card, true, state), (card, widget.SceneObject.ActiveSelf, widget.state));
            widget.OnGotoStore();
            mClient.Driver.Step(2);
            Assert.Equal(section, dialog.section);
            Assert.Equal(bundle, (dialog.offer?.storeItem as StoreItem)?.ItemId);
            BundleCarPictures pictures = Assert.Single(dialog.carHolder!.Children, c => c.ActiveSelf).GetComponent<BundleCarPictures>()!;
            Assert.Equal(cars, pictures.shown.Select(s => (s.vehicle, s.livery.ID)));
            CarSideView[] drawn = pictures.views.Where(v => v.SceneObject.ActiveInHierarchy).ToArray();
            Assert.Equal(cars.Length, drawn.Length);
            for (int i = 0; i < cars.Length; i++)
            {
                CarLivery paint = catalogue.GetCarLivery(catalogue.GetLivery(cars[i].livery)!)!;
                Assert.Equal((CarSideView.SpriteName(cars[i].vehicle), CarSideView.TrimSpriteName(cars[i].vehicle)), (drawn[i].paint!.sprite?.Name, drawn[i].trim!.sprite?.Name));
                Assert.Equal((LiveryThumbnailWidget.ColourOf(paint.primary), LiveryThumbnailWidget.ColourOf(paint.secondary)), (drawn[i].paint!.color, drawn[i].trim!.color));
            }
            // Two cars share the holder's width, side by side.
            for (int i = 1; i < drawn.Length; i++)
                Assert.True(drawn[i].SceneObject.GetComponent<RectTransform>()!.ScreenRect.Left >= drawn[i - 1].SceneObject.GetComponent<RectTransform>()!.ScreenRect.Right - 0.5f, "two cars overlap");
            dialog.OnBackButton();
            mClient.Driver.Step(2);
        }
    }

    /// <summary>
    /// The Cars screen, My team's car view and a car's own screen draw the team's car as the garage does: its class's
    /// side view in the colours of the livery it races in, following a change to another class, each picture whole
    /// inside its frame on the screen and clear of the stats and buttons beside it.
    /// </summary>
    [Fact]
    public void EveryCarScreenDrawsTheTeamsCarAsItsClasssSideViewInItsLiveryWholeInItsFrame()
    {
        CarRenderManager catalogue = CarRenderManager.instance!;
        (string Screen, Func<IEnumerable<CarSideView>> Views)[] screens =
        [
            (CarScreen.SCREEN_NAME, () => ((CarScreen)mClient.UI.currentScreen!).overview!.carViews!),
            (MyTeamScreen.SCREEN_NAME, () => ((MyTeamScreen)mClient.UI.currentScreen!).carOverview!.carViews!),
            (CarDetailsScreen.SCREEN_NAME, () => [((CarDetailsScreen)mClient.UI.currentScreen!).carView!]),
        ];
        // The stock car in blue, then a Formula WGP.
        foreach (int team in new[] { 149, 39 })
        {
            LiveryPropertiesEntry livery = catalogue.GetLivery(team)!;
            Data.SetLiveryID(team);
            catalogue.SetPlayerLiveryLocal(livery);
            foreach ((string name, Func<IEnumerable<CarSideView>> views) in screens)
            {
                if (name == MyTeamScreen.SCREEN_NAME)
                {
                    Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
                    MyTeamScreen.OpenAsCarScreen();
                }
                Open<UIScreen>(name);
                (float Left, float Right, float Bottom, float Top) screen = WorldBox(mClient.UI.currentScreen!.SceneObject);
                Assert.NotEmpty(views());
                foreach (CarSideView view in views())
                {
                    string where = $"{name} with livery {team}";
                    Assert.True(view.SceneObject.ActiveInHierarchy, where);
                    Assert.Equal((livery.VehicleID, team), (view.vehicleID, view.livery!.ID));
                    (Colour paint, Colour trim) = CarSideView.ColoursOf(livery);
                    Assert.Equal((CarSideView.SpriteName(livery.VehicleID), LiveryThumbnailWidget.ColourOf(paint)), (view.paint!.sprite?.Name, view.paint.color));
                    Assert.Equal((CarSideView.TrimSpriteName(livery.VehicleID), LiveryThumbnailWidget.ColourOf(trim)), (view.trim!.sprite?.Name, view.trim.color));
                    Assert.True(view.paint.preserveAspect && view.trim.preserveAspect && view.detail!.preserveAspect, where);
                    (float Left, float Right, float Bottom, float Top) frame = WorldBox(view.SceneObject);
                    Assert.True(frame.Left >= screen.Left && frame.Right <= screen.Right && frame.Bottom >= screen.Bottom && frame.Top <= screen.Top,
                        $"{where}: the picture stands at {frame}, the screen at {screen}");
                    foreach (SceneObject other in view.SceneObject.Parent!.Children)
                    {
                        if (other == view.SceneObject || !other.ActiveInHierarchy || other.GetComponent<RectTransform>() == null)
                            continue;
                        (float Left, float Right, float Bottom, float Top) box = WorldBox(other);
                        bool overlaps = box.Left < frame.Right && frame.Left < box.Right && box.Bottom < frame.Top && frame.Bottom < box.Top;
                        Assert.False(overlaps, $"{where}: the picture at {frame} overlaps {other.Name} at {box}");
                    }
                }
            }
        }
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
        // The area above the cards shows the picked car in its livery.
        Assert.True(garage.carDisplay!.SceneObject.ActiveSelf);
        Assert.Equal(Card(0).livery!.ID, garage.carDisplay.carView!.livery!.ID);
        // A new player with no rank points pays the full 60 tokens; a store vehicle is never priced, the electric
        // series car of the store's bundle included.
        Assert.Equal((GarageVehicleWidget.States.Buy, 60), (Card(1).state, Card(1).cost));
        // Its rank points and their target are written alike, with the language's digit groups.
        Assert.Equal("/ 1,200", Card(1).totalRacePointsLbl[0]!.Text);
        Assert.Equal(GarageVehicleWidget.States.AvailableInStore, Card(6).state);
        Assert.Equal((true, GarageVehicleWidget.States.AvailableInStore), (Card(10).SceneObject.ActiveSelf, Card(10).state));
        // Every listed card pictures its class of car, drawn from the shipped atlas in the colours of the livery it
        // stands in, the livery's colours beneath it.
        Assert.All(garage.vehicleWidgets.Where(w => w.SceneObject.ActiveSelf), card =>
        {
            CarSideView drawn = card.sideView!;
            Assert.True(drawn.SceneObject.ActiveInHierarchy, card.GetVehicleData()!.name + " shows no drawn car");
            Assert.Equal(CarSideView.SpriteName(card.GetVehicleData()!.id), drawn.paint!.sprite?.Name);
            Assert.Same(card.livery, drawn.livery);
            Assert.Same(card.livery, card.thumbnail!.livery);
        });
        int tokens = Game.instance!.financeManager!.tokens;

        Card(1).OnCanBuy();
        Settle(() => Data.vehicleOwnership.IsVehicleOwned(1), "the vehicle was never bought");
        Assert.Equal(tokens - 60, Game.instance.financeManager.tokens);
        Assert.Contains(86, Data.vehicleOwnership.liveries);
        Assert.Equal(GarageVehicleWidget.States.Open, Card(1).state);
        Assert.Equal("""[{"Currency":"PT","Delta":-60}]""", Ledger().ToJsonString());

        // The bought car's liveries: its default one, not chosen yet, is chosen on Confirm; the player drives
        // vehicle 0, so nothing is equipped.
        Card(1).OnView();
        StepUntil(() => mClient.UI.currentScreen is LiveryScreen, "the livery screen never opened");
        mClient.Driver.Step(2);
        var liveries = (LiveryScreen)mClient.UI.currentScreen!;
        Assert.Equal(86, liveries.selectedLivery!.ID);
        Assert.Equal(86, liveries.shownLivery!.ID);
        LiveryVariantWidget locked = liveries.variantEntries.First(w => w.GetLivery()?.ID == 242);
        LiveryVariantWidget chosen = liveries.variantEntries.First(w => w.GetLivery()?.ID == 86);
        Assert.True(chosen.active!.ActiveSelf);
        // On a car the player owns, each locked card says so: its price, or the word for locked when it is not sold.
        Assert.All(Listed(liveries).Where(w => !w.isOwned), w => Assert.True(w.priceText!.SceneObject.ActiveInHierarchy && w.priceText.text?.Length > 0, $"livery {w.LiveryID} reads '{w.priceText.text}'"));
        // The bought vehicle's card: its drawn car, its designs and their colour variants, open now it is owned;
        // the design card names the livery's design, owned.
        VehicleData endurance = CarRenderManager.instance!.GetVehicle(1)!;
        VehicleTypeWidget card = liveries.vehicleTypeWidget!;
        Assert.Equal(CarSideView.SpriteName(1), card.sideView!.paint!.sprite?.Name);
        Assert.Same(liveries.shownLivery, card.sideView.livery);
        int designs = endurance.allVehicleLiveries.Select(l => l.LiveryID).Distinct().Count();
        Assert.True(designs < endurance.allVehicleLiveries.Count, "the fixture's vehicle has no design in two colours");
        Assert.Equal((designs.ToString(), endurance.allVehicleLiveries.Count.ToString()), (card.liveryCountText!.text, card.variationCountText!.text));
        Assert.True(card.openObjects[0]!.ActiveSelf && !card.lockedObjects[0]!.ActiveSelf);
        Assert.Equal(Localisation.Localise(liveries.selectedLivery.GroupBXRID), liveries.liveryWidget!.nameText!.text);
        Assert.True(liveries.liveryWidget.openObjects[0]!.ActiveSelf);
        locked.toggle!.isOn = true;
        // Previewing a livery not owned: the design card follows the car and shows it locked.
        Assert.Same(liveries.shownLivery, liveries.liveryWidget.GetLivery());
        Assert.True(liveries.liveryWidget.lockedObjects[0]!.ActiveSelf && !liveries.liveryWidget.openObjects[0]!.ActiveSelf);
        Assert.Equal((86, 242), (liveries.selectedLivery.ID, liveries.shownLivery.ID));
        // The mark goes with the car: the previewed card is marked, the chosen one no longer.
        Assert.Equal((true, false), (locked.lockedSelection!.ActiveSelf, chosen.active.ActiveSelf));
        Assert.True(liveries.carDisplay!.SceneObject.ActiveSelf);
        Assert.Equal(242, liveries.carDisplay.carView!.livery!.ID);
        // The screen speaks of the livery on the car: its name, why it is locked and where it is got, and no
        // Apply for it; the owned selection stays the one leaving stores.
        LiveryPropertiesEntry shown = liveries.shownLivery;
        Assert.Equal(Localisation.Localise(shown.NameBXRID), liveries.liveryNameLabel!.text);
        Assert.Equal((false, LiveryLock.CanBuyNow(shown)), (liveries.applyObject!.ActiveSelf, liveries.purchaseObject!.ActiveSelf));
        Assert.True(liveries.lockedLabel!.SceneObject.ActiveSelf);
        Assert.Equal(LiveryLock.Text(shown), liveries.lockedLabel.text);
        Assert.StartsWith("Locked: ", liveries.lockedLabel.text);
        // Back on the owned livery, Apply is offered again and the lock is gone.
        chosen.toggle!.isOn = true;
        Assert.Equal((true, false, false), (liveries.applyObject.ActiveSelf, liveries.purchaseObject.ActiveSelf, liveries.lockedLabel.SceneObject.ActiveSelf));
        Assert.Equal(Localisation.Localise(liveries.selectedLivery.NameBXRID), liveries.liveryNameLabel.text);
        locked.toggle!.isOn = true;
        liveries.OnContinueButton();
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
        screen.OnContinueButton();
        Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Settle(() => StoredValue(LiveryScripts.LIVERY_KEY) == "39", "the livery was never equipped");
        Assert.Contains("\"vehicleID\":0,\"liveryID\":39", StoredValue(LiveryScripts.SELECTED_KEY));
        Assert.Equal(39, CarRenderManager.instance.GetPlayerLiveryData()!.ID);
    }

    /// <summary>
    /// Today's token livery of the Formula WGP bought from the garage's store entry while the team races the stock
    /// car: it is owned, and nothing else changes (the garage's card, the team's car at home, the WGP's chosen
    /// livery, the backend's record) until the player applies it on the WGP's livery screen.
    /// </summary>
    [Fact]
    public void TodaysTokenLiveryIsBoughtFromTheStoreAndAForgedPurchaseIsRefused()
    {
        Assert.Null(Run(LiveryPurchaseScripts.TUTORIAL_LIVERY_PICK, """{"optionIndex":2}""").Error);
        CarRenderManager catalogue = CarRenderManager.instance!;
        Data.vehicleOwnership.vehicles.Add(5);
        Data.vehicleOwnership.liveries.Add(149);
        Data.liverySelections.SetLiverySelection(catalogue.GetLivery(149)!);
        Data.SetLiveryID(149);
        catalogue.SetPlayerLiveryLocal(catalogue.GetLivery(149));
        int chosen = Data.liverySelections.GetLiveryIDForVehicle(0);
        string? selected = StoredValue(LiveryScripts.SELECTED_KEY);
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
        Assert.True(Data.vehicleOwnership.IsLiveryOwned(14));
        Assert.Equal("""[{"Currency":"PT","Delta":-30}]""", Ledger().ToJsonString());

        // A livery of another day, asked for by hand, is refused and charges nothing.
        mClient.AllowLoggedExceptions();
        Assert.NotNull(Run(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":246}""").Error);
        Assert.Single(Ledger());

        // Back in the garage and then at home the team still races its stock car, on both sides.
        mClient.UI.OnBackButton();
        StepUntil(() => mClient.UI.currentScreen is GarageScreen { isSelectionDone: true } && !mClient.UI.isChangingScreen, "Back never led to the garage");
        Assert.Equal(5, garage.vehicleWidgets.Single(w => w.toggle?.isOn == true).GetVehicleData()!.id);
        var home = Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Settle(() => true, "the backend never settled");
        Assert.Equal((149, 149, 149), (Data.playerLiveryId, catalogue.GetPlayerLiveryData()!.ID, home.carDisplay.livery!.ID));
        Assert.Equal((chosen, "149", selected), (Data.liverySelections.GetLiveryIDForVehicle(0), StoredValue(LiveryScripts.LIVERY_KEY), StoredValue(LiveryScripts.SELECTED_KEY)));

        // Applied on the WGP's livery screen, it is the WGP's choice; the team keeps the car it races.
        var liveryScreen = mClient.UI.GetScreen<LiveryScreen>()!;
        liveryScreen.SetVehicle(catalogue.GetVehicle(0)!);
        liveryScreen = Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
        liveryScreen.variantEntries.First(w => w.GetLivery()?.ID == 14).toggle!.isOn = true;
        liveryScreen.OnContinueButton();
        Settle(() => StoredValue(LiveryScripts.SELECTED_KEY)?.Contains("\"vehicleID\":0,\"liveryID\":14", StringComparison.Ordinal) == true, "the applied livery was never stored");
        Assert.Equal((14, 149), (Data.liverySelections.GetLiveryIDForVehicle(0), Data.playerLiveryId));
    }

    [Fact]
    public void TheStoreListsOwnedVehiclesLiveriesForMoneyThenTokensThenTheOthersEachFromTheCheapestAndNoTournamentOnlyLivery()
    {
        LiveryStoreScreen store = Open<LiveryStoreScreen>(LiveryStoreScreen.SCREEN_NAME);
        List<LiveryPropertiesEntry> catalogue = CarRenderManager.instance!.liveryData!;
        LiveryPropertiesEntry Add(int inID, int inVehicle, int inMoney, int inTokens, int inTournamentTokens = 0)
        {
            var livery = new LiveryPropertiesEntry { ID = inID, VehicleID = inVehicle, CostMoney = inMoney, PaddockTokens = inTokens, TournamentTokens = inTournamentTokens };
            catalogue.Add(livery);
            return livery;
        }
        // The player owns vehicle 0 and not vehicle 1.
        Add(901, 0, 300000, 0);
        Add(902, 0, 100000, 10);
        Add(903, 0, 0, 20);
        Add(904, 1, 0, 5);
        Add(905, 1, 50000, 0);
        Add(906, 0, 0, 0, 5);
        Add(907, 0, 0, 0);
        store.SortLiveries([906, 901, 904, 999, 903, 905, 902, 907]);
        // A livery with a money and a token price sells for money; one only for tournament tokens, one without a
        // price and an id the catalogue lacks are not listed.
        Assert.Equal([902, 901, 903, 905, 904], store.storeLiveries.Select(l => l.ID));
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

    // T = 500 tokens, R = 1000 race points.
    [Theory]
    [InlineData(0, GarageVehicleWidget.States.Buy, 500)]
    [InlineData(1, GarageVehicleWidget.States.Buy, 500)]
    [InlineData(250, GarageVehicleWidget.States.Buy, 375)]
    [InlineData(999, GarageVehicleWidget.States.Buy, 1)]
    [InlineData(1000, GarageVehicleWidget.States.Collect, 0)]
    [InlineData(5000, GarageVehicleWidget.States.Collect, 0)]
    public void AVehiclesTokenPriceIsEarnedDownByRankPointsAndRoundedUp(int inPoints, GarageVehicleWidget.States inState, int inCost)
    {
        Game.instance!.playerRank!.SetRankPoints(inPoints, inPoints);
        var vehicle = new VehicleData { id = 1, paddockTokens = 500, racePoints = 1000 };
        Assert.Equal(inState, GarageVehicleWidget.StateOf(vehicle, out int cost));
        Assert.Equal(inCost, cost);
        vehicle.inStore = true;
        Assert.Equal(GarageVehicleWidget.States.AvailableInStore, GarageVehicleWidget.StateOf(vehicle, out cost));
        Assert.Equal(0, cost);
    }

    [Fact]
    public void AVehicleTheChampionshipDoesNotRaceIsLockedEvenWhenOwnedAndTheFirstSeriesPickListsOnlyOwnedVehicles()
    {
        Data.vehicleOwnership.vehicles.Add(10);
        VehicleFilter filter = CarRenderManager.instance!.GetVehicleFilterByName(Game.instance!.player!.playerChampionshipData!.currentChampionship?.CarType)!;
        Assert.Equal(GarageVehicleWidget.States.Open, GarageVehicleWidget.StateOf(CarRenderManager.instance.GetVehicle(10)!, out _));
        filter.vehiclesIDs.Remove(10);
        try
        {
            Assert.Equal(GarageVehicleWidget.States.LockedByChampionship, GarageVehicleWidget.StateOf(CarRenderManager.instance.GetVehicle(10)!, out _));
        }
        finally
        {
            filter.vehiclesIDs.Add(10);
        }

        PlayerChampionship championship = Game.instance!.player!.playerChampionshipData!;
        int joined = championship.currentChampionshipID;
        championship.currentChampionshipID = 0;
        GarageScreen garage = mClient.UI.GetScreen<GarageScreen>()!;
        garage.SetMode(LiveryScreen.Mode.SeriesSelect);
        Open<GarageScreen>(GarageScreen.SCREEN_NAME);
        Assert.True(garage.isFirstTry);
        Assert.Equal([0, 10], garage.vehicleWidgets.Where(w => w.SceneObject.ActiveSelf).Select(w => w.GetVehicleData()!.id));
        Assert.False(garage.liveryStoreWidget!.SceneObject.ActiveSelf);
        championship.currentChampionshipID = joined;
        garage.SetMode(LiveryScreen.Mode.Frontend);
        Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Open<GarageScreen>(GarageScreen.SCREEN_NAME);
        Assert.True(garage.vehicleWidgets.Count(w => w.SceneObject.ActiveSelf) > 5);
    }

    /// <summary>
    /// The tutorial's electric car is listed and selected as the team's car; looking through another car's liveries,
    /// or entering with a car no card shows, changes nothing; only a card the player picks becomes the team's car.
    /// </summary>
    [Fact]
    public void EveryOwnedCarIsListedAndTheTeamsCarChangesOnlyWhenThePlayerPicksOne()
    {
        Assert.Null(Run(LiveryPurchaseScripts.TUTORIAL_LIVERY_PICK, """{"optionIndex":0}""").Error);
        CarRenderManager liveries = CarRenderManager.instance!;
        Data.vehicleOwnership.vehicles.Add(10);
        Data.vehicleOwnership.liveries.Add(238);
        Data.liverySelections.SetLiverySelection(liveries.GetLivery(238)!);
        GarageScreen garage = mClient.UI.GetScreen<GarageScreen>()!;
        GarageVehicleWidget Card(int inVehicle) => garage.vehicleWidgets.Single(w => w.GetVehicleData()?.id == inVehicle);
        // The player's car is listed, then a car no card shows (the hidden classic car's livery, a car not owned).
        foreach (int player in new[] { 238, 240 })
        {
            Data.SetLiveryID(player);
            liveries.SetPlayerLiveryLocal(liveries.GetLivery(player));
            garage.SetMode(LiveryScreen.Mode.Frontend);
            Open<GarageScreen>(GarageScreen.SCREEN_NAME);
            StepUntil(() => garage.isSelectionDone, "the garage never selected a card");
            Assert.Equal((true, GarageVehicleWidget.States.Open), (Card(10).SceneObject.ActiveSelf, Card(10).state));
            Assert.Equal("Electric Racer Mk III", Card(10).vehicleNameLbl[0]!.Text);
            Assert.Equal(player == 238, Card(10).toggle!.isOn);
            // The team's car, second in the row, stands in the view.
            (float Left, float Right, float Bottom, float Top) view = WorldBox(garage.vehicleRect!.SceneObject), card = WorldBox(Card(10).SceneObject);
            Assert.True(card.Left >= view.Left && card.Right <= view.Right, $"the team's car stands at {card.Left}..{card.Right}, the view at {view.Left}..{view.Right}");
            Assert.False(garage.chosenByPlayer);
            Card(0).OnView();
            StepUntil(() => mClient.UI.currentScreen is LiveryScreen && !mClient.UI.isChangingScreen, "the livery screen never opened");
            Open<GarageScreen>(GarageScreen.SCREEN_NAME);
            Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
            Settle(() => true, "the backend never settled");
            Assert.Equal(player, Data.playerLiveryId);
            Assert.Equal("238", StoredValue(LiveryScripts.LIVERY_KEY));
        }

        // The player picks the Formula WGP: it becomes the team's car and is equipped on leaving.
        Data.SetLiveryID(238);
        liveries.SetPlayerLiveryLocal(liveries.GetLivery(238));
        Open<GarageScreen>(GarageScreen.SCREEN_NAME);
        StepUntil(() => garage.isSelectionDone, "the garage never selected a card");
        Card(0).toggle!.isOn = true;
        Assert.True(garage.chosenByPlayer);
        int picked = Card(0).livery!.ID;
        Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Settle(() => StoredValue(LiveryScripts.LIVERY_KEY) == picked.ToString(System.Globalization.CultureInfo.InvariantCulture), "the picked car was never equipped");
        Assert.Equal(picked, Data.playerLiveryId);
    }

    /// <summary>
    /// Looking through a car's liveries puts each on the car shown, and nothing else: left by Back (or Home) the
    /// car's card in the garage, its chosen livery and the backend's record stay as they were; Confirm makes the
    /// selected owned livery the car's choice, and its card shows it.
    /// </summary>
    [Fact]
    public void LookingThroughLiveriesChangesTheCarsCardOnlyOnConfirm()
    {
        Data.vehicleOwnership.liveries.Add(39);
        Assert.Null(Run(LiveryPurchaseScripts.TUTORIAL_LIVERY_PICK, """{"optionIndex":1}""").Error);
        // The Formula WGP's choice is its starting livery, on both sides.
        Assert.Null(Run(LiveryScripts.SET_LIVERY_SELECTION, """{"livID":41}""").Error);
        Data.liverySelections.SetLiverySelection(CarRenderManager.instance!.GetLivery(41)!);
        Settle(() => true, "the backend never settled");
        string? stored = StoredValue(LiveryScripts.SELECTED_KEY);
        GarageScreen garage = Open<GarageScreen>(GarageScreen.SCREEN_NAME);
        StepUntil(() => garage.isSelectionDone, "the garage never selected a card");
        GarageVehicleWidget Card() => garage.vehicleWidgets.Single(w => w.GetVehicleData()?.id == 0);
        (int before, int other) = (41, 39);
        Assert.Equal(before, Card().livery!.ID);

        foreach (Action leave in new Action[] { () => mClient.UI.OnBackButton(), () => mClient.UI.ChangeScreen(HomeScreenNew.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null) })
        {
            if (mClient.UI.currentScreenName != GarageScreen.SCREEN_NAME)
                Open<GarageScreen>(GarageScreen.SCREEN_NAME);
            StepUntil(() => garage.isSelectionDone, "the garage never selected a card");
            Card().OnView();
            StepUntil(() => mClient.UI.currentScreen is LiveryScreen && !mClient.UI.isChangingScreen, "the livery screen never opened");
            mClient.Driver.Step(2);
            var liveries = (LiveryScreen)mClient.UI.currentScreen!;
            // An owned livery and then a locked one looked at: each goes on the car.
            liveries.variantEntries.First(w => w.GetLivery()?.ID == other).toggle!.isOn = true;
            Assert.Equal((other, other), (liveries.selectedLivery!.ID, liveries.shownLivery!.ID));
            Listed(liveries).First(w => !w.isOwned).toggle!.isOn = true;
            leave();
            Settle(() => !mClient.UI.isChangingScreen, "the livery screen was never left");
            Assert.Equal(before, Data.liverySelections.GetLiveryIDForVehicle(0));
            Assert.Equal(stored, StoredValue(LiveryScripts.SELECTED_KEY));
        }
        Open<GarageScreen>(GarageScreen.SCREEN_NAME);
        StepUntil(() => garage.isSelectionDone, "the garage never selected a card");
        Assert.Equal(before, Card().livery!.ID);
        Assert.Equal(before, Card().thumbnail!.livery!.ID);

        // Confirmed, the looked-at livery is the car's choice and its card wears it.
        Card().OnView();
        StepUntil(() => mClient.UI.currentScreen is LiveryScreen && !mClient.UI.isChangingScreen, "the livery screen never opened");
        mClient.Driver.Step(2);
        var screen = (LiveryScreen)mClient.UI.currentScreen!;
        screen.variantEntries.First(w => w.GetLivery()?.ID == other).toggle!.isOn = true;
        screen.OnContinueButton();
        StepUntil(() => mClient.UI.currentScreen is GarageScreen { isSelectionDone: true } && !mClient.UI.isChangingScreen, "Confirm never led back to the garage");
        Assert.Equal((other, other), (Card().livery!.ID, Card().thumbnail!.livery!.ID));
        Settle(() => StoredValue(LiveryScripts.SELECTED_KEY)?.Contains("\"vehicleID\":0,\"liveryID\":" + other.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) == true,
            "the confirmed choice was never stored");
    }

    /// <summary>
    /// A car bundle whose car and liveries the player owns already (the electric series bundle after the tutorial's
    /// team choice of its car) would give nothing: the store and the car's livery screen no longer offer it, and the
    /// garage's go-to-store finds no offer for it either; a bundle giving anything not owned is still offered.
    /// </summary>
    [Fact]
    public void ABundleWhoseEveryCarAndLiveryThePlayerOwnsIsNotOffered()
    {
        StoreScreen store = Open<StoreScreen>(StoreScreen.SCREEN_NAME);
        Assert.True(store.vovudavEBundle!.SceneObject.ActiveSelf);
        Assert.Null(Run(LiveryPurchaseScripts.TUTORIAL_LIVERY_PICK, """{"optionIndex":0}""").Error);
        Data.vehicleOwnership.vehicles.Add(10);
        Data.vehicleOwnership.liveries.Add(238);
        Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Open<StoreScreen>(StoreScreen.SCREEN_NAME);
        Assert.False(store.vovudavEBundle.SceneObject.ActiveSelf);
        Assert.True(store.classicCarBundle!.SceneObject.ActiveSelf);

        LiveryScreen liveries = mClient.UI.GetScreen<LiveryScreen>()!;
        liveries.SetVehicle(CarRenderManager.instance!.GetVehicle(10)!);
        Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
        Assert.Equal((false, true), (liveries.vovudavEBundle!.SceneObject.ActiveSelf, liveries.liveryStoreWidget!.SceneObject.ActiveSelf));
        Assert.Null(Game.instance!.upsellManager!.GetUpsellItem(GameEnums.StoreSections.VovudavE));
        Assert.NotNull(Game.instance.upsellManager.GetUpsellItem(GameEnums.StoreSections.ClassicCar));

        // What counts as giving nothing: cars, liveries and cosmetics, every one owned, and nothing else.
        InventoryManager inventory = Game.instance.inventoryManager!;
        string ownedBanner = Assert.IsType<string>(Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .FirstOrDefault(id => Data.IsCosmeticOwned(PlayerTitleData.CosmeticType.banner, id)));
        (StoreBundle Bundle, bool Owned)[] table =
        [
            (new StoreBundle { Ve = [10], Li = [238] }, true),
            (new StoreBundle { Li = [41], Ba = [ownedBanner] }, true),
            (new StoreBundle { Ve = [10], Li = [238, 239] }, false),
            (new StoreBundle { Ve = [10, 9] }, false),
            (new StoreBundle { Ve = [10], MN = 1000 }, false),
            (new StoreBundle { Li = [238], C1 = 2 }, false),
            (new StoreBundle { Li = [238], Mo = ["99999"] }, false),
            (new StoreBundle { MN = 0, PT = 0 }, false),
        ];
        Assert.All(table, row => Assert.Equal(row.Owned, inventory.OwnsAllItGives(row.Bundle)));
    }

    /// <summary>Moves the server clock so that the next daily tick is a moment away.</summary>
    private static void BringTheDailyTickClose(TimeSpan inBefore)
    {
        DateTime tick = TitleBalanceData.GetNextDailyTickTime(TitleDataBackend.serverNow());
        TimeSpan offset = tick - inBefore - TitleDataBackend.deviceUtcNow();
        var anchor = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        ServerTime.OnGetTimeCallback(anchor);
        ServerTime.OnGetTimeCallback(anchor + offset);
    }

    [Fact]
    public void TheOpenStoreRebuildsOnceAtTheDailyTickWithTheNextSelectionAndTheEntryBadgeComesBack()
    {
        TimeSpan before = ServerTime.GetServerTimeOffset();
        try
        {
            BringTheDailyTickClose(TimeSpan.FromSeconds(1.5));
            LiveryStoreScreen store = Open<LiveryStoreScreen>(LiveryStoreScreen.SCREEN_NAME);
            Assert.Equal([241, 14, 244], store.storeLiveries.Select(l => l.ID));
            int built = store.refreshCount;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (store.refreshCount == built && clock.Elapsed < TimeSpan.FromSeconds(20))
                mClient.Driver.Step(1);
            Assert.Equal(built + 1, store.refreshCount);
            // Day 1 holds only money liveries of vehicles the player lacks: from the cheapest.
            Assert.Equal([246, 248, 242], store.storeLiveries.Select(l => l.ID));
            mClient.Driver.Step(2);
            Assert.Equal(GameUtility.FormatTimeSpan(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59)), store.storeTimer!.text);
            clock.Restart();
            while (clock.Elapsed < TimeSpan.FromSeconds(1.5))
                mClient.Driver.Step(1);
            Assert.Equal(built + 1, store.refreshCount);
        }
        finally
        {
            var anchor = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            ServerTime.OnGetTimeCallback(anchor);
            ServerTime.OnGetTimeCallback(anchor + before);
        }
    }

    [Fact]
    public void TheTeamChoiceSendsTheClickedOptionAndGoesOnOnlyWhenTheBackendAnswers()
    {
        var ui = new UIDriver(mClient.Driver);
        Func<string> culture = TutorialChooseCarScreen.cultureName;
        try
        {
            TutorialChooseCarScreen.cultureName = static () => "en-US";
            TutorialChooseCarScreen screen = Open<TutorialChooseCarScreen>(TutorialChooseCarScreen.SCREEN_NAME);
            Assert.Equal((2, 149), (screen.currentOption, screen.shownLivery!.ID));
            Assert.Equal([238, 39, 149], screen.liveryProperties.Select(l => l!.ID));
            // Each option's card pictures the option's livery, the one the live car wears once it is picked.
            Assert.Equal([238, 39, 149], screen.garageVehicleWidgets.Select(w => w!.carRender!.livery!.ID));
            Assert.Equal([10, 0, 5], screen.garageVehicleWidgets.Select(w => w!.GetVehicleData()!.id));
            Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
            TutorialChooseCarScreen.cultureName = static () => "fr-FR";
            Open<TutorialChooseCarScreen>(TutorialChooseCarScreen.SCREEN_NAME);
            Assert.Equal(0, screen.currentOption);
            Assert.Equal(1, Data.vehicleOwnership.vehicles.Count(v => v == 10));

            ui.Click("TutorialChooseCarScreen/Content/Options/Option1");
            Assert.Equal((1, 39), (screen.currentOption, screen.shownLivery!.ID));
            Assert.Equal(39, screen.carRender!.livery!.ID);
            Button proceed = ui.Find("TutorialChooseCarScreen/Content/Continue").GetComponent<Button>()!;
            proceed.Click();
            Assert.True(screen.isWaitingForAnswer);
            Assert.False(screen.continueButton!.interactable);
            Assert.Equal(39, Data.playerLiveryId);
            Assert.Equal(39, ClientEngine.current!.Preferences.GetInt(CarRenderManager.PLAYER_LIVERY_PREF, -1));
            Assert.Equal(TutorialChooseCarScreen.SCREEN_NAME, mClient.UI.currentScreenName);
            StepUntil(() => mClient.UI.currentScreen is HomeScreenNew, "the choice never went on");
            Assert.Equal("39", StoredValue(LiveryScripts.LIVERY_KEY));
            JsonNode owned = JsonNode.Parse(StoredValue(LiveryScripts.OWNED_KEY)!)!;
            Assert.Contains(0, owned["vehicles"]!.AsArray().Select(n => n!.GetValue<int>()));
            Assert.Contains(39, owned["liveries"]!.AsArray().Select(n => n!.GetValue<int>()));

            // A second pick is refused: the choice opens again instead of staying locked.
            mClient.AllowLoggedExceptions();
            Open<TutorialChooseCarScreen>(TutorialChooseCarScreen.SCREEN_NAME);
            screen.OnContinueButton();
            StepUntil(() => !screen.isWaitingForAnswer, "the refused pick never came back");
            mClient.UI.dialogBoxManager!.HideAll();
            Assert.True(screen.continueButton.interactable);
            Assert.Equal("39", StoredValue(LiveryScripts.LIVERY_KEY));
        }
        finally
        {
            TutorialChooseCarScreen.cultureName = culture;
        }
    }

    [Fact]
    public void AnOptionWhoseLiveryTheCatalogueLacksIsLeftOutAndTheOthersKeepTheirPlaces()
    {
        var ui = new UIDriver(mClient.Driver);
        Func<string> culture = TutorialChooseCarScreen.cultureName;
        try
        {
            TutorialChooseCarScreen.cultureName = static () => "fr-FR";
            CarRenderManager.instance!.liveryData!.RemoveAll(l => l.ID == 238);
            TutorialChooseCarScreen screen = Open<TutorialChooseCarScreen>(TutorialChooseCarScreen.SCREEN_NAME);
            Assert.Equal([null, 39, 149], screen.liveryProperties.Select(l => l?.ID));
            Assert.Equal([false, true, true], screen.garageVehicleWidgets.Select(w => w!.SceneObject.ActiveSelf));
            // The first option there is stands in for the missing one, and each card still picks its own option.
            Assert.Equal((1, 39), (screen.currentOption, screen.shownLivery!.ID));
            ui.Click("TutorialChooseCarScreen/Content/Options/Option2");
            Assert.Equal((2, 149), (screen.currentOption, screen.shownLivery!.ID));
        }
        finally
        {
            TutorialChooseCarScreen.cultureName = culture;
        }
    }

    [Fact]
    public void TheCarOffersOfTheStoreShowForTheirVehiclesInPlaceOfTheLiveryStoreEntry()
    {
        Game.instance!.storeManager!.AddStoreItems(new GetStoreItemsResult
        {
            Store =
            [
                new BackendStoreItem { ItemId = "Test_ClassicCar", VirtualCurrencyPrices = new() { ["PT"] = 90 }, CustomData = "{\"S\":13,\"C\":\"B\",\"B\":{\"MN\":1000}}" },
                new BackendStoreItem { ItemId = "Test_SixtiesCar", VirtualCurrencyPrices = new() { ["PT"] = 80 }, CustomData = "{\"S\":16,\"C\":\"B\",\"B\":{\"MN\":1000}}" },
            ],
        }, "test");
        LiveryScreen screen = Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
        // Vehicle, then what shows: the classic, sixties and licensed-series offers, the store entry, the series note.
        (int Vehicle, bool Classic, bool Sixties, bool VovudavE, bool Store, bool Series)[] table =
        [
            (6, true, false, false, false, false),
            (8, true, false, false, false, false),
            (9, false, true, false, false, false),
            (10, false, false, true, false, false),
            (2, false, false, false, false, true),
            (0, false, false, false, true, false),
        ];
        foreach (var row in table)
        {
            screen.SetVehicle(new VehicleData { id = row.Vehicle });
            screen.SetupStoreBundles();
            Assert.Equal(row, (row.Vehicle, screen.classicCarBundle!.SceneObject.ActiveSelf, screen.sixtiesCarBundle!.SceneObject.ActiveSelf,
                screen.vovudavEBundle!.SceneObject.ActiveSelf, screen.liveryStoreWidget!.SceneObject.ActiveSelf, screen.vovudavEActive!.ActiveSelf));
        }
        // The shipped classic cars bundle comes before the one added here.
        Assert.Equal(StoreScreen.CLASSIC_CARS_BUNDLE, screen.classicCarBundle!.storeItem?.ItemId);
    }

    [Fact]
    public void TheLiveryPointsDialogShowsWhatIsMissingOrTheBalanceAndItsGarageButtonLeadsToTheGarage()
    {
        Game.instance!.storeManager!.AddStoreItems(new GetStoreItemsResult
        {
            Store =
            [
                new BackendStoreItem { ItemId = "Test_LiveryPoints_Small", VirtualCurrencyPrices = new() { ["PT"] = 10 }, CustomData = "{\"S\":10,\"C\":\"B\",\"B\":{\"MN\":1000}}" },
                new BackendStoreItem { ItemId = "Test_LiveryPoints_Late", VirtualCurrencyPrices = new() { ["PT"] = 20 }, CustomData = "{\"S\":10,\"C\":\"B\",\"L\":9,\"B\":{\"MN\":1000}}" },
            ],
        }, "test");
        LiveryPointsDialogBox dialog = mClient.UI.dialogBoxManager!.GetDialog<LiveryPointsDialogBox>()!;

        dialog.Show(LiveryPointsDialogBox.Mode.InsufficientFunds, 250);
        Assert.True(dialog.IsActive());
        Assert.Equal((false, true, false), (dialog.bankBalance!.ActiveSelf, dialog.requiredLiveryTokens!.ActiveSelf, dialog.myGarageButton!.SceneObject.ActiveSelf));
        Assert.EndsWith("250", dialog.requiredLiveryTokensLabel!.text);
        Assert.Equal(["Test_LiveryPoints_Small"], dialog.liveryTokens.Where(t => t!.SceneObject.ActiveSelf).Select(t => t!.storeItem!.ItemId));
        dialog.Hide();

        dialog.Show(LiveryPointsDialogBox.Mode.Overview, 0);
        Assert.Equal((true, false, true), (dialog.bankBalance.ActiveSelf, dialog.requiredLiveryTokens.ActiveSelf, dialog.myGarageButton.SceneObject.ActiveSelf));
        Assert.EndsWith(" 0", dialog.balanceLabel!.text);
        dialog.myGarageButton.onClick.Invoke();
        StepUntil(() => mClient.UI.currentScreenName == GarageScreen.SCREEN_NAME && !mClient.UI.isChangingScreen, "the garage button did not reach the garage");
        Assert.False(dialog.IsActive());
        Assert.Equal(LiveryScreen.Mode.Frontend, ((GarageScreen)mClient.UI.currentScreen!).mode);
    }

    [Fact]
    public void ALiveryNameCardNamesItsLiveryTheDefaultOneForAnUnknownIdAndIgnoresANegativeId()
    {
        CarRenderManager liveries = CarRenderManager.instance!;
        var card = mClient.Driver.Engine.CreateObject("LiveryCard").AddComponent<UILiveryCard>();
        var label = new UIWidgetLabel();
        card.liveryName = label;
        card.Setup(-1);
        Assert.Null(label.text);
        card.Setup(241);
        Assert.Equal(Localisation.Localise(liveries.GetLivery(241)!.NameBXRID), label.text);
        card.Setup(99999);
        Assert.Equal(Localisation.Localise(liveries.GetDefaultLivery()!.NameBXRID), label.text);
    }

    /// <summary>
    /// Why a livery is locked and where it is got, with today's store holding the one id given: the Formula WGP's
    /// default livery is owned, a livery of a car not owned needs the car, a free one comes in rewards, a priced
    /// one is in today's store or on other days.
    /// </summary>
    [Theory]
    [InlineData(41, 14, LiveryLock.Reason.Owned, "", false)]
    [InlineData(86, 86, LiveryLock.Reason.NeedsCar, "Locked: get the Endurance Racer first", false)]
    [InlineData(1, 1, LiveryLock.Reason.FromRewards, "Locked: won in rewards", false)]
    // In a bundle of a store section the store does not show: won in rewards, not bought.
    [InlineData(7, 7, LiveryLock.Reason.FromRewards, "Locked: won in rewards", false)]
    [InlineData(14, 14, LiveryLock.Reason.InTodaysStore, "Locked: on sale in today's livery store", true)]
    [InlineData(14, 241, LiveryLock.Reason.InStoreSomeDays, "Locked: sold in the livery store on the days it is offered", false)]
    // The electric series bundle sells its car with its livery; the classic cars bundle its two cars' liveries.
    [InlineData(238, 238, LiveryLock.Reason.InStoreBundle, "Locked: sold in a store bundle", true)]
    [InlineData(240, 240, LiveryLock.Reason.InStoreBundle, "Locked: sold in a store bundle", true)]
    public void ALockedLiverySaysWhyAndWhereItIsGot(int inLivery, int inToday, LiveryLock.Reason inReason, string inText, bool inBuyNow)
    {
        LiveryStoreData store = Game.instance!.titleBalanceData!.liveryStore!;
        LiveryStoreEntry[] days = store.selections;
        try
        {
            store.selections = [new LiveryStoreEntry { Liveries = [inToday] }];
            LiveryPropertiesEntry livery = CarRenderManager.instance!.GetLivery(inLivery)!;
            Assert.Equal((inReason, inText, inBuyNow), (LiveryLock.For(livery), LiveryLock.Text(livery), LiveryLock.CanBuyNow(livery)));
        }
        finally
        {
            store.selections = days;
        }
    }

    /// <summary>
    /// "Buy now" on a locked livery opens the offer that sells it: today's livery store with that livery's card
    /// picked and on the car, or the store at the bundle that gives it. A livery no offer sells (the stock car's
    /// Yellow, won in rewards) has no Buy now, and its lock line says where it is won.
    /// </summary>
    [Fact]
    public void BuyNowOnALockedLiveryOpensTheOfferThatSellsItAndIsNotOfferedWhereNothingDoes()
    {
        Data.vehicleOwnership.vehicles.Add(5);
        Data.vehicleOwnership.liveries.Add(149);
        CarRenderManager catalogue = CarRenderManager.instance!;
        LiveryScreen Look(int inVehicle, int inLivery)
        {
            if (mClient.UI.currentScreenName == LiveryScreen.SCREEN_NAME)
                Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
            mClient.UI.GetScreen<LiveryScreen>()!.SetVehicle(catalogue.GetVehicle(inVehicle)!);
            LiveryScreen screen = Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
            Listed(screen).Single(w => w.LiveryID == inLivery).toggle!.isOn = true;
            Assert.Equal(inLivery, screen.shownLivery!.ID);
            return screen;
        }

        LiveryScreen yellow = Look(5, 167);
        Assert.Equal((false, false, true), (yellow.applyObject!.ActiveSelf, yellow.purchaseObject!.ActiveSelf, yellow.lockedLabel!.SceneObject.ActiveSelf));
        Assert.Equal("Locked: won in rewards", yellow.lockedLabel.text);

        // On sale today: the livery store, its card picked and on the car.
        Look(0, 14).purchaseObject!.GetComponent<Button>()!.onClick.Invoke();
        StepUntil(() => mClient.UI.currentScreen is LiveryStoreScreen && !mClient.UI.isChangingScreen, "Buy now never opened the livery store");
        mClient.Driver.Step(2);
        var liveryStore = (LiveryStoreScreen)mClient.UI.currentScreen!;
        Assert.Equal([14], liveryStore.liveryWidgets.Where(w => w.toggle?.isOn == true).Select(w => w.LiveryID));
        Assert.Equal(14, liveryStore.shownLivery!.ID);

        // In a bundle: the store, opened at that bundle's section, which offers it.
        Look(10, 238).purchaseObject!.GetComponent<Button>()!.onClick.Invoke();
        StepUntil(() => mClient.UI.currentScreen is StoreScreen && !mClient.UI.isChangingScreen, "Buy now never opened the store");
        mClient.Driver.Step(2);
        var store = (StoreScreen)mClient.UI.currentScreen!;
        Assert.Equal(StoreScreen.StoreSegment.VovudavE, store.openingTab);
        Assert.True(store.vovudavEBundle!.SceneObject.ActiveInHierarchy);
        Assert.Contains(238, store.vovudavEBundle.storeItem!.bundle!.Li!);
    }

    [Fact]
    public void WithoutALiveryStoreInTheTitleDataTheEntryIsHiddenAndTheStoreIsEmpty()
    {
        LiveryStoreData store = Game.instance!.titleBalanceData!.liveryStore!;
        LiveryStoreEntry[] days = store.selections;
        try
        {
            store.selections = [];
            GarageScreen garage = Open<GarageScreen>(GarageScreen.SCREEN_NAME);
            Assert.False(garage.liveryStoreWidget!.SceneObject.ActiveSelf);
            LiveryStoreScreen screen = Open<LiveryStoreScreen>(LiveryStoreScreen.SCREEN_NAME);
            Assert.Empty(screen.storeLiveries);
            Assert.True(screen.emptyText!.SceneObject.ActiveSelf);
            Assert.DoesNotContain(screen.liveryWidgets, w => w.SceneObject.ActiveSelf);
        }
        finally
        {
            store.selections = days;
        }
    }

    private static string PathOf(SceneObject inObject)
    {
        var names = new List<string>();
        for (SceneObject? o = inObject; o != null; o = o.Parent)
            names.Insert(0, o.Name);
        return string.Join('/', names);
    }

    /// <summary>
    /// The livery section's upsell offer: today's livery on its store card, with its name, beside the player's own
    /// car; pressing the card opens the livery store and closes the offer. A bundle offer after it shows its
    /// dressing again and no livery card.
    /// </summary>
    [Fact]
    public void TheLiveryOfferShowsTodaysLiveryBesideThePlayersCarAndItsCardLeadsToTheLiveryStore()
    {
        UpsellManager upsell = Game.instance!.upsellManager!;
        Assert.True(upsell.HasLiveryToUpsell(), "today's store has no livery for the player's vehicle");
        LiveryPropertiesEntry offered = upsell.UpsellLivery!;
        var dialog = mClient.UI.dialogBoxManager!.GetDialog<OpenAppBundleDialogBox>()!;

        dialog.Show(GameEnums.StoreSections.Liveries);
        mClient.Driver.Step(2);
        Assert.True(dialog.liveryWidget!.SceneObject.ActiveInHierarchy);
        Assert.Same(offered, dialog.liveryWidget.livery);
        Assert.Equal((offered.Name, LiveryStoreWidget.State.Available), (dialog.mVehicleType!.text, dialog.liveryWidget.state));
        Assert.NotNull(dialog.liveryWidget.priceShown);
        Assert.True(dialog.carStage!.SceneObject.ActiveInHierarchy);
        Assert.Equal(CarRenderManager.instance!.GetPlayerLiveryData()!.ID, dialog.carStage.carView!.livery!.ID);
        Assert.False(dialog.Panel!.ActiveSelf);

        new UIDriver(mClient.Driver).Click(PathOf(dialog.liveryWidget.SceneObject));
        StepUntil(() => mClient.UI.currentScreenName == LiveryStoreScreen.SCREEN_NAME && !mClient.UI.isChangingScreen, "the livery store never opened");
        Assert.False(dialog.IsActive());

        dialog.Show(GameEnums.StoreSections.ClassicCar);
        Assert.Equal((true, false), (dialog.Panel.ActiveSelf, dialog.liveryWidget.SceneObject.ActiveInHierarchy));
        dialog.OnBackButton();
    }

    private IEnumerable<LiveryVariantWidget> Listed(LiveryScreen inScreen) =>
        inScreen.variantEntries.Where(w => w.SceneObject.ActiveSelf && w.full!.ActiveSelf);

    /// <summary>
    /// The store's view buttons beside the car bundles: the classic and the sixties car open the livery screen
    /// listing only the liveries their bundle holds, locked while not owned; the electric series car lists all
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData(0, LiveryScreen.CLASSIC_70s, true, new[] { 240 })]
    [InlineData(1, LiveryScreen.SIXTIES_CAR, true, new[] { 239 })]
    [InlineData(2, LiveryScreen.VOVUDAV_E_VEHICLE_2021, false, new[] { 238 })]
    public void TheStoresViewButtonsOpenTheLiveryScreenOnTheBundlesCar(int inButton, int inVehicle, bool inPreview, int[] inListed)
    {
        StoreScreen store = Open<StoreScreen>(StoreScreen.SCREEN_NAME);
        Component button = inButton switch { 0 => store.viewClassicCars!, 1 => store.viewSixtiesCar!, _ => store.viewVovudavELiveries! };
        Assert.True(button.SceneObject.ActiveInHierarchy, "the store does not show the car's section");
        button.SceneObject.GetComponent<Button>()!.onClick.Invoke();
        StepUntil(() => mClient.UI.currentScreen is LiveryScreen && !mClient.UI.isChangingScreen, "the livery screen never opened");
        mClient.Driver.Step(2);
        var liveries = (LiveryScreen)mClient.UI.currentScreen!;
        Assert.Equal((inPreview, inVehicle), (liveries.isPreviewing, liveries.selectedVehicle!.id));
        Assert.Equal(inListed, Listed(liveries).Select(w => w.LiveryID));
        Assert.All(Listed(liveries), w => Assert.True(w.lockedObjects[0]!.ActiveSelf && !w.isOwned));
        // The screen names the car whose picture it shows, and no offer stands over the car view.
        VehicleData vehicle = CarRenderManager.instance!.GetVehicle(inVehicle)!;
        Assert.Equal(Localisation.Localise(vehicle.nameBXRID), liveries.vehicleNameLabel!.text);
        Assert.Equal(CarSideView.SpriteName(inVehicle), liveries.vehicleTypeWidget!.sideView!.paint!.sprite?.Name);
        (float Left, float Right, float Bottom, float Top) view = WorldBox(liveries.carDisplay!.SceneObject);
        StoreScreenBundleItem[] offers = new[] { liveries.vovudavEBundle!, liveries.classicCarBundle!, liveries.sixtiesCarBundle! }.Where(o => o.SceneObject.ActiveSelf).ToArray();
        Assert.Single(offers);
        Assert.All(offers, offer =>
        {
            (float Left, float Right, float Bottom, float Top) box = WorldBox(offer.SceneObject);
            Assert.True(box.Left >= view.Right || box.Right <= view.Left || box.Top <= view.Bottom || box.Bottom >= view.Top, offer.SceneObject.Name + " covers the car view");
            Assert.True(box.Right <= 1280f, offer.SceneObject.Name + " runs off the screen");
        });
    }

    private static (float Left, float Right, float Bottom, float Top) WorldBox(SceneObject inObject)
    {
        var corners = new System.Numerics.Vector3[4];
        inObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X, corners[0].Y, corners[2].Y);
    }

    /// <summary>The store's car bundles say what they bring, a line for each car and for their liveries, over their price.</summary>
    [Fact]
    public void TheStoresCarBundlesListTheirCarsAndLiveriesOverTheirPrice()
    {
        StoreScreen store = Open<StoreScreen>(StoreScreen.SCREEN_NAME);
        (StoreScreenBundleItem Card, string[] Lines)[] table =
        [
            (store.vovudavEBundle!, ["Car: Electric Racer Mk III", "Livery: Red"]),
            (store.classicCarBundle!, ["Car: Eighties Formula", "Car: Classic Formula", "3 liveries"]),
        ];
        foreach ((StoreScreenBundleItem card, string[] lines) in table)
        {
            Assert.True(card.SceneObject.ActiveInHierarchy, card.SceneObject.Name + " is not shown");
            Assert.True(card.contentsGameObject!.ActiveSelf);
            Assert.Equal(lines, card.contents.Where(c => c!.SceneObject.ActiveSelf).Select(c => c!.amountText));
            Assert.Matches("[0-9]", card.purchaseButton!.currency!.text);
        }
    }

    /// <summary>
    /// Preview mode lists only the given liveries, each with its buttons even on the first series pick, where
    /// the normal listing shows none; a locked one put on the car leaves the selection; leaving ends the preview.
    /// </summary>
    [Fact]
    public void PreviewListsOnlyItsLiveriesWithButtonsUntilTheScreenIsLeft()
    {
        LiveryScreen liveries = mClient.UI.GetScreen<LiveryScreen>()!;
        liveries.SetVehicle(CarRenderManager.instance!.GetVehicle(0)!);
        liveries.SetPreviewLiveries([1, 241]);
        Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
        Assert.Equal([1, 241], Listed(liveries).Select(w => w.LiveryID).Order());
        Assert.All(Listed(liveries), w => Assert.True(w.buttons!.ActiveSelf && w.lockedObjects[0]!.ActiveSelf));
        LiveryVariantWidget locked = Listed(liveries).First(w => w.LiveryID == 241);
        int? selected = liveries.selectedLivery?.ID;
        locked.toggle!.isOn = true;
        Assert.Equal((241, selected), (liveries.shownLivery!.ID, liveries.selectedLivery?.ID));

        // The first series pick, after the preview ended: every card listed, none with its buttons.
        Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Assert.False(liveries.isPreviewing);
        PlayerChampionship championship = Game.instance!.player!.playerChampionshipData!;
        int joined = championship.currentChampionshipID;
        championship.currentChampionshipID = 0;
        try
        {
            liveries.SetMode(LiveryScreen.Mode.SeriesSelect);
            Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
            Assert.True(Listed(liveries).Count() > 2);
            Assert.All(Listed(liveries), w => Assert.False(w.buttons!.ActiveSelf));
            Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
            liveries.SetPreviewLiveries([1, 241]);
            Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
            Assert.All(Listed(liveries), w => Assert.True(w.buttons!.ActiveSelf));
        }
        finally
        {
            championship.currentChampionshipID = joined;
            liveries.SetMode(LiveryScreen.Mode.Frontend);
        }
    }

    /// <summary>Closes the purchase-complete pop-up once the purchase's chain has shown it.</summary>
    /// <summary>Waits for the purchase's pop-up, which pictures the bought cars in the liveries they came with, and closes it.</summary>
    private void ClosePurchasePopUp(params (int vehicle, int livery)[] inCars)
    {
        PurchaseCompleteDialogBox popUp = mClient.UI.dialogBoxManager!.GetDialog<PurchaseCompleteDialogBox>()!;
        StepUntil(popUp.IsActive, "the purchase never completed");
        BundleCarPictures pictures = Assert.Single(popUp.carHolder!.Children, c => c.ActiveSelf).GetComponent<BundleCarPictures>()!;
        Assert.Equal(inCars, pictures.shown.Select(s => (s.vehicle, s.livery.ID)));
        Assert.All(pictures.views.Where(v => v.SceneObject.ActiveInHierarchy).Zip(inCars), p =>
            Assert.Equal(LiveryThumbnailWidget.ColourOf(CarSideView.ColoursOf(CarRenderManager.instance!.GetLivery(p.Second.livery)!).paint), p.First.paint!.color));
        popUp.OnContinueButton();
        StepUntil(() => !popUp.IsActive(), "the pop-up never closed");
        mClient.Driver.Step(2);
    }

    /// <summary>
    /// A car bundle bought from each screen that shows it: the livery screen's offer, the store's section and,
    /// with the garage on show, the garage's card; the purchase's pop-up pictures the cars it gave, each screen
    /// shows the car as owned at once, and the store's section whose last car was bought leaves the page.
    /// </summary>
    [Fact]
    public void AfterACarBundleIsBoughtTheScreenThatShowsItRedrawsAtOnce()
    {
        StoreManager store = Game.instance!.storeManager!;
        LiveryScreen liveries = mClient.UI.GetScreen<LiveryScreen>()!;
        liveries.SetVehicle(CarRenderManager.instance!.GetVehicle(LiveryScreen.SIXTIES_CAR)!);
        Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
        Assert.True(liveries.sixtiesCarBundle!.SceneObject.ActiveSelf);
        Assert.False(Listed(liveries).Single(w => w.LiveryID == 239).isOwned);
        liveries.sixtiesCarBundle.OnBuyButton();
        ClosePurchasePopUp((LiveryScreen.SIXTIES_CAR, 239));
        Assert.Equal(LiveryScreen.SCREEN_NAME, mClient.UI.currentScreenName);
        Assert.False(liveries.sixtiesCarBundle.SceneObject.ActiveSelf);
        Assert.True(Listed(liveries).Single(w => w.LiveryID == 239).isOwned);

        StoreScreen storeScreen = Open<StoreScreen>(StoreScreen.SCREEN_NAME);
        SceneObject electric = storeScreen.sectionTransforms[(int)StoreScreen.StoreSegment.VovudavE]!.SceneObject;
        Assert.True(electric.ActiveSelf);
        storeScreen.vovudavEBundle!.OnBuyButton();
        ClosePurchasePopUp((LiveryScreen.VOVUDAV_E_VEHICLE_2021, 238));
        Assert.False(electric.ActiveSelf);

        GarageScreen garage = Open<GarageScreen>(GarageScreen.SCREEN_NAME);
        StepUntil(() => garage.isSelectionDone, "the garage never listed its cars");
        // The garage lists the owned cars first, so the card is looked for again after the redraw.
        GarageVehicleWidget Classic() => garage.vehicleWidgets.Single(w => w.SceneObject.ActiveSelf && w.GetVehicleData()?.id == LiveryScreen.CLASSIC_80s);
        Assert.Equal(GarageVehicleWidget.States.AvailableInStore, Classic().state);
        store.PurchaseItem(store.GetStoreItem(StoreScreen.CLASSIC_CARS_BUNDLE)!);
        StepUntil(() => garage.isSelectionDone && Classic().state == GarageVehicleWidget.States.Open, "the garage never showed the bought car");
        ClosePurchasePopUp((LiveryScreen.CLASSIC_80s, 236), (LiveryScreen.CLASSIC_70s, 240));
        Assert.Equal((true, true), (Data.vehicleOwnership.IsVehicleOwned(LiveryScreen.CLASSIC_70s), Data.vehicleOwnership.IsLiveryOwned(248)));
    }

    [Fact]
    public void TheSponsorsScreenShowsThePlayersCarBehindItsSlotsUntilItIsLeft()
    {
        SponsorsScreen sponsors = Open<SponsorsScreen>(SponsorsScreen.SCREEN_NAME);
        Assert.True(sponsors.carDisplay!.SceneObject.ActiveSelf);
        Assert.Equal(CarRenderManager.instance!.GetPlayerLiveryData()!.ID, sponsors.carDisplay.carView!.livery!.ID);
        Assert.True(sponsors.carDisplay.SceneObject.SiblingIndex < sponsors.widgets[0].SceneObject.SiblingIndex, "the car is drawn over the slots");
        Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Assert.False(sponsors.carDisplay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHomeScreensProfileCardMarksAVIPMemberOnly()
    {
        HomeScreenNew home = Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        SceneObject badge = home.vipObject!.showWithVIP[0]!;
        Assert.False(badge.ActiveSelf);
        List<ItemInstance>? token = [new ItemInstance { ItemId = "VIP_Month", ItemInstanceId = "v", ItemClass = "I", Expiration = DateTime.UtcNow.AddDays(10) }];
        Game.instance!.inventoryManager!.AddInventoryItems(ref token);
        Open<GarageScreen>(GarageScreen.SCREEN_NAME);
        Open<HomeScreenNew>(HomeScreenNew.SCREEN_NAME);
        Assert.True(badge.ActiveSelf);
    }
}
