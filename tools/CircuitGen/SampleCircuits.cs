using ZarnShared;

namespace ZarnCircuitGen;

/// <summary>The sample circuits the project ships under data/circuits.</summary>
public static class SampleCircuits
{
    /// <summary>A 1.6 km rounded rectangle driven clockwise: four 90-degree corners and two long straights.</summary>
    public static readonly CircuitDesign Phoenix = new()
    {
        Name = "Phoenix",
        Venue = Circuit.ECircuit.Phoenix,
        Vertices = new (double, double, double)[]
        {
            (-310, 0, 85), (310, 0, 85), (310, -250, 85), (-310, -250, 85),
        },
        StartOffset = 420,
        PitSide = -1,
        PitEntryStart = -440,
        PitLaneStart = -370,
        PitLaneEnd = 10,
        PitExitEnd = 150,
        FirstBox = -320,
    };

    private const double MUNICH_SCALE = 1.12;

    /// <summary>
    /// A 3.4 km street circuit driven clockwise: a long main straight and a long back straight, slow, medium and
    /// fast corners turning both ways, and an attack zone on the back straight.
    /// </summary>
    public static readonly CircuitDesign Munich = new()
    {
        Name = "Munich",
        Venue = Circuit.ECircuit.Munich,
        Vertices = Scale(new (double, double, double)[]
        {
            (-450, 0, 250), (400, 0, 30), (450, -250, 160), (350, -500, 80), (-150, -550, 25),
            (-100, -350, 90), (-350, -250, 200), (-600, -300, 35), (-700, -100, 70),
        }),
        StartOffset = 560,
        PitSide = -1,
        PitEntryStart = -480,
        PitLaneStart = -400,
        PitLaneEnd = 40,
        PitExitEnd = 200,
        FirstBox = -340,
        AttackZones = new[] { (1100.0, 1250.0) },
    };

    public static IReadOnlyList<CircuitDesign> All { get; } = new[] { Phoenix, Munich, TutorialCircuits.Ardennes, CapeTownCircuit.Design, TutorialCircuits.Tondela };

    private static (double, double, double)[] Scale((double X, double Z, double Radius)[] inVertices) =>
        inVertices.Select(v => (v.X * MUNICH_SCALE, v.Z * MUNICH_SCALE, v.Radius)).ToArray();
}
