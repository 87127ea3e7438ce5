namespace ZarnClient;

/// <summary>What the screens and the race ask of the player's championship, and the mirrors of a championship race's outcome.</summary>
public sealed partial class PlayerChampionship
{
    /// <summary>The series design data of the player's championship; null without one.</summary>
    public SeriesData? currentSeries { get; set; }

    /// <summary>The current points table of the player's championship; null without one.</summary>
    public PointsDistribution? currentPointsDistribution { get; set; }

    public int GetPointsForPosition(int inPosition) => PointsTable.GetPointsForPosition(currentPointsDistribution, inPosition);

    public int GetLowestPointsPosition() => PointsTable.GetLowestPointsPosition(currentPointsDistribution);

    public List<int>? GetChampionshipResultsList(ChampionshipData? inChampionship) =>
        inChampionship == null ? null : data?.Results?.GetValueOrDefault(inChampionship.GetIDString());

    public int GetTotalChampionshipPoints(ChampionshipData? inChampionship) =>
        inChampionship == null ? 0 : data?.ChampionshipPoints?.GetValueOrDefault(inChampionship.GetIDString()) ?? 0;

    public int GetBestResultForRace(ChampionshipData? inChampionship, int inRaceIndex) =>
        GetChampionshipResultsList(inChampionship) is List<int> list && inRaceIndex >= 0 && inRaceIndex < list.Count ? list[inRaceIndex] : 0;

    public int GetBestResultForCurrentRace() => GetBestResultForRace(currentChampionship, raceIndex);

    public bool IsCurrentChampionship(int inId) => currentChampionship != null && currentChampionship.ID == inId;

    public bool IsCurrentSeries(int inId) => data != null && data.Series == inId;

    public bool IsNewGame() => currentSeriesID == 0 && currentChampionship == null;

    /// <summary>Exactly one championship is open to join: the current series' class <see cref="highestClass"/> (its lowest class before joining).</summary>
    public bool IsChampionshipLocked(int inSeriesId, ChampionshipData.ChampionshipClass inClass)
    {
        if (data == null || currentChampionship == null)
            return true;
        return inSeriesId != data.Series || inClass != highestClass;
    }

    /// <summary>A race is open once every race before it has a result: index 0 always, index i when i results are stored.</summary>
    public bool IsRaceLockedInCurrentChampionship(int inRaceIndex)
    {
        if (data == null || currentChampionship == null)
            return true;
        List<int>? results = GetChampionshipResultsList(currentChampionship);
        return results != null ? results.Count < inRaceIndex : inRaceIndex != 0;
    }

    /// <summary>
    /// Mirrors a championship race: the championship total becomes the backend's new total, and the race's points
    /// are kept at its index when better than the stored ones (appended past the list's end).
    /// </summary>
    public void StoreRaceResult(int inRacePoints, int inChampionshipPoints)
    {
        if (data == null || currentChampionship == null || raceIndex == -1)
            return;
        string key = currentChampionship.GetIDString();
        data.ChampionshipPoints ??= new Dictionary<string, int>();
        data.ChampionshipPoints[key] = inChampionshipPoints;
        data.Results ??= new Dictionary<string, List<int>>();
        if (data.Results.TryGetValue(key, out List<int>? list) && raceIndex < list.Count)
        {
            if (inRacePoints > list[raceIndex])
                list[raceIndex] = inRacePoints;
        }
        else
        {
            if (list == null)
                data.Results[key] = list = new List<int>();
            list.Add(inRacePoints);
        }
    }

    /// <summary>
    /// Mirrors a promotion the reply reported, once the championship's points reach its promotion points (or when
    /// forced): out of class A into the next series' lowest class, else into the class above.
    /// </summary>
    public void SetPostRacePromotions(bool inWasPromoted, bool inForce)
    {
        if (!inWasPromoted || data == null || currentChampionship == null)
            return;
        if (GetTotalChampionshipPoints(currentChampionship) < currentChampionship.PointsForPromotion && !inForce)
            return;
        data.Promoted = true;
        if (currentChampionship.Class < ChampionshipData.ChampionshipClass.B)
        {
            data.Series++;
            currentSeriesID = data.Series;
            data.HasJoinedSeries = false;
            // The new series' lowest class opens at once: the championship stays cached until the next reply,
            // the series moves on with the record.
            currentSeries = Game.instance?.seriesManager?.GetSeriesData(data.Series);
            Popups()?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.SeriesPromotion);
            Popups()?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.RankUpBundle);
        }
        else
        {
            Popups()?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.ChampionshipPromotion);
        }
    }

    /// <summary>In an end-game series only: switches to the championship, dropping the race results (the points stay).</summary>
    public void SetEndgameChampionship(int inChampionshipId)
    {
        if (data == null || currentSeries?.EndGame != true)
            return;
        data.Championship = inChampionshipId;
        currentChampionshipID = inChampionshipId;
        data.Results?.Clear();
        RefreshCachedData();
    }
}
