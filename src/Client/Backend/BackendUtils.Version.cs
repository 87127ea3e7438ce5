using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

public static partial class BackendUtils
{
    /// <summary>The application version used until the application names its own.</summary>
    public const string DEFAULT_APPLICATION_VERSION = "2021.1.0";
    /// <summary>Device-preference key of the device identifier.</summary>
    public const string DeviceUID = "DeviceID";
    private const string CONTENT_UPDATE_KEY_BASE = "ContentUpdateSeen_";

    private static string sApplicationVersion = DEFAULT_APPLICATION_VERSION;
    private static string mStoredAppVersion = "";
    private static int mClientVersion = -1;

    /// <summary>Makes up the device's own identifier when none is stored yet; a random one unless replaced.</summary>
    /// <summary>The backend's store on this computer, when the backend runs here; null for a backend elsewhere.</summary>
    public static ILocalTeamStore? localTeams { get; set; }

    public static Func<string> deviceIdentifierSource { get; set; } = static () => Guid.NewGuid().ToString("N");

    /// <summary>Device-preference key of the update dialog: "ContentUpdateSeen_" and the client version.</summary>
    public static string contentUpdateKey => CONTENT_UPDATE_KEY_BASE + GetClientVersion();

    /// <summary>Sets the application version ("year.minor.point") and forgets the client version read from the old one.</summary>
    public static void SetApplicationVersion(string inApplicationVersion)
    {
        ArgumentException.ThrowIfNullOrEmpty(inApplicationVersion);
        sApplicationVersion = inApplicationVersion;
        mStoredAppVersion = "";
        mClientVersion = -1;
    }

    /// <summary>The client version: the first two parts of the application version and ".0", or the whole version when it has fewer than three parts.</summary>
    public static string GetClientVersion()
    {
        if (mStoredAppVersion.Length == 0)
        {
            string[] parts = sApplicationVersion.Split('.');
            if (parts.Length > 2)
            {
                mStoredAppVersion = parts[0] + "." + parts[1] + ".0";
                mClientVersion = ReadPointVersion(parts[2]);
            }
            else
            {
                mStoredAppVersion = sApplicationVersion;
            }
        }
        return mStoredAppVersion;
    }

    /// <summary>The third part of the application version; -1 when it has fewer than three parts.</summary>
    public static int GetClientPointVersion()
    {
        if (mClientVersion == -1)
        {
            string[] parts = sApplicationVersion.Split('.');
            if (parts.Length > 2)
                mClientVersion = ReadPointVersion(parts[2]);
        }
        return mClientVersion;
    }

    /// <summary>A title-data key as stored for this client version: key, "_" and the client version.</summary>
    public static string SanitizeTitleDataKey(string inKey) => inKey + "_" + GetClientVersion();

    /// <summary>True when <paramref name="inVersion"/> is newer than the client's version.</summary>
    public static bool IsVersionYounger(string inVersion)
    {
        var (clientYear, clientVersion) = SplitVersionNumber(GetClientVersion());
        var (year, version) = SplitVersionNumber(inVersion);
        if (clientYear < year)
            return true;
        if (clientYear != year)
            return false;
        return version > clientVersion;
    }

    /// <summary>True when <paramref name="inVersion"/> is older than the client's version.</summary>
    public static bool IsVersionOlder(string inVersion)
    {
        var (clientYear, clientVersion) = SplitVersionNumber(GetClientVersion());
        var (year, version) = SplitVersionNumber(inVersion);
        if (year < clientYear)
            return true;
        if (clientYear != year)
            return false;
        return version < clientVersion;
    }

    /// <summary>
    /// A version text as a year and a version: a text that reads whole as a number has year 0; otherwise the
    /// year is its first four characters and the version the number from its sixth character on.
    /// </summary>
    public static (int year, float version) SplitVersionNumber(string inVersion)
    {
        ArgumentNullException.ThrowIfNull(inVersion);
        if (float.TryParse(inVersion, NumberStyles.Float, CultureInfo.InvariantCulture, out float whole))
            return (0, whole);
        if (inVersion.Length >= 6
            && int.TryParse(inVersion.AsSpan(0, 4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int year)
            && float.TryParse(inVersion.AsSpan(5), NumberStyles.Float, CultureInfo.InvariantCulture, out float version))
            return (year, version);
        throw new FormatException($"[Backend] '{inVersion}' is not a version of the form year.minor");
    }

    /// <summary>
    /// The device identifier of the device log-in: the one kept in its own file beside the preferences; else the
    /// one the preferences hold (an older install), or that a damaged preference file still shows; else a new one.
    /// Whichever it is, it is kept in its file and under "DeviceID" at once, so that a reset of the preferences
    /// cannot lose the player's account.
    /// </summary>
    public static string GetUniqueDeviceID()
    {
        Preferences? prefs = preferences;
        string? folder = prefs is null ? null : Path.GetDirectoryName(prefs.FilePath);
        string? id = folder is null ? null : DeviceIdentifierFile.Read(folder);
        bool kept = id is not null;
        if (id is null && prefs is not null && prefs.HasKey(DeviceUID) && DeviceIdentifierFile.IsIdentifier(prefs.GetString(DeviceUID)))
            id = prefs.GetString(DeviceUID);
        if (id is null && prefs?.SetAsidePath is not null)
            id = DeviceIdentifierFile.Salvage(prefs.SetAsidePath);
        id ??= deviceIdentifierSource();
        // The identifier is the only key to a guest account; it must survive a crash right after.
        if (folder is not null && !kept)
            DeviceIdentifierFile.Write(folder, id);
        if (prefs is not null && prefs.GetString(DeviceUID) != id)
        {
            prefs.SetString(DeviceUID, id);
            prefs.Save();
        }
        return id;
    }

    private static int ReadPointVersion(string inPart)
    {
        if (int.TryParse(inPart, NumberStyles.Integer, CultureInfo.InvariantCulture, out int point))
            return point;
        EngineLog.Warning($"[Backend] The application version '{sApplicationVersion}' has a point part '{inPart}' that is not a whole number");
        return -1;
    }
}
