/*
 * Handles the end of a masters tournament in two separate steps, each a high-priority cloud script
 * call. CheckForTournamentResults asks for the outcome, keeps it in the shared results, has it
 * work out its percentage place, and queues a pop-up if prizes are available.
 * CollectTournamentEndAwards then claims the prizes and hands the reply to Apply, which writes it
 * to the wallet and player data and returns what changed. Only the check is guarded against
 * running twice at once; its flag and handler are both cleared in End.
 */
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>The finished masters tournament's place (0-based) on its board and the board's size.</summary>
public sealed class EndTournamentResults
{
    public EndSeasonRewardsStatus RewardsToCollect;
    public int PlayerTournamentPosition;
    public int TournamentPlayerCount;
    public int playerTournamentPercPosition;
    public int playerGlobalPercPosition;

    /// <summary>
    /// Has to run after the position and count are filled in, since it reads both;
    /// playerGlobalPercPosition is left untouched.
    /// </summary>
    public void Process() => playerTournamentPercPosition = GetPercentagePosition(PlayerTournamentPosition, TournamentPlayerCount);

    public static int GetPercentagePosition(int inPosition, int inPlayerCount) => LeaderboardPlaces.Percentage(inPosition, inPlayerCount);
}

/// <summary>
/// The end-of-tournament check and collection: queues the tournament reward pop-up when prizes wait, and on
/// collecting sets the wallet to the backend's new balances and pops the differences.
/// </summary>
public static class EndTournamentRewards
{
    /// <summary>The collection's reply: the balances after the grant (not deltas), the materials and the cosmetics.</summary>
    public sealed class TournamentReward
    {
        public CurrenciesData? Currencies;
        public DevelopmentCurency? DevelopmentCurrency;
        public List<string> Mottos = new();
        public List<string> Logos = new();
        public List<string> LogoBackgrounds = new();
        public List<string> Banners = new();
        public List<int> Liveries = new();
    }

    public sealed class CurrenciesData
    {
        /// <summary>
        /// Null means the reply gave no such balance, so the wallet keeps its own; 0 is a real
        /// balance and empties it.
        /// </summary>
        public int? MN;
        public int? PT;
        public int? TT;
        public int? IR;
        public int? EC;
    }

    /// <summary>What the collection changed, for the dialog's currency animation.</summary>
    public readonly record struct Popped(int money, int tokens, int tournamentTokens, int instantResearch, int[] materialChanges);

    /// <summary>
    /// Held only while a check runs; End takes it out before calling it.
    /// </summary>
    private static Action<bool>? mResultHandler;
    private static bool sIsRunning;

    public static EndTournamentResults results { get; private set; } = new();
    public static bool isRunning => sIsRunning;

    internal static void Reset()
    {
        results = new EndTournamentResults();
        mResultHandler = null;
        sIsRunning = false;
    }

    public static void CheckForTournamentResults(Action<bool>? inResultHandler)
    {
        // A call during a running check is dropped: its handler is neither stored nor called, and
        // the first caller's stays in place.
        if (sIsRunning)
            return;
        sIsRunning = true;
        mResultHandler = inResultHandler;
        BackendUtils.ExecuteCloudScript(CloudScripts.Tournament_GetResults, result =>
        {
            // An unreadable reply becomes a fresh object, so results is never null and no earlier
            // tournament's outcome lingers.
            results = BackendUtils.TryDeserializeCloudScriptResult(result, out EndTournamentResults? read) && read != null ? read : new EndTournamentResults();
            results.Process();
            bool available = results.RewardsToCollect == EndSeasonRewardsStatus.Available;
            // Queued before End, so the handler already finds the notification waiting.
            if (available)
                Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.TournamentReward);
            End(available);
        }, error =>
        {
            // The check is closed and its handler hears false before the general error handling
            // runs.
            End(false);
            BackendUtils.OnErrorCallback(error);
        }, inPriority: BackendUtils.Priority.High);
    }

    private static void End(bool inResult)
    {
        // Copied and cleared before the call, so a handler may start a new check at once without
        // its new handler or running flag being wiped afterwards.
        Action<bool>? handler = mResultHandler;
        mResultHandler = null;
        sIsRunning = false;
        handler?.Invoke(inResult);
    }

    /// <summary>Collects the prizes; <paramref name="inOnPop"/> hears what changed (all 0 when the reply does not read).</summary>
    public static void CollectTournamentEndAwards(Action<Popped>? inOnPop) =>
        BackendUtils.ExecuteCloudScript(CloudScripts.Tournament_CollectRewards,
            new RequestCollectEndSeasonLeaderboardRewards { PlayerFriendsPosition = -1, PlayerFriendsScore = -1, PlayerFriendsLeaderboardVersion = -1 },
            result =>
            {
                BackendUtils.dialogs?.HideBusyDialog();
                Game.instance?.mastersTournamentManager?.CollectedTournamentRewards();
                // The success flag is not needed: a null reward passes through Apply as no change.
                BackendUtils.TryDeserializeCloudScriptResult(result, out TournamentReward? reward);
                inOnPop?.Invoke(Apply(reward));
            }, BackendUtils.OnErrorCallback, inPriority: BackendUtils.Priority.High);

    /// <summary>Sets each given balance and answers the differences; the event currency is not applied.</summary>
    public static Popped Apply(TournamentReward? inReward)
    {
        Game? game = Game.instance;
        FinanceManager? wallet = game?.financeManager;
        int Change(int? inValue, FinanceManager.CurrencyType inType)
        {
            if (inValue is not int value || wallet == null)
                return 0;
            // The difference must be taken before Set overwrites the old balance: with 500 held
            // and 800 in the reply, this gives 300 and the wallet ends at 800.
            int popped = value - wallet.Get(inType);
            wallet.Set(inType, value, true, true);
            return popped;
        }
        int money = Change(inReward?.Currencies?.MN, FinanceManager.CurrencyType.Money);
        int tokens = Change(inReward?.Currencies?.PT, FinanceManager.CurrencyType.Tokens);
        int tt = Change(inReward?.Currencies?.TT, FinanceManager.CurrencyType.TournamentTokens);
        int ir = Change(inReward?.Currencies?.IR, FinanceManager.CurrencyType.InstantResearchTokens);
        // Has one slot per item type even when no materials came, so the slots stay 0.
        int[] materials = new int[DevelopmentItems.TYPE_COUNT];
        PlayerTitleData? player = game?.playerTitleData;
        if (inReward?.DevelopmentCurrency?.DevItems is int[] items && player != null)
        {
            // Stops at the shorter of the two arrays; types missing from the reply show 0. Holding
            // 3 and 2 with a reply of 5 and 2 gives changes of 2 and 0.
            for (int i = 0; i < materials.Length && i < items.Length; i++)
                materials[i] = items[i] - player.GetAmountOfDevelopmentItem(i);
            // Comes after the loop, which still needs the old amounts to compare against.
            player.SetDevCurrency(inReward.DevelopmentCurrency);
        }
        // Cosmetics are handled even when the reply has no currencies or materials, and they are
        // not part of the returned Popped.
        if (inReward != null && player != null)
        {
            StoreManager.ProcessReturnedCosmeticArray(player, inReward.Banners.ToArray(), PlayerTitleData.CosmeticType.banner);
            StoreManager.ProcessReturnedCosmeticArray(player, inReward.Logos.ToArray(), PlayerTitleData.CosmeticType.logo);
            StoreManager.ProcessReturnedCosmeticArray(player, inReward.LogoBackgrounds.ToArray(), PlayerTitleData.CosmeticType.logobackground);
            StoreManager.ProcessReturnedCosmeticArray(player, inReward.Mottos.ToArray(), PlayerTitleData.CosmeticType.motto);
            foreach (int livery in inReward.Liveries)
                player.vehicleOwnership.liveries.Add(livery);
        }
        return new Popped(money, tokens, tt, ir, materials);
    }
}
