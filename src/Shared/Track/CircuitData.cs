namespace ZarnShared;

/// <summary>
/// The root of compact circuit data: pole side, one path per track layout, the pit lane with its entry and exit,
/// the crash lanes, the pit garages in team order and the scene matrix. Fields are named by single letters; in the
/// byte form their order is the field order.
/// </summary>
public sealed class CircuitData
{
    public CircuitScene.PolePositionLocation a;
    public SimplePathData[]? b;
    public SimplePathData? c;
    public SimplePathData? d;
    public SimplePathData? e;
    public SimplePathData[]? f;
    public SimpleGarageData[]? j;
    public SimpleMatrix4x4? m;

    /// <summary>Fills a scene whose pit-lane paths exist (see <see cref="CircuitScene.Initialize"/>) from this tree.</summary>
    public void Parse(CircuitScene inScene)
    {
        inScene.polePositionLocation = a;
        SimplePathData[] layouts = b ?? Array.Empty<SimplePathData>();
        inScene.trackLayoutPath = new PathDataComponent[layouts.Length];
        for (int n = 0; n < layouts.Length; n++)
            inScene.trackLayoutPath[n] = layouts[n].Parse();
        c?.Parse(inScene.pitlanePath);
        d?.Parse(inScene.pitlaneEntryPath);
        e?.Parse(inScene.pitlaneExitPath);
        SimplePathData[] crash = f ?? Array.Empty<SimplePathData>();
        inScene.crashPaths = new PathDataComponent[crash.Length];
        for (int n = 0; n < crash.Length; n++)
            inScene.crashPaths[n] = crash[n].Parse();
        SimpleGarageData[] garages = j ?? Array.Empty<SimpleGarageData>();
        inScene.teamPitGarages = new TeamPitGarage[garages.Length];
        for (int n = 0; n < garages.Length; n++)
            inScene.teamPitGarages[n] = garages[n].Parse();
        inScene.matrix = m != null ? m.Parse(inScene.matrix) : Matrix4x4.zero;
    }
}
