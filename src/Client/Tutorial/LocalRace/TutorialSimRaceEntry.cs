using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A tutorial race on the device entered straight from the frontend, for developers (the game's "--tutorial-race"
/// option and tests): the player joins the tutorial championship at the stage's race and the race's matchmaking
/// state follows, as the tutorial step that loads the race does.
/// </summary>
public static class TutorialSimRaceEntry
{
    /// <summary>Enters race 1 or 2 of the tutorial; answers false, changing nothing, when the game cannot.</summary>
    public static bool EnterRace(int inStage)
    {
        Game? game = Game.instance;
        if (inStage is not (TutorialManager.RACE_1 or TutorialManager.RACE_2) || game?.tutorialManager is not { } tutorial
            || game.player?.playerChampionshipData is not { } player || game.stateManager is not { } states)
            return false;
        if (game.seriesManager?.GetChampionship(ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID) is not { } championship)
        {
            EngineLog.Warning("[Tutorial] There is no tutorial championship to race in");
            return false;
        }
        tutorial.sessionTutorialId = inStage;
        // A player past the tutorial races it in the tutorial championship on this device only: the backend keeps
        // their own championship and takes no result of this race from them.
        if (player.currentChampionship?.ID != championship.ID && player.data != null)
        {
            player.data.Championship = championship.ID;
            player.currentChampionshipID = championship.ID;
            player.RefreshCachedData();
        }
        Go(inStage);
        return true;
    }

    private static void Go(int inStage)
    {
        Game? game = Game.instance;
        if (game?.player?.playerChampionshipData is not { } player || game.stateManager is not { } states)
            return;
        player.raceIndex = inStage == TutorialManager.RACE_2 ? 2 : 0;
        MultiplayerClient.instance?.data.SetGameMode(ZarnShared.GameModes.Championship);
        game.teamManager?.ClearTeams();
        states.SetState(EGameState.TutorialLocalSimMatchmakingState, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
    }
}
