namespace Shared.Tests;

/// <summary>
/// The simulation keeps process-wide state (log writer, time values, random generator, race manager), so every
/// test that touches it joins this one collection, which never runs in parallel with anything.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SimulationCollection
{
    public const string NAME = "Simulation";
}
