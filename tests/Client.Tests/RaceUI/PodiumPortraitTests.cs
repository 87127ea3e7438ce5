using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.RaceUI;

/// <summary>The player's result panel off the podium, laid out headless: it holds the best driver's face in the player's colours.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PodiumPortraitTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-podium-face-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Game.SetInstance(null);
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void TheBestFinishShowsThatDriversFaceInThePlayersColours()
    {
        var driver = new HeadlessDriver(mFolder);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(RacePodiumTestScene.FOURTH_NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(6);
        RacePodiumScreen screen = ui.Find(RacePodiumScreen.SCREEN_NAME).GetComponent<RacePodiumScreen>()!;

        // The player's first car finished 4th: its card is the best result.
        DriverInventoryItem card = Game.instance!.player!.team.driver1!;
        Assert.Equal("Jonas Hartmann", screen.playerDriverName!.text);
        UICharacterPortraitBody body = screen.driverPortrait!.body!;
        Assert.True(body.SceneObject.ActiveSelf);
        Assert.Equal(UICharacterPortraitBody.BodyType.Driver, body.bodyType);
        Assert.Equal(card.data!.Portrait, body.portrait.code);
        TeamColor yours = TeamColours.instance.yourTeam!;
        Assert.Equal((yours.staffPrimaryColor, yours.staffSecondaryColor, yours.tertiaryColor), body.colours);
        Assert.NotNull(body.head!.sprite);
    }
}
