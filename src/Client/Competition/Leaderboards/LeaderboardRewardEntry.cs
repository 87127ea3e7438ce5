namespace ZarnClient;

/// <summary>
/// One reward row of a season table: the range of places it covers (percentage places start &lt; p &lt;= end,
/// or one 0-based absolute place), the league move it makes and its prizes.
/// </summary>
public sealed class LeaderboardRewardEntry
{
    public LeaderboardTier tier;
    public LeaderboardRewardAction action;
    public LeaderboardLocalisationType localisation;
    public int positionPercStart;
    public int positionPercEnd;
    public int positionAbs;
    public int money;
    public int paddockTokens;
    public List<string> mottos = new();
    public List<string> logos = new();
    public List<string> logoBackgrounds = new();
    public List<string> banners = new();
    public List<int> liveries = new();

    public bool IsPositionPercentageBase() => localisation != LeaderboardLocalisationType.Ordinal;

    public bool CheckPositionInRange(int inPosition) =>
        IsPositionPercentageBase() ? positionPercStart < inPosition && inPosition <= positionPercEnd : inPosition == positionAbs;

    /// <summary>The range's name: "Top N%", "Bottom N%" or the ordinal of the one place.</summary>
    public string RangeText() => localisation switch
    {
        LeaderboardLocalisationType.Top => WithNumber("ZQK_Frontend_10008787", positionPercEnd),
        LeaderboardLocalisationType.Bottom => WithNumber("ZQK_Frontend_10008788", positionPercEnd - positionPercStart),
        _ => GameUtility.OrdinalString(positionAbs + 1),
    };

    private static string WithNumber(string inKey, int inNumber)
    {
        StringVariableParser.intValue1 = inNumber;
        return Localisation.Localise(inKey);
    }
}
