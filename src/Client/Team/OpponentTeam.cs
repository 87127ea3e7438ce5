namespace ZarnClient;

/// <summary>
/// Another player's team or a bot in the race. Its parts add nothing on the client.
/// pending: the set-up from a fetched deck and the bots' generation (opponent teams).
/// </summary>
public sealed class OpponentTeam : Team
{
    private readonly CarPartsOpponent mCarParts = new();

    public override CarParts carParts => mCarParts;
}
