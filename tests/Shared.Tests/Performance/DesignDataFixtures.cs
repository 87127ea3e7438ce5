/*
 * Builds small design documents as UTF-8 bytes, loads them into the shared DesignData, reads the
 * sample files from the repository and records log lines. Root and Layout nest their text inside
 * one another and end in Xml, so a test writes only the elements it cares about. Load replaces the
 * static current data, so its users must not run in parallel.
 */
using System.Text;
using ZarnShared;

namespace Shared.Tests.Performance;

/// <summary>Small documents and a log recorder shared by the design-data tests.</summary>
internal static class DesignDataFixtures
{
    public static byte[] Xml(string inXml) => Encoding.UTF8.GetBytes(inXml);

    public static byte[] Root(string inInner = "") => Xml("<DesignData>" + inInner + "</DesignData>");

    public static byte[] Layout(string inTrackData) => Root("<TrackData>" + inTrackData + "</TrackData>");

    public static string TyreSection(string inName, int inHighLaps) =>
        $"<{inName}><SoftTyres><HighPerformanceLapCount>{inHighLaps}</HighPerformanceLapCount></SoftTyres></{inName}>";

    /// <summary>Loads a full set of documents; the layout and tyre documents default to root-only ones.</summary>
    public static void Load(byte[] inGeneric, byte[]? inSessionLength = null, byte[]? inEvent = null, byte[]? inLayout = null,
        byte[]? inTyres = null, RaceSessionLength inLength = RaceSessionLength.Medium)
    {
        // Layout and tyres are required, so a null becomes an empty root element here. Session
        // length and event are optional, and their null is passed on as absent.
        DesignData.instance.LoadBalanceData(inLength, inGeneric, inSessionLength, inEvent, inLayout ?? Root(), inTyres ?? Root());
    }

    public static string FindRepositoryRoot()
    {
        // Climbs from the test binaries' folder to the first one holding the solution file. Parent
        // is null at the top of the drive, which ends the loop and leads to the exception.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarn.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
    }

    public static string SampleFolder => Path.Combine(FindRepositoryRoot(), "data", "design");

    public static byte[] Sample(string inFileName) => File.ReadAllBytes(Path.Combine(SampleFolder, inFileName));
}

/// <summary>Collects the texts (without time stamp and thread prefix) the simulation logs while it lives.</summary>
internal sealed class LogRecorder : IDisposable
{
    public List<(DebugLogLevel Level, string Text)> Lines { get; } = new();

    /// <summary>
    /// Recording starts here, so a test creates the recorder after its loading steps if it does not
    /// want their lines.
    /// </summary>
    public LogRecorder() => Debug.RegisterDebugLogHandler(OnLog);

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public void Dispose() => Debug.ClearDebugLogHandler();

    private void OnLog(DebugLogLevel inLevel, string inLine)
    {
        // Keeps what follows the first prefix; a line without one is kept whole.
        int prefix = inLine.IndexOf(Debug.LOG_MESSAGE_PREFIX, StringComparison.Ordinal);
        Lines.Add((inLevel, prefix < 0 ? inLine : inLine[(prefix + Debug.LOG_MESSAGE_PREFIX.Length)..]));
    }
}
