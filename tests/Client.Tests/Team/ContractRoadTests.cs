using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// Scouting, negotiating with and signing a driver from the frontend, driven with the scripted driver against
/// the embedded backend: the player signs a third driver card, or one of the game's own starting drivers that
/// the team does not race, with money enough to sign it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ContractRoadTests
{
    // A card of an earlier series than the player's (so open to hire), not one of the starting drivers.
    private const string SCOUTED = "DC18";
    private const int START_MN = 300_000;

    // A new player gets two drivers to race, the scouted driver's card and the money to sign it.
    private static void Configure(BackendService inService)
    {
        string start = $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": 80 }, "Items": ["DRV_0001", "DRV_0002", "{{SCOUTED}}"] }""";
        inService.Store.Write(session =>
        {
            session.SetTitleData("StartingInventory", start, 0);
            return 0;
        });
    }

    // The player races the two other drivers, so the scouted card is free to hire.
    private static void RaceTheOtherDrivers(ClientHarness inClient)
    {
        PlayerTeam team = Game.instance!.player!.team;
        InventoryManager inventory = Game.instance.inventoryManager!;
        team.GetCar(0).SetDriver(inventory.GetDriverOrDefaultCard("DRV_0001"));
        team.GetCar(1).SetDriver(inventory.GetDriverOrDefaultCard("DRV_0002"));
        team.SubmitTeamToBackend(false);
        inClient.Driver.StepUntil(() => !team.isSubmittingTeam, 300);
    }

    private static string PathOf(SceneObject inObject)
    {
        var names = new List<string>();
        for (SceneObject? o = inObject; o != null; o = o.Parent)
            names.Insert(0, o.Name);
        return string.Join('/', names);
    }

    [Theory]
    [InlineData(SCOUTED)]
    [InlineData("DRV_0002")]
    public void FromTheNavigationPanelAPlayerScoutsADriverNegotiatesAndSignsThem(string inScouted)
    {
        using var client = new ClientHarness(inConfigureBackend: Configure);
        client.Driver.StepUntil(() => client.UI.currentScreen is LoginScreen { loginBoxShown: true }, 600);
        var login = Assert.IsType<LoginScreen>(client.UI.currentScreen);
        login.OnNewPlayerButton();
        login.OnContinueOnDeviceButton();
        client.StepToFrontend();
        client.Driver.StepUntil(() => Game.instance?.headquarters?.isReady == true, 300);
        if (inScouted == SCOUTED)
            RaceTheOtherDrivers(client);
        client.Driver.Step(3);
        client.UI.dialogBoxManager!.HideAll();
        client.Driver.Step(2);
        var ui = new UIDriver(client.Driver);

        // The menu's scouting entry.
        UINavigationBars bars = client.UI.navigationBars!;
        ui.Click(PathOf(bars.frontendTopBar!.topLevelObject!.FindChild("Menu")!));
        client.Driver.Step(2);
        UINavPanelButton entry = bars.SceneObject.GetComponentInChildren<UINavigationPanel>(true)!.allButtons.Single(e => e!.SceneObject.Name == "ScoutingEntry")!;
        ui.Click(PathOf(entry.SceneObject));
        client.Driver.StepUntil(() => client.UI.currentScreen is ScoutingScreen, 60);
        var scouting = Assert.IsType<ScoutingScreen>(client.UI.currentScreen);
        client.Driver.Step(2);
        UIDriverSearchEntry row = scouting.shownRows.Single(r => (r.inventoryItem?.itemId ?? r.balanceData?.ID) == inScouted);
        DriverInventoryItem scouted = Assert.IsType<DriverInventoryItem>(row.inventoryItem);
        // The row rates the driver from the card's design stats, the rating the backend prices the contract by.
        Assert.InRange(int.Parse(row.overall!.text!, System.Globalization.CultureInfo.InvariantCulture), 40, 99);
        Assert.DoesNotContain(scouting.shownRows, r => r.inventoryItem == Game.instance!.player!.team.driver1);

        // The row opens the driver details, whose hire button leads to the negotiation.
        ui.Click(PathOf(row.SceneObject));
        client.Driver.StepUntil(() => client.UI.currentScreen is DriverDetailsScreen, 60);
        // A card without a deal point has its negotiation set up by the backend first.
        var details = (DriverDetailsScreen)client.UI.currentScreen!;
        client.Driver.StepUntil(() => details.approachDriverPanel?.ActiveInHierarchy == true, 300);
        client.Driver.Step(2);
        ui.Click(DriverDetailsScreen.SCREEN_NAME + "/Approach/Hire");
        client.Driver.StepUntil(() => client.UI.currentScreen is ContractNegotiationScreen, 60);
        var negotiation = Assert.IsType<ContractNegotiationScreen>(client.UI.currentScreen);
        client.Driver.Step(90);
        string offer = ContractNegotiationScreen.SCREEN_NAME + "/Offer/";
        ui.Click(offer + "Pay/Increment");
        ui.Click(offer + "Pay/Increment");
        ui.Click(offer + "Staff/Increment");
        int pay = negotiation.costSelection!.currentValue;
        ui.Click(offer + "OfferButton");
        var dialog = client.UI.dialogBoxManager.GetDialog<ContractNegotiationDialogBox>()!;
        client.Driver.StepUntil(() => dialog.state != ContractNegotiationDialogBox.State.Thinking && !dialog.isAnimating, 300);
        Assert.Equal(ContractNegotiationDialogBox.State.Accepted, dialog.state);
        Assert.Equal(scouted.dealPoint, dialog.playerOffer!.value, 0.5f);
        Assert.True(scouted.dealOfferValue > scouted.dealPoint);

        ui.Click("DialogCanvas/" + ContractNegotiationDialogBox.OBJECT_NAME + "/Panel/ContinueButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is ReplaceStaffScreen, 60);
        var replace = Assert.IsType<ReplaceStaffScreen>(client.UI.currentScreen);
        client.Driver.Step(2);
        int car = replace.carIndex;
        string leaving = Game.instance!.player!.team.GetDriverCard(car)!.itemId;
        ui.Click(ReplaceStaffScreen.SCREEN_NAME + "/Drivers/Contract/SignButton");
        client.Driver.StepUntil(() => scouted.contractDetails?.Cost == pay, 300);

        Assert.Same(scouted, Game.instance.player.team.GetDriverCard(car));
        // The drivers' screen shows the signing.
        client.Driver.StepUntil(() => client.UI.currentScreen is DriverScreen, 60);
        client.Driver.Step(2);
        DriverScreen drivers = Assert.IsType<DriverScreen>(client.UI.currentScreen);
        Assert.Same(scouted, (car == 0 ? drivers.driver1 : drivers.driver2)!.driver);
        // The new driver tweets about joining the team.
        var joined = Assert.IsType<TweetQueueEntryPerson>(Client.Tests.Text.TweetRoad.ReadAndClose(client, SourceEnum.Source.DriverHired));
        Assert.Same(scouted, joined.person);
        Assert.Contains(Game.instance.player.team.teamName, joined.localisedString);
        Assert.Null(StringVariableParser.subject);
        Assert.Equal(START_MN - pay, Game.instance.financeManager!.money);
        string player = client.Backend.client.CurrentLogin!.PlayerId;
        Assert.Equal(-pay, client.Backend.service.Store.Read(s => s.GetLedger(player)).Single(e => e.Reason == ContractScripts.HIRE_DRIVER).Delta);
        Assert.NotEqual(inScouted, leaving);
    }
}
