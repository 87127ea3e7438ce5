namespace ZarnClient;

/// <summary>
/// The race commentary: made with its table of commentary sources, and asked once per frame for at most one
/// line from the session. Every line it makes goes out through <see cref="NewCommentaryEntry"/> with the
/// situation that caused it. The lines and their criteria come with the generated texts; until then only
/// <see cref="Post"/> makes one.
/// </summary>
public sealed class CommentaryManager
{
    /// <summary>What a commentary line is about.</summary>
    public enum Source
    {
        New1stPlaceDriver = 0,
        DriverLeavesPits = 1,
        DriverComesIn = 2,
        Retirements = 3,
        Crashes = 4,
        DriverOutOfFuel = 5,
        Overtakes = 6,
        OvertakesSeveralCars = 7,
        TeamOrders = 8,
        BlueFlags = 9,
        DriverDropsPosition = 10,
        DriverSetsPB = 11,
        DriverExitingPitlane = 12,
        NewLap = 13,
        SessionStarts = 14,
        SessionEnds = 15,
    }

    private readonly IReadOnlyList<string> mSources;

    public CommentaryManager(IReadOnlyList<string>? inSources = null) => mSources = inSources ?? Array.Empty<string>();

    public IReadOnlyList<string> sources => mSources;

    /// <summary>A new line of commentary: its localised text and what it is about.</summary>
    public event Action<string, Source>? NewCommentaryEntry;

    /// <summary>How many frames asked for a line.</summary>
    public int updateCount { get; private set; }

    public void OnUpdate() => updateCount++;

    /// <summary>Sends a line to every listener.</summary>
    public void Post(string inText, Source inSource) => NewCommentaryEntry?.Invoke(inText, inSource);
}

/// <summary>
/// The team radio of the player's cars: made with its table of radio sources and asked once per frame. Every
/// message goes out through <see cref="OnNewRadioMessage"/> with the car, its category and its cause; after a
/// reconnection the radio stays quiet for <see cref="RECONNECT_SILENCE_SECONDS"/> so the messages of the race
/// so far do not all arrive at once. The messages come with the generated texts; until then only
/// <see cref="Send"/> makes one.
/// </summary>
public sealed class RadioMessagesManager
{
    /// <summary>Which of a card's radio slots a message goes to.</summary>
    public enum Category
    {
        Tyres = 0,
        Fuel = 1,
        Condition = 2,
        Generic = 3,
    }

    public const int CATEGORY_COUNT = 4;

    /// <summary>What caused a message; the causes the display treats apart are named.</summary>
    public enum Source
    {
        // The causes the race's own generator tells of.
        TyresWorn = 0,
        FuelLow = 1,
        CarDamaged = 2,
        SafetyCarOut = 3,
        SafetyCarDilemma = 24,
        VSCDilemma = 25,
    }

    /// <summary>The tutorial step whose pit-stop controls wait for the radio.</summary>
    public const int tutorialStepId = -386685694;

    public const float RECONNECT_SILENCE_SECONDS = 2f;

    private readonly IReadOnlyList<string> mSources;
    private long mSilentUntil = long.MinValue;

    public RadioMessagesManager(IReadOnlyList<string>? inSources = null) => mSources = inSources ?? Array.Empty<string>();

    public IReadOnlyList<string> sources => mSources;

    /// <summary>Milliseconds of a steady clock; the tests set their own.</summary>
    public Func<long> clock = static () => Environment.TickCount64;

    /// <summary>A new message for a car: its car id, category, cause and localised text.</summary>
    public event Action<int, Category, Source, string>? OnNewRadioMessage;

    public int updateCount { get; private set; }

    public void OnUpdate() => updateCount++;

    /// <summary>Whether messages are held back after a reconnection.</summary>
    public bool isSilenced => clock() < mSilentUntil;

    /// <summary>The client rejoined a race in progress: no message for the next two seconds.</summary>
    public void OnReconnect() => mSilentUntil = clock() + (long)(RECONNECT_SILENCE_SECONDS * 1000f);

    /// <summary>Sends a message to every listener, unless the radio is silenced; answers whether it went out.</summary>
    public bool Send(int inCarID, Category inCategory, Source inSource, string inText)
    {
        if (isSilenced)
            return false;
        OnNewRadioMessage?.Invoke(inCarID, inCategory, inSource, inText);
        return true;
    }
}
