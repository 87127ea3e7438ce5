using System.Diagnostics;

namespace ZarnClient;

/// <summary>
/// The host of the call road when no application object runs it (tools, the stand-in's own checks): a real
/// running clock, the queue always processed, no registry, no states, and nothing to restart.
/// </summary>
public sealed class StandaloneBackendHost : IBackendHost
{
    private readonly Stopwatch mWatch = Stopwatch.StartNew();

    public float time => (float)mWatch.Elapsed.TotalSeconds;
    public bool processBackendQueue => true;
    public bool appExists => false;
    public bool isInLoginState => false;
    public bool hasGameRegistry => false;
    public bool isSimulationState => false;
    public bool isNetworkReachable => true;

    public bool IsFeatureActive(string inFeature) => false;

    public void RestartGame()
    {
    }
}
