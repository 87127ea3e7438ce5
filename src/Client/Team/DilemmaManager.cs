using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The player's dilemmas and press interviews; the per-player data creates a fresh one at each log-in. It
/// holds the races left before the next dilemma, fetches a dilemma for the dilemma dialog, sends the chosen
/// answer and mirrors the outcome the backend applied: each reply carries the new totals (balances, the
/// headquarters and material records, the drivers' traits and experience), so a reply applied twice changes nothing more.
/// </summary>
public sealed class DilemmaManager
{
    public const string Dilemmas_GetDilemma = CloudScripts.Dilemmas_GetDilemma;
    public const string Dilemmas_GetTutorialDilemma = CloudScripts.Dilemmas_GetTutorialDilemma;
    public const string Dilemmas_InterviewOutcome = CloudScripts.Dilemmas_InterviewOutcome;
    public const string Dilemmas_SelectOutcome = CloudScripts.Dilemmas_SelectOutcome;

    public sealed class HasDilemmaData
    {
        public int Races;
        public bool HasDilemma;
    }

    /// <summary>The reply of an answer: every member optional, each a new total or a whole record.</summary>
    public sealed class SelectOutcomeData
    {
        public int? Races;
        public bool? HasDilemma;
        public int? MN;
        public int? PT;
        public HeadquartersData? HQ;
        public DevelopmentCurency? DC;
        /// <summary>A driver card's instance id to its new temporary traits.</summary>
        public Dictionary<string, List<DriverInventoryItem.TemporaryTrait>>? Traits;
        /// <summary>A driver card's item id to its new experience.</summary>
        public Dictionary<string, int>? DriverXP;
    }

    /// <summary>The dilemma dialog: shows a fetched dilemma, as an interview or not, with the action to run once answered. The dialog sets it when it is built.</summary>
    public static Action<DilemmaToRun, bool, Action?>? showDialog { get; set; }

    private readonly HasDilemmaData mData = new();
    private Action? mDilemmaCompleteCallback;
    private Action? mCallback;
    private DriverInventoryItem? mDriver;

    public HasDilemmaData data => mData;

    /// <summary>The last dilemma fetched, for the dialog; null before the first.</summary>
    public DilemmaToRun? lastFetched { get; private set; }

    /// <summary>At log-in: the count and flag of the log-in reply; a waiting dilemma queues its pop-up.</summary>
    public void HasDilemma()
    {
        if (PlayerLoginData.Data is not PlayerLoginData.LoginResponse login)
            return;
        mData.Races = login.Races;
        mData.HasDilemma = login.HasDilemma;
        if (mData.HasDilemma)
            Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.Dilemma);
    }

    /// <summary>A dilemma is due before the next race.</summary>
    public bool ShouldShowDilemma() => mData.Races < 1;

    public void SetDilemmaRaces(int inRaces) => mData.Races = inRaces;

    public void ShowDilemma(Action? inCompleteCallback)
    {
        mDilemmaCompleteCallback = inCompleteCallback;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(Dilemmas_GetDilemma, OnShowDilemmaCallback, BackendUtils.OnErrorCallback);
    }

    public void ShowTutorialDilemma()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(Dilemmas_GetTutorialDilemma, OnShowDilemmaCallback, BackendUtils.OnErrorCallback);
    }

    /// <summary>Sends the chosen answer; the driver is the card the dilemma is about, named by its instance id.</summary>
    public void SelectDilemmaOutcome(int inIndex, DriverInventoryItem? inDriver, Action? inCallback, bool inIsInterview)
    {
        mCallback = inCallback;
        mDriver = inDriver;
        BackendUtils.dialogs?.ShowBusyDialog();
        var request = new RequestDilemmaOutcome { outcome = inIndex, driverID = inDriver?.itemInstanceId };
        BackendUtils.ExecuteCloudScript(inIsInterview ? Dilemmas_InterviewOutcome : Dilemmas_SelectOutcome, request, OnSelectDilemmaOutcomeCallback, BackendUtils.OnErrorCallback);
    }

    private void OnShowDilemmaCallback(CloudScriptResult inResult)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out DilemmaToRun? dilemma) || dilemma?.Dilemma == null)
            return;
        lastFetched = dilemma;
        Action? complete = mDilemmaCompleteCallback;
        mDilemmaCompleteCallback = null;
        showDialog?.Invoke(dilemma, false, complete);
    }

    private void OnSelectDilemmaOutcomeCallback(CloudScriptResult inResult)
    {
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out SelectOutcomeData? outcome) && outcome != null)
        {
            Apply(outcome);
            mDriver = null;
            Action? callback = mCallback;
            mCallback = null;
            callback?.Invoke();
        }
        BackendUtils.dialogs?.HideBusyDialog();
    }

    /// <summary>Mirrors an outcome's new state in the managers; only what the reply carries changes.</summary>
    public void Apply(SelectOutcomeData inOutcome)
    {
        Game? game = Game.instance;
        if (inOutcome.Races is int races)
            mData.Races = races;
        if (inOutcome.HasDilemma is bool waiting)
            mData.HasDilemma = waiting;
        if (inOutcome.HQ != null)
            game?.headquarters?.Setup(inOutcome.HQ);
        if (inOutcome.DC != null)
            game?.playerTitleData?.SetDevCurrency(inOutcome.DC);
        if (inOutcome.MN is int money)
            game?.financeManager?.SetMoney(money, true);
        if (inOutcome.PT is int tokens)
            game?.financeManager?.SetTokens(tokens, true);
        PlayerTeam? team = game?.player?.team;
        if (team == null || (inOutcome.Traits == null && inOutcome.DriverXP == null))
            return;
        DriverInventoryItem? driver1 = team.GetCar(0).driver;
        DriverInventoryItem? driver2 = team.GetCar(1).driver;
        if (inOutcome.Traits != null)
        {
            foreach ((string instanceId, List<DriverInventoryItem.TemporaryTrait> traits) in inOutcome.Traits)
            {
                DriverInventoryItem? driver = driver1?.itemInstanceId == instanceId ? driver1 : driver2?.itemInstanceId == instanceId ? driver2 : null;
                driver?.UpdateTemporaryTraits(traits);
            }
            team.RefreshTraits();
        }
        if (inOutcome.DriverXP != null)
        {
            foreach ((string itemId, int xp) in inOutcome.DriverXP)
            {
                DriverInventoryItem? driver = driver1?.itemId == itemId ? driver1 : driver2?.itemId == itemId ? driver2 : null;
                if (driver != null)
                    driver.XP = xp;
            }
        }
    }
}
