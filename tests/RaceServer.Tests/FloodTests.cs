using ZarnRaceFlood;

namespace RaceServer.Tests;

/// <summary>A smaller run of our flood tool: handshakes from many loopback addresses while races run in real time.</summary>
public sealed class FloodTests
{
    [Fact]
    public void UnderAHandshakeFloodTheRacesKeepBroadcastingHealthIsAnsweredAndTheRsaWorkStaysInItsBudget()
    {
        var options = new FloodOptions
        {
            races = 2,
            handshakesPerSecond = 1500,
            addresses = 40,
            floodSeconds = 3.0,
            calmSeconds = 1.0,
            maxLoginsPerSecond = 50,
            contentFolder = Path.Combine(ServerFixture.RepositoryRoot, "data"),
        };
        FloodReport report = FloodRun.Run(options);

        Assert.True(report.AllRacing);
        Assert.InRange(report.HandshakesSent, 3000, 4500);
        Assert.InRange(report.Decrypted, 1, 50 * 4);
        Assert.True(report.LoginFloodRefused + report.LoginShed >= report.HandshakesSent - report.Decrypted - 5, report.ToString());
        Assert.True(report.HealthAnswered >= report.HealthSent - 1 && report.HealthAnswered > 0, report.ToString());
        // No race froze: its states kept coming through the flood (the rates themselves are the tool's to measure).
        Assert.True(report.FewestFrequentDuringFlood > 5, report.ToString());
        Assert.True(report.FloodFrequentGap < 3.0 && report.FloodRegularGap < 4.0, report.ToString());
    }
}
