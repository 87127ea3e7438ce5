namespace ZarnClient;

/// <summary>The state the game state machine starts in: no screen, no group, no back key.</summary>
public sealed class NullState : GameState
{
    public override EGameState type => EGameState.Null;
}
