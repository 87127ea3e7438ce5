/*
 * Answers a player's requests about groups by reading and writing the store behind
 * inContext.Groups; the class keeps no state between calls. Register binds each script name to a
 * handler wrapped by Guarded, which turns a thrown GroupRefusal into a normal reply. Handlers take
 * ids from the body through KeyId, OwnEntity or ExistingGroup, check the caller's standing where
 * the action calls for it, and then use the store. A player enters a group either through Create,
 * which makes them its admin, or through an admin's Invite followed by their own Accept.
 */
using ZarnBackendContract;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The player groups service: a player's entity key, the groups they belong to and are invited into, a group and
/// its members by role, and creating, inviting, accepting, changing roles, removing members and deleting. Roles
/// are checked here: only an admin changes roles, invites or deletes the group; a member removes only themself.
/// Entities are sent as {"Id", "Type"}; a refusal answers "errorDetails" naming what was wrong and changes nothing.
/// </summary>
public static class GroupScripts
{
    public const string GetEntityToken = "Groups_GetEntityToken_2021.1";
    public const string ListMemberships = "Groups_ListMemberships_2021.1";
    public const string ListOpportunities = "Groups_ListMembershipOpportunities_2021.1";
    public const string GetGroup = "Groups_GetGroup_2021.1";
    public const string ListMembers = "Groups_ListGroupMembers_2021.1";
    public const string CreateGroup = "Groups_CreateGroup_2021.1";
    public const string ChangeMemberRole = "Groups_ChangeMemberRole_2021.1";
    public const string RemoveMembers = "Groups_RemoveMembers_2021.1";
    public const string DeleteGroup = "Groups_DeleteGroup_2021.1";
    public const string InviteToGroup = "Groups_InviteToGroup_2021.1";
    public const string AcceptInvitation = "Groups_AcceptGroupInvitation_2021.1";

    public const string ADMIN_ROLE = "admins";
    public const string MEMBER_ROLE = "members";
    public const string PLAYER_TYPE = "title_player_account";
    public const string GROUP_TYPE = "group";
    /// <summary>
    /// Compared with the name's length after Create has trimmed it.
    /// </summary>
    public const int MAX_NAME_LENGTH = 128;
    /// <summary>
    /// Upper bound KeyId puts on ids sent by the client; the group ids Create makes are 16
    /// characters long.
    /// </summary>
    public const int MAX_ID_LENGTH = 64;

    /// <summary>
    /// The role table: ChangeRole and Invite accept only ids listed here, RoleName looks names up
    /// in it, and Members lists roles in this order, admins first.
    /// </summary>
    private static readonly (string id, string name)[] sRoles = [(ADMIN_ROLE, "Administrators"), (MEMBER_ROLE, "Members")];

    /// <summary>A refusal: the message names what was wrong.</summary>
    private sealed class GroupRefusal(string inMessage) : Exception(inMessage);

    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        // Reads nothing from the body. The id returned here is the one OwnEntity later expects the
        // client to send back as Entity.
        inRegistry.Register(GetEntityToken, Guarded(static (c, _) => new JsonObject { ["Entity"] = Key(c.EntityId, PLAYER_TYPE) }));
        inRegistry.Register(ListMemberships, Guarded(Memberships));
        inRegistry.Register(ListOpportunities, Guarded(Opportunities));
        inRegistry.Register(GetGroup, Guarded(Group));
        inRegistry.Register(ListMembers, Guarded(Members));
        inRegistry.Register(CreateGroup, Guarded(Create));
        inRegistry.Register(ChangeMemberRole, Guarded(ChangeRole));
        inRegistry.Register(RemoveMembers, Guarded(Remove));
        inRegistry.Register(DeleteGroup, Guarded(Delete));
        inRegistry.Register(InviteToGroup, Guarded(Invite));
        inRegistry.Register(AcceptInvitation, Guarded(Accept));
    }

    /// <summary>
    /// Wraps a script so that its helpers can refuse from any depth by throwing. Only GroupRefusal
    /// is turned into a reply; other exceptions pass through to whoever called the handler.
    /// </summary>
    private static CloudScriptHandler Guarded(Func<CloudScriptContext, JsonObject, JsonNode> inScript) => (context, body) =>
    {
        try
        {
            // A missing body, or one that is not an object, becomes an empty object, so the
            // scripts' field checks refuse it by name instead of failing on null.
            return inScript(context, body as JsonObject ?? new JsonObject());
        }
        catch (GroupRefusal refusal)
        {
            return new JsonObject { ["errorDetails"] = refusal.Message };
        }
    };

    /// <summary>
    /// Builds a new node on each call, because a JsonNode can have only one parent and could not be
    /// shared between replies.
    /// </summary>
    private static JsonObject Key(string inId, string inType) => new() { ["Id"] = inId, ["Type"] = inType };

    /// <summary>
    /// Throws for an id outside sRoles, and Guarded does not catch that, so stored memberships must
    /// hold only listed roles. Create, ChangeRole and Invite keep to this, and Accept copies the
    /// role Invite checked.
    /// </summary>
    private static string RoleName(string inRole) => sRoles.First(r => r.id == inRole).name;

    // An entity or group key of the body: {"Id": "...", "Type": "..."}, its id plain and short.
    private static string KeyId(JsonObject inBody, string inField)
    {
        // The id must be text of 1 to 64 ASCII letters or digits: "AB12" passes, while "AB-12", an
        // empty text or a number is refused.
        if (inBody[inField] is not JsonObject key || key["Id"] is not JsonValue value || !value.TryGetValue(out string? id)
            || string.IsNullOrEmpty(id) || id.Length > MAX_ID_LENGTH || !id.All(char.IsAsciiLetterOrDigit))
            throw new GroupRefusal($"{inField} is missing or is not a valid key");
        return id;
    }

    /// <summary>
    /// Refuses an absent field, a JSON null or a value that is not text. An empty text passes, so
    /// callers test the content themselves.
    /// </summary>
    private static string Text(JsonObject inBody, string inField) =>
        inBody[inField] is JsonValue value && value.TryGetValue(out string? text) ? text : throw new GroupRefusal($"{inField} is missing");

    // The caller's own entity: a request about someone else's memberships is refused.
    private static string OwnEntity(CloudScriptContext inContext, JsonObject inBody)
    {
        string entity = KeyId(inBody, "Entity");
        return entity == inContext.EntityId ? entity : throw new GroupRefusal("Entity is not the calling player");
    }

    private static string ExistingGroup(CloudScriptContext inContext, JsonObject inBody)
    {
        string group = KeyId(inBody, "Group");
        return inContext.Groups.GetGroup(group) is not null ? group : throw new GroupRefusal("Group does not exist");
    }

    /// <summary>
    /// Null means the entity is not a member, which Group and Invite rely on.
    /// </summary>
    private static string? RoleOf(CloudScriptContext inContext, string inGroup, string inEntity) =>
        inContext.Groups.GetGroupMembers(inGroup).Where(m => m.EntityId == inEntity).Select(static m => m.RoleId).FirstOrDefault();

    private static void RequireAdmin(CloudScriptContext inContext, string inGroup)
    {
        // A caller outside the group has a null role, which also differs from ADMIN_ROLE, so
        // non-members are refused here too.
        if (RoleOf(inContext, inGroup, inContext.EntityId) != ADMIN_ROLE)
            throw new GroupRefusal("Only an admin of the group may do that");
    }

    private static JsonNode Memberships(CloudScriptContext inContext, JsonObject inBody)
    {
        var groups = new JsonArray();
        // The store gives one role per membership row, so Roles in the reply holds a single
        // element.
        foreach ((string group, string role) in inContext.Groups.GetMemberships(OwnEntity(inContext, inBody)))
        {
            groups.Add(new JsonObject
            {
                ["Group"] = Key(group, GROUP_TYPE),
                ["GroupName"] = inContext.Groups.GetGroup(group)?.Name,
                ["Roles"] = new JsonArray(new JsonObject { ["RoleId"] = role, ["RoleName"] = RoleName(role) }),
            });
        }
        return new JsonObject { ["Groups"] = groups };
    }

    private static JsonNode Opportunities(CloudScriptContext inContext, JsonObject inBody)
    {
        string entity = OwnEntity(inContext, inBody);
        var invitations = new JsonArray();
        foreach ((string group, string role, string by) in inContext.Groups.GetGroupInvitations(entity))
        {
            invitations.Add(new JsonObject
            {
                ["Group"] = Key(group, GROUP_TYPE),
                ["InvitedEntity"] = Key(entity, PLAYER_TYPE),
                ["InvitedByEntity"] = Key(by, PLAYER_TYPE),
                ["RoleId"] = role,
            });
        }
        return new JsonObject { ["Invitations"] = invitations };
    }

    // Its members and the players invited into it may read a group's name.
    private static JsonNode Group(CloudScriptContext inContext, JsonObject inBody)
    {
        string group = ExistingGroup(inContext, inBody);
        string caller = inContext.EntityId;
        // Either membership or a waiting invitation is enough, so an invited player can see the
        // group's name before accepting.
        if (RoleOf(inContext, group, caller) is null && inContext.Groups.GetGroupInvitation(group, caller) is null)
            throw new GroupRefusal("The calling player is neither a member of the group nor invited into it");
        (string name, long created) = inContext.Groups.GetGroup(group)!.Value;
        // Created is stored as Unix milliseconds and sent as round-trip UTC text: 0 would become
        // 1970-01-01T00:00:00.0000000Z.
        return new JsonObject
        {
            ["Group"] = Key(group, GROUP_TYPE),
            ["GroupName"] = name,
            ["Created"] = DateTimeOffset.FromUnixTimeMilliseconds(created).UtcDateTime.ToString("O", CultureInfo.InvariantCulture),
        };
    }

    private static JsonNode Members(CloudScriptContext inContext, JsonObject inBody)
    {
        string group = ExistingGroup(inContext, inBody);
        List<(string EntityId, string RoleId)> members = inContext.Groups.GetGroupMembers(group);
        if (!members.Any(m => m.EntityId == inContext.EntityId))
            throw new GroupRefusal("The calling player is not a member of the group");
        var roles = new JsonArray();
        // Goes through the role table rather than the members, so a role nobody holds still
        // appears, with an empty Members array.
        foreach ((string id, string name) in sRoles)
        {
            var keys = new JsonArray(members.Where(m => m.RoleId == id).Select(m => (JsonNode?)new JsonObject { ["Key"] = Key(m.EntityId, PLAYER_TYPE) }).ToArray());
            roles.Add(new JsonObject { ["RoleId"] = id, ["RoleName"] = name, ["Members"] = keys });
        }
        return new JsonObject { ["Members"] = roles };
    }

    private static JsonNode Create(CloudScriptContext inContext, JsonObject inBody)
    {
        string entity = OwnEntity(inContext, inBody);
        string name = Text(inBody, "GroupName").Trim();
        if (name.Length == 0 || name.Length > MAX_NAME_LENGTH)
            throw new GroupRefusal($"GroupName must hold 1 to {MAX_NAME_LENGTH} characters");
        // Eight random bytes give 16 hexadecimal characters, a form KeyId accepts when the client
        // sends the id back.
        string group = Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
        inContext.Groups.CreateGroup(group, name, inContext.NowMilliseconds);
        // The creator must become an admin here: with no admin, nobody would pass RequireAdmin to
        // invite others or delete the group.
        inContext.Groups.SetGroupMember(group, entity, ADMIN_ROLE);
        return new JsonObject { ["Group"] = Key(group, GROUP_TYPE), ["GroupName"] = name };
    }

    private static JsonNode ChangeRole(CloudScriptContext inContext, JsonObject inBody)
    {
        string group = ExistingGroup(inContext, inBody);
        RequireAdmin(inContext, group);
        // Not checked against sRoles; an origin that a listed member does not hold is refused in
        // the loop below.
        string origin = Text(inBody, "OriginRoleId");
        string destination = Text(inBody, "DestinationRoleId");
        if (!sRoles.Any(r => r.id == destination))
            throw new GroupRefusal("DestinationRoleId is not a role of the group");
        if (inBody["Members"] is not JsonArray members || members.Count == 0)
            throw new GroupRefusal("Members is missing");
        // Each element is wrapped as a "Key" field so KeyId can check it, and cloned because a
        // node that already has a parent cannot be added to another. ToList runs the checks now,
        // before any role is written.
        var entities = members.Select(m => KeyId(new JsonObject { ["Key"] = m?.DeepClone() }, "Key")).ToList();
        // All members are checked before the first write: if the third of three is not in the
        // origin role, the first two keep theirs.
        foreach (string entity in entities)
            if (RoleOf(inContext, group, entity) != origin)
                throw new GroupRefusal("A member is not in the origin role");
        foreach (string entity in entities)
            inContext.Groups.SetGroupMember(group, entity, destination);
        return new JsonObject();
    }

    private static JsonNode Remove(CloudScriptContext inContext, JsonObject inBody)
    {
        string group = ExistingGroup(inContext, inBody);
        if (inBody["Members"] is not JsonArray members || members.Count == 0)
            throw new GroupRefusal("Members is missing");
        var entities = members.Select(m => KeyId(new JsonObject { ["Key"] = m?.DeepClone() }, "Key")).ToList();
        string caller = inContext.EntityId;
        // The empty list was refused above; All would be true for it and skip the admin check. The
        // caller's id listed twice still counts as only themself.
        bool onlySelf = entities.All(e => e == caller);
        if (!onlySelf)
            RequireAdmin(inContext, group);
        // RemoveGroupMember returns false for an entity that is not in the group. For a caller
        // removing only themself, this is the sole membership check.
        foreach (string entity in entities)
            if (!inContext.Groups.RemoveGroupMember(group, entity))
                throw new GroupRefusal("A member to remove is not in the group");
        return new JsonObject();
    }

    private static JsonNode Delete(CloudScriptContext inContext, JsonObject inBody)
    {
        // Runs before the admin check, so an unknown group is reported as missing and not as a
        // lack of rights.
        string group = ExistingGroup(inContext, inBody);
        RequireAdmin(inContext, group);
        inContext.Groups.DeleteGroup(group);
        return new JsonObject();
    }

    private static JsonNode Invite(CloudScriptContext inContext, JsonObject inBody)
    {
        string group = ExistingGroup(inContext, inBody);
        RequireAdmin(inContext, group);
        string entity = KeyId(inBody, "Entity");
        // An absent RoleId, or one that is not text, means an ordinary member; a text that names
        // no listed role is refused below.
        string role = inBody["RoleId"] is JsonValue value && value.TryGetValue(out string? given) ? given : MEMBER_ROLE;
        if (!sRoles.Any(r => r.id == role))
            throw new GroupRefusal("RoleId is not a role of the group");
        if (!inContext.Groups.EntityExists(entity))
            throw new GroupRefusal("Entity is not a player");
        // Accept writes the role with SetGroupMember, the call ChangeRole uses to replace one, so
        // an invitation to a present member could change their role.
        if (RoleOf(inContext, group, entity) is not null)
            throw new GroupRefusal("Entity is already a member of the group");
        // The caller is stored as the inviter, which Opportunities returns as InvitedByEntity.
        inContext.Groups.SetGroupInvitation(group, entity, role, inContext.EntityId);
        return new JsonObject();
    }

    private static JsonNode Accept(CloudScriptContext inContext, JsonObject inBody)
    {
        string group = ExistingGroup(inContext, inBody);
        string entity = OwnEntity(inContext, inBody);
        // The role comes from the stored invitation, not from the body, so the invited player
        // cannot choose it.
        string role = inContext.Groups.GetGroupInvitation(group, entity) ?? throw new GroupRefusal("There is no invitation into the group");
        // Using up the invitation means a second accept finds none and is refused.
        inContext.Groups.RemoveGroupInvitation(group, entity);
        inContext.Groups.SetGroupMember(group, entity, role);
        return new JsonObject();
    }
}
