using System.Numerics;

namespace ZarnClient;

public partial class PathData
{
    /// <summary>The gates between one corner's acceleration gate and the next corner's braking gate.</summary>
    public class Straight
    {
        public int id;
        public int startGateID;
        public int endGateID;
        public int gateCount;
        public float length;

        /// <summary>This straight's length relative to the longest straight of the path, 0..1.</summary>
        public float overtakePossibility = 1f;

        public Corner? nextCorner;
    }
}
