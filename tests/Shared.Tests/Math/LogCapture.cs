using ZarnShared;

namespace Shared.Tests.Math;

/// <summary>Collects what the simulation logs while a test runs; only for tests in the simulation collection.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Debug.RegisterDebugLogHandler((inLevel, inLine) => Lines.Add((inLevel, inLine)));

    public List<(DebugLogLevel Level, string Line)> Lines { get; } = new();

    public IEnumerable<string> At(DebugLogLevel inLevel) => Lines.Where(l => l.Level == inLevel).Select(l => l.Line);

    public void Dispose() => Debug.ClearDebugLogHandler();
}
