/*
 * Plays one long route through the booted client: my-team screen, level-up dialog, payment,
 * upgrade result, card inventory and driver details. The constructor writes a seed folder in which
 * two drivers have enough experience for a level, boots the client on it and steps to the
 * frontend. The test clicks by object path and then steps frames, using StepUntil wherever a
 * screen or a backend answer takes an unknown number of them. Nothing is answered by hand: level,
 * money and stats are what the backend in the process decides.
 */
using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// The driver level-up played from the frontend as a player would, headless against the backend stand-in inside
/// the test process, for a player whose drivers have raced enough for a level: the my-team screen's driver card opens the level-up dialog, one level's points are placed
/// and paid for, the result waits for the backend and lists the stats that gained points; then the navigation
/// panel's inventory entry leads through the card list to the driver's details.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DriverLevelUpRoadTests : IDisposable
{
    /// <summary>
    /// Enough experience and money for one level-up. The test checks the experience against the
    /// driver's requirement before it relies on it, and a price above MONEY would keep the purchase
    /// from going through.
    /// </summary>
    private const int XP = 5000;
    private const int MONEY = 200_000;
    private const string LEVEL_UP = UIDialogBoxManager.CANVAS_NAME + "/" + DriverLevelUpDialogBox.OBJECT_NAME + "/Panel/";
    private const string RESULT = UIDialogBoxManager.CANVAS_NAME + "/" + CardUpgradeDialogBox.OBJECT_NAME + "/Panel/";
    /// <summary>
    /// The random part of the name keeps runs side by side, or a folder left behind earlier, from
    /// sharing backend data.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-level-up-road-" + Guid.NewGuid().ToString("N"));
    private readonly ClientHarness mClient;

    public DriverLevelUpRoadTests()
    {
        // The game's title data, with a starting inventory whose drivers are cards of the shipped design data.
        string seed = Path.Combine(mFolder, "seed");
        // The seed is a copy, so the changes below leave the repository's title files as they are.
        Directory.CreateDirectory(seed);
        foreach (string file in Directory.GetFiles(RepoData.Folder("title"), "*.json"))
            File.Copy(file, Path.Combine(seed, Path.GetFileName(file)));
        // Written after the copying, so it takes the place of a file with the same name. Item ids
        // listed here must have an entry in the catalog.
        File.WriteAllText(Path.Combine(seed, "StartingInventory.json"),
            $$"""{ "VirtualCurrency": { "MN": {{MONEY}}, "PT": 80 }, "Items": [ "DC18", "DC40", "STR_0001", "STR_0002", "ENG_0001" ] }""");
        JsonArray catalog = JsonNode.Parse(File.ReadAllText(Path.Combine(seed, "Catalog.json")))!.AsArray();
        foreach (string id in new[] { "DC18", "DC40" })
        {
            // First throws when the id is missing, so a change in the shipped catalog stops the
            // setup here. The old entry is removed before the new one is added, which leaves one
            // entry for each id.
            catalog.Remove(catalog.First(item => item?["ItemId"]?.GetValue<string>() == id));
            // The values in CustomData are strings, the numbers included, so the experience is
            // written as text in the invariant culture.
            catalog.Add(new JsonObject { ["ItemId"] = id, ["ItemClass"] = "DC", ["CustomData"] = new JsonObject { ["Level"] = "0", ["XP"] = XP.ToString(System.Globalization.CultureInfo.InvariantCulture), ["ContractRaceCount"] = "10" } });
        }
        File.WriteAllText(Path.Combine(seed, "Catalog.json"), catalog.ToJsonString());
        mClient = new ClientHarness(inBackendFolder: mFolder, inTitleSeedFolder: seed);
        // The order matters: the client has to be booted before a new game can be chosen, and the
        // frontend is reached from that game.
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
    }

    public void Dispose()
    {
        // The client goes first, since it works in this folder until it is disposed. A folder that
        // cannot be deleted is left behind and does not fail the test.
        mClient.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    private void StepUntil(Func<bool> inDone, string inWhat)
    {
        // Turns the driver's timeout after 600 steps into a test failure with a sentence that says
        // which stage of the route was not reached.
        try { mClient.Driver.StepUntil(inDone, 600); }
        catch (TimeoutException) { Assert.Fail(inWhat); }
    }

    [Fact]
    public void FromTheMyTeamScreenADriverLevelsUpAndTheInventoryLeadsToTheDriversDetails()
    {
        var ui = new UIDriver(mClient.Driver);
        mClient.Driver.Step(3);
        // Closes whatever dialogs are open on arrival, so that the route starts from the bare home
        // screen.
        mClient.UI.dialogBoxManager!.HideAll();
        mClient.Driver.Step(2);
        PlayerTeam team = Game.instance!.player!.team;
        // The player's first driver card drives car 1; it has raced enough for a level.
        DriverInventoryItem driver = Game.instance.inventoryManager!.GetDriverCard("DC18")!;
        // Cars count from 0 in the code and from 1 in the object names, so car 0 is clicked as
        // Driver1 below.
        const int car = 0;
        team.GetCar(car).SetDriver(driver);
        // The lower bound makes sure a level still costs something, the upper one that the seeded
        // experience is enough for it.
        Assert.InRange(driver.xpRequiredToLevelUp, 1, XP);
        int level = driver.level;
        int money = Game.instance.financeManager!.money;
        // A copy, so that the values before the purchase remain for comparison when the card
        // changes.
        int[] before = driver.statDeltas.ToArray();

        ui.Click(HomeScreenNew.SCREEN_NAME + "/Content/Buttons/MyTeamButton");
        StepUntil(() => mClient.UI.currentScreen is MyTeamScreen, "the my-team screen never opened");
        mClient.Driver.Step(2);
        ui.Click(MyTeamScreen.SCREEN_NAME + "/TeamView/Driver" + (car + 1) + "/LevelUp");
        var dialog = mClient.UI.dialogBoxManager!.GetDialog<DriverLevelUpDialogBox>()!;
        StepUntil(dialog.IsActive, "the level-up dialog never opened");
        Assert.Same(driver, dialog.card);
        ui.Click(LEVEL_UP + "Stats/Race/Up");
        ui.Click(LEVEL_UP + "Stats/Race/Up");
        ui.Click(LEVEL_UP + "Stats/Starts/Up");
        // Read now, while the driver still has the old level; the money check after the answer
        // needs the price that was paid.
        int cost = driver.LevelUpCost;
        // 2 + 1 points are one level's worth, so the button is open, and a price above 0 means the
        // finance dialog will ask.
        Assert.Equal((3, true, true), (dialog.points.spentPoints, dialog.upgradeButton!.button!.interactable, cost > 0));
        ui.Click(LEVEL_UP + "Upgrade");
        mClient.Driver.Step(1);
        FinanceDialogBox finance = mClient.UI.dialogBoxManager.GetDialog<FinanceDialogBox>()!;
        Assert.True(finance.IsActive());
        Assert.Equal(cost, finance.transaction!.money);
        finance.continueButton!.Click();

        var result = mClient.UI.dialogBoxManager.GetDialog<CardUpgradeDialogBox>()!;
        // No step lies between the confirmation and this check: the result opens at once and waits
        // there for the backend.
        Assert.True(result.IsActive());
        Assert.True(result.waiting);
        StepUntil(() => !result.waiting, "the upgrade's answer never came");
        Assert.Equal(level + 1, driver.level);
        Assert.Equal(money - cost, Game.instance.financeManager.money);
        // Indexes 3 and 5 are race and starts, the two stats clicked above.
        Assert.Equal(before[3] + 2, driver.statDeltas[3]);
        Assert.Equal(before[5] + 1, driver.statDeltas[5]);
        // The result fills its rows from the top whatever they are called: the one named
        // Overtaking shows race with +2, the one named Defending shows starts with +1.
        Assert.Equal("+2", ui.Find(RESULT + "Stage2/Stats/Overtaking/Delta").GetComponent<UIText>()!.text);
        Assert.Equal("+1", ui.Find(RESULT + "Stage2/Stats/Defending/Delta").GetComponent<UIText>()!.text);
        // The new level and the overall rating read as the driver's card reads them.
        StringVariableParser.intValue1 = driver.level + 1;
        // The full name is needed because plain UIDriver means the test helper in this file.
        Assert.Equal(Localisation.Localise(ZarnClient.UIDriver.LEVEL), result.cardLevelText!.text);
        Assert.Equal(driver.GetOverallStat(true).ToString(System.Globalization.CultureInfo.InvariantCulture), result.driverStatAfter!.text);
        StepUntil(() => result.continueButton!.interactable, "continue never became usable");
        ui.Click(RESULT + "ContinueButton");
        mClient.Driver.Step(2);
        Assert.False(result.IsActive());

        ui.Click(ClientScenes.NAVIGATION_BARS_NAME + "/FrontendTopBar/Top/Menu");
        mClient.Driver.Step(2);
        // The entry lies in the navigation panel, which the menu button opens; hence the two steps
        // between the clicks.
        ui.Click(ClientScenes.NAVIGATION_BARS_NAME + "/NavigationPanel/Column/InventoryEntry");
        StepUntil(() => mClient.UI.currentScreen is CardInventoryScreen, "the card inventory never opened");
        var inventory = (CardInventoryScreen)mClient.UI.currentScreen!;
        Assert.Equal(Game.instance.inventoryManager!.Drivers.Count, inventory.rowCount);
        // The rows stand in the order of the inventory's list, so the driver's index there is the
        // row's number, and the instance id completes the row's name.
        int row = Game.instance.inventoryManager.Drivers.IndexOf(driver);
        ui.Click($"{CardInventoryScreen.SCREEN_NAME}/Cards/List/Row{row}_{driver.itemInstanceId}/Details");
        StepUntil(() => mClient.UI.currentScreen is DriverDetailsScreen, "the driver details never opened");
        var details = (DriverDetailsScreen)mClient.UI.currentScreen!;
        // The driver was put into car 0 at the start, so the details open as those of a team
        // driver and not of a card that could be hired.
        Assert.Equal((DriverDetailsScreen.State.TeamDriver, car), (details.state, details.carIndex));
        Assert.True(details.yourDriverPanel!.ActiveInHierarchy);
        Assert.False(details.approachDriverPanel!.ActiveInHierarchy);
    }
}
