using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Competition;

/// <summary>
/// A race mode entered from the race hub opens with its intro: the mode's logo alone, on to the mode's screen at
/// the animation's end or at once on a key, and never a step back to.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EventIntroTests
{
    private static bool Settled(ClientHarness inClient) => !inClient.UI.isChangingScreen && !inClient.UI.isScreenFadeActive;

    private static EventIntroScreen EnterExhibition(ClientHarness inClient, UIDriver inUI)
    {
        inUI.Click(RaceScreen.SCREEN_NAME + "/Exhibition/RaceButton");
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is EventIntroScreen && !inClient.UI.isChangingScreen, 300);
        return (EventIntroScreen)inClient.UI.currentScreen!;
    }

    [Fact]
    public void TheExhibitionOpensWithItsLogoThenItsScreenAndBackReturnsToTheHub()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).OnEventRaceButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is RaceScreen && Settled(client), 300);
        var ui = new UIDriver(client.Driver);

        EventIntroScreen intro = EnterExhibition(client, ui);
        Assert.Equal(GameModes.Exhibition, MultiplayerClient.instance!.data.gameMode);
        Assert.Equal([intro.exhibitionLogo], new[] { intro.careerLogo, intro.WMCLogo, intro.exhibitionLogo, intro.eventLogo, intro.playWithFriendsLogo }.Where(l => l.ActiveSelf));
        Assert.True(intro.introAnimation!.IsPlayingClip(EventIntroScreen.INTRO_CLIP));
        // Left alone, the animation's end moves on.
        client.Driver.StepUntil(() => client.UI.currentScreen is ExhibitionRaceScreen && Settled(client), 400);
        Assert.DoesNotContain(client.UI.backStack, n => n.screen is EventIntroScreen);

        client.UI.OnBackButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is RaceScreen && Settled(client), 300);

        // A key skips it: the mode's screen comes before the animation would end.
        intro = EnterExhibition(client, ui);
        double entered = client.Driver.Engine.Time.UnscaledTime;
        client.Driver.StepUntil(() => Settled(client), 100);
        ui.Key(Key.Space);
        client.Driver.StepUntil(() => client.UI.currentScreen is ExhibitionRaceScreen && !client.UI.isChangingScreen, 100);
        Assert.True(client.Driver.Engine.Time.UnscaledTime - entered < 2.0, "the key did not cut the intro short");
        Assert.False(intro.introAnimation!.IsPlaying);
    }
}
