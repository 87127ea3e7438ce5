namespace ZarnClient;

/// <summary>
/// The game runs: each frame checks the connection (showing the no-internet dialog when it is gone) and
/// updates the game registry.
/// </summary>
public sealed class PlayingAppState : AppState
{
    public override StateType stateType => StateType.Playing;

    public override void Update()
    {
        base.Update();
        var engine = app.Engine;
        if (!engine.IsNetworkReachable)
        {
            var game = Game.instance;
            if (game?.stateManager != null
                && GameStateManager.GetGroup(game.stateManager.currentStateType) == EGameStateGroup.Frontend
                && PlayWithFriends.instance?.IsPlayerInLobby() == true)
                return;
            var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<NoInternetConnectionDialogBox>();
            if (dialog != null && !dialog.IsActive())
                dialog.Show();
        }
        engine.Time.TimeScale = 1f;
        Game.instance?.Update();
    }
}
