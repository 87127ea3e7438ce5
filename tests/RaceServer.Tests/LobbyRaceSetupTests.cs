using ZarnRaceServer;
using ZarnShared;

namespace RaceServer.Tests;

/// <summary>The host's race set-up carried into the race's design: circuit, layout and the lobby options the simulation reads.</summary>
public sealed class LobbyRaceSetupTests
{
    [Theory]
    // The slider rule: a fraction of the widest field spread.
    [InlineData(true, 0.5f)]
    // The tier rule: the host's series spread in seconds.
    [InlineData(false, 2.5f)]
    public void TheLobbysPerformanceRuleGoesIntoTheRacesMatchOptions(bool inSlider, float inValue)
    {
        var details = new PWFRaceDetails();
        details.Setup(false, (short)Circuit.ECircuit.Phoenix, 0, 1, 0);
        var design = new MSG_Wrapper_SetupDesignDataConfig();
        LobbyRaceSetup.Apply(design, Path.Combine(ServerFixture.RepositoryRoot, "data"), details,
            new PWFLobbyOptions { friendsOnly = false, performanceEnabled = inSlider, performanceNormalized = inValue }, "Dry");

        Assert.Equal(((short)Circuit.ECircuit.Phoenix, (short)0), (design.circuit, design.layout));
        PWFLobbyOptions carried = Serializer.Deserialize<PWFLobbyOptions>(new PWFLobbyOptions(), design.matchOptions)!;
        Assert.Equal((false, inSlider, inValue), (carried.friendsOnly, carried.performanceEnabled, carried.performanceNormalized));
    }
}
