namespace ZarnClient;

/// <summary>The player's dilemmas and press interviews; the per-player data creates a fresh one at each log-in.</summary>
public sealed class DilemmaManager
{
}
