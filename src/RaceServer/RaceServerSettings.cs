using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

namespace ZarnRaceServer;

/// <summary>
/// The race server's settings, from a settings file (JSON with the option names as keys) and the command line, the
/// command line winning. Every option has a default, so the server starts with none.
/// </summary>
public sealed class RaceServerSettings
{
    public string address = "127.0.0.1";
    public int port = 8000;

    /// <summary>Where the key pair, the results and the race logs are kept.</summary>
    public string dataFolder = "race-server-data";

    /// <summary>The game content: the sample set-up, design data and circuits.</summary>
    public string contentFolder = "data";

    /// <summary>Humans that fill a race at once; bots take the other team slots.</summary>
    public int playersPerRace = 2;

    /// <summary>After this wait a race starts with the humans queued so far.</summary>
    public float queueWaitSeconds = 30f;

    public int maxRaces = 64;

    /// <summary>Host updates per second of a race process.</summary>
    public int frameRate = 30;

    /// <summary>Simulated seconds per real second; above 1 the races run faster than real time (tests, benchmarks).</summary>
    public float simulationSpeed = 1f;

    /// <summary>Loading time the players get between the match details and the set-up stage.</summary>
    public float resourcesSeconds = 5f;

    /// <summary>
    /// Length of the set-up stage: the client spends its first seconds on the circuit's overview (five seconds and
    /// a fade) before the tyre choice, which keeps the rest.
    /// </summary>
    public float setupSeconds = 30f;

    /// <summary>Time on the grid before lights out: the first half shows the starting grid, the second the lights.</summary>
    public float gridSeconds = 10f;

    /// <summary>A logged-in player silent this long counts as disconnected.</summary>
    public float playerTimeoutSeconds = 20f;

    /// <summary>
    /// The longest a game stays silent between two of its pings (a racing game between its orders, a game in a
    /// lobby): a shorter player time-out would drop every player between pings, so it is refused.
    /// </summary>
    public const float PING_INTERVAL_SECONDS = 5f;

    /// <summary>
    /// The least silence after which a racing player's cars go to the AI: a racing game pings every 5 s between its
    /// orders, so a shorter player time-out would take every player's cars at the lights.
    /// </summary>
    public const float MIN_RACE_SILENCE_SECONDS = 10f;
    private const string MIN_RACE_SILENCE_SECONDS_TEXT = "10";

    /// <summary>The silence after which a racing player counts as disconnected: the player time-out, at least <see cref="MIN_RACE_SILENCE_SECONDS"/>.</summary>
    public float raceSilenceSeconds => Math.Max(playerTimeoutSeconds, MIN_RACE_SILENCE_SECONDS);

    /// <summary>
    /// How long a player away from a running race (silent, its cars driven by the AI) keeps its seat there to log in
    /// again and rejoin; past it the seat is given up and the race ends without the player.
    /// </summary>
    public float reconnectWindowSeconds = 120f;

    /// <summary>How long a finished race waits for the players' race-history requests before it shuts its process down.</summary>
    public float shutdownDelaySeconds = 10f;

    /// <summary>Most datagrams one player may send per second; more are dropped.</summary>
    public int maxPacketsPerSecond = 60;

    /// <summary>The backend service that confirms the players' session tickets (the backend stand-in's HTTP address).</summary>
    public string backendAddress = "http://127.0.0.1:8042";

    /// <summary>
    /// A file holding the key the backend asks of a race server that validates tickets over HTTP (never given on a
    /// command line); none when the backend runs in the same process and is asked directly.
    /// </summary>
    public string serverKeyFile = string.Empty;

    /// <summary>Logged-in players the server seats at most; log-ins beyond them wait in the log-in queue.</summary>
    public int maxPlayers = 2000;

    /// <summary>How long the log-in queue waits for a silent queued log-in before it drops it.</summary>
    public float loginQueueTimeoutSeconds = 30f;

    /// <summary>How long a log-in waits for the backend's answer about its session.</summary>
    public float backendTimeoutSeconds = 2f;

    /// <summary>Log-ins the whole server decrypts and checks per second; the rest are shed.</summary>
    public int maxLoginsPerSecond = 100;

    /// <summary>A race process not set up this long after its start is taken to hang and is ended.</summary>
    public float setupTimeoutSeconds = 60f;

    /// <summary>A race process still running this long after its shutdown was sent is ended.</summary>
    public float shutdownTimeoutSeconds = 20f;

    /// <summary>When the server stops, how long running races get to end and report their results.</summary>
    public float stopSeconds = 30f;

    /// <summary>The race logs are kept within this size in all; the oldest go first.</summary>
    public int raceLogsMaxMegabytes = 1024;

    /// <summary>Race logs older than this are removed.</summary>
    public float raceLogsMaxDays = 14f;

    /// <summary>The results files of ended races are kept within this size, the oldest removed first.</summary>
    public int resultsMaxMegabytes = 512;

    /// <summary>Results files older than this many days are removed.</summary>
    public float resultsMaxDays = 90f;

    /// <summary>
    /// The seed of every race's random draws (grid order, debris and virtual safety cars, the bots' plans), so that a
    /// race can be run again alike; <see cref="NO_SEED"/> seeds each race from the clock.
    /// </summary>
    public int raceSeed = NO_SEED;

    public const int NO_SEED = -1;

    /// <summary>Set in the race process that the server starts for each race.</summary>
    public bool raceProcess;

    public bool showHelp;

    /// <summary>The two characters that end the code of every lobby this server makes, naming its cluster to the clients.</summary>
    public string clusterCode = "ZR";

    public const float MAX_QUEUE_WAIT_SECONDS = 80f;

    public IPEndPoint endPoint => new(IPAddress.Parse(address), port);

    public string resultsFolder => Path.Combine(dataFolder, "results");

    public string raceLogsFolder => Path.Combine(dataFolder, "logs");

    /// <summary>Results that could not be written wait here, beside the results, until they can.</summary>
    public string resultsSpoolFolder => Path.Combine(dataFolder, "results-spool");

    /// <summary>Where the records for the backend wait until it takes them.</summary>
    public string backendOutboxFolder => Path.Combine(dataFolder, "backend-outbox");

    /// <summary>The journal of the races running, read back after a kill to report them stopped.</summary>
    public string runningRacesFolder => Path.Combine(dataFolder, "running-races");

    private static readonly (string Name, string Help)[] sOptions =
    {
        ("address", "IP address to listen on (default 127.0.0.1)"),
        ("port", "UDP port to listen on (default 8000)"),
        ("data-folder", "folder of the key pair, results and logs (default race-server-data)"),
        ("content-folder", "folder of the game content: setup/, design/, circuits/ (default data)"),
        ("players-per-race", "human players that start a race at once (default 2)"),
        ("queue-wait-seconds", "wait after which a race starts with the players queued so far (default 30)"),
        ("max-races", "races run at once (default 64)"),
        ("frame-rate", "host updates per second of a race (default 30)"),
        ("simulation-speed", "simulated seconds per real second (default 1)"),
        ("resources-seconds", "loading time before the set-up stage (default 5)"),
        ("setup-seconds", "length of the set-up stage (default 30)"),
        ("grid-seconds", "time on the grid before lights out (default 10)"),
        ("player-timeout-seconds", "silence after which a player counts as disconnected (default 20); a racing player at least "
            + MIN_RACE_SILENCE_SECONDS_TEXT + ", as a racing game pings every 5 s"),
        ("reconnect-window-seconds", "silence after which a player away from a running race can no longer rejoin it (default 120)"),
        ("shutdown-delay-seconds", "wait after the finish before a race process shuts down (default 10)"),
        ("max-packets-per-second", "datagrams one player may send per second (default 60)"),
        ("backend-address", "HTTP address of the backend service that confirms session tickets (default http://127.0.0.1:8042)"),
        ("backend-timeout-seconds", "wait for the backend's answer about a log-in's session (default 2)"),
        ("server-key-file", "file holding the key the backend asks of a race server validating tickets over HTTP (default none)"),
        ("max-players", "logged-in players seated at most; more log-ins wait in the log-in queue (default 2000)"),
        ("login-queue-timeout-seconds", "a queued log-in silent this long leaves the log-in queue (default 30)"),
        ("max-logins-per-second", "log-ins the whole server checks per second; more are shed (default 100)"),
        ("setup-timeout-seconds", "a race process not set up within this is ended (default 60)"),
        ("shutdown-timeout-seconds", "a race process not ended this long after its shutdown is ended (default 20)"),
        ("stop-seconds", "on Ctrl-C or SIGTERM, the running races end at once and the backend gets this long to take their records (default 30)"),
        ("race-logs-max-megabytes", "the race logs are kept within this size, the oldest removed first (default 1024)"),
        ("race-logs-max-days", "race logs older than this many days are removed (default 14)"),
        ("results-max-megabytes", "the results files are kept within this size, the oldest removed first (default 512)"),
        ("results-max-days", "results files older than this many days are removed (default 90)"),
        ("race-seed", "seed of each race's random draws, so a race runs again alike; -1 seeds each race from the clock (default -1)"),
        ("cluster-code", "two characters (A-Z and 2-9 but I and O) that end every lobby code of this server (default ZR)"),
        ("settings", "a JSON settings file with these options as keys"),
        ("help", "show this text"),
    };

    /// <summary>
    /// The range of every numeric option, both ends included: a value outside it would crash the server or its
    /// races, spin a race process or turn a time-out off, so it is refused at the start.
    /// </summary>
    public static readonly IReadOnlyList<NumericRange> numericRanges = new NumericRange[]
    {
        new("port", 0, 65535, true),
        new("players-per-race", 1, 10, true),
        new("queue-wait-seconds", 0, MAX_QUEUE_WAIT_SECONDS, false),
        new("max-races", 1, 5000, true),
        new("frame-rate", 1, 240, true),
        new("simulation-speed", 0.01, 500, false),
        new("resources-seconds", 0, 3600, false),
        new("setup-seconds", 0, 3600, false),
        new("grid-seconds", 0, 3600, false),
        new("player-timeout-seconds", PING_INTERVAL_SECONDS, 3600, false),
        new("reconnect-window-seconds", 0, 3600, false),
        new("shutdown-delay-seconds", 0, 3600, false),
        new("max-packets-per-second", 1, 100_000, true),
        new("backend-timeout-seconds", 0.01, 300, false),
        new("max-players", 1, 1_000_000, true),
        new("login-queue-timeout-seconds", 0.1, 3600, false),
        new("max-logins-per-second", 1, 100_000, true),
        new("setup-timeout-seconds", 0.1, 3600, false),
        new("shutdown-timeout-seconds", 0.1, 3600, false),
        new("stop-seconds", 0, 3600, false),
        new("race-logs-max-megabytes", 1, 1_000_000, true),
        new("race-logs-max-days", 0.01, 36_500, false),
        new("results-max-megabytes", 1, 1_000_000, true),
        new("results-max-days", 0.01, 36_500, false),
        new("race-seed", NO_SEED, int.MaxValue, true),
    };

    public static string Usage
    {
        get
        {
            var text = new StringBuilder();
            text.AppendLine("Usage: ZarnRaceServer [--option value]...");
            text.AppendLine("Runs races for the game's clients over UDP; each race runs in a process of its own.");
            text.AppendLine();
            foreach ((string name, string help) in sOptions)
            {
                NumericRange? range = numericRanges.FirstOrDefault(r => r.name == name);
                text.AppendLine("  --" + name.PadRight(25) + " " + help + (range == null ? string.Empty : "; " + range.rangeText));
            }
            return text.ToString();
        }
    }

    /// <summary>Reads the settings; throws <see cref="ArgumentException"/> naming the option that is wrong.</summary>
    public static RaceServerSettings Parse(IReadOnlyList<string> inArguments)
    {
        var settings = new RaceServerSettings();
        var values = new List<(string Name, string Value)>();
        for (int i = 0; i < inArguments.Count; i++)
        {
            string argument = inArguments[i];
            if (!argument.StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException("Unexpected argument '" + argument + "'; options begin with --");
            string name = argument[2..];
            string? value = null;
            int equals = name.IndexOf('=', StringComparison.Ordinal);
            if (equals >= 0)
            {
                value = name[(equals + 1)..];
                name = name[..equals];
            }
            if (name is "help" or "race-process")
            {
                settings.Set(name, "true");
                continue;
            }
            if (value == null)
            {
                if (i + 1 >= inArguments.Count)
                    throw new ArgumentException("Option --" + name + " needs a value");
                value = inArguments[++i];
            }
            values.Add((name, value));
        }

        // The settings file first, so that the command line overrides it.
        foreach ((string name, string value) in values)
        {
            if (name == "settings")
                settings.LoadFile(value);
        }
        foreach ((string name, string value) in values)
        {
            if (name != "settings")
                settings.Set(name, value);
        }
        settings.Validate();
        return settings;
    }

    /// <summary>The arguments that give a race process the same settings.</summary>
    public List<string> ToArguments()
    {
        var arguments = new List<string>();
        foreach ((string name, _) in sOptions)
        {
            if (name is "settings" or "help" or "server-key-file")
                continue;
            arguments.Add("--" + name);
            arguments.Add(Get(name));
        }
        return arguments;
    }

    private void LoadFile(string inPath)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(inPath));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new ArgumentException("Settings file '" + inPath + "' cannot be read: " + exception.Message, exception);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ArgumentException("Settings file '" + inPath + "' must hold one JSON object");
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                string value = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
                Set(property.Name, value);
            }
        }
    }

    private void Set(string inName, string inValue)
    {
        NumericRange? range = numericRanges.FirstOrDefault(r => r.name == inName);
        if (range != null)
            inValue = range.Check(inValue);
        try
        {
            switch (inName)
            {
                case "address": address = inValue; break;
                case "port": port = ParseInt(inValue); break;
                case "data-folder": dataFolder = inValue; break;
                case "content-folder": contentFolder = inValue; break;
                case "players-per-race": playersPerRace = ParseInt(inValue); break;
                case "queue-wait-seconds": queueWaitSeconds = ParseFloat(inValue); break;
                case "max-races": maxRaces = ParseInt(inValue); break;
                case "frame-rate": frameRate = ParseInt(inValue); break;
                case "simulation-speed": simulationSpeed = ParseFloat(inValue); break;
                case "resources-seconds": resourcesSeconds = ParseFloat(inValue); break;
                case "setup-seconds": setupSeconds = ParseFloat(inValue); break;
                case "grid-seconds": gridSeconds = ParseFloat(inValue); break;
                case "player-timeout-seconds": playerTimeoutSeconds = ParseFloat(inValue); break;
                case "reconnect-window-seconds": reconnectWindowSeconds = ParseFloat(inValue); break;
                case "shutdown-delay-seconds": shutdownDelaySeconds = ParseFloat(inValue); break;
                case "max-packets-per-second": maxPacketsPerSecond = ParseInt(inValue); break;
                case "backend-address": backendAddress = inValue; break;
                case "backend-timeout-seconds": backendTimeoutSeconds = ParseFloat(inValue); break;
                case "server-key-file": serverKeyFile = inValue; break;
                case "max-players": maxPlayers = ParseInt(inValue); break;
                case "login-queue-timeout-seconds": loginQueueTimeoutSeconds = ParseFloat(inValue); break;
                case "max-logins-per-second": maxLoginsPerSecond = ParseInt(inValue); break;
                case "setup-timeout-seconds": setupTimeoutSeconds = ParseFloat(inValue); break;
                case "shutdown-timeout-seconds": shutdownTimeoutSeconds = ParseFloat(inValue); break;
                case "stop-seconds": stopSeconds = ParseFloat(inValue); break;
                case "race-logs-max-megabytes": raceLogsMaxMegabytes = ParseInt(inValue); break;
                case "race-logs-max-days": raceLogsMaxDays = ParseFloat(inValue); break;
                case "results-max-megabytes": resultsMaxMegabytes = ParseInt(inValue); break;
                case "results-max-days": resultsMaxDays = ParseFloat(inValue); break;
                case "race-seed": raceSeed = ParseInt(inValue); break;
                case "cluster-code": clusterCode = inValue; break;
                case "race-process": raceProcess = bool.Parse(inValue); break;
                case "help": showHelp = bool.Parse(inValue); break;
                default: throw new ArgumentException("Unknown option --" + inName);
            }
        }
        catch (Exception exception) when (exception is FormatException or OverflowException)
        {
            throw new ArgumentException("Option --" + inName + " has the bad value '" + inValue + "'", exception);
        }
    }

    private string Get(string inName) => inName switch
    {
        "address" => address,
        "port" => Text(port),
        "data-folder" => dataFolder,
        "content-folder" => contentFolder,
        "players-per-race" => Text(playersPerRace),
        "queue-wait-seconds" => Text(queueWaitSeconds),
        "max-races" => Text(maxRaces),
        "frame-rate" => Text(frameRate),
        "simulation-speed" => Text(simulationSpeed),
        "resources-seconds" => Text(resourcesSeconds),
        "setup-seconds" => Text(setupSeconds),
        "grid-seconds" => Text(gridSeconds),
        "player-timeout-seconds" => Text(playerTimeoutSeconds),
        "reconnect-window-seconds" => Text(reconnectWindowSeconds),
        "shutdown-delay-seconds" => Text(shutdownDelaySeconds),
        "max-packets-per-second" => Text(maxPacketsPerSecond),
        "backend-address" => backendAddress,
        "backend-timeout-seconds" => Text(backendTimeoutSeconds),
        "server-key-file" => serverKeyFile,
        "max-players" => Text(maxPlayers),
        "login-queue-timeout-seconds" => Text(loginQueueTimeoutSeconds),
        "max-logins-per-second" => Text(maxLoginsPerSecond),
        "setup-timeout-seconds" => Text(setupTimeoutSeconds),
        "shutdown-timeout-seconds" => Text(shutdownTimeoutSeconds),
        "stop-seconds" => Text(stopSeconds),
        "race-logs-max-megabytes" => Text(raceLogsMaxMegabytes),
        "race-logs-max-days" => Text(raceLogsMaxDays),
        "results-max-megabytes" => Text(resultsMaxMegabytes),
        "results-max-days" => Text(resultsMaxDays),
        "race-seed" => Text(raceSeed),
        "cluster-code" => clusterCode,
        _ => throw new ArgumentException("Unknown option --" + inName),
    };

    /// <summary>Checks settings made in code as the command line's are checked; throws <see cref="ArgumentException"/>.</summary>
    public void Validate()
    {
        if (!IPAddress.TryParse(address, out _))
            throw new ArgumentException("Option --address has the bad value '" + address + "'");
        foreach (NumericRange range in numericRanges)
            range.Check(Get(range.name));
        if (!Uri.TryCreate(backendAddress, UriKind.Absolute, out Uri? backend) || backend.Scheme is not ("http" or "https"))
            throw new ArgumentException("Option --backend-address has the bad value '" + backendAddress + "'; it takes an http:// or https:// address");
        if (!RaceLobbies.IsCodeText(clusterCode, RaceLobbies.CLUSTER_CODE_LENGTH))
            throw new ArgumentException("Option --cluster-code has the bad value '" + clusterCode + "'; it takes two of " + RaceLobbies.CODE_ALPHABET);
    }

    private static int ParseInt(string inValue) => int.Parse(inValue, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float ParseFloat(string inValue) => float.Parse(inValue, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static string Text(int inValue) => inValue.ToString(CultureInfo.InvariantCulture);

    private static string Text(float inValue) => inValue.ToString(CultureInfo.InvariantCulture);
}
