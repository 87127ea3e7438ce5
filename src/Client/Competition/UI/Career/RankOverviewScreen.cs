using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>"RankOverviewScreen": every end-game rank with its badge, name and threshold, the player's rank points on the bar, scrolled to the player.</summary>
public sealed class RankOverviewScreen : UIScreen
{
    public const string SCREEN_NAME = "RankOverviewScreen";
    public const int ROWS = 18;
    public const float ROW_WIDTH = 150f;
    private const float BAR_Y = -20f;
    private const float BADGES_TOP = 44f;

    public UIText points = null!;
    public UIRankOverviewWidget[] badges = Array.Empty<UIRankOverviewWidget>();
    public Slider[] sliders = Array.Empty<Slider>();
    public ScrollRect scrollRect = null!;
    public HorizontalLayoutGroup? ranks;
    public float scrollRectTarget;

    private bool mScrollPending;

    public static RankOverviewScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<RankOverviewScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        CareerLayout.Key(content, "Title", CareerTexts.RANK_OVERVIEW_TITLE, 40f, -10f, 700f, 40f, TextRole.Title, ColourRole.Text);
        CareerLayout.Key(content, "PointsTitle", CareerTexts.RANK_POINTS, 40f, -60f, 300f, 26f, TextRole.Small, ColourRole.TextMuted);
        screen.points = CareerLayout.Label(content, "Points", 40f, -86f, 300f, 40f, TextRole.Figure, ColourRole.Text);
        RectTransform view = UIBuild.Element(content, "Ranks", UIBuild.TOP_LEFT, new System.Numerics.Vector2(20f, -150f), new System.Numerics.Vector2(1240f, 300f));
        view.SceneObject.AddComponent<RectMask>();
        screen.scrollRect = view.SceneObject.AddComponent<ScrollRect>();
        screen.scrollRect.horizontal = true;
        screen.scrollRect.vertical = false;
        RectTransform list = UIBuild.Element(view.SceneObject, "Content", UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(ROWS * ROW_WIDTH, 300f));
        screen.scrollRect.content = list;
        // The ranks side by side under the bar, the list as wide as the ranks the table has; the bar runs over them
        // from the first rank's middle to the last one's.
        screen.ranks = UILayoutBuild.LineUp(list.SceneObject, 0f, false, new ZarnEngine.LayoutPadding(0f, 0f, BADGES_TOP, 0f));
        screen.ranks.FitContent = true;
        screen.sliders = [UILayoutBuild.Free(CareerLayout.Bar(list.SceneObject, "PointsBar", ROW_WIDTH / 2f, BAR_Y, (ROWS - 1) * ROW_WIDTH, 12f, ColourRole.GoodText))];
        screen.badges = new UIRankOverviewWidget[ROWS];
        for (int i = 0; i < ROWS; i++)
            screen.badges[i] = UIRankOverviewWidget.Build(list.SceneObject, "Rank" + i, 0f, 0f);
        return screen;
    }

    /// <summary>Lays the shown ranks out and runs each bar from the middle of the first to the middle of the last.</summary>
    private void AlignBars(int inShownRows)
    {
        if (ranks == null || inShownRows <= 0)
            return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(ranks.RectTransform);
        float first = Middle(badges[0]), last = Middle(badges[inShownRows - 1]);
        foreach (Slider slider in sliders)
            if (slider.SceneObject.GetComponent<RectTransform>() is { } bar)
            {
                bar.anchoredPosition = new System.Numerics.Vector2(first, BAR_Y);
                bar.sizeDelta = bar.sizeDelta with { X = last - first };
            }
    }

    private static float Middle(UIRankOverviewWidget inRank) =>
        inRank.SceneObject.GetComponent<RectTransform>() is { } rect ? rect.anchoredPosition.X + rect.sizeDelta.X / 2f : 0f;

    public override void OnEnter()
    {
        base.OnEnter();
        PlayerRank? rank = Game.instance?.playerRank;
        List<RankData> table = rank?.endGameRankData ?? new List<RankData>();
        for (int i = 0; i < badges.Length; i++)
        {
            bool shown = i < table.Count;
            badges[i].SceneObject.SetActive(shown);
            if (shown)
                badges[i].Setup(table[i]);
        }
        int p = rank?.endGameRankPoints ?? 0;
        points.SetText(p.ToString(CultureInfo.InvariantCulture));
        int shownRows = Math.Min(table.Count, badges.Length);
        AlignBars(shownRows);
        foreach (Slider slider in sliders)
            CareerLayout.SetBar(slider, 0f, shownRows > 0 ? table[shownRows - 1].Threshold : 1f, p);
        scrollRectTarget = ScrollTarget(p, sliders.Length > 0 ? sliders[0].maxValue : 0f);
        mScrollPending = true;
    }

    /// <summary>The scroll position for the rank points: their share of the first bar's maximum.</summary>
    public static float ScrollTarget(int inPoints, float inMaximum) => inMaximum > 0f ? inPoints / inMaximum : 0f;

    public override void OnUpdate()
    {
        base.OnUpdate();
        // One frame after entering, once the list is laid out.
        if (!mScrollPending)
            return;
        mScrollPending = false;
        scrollRect.horizontalNormalizedPosition = scrollRectTarget;
    }
}
