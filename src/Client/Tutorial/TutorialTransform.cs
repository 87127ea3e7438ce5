using ZarnEngine;

namespace ZarnClient;

/// <summary>A tutorial highlight inside a screen: bound to its step at the screen's start, kept on its element late each frame.</summary>
public class TutorialTransform : Component
{
    public int startCount { get; private set; }

    public int lateUpdateCount { get; private set; }

    /// <summary>Binds the highlight to its tutorial step (once the overlay exists).</summary>
    public virtual void OnStart() => startCount++;

    /// <summary>Keeps the bound step's highlight and mask on the element.</summary>
    public virtual void OnLateUpdate() => lateUpdateCount++;
}
