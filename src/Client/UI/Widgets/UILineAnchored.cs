using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A line image stretched from its own place to a target anchor and turned to face it; its pivot is the line's
/// start. It follows whenever the line or the target moves.
/// </summary>
public sealed class UILineAnchored : Component
{
    private Vector3 mLastFrom;
    private Vector3 mLastTo;

    public RectTransform? targetAnchor { get; set; }
    public RectTransform? lineTransform { get; set; }

    protected override void OnFrame()
    {
        if (targetAnchor == null || lineTransform == null)
            return;
        Vector3 from = lineTransform.transform.Position, to = targetAnchor.transform.Position;
        if (from == mLastFrom && to == mLastTo)
            return;
        SetData();
    }

    /// <summary>Stretches and turns the line.</summary>
    public void SetData()
    {
        if (targetAnchor == null || lineTransform == null)
            return;
        Vector3 from = lineTransform.transform.Position, to = targetAnchor.transform.Position;
        mLastFrom = from;
        mLastTo = to;
        Vector3 d = to - from;
        lineTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, new Vector2(d.X, d.Y).Length());
        lineTransform.transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }

    /// <summary>The component's parent, or the transform itself when it has none.</summary>
    public Transform GetTopParent(Transform inTransform) => SceneObject.Parent?.Transform ?? inTransform;
}
