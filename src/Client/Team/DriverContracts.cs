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

    /// <summary>A contract script's answer; carries the new cooldown list when it changed.</summary>
    public sealed class DriverContractResult
    {
        public List<DriverCooldownData>? DriverCooldown;
    }
}
