using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Finds the race-server cluster of a lobby code: the code's last two characters name a row of the cluster table
/// in title data, which holds the cluster's addresses. The table is fetched (at most two requests a time) and kept
/// for later look-ups; a look-up asked while a fetch runs waits for that fetch.
/// </summary>
public sealed class PlayWithFriends_CodeResolver
{
    public const int uniqueCodeLength = 8;
    public const int maxResolves = 3;
    public const int clusterCodeLength = 2;

    private readonly Func<IBackendClient?> mBackend;
    private PWFCodeResolverData? mData;
    private int mResolveCounter = maxResolves;
    private bool mIsResolving;
    private Action<bool>? mResolveAction;
    private string mCheckCode = string.Empty;
    private Action<string, string>? mGetIpAction;

    public PlayWithFriends_CodeResolver(Func<IBackendClient?> inBackend)
    {
        mBackend = inBackend;
    }

    public bool isResolving => mIsResolving;

    public static bool IsUniqueCodeValid(string? inCode) => !string.IsNullOrEmpty(inCode) && inCode.Length == uniqueCodeLength;

    /// <summary>The characters of a lobby code: A to Z and 2 to 9 without 0, 1, I and O, which read alike.</summary>
    public const string CODE_ALPHABET = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>
    /// A code a player can have been given: eight characters, all of the lobby alphabet. Codes from outside the
    /// code field (links, pushes, the clipboard) are held to this before anything is joined.
    /// </summary>
    public static bool IsLobbyCode(string? inCode) =>
        IsUniqueCodeValid(inCode) && inCode!.All(static c => CODE_ALPHABET.Contains(c, StringComparison.Ordinal));

    /// <summary>A character typed into the code field: a letter or digit upper-cased, '\0' (dropped) for anything else or one the codes never hold.</summary>
    public static char FilterCodeCharacter(char inCharacter)
    {
        if (!char.IsAsciiLetterOrDigit(inCharacter))
            return '\0';
        char upper = char.ToUpperInvariant(inCharacter);
        return upper is '0' or '1' or 'I' or 'O' ? '\0' : upper;
    }

    /// <summary>Fetches the cluster table; refused (the callback told false at once) while a fetch runs.</summary>
    public bool Resolve(Action<bool>? inCallback)
    {
        if (mIsResolving)
        {
            inCallback?.Invoke(false);
            return false;
        }
        mResolveAction = inCallback;
        mGetIpAction = null;
        mCheckCode = string.Empty;
        mResolveCounter = maxResolves;
        mIsResolving = true;
        SendBackendRequest();
        return true;
    }

    /// <summary>
    /// Looks up the addresses of a code's cluster: the callback gets them (two empty texts when the code is not
    /// valid or no row names its cluster). Asked while a fetch runs, the look-up waits for that fetch's table.
    /// </summary>
    public bool GetClusterIPAddressFromUniqueCode(string? inCode, Action<string, string> inCallback)
    {
        if (!IsUniqueCodeValid(inCode))
        {
            inCallback(string.Empty, string.Empty);
            return false;
        }
        mCheckCode = inCode!;
        mGetIpAction = inCallback;
        if (mIsResolving)
            return true;
        mResolveAction = null;
        mIsResolving = true;
        mResolveCounter = maxResolves;
        SendBackendRequest();
        return true;
    }

    /// <summary>The code's last two characters; empty for a code that is not valid or without a table.</summary>
    public string GetClusterCodeFromUniqueCode(string? inCode) =>
        IsUniqueCodeValid(inCode) && IsDataValid() ? inCode![^clusterCodeLength..] : string.Empty;

    public string GetTargetIpv4AddressFromClusterCode(string inCluster) => FindRow(inCluster)?.ipv4Address ?? string.Empty;

    public string GetTargetIpv6AddressFromClusterCode(string inCluster) => FindRow(inCluster)?.ipv6Address ?? string.Empty;

    public bool IsDataValid() => mData?.data is { Length: > 0 };

    public void Reset()
    {
        mIsResolving = false;
        mResolveCounter = maxResolves;
        mResolveAction = null;
        mGetIpAction = null;
        mCheckCode = string.Empty;
    }

    private PWFCodeResolverDataEntry? FindRow(string inCluster)
    {
        if (mData?.data == null || string.IsNullOrEmpty(inCluster))
            return null;
        foreach (PWFCodeResolverDataEntry? row in mData.data)
        {
            if (row != null && string.Equals(row.code, inCluster, StringComparison.Ordinal))
                return row;
        }
        return null;
    }

    private void SendBackendRequest()
    {
        mResolveCounter--;
        if (mResolveCounter <= 0)
        {
            TriggerActions(false);
            return;
        }
        IBackendClient? backend = mBackend();
        if (backend == null)
        {
            OnBackendError(BackendError.Create(0, "GetTitleData", "No backend is connected"));
            return;
        }
        backend.GetTitleData([TitleBalanceData.PLAYWITHFRIENDS_DATA], OnBackendResult, OnBackendError);
    }

    private void OnBackendError(BackendError inError)
    {
        EngineLog.Warning("[Play With Friends] The lobby clusters could not be fetched: " + inError.Message);
        SendBackendRequest();
    }

    private void OnBackendResult(IReadOnlyDictionary<string, string> inData)
    {
        PWFCodeResolverData? read = null;
        if (inData.TryGetValue(TitleBalanceData.PLAYWITHFRIENDS_DATA, out string? text))
            read = JsonHelper.TryFromJson<PWFCodeResolverData>(text);
        if (read != null)
        {
            mData = read;
            if (IsDataValid())
            {
                EngineLog.Info("[Play With Friends] Lobby clusters: " + string.Join(", ", mData.data!.Select(r => r?.code)));
                TriggerActions(true);
                return;
            }
            mData = null;
            SendBackendRequest();
            return;
        }
        EngineLog.Warning("[Play With Friends] The lobby clusters in title data do not read");
        if (IsDataValid())
        {
            TriggerActions(true);
            return;
        }
        mData = null;
        SendBackendRequest();
    }

    private void TriggerActions(bool inSuccess)
    {
        Action<bool>? resolveAction = mResolveAction;
        Action<string, string>? getIpAction = mGetIpAction;
        string cluster = GetClusterCodeFromUniqueCode(mCheckCode);
        Reset();
        resolveAction?.Invoke(inSuccess);
        getIpAction?.Invoke(GetTargetIpv4AddressFromClusterCode(cluster), GetTargetIpv6AddressFromClusterCode(cluster));
    }
}
