/*
 * Passes start, stop, frame update and packets on to each lobby action, which in turn reaches the
 * lobby through this object's lobbyManager. OnStart has to come first: until then lobbyManager is
 * null, and requests or completions that look for the lobby find none.
 */
namespace ZarnClient;

/// <summary>The seven lobby actions, pumped and handed every lobby packet in one fixed order.</summary>
public sealed class PlayWithFriends_ActionManager
{
    public PlayWithFriends_RaceDetailsAction raceDetailsAction { get; } = new();
    public PlayWithFriends_LobbyOptionsAction lobbyOptionsAction { get; } = new();
    public PlayWithFriends_BanAction banAction { get; } = new();
    public PlayWithFriends_KickAction kickAction { get; } = new();
    public PlayWithFriends_LeaveAction leaveAction { get; } = new();
    public PlayWithFriends_StartRaceAction startRaceAction { get; } = new();
    public PlayWithFriends_ReadyAction readyAction { get; } = new();

    public PlayWithFriends_LobbyManager? lobbyManager { get; private set; }

    /// <summary>
    /// Built anew at each read; an action left out here would get no start, stop, update or packet.
    /// </summary>
    private IEnumerable<PlayWithFriends_LobbyAction> all =>
        new PlayWithFriends_LobbyAction[] { raceDetailsAction, lobbyOptionsAction, banAction, kickAction, leaveAction, startRaceAction, readyAction };

    public void OnStart(PlayWithFriends_LobbyManager inManager)
    {
        lobbyManager = inManager;
        foreach (PlayWithFriends_LobbyAction action in all)
            action.OnStart(this);
    }

    public void Stop()
    {
        foreach (PlayWithFriends_LobbyAction action in all)
            action.Stop();
    }

    public void OnUpdate()
    {
        foreach (PlayWithFriends_LobbyAction action in all)
            action.OnUpdate();
    }

    public void OnMessageReceived(ZarnShared.NetworkPacket inPacket)
    {
        // A leave completed in this pass resets the facade midway, yet startRaceAction and
        // readyAction, later in the order, are still handed the same packet.
        foreach (PlayWithFriends_LobbyAction action in all)
            action.OnMessageReceived(inPacket);
    }
}
