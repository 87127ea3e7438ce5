using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnClient;

/// <summary>What the widgets ask of the groups screen: create, accept, leave and invite.</summary>
public sealed partial class ConstructorScreen
{
    public void RequestCreateGroup(string inName)
    {
        Switch(State.RequestCreateGroup);
        PlayerGroups.CreateGroup(mPlayerEntity!, inName, (answer, _) =>
        {
            constructorNameLbl?.SetText((string?)answer["GroupName"] ?? "");
            Switch(State.RequestPlayerGroup);
        }, OnError);
    }

    /// <summary>Accepts an invitation, unless the player already belongs to a group (then the group shows).</summary>
    public void RequestAcceptInvite(GroupEntityKey inGroup) =>
        PlayerGroups.ListMemberships(mPlayerEntity!, (answer, custom) =>
        {
            if (answer["Groups"] is JsonArray { Count: > 0 })
            {
                Switch(State.ManageGroup);
                return;
            }
            Switch(State.RequestAcceptInvite);
            PlayerGroups.AcceptGroupInvitation((GroupEntityKey)custom!, mPlayerEntity!, (_, _) => Switch(State.RequestPlayerGroup), OnError);
        }, OnError, inGroup);

    /// <summary>
    /// Leaves the group: the only admin of a group with others hands the role to the next member first; the only
    /// member deletes the group. The screen shows the create-or-join panel without waiting for the answer.
    /// </summary>
    public void RequestLeaveGroup()
    {
        if (!mHasGroup || currentGroup is not { } group)
            return;
        PlayerGroups.ListGroupMembers(group, (answer, _) =>
        {
            IReadOnlyList<GroupRole> roles = Roles(answer);
            mIsAdmin = IsPlayerAdmin(roles);
            int total = GetTotalMemberCount(roles);
            void RemoveSelf() => PlayerGroups.RemoveMembers(group, [mPlayerEntity!], static (_, _) => { }, BackendUtils.OnErrorCallback);
            if (mIsAdmin && total >= 2 && GetRoleMemberCount(adminRoleID, roles) <= 1 && GetNextAdminPlayer(roles) is { } next)
            {
                // The player leaves once the next member holds the role; a refused change keeps them in the group.
                void HandOver()
                {
                    mHasGroup = false;
                    PlayerGroups.RemoveMembers(group, [mPlayerEntity!], static (_, _) => { }, BackendUtils.OnErrorCallback);
                    Switch(State.CreateOrJoinGroup);
                }
                PlayerGroups.ChangeMemberRole(group, next, memberRoleID, adminRoleID, (_, custom) => ((Action)custom!)(), BackendUtils.OnErrorCallback, (Action)HandOver);
                return;
            }
            if (total == 1)
                PlayerGroups.DeleteGroup(group, static (_, _) => { }, BackendUtils.OnErrorCallback);
            else
                RemoveSelf();
            mHasGroup = false;
            Switch(State.CreateOrJoinGroup);
        }, OnError);
    }

    /// <summary>Invites an entity into the current group as a member.</summary>
    public void RequestInviteToGroup(GroupEntityKey inEntity)
    {
        if (currentGroup is { } group)
            PlayerGroups.InviteToGroup(group, inEntity, memberRoleID, static (_, _) => { }, BackendUtils.OnErrorCallback);
    }
}
