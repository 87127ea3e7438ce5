using ZarnBackendContract;
namespace ZarnBackendService;

public sealed partial class CloudScriptContext
{
    /// <summary>The calling player's entity id (the key the groups service knows players by).</summary>
    public string EntityId => Session.GetPlayer(PlayerId)?.EntityId ?? throw new InvalidOperationException("[Groups] The calling player has no entity");

    /// <summary>The store, in this call's transaction, for the groups service.</summary>
    internal StoreSession Groups => Session;

    internal long NowMilliseconds => NowMs;
}
