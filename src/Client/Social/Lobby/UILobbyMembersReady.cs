/*
 * Writes the ready count to a label on each OnUpdate call, reading both numbers afresh from the
 * lobby's group manager, so no count is stored here; without a facade the label keeps its last
 * text.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The lobby's ready count: members ready over members, as "2/3".</summary>
public sealed class UILobbyMembersReady : Component
{
    public UIText playersReady = null!;

    public Func<PlayWithFriends?> friends = static () => PlayWithFriends.instance;

    public void OnUpdate()
    {
        PlayWithFriends_GroupManager? group = friends()?.lobbyManager.groupManager;
        if (group != null)
            playersReady.SetText(Text(group.GetPlayersReadyCount(), group.GetPlayersCount()));
    }

    public static string Text(int inReady, int inPlayers) =>
        inReady.ToString(CultureInfo.InvariantCulture) + "/" + inPlayers.ToString(CultureInfo.InvariantCulture);
}
