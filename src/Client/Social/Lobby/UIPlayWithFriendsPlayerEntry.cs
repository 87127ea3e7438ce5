using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One lobby slot on the race's loading screen: a member with their badge and name, a bot of a lobby filled with
/// bots, or, in a friends-only lobby, nothing at all for a free place.
/// </summary>
public sealed class UIPlayWithFriendsPlayerEntry : Component
{
    public const float WIDTH = 276f;
    public const float HEIGHT = 48f;

    public SceneObject backing = null!;
    public SceneObject playerContainer = null!;
    public UITeamLogo teamLogo = null!;
    public UIText displayNameLabel = null!;
    public SceneObject botContainer = null!;

    /// <summary>The slot shown last; none before.</summary>
    public PWFGroupSlot? slot { get; private set; }

    /// <summary>The slot as a list's entry template.</summary>
    public static UIPrefab Template() => new("Entry", Build);

    private static void Build(SceneObject root)
    {
        var entry = root.AddComponent<UIPlayWithFriendsPlayerEntry>();
        UIImage back = UIBuild.Image(UIBuild.Stretch(root, "Backing"), ColourRole.Panel);
        back.raycastTarget = false;
        entry.backing = back.SceneObject;
        entry.playerContainer = CareerLayout.Group(root, "Player");
        entry.teamLogo = UITeamLogo.Build(entry.playerContainer, "TeamLogo", new Vector2(8f, -5f), HEIGHT - 10f);
        entry.displayNameLabel = CareerLayout.Label(entry.playerContainer, "DisplayName", HEIGHT + 6f, -9f, WIDTH - HEIGHT - 14f, 30f, TextRole.Label, ColourRole.Text);
        entry.botContainer = CareerLayout.Group(root, "Bot");
        CareerLayout.Key(entry.botContainer, "Caption", LobbyTexts.BOT, 14f, -9f, WIDTH - 28f, 30f, TextRole.Label, ColourRole.TextMuted);
    }

    /// <summary>Shows a slot: a member, a bot of a lobby filled with bots, or a free place (no backing) of a friends-only lobby.</summary>
    public void Setup(PWFGroupSlot inSlot, bool inFriendsOnly)
    {
        ArgumentNullException.ThrowIfNull(inSlot);
        slot = inSlot;
        bool member = inSlot.isPlayer;
        backing.SetActive(member || !inFriendsOnly);
        playerContainer.SetActive(member);
        botContainer.SetActive(!member && !inFriendsOnly);
        if (!member)
            return;
        string? name = inSlot.playerData?.DisplayName;
        if (string.IsNullOrWhiteSpace(name) && inSlot.backendID == PlayWithFriends.instance?.localBackendID)
            name = MultiplayerData.PlayersOwnName();
        displayNameLabel.SetText(UILobbyMember.ShownName(name, inSlot.backendID));
        teamLogo.Setup(inSlot.backendID, inSlot.playerData?.AvatarUrl, inSlot.playerData?.VIP ?? false);
    }
}
