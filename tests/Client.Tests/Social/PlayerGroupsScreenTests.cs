/*
 * Plays the player groups screen inside a running game and compares what it shows with what the
 * backend's store holds. A test seeds groups, members or invitations straight into the store,
 * opens the screen and presses its buttons through their click events. Requests finish over later
 * frames, so the tests step the game until the expected state appears, with a limit of 600 steps.
 * Seeding has to come before opening, because the screen chooses its state from the player's
 * memberships.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Social;

/// <summary>The player groups screen in the running game against the backend stand-in's groups service.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlayerGroupsScreenTests : IDisposable
{
    private const string ADMIN = PlayerGroups.ADMIN_ROLE;
    private const string MEMBER = PlayerGroups.MEMBER_ROLE;

    private readonly ClientHarness mClient = new();
    private readonly string mEntity;

    /// <summary>
    /// The entity ID is read only after the home screen is reached; the lookup relies on the store
    /// having a record of the local player by then.
    /// </summary>
    public PlayerGroupsScreenTests()
    {
        mClient.StepToHomeScreen();
        mEntity = Store.Read(s => s.GetPlayer(BackendUtils.clientBackendID))!.Value.EntityId;
    }

    public void Dispose() => mClient.Dispose();

    private BackendStore Store => mClient.Backend.service.Store;

    /// <summary>Other players, with entities of their own.</summary>
    private string[] OtherPlayers(int inCount) => Store.Write(s =>
    {
        // The IDs are fixed as OTHER0, OTHER1 and so on, so sorting by ID keeps the order of
        // creation for up to ten players. Call it once per test, as a second call would use the
        // same IDs again.
        var entities = new string[inCount];
        for (int i = 0; i < inCount; i++)
        {
            entities[i] = "OTHER" + i;
            s.CreatePlayer("PLAYER" + i, entities[i], 0);
        }
        return entities;
    });

    /// <summary>
    /// The group and its members are written in one store operation. The returned true carries no
    /// meaning; it only gives Write a result.
    /// </summary>
    private void SeedGroup(string inGroup, params (string entity, string role)[] inMembers) => Store.Write(s =>
    {
        s.CreateGroup(inGroup, "Group " + inGroup, 0);
        foreach ((string entity, string role) in inMembers)
            s.SetGroupMember(inGroup, entity, role);
        return true;
    });

    /// <summary>
    /// inState is not a request but the state to wait for. The caller has to seed a membership for
    /// ManageGroup, or none for CreateOrJoinGroup.
    /// </summary>
    private ConstructorScreen Open(ConstructorScreen.State inState)
    {
        mClient.UI.ChangeScreen(ConstructorScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is ConstructorScreen { screenState: var state } && state == inState, 600);
        return (ConstructorScreen)mClient.UI.currentScreen!;
    }

    private List<(string EntityId, string RoleId)> Members(string inGroup) => Store.Read(s => s.GetGroupMembers(inGroup));

    [Fact]
    public void ACreatedGroupIsManagedAndItsOnlyMemberLeavingDeletesIt()
    {
        ConstructorScreen screen = Open(ConstructorScreen.State.CreateOrJoinGroup);
        Assert.Equal(mEntity, screen.playerIDLbl!.text);
        // No invitation: the list says so.
        mClient.Driver.StepUntil(() => screen.createOrJoin!.noInvitesObject!.ActiveSelf, 600);
        // Names of 0 and 129 characters are refused and the 128 below is accepted, which pins both
        // the empty case and the upper limit.
        foreach (string refused in new[] { "", new string('x', 129) })
        {
            screen.createGroup!.groupNameInput!.text = refused;
            screen.createGroup.OnCreate();
            Assert.Equal(ConstructorScreen.State.CreateOrJoinGroup, screen.screenState);
        }
        string longest = new('n', 128);
        screen.createGroup!.groupNameInput!.text = longest;
        screen.createGroup.OnCreate();
        mClient.Driver.StepUntil(() => screen.screenState == ConstructorScreen.State.ManageGroup && screen.isAdmin, 600);
        Assert.StartsWith(longest + " - Started ", screen.manageGroup!.groupNameLbl!.text, StringComparison.Ordinal);
        Assert.Equal("1/10", screen.manageGroup.groupMemberCountLbl!.text);
        string group = screen.currentGroup!.Id;

        screen.manageGroup.leaveButton!.onClick.Invoke();
        // Both sides are awaited, the screen returning to its first state and the group vanishing
        // from the store, since the last member leaving must not leave an empty group behind.
        mClient.Driver.StepUntil(() => screen.screenState == ConstructorScreen.State.CreateOrJoinGroup && Store.Read(s => s.GetGroup(group)) is null, 600);
        Assert.Empty(Store.Read(s => s.GetMemberships(mEntity)));
    }

    [Fact]
    public void TheOnlyAdminLeavingAGroupOfThreeHandsTheRoleToTheFirstOtherMember()
    {
        string[] others = OtherPlayers(2);
        SeedGroup("G1", (mEntity, ADMIN), (others[0], MEMBER), (others[1], MEMBER));
        ConstructorScreen screen = Open(ConstructorScreen.State.ManageGroup);
        mClient.Driver.StepUntil(() => screen.manageGroup!.groupMemberCountLbl!.text == "3/10", 600);
        Assert.Equal($"{mEntity}(Administrators)", screen.manageGroup!.memberRows[0].text);
        Assert.Equal($"{others[0]}(Members)", screen.manageGroup.memberRows[1].text);

        screen.manageGroup.leaveButton!.onClick.Invoke();
        mClient.Driver.StepUntil(() => Members("G1").Count == 2, 600);
        // The roles are compared as soon as the count drops to two, so the new administrator must
        // already be stored when the old one is removed. Sorting makes the check independent of
        // the store's order.
        Assert.Equal(new[] { (others[0], ADMIN), (others[1], MEMBER) }, Members("G1").OrderBy(static m => m.EntityId));
        mClient.Driver.StepUntil(() => screen.screenState == ConstructorScreen.State.CreateOrJoinGroup, 600);
    }

    [Fact]
    public void AMemberMayOnlyRemoveThemselfAndTheirDeleteIsRefused()
    {
        string[] others = OtherPlayers(2);
        SeedGroup("G2", (others[0], ADMIN), (mEntity, MEMBER), (others[1], MEMBER));
        ConstructorScreen screen = Open(ConstructorScreen.State.ManageGroup);
        var key = screen.currentGroup!;
        // All three requests share this list and their success callbacks do nothing, so a request
        // that went through would leave the count below three.
        var failures = new List<BackendError>();
        PlayerGroups.DeleteGroup(key, static (_, _) => { }, failures.Add);
        PlayerGroups.RemoveMembers(key, [new GroupEntityKey(others[1], "title_player_account")], static (_, _) => { }, failures.Add);
        // The member also tries to promote themself, which has to be refused like deleting the
        // group and removing somebody else.
        PlayerGroups.ChangeMemberRole(key, new GroupEntityKey(mEntity, "title_player_account"), MEMBER, ADMIN, static (_, _) => { }, failures.Add);
        mClient.Driver.StepUntil(() => failures.Count == 3, 600);
        Assert.NotNull(Store.Read(s => s.GetGroup("G2")));
        Assert.Equal(3, Members("G2").Count);

        // A member leaving is removed, with no role change.
        screen.manageGroup!.leaveButton!.onClick.Invoke();
        mClient.Driver.StepUntil(() => Members("G2").Count == 2, 600);
        Assert.Equal(new[] { (others[0], ADMIN), (others[1], MEMBER) }, Members("G2").OrderBy(static m => m.EntityId));
        Assert.Equal(ConstructorScreen.State.CreateOrJoinGroup, screen.screenState);
    }

    [Fact]
    public void SevenInvitationsShowSevenRowsAndTheFirstFiveAskForTheirNames()
    {
        // One other player administers all seven groups and sends every invitation.
        string[] others = OtherPlayers(1);
        for (int i = 0; i < 7; i++)
        {
            string group = "INV" + i;
            SeedGroup(group, (others[0], ADMIN));
            Store.Write(s =>
            {
                s.SetGroupInvitation(group, mEntity, MEMBER, others[0]);
                return true;
            });
        }
        ConstructorScreen screen = Open(ConstructorScreen.State.CreateOrJoinGroup);
        CreateOrJoinGroupWidget widget = screen.createOrJoin!;
        mClient.Driver.StepUntil(() => widget.invites.Count == 7 && widget.invites.Take(5).All(static r => r.inviteLabel!.text!.StartsWith("Group ", StringComparison.Ordinal)), 600);
        // The extra steps give the sixth and seventh rows time to ask for their names if they were
        // going to; they must still show the placeholder afterwards.
        mClient.Driver.Step(30);
        Assert.Equal(Enumerable.Range(0, 5).Select(static i => "Group INV" + i), widget.invites.Take(5).Select(static r => r.inviteLabel!.text));
        Assert.All(widget.invites.Skip(5), static r => Assert.Equal(Localisation.Localise(GroupInviteEntry.PLACEHOLDER_KEY), r.inviteLabel!.text));
        Assert.False(widget.noInvitesObject!.ActiveSelf);

        // Accepting the chosen row joins that group; before a row is chosen accept cannot be pressed.
        Assert.False(widget.acceptInviteButton!.interactable);
        // Row 2 belongs to INV2, as the labels checked above show, so the membership has to appear
        // in that group, with the role the invitation offered.
        widget.invites[2].button!.onClick.Invoke();
        Assert.True(widget.acceptInviteButton.interactable);
        widget.acceptInviteButton!.onClick.Invoke();
        mClient.Driver.StepUntil(() => screen.screenState == ConstructorScreen.State.ManageGroup, 600);
        Assert.Contains((mEntity, MEMBER), Members("INV2"));
    }
}
