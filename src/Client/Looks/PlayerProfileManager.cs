namespace ZarnClient;

/// <summary>
/// The profile cosmetics catalogues, owned by the application object. The catalogues come with the content
/// bundles; until then it holds none.
/// </summary>
public sealed class PlayerProfileManager
{
    /// <summary>A cosmetic a cloud script granted: its id, its type name, whether it was a duplicate, and the currency it came with.</summary>
    public sealed class CosmeticItem
    {
        public string ItemID = "";
        public string ItemType = "";
        public bool IsDuplicate;
        public int Currency;
    }

    public bool isStarted { get; private set; }

    /// <summary>The catalogue entry of a cosmetic id as a <typeparamref name="T"/>; none while no catalogue is loaded.</summary>
    public T? GetDataForItem<T>(PlayerTitleData.CosmeticType inType, string inId) where T : class => null;

    /// <summary>Called at the title-data sync of the log-in.</summary>
    public void OnStart() => isStarted = true;
}
