using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A circuit path as the client holds it: the simulation's path model prepared by the client's rules, in the world
/// of its scene object's transform, with the authoring extras (the automatic racing line for a layout built
/// without one, an edit helper).
/// </summary>
public class PathData : ZarnShared.PathData
{
    private Transform? mTransform;

    public PathData() => rules = ClientPathRules.instance;

    /// <summary>The transform of the path's scene object, as given to the last <see cref="Prepare(Transform?, bool)"/>.</summary>
    public Transform? transform => mTransform;

    /// <summary>A new edit helper on this path.</summary>
    public PathEditHelper GetEditHelper() => new(this);

    /// <summary>
    /// Prepares the path in the world of the given transform: its gates, the world-space racing line (dropped onto
    /// the track) and centre line and, when asked, its corners, straights, lock-up gates and braking distances. A
    /// path without a transform keeps no gates.
    /// </summary>
    public void Prepare(Transform? inTransform, bool inCalculateCorners)
    {
        mTransform = inTransform;
        Prepare(inTransform != null ? new TransformPathPlacement(inTransform) : null, inCalculateCorners);
    }

    public override void Build()
    {
        base.Build();
        // A layout built before its racing line gets the automatic racing line.
        if (splineMode == SplineMode.Layout && points.Count > 1 && (racingLineData.divisions == null || racingLineData.divisions.Length == 0))
        {
            SetSplineMode(SplineMode.RacingLine);
            ResetRacingLine();
            SetSplineMode(SplineMode.Layout);
        }
    }
}
