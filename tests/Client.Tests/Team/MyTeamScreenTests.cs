/*
 * Drives the my-team screen in two ways: most tests load its test scene through Open, and the last
 * one walks the full client from login to the home screen's button. Clicks go to objects by their
 * path, frames are stepped by hand, and the tests then read which view is active and what the
 * driver cards and car picture hold. Game instance and animation clock are static, so Dispose puts
 * them back.
 */
using Client.Tests.Tutorial;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>The my-team screen: its test scene driven headless, and the road to it from the frontend.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MyTeamScreenTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    /// <summary>
    /// Read when the test instance is made, before a driver exists, so Dispose can restore
    /// whichever clock was set before the test.
    /// </summary>
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;

    public void Dispose()
    {
        Game.SetInstance(null);
        AnimatedFloat.clock = mPreviousClock;
        mStorage.Dispose();
    }

    /// <summary>
    /// Clears the game before loading, so the one the tests find afterwards in Game.instance comes
    /// from this scene. The three frames let the loaded screen settle before it is looked up.
    /// </summary>
    private (UIDriver ui, MyTeamScreen screen) Open()
    {
        Game.SetInstance(null);
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(MyTeamTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        return (ui, driver.Engine.FindComponent<MyTeamScreen>()!);
    }

    [Fact]
    public void TheTogglesSwitchBetweenTheTeamAndTheCarViews()
    {
        var (ui, screen) = Open();
        Assert.True(screen.teamObject!.ActiveSelf);
        Assert.False(screen.carObject!.ActiveSelf);
        Assert.Equal("Voss", screen.drivers[0]!.driver!.lastName);
        Assert.Equal("Arlen", screen.drivers[1]!.driver!.lastName);

        ui.Click(MyTeamScreen.SCREEN_NAME + "/CarToggle");
        Assert.Equal(MyTeamScreen.Mode.Car, screen.currentMode);
        Assert.True(screen.carObject.ActiveSelf);
        Assert.False(screen.teamObject.ActiveSelf);
        // The two toggles exclude each other: switching the car on also turns the team toggle off.
        Assert.False(screen.teamToggle!.isOn);

        // Turning the current toggle off changes nothing.
        screen.carToggle!.isOn = false;
        Assert.True(screen.carObject.ActiveSelf);

        ui.Click(MyTeamScreen.SCREEN_NAME + "/TeamToggle");
        Assert.True(screen.teamObject.ActiveSelf);
        Assert.False(screen.carObject.ActiveSelf);
    }

    [Fact]
    public void DuringTheCarPartsTutorialStepTheScreenOpensOnTheCarView()
    {
        var (_, screen) = Open();
        TutorialManager tutorial = TutorialRun.At(MyTeamScreen.mTutorialPartsStep);
        Game.instance!.tutorialManager = tutorial;
        // Setting the team view first makes sure that the car view found below comes from OnEnter
        // reading the tutorial step.
        screen.SetMode(MyTeamScreen.Mode.Team);
        screen.OnEnter();
        Assert.Equal(MyTeamScreen.Mode.Car, screen.currentMode);
        Assert.True(screen.carToggle!.isOn);
        Assert.True(screen.carObject!.ActiveSelf);
    }

    [Fact]
    public void TheDriversPopUpFillsOneRowPerContractWidgetAndWarnsWhenAContractRanOut()
    {
        var (ui, screen) = Open();
        MyDriversPopup popup = screen.SceneObject.GetComponent<MyTeamTestScene>()!.popup;
        // The warning needs a team with an expired contract, so this checks the scene's data
        // before the pop-up is tested.
        Assert.True(MyDriversPopup.AnyDriverOutOfContract(Game.instance!.player!.team));
        // The full name picks the client's driver card; the plain UIDriver here is the test helper
        // that clicks and runs frames. The card is a third widget for a team of two, and it must
        // stay empty without failing.
        ZarnClient.UIDriver spare = UIDriverCardLayout.Build(popup.SceneObject, "Spare", System.Numerics.Vector2.Zero);
        popup.drivers = [.. popup.drivers, spare];

        popup.ShowDriversOutOfContract();
        ui.RunFrames(1);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.outOfContractObjects[0]!.ActiveSelf);
        Assert.Equal("Voss", popup.drivers[0]!.driver!.lastName);
        Assert.Equal("Arlen", popup.drivers[1]!.driver!.lastName);
        Assert.Null(spare.driver);

        // The same pop-up opened the ordinary way must hide the warning again, or it would linger
        // from the earlier opening.
        popup.Show();
        Assert.False(popup.outOfContractObjects[0]!.ActiveSelf);
        // Without a driver screen the button changes no screen and does not fail.
        popup.OnViewDrivers();
    }

    [Fact]
    public void TheHomeScreensMyTeamButtonOpensTheTeamView()
    {
        using var client = new ClientHarness();
        var login = Assert.IsType<LoginScreen>(StepToLogin(client));
        login.OnNewPlayerButton();
        login.OnContinueOnDeviceButton();
        client.StepToFrontend();
        client.Driver.Step(3);
        // Dialogs opened on arrival at the frontend are closed first, so that none is in the way
        // of the click on the home screen.
        client.UI.dialogBoxManager!.HideAll();
        client.Driver.Step(2);
        var ui = new UIDriver(client.Driver);
        ui.Click(HomeScreenNew.SCREEN_NAME + "/Content/Buttons/MyTeamButton");
        // The screen change takes several frames, so the test steps until it has happened, up to
        // the given limit.
        client.Driver.StepUntil(() => client.UI.currentScreen is MyTeamScreen, 30);
        var screen = Assert.IsType<MyTeamScreen>(client.UI.currentScreen);
        Assert.Equal(MyTeamScreen.Mode.Team, screen.currentMode);
        Assert.True(screen.teamObject!.ActiveInHierarchy);
        // The null checks on both sides let a team without a first driver match an empty card.
        Assert.Equal(Game.instance!.player!.team.driver1?.lastName, screen.drivers[0]!.driver?.lastName);

        // Beside the drivers stands the team's own car, drawn in the livery it races in.
        LiveryPropertiesEntry livery = Assert.IsType<LiveryPropertiesEntry>(CarRenderManager.instance!.GetPlayerLiveryData());
        CarSideView car = screen.teamCar!;
        Assert.True(car.SceneObject.ActiveInHierarchy);
        Assert.Equal((livery.VehicleID, livery.ID), (car.vehicleID, car.livery!.ID));
        Assert.Equal(CarSideView.SpriteName(livery.VehicleID), car.paint!.sprite?.Name);
        Assert.Equal(LiveryThumbnailWidget.ColourOf(CarSideView.ColoursOf(livery).paint), car.paint.color);

        // Another car in another livery: the picture follows the team's choice.
        CarRenderManager liveries = CarRenderManager.instance;
        // The second livery must differ in both vehicle and paint. If either were the same, a
        // sprite or colour left over from the first livery would pass the checks below.
        LiveryPropertiesEntry other = liveries.liveryData!.First(l => l.VehicleID != livery.VehicleID
            && CarSideView.ColoursOf(l).paint != CarSideView.ColoursOf(livery).paint);
        liveries.SetPlayerLiveryLocal(other);
        // The new choice is made locally without a request, and the screen is refreshed by hand to
        // draw it.
        screen.UpdateScreen();
        Assert.Equal((other.VehicleID, other.ID), (car.vehicleID, car.livery!.ID));
        Assert.Equal(CarSideView.SpriteName(other.VehicleID), car.paint.sprite?.Name);
        Assert.Equal(LiveryThumbnailWidget.ColourOf(CarSideView.ColoursOf(other).paint), car.paint.color);
    }

    /// <summary>
    /// Waits for the login box as well as the screen, because the buttons are pressed straight
    /// after. It returns whatever screen is current, so the caller's type check reports a start
    /// that ended elsewhere.
    /// </summary>
    private static UIScreen? StepToLogin(ClientHarness inClient)
    {
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is LoginScreen { loginBoxShown: true }, 600);
        return inClient.UI.currentScreen;
    }
}
