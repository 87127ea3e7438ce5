using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>The wipe into a tutorial race: the picture of the stage's race, held while it covers the screen, and the jingle.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialWipeTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public TutorialWipeTests() => Game.CreateGame();

    public void Dispose() => mFixture.Dispose();

    [Theory]
    [InlineData(TutorialManager.TUTORIAL_INTRO)]
    [InlineData(TutorialManager.RACE_1)]
    [InlineData(TutorialManager.RACE_2)]
    public void TheWipeShowsThePictureAndCircuitOfTheStagesRaceWhileItCoversTheScreen(int inStage)
    {
        AudioManager audio = AudioManagerScene.Create(mFixture.Driver.Engine.Scenes.ActiveScene, AudioManagerScene.DefaultFolder);
        SceneObject ui = mFixture.Driver.Engine.CreateObject("Wipes");
        UITutorialScreenWipe wipe = UITutorialScreenWipe.Build(ui, "TutorialScreenWipe", new Colour(240, 190, 40), AtlasManager.current);
        mFixture.AddScreen("HomeScreenNew");
        Game.instance!.tutorialManager!.sessionTutorialId = inStage;

        wipe.Play("HomeScreenNew", null);
        SceneObject race = Assert.Single(wipe.raceData, r => r.ActiveSelf);
        Assert.Same(wipe.raceData[inStage], race);
        Assert.NotNull(race.FindChild("Picture")!.GetComponent<UIImage>()!.sprite);
        Assert.Equal(UITutorialScreenWipe.RACE_NAME_KEYS[inStage], race.FindChild("Circuit")!.GetComponent<UILocaliseLabel>()!.id);
        Assert.True(audio.rewardingJingle!.isPlaying);

        // The panel covers the screen a second with the picture on it, the screen changing behind it, then moves on.
        RectTransform panel = wipe.SceneObject.FindChild("Panel")!.GetComponent<RectTransform>()!;
        mFixture.Driver.Step(12);
        Assert.Equal(0f, panel.anchoredPosition.X);
        Assert.Equal("HomeScreenNew", mFixture.UI.currentScreenName);
        mFixture.Driver.Step(24);
        Assert.Equal(0f, panel.anchoredPosition.X);
        Assert.True(wipe.isActive);
        mFixture.Driver.Step(15);
        Assert.False(wipe.isActive);
    }
}
