namespace ZarnClient;

/// <summary>The answer of a livery purchase: the new balances and the livery bought.</summary>
public sealed class PurchaseLiveryResult : PlayerRewardResult
{
    public int LiveryId;
}

/// <summary>The answer of a vehicle purchase: the new balances and the vehicle bought.</summary>
public sealed class PurchaseVehicleResult : PlayerRewardResult
{
    public int VehicleId;
}
