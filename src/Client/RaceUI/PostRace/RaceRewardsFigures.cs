using System.Globalization;
using System.Text;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The figures of the rewards screen, worked out from the backend's record of the race: the team points the count
/// runs up to, the prize money split into position money, the traits' bonus and the sponsor bonus, and the
/// total earned. Every amount comes from the record; nothing here adds or pays anything.
/// </summary>
public static class RaceRewardsFigures
{
    public const float COUNT_DELAY = 1f;
    public const float COUNT_DURATION = 2f;
    public const string CASH_ICON = "<sprite name=\"CashIcon\">";
    public const string TOURNAMENT_ICON = "<sprite name=\"EventCurrency\">";
    public const string EVENT_ICON = "<sprite name=\"EventIcon01\">";
    public const string TOTAL_SEPARATOR = "     ";

    /// <summary>The count shown after <paramref name="inElapsed"/> seconds of a count running up to <paramref name="inCount"/> in two seconds.</summary>
    public static int ShownCount(float inElapsed, int inCount)
    {
        float share = Math.Clamp(inElapsed / COUNT_DURATION, 0f, 1f);
        return Math.Min((int)MathF.Ceiling(share * inCount), inCount);
    }

    /// <summary>
    /// The team points the count runs up to: the race's points in a championship race; none in every other mode,
    /// so a tournament race after a championship race shows no leftover count.
    /// </summary>
    public static int TeamPointsCount(GameModes inMode, RewardsResult? inRecord) =>
        inMode == GameModes.Championship ? inRecord?.Pts ?? 0 : 0;

    /// <summary>The mode the screen lays out: the record's, a record without one (or none at all) a championship's.</summary>
    public static GameModes ScreenMode(RewardsResult? inRecord, GameModes inPrevious)
    {
        GameModes mode = inRecord != null ? (GameModes)inRecord.GM : inPrevious;
        return mode == GameModes.NotSet ? GameModes.Championship : mode;
    }

    /// <summary>"+18 Points": the shown count with the language's group separator and the points word.</summary>
    public static string CountText(int inShown, string inPointsWord) =>
        "+" + inShown.ToString("N0", Localisation.numberFormatter) + " " + inPointsWord;

    /// <summary>The points of the player's cars by their finishing positions, for a showing without a record.</summary>
    public static int PointsFromStandings(IEnumerable<int> inPlayerPositions, Func<int, int> inPointsForPosition) =>
        inPlayerPositions.Sum(inPointsForPosition);

    /// <summary>What the prize-money section shows.</summary>
    public readonly record struct PrizeMoney(bool HasMoney, bool BonusHit, int PositionReward, int TraitBonus, int SponsorBonus, int Total);

    /// <summary>
    /// Splits the money the race earned: the sponsor's bonus is hit when either driver finished at or above the
    /// target; the rest is the position money with the traits' prize-money bonus, a percentage of the position money
    /// (rounded down, as the backend pays it), on top.
    /// </summary>
    public static PrizeMoney SplitPrizeMoney(RewardsResult inRecord, int inTargetPosition, int inSeriesSponsorBonus, int inTraitPercent)
    {
        bool hit = inTargetPosition >= inRecord.D1P || inTargetPosition >= inRecord.D2P;
        int bonus = hit ? inSeriesSponsorBonus : 0;
        if (inRecord.RewardsDelta?.MN is not int money)
            return new PrizeMoney(false, hit, 0, 0, bonus, 0);
        int positions = PositionMoney(money - bonus, inTraitPercent);
        return new PrizeMoney(true, hit, positions, money - bonus - positions, bonus, money);
    }

    /// <summary>
    /// The position money p within the money earned by the positions and the traits, p + p × percent / 100 (rounded
    /// down): the largest p that gives no more than the earnings.
    /// </summary>
    public static int PositionMoney(int inEarned, int inTraitPercent)
    {
        if (inTraitPercent <= 0 || inEarned <= 0)
            return inEarned;
        long earned = inEarned;
        long positions = earned * 100L / (100L + inTraitPercent);
        while (positions + 1 + (positions + 1) * inTraitPercent / 100L <= earned)
            positions++;
        while (positions > 0 && positions + positions * inTraitPercent / 100L > earned)
            positions--;
        return (int)positions;
    }

    /// <summary>Whether the record is of a tournament race that paid tournament tokens.</summary>
    public static bool PaidTournamentTokens(RewardsResult inRecord) =>
        inRecord.GM == (int)GameModes.Tournament && inRecord.Rewards?.TT != null;

    /// <summary>
    /// The total of a tournament race: the tokens and the money five spaces apart when it paid both; otherwise
    /// the tokens the race earned (the record's grant holds the new balance, which is not what was earned).
    /// </summary>
    public static string TournamentTotalText(RewardsResult inRecord)
    {
        int tokens = inRecord.RewardsDelta?.TT ?? 0;
        if (inRecord.RewardsDelta?.MN is int money)
        {
            var builder = new StringBuilder();
            builder.Append(TOURNAMENT_ICON).Append(" +").Append(tokens.ToString(CultureInfo.InvariantCulture)).Append(TOTAL_SEPARATOR);
            builder.Append(CASH_ICON).Append(" +");
            GameUtility.AppendMoney(builder, money);
            return builder.ToString();
        }
        return TokensText(tokens);
    }

    /// <summary>Tournament tokens, signed and abbreviated, behind their icon.</summary>
    public static string TokensText(int inTokens)
    {
        var builder = new StringBuilder(TOURNAMENT_ICON).Append(' ');
        if (inTokens >= 0)
            builder.Append('+');
        GameUtility.AppendAbbreviation(builder, inTokens);
        return builder.ToString();
    }

    /// <summary>Money with its sign behind the cash icon.</summary>
    public static string MoneyText(int inMoney)
    {
        var builder = new StringBuilder();
        GameUtility.GetCurrencyStringWithSign(builder, inMoney);
        return builder.ToString();
    }

    /// <summary>The drivers' trait share of the prize money: the cash icon and a dash below 1, else the signed amount.</summary>
    public static string TraitBonusText(int inTraitBonus) => inTraitBonus < 1 ? CASH_ICON + " -" : MoneyText(inTraitBonus);

    /// <summary>
    /// The prize-money bonus (percent) of the traits the team's two cars race with: each driver card's permanent
    /// and temporary traits and each car's strategy card's trait, each bonus rounded.
    /// </summary>
    public static int TraitPrizeMoneyPercent(Team? inTeam, TraitManager? inTraits)
    {
        if (inTeam == null || inTraits == null)
            return 0;
        int sum = 0;
        for (int car = 0; car < 2; car++)
        {
            sum += TraitPrizeMoneyBonus(inTeam.GetDriverCard(car), inTraits);
            if (inTeam.GetCar(car).strategy is { traitID: not 0 } strategy)
                sum += PrizeMoneyBonus(inTraits, strategy.traitID);
        }
        return sum;
    }

    /// <summary>The prize-money bonus of the stats traits on a driver card: its permanent trait and its temporary ones, each rounded.</summary>
    public static int TraitPrizeMoneyBonus(DriverInventoryItem? inCard, TraitManager? inTraits)
    {
        if (inCard == null || inTraits == null)
            return 0;
        int sum = PrizeMoneyBonus(inTraits, inCard.permanentTrait);
        foreach (DriverInventoryItem.TemporaryTrait trait in inCard.temporaryTraits ?? [])
            sum += PrizeMoneyBonus(inTraits, trait.ID);
        return sum;
    }

    private static int PrizeMoneyBonus(TraitManager inTraits, int inTraitId) =>
        inTraits.GetTrait(inTraitId) is StatsTrait stats && stats.GetBonusValue(StatsTraitBonus.BonusType.PrizeMoney) is float bonus && bonus != 0f
            ? (int)MathF.Round(bonus)
            : 0;
}
