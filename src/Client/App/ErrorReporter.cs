using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Ends the application when an exception with a stack trace is logged, once the log has been written out, so
/// that the game never goes on in a state an unexpected fault left behind. Errors, warnings, plain messages and
/// exceptions without a stack are ignored. Listens while its object is active.
/// </summary>
public sealed class ErrorReporter : Component
{
    private bool mIsEnabled = true;
    private bool mListening;

    public bool isEnabled => mIsEnabled;

    /// <summary>True once a logged exception asked the application to quit.</summary>
    public bool hasRequestedQuit { get; private set; }

    public void SetEnabled(bool inIsEnabled) => mIsEnabled = inIsEnabled;

    protected override void OnActivated()
    {
        if (!mListening)
        {
            EngineLog.LogReceived += OnLogReceived;
            mListening = true;
        }
    }

    protected override void OnDeactivated()
    {
        if (mListening)
        {
            EngineLog.LogReceived -= OnLogReceived;
            mListening = false;
        }
    }

    // May run on any thread that logs; asking to quit only sets the engine's flag.
    private void OnLogReceived(LogLevel inLevel, string inMessage, string inStackTrace)
    {
        if (!mIsEnabled || inLevel != LogLevel.Exception || string.IsNullOrEmpty(inStackTrace) || hasRequestedQuit)
            return;
        hasRequestedQuit = true;
        EngineLog.Error("[Error Reporter] An exception was logged; the application quits");
        EngineLog.Flush();
        Engine.RequestQuit();
    }
}
