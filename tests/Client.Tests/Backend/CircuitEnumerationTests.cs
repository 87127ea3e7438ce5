using ZarnClient;

namespace Client.Tests.Backend;

/// <summary>
/// The client's venue and layout enumerations are declared apart from the simulation's, yet name the same design
/// documents and race venues; they must keep the same members with the same values.
/// </summary>
public sealed class CircuitEnumerationTests
{
    [Fact]
    public void VenuesMatchTheSimulationsByNameAndValue() =>
        Assert.Equal(Members<ZarnShared.Circuit.ECircuit>(), Members<Circuit.ECircuit>());

    [Fact]
    public void LayoutsMatchTheSimulationsBesideTheClientsShortAliases()
    {
        var client = Members<Circuit.TrackLayout>().Where(m => m.Name.StartsWith("Track", StringComparison.Ordinal));
        Assert.Equal(Members<ZarnShared.Circuit.TrackLayout>(), client);
    }

    private static IEnumerable<(string Name, int Value)> Members<T>() where T : struct, Enum =>
        Enum.GetNames<T>()
            .Select(name => (Name: name, Value: Convert.ToInt32(Enum.Parse<T>(name))))
            .OrderBy(m => m.Value)
            .ThenBy(m => m.Name, StringComparer.Ordinal);
}
