/*
 * Checks that Apply gives a race's start info each variable in ENVIRONMENT, a value already set in
 * this process winning over the table's.
 */
using System.Diagnostics;
using ZarnRaceServer;

namespace RaceServer.Tests;

public sealed class RaceProcessLaunchTests
{
    [Fact]
    public void ARaceProcessGetsTheCollectorSettingsUnlessTheServerWasGivenItsOwn()
    {
        var start = new ProcessStartInfo("race");
        RaceProcessLaunch.Apply(start);

        // With an empty table the loop below would pass without checking anything.
        Assert.NotEmpty(RaceProcessLaunch.ENVIRONMENT);
        foreach ((string name, string value) in RaceProcessLaunch.ENVIRONMENT)
            Assert.Equal(Environment.GetEnvironmentVariable(name) ?? value, start.Environment[name]);
    }
}
