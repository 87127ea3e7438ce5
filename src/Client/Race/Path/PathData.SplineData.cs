using System.Numerics;

namespace ZarnClient;

public partial class PathData
{
    /// <summary>One control-point list (centre line or racing line) with the segments and division points built from it.</summary>
    public class SplineData
    {
        public List<Vector3> points = new();
        public Vector3[]? divisions;
        public Segment[]? segments;
        public float length;
    }

    /// <summary>One Catmull-Rom piece from a control point to the next, with its chord-length table.</summary>
    public class Segment
    {
        public Vector3 startPos;
        public Vector3 startCtrl;
        public Vector3 endCtrl;
        public Vector3 endPos;
        public float startLength;
        public float endLength;
        public float length;
        public float[] parameters = Array.Empty<float>();
        public float[] precomps = Array.Empty<float>();
    }
}
