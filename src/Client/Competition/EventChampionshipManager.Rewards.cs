using ZarnEngine;

using ZarnBackendContract;

namespace ZarnClient;

/// <summary>The event prizes: ladder levels, board brackets, and collecting the reward when an event closed.</summary>
public sealed partial class EventChampionshipManager
{
    private Action<int, int>? mCurrencyPopCallback;

    /// <summary>
    /// The ladder level the points reach: the index of the last level whose points are reached, -1 before the
    /// first, the last index once every level is reached.
    /// </summary>
    public static int GetLadderLevel(int inPoints, EventLadderRewardData? inReward)
    {
        if (inReward == null)
            return -1;
        int level = -1;
        for (int i = 0; i < inReward.levels.Length && inReward.levels[i].pointsRequired <= inPoints; i++)
            level = i;
        return level;
    }

    /// <summary>The bracket of a 0-based place among the board's players (inclusive upper bounds), and its prize.</summary>
    public static EventLeaderboardBracket? GetLeaderboardRewardTier(EventLeaderboardRewardData? inReward, int inPlayerPos, int inPlayerCount,
        out EventBracketPercentage outBracket)
    {
        outBracket = GetBracket(inPlayerPos, inPlayerCount);
        return inReward != null && (int)outBracket < inReward.brackets.Length ? inReward.brackets[(int)outBracket] : null;
    }

    public static EventBracketPercentage GetBracket(int inPlayerPos, int inPlayerCount)
    {
        float fraction = inPlayerCount > 0 ? Math.Clamp(inPlayerPos / (float)inPlayerCount, 0f, 1f) : 1f;
        return fraction switch
        {
            <= 0.01f => EventBracketPercentage.Top1,
            <= 0.05f => EventBracketPercentage.Top5,
            <= 0.1f => EventBracketPercentage.Top10,
            <= 0.25f => EventBracketPercentage.Top25,
            <= 0.5f => EventBracketPercentage.Top50,
            <= 0.75f => EventBracketPercentage.Top75,
            _ => EventBracketPercentage.Bottom25,
        };
    }

    private static PlayerTitleData.EventData? PlayerEvent => Game.instance?.playerTitleData?.eventData;

    /// <summary>True while the player raced an event whose reward is not collected yet.</summary>
    public static bool IsWaitingOnEventReward() =>
        PlayerEvent is { } data && data.collectedLeaderboardVersion < data.lastPlayedLeaderboardVersion;

    private static void MarkEventRewardCollected()
    {
        if (PlayerEvent is { } data)
            data.collectedLeaderboardVersion = data.lastPlayedLeaderboardVersion;
    }

    /// <summary>
    /// True when the event board has not moved on since the player last raced; otherwise the old results are
    /// cleared (locally and on the backend) and the answer is false.
    /// </summary>
    public bool IsLastEventValid()
    {
        if ((PlayerEvent?.lastPlayedLeaderboardVersion ?? -1) >= mLeaderboardVersion)
            return true;
        MarkEventRewardCollected();
        BackendUtils.ExecuteCloudScript(CloudScripts.Event_ClearOldEventResults, _ => { }, BackendUtils.OnErrorCallback);
        return false;
    }

    /// <summary>
    /// Collects the closed event's reward. It counts as collected only once a readable reply arrives: a failed
    /// call or a reply that does not read leaves it waiting, so the player may collect again. The pop callback
    /// hears the amounts, 0 and 0 for a reply that does not read.
    /// </summary>
    public void CollectEventReward(Action<int, int>? inPopCurrencyCallback, Action<BackendError>? inOnFailed = null)
    {
        mCurrencyPopCallback = inPopCurrencyCallback;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(CloudScripts.Event_CollectEventReward, OnEventRewardCollected, error =>
        {
            OnLeaderboardError(error);
            inOnFailed?.Invoke(error);
        });
    }

    private void OnEventRewardCollected(CloudScriptResult inResult)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out List<EventRewardItem>? items) || items == null)
        {
            EngineLog.Warning("[Event Championship Manager] The event reward reply did not read; the reward stays to collect");
            Action<int, int>? unread = mCurrencyPopCallback;
            mCurrencyPopCallback = null;
            unread?.Invoke(0, 0);
            return;
        }
        MarkEventRewardCollected();
        (int cash, int tokens) = ApplyRewards(items);
        Action<int, int>? pop = mCurrencyPopCallback;
        mCurrencyPopCallback = null;
        pop?.Invoke(cash, tokens);
    }

    /// <summary>Adds each prize locally; answers the sums of the Cash and of the PaddockTokens prizes for the currency pop.</summary>
    public static (int cash, int tokens) ApplyRewards(IEnumerable<EventRewardItem> inItems)
    {
        Game? game = Game.instance;
        PlayerTitleData? player = game?.playerTitleData;
        int cash = 0, tokens = 0;
        foreach (EventRewardItem item in inItems)
        {
            string id = item.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            switch (item.RewardType)
            {
                case EventRewardType.Cash:
                    game?.financeManager?.ModifyCurrency(item.Value, FinanceManager.CurrencyType.Money);
                    cash += item.Value;
                    break;
                case EventRewardType.PaddockTokens:
                    game?.financeManager?.ModifyCurrency(item.Value, FinanceManager.CurrencyType.Tokens);
                    tokens += item.Value;
                    break;
                case EventRewardType.Motto: player?.LocalAddCosmeticOwned(PlayerTitleData.CosmeticType.motto, id); break;
                case EventRewardType.Banner: player?.LocalAddCosmeticOwned(PlayerTitleData.CosmeticType.banner, id); break;
                case EventRewardType.Logo: player?.LocalAddCosmeticOwned(PlayerTitleData.CosmeticType.logo, id); break;
                case EventRewardType.LogoBackground: player?.LocalAddCosmeticOwned(PlayerTitleData.CosmeticType.logobackground, id); break;
                case EventRewardType.Livery: player?.vehicleOwnership.liveries.Add(item.Value); break;
                case EventRewardType.Vehicle: player?.vehicleOwnership.vehicles.Add(item.Value); break;
            }
        }
        return (cash, tokens);
    }

    /// <summary>Asks the backend for the player's place on the last event's board.</summary>
    public static void GetPlayerLastEventResults(Action<EventLastResults?> inOnResults) =>
        BackendUtils.ExecuteCloudScript(CloudScripts.Event_GetPlayerLastEventResults, result =>
        {
            BackendUtils.TryDeserializeCloudScriptResult(result, out EventLastResults? results);
            inOnResults(results);
        }, BackendUtils.OnErrorCallback);
}
