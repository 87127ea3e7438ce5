using System.Numerics;

namespace ZarnClient;

public partial class PathData
{
    /// <summary>
    /// One evenly spaced cross-section of a path. Cars count their progress and laps in gates, timing boards
    /// stand at them, and cameras and effects read their corner and straight marks.
    /// </summary>
    public class Gate
    {
        public int id;
        public GateType gateType;
        public Corner? corner;
        public Straight? straight;
        public Vector3 position;
        public Vector3 normal;
        public Vector3 tangent;
        public Vector3 unblendedNormal;
        public Vector3 unblendedTangent;
        public float distance;
        public float startDistance;
        public float endDistance;
        public float distanceToBrakingGate;
        public int racingLineStart;
        public int racingLineEnd;
        public float racingLineAngle;
        public int centerLineStart;
        public int centerLineEnd;
        public float distanceToCorner;
        public bool isSpeedTrap;
        public bool isSparkGate;
        public bool isLockUpGate;
    }
}
