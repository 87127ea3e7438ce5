using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stands in for the lobby screen under its name until the lobby screen itself is in the game: the lobby's code
/// and its members' names, so a create or a join has somewhere to land. Drop this file (and its one line in
/// <see cref="SocialScreens"/>) when the lobby screen comes.
/// </summary>
public sealed class LobbyScreenPlaceholder : UIScreen
{
    public UIText codeLabel = null!;
    public UIText membersLabel = null!;

    public static void Register(SceneLoader inLoader)
    {
        if (!inLoader.IsRegistered(FrontendState.LOBBY_SCREEN))
            inLoader.Register(FrontendState.LOBBY_SCREEN, static scene => Build(scene));
    }

    public static LobbyScreenPlaceholder Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, FrontendState.LOBBY_SCREEN).SceneObject;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), new Color(0.07f, 0.08f, 0.11f));
        var screen = root.AddComponent<LobbyScreenPlaceholder>();
        screen.navBarSettings.showContinueButton = false;
        screen.codeLabel = UIBuild.Label(UIBuild.Element(root, "LobbyCode", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(900f, 50f)), "", 36, Color.white, TextAlignment.Center);
        screen.membersLabel = UIBuild.Label(UIBuild.Element(root, "Members", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 420f)), "", 22, UIDialogLayout.DIM_TEXT, TextAlignment.Center, TextVerticalAlignment.Top);
        return screen;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        PlayWithFriends? friends = PlayWithFriends.instance;
        codeLabel.SetText(friends?.dataManager.GetUniqueCode() ?? string.Empty);
        if (friends == null)
            return;
        IEnumerable<string> names = friends.lobbyManager.groupManager.GetSlots_Real()
            .Where(static s => s.isPlayer && s.playerData != null)
            .Select(static s => RichText.Escape(s.playerData!.DisplayName.Length > 0 ? s.playerData.DisplayName : s.backendID) + (s.isHost ? " *" : string.Empty));
        membersLabel.SetText(string.Join("\n", names));
    }
}
