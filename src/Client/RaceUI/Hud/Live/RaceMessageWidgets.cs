using System.Numerics;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The team-radio message of one player car: a small icon that the player can open into the car's radio panel; it
/// closes by itself after 10 s as an icon, 15 s open. A message that arrives while it shows only replaces the text.
/// </summary>
public sealed class UIRadioMessage
{
    public enum MessageMode { IconVisible = 0, Open = 1, Hidden = 2 }

    public const float ICON_SECONDS = 10f;
    public const float OPEN_SECONDS = 15f;

    public int carID;
    public bool hideWhenSeenChequeredFlag = true;
    public readonly HudLabel messageText = new();
    public bool openButton;
    public float closeDownFill;
    public LiveDisplayRules rules = new();

    /// <summary>Opens (true) or closes (false) the car's radio panel on the display.</summary>
    public Action<int, bool>? radioPanel;

    /// <summary>Whether the device back key was released this frame.</summary>
    public Func<bool> backKeyReleased = static () => false;

    private float mTimer;
    private float mTimerTotal;
    private MessageMode mMode = MessageMode.Hidden;
    private RacingVehicle? mRacingVehicle;

    public MessageMode mode => mMode;

    public float timer => mTimer;

    public void SetupNewMessage(int inSource, string inLocalisedMessage)
    {
        messageText.SetText(inLocalisedMessage);
        if (mMode == MessageMode.Hidden)
            SetMode(MessageMode.IconVisible);
        RacingVehicle?[] players = rules.hud.playerVehicles();
        mRacingVehicle = carID < players.Length ? players[carID] : null;
    }

    public void SetMode(MessageMode inMode)
    {
        mMode = inMode;
        switch (inMode)
        {
            case MessageMode.Hidden:
                openButton = false;
                break;
            case MessageMode.Open:
                mTimer = OPEN_SECONDS;
                radioPanel?.Invoke(carID, true);
                openButton = true;
                break;
            case MessageMode.IconVisible:
                mTimer = ICON_SECONDS;
                openButton = true;
                break;
        }
        mTimerTotal = mTimer;
    }

    public void OnOpenButton() => SetMode(MessageMode.Open);

    public void OnCloseButton()
    {
        SetMode(MessageMode.Hidden);
        radioPanel?.Invoke(carID, false);
    }

    /// <summary>Every frame, with the engine's frame time.</summary>
    public void OnUpdate(float inEngineFrameTime)
    {
        mTimer -= inEngineFrameTime;
        closeDownFill = mTimerTotal > 0f ? Math.Clamp(mTimer / mTimerTotal, 0f, 1f) : 0f;
        if (mTimer <= 0f)
        {
            if (mMode == MessageMode.Open)
                OnCloseButton();
            else if (mMode == MessageMode.IconVisible)
                SetMode(MessageMode.Hidden);
        }
        if (hideWhenSeenChequeredFlag && mMode != MessageMode.Hidden && mRacingVehicle?.vehicleData.hasSeenChequeredFlag == true)
            OnCloseButton();
        if (mMode != MessageMode.Hidden && backKeyReleased() && !rules.tutorialFirstCoreLoop())
            OnCloseButton();
    }
}

/// <summary>One line of race commentary at a time: a new line replaces the one on show, which stays 3 s from the newest.</summary>
public sealed class UICommentaryFeedWidget : UISessionEventWidget
{
    /// <summary>A container for the lines of one commentary source.</summary>
    public sealed class DataContainer
    {
        public CommentaryManager.Source type;
        public readonly HudLabel textLabel = new();
        public bool shown;
    }

    public DataContainer[] dataContainer = Array.Empty<DataContainer>();
    public bool genericContainer;
    public readonly HudLabel genericTextLabel = new();
    public float displayDuration = 3f;

    /// <summary>Where the feed takes its lines from: the session's commentary.</summary>
    public Func<CommentaryManager?> feed = static () => null;

    private CommentaryManager? mFeed;
    private float mDisplayTimer;

    /// <summary>The source of the line on show.</summary>
    public CommentaryManager.Source source { get; private set; }

    public void OnStart()
    {
        genericContainer = false;
        foreach (DataContainer container in dataContainer)
            container.shown = false;
    }

    public override void OnEnter()
    {
        mFeed = feed();
        if (mFeed != null)
            mFeed.OnNewCommentaryEntry += OnNewCommentaryEntry;
        visible = false;
    }

    public override void OnExit()
    {
        if (mFeed != null)
            mFeed.OnNewCommentaryEntry -= OnNewCommentaryEntry;
        mFeed = null;
    }

    public void OnNewCommentaryEntry(string inText, CommentaryManager.Source inSource)
    {
        bool matched = false;
        foreach (DataContainer container in dataContainer)
        {
            container.shown = container.type == inSource;
            if (!container.shown)
                continue;
            container.textLabel.SetText(inText);
            matched = true;
        }
        genericContainer = !matched;
        if (!matched)
            genericTextLabel.SetText(inText);
        source = inSource;
        mDisplayTimer = displayDuration;
        AudioManager.instance?.commentaryFeed?.Play(0f);
        visible = true;
    }

    /// <summary>The line on show.</summary>
    public string text
    {
        get
        {
            if (genericContainer)
                return genericTextLabel.text;
            foreach (DataContainer container in dataContainer)
                if (container.shown)
                    return container.textLabel.text;
            return string.Empty;
        }
    }

    public override void OnUpdate(float inClockFrameTime, float inEngineFrameTime)
    {
        if (!visible)
            return;
        mDisplayTimer -= inEngineFrameTime;
        if (mDisplayTimer < 0f)
            visible = false;
    }
}

/// <summary>A floating label over a car for an event of its driving (a drive-through, an energy mode): a text or an icon on a coloured backing.</summary>
public sealed class UISessionVehicleEventInfo : UISessionFloatingLabel
{
    public enum VehicleEventsEnum { None = 0, PitlaneDriveTrough = 1, ERSInHybridMode = 2, ERSInPowerMode = 3 }

    public sealed class VehicleEvents
    {
        public VehicleEventsEnum vehicleEvent;
        public AIBehaviourStateManager.Behaviour behaviour;
        public Color backingColor = Color.white;
        public string localisationID = string.Empty;
        public string? icon;
    }

    public VehicleEvents[] vehicleEvents = Array.Empty<VehicleEvents>();
    public readonly HudLabel textLabel = new();
    public Color backing;
    public string? currentIcon;
    public bool shown;

    private RacingVehicle? mVehicle;
    private Vector3 mVehicleWorldPosition;

    public RacingVehicle? vehicle => mVehicle;

    public new bool isShowing => active && shown;

    /// <summary>The gap between the event and the car's own label under it.</summary>
    public const float STACK_GAP = 4f;

    /// <summary>Over the car's own label.</summary>
    public UISessionVehicleEventInfo()
    {
        size = new Vector2(150f, 24f);
        lift = CAR_LABEL_LIFT + 26f + STACK_GAP;
    }

    /// <summary>Stands on top of the car's own label, where its avoidance has slid it this frame.</summary>
    public void SitOn(UISessionFloatingLabel inCarLabel)
    {
        anchoredPosition = inCarLabel.anchoredPosition;
        avoidance.container = inCarLabel.avoidance.container;
        avoidance.animationPosition = new Vector2(-size.X / 2f, inCarLabel.avoidance.animationPosition.Y + inCarLabel.size.Y + STACK_GAP);
    }

    protected override bool IsDrawn => isShowing && placed && textLabel.text.Length > 0;

    /// <summary>
    /// The first event whose behaviour is the car's shows over it; a car owing a drive-through (its strategy status)
    /// takes the drive-through event first, whatever its behaviour. With none the label forgets the car and hides.
    /// </summary>
    public void ShouldEnableForVehicle(RacingVehicle inVehicle)
    {
        if (inVehicle.vehicleData.currentStrategyStatus == SessionStrategy.Status.PitThruPenalty && Enable(inVehicle, VehicleEventsEnum.PitlaneDriveTrough))
            return;
        if (!Enable(inVehicle, null))
            HideAndClearVehicle();
    }

    private bool Enable(RacingVehicle inVehicle, VehicleEventsEnum? inEvent)
    {
        foreach (VehicleEvents entry in vehicleEvents)
        {
            bool matches = inEvent is { } wanted
                ? entry.vehicleEvent == wanted
                : entry.vehicleEvent != VehicleEventsEnum.PitlaneDriveTrough && entry.behaviour == inVehicle.vehicleData.currentBehaviour;
            if (!matches)
                continue;
            SetupForVehicleEvent(entry);
            active = true;
            Show(inVehicle);
            return true;
        }
        return false;
    }

    public void SetupForVehicleEvent(VehicleEvents inEvent)
    {
        currentIcon = inEvent.icon;
        if (inEvent.icon != null)
            textLabel.SetText(string.Empty);
        else
            textLabel.SetKey(inEvent.localisationID);
        backing = inEvent.backingColor;
    }

    public void Show(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        Show();
    }

    /// <summary>Shown unless the car is out of the race, except a car that crashed out onto the crash lane.</summary>
    public void Show()
    {
        if (mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        shown = !data.IsOutofRace() || mVehicle.pathController.currentPathType == PathController.PathType.CrashLane;
        OnUpdate();
    }

    public void Hide() => shown = false;

    public void HideAndClearVehicle()
    {
        mVehicle = null;
        Hide();
    }

    public void OnUpdate()
    {
        if (mVehicle == null)
        {
            Hide();
            return;
        }
        mVehicleWorldPosition = mVehicle.position;
    }

    public void UpdatePosition()
    {
        if (mVehicle != null)
            PlaceAt(mVehicleWorldPosition);
    }
}

/// <summary>A quick-chat bubble of a player in the race: the emote's icon and the player's name.</summary>
public sealed class PlayerChatEntry
{
    public const float ANIMATION_SECONDS = 3f;

    public readonly HudLabel playerNameLabel = new();

    /// <summary>Icon i stands for chat entry i + 1; only the entry's icon is on.</summary>
    public readonly bool[] icons = new bool[(int)ChatEntry.SmileyDunno];

    public bool visible;

    /// <summary>The engine time now; the bubble's animation plays for <see cref="ANIMATION_SECONDS"/>.</summary>
    public Func<float> engineTime = static () => (float)(ClientEngine.current?.Time.Time ?? 0.0);

    private ChatEntry mChatEntry;
    private float mTimeAtLastChange = float.NegativeInfinity;
    private float mAnimationStart = float.NegativeInfinity;

    public ChatEntry chatEntry => mChatEntry;

    public float timeAtLastChange => mTimeAtLastChange;

    public int shownIcon => Array.IndexOf(icons, true);

    public void SetEntry(ChatEntry inEntry, string inPlayerName)
    {
        mChatEntry = inEntry;
        for (int i = 0; i < icons.Length; i++)
            icons[i] = (int)inEntry == i + 1;
        playerNameLabel.SetText(inPlayerName);
        if (IsAvailable())
        {
            mTimeAtLastChange = engineTime();
            mAnimationStart = mTimeAtLastChange;
        }
        visible = true;
    }

    /// <summary>Hidden, or its animation has played to its end.</summary>
    public bool IsAvailable() => !visible || engineTime() - mAnimationStart >= ANIMATION_SECONDS;

    public void OnUpdate()
    {
        if (visible && IsAvailable())
            visible = false;
    }
}

/// <summary>The marker of the attack-mode activation zone, placed over the zone at the end of the frame.</summary>
public sealed class UIAttackZoneIndicator : UISessionFloatingLabel
{
    private Vector3 mTargetPosition;

    public Vector3 targetPosition => mTargetPosition;

    public void SetActive(bool inValue, Vector3 inTarget)
    {
        mTargetPosition = inTarget;
        active = inValue;
    }

    public void UpdatePosition() => PlaceAt(mTargetPosition);
}
