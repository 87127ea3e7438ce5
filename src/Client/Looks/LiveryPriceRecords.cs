namespace ZarnClient;

/// <summary>A livery's row of the backend's price table.</summary>
public sealed class LiveryTitleDataEntry
{
    public int ID;
    public int VehicleID;
    public int Money;
    public int Tokens;
    public int TournamentTokens;
}

/// <summary>A vehicle's row of the backend's price table.</summary>
public sealed class VehicleTitleDataEntry
{
    public int ID;
    public int Money;
    public int RacePoints;
    public int PaddockTokens;
    public int DefaultLiveryID;
    public bool InStore;
}
