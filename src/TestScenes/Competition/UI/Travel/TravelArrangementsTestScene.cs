/*
 * Puts the screen manager, dialogs, services, texts and sample team in place before building the
 * screen, then leaves an Opener component holding the screen's name and a callback that adjusts
 * the driver and the mode.
 */
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>"travel-arrangements": the travel arrangements for a championship race on the sample team, its first driver out of contract.</summary>
public static class TravelArrangementsTestScene
{
    public const string NAME = "travel-arrangements";

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        TestSceneUI.RegisterDialogs(manager.Engine);
        DriverCardSample.StartServices(manager.Engine);
        TestSceneUI.LoadShippedTexts(manager.Engine);
        TeamSample.Ensure();
        TravelArrangementsScreen.Build(inScene);
        var opener = inScene.CreateObject(nameof(TravelArrangementsTestScene)).AddComponent<TeamTestScenes.Opener>();
        opener.screen = TravelArrangementsScreen.SCREEN_NAME;
        opener.beforeOpen = static ui =>
        {
            // With no game, player, team or card at index 0 the pattern fails and no contract is
            // touched, yet the mode is still set.
            if (Game.instance?.player?.team?.GetDriverCard(0) is { } driver)
                driver.contractRaceCount = 0;
            ui.GetScreen<TravelArrangementsScreen>()?.SetMode(GameModes.Championship);
        };
    }
}
