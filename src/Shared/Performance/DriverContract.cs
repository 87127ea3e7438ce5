namespace ZarnShared;

/// <summary>Contract enumerations shared with the client; the race itself uses none of them.</summary>
public class DriverContract
{
    public enum Status
    {
        One = 0,
        Equal = 1,
        Two = 2,
        YoungDriver = 3,
        Count = 4,
    }

    public enum ContractLength
    {
        Short = 0,
        Medium = 1,
        Long = 2,
    }

    public enum CooldownType
    {
        SignedContract = 0,
        PlayerOffended = 1,
        None = 2,
    }
}
