using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>"RankOverviewScreen": every end-game rank with its badge, name and threshold, the player's rank points on the bar, scrolled to the player.</summary>
public sealed class RankOverviewScreen : UIScreen
{
    public const string SCREEN_NAME = "RankOverviewScreen";
    public const int ROWS = 18;
    public const float ROW_WIDTH = 150f;

    public UIText points = null!;
    public UIRankOverviewWidget[] badges = Array.Empty<UIRankOverviewWidget>();
    public Slider[] sliders = Array.Empty<Slider>();
    public ScrollRect scrollRect = null!;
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
        screen.sliders = [CareerLayout.Bar(list.SceneObject, "PointsBar", ROW_WIDTH / 2f, -20f, (ROWS - 1) * ROW_WIDTH, 12f, ColourRole.GoodText)];
        screen.badges = new UIRankOverviewWidget[ROWS];
        for (int i = 0; i < ROWS; i++)
            screen.badges[i] = UIRankOverviewWidget.Build(list.SceneObject, "Rank" + i, i * ROW_WIDTH, -44f);
        return screen;
    }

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
