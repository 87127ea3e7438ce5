using ZarnShared;

namespace ZarnCircuitGen;

/// <summary>
/// What a sample circuit is made of: its centre line, where the pit lane leaves and rejoins the track, which side
/// the pits lie on, where the garages start and where attack mode can be activated. Pit-lane places are lap
/// distances from the start line, negative before it.
/// </summary>
public sealed record CircuitDesign
{
    public required string Name { get; init; }
    public required Circuit.ECircuit Venue { get; init; }
    public required IReadOnlyList<(double X, double Z, double Radius)> Vertices { get; init; }
    /// <summary>Metres into the straight after the first vertex where the start line lies.</summary>
    public required double StartOffset { get; init; }
    public CircuitScene.PolePositionLocation PoleSide { get; init; } = CircuitScene.PolePositionLocation.Left;
    /// <summary>+1 when the pits lie to the right of the racing direction, -1 to the left.</summary>
    public required int PitSide { get; init; }
    public required double PitEntryStart { get; init; }
    public required double PitLaneStart { get; init; }
    public required double PitLaneEnd { get; init; }
    public required double PitExitEnd { get; init; }
    /// <summary>Lap distance of the first team's pit box; the others follow every <see cref="BoxSpacing"/> metres.</summary>
    public required double FirstBox { get; init; }
    public double BoxSpacing { get; init; } = 16;
    public int TeamCount { get; init; } = 10;
    /// <summary>Attack-mode zones as (first, last) lap distances.</summary>
    public IReadOnlyList<(double From, double To)> AttackZones { get; init; } = Array.Empty<(double, double)>();
}
