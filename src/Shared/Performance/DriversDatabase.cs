namespace ZarnShared;

/// <summary>Makes a team's two drivers from the driver stats of its race deck.</summary>
public class DriversDatabase
{
    /// <summary>Seats both drivers; a deck without one of them cannot make a team and fails.</summary>
    public void CreateDriversForTeam(Team inTeam, TeamRaceStats.DriverRaceStats? inDriverOne, TeamRaceStats.DriverRaceStats? inDriverTwo)
    {
        Driver driverOne = CreateDriver(inDriverOne)
            ?? throw new InvalidOperationException("[DriversDatabase] Team " + inTeam.backendID + " has no Driver1Stats in its race deck");
        Driver driverTwo = CreateDriver(inDriverTwo)
            ?? throw new InvalidOperationException("[DriversDatabase] Team " + inTeam.backendID + " has no Driver2Stats in its race deck");
        inTeam.AddDriver(driverOne, Team.firstCar);
        inTeam.AddDriver(driverTwo, Team.secondCar);
    }

    public Driver? CreateDriver(TeamRaceStats.DriverRaceStats? inStats)
    {
        if (inStats == null)
            return null;
        var driver = new Driver();
        driver.stats.SetStats(inStats);
        return driver;
    }
}
