using System.Globalization;
using System.Text.Json;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The client version check of every log-in: reads the title data "VersionData" (one entry per client version
/// the backend knows) and the player's stored newest client version, then lets the log-in go on, offers an
/// update, forces one, or shows the update reward. The running version's entry stays in <see cref="versionData"/>
/// for the rest of the session (race-server host name, retry switch of the call road).
/// </summary>
public static class CheckClientVersion
{
    /// <summary>Runs when the log-in may go on.</summary>
    public delegate void VersionCheckResultHandler();

    public const string VERSION_KEY = "VersionData";
    public const string USER_VERSION_DATA = "UserVersionData";
    public const string SOFT_UPDATE_REWARD_DATE = "SoftUpdateRewardDate";
    public const string Version_UpdateUserVersionData = CloudScripts.Version_UpdateUserVersionData;
    public const string Version_UpdateUserVersionDataAndCheckForReward = CloudScripts.Version_UpdateUserVersionDataAndCheckForReward;
    /// <summary>The store page of the application; the package id is configuration.</summary>
    public const string APP_STORE_ADDRESS = "market://details?id=";
    public static string applicationPackageId { get; set; } = "com.zarn.racing";

    private static VersionCheckResultHandler? mHandler;
    private static Action<BackendError>? mErrorHandler;
    private static IReadOnlyDictionary<string, string>? mTitleDataResult;
    private static IReadOnlyDictionary<string, PlayerDataRecord>? mUserDataResult;
    private static int sCheckNumber;

    /// <summary>The running client's entry of "VersionData"; null until a check finds one, kept when a later check finds none.</summary>
    public static VersionData? versionData { get; private set; }

    /// <summary>The player's stored newest client version.</summary>
    public static UserVersionData? userVersionData { get; private set; }

    /// <summary>Set when the update reward is due to be shown.</summary>
    public static bool displaySoftUpdateReward { get; private set; }

    /// <summary>The update mode the last decision reached.</summary>
    public static UpdateClientDialogBox.Mode lastMode { get; private set; }

    /// <summary>Whether a check is waiting for its answers.</summary>
    public static bool isChecking => mHandler is not null && (mTitleDataResult is null || mUserDataResult is null);

    /// <summary>
    /// Starts a check; <paramref name="inHandler"/> runs when the log-in may go on. A failed read goes to
    /// <paramref name="inOnError"/> (the common backend error handler when null); the answers of an older
    /// check that arrive late are ignored.
    /// </summary>
    public static void CheckVersion(VersionCheckResultHandler inHandler, Action<BackendError>? inOnError = null)
    {
        ArgumentNullException.ThrowIfNull(inHandler);
        mHandler = inHandler;
        mErrorHandler = inOnError;
        mTitleDataResult = null;
        mUserDataResult = null;
        int check = ++sCheckNumber;
        IBackendClient client = BackendUtils.client;
        client.GetTitleData([VERSION_KEY], result =>
        {
            if (check != sCheckNumber)
                return;
            mTitleDataResult = result;
            Decide();
        }, error => OnReadError(check, error));
        client.GetPlayerReadOnlyData([USER_VERSION_DATA, SOFT_UPDATE_REWARD_DATE], result =>
        {
            if (check != sCheckNumber)
                return;
            mUserDataResult = result;
            Decide();
        }, error => OnReadError(check, error));
    }

    /// <summary>Where a desktop player downloads the game (configuration); the phone builds open their store's page instead.</summary>
    public static string downloadAddress { get; set; } = DESKTOP_DOWNLOAD_ADDRESS;

    public const string DESKTOP_DOWNLOAD_ADDRESS = "https://www.zarnracing.com/download";

    /// <summary>The system's opener of web addresses; null on a device that has none.</summary>
    public static IPageOpener? pageOpener { get; set; }

    /// <summary>The page an update is found on: the store's page of the application on Android, else the download page.</summary>
    public static string updateAddress => ClientPlatform.isAndroid ? APP_STORE_ADDRESS + applicationPackageId : downloadAddress;

    /// <summary>
    /// Opens the application's page in the platform's store (the download page on the desktop) with the system's
    /// opener; null when the device has no opener, so the caller shows the address instead.
    /// </summary>
    public static PageOpening? OpenAppStore()
    {
        string address = updateAddress;
        if (pageOpener == null)
        {
            EngineLog.Info("[Version] No opener for the update page " + address);
            return null;
        }
        EngineLog.Info("[Version] Opening the update page " + address);
        return pageOpener.Open(address);
    }

    public static void UpdateUserVersionData() => SendUserVersionData(Version_UpdateUserVersionData);

    public static void UpdateUserVersionDataAndCheckForReward() => SendUserVersionData(Version_UpdateUserVersionDataAndCheckForReward);

    /// <summary>Forgets every check and record, as in a fresh process.</summary>
    public static void Reset()
    {
        sCheckNumber++;
        mHandler = null;
        mErrorHandler = null;
        mTitleDataResult = null;
        mUserDataResult = null;
        versionData = null;
        userVersionData = null;
        displaySoftUpdateReward = false;
        lastMode = UpdateClientDialogBox.Mode.NotRequired;
    }

    /// <summary>
    /// Reads a "VersionData" document into its entries in document order (an entry may be JSON null). A text
    /// that is not an object of entries raises a <see cref="JsonException"/> naming what was wrong.
    /// </summary>
    public static List<KeyValuePair<string, VersionData?>> ParseVersionDocument(string inJson)
    {
        ArgumentNullException.ThrowIfNull(inJson);
        using JsonDocument document = JsonDocument.Parse(inJson);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"[Version] \"{VERSION_KEY}\" must be a JSON object of client versions, not {document.RootElement.ValueKind}");
        var entries = new List<KeyValuePair<string, VersionData?>>();
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            VersionData? entry = property.Value.ValueKind == JsonValueKind.Null ? null : JsonHelper.FromJson<VersionData>(property.Value.GetRawText());
            entries.Add(new(property.Name, entry));
        }
        return entries;
    }

    private static void OnReadError(int inCheck, BackendError inError)
    {
        if (inCheck != sCheckNumber)
            return;
        Action<BackendError> onError = mErrorHandler ?? BackendUtils.OnErrorCallback;
        mHandler = null;
        mErrorHandler = null;
        onError(inError);
    }

    private static void Decide()
    {
        if (mTitleDataResult is null || mUserDataResult is null || mHandler is null)
            return;
        UpdateClientDialogBox.Mode mode;
        try
        {
            mode = DecideFromTitleData(mTitleDataResult);
            mode = DecideFromPlayerData(mUserDataResult, mode);
        }
        catch (Exception exception) when (exception is JsonException or FormatException)
        {
            // A malformed version record must not let an unchecked client in, nor leave the log-in waiting.
            OnReadError(sCheckNumber, BackendError.Create(0, VERSION_KEY, exception.Message));
            return;
        }
        lastMode = mode;
        EngineLog.Info($"[Version] Client {BackendUtils.GetClientVersion()} (point {BackendUtils.GetClientPointVersion()}): {mode}");
        VersionCheckResultHandler handler = mHandler;
        mHandler = null;
        mErrorHandler = null;
        if (mode != UpdateClientDialogBox.Mode.NotRequired)
        {
            ShowOrRestart(mode, handler);
        }
        else if (displaySoftUpdateReward)
        {
            displaySoftUpdateReward = false;
            ShowOrRestart(UpdateClientDialogBox.Mode.SoftUpdateReward, handler);
        }
        else
        {
            handler();
        }
    }

    private static UpdateClientDialogBox.Mode DecideFromTitleData(IReadOnlyDictionary<string, string> inTitleData)
    {
        if (!inTitleData.TryGetValue(VERSION_KEY, out string? json))
            return UpdateClientDialogBox.Mode.NotRequired;
        List<KeyValuePair<string, VersionData?>> entries = ParseVersionDocument(json);
        string client = BackendUtils.GetClientVersion();
        int index = entries.FindIndex(e => e.Key == client);
        if (index < 0)
            return UpdateClientDialogBox.Mode.HardUpdate;
        VersionData? entry = entries[index].Value;
        versionData = entry;
        if (entry is null)
            return UpdateClientDialogBox.Mode.HardUpdate;
        BackendUtils.retrySettings.ApplyVersionData(entry.BackendRetries, null);
        if (entry.ForceUpdate)
            return UpdateClientDialogBox.Mode.HardUpdate;
        var (year, number) = BackendUtils.SplitVersionNumber(client);
        bool newerLive = false;
        foreach (var (key, data) in entries)
        {
            var (keyYear, keyNumber) = BackendUtils.SplitVersionNumber(key);
            bool newer = keyYear > year || (keyYear == year && keyNumber > number);
            if (newer && data is { IsLive: true })
            {
                newerLive = true;
                number = keyNumber;
            }
        }
        if (newerLive)
            return UpdateClientDialogBox.Mode.SoftUpdate;
        if (BackendUtils.GetClientPointVersion() < entry.MinClientVersion)
            return entry.ForceClientVersion ? UpdateClientDialogBox.Mode.HardUpdate : UpdateClientDialogBox.Mode.SoftUpdate;
        return UpdateClientDialogBox.Mode.NotRequired;
    }

    private static UpdateClientDialogBox.Mode DecideFromPlayerData(IReadOnlyDictionary<string, PlayerDataRecord> inData, UpdateClientDialogBox.Mode inMode)
    {
        string client = BackendUtils.GetClientVersion();
        if (inData.TryGetValue(USER_VERSION_DATA, out PlayerDataRecord? stored))
        {
            userVersionData = JsonHelper.FromJson<UserVersionData>(stored.Value) ?? new UserVersionData();
        }
        else
        {
            userVersionData = new UserVersionData { userClientVersion = client };
            UpdateUserVersionData();
        }
        string storedVersion = userVersionData.userClientVersion ?? "";
        // A record without a readable version counts as an older client's, so it is brought up to date.
        bool readable = storedVersion.Length > 0 && TrySplit(storedVersion);
        if (readable && BackendUtils.IsVersionYounger(storedVersion))
            return UpdateClientDialogBox.Mode.HardUpdate;
        if (!readable || BackendUtils.IsVersionOlder(storedVersion))
        {
            if (inData.TryGetValue(SOFT_UPDATE_REWARD_DATE, out PlayerDataRecord? rewardDate))
            {
                if (!long.TryParse(rewardDate.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long endMs))
                    throw new FormatException($"[Version] \"{SOFT_UPDATE_REWARD_DATE}\" is not a number of milliseconds: '{rewardDate.Value}'");
                displaySoftUpdateReward = BackendUtils.deviceClock.GetUtcNow().ToUnixTimeMilliseconds() < endMs;
            }
            userVersionData.userClientVersion = client;
            UpdateUserVersionDataAndCheckForReward();
        }
        return inMode;
    }

    private static bool TrySplit(string inVersion)
    {
        try
        {
            BackendUtils.SplitVersionNumber(inVersion);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static void ShowOrRestart(UpdateClientDialogBox.Mode inMode, VersionCheckResultHandler inHandler)
    {
        if (UIManager.instance?.dialogBoxManager is { isReady: true } dialogs && dialogs.GetDialog<UpdateClientDialogBox>() is { } dialog)
        {
            dialog.Show(inMode, inHandler);
            return;
        }
        // Without a dialog to show, going on would skip the check; the restart comes back through it.
        EngineLog.Warning($"[Version] The update dialog cannot be shown ({inMode}); restarting");
        BackendUtils.host.RestartGame();
    }

    private static void SendUserVersionData(string inScript)
    {
        var request = new RequestUserVersionDataUpdate { userVersionData = userVersionData };
        BackendUtils.ExecuteCloudScript(inScript, request, static _ => { }, BackendUtils.OnErrorCallback);
    }
}
