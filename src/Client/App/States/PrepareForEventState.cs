/*
 * Gives the deck selection its first screen and its two ways out: continuing goes to whatever
 * GetNextState returns, ReturnToFrontend goes back. Both hand the change to the game's state
 * manager, and nothing happens while there is no game or manager.
 */
namespace ZarnClient;

/// <summary>Preparing for an event: the deck selection before matchmaking.</summary>
public sealed class PrepareForEventState : GameState
{
    public const string DECK_SELECT_SCREEN = "DeckSelectScreen";

    public override EGameState type => EGameState.PrepareForEvent;

    public override EGameStateGroup group => EGameStateGroup.Frontend;

    public override EGameState GetNextState() => EGameState.MultiplayerMatchmaking;

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        screenName = DECK_SELECT_SCREEN;
        // No transition is asked for, so the duration is zero, whether or not the state comes from
        // a save.
        screenTransition = UIManager.ScreenTransition.None;
        transitionDuration = 0f;
    }

    public override void OnContinueButton() =>
        Game.instance?.stateManager?.SetState(GetNextState(), GameStateManager.StateChangeType.CheckForFadedScreenChange, true);

    public void ReturnToFrontend() =>
        Game.instance?.stateManager?.SetState(EGameState.Frontend, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
}
