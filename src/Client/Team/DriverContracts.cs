namespace ZarnClient;

/// <summary>Driver contracts: the cooldown of drivers who refused to sign.</summary>
public static class DriverContracts
{
    /// <summary>A driver who cannot be offered a contract for some races.</summary>
    public sealed class DriverCooldownData
    {
        public string DriverID = "";
        public int RacesRemaining;
    }

    /// <summary>A signed contract: the car quality promised, its cost, the staff it takes and its length.</summary>
    public sealed class DriverContractDetails
    {
        public int CarQuality;
        public int Cost;
        public int Staff;
        public int Length;
    }

    /// <summary>A contract script's answer; carries the new cooldown list when it changed.</summary>
    public sealed class DriverContractResult
    {
        public List<DriverCooldownData>? DriverCooldown;
    }
}
