using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The answer of the log-in script that the log-in flow sends once per log-in: races run, dilemma and race-fee
/// flags, the post-race result state, the weekly store and the rewarded-advert level.
/// </summary>
public static class PlayerLoginData
{
    public const string Player_LoggedIn = CloudScripts.Player_LoggedIn;

    /// <summary>Where the player's last race result stands on the backend.</summary>
    public enum RaceResultState
    {
        Waiting = 0,
        HasResult = 1,
        ProcessedResult = 2,
    }

    /// <summary>The rewarded-advert level and when it refreshes (milliseconds on the backend's clock).</summary>
    public sealed class AdLevelInfo
    {
        public long RefreshTimeMs;
        public int Level;
    }

    /// <summary>The script's answer, member names as sent.</summary>
    public sealed class LoginResponse
    {
        public int Races;
        public bool HasDilemma;
        public bool HasRaceFees;
        public RaceResultState State;
        public bool HasImprovedParts;
        public List<StoreManager.DealStoreResult>? WeeklyStore;
        public AdLevelInfo? Ad;
    }

    /// <summary>The answer of the last log-in; null from the start of a log-in until its answer reads.</summary>
    public static LoginResponse? Data { get; private set; }

    public static bool isReady => Data is not null;

    /// <summary>Sends the log-in script with the current language; a failed answer leaves <see cref="Data"/> null.</summary>
    public static void OnLogin()
    {
        Data = null;
        var request = new SetLanguageRequest { language = Localisation.currentLanguage.ToString() };
        BackendUtils.ExecuteCloudScript(Player_LoggedIn, request, OnResult, BackendUtils.OnErrorCallback);
    }

    private static void OnResult(CloudScriptResult inResult)
    {
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out LoginResponse? data))
            Data = data;
    }

    /// <summary>Forgets the answer, as in a fresh process.</summary>
    public static void Reset() => Data = null;
}
