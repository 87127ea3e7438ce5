using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Shows its object only in a game mode and/or for an event type. It evaluates when shown and then each frame
/// until a game mode is known. During the frontend tutorial only objects for no event type show.
/// </summary>
public sealed class UIEnableForGameMode : Component
{
    public bool checkForGameMode;

    public GameModes gameMode = GameModes.NotSet;

    public bool checkForEventType;

    public ChampionshipRulesetData.SpecialTypes eventType = ChampionshipRulesetData.SpecialTypes.None;

    private GameModes mCurrentGameMode = GameModes.NotSet;

    /// <summary>The game mode seen at the last evaluation.</summary>
    public GameModes currentGameMode => mCurrentGameMode;

    protected override void OnActivated()
    {
        mCurrentGameMode = GameModes.NotSet;
        Evaluate();
    }

    protected override void OnFrame()
    {
        if (mCurrentGameMode == GameModes.NotSet)
            Evaluate();
    }

    private void Evaluate()
    {
        if (Game.instance is not { } game)
            return;
        if (game.tutorialManager is { tutorialsActive: true, sessionTutorialId: 0 })
        {
            GameUtility.SetActive(SceneObject, eventType == ChampionshipRulesetData.SpecialTypes.None);
            return;
        }
        mCurrentGameMode = MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet;
        if (mCurrentGameMode == GameModes.NotSet)
            return;
        if (checkForGameMode)
        {
            GameUtility.SetActive(SceneObject, mCurrentGameMode == gameMode);
            if (mCurrentGameMode != gameMode)
                return;
        }
        if (!checkForEventType)
            return;
        if (mCurrentGameMode == GameModes.Event)
            GameUtility.SetActive(SceneObject, (game.eventChampionshipManager?.GetCurrentEventFlags() ?? ChampionshipRulesetData.SpecialTypes.None) == eventType);
        else
            GameUtility.SetActive(SceneObject, eventType == ChampionshipRulesetData.SpecialTypes.None);
    }
}
