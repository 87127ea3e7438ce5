using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "SeriesSelectScreen": the career ladder, one panel per series; the player's current series shows a column per
/// class with its championships, where the player joins one after starting a series or after a promotion. With
/// nothing to join the screen only shows the ladder (view mode) and may be left by the back button.
/// </summary>
public sealed class SeriesSelectScreen : UIScreen
{
    public const string SCREEN_NAME = "SeriesSelectScreen";
    public const int PANELS = 4;
    public const float RING_FENCE_SCROLL = 0.25f;
    public const float VIEW_WIDTH = 1240f;

    public SeriesSelectScreenSeries[] series = Array.Empty<SeriesSelectScreenSeries>();
    public ScrollRect scrollRect = null!;
    public float scrollSpeed = 1f;
    public float offset = 500f;
    public RectTransform tracker = null!;

    private bool mViewMode;
    private ChampionshipClassColumn? mTargetChampionshipColumn;
    private float mTimer;
    private RectTransform mContent = null!;

    public bool viewMode => mViewMode;
    public ChampionshipClassColumn? targetColumn => mTargetChampionshipColumn;

    public static SeriesSelectScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<SeriesSelectScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        CareerLayout.Key(content, "Title", CareerTexts.SERIES_SELECT_TITLE, 40f, -10f, 700f, 40f, TextRole.Title, ColourRole.Text);
        RectTransform view = UIBuild.Element(content, "Ladder", UIBuild.TOP_LEFT, new System.Numerics.Vector2(20f, -56f), new System.Numerics.Vector2(VIEW_WIDTH, 590f));
        view.SceneObject.AddComponent<RectMask>();
        screen.scrollRect = view.SceneObject.AddComponent<ScrollRect>();
        screen.scrollRect.horizontal = true;
        screen.scrollRect.vertical = false;
        screen.mContent = UIBuild.Element(view.SceneObject, "Content", UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(VIEW_WIDTH, 590f));
        screen.scrollRect.content = screen.mContent;
        screen.series = new SeriesSelectScreenSeries[PANELS];
        for (int i = 0; i < PANELS; i++)
            screen.series[i] = SeriesSelectScreenSeries.Build(screen.mContent.SceneObject, "Series" + i, 590f);
        screen.tracker = UIBuild.Element(screen.mContent.SceneObject, "Tracker", UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(ChampionshipClassColumn.WIDTH, 4f));
        UIBuild.Image(screen.tracker, ColourRole.Accent).raycastTarget = false;
        new SeriesSelectScreenTutorialMaskSettings(screen).OnSave();
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Game? game = Game.instance;
        PlayerChampionship? player = game?.player?.playerChampionshipData;
        mViewMode = player == null || (!player.wasPromoted && !player.wasTierPromoted);
        if (mViewMode && game?.tutorialManager?.isRingFenceMode == true)
            mViewMode = false;
        backButtonInteractable = mViewMode;
        backButtonActive = mViewMode;
        Setup();
        if (game?.tutorialManager?.isRingFenceMode == true && mTargetChampionshipColumn != null)
        {
            mTargetChampionshipColumn.SetupUnlockedStates();
            MoveTracker();
            scrollRect.horizontalNormalizedPosition = 1f;
        }
        mTimer = 0f;
    }

    /// <summary>One panel per series from id 0 on; the column of the player's best class is the one scrolled to.</summary>
    public void Setup()
    {
        mTargetChampionshipColumn = null;
        SeriesManager? manager = Game.instance?.seriesManager;
        int count = manager?.GetNumberOfSeries() ?? 0;
        float x = 0f, currentX = 0f;
        for (int i = 0; i < series.Length; i++)
        {
            bool shown = i < count;
            series[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            ChampionshipClassColumn? column = series[i].Setup(manager!.GetSeriesData(i), i, mViewMode);
            if (column != null)
            {
                currentX = x;
                mTargetChampionshipColumn = column;
                if (!mViewMode)
                    column.PrepareForUnlock();
            }
            series[i].SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new System.Numerics.Vector2(x, 0f);
            x += series[i].width + 16f;
        }
        // The tutorial holds the ladder at a quarter of its scroll: there the content is as wide as puts the
        // current series' panel at the view's left edge at that quarter, so no panel opens cut in half. (The
        // player cannot scroll it meanwhile; the room it leaves past the last panel is never seen.)
        bool ringFenced = Game.instance?.tutorialManager?.isRingFenceMode == true;
        mContent.sizeDelta = new System.Numerics.Vector2(ContentWidth(ringFenced, x, currentX), mContent.sizeDelta.Y);
        tracker.SceneObject.SetActive(mTargetChampionshipColumn != null);
    }

    /// <summary>The ladder's width: its panels' (at least the view's), or in the tutorial the width whose quarter scroll starts the view at the current series' panel.</summary>
    public static float ContentWidth(bool inRingFenced, float inPanelsWidth, float inCurrentSeriesX) =>
        inRingFenced ? VIEW_WIDTH + inCurrentSeriesX / RING_FENCE_SCROLL : Math.Max(inPanelsWidth, VIEW_WIDTH);

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Game.instance?.tutorialManager?.isRingFenceMode == true)
        {
            scrollRect.horizontalNormalizedPosition = RING_FENCE_SCROLL;
            return;
        }
        if (mTimer > 1f)
        {
            if (mTargetChampionshipColumn != null && !mViewMode)
            {
                mTargetChampionshipColumn.SetupUnlockedStates();
                mTargetChampionshipColumn = null;
            }
            return;
        }
        if (mTargetChampionshipColumn == null)
            return;
        mTimer += Engine.Time.UnscaledFrameTime * scrollSpeed;
        float target = MoveTracker();
        float width = mContent.sizeDelta.X;
        if (width > 0f)
            scrollRect.horizontalNormalizedPosition = Math.Clamp((target - offset) / width * Math.Clamp(mTimer, 0f, 1f), 0f, 1f);
    }

    /// <summary>Puts the tracker above the target column; answers its x in the content.</summary>
    private float MoveTracker()
    {
        if (mTargetChampionshipColumn == null)
            return 0f;
        float x = 0f;
        for (SceneObject? o = mTargetChampionshipColumn.SceneObject; o != null && o != mContent.SceneObject; o = o.Parent)
            x += o.GetComponent<RectTransform>()?.anchoredPosition.X ?? 0f;
        tracker.anchoredPosition = new System.Numerics.Vector2(x, -142f);
        return x;
    }
}
