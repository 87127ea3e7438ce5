using ZarnBackendService;

namespace BackendService.Tests;

/// <summary>The players-online figure the title data answers: the accounts seen in the last minutes plus the operator's figure.</summary>
public sealed class OnlinePlayerCountTests
{
    private static int Served(ZarnBackendService.BackendService inService, string inTicket) =>
        int.Parse(inService.GetTitleData(inTicket, [OnlinePlayerCount.KEY]).Value![OnlinePlayerCount.KEY], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public async Task CountsEachAccountSeenInTheLastMinutesOnTopOfTheOperatorsFigure()
    {
        string seed = Directory.CreateTempSubdirectory("zarn-online-seed-").FullName;
        File.WriteAllText(Path.Combine(seed, OnlinePlayerCount.KEY + ".json"), "300");
        await using var backend = await TestBackend.StartAsync(inSeedFolder: seed);
        var service = backend.Service;
        string first = service.LoginWithDeviceId("device-a", true).Value!.SessionTicket;
        // The same account on a second ticket counts once.
        service.LoginWithDeviceId("device-a", true);
        Assert.Equal(301, Served(service, first));

        backend.Clock.Advance(TimeSpan.FromMinutes(3));
        string second = service.LoginWithDeviceId("device-b", true).Value!.SessionTicket;
        Assert.Equal(302, Served(service, second));

        // The first account keeps counting while it calls; one that said nothing for five minutes does not.
        backend.Clock.Advance(TimeSpan.FromMinutes(4));
        Assert.Equal(302, Served(service, first));
        backend.Clock.Advance(TimeSpan.FromMinutes(6));
        string third = service.LoginWithDeviceId("device-c", true).Value!.SessionTicket;
        Assert.Equal(301, Served(service, third));

        // A player who logs out is gone at once.
        service.EndSession(third);
        string fourth = service.LoginWithDeviceId("device-d", true).Value!.SessionTicket;
        Assert.Equal(301, Served(service, fourth));
        Directory.Delete(seed, true);
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData("\"many\"", 2)]
    [InlineData("-40", 2)]
    public async Task WithoutAWholeOperatorFigureOnlyTheAccountsSeenCount(string? inStored, int inServed)
    {
        string seed = Directory.CreateTempSubdirectory("zarn-online-seed-").FullName;
        if (inStored != null)
            File.WriteAllText(Path.Combine(seed, OnlinePlayerCount.KEY + ".json"), inStored);
        await using var backend = await TestBackend.StartAsync(inSeedFolder: seed);
        backend.Service.LoginWithDeviceId("device-a", true);
        string ticket = backend.Service.LoginWithDeviceId("device-b", true).Value!.SessionTicket;

        Assert.Equal(inServed, Served(backend.Service, ticket));
        // Asked for other keys only, the figure is not added.
        Assert.False(backend.Service.GetTitleData(ticket, ["NoSuchKey"]).Value!.ContainsKey(OnlinePlayerCount.KEY));
        Directory.Delete(seed, true);
    }
}
