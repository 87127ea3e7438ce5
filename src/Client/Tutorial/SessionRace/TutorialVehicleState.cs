using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A scripted moment on a control point of a tutorial car's spline: values the car shows from here on (fuel, tyre
/// wear, condition, speed, compound, modes, a pause) and the events the point triggers.
/// </summary>
public sealed class TutorialVehicleState : Component
{
    public enum SessionEvent
    {
        IterateLapCount = 0,
        MarkFinished = 1,
        Count = 2,
    }

    /// <summary>One scripted value.</summary>
    public struct StateDataEntry
    {
        public TutorialVehicleStateController.TutorialVehicleDataType dataType;
        public float value;

        public StateDataEntry(TutorialVehicleStateController.TutorialVehicleDataType inType, float inValue)
        {
            dataType = inType;
            value = inValue;
        }
    }

    public List<StateDataEntry> valuesToSet = new();

    public bool[] mTriggerEvent = new bool[(int)SessionEvent.Count];

    private SplineControlPoint? mControlPoint;

    /// <summary>The control point on the same object.</summary>
    public SplineControlPoint? controlPoint => mControlPoint ??= IsAttached ? SceneObject.GetComponent<SplineControlPoint>() : null;

    protected override void OnCreated() => mControlPoint = SceneObject.GetComponent<SplineControlPoint>();

    public bool Contains(TutorialVehicleStateController.TutorialVehicleDataType inType)
    {
        foreach (StateDataEntry entry in valuesToSet)
            if (entry.dataType == inType)
                return true;
        return false;
    }

    /// <summary>The first value of that kind, 0 when none.</summary>
    public float GetValue(TutorialVehicleStateController.TutorialVehicleDataType inType)
    {
        foreach (StateDataEntry entry in valuesToSet)
            if (entry.dataType == inType)
                return entry.value;
        return 0f;
    }

    public bool TriggersEvent(SessionEvent inEvent) => mTriggerEvent != null && mTriggerEvent.Length > (int)inEvent && mTriggerEvent[(int)inEvent];

    /// <summary>Distance of the control point from its spline's start.</summary>
    public float pathDistance => controlPoint?.distance ?? 0f;
}
