namespace ZarnClient;

/// <summary>
/// The rewarded-advert reward ladder. The desktop build has no advert network, so the ladder never advances:
/// its level stays 0 and it never needs a refresh.
/// </summary>
public sealed class AdvertRewards
{
    public int adLevel { get; private set; }

    /// <summary>The ladder's levels, first first: the money and the tokens of each.</summary>
    public IReadOnlyList<(int Money, int Tokens)> rewardLevels => mLevels;

    private readonly List<(int Money, int Tokens)> mLevels = new();

    public void ClearRewards() => mLevels.Clear();

    public void AddRewardLevel(int inMoney, int inTokens) => mLevels.Add((inMoney, inTokens));

    public void Start() => adLevel = 0;

    public void OnUpdate()
    {
    }

    /// <summary>Resets the level once its refresh time has passed; answers whether it did.</summary>
    public bool CheckRefresh() => false;

    public TimeSpan CalculateTimeToRefresh() => TimeSpan.Zero;

    /// <summary>Shows the next rewarded advert of the ladder; without an advert network it fails at once.</summary>
    public void WatchAdvert() => Adverts.WatchAdvert(Adverts.Placement.None, null);
}
