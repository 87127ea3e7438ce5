namespace ZarnShared;

/// <summary>
/// Keeps the poses of the last two fixed steps and produces the pose in between for any fraction of a step, so a
/// host can show or report cars at its own frame rate. Both key poses point along the racing line.
/// </summary>
public class PathTransformInterpolator
{
    private readonly PathTransform mPrevious = new();
    private readonly PathTransform mTarget = new();
    private readonly PathTransform mCurrent = new();

    public SimVector3 position => mCurrent.position;

    public SimVector3 forward => mCurrent.forward;

    public PathTransform previous => mPrevious;

    public PathTransform target => mTarget;

    /// <summary>After a teleport: both key poses become the vehicle's, so the car does not slide from its old place.</summary>
    public void SetTransform(Vehicle inVehicle)
    {
        SimVector3 forward = inVehicle.pathController.racingLinePosition.forward;
        mPrevious.Copy(inVehicle.transform);
        mPrevious.SetForward(forward);
        mTarget.Copy(inVehicle.transform);
        mTarget.SetForward(forward);
        mCurrent.Copy(mTarget);
    }

    /// <summary>After every fixed step: the latest pose becomes the previous one.</summary>
    public void UpdateTarget(Vehicle inVehicle)
    {
        mPrevious.Copy(mTarget);
        mTarget.Copy(inVehicle.transform);
        mTarget.SetForward(inVehicle.pathController.racingLinePosition.forward);
    }

    public void Interpolate(float inT)
    {
        mCurrent.SetPosition(SimVector3.Lerp(mPrevious.position, mTarget.position, inT));
        mCurrent.SetForward(SimVector3.Lerp(mPrevious.forward, mTarget.forward, inT));
    }
}
