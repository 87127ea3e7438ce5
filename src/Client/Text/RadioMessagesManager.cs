namespace ZarnClient;

/// <summary>
/// The team radio of the player's two cars. Once a frame it looks at both cars (tyres against the track water,
/// rain coming and going, worn tyres, damage, fuel, team orders, retirement, the flag at the end, the safety car)
/// and turns each situation into one localised line the first time it arises for that car in a race; listeners
/// (the driver cards) get the car id, the line's category, its situation and the text. Quiet before lap 2, on
/// the last lap, and for two seconds after the client rejoins a race, so old news does not arrive in a burst.
/// </summary>
public sealed class RadioMessagesManager
{
    /// <summary>Which of a card's radio panels a line goes to.</summary>
    public enum Category
    {
        Tyres = 0,
        Fuel = 1,
        Condition = 2,
        Generic = 3,
    }

    public const int CATEGORY_COUNT = 4;

    /// <summary>The situation a line is about.</summary>
    public enum Source
    {
        WrongTyresWets = 0,
        WrongTyresNeedWets = 1,
        WrongTyresInters = 2,
        WrongTyresNeedInters = 3,
        WrongTyresNeedIntersFromWets = 4,
        PostPitStopQueuedCars = 5,
        TeamOrdersLetTeammateThrough = 6,
        TeamOrdersTeammateOvertaken = 7,
        TeamOrdersTellDriverToRetire = 8,
        WeatherChangeToRainy = 9,
        WeatherChangeRainStops = 10,
        CarConditionLow = 11,
        TyreWearProblemsLow = 12,
        TyreWearProblemsVeryLow = 13,
        TyreWearProblemsZero = 14,
        LowOnFuel = 15,
        HighOnFuel = 16,
        FuelLowChangingMode = 17,
        Crash = 18,
        OvertookRival = 19,
        OvertakenByRival = 20,
        RaceEndP1 = 21,
        RaceEndPodium = 22,
        RaceEndBeatRival = 23,
        SafetyCarDilemma = 24,
        VSCDilemma = 25,
        Count = 26,
    }

    /// <summary>The tutorial step during which the radio stays quiet.</summary>
    public const int tutorialStepId = -386685694;

    /// <summary>How far ahead in the tutorial's queue that step silences the radio.</summary>
    public const int TUTORIAL_QUEUE_DEPTH = 10;

    public const int playerDriverCount = 2;
    public const float RECONNECT_SILENCE_SECONDS = 2f;
    public const float LOW_TYRES = 0.1f;
    public const float VERY_LOW_TYRES = 0.05f;
    public const float LOW_CONDITION = 0.1f;
    public const float FUEL_DELTA = 0.5f;
    public const float DRY_TRACK = 0.01f;

    private const string KEY = "ZQK_RaceEvent_";

    // Categories of the situations up to the fuel-mode one; every later situation is Generic.
    private static readonly Category[] sCategories =
    {
        Category.Tyres, Category.Tyres, Category.Generic, Category.Tyres, Category.Tyres, Category.Generic,
        Category.Generic, Category.Generic, Category.Generic, Category.Generic, Category.Generic, Category.Condition,
        Category.Tyres, Category.Tyres, Category.Tyres, Category.Fuel, Category.Fuel, Category.Fuel,
    };

    /// <summary>The line keys of each situation; one is drawn at random (a key listed twice is drawn twice as often).</summary>
    public readonly Dictionary<Source, string[]> entries = new()
    {
        [Source.WrongTyresWets] = Keys(10000040),
        [Source.WrongTyresNeedWets] = Keys(10000041),
        [Source.WrongTyresInters] = Keys(10000047, 10000045),
        [Source.WrongTyresNeedInters] = Keys(10000049),
        [Source.WrongTyresNeedIntersFromWets] = Keys(10000636),
        [Source.PostPitStopQueuedCars] = Keys(10000161),
        [Source.TeamOrdersLetTeammateThrough] = Keys(10000196),
        [Source.TeamOrdersTeammateOvertaken] = Keys(10000214),
        [Source.TeamOrdersTellDriverToRetire] = Keys(10000222),
        [Source.WeatherChangeToRainy] = Range(10000224, 10000227),
        [Source.WeatherChangeRainStops] = Range(10000229, 10000231),
        [Source.CarConditionLow] = Keys(10000314, 10000317),
        [Source.TyreWearProblemsLow] = Range(10000330, 10000337),
        [Source.TyreWearProblemsVeryLow] = Keys(10000338, 10000339, 10000340, 10000341, 10000341),
        [Source.TyreWearProblemsZero] = Range(10000343, 10000347),
        [Source.LowOnFuel] = Range(10000380, 10000384),
        [Source.HighOnFuel] = Range(10000385, 10000389),
        [Source.FuelLowChangingMode] = Range(10000624, 10000628),
        [Source.Crash] = Range(10000400, 10000404),
        [Source.OvertookRival] = Keys(10000440, 10000442),
        [Source.OvertakenByRival] = Keys(10000443),
        [Source.RaceEndP1] = Keys(10000458),
        [Source.RaceEndPodium] = Keys(10000460),
        [Source.RaceEndBeatRival] = Keys(10000463, 10000465),
        [Source.SafetyCarDilemma] = Range(10000604, 10000606),
        [Source.VSCDilemma] = Range(10000609, 10000611),
    };

    /// <summary>Where the radio reads the race; the registry's unless a test gives its own.</summary>
    public RaceVoicesView view = new();

    private readonly bool[] mMessageSentDriver1 = new bool[(int)Source.Count];
    private readonly bool[] mMessageSentDriver2 = new bool[(int)Source.Count];
    private readonly WeatherLapData mWeatherLapData = new();
    private bool mHasPreviousWeather;
    private float mPreviousWaterLevel;
    private WeatherLapData.WaterLevelChange mPreviousWeatherChange;
    private SessionManager.Flag mFlagCache = SessionManager.Flag.None;
    private readonly int[] mStandingsPositionCache = new int[playerDriverCount];
    private float mBlockMessagesTimer;
    private bool mBlockMessages;

    /// <summary>A new line for a car: its car id, category, situation and localised text.</summary>
    public event Action<int, Category, Source, string>? OnNewRadioMessage;

    /// <summary>Whether lines are held back after a reconnection.</summary>
    public bool isBlocked => mBlockMessages;

    /// <summary>Whether the situation was already announced for the car in this race.</summary>
    public bool WasSent(int inCarID, Source inSource) => (inCarID != 0 ? mMessageSentDriver2 : mMessageSentDriver1)[(int)inSource];

    /// <summary>
    /// A new race: every situation may be told again, and nothing seen in the last race (flag, positions,
    /// weather, a silence) carries over.
    /// </summary>
    public void OnNewRace()
    {
        Array.Clear(mMessageSentDriver1);
        Array.Clear(mMessageSentDriver2);
        Array.Clear(mStandingsPositionCache);
        mHasPreviousWeather = false;
        mFlagCache = SessionManager.Flag.None;
        mBlockMessagesTimer = 0f;
        mBlockMessages = false;
    }

    /// <summary>The client rejoined a race in progress: what holds now is marked as told, and nothing is said for two seconds.</summary>
    public void OnReconnect()
    {
        mBlockMessagesTimer = RECONNECT_SILENCE_SECONDS;
        mBlockMessages = true;
        OnUpdate();
    }

    public static Category GetMessageCategory(Source inSource) =>
        (int)inSource >= 0 && (int)inSource < sCategories.Length ? sCategories[(int)inSource] : Category.Generic;

    /// <summary>Whether only a pit stop could answer the line: the tyre lines and the two safety-car questions.</summary>
    public static bool NeedsPitStops(Category inCategory, Source inSource) =>
        inCategory == Category.Tyres || inSource is Source.SafetyCarDilemma or Source.VSCDilemma;

    /// <summary>The tread the track water asks for now.</summary>
    public static TyreSet.Tread GetRecommendedTyreTread() =>
        GetRecommendedTyreTread(Game.instance?.sessionManager?.eventDetails?.weather.GetNormalizedTrackWater() ?? 0f);

    /// <summary>Slicks up to the slick tread's water range, then intermediates, wets beyond the light tread's range.</summary>
    public static TyreSet.Tread GetRecommendedTyreTread(float inWater)
    {
        ZarnShared.TyreDesignData tyres = WeatherTreads.design;
        if (!(inWater > tyres.slickTreadSurfaceWaterRangeCurvePoint4))
            return TyreSet.Tread.Slick;
        return inWater > tyres.lightTreadSurfaceWaterRangeCurvePoint4 ? TyreSet.Tread.HeavyTread : TyreSet.Tread.LightTread;
    }

    /// <summary>
    /// Marks the situation as told for the car and, the first time, says its line unless the radio is quiet
    /// (after a reconnection, before lap 2, on the last lap). A line nobody hears counts as told all the same.
    /// </summary>
    public void ExecuteMessage(Source inSource, int inCarID)
    {
        bool[] sent = inCarID != 0 ? mMessageSentDriver2 : mMessageSentDriver1;
        bool already = sent[(int)inSource];
        sent[(int)inSource] = true;
        SessionManager? session = view.session();
        if (mBlockMessages || already || session == null || session.lap < 2 || session.lap == session.lapCount)
            return;
        string[] keys = entries[inSource];
        string key = keys[view.random(keys.Length)];
        if (OnNewRadioMessage != null)
            OnNewRadioMessage(inCarID, GetMessageCategory(inSource), inSource, Localisation.Localise(key));
    }

    /// <summary>Once a frame in a race.</summary>
    public void OnUpdate()
    {
        if (mBlockMessagesTimer > 0f)
        {
            mBlockMessagesTimer -= view.frameTime();
            if (mBlockMessagesTimer <= 0f)
                mBlockMessages = false;
        }
        SessionManager? session = view.session();
        if (session == null)
            return;
        int lap = session.lap, lapCount = session.lapCount;
        float previousTime = lapCount > 0 ? Math.Clamp((lap - 1) / (float)lapCount, 0f, 1f) : 0f;
        mWeatherLapData.Setup(lap, view.trackWater(), view.trackWaterAt(previousTime));
        TyreSet.Tread tread = GetRecommendedTyreTread(mWeatherLapData.waterLevel);
        if (!view.tutorialSilence())
        {
            RacingVehicle?[] players = view.playerVehicles();
            bool pitting = view.pitting();
            bool orderChanged = false;
            for (int i = 0; i < playerDriverCount && i < players.Length; i++)
                if (players[i] is { } car)
                    CheckCar(session, car, i, players, tread, pitting, ref orderChanged);
        }
        mPreviousWaterLevel = mWeatherLapData.waterLevel;
        mPreviousWeatherChange = mWeatherLapData.waterLevelChange;
        mHasPreviousWeather = true;
        StringVariableParser.ClearReferences();
    }

    private void CheckCar(SessionManager inSession, RacingVehicle inCar, int inIndex, RacingVehicle?[] inPlayers, TyreSet.Tread inTread, bool inPitting, ref bool ioOrderChanged)
    {
        MultiplayerVehicleData data = inCar.vehicleData;
        int id = inCar.carID;
        if (data.currentBehaviour == AIBehaviourStateManager.Behaviour.Retired)
        {
            ExecuteMessage(Source.TeamOrdersTellDriverToRetire, id);
            return;
        }
        if (inPitting)
        {
            CheckTyres(data.tyreSet.GetTread(), inTread, id);
            if (mHasPreviousWeather && mPreviousWeatherChange != mWeatherLapData.waterLevelChange)
            {
                WeatherLapData.WaterLevelChange change = mWeatherLapData.waterLevelChange;
                if (change is WeatherLapData.WaterLevelChange.Increasing or WeatherLapData.WaterLevelChange.IncreasingRapidly && mPreviousWaterLevel <= DRY_TRACK)
                    ExecuteMessage(Source.WeatherChangeToRainy, id);
                else if (change == WeatherLapData.WaterLevelChange.DecreasingRapidly)
                    ExecuteMessage(Source.WeatherChangeRainStops, id);
            }
            float condition = data.tyreSet.GetCondition();
            if (condition <= 0f)
                ExecuteMessage(Source.TyreWearProblemsZero, id);
            else if (condition <= VERY_LOW_TYRES)
                ExecuteMessage(Source.TyreWearProblemsVeryLow, id);
            else if (condition <= LOW_TYRES)
                ExecuteMessage(Source.TyreWearProblemsLow, id);
        }
        if (data.carConditionNormalized < LOW_CONDITION)
            ExecuteMessage(Source.CarConditionLow, id);
        if (data.fuel.fuelLapDelta > FUEL_DELTA)
            ExecuteMessage(Source.HighOnFuel, id);
        else if (data.fuel.fuelLapDelta < -FUEL_DELTA)
            ExecuteMessage(Source.LowOnFuel, id);
        if (data.hasSeenChequeredFlag)
        {
            if (inCar.standingsPosition == 1)
                ExecuteMessage(Source.RaceEndP1, id);
            else if (inCar.standingsPosition is 2 or 3)
                ExecuteMessage(Source.RaceEndPodium, id);
        }
        SessionManager.Flag flag = inSession.flag;
        if (flag != mFlagCache)
        {
            mFlagCache = flag;
            if (flag == SessionManager.Flag.SafetyCar)
                ExecuteMessage(Source.SafetyCarDilemma, id);
            else if (flag == SessionManager.Flag.VirtualSafetyCar)
                ExecuteMessage(Source.VSCDilemma, id);
        }
        CheckTeamOrders(inCar, inIndex, inPlayers, ref ioOrderChanged);
        // Held in its frugal mode by a margin of nothing, a car with fuel for the distance is not short of it: the
        // line waits until the fuel display reads the car short.
        if (data.fuel.isFuelLocked && data.fuel.fuelLapDelta <= UISessionFuelInfoWidget.SHORT_DELTA)
            ExecuteMessage(Source.FuelLowChangingMode, id);
    }

    private void CheckTyres(TyreSet.Tread inOn, TyreSet.Tread inWanted, int inCarID)
    {
        if (inOn == inWanted)
            return;
        switch (inWanted)
        {
            case TyreSet.Tread.HeavyTread:
                ExecuteMessage(Source.WrongTyresNeedWets, inCarID);
                break;
            case TyreSet.Tread.LightTread:
                ExecuteMessage(inOn == TyreSet.Tread.HeavyTread ? Source.WrongTyresNeedIntersFromWets : Source.WrongTyresNeedInters, inCarID);
                break;
            case TyreSet.Tread.Slick when inOn == TyreSet.Tread.LightTread:
                ExecuteMessage(Source.WrongTyresInters, inCarID);
                break;
            case TyreSet.Tread.Slick when inOn == TyreSet.Tread.HeavyTread:
                ExecuteMessage(Source.WrongTyresWets, inCarID);
                break;
        }
    }

    // A swap of the two player cars' order: the car that came past a teammate told to let it through hears that
    // it overtook; the car told to let its teammate through hears that it did.
    private void CheckTeamOrders(RacingVehicle inCar, int inIndex, RacingVehicle?[] inPlayers, ref bool ioOrderChanged)
    {
        int position = inCar.standingsPosition;
        if (mStandingsPositionCache[inIndex] == 0)
            mStandingsPositionCache[inIndex] = position;
        if (mStandingsPositionCache[inIndex] == position)
            return;
        if (view.teamMate(inCar) is { } mate
            && inCar.pathController.currentPathType == mate.pathController.currentPathType
            && Math.Abs(position - mate.standingsPosition) == 1)
        {
            int other = 1 - inIndex;
            bool wasBehind = mStandingsPositionCache[inIndex] > mStandingsPositionCache[other];
            bool isBehind = position > mate.standingsPosition;
            if (wasBehind != isBehind || ioOrderChanged)
            {
                if (!isBehind && mate.vehicleData.teamOrders == SessionStrategy.TeamOrders.AllowTeamMateThrough)
                {
                    StringVariableParser.subject = mate.driver;
                    ExecuteMessage(Source.TeamOrdersTeammateOvertaken, inCar.carID);
                }
                else if (isBehind && inCar.vehicleData.teamOrders == SessionStrategy.TeamOrders.AllowTeamMateThrough)
                {
                    StringVariableParser.subject = mate.driver;
                    ExecuteMessage(Source.TeamOrdersLetTeammateThrough, inCar.carID);
                }
                ioOrderChanged = true;
            }
            else
            {
                ioOrderChanged = false;
            }
        }
        mStandingsPositionCache[inIndex] = position;
    }

    private static string[] Keys(params int[] inNumbers) => Array.ConvertAll(inNumbers, static n => KEY + n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static string[] Range(int inFirst, int inLast) => Keys(Enumerable.Range(inFirst, inLast - inFirst + 1).ToArray());
}
