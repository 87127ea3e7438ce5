using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.RaceUI;

/// <summary>
/// The gaps of the finishing order: a car that finished laps down reads the laps, not the seconds the race took
/// against the leader's crossing of an earlier lap (which read shorter than the gaps of the cars ahead of it).
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FinishGapTests : IDisposable
{
    public FinishGapTests() =>
        Localisation.LoadEntries(new Dictionary<string, string>
        {
            [SessionHUDStandingsEntry.ONE_LAP_DOWN_KEY] = "+1 lap",
            [SessionHUDStandingsEntry.LAPS_DOWN_KEY] = "+{intValue1} laps",
        });

    public void Dispose()
    {
        Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
        Localisation.SetCurrentLanguage(SystemLanguage.English);
        Localisation.LoadBootTable();
    }

    [Theory]
    [InlineData(12, false, 0, 55.519f, "55.519")]
    [InlineData(13, false, 1, 50.054f, "+1 lap")]
    [InlineData(18, false, 2, 12.5f, "+2 laps")]
    [InlineData(19, true, 2, 12.5f, "-")]
    public void ACarLapsDownReadsItsLaps(int inPosition, bool inRetired, int inLapsDown, float inGap, string inText) =>
        Assert.Equal(inText, PostRaceResultTexts.Gap(inPosition, inRetired, inGap, inLapsDown));

    [Fact]
    public void TheRowsOfAFinishWithALappedCarReadInOrder()
    {
        var leader = Car(0, 18, 0f);
        var second = Car(1, 18, 55.519f);
        var lapped = Car(2, 17, 50.054f);
        string[] shown = new[] { second, lapped }
            .Select((car, i) => PostRaceResultTexts.Gap(i + 2, false, car.timer.gapToLeader, StandingsRow.LapsDown(car, leader)))
            .ToArray();
        Assert.Equal(new[] { "55.519", "+1 lap" }, shown);
    }

    private static RacingVehicle Car(int inID, int inLaps, float inGap)
    {
        var car = new RacingVehicle(inID, null, null);
        car.vehicleData.currentLap = inLaps;
        car.vehicleData.hasSeenChequeredFlag = true;
        car.timer.gapToLeader = inGap;
        return car;
    }
}
