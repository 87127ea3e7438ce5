using System.Numerics;

namespace ZarnClient;

/// <summary>
/// The uniform Catmull-Rom spline: a curve through every vertex whose segment shape follows from the vertex before
/// and the vertex after it. Open splines repeat their end vertices as the missing neighbours; closed ones wrap.
/// </summary>
public class CatmullRomSpline : BaseSpline
{
    /// <summary>A spline through the points in order; with at least 2 points every segment is ready to evaluate.</summary>
    public static CatmullRomSpline Create(IReadOnlyList<Vector3> points, SplineTypes type)
    {
        CatmullRomSpline spline = new();
        spline._type = type;
        for (int i = 0; i < points.Count; i++)
        {
            spline._data.Add(new ItemData(points[i]));
        }

        if (points.Count >= 2)
        {
            int segmentCount = spline.SegmentCount;
            for (int i = 0; i < segmentCount; i++)
            {
                spline.UpdateSegment(i);
            }
        }

        spline._recalcSegmentsLength = true;
        return spline;
    }

    public override SplineTypes SplineType
    {
        get => _type;
        set
        {
            if (value == _type)
            {
                return;
            }

            _type = value;
            _recalcSegmentsLength = true;
            UpdateAdjacentSegments(0);
            UpdateAdjacentSegments(_data.Count - 1);
        }
    }

    public override void AddVertexFirst(Vector3 inPosition) => InsertBefore(0, inPosition);

    public override void AddVertexLast(Vector3 inPosition)
    {
        _data.Add(new ItemData(inPosition));
        UpdateAdjacentSegments(_data.Count - 1);
        _recalcSegmentsLength = true;
    }

    public override void InsertBefore(int inIndex, Vector3 inPosition)
    {
        _data.Insert(inIndex, new ItemData(inPosition));
        UpdateAdjacentSegments(inIndex);
        _recalcSegmentsLength = true;
    }

    public override void InsertAfter(int inIndex, Vector3 inPosition)
    {
        _data.Insert(inIndex + 1, new ItemData(inPosition));
        UpdateAdjacentSegments(inIndex + 1);
        _recalcSegmentsLength = true;
    }

    public override void RemoveVertex(int inIndex)
    {
        _data.RemoveAt(inIndex);
        UpdateAdjacentSegments(inIndex - 1);
        _recalcSegmentsLength = true;
    }

    public override void Clear()
    {
        _data.Clear();
        _recalcSegmentsLength = true;
    }

    public override Vector3 GetVertex(int inIndex) => _data[inIndex].Position;

    public override void SetVertex(int inIndex, Vector3 inPosition)
    {
        _data[inIndex].Position = inPosition;
        UpdateAdjacentSegments(inIndex);
        _recalcSegmentsLength = true;
    }

    /// <summary>Recomputes the cubic coefficients of segment i from its four Catmull-Rom control points.</summary>
    public void UpdateSegment(int i)
    {
        int count = _data.Count;
        Vector3 p1 = _data[i].Position;
        Vector3 p0;
        Vector3 p2;
        Vector3 p3;
        if (_type == SplineTypes.Closed)
        {
            p0 = i == 0 ? _data[SegmentCount - 1].Position : _data[i - 1].Position;
            p2 = _data[(i + 1) % count].Position;
            p3 = _data[(i + 2) % count].Position;
        }
        else
        {
            p0 = i == 0 ? p1 : _data[i - 1].Position;
            p2 = _data[i + 1].Position;
            p3 = i == SegmentCount - 1 ? p2 : _data[i + 2].Position;
        }

        ItemData item = _data[i];
        item.A = p1;
        item.B = 0.5f * (p2 - p0);
        item.C = p0 - 2.5f * p1 + 2f * p2 - 0.5f * p3;
        item.D = 0.5f * (-p0 + 3f * p1 - 3f * p2 + p3);
    }

    /// <summary>Recomputes every segment whose control points include vertex v (v may lie one outside the list).</summary>
    public void UpdateAdjacentSegments(int v)
    {
        int count = _data.Count;
        if (count < 2)
        {
            return;
        }

        if (_type == SplineTypes.Closed)
        {
            for (int segment = v - 2; segment <= v + 1; segment++)
            {
                // A full modulo rather than one wrap: after removing vertex 0 of a three-vertex loop, v is −1 and
                // v − 2 = −3 is still below zero after adding the two remaining vertices once.
                UpdateSegment(((segment % count) + count) % count);
            }

            return;
        }

        int segmentCount = count - 1;
        if (v - 2 >= 0)
        {
            UpdateSegment(v - 2);
        }

        if (v - 1 >= 0)
        {
            UpdateSegment(v - 1);
        }

        if (v >= 0 && v < segmentCount)
        {
            UpdateSegment(v);
        }

        if (v + 1 >= 0 && v + 1 < segmentCount)
        {
            UpdateSegment(v + 1);
        }
    }
}
