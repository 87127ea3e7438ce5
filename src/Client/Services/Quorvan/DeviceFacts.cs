using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace ZarnClient.Quorvan;

/// <summary>What the device tells about itself for the device description of the analytics.</summary>
public interface IDeviceFacts
{
    /// <summary>The running platform's name: "linux", "windows", "osx", "android", "ios" and so on.</summary>
    string platform { get; }
    string applicationIdentifier { get; }
    string applicationVersion { get; }
    string deviceModel { get; }
    string processorType { get; }
    int processorCount { get; }
    long systemMemoryMegabytes { get; }
    string operatingSystem { get; }
    int screenWidth { get; }
    int screenHeight { get; }
    float screenDpi { get; }

    /// <summary>The device's language as a culture; the invariant culture when the device names none.</summary>
    CultureInfo language { get; }

    /// <summary>
    /// Asks for the advertising identifier; the answer (identifier, tracking enabled, error text) may come later
    /// on another thread. False when the device cannot be asked, and then no answer comes.
    /// </summary>
    bool RequestAdvertisingIdentifier(Action<string, bool, string?> inOnAnswer);
}

/// <summary>The desktop's facts: the process, the runtime and the window. A desktop has no advertising identifier.</summary>
public sealed class DesktopDeviceFacts : IDeviceFacts
{
    private readonly Func<(int width, int height)> mScreen;
    private readonly Func<string> mApplicationVersion;

    public DesktopDeviceFacts(Func<(int width, int height)> inScreen, Func<string> inApplicationVersion)
    {
        mScreen = inScreen;
        mApplicationVersion = inApplicationVersion;
    }

    public string platform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "windows"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "osx"
        : RuntimeInformation.IsOSPlatform(OSPlatform.Linux) ? "linux"
        : "?";

    public string applicationIdentifier => Assembly.GetEntryAssembly()?.GetName().Name ?? "ZarnGame";
    public string applicationVersion => mApplicationVersion();
    public string deviceModel => Environment.MachineName;
    public string processorType => RuntimeInformation.ProcessArchitecture.ToString();
    public int processorCount => Environment.ProcessorCount;
    public long systemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
    public string operatingSystem => RuntimeInformation.OSDescription;
    public int screenWidth => mScreen().width;
    public int screenHeight => mScreen().height;
    public float screenDpi => 96f;
    public CultureInfo language => CultureInfo.CurrentUICulture;

    public bool RequestAdvertisingIdentifier(Action<string, bool, string?> inOnAnswer) => false;
}
