using ZarnBackendContract;
namespace ZarnBackendService;

public sealed partial class CloudScriptContext
{
    /// <summary>Removes one of the player's item instances in the call's transaction; false when the player holds none by that id.</summary>
    public bool RemoveItem(string inInstanceId) => Session.RemoveInventoryItem(PlayerId, inInstanceId);

    /// <summary>Whether an identity of a kind (such as <see cref="BackendService.KIND_SOCIAL"/>) is linked to the player.</summary>
    public bool HasLinkedIdentity(string inKind) => Session.GetIdentityHashes(PlayerId, inKind).Count > 0;
}
