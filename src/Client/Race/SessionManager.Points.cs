using ZarnShared;

namespace ZarnClient;

/// <summary>
/// What each finishing position of the race shown is worth: championship points by the race's game mode,
/// exhibition prize money and the sponsor's target; and whether the player may forfeit. Nothing is computed
/// here: the values come from the balance data and are kept for the whole race, since the standings ask for
/// every row on every update.
/// </summary>
public sealed partial class SessionManager
{
    public const int POINTS_TABLE_SIZE = 20;
    public const string FORFEIT_FEATURE = "ForfeitRace";

    private int? mLowestPointsPosition;
    private int[]? mPrizeMoneyForPosition;

    /// <summary>The race's game mode, as the multiplayer data holds it.</summary>
    public static GameModes currentGameMode => MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet;

    /// <summary>The points of a 1-based position (1 to 20) by the current game mode's table, built on first use.</summary>
    public int GetPointsForPosition(int inPosition) => GetPointsForPosition(inPosition, currentGameMode, null);

    /// <summary>The points of a 1-based position; the table is built by the first caller's mode and event and kept until the race is cleared.</summary>
    public int GetPointsForPosition(int inPosition, GameModes inGameMode, EventChampionshipData? inEvent)
    {
        if (mPointsForPosition == null)
            CacheRacePoints(inGameMode, inEvent);
        return inPosition >= 1 && inPosition <= mPointsForPosition!.Length ? mPointsForPosition[inPosition - 1] : 0;
    }

    public int GetLowestPointsPosition(GameModes inGameMode, EventChampionshipData? inEvent)
    {
        if (mLowestPointsPosition == null)
            CacheRacePoints(inGameMode, inEvent);
        return mLowestPointsPosition!.Value;
    }

    /// <summary>(Re)builds the points table and the lowest scoring position for the mode.</summary>
    public void CacheRacePoints(GameModes inGameMode, EventChampionshipData? inEvent)
    {
        var table = new int[POINTS_TABLE_SIZE];
        int lowest = PointsTable.DEFAULT_LOWEST_POSITION;
        Game? game = Game.instance;
        switch (inGameMode)
        {
            case GameModes.Championship when game?.player?.playerChampionshipData is PlayerChampionship championship:
                Fill(table, championship.GetPointsForPosition);
                lowest = championship.GetLowestPointsPosition();
                break;
            case GameModes.Exhibition:
                if (game?.player?.playerChampionshipData?.currentSeries is SeriesData series
                    && game.seriesManager?.GetPointsDistribution(series.ExPointsDist) is PointsDistribution exhibition)
                {
                    Fill(table, position => PointsTable.GetPointsForPosition(exhibition, position));
                    lowest = exhibition.Points.Count;
                }
                break;
            case GameModes.PlayWithFriends when game?.titleBalanceData is TitleBalanceData balance:
                Fill(table, balance.GetPWFPointsForPosition);
                lowest = balance.GetLowestPWFPointsPosition();
                break;
            case GameModes.Event:
                EventChampionshipData? running = inEvent ?? game?.eventChampionshipManager?.GetCurrentEvent(ServerNowMs(), false);
                if (running != null)
                {
                    Fill(table, running.GetPointsForPosition);
                    lowest = running.GetLowestPointsPosition();
                }
                break;
            case GameModes.Tournament when game?.mastersTournamentManager is TournamentManager tournament:
                Fill(table, tournament.GetPointsForPosition);
                lowest = tournament.GetLowestPointsPosition();
                break;
        }
        mPointsForPosition = table;
        mLowestPointsPosition = lowest;
    }

    /// <summary>Exhibition prize money of a 1-based position; 0 in any other mode (and no table is built then).</summary>
    public int GetExhibitionPrizeMoneyForPosition(int inPosition, GameModes inGameMode)
    {
        if (inGameMode != GameModes.Exhibition)
            return 0;
        if (mPrizeMoneyForPosition == null)
        {
            mPrizeMoneyForPosition = new int[POINTS_TABLE_SIZE];
            Game? game = Game.instance;
            List<int>? pay = game?.seriesManager?.GetPerRacePayments(game.player?.playerChampionshipData?.currentSeries);
            if (pay != null)
            {
                for (int i = 0; i < POINTS_TABLE_SIZE && i < pay.Count; i++)
                    mPrizeMoneyForPosition[i] = pay[i];
            }
        }
        return inPosition >= 1 && inPosition <= POINTS_TABLE_SIZE ? mPrizeMoneyForPosition[inPosition - 1] : 0;
    }

    /// <summary>
    /// The sponsor's target position (the server's player data; none while sponsors are not open) and bonus (the
    /// series'); a missing source keeps its value.
    /// </summary>
    public void SetSponsorObjective()
    {
        Game? game = Game.instance;
        if (game?.teamManager?.GetTeam()?.GetPlayerData() is RSPPlayerData data)
            mTarget.position = SponsorManager.RaceTarget(data.sponsorObjective);
        if (game?.player?.playerChampionshipData?.currentSeries is SeriesData series)
            mTarget.reward = series.SponsorBonus;
    }

    /// <summary>
    /// Whether the race display may offer to forfeit: the feature is on, the race runs with more than one lap
    /// left, it is a championship race in the live race state, and the tutorial's first loop is over.
    /// </summary>
    public bool CanPlayerForfeitRace()
    {
        Game? game = Game.instance;
        return game?.titleBalanceData?.IsFeatureActive(FORFEIT_FEATURE) == true
            && mFlag != Flag.None && !mHasSessionEnded
            && mLapCount - mLap >= 2
            && currentGameMode == GameModes.Championship
            && game.stateManager?.IsInState(EGameState.MultiplayerRaceState) == true
            && game.tutorialManager?.tutorialFirstCoreLoop != true;
    }

    private void ClearPointsTables()
    {
        mPointsForPosition = null;
        mLowestPointsPosition = null;
        mPrizeMoneyForPosition = null;
    }

    private static void Fill(int[] outTable, Func<int, int> inPoints)
    {
        for (int i = 0; i < outTable.Length; i++)
            outTable[i] = inPoints(i + 1);
    }

    private static long ServerNowMs() => new DateTimeOffset(DateTime.SpecifyKind(TitleDataBackend.serverNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
}
