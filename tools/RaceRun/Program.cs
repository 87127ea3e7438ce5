using System.Globalization;

namespace ZarnRaceRun;

/// <summary>
/// Runs one seeded race of the sample set-up to the chequered flag and prints its result hash, so that runs in
/// separate processes can be compared: <c>RaceRun [circuit] [weather] [seed] [--log FILE]</c> (defaults Phoenix,
/// Dry, 7). With --log the hashed log lines and the final car records are written to FILE, to find where two runs
/// part.
/// </summary>
public static class Program
{
    private const string USAGE = "usage: RaceRun [circuit] [weather] [seed] [--log FILE]   (Phoenix|Munich, Dry|Showers|Wet, integer)";

    public static int Main(string[] inArgs)
    {
        var positional = new List<string>();
        string? logFile = null;
        for (int i = 0; i < inArgs.Length; i++)
        {
            if (inArgs[i] == "--log" && i + 1 < inArgs.Length)
                logFile = inArgs[++i];
            else if (inArgs[i].StartsWith('-'))
                return Usage(inArgs[i] is "--help" or "-h" ? null : "unknown option '" + inArgs[i] + "'");
            else
                positional.Add(inArgs[i]);
        }
        if (positional.Count > 3)
            return Usage("too many arguments");
        string circuit = positional.Count > 0 ? positional[0] : "Phoenix";
        string weather = positional.Count > 1 ? positional[1] : "Dry";
        int seed = 7;
        if (positional.Count > 2 && !int.TryParse(positional[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
            return Usage("the seed '" + positional[2] + "' is not an integer");
        try
        {
            var race = new SeededRace(SampleSetup.FindRoot(), circuit, weather, seed, inKeepLog: logFile != null);
            race.RunToFlag();
            Console.WriteLine(race.ResultHash());
            if (logFile != null)
                File.WriteAllLines(logFile, race.lines.Append(race.StandingsRecord()));
            return 0;
        }
        catch (ArgumentException exception)
        {
            return Usage(exception.Message);
        }
    }

    private static int Usage(string? inError)
    {
        if (inError != null)
            Console.Error.WriteLine("RaceRun: " + inError);
        Console.Error.WriteLine(USAGE);
        return 2;
    }
}
