namespace ZarnClient;

/// <summary>
/// The contract design data of one driver overall rating: the money of each cost option, the staff of each
/// staff option, the deal point and the base patience that the negotiation screens read.
/// </summary>
public sealed class ContractBalanceData
{
    public int[] Costs = [];
    public int[] Staff = [];
    public int DealPoint;
    public int BasePatience;
}
