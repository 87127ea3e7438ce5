using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.RaceUI.Live;

/// <summary>The standings panel: team order by predicted points, the header, and the rows' divider, gaps and tyre colours.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StandingsTests
{
    // Cars 0 and 1 are the player's team, 2 and 3 the other team.
    [Theory]
    [InlineData(new[] { 2, 0, 1, 3 }, 2)]
    [InlineData(new[] { 0, 2, 3, 1 }, 0)]
    public void TeamsWithEqualPredictedPointsAreOrderedByTheirBetterCar(int[] inOrder, int inFirstTeamCar)
    {
        using var live = new LiveRace();
        live.session.CacheRacePoints(GameModes.Championship, null);
        live.session.SetPointsForPosition(new[] { 10, 5, 5 });
        live.Order(inOrder);
        live.Enter();
        live.live.standings.SelectTab(1);
        live.live.standings.UpdateStandings(false);

        Assert.Equal(10, live.cars[0].GetPredictedTeamPoints());
        Assert.Equal(10, live.cars[2].GetPredictedTeamPoints());
        Assert.Same(live.cars[inFirstTeamCar], live.live.standings.teamEntry[0].vehicle);
        Assert.Equal(inFirstTeamCar == 0 ? "1" : "2", live.live.standings.teamPositionLabel.text);
        Assert.Equal("10", live.live.standings.teamPointsLabel.text);
    }

    /// <summary>The header's place follows the team on every refresh, not only on those in which its points change.</summary>
    [Fact]
    public void TheHeadersPlaceMovesWhileTheTeamsPointsStandStill()
    {
        using var live = new LiveRace();
        live.session.CacheRacePoints(GameModes.Championship, null);
        // Both teams outside the points: the player's stays on 0 while the other passes it.
        live.session.SetPointsForPosition(new[] { 0, 0, 0, 0 });
        live.Order(0, 2, 1, 3);
        live.Enter();
        Assert.Equal("1", live.live.standings.teamPositionLabel.text);

        live.Order(2, 0, 1, 3);
        live.Frame(0.3f);
        Assert.Equal("2", live.live.standings.teamPositionLabel.text);
        Assert.Equal("0", live.live.standings.teamPointsLabel.text);
        live.Order(0, 2, 3, 1);
        live.Frame(0.3f);
        Assert.Equal("1", live.live.standings.teamPositionLabel.text);
    }

    /// <summary>
    /// The header's place is the team's among the teams by the points their cars' places score now, not its best
    /// car's place: with the team's first car leading and its second out of the points, a team running second and
    /// third is ahead of it.
    /// </summary>
    [Fact]
    public void TheHeadersPlaceIsTheTeamsAmongTheTeamsNotItsBestCars()
    {
        using var live = new LiveRace();
        live.session.CacheRacePoints(GameModes.Championship, null);
        live.session.SetPointsForPosition(new[] { 25, 18, 15, 0 });
        live.Order(0, 2, 3, 1);
        live.Enter();
        Assert.Equal(("2", "25"), (live.live.standings.teamPositionLabel.text, live.live.standings.teamPointsLabel.text));
        // The second car climbs to third: 40 points against 25, the team leads.
        live.Order(0, 2, 1, 3);
        live.Frame(0.3f);
        Assert.Equal(("1", "40"), (live.live.standings.teamPositionLabel.text, live.live.standings.teamPointsLabel.text));
    }

    /// <summary>
    /// A car out of the race reads "Retired" with no chequered flag (the session counts it done, but it did not
    /// finish), as the finish's results give it "-", and no pit mark where it stopped in the pit lane; a car that
    /// finished laps down keeps its flag and its laps.
    /// </summary>
    [Fact]
    public void ARetiredCarReadsRetiredAndCarriesNoFlagWhereALappedFinisherReadsItsLaps()
    {
        using var live = new LiveRace();
        (live.cars[0].vehicleData.currentLap, live.cars[0].vehicleData.lastLapTime) = (10, 50f);
        foreach (int i in new[] { 0, 1, 2, 3 })
            live.cars[i].vehicleData.hasSeenChequeredFlag = true;
        (live.cars[2].vehicleData.currentLap, live.cars[2].timer.gapToLeader) = (9, 62f);
        (live.cars[3].vehicleData.currentLap, live.cars[3].timer.gapToLeader) = (9, 70f);
        live.cars[3].vehicleData.SetCurrentBehaviour(ZarnClient.AIBehaviourStateManager.Behaviour.Retired);
        live.Enter();
        live.Frame(0.3f);

        SessionHUDStandingsEntry[] rows = live.live.standings.driverEntry;
        Assert.Equal((Localisation.Localise(SessionHUDStandingsEntry.ONE_LAP_DOWN_KEY), true), (rows[2].timerLabel.text, rows[2].chequeredFlag));
        Assert.Equal((Localisation.Localise(SessionHUDStandingsEntry.RETIRED_KEY), false, true), (rows[3].timerLabel.text, rows[3].chequeredFlag, rows[3].retired));
        Assert.Equal("-", PostRaceResultTexts.Gap(4, true, 70f, 1));

        // A car that retired in the pit lane reads one state, "Retired", without the pit mark a running car there has.
        RacingVehicle stopped = live.cars[3];
        stopped.vehicleData.hasSeenChequeredFlag = false;
        stopped.pathController.Start(stopped);
        stopped.pathController.UpdateCurrentPath(ZarnClient.PathController.PathType.Pitlane, -1);
        stopped.vehicleData.SetCurrentBehaviour(ZarnClient.AIBehaviourStateManager.Behaviour.Racing);
        live.Frame(0.3f);
        Assert.True(rows[3].pitIcon);
        stopped.vehicleData.SetCurrentBehaviour(ZarnClient.AIBehaviourStateManager.Behaviour.Retired);
        live.Frame(0.3f);
        Assert.Equal((Localisation.Localise(SessionHUDStandingsEntry.RETIRED_KEY), false), (rows[3].timerLabel.text, rows[3].pitIcon));
        stopped.pathController.UpdateCurrentPath(ZarnClient.PathController.PathType.Track, 0);
        stopped.vehicleData.hasSeenChequeredFlag = true;

        // The row that next shows a running car writes its gap again.
        live.cars[3].vehicleData.SetCurrentBehaviour(ZarnClient.AIBehaviourStateManager.Behaviour.Racing);
        live.Frame(0.3f);
        Assert.Equal(Localisation.Localise(SessionHUDStandingsEntry.ONE_LAP_DOWN_KEY), rows[3].timerLabel.text);
    }

    [Fact]
    public void TheLastScoringRowShowsTheDividerAndRowsBelowItAFadedBacking()
    {
        using var live = new LiveRace { lowestPointsPosition = 2 };
        live.Order(0, 2, 1, 3);
        live.Enter();
        live.Frame(0.3f);

        SessionHUDStandingsEntry[] rows = live.live.standings.driverEntry;
        Assert.Equal(new[] { false, true, false, false }, rows.Take(4).Select(r => r.pointsDivider));
        Assert.Equal(new[] { 1f, 1f, 0.7f, 0.7f }, rows.Take(4).Select(r => r.positionBackingAlpha));
        Assert.False(rows[4].visible);
    }

    [Fact]
    public void TheLeaderReadsTheLeaderTextAZeroGapAHyphenAndALappedCarItsLapsDown()
    {
        using var live = new LiveRace();
        live.cars[1].timer.gapToLeader = 0f;
        live.cars[2].timer.gapToLeader = 1.5f;
        // Three laps down: the laps, as the standings say them, not the gap in seconds.
        (live.cars[0].vehicleData.currentLap, live.cars[0].vehicleData.lastLapTime) = (10, 50f);
        (live.cars[1].vehicleData.currentLap, live.cars[2].vehicleData.currentLap) = (10, 10);
        (live.cars[3].vehicleData.currentLap, live.cars[3].timer.gapToLeader) = (7, 164.7f);
        live.Enter();
        live.Frame(0.3f);

        SessionHUDStandingsEntry[] rows = live.live.standings.driverEntry;
        Assert.Equal(Localisation.Localise(SessionHUDStandingsEntry.LEADER_KEY), rows[0].timerLabel.text);
        Assert.Equal("-", rows[1].timerLabel.text);
        Assert.Equal("+1.5", rows[2].timerLabel.text);
        Assert.Equal("1st", rows[0].positionLabel.text);
        // The laps down are the player's language's texts ("+1 Runde", "+3 Runden" in German).
        try
        {
            Localisation.LoadEntries(new Dictionary<string, string>
            {
                [SessionHUDStandingsEntry.ONE_LAP_DOWN_KEY] = "+1 Runde",
                [SessionHUDStandingsEntry.LAPS_DOWN_KEY] = "+{intValue1} Runden",
            });
            (live.cars[3].vehicleData.currentLap, live.cars[3].timer.gapToLeader) = (9, 60f);
            live.Frame(0.3f);
            Assert.Equal("+1 Runde", rows[3].timerLabel.text);
            (live.cars[3].vehicleData.currentLap, live.cars[3].timer.gapToLeader) = (7, 164.7f);
            live.Frame(0.3f);
            Assert.Equal("+3 Runden", rows[3].timerLabel.text);
            // The finish table says the same of a lapped car, not its gap in seconds.
            Assert.Equal("+1 Runde", PostRaceResultTexts.Gap(4, false, 60f, 1));
            Assert.Equal("+3 Runden", PostRaceResultTexts.Gap(4, false, 164.7f, 3));
        }
        finally
        {
            Localisation.LoadBootTable();
        }
    }

    /// <summary>The leader's text of every language ends before the row's tyre icon, smaller where it must be.</summary>
    [Theory]
    [InlineData("Leader")]
    [InlineData("En tête")]
    [InlineData("In testa")]
    [InlineData("Führender")]
    [InlineData("Líder")]
    [InlineData("Лидер")]
    public void TheLeadersTextOfEveryLanguageEndsBeforeTheTyreIcon(string inLeader)
    {
        using var live = new LiveRace();
        try
        {
            Localisation.LoadEntries(new Dictionary<string, string> { [SessionHUDStandingsEntry.LEADER_KEY] = inLeader });
            live.Enter();
            live.Frame(0.3f);
            var canvas = new ZarnEngine.RecordingCanvas();
            live.live.Draw(canvas, true);
            ZarnEngine.DrawCommand leader = Assert.Single(canvas.Commands, c => c.Kind == ZarnEngine.DrawKind.Text && c.Text == inLeader);
            float gapLeft = canvas.Width - SessionHUDLiveDisplay.STANDINGS_WIDTH - 16f + SessionHUDLiveDisplay.STANDINGS_GAP_LEFT;
            Assert.Equal(gapLeft, leader.Rect.X, 1);
            Assert.True(leader.Rect.Right <= gapLeft + SessionHUDLiveDisplay.STANDINGS_GAP_WIDTH, leader.Rect.ToString());
        }
        finally
        {
            Localisation.LoadBootTable();
        }
    }

    [Fact]
    public void AnExhibitionHeaderShowsSignedMoneyAndLeavesTheTeamPositionOfTheNormalHeader()
    {
        using var live = new LiveRace { mode = GameModes.Exhibition };
        live.Enter();
        SessionHUDStandings standings = live.live.standings;

        Assert.True(standings.exhibitionObject);
        Assert.Equal(ZarnClient.UIConstants.CASH_ICON + " +0", standings.teamPointsExhibitionLabel.text);
        Assert.Equal("1", standings.teamPositionExhibitionLabel.text);
        Assert.Equal(string.Empty, standings.teamPositionLabel.text);
        Assert.True(standings.driverEntry[0].exhibitionObject);
        Assert.False(standings.driverEntry[0].pointsObject);
    }

    [Fact]
    public void AnExhibitionTeamRowsMoneyFollowsItsCarsPlaces()
    {
        using var live = new LiveRace { mode = GameModes.Exhibition };
        int[] pay = { 6000, 5000, 4000, 3000, 2000, 1000 };
        typeof(ZarnClient.SessionManager).GetField("mPrizeMoneyForPosition", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(live.session, pay.Concat(new int[20]).ToArray());
        live.Enter();
        SessionHUDStandings standings = live.live.standings;
        standings.SelectTab(1);
        live.Order(0, 1, 2, 3);
        live.Run(0.3f);
        SessionHUDTeamEntry row = standings.teamEntry[0];
        Assert.True(row.exhibitionObject);
        Assert.Equal(Money(6000 + 5000), row.exhibitionLabel.text);

        // The player's team keeps the first row while its second car drops to 4th.
        live.Order(0, 2, 3, 1);
        live.Run(0.3f);
        Assert.Same(live.cars[0], row.vehicle);
        Assert.Equal(Money(6000 + 3000), row.exhibitionLabel.text);
    }

    private static string Money(int inValue)
    {
        var builder = new System.Text.StringBuilder();
        ZarnClient.GameUtility.GetCurrencyString(builder, inValue);
        return builder.ToString();
    }

    [Theory]
    [InlineData(0.15f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 2)]
    public void WornTyresTakeTheConditionColours(float inCondition, int inColour)
    {
        var entry = new SessionHUDStandingsEntry();
        entry.SetTyreTextColor(false, inCondition);
        Assert.Equal(UIColors.instance.tyreConditionColors[inColour], entry.tyreTextColor);
        entry.SetTyreTextColor(true, inCondition);
        Assert.Equal(UIColors.instance.playerTyreConditionColors[inColour], entry.tyreTextColor);
        entry.SetTyreTextColor(false, 0.21f);
        Assert.Equal(entry.nonHighlightedTextColor, entry.tyreTextColor);
    }

    [Fact]
    public void AnEmptyTeamNameReadsTheDefaultAndPlayWithFriendsOpensOnTheTeamsTab()
    {
        using var live = new LiveRace { mode = GameModes.PlayWithFriends };
        live.live.rules.playerTeamName = static () => string.Empty;
        live.Enter();

        Assert.Equal(SessionHUDStandings.DEFAULT_TEAM_NAME, live.live.standings.teamNameLabel.text);
        Assert.True(live.live.standings.teamsContainer);
        Assert.False(live.live.standings.driversContainer);
    }

    [Fact]
    public void TheRowsRefreshFourTimesASecondFromTheMirror()
    {
        using var live = new LiveRace();
        live.Enter();
        live.Order(2, 0, 1, 3);
        live.Frame(0.2f);
        Assert.Same(live.cars[0], live.live.standings.driverEntry[0].vehicle);
        live.Frame(0.1f);
        Assert.Same(live.cars[2], live.live.standings.driverEntry[0].vehicle);
        Assert.Equal("2nd", live.live.standings.driverEntry[1].positionLabel.text);
    }
}
