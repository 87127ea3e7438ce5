using ZarnEngine;

namespace ZarnClient;

/// <summary>A help element with an id, shown at once or after a delay (real time, or simulation time in a race).</summary>
public class Tooltip : Component
{
    public int mID;
    public float showDelay;
    public bool delayUseSimulationTime;

    protected float mTimer;
    protected bool mReadyForActivation;

    public int ID => mID;

    /// <summary>Tooltip ids are set where the tooltip is built.</summary>
    public bool SetID(int inID) => false;

    /// <summary>Shows the tooltip now, or arms its delay.</summary>
    public virtual void Setup()
    {
        if (showDelay <= 0f)
        {
            SceneObject.SetActive(true);
            return;
        }
        SceneObject.SetActive(false);
        mReadyForActivation = true;
        mTimer = showDelay;
    }

    /// <summary>Runs the delay of a tooltip waiting to appear (called each frame by its screen, active or not).</summary>
    public virtual void OnUpdate()
    {
        if (!mReadyForActivation || showDelay <= 0f)
            return;
        if (mTimer <= 0f)
        {
            mReadyForActivation = false;
            SceneObject.SetActive(true);
            return;
        }
        mTimer -= delayUseSimulationTime ? GameTimer.frameSimulationDeltaTime : Engine.Time.UnscaledFrameTime;
    }

    public virtual void Hide() => StopAllRoutines();
}
