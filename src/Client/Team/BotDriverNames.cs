namespace ZarnClient;

/// <summary>
/// Names the drivers of a race's bots from the name assets, by each driver card's nationality and gender: the
/// bot's seed drives the draws, so every client names the race's bots alike. No full name is given twice in a
/// race (nor one of a human team's drivers), and a surname another driver has (the standings show surnames) is
/// drawn again while the draws last.
/// </summary>
public static class BotDriverNames
{
    /// <summary>Draws for one driver before it takes a name already in the race.</summary>
    public const int MAX_DRAWS = 32;

    /// <summary>Names every bot's drivers, in team order, once its deck is loaded.</summary>
    public static void NameAll(IReadOnlyList<Team?> inTeams)
    {
        NameBuilder builder = ReferenceDatabases.current.nameBuilder;
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var surnames = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (Team? team in inTeams)
        {
            if (team == null || team.isBot)
                continue;
            for (int i = 0; i < Team.CAR_COUNT; i++)
            {
                if (team.GetCar(i).driver is { } card)
                {
                    taken.Add(card.name);
                    surnames.Add(card.lastName);
                }
            }
        }
        foreach (Team? team in inTeams)
        {
            if (team is not OpponentTeam bot || !bot.isBot || !bot.hasDeckLoaded)
                continue;
            for (int i = 0; i < Team.CAR_COUNT; i++)
            {
                if (bot.GetCar(i).driver is not { } card)
                    continue;
                var random = new SeededRandom(unchecked(bot.botSeed * 31 + i));
                Nationality.Country country = card.nationality;
                // The first name of the draws that no driver has, or failing that the first whose full name is free.
                (string first, string last)? chosen = null;
                for (int draw = 0; draw < MAX_DRAWS; draw++)
                {
                    if (builder.RollName(country, card.gender, random) is not { } name)
                        break;
                    if (taken.Contains(FullName(name)))
                        continue;
                    if (!surnames.Contains(name.last))
                    {
                        chosen = name;
                        break;
                    }
                    chosen ??= name;
                }
                if (chosen is not { } picked)
                    continue;
                taken.Add(FullName(picked));
                surnames.Add(picked.last);
                bot.SetBotDriverName(i, picked.first, picked.last);
            }
        }
    }

    private static string FullName((string first, string last) inName) => inName.first + " " + inName.last;
}
