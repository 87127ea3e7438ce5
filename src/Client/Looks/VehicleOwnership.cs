namespace ZarnClient;

/// <summary>The vehicles and liveries the player owns ("LiveriesOwned" of the per-player data).</summary>
public sealed class VehicleOwnership
{
    public List<int> vehicles = new();
    public List<int> liveries = new();

    public bool IsVehicleOwned(int inVehicleId) => vehicles?.Contains(inVehicleId) == true;

    public bool IsLiveryOwned(int inLiveryId) => liveries?.Contains(inLiveryId) == true;

    /// <summary>How many owned liveries belong to the vehicle, by the catalogue's first livery of each owned id; an id owned twice counts twice.</summary>
    public int CountVehicleLiveries(int inVehicleID, IReadOnlyList<LiveryPropertiesEntry>? inCatalogue = null)
    {
        IReadOnlyList<LiveryPropertiesEntry>? catalogue = inCatalogue ?? CarRenderManager.instance?.liveryData;
        if (catalogue == null || liveries == null)
            return 0;
        int count = 0;
        foreach (int id in liveries)
        {
            LiveryPropertiesEntry? livery = null;
            foreach (LiveryPropertiesEntry candidate in catalogue)
            {
                if (candidate.ID == id)
                {
                    livery = candidate;
                    break;
                }
            }
            if (livery?.VehicleID == inVehicleID)
                count++;
        }
        return count;
    }
}
