using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The client's copy of the player's backend inventory: the driver, strategy and engine cards, the store
/// bundles owned and the VIP token. The log-in flow reads the whole inventory once (handing its balances to the
/// wallet); afterwards it changes only by the items other parts hand it after the backend granted them, and by
/// the results of card operations run on the backend. It raises no events: the log-in flow polls
/// <see cref="isReady"/> and <see cref="hasBeenValidated"/>, everyone else asks when they draw.
/// </summary>
/// <remarks>
/// A backend item whose custom data does not read is refused on its own: the fault, naming the item and the
/// field, is logged and kept in <see cref="refusedItems"/>, and the rest of the inventory loads.
/// </remarks>
public sealed partial class InventoryManager
{
    public const char DRIVER_CARD = 'D';
    public const char STRATEGY_CARD = 'M';
    public const char ENGINE_CARD = 'E';
    public const char LIVERY = 'L';
    public const char VEHICLE = 'V';
    public const char ITEM_TOKEN = 'T';
    public const char BUNDLE = 'B';
    public const char PROMOTION_DEAL_TOKEN = 'R';
    public const char VIP_TOKEN = 'I';
    public const char VIP_TOKEN_LIFETIME = 'Z';

    /// <summary>What a card operation changed.</summary>
    public enum CardType
    {
        Undefined = 0,
        Driver = 1,
        Management = 2,
    }

    private readonly List<DriverInventoryItem> mDrivers = new();
    private readonly List<StrategyInventoryItem> mStrategies = new();
    private readonly List<EngineInventoryItem> mEngines = new();
    private readonly Dictionary<string, InventoryItem> mBundles = new(StringComparer.Ordinal);
    private readonly List<InventoryItemDataException> mRefusedItems = new();
    private ItemInstance? mVIPToken;
    private bool mIsVIPLifetime;
    private int mNumDriverUpgradesAvailable;
    private int mNumManagementUpgradesAvailable;
    private bool mIsInventorySynced;
    private bool mHasBeenValidated;
    private readonly TimeProvider mClock;

    /// <param name="inClock">Where the VIP test reads the current UTC time; the system clock by default.</param>
    public InventoryManager(TimeProvider? inClock = null) => mClock = inClock ?? TimeProvider.System;

    /// <summary>The inventory read has been answered.</summary>
    public bool isReady => mIsInventorySynced;

    /// <summary>The log-in card validation has finished.</summary>
    public bool hasBeenValidated => mHasBeenValidated;

    public List<DriverInventoryItem> Drivers => mDrivers;
    public List<StrategyInventoryItem> Strategies => mStrategies;
    public List<EngineInventoryItem> Engines => mEngines;

    /// <summary>The items refused since the registry was made, each with the item and field it names.</summary>
    public IReadOnlyList<InventoryItemDataException> refusedItems => mRefusedItems;

    // Class letters

    public static InventoryItemType GetInventoryItemType(string? inItemClass) =>
        string.IsNullOrEmpty(inItemClass) ? InventoryItemType.None : GetInventoryItemType(inItemClass[0]);

    public static InventoryItemType GetInventoryItemType(char card_type) => card_type switch
    {
        BUNDLE => InventoryItemType.Bundle,
        DRIVER_CARD => InventoryItemType.Driver,
        ENGINE_CARD => InventoryItemType.Engine,
        VIP_TOKEN => InventoryItemType.VIPToken,
        LIVERY => InventoryItemType.Livery,
        STRATEGY_CARD => InventoryItemType.Strategy,
        PROMOTION_DEAL_TOKEN => InventoryItemType.RankDealToken,
        ITEM_TOKEN => InventoryItemType.ItemToken,
        VEHICLE => InventoryItemType.Vehicle,
        VIP_TOKEN_LIFETIME => InventoryItemType.VIPTokenLifetime,
        _ => InventoryItemType.None,
    };

    public static InventoryItemType GetInventoryItemType(ItemInstance? inItem) => GetInventoryItemType(inItem?.ItemClass);

    public static bool IsInventoryItemACard(string? inItemClass) =>
        GetInventoryItemType(inItemClass) is InventoryItemType.Driver or InventoryItemType.Strategy or InventoryItemType.Engine;

    /// <summary>The rarity letter (second character) of a card's class; Common for any other letter or a class too short to have one.</summary>
    public static GameEnums.Rarity GetInventoryItemRarity(string? inItemClass) =>
        inItemClass is not { Length: >= 2 } ? GameEnums.Rarity.Common : inItemClass[1] switch
        {
            'U' => GameEnums.Rarity.Uncommon,
            'G' => GameEnums.Rarity.Great,
            'R' => GameEnums.Rarity.Rare,
            'E' => GameEnums.Rarity.Epic,
            'L' => GameEnums.Rarity.Legendary,
            _ => GameEnums.Rarity.Common,
        };

    // Life cycle

    /// <summary>Starts the inventory read; a failure goes to the common error handler and leaves the inventory not ready.</summary>
    public void Start()
    {
        mIsInventorySynced = false;
        mHasBeenValidated = false;
        BackendUtils.client.GetUserInventory(OnInventoryReply, BackendUtils.OnErrorCallback);
    }

    /// <summary>Takes the inventory read's answer: the balances to the wallet first, then every item by its class.</summary>
    public void OnInventoryReply(UserInventoryResult? inReply)
    {
        mDrivers.Clear();
        mStrategies.Clear();
        mEngines.Clear();
        if (inReply != null)
        {
            Game.instance?.financeManager?.ParseVirturalCurrencyInventorySetup(inReply.VirtualCurrency);
            foreach (ItemInstance item in inReply.Inventory ?? [])
                TryAdd(item, false);
        }
        mIsInventorySynced = true;
    }

    /// <summary>Counts the upgrades available, once the managers are set up in the log-in flow.</summary>
    public void OnBackendConnected() => CountUpgrades();

    /// <summary>
    /// Adds items the backend granted. A card whose item id is already owned is skipped (the owned card stays as
    /// it is); the upgrade counts are recounted. An absent list changes nothing.
    /// </summary>
    public void AddInventoryItems(ref List<ItemInstance>? inItems)
    {
        if (inItems == null)
            return;
        foreach (ItemInstance item in inItems)
            TryAdd(item, true);
        CountUpgrades();
    }

    private void TryAdd(ItemInstance inItem, bool inSkipOwnedCards)
    {
        try
        {
            Add(inItem, inSkipOwnedCards);
        }
        catch (InventoryItemDataException refused)
        {
            mRefusedItems.Add(refused);
            EngineLog.Warning(refused.Message + "; the item is left out");
        }
    }

    private void Add(ItemInstance inItem, bool inSkipOwnedCards)
    {
        switch (GetInventoryItemType(inItem))
        {
            case InventoryItemType.Driver:
                if (!inSkipOwnedCards || GetDriverCard(inItem.ItemId) == null)
                    mDrivers.Add(new DriverInventoryItem(inItem));
                break;
            case InventoryItemType.Strategy:
                if (!inSkipOwnedCards || FindStrategyCard(inItem.ItemId) == null)
                    mStrategies.Add(new StrategyInventoryItem(inItem));
                break;
            case InventoryItemType.Engine:
                if (!inSkipOwnedCards || GetEngineCard(inItem.ItemId) == null)
                    mEngines.Add(new EngineInventoryItem(inItem));
                break;
            case InventoryItemType.Bundle:
                if (!mBundles.ContainsKey(inItem.ItemId))
                {
                    var bundle = new InventoryItem();
                    bundle.Set(inItem);
                    mBundles[inItem.ItemId] = bundle;
                }
                break;
            case InventoryItemType.VIPToken:
                mVIPToken = inItem;
                mIsVIPLifetime = false;
                break;
            case InventoryItemType.VIPTokenLifetime:
                mVIPToken = inItem;
                mIsVIPLifetime = true;
                break;
        }
    }

    private void CountUpgrades()
    {
        mNumDriverUpgradesAvailable = 0;
        mNumManagementUpgradesAvailable = 0;
        foreach (DriverInventoryItem driver in mDrivers)
        {
            if (driver.canUpgradeForInventoryUpgradeCount)
                mNumDriverUpgradesAvailable++;
        }
    }

    // Card look-ups (first match wins)

    public DriverInventoryItem? GetDriverCard(string? inItemId) => mDrivers.Find(card => card.IsItem(inItemId!));

    /// <summary>The owned strategy card, or a new unowned one built from the id (never null).</summary>
    public StrategyInventoryItem GetStrategyCard(string inItemId)
    {
        StrategyInventoryItem? owned = FindStrategyCard(inItemId);
        if (owned != null)
            return owned;
        var card = new StrategyInventoryItem();
        card.Set(inItemId);
        return card;
    }

    public EngineInventoryItem? GetEngineCard(string? inItemId) => mEngines.Find(card => card.IsItem(inItemId!));

    public EngineInventoryItem? GetEngineCardByInstanceId(string? inInstanceId) =>
        mEngines.Find(card => string.Equals(card.itemInstanceId, inInstanceId, StringComparison.Ordinal));

    public DriverInventoryItem GetDriverOrDefaultCard(string inItemId)
    {
        DriverInventoryItem? owned = GetDriverCard(inItemId);
        if (owned != null)
            return owned;
        var card = new DriverInventoryItem();
        card.Set(inItemId);
        return card;
    }

    public StrategyInventoryItem GetStrategyOrDefaultCard(string inItemId) => GetStrategyCard(inItemId);

    /// <summary>The owned engine card, else a default card of that engine's balance data with its default modes; null when the engine is unknown.</summary>
    public EngineInventoryItem? GetEngineOrDefaultCard(string inItemId)
    {
        EngineInventoryItem? owned = GetEngineCard(inItemId);
        if (owned != null)
            return owned;
        EngineBalanceData? data = Game.instance?.balanceDataManager?.GetEngineBalanceData(inItemId);
        if (data == null)
            return null;
        var card = new EngineInventoryItem(data);
        card.SetupDefaultEngineModes();
        return card;
    }

    /// <summary>The card of an item id by its first letter: D a driver, M a strategy card (built when not owned), E an engine.</summary>
    public InventoryItem? GetInventoryItem(string? inItemId) =>
        string.IsNullOrEmpty(inItemId) ? null : GetInventoryItemType(inItemId[0]) switch
        {
            InventoryItemType.Driver => GetDriverCard(inItemId),
            InventoryItemType.Strategy => GetStrategyCard(inItemId),
            InventoryItemType.Engine => GetEngineCard(inItemId),
            _ => null,
        };

    private StrategyInventoryItem? FindStrategyCard(string? inItemId) => mStrategies.Find(card => card.IsItem(inItemId!));

    // Usable cards

    /// <summary>
    /// Appends every usable owned driver card (not removed, unlocked by the player's championship progress) that
    /// drives for neither car of the player's team, in inventory order.
    /// </summary>
    public void GetAllValidUnhiredDrivers(ref List<DriverInventoryItem> outDrivers)
    {
        Team? team = Game.instance?.player?.team;
        string? first = team?.driver1?.itemId;
        string? second = team?.driver2?.itemId;
        foreach (DriverInventoryItem driver in mDrivers)
        {
            if (IsUsable(driver.data, driver.unlocksAtSeries, driver.unlocksAtClass) && driver.itemId != first && driver.itemId != second)
                outDrivers.Add(driver);
        }
    }

    public int GetAllValidUnhiredDriversCount()
    {
        var drivers = new List<DriverInventoryItem>();
        GetAllValidUnhiredDrivers(ref drivers);
        return drivers.Count;
    }

    public void GetAllValidStrategyCards(ref List<StrategyInventoryItem> outCards)
    {
        foreach (StrategyInventoryItem card in mStrategies)
        {
            if (IsUsable(card.data, card.unlocksAtSeries, card.unlocksAtClass))
                outCards.Add(card);
        }
    }

    public int GetAllValidStrategyCardsCount()
    {
        var cards = new List<StrategyInventoryItem>();
        GetAllValidStrategyCards(ref cards);
        return cards.Count;
    }

    /// <summary>Appends every owned engine card not removed from the balance data whose unlock series the player has reached.</summary>
    public void GetAllValidEnginesCards(ref List<EngineInventoryItem> outCards)
    {
        int series = CurrentSeries();
        foreach (EngineInventoryItem card in mEngines)
        {
            if (card.balanceData is { Removed: false } data && data.UnlockSeries <= series)
                outCards.Add(card);
        }
    }

    public void AddAllCards_ToBeRemoved(InventoryItemType inType, ref List<InventoryItem> outCards)
    {
        switch (inType)
        {
            case InventoryItemType.Driver:
                outCards.AddRange(mDrivers);
                break;
            case InventoryItemType.Strategy:
                outCards.AddRange(mStrategies);
                break;
            case InventoryItemType.Engine:
                outCards.AddRange(mEngines);
                break;
        }
    }

    /// <summary>
    /// A card is usable when its balance data is not removed and it unlocks in an earlier series, or in the
    /// current series at a class worse (a higher number) than the best the player reached.
    /// </summary>
    private static bool IsUsable(BalanceData? inData, int inUnlockSeries, ChampionshipData.ChampionshipClass inUnlockClass) =>
        inData is { Removed: false } && IsUnlocked(inUnlockSeries, inUnlockClass);

    /// <summary>
    /// Whether the player's championship progress has unlocked a card: its unlock series is below the player's
    /// current series, or it is that series and its unlock class is below the player's highest class (classes
    /// count from A = 0, so below means numerically greater). A card of the player's highest class is not yet
    /// unlocked. The scouting rows and the driver details screen ask this too.
    /// </summary>
    public static bool IsUnlocked(int inUnlockSeries, ChampionshipData.ChampionshipClass inUnlockClass)
    {
        int series = CurrentSeries();
        ChampionshipData.ChampionshipClass highest = Game.instance?.player?.playerChampionshipData?.highestClass ?? ChampionshipData.ChampionshipClass.Count;
        return inUnlockSeries < series || (inUnlockSeries == series && inUnlockClass > highest);
    }

    private static int CurrentSeries() => Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? -1;

    // Counts

    public int GetNumberOf(InventoryItemType inType) => inType switch
    {
        InventoryItemType.Driver => mDrivers.Count,
        InventoryItemType.Strategy => mStrategies.Count,
        InventoryItemType.Engine => mEngines.Count,
        _ => 0,
    };

    /// <summary>Driver and strategy cards; engines are not counted.</summary>
    public int GetNumberOfCardsInInventory() => mDrivers.Count + mStrategies.Count;

    public int GetNumberOfDriversWithRacesLeft() => mDrivers.Count(driver => !driver.contractRunOut);

    public int GetNumberOfUpgradesAvailable(InventoryItemType inType) => inType switch
    {
        InventoryItemType.Strategy => mNumManagementUpgradesAvailable,
        InventoryItemType.Driver => mNumDriverUpgradesAvailable,
        _ => 0,
    };

    public int GetNumberOfNewCards(InventoryItemType inType) => 0;

    public void SetupNotifications()
    {
    }

    // Results of card operations

    /// <summary>Applies a driver upgrade answer to the owned card; the answer's money is the caller's to apply.</summary>
    public CardType UpgradeCard(UpgradeCard.UpgradeResponse? inResponse)
    {
        DriverInventoryItem? driver = inResponse == null ? null : GetDriverCard(inResponse.ItemId);
        if (driver == null)
            return CardType.Undefined;
        driver.level++;
        driver.UpdateStats(inResponse!.Stats);
        driver.XP = inResponse.XP;
        driver.TraitLevel = inResponse.TraitLevel;
        driver.willRenewContract = false;
        if (!driver.canUpgrade)
            mNumDriverUpgradesAvailable--;
        return CardType.Driver;
    }

    /// <summary>Applies a driver respec answer: the stat upgrades and the data version; the tokens are the caller's.</summary>
    public CardType RespecDriver(UpgradeCard.RespecResponse? inResponse)
    {
        DriverInventoryItem? driver = inResponse == null ? null : GetDriverCard(inResponse.ItemId);
        if (driver == null)
            return CardType.Undefined;
        driver.UpdateStats(inResponse!.Stats);
        driver.version = inResponse.Version;
        return CardType.Driver;
    }

    /// <summary>Replaces the temporary traits of the owned driver card; an absent record, or a card not owned, changes nothing.</summary>
    public void UpdateDriverTraits(string inItemId, ref DriverInventoryItem.DriverTemporaryTraits? inTraits)
    {
        if (inTraits == null)
            return;
        GetDriverCard(inItemId)?.UpdateTemporaryTraits(inTraits.traits);
    }

    // Ownership

    public bool DoesPlayerOwnBundle(string? inItemId) => inItemId != null && mBundles.ContainsKey(inItemId);

    /// <summary>
    /// Whether the player holds the offer's bundle, or owns already everything it gives: a bundle of cars, liveries
    /// and cosmetics, every one of them owned, would add nothing if bought, so it counts as owned (and is not offered).
    /// </summary>
    public bool DoesPlayerOwnBundle(StoreItem? inItem) => inItem != null && (DoesPlayerOwnBundle(inItem.ItemId) || OwnsAllItGives(inItem.bundle));

    /// <summary>True for a bundle that gives cars, liveries or cosmetics and nothing else (no currency, material, card or driver), each of them owned.</summary>
    public bool OwnsAllItGives(StoreBundle? inBundle)
    {
        if (inBundle == null || inBundle.MN > 0 || inBundle.PT > 0 || inBundle.LT > 0 || inBundle.IR > 0 || inBundle.items is { Count: > 0 }
            || Array.Exists(inBundle.materials, amount => amount > 0) || Game.instance?.playerTitleData is not { } data)
            return false;
        int given = 0;
        bool AllOwned<T>(List<T>? inIds, Func<T, bool> inOwned)
        {
            given += inIds?.Count ?? 0;
            return inIds == null || inIds.TrueForAll(id => inOwned(id));
        }
        return AllOwned(inBundle.Ve, IsVehicleOwned) && AllOwned(inBundle.Li, IsLiveryOwned)
            && AllOwned(inBundle.Ba, id => data.IsCosmeticOwned(PlayerTitleData.CosmeticType.banner, id))
            && AllOwned(inBundle.Lo, id => data.IsCosmeticOwned(PlayerTitleData.CosmeticType.logo, id))
            && AllOwned(inBundle.Bg, id => data.IsCosmeticOwned(PlayerTitleData.CosmeticType.logobackground, id))
            && AllOwned(inBundle.Mo, id => data.IsCosmeticOwned(PlayerTitleData.CosmeticType.motto, id))
            && given > 0;
    }

    public bool IsLiveryOwned(int inLiveryId) => Game.instance?.playerTitleData?.vehicleOwnership.IsLiveryOwned(inLiveryId) == true;

    public bool IsVehicleOwned(int inVehicleId) => Game.instance?.playerTitleData?.vehicleOwnership.IsVehicleOwned(inVehicleId) == true;

    // VIP

    /// <summary>A VIP token is held and now (UTC) is not past its expiration; a token without one never runs out.</summary>
    public bool HasVIPToken() => mVIPToken != null && (mVIPToken.Expiration == null || mClock.GetUtcNow().UtcDateTime <= GetVIPExpirationTime());

    /// <summary>The held token's expiration on the device clock; ask only while a token is held.</summary>
    public DateTime GetVIPExpirationTime() =>
        mVIPToken?.Expiration is DateTime expiration ? ServerTime.GetCorrectedLocalTimeOffset(expiration) : DateTime.MaxValue;

    public bool HasLifetimeVIP() => mVIPToken != null && mIsVIPLifetime;
}
