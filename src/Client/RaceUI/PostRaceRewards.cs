using ZarnBackendContract;
using ZarnEngine;
using ZarnClient.BackendInterfaces;
using RaceResultState = ZarnClient.PlayerLoginData.RaceResultState;

namespace ZarnClient;

/// <summary>
/// The post-race chain: asks the backend for the state of the player's last race result, runs the post-race
/// scripts once a result is there (one combined call when the title data says so), keeps the replies for the
/// post-race screens, lets a screen wait for the chain, and applies the rewards when the post-race flow is
/// left. A failed or unreadable call, or one not answered in time, ends a wait through its failure action; the
/// chain can then be started again, since the backend answers a repeated call as it did the first time.
/// </summary>
public static class PostRaceRewards
{
    public enum State
    {
        None = 0,
        GettingResultState = 1,
        ProcessingResults = 2,
        Finished = 3,
    }

    public const string GET_RESULT_STATE = CloudScripts.PostRace_GetResultState;
    public const string PROCESS_RESULTS = CloudScripts.PostRace_ProcessResults;
    public const string STATS_AND_REWARDS = CloudScripts.PostRace_DoPostRaceStatsAndRewards;
    public const string SINGLE_PLAYER_RESULT = CloudScripts.PostRace_SinglePlayerResult;
    public const string PROCESS_DRIVERS = CloudScripts.PostRace_ProcessDrivers;
    public const string TICKS = CloudScripts.PostRace_DoPostRaceTicks;
    public const string SET_PROCESSED = CloudScripts.PostRace_SetResultStateToProcessed;
    public const string SINGLE_CALL_FEATURE = "SingleCallPostRace";

    private static RewardsResult? mPostRaceReward;
    private static List<PostRaceDriverResult>? mDriverData;
    private static State mState;
    private static int mFailures;

    public static State state => mState;

    /// <summary>How many times the chain stopped on a failed, unreadable or late call; a wait watches it.</summary>
    public static int failureCount => mFailures;

    public static RewardsResult? GetPostRaceRewards() => mPostRaceReward;

    public static List<PostRaceDriverResult>? GetPostRaceDriverData() => mDriverData;

    public static bool HasMaterialRewards() => mPostRaceReward?.DC?.Delta.Any(amount => amount > 0) == true;

    /// <summary>Forgets everything (a process's state, for tools and tests).</summary>
    public static void Reset()
    {
        mPostRaceReward = null;
        mDriverData = null;
        mState = State.None;
        mFailures = 0;
    }

    /// <summary>Stores a finished chain's record and driver results as its replies would (for tools and tests).</summary>
    public static void SetFinished(RewardsResult? inRecord, List<PostRaceDriverResult>? inDrivers)
    {
        mPostRaceReward = inRecord;
        mDriverData = inDrivers;
        mState = State.Finished;
    }

    /// <summary>Starts the chain for the race just run; the last race's record is not this one's, so it is let go first.</summary>
    public static void TryAndProcessRaceResults()
    {
        mPostRaceReward = null;
        mDriverData = null;
        mState = State.None;
        GetPostRaceResultState();
    }

    public static void GetPostRaceResultState()
    {
        mState = State.GettingResultState;
        BackendUtils.ExecuteCloudScript(GET_RESULT_STATE, result =>
        {
            if (BackendUtils.TryDeserializeCloudScriptResult(result, out PostRaceResultState? reply) && reply != null)
                OnGetPostRaceResultStateCallback(reply.State, reply.HasImprovedParts);
            else
                StopChain("the result state could not be read");
        }, OnChainError);
    }

    /// <summary>Acts on a result state, from the chain's own call or from the log-in reply.</summary>
    public static void OnGetPostRaceResultStateCallback(RaceResultState inState, bool inHasImprovedParts)
    {
        if (!Game.IsActive() || inState == RaceResultState.Waiting)
        {
            mState = State.None;
            return;
        }
        switch (inState)
        {
            case RaceResultState.HasResult:
                mState = State.ProcessingResults;
                GetPostRaceStatsAndRewards();
                break;
            case RaceResultState.ProcessedResult:
                GameState? current = Game.instance!.stateManager?.currentState;
                if (current == null)
                    return;
                if (current.IsSimulation())
                    mState = State.Finished;
                else if (!inHasImprovedParts)
                    Queue(PopupNotificationQueue.NotificationType.WornParts);
                break;
        }
    }

    public static void GetPostRaceStatsAndRewards()
    {
        Game? game = Game.instance;
        if (game?.titleBalanceData?.isReady != true)
            return;
        mPostRaceReward = null;
        if (game.titleBalanceData.IsFeatureActive(SINGLE_CALL_FEATURE))
            Call(PROCESS_RESULTS, OnProcessResults);
        else
            Call(STATS_AND_REWARDS, OnStatsAndRewards);
    }

    private static void Call(string inScript, Action<CloudScriptResult> inOnResult) =>
        BackendUtils.ExecuteCloudScript(inScript, inOnResult, OnChainError, null, BackendUtils.Priority.High);

    private static void OnChainError(BackendError inError)
    {
        BackendUtils.OnErrorCallback(inError);
        StopChain(inError.Message);
    }

    /// <summary>The chain stops where it was: nothing is in flight, and a running wait ends through its failure action.</summary>
    public static void StopChain(string inWhy)
    {
        EngineLog.Warning("[Post Race] The race result chain stopped: " + inWhy);
        mState = State.None;
        mFailures++;
    }

    private static void OnProcessResults(CloudScriptResult inResult)
    {
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out PostRaceProcessingResult? reply) && reply != null)
        {
            mPostRaceReward = reply.RewardsResult;
            mDriverData = reply.DriverResults;
            TakeBalances(mPostRaceReward);
            if (mPostRaceReward != null && Game.instance?.player?.playerChampionshipData is PlayerChampionship championship)
                championship.raceIndex = mPostRaceReward.RaceIndex;
            PostRaceTicksResult ticks = reply.TicksResult ?? new PostRaceTicksResult();
            if (ticks.carParts != null)
                Game.instance?.partsManager?.SetPartsData(ticks.carParts);
            ApplyTicks(ticks);
            // A disqualified result is handled as the chain of four handles it: its grant at once, no record.
            PopupNotificationQueue.NotificationType kind = EndWithRecord();
            if (!IsInSimulation())
                Queue(kind);
        }
        else if (!IsInSimulation())
        {
            Queue(PopupNotificationQueue.NotificationType.RaceResults);
        }
        mState = State.Finished;
    }

    private static void OnStatsAndRewards(CloudScriptResult inResult)
    {
        // A reply that ran and holds no result has nothing to process: the chain ends without a record.
        if (inResult.Error == null && inResult.FunctionResultJson is null or "" or "null")
        {
            EngineLog.Warning("[Post Race] The race's rewards reply holds no result; the post-race screens go on without one");
            mPostRaceReward = null;
            mState = State.Finished;
            return;
        }
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out RewardsResult? reply) || reply == null)
        {
            StopChain("the race's rewards could not be read");
            return;
        }
        mPostRaceReward = reply;
        TakeBalances(reply);
        if (Game.instance?.player?.playerChampionshipData is PlayerChampionship championship)
            championship.raceIndex = reply.RaceIndex;
        Call(PROCESS_DRIVERS, OnProcessDrivers);
    }

    private static void OnProcessDrivers(CloudScriptResult inResult)
    {
        if (BackendUtils.GetResultFailure(inResult) is BackendError failure)
        {
            OnChainError(failure);
            return;
        }
        if (!string.IsNullOrEmpty(inResult.FunctionResultJson) && JsonHelper.TryFromJson<List<PostRaceDriverResult>>(inResult.FunctionResultJson) is List<PostRaceDriverResult> drivers)
            mDriverData = drivers;
        Call(TICKS, OnTicks);
    }

    private static void OnTicks(CloudScriptResult inResult)
    {
        if (BackendUtils.GetResultFailure(inResult) is BackendError failure)
        {
            OnChainError(failure);
            return;
        }
        Game.instance?.partsManager?.ApplyPartsResult(inResult.FunctionResultJson);
        if (JsonHelper.TryFromJson<PostRaceTicksResult>(inResult.FunctionResultJson) is PostRaceTicksResult ticks)
            ApplyTicks(ticks);
        SetPostRaceResultStateToProcessed();
    }

    private static void SetPostRaceResultStateToProcessed()
    {
        mState = State.Finished;
        BackendUtils.ExecuteCloudScript(SET_PROCESSED, _ => { }, BackendUtils.OnErrorCallback, null, BackendUtils.Priority.High);
        if (mPostRaceReward == null)
            return;
        PopupNotificationQueue.NotificationType kind = EndWithRecord();
        if (!IsInSimulation())
            Queue(kind);
    }

    // A result marked DQ is not shown: its grant is in the wallet already and the record is dropped.
    private static PopupNotificationQueue.NotificationType EndWithRecord()
    {
        if (mPostRaceReward?.DQ != true)
            return PopupNotificationQueue.NotificationType.RaceResults;
        mPostRaceReward = null;
        return PopupNotificationQueue.NotificationType.WornParts;
    }

    /// <summary>
    /// The balances the backend had once it paid the race go to the wallet and the top bar as the record comes in.
    /// They are not taken again when the rewards are applied: by then other calls (a promotion's prize and fee, a
    /// decision's money) may have moved the balances on, and the record's would set them back.
    /// </summary>
    private static void TakeBalances(RewardsResult? inRecord)
    {
        if (inRecord?.Rewards == null)
            return;
        Game.instance?.financeManager?.ParsePlayerRewardResult(inRecord.Rewards);
        UIManager.instance?.navigationBars?.RefrashNavBarCurrencyValues(true);
    }

    internal static void ApplyTicks(PostRaceTicksResult inTicks)
    {
        Game? game = Game.instance;
        foreach (DriverContractData contract in inTicks.driverContracts ?? [])
        {
            if (game?.inventoryManager?.GetDriverCard(contract.ID) is DriverInventoryItem card)
                card.contractRaceCount = contract.contract;
        }
        // A reply without a cool-down list leaves the stored one as it is.
        if (inTicks.DriverContractCooldown != null)
            game?.playerTitleData?.UpdateDriverCooldownList(inTicks.DriverContractCooldown
                .Select(entry => new DriverContracts.DriverCooldownData { DriverID = entry.DriverID, RacesRemaining = entry.RacesRemaining }).ToList());
        if (inTicks.DilemmaRaces is int races)
            game?.playerTitleData?.dilemmaManager?.SetDilemmaRaces(races);
        if (inTicks.headquarters != null && game?.headquarters != null)
            game.headquarters.Setup(inTicks.headquarters);
    }

    private static bool IsInSimulation() => Game.instance?.stateManager?.currentState?.IsSimulation() == true;

    private static void Queue(PopupNotificationQueue.NotificationType inKind) => Game.instance?.popupNotificationQueue?.AddNotificationToQueue(inKind);

    /// <summary>
    /// Runs <paramref name="inOnRewardsRetrieved"/> as soon as the chain is finished, at once when it is; else a
    /// wait on the application object polls the backend once a second while the result is not there, and runs
    /// <paramref name="inOnFail"/> once when the chain stops or after 30 polls that found no result.
    /// </summary>
    public static void WaitForRaceResults(Action? inOnRewardsRetrieved, Action? inOnFail)
    {
        if (mState == State.Finished)
        {
            inOnRewardsRetrieved?.Invoke();
            return;
        }
        var wait = new PostRaceResultsWait(inOnRewardsRetrieved, inOnFail);
        if (App.IsActive)
            App.instance.StartRoutine(WaitForResults(wait));
        else
            pendingWaits.Add(wait);
    }

    /// <summary>Waits started without an application object (tools and tests step them themselves).</summary>
    public static List<PostRaceResultsWait> pendingWaits { get; } = new();

    private static System.Collections.IEnumerator WaitForResults(PostRaceResultsWait inWait)
    {
        while (!inWait.Step(App.instance.Engine.Time.UnscaledFrameTime))
            yield return Wait.Frame;
    }

    /// <summary>
    /// Applies the stored rewards once, as the player leaves the post-race flow: the worn-parts pop-up, the grant
    /// to the inventory and cosmetics (the wallet took the record's balances as it came in), the rank deal, the materials, the rank's counters, the driver
    /// cards, the championship's race result and promotion, and the tournament's race. The record is then gone.
    /// </summary>
    public static void ProcessRewards()
    {
        RewardsResult? reward = mPostRaceReward;
        if (reward == null)
            return;
        if (reward.GM != (int)ZarnShared.GameModes.PlayWithFriends)
            Queue(PopupNotificationQueue.NotificationType.WornParts);
        if (reward.Rewards == null)
            return;
        Game? game = Game.instance;
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        CareerAnalytics.LevelComplete("Race", new Dictionary<string, object>
        {
            ["Driver 1 Position"] = reward.D1P,
            ["Driver 2 Position"] = reward.D2P,
            ["Team Position"] = reward.Pos,
            ["Team Points"] = reward.Pts,
            ["Tier"] = championship?.currentSeries?.ID ?? -1,
            ["Championship"] = championship?.currentChampionshipID ?? -1,
            ["Race Index"] = reward.RaceIndex,
            ["Promoted"] = reward.Promoted,
        });
        List<ItemInstance>? items = reward.Rewards.Items;
        if (items != null)
            game?.inventoryManager?.AddInventoryItems(ref items);
        game?.playerTitleData?.ParseNewCosmeticItems(reward.Rewards.CosmeticItems, true);
        game?.playerTitleData?.SetRankDealEndTime(reward.RD, true);
        if (reward.DC?.DevCurrency != null)
            game?.playerTitleData?.SetDevCurrency(reward.DC.DevCurrency);
        PlayerRank? rank = game?.playerRank;
        bool counts = reward.GM != (int)ZarnShared.GameModes.Event;
        if (counts && rank != null)
        {
            rank.numWeeklyRaces++;
            rank.numTotalRaces++;
            CareerAnalytics.AchievementStep(PlayerStatistics.TOTAL_RACES, rank.numTotalRaces);
            rank.totalPlacements += reward.Pos;
        }
        foreach (PostRaceDriverResult driver in mDriverData ?? [])
            game?.inventoryManager?.GetDriverCard(driver.ID)?.UpdatePostRaceData(driver.XP, driver.WillRenew, driver.Traits);
        // A race of a championship the player has left since (the tutorial's last race, whose promotion moved the
        // player on before its rewards were applied) leaves the new championship's record as the backend sent it.
        if (reward.GM == (int)ZarnShared.GameModes.Championship && championship != null
            && (reward.Championship is not int raced || raced == championship.currentChampionshipID))
        {
            championship.StoreRaceResult(reward.Pts, reward.TotalPoints);
            championship.SetPostRacePromotions(reward.Promoted, false);
        }
        if (reward.GM == (int)ZarnShared.GameModes.Tournament)
            game?.mastersTournamentManager?.AddRaceResults(reward.TournamentID, reward.TournamentDayIndex, reward.TournamentPos + 1, reward.TournamentPts);
        if (counts && rank != null)
            AddToRank(rank, reward, championship);
        mPostRaceReward = null;
        mDriverData = null;
    }

    private static void AddToRank(PlayerRank inRank, RewardsResult inReward, PlayerChampionship? inChampionship)
    {
        inRank.points += inReward.Pts;
        if (inReward.Pts > 0)
            CareerAnalytics.AchievementStep(PlayerStatistics.POINTS, inRank.points);
        if (inReward.D1P == 1 || inReward.D2P == 1)
        {
            inRank.wins++;
            CareerAnalytics.AchievementStep(PlayerStatistics.WINS, inRank.wins);
        }
        int podiums = (IsPodium(inReward.D1P) ? 1 : 0) + (IsPodium(inReward.D2P) ? 1 : 0);
        if (podiums > 0)
        {
            inRank.podiums += podiums;
            CareerAnalytics.AchievementStep(PlayerStatistics.PODIUMS, inRank.podiums);
        }
        if (inReward.P)
        {
            inRank.polePositions++;
            CareerAnalytics.AchievementStep(PlayerStatistics.POLE_POSITIONS, inRank.polePositions);
        }
        inRank.pitstops += inReward.Pits;
        if (inReward.Pits > 0)
            CareerAnalytics.AchievementStep("Pit Stops", inRank.pitstops);
        if (inReward.RankPoints is int rankPoints)
            inRank.SetEndGameRankPoints(rankPoints);
        if (inReward.Exhibition != null && Game.instance?.playerTitleData is PlayerTitleData data)
            data.exhibitionData = inReward.Exhibition;
        if (inReward.ChampID is int championshipId)
            inChampionship?.SetEndgameChampionship(championshipId);
    }

    // Positions count from 1; 0 is a car with no finishing position.
    private static bool IsPodium(int inPosition) => inPosition is >= 1 and <= 3;

    /// <summary>
    /// Reports the tutorial's race on the device: the standings from first to last, the player's car of team seat 0
    /// as driver 1 (qualifying 1) and of seat 1 as driver 2 (qualifying 2), the fastest lap by seat, the pit stops
    /// the player's cars made, and the places of every other team's two cars for the backend to rank the team
    /// among them; sponsor and pole fixed.
    /// </summary>
    public static void SendTutorialSimRaceResults(IReadOnlyList<(bool IsPlayers, int Team, int TeamDriverIndex, bool FastestLap, int Pits)> inStandings)
    {
        var request = new SinglePlayerResultRequest { SP = 1, P = 1 };
        var field = new SortedDictionary<int, int[]>();
        for (int i = 0; i < inStandings.Count; i++)
        {
            var (isPlayers, team, seat, fastest, pits) = inStandings[i];
            if (!isPlayers)
            {
                if (seat is 0 or 1)
                {
                    if (!field.TryGetValue(team, out int[]? places))
                        field[team] = places = new int[2];
                    places[seat] = i + 1;
                }
                continue;
            }
            request.Pits += pits;
            if (seat == 0)
            {
                request.D1Pos = i + 1;
                request.Q1 = 1;
                if (fastest)
                    request.FL = 1;
            }
            else if (seat == 1)
            {
                request.D2Pos = i + 1;
                request.Q2 = 2;
                if (fastest)
                    request.FL = 2;
            }
        }
        request.Field = field.Values.ToList();
        BackendUtils.ExecuteCloudScript(SINGLE_PLAYER_RESULT, request, _ => { }, BackendUtils.OnErrorCallback);
    }

    /// <summary>The tutorial's race from the session's standings, its fastest lap and the simulation's pit stops.</summary>
    public static void SendTutorialSimRaceResults()
    {
        Game? game = Game.instance;
        SessionManager? session = game?.sessionManager;
        if (session == null)
            return;
        int fastest = session.fastestLapVehicleID;
        ZarnShared.VehicleManager? cars = TutorialSimRace.instance.tutorialSimulation?.raceManager.vehicleManager;
        SendTutorialSimRaceResults(session.standings.Select(car => (car.driver?.IsPlayersDriver() == true, car.id / 2, car.carID, car.id == fastest,
            cars?.GetVehicle(car.id)?.timer.stops ?? 0)).ToList());
    }
}
