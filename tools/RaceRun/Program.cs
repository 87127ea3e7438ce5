using System.Globalization;

namespace ZarnRaceRun;

/// <summary>
/// Runs one seeded race of the sample set-up to the chequered flag and prints its result hash, so that runs in
/// separate processes can be compared: <c>RaceRun [circuit] [weather] [seed] [--log FILE]</c> (defaults Phoenix,
/// Dry, 7). With --log the hashed log lines and the final car records are written to FILE, to find where two runs
/// part. With --poses FILE the race is not run to the flag: from --from seconds (default 60) for --seconds
/// (default 45) every car's pose is written to FILE, a sample every two steps, for the client's 3D race scene.
/// </summary>
public static class Program
{
    private const string USAGE = "usage: RaceRun [circuit] [weather] [seed] [--log FILE | --poses FILE [--from S] [--seconds S]]   (Phoenix|Munich, Dry|Showers|Wet, integer)";
    public const float DEFAULT_POSES_FROM = 60f;
    public const float DEFAULT_POSES_SECONDS = 45f;
    public const int POSE_STEPS_PER_SAMPLE = 2;

    public static int Main(string[] inArgs)
    {
        var positional = new List<string>();
        string? logFile = null;
        string? posesFile = null;
        float from = DEFAULT_POSES_FROM, seconds = DEFAULT_POSES_SECONDS;
        for (int i = 0; i < inArgs.Length; i++)
        {
            if (inArgs[i] == "--log" && i + 1 < inArgs.Length)
                logFile = inArgs[++i];
            else if (inArgs[i] == "--poses" && i + 1 < inArgs.Length)
                posesFile = inArgs[++i];
            else if (inArgs[i] is "--from" or "--seconds" && i + 1 < inArgs.Length)
            {
                string name = inArgs[i], text = inArgs[++i];
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || value < 0f)
                    return Usage("the value of " + name + " '" + text + "' is not a number of seconds");
                if (name == "--from")
                    from = value;
                else
                    seconds = value;
            }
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
            if (posesFile != null)
            {
                using FileStream output = File.Create(posesFile);
                PoseRecording.Record(race, output, circuit, from, seconds, POSE_STEPS_PER_SAMPLE);
                Console.WriteLine("poses of " + circuit + " written to " + posesFile);
                return 0;
            }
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
