/*
 * Sends the engine card requests to the backend and applies the replies to the local card, the
 * balances and the screens. The upgrade senders share SendUpgrade and are answered by
 * ProcessUpgradeResult, which parks the reply in static fields for ShowUpgradeResultUI to apply
 * and show; the senders that choose modes each have a reply handler of their own. All state is
 * static and shared by every request, so Reset has to run between game sessions.
 * OnEngineUpgradeQueued covers an upgrade that takes races to finish, recording it in the player's
 * data instead of changing the card.
 */
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The engine card scripts: a stat level, a trait or an engine mode upgraded, and the modes chosen for the cars.
/// The backend prices, checks and writes the card; a reply is applied to the mirrored card and the balances, and
/// a finished upgrade is shown through <see cref="OnShowUpgradeResult"/>. The ready flag is down from a request
/// until its reply; the per-player data carries an upgrade still under way.
/// </summary>
public static class UpgradeEngine
{
    public const string Engines_UpgradeEngineTopSpeed = CloudScripts.Engines_UpgradeEngineTopSpeed;
    public const string Engines_UpgradeEngineReliability = CloudScripts.Engines_UpgradeEngineReliability;
    public const string Engines_UpgradeEngineFuelEfficiency = CloudScripts.Engines_UpgradeEngineFuelEfficiency;
    public const string Engines_UpgradeEngineTrait = CloudScripts.Engines_UpgradeEngineTrait;
    public const string Engines_UnlockEngineMode = CloudScripts.Engines_UnlockEngineMode;
    public const string Engines_ChooseEngineMode = CloudScripts.Engines_ChooseEngineMode;
    public const string Engines_ChooseAllEngineModes = CloudScripts.Engines_ChooseAllEngineModes;
    public const string Engines_ChooseAllEnginesModes = CloudScripts.Engines_ChooseAllEnginesModes;

    /// <summary>What an upgrade changes; the header key of each is in <see cref="GetUpgradeHeader(UpgradeType)"/>.</summary>
    public enum UpgradeType
    {
        /// <summary>
        /// The numbers matter: upgrades in progress carry the type as a plain integer, and
        /// GetUpgradeHeader uses the same number as an index into HEADER_KEYS.
        /// </summary>
        Trait = 0,
        FuelEfficiency = 1,
        Performance = 2,
        Reliability = 3,
        EngineMode = 4,
        /// <summary>
        /// Lies one past the last header key, so its header is the empty string.
        /// </summary>
        None = 5,
    }

    /// <summary>
    /// Ordered by the values of UpgradeType: Reliability is 3 and takes the fourth key. A new type
    /// needs its key at the matching position.
    /// </summary>
    private static readonly string[] HEADER_KEYS = ["ZQK_Frontend_10005785", "ZQK_Frontend_10001717", "ZQK_Frontend_10000991", "ZQK_Frontend_10000986", "ZQK_Simulation_10000264"];

    /// <summary>An engine upgrade under way: the engine card, what is upgraded and the races left.</summary>
    public sealed class EngineUpgradeInProgress
    {
        public string ItemInstanceId = "";
        /// <summary>
        /// Kept as an integer and turned into the enum by GetUpgradeType. That cast checks nothing,
        /// so an unknown number passes through and ends in the default branch of whichever switch
        /// reads it.
        /// </summary>
        public int UpgradeType;
        public int RacesLeft;
        /// <summary>
        /// Has a meaning for trait upgrades; the two engine mode fields below have one for mode
        /// upgrades. Each is an index into the card's lists, not an id.
        /// </summary>
        public int TraitSlotIndex;
        public int EngineModeSlot;
        public int EngineModeIndexInSlot;

        public UpgradeType GetUpgradeType() => (UpgradeType)UpgradeType;

        public string GetUpgradeHeader() => Localisation.Localise(UpgradeEngine.GetUpgradeHeader(GetUpgradeType()));

        /// <summary>The races the upgrade takes from its start, as the home screen's progress bar measures it.</summary>
        public int GetInitialUpgradeTimeRaces()
        {
            EngineInventoryItem? card = Game.instance?.inventoryManager?.GetEngineCardByInstanceId(ItemInstanceId);
            switch (GetUpgradeType())
            {
                // The enum is written with its outer class because the field of the same name
                // hides it in this class.
                case UpgradeEngine.UpgradeType.Trait:
                    IReadOnlyList<int> traits = card?.allTraitIds ?? [];
                    // The slot leads to a trait id and the id to its race count. A missing card, a
                    // slot outside the list or an unknown trait each give 1.
                    return TraitSlotIndex >= 0 && TraitSlotIndex < traits.Count
                        ? Game.instance?.traitManager?.GetTrait(traits[TraitSlotIndex])?.upgradeTimeRaces ?? 1
                        : 1;
                case UpgradeEngine.UpgradeType.FuelEfficiency:
                case UpgradeEngine.UpgradeType.Performance:
                case UpgradeEngine.UpgradeType.Reliability:
                    // Reads the entry for the card's present level, so it matches the start of the
                    // upgrade as long as the level is raised only when the upgrade finishes.
                    return card == null ? 0 : GetUpgradeTime(GetUpgradeType(), card);
                case UpgradeEngine.UpgradeType.EngineMode:
                    return Game.instance?.titleBalanceData?.engineModeUpgradeTimeRaces ?? 0;
                default:
                    return 3;
            }
        }
    }

    /// <summary>The reply of a finished upgrade; only PT, DC, UpgradeInfo and the new level are read.</summary>
    public sealed class EngineUpgradeFinishedResponse
    {
        public bool Success;
        /// <summary>
        /// Nullable, as is DC, so a reply that leaves a balance out does not overwrite the one
        /// held.
        /// </summary>
        public int? PT;
        public DevelopmentCurency? DC;
        public EngineUpgradeInProgress? UpgradeInfo;
        public EngineModeUpgradeResponse? EngineModeUpgradeResponse;
        public TraitUpgradeResponse? TraitUpgradeResponse;
        /// <summary>
        /// Supplies the new level for the three stat upgrades; traits and modes are applied from
        /// the indices in UpgradeInfo instead.
        /// </summary>
        public EngineLevelUpgradeResponse? LevelUpgradeResponse;
    }

    public sealed class EngineLevelUpgradeResponse
    {
        public string ItemId = "";
        public string InventoryItemID = "";
        public int NewLevel;
    }

    public sealed class TraitUpgradeResponse
    {
        public string ItemId = "";
        public int TraitUpgraded;
    }

    public sealed class EngineModeUpgradeResponse
    {
        public string ItemId = "";
        public int SlotIndex;
        public int ModeIndex;
        public int CarId;
    }

    public sealed class AllEngineModeSelectedResponse
    {
        public string ItemId = "";
        public int[] ModeArray = [];
        public int CarId;
    }

    public sealed class AllEnginesModesSelectedResponse
    {
        public string ItemId = "";
        /// <summary>
        /// Modes1 belongs to car 0 and Modes2 to car 1; a list left out is applied as an empty one.
        /// </summary>
        public List<int>? Modes1;
        public List<int>? Modes2;
    }

    public sealed class EngineUpgradeStartedResponse
    {
        public EngineUpgradeInProgress? UpgradeInfo;
        public int Money;
    }

    /// <summary>
    /// Taken down by each sender and put up again by the reply handlers, OnEngineUpgradeQueued or
    /// Reset.
    /// </summary>
    private static bool mIsReady = true;
    /// <summary>
    /// The upgrade waiting to be applied and shown. ShowUpgradeResultUI clears it when done, so
    /// running that method again does not apply the upgrade twice.
    /// </summary>
    private static EngineUpgradeInProgress? mCompletedEngineUpgrade;
    /// <summary>
    /// Held just while ProcessUpgradeResult runs ShowUpgradeResultUI, which takes the new stat
    /// level from it.
    /// </summary>
    private static EngineUpgradeFinishedResponse? mFinishedResponse;

    /// <summary>
    /// Raised for a finished upgrade once the card has taken it: the card, what was upgraded and the trait id, stat
    /// or engine mode to show. The engine upgrade dialog listens and opens in its finished form.
    /// </summary>
    public static event Action<EngineInventoryItem, UpgradeType, int>? OnShowUpgradeResult;

    public static bool IsReady() => mIsReady;

    /// <summary>Forgets the state of earlier requests; a new game session starts ready.</summary>
    public static void Reset()
    {
        mIsReady = true;
        mCompletedEngineUpgrade = null;
        mFinishedResponse = null;
        // Drops every subscriber, so a listener that outlives the session has to subscribe again.
        OnShowUpgradeResult = null;
    }

    public static string GetUpgradeHeader(UpgradeType inType) => (int)inType >= 0 && (int)inType < HEADER_KEYS.Length ? HEADER_KEYS[(int)inType] : "";

    /// <summary>
    /// Gives null until the per-player data is ready, so null can mean either no upgrade or data
    /// not loaded yet.
    /// </summary>
    public static EngineUpgradeInProgress? GetEngineUpgradeInProgress()
    {
        Game? game = Game.instance;
        return game?.playerTitleData is PlayerTitleData data && data.isReady ? data.engineUpgradeInProgress : null;
    }

    /// <summary>The races an upgrade of the card's current level takes; asked only for stats below their highest level.</summary>
    public static int GetUpgradeTime(UpgradeType inType, EngineInventoryItem inCard)
    {
        TitleBalanceData? balance = Game.instance?.titleBalanceData;
        return inType switch
        {
            UpgradeType.FuelEfficiency => Entry(balance?.engineFuelEfficiencyUpgradeTimeRaces, inCard.feLevel),
            UpgradeType.Performance => Entry(balance?.enginePerformanceUpgradeTimeRaces, inCard.perfLevel),
            UpgradeType.Reliability => Entry(balance?.engineRelUpgradeTimeRaces, inCard.relLevel),
            UpgradeType.EngineMode => balance?.engineModeUpgradeTimeRaces ?? 0,
            _ => 0,
        };
    }

    /// <summary>
    /// A missing table or a level outside it gives 0 races instead of an exception.
    /// </summary>
    private static int Entry(int[]? inList, int inIndex) => inList != null && inIndex >= 0 && inIndex < inList.Length ? inList[inIndex] : 0;

    // ---- Sending ----

    public static void UpgradeTopSpeed(EngineInventoryItem? inCard) =>
        SendUpgrade(inCard, Engines_UpgradeEngineTopSpeed, () => new RequestStartEngineTopSpeedUpgrade { CardID = inCard!.itemInstanceId });

    public static void UpgradeReliability(EngineInventoryItem? inCard) =>
        SendUpgrade(inCard, Engines_UpgradeEngineReliability, () => new RequestStartEngineReliabilityUpgrade { CardID = inCard!.itemInstanceId });

    public static void UpgradeFuelEfficiency(EngineInventoryItem? inCard) =>
        SendUpgrade(inCard, Engines_UpgradeEngineFuelEfficiency, () => new RequestStartEngineFuelEfficiencyUpgrade { CardID = inCard!.itemInstanceId });

    public static void UpgradeEngineTrait(EngineInventoryItem? inCard, int inTraitID) =>
        SendUpgrade(inCard, Engines_UpgradeEngineTrait, () => new RequestUpgradeEngineTrait { CardID = inCard!.itemInstanceId, TraitID = inTraitID });

    /// <summary>
    /// Names the card by its item id, where the stat and trait upgrades send the instance id.
    /// </summary>
    public static void UpgradeEngineMode(EngineInventoryItem? inCard, int inSlot, int inModeIndex) =>
        SendUpgrade(inCard, Engines_UnlockEngineMode, () => new RequestUnlockEngineMode { ItemId = inCard!.itemId, EngineModeSlot = inSlot, ModeIndexInSlot = inModeIndex });

    /// <summary>
    /// Opens no busy dialog, and its handler OnEngineModeSet hides none; the two senders below do
    /// both, so each sender and its handler have to be changed together.
    /// </summary>
    public static void SetEngineMode(EngineInventoryItem? inCard, int inSlot, int inModeIndex, int inCarIndex)
    {
        mIsReady = false;
        if (inCard == null)
            return;
        Send(Engines_ChooseEngineMode, new RequestChooseEngineMode { ItemId = inCard.itemId, EngineModeSlot = inSlot, ModeIndexInSlot = inModeIndex, CarId = inCarIndex },
            OnEngineModeSet);
    }

    /// <summary>
    /// The choices are sent as they come, nulls included, one entry for each position in the array.
    /// </summary>
    public static void SetAllEngineModes(EngineInventoryItem? inCard, int?[] inChoices, int inCarIndex)
    {
        mIsReady = false;
        if (inCard == null)
            return;
        BackendUtils.dialogs?.ShowBusyDialog();
        Send(Engines_ChooseAllEngineModes, new RequestChooseAllEngineModes { ItemId = inCard.itemId, AllSelectedModes = inChoices, CarId = inCarIndex }, OnAllEngineModesSet);
    }

    public static void SetAllEnginesModes(EngineInventoryItem? inCard, int?[] inCar1Choices, int?[] inCar2Choices)
    {
        mIsReady = false;
        if (inCard == null)
            return;
        BackendUtils.dialogs?.ShowBusyDialog();
        Send(Engines_ChooseAllEnginesModes, new RequestChooseAllEnginesModes { ItemId = inCard.itemId, Modes1 = inCar1Choices, Modes2 = inCar2Choices }, OnAllEnginesModesSet);
    }

    /// <summary>
    /// The body comes as a function because it reads the card's ids: it runs after the null check,
    /// which is what lets the callers write inCard! in their lambdas.
    /// </summary>
    private static void SendUpgrade<T>(EngineInventoryItem? inCard, string inScript, Func<T> inBody) where T : RequestBase
    {
        mIsReady = false;
        if (inCard == null)
            return;
        BackendUtils.dialogs?.ShowBusyDialog();
        // One handler serves all the upgrade scripts, as the reply's UpgradeInfo says which kind
        // of upgrade finished.
        Send(inScript, inBody(), ProcessUpgradeResult);
    }

    // A refused call goes to the common error road, which hides the busy dialog; the ready flag stays down and no card changes.
    private static void Send<T>(string inScript, T inBody, Action<CloudScriptResult> inOnReply) where T : RequestBase =>
        BackendUtils.ExecuteCloudScript(inScript, inBody, BackendUtils.UnlessFailed(inOnReply), BackendUtils.OnErrorCallback);

    // ---- Replies ----

    public static void ProcessUpgradeResult(CloudScriptResult inResult)
    {
        // Raised before the reply is read, so a reply that can't be parsed still lets the next
        // request go out.
        mIsReady = true;
        Game? game = Game.instance;
        if (game?.playerTitleData is PlayerTitleData data)
            data.engineUpgradeInProgress = null;
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out EngineUpgradeFinishedResponse? reply) || reply == null)
        {
            // This path leaves before ShowUpgradeResultUI, so the busy dialog is hidden here.
            BackendUtils.dialogs?.HideBusyDialog();
            return;
        }
        // Stored before ShowUpgradeResultUI is called, since ApplyLevel gets its level from this
        // field and does nothing without one.
        mFinishedResponse = reply;
        if (reply.DC != null)
            game?.playerTitleData?.SetDevCurrency(reply.DC);
        // The reply carries the new token balance, not a difference, so it is set and not added.
        if (reply.PT is int tokens)
            game?.financeManager?.SetTokens(tokens, false);
        mCompletedEngineUpgrade = reply.UpgradeInfo;
        ShowUpgradeResultUI();
        mFinishedResponse = null;
    }

    /// <summary>Applies the completed upgrade to its card and shows it; also run by the home pop-up queue.</summary>
    public static void ShowUpgradeResultUI()
    {
        // With nothing waiting the call ends here, so the pop-up queue can run it without asking
        // first.
        if (mCompletedEngineUpgrade is not EngineUpgradeInProgress upgrade)
            return;
        EngineInventoryItem? card = Game.instance?.inventoryManager?.GetEngineCardByInstanceId(upgrade.ItemInstanceId);
        // When the inventory no longer has the card, nothing is applied or shown, but the waiting
        // upgrade is still cleared below.
        if (card != null)
        {
            switch (upgrade.GetUpgradeType())
            {
                case UpgradeType.Trait:
                    if (upgrade.TraitSlotIndex >= 0 && upgrade.TraitSlotIndex < card.allTraitIds.Count)
                    {
                        // The slot is turned into the trait id, which is what the card, the event
                        // and the dialog take.
                        int trait = card.allTraitIds[upgrade.TraitSlotIndex];
                        card.OnTraitUpgraded(trait);
                        ShowResult(card, UpgradeType.Trait, trait);
                    }
                    break;
                case UpgradeType.FuelEfficiency:
                case UpgradeType.Performance:
                case UpgradeType.Reliability:
                    ApplyLevel(card, upgrade.GetUpgradeType(), mFinishedResponse?.LevelUpgradeResponse?.NewLevel);
                    break;
                case UpgradeType.EngineMode:
                    // The slot is checked before it is used as an index, and a null slot counts as
                    // having no modes. A slot with three ids accepts mode indices 0 to 2.
                    if (upgrade.EngineModeSlot >= 0 && upgrade.EngineModeSlot < card.allEngineModes.Count
                        && upgrade.EngineModeIndexInSlot >= 0 && upgrade.EngineModeIndexInSlot < (card.allEngineModes[upgrade.EngineModeSlot]?.Ids.Count ?? 0))
                    {
                        card.OnEngineModeUnlocked(upgrade.EngineModeSlot, upgrade.EngineModeIndexInSlot);
                        // The mode id travels as an integer so that one ShowResult can serve
                        // traits, modes and stats; it is cast back there.
                        ShowResult(card, UpgradeType.EngineMode, (int)card.allEngineModes[upgrade.EngineModeSlot].Ids[upgrade.EngineModeIndexInSlot]);
                    }
                    break;
            }
        }
        mCompletedEngineUpgrade = null;
        BackendUtils.dialogs?.HideBusyDialog();
    }

    /// <summary>
    /// Writes the level the backend sent instead of adding one, so the card can't drift from the
    /// backend's count. Without a level the card stays as it is and no result is shown.
    /// </summary>
    private static void ApplyLevel(EngineInventoryItem inCard, UpgradeType inType, int? inNewLevel)
    {
        if (inNewLevel is not int level)
            return;
        EngineBalanceData.EngineStats stat;
        switch (inType)
        {
            case UpgradeType.FuelEfficiency:
                inCard.feLevel = level;
                stat = EngineBalanceData.EngineStats.FuelEfficiency;
                break;
            case UpgradeType.Performance:
                inCard.perfLevel = level;
                stat = EngineBalanceData.EngineStats.TopSpeed;
                break;
            // Reliability is the default because the caller passes only the three stat types.
            default:
                inCard.relLevel = level;
                stat = EngineBalanceData.EngineStats.Reliability;
                break;
        }
        ShowResult(inCard, inType, (int)stat);
    }

    // A finished upgrade: the engine upgrade screen will open at the card, and the result dialog shows what changed.
    private static void ShowResult(EngineInventoryItem inCard, UpgradeType inType, int inWhat)
    {
        // inWhat is read by type: a trait id, an engine mode or a stat number. Listeners are told
        // first, even when there is no dialog to open.
        OnShowUpgradeResult?.Invoke(inCard, inType, inWhat);
        UIManager? ui = UIManager.instance;
        // Set before the dialog opens, so the screen already knows its card however the player
        // gets there.
        ui?.GetScreen<EngineUpgradeScreen>()?.SetEngineToOpenAt(inCard);
        if (ui?.dialogBoxManager?.GetDialog<EngineUpgradeDialogBox>() is not { } dialog)
            return;
        switch (inType)
        {
            case UpgradeType.Trait:
                // A trait id the trait manager doesn't know opens no dialog.
                if (Game.instance?.traitManager?.GetTrait(inWhat) is { } trait)
                    dialog.Show(inCard, trait, true, GoToEngineScreen);
                break;
            case UpgradeType.EngineMode:
                dialog.Show(inCard, (ZarnShared.EngineMode)inWhat, true, GoToEngineScreen);
                break;
            default:
                // The number was made from EngineBalanceData.EngineStats in ApplyLevel and is read
                // here as the widget's own enum, so both enums must keep the same values for the
                // same stats.
                dialog.Show(inCard, (UIEngineStatUpgradeWidget.EngineStats)inWhat, true, GoToEngineScreen);
                break;
        }
    }

    /// <summary>The result dialog's continue: the engine upgrade screen shows the card, re-entered in place when it is already up.</summary>
    public static void GoToEngineScreen(EngineInventoryItem? inCard)
    {
        if (UIManager.instance is not { } ui)
            return;
        if (ui.currentScreen is EngineUpgradeScreen current)
        {
            // The screen is left and entered again around the change of card, so that its own exit
            // and entry steps run for the old card and then the new one.
            current.OnExit();
            current.SetEngine(inCard);
            current.OnEnter();
            return;
        }
        // The card is handed over before the screen change, so it is in place when the screen
        // opens.
        ui.GetScreen<EngineUpgradeScreen>()?.SetEngineToOpenAt(inCard);
        ui.ChangeScreen(EngineUpgradeScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    public static void OnEngineModeSet(CloudScriptResult inResult)
    {
        mIsReady = true;
        // The card is looked up by the item id in the reply, not by the one that was sent; an
        // unreadable reply or an unknown card changes nothing.
        if (JsonHelper.TryFromJson<EngineModeUpgradeResponse>(inResult.FunctionResultJson) is EngineModeUpgradeResponse reply)
            Game.instance?.inventoryManager?.GetEngineCard(reply.ItemId)?.OnEngineModeSet(reply.SlotIndex, reply.ModeIndex, reply.CarId);
    }

    public static void OnAllEngineModesSet(CloudScriptResult inResult)
    {
        mIsReady = true;
        // Hides the dialog opened by SetAllEngineModes before the reply is read, so an unreadable
        // one does not leave it up.
        BackendUtils.dialogs?.HideBusyDialog();
        if (JsonHelper.TryFromJson<AllEngineModeSelectedResponse>(inResult.FunctionResultJson) is AllEngineModeSelectedResponse reply)
            Game.instance?.inventoryManager?.GetEngineCard(reply.ItemId)?.SetAllModes(reply.ModeArray, reply.CarId);
    }

    public static void OnAllEnginesModesSet(CloudScriptResult inResult)
    {
        mIsReady = true;
        BackendUtils.dialogs?.HideBusyDialog();
        if (JsonHelper.TryFromJson<AllEnginesModesSelectedResponse>(inResult.FunctionResultJson) is AllEnginesModesSelectedResponse reply
            && Game.instance?.inventoryManager?.GetEngineCard(reply.ItemId) is EngineInventoryItem card)
        {
            // The last argument is the car index, so one reply updates both cars on the same card.
            card.SetAllModes(reply.Modes1 ?? [], 0);
            card.SetAllModes(reply.Modes2 ?? [], 1);
        }
    }

    /// <summary>An upgrade that runs over races was queued: it becomes the one in progress and the money balance is set.</summary>
    public static void OnEngineUpgradeQueued(string? inResult)
    {
        if (JsonHelper.TryFromJson<EngineUpgradeStartedResponse>(inResult) is EngineUpgradeStartedResponse reply)
        {
            Game? game = Game.instance;
            if (game?.playerTitleData is PlayerTitleData data)
                data.engineUpgradeInProgress = reply.UpgradeInfo;
            // Sets the balance the backend reports after the upgrade was queued; the cost is not
            // worked out here.
            game?.financeManager?.SetMoney(reply.Money, false);
        }
        // Outside the condition, so the flag goes up even when the reply can't be read.
        mIsReady = true;
    }
}
