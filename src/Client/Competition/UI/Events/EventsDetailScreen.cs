using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The current event: its name, the time left to race it, the reward view of its reward structure (ladder,
/// brackets or store) and the race button, which leads to the team choice of a team-select event and to the
/// event calendar otherwise. An event name opened for the first time on the device shows its introduction.
/// </summary>
public sealed class EventsDetailScreen : UIScreen
{
    public const string SCREEN_NAME = "EventsDetailScreen";
    public const string SEEN_EVENT_PREFERENCE = "VovudavEEventName";

    public SceneObject introRoot = null!;
    public UIText titleText = null!;
    public UITextCountdown remainingTime = null!;
    public Button raceButton = null!;
    /// <summary>The reward views by reward structure: ladder, leaderboard, store.</summary>
    public EventBaseWidget[] rewardStates = Array.Empty<EventBaseWidget>();

    private EventCalendarData? mCalendarEntry;
    private EventChampionshipData? mChampionship;

    public EventChampionshipData? championship => mChampionship;

    /// <summary>The screen the race button opened last (or would have, when that screen is not loaded).</summary>
    public string? requestedScreen { get; private set; }

    public static EventsDetailScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<EventsDetailScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        screen.titleText = UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(600f, 40f)), "", TextRole.Figure, ColourRole.Text);

        RectTransform card = UIBuild.Element(content, "Event", UIBuild.TOP_LEFT, new Vector2(40f, -70f), new Vector2(320f, 240f));
        UIBuild.Image(card, ColourRole.Panel);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(card.SceneObject, "EndsTitle", UIBuild.TOP_LEFT, new Vector2(16f, -14f), new Vector2(288f, 24f)), "", TextRole.Small, ColourRole.TextMuted), EventTexts.ENDS_IN);
        UIText left = UIBuild.Label(UIBuild.Element(card.SceneObject, "Remaining", UIBuild.TOP_LEFT, new Vector2(16f, -42f), new Vector2(288f, 40f)), "", TextRole.Figure, ColourRole.Text);
        screen.remainingTime = left.SceneObject.AddComponent<UITextCountdown>();
        screen.remainingTime.text = left;
        screen.raceButton = UIBuild.Button(UIBuild.Element(card.SceneObject, "RaceButton", UIBuild.TOP_LEFT, new Vector2(16f, -160f), new Vector2(288f, 60f)), "", ColourRole.Good, TextRole.Subtitle);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.raceButton), HomeScreenNew.RACE);
        screen.raceButton.onClick.AddListener(screen.OnRaceButton);

        RectTransform rewards = UIBuild.Element(content, "Rewards", UIBuild.TOP_LEFT, new Vector2(380f, -70f), new Vector2(860f, 520f));
        UIBuild.Image(rewards, ColourRole.Panel);
        var size = new Vector2(828f, 488f);
        var at = new Vector2(16f, -16f);
        screen.rewardStates =
        [
            EventLadderWidget.Build(rewards.SceneObject, at, size),
            EventLeaderboardBracketWidget.Build(rewards.SceneObject, at, size),
            EventStoreWidget.Build(rewards.SceneObject, at, size),
        ];

        RectTransform intro = UIBuild.Element(content, "Intro", UIBuild.TOP_LEFT, new Vector2(40f, -330f), new Vector2(320f, 120f));
        UIBuild.Image(intro, ColourRole.Backdrop);
        screen.introRoot = intro.SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(intro.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(12f, -14f), new Vector2(296f, 30f)), "", TextRole.Small, ColourRole.GoodText, TextAlignment.Center), EventTexts.NEW_EVENT);
        screen.introText = UIBuild.Label(UIBuild.Element(intro.SceneObject, "Text", UIBuild.TOP_LEFT, new Vector2(12f, -44f), new Vector2(296f, 34f)), "", TextRole.Lead, ColourRole.Text, TextAlignment.Center);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(intro.SceneObject, "Hint", UIBuild.TOP_LEFT, new Vector2(12f, -80f), new Vector2(296f, 30f)), "", TextRole.Caption, ColourRole.TextMuted, TextAlignment.Center), EventTexts.NEW_EVENT_HINT);
        return screen;
    }

    public UIText introText = null!;

    public override void OnEnter()
    {
        base.OnEnter();
        EventChampionshipManager? events = Game.instance?.eventChampionshipManager;
        mCalendarEntry = events?.GetCurrentCalendarData(0);
        mChampionship = mCalendarEntry == null ? null : events!.GetEventByID(mCalendarEntry.EventID);
        ShowIntro();
        titleText.SetText(mCalendarEntry?.Name ?? "");
        if (mCalendarEntry != null)
            remainingTime.Set(ServerTime.GetCorrectedLocalTimeOffset(mCalendarEntry.EndTime - EventChampionshipManager.EVENT_END_TIME_ERROR_MARGIN), UITextCountdown.TextUpdateRate.Seconds);
        for (int i = 0; i < rewardStates.Length; i++)
        {
            bool shown = mChampionship != null && (int)mChampionship.rewardStructure == i;
            rewardStates[i].SceneObject.SetActive(shown);
            if (shown)
                rewardStates[i].Setup(mCalendarEntry, mChampionship!);
        }
        // The board may have moved since it was fetched: the views show the fresh rows once they arrive.
        events?.FetchLeaderboards(RefreshRewards);
    }

    private void RefreshRewards()
    {
        if (UIManager.instance?.currentScreen != this || mChampionship == null)
            return;
        rewardStates[(int)mChampionship.rewardStructure].Setup(mCalendarEntry, mChampionship);
    }

    /// <summary>The introduction shows the first time an event of this name opens on the device.</summary>
    private void ShowIntro()
    {
        Preferences? preferences = ClientEngine.current?.Preferences;
        string name = mCalendarEntry?.Name ?? "";
        bool seen = preferences?.GetString(SEEN_EVENT_PREFERENCE, "") == name;
        introRoot.SetActive(!seen && mCalendarEntry != null);
        introText.SetText(name);
        if (!seen && mCalendarEntry != null && preferences != null)
        {
            preferences.SetString(SEEN_EVENT_PREFERENCE, name);
            preferences.Save();
        }
    }

    /// <summary>The team choice for a team-select event, the event calendar otherwise; nothing without an event.</summary>
    public void OnRaceButton()
    {
        if (mChampionship == null)
            return;
        string screen = mChampionship.hasTeamSelect ? EventCarSelect.SCREEN_NAME : EventCalendarScreen.SCREEN_NAME;
        requestedScreen = screen;
        RaceScreen.OpenModeScreen(screen, UIManager.ScreenTransition.None, 0f);
    }
}
