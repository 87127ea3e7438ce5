using ZarnShared;

namespace ZarnCircuitGen;

/// <summary>
/// The tutorial's circuit: a 2.6 km seaside loop driven clockwise, a long main straight along the front, a
/// hairpin at its end, a fast sweep up the hill and a tight run of corners back down.
/// </summary>
public static class CapeTownCircuit
{
    public static readonly CircuitDesign Design = new()
    {
        Name = "CapeTown",
        Venue = Circuit.ECircuit.CapeTown,
        Vertices = new (double, double, double)[]
        {
            (-420, 0, 120), (380, 0, 28), (420, -180, 90), (250, -330, 140), (-60, -300, 40),
            (-140, -420, 30), (-380, -400, 70), (-520, -220, 110),
        },
        StartOffset = 520,
        PitSide = -1,
        PitEntryStart = -460,
        PitLaneStart = -390,
        PitLaneEnd = 30,
        PitExitEnd = 180,
        FirstBox = -330,
    };
}
