namespace ZarnClient;

/// <summary>A sponsor: its logo, its tier and its payment per series. Also the form of an option the backend offers.</summary>
public sealed class SponsorObjective
{
    public const int SERIES_CAPACITY = 7;

    public int ID;
    public int logoID;
    public int tier;
    public SponsorSeriesData[] seriesData = new SponsorSeriesData[SERIES_CAPACITY];

    /// <summary>The payment in a series; a series outside the table pays nothing.</summary>
    public SponsorSeriesData GetSeriesReward(int seriesIndex) =>
        seriesIndex >= 0 && seriesIndex < seriesData.Length && seriesData[seriesIndex] != null ? seriesData[seriesIndex] : new SponsorSeriesData();
}

/// <summary>What a sponsor pays in one series.</summary>
public sealed class SponsorSeriesData
{
    public int money;
    public int tokens;
    public string cosmeticID = "";
}

/// <summary>The contract lengths of one sponsor tier, in seconds, by series id.</summary>
public sealed class SponsorTimings
{
    public int tier;
    public int[] seriesTimes = [];
}

/// <summary>The sponsor design data asset ("SponsorsData" of "cardbalancedata").</summary>
public sealed class SponsorsDataScriptableObject
{
    public List<SponsorObjective>? Objectives;
    public List<SponsorTimings>? Timings;
}

/// <summary>The answer of the options script: the two sponsors offered.</summary>
public sealed class SponsorOptionResponse
{
    public SponsorObjective? A;
    public SponsorObjective? B;
}

/// <summary>The answer of the collection: the record afterwards and the new balances.</summary>
public sealed class SponsorCollectionResponse
{
    public SponsorPlayerData? playerData;
    public PlayerRewardResult? reward;
}
