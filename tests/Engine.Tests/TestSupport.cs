using System.Collections;

namespace ZarnEngine.Tests;

/// <summary>A fresh folder under the system temp folder, removed when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zarn-engine-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The callback log that probes of the running test write to.</summary>
public static class CallLog
{
    [ThreadStatic] private static List<string>? sEntries;

    public static List<string> Start() => sEntries = new List<string>();

    public static void Add(string inEntry) => sEntries?.Add(inEntry);
}

/// <summary>Records every callback as "objectName.Callback".</summary>
public class Probe : Component
{
    private void Log(string inWhat) => CallLog.Add($"{SceneObject.Name}.{inWhat}");

    protected override void OnCreated() => Log("Created");
    protected override void OnActivated() => Log("Activated");
    protected override void OnStarted() => Log("Started");
    protected override void OnFrame() => Log("Frame");
    protected override void OnLateFrame() => Log("LateFrame");
    protected override void OnDeactivated() => Log("Deactivated");
    protected override void OnDestroyed() => Log("Destroyed");
    protected override void OnPaused() => Log("Paused");
    protected override void OnResumed() => Log("Resumed");
    protected override void OnFocusChanged(bool inHasFocus) => Log(inHasFocus ? "Focused" : "Unfocused");
    protected override void OnQuitting() => Log("Quitting");
}

/// <summary>Runs a test's script from its per-frame callback, with the frame number.</summary>
public sealed class Script : Component
{
    public Action<int>? OnEachFrame;

    protected override void OnFrame() => OnEachFrame?.Invoke(Engine.Time.FrameCount);
}

/// <summary>A component that routines of a test can be started on.</summary>
public sealed class RoutineHost : Component
{
    public Routine Run(IEnumerator inBody) => StartRoutine(inBody);
}

/// <summary>A fact that runs only when a display is there (for example under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "Needs a display: run under xvfb-run";
    }
}
