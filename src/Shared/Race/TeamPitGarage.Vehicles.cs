namespace ZarnShared;

public partial class TeamPitGarage
{
    /// <summary>A racing car's own garage entry (by its car id); the first for any other car.</summary>
    public PathDataComponent GetGarageEntryForVehicle(Vehicle? inVehicle) =>
        garageEntryPath[inVehicle is RacingVehicle racing ? racing.carID : 0];

    public PathDataComponent GetGarageExitForVehicle(Vehicle? inVehicle) =>
        garageExitPath[inVehicle is RacingVehicle racing ? racing.carID : 0];
}
