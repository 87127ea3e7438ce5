namespace ZarnClient;

/// <summary>
/// The team names bots and reported players are shown with: a name drawn from the list by a seeded generator,
/// or, in a play-with-friends race, "Bot " and a counter that restarts for each race.
/// </summary>
public static class BotNames
{
    public const string BOT_NAME_PREFIX = "Bot ";

    private static readonly string[] sTeamNames =
    [
        "Apex Velocity", "Blue Comet Racing", "Carbon Arrow", "Delta Forge", "Ember Motorsport", "Falcon Ridge",
        "Granite Works", "Halcyon GP", "Iron Meridian", "Jade Circuit", "Kestrel Dynamics", "Lumen Racing",
        "Monolith Motors", "Northwind GP", "Onyx Speed", "Pinnacle Racing", "Quartz Engineering", "Redline Union",
        "Silver Tide", "Titan Crest", "Umbra Racing", "Vantage Point GP", "Wildfire Motorsport", "Zenith Works",
    ];

    private static int sBotCounter;

    public static IReadOnlyList<string> teamNames => sTeamNames;

    /// <summary>One real draw d; the name at d × (count − 1), the fraction cut off.</summary>
    public static string GetRandomName(ZarnBackendService.FixedRandom inRandom) => sTeamNames[(int)(inRandom.NextDouble() * (sTeamNames.Length - 1))];

    /// <summary>"Bot 1", "Bot 2" and so on, counted from the last restart.</summary>
    public static string GetNextBotName() => BOT_NAME_PREFIX + (++sBotCounter).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void RestartBotCounter() => sBotCounter = 0;
}
