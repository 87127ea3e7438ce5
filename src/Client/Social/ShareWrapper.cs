using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Shares a join-my-match link for a lobby through the device's share sheet: the game's page, then the query
/// "joinGroup=CODE&amp;gameVersion=VERSION", which the deep-link listener reads back on the friend's device.
/// </summary>
public static class ShareWrapper
{
    public const string JOIN_GROUP = "joinGroup";
    public const string GAME_VERSION = "gameVersion";

    /// <summary>The title of the share sheet.</summary>
    public const string SHARE_TITLE_KEY = "ZQK_Frontend_15950040";

    /// <summary>
    /// The start of every lobby link: the game's page, ending in "?". One setting for the link written here and
    /// the prefix the deep-link listener requires.
    /// </summary>
    public static string linkPrefix { get; set; } = "https://zarnracing.example/play/?";

    /// <summary>The link of a lobby code for a client version.</summary>
    public static string BuildLink(string inGroupUniqueCode, string inGameVersion)
    {
        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        wrapper.stringBuilder.Append(linkPrefix).Append(JOIN_GROUP).Append('=').Append(inGroupUniqueCode)
            .Append('&').Append(GAME_VERSION).Append('=').Append(inGameVersion);
        return wrapper.stringBuilder.ToString();
    }

    /// <summary>Shares the link of the lobby the player is in, with this client's version.</summary>
    public static void ShareCurrentLobyCode() =>
        ShareLobbyCode(PlayWithFriends.instance?.dataManager.GetUniqueCode() ?? string.Empty, BackendUtils.GetClientVersion());

    public static void ShareLobbyCode(string inGroupUniqueCode, string inGameVersion)
    {
        NativeShare? share = UIManager.instance?.Engine.Share;
        if (share == null)
            return;
        share.Share(BuildLink(inGroupUniqueCode, inGameVersion), Localisation.Localise(SHARE_TITLE_KEY));
    }
}
