namespace ZarnShared;

public partial class PathData
{
    public const int MAX_TURNING_GATES = 49;
    public const int MAX_CORNER_GATES = 51;
    public const float KINK_MIN_TOTAL_ANGLE = 20f;
    public const float MIN_CORNER_ANGLE_STEP = 0.5f;
    public const int MIN_LOOP_CORNERS = 4;
    public const float LOW_SPEED_RADIUS = 140f;
    public const float HIGH_SPEED_RADIUS = 250f;
    public const float SPARK_MIN_STRAIGHT_LENGTH = 450f;
    public const float SPARK_CHANCE = 0.3f;
    public const float LOCK_UP_MIN_STRAIGHT_LENGTH = 400f;

    // No gate turns more than 180 degrees, so any larger minimum finds the same (no) corners; capping it keeps the
    // retry loop short for absurd inputs.
    private const float MAX_MEANINGFUL_CORNER_ANGLE = 181f;

    /// <summary>
    /// Finds the corners of the path and marks their braking-zone and acceleration-zone gates. On a loop the
    /// straights are computed with them, and the search retries with a lower angle until the straights fit and
    /// there are at least 4 corners (or the angle reaches 0).
    /// </summary>
    public void CalculateCorners(float inMinCornerAngle)
    {
        float minAngle = System.Math.Min(inMinCornerAngle, MAX_MEANINGFUL_CORNER_ANGLE);
        while (true)
        {
            FindCorners(minAngle);
            ClassifyCorners();
            if (mTrackType == Type.Line)
            {
                return;
            }
            bool straightsFit = CalculateStraights();
            if ((!straightsFit || mCorners.Count < MIN_LOOP_CORNERS) && minAngle > 0f)
            {
                ResetCornerGates();
                minAngle -= MIN_CORNER_ANGLE_STEP;
                continue;
            }
            return;
        }
    }

    private void ResetCornerGates()
    {
        for (int i = 0; i < mGates.Count; i++)
        {
            Gate gate = mGates[i];
            gate.corner = null;
            if (gate.gateType == GateType.BrakingZone || gate.gateType == GateType.AccelerationZone)
            {
                gate.gateType = GateType.Normal;
            }
        }
    }

    private void FindCorners(float inMinAngle)
    {
        mCorners.Clear();
        int count = mGates.Count;
        if (count == 0)
        {
            return;
        }

        int first = 0;
        for (int i = 0; i < count; i++)
        {
            if (GetGateAngleDegrees(i) < inMinAngle)
            {
                first = i;
                break;
            }
        }

        // Every corner turns Normal gates into zone gates and zone gates never turn back within one search, so the
        // scan ends after at most one corner per gate.
        int j = first;
        while (j < first + count)
        {
            int g = GateIndex(j);
            if (mGates[g].gateType != GateType.Normal)
            {
                j++;
                continue;
            }

            int turning = 0;
            float turningSum = 0f;
            bool stoppedAtStraightGate = false;
            while (turning < MAX_TURNING_GATES)
            {
                float angle = GetGateAngleDegrees(GateIndex(g + 2 + turning));
                if (angle > inMinAngle)
                {
                    turning++;
                    turningSum += angle;
                }
                else
                {
                    stoppedAtStraightGate = true;
                    break;
                }
            }
            if (stoppedAtStraightGate && turning >= 1 && turning <= 3 && turningSum > KINK_MIN_TOTAL_ANGLE)
            {
                // A single sharp kink still makes a corner.
                turning = 4;
            }
            if (turning < 4)
            {
                j++;
                continue;
            }

            int quarter = System.Math.Max(1, SimMathf.FloorToInt(turning * 0.25f));
            int end = -1;
            int endOffset = 0;
            for (int c = 0; c < quarter + 3; c++)
            {
                int candidate = GateIndex(g + 3 * quarter + c);
                if (mGates[candidate].gateType == GateType.Normal)
                {
                    end = candidate;
                    endOffset = 3 * quarter + c;
                    break;
                }
            }
            if (end < 0)
            {
                j++;
                continue;
            }

            Corner corner = MakeCorner(g, end, turning);
            mCorners.Add(corner);

            if (end > first && (end < g || g < first))
            {
                break;
            }
            if (end == first - 2)
            {
                break;
            }
            // On a loop the scan goes on behind the corner's end counted without wrapping, so a corner that wraps
            // past the last gate ends the lap instead of restarting it at the first gates (which found every
            // corner a second time, overlapping the first).
            j = mTrackType == Type.Loop ? j + endOffset + 2 : end + 2;
        }
    }

    private Corner MakeCorner(int inStart, int inEnd, int inTurningGates)
    {
        var corner = new Corner
        {
            id = mCorners.Count,
            type = Corner.Type.MediumSpeed,
            startGateID = inStart,
            endGateID = inEnd,
        };
        mGates[inStart].gateType = GateType.BrakingZone;
        mGates[inEnd].gateType = GateType.AccelerationZone;

        int index = inStart;
        for (int walked = 0; walked < MAX_CORNER_GATES; walked++)
        {
            Gate gate = mGates[index];
            gate.corner = corner;
            corner.length += gate.distance;
            corner.gateCount++;
            if (index == inEnd)
            {
                break;
            }
            index = GateIndex(index + 1);
        }

        float angle = 0f;
        for (int k = 0; k <= inTurningGates; k++)
        {
            angle += mGates[GateIndex(inStart + k)].racingLineAngle;
        }
        corner.angle = angle;
        corner.direction = SimVector3.Cross(mGates[inStart].normal, mGates[inEnd].normal).y >= 0f
            ? Corner.Direction.Right
            : Corner.Direction.Left;
        return corner;
    }

    private void ClassifyCorners()
    {
        for (int i = 0; i < mCorners.Count; i++)
        {
            Corner corner = mCorners[i];
            corner.radius = 360f * corner.length / (SimMathf.PI * corner.angle);
            if (corner.radius < LOW_SPEED_RADIUS)
            {
                corner.type = Corner.Type.LowSpeed;
                corner.speed = SimMathf.Clamp01((corner.radius - 80f) / 60f);
            }
            else if (corner.radius < HIGH_SPEED_RADIUS)
            {
                corner.type = Corner.Type.MediumSpeed;
                corner.speed = SimMathf.Clamp01((corner.radius - LOW_SPEED_RADIUS) / 110f);
            }
            else
            {
                corner.type = Corner.Type.HighSpeed;
                corner.speed = SimMathf.Clamp01((corner.radius - HIGH_SPEED_RADIUS) / 70f);
            }
        }
    }

    /// <summary>
    /// Rebuilds the straights between consecutive corners with their spark gates, the ramp of distances to the next
    /// corner and the speed trap on the longest straight. Returns false, keeping what was built so far, when two
    /// corners overlap. Lines have no straights.
    /// </summary>
    public bool CalculateStraights()
    {
        mStraights.Clear();
        if (mTrackType == Type.Line)
        {
            return true;
        }

        // Each run places at most one spark gate per straight and one speed trap; flags from an earlier run (an
        // earlier corner attempt or the corner step's own run) would otherwise pile up.
        for (int i = 0; i < mGates.Count; i++)
        {
            mGates[i].isSparkGate = false;
            mGates[i].isSpeedTrap = false;
        }

        int count = mGates.Count;
        Straight? longest = null;
        for (int i = 0; i < mCorners.Count; i++)
        {
            Corner corner = mCorners[i];
            Corner nextCorner = mCorners[(i + 1) % mCorners.Count];
            int e = corner.endGateID;
            int s = nextCorner.startGateID;
            if (e == s)
            {
                continue;
            }
            if (e > s && e - s <= count / 2)
            {
                return false;
            }

            var straight = new Straight
            {
                id = mStraights.Count,
                overtakePossibility = 1f,
                startGateID = e,
                endGateID = s,
                nextCorner = nextCorner,
            };
            corner.nextStraight = straight;

            bool sparkPlaced = false;
            for (int index = e; index != s; index = PathUtility.WrapIndex(index + 1, count))
            {
                Gate gate = mGates[index];
                gate.straight = straight;
                straight.length += gate.distance;
                straight.gateCount++;
                if (!sparkPlaced && straight.length > SPARK_MIN_STRAIGHT_LENGTH && mRules.Random01() < SPARK_CHANCE)
                {
                    gate.isSparkGate = true;
                    sparkPlaced = true;
                }
            }

            for (int k = 0; k <= straight.gateCount; k++)
            {
                mGates[PathUtility.WrapIndex(e + k, count)].distanceToCorner =
                    (1f - SimMathf.Clamp01((float)k / straight.gateCount)) * straight.length;
            }

            mStraights.Add(straight);
            if (longest == null || straight.length > longest.length)
            {
                longest = straight;
            }
        }

        for (int i = 0; i < mStraights.Count; i++)
        {
            mStraights[i].overtakePossibility = SimMathf.Clamp01(mStraights[i].length / longest!.length);
        }

        if (longest == null)
        {
            if (count > 0)
            {
                mGates[0].isSpeedTrap = true;
            }
            return true;
        }

        int trap = longest.startGateID;
        int steps = longest.gateCount - longest.gateCount / 3;
        for (int k = 0; k < steps && trap != longest.endGateID; k++)
        {
            trap = PathUtility.WrapIndex(trap + 1, count);
        }
        mGates[trap].isSpeedTrap = true;
        return true;
    }

    /// <summary>Marks the gate after the braking gate of every slow or medium corner that ends a straight longer than 400 m.</summary>
    public void CalculateLockUpZones()
    {
        int count = mGates.Count;
        for (int i = 0; i < mStraights.Count; i++)
        {
            Straight straight = mStraights[i];
            Corner? corner = straight.nextCorner;
            if (straight.length <= LOCK_UP_MIN_STRAIGHT_LENGTH || corner == null || corner.type == Corner.Type.HighSpeed)
            {
                continue;
            }
            for (int k = 0; k < corner.gateCount; k++)
            {
                int index = PathUtility.WrapIndex(corner.startGateID + k, count);
                if (mGates[index].gateType == GateType.BrakingZone)
                {
                    mGates[PathUtility.WrapIndex(index + 1, count)].isLockUpGate = true;
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Sets every gate's distance to the next braking-zone gate: the distances of the gates after the next one up
    /// to and including the braking gate. A loop without any braking-zone gate can not be measured: it is rejected, or
    /// under rules that take such paths each gate gets the distance of one lap.
    /// </summary>
    public void CalculateGateDistanceToBrakingGates()
    {
        int count = mGates.Count;
        if (count == 0)
        {
            return;
        }
        if (mTrackType == Type.Loop && mRules.rejectsUnwalkablePaths && !HasGateOfType(GateType.BrakingZone))
        {
            throw new InvalidOperationException(
                $"[Path Data] Distance to braking gates -> the loop of {count} gates has no braking-zone gate; its corners were not found");
        }

        for (int k = 0; k < count; k++)
        {
            float sum = 0f;
            if (mTrackType == Type.Loop)
            {
                int current = PathUtility.WrapIndex(k + 1, count);
                for (int walked = 0; walked < count && mGates[current].gateType != GateType.BrakingZone; walked++)
                {
                    current = PathUtility.WrapIndex(current + 1, count);
                    sum += mGates[current].distance;
                }
            }
            else
            {
                int current = k + 1;
                while (current < count && mGates[current].gateType != GateType.BrakingZone)
                {
                    current++;
                    if (current < count)
                    {
                        sum += mGates[current].distance;
                    }
                }
            }
            mGates[k].distanceToBrakingGate = sum;
        }
    }

    private bool HasGateOfType(GateType inType)
    {
        for (int i = 0; i < mGates.Count; i++)
        {
            if (mGates[i].gateType == inType)
            {
                return true;
            }
        }
        return false;
    }
}
