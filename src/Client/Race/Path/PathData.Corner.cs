using System.Numerics;

namespace ZarnClient;

public partial class PathData
{
    /// <summary>A run of turning gates from a braking-zone gate to an acceleration-zone gate.</summary>
    public class Corner
    {
        public enum Type
        {
            LowSpeed = 0,
            MediumSpeed = 1,
            HighSpeed = 2,
        }

        public enum Direction
        {
            Left = 0,
            Right = 1,
        }

        public int id;
        public Type type = Type.MediumSpeed;
        public Direction direction;

        /// <summary>How fast the corner is within its type, 0..1.</summary>
        public float speed;

        public int startGateID;
        public int endGateID;
        public int gateCount;

        /// <summary>360 × length ÷ (π × angle): twice the radius of an arc of that length and turn; the speed classes are cut on this value.</summary>
        public float radius;

        /// <summary>Total racing-line turn, degrees.</summary>
        public float angle;

        public float length;
        public Straight? nextStraight;
    }
}
