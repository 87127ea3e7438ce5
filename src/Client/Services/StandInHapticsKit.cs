using System.Text.Json.Nodes;

namespace ZarnClient;

/// <summary>The desktop's stand-in haptics kit: each pattern played is kept and appended to a log of JSON lines.</summary>
public sealed class StandInHapticsKit : IHapticsKit
{
    public const string LOG_FILE = "haptics.log";

    private readonly string? mLogPath;

    /// <param name="inFolder">Where the log is written; null keeps it in memory only.</param>
    public StandInHapticsKit(string? inFolder, bool inSupported = true)
    {
        mLogPath = inFolder == null ? null : Path.Combine(inFolder, LOG_FILE);
        isSupported = inSupported;
    }

    public bool isSupported { get; }

    public List<HapticPattern> played { get; } = new();

    public void Play(HapticPattern inPattern)
    {
        played.Add(inPattern);
        if (mLogPath != null)
            File.AppendAllText(mLogPath, new JsonObject { ["call"] = "Play", ["pattern"] = inPattern.ToString() }.ToJsonString() + "\n");
    }
}
