using System.Numerics;

namespace ZarnClient;

/// <summary>
/// Gate arithmetic of the client's paths, for cars, timing, cameras and effects: wrapping and clamping indices
/// and positions, distances between gates, the nearest track gate, the zone of a corner gate and the next key
/// gate. Track-path arguments are the <see cref="PathData"/> of the current layout's track path.
/// </summary>
public static class PathUtility
{
    public enum ZoneType
    {
        Braking = 0,
        Accelerating = 1,
        Constant = 2,
    }

    /// <summary>How many track widths a crash lane must get away from the track to count as off it.</summary>
    public const float TRACK_BOUNDS_WIDTHS = 3f;

    /// <summary>Brings an index into 0..len-1 by wrapping.</summary>
    public static int WrapIndex(int idx, int len)
    {
        if (idx < 0)
        {
            int wrapped = len + idx % len;
            // A whole number of laps back (idx = -len, -2·len, …) lands on 0, not on len.
            return wrapped == len ? 0 : wrapped;
        }
        if (idx >= len - 1)
        {
            return idx % len;
        }
        return idx;
    }

    public static int ClampIndex(int idx, int len)
    {
        if (idx > len - 1)
        {
            idx = len - 1;
        }
        return idx < 0 ? 0 : idx;
    }

    public static int CalculatePathIndex(int idx, int len, PathData.Type inType) =>
        inType == PathData.Type.Line ? ClampIndex(idx, len) : WrapIndex(idx, len);

    public static float WrapPosition(PathData.Type inType, float pos, float len)
    {
        switch (inType)
        {
            case PathData.Type.Line:
                return Math.Clamp(pos, 0f, len);
            case PathData.Type.Loop:
                if (pos < 0f)
                {
                    return (MathF.Truncate(-pos / len) + 1f) * len + pos;
                }
                if (pos >= len)
                {
                    return pos - MathF.Truncate(pos / len) * len;
                }
                return pos;
            default:
                return pos;
        }
    }

    public static bool IsGateInBetweenOthersInclusive(int inStartGateID, int inEndGateID, int inQuestionGateID)
    {
        if (inEndGateID >= inStartGateID)
        {
            return inStartGateID <= inQuestionGateID && inQuestionGateID <= inEndGateID;
        }
        return inQuestionGateID >= inStartGateID || inQuestionGateID <= inEndGateID;
    }

    /// <summary>True when the early gate comes at or before the later one, reading ids across the start line as following each other.</summary>
    public static bool IsGateBeforeInclusive(int inEarlyGateID, int inLaterGateID, List<PathData.Gate> inGates)
    {
        int count = inGates.Count;
        float half = count * 0.5f;
        if (Math.Abs(inEarlyGateID - inLaterGateID) >= half)
        {
            if (inEarlyGateID < half)
            {
                inEarlyGateID += count;
            }
            if (inLaterGateID < half)
            {
                inLaterGateID += count;
            }
        }
        return inLaterGateID - inEarlyGateID >= 0;
    }

    public static PathData.Gate? GetGateWithID(int inGateID, PathData inPathData)
    {
        List<PathData.Gate> gates = inPathData.gates;
        for (int i = 0; i < gates.Count; i++)
        {
            if (gates[i].id == inGateID)
            {
                return gates[i];
            }
        }
        return null;
    }

    public static int GetIndexOfGate(int inGateID, PathData inPathData)
    {
        List<PathData.Gate> gates = inPathData.gates;
        for (int i = 0; i < gates.Count; i++)
        {
            if (gates[i].id == inGateID)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Sum of the gate distances from the start gate up to, not including, the end gate, stepping forward.</summary>
    public static float GetDistanceBetweenGates(PathData inPathData, int inStartID, int inEndID)
    {
        List<PathData.Gate> gates = inPathData.gates;
        int count = gates.Count;
        if (inStartID == inEndID)
        {
            return 0f;
        }
        if (inStartID < 0 || inStartID >= count || inEndID < 0 || inEndID >= count)
        {
            throw new ArgumentOutOfRangeException(nameof(inEndID),
                $"[Path Utility] Distance between gates -> gates {inStartID} to {inEndID} are not both within the path's {count} gates");
        }
        float sum = 0f;
        for (int index = inStartID; index != inEndID; index = WrapIndex(index + 1, count))
        {
            sum += gates[index].distance;
        }
        return sum;
    }

    /// <summary>Id of the track gate nearest a position, minus an offset, wrapped over the track's gates; −offset on a track without gates.</summary>
    public static int GetClosestTrackGateID(Vector3 inPosition, PathData inTrackPath, int offset)
    {
        List<PathData.Gate> gates = inTrackPath.gates;
        if (gates.Count == 0)
        {
            return -offset;
        }
        return WrapIndex(gates[ClosestGateIndex(inPosition, gates, out _)].id - offset, gates.Count);
    }

    /// <summary>The track gate just before the one nearest the gate.</summary>
    public static int GetClosestTrackGateID(PathData.Gate inGate, PathData inTrackPath) =>
        GetClosestTrackGateID(inGate.position, inTrackPath, 1);

    /// <summary>The track gate just before the one nearest the path's first gate (its last gate when asked for the exit).</summary>
    public static int GetClosestTrackGateID(PathData inPath, PathData inTrackPath, bool inGetClosestToExit)
    {
        PathData.Gate gate = (inGetClosestToExit ? inPath.GetLastGate() : inPath.GetFirstGate())
            ?? throw new InvalidOperationException("[Path Utility] Closest track gate -> the path has no gates");
        return GetClosestTrackGateID(gate, inTrackPath);
    }

    /// <summary>The nearest track gate, minus an offset, for a vehicle's track record; as for its path data.</summary>
    public static int GetClosestTrackGateID(Vector3 inPosition, PathController.Path inTrackPath, int offset) =>
        GetClosestTrackGateID(inPosition, inTrackPath.data ?? throw new InvalidOperationException("[Path Utility] Closest track gate -> the track record has no path"), offset);

    /// <summary>Index of the path's first gate at least three track widths from the track; 1 when none gets that far.</summary>
    public static int GetFirstGateIDFurtherAwayThanWidth(PathData inPath, PathData inTrackPath)
    {
        List<PathData.Gate> trackGates = inTrackPath.gates;
        if (trackGates.Count == 0)
        {
            return 1;
        }
        float limit = TRACK_BOUNDS_WIDTHS * inTrackPath.width;
        float sqrLimit = limit * limit;
        List<PathData.Gate> gates = inPath.gates;
        for (int i = 0; i < gates.Count; i++)
        {
            ClosestGateIndex(gates[i].position, trackGates, out float sqrDistance);
            if (sqrDistance >= sqrLimit)
            {
                return i;
            }
        }
        return 1;
    }

    private static int ClosestGateIndex(Vector3 inPosition, List<PathData.Gate> inGates, out float outSqrDistance)
    {
        int best = 0;
        outSqrDistance = float.MaxValue;
        for (int i = 0; i < inGates.Count; i++)
        {
            float distance = PathMaths.SqrMagnitude(inGates[i].position - inPosition);
            if (distance < outSqrDistance)
            {
                outSqrDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Id of the corner's braking-zone or acceleration-zone gate, searched from the gate before its start; −1 for the constant zone.</summary>
    public static int GetCornerTransitionGateID(PathData inPathData, PathData.Corner inCorner, ZoneType inZoneType)
    {
        PathData.GateType wanted;
        switch (inZoneType)
        {
            case ZoneType.Braking:
                wanted = PathData.GateType.BrakingZone;
                break;
            case ZoneType.Accelerating:
                wanted = PathData.GateType.AccelerationZone;
                break;
            default:
                return -1;
        }
        List<PathData.Gate> gates = inPathData.gates;
        if (gates.Count == 0)
        {
            throw new InvalidOperationException("[Path Utility] Corner transition gate -> the path has no gates");
        }
        PathData.Gate before = gates[WrapIndex(inCorner.startGateID - 1, gates.Count)];
        PathData.Gate found = inPathData.FindNextGateOfType(before, wanted)
            ?? throw new InvalidOperationException(
                $"[Path Utility] Corner transition gate -> no {wanted} gate follows gate {before.id} for corner {inCorner.id}");
        return found.id;
    }

    /// <summary>Racing-line distance from the corner's braking gate to its acceleration gate.</summary>
    public static float GetDistanceAtCorneringSpeed(PathData inPathData, PathData.Corner inCorner) =>
        GetDistanceBetweenGates(inPathData,
            GetCornerTransitionGateID(inPathData, inCorner, ZoneType.Braking),
            GetCornerTransitionGateID(inPathData, inCorner, ZoneType.Accelerating));

    /// <summary>The first braking-zone or acceleration-zone gate after the gate, at most one lap on; none when there is none.</summary>
    public static PathData.Gate? GetNextKeyGate(PathData.Gate inGate, PathData inPathData)
    {
        List<PathData.Gate> gates = inPathData.gates;
        int count = gates.Count;
        for (int step = 1; step <= count; step++)
        {
            PathData.Gate gate = gates[WrapIndex(inGate.id + step, count)];
            if (gate.gateType == PathData.GateType.AccelerationZone || gate.gateType == PathData.GateType.BrakingZone)
            {
                return gate;
            }
        }
        return null;
    }

    /// <summary>
    /// Zone of a gate on a corner: braking before it, constant through it, accelerating once past its acceleration
    /// gate (when the next key gate belongs to another corner).
    /// </summary>
    public static ZoneType GetCornerGateZoneRegion(PathData.Gate inGate, PathData inPathData)
    {
        if (inGate.corner == null)
        {
            ZarnEngine.EngineLog.Error("Tried to classify a corner gate with no corner!!");
        }
        PathData.Gate? key = GetNextKeyGate(inGate, inPathData);
        if (key == null)
        {
            ZarnEngine.EngineLog.Error("Could not get corner zone region!");
            return ZoneType.Constant;
        }
        if (key.corner != inGate.corner)
        {
            return ZoneType.Accelerating;
        }
        if (key.gateType == PathData.GateType.BrakingZone)
        {
            return ZoneType.Braking;
        }
        if (key.gateType != PathData.GateType.AccelerationZone)
        {
            ZarnEngine.EngineLog.Error("Could not get corner zone region!");
        }
        return ZoneType.Constant;
    }
}
