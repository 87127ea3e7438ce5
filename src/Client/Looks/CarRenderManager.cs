namespace ZarnClient;

/// <summary>
/// The frontend car render manager, one per process once made (it survives the game registry): the livery and
/// vehicle catalogues, the renderer switch the car views turn on while they draw, and the livery they drew last.
/// Nothing makes one before the frontend car views exist, so <see cref="instance"/> stays none.
/// </summary>
public sealed class CarRenderManager
{
    public static CarRenderManager? instance { get; private set; }

    public CarRenderManager() => instance = this;

    /// <summary>Makes a manager current, or none; for hosts and tests that assemble one by hand.</summary>
    internal static void SetInstance(CarRenderManager? inManager) => instance = inManager;

    public bool isLoaded { get; private set; }

    /// <summary>The frontend car scene has loaded.</summary>
    internal void OnCarSceneLoaded() => isLoaded = true;

    /// <summary>Whether the frontend car renderer is on (between <see cref="Enable"/> and <see cref="Disable"/>).</summary>
    public bool isEnabled { get; private set; }

    /// <summary>The livery drawn last, which the car details screen draws again.</summary>
    public LiveryPropertiesEntry? cachedLivery { get; private set; }

    /// <summary>The vehicle catalogue, in its order.</summary>
    public List<VehicleData> vehicleData { get; } = new();

    /// <summary>The catalogue's vehicle filters, found by name.</summary>
    public List<VehicleFilter> vehicleFilters { get; } = new();

    private readonly Dictionary<int, LiveryPropertiesEntry> mLiveries = new();

    /// <summary>The livery entries of the catalogue, by id.</summary>
    public IEnumerable<LiveryPropertiesEntry> liveryData => mLiveries.Values.OrderBy(static l => l.ID);

    /// <summary>Adds a livery of the catalogue (or replaces the one with its id).</summary>
    public void AddLivery(LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        mLiveries[inLivery.ID] = inLivery;
    }

    /// <summary>The catalogue's livery of that id, or none.</summary>
    public LiveryPropertiesEntry? GetLivery(int inLiveryID) => mLiveries.GetValueOrDefault(inLiveryID);

    /// <summary>The livery of that id, else the catalogue's first (the default livery); none with an empty catalogue.</summary>
    public LiveryPropertiesEntry? GetLiveryProperties(int inLiveryID) => GetLivery(inLiveryID) ?? GetFirstLivery();

    public LiveryPropertiesEntry? GetFirstLivery() => mLiveries.Count == 0 ? null : mLiveries[mLiveries.Keys.Min()];

    /// <summary>The default livery: the catalogue's first.</summary>
    public LiveryPropertiesEntry? GetDefaultLivery() => GetFirstLivery();

    /// <summary>The filter of that name, or none.</summary>
    public VehicleFilter? GetVehicleFilterByName(string? inName) => vehicleFilters.Find(f => string.Equals(f.name, inName, StringComparison.Ordinal));

    /// <summary>
    /// The vehicles a championship's car type allows: those of the filter it names, of the vehicles still in the
    /// catalogue; a car type the catalogue has no filter for (the mixed field) allows every one.
    /// </summary>
    public List<int> GetAvailableVehiclesForChampionship(ChampionshipData? inChampionship)
    {
        VehicleFilter? filter = GetVehicleFilterByName(inChampionship?.CarType);
        return vehicleData.Where(v => !v.Removed && (filter == null || filter.HasVehicleID(v.ID))).Select(static v => v.ID).ToList();
    }

    /// <summary>Whether a livery's vehicle may race in the championship (see <see cref="GetAvailableVehiclesForChampionship"/>).</summary>
    public bool IsVehicleAllowed(ChampionshipData? inChampionship, int inVehicleID) =>
        GetVehicleFilterByName(inChampionship?.CarType) is not { } filter || filter.HasVehicleID(inVehicleID);

    /// <summary>The player's livery with its textures ready, or none when the player has none the catalogue knows.</summary>
    public LiveryPropertiesEntry? GetPlayerLiveryWithTextures()
    {
        LiveryPropertiesEntry? livery = GetLivery(Game.instance?.playerTitleData?.playerLiveryId ?? -1);
        if (livery != null)
            LoadLiveryTextures(livery);
        return livery;
    }

    /// <summary>Readies a livery's textures; it becomes the cached livery.</summary>
    public void LoadLiveryTextures(LiveryPropertiesEntry inLivery) => cachedLivery = inLivery;

    public VehicleData? GetVehicle(int inVehicleID) => vehicleData.Find(v => v.ID == inVehicleID);

    /// <summary>The vehicles still in the catalogue (not marked removed).</summary>
    public int CountNumberOfVehicles() => vehicleData.Count(static v => !v.Removed);

    /// <summary>The display the frontend screens show the car on, once one is placed.</summary>
    public FrontendCarDisplay? carDisplay { get; set; }

    public void Enable() => isEnabled = true;

    public void Disable() => isEnabled = false;

    /// <summary>Unloads the loaded livery textures except the cached livery (none are loaded yet).</summary>
    public void CleanupTextureCache(object? inKeep)
    {
    }
}
