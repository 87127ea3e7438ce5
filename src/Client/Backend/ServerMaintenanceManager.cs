using System.Globalization;
using System.Text.Json;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The maintenance poller, owned by the application object and ticked every frame. The log-in flow starts it;
/// it reads the title data "ServerMaintenanceData" of this client version then and every five minutes after.
/// General maintenance holds the log-in at a dialog that can only quit (shown at log-in, or once the player is
/// back on a frontend screen) and blocks matchmaking; race-server maintenance alone lets the log-in go on.
/// </summary>
/// <remarks>
/// While general maintenance holds the log-in, the poller goes on reading the document, and when the backend
/// ends the maintenance it closes the dialog and lets the log-in go on, so a player who waits is not stuck.
/// The skip flag of the application object turns every check into "no maintenance".
/// </remarks>
public sealed class ServerMaintenanceManager
{
    public enum State { NotInitialized = 0, None = 1, WaitingForResponse = 2, ActiveMaintenance = 3 }

    public enum MaintenanceType { GeneralMaintenance = 0, ServersMaintenance = 1 }

    public const string TITLE_DATA_KEY = "ServerMaintenanceData";
    public static readonly TimeSpan REFRESH_INTERVAL = TimeSpan.FromMinutes(5);

    private readonly TimeProvider mClock;
    private State mState = State.NotInitialized;
    private MaintenanceType mMaintenanceType;
    private DateTimeOffset mNextRefreshTime;
    private DateTime mMaintenanceStartTime;
    private float mMaintenanceDurationInHours;
    private bool mEnableDialog;
    private Action? mOnCompleteAction;
    private Action<BackendError>? mOnErrorAction;

    /// <param name="inClock">The device clock the polls are timed by; the system clock by default.</param>
    public ServerMaintenanceManager(TimeProvider? inClock = null)
    {
        mClock = inClock ?? TimeProvider.System;
    }

    public State state => mState;

    public MaintenanceType maintenanceType => mMaintenanceType;

    public bool isGeneralMaintenanceActive => mState == State.ActiveMaintenance && mMaintenanceType == MaintenanceType.GeneralMaintenance;

    public DateTime maintenanceStartTime => mMaintenanceStartTime;

    public float maintenanceDurationInHours => mMaintenanceDurationInHours;

    /// <summary>When the next poll is due (device local time).</summary>
    public DateTimeOffset nextRefreshTime => mNextRefreshTime;

    /// <summary>Whether the log-in waits for this manager.</summary>
    public bool isHoldingLogin => mOnCompleteAction is not null;

    /// <summary>How many frames ticked the poller.</summary>
    public int updateCount { get; private set; }

    /// <summary>The title-data key of this client version.</summary>
    public static string titleDataKey => BackendUtils.SanitizeTitleDataKey(TITLE_DATA_KEY);

    /// <summary>
    /// Stores the log-in's action and starts a check. A failed read goes to <paramref name="inOnError"/>
    /// (the common backend error handler when null) and the log-in does not go on.
    /// </summary>
    public void OnStart(Action inOnComplete, Action<BackendError>? inOnError = null)
    {
        mOnCompleteAction = inOnComplete ?? throw new ArgumentNullException(nameof(inOnComplete));
        mOnErrorAction = inOnError;
        // Each log-in reads the document afresh, even after maintenance was seen earlier in the process.
        if (mState == State.ActiveMaintenance)
            mState = State.NotInitialized;
        CheckForMaintenance();
    }

    public void OnUpdate()
    {
        updateCount++;
        bool pollDue = mState == State.None || (isGeneralMaintenanceActive && mOnCompleteAction is not null);
        if (pollDue && mNextRefreshTime < mClock.GetLocalNow())
            CheckForMaintenance();
        EnableDialog();
    }

    /// <summary>Forgets the state and the log-in's action, as in a fresh process.</summary>
    public void Reset()
    {
        mState = State.NotInitialized;
        mEnableDialog = false;
        mOnCompleteAction = null;
        mOnErrorAction = null;
    }

    internal void CheckForMaintenance()
    {
        if (mState == State.ActiveMaintenance)
        {
            // A re-read while maintenance holds the log-in keeps the dialog up until the answer says otherwise.
            ScheduleNextRefresh();
        }
        else if (mState != State.WaitingForResponse)
        {
            mState = State.WaitingForResponse;
            mEnableDialog = false;
        }
        BackendUtils.client.GetTitleData([titleDataKey], OnTitleDataCallback, OnReadError);
    }

    internal void OnTitleDataCallback(IReadOnlyDictionary<string, string> inResult)
    {
        ServerMaintenanceData? data = null;
        if (inResult.TryGetValue(titleDataKey, out string? json))
        {
            try
            {
                data = JsonHelper.FromJson<ServerMaintenanceData>(json);
                if (data is { GeneralMaintenance: true } or { ServerMaintenance: true })
                    mMaintenanceStartTime = ParseStart(data.StartTimeUtc);
            }
            catch (Exception exception) when (exception is JsonException or FormatException)
            {
                OnReadError(BackendError.Create(0, TITLE_DATA_KEY, exception.Message));
                return;
            }
        }
        bool skip = App.IsActive && App.instance.skipMaintenance;
        if (!skip && data != null && (data.GeneralMaintenance || data.ServerMaintenance))
        {
            mMaintenanceDurationInHours = data.EstimatedDurationInHours;
            if (data.GeneralMaintenance)
            {
                mMaintenanceType = MaintenanceType.GeneralMaintenance;
                SetState(State.ActiveMaintenance);
                ScheduleNextRefresh();
                EngineLog.Info("[Maintenance] General maintenance from " + mMaintenanceStartTime.ToString("o", CultureInfo.InvariantCulture));
            }
            else
            {
                mMaintenanceType = MaintenanceType.ServersMaintenance;
                HideDialog();
                RunOnComplete();
                SetState(State.ActiveMaintenance);
                EngineLog.Info("[Maintenance] Race-server maintenance; the log-in goes on");
            }
            return;
        }
        bool wasGeneral = isGeneralMaintenanceActive;
        SetState(State.None);
        if (wasGeneral)
        {
            EngineLog.Info("[Maintenance] Maintenance is over");
            HideDialog();
        }
        RunOnComplete();
    }

    private void SetState(State inState)
    {
        if (inState == mState)
            return;
        mState = inState;
        mEnableDialog = false;
        if (inState == State.ActiveMaintenance && mMaintenanceType == MaintenanceType.GeneralMaintenance)
            mEnableDialog = true;
        if (inState == State.None)
            ScheduleNextRefresh();
    }

    private void ScheduleNextRefresh() => mNextRefreshTime = mClock.GetLocalNow() + REFRESH_INTERVAL;

    internal bool CanCheckForMaintenance() => mState == State.None;

    private void EnableDialog()
    {
        if (!mEnableDialog)
            return;
        var game = Game.instance;
        var dialogs = UIManager.instance?.dialogBoxManager;
        bool atLogin = game == null;
        bool inFrontend = game?.stateManager?.IsInState(EGameState.Frontend) == true && dialogs?.IsDialogOpen() == false;
        if (!atLogin && !inFrontend)
            return;
        ServerMaintenanceDialogBox? dialog = dialogs?.GetDialog<ServerMaintenanceDialogBox>();
        if (dialog == null)
            return;
        mEnableDialog = false;
        if (!(App.IsActive && App.instance.skipMaintenance))
            dialog.Show(ServerMaintenanceDialogBox.ButtonMode.Quit, ServerMaintenanceDialogBox.DialogTextType.MaintenanceText);
    }

    private void OnReadError(BackendError inError)
    {
        // A log-in that waits for this read goes to its error road. A poll while the game runs goes to the
        // common error handler, so a backend lost since the log-in is reported rather than kept quiet; while the
        // maintenance dialog holds the game, the next poll tries again.
        bool wasActive = mState == State.ActiveMaintenance;
        if (!wasActive)
            SetState(State.None);
        ScheduleNextRefresh();
        if (wasActive)
        {
            BackendUtils.LogBackendError(inError);
            return;
        }
        if (mOnCompleteAction is null)
        {
            BackendUtils.OnErrorCallback(inError);
            return;
        }
        Action<BackendError> onError = mOnErrorAction ?? BackendUtils.OnErrorCallback;
        mOnCompleteAction = null;
        mOnErrorAction = null;
        onError(inError);
    }

    private void RunOnComplete()
    {
        Action? action = mOnCompleteAction;
        mOnCompleteAction = null;
        mOnErrorAction = null;
        action?.Invoke();
    }

    private static void HideDialog()
    {
        var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<ServerMaintenanceDialogBox>();
        if (dialog != null && dialog.IsActive() && dialog.textType == ServerMaintenanceDialogBox.DialogTextType.MaintenanceText)
            dialog.Hide();
    }

    private static DateTime ParseStart(string inText)
    {
        if (!DateTime.TryParse(inText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime start))
            throw new FormatException($"[Maintenance] StartTimeUtc '{inText}' is not a date and time");
        return start;
    }
}
