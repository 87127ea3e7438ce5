using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Every driver's tyre strategy after the race, one row per car in finishing order, from a pooled list. When a
/// friends' lobby hides its bots, only the humans are listed and each one's places gained leave out the bots that
/// qualified ahead.
/// </summary>
public sealed class UITyreHistoryWidget : Component
{
    public const int ROWS = EventResultsManager.GRID_SIZE;
    public const string POSITION = "ZQK_Frontend_11076024";
    public const string DRIVER = "ZQK_Frontend_11076025";
    public const string STOPS = "ZQK_Frontend_11076026";
    public const string STRATEGY = "ZQK_Frontend_11076027";
    public const string POINTS = "ZQK_Frontend_11076028";
    /// <summary>The last column's caption in an exhibition race, where it holds the prize money.</summary>
    public const string PRIZE = "ZQK_Frontend_12070006";

    /// <summary>The rows, pooled: one per car listed, the rest hidden.</summary>
    public UIGridList driversGrid = null!;

    public IReadOnlyList<UITyreHistoryEntry> rows => driversGrid.GetItems<UITyreHistoryEntry>().ToList();

    public UIText pointsCaption = null!;

    public static UITyreHistoryWidget Build(SceneObject inParent, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, "TyreHistory", UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, (ROWS + 1) * UITyreHistoryEntry.HEIGHT));
        var widget = rect.SceneObject.AddComponent<UITyreHistoryWidget>();
        SceneObject header = UIBuild.Element(rect.SceneObject, "Header", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, UITyreHistoryEntry.HEIGHT)).SceneObject;
        PostRaceLayout.Caption(header, "Position", new Vector2(0f, 0f), new Vector2(44f, UITyreHistoryEntry.HEIGHT), POSITION, TextRole.Caption);
        PostRaceLayout.Caption(header, "Driver", new Vector2(56f, 0f), new Vector2(170f, UITyreHistoryEntry.HEIGHT), DRIVER, TextRole.Caption);
        PostRaceLayout.Caption(header, "Stops", new Vector2(226f, 0f), new Vector2(110f, UITyreHistoryEntry.HEIGHT), STOPS, TextRole.Caption);
        PostRaceLayout.Caption(header, "Strategy", new Vector2(340f, 0f), new Vector2(300f, UITyreHistoryEntry.HEIGHT), STRATEGY, TextRole.Caption);
        UIText points = PostRaceLayout.Caption(header, "Points", new Vector2(inWidth - 120f, 0f), new Vector2(110f, UITyreHistoryEntry.HEIGHT), POINTS, TextRole.Caption);
        points.Alignment = TextAlignment.Right;
        widget.pointsCaption = points;
        widget.driversGrid = UIGridList.CreateColumn(rect.SceneObject, "Rows", UIBuild.TOP_LEFT, new Vector2(0f, -UITyreHistoryEntry.HEIGHT), new Vector2(inWidth, ROWS * UITyreHistoryEntry.HEIGHT),
            UITyreHistoryEntry.Template(inWidth), ROWS);
        return widget;
    }

    /// <summary>Sets every row up from the race's results.</summary>
    public void SetupEntries() => SetupEntries(PostRaceResults.DriverResults(), InvisibleBots.inUse,
        PostRaceResults.Stints, Game.instance?.sessionManager?.lapCount ?? 0, PostRaceResults.RaceMode());

    public void SetupEntries(IReadOnlyList<RaceResultDriverEntry> inResults, bool inHideBots, Func<int, IReadOnlyList<SessionStints.SessionStintData>> inStints, int inCircuitLaps, GameModes inMode)
    {
        if (pointsCaption != null)
            UIBuild.Localise(pointsCaption, inMode == GameModes.Exhibition ? PRIZE : POINTS);
        List<int> humans = inResults.Where(r => !PostRaceResults.IsBot(r)).Select(r => r.qualifyingPosition).ToList();
        List<RaceResultDriverEntry> listed = inResults.Take(ROWS).Where(r => !inHideBots || !PostRaceResults.IsBot(r)).ToList();
        driversGrid.Show<UITyreHistoryEntry>(listed.Count, (row, i) =>
        {
            RaceResultDriverEntry result = listed[i];
            int offset = inHideBots ? TyreHistoryLayout.HiddenBotsAhead(result.qualifyingPosition, humans) : 0;
            row.Setup(result, i + 1, offset, inStints(result.vehicleServerID), inCircuitLaps, inMode);
        });
    }
}
