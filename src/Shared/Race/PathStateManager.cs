/*
 * Routes a car's simulation steps and its gate, straight and corner callbacks to whichever state
 * object is current, and moves the car from one object to another. Start binds the states to one
 * vehicle; ChangeState must then choose the first one, because until that happens the forwarded
 * calls do nothing. Each change also works out a coarse group, and comparing the situation before
 * and after decides which events fire. The pit box states call ChangeState from their own updates,
 * so this class holds the car's place while they decide when to leave it.
 */
namespace ZarnShared;

/// <summary>
/// Where a car is in its race life (garage, garage exit, grid, pit lane, pit box and its entry and exit, track):
/// one object per place, one of them current, sorted into five groups, with notifications when the car enters or
/// leaves the pit-lane area or its garage.
/// </summary>
public class PathStateManager
{
    public enum StateType
    {
        Garage = 0,
        GarageEntry = 1,
        GarageExit = 2,
        Grid = 3,
        Pitbox = 4,
        PitboxEntry = 5,
        PitboxExit = 6,
        Pitlane = 7,
        Racing = 8,
    }

    /// <summary>
    /// Coarser than StateType: the entry and exit states have no group of their own and take one
    /// from the path the car is on.
    /// </summary>
    public enum PathStateGroup
    {
        OnTrack = 0,
        OnGrid = 1,
        InGarage = 2,
        InPitbox = 3,
        InPitlane = 4,
    }

    /// <summary>
    /// Raised from ChangeState and SetPathStateGroup, in both cases after the new group is stored,
    /// so handlers can read old and new from the two group properties.
    /// </summary>
    public event Action? OnPathStateGroupChanged;
    public event Action? OnPitlaneEnter;
    public event Action? OnPitlaneExit;
    public event Action? OnGarageEnter;
    public event Action? OnGarageExit;

    public readonly GaragePathState garageState = new();
    public readonly GarageEntryPathState garageEntryState = new();
    public readonly GarageExitPathState garageExitState = new();
    public readonly PitboxPathState pitboxState = new();
    public readonly PitboxEntryPathState pitboxEntryState = new();
    public readonly PitboxExitPathState pitboxExitState = new();
    public readonly GridPathState gridState = new();
    public readonly PitlanePathState pitlaneState = new();
    public readonly TrackPathState trackState = new();

    private Vehicle? mVehicle;
    private StateType mStateType = StateType.Racing;
    /// <summary>
    /// Holds a value before any state is current, so the group alone doesn't prove the car is in
    /// the pits. A first change to the pit box leaves the group as it is and raises no group event,
    /// yet still raises OnPitlaneEnter.
    /// </summary>
    private PathStateGroup mPathStateGroup = PathStateGroup.InPitbox;
    private PathStateGroup mPreviousPathStateGroup = PathStateGroup.InPitbox;
    private PathState? mCurrentState;
    private PathState? mPreviousState;

    public Vehicle? vehicle => mVehicle;
    public StateType stateType => mStateType;
    public PathStateGroup pathStateGroup => mPathStateGroup;
    public PathStateGroup previousPathStateGroup => mPreviousPathStateGroup;
    public PathState? currentState => mCurrentState;
    public PathState? previousState => mPreviousState;

    /// <summary>
    /// Has to run before the first ChangeState, since OnEnter of the pit states reads the vehicle
    /// and throws without one.
    /// </summary>
    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        garageState.Start(inVehicle);
        garageEntryState.Start(inVehicle);
        garageExitState.Start(inVehicle);
        pitboxState.Start(inVehicle);
        pitboxEntryState.Start(inVehicle);
        pitboxExitState.Start(inVehicle);
        gridState.Start(inVehicle);
        pitlaneState.Start(inVehicle);
        trackState.Start(inVehicle);
    }

    /// <summary>
    /// Drops the subscribers only; the current state and the vehicle stay set.
    /// </summary>
    public void Destroy()
    {
        OnPathStateGroupChanged = null;
        OnPitlaneEnter = null;
        OnPitlaneExit = null;
        OnGarageEnter = null;
        OnGarageExit = null;
    }

    public void SimulationUpdate() => mCurrentState?.SimulationUpdate();

    public void ChangeState(StateType inType) => ChangeState(GetState(inType));

    public void ChangeState(PathState? inState)
    {
        if (inState == null)
        {
            throw new ArgumentNullException(nameof(inState), "[Path State] Change State -> there is no state to change to");
        }
        // Both answers depend on the current state and group, so they are taken before either is
        // overwritten below.
        bool wasInPitArea = IsInPitlaneArea();
        bool wasInGarage = IsInState(garageState);
        mPreviousState = mCurrentState;
        if (inState == mCurrentState)
        {
            Debug.LogWarningFormat("Changing state to {0} but already in {1}. Skipping state change request.", inState, mCurrentState);
            return;
        }
        // The old state leaves while it is still the current one, so its OnExit sees the old state
        // type and group.
        mCurrentState?.OnExit();
        mCurrentState = inState;
        mStateType = inState.stateType;

        // Worked out before OnEnter, which may switch the path. Going from pit lane to pit box
        // entry, the car is still on the Pitlane path here, giving InPitlane.
        PathStateGroup group = GroupFor(inState);
        mPreviousPathStateGroup = mPathStateGroup;
        if (group != mPathStateGroup)
        {
            mPathStateGroup = group;
            OnPathStateGroupChanged?.Invoke();
        }

        // Only crossing the edge of the whole area counts: moving from pit lane to pit box changes
        // the group but raises neither pit-lane event.
        bool inPitArea = IsPitAreaGroup(group);
        if (wasInPitArea && !inPitArea)
        {
            OnPitlaneExit?.Invoke();
        }
        else if (!wasInPitArea && inPitArea)
        {
            OnPitlaneEnter?.Invoke();
        }

        // Goes by the state and not the group, so switching to the garage exit state already
        // raises OnGarageExit.
        bool inGarage = IsInState(garageState);
        if (!wasInGarage && inGarage)
        {
            OnGarageEnter?.Invoke();
        }
        else if (wasInGarage && !inGarage)
        {
            OnGarageExit?.Invoke();
        }

        // Runs after the events, so handlers see the new state as current before its entry work is
        // done. The safety car is told last, once that work is finished.
        inState.OnEnter();
        if (mVehicle is SafetyVehicle safety)
        {
            safety.OnPathStateEntry(inState);
        }
    }

    // The exact class decides first; any other state is grouped by the path the car is on as the state changes.
    private PathStateGroup GroupFor(PathState inState)
    {
        switch (inState)
        {
            case GridPathState:
                return PathStateGroup.OnGrid;
            case GaragePathState:
                return PathStateGroup.InGarage;
            case PitboxPathState:
                return PathStateGroup.InPitbox;
            case PitlanePathState:
                return PathStateGroup.InPitlane;
        }
        // Reached by the entry, exit and track states. Without a vehicle the path counts as Track,
        // which gives OnTrack.
        PathController.PathType path = mVehicle?.pathController.currentPathType ?? PathController.PathType.Track;
        return path is PathController.PathType.Track or PathController.PathType.PitlaneEntry or PathController.PathType.PitlaneExit
            ? PathStateGroup.OnTrack
            : PathStateGroup.InPitlane;
    }

    private static bool IsPitAreaGroup(PathStateGroup inGroup) =>
        inGroup is PathStateGroup.InGarage or PathStateGroup.InPitbox or PathStateGroup.InPitlane;

    /// <summary>
    /// Swaps the two: after A to B this goes back to A and B becomes the previous state. With no
    /// previous state it throws ArgumentNullException.
    /// </summary>
    public void ReturnToPreviousState() => ChangeState(mPreviousState);

    public PathState GetState(StateType inType) => inType switch
    {
        StateType.Garage => garageState,
        StateType.GarageEntry => garageEntryState,
        StateType.GarageExit => garageExitState,
        StateType.Grid => gridState,
        StateType.Pitbox => pitboxState,
        StateType.PitboxEntry => pitboxEntryState,
        StateType.PitboxExit => pitboxExitState,
        StateType.Pitlane => pitlaneState,
        StateType.Racing => trackState,
        _ => throw new ArgumentOutOfRangeException(nameof(inType), inType, "[Path State] Not a path state"),
    };

    /// <summary>
    /// Compares classes, not instances, so a state object belonging to another car's manager
    /// matches too.
    /// </summary>
    public bool IsInState(PathState inState) => mCurrentState != null && mCurrentState.GetType() == inState.GetType();

    public bool IsInState(StateType inType) => mCurrentState != null && mCurrentState.stateType == inType;

    /// <summary>
    /// The null check keeps the initial InPitbox group from counting as being in the pits.
    /// </summary>
    public bool IsInPitlaneArea() => mCurrentState != null && IsPitAreaGroup(mPathStateGroup);

    /// <summary>
    /// Sets the group without changing state. It raises no pit-lane or garage event, and the next
    /// ChangeState takes this group as its starting point.
    /// </summary>
    public void SetPathStateGroup(PathStateGroup inGroup)
    {
        PathStateGroup old = mPathStateGroup;
        mPreviousPathStateGroup = old;
        mPathStateGroup = inGroup;
        if (old != inGroup)
        {
            OnPathStateGroupChanged?.Invoke();
        }
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType) => mCurrentState?.OnEnterGate(inGateID, inGateType);

    public void OnEnterStraight(PathData.Straight inStraight) => mCurrentState?.OnEnterStraight(inStraight);

    public void OnEnterCorner(PathData.Corner inCorner) => mCurrentState?.OnEnterCorner(inCorner);
}
