using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

public sealed partial class InventoryManager
{
    public const string Validate_PlayerCards = CloudScripts.Validate_PlayerCards;
    public const string Validate_RemoveDuplicates = CloudScripts.Validate_RemoveDuplicates;
    public const string Engines_MergeDuplicates = CloudScripts.Engines_MergeDuplicates;

    /// <summary>The validation script's answer: the cards it granted, whether it changed cards, and the sponsor record it holds.</summary>
    public sealed class ValidateCardsResult : PlayerRewardResult
    {
        public bool HasBeenUpdated;
        public SponsorPlayerData? SponsorData;
    }

    /// <summary>
    /// The log-in card validation: the backend's check, then the removal of duplicate driver and strategy copies,
    /// then the merge of duplicate engines. Each step runs in the answer of the one before; a backend error ends
    /// the chain with <see cref="hasBeenValidated"/> still false, so the log-in flow waits where it is.
    /// </summary>
    public void ValidatePlayerCards()
    {
        mHasBeenValidated = false;
        BackendUtils.ExecuteCloudScript(Validate_PlayerCards, OnValidatePlayerCardsCallback, BackendUtils.OnErrorCallback);
    }

    /// <summary>The check's answer; one that arrives before the inventory read has been answered is dropped.</summary>
    public void OnValidatePlayerCardsCallback(CloudScriptResult inResult)
    {
        if (!isReady)
            return;
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out ValidateCardsResult? result) && result != null)
        {
            // Only the granted cards are taken: the answer's balances and cosmetics are not applied.
            List<ItemInstance>? items = result.Items;
            AddInventoryItems(ref items);
            if (result.HasBeenUpdated)
                ResetInvalidTeamCards();
            if (result.SponsorData != null && Game.instance?.playerTitleData is PlayerTitleData titleData)
                titleData.SetSponsorData(result.SponsorData);
        }
        FindAndRemoveDuplicateCards();
    }

    // Fits the default cards where a car's engine or strategy card is no longer usable.
    private void ResetInvalidTeamCards()
    {
        Game? game = Game.instance;
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        PlayerTeam? team = game?.player?.team;
        ValidationDefaultCards? defaults = game?.titleBalanceData?.validationDefaultCards;
        if (team == null || championship == null || game!.popupNotificationQueue == null || game.playerTitleData == null || defaults == null)
            return;
        Car car1 = team.GetCar(0), car2 = team.GetCar(1);
        if (car1?.engine == null || car1.strategy == null || car2?.engine == null || car2.strategy == null)
            return;
        int series = championship.currentSeriesID;
        bool engineReplaced = false, strategyReplaced = false;

        engineReplaced |= ResetEngine(car1, defaults.Car1_Engine, series);
        if (!IsUsable(car1.strategy.data, car1.strategy.unlocksAtSeries, car1.strategy.unlocksAtClass))
        {
            car1.SetStrategy(GetStrategyCard(car2.strategy!.IsItem(defaults.Car1_Strategy) ? defaults.Car2_Strategy : defaults.Car1_Strategy));
            strategyReplaced = true;
        }
        engineReplaced |= ResetEngine(car2, defaults.Car2_Engine, series);
        if (!IsUsable(car2.strategy.data, car2.strategy.unlocksAtSeries, car2.strategy.unlocksAtClass))
        {
            car2.SetStrategy(GetStrategyCard(car1.strategy!.IsItem(defaults.Car2_Strategy) ? defaults.Car1_Strategy : defaults.Car2_Strategy));
            strategyReplaced = true;
        }
        if (!engineReplaced && !strategyReplaced)
            return;
        team.SubmitTeamToBackend(false);
        game.popupNotificationQueue.AddNotificationToQueue(engineReplaced
            ? PopupNotificationQueue.NotificationType.UpdateEngineAndStrategyReset
            : PopupNotificationQueue.NotificationType.UpdateStrategyReset);
    }

    // A default engine the player does not own is fitted as the default card of its balance data, so the car is
    // never left without an engine; an engine unknown to the balance data leaves the car's engine as it is.
    private bool ResetEngine(Car inCar, string inDefaultEngine, int inSeries)
    {
        if (inCar.engine!.balanceData is { Removed: false } data && data.UnlockSeries <= inSeries)
            return false;
        EngineInventoryItem? replacement = GetEngineOrDefaultCard(inDefaultEngine);
        if (replacement == null)
        {
            EngineLog.Warning($"[Inventory] the default engine {inDefaultEngine} is unknown; car {inCar.carIndex + 1} keeps its engine");
            return false;
        }
        inCar.engine = replacement;
        return true;
    }

    /// <summary>
    /// Removes the extra copies of driver cards (only those that can be safely removed: no deal pending) and of
    /// strategy cards (all but the last copy), locally first, then tells the backend which instances went.
    /// </summary>
    private void FindAndRemoveDuplicateCards()
    {
        var duplicates = new List<string>();
        foreach (string itemId in mDrivers.GroupBy(d => d.itemId).Where(g => g.Count() > 1).Select(g => g.Key).ToList())
        {
            List<DriverInventoryItem> copies = mDrivers.Where(d => d.IsItem(itemId)).ToList();
            int toRemove = copies.Count - 1;
            foreach (DriverInventoryItem copy in copies)
            {
                if (toRemove == 0)
                    break;
                if (!copy.CanBeSafelyRemoved())
                    continue;
                duplicates.Add(copy.itemInstanceId!);
                mDrivers.RemoveAll(d => d.itemInstanceId == copy.itemInstanceId);
                toRemove--;
            }
        }
        foreach (string itemId in mStrategies.GroupBy(s => s.itemId).Where(g => g.Count() > 1).Select(g => g.Key).ToList())
        {
            List<StrategyInventoryItem> copies = mStrategies.Where(s => s.IsItem(itemId)).ToList();
            foreach (StrategyInventoryItem copy in copies.Take(copies.Count - 1))
            {
                duplicates.Add(copy.itemInstanceId!);
                mStrategies.Remove(copy);
            }
        }
        if (duplicates.Count == 0)
        {
            FindAndMergeDuplicateEngines();
            return;
        }
        BackendUtils.ExecuteCloudScript(Validate_RemoveDuplicates, new RemoveDuplicatesRequest { duplicates = duplicates },
            OnRemoveDuplicates, BackendUtils.OnErrorCallback);
    }

    private void OnRemoveDuplicates(CloudScriptResult inResult) => FindAndMergeDuplicateEngines();

    private void FindAndMergeDuplicateEngines()
    {
        List<string> duplicates = mEngines.GroupBy(e => e.itemId).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (duplicates.Count == 0)
        {
            mHasBeenValidated = true;
            return;
        }
        BackendUtils.ExecuteCloudScript(Engines_MergeDuplicates, new RemoveDuplicatesRequest { duplicates = duplicates },
            OnMergeDuplicateEngines, BackendUtils.OnErrorCallback);
    }

    /// <summary>The merge's answer: every local copy of each merged engine gives way to the one engine answered.</summary>
    private void OnMergeDuplicateEngines(CloudScriptResult inResult)
    {
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out List<ItemInstance>? merged) && merged != null)
        {
            foreach (ItemInstance engine in merged)
            {
                mEngines.RemoveAll(e => e.IsItem(engine.ItemId));
                TryAdd(engine, false);
            }
        }
        mHasBeenValidated = true;
    }
}
