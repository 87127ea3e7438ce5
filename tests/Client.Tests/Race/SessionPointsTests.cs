/*
 * Checks what a finishing position is worth and when a forfeit is offered, by giving the game the
 * managers from which the session takes its tables. The first points query builds a table from the
 * source that belongs to the game mode, and later queries reuse it until ClearReferences. A
 * multiplayer client is started as well, because the forfeit rule takes the game mode from its
 * data. No race is set up here, so the tests set the flag and laps themselves where they matter.
 */
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Race;

/// <summary>What each position of the race shown is worth, by game mode, and the rule that offers the forfeit.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SessionPointsTests : IDisposable
{
    private readonly RaceWorld mWorld = new();
    private readonly ServerKeyFolder mKeys = new();
    private readonly MultiplayerClient mClient;

    public SessionPointsTests()
    {
        // The key folder is a field initialiser and so exists before this line asks for its
        // certificate path.
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(new FakeMultiplayerClock(), mKeys.certificatePath));
        mWorld.game.player = new ZarnClient.Player();
        mWorld.game.player.Start();
        mWorld.game.seriesManager = new SeriesManager();
        mWorld.game.eventChampionshipManager = new EventChampionshipManager();
        mWorld.game.mastersTournamentManager = new TournamentManager();
    }

    public void Dispose()
    {
        // The client quits before the folder holding its certificate and the world are disposed.
        mClient.Quit();
        mKeys.Dispose();
        mWorld.Dispose();
    }

    private PlayerChampionship championship => mWorld.game.player!.playerChampionshipData!;

    /// <summary>
    /// Position n is worth 100 - n: 99 for first, 90 for tenth, 75 for twenty-fifth. No entry used
    /// here is 0, so a 0 means that the position lies beyond the table.
    /// </summary>
    private static PointsDistribution Table(int inCount) => new() { Points = Enumerable.Range(1, inCount).Select(i => 100 - i).ToList() };

    /// <summary>
    /// Positions count from 1, so index 0 of the result is the winner's points.
    /// </summary>
    private int[] Points(GameModes inMode) => Enumerable.Range(1, 20).Select(p => mWorld.session.GetPointsForPosition(p, inMode, null)).ToArray();

    [Fact]
    public void AChampionshipTableOfTenScoresTheFirstTenAndSaysSo()
    {
        championship.currentPointsDistribution = Table(10);

        int[] points = Points(GameModes.Championship);

        Assert.Equal(Table(10).Points, points[..10]);
        Assert.All(points[10..], p => Assert.Equal(0, p));
        Assert.Equal(10, mWorld.session.GetLowestPointsPosition(GameModes.Championship, null));
    }

    [Fact]
    public void AnExhibitionTableLongerThanTheGridFillsItAndReportsItsLength()
    {
        championship.currentSeries = new SeriesData { ExPointsDist = GameEnums.PointsDistribution.Top15 };
        // The series only names its distribution; the table itself is looked up under that name in
        // this dictionary.
        mWorld.game.seriesManager!.SetSeriesData([], new Dictionary<GameEnums.PointsDistribution, PointsDistribution> { [GameEnums.PointsDistribution.Top15] = Table(25) });

        Assert.Equal(Table(25).Points[..20], Points(GameModes.Exhibition));
        // The lowest scoring position is the table's length, 25, and is not cut to the twenty
        // positions asked for above.
        Assert.Equal(25, mWorld.session.GetLowestPointsPosition(GameModes.Exhibition, null));
    }

    /// <summary>
    /// Exhibition is listed too because no series is set in this test, which leaves that mode
    /// without a table.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Event)]
    [InlineData(GameModes.WMC)]
    [InlineData(GameModes.NotSet)]
    [InlineData(GameModes.Exhibition)]
    public void AModeWithoutATableScoresNothingDownToTwenty(GameModes inMode)
    {
        Assert.All(Points(inMode), p => Assert.Equal(0, p));
        Assert.Equal(20, mWorld.session.GetLowestPointsPosition(inMode, null));
    }

    [Fact]
    public void TheFirstTableBuiltStaysUntilTheSessionIsCleared()
    {
        championship.currentPointsDistribution = Table(10);
        mWorld.game.mastersTournamentManager!.currentPointsDistribution = Table(3);
        var running = new EventChampionshipData { id = 4, pointsTable = Table(5) };

        Assert.Equal(99, mWorld.session.GetPointsForPosition(1, GameModes.Championship, null));
        // Fourth place is chosen because the tournament's own table stops at three. The answer 96
        // can only come from the championship table built by the query before.
        Assert.Equal(96, mWorld.session.GetPointsForPosition(4, GameModes.Tournament, null));
        // Gives 10, not the tournament's 3 or the event's 5: neither the mode nor the event passed
        // in replaces a table already built.
        Assert.Equal(10, mWorld.session.GetLowestPointsPosition(GameModes.Tournament, running));

        mWorld.session.ClearReferences();
        // After clearing, the event's own table of five is used, so sixth place scores 0.
        Assert.Equal(5, mWorld.session.GetLowestPointsPosition(GameModes.Event, running));
        Assert.Equal(0, mWorld.session.GetPointsForPosition(6, GameModes.Event, running));
        mWorld.session.ClearReferences();
        Assert.Equal(3, mWorld.session.GetLowestPointsPosition(GameModes.Tournament, null));
    }

    [Fact]
    public void PrizeMoneyIsPaidInExhibitionRacesOnlyBySeriesPayment()
    {
        championship.currentSeries = new SeriesData { ExPerRacePayment = "7", SponsorBonus = 1500 };
        // The payment is found by its id, "7", and not by its place in the list. Position p takes
        // entry p - 1, and fourth, past the three entries, gets 0.
        mWorld.game.seriesManager!.AddPerRacePayments([new PerRacePayment { Id = "6", Pay = [1] }, new PerRacePayment { Id = "7", Pay = [5000, 3000, 1000] }]);

        Assert.Equal(0, mWorld.session.GetExhibitionPrizeMoneyForPosition(1, GameModes.Championship));
        Assert.Equal([5000, 3000, 1000, 0], Enumerable.Range(1, 4).Select(p => mWorld.session.GetExhibitionPrizeMoneyForPosition(p, GameModes.Exhibition)));

        mWorld.session.SetSponsorObjective();
        Assert.Equal((0, 1500), (mWorld.session.target.position, mWorld.session.target.reward));
    }

    /// <summary>
    /// With 20 laps, lap 18 still offers the forfeit and lap 19 does not. The remaining rows change
    /// one condition at a time: flag, mode, then feature.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 20, 18, GameModes.Championship, true)]
    [InlineData(true, 1, 20, 19, GameModes.Championship, false)]
    [InlineData(true, 0, 20, 5, GameModes.Championship, false)]
    [InlineData(true, 1, 20, 5, GameModes.Exhibition, false)]
    [InlineData(false, 1, 20, 5, GameModes.Championship, false)]
    public void ForfeitIsOfferedOnlyInARunningChampionshipRaceWithLapsToGo(bool inFeature, int inFlag, int inLapCount, int inLap, GameModes inMode, bool inOffered)
    {
        var balance = new TitleBalanceData();
        // When the feature is off the toggle is left out altogether, so a missing entry must count
        // as off.
        if (inFeature)
            balance.ParseTitleData(new Dictionary<string, string> { [TitleBalanceData.FEATURE_TOGGLE] = """{"ForfeitRace":true}""" });
        mWorld.game.titleBalanceData = balance;
        mWorld.game.stateManager = new GameStateManager();
        mWorld.game.stateManager.AddState(new MultiplayerRaceState());
        mWorld.game.stateManager.Start();
        // The change is instant, so the race state is in place when the question is asked below.
        mWorld.game.stateManager.SetState(EGameState.MultiplayerRaceState, GameStateManager.StateChangeType.ChangeInstantly, false);
        // CanPlayerForfeitRace takes no mode, unlike the points queries, so it has to be set on
        // the client.
        mClient.data.SetGameMode(inMode);
        mWorld.session.UpdateSessionFlag(inFlag, 0f);
        mWorld.session.UpdateSessionTime(inLap, inLapCount, 0.5f);

        Assert.Equal(inOffered, mWorld.session.CanPlayerForfeitRace());
    }
}
