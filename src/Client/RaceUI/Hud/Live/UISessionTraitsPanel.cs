/*
 * Feeds two live-race displays of a player car's traits: a panel with trait rows, driver data and
 * recent laps, and an icon that only tells whether a conditional trait is active. For the panel,
 * Open looks up the car's traits and fills the rows, then OnUpdate refreshes just the active flags
 * and the data each frame until Close drops the car. For the icon, Setup collects the traits and
 * UpdateActiveTraits recounts the active ones. Both reach game state through replaceable
 * delegates, whose defaults give null, false or an untouched list when no game is running. Results
 * are left in public fields and labels.
 */
namespace ZarnClient;

/// <summary>One trait of the traits panel: its name and description, positive or negative, and whether it is active now.</summary>
public sealed class UISessionTrait
{
    public bool visible = true;
    public bool positive;
    public bool activeObject;
    public string icon = string.Empty;
    public readonly HudLabel nameText = new();
    public readonly HudLabel descriptionText = new();

    /// <summary>
    /// Sets the localised texts and the icon once; later changes go through SetIsActive alone, so
    /// nothing is localised again every frame.
    /// </summary>
    public void Setup(BaseTrait? inTrait, bool inIsActive)
    {
        if (inTrait == null)
            return;
        positive = inTrait.isPositiveTrait;
        SetIsActive(inIsActive);
        icon = inTrait.GetIcon();
        nameText.SetText(Localisation.Localise(inTrait.name));
        descriptionText.SetText(Localisation.Localise(inTrait.description));
    }

    public void SetIsActive(bool inIsActive) => activeObject = inIsActive;
}

/// <summary>
/// The traits panel of one player car in a live race: the driver's permanent trait, the strategy card's trait and
/// the engine's enabled traits, each marked while it is active, with the driver's name, position and lap, the
/// car's condition and a table of its completed laps, newest first.
/// </summary>
public sealed class UISessionTraitsPanel
{
    public const string LAP_KEY = "ZQK_Frontend_10003883";

    /// <summary>One completed lap of the table.</summary>
    public sealed class LapEntry
    {
        public bool container;
        public readonly HudLabel lapNumber = new();
        public readonly HudLabel lapTime = new();
        public readonly HudLabel gapToLeader = new();
        public readonly HudLabel position = new();
    }

    public LiveDisplayRules rules = new();
    public readonly UISessionTrait driverTrait = new();
    public readonly UISessionTrait managerTrait = new();
    public readonly UISessionTrait[] engineTraits = { new(), new(), new() };
    public bool engineTraitsObjects;
    public readonly HudLabel driverPositionLabel = new();
    public readonly HudLabel driverCurrentLapLabel = new();
    public readonly HudLabel driverName = new();
    public float reliability;
    public readonly LapEntry[] lapEntries = { new(), new(), new(), new(), new(), new() };
    public bool visible;

    /// <summary>The player team's car behind a racing car (by the driver's index in the racing team).</summary>
    public Func<RacingVehicle, Car?> playerCar = static inVehicle =>
        Game.instance?.player?.team is { } team && inVehicle.carID < 2 ? team.GetCar(inVehicle.carID) : null;

    public Func<int, BaseTrait?> traitByID = static inID => Game.instance?.traitManager?.GetTrait(inID);

    public Func<int, RacingVehicle, bool> isTraitActive = static (inID, inVehicle) => Game.instance?.traitManager?.IsTraitActive(inID, inVehicle) ?? false;

    private readonly List<BaseTrait> mEngineTraits = new();
    /// <summary>
    /// Null while the panel is closed; the methods that need a car check it first.
    /// </summary>
    private RacingVehicle? mVehicle;
    private BaseTrait? mDriverTrait;
    private BaseTrait? mManagerTrait;
    private int mLap = -1;
    private int mPosition = -1;
    private int mLapCount;

    public RacingVehicle? vehicle => mVehicle;

    /// <summary>
    /// The order matters: SetTraits reads mVehicle, SetupEntries reads the traits SetTraits found,
    /// and UpdateData needs the caches reset.
    /// </summary>
    public void Open(RacingVehicle inVehicle)
    {
        // A list count is never -1, so the lap table is rebuilt even when the new car has as many
        // laps as the last one: a kept 5 would leave the first car's five rows in place. The lap
        // and position labels are forced to refresh the same way.
        mLapCount = -1;
        mLap = -1;
        mPosition = -1;
        visible = true;
        mVehicle = inVehicle;
        SetTraits();
        SetupEntries();
        // The name comes from the driver of the player team's own car; without such a car or
        // driver it falls back to the name the standings use.
        if (playerCar(inVehicle)?.driver is { } card)
            driverName.SetText(card.name);
        else
            driverName.SetText(StandingsRow.DriverName(inVehicle));
        UpdateData();
    }

    /// <summary>Closing forgets the car and its traits.</summary>
    public void Close()
    {
        visible = false;
        mVehicle = null;
        mDriverTrait = null;
        mManagerTrait = null;
        mEngineTraits.Clear();
    }

    public void SetTraits()
    {
        // Cleared before the lookup, so that when no player car is found the previous car's traits
        // do not stay behind.
        mEngineTraits.Clear();
        mDriverTrait = null;
        mManagerTrait = null;
        if (mVehicle != null && playerCar(mVehicle) is { } car)
        {
            mDriverTrait = car.driver?.GetPermanentTrait();
            // Null without a strategy card, and also when the lookup finds no trait for its ID.
            mManagerTrait = car.strategy != null ? traitByID(car.strategy.traitID) : null;
            car.traits.GetEnabledEngineTraits(mEngineTraits);
        }
        engineTraitsObjects = mEngineTraits.Count > 0;
    }

    public void SetupEntries()
    {
        SetupEntry(mDriverTrait, driverTrait);
        SetupEntry(mManagerTrait, managerTrait);
        for (int k = 0; k < engineTraits.Length; k++)
        {
            // Slots fill from the front: with two enabled traits, slots 0 and 1 show and slot 2
            // hides. Traits beyond the last slot are not shown.
            engineTraits[k].visible = k < mEngineTraits.Count;
            if (k < mEngineTraits.Count)
                SetupEntry(mEngineTraits[k], engineTraits[k]);
        }
    }

    public void SetupEntry(BaseTrait? inTrait, UISessionTrait inElement)
    {
        if (inTrait != null && mVehicle != null)
            inElement.Setup(inTrait, isTraitActive(inTrait.traitID, mVehicle));
    }

    /// <summary>Every frame while open.</summary>
    public void OnUpdate()
    {
        if (!visible || mVehicle == null)
            return;
        UpdateActiveStates();
        UpdateData();
    }

    public void UpdateActiveStates()
    {
        UpdateActiveState(mDriverTrait, driverTrait);
        UpdateActiveState(mManagerTrait, managerTrait);
        // Bounded by both lengths, because the car may have more enabled traits than there are
        // slots.
        for (int k = 0; k < mEngineTraits.Count && k < engineTraits.Length; k++)
            UpdateActiveState(mEngineTraits[k], engineTraits[k]);
    }

    public void UpdateActiveState(BaseTrait? inTrait, UISessionTrait inElement)
    {
        if (inTrait != null && mVehicle != null)
            inElement.SetIsActive(isTraitActive(inTrait.traitID, mVehicle));
    }

    public void UpdateData()
    {
        if (mVehicle == null)
            return;
        // The ordinal text is built only when the position differs from the one last shown.
        if (mVehicle.standingsPosition != mPosition)
        {
            mPosition = mVehicle.standingsPosition;
            driverPositionLabel.SetText(GameUtility.OrdinalString(mPosition));
        }
        int lap = mVehicle.vehicleData.currentLap + 1;
        if (lap != mLap)
        {
            mLap = lap;
            // Without a session the lap itself is the limit. The floor of 1 keeps Math.Clamp from
            // throwing, which it does when its maximum is below its minimum.
            int count = Math.Max(rules.session()?.lapCount ?? lap, 1);
            // In a 10-lap race, currentLap 10 gives lap 11, which is shown as 10.
            driverCurrentLapLabel.SetKey(LAP_KEY, Math.Clamp(lap, 1, count));
        }
        reliability = mVehicle.vehicleData.carConditionNormalized;
        UpdateLapData();
    }

    /// <summary>The completed laps, newest first; rebuilt only when a lap is added.</summary>
    public void UpdateLapData()
    {
        if (mVehicle == null)
            return;
        List<SessionTimer.LapData> laps = mVehicle.timer.lapData;
        int n = laps.Count;
        // Only the count is compared, which relies on laps keeping their values once they are in
        // the list.
        if (n == mLapCount)
            return;
        mLapCount = n;
        for (int i = 0; i < lapEntries.Length; i++)
        {
            LapEntry entry = lapEntries[i];
            entry.container = i < n;
            if (!entry.container)
                continue;
            // With 8 laps, row 0 takes index 7 and is numbered 8, and row 5 takes index 2 and is
            // numbered 3. With 4 laps, rows 4 and 5 were already hidden above, so the index never
            // goes below 0.
            SessionTimer.LapData lap = laps[n - 1 - i];
            entry.lapNumber.SetNumber(n - i);
            entry.lapTime.SetText(GameUtility.GetGapTimeText(lap.time));
            // A gap of zero or less has no time to show, so the row gets a dash.
            if (lap.gapToLeader <= 0f)
                entry.gapToLeader.SetText("-");
            else
                entry.gapToLeader.SetText(GameUtility.GetGapTimeText(lap.gapToLeader));
            entry.position.SetText(GameUtility.OrdinalString(lap.position));
        }
    }
}

/// <summary>Plays "OnActivated" while at least one conditional race trait of a car is active, "Off" otherwise (and once the car retires).</summary>
public sealed class UIActiveTraitsIcon
{
    public const string OFF_ANIMATION = "Off";
    public const string ON_ACTIVATED_ANIMATION = "OnActivated";

    public readonly List<BaseTrait> vehicleTraits = new();
    public string animation = OFF_ANIMATION;

    /// <summary>Fills the list with every trait of the player team's car behind the racing car.</summary>
    public Action<RacingVehicle, List<BaseTrait>> collectTraits = static (inVehicle, inList) =>
    {
        // Without a player team, or for a carID of 2 or more, the list is left as it came.
        if (Game.instance?.player?.team is { } team && inVehicle.carID < 2)
            team.GetCar(inVehicle.carID).traits.CalculateTraits(inList);
    };

    public Func<int, RacingVehicle, bool> isTraitActive = static (inID, inVehicle) => Game.instance?.traitManager?.IsTraitActive(inID, inVehicle) ?? false;

    /// <summary>Whether a trait is a race trait with at least one condition.</summary>
    public Func<int, bool> isConditionalRaceTrait = static inID => Game.instance?.traitManager?.GetSimRaceTrait(inID)?.HasConditions() ?? false;

    private RacingVehicle? mVehicle;
    /// <summary>
    /// Runs parallel to vehicleTraits by index, so the list must not grow without a new Setup.
    /// </summary>
    private bool[] mIsActive = Array.Empty<bool>();
    private int mActiveTraitsCount;

    public int activeTraitsCount => mActiveTraitsCount;

    public void Setup(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        // The collector may add nothing, so without this the previous car's traits would still be
        // counted.
        vehicleTraits.Clear();
        collectTraits(inVehicle, vehicleTraits);
        mIsActive = new bool[vehicleTraits.Count];
        UpdateActiveTraits(false);
    }

    public void UpdateActiveTraits(bool inForceUpdateUI)
    {
        if (mVehicle == null)
            return;
        int count = 0;
        for (int k = 0; k < vehicleTraits.Count; k++)
        {
            int id = vehicleTraits[k].traitID;
            mIsActive[k] = isTraitActive(id, mVehicle);
            // A retired car counts no traits, which turns the icon off, though the flags in
            // mIsActive are still refreshed.
            if (!mVehicle.vehicleData.isRetired && mIsActive[k] && isConditionalRaceTrait(id))
                count++;
        }
        // The animation depends only on whether the count is above zero, so an equal count needs
        // no change. Going from 2 to 1 sets "OnActivated" again; going from 1 to 0 sets "Off".
        if (count != mActiveTraitsCount)
            animation = count > 0 ? ON_ACTIVATED_ANIMATION : OFF_ANIMATION;
        mActiveTraitsCount = count;
    }
}
