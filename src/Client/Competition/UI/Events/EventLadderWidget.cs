using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The reward view of a ladder event: the player's event points, the level reached, a bar from the level below
/// to the level above, and one row per level, the top level first.
/// </summary>
public sealed class EventLadderWidget : EventBaseWidget
{
    public UIText pointsAmount = null!;
    public UIText levelText = null!;
    public UIImage pointsFill = null!;
    /// <summary>The toolkit's fill that draws the progress bar's share.</summary>
    public UIStatFill pointsBar = null!;
    /// <summary>The ladder's rows, pooled: one per level, the rest hidden.</summary>
    public UIGridList rewardList = null!;

    public IReadOnlyList<EventLadderRewardEntry> rewardEntries => rewardList.GetItems<EventLadderRewardEntry>().ToList();
    public ScrollRect rowsScroll = null!;

    /// <summary>The progress bar's range and value, as set up last.</summary>
    public int sliderMin { get; private set; }
    public int sliderMax { get; private set; }
    public int sliderValue { get; private set; }
    public int level { get; private set; } = -1;

    private EventLadderRewardData? mReward;

    public static EventLadderWidget Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Ladder", UIBuild.TOP_LEFT, inPosition, inSize);
        var widget = rect.SceneObject.AddComponent<EventLadderWidget>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "PointsTitle", UIBuild.TOP_LEFT, new Vector2(0f, 0f), new Vector2(260f, 24f)), "", TextRole.Small, ColourRole.TextMuted), EventTexts.YOUR_POINTS);
        widget.pointsAmount = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Points", UIBuild.TOP_LEFT, new Vector2(0f, -24f), new Vector2(260f, 36f)), "", TextRole.Title, ColourRole.Text);
        widget.levelText = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Level", UIBuild.TOP_LEFT, new Vector2(inSize.X - 200f, -24f), new Vector2(200f, 36f)), "", TextRole.Subtitle, ColourRole.GoodText, TextAlignment.Right);
        RectTransform bar = UIBuild.Element(rect.SceneObject, "Progress", UIBuild.TOP_LEFT, new Vector2(0f, -66f), new Vector2(inSize.X, 12f));
        UIBuild.Image(bar, ColourRole.Backdrop);
        RectTransform fill = UIBuild.Element(bar.SceneObject, "Fill", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inSize.X, 12f));
        widget.pointsFill = UIBuild.Image(fill, ColourRole.Good);
        widget.pointsBar = UIStatFill.Of(widget.pointsFill);
        widget.rowsScroll = UIBuild.ScrollView(rect.SceneObject, "Rows", new Vector2(0f, -90f), new Vector2(inSize.X, inSize.Y - 90f));
        widget.rewardList = UIGridList.Create(widget.rowsScroll.content!.SceneObject, EventLadderRewardEntry.Template(inSize.X - 16f), 1);
        return widget;
    }

    public override void Setup(EventCalendarData? inCalendar, EventChampionshipData inChampionship)
    {
        base.Setup(inCalendar, inChampionship);
        int points = Game.instance?.playerRank?.eventPoints ?? 0;
        mReward = Game.instance?.eventChampionshipManager?.GetLadderReward(inChampionship.rewardID);
        Show(points, mReward);
    }

    /// <summary>Lays the ladder out for the points: level, bar and the rows from the top level down.</summary>
    public void Show(int inPoints, EventLadderRewardData? inReward)
    {
        mReward = inReward;
        EventLadderLevel[] levels = inReward?.levels ?? [];
        pointsAmount.SetText(inPoints.ToString(CultureInfo.InvariantCulture));
        level = EventChampionshipManager.GetLadderLevel(inPoints, inReward);
        levelText.SetText(EventTexts.Level(level + 1));
        (sliderMin, sliderMax) = SliderRange(level, levels);
        sliderValue = inPoints;
        float share = sliderMax > sliderMin ? Math.Clamp((inPoints - sliderMin) / (float)(sliderMax - sliderMin), 0f, 1f) : 1f;
        pointsBar.Show(share, false);

        rewardList.Show<EventLadderRewardEntry>(levels.Length, (row, k) =>
        {
            int i = levels.Length - 1 - k;
            row.Setup(levels[i], i, EventLadderRewardEntry.StateOf(i, level, inPoints, levels[i]));
        });
    }

    /// <summary>
    /// The bar's range at a level: from the points of the level below (0 when that is below the second level)
    /// to the points of the level above, or of the last level once it is reached.
    /// </summary>
    public static (int Min, int Max) SliderRange(int inLevel, EventLadderLevel[] inLevels)
    {
        if (inLevels.Length == 0)
            return (0, 0);
        int min = inLevel - 1 < 1 ? 0 : inLevels[inLevel - 1].pointsRequired;
        int max = inLevels[Math.Clamp(inLevel + 1, 0, inLevels.Length - 1)].pointsRequired;
        return (min, max);
    }
}
