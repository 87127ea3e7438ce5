/*
 * Carries a pit garage between the runtime TeamPitGarage and its compact record. The constructor
 * converts the garage's paths through CircuitConverter, and Parse goes the other way, building new
 * path components from the stored SimplePathData.
 */
namespace ZarnShared;

/// <summary>One pit garage in compact circuit data: its direction, pit-box paths and per-car garage paths.</summary>
public sealed class SimpleGarageData
{
    public TeamPitGarage.Direction a = TeamPitGarage.Direction.AntiClockwise;
    public SimplePathData? b;
    public SimplePathData? c;
    public SimplePathData[]? d;
    public SimplePathData[]? e;

    public SimpleGarageData()
    {
    }

    public SimpleGarageData(TeamPitGarage inGarage)
    {
        a = inGarage.direction;
        b = CircuitConverter.ConvertPathData(inGarage.pitboxEntryPath);
        c = CircuitConverter.ConvertPathData(inGarage.pitboxExitPath);
        d = CircuitConverter.ConvertPathData(inGarage.garageEntryPath);
        e = CircuitConverter.ConvertPathData(inGarage.garageExitPath);
    }

    /// <summary>A new garage filled from this record.</summary>
    public TeamPitGarage Parse()
    {
        // The initializer runs after TeamPitGarage's constructor, so currentDirection stays
        // AntiClockwise, whatever a holds, until ChangeDirection runs.
        var garage = new TeamPitGarage { direction = a };
        if (b != null)
            garage.pitboxEntryPath = b.Parse();
        if (c != null)
            garage.pitboxExitPath = c.Parse();
        // Replaces the two default paths even when d is null, leaving an empty array; order
        // matters because ChangeDirection swaps entry and exit paths by index.
        garage.garageEntryPath = ParseAll(d);
        garage.garageExitPath = ParseAll(e);
        return garage;
    }

    private static PathDataComponent[] ParseAll(SimplePathData[]? inPaths)
    {
        if (inPaths == null)
            return Array.Empty<PathDataComponent>();
        var result = new PathDataComponent[inPaths.Length];
        for (int n = 0; n < inPaths.Length; n++)
            result[n] = inPaths[n].Parse();
        return result;
    }
}
