using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>Player groups: each group, its members with their role, and the invitations waiting for an answer.</summary>
public sealed partial class StoreSession
{
    public void CreateGroup(string inGroupId, string inName, long inNowMs) =>
        Execute("INSERT INTO player_groups (group_id, name, created_ms) VALUES ($group, $name, $now)",
            ("$group", inGroupId), ("$name", inName), ("$now", inNowMs));

    /// <summary>The group's name and creation time, or null when there is no such group.</summary>
    public (string Name, long CreatedMs)? GetGroup(string inGroupId)
    {
        using var command = Command("SELECT name, created_ms FROM player_groups WHERE group_id = $group", ("$group", inGroupId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetInt64(1)) : null;
    }

    /// <summary>Removes the group with its members and invitations.</summary>
    public bool DeleteGroup(string inGroupId)
    {
        Execute("DELETE FROM group_members WHERE group_id = $group", ("$group", inGroupId));
        Execute("DELETE FROM group_invitations WHERE group_id = $group", ("$group", inGroupId));
        return Execute("DELETE FROM player_groups WHERE group_id = $group", ("$group", inGroupId)) > 0;
    }

    /// <summary>Adds a member, or changes the role of one; members keep the order they joined in.</summary>
    public void SetGroupMember(string inGroupId, string inEntityId, string inRoleId) =>
        Execute("""
            INSERT INTO group_members (group_id, entity_id, role_id, joined_seq)
            VALUES ($group, $entity, $role, (SELECT COALESCE(MAX(joined_seq), 0) + 1 FROM group_members))
            ON CONFLICT (group_id, entity_id) DO UPDATE SET role_id = excluded.role_id
            """, ("$group", inGroupId), ("$entity", inEntityId), ("$role", inRoleId));

    public bool RemoveGroupMember(string inGroupId, string inEntityId) =>
        Execute("DELETE FROM group_members WHERE group_id = $group AND entity_id = $entity", ("$group", inGroupId), ("$entity", inEntityId)) > 0;

    /// <summary>The group's members as (entity, role), in the order they joined.</summary>
    public List<(string EntityId, string RoleId)> GetGroupMembers(string inGroupId)
    {
        using var command = Command("SELECT entity_id, role_id FROM group_members WHERE group_id = $group ORDER BY joined_seq", ("$group", inGroupId));
        using var reader = command.ExecuteReader();
        var members = new List<(string, string)>();
        while (reader.Read())
            members.Add((reader.GetString(0), reader.GetString(1)));
        return members;
    }

    /// <summary>The groups an entity belongs to as (group, role), in the order it joined them.</summary>
    public List<(string GroupId, string RoleId)> GetMemberships(string inEntityId)
    {
        using var command = Command("SELECT group_id, role_id FROM group_members WHERE entity_id = $entity ORDER BY joined_seq", ("$entity", inEntityId));
        using var reader = command.ExecuteReader();
        var groups = new List<(string, string)>();
        while (reader.Read())
            groups.Add((reader.GetString(0), reader.GetString(1)));
        return groups;
    }

    public void SetGroupInvitation(string inGroupId, string inEntityId, string inRoleId, string inInvitedBy) =>
        Execute("""
            INSERT INTO group_invitations (group_id, entity_id, role_id, invited_by, invited_seq)
            VALUES ($group, $entity, $role, $by, (SELECT COALESCE(MAX(invited_seq), 0) + 1 FROM group_invitations))
            ON CONFLICT (group_id, entity_id) DO UPDATE SET role_id = excluded.role_id, invited_by = excluded.invited_by
            """, ("$group", inGroupId), ("$entity", inEntityId), ("$role", inRoleId), ("$by", inInvitedBy));

    /// <summary>The role an invitation offers, or null when the entity is not invited into the group.</summary>
    public string? GetGroupInvitation(string inGroupId, string inEntityId)
    {
        using var command = Command("SELECT role_id FROM group_invitations WHERE group_id = $group AND entity_id = $entity", ("$group", inGroupId), ("$entity", inEntityId));
        return command.ExecuteScalar() as string;
    }

    public bool RemoveGroupInvitation(string inGroupId, string inEntityId) =>
        Execute("DELETE FROM group_invitations WHERE group_id = $group AND entity_id = $entity", ("$group", inGroupId), ("$entity", inEntityId)) > 0;

    /// <summary>The invitations waiting for an entity as (group, role, invited by), oldest first.</summary>
    public List<(string GroupId, string RoleId, string InvitedBy)> GetGroupInvitations(string inEntityId)
    {
        using var command = Command("SELECT group_id, role_id, invited_by FROM group_invitations WHERE entity_id = $entity ORDER BY invited_seq", ("$entity", inEntityId));
        using var reader = command.ExecuteReader();
        var invitations = new List<(string, string, string)>();
        while (reader.Read())
            invitations.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return invitations;
    }

    /// <summary>Whether some player has this entity id.</summary>
    public bool EntityExists(string inEntityId)
    {
        using var command = Command("SELECT 1 FROM players WHERE entity_id = $entity", ("$entity", inEntityId));
        return command.ExecuteScalar() is not null;
    }
}
