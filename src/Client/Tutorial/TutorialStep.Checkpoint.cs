using System.Globalization;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

public partial class TutorialStep
{
    public const string Tutorials_OnTutorialSeen = CloudScripts.Tutorials_OnTutorialSeen;
    private const string DEV_ITEM_REWARD = "DI";
    private const string DRIVER1_XP_REWARD = "D1XP";
    private const string DRIVER2_XP_REWARD = "D2XP";

    /// <summary>The backend's answer to a checkpoint: what it granted and the balances after it.</summary>
    public sealed class TutorialSeenResponse
    {
        public bool Success;
        public List<ItemInstance>? UserItemResponse;
        public List<string>? CosmeticsGranted;
        public List<string>? CardPackSlots;
        public MoneyData? MoneyData;
        public RankChange? RankData;
        public List<TutorialManager.TutorialRewardData>? Rewards;
    }

    /// <summary>The rank the player reached with a checkpoint (not read).</summary>
    public sealed class RankChange
    {
        public int NewRank;
        public int NewSubRank;
    }

    /// <summary>New balances of a checkpoint answer; 0 leaves a balance as it is.</summary>
    public sealed class MoneyData
    {
        public int PT;
        public int MN;
    }

    /// <summary>
    /// Reports a checkpoint step to the backend and waits for the answer; a step that is no checkpoint goes on at
    /// once, and a checkpoint already reported in this run waits.
    /// </summary>
    private void SubmitCheckpoint()
    {
        TutorialManager.TutorialData? data = mTutorialData;
        if (data == null || !data.isCheckpoint)
        {
            GoToNextShutdownState();
            return;
        }
        if (data.isSeen)
            return;
        data.isSeen = true;
        mCanMoveToNextShutdownState = false;
        var request = new RequestOnTutorialSeen { tutorialID = data.Id, itemChoiceId = optionChoiceId };
        BackendUtils.ExecuteCloudScript(Tutorials_OnTutorialSeen, request, OnTutorialSeenResponse, OnTutorialSeenError, null,
            BackendUtils.Priority.High, true, false);
    }

    /// <summary>
    /// A failed report would leave the step marked as reported and unable to move: it is made sendable again, the
    /// cover goes, and the player can confirm once more after the error shows.
    /// </summary>
    private void OnTutorialSeenError(BackendError inError)
    {
        AllowNewReport();
        BackendUtils.OnErrorCallback(inError);
    }

    private void AllowNewReport()
    {
        if (mTutorialData != null)
            mTutorialData.isSeen = false;
        mCanMoveToNextShutdownState = true;
        holder?.HideLoadingScreen();
        OnCompletionFailed();
    }

    /// <summary>The completion could not go on (a failed report): a visible step takes presses again.</summary>
    protected virtual void OnCompletionFailed()
    {
    }

    private void OnTutorialSeenResponse(CloudScriptResult inResult)
    {
        // A checkpoint the backend refused is not stored: going on would show the next steps now and the same
        // step again after a restart. The step stays, the error shows, and the player can confirm again.
        if (inResult.Error != null)
        {
            AllowNewReport();
            BackendUtils.TryDeserializeCloudScriptResult(inResult, out TutorialSeenResponse? _);
            return;
        }
        mCanMoveToNextShutdownState = true;
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out TutorialSeenResponse? reply) && reply != null)
        {
            ApplyCheckpointReply(reply);
            // The driver the player chose among the step's options joins the team; a later step submits it.
            if (optionChoiceId >= 0 && GrantedDriver(reply) is { } chosen)
                Game.instance?.player?.team?.SeatNewDriver(chosen);
        }
        GoToNextShutdownState();
    }

    /// <summary>Takes what a checkpoint granted into the inventory, the drivers, the materials, the cosmetics and the wallet.</summary>
    public static void ApplyCheckpointReply(TutorialSeenResponse inReply)
    {
        ArgumentNullException.ThrowIfNull(inReply);
        Game? game = Game.instance;
        if (inReply.UserItemResponse is { Count: > 0 } granted && game?.inventoryManager is { } inventory)
        {
            List<ItemInstance>? items = new(granted);
            inventory.AddInventoryItems(ref items);
            foreach (ItemInstance item in granted)
            {
                if (inventory.GetDriverCard(item.ItemId) is { } driver)
                    StringVariableParser.selectedDriver = driver;
                else
                    StringVariableParser.selectedManager = inventory.GetStrategyCard(item.ItemId);
            }
        }
        foreach (TutorialManager.TutorialRewardData reward in inReply.Rewards ?? [])
            ApplyReward(game, reward);
        List<PlayerProfileManager.CosmeticItem> cosmetics = ReadCosmetics(inReply.CosmeticsGranted);
        if (cosmetics.Count > 0)
            game?.playerTitleData?.ParseNewCosmeticItems(cosmetics, false);
        if (inReply.MoneyData is { } money && game?.financeManager is { } finance)
        {
            if (money.PT != 0)
                finance.Set(FinanceManager.CurrencyType.Tokens, money.PT, true, true);
            if (money.MN != 0)
                finance.Set(FinanceManager.CurrencyType.Money, money.MN, true, true);
        }
    }

    /// <summary>The first driver card of those the checkpoint granted, as the inventory now holds it.</summary>
    private static DriverInventoryItem? GrantedDriver(TutorialSeenResponse inReply)
    {
        InventoryManager? inventory = Game.instance?.inventoryManager;
        foreach (ItemInstance item in inReply.UserItemResponse ?? [])
        {
            if (inventory?.GetDriverCard(item.ItemId) is { } driver)
                return driver;
        }
        return null;
    }

    private static void ApplyReward(Game? inGame, TutorialManager.TutorialRewardData inReward)
    {
        string id = inReward.RewardID ?? string.Empty;
        if (id == DRIVER1_XP_REWARD || id == DRIVER2_XP_REWARD)
        {
            DriverInventoryItem? driver = inGame?.player?.team?.GetDriverCard(id == DRIVER1_XP_REWARD ? 0 : 1);
            if (driver != null)
                driver.XP += inReward.Amount;
        }
        else if (id.StartsWith(DEV_ITEM_REWARD, StringComparison.Ordinal))
        {
            // A development item without a number names nothing: it is left out and the rest is applied.
            if (!int.TryParse(id.AsSpan(DEV_ITEM_REWARD.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int item))
            {
                EngineLog.Warning($"[Tutorial] The checkpoint reward '{id}' names no development item; it is left out");
                return;
            }
            inGame?.playerTitleData?.UpdateDevCurrencyWithRecycledItem(new PartsManager.RecycledDevItem { DevItem = item, Amount = inReward.Amount });
        }
    }

    /// <summary>The granted cosmetics, each "type:id"; an entry without a colon or of an unknown type is left out with a log line.</summary>
    public static List<PlayerProfileManager.CosmeticItem> ReadCosmetics(List<string>? inGranted)
    {
        var items = new List<PlayerProfileManager.CosmeticItem>();
        foreach (string entry in inGranted ?? [])
        {
            int colon = entry?.IndexOf(':') ?? -1;
            string type = colon > 0 ? entry![..colon] : string.Empty;
            if (colon < 0 || Array.IndexOf(PlayerTitleData.itemTypes, type.ToLowerInvariant()) < 0)
            {
                EngineLog.Warning($"[Tutorial] The granted cosmetic '{entry}' is not a known type and id; it is left out");
                continue;
            }
            items.Add(new PlayerProfileManager.CosmeticItem { ItemID = entry![(colon + 1)..], ItemType = type, IsDuplicate = false, Currency = 0 });
        }
        return items;
    }

    // ---- Entry points of the scene bindings ----

    public void OnCardPackUnlockStartedResponse(CloudScriptResult inResult)
    {
        BackendUtils.TryDeserializeCloudScriptResult(inResult, out TutorialSeenResponse? _);
        GoToNextShutdownState();
    }

    public void OnCardPackOpenedResponse(CloudScriptResult inResult)
    {
        UIManager.instance?.ChangeScreen("PackRevealScreen", UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        GoToNextShutdownState();
    }
}
