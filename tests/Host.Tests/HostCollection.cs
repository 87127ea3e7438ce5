namespace Host.Tests;

/// <summary>
/// The host and the simulation keep process-wide state (the started host, log handler, time values, split counter),
/// so every test that runs a host joins this one collection, which never runs in parallel with anything.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string NAME = "Host";
}
