namespace ZarnClient;

/// <summary>The sponsor design data: which sponsor pays what in which series, and how long contracts of each tier run.</summary>
public sealed class SponsorManager
{
    public const string SPONSORS_DATA_ASSET = "SponsorsData";

    private readonly SponsorsDataScriptableObject? mData;

    /// <summary>Loads the design data from the content bundles; without them no sponsor is known.</summary>
    public SponsorManager() : this(BalanceDataManager.LoadBalanceData<SponsorsDataScriptableObject>(
        SPONSORS_DATA_ASSET, AssetBundleNames.CARD_BALANCE_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME))
    {
    }

    public SponsorManager(SponsorsDataScriptableObject? inData) => mData = inData;

    public SponsorObjective? GetSponsorByID(int inID) => mData?.Objectives?.Find(o => o.ID == inID);

    /// <summary>The contract length of a tier (by list position) in a series; zero when the data or the entry is missing.</summary>
    public TimeSpan GetSponsorLength(int inTier, int seriesIndex)
    {
        List<SponsorTimings>? timings = mData?.Timings;
        if (timings == null || inTier < 0 || inTier >= timings.Count)
            return TimeSpan.Zero;
        int[] times = timings[inTier].seriesTimes;
        return seriesIndex >= 0 && seriesIndex < times.Length ? TimeSpan.FromSeconds(times[seriesIndex]) : TimeSpan.Zero;
    }

    /// <summary>
    /// Whether a payment of a tier may be doubled by an advert: tier 0 when an advert of its placement is ready
    /// and "AdSponsor0" is on; tiers 1 and 2 on their flag alone; never for later tiers.
    /// </summary>
    public static bool CanWatchAd(int inTier)
    {
        IBackendHost host = BackendUtils.host;
        return inTier switch
        {
            0 => Adverts.IsAdAvalible(Adverts.Placement.DoubleSponsor) && host.IsFeatureActive("AdSponsor0"),
            1 => host.IsFeatureActive("AdSponsor1"),
            2 => host.IsFeatureActive("AdSponsor2"),
            _ => false,
        };
    }

    /// <summary>The money shown for a payment: the sponsor's plus the headquarters' sponsor bonus.</summary>
    public static int ShownMoney(SponsorSeriesData inReward) => inReward.money + (Game.instance?.frontendBonuses?.GetSponsorMoneyBonus() ?? 0);

    /// <summary>The tokens shown for a payment: the sponsor's plus the headquarters' sponsor token bonus.</summary>
    public static int ShownTokens(SponsorSeriesData inReward) => inReward.tokens + (Game.instance?.frontendBonuses?.GetSponsorPaddockBonus() ?? 0);

    /// <summary>The series from which sponsors are open (the title balance's unlock tier); zero when no balance is loaded.</summary>
    public static int UnlockSeries() => Game.instance?.titleBalanceData?.sponsorsUnlockTier ?? 0;

    /// <summary>Whether the player races a series in which sponsors are open.</summary>
    public static bool IsUnlocked() => CurrentSeries() >= UnlockSeries();

    /// <summary>The sponsor's target position a race set for the player; none (0) while sponsors are not open, as the backend then pays no bonus.</summary>
    public static int RaceTarget(int inObjective) => IsUnlocked() ? inObjective : 0;

    public static int CurrentSeries() => Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
}
