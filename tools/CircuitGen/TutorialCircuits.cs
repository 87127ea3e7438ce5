using ZarnShared;

namespace ZarnCircuitGen;

/// <summary>The circuits of the tutorial's championship races, raced on the device.</summary>
public static class TutorialCircuits
{
    /// <summary>
    /// A 2.6 km forest circuit driven clockwise: a long start straight, a fast sweep, a slow hairpin at the far end
    /// and a flowing run back through the trees.
    /// </summary>
    public static readonly CircuitDesign Ardennes = new()
    {
        Name = "Ardennes",
        Venue = Circuit.ECircuit.Ardennes,
        Vertices = new (double, double, double)[]
        {
            (-450, 0, 110), (400, 0, 60), (480, -170, 90), (320, -400, 35), (20, -300, 140), (-260, -440, 45), (-520, -240, 80),
        },
        StartOffset = 540,
        PitSide = -1,
        PitEntryStart = -460,
        PitLaneStart = -390,
        PitLaneEnd = 20,
        PitExitEnd = 160,
        FirstBox = -330,
        AttackZones = new[] { (1600.0, 1750.0) },
    };

    /// <summary>A 2.1 km twisty hill circuit driven clockwise: a short start straight and a run of slow and medium corners.</summary>
    public static readonly CircuitDesign Tondela = new()
    {
        Name = "Tondela",
        Venue = Circuit.ECircuit.Tondela,
        Vertices = new (double, double, double)[]
        {
            (-380, 0, 90), (340, 0, 45), (400, -210, 70), (110, -250, 30), (170, -430, 60), (-360, -400, 100),
        },
        StartOffset = 450,
        PitSide = -1,
        PitEntryStart = -440,
        PitLaneStart = -370,
        PitLaneEnd = 10,
        PitExitEnd = 150,
        FirstBox = -320,
    };
}
