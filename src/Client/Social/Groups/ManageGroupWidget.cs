using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The player's group: its name and start date, up to ten member rows with their role, leave and invite.</summary>
public sealed class ManageGroupWidget : Component
{
    public const int maxGroupMembers = 10;
    public const float ROW_HEIGHT = 36f;

    public ConstructorScreen? constructorScreen;
    public UIText? groupNameLbl;
    public UIText? groupMemberCountLbl;
    public Button? leaveButton;
    public Button? inviteButton;
    public UIInputField? inviteInput;
    public UIText? memberEntry;

    private readonly List<UIText> mMemberButton = new(maxGroupMembers);

    public IReadOnlyList<UIText> memberRows => mMemberButton;

    public void Setup()
    {
        GameUtility.SetActive(memberEntry, false);
        leaveButton?.onClick.AddListener(() => constructorScreen?.RequestLeaveGroup());
        // Inviting by a typed name needs a name search the groups service does not offer: the button sends nothing.
        inviteButton?.onClick.AddListener(static () => { });
        if (memberEntry == null || memberEntry.SceneObject.Parent is not { } parent)
            return;
        // The member rows one under another, the rows past the group's size hidden at the end.
        var row = new System.Numerics.Vector2(560f, ROW_HEIGHT);
        UILayoutBuild.StackDown(parent, SpaceRole.Small);
        for (int i = 0; i < maxGroupMembers; i++)
        {
            RectTransform rect = UILayoutBuild.Cell(parent, "Member" + i, row);
            UIBuild.Image(rect, ColourRole.RowTint);
            UIText label = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Name", 8f), "", TextRole.Label, ColourRole.Text);
            rect.SceneObject.SetActive(false);
            mMemberButton.Add(label);
        }
    }

    public void Populate(string inName, DateTime inCreated) =>
        groupNameLbl?.SetText(string.Format(CultureInfo.CurrentCulture, "{0} - Started {1}", inName, inCreated.ToString("d", CultureInfo.CurrentCulture)));

    public void PopulateMembers(IReadOnlyList<ConstructorScreen.GroupRole> inRoles, bool inIsAdmin)
    {
        int k = 0;
        foreach (ConstructorScreen.GroupRole role in inRoles)
        {
            foreach (GroupEntityKey member in role.Members)
            {
                if (k < mMemberButton.Count)
                {
                    mMemberButton[k].SetText(string.Format(CultureInfo.InvariantCulture, "{0}({1})", member.Id, role.RoleName));
                    mMemberButton[k].SceneObject.Parent?.SetActive(true);
                }
                k++;
            }
        }
        groupMemberCountLbl?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", k, maxGroupMembers));
        for (int i = k; i < mMemberButton.Count; i++)
            mMemberButton[i].SceneObject.Parent?.SetActive(false);
    }
}
