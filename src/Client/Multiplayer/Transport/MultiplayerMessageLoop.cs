using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A request loop of the client: the shared message loop timed by the multiplayer clock's unscaled frame time, so
/// it runs on while the game is paused. Main thread only.
/// </summary>
public sealed class MultiplayerMessageLoop : ZarnShared.MultiplayerMessageLoop
{
    private readonly IMultiplayerClock mClock;

    public MultiplayerMessageLoop(MultiplayerMessageLoopSettings inSettings, IMultiplayerClock inClock)
        : base(inSettings)
    {
        mClock = inClock ?? throw new ArgumentNullException(nameof(inClock));
    }

    public void OnUpdate() => OnUpdate(mClock.unscaledFrameTime);
}
