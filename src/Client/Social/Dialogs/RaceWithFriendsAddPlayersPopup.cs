using System.Numerics;
using ZarnBackendService;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The lobby's add-players pop-up: the player's friends, last seen first, each with an invite button to the
/// current lobby. It asks the backend for the friends every time it opens and keeps the rows it has while an
/// answer is empty or unreadable.
/// </summary>
public sealed class RaceWithFriendsAddPlayersPopup : UIDialogBox
{
    public const string OBJECT_NAME = "RaceWithFriendsAddPlayersPopup";
    public const string Friends_GetFriendsData = CloudScripts.Friends_GetFriendsData;
    public const string TITLE_KEY = "ZQK_Frontend_18930004";
    public const string CLOSE_KEY = "ZQK_Frontend_14920001";
    public const int ROWS = 6;

    public UIFriendAddPlayersPopup[] rows = Array.Empty<UIFriendAddPlayersPopup>();
    public Button closeButton = null!;
    private List<FriendData> mItems = new();

    /// <summary>Asks for the friends; the backend's script by default.</summary>
    public Action<Action<CloudScriptResult>> requestFriends = static inOnResult =>
        BackendUtils.ExecuteCloudScript(Friends_GetFriendsData, inOnResult, BackendUtils.OnErrorCallback, null, BackendUtils.Priority.High);

    public IReadOnlyList<FriendData> items => mItems;

    public static RaceWithFriendsAddPlayersPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 620f, 520f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        var dialog = layout.root.AddComponent<RaceWithFriendsAddPlayersPopup>();
        dialog.rows = new UIFriendAddPlayersPopup[ROWS];
        for (int i = 0; i < ROWS; i++)
            dialog.rows[i] = UIFriendAddPlayersPopup.Build(layout.panel.SceneObject, "Friend" + i, new Vector2(30f, -80f - i * (UIFriend.HEIGHT + 8f)), 560f);
        dialog.closeButton = layout.AddButtonFor("CloseButton", CLOSE_KEY, 0.5f, UIDialogLayout.BUTTON);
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
        SetItems(mItems);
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
        if (friends == null || friends.Count == 0)
            return;
        SetItems(friends.OrderByDescending(static f => f.LastLogin).ToList());
    }

    public void SetItems(List<FriendData> inItems)
    {
        mItems = inItems;
        for (int i = 0; i < rows.Length; i++)
        {
            if (i < mItems.Count)
                rows[i].Setup(mItems[i]);
            else
                rows[i].SceneObject.SetActive(false);
        }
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
