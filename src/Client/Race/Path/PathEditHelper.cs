using ZarnShared;

namespace ZarnClient;

/// <summary>
/// What a path authoring tool edits a path through: cursors over its points and gates, a selected point and
/// gate, and the point edits (insert, remove, reverse, move the start line, scale). The points are always those
/// of the spline the path data currently selects. Edits go straight into the path; only reversing, moving the
/// start line and scaling rebuild it.
/// </summary>
public sealed class PathEditHelper
{
    public enum EditMode
    {
        Layout = 0,
        RacingLine = 1,
        Gates = 2,
    }

    public const float SCALE_UP = 1.025f;
    public const float SCALE_DOWN = 0.975f;

    private static readonly SimVector3 sAppendOffset = new(200f, 0f, 0f);
    private static readonly SimVector3 sSinglePointOffset = new(1f, 0f, 0f);

    private readonly PathData mData;
    private EditMode mEditMode;
    private int mIndex = -1;
    private int mSelectedIndex = -1;
    private int mGateIndex = -1;
    private int mSelectedGateIndex = -1;

    public PathEditHelper(PathData inData) => mData = inData ?? throw new ArgumentNullException(nameof(inData));

    public EditMode editMode
    {
        get => mEditMode;
        set => mEditMode = value;
    }

    private List<SimVector3> Points => mData.points;

    // --- Walking ---

    public void Reset()
    {
        mIndex = -1;
        mGateIndex = -1;
    }

    public bool MoveNext() => ++mIndex < Points.Count;

    public bool MoveNextGate() => ++mGateIndex < mData.gates.Count;

    public int index => mIndex;

    public SimVector3 point
    {
        get => Points[mIndex];
        set => Points[mIndex] = value;
    }

    public bool selected
    {
        get => mIndex == mSelectedIndex;
        set => mSelectedIndex = value ? mIndex : -1;
    }

    // --- Selection ---

    public int selectedIndex
    {
        get => mSelectedIndex;
        set => mSelectedIndex = value;
    }

    public SimVector3 selectedPoint
    {
        get => Points[mSelectedIndex];
        set => Points[mSelectedIndex] = value;
    }

    public bool isSomethingSelected => mSelectedIndex != -1;

    public void SelectFirst() => mSelectedIndex = Points.Count > 0 ? 0 : -1;

    public void SelectNext()
    {
        int count = Points.Count;
        mSelectedIndex = count == 0 ? -1 : mSelectedIndex + 1 >= count ? 0 : mSelectedIndex + 1;
    }

    public void SelectPrev()
    {
        int count = Points.Count;
        mSelectedIndex = count == 0 ? -1 : mSelectedIndex <= 0 ? count - 1 : mSelectedIndex - 1;
    }

    // --- Gates ---

    public int gateIndex => mGateIndex;

    /// <summary>The cursor gate's position; gates are computed, so writing it changes nothing.</summary>
    public SimVector3 gatePoint
    {
        get => mData.gates[mGateIndex].position;
        set { }
    }

    public bool gateSelected
    {
        get => mGateIndex == mSelectedGateIndex;
        set => mSelectedGateIndex = value ? mGateIndex : -1;
    }

    public bool isAGateSelected => mSelectedGateIndex != -1;

    public int selectedGateIndex
    {
        get => mSelectedGateIndex;
        set => mSelectedGateIndex = value;
    }

    public PathData.GateType selectedGateType
    {
        get => mData.gates[mSelectedGateIndex].gateType;
        set => mData.gates[mSelectedGateIndex].gateType = value;
    }

    // --- Editing ---

    /// <summary>Appends a point 200 to the right of the last one (at the origin on an empty path) and selects it.</summary>
    public void AppendPoint()
    {
        SimVector3 point = Points.Count > 0 ? Points[^1] + sAppendOffset : SimVector3.zero;
        mData.AppendPoint(point);
        mSelectedIndex = Points.Count - 1;
    }

    /// <summary>Inserts the midpoint between the selected point and the one before it (the last, before the first) and selects it.</summary>
    public void InsertBefore()
    {
        if (Points.Count == 1)
        {
            mData.InsertPoint(0, Points[0] + sSinglePointOffset);
            return;
        }
        if (!HasSelection())
            return;
        int s = mSelectedIndex;
        int p = s == 0 ? Points.Count - 1 : s - 1;
        mData.InsertPoint(s, (Points[p] + Points[s]) * 0.5f);
        mSelectedIndex = s;
    }

    /// <summary>
    /// Inserts the midpoint between the selected point and the next one and selects it; on the last point a copy
    /// of it goes in just before it.
    /// </summary>
    public void InsertAfter()
    {
        if (Points.Count == 1)
        {
            mData.InsertPoint(0, Points[0] + sSinglePointOffset);
            return;
        }
        if (!HasSelection())
            return;
        int s = mSelectedIndex;
        if (s == Points.Count - 1)
        {
            mData.InsertPoint(s, Points[s]);
            mSelectedIndex = s;
            return;
        }
        mData.InsertPoint(s + 1, (Points[s] + Points[s + 1]) * 0.5f);
        mSelectedIndex = s + 1;
    }

    public void Remove()
    {
        if (!HasSelection())
            return;
        Points.RemoveAt(mSelectedIndex);
        ClampSelection();
    }

    public void RemoveLast()
    {
        if (Points.Count == 0)
            return;
        mData.RemoveLastPoint();
        ClampSelection();
    }

    /// <summary>Reverses both splines (a loop keeps its first point) and rebuilds the path.</summary>
    public void ReverseDirection()
    {
        PathData.SplineMode mode = mData.splineMode;
        foreach (PathData.SplineMode spline in new[] { PathData.SplineMode.Layout, PathData.SplineMode.RacingLine })
        {
            mData.SetSplineMode(spline);
            if (Points.Count == 0)
                continue;
            var copy = new List<SimVector3>(Points);
            mData.RemoveAllPoints();
            if (mData.type == PathData.Type.Loop)
            {
                mData.AppendPoint(copy[0]);
                for (int i = copy.Count - 1; i >= 1; i--)
                    mData.AppendPoint(copy[i]);
            }
            else
            {
                for (int i = copy.Count - 1; i >= 0; i--)
                    mData.AppendPoint(copy[i]);
            }
        }
        mData.SetSplineMode(mode);
        mData.Build();
    }

    /// <summary>Makes the selected point the first point (the start and finish line), keeping the order round the path.</summary>
    public void MakeFinishLine()
    {
        int count = Points.Count;
        if (count == 0)
            return;
        if (mSelectedIndex == count)
            mSelectedIndex = count - 1;
        // Without a point selected the points stay as they are.
        if (mSelectedIndex < 0 || mSelectedIndex >= count)
            return;
        var copy = new List<SimVector3>(Points);
        mData.RemoveAllPoints();
        for (int i = 0; i < count; i++)
            mData.AppendPoint(copy[(mSelectedIndex + i) % count]);
        mData.Build();
    }

    /// <summary>Scales both splines and the gates about the origin of the path's local space and rebuilds.</summary>
    public void Scale(float inValue)
    {
        PathData.SplineMode mode = mData.splineMode;
        foreach (PathData.SplineMode spline in new[] { PathData.SplineMode.Layout, PathData.SplineMode.RacingLine })
        {
            mData.SetSplineMode(spline);
            List<SimVector3> points = Points;
            for (int i = 0; i < points.Count; i++)
                points[i] *= inValue;
        }
        foreach (PathData.Gate gate in mData.gates)
            gate.position *= inValue;
        mData.Build();
        mData.SetSplineMode(mode);
    }

    public void ScaleUp() => Scale(SCALE_UP);

    public void ScaleDown() => Scale(SCALE_DOWN);

    private bool HasSelection() => mSelectedIndex >= 0 && mSelectedIndex < Points.Count;

    private void ClampSelection()
    {
        if (mSelectedIndex > Points.Count - 1)
            mSelectedIndex = Points.Count - 1;
    }
}
