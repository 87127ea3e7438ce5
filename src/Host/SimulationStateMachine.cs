using System.Globalization;
using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The stages of a hosted race and the rule for moving through them, shared by the server host and the race run on
/// the device: the state only moves forward, and a set-up step runs only when the state it leads to is the next
/// one, so a step is never run twice and never before the step it needs. Every refusal is logged.
/// </summary>
public sealed class SimulationStateMachine
{
    private SimulationState mState;

    public SimulationState state => mState;

    /// <summary>Moves to a later state; an earlier or equal one is refused (and logged).</summary>
    public bool TrySetState(SimulationState inState)
    {
        if (inState > mState)
        {
            mState = inState;
            Debug.Log(((int)inState).ToString(CultureInfo.InvariantCulture) + " -> New State - " + inState.ToString());
            return true;
        }
        LogRefusal(inState);
        return false;
    }

    /// <summary>
    /// Whether the step before the given state has not succeeded yet, so the state may not be entered: the refusal
    /// is logged with the step that is missing. A state already reached is not missing anything.
    /// </summary>
    public bool IsSetupMissing(SimulationState inState)
    {
        if (inState <= mState + 1)
            return false;
        Debug.Log("Trying to set match state from " + mState.ToString() + " to " + inState.ToString() + " - "
            + MissingStepName(inState - 1) + " has not succeeded");
        return true;
    }

    /// <summary>Whether the state a step leads to is still ahead (else the refusal is logged): the step has not run yet.</summary>
    public bool IsAhead(SimulationState inState)
    {
        if (inState > mState)
            return true;
        LogRefusal(inState);
        return false;
    }

    /// <summary>Whether a set-up step may run now: the step before it has succeeded and it has not run itself.</summary>
    public bool CanEnter(SimulationState inState) => !IsSetupMissing(inState) && IsAhead(inState);

    /// <summary>The set-up step that leads to the given state, as refusals name it.</summary>
    public static string MissingStepName(SimulationState inState) => inState switch
    {
        SimulationState.BootUp => "the host's start",
        SimulationState.DesignData => "the design-data set-up",
        SimulationState.SetupData => "the teams set-up",
        _ => inState.ToString(),
    };

    private void LogRefusal(SimulationState inState) =>
        Debug.Log("Trying to set match state from " + mState.ToString() + " to " + inState.ToString());
}
