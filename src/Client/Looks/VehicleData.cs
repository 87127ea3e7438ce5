namespace ZarnClient;

/// <summary>
/// A vehicle (car body) of the shop catalogue: its prices, the race points that unlock it, its models and
/// picture, its default livery, where it is listed, and the shop liveries painted on it.
/// </summary>
public sealed class VehicleData
{
    public int id;
    public string name = string.Empty;
    public string nameBXRID = string.Empty;
    public float realMoney;
    public int paddockTokens;
    public int money;
    public int racePoints;
    public string model = string.Empty;
    public int defaultLiveryID;
    public string simModel = string.Empty;
    public string assetBundle = string.Empty;
    public string thumbnail = string.Empty;
    public int order;
    public bool inStore;
    public bool exclude;
    public bool removed;
    public bool hidden;

    /// <summary>The shop liveries of this vehicle, in catalogue order until sorted.</summary>
    public List<LiveryPropertiesEntry> allVehicleLiveries { get; private set; } = new();

    /// <summary>Takes, in the given order, every livery that belongs to this vehicle.</summary>
    public void BuildTable(IEnumerable<LiveryPropertiesEntry> inLiveries) =>
        allVehicleLiveries = inLiveries.Where(l => l.VehicleID == id).ToList();

    /// <summary>
    /// Cheapest first by paddock tokens, then each owned livery taken to the front as it is met (so the dearest
    /// owned ends first), then the default livery at the very front.
    /// </summary>
    public void SortLiveriesByOwnership(Func<int, bool>? inIsOwned = null)
    {
        Func<int, bool> owned = inIsOwned ?? (static id => Game.instance?.inventoryManager?.IsLiveryOwned(id) == true);
        List<LiveryPropertiesEntry> list = allVehicleLiveries.OrderBy(static l => l.PaddockTokens).ToList();
        for (int i = 0; i < list.Count; i++)
        {
            if (!owned(list[i].ID))
                continue;
            LiveryPropertiesEntry livery = list[i];
            list.RemoveAt(i);
            list.Insert(0, livery);
        }
        allVehicleLiveries = list;
        MoveDefaultToFront();
    }

    /// <summary>Liveries listed even when not owned first, then the default livery at the very front.</summary>
    public void SortLiveriesByAlwaysShow()
    {
        allVehicleLiveries = allVehicleLiveries.OrderByDescending(static l => l.AlwaysShow).ToList();
        MoveDefaultToFront();
    }

    private void MoveDefaultToFront()
    {
        int index = allVehicleLiveries.FindIndex(l => l.ID == defaultLiveryID);
        if (index <= 0)
            return;
        LiveryPropertiesEntry livery = allVehicleLiveries[index];
        allVehicleLiveries.RemoveAt(index);
        allVehicleLiveries.Insert(0, livery);
    }
}
