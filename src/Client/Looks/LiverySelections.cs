namespace ZarnClient;

/// <summary>Which livery the player chose for each vehicle ("LiveriesSelected" of the per-player data).</summary>
public sealed class LiverySelections
{
    public List<LiverySelectionProperty> selections = new();

    /// <summary>The livery chosen for the vehicle, or -1 when none is.</summary>
    public int GetLiveryIDForVehicle(int inVehicleID) => selections?.Find(s => s.vehicleID == inVehicleID)?.liveryID ?? -1;

    /// <summary>Whether the livery is the chosen one of its vehicle.</summary>
    public bool IsDefaultSelection(int inLiveryID) => selections?.Exists(s => s.liveryID == inLiveryID) == true;

    /// <summary>Makes the livery its vehicle's choice: every selection of that vehicle takes it, or a new one is added.</summary>
    public void SetLiverySelection(LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        selections ??= new List<LiverySelectionProperty>();
        bool found = false;
        foreach (LiverySelectionProperty selection in selections)
        {
            if (selection.vehicleID != inLivery.VehicleID)
                continue;
            selection.liveryID = inLivery.ID;
            found = true;
        }
        if (!found)
            selections.Add(new LiverySelectionProperty { vehicleID = inLivery.VehicleID, liveryID = inLivery.ID });
    }
}

/// <summary>A vehicle and its chosen livery.</summary>
public sealed class LiverySelectionProperty
{
    public int vehicleID;
    public int liveryID;
}
