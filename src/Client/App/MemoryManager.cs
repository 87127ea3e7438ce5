using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Answers the device's low-memory warnings: unused assets are unloaded every time, and on the first warning
/// since the last reset during a race the race cars' liveries are reloaded a frame later.
/// </summary>
public sealed class MemoryManager : Component
{
    /// <summary>Whether the game registry exists and the client race model has a circuit loaded; set by the registry.</summary>
    public Func<bool>? isCircuitLoaded;

    /// <summary>Reloads the liveries of every 3D race vehicle; set by the race presentation.</summary>
    public Action? reloadRaceLiveries;

    private int mWarningHitCount;
    private bool mSubscribed;

    public int warningHitCount => mWarningHitCount;

    protected override void OnStarted()
    {
        mWarningHitCount = 0;
        if (!mSubscribed)
        {
            Engine.LowMemory += OnLowMemory;
            mSubscribed = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (mSubscribed)
            Engine.LowMemory -= OnLowMemory;
        mSubscribed = false;
    }

    /// <summary>Lets the next warning reload the liveries again; the race queue calls it when it sends the player to a race.</summary>
    public void ResetWarningCount() => mWarningHitCount = 0;

    private void OnLowMemory()
    {
        Engine.UnloadUnusedAssets();
        mWarningHitCount++;
        if (mWarningHitCount == 1 && isCircuitLoaded != null && isCircuitLoaded() && IsActive)
            StartRoutine(ReloadLiveriesNextFrame());
    }

    private IEnumerator ReloadLiveriesNextFrame()
    {
        yield return null;
        reloadRaceLiveries?.Invoke();
    }
}
