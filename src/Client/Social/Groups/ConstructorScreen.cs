/*
 * Drives the groups screen as a small state machine over backend answers. OnEnter asks for the
 * entity token, whose answer gives the player's key; Switch then requests memberships and
 * invitations, and the memberships answer leads either to the create-or-join panel or to a second
 * pair of requests for the group and its members. Switch both shows panels and starts these
 * requests, so entering a state again repeats them. The handlers share the player's key and the
 * current membership, which must be set before the states that use them.
 */
using ZarnBackendContract;
using System.Text.Json.Nodes;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The player groups screen: the player's group on the backend's groups service with its members, or the
/// invitations into other groups and a button to create one. The screen keeps nothing beyond the current answer;
/// each entry starts again from the player's entity key.
/// </summary>
public sealed partial class ConstructorScreen : UIScreen
{
    public const string SCREEN_NAME = "ConstructorScreen";
    public const string adminRoleID = PlayerGroups.ADMIN_ROLE;
    public const string memberRoleID = PlayerGroups.MEMBER_ROLE;

    /// <summary>
    /// Switch sends requests itself only for RequestPlayerGroup and RequestGroupData; for creating
    /// and accepting it shows the waiting panel and the caller sends the request.
    /// </summary>
    public enum State
    {
        WaitingOnEntityToken = 0,
        CreateOrJoinGroup = 1,
        CreateGroup = 2,
        RequestPlayerGroup = 3,
        RequestGroupData = 4,
        ManageGroup = 5,
        RequestLeaveGroup = 6,
        RequestCreateGroup = 7,
        RequestAcceptInvite = 8,
    }

    /// <summary>One role of a members answer with its members' keys, in the service's order.</summary>
    public sealed record GroupRole(string RoleId, string RoleName, IReadOnlyList<GroupEntityKey> Members);

    public UIText? constructorNameLbl;
    public UIText? playerIDLbl;
    public SceneObject? waitingParent;
    public ManageGroupWidget? manageGroup;
    public CreateOrJoinGroupWidget? createOrJoin;
    public CreateGroupWidget? createGroup;

    private GroupEntityKey? mPlayerEntity;
    private bool mHasGroup;
    private bool mIsAdmin;
    /// <summary>
    /// The first membership of the last answer that had one. A later answer without groups does not
    /// clear it, so mHasGroup tells whether it still applies.
    /// </summary>
    private JsonObject? mCurrentGroupWithRoles;
    private State mScreenState;

    public State screenState => mScreenState;
    public bool hasGroup => mHasGroup;
    public bool isAdmin => mIsAdmin;
    public GroupEntityKey? playerEntity => mPlayerEntity;
    public GroupEntityKey? currentGroup => GroupEntityKey.From(mCurrentGroupWithRoles?["Group"]);

    public override void OnStart()
    {
        base.OnStart();
        manageGroup?.Setup();
        createOrJoin?.Setup();
        createGroup?.Setup();
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Switch(State.WaitingOnEntityToken);
        PlayerGroups.GetEntityToken(OnEntityToken, OnError);
    }

    /// <summary>
    /// Reports the press as handled because the screen has already gone home by itself.
    /// </summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        UIManager.instance?.GoToHomeScreen(UIManager.ScreenTransition.None, 0f);
        return NavigationButtonEvent.HandledByScreen;
    }

    /// <summary>Shows the panels of a state and starts its requests.</summary>
    public void Switch(State inState)
    {
        // The create panel is not covered by Panels, so it is set here for each state; leaving
        // CreateGroup for another state hides it.
        GameUtility.SetActive(createGroup, inState == State.CreateGroup);
        switch (inState)
        {
            case State.WaitingOnEntityToken:
            case State.RequestCreateGroup:
            case State.RequestAcceptInvite:
                Panels(true, false, false);
                break;
            case State.CreateOrJoinGroup:
                Panels(false, true, false);
                break;
            case State.CreateGroup:
                Panels(false, false, false);
                break;
            case State.ManageGroup:
                Panels(false, false, true);
                break;
            case State.RequestPlayerGroup:
                Panels(true, false, false);
                // Both requests run at once and may answer in either order. Invitations are
                // fetched even for a player who has a group; they then fill a panel that stays
                // hidden.
                PlayerGroups.ListMemberships(mPlayerEntity!, OnMemberships, OnError);
                PlayerGroups.ListMembershipOpportunities(mPlayerEntity!, OnOpportunities, OnError);
                break;
            case State.RequestGroupData:
                Panels(true, false, false);
                // Needs mCurrentGroupWithRoles, which OnMemberships stores just before switching
                // here.
                PlayerGroups.GetGroup(currentGroup!, (string?)mCurrentGroupWithRoles?["GroupName"], OnGroup, OnError);
                PlayerGroups.ListGroupMembers(currentGroup!, OnMembers, OnError);
                break;
        }
        // Stored last, so screenState still reads the previous state while the requests are being
        // started.
        mScreenState = inState;
    }

    private void Panels(bool inWaiting, bool inCreateOrJoin, bool inManage)
    {
        GameUtility.SetActive(waitingParent, inWaiting);
        GameUtility.SetActive(createOrJoin, inCreateOrJoin);
        GameUtility.SetActive(manageGroup, inManage);
    }

    /// <summary>
    /// Decided by the state when the error arrives, not by the request that failed. A failed
    /// acceptance returns to the invitations without reporting the error; otherwise the error is
    /// reported and the state stays.
    /// </summary>
    private void OnError(BackendError inError)
    {
        if (mScreenState == State.RequestAcceptInvite)
            Switch(State.CreateOrJoinGroup);
        else
            BackendUtils.OnErrorCallback(inError);
    }

    private void OnEntityToken(JsonObject inAnswer, object? inCustomData)
    {
        mPlayerEntity = GroupEntityKey.From(inAnswer["Entity"]);
        // The later requests need the key, so without one none is sent and the waiting panel
        // stays.
        if (mPlayerEntity == null)
            return;
        playerIDLbl?.SetText(mPlayerEntity.Id);
        Switch(State.RequestPlayerGroup);
    }

    private void OnMemberships(JsonObject inAnswer, object? inCustomData)
    {
        // Only the first group is used, even if the player belongs to several. A missing or empty
        // list counts as no group.
        if (inAnswer["Groups"] is JsonArray { Count: > 0 } groups && groups[0] is JsonObject first)
        {
            mCurrentGroupWithRoles = first;
            mHasGroup = true;
            Switch(State.RequestGroupData);
        }
        else
        {
            mHasGroup = false;
            Switch(State.CreateOrJoinGroup);
        }
    }

    private void OnOpportunities(JsonObject inAnswer, object? inCustomData) =>
        createOrJoin?.PopulateInvites((inAnswer["Invitations"] as JsonArray)?.OfType<JsonObject>().ToList() ?? []);

    private void OnGroup(JsonObject inAnswer, object? inCustomData)
    {
        // RoundtripKind keeps a UTC time as UTC instead of converting it to local time; a missing
        // or unreadable date becomes DateTime.MinValue.
        DateTime created = DateTime.TryParse((string?)inAnswer["Created"], System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out DateTime time) ? time : DateTime.MinValue;
        manageGroup?.Populate((string?)inAnswer["GroupName"] ?? "", created);
        Switch(State.ManageGroup);
    }

    /// <summary>
    /// Fills the member list without changing state, so it may run before or after OnGroup shows
    /// the panel.
    /// </summary>
    private void OnMembers(JsonObject inAnswer, object? inCustomData)
    {
        IReadOnlyList<GroupRole> roles = Roles(inAnswer);
        mIsAdmin = IsPlayerAdmin(roles);
        manageGroup?.PopulateMembers(roles, mIsAdmin);
    }

    /// <summary>The roles of a members answer, in its order.</summary>
    public static IReadOnlyList<GroupRole> Roles(JsonObject inAnswer) =>
        (inAnswer["Members"] as JsonArray)?.OfType<JsonObject>().Select(static role => new GroupRole(
            (string?)role["RoleId"] ?? "", (string?)role["RoleName"] ?? "",
            (role["Members"] as JsonArray)?.OfType<JsonObject>().Select(static m => GroupEntityKey.From(m["Key"])).OfType<GroupEntityKey>().ToList() ?? [])).ToList() ?? [];

    public bool IsPlayerAdmin(IReadOnlyList<GroupRole> inRoles) =>
        inRoles.Any(r => r.RoleId == adminRoleID && r.Members.Any(m => m.Id == mPlayerEntity?.Id));

    /// <summary>
    /// Gives 0 when the answer does not list the role.
    /// </summary>
    public static int GetRoleMemberCount(string inRoleId, IReadOnlyList<GroupRole> inRoles) =>
        inRoles.FirstOrDefault(r => r.RoleId == inRoleId)?.Members.Count ?? 0;

    public static int GetTotalMemberCount(IReadOnlyList<GroupRole> inRoles) => inRoles.Sum(static r => r.Members.Count);

    /// <summary>
    /// Takes the first other member in the answer's order: with admin A and members B and C, player
    /// A gets B. Null when the player is alone.
    /// </summary>
    public GroupEntityKey? GetNextAdminPlayer(IReadOnlyList<GroupRole> inRoles) =>
        inRoles.SelectMany(static r => r.Members).FirstOrDefault(m => m.Id != mPlayerEntity?.Id);
}
