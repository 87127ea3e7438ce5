/*
 * Wraps the backend's group scripts in typed calls that answer through callbacks. Each public
 * method puts its arguments into a RequestGroups body and hands it to Call with the script's name.
 * Call runs the script, sorts the result into failure or answer, and invokes one of the two
 * callbacks the caller gave. No state is kept between calls, so a caller that needs context for an
 * answer passes it as custom data where the method offers that. GroupEntityKey.From reads the keys
 * found in such answers.
 */
using System.Text.Json.Nodes;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>An entity or group key of the groups service: its id and type.</summary>
public sealed record GroupEntityKey(string Id, string Type)
{
    /// <summary>
    /// Reads a key from an answer's JSON. A node that is not an object, or one with a missing or
    /// empty Id, gives null, so a key made here has a usable id. A missing Type is tolerated:
    /// {"Id":"A1"} becomes a key with Id "A1" and Type "".
    /// </summary>
    public static GroupEntityKey? From(JsonNode? inNode) =>
        inNode is JsonObject key && (string?)key["Id"] is { Length: > 0 } id ? new GroupEntityKey(id, (string?)key["Type"] ?? "") : null;
}

/// <summary>The body of every groups request; what a request does not use stays out (null).</summary>
public sealed class RequestGroups : RequestBase
{
    public GroupEntityKey? Entity;
    public GroupEntityKey? Group;
    public string? GroupName;
    public GroupEntityKey[]? Members;
    public string? OriginRoleId;
    public string? DestinationRoleId;
    public string? RoleId;
    /// <summary>
    /// Nullable so that an explicit false, which InviteToGroup sends, stays distinct from a request
    /// that does not set it.
    /// </summary>
    public bool? AutoAcceptOutstandingApplication;
}

/// <summary>
/// The backend's player groups service. Each call answers its decoded answer and the custom data it was given,
/// or its failure: a refusal of the service or a failed request, each as a backend error.
/// </summary>
public static class PlayerGroups
{
    public const string GetEntityTokenScript = "Groups_GetEntityToken_2021.1";
    public const string ListMembershipsScript = "Groups_ListMemberships_2021.1";
    public const string ListOpportunitiesScript = "Groups_ListMembershipOpportunities_2021.1";
    public const string GetGroupScript = "Groups_GetGroup_2021.1";
    public const string ListMembersScript = "Groups_ListGroupMembers_2021.1";
    public const string CreateGroupScript = "Groups_CreateGroup_2021.1";
    public const string ChangeMemberRoleScript = "Groups_ChangeMemberRole_2021.1";
    public const string RemoveMembersScript = "Groups_RemoveMembers_2021.1";
    public const string DeleteGroupScript = "Groups_DeleteGroup_2021.1";
    public const string InviteToGroupScript = "Groups_InviteToGroup_2021.1";
    public const string AcceptInvitationScript = "Groups_AcceptGroupInvitation_2021.1";
    public const string ADMIN_ROLE = "admins";
    public const string MEMBER_ROLE = "members";
    /// <summary>
    /// CreateGroupWidget.ValidateNameInput applies this limit before a name is requested: 128
    /// characters pass, 129 do not.
    /// </summary>
    public const int MAX_NAME_LENGTH = 128;

    /// <summary>
    /// The custom data comes back exactly as given to the call. The invitation list uses it to
    /// carry the row whose name it asked for, so one static handler can serve several rows.
    /// </summary>
    public delegate void Answer(JsonObject inAnswer, object? inCustomData);

    public static void GetEntityToken(Answer inOnAnswer, Action<BackendError> inOnError) =>
        Call(GetEntityTokenScript, new RequestGroups(), inOnAnswer, inOnError, null);

    public static void ListMemberships(GroupEntityKey inEntity, Answer inOnAnswer, Action<BackendError> inOnError, object? inCustomData = null) =>
        Call(ListMembershipsScript, new RequestGroups { Entity = inEntity }, inOnAnswer, inOnError, inCustomData);

    public static void ListMembershipOpportunities(GroupEntityKey inEntity, Answer inOnAnswer, Action<BackendError> inOnError) =>
        Call(ListOpportunitiesScript, new RequestGroups { Entity = inEntity }, inOnAnswer, inOnError, null);

    /// <summary>
    /// The group is looked up by its key; the name may be null, as it is when the invitation list
    /// asks for a group it knows only by key.
    /// </summary>
    public static void GetGroup(GroupEntityKey inGroup, string? inName, Answer inOnAnswer, Action<BackendError> inOnError, object? inCustomData = null) =>
        Call(GetGroupScript, new RequestGroups { Group = inGroup, GroupName = inName }, inOnAnswer, inOnError, inCustomData);

    public static void ListGroupMembers(GroupEntityKey inGroup, Answer inOnAnswer, Action<BackendError> inOnError) =>
        Call(ListMembersScript, new RequestGroups { Group = inGroup }, inOnAnswer, inOnError, null);

    public static void CreateGroup(GroupEntityKey inEntity, string inName, Answer inOnAnswer, Action<BackendError> inOnError) =>
        Call(CreateGroupScript, new RequestGroups { Entity = inEntity, GroupName = inName }, inOnAnswer, inOnError, null);

    /// <summary>
    /// Moves a single member, wrapped here in an array of one because the body's Members field is
    /// shared with RemoveMembers. Both the role left and the role entered must be given.
    /// </summary>
    public static void ChangeMemberRole(GroupEntityKey inGroup, GroupEntityKey inMember, string inOrigin, string inDestination, Answer inOnAnswer, Action<BackendError> inOnError, object? inCustomData = null) =>
        Call(ChangeMemberRoleScript, new RequestGroups { Group = inGroup, Members = [inMember], OriginRoleId = inOrigin, DestinationRoleId = inDestination }, inOnAnswer, inOnError, inCustomData);

    public static void RemoveMembers(GroupEntityKey inGroup, GroupEntityKey[] inMembers, Answer inOnAnswer, Action<BackendError> inOnError) =>
        Call(RemoveMembersScript, new RequestGroups { Group = inGroup, Members = inMembers }, inOnAnswer, inOnError, null);

    public static void DeleteGroup(GroupEntityKey inGroup, Answer inOnAnswer, Action<BackendError> inOnError) =>
        Call(DeleteGroupScript, new RequestGroups { Group = inGroup }, inOnAnswer, inOnError, null);

    /// <summary>
    /// Entity is the invited player here, while in CreateGroup and the list calls it is the entity
    /// the request is made for.
    /// </summary>
    public static void InviteToGroup(GroupEntityKey inGroup, GroupEntityKey inEntity, string inRole, Answer inOnAnswer, Action<BackendError> inOnError) =>
        Call(InviteToGroupScript, new RequestGroups { Group = inGroup, Entity = inEntity, RoleId = inRole, AutoAcceptOutstandingApplication = false }, inOnAnswer, inOnError, null);

    public static void AcceptGroupInvitation(GroupEntityKey inGroup, GroupEntityKey inEntity, Answer inOnAnswer, Action<BackendError> inOnError) =>
        Call(AcceptInvitationScript, new RequestGroups { Group = inGroup, Entity = inEntity }, inOnAnswer, inOnError, null);

    /// <summary>
    /// The one path to the backend. inOnError serves two cases: it is handed to ExecuteCloudScript
    /// for a request that fails, and called below for a request that came back with a refusal in
    /// its result.
    /// </summary>
    private static void Call(string inScript, RequestGroups inBody, Answer inOnAnswer, Action<BackendError> inOnError, object? inCustomData) =>
        BackendUtils.ExecuteCloudScript(inScript, inBody, result =>
        {
            // This check comes before the result is read, so a refusal never reaches inOnAnswer as
            // an empty answer.
            if (BackendUtils.GetResultFailure(result) is BackendError failure)
            {
                inOnError(failure);
                return;
            }
            // Handlers get an object in place of null: an empty result text, a JSON null or a JSON
            // value that is not an object, such as [1,2], becomes an empty JsonObject. Handlers
            // therefore index it directly and treat a missing value as null.
            JsonObject answer = (string.IsNullOrEmpty(result.FunctionResultJson) ? null : JsonNode.Parse(result.FunctionResultJson)) as JsonObject ?? new JsonObject();
            inOnAnswer(answer, inCustomData);
        }, inOnError, inCustomData, BackendUtils.Priority.Normal, true, true);
}
