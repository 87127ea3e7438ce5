using Client.Tests.App;
using System.Text.Json.Nodes;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>
/// The car road played as a player would, headless against the backend stand-in inside the test process: from
/// the frontend to the car screen and a car's details, a brake build started, rushed and finished, fitted to car
/// 1 on the fit-parts screen, and the car's performance bar showing the new part.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarRoadTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-car-road-" + Guid.NewGuid().ToString("N"));
    private readonly ClientHarness mClient;
    private const string RAISE_BRAKES = "Test_RaiseBrakesDepartment_2021.1";

    public CarRoadTests()
    {
        mClient = new ClientHarness(inBackendFolder: mFolder, inConfigureBackend: service =>
            service.CloudScripts.Register(RAISE_BRAKES, (context, _) =>
            {
                // A player whose brakes department has already been raised to level 2: its builds beat the basic brakes.
                JsonNode parts = JsonNode.Parse(context.GetPlayerData(PartsManager.PARTS)!.Value)!;
                parts["PartBuilder"]![0]!["Level"] = 1;
                context.SetPlayerData(PartsManager.PARTS, parts.ToJsonString());
                return new JsonObject();
            }));
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
    }

    public void Dispose()
    {
        mClient.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    private void StepUntil(Func<bool> inDone, string inWhat) => StepUntil(inDone, () => inWhat);

    private void StepUntil(Func<bool> inDone, Func<string> inWhat)
    {
        try { mClient.Driver.StepUntil(inDone, 600); }
        catch (TimeoutException) { Assert.Fail(inWhat()); }
    }

    private bool NoDialog() => mClient.UI.dialogBoxManager?.openDialogs.Count == 0;

    private void StepUntilScreen(string inName) => StepUntil(() => mClient.UI.currentScreenName == inName, "never reached " + inName);

    [Fact]
    public void FromTheFrontendABrakeIsBuiltRushedAndFittedAndTheCarsPerformanceBarShowsIt()
    {
        var ui = new UIDriver(mClient.Driver);
        PartsManager parts = Game.instance!.partsManager!;
        StepUntil(() => parts.isReady && Game.instance.headquarters?.isReady == true, "the parts and headquarters never arrived");
        // The log-in's news comes up first; the player reads it and closes it.
        mClient.Driver.StepUntil(() => mClient.UI.dialogBoxManager?.GetDialog<NewsDialogBox>()?.IsActive() == true, 60);
        mClient.UI.dialogBoxManager?.GetDialog<NewsDialogBox>()?.OnBackButton();
        mClient.Driver.Step(2);
        bool raised = false;
        BackendUtils.ExecuteCloudScript<ZarnClient.BackendInterfaces.RequestBase>(RAISE_BRAKES, null, _ => raised = true, null);
        StepUntil(() => raised, "the department was never raised");
        mClient.UI.ChangeScreen(CarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        StepUntilScreen(CarScreen.SCREEN_NAME);
        ui.Click("CarScreen/Content/EditCar1");
        StepUntilScreen(CarDetailsScreen.SCREEN_NAME);
        var details = (CarDetailsScreen)mClient.UI.currentScreen!;
        Assert.Equal(0, details.GetCarIndex());
        mClient.Driver.Step(30);
        string before = ui.Find("CarDetailsScreen/Content/Stats/Performance/Value").GetComponent<UIText>()!.text!;
        Part oldBrakes = parts.carParts!.GetPart(0, PartsManager.PartType.Brakes)!;

        ui.Click("CarDetailsScreen/Content/Build");
        StepUntilScreen(PartDesignSelectionScreen.SCREEN_NAME);
        const string widget = "PartDesignSelectionScreen/Content/BuildPart";
        ui.Click(widget + "/ToBuild/Build");
        // The build's money and staff are confirmed first.
        FinanceDialogBox confirm = mClient.UI.dialogBoxManager!.GetDialog<FinanceDialogBox>()!;
        Assert.True(confirm.IsActive());
        confirm.continueButton!.Click();
        UIBuildPartWidget builder = mClient.Engine.FindComponent<UIBuildPartWidget>()!;
        StepUntil(() => parts.GetBuildingPart(PartsManager.PartType.Brakes) != null && builder.buildingObject!.ActiveSelf, "the build never started");
        Assert.Equal(UIBuildPartWidget.RushButtonMode.HalveTime, builder.rushButtonMode);
        // The part on its way is told in a tweet; the player reads it and closes it.
        Client.Tests.Text.TweetRoad.ReadAndClose(mClient, SourceEnum.Source.PartBuilding);
        Assert.Equal(PartsManager.PartType.Count, StringVariableParser.partType);

        long endBefore = parts.GetBuildingPart(PartsManager.PartType.Brakes)!.EndTime;
        ui.Click(widget + "/Building/Rush");
        StepUntil(() => parts.GetBuildingPart(PartsManager.PartType.Brakes)!.EndTime < endBefore, "the rush never came back");
        StepUntil(NoDialog, "the busy dialog stayed up");
        mClient.Driver.Step(30);
        // The rest of the build passes on the clock both sides share; the widget turns to the finished part itself.
        TimeSpan left = parts.GetBuildingPart(PartsManager.PartType.Brakes)!.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow());
        Assert.InRange(left, TimeSpan.FromMinutes(1), TimeSpan.FromHours(1));
        mClient.WallClock.Advance(left + TimeSpan.FromSeconds(1));
        StepUntil(() => builder.completeObject!.ActiveSelf, "the build never finished on screen");

        ui.Click(widget + "/Complete/Part/Swap");
        StepUntilScreen(FitPartsScreen.SCREEN_NAME);
        var fit = (FitPartsScreen)mClient.UI.currentScreen!;
        Assert.Equal(FitPartsScreen.State.AssignPart, fit.state);
        ui.Click("FitPartsScreen/Assign/FitCar1");
        mClient.Driver.Step(2);
        Assert.Equal(FitPartsScreen.NewPartState.FittedToA, fit.newPartState);
        ui.Click("FitPartsScreen/Continue");
        // The replaced brakes were recycled: the dialog shows what they gave back and leads on when closed.
        RecyclePartsDialogBox recycled = mClient.UI.dialogBoxManager!.GetDialog<RecyclePartsDialogBox>()!;
        StepUntil(() => recycled.IsActive(), "the recycle dialog never came up");
        Assert.Equal(RecyclePartsDialogBox.OLD_PART_HEADER, recycled.headerText!.text);
        Assert.Equal(FitPartsScreen.SCREEN_NAME, mClient.UI.currentScreenName);
        recycled.continueButton!.Click();
        StepUntilScreen(CarDetailsScreen.SCREEN_NAME);
        mClient.Driver.Step(40);

        Part newBrakes = parts.carParts!.GetPart(0, PartsManager.PartType.Brakes)!;
        Assert.NotEqual(oldBrakes.performance, newBrakes.performance);
        string after = ui.Find("CarDetailsScreen/Content/Stats/Performance/Value").GetComponent<UIText>()!.text!;
        int expected = Game.instance.player!.team.GetStat(Car.Stat.Performance, 0, false, false);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), after);
        Assert.NotEqual(before, after);
        Assert.Null(parts.GetBuildingPart(PartsManager.PartType.Brakes));
    }

    [Fact]
    public void TheCarScreensGarageAndTheComparisonsViewCarsAndTheUnlockedCarsContinueLeadWhereTheyShould()
    {
        var ui = new UIDriver(mClient.Driver);
        mClient.Driver.StepUntil(() => mClient.UI.dialogBoxManager?.GetDialog<NewsDialogBox>()?.IsActive() == true, 60);
        mClient.UI.dialogBoxManager?.GetDialog<NewsDialogBox>()?.OnBackButton();
        mClient.Driver.Step(2);
        mClient.UI.ChangeScreen(CarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        StepUntilScreen(CarScreen.SCREEN_NAME);
        ui.Click("CarScreen/Content/Garage");
        StepUntilScreen(GarageScreen.SCREEN_NAME);
        Assert.Equal(LiveryScreen.Mode.Frontend, ((GarageScreen)mClient.UI.currentScreen!).mode);
        StepUntil(NoDialog, "the busy dialog stayed up over the garage");

        // The player's own team, compared; on the new home screen's road view-cars opens my team in car mode.
        mClient.UI.ChangeScreen(ComparisonScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        StepUntilScreen(ComparisonScreen.SCREEN_NAME);
        ui.Click("ComparisonScreen/ViewCars");
        StepUntilScreen(MyTeamScreen.SCREEN_NAME);
        Assert.Equal(MyTeamScreen.Mode.Car, ((MyTeamScreen)mClient.UI.currentScreen!).currentMode);

        // A player who passed no vehicle's points: nothing to announce, and continue opens the garage on vehicle 0.
        mClient.UI.ChangeScreen(CarUnlockedScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        StepUntilScreen(CarUnlockedScreen.SCREEN_NAME);
        mClient.Driver.Step(2);
        var unlocked = (CarUnlockedScreen)mClient.UI.currentScreen!;
        Assert.Null(unlocked.vehicle);
        Assert.Equal("", unlocked.carNameLabel!.text);
        GarageScreen garage = mClient.UI.GetScreen<GarageScreen>()!;
        ui.Click("CarUnlockedScreen/Continue");
        Assert.Equal(0, garage.preselectedVehicleID);
        StepUntilScreen(GarageScreen.SCREEN_NAME);
    }
}
