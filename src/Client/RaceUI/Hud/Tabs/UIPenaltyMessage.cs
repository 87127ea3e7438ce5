namespace ZarnClient;

/// <summary>
/// The tab that tells the player of a penalty or a car's trouble: a header and a message, with an icon per kind.
/// It stays open until its close button (a tap outside does not close it); closing it in the race starts the
/// cars' sound again. The card feeds it the car's drive-through, its car problem and its crash.
/// </summary>
public sealed class UIPenaltyMessage : UIDriverInfoWidgetTab
{
    public enum Kind { DriveThrough = 0, CarProblem = 1, CrashedOut = 2 }

    public const string DRIVE_THROUGH_HEADER = "ZQK_Frontend_12073004";
    public const string DRIVE_THROUGH_TEXT = "ZQK_Frontend_12077001";
    public const string CAR_PROBLEM_HEADER = "ZQK_Frontend_12073000";
    public const string CAR_PROBLEM_TEXT = "ZQK_Frontend_12077002";
    public const string CRASHED_OUT_HEADER = "ZQK_Frontend_12073003";
    public const string CRASHED_OUT_TEXT = "ZQK_Frontend_12077003";

    public sealed class IconData
    {
        public bool container;
        public Color headerColor = Color.white;
    }

    public IconData[] iconData = Array.Empty<IconData>();
    public readonly HudLabel messageText = new();
    public readonly HudLabel headerText = new();

    /// <summary>The kind shown last; none before the first message.</summary>
    public Kind? kind { get; private set; }

    /// <summary>Whether the game is in a race state (closing the tab starts the cars' sound); the game's unless set.</summary>
    public Func<bool> inSession = static () => Game.instance?.stateManager?.currentState is MultiplayerSessionState;

    protected override void OnCreated()
    {
        base.OnCreated();
        iconData = new[]
        {
            new IconData { headerColor = UIStyle.current.Art("raceUI.headerColor") },
            new IconData { headerColor = UIStyle.current.Art("raceUI.headerColor2") },
            new IconData { headerColor = UIStyle.current.Art("raceUI.headerColor3") },
        };
    }

    public void SetupIcon()
    {
        foreach (IconData icon in iconData)
            icon.container = false;
    }

    /// <summary>A new message: its icon, header and text; the open button shows that there is one to read.</summary>
    public void SetMessage(Kind inKind)
    {
        SetupIcon();
        iconData[(int)inKind].container = true;
        kind = inKind;
        (string header, string text) = inKind switch
        {
            Kind.DriveThrough => (DRIVE_THROUGH_HEADER, DRIVE_THROUGH_TEXT),
            Kind.CarProblem => (CAR_PROBLEM_HEADER, CAR_PROBLEM_TEXT),
            _ => (CRASHED_OUT_HEADER, CRASHED_OUT_TEXT),
        };
        headerText.SetKey(header);
        messageText.SetKey(text);
        ShowNotificationIcon();
    }

    public Color headerColor => kind is { } shown ? iconData[(int)shown].headerColor : Color.white;

    public override void OnCloseButton() => Hide();

    /// <summary>The open button goes with the message; in the race the cars' sound comes back.</summary>
    public override void Hide()
    {
        openButtonVisible = false;
        if (inSession())
            AudioManager.instance?.PlayCarsAmbience();
        base.Hide();
    }

    /// <summary>A tap outside the open message leaves it open: only its close button closes it.</summary>
    public override void checkClose(System.Numerics.Vector2 inPosition)
    {
    }
}
