using System.Globalization;
using System.Text.Json;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The car render manager, one per process (it outlives the game registry): it loads the five livery art
/// databases and the shop catalogue from the content bundles, answers livery lookups (an unknown livery is the
/// default livery 41), keeps the player's livery (also in the preference "PlayerLiveryCachePref"), caches livery
/// textures by asset name, equips and selects liveries on the backend, reads another player's livery, and shows
/// or hides the frontend car display.
/// </summary>
public sealed class CarRenderManager
{
    public const string Liveries_EquipLivery = CloudScripts.Liveries_EquipLivery;
    public const string Liveries_SetLiverySelection = CloudScripts.Liveries_SetLiverySelection;
    public const string FRONTEND_CAR_SCENE = "FrontendCar";
    public const string PLAYER_LIVERY_PREF = "PlayerLiveryCachePref";
    public const int PLAYER_LIVERY_DEFAULT = 41;
    public const int shadowDownsample = 4;
    public const int antiAliasing = 2;
    public const string PLAYER_LIVERY_KEY = "LiveryID";
    public const string COSMETIC_SELECTION_KEY = "CosmeticSelection";

    /// <summary>A livery art database: its name and the bundle holding it (and its textures).</summary>
    public readonly record struct LiveryDatabaseFile(string Name, string AssetBundle);

    /// <summary>The livery art databases in the order they are merged; their bundles are searched for textures in the same order.</summary>
    public static readonly IReadOnlyList<LiveryDatabaseFile> databaseFiles =
    [
        new("LiveryDatabase", AssetBundleNames.LIVERIES),
        new("FELiveryDatabase", AssetBundleNames.FELIVERY_DATA),
        new("StockLiveryDatabase", AssetBundleNames.STOCKLIVERY_DATA),
        new("ConLiveryDatabase", AssetBundleNames.CONCEPTLIVERY_DATA),
        new("RetroLiveryDatabase", AssetBundleNames.RETROLIVERY_DATA),
    ];

    /// <summary>Where the manager reads its content; by default the loaded content bundles.</summary>
    public sealed class Content
    {
        /// <summary>No content at all: a manager assembled by hand.</summary>
        public static Content None => new() { database = static (_, _) => null, catalogue = static () => null, texture = static (_, _) => null };

        public Func<string, string, LiveryDatabase?> database = static (name, bundle) => Bundles()?.GetAsset<LiveryDatabase>(name, bundle);

        public Func<VehicleAndLiveryDataAsset?> catalogue = static () => Bundles() is null ? null
            : BalanceDataManager.LoadBalanceData<VehicleAndLiveryDataAsset>(VehicleAndLiveryDataAsset.ASSET_NAME, AssetBundleNames.VEHICLES, BalanceDataManager.DEBUG_DATABASES_VAR_NAME);

        /// <summary>The bytes of a texture asset of that name in one bundle, or none.</summary>
        public Func<string, string, byte[]?> texture = static (name, bundle) => Bundles()?.GetAsset<TextAsset>(name, bundle)?.bytes;

        private static AssetBundleManager? Bundles() =>
            AssetBundleManager.instance is { state: AssetBundleManager.State.Finished } bundles ? bundles : null;
    }

    /// <summary>One cached texture and how many liveries refer to it.</summary>
    private sealed class CachedTexture
    {
        public LiveryTexture? texture;
        public int users;
    }

    public static CarRenderManager? instance { get; private set; }

    /// <summary>
    /// The process's manager: the current one once it has read the livery databases, else a new one made from the
    /// content loaded now (a manager made before the content bundles were loaded holds no liveries).
    /// </summary>
    public static CarRenderManager ForProcess()
    {
        if (instance is not { hasLiveries: true } current)
            return new CarRenderManager();
        current.FollowEngine();
        return current;
    }

    // The frontend car scene lives in one engine: a manager kept past its engine's end loads the scene again in the
    // engine now running, and forgets the display of the one that ended.
    private void FollowEngine()
    {
        if (ClientEngine.current is not { } engine || ReferenceEquals(engine, mEngine))
            return;
        carDisplay = null;
        isLoaded = false;
        isEnabled = false;
        mLoad = null;
        LoadScene();
    }

    /// <summary>Makes a manager current, or none; for hosts and tests that assemble one by hand.</summary>
    internal static void SetInstance(CarRenderManager? inManager) => instance = inManager;

    private readonly Content mContent;
    private readonly Dictionary<string, CachedTexture> mTextureCache = new(StringComparer.Ordinal);
    private VehicleAndLiveryDataAsset? mCatalogue;
    private SceneOperation? mLoad;
    private Engine? mEngine;
    private bool mWaitingToShow;
    private LiveryPropertiesEntry? mPlayerLivery;
    private LiveryPropertiesEntry? mEventLivery;
    private int mVehicleCount;

    /// <summary>Makes the manager from the loaded content bundles and begins loading the frontend car scene.</summary>
    public CarRenderManager() : this(new Content(), true)
    {
    }

    /// <summary>Makes the manager from the given content; the scene is loaded only when asked and an engine runs.</summary>
    public CarRenderManager(Content inContent, bool inLoadScene = false)
    {
        mContent = inContent;
        instance = this;
        liveryDatabase = new LiveryDatabase();
        foreach (LiveryDatabaseFile file in databaseFiles)
            liveryDatabase.Merge(mContent.database(file.Name + ".asset", file.AssetBundle));
        liveryDatabase.BuildTables();
        SetCatalogue(mContent.catalogue());
        if (inLoadScene)
            LoadScene();
    }

    public bool isLoaded { get; private set; }

    public bool isEnabled { get; private set; }

    /// <summary>The display of the frontend car scene, once one is placed; screens without it draw their own.</summary>
    public FrontendCarDisplay? carDisplay { get; set; }

    /// <summary>The merged livery art of the five databases.</summary>
    public LiveryDatabase liveryDatabase { get; }

    /// <summary>Whether any livery database was read: a manager made before the content bundles were loaded holds none.</summary>
    public bool hasLiveries => liveryDatabase.liveries is { Count: > 0 };

    /// <summary>The shop catalogue's liveries, in content order; none without a catalogue.</summary>
    public List<LiveryPropertiesEntry>? liveryData => mCatalogue?.liveryData;

    /// <summary>The shop catalogue's vehicles, in content order (an empty list starts the catalogue when there is none).</summary>
    public List<VehicleData> vehicleData => EnsureCatalogue().vehicleData ??= new List<VehicleData>();

    /// <summary>The championship car types' vehicle filters.</summary>
    public List<VehicleFilter> vehicleFilters => EnsureCatalogue().championshipFilters ??= new List<VehicleFilter>();

    /// <summary>The livery textures were last loaded for this livery, which the car details screen draws again.</summary>
    public LiveryPropertiesEntry? cachedLivery { get; private set; }

    /// <summary>Adds a livery to the catalogue, in place of one with its id; for screens and tests that assemble a catalogue by hand.</summary>
    public void AddLivery(LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        List<LiveryPropertiesEntry> liveries = EnsureCatalogue().liveryData ??= new List<LiveryPropertiesEntry>();
        int index = liveries.FindIndex(l => l.ID == inLivery.ID);
        if (index >= 0)
            liveries[index] = inLivery;
        else
            liveries.Add(inLivery);
    }

    private VehicleAndLiveryDataAsset EnsureCatalogue() => mCatalogue ??= new VehicleAndLiveryDataAsset();

    /// <summary>Takes a shop catalogue: every vehicle lists its liveries.</summary>
    public void SetCatalogue(VehicleAndLiveryDataAsset? inCatalogue)
    {
        mCatalogue = inCatalogue;
        if (inCatalogue is { vehicleData: { } vehicles, liveryData: { } liveries })
        {
            foreach (VehicleData vehicle in vehicles)
                vehicle.BuildTable(liveries);
        }
    }

    private void LoadScene()
    {
        mWaitingToShow = false;
        if (ClientEngine.current is not { } engine)
            return;
        mEngine = engine;
        SceneLoader scenes = engine.Scenes;
        if (scenes.GetLoaded(FRONTEND_CAR_SCENE) != null)
        {
            OnCarSceneLoaded();
            return;
        }
        if (!scenes.IsRegistered(FRONTEND_CAR_SCENE))
            scenes.Register(FRONTEND_CAR_SCENE, FrontendCarScene.Build);
        mLoad = scenes.Load(FRONTEND_CAR_SCENE, SceneLoadMode.Additive);
        mLoad.Completed += _ => OnCarSceneLoaded();
    }

    /// <summary>
    /// Scene set-up: the preference's livery becomes the player's livery, the scene's display (when it has one)
    /// is set up and hidden, and the manager is loaded (showing the display when it was enabled meanwhile).
    /// </summary>
    internal void OnCarSceneLoaded()
    {
        // A manager kept for the process may hold the display of an engine that has ended; it takes this scene's.
        if (carDisplay is { IsDestroyed: true })
            carDisplay = null;
        if (ClientEngine.current?.Scenes.GetLoaded(FRONTEND_CAR_SCENE) is { } scene)
        {
            foreach (SceneObject root in scene.RootObjects)
                carDisplay ??= root.GetComponentInChildren<FrontendCarDisplay>();
        }
        isLoaded = true;
        int preferred = ClientEngine.current?.Preferences.GetInt(PLAYER_LIVERY_PREF, PLAYER_LIVERY_DEFAULT) ?? PLAYER_LIVERY_DEFAULT;
        if (GetLivery(preferred) is { } livery)
            mPlayerLivery = livery;
        // The scene's display puts the player's livery on the car and makes the loading picture with it.
        if (carDisplay is { isSceneDisplay: true, isSetUp: false } scene3D)
            scene3D.Setup();
        carDisplay?.HideRealtime();
        if (mWaitingToShow || isEnabled)
            Enable();
        mWaitingToShow = false;
    }

    public void Enable()
    {
        isEnabled = true;
        if (!isLoaded)
        {
            mWaitingToShow = true;
            return;
        }
        if (carDisplay != null)
            carDisplay.SceneObject.SetActive(true);
    }

    public void Disable()
    {
        isEnabled = false;
        mWaitingToShow = false;
        if (isLoaded)
            carDisplay?.HideRealtime();
    }

    // Catalogue lookups.

    public LiveryPropertiesEntry? GetLivery(int inID) => liveryData?.Find(l => l.ID == inID);

    public LiveryPropertiesEntry? GetDefaultLivery() => GetLivery(PLAYER_LIVERY_DEFAULT);

    /// <summary>The livery of that id, or the default livery.</summary>
    public LiveryPropertiesEntry? GetLiveryProperties(int inID) => GetLivery(inID) ?? GetDefaultLivery();

    /// <summary>The livery a race team's cars wear: the player's team's race livery, another team's by the id its data names (none for no id).</summary>
    public LiveryPropertiesEntry? GetTeamLivery(Team inTeam) =>
        inTeam is PlayerTeam player ? player.raceLivery
            : int.TryParse(inTeam.GetLiveryData(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) ? GetLiveryProperties(id) : null;

    public LiveryPropertiesEntry? GetLiveryDataFromResponse(int inID) => GetLiveryProperties(inID);

    public LiveryPropertiesEntry? GetFirstLivery() => liveryData is { Count: > 0 } list ? list[0] : null;

    public List<LiveryPropertiesEntry> GetLiveryListForVehicle(int inVehicleID) =>
        liveryData?.Where(l => l.VehicleID == inVehicleID).ToList() ?? new List<LiveryPropertiesEntry>();

    public VehicleData? GetVehicle(int inID) => mCatalogue?.vehicleData?.Find(v => v.id == inID);

    public VehicleFilter? GetVehicleFilterByName(string? inName) =>
        mCatalogue?.championshipFilters?.Find(f => string.Equals(f.name, inName, StringComparison.Ordinal));

    /// <summary>
    /// The vehicles the championship's car type allows. No championship, or a car type without a filter, restricts
    /// nothing: every vehicle of the catalogue is allowed (the garage and the team choice ask before any
    /// championship is joined).
    /// </summary>
    public List<int> GetAvailableVehiclesForChampionship(ChampionshipData? inChampionship) =>
        GetVehicleFilterByName(inChampionship?.CarType)?.vehiclesIDs.ToList() ?? vehicleData.Select(static v => v.id).ToList();

    public List<int> GetAvailableVehiclesForChampionship() =>
        GetAvailableVehiclesForChampionship(Game.instance?.player?.playerChampionshipData?.currentChampionship);

    /// <summary>Whether a vehicle may race in the championship: any may when its car type has no filter (the mixed field).</summary>
    public bool IsVehicleAllowed(ChampionshipData? inChampionship, int inVehicleID) =>
        GetVehicleFilterByName(inChampionship?.CarType) is not { } filter || filter.HasVehicleID(inVehicleID);

    /// <summary>The vehicles not withdrawn, counted once and then remembered (a count of 0 is counted again).</summary>
    public int CountNumberOfVehicles()
    {
        if (mVehicleCount == 0)
            mVehicleCount = mCatalogue?.vehicleData?.Count(static v => !v.removed) ?? 0;
        return mVehicleCount;
    }

    /// <summary>Owned vehicles first, then by display order.</summary>
    public void SortVehiclesByOwnership(Func<int, bool>? inIsOwned = null)
    {
        Func<int, bool> owned = inIsOwned ?? (static id => Game.instance?.playerTitleData?.vehicleOwnership.IsVehicleOwned(id) == true);
        mCatalogue?.vehicleData?.Sort((a, b) =>
        {
            int byOwnership = owned(b.id).CompareTo(owned(a.id));
            return byOwnership != 0 ? byOwnership : a.order.CompareTo(b.order);
        });
    }

    // The player's livery.

    public LiveryPropertiesEntry? GetPlayerLiveryData() => mPlayerLivery;

    public LiveryPropertiesEntry? GetPlayerLiveryWithTextures()
    {
        if (mPlayerLivery != null)
            LoadLiveryTextures(mPlayerLivery);
        return mPlayerLivery;
    }

    /// <summary>Makes the livery the player's; a livery (not none) is kept in the preference too.</summary>
    public void SetPlayerLiveryLocal(LiveryPropertiesEntry? inLivery)
    {
        mPlayerLivery = inLivery;
        if (inLivery != null && ClientEngine.current?.Preferences is { } preferences)
        {
            preferences.SetInt(PLAYER_LIVERY_PREF, inLivery.ID);
            preferences.Save();
        }
    }

    public void SetEventLivery(LiveryPropertiesEntry? inLivery) => mEventLivery = inLivery;

    public LiveryPropertiesEntry? GetEventLivery() => mEventLivery;

    private static bool IsOwned(int inLiveryID) => Game.instance?.inventoryManager?.IsLiveryOwned(inLiveryID) == true;

    /// <summary>
    /// Puts on a livery the player owns: it becomes the player's livery and the backend is told. A livery the
    /// player does not own sends nothing and calls nothing back. Backend errors go to the standard error handler.
    /// </summary>
    public void EquipLivery(int inLiveryID, Action<CloudScriptResult>? inOnResult, Action<BackendError>? inOnError)
    {
        if (!IsOwned(inLiveryID))
            return;
        SetPlayerLiveryLocal(GetLiveryProperties(inLiveryID));
        BackendUtils.ExecuteCloudScript(Liveries_EquipLivery, new RequestEquipLivery { liveryID = inLiveryID }, inOnResult ?? (static _ => { }),
            BackendUtils.OnErrorCallback, null, BackendUtils.Priority.Normal, true, false);
    }

    /// <summary>Records an owned livery as its vehicle's choice, on the backend and at once in the player's selections.</summary>
    public void SetLiverySelection(int inLiveryID, Action<CloudScriptResult>? inOnResult, Action<BackendError>? inOnError)
    {
        if (!IsOwned(inLiveryID))
            return;
        BackendUtils.ExecuteCloudScript(Liveries_SetLiverySelection, new RequestSetLiverySelection { livID = inLiveryID }, inOnResult ?? (static _ => { }),
            BackendUtils.OnErrorCallback, null, BackendUtils.Priority.Normal, true, false);
        if (GetLivery(inLiveryID) is { } livery)
            Game.instance?.playerTitleData?.liverySelections.SetLiverySelection(livery);
    }

    /// <summary>
    /// Reads a player's livery and cosmetic selection from the backend and calls back with them. A livery that
    /// is missing, not a number or not in the catalogue is the default livery; a missing or unreadable selection
    /// is an empty one. A failed read, or a selection that is not an object of texts, calls back with the default
    /// livery and an empty selection, so that a caller waiting on the answer always goes on.
    /// </summary>
    public void GetSpecificPlayerLivery(string inPlayerId, Action<LiveryPropertiesEntry?, Dictionary<string, string>> inCallback)
    {
        ArgumentNullException.ThrowIfNull(inCallback);
        BackendUtils.client.GetOtherPlayerReadOnlyData(inPlayerId, [PLAYER_LIVERY_KEY, COSMETIC_SELECTION_KEY],
            reply =>
            {
                if (TryReadSelection(reply, out Dictionary<string, string> selection))
                    inCallback(ReadPlayerLivery(reply), selection);
                else
                    inCallback(GetDefaultLivery(), new Dictionary<string, string>());
            },
            error =>
            {
                EngineLog.Warning($"[Liveries] The livery of player {inPlayerId} could not be read ({error.Message}); the default livery stands in");
                inCallback(GetDefaultLivery(), new Dictionary<string, string>());
            });
    }

    private LiveryPropertiesEntry? ReadPlayerLivery(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (inReply.TryGetValue(PLAYER_LIVERY_KEY, out PlayerDataRecord? record)
            && int.TryParse(record.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && GetLivery(id) is { } livery)
            return livery;
        return GetDefaultLivery();
    }

    private static bool TryReadSelection(IReadOnlyDictionary<string, PlayerDataRecord> inReply, out Dictionary<string, string> outSelection)
    {
        outSelection = new Dictionary<string, string>();
        if (!inReply.TryGetValue(COSMETIC_SELECTION_KEY, out PlayerDataRecord? record))
            return true;
        try
        {
            outSelection = JsonSerializer.Deserialize<Dictionary<string, string>>(record.Value) ?? new Dictionary<string, string>();
            return true;
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"[Liveries] A player's cosmetic selection does not read ({e.Message}); the default livery and no selection stand in");
            return false;
        }
    }

    // Textures.

    /// <summary>Gives the livery its texture, mask and wheel trim from the cache, loading what the cache lacks.</summary>
    public void LoadLiveryTextures(LiveryPropertiesEntry? inLivery)
    {
        if (inLivery == null || liveryDatabase.GetLiveryFileData(inLivery) is not { } art)
            return;
        cachedLivery = inLivery;
        if (inLivery.Texture is not { isReleased: false })
            inLivery.Texture = Take(art.filePath, inLivery.Texture);
        if (art.hasMask() && inLivery.Mask is not { isReleased: false })
            inLivery.Mask = Take(art.maskFilePath, inLivery.Mask);
        else if (!art.hasMask())
            inLivery.Mask = null;
        if (art.hasWheelTrim() && inLivery.WheelTrimTex is not { isReleased: false })
            inLivery.WheelTrimTex = Take(art.wheelTrimFilePath, inLivery.WheelTrimTex);
        else if (!art.hasWheelTrim())
            inLivery.WheelTrimTex = null;
    }

    /// <summary>The cached texture of that name (loaded on first use; a name no bundle holds is cached as none), counted as used once more.</summary>
    private LiveryTexture? Take(string inName, LiveryTexture? inHeld)
    {
        if (string.IsNullOrEmpty(inName))
            return null;
        if (!mTextureCache.TryGetValue(inName, out CachedTexture? cached))
        {
            cached = new CachedTexture { texture = LoadTexture(inName) };
            mTextureCache[inName] = cached;
        }
        if (cached.texture != null && !ReferenceEquals(inHeld, cached.texture))
            cached.users++;
        return cached.texture;
    }

    private LiveryTexture? LoadTexture(string inName)
    {
        foreach (LiveryDatabaseFile file in databaseFiles)
        {
            if (mContent.texture(inName, file.AssetBundle) is { } bytes)
                return new LiveryTexture(inName, bytes);
        }
        return null;
    }

    /// <summary>Whether the cache holds an entry of that name (a texture, or none for a name no bundle has).</summary>
    public bool IsTextureCached(string inName) => mTextureCache.ContainsKey(inName);

    /// <summary>
    /// Lets go of the textures of every loaded livery except the player's and the given ones. A texture is
    /// released and leaves the cache only when no livery refers to it any more, so liveries that share an art
    /// record keep drawing; wheel trims stay loaded.
    /// </summary>
    public void CleanupTextureCache(IReadOnlyCollection<LiveryPropertiesEntry>? inIgnoreLivery)
    {
        if (liveryData is not { } liveries)
            return;
        foreach (LiveryPropertiesEntry livery in liveries)
        {
            if (livery == mPlayerLivery || inIgnoreLivery?.Contains(livery) == true || !livery.isTexturesLoaded)
                continue;
            LiveryMetaEntry? art = liveryDatabase.GetLiveryFileData(livery);
            Drop(art?.filePath ?? livery.Texture!.name, livery.Texture);
            if (livery.Mask != null)
                Drop(art?.maskFilePath ?? livery.Mask.name, livery.Mask);
            livery.Texture = null;
            livery.Mask = null;
        }
    }

    private void Drop(string inName, LiveryTexture? inTexture)
    {
        if (inTexture == null || !mTextureCache.TryGetValue(inName, out CachedTexture? cached) || !ReferenceEquals(cached.texture, inTexture))
            return;
        if (--cached.users > 0)
            return;
        inTexture.Release();
        mTextureCache.Remove(inName);
    }

    // Colours.

    /// <summary>The livery's colour variation, or none when its art has none of that name.</summary>
    public LiveryVariation? GetVariation(LiveryPropertiesEntry? inLivery) =>
        liveryDatabase.GetLiveryFileData(inLivery)?.GetVariation(inLivery?.VariationID) is { } variation ? variation
            : liveryDatabase.GetLiveryFileData(inLivery)?.variations.FirstOrDefault();

    /// <summary>The race car's paint for a livery: its art's base colour and its variation's three colours; none for a livery without art.</summary>
    public CarLivery? GetCarLivery(LiveryPropertiesEntry? inLivery)
    {
        if (liveryDatabase.GetLiveryFileData(inLivery) is not { } art)
            return null;
        LiveryVariation? variation = GetVariation(inLivery);
        return variation == null ? new CarLivery(art.simBase, art.simBase, Colour.White, Colour.Black, art.useSimMask)
            : new CarLivery(art.simBase, variation.primary, variation.secondary, variation.tertiary, art.useSimMask);
    }

    /// <summary>The main colour a livery is painted in on the frontend: its variation's primary colour.</summary>
    public Colour? GetPrimaryColour(LiveryPropertiesEntry? inLivery) => GetCarLivery(inLivery)?.primary;
}
