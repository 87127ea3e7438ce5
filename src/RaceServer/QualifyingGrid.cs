using System.Globalization;
using ZarnBackendContract;
using ZarnShared;

namespace ZarnRaceServer;

/// <summary>
/// The starting grid of a race: each car's qualifying power from the race deck its team races (the driver's
/// qualifying stat plus the car's normalised performance times 100, rounded halves to even, as the backend counts
/// it), and the cars' 1-based grid places by the race's qualifying rule: highest power first, lowest first, or a
/// shuffle seeded from the race itself so that every process that sets the race up draws the same grid. Equal
/// powers keep team order, the first car before the second.
/// </summary>
public static class QualifyingGrid
{
    private readonly record struct Car(int Entry, int Team, int Seat, int Power);

    /// <summary>A car's qualifying power from its stats and its driver's, counted as the backend counts it.</summary>
    public static short PowerOf(TeamRaceStats.CarRaceStats inCar, TeamRaceStats.DriverRaceStats inDriver) =>
        (short)QualifyingPower.Of(inDriver.QL, inCar.PERF01);

    /// <summary>
    /// The qualifying rule in the race's rules list (the first qualifying rule it names); Standard when it names
    /// none or does not read, the simulation's own reading of the list failing the race in that case.
    /// </summary>
    public static RaceRules.QualifyingType RuleOf(string? inRulesetJson)
    {
        RaceRules.RuleType[] rules;
        try
        {
            rules = GameData.ParseRules(inRulesetJson);
        }
        catch (SetupDataException)
        {
            return RaceRules.QualifyingType.Standard;
        }
        foreach (RaceRules.RuleType rule in rules)
        {
            if (rule is RaceRules.RuleType.Qualifying_Standard or RaceRules.RuleType.Qualifying_Reverse or RaceRules.RuleType.Qualifying_Random)
                return (RaceRules.QualifyingType)rule;
        }
        return RaceRules.QualifyingType.Standard;
    }

    /// <summary>A seed that is the same for the same race in every process: its teams' ids in order, its circuit and layout.</summary>
    public static int SeedOf(IEnumerable<string?> inTeamIDs, short inCircuit, short inLayout) =>
        StableHash.Of(string.Join("|", inTeamIDs) + "|" + inCircuit.ToString(CultureInfo.InvariantCulture) + "|" + inLayout.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Writes each entry's grid places from the powers already in it, two cars to an entry. The entries of
    /// <paramref name="inBehind"/> (the bots of a friends-only race, which never race) take the places behind every
    /// other car, so the racing cars' places run from 1 without gaps.
    /// </summary>
    public static void Place(IReadOnlyList<RSPPlayerQualifyingData> ioEntries, RaceRules.QualifyingType inRule, int inSeed, IReadOnlySet<string>? inBehind = null)
    {
        var cars = new List<Car>(2 * ioEntries.Count);
        for (int i = 0; i < ioEntries.Count; i++)
        {
            cars.Add(new Car(i, ioEntries[i].playerTeamIndex, 0, ioEntries[i].car1QualifyingPower));
            cars.Add(new Car(i, ioEntries[i].playerTeamIndex, 1, ioEntries[i].car2QualifyingPower));
        }
        // Team order, first car first, before the rule: the order equal powers keep and the shuffle starts from.
        cars = cars.OrderBy(c => c.Team).ThenBy(c => c.Seat).ToList();
        List<Car> grid = inRule switch
        {
            RaceRules.QualifyingType.Reverse => cars.OrderBy(c => c.Power).ToList(),
            RaceRules.QualifyingType.Random => Shuffled(cars, inSeed),
            _ => cars.OrderByDescending(c => c.Power).ToList(),
        };
        if (inBehind is { Count: > 0 })
            grid = grid.OrderBy(c => inBehind.Contains(ioEntries[c.Entry].playerBackendID ?? string.Empty)).ToList();
        for (int place = 1; place <= grid.Count; place++)
        {
            RSPPlayerQualifyingData entry = ioEntries[grid[place - 1].Entry];
            if (grid[place - 1].Seat == 0)
                entry.car1QualifyingPosition = (short)place;
            else
                entry.car2QualifyingPosition = (short)place;
        }
    }

    private static List<Car> Shuffled(List<Car> inCars, int inSeed)
    {
        var random = new FixedRandom(inSeed);
        var cars = new List<Car>(inCars);
        for (int i = cars.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (cars[i], cars[j]) = (cars[j], cars[i]);
        }
        return cars;
    }
}
