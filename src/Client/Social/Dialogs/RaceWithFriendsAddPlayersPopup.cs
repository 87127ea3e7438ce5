using System.Numerics;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The lobby's add-players pop-up: the player's friends, last seen first, each with an invite button to the
/// current lobby. It asks the backend for the friends every time it opens and keeps the rows it has while an
/// answer is empty or unreadable; with no friend to list it says so ("No friends to show yet.").
/// </summary>
public sealed class RaceWithFriendsAddPlayersPopup : UIDialogBox
{
    public const string OBJECT_NAME = "RaceWithFriendsAddPlayersPopup";
    public const string Friends_GetFriendsData = CloudScripts.Friends_GetFriendsData;
    public const string TITLE_KEY = "ZQK_Frontend_18930004";
    public const string CLOSE_KEY = "ZQK_Frontend_14920001";
    public const float ROW_SPACING = UIFriend.HEIGHT + 8f;
    public const int VISIBLE_ROWS = 6;

    public FriendsLists.FriendsListAdapter friendsListAdapter = null!;
    public Button closeButton = null!;
    public SceneObject noFriendsObject = null!;

    /// <summary>Asks for the friends; the backend's script by default.</summary>
    public Action<Action<CloudScriptResult>> requestFriends = static inOnResult =>
        BackendUtils.ExecuteCloudScript(Friends_GetFriendsData, inOnResult, BackendUtils.OnErrorCallback, null, BackendUtils.Priority.High);

    /// <summary>The lobby's invitations, for every row; the play-with-friends client's by default.</summary>
    public Func<PlayWithFriends_InvitesManager?> invites = static () => PlayWithFriends.instance?.invitesManager;

    /// <summary>Whether a player is a member of the current lobby, for every row; the lobby's members by default.</summary>
    public Func<string, bool> isInLobby = static id => PlayWithFriends.instance?.lobbyManager.groupManager.IsPlayerInGroup(id) == true;

    public IReadOnlyList<FriendData> items => friendsListAdapter.Data;

    /// <summary>The rows built so far (as many as fit the list, at most).</summary>
    public IEnumerable<UIFriendAddPlayersPopup> rows => friendsListAdapter.Rows<UIFriendAddPlayersPopup>();

    public static RaceWithFriendsAddPlayersPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 620f, 520f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        var dialog = layout.root.AddComponent<RaceWithFriendsAddPlayersPopup>();
        dialog.friendsListAdapter = FriendsLists.FriendsListAdapter.Build(layout.panel.SceneObject, "FriendsList", new Vector2(20f, -76f), new Vector2(580f, ROW_SPACING * VISIBLE_ROWS), ROW_SPACING, (parent, name) =>
        {
            UIFriendAddPlayersPopup row = UIFriendAddPlayersPopup.Build(parent, name, new Vector2(10f, 0f), 560f);
            row.invites = () => dialog.invites();
            row.isInLobby = id => dialog.isInLobby(id);
            return row;
        });
        dialog.noFriendsObject = UIBuild.Localise(UIBuild.Label(UIBuild.Element(layout.panel.SceneObject, "NoFriends", UIBuild.TOP_LEFT, new Vector2(40f, -92f), new Vector2(540f, 60f)),
            "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top), CreateLobbyScreen.NO_FRIENDS_KEY).SceneObject;
        dialog.noFriendsObject.SetActive(false);
        dialog.closeButton = layout.AddButtonFor("CloseButton", CLOSE_KEY, 0.5f, ColourRole.Button);
        dialog.backButtons = new[] { dialog.closeButton };
        layout.root.SetActive(false);
        return dialog;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        closeButton.onClick.AddListener(OnBackButton);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        friendsListAdapter.RefreshItems();
        requestFriends(OnFriendsDataLoaded);
    }

    public void OnFriendsDataLoaded(CloudScriptResult inResult)
    {
        if (BackendUtils.GetResultFailure(inResult) is { } failure)
        {
            BackendUtils.OnErrorCallback(failure);
            return;
        }
        List<FriendData>? friends = JsonHelper.TryFromJson<List<FriendData>>(inResult.FunctionResultJson);
        friends?.RemoveAll(static f => f == null);
        if (friends is { Count: > 0 })
            friendsListAdapter.SetItems(friends.OrderByDescending(static f => f.LastLogin));
        noFriendsObject.SetActive(items.Count == 0);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
        if (App.IsActive && App.instance.pushNotifications is { isInitialized: false } push)
            push.Initialize();
    }

    public override void OnUnload()
    {
    }
}
