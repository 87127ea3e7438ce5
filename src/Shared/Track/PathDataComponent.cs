namespace ZarnShared;

/// <summary>
/// A path together with the matrix that places it in the circuit; the circuit scene holds every path as one.
/// The matrix is zero until set, and preparing the path with it unset is refused.
/// </summary>
public class PathDataComponent
{
    private readonly PathData mTrackData = new();
    private Matrix4x4 mMatrix;

    public PathData data => mTrackData;

    public Matrix4x4 matrix
    {
        get => mMatrix;
        set => mMatrix = value;
    }

    /// <summary>Prepares the path; loops and the pit-lane entry and exit also get their corners and braking gates.</summary>
    public void Prepare(bool isPitlaneEntryOrExit) =>
        mTrackData.Prepare(mMatrix, mTrackData.type == PathData.Type.Loop || isPitlaneEntryOrExit);
}
