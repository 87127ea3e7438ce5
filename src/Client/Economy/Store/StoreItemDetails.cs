namespace ZarnClient;

/// <summary>
/// The custom data of a store offer, as the designers write it in the backend catalogue: section, platform,
/// sale, rank limits, bundle contents and name. Members are matched by name; absent members keep their defaults.
/// </summary>
public sealed class StoreItemDetails
{
    public char C { get; set; }
    public StoreBundle? B { get; set; }
    public GameEnums.StoreSections SS { get; private set; } = GameEnums.StoreSections.Count;
    public GameEnums.StorePlatform Platform { get; private set; } = GameEnums.StorePlatform.Universal;
    public DateTime? SaleEndTime { get; private set; }
    public string? P { get; set; }
    public string? CP { get; set; }
    public bool NC { get; set; }
    public bool OS { get; set; }
    public int L { get; set; }
    public int LM { get; set; }
    public int RI { get; set; }
    public int XV { get; set; }
    public int Per { get; set; }

    /// <summary>The section number as written ("S").</summary>
    public int S
    {
        get => (int)SS;
        set => SS = (GameEnums.StoreSections)value;
    }

    /// <summary>The platform number as written ("SP").</summary>
    public int SP
    {
        get => (int)Platform;
        set => Platform = (GameEnums.StorePlatform)value;
    }

    /// <summary>The sale end as written ("SET"): milliseconds since 1970-01-01 00:00 UTC.</summary>
    public long? SET
    {
        get => SaleEndTime is DateTime end ? (long)(end - DateTime.UnixEpoch).TotalMilliseconds : null;
        set => SaleEndTime = value is long ms ? DateTime.SpecifyKind(DateTime.UnixEpoch.AddMilliseconds(ms), DateTimeKind.Utc) : null;
    }
}
