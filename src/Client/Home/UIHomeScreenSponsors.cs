using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The sponsor widget of the home and my-team screens: a sponsor to sign, a contract running with its countdown,
/// a reward ready to collect or every tier complete, and a lock below the series that opens sponsors. While a
/// contract runs, its end is looked for during even seconds only; once it has passed the reward shows as ready.
/// Pressing the button opens the sponsors screen.
/// </summary>
public sealed class UIHomeScreenSponsors : Component
{
    public const string TILE_TITLE = SponsorsScreen.TITLE_KEY;
    public const string CHOOSE_KEY = "ZQK_Frontend_10036001";
    public const string READY_KEY = "ZQK_Frontend_16970029";

    public enum State
    {
        NoneSigned = 0,
        InProgress = 1,
        ReadyToCollect = 2,
        AllComplete = 3,
    }

    public ITextLabel? state;
    public UIText? timeLeft;
    public Button? sponsorsButton;
    public SceneObject? tierLocked;

    private State mState = State.NoneSigned;
    private DateTime mSponsorEnd;
    private int mLastSecond = -1;

    public State currentState => mState;

    /// <summary>The clock the contract's end is read against; the backend-corrected one unless a test sets its own.</summary>
    public Func<DateTime> serverNow { get; set; } = TitleDataBackend.serverNow;

    /// <summary>Whole seconds since the start, whose evenness gates the expiry check; the engine's clock unless a test sets its own.</summary>
    public Func<int>? wholeSeconds { get; set; }

    public static UIHomeScreenSponsors Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(300f, 110f));
        UIBuild.Image(rect, ColourRole.Card);
        var widget = rect.SceneObject.AddComponent<UIHomeScreenSponsors>();
        widget.state = CarUILayout.Label(rect.SceneObject, "State", new Vector2(12f, -8f), new Vector2(276f, 28f), TextRole.Small);
        widget.timeLeft = CarUILayout.Label(rect.SceneObject, "TimeLeft", new Vector2(12f, -36f), new Vector2(276f, 24f), TextRole.Small);
        widget.sponsorsButton = CarUILayout.Button(rect.SceneObject, "Sponsors", new Vector2(12f, -64f), new Vector2(276f, 38f), SponsorsScreen.TITLE_KEY, ColourRole.Button);
        widget.sponsorsButton.onClick.AddListener(OpenSponsors);
        return widget;
    }

    /// <summary>The home screen's small card of the same widget: the whole card is its button.</summary>
    public static UIHomeScreenSponsors BuildTile(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "Sponsors", inAnchor, inPosition, TILE_TITLE, OpenSponsors);
        var widget = tile.SceneObject.AddComponent<UIHomeScreenSponsors>();
        widget.sponsorsButton = tile;
        widget.state = HomeTile.Line(tile.SceneObject, "State", 0, Color.white);
        widget.timeLeft = HomeTile.Line(tile.SceneObject, "TimeLeft", 1, ColourRole.GoodText);
        widget.tierLocked = HomeTile.Mark(tile.SceneObject, "TierLocked", UIHomeScreenStrategies.LOCKED, ColourRole.Button);
        return widget;
    }

    private static void OpenSponsors() => UIManager.instance?.ChangeScreen(SponsorsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);

    protected override void OnActivated() => Setup();

    public void Setup()
    {
        bool open = SponsorManager.IsUnlocked();
        GameUtility.SetActive(tierLocked, !open);
        if (sponsorsButton != null)
            sponsorsButton.interactable = open;
        SponsorPlayerData data = Game.instance?.playerTitleData?.sponsorData ?? SponsorPlayerData.defaultValues;
        switch (data.state)
        {
            case SponsorPlayerData.SponsorState.None:
            case SponsorPlayerData.SponsorState.Choosing:
                SetState(State.NoneSigned);
                break;
            case SponsorPlayerData.SponsorState.InProgress:
                mSponsorEnd = DateTimeOffset.FromUnixTimeMilliseconds(data.endTime).UtcDateTime;
                SetState(serverNow() >= mSponsorEnd ? State.ReadyToCollect : State.InProgress);
                break;
            case SponsorPlayerData.SponsorState.Complete:
                SetState(State.ReadyToCollect);
                break;
            case SponsorPlayerData.SponsorState.Locked:
                SetState(State.AllComplete);
                break;
        }
        if (!open)
            state?.SetText(SponsorsScreen.LockedText());
    }

    /// <summary>Shows a state: its line, and the countdown only while a contract runs.</summary>
    public void SetState(State inState)
    {
        mState = inState;
        mLastSecond = -1;
        state?.SetText(Localisation.Localise(inState switch
        {
            State.InProgress => SponsorsScreen.IN_PROGRESS_KEY,
            State.ReadyToCollect => READY_KEY,
            State.AllComplete => SponsorsScreen.COMPLETE_KEY,
            _ => CHOOSE_KEY,
        }));
        GameUtility.SetActive(timeLeft, inState == State.InProgress);
        DrawCountdown();
    }

    protected override void OnFrame()
    {
        if (mState != State.InProgress)
            return;
        if ((wholeSeconds?.Invoke() ?? (int)Engine.Time.UnscaledTime) % 2 == 0 && serverNow() >= mSponsorEnd)
        {
            SetState(State.ReadyToCollect);
            return;
        }
        DrawCountdown();
    }

    // Once a second: the countdown's text changes only with its seconds.
    private void DrawCountdown()
    {
        if (mState != State.InProgress || timeLeft == null)
            return;
        TimeSpan left = mSponsorEnd - serverNow();
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        int second = (int)left.TotalSeconds;
        if (second == mLastSecond)
            return;
        mLastSecond = second;
        GameUtility.FormatTimeSpan(left, timeLeft);
    }
}
