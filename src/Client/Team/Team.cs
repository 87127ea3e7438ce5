using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A team of two cars, each with a driver, a strategy and an engine card: the player's own team or an
/// opponent's. During a race it is bound to the race server's record of its player and to the race model's team
/// record. It answers the stat questions of the screens, the race view and the tyre and fuel models: car stats
/// from parts, engine, traits and headquarters bonuses, driver stats through the cards, the qualifying power and
/// the weather-forecast range.
/// </summary>
public abstract class Team
{
    /// <summary>The starting team: the drivers of car 1 and car 2, their strategy cards, then their engines.</summary>
    public static readonly IReadOnlyList<string> DEFAULT_TEAM = ["DC18", "DC40", "MC20", "MC4", "EC0", "EC0"];

    public const int CAR_COUNT = 2;

    /// <summary>A driver an event fixes for a team: that card, at level 0 with nothing upgraded.</summary>
    protected static DriverSerialized FixedDriver(string inItemID) => new() { ItemId = inItemID, Level = 0, Upgrades = [0, 0, 0, 0, 0, 0] };
    public const int NO_POSITION = -1;
    private const int BASE_FORECAST_LAPS = 2;

    private RSPPlayerData? mPlayerData;
    private RSPPlayerQualifyingData? mQualifyingData;
    private SimulationTeamData? mSimulationTeam;
    public string displayName = string.Empty;
    public string avatarURL = string.Empty;
    public int Q1;
    public int Q2;
    private readonly Car[] mCars;
    private RacingVehicle?[]? mRacingVehicles;

    /// <summary>The id of the team's livery; empty for none.</summary>
    public string liveryID = string.Empty;

    protected Team()
    {
        mCars = [new Car(0, this), new Car(1, this)];
        mCars[0].traits.SetTeamMate(mCars[1]);
        mCars[1].traits.SetTeamMate(mCars[0]);
    }

    // ---- Virtual members ----

    /// <summary>Binds the race model's team record and gives it the team's name (a team without a name yet keeps the record's).</summary>
    public virtual void AddSimulationData(SimulationTeamData? inTeam)
    {
        mSimulationTeam = inTeam;
        if (inTeam != null && !string.IsNullOrEmpty(teamName))
            inTeam.name = teamName;
    }

    /// <summary>Names the record's drivers after the driver cards in the cars of the same index.</summary>
    public virtual void PopulateSimulationDataFromTeam()
    {
        if (mSimulationTeam == null)
            return;
        for (int i = 0; i < SimulationTeamData.mainDriverCount && i < CAR_COUNT; i++)
        {
            DriverInventoryItem? card = mCars[i].driver;
            Driver? driver = mSimulationTeam.GetSimulationDriver(i);
            if (card != null && driver != null)
                driver.SetName(card);
        }
    }

    public virtual string? GetBackendID() => mPlayerData?.playerBackendID;
    public virtual string GetLiveryData() => liveryID;
    public virtual void OnDestroy() => mSimulationTeam = null;
    public virtual string teamName => displayName;
    public virtual bool isRival { get; set; }
    public virtual bool isPlayersTeam => false;
    public virtual bool isLoaded => true;
    public abstract CarParts carParts { get; }
    public virtual bool isVIP => false;
    public virtual bool isBot => mPlayerData?.isBot ?? false;

    // ---- Cars and cards ----

    public Car GetCar(int inIndex) => mCars[inIndex];

    public Car GetOtherCar(int inIndex) => inIndex == 0 ? mCars[1] : mCars[0];

    /// <summary>The car whose driver is that very card object, or none.</summary>
    public Car? GetCar(DriverInventoryItem? inDriver) => inDriver == null ? null : Array.Find(mCars, car => ReferenceEquals(car.driver, inDriver));

    public int? GetCarIndex(DriverInventoryItem? inDriver) => GetCar(inDriver)?.carIndex;

    public DriverInventoryItem? driver1 => mCars[0].driver;
    public DriverInventoryItem? driver2 => mCars[1].driver;

    /// <summary>The driver card of car 0 or car 1.</summary>
    public DriverInventoryItem? GetDriverCard(int inCarID) => inCarID == 0 ? driver1 : driver2;

    public bool UsesItem(InventoryItem? item) => false;

    /// <summary>True unless some car lacks its driver, engine or strategy card.</summary>
    public bool IsComplete()
    {
        if (mCars.Length != CAR_COUNT)
            return true;
        return Array.TrueForAll(mCars, car => car.driver != null && car.engine != null && car.strategy != null);
    }

    public bool IsReadyToRace() => true;

    public void RefreshTraits()
    {
        foreach (Car car in mCars)
            car.traits.UpdateTraits();
    }

    public void OnPreSession()
    {
        foreach (Car car in mCars)
            car.traits.UpdateTraits();
    }

    // ---- Race binding ----

    public RSPPlayerData? GetPlayerData() => mPlayerData;

    public void SetPlayerData(RSPPlayerData? inData) => mPlayerData = inData;

    public RSPPlayerQualifyingData? GetQualifyingData() => mQualifyingData;

    /// <summary>
    /// Stores the qualifying record: a car without a tyre choice gets the recommended option (1), the powers are
    /// taken, and for the player's team the choices go to the session's results as the player's options.
    /// </summary>
    public void SetupQualifyingData(RSPPlayerQualifyingData? inData)
    {
        mQualifyingData = inData;
        if (inData == null)
            return;
        if (inData.car1SelectionTyre == 0)
            inData.car1SelectionTyre = (short)TyreSet.TyreOption.First;
        if (inData.car2SelectionTyre == 0)
            inData.car2SelectionTyre = (short)TyreSet.TyreOption.First;
        Q1 = inData.car1QualifyingPower;
        Q2 = inData.car2QualifyingPower;
        if (isPlayersTeam && Game.instance?.sessionManager?.eventResultsManager is EventResultsManager results)
        {
            results.playerCar1OptionIndex = (TyreSet.TyreOption)inData.car1SelectionTyre;
            results.playerCar2OptionIndex = (TyreSet.TyreOption)inData.car2SelectionTyre;
        }
    }

    public int GetCar1QualificationPosition() => mQualifyingData?.car1QualifyingPosition ?? NO_POSITION;

    public int GetCar2QualificationPosition() => mQualifyingData?.car2QualifyingPosition ?? NO_POSITION;

    public SimulationTeamData? simTeamData => mSimulationTeam;

    public void RemoveSimTeam() => mSimulationTeam = null;

    /// <summary>Forgets both cars' race vehicles; the session does this when it starts and when it clears.</summary>
    public void ClearStoredRacingVehicles()
    {
        if (mRacingVehicles != null)
            Array.Clear(mRacingVehicles);
    }

    public void SubmitDeckAnalytics(bool inBeatRival, int inRank)
    {
    }

    // ---- Stats ----

    /// <summary>
    /// A car stat: the parts plus the engine (a quarter of that, rounded halves to even, for reliability), the car's
    /// trait modifier when asked, and for fuel efficiency the headquarters bonuses. Fuel efficiency and
    /// reliability stay within 0..100; performance is not clamped. A strategy card adds nothing.
    /// </summary>
    public int GetStat(Car.Stat inStat, int inCarID, bool inIncludeTraits, bool include_strategy)
    {
        Car car = mCars[inCarID == 0 ? 0 : 1];
        float value = carParts.GetCarStat(inStat, inCarID) + GetStatFromCard(car.engine, inStat);
        if (inStat == Car.Stat.Reliability)
            value = MathF.Round(value * 0.25f, MidpointRounding.ToEven);
        int result = (int)value;
        if (inIncludeTraits)
            result += car.traits.GetTraitModifier(inStat);
        if (inStat == Car.Stat.FuelEfficiency && Game.instance?.frontendBonuses is FrontendBonuses bonuses)
            result += bonuses.GetBonus(FrontendBonuses.Type.Fuel_Efficiency) + bonuses.GetBonus(FrontendBonuses.Type.Fuel_Efficiency_2);
        return inStat is Car.Stat.FuelEfficiency or Car.Stat.Reliability ? Math.Clamp(result, 0, 100) : result;
    }

    /// <summary>A driver stat of the car's driver: with traits through the card's modified stat, without through its unmodified one.</summary>
    public int GetStat(DriverStats.Type inType, int inCarID, bool inIncludeTraits, bool inFilterOutRaceTraits)
    {
        DriverInventoryItem? driver = mCars[inCarID == 0 ? 0 : 1].driver;
        return inIncludeTraits ? GetStatFromCard(driver, inType, inFilterOutRaceTraits) : GetUnmodifiedStatFromCard(driver, inType);
    }

    /// <summary>The driver stat with traits and race traits, normalised to 0..1 against the design data's stat range.</summary>
    public float GetStat01(DriverStats.Type inType, int inCarID) => Normalise(GetStat(inType, inCarID, true, false));

    /// <summary>
    /// The same with the race traits active in the running session in place of the cards' condition-free ones;
    /// outside a session (no race vehicle for the car) the cards' race traits are left out.
    /// </summary>
    public float GetStat01IncludeConditionalRaceTraits(DriverStats.Type inType, int inCarID)
    {
        int index = inCarID == 0 ? 0 : 1;
        mRacingVehicles ??= new RacingVehicle?[CAR_COUNT];
        if (mRacingVehicles[index] == null && mSimulationTeam?.GetSimulationDriver(index) is Driver driver)
            mRacingVehicles[index] = FindVehicle(driver);
        float value = GetStat(inType, index, true, true);
        if (mRacingVehicles[index] is RacingVehicle vehicle)
            value += GetSessionBonusModifier(mCars[index], vehicle, CarRaceTraits.GetBonusForDriverStat(inType));
        return Normalise(value);
    }

    /// <summary>The sum of the car's race traits' modifier for the bonus whose conditions hold for the vehicle now.</summary>
    private static float GetSessionBonusModifier(Car inCar, RacingVehicle inVehicle, RaceTraitShared.TraitBonus inBonus)
    {
        if (inBonus == RaceTraitShared.TraitBonus.Count || inCar.traits.carRaceTraits is not CarRaceTraits traits)
            return 0f;
        RaceTraitVehicleState state = RaceTraitVehicleState.FromVehicle(inVehicle);
        float sum = 0f;
        foreach (RaceTraitShared trait in traits.traits)
        {
            if (trait is RaceTraitSim sim && sim.GetModifierBonus(state, inBonus, out float value))
                sum += value;
        }
        return sum;
    }

    private static RacingVehicle? FindVehicle(Driver inDriver)
    {
        VehicleManager? vehicles = Game.instance?.vehicleManager;
        if (vehicles == null)
            return null;
        foreach (RacingVehicle vehicle in vehicles.racingVehicles)
        {
            if (ReferenceEquals(vehicle.driver, inDriver))
                return vehicle;
        }
        return null;
    }

    private static float Normalise(float inValue)
    {
        DriverStatsDesignData range = DesignData.instance?.driverStatsData ?? new DriverStatsDesignData();
        return NormaliseValue(inValue, range.maxStat, range.minStat);
    }

    /// <summary>(value − min) / (max − min) clamped to 0..1; 1 when the range is empty.</summary>
    private static float NormaliseValue(float inValue, float inMax, float inMin) =>
        inMax == inMin ? 1f : Math.Clamp((inValue - inMin) / (inMax - inMin), 0f, 1f);

    public static int GetStatFromCard(EngineInventoryItem? inEngine, Car.Stat inStat) => inEngine == null ? 0 : inStat switch
    {
        Car.Stat.FuelEfficiency => inEngine.fuelEfficiency,
        Car.Stat.Reliability => inEngine.reliability,
        Car.Stat.Performance => inEngine.performance,
        _ => 0,
    };

    public static int GetStatFromCard(StrategyInventoryItem? inStrategy, Car.Stat inStat) => 0;

    public static int GetStatFromCard(DriverInventoryItem? inDriver, DriverStats.Type inType, bool inFilterOutRaceTraits)
    {
        if (inDriver == null)
            return 0;
        if (inType == DriverStats.Type.Overall)
            return inDriver.GetOverallStat(true, inFilterOutRaceTraits);
        DriverBalanceData.DriverStats stat = DriverBalanceData.FromSimStat(inType);
        return stat == DriverBalanceData.DriverStats.Count ? 0 : inDriver.GetStat(stat, inFilterOutRaceTraits);
    }

    public static int GetUnmodifiedStatFromCard(DriverInventoryItem? inDriver, DriverStats.Type inType)
    {
        if (inDriver == null)
            return 0;
        if (inType == DriverStats.Type.Overall)
            return inDriver.GetOverallStat(false);
        DriverBalanceData.DriverStats stat = DriverBalanceData.FromSimStat(inType);
        return stat == DriverBalanceData.DriverStats.Count ? 0 : inDriver.GetUnmodifiedStat(stat);
    }

    /// <summary>
    /// The qualifying power shown before a race: the car's Performance normalised against the player's series'
    /// performance range, times 100, plus the driver's qualifying stat, rounded halves to even.
    /// </summary>
    public int GetQualifyingPower(int inCarID)
    {
        int performance = GetStat(Car.Stat.Performance, inCarID, true, true);
        float normalised = 1f;
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        TitleBalanceData.PerformanceBalanceData[]? table = Game.instance?.titleBalanceData?.performanceBalanceData;
        if (table != null && series >= 0 && series < table.Length && table[series]?.PerformanceRange is { Length: >= 2 } range)
            normalised = NormaliseValue(performance, range[1], range[0]);
        int qualifying = GetStatFromCard(GetCar(inCarID == 0 ? 0 : 1).driver, DriverStats.Type.Qualifying, false);
        return (int)Math.Round(qualifying + normalised * 100f, MidpointRounding.ToEven);
    }

    /// <summary>Two laps plus both cars' forecasting race-trait bonus, rounded down.</summary>
    public int GetForecastingRangeLaps() =>
        (int)Math.Floor(BASE_FORECAST_LAPS + mCars[0].traits.GetTraitBonusForCar(RaceTraitShared.TraitBonus.FORECASTING)
            + mCars[1].traits.GetTraitBonusForCar(RaceTraitShared.TraitBonus.FORECASTING));

    /// <summary>The car's race-trait bonus to tyre wear for a compound, in percent; the compound is previewed on the car first.</summary>
    public virtual float GetTyreWearBonus(int inCarID, TyreSet.Compound inCompound)
    {
        CarTraits traits = mCars[inCarID == 0 ? 0 : 1].traits;
        traits.SetCompoundForCar(inCompound);
        return traits.GetTraitBonusForCar(RaceTraitShared.TraitBonus.TYRE_WEAR);
    }

    /// <summary>The car's race-trait bonus to fuel burn, in percent.</summary>
    public virtual float GetFuelBurnRateBonus(int inCarID) =>
        mCars[inCarID == 0 ? 0 : 1].traits.GetTraitBonusForCar(RaceTraitShared.TraitBonus.FUEL_BURN_RATE);
}
