using System.Numerics;

namespace ZarnClient;

public partial class PathData
{
    /// <summary>A stretch of gates where attack mode can be activated, and the side of the path it lies on.</summary>
    public class AttackMode
    {
        public int startGateID;
        public int endGateID;
        public float side;
    }
}
