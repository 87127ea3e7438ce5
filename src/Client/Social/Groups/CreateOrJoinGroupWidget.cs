using System.Text.Json.Nodes;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The invitations into other groups, one row each (the first five rows ask for their group's name), with
/// accept for the chosen row and a button that opens the create panel.
/// </summary>
public sealed class CreateOrJoinGroupWidget : Component
{
    public const int maxInviteAPIRequests = 5;

    public ConstructorScreen? constructorScreen;
    public Button? createGroupButton;
    public Button? acceptInviteButton;
    public GroupInviteEntry? inviteEntry;
    /// <summary>Shown while there is no invitation to list.</summary>
    public SceneObject? noInvitesObject;

    private GroupInviteEntry? mSelectedInvite;
    private readonly List<GroupInviteEntry> mInvites = new();

    public IReadOnlyList<GroupInviteEntry> invites => mInvites;

    public GroupInviteEntry? selectedInvite => mSelectedInvite is { IsDestroyed: false } row ? row : null;

    public void Setup()
    {
        createGroupButton?.onClick.AddListener(() => constructorScreen?.Switch(ConstructorScreen.State.CreateGroup));
        acceptInviteButton?.onClick.AddListener(OnAccept);
        GameUtility.SetActive(inviteEntry, false);
        Select(null);
    }

    public void ClearInvites()
    {
        foreach (GroupInviteEntry row in mInvites)
            if (!row.IsDestroyed)
                row.SceneObject.Destroy();
        mInvites.Clear();
        Select(null);
        GameUtility.SetActive(noInvitesObject, true);
    }

    // Accept can be pressed once an invitation is chosen; before that it would do nothing.
    private void Select(GroupInviteEntry? inRow)
    {
        mSelectedInvite = inRow;
        if (acceptInviteButton != null)
            acceptInviteButton.interactable = inRow != null;
    }

    public void PopulateInvites(IReadOnlyList<JsonObject> inInvitations)
    {
        ClearInvites();
        if (inviteEntry == null)
            return;
        for (int i = 0; i < inInvitations.Count; i++)
        {
            GroupInviteEntry row = CopyRow(i);
            row.SetInvite(inInvitations[i]);
            row.button?.onClick.AddListener(() => Select(row));
            mInvites.Add(row);
            GameUtility.SetActive(noInvitesObject, false);
            if (i < maxInviteAPIRequests && row.group is { } group)
                PlayerGroups.GetGroup(group, null, OnGroupName, BackendUtils.OnErrorCallback, row);
        }
    }

    private static void OnGroupName(JsonObject inAnswer, object? inRow)
    {
        if (inRow is GroupInviteEntry { IsDestroyed: false } row)
            row.ShowName((string?)inAnswer["GroupName"] ?? "");
    }

    // A copy of the row template under its parent, placed below the rows before it.
    private GroupInviteEntry CopyRow(int inIndex)
    {
        SceneObject template = inviteEntry!.SceneObject;
        RectTransform rect = UIBuild.Element(template.Parent!, "Invite" + inIndex, UIBuild.TOP_LEFT, new System.Numerics.Vector2(0f, -inIndex * ROW_HEIGHT), new System.Numerics.Vector2(ROW_WIDTH, ROW_HEIGHT - 6f));
        Button button = UIBuild.Button(rect, "", ColourRole.Button, TextRole.Label);
        GroupInviteEntry row = rect.SceneObject.AddComponent<GroupInviteEntry>();
        row.button = button;
        row.inviteLabel = UIDialogLayout.LabelOf(button);
        return row;
    }

    public const float ROW_HEIGHT = 46f;
    public const float ROW_WIDTH = 560f;

    public void OnAccept()
    {
        if (mInvites.Count > 0 && selectedInvite?.group is { } group)
            constructorScreen?.RequestAcceptInvite(group);
    }
}
