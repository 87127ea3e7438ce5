namespace ZarnShared;

/// <summary>An attack-mode activation zone in compact circuit data: start gate, end gate and side.</summary>
public sealed class SimpleAttackMode
{
    public int s;
    public int e;
    public float i;

    public SimpleAttackMode()
    {
    }

    public SimpleAttackMode(PathData.AttackMode inData)
    {
        s = inData.startGateID;
        e = inData.endGateID;
        i = inData.side;
    }

    /// <summary>The zones as path records; none gives an empty array.</summary>
    public static PathData.AttackMode[] Parse(SimpleAttackMode[]? inData)
    {
        if (inData == null)
            return Array.Empty<PathData.AttackMode>();
        var result = new PathData.AttackMode[inData.Length];
        for (int k = 0; k < inData.Length; k++)
            result[k] = new PathData.AttackMode { startGateID = inData[k].s, endGateID = inData[k].e, side = inData[k].i };
        return result;
    }
}
