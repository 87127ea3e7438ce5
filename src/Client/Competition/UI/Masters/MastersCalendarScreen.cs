using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Every racing day of the running tournament, one entry each (the days past with their results, today's entry
/// with its race and reminder, the days to come), the list brought round to today with a marker on it; the
/// player's points and bracket, and the rules in the overview dialog. A closed tournament sends the player back.
/// </summary>
public sealed class MastersCalendarScreen : UIScreen
{
    public const string SCREEN_NAME = "MastersCalendarScreen";
    public const string CALENDAR = "ZQK_Frontend_18780004";
    public const string RULES = "ZQK_Frontend_18780005";
    public const int DAY_WIDGETS = 14;
    public const float DAY_STEP = UIDayEntry.HEIGHT + 4f;

    public UIDayEntry[] dayEntries = [];
    public ScrollRect scrollRect = null!;
    public RectTransform tracker = null!;
    public float scrollSpeed = 1f;
    public Button rulesButton = null!;
    public UIText pointsLabel = null!;
    public UIText positionLabel = null!;

    private TournamentManager? mSubscribed;
    private int mTargetDay = -1;
    private float mTimer = 1f;

    public int targetDay => mTargetDay;

    public static MastersCalendarScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<MastersCalendarScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(600f, 40f)), "", TextRole.Figure, ColourRole.Text), CALENDAR);
        RectTransform side = UIBuild.Element(content, "Standing", UIBuild.TOP_LEFT, new Vector2(40f, -70f), new Vector2(320f, 260f));
        UIBuild.Image(side, ColourRole.Panel);
        CareerLayout.Key(side.SceneObject, "PointsTitle", MastersTexts.YOUR_POINTS, 20f, -14f, 280f, 24f, TextRole.Caption, ColourRole.TextMuted);
        screen.pointsLabel = CareerLayout.Label(side.SceneObject, "Points", 20f, -40f, 280f, 34f, TextRole.Subtitle, ColourRole.Text);
        CareerLayout.Key(side.SceneObject, "PositionTitle", MastersTexts.POSITION, 20f, -90f, 280f, 24f, TextRole.Caption, ColourRole.TextMuted);
        screen.positionLabel = CareerLayout.Label(side.SceneObject, "Position", 20f, -116f, 280f, 34f, TextRole.Subtitle, ColourRole.GoodText);
        screen.rulesButton = CareerLayout.Button(side.SceneObject, "RulesButton", RULES, 20f, -190f, 280f, 44f, ColourRole.Button, TextRole.Label);
        screen.rulesButton.onClick.AddListener(static () =>
            UIManager.instance?.dialogBoxManager?.GetDialog<ChampionshipOverviewDialogBox>()?.Show(GameModes.Tournament));

        screen.scrollRect = UIBuild.ScrollView(content, "Days", new Vector2(390f, -70f), new Vector2(650f, 520f));
        SceneObject list = screen.scrollRect.content!.SceneObject;
        // The list lays its entries over its width: a margin keeps the day names off the panel's edge.
        list.GetComponent<VerticalLayoutGroup>()!.Padding = new LayoutPadding(10f, 10f, 0f, 0f);
        screen.dayEntries = new UIDayEntry[DAY_WIDGETS];
        for (int k = 0; k < DAY_WIDGETS; k++)
        {
            screen.dayEntries[k] = UIDayEntry.Build(list, "Day" + k.ToString(CultureInfo.InvariantCulture), -2f - k * DAY_STEP, screen.Refresh);
            // A day scrolled off the window draws none of its pictures.
            screen.dayEntries[k].SceneObject.AddComponent<UIRectCuller>();
        }
        // The marker behind today's entry: the list lays its children out, so it rides inside the entry it marks.
        screen.tracker = UIBuild.Stretch(screen.dayEntries[0].SceneObject, "Tracker");
        UIBuild.Image(screen.tracker, LeaderboardEntry.PLAYER_ROW, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        screen.tracker.SceneObject.SiblingIndex = 0;
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Refresh();
        mSubscribed = Game.instance?.mastersTournamentManager;
        if (mSubscribed != null)
            mSubscribed.refreshOnDailyTick += Refresh;
    }

    public override void OnExit()
    {
        if (mSubscribed != null)
            mSubscribed.refreshOnDailyTick -= Refresh;
        mSubscribed = null;
        base.OnExit();
    }

    public void Refresh()
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        if (masters == null)
            return;
        if (!masters.TournamentActive)
        {
            UIManager.instance?.OnBackButton();
            return;
        }
        mTargetDay = -1;
        for (int k = 0; k < dayEntries.Length; k++)
        {
            bool shown = k < masters.TournamentLength;
            dayEntries[k].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            dayEntries[k].Setup(masters.DayIndex, k);
            if (k == masters.DayIndex)
                mTargetDay = k;
        }
        tracker.SceneObject.SetActive(mTargetDay >= 0);
        if (mTargetDay >= 0)
        {
            tracker.SceneObject.SetParent(dayEntries[mTargetDay].SceneObject);
            tracker.SceneObject.SiblingIndex = 0;
        }
        pointsLabel.SetText(MastersTexts.Points(masters.PlayerPoints));
        positionLabel.SetText(masters.HasParticipatedInTournament && masters.HasLeaderboardData ? Localisation.Localise(masters.PlayerPosition) : "-");
        mTimer = 0f;
    }

    /// <summary>The list's scroll position that brings a day's entry to the top, 0 at the first day and 1 at the end.</summary>
    public static float ScrollTarget(int inDay, int inDays, float inStep, float inViewHeight)
    {
        float overflow = inDays * inStep - inViewHeight;
        return overflow <= 0f ? 0f : Math.Clamp(inDay * inStep / overflow, 0f, 1f);
    }

    protected override void OnFrame()
    {
        if (mTimer >= 1f || mTargetDay < 0)
            return;
        mTimer = Math.Min(1f, mTimer + (ClientEngine.current?.Time.UnscaledFrameTime ?? 0f) * scrollSpeed);
        int days = Game.instance?.mastersTournamentManager?.TournamentLength ?? 0;
        float target = ScrollTarget(mTargetDay, days, DAY_STEP, scrollRect.rectTransform?.sizeDelta.Y ?? 0f);
        scrollRect.verticalNormalizedPosition = 1f - target * mTimer;
    }
}
