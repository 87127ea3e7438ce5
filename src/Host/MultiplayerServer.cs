namespace ZarnHost;

/// <summary>The non-player parties a host packet can come from or go to; team indices 0 to 9 name the players.</summary>
public static class MultiplayerServer
{
    public const short serverTeamID = 100;
    public const short allPlayersTeamID = 101;
}
