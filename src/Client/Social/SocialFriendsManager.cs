using System.Text.Json.Serialization;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>One social-network user as the graph names them.</summary>
public sealed class SocialFriend
{
    public string name = string.Empty;
    public string id = string.Empty;
}

public sealed class SocialFriendListResponse
{
    public SocialFriend[]? data;
}

public sealed class SocialRequestApplication
{
    public string name = string.Empty;
    public string id = string.Empty;
}

/// <summary>One app request this player received; <see cref="data"/> is the sender's payload text.</summary>
public sealed class SocialGameRequest
{
    public const double TRADEREQUEST_TIMEOUT = 2.0;

    public enum SocialRequestType
    {
        Trade = 0,
    }

    public string id = string.Empty;
    public SocialRequestApplication? application;
    public SocialFriend? to;
    public SocialFriend? from;
    public string message = string.Empty;
    public DateTime created_time;
    public string? data;

    private DateTime createdUtc => created_time.Kind == DateTimeKind.Local ? created_time.ToUniversalTime() : created_time;

    /// <summary>When a request of the kind runs out: a trade request two hours after it was made.</summary>
    public DateTime GetExpiryTime(SocialRequestType inKind) => inKind switch
    {
        SocialRequestType.Trade => createdUtc.AddHours(TRADEREQUEST_TIMEOUT),
        _ => throw new NotImplementedException("[Social] No expiry for the request kind " + inKind),
    };

    public bool IsExpired(SocialRequestType inKind) => IsExpired(inKind, DateTime.UtcNow);

    public bool IsExpired(SocialRequestType inKind, DateTime inNow) => inNow > GetExpiryTime(inKind);

    public string GetTimeLeft() => GetTimeLeft(DateTime.UtcNow);

    /// <summary>The hours and minutes left of the two hours, as "hh:mm"; a part that has gone below zero reads "00".</summary>
    public string GetTimeLeft(DateTime inNow)
    {
        TimeSpan left = createdUtc.AddHours(TRADEREQUEST_TIMEOUT) - inNow;
        static string Part(int inValue) => Math.Max(0, inValue).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return Part(left.Hours) + ":" + Part(left.Minutes);
    }

    /// <summary>The payload read as a T; none when it is absent or unreadable.</summary>
    public T? GetEmbeddedJSON<T>() where T : class => string.IsNullOrEmpty(data) ? null : JsonHelper.TryFromJson<T>(data);
}

public sealed class SocialGameRequestResponse
{
    public SocialGameRequest[]? data;
}

/// <summary>The payload of an app request: who sent it and the code of the sender's lobby then.</summary>
public sealed class SocialGameRequestData
{
    public string SenderID = string.Empty;
    public string SenderDisplayName = string.Empty;
    public string GroupCode = string.Empty;
}

/// <summary>
/// The player's social-network friends and the app requests other players sent this player. Each request's sender
/// is reported for the referral reward, and the request is deleted on the social network once the backend
/// confirmed that report (a request without a payload needs no report and goes at once), so a request whose
/// report failed is read again at the next log-in. It also opens the app-request dialog.
/// </summary>
public sealed class SocialFriendsManager
{
    public const string Social_ReferralReward = CloudScripts.Social_ReferralReward;
    public const string FRIENDS_PATH = "/me/friends?fields=id,name";
    public const string REQUESTS_PATH = "/me/apprequests";
    public const int MAX_DATA_LENGTH = 255;
    public const int MAX_RECIPIENTS = 50;
    public const string NON_USERS_FILTER = "app_non_users";

    private readonly ISocialGraphKit? mKit;
    private SocialFriend[]? mFriends;
    private string[] mSocialIDs = Array.Empty<string>();
    private SocialGameRequest[] mGameRequests = Array.Empty<SocialGameRequest>();
    private Action<SocialGameRequest[]?>? mOnRequestsCallback;
    private bool mIsLoaded;
    private Action? mOnInviteDialogSent;
    private Action? mOnInviteDialogCancelled;

    /// <summary>Reports a sender for the referral: the backend's script by default; a test gives its own.</summary>
    public Action<SocialReferralRewardRequest, Action<CloudScriptResult>, Action<BackendError>> reportReferral = static (body, result, error) =>
        BackendUtils.ExecuteCloudScript(Social_ReferralReward, body, result, error, null, BackendUtils.Priority.High);

    public SocialFriendsManager(ISocialGraphKit? inKit)
    {
        mKit = inKit;
        if (mKit is { isInitialised: true, isLoggedIn: true })
            GetFriends();
        else
            mFriends = Array.Empty<SocialFriend>();
    }

    public bool isLoaded => mIsLoaded;

    public IReadOnlyList<string> socialIDs => mSocialIDs;

    public IReadOnlyList<SocialGameRequest> gameRequests => mGameRequests;

    public void GetFriends() => mKit?.GraphRequest(FRIENDS_PATH, SocialHttpMethod.GET, OnFriendsRetreived);

    private void OnFriendsRetreived(SocialGraphResult inResult)
    {
        if (inResult.error != null || string.IsNullOrEmpty(inResult.rawText))
            return;
        SocialFriendListResponse? response = JsonHelper.TryFromJson<SocialFriendListResponse>(inResult.rawText);
        if (response == null)
            return;
        mFriends = (response.data ?? Array.Empty<SocialFriend>()).Where(f => f != null).ToArray();
        mSocialIDs = mFriends.Select(f => f.id).ToArray();
        mIsLoaded = true;
        FetchGameRequests(null);
    }

    /// <summary>Asks for the received app requests; false, doing nothing, while the friends are not loaded.</summary>
    public bool FetchGameRequests(Action<SocialGameRequest[]?>? inCallback)
    {
        if (!mIsLoaded || mKit == null)
            return false;
        mOnRequestsCallback = inCallback;
        mKit.GraphRequest(REQUESTS_PATH, SocialHttpMethod.GET, OnGameRequestsResponse);
        return true;
    }

    private void OnGameRequestsResponse(SocialGraphResult inResult)
    {
        SocialGameRequestResponse? response = inResult.error == null ? JsonHelper.TryFromJson<SocialGameRequestResponse>(inResult.rawText) : null;
        mGameRequests = response?.data?.Where(r => r != null).ToArray() ?? Array.Empty<SocialGameRequest>();
        Action<SocialGameRequest[]?>? callback = mOnRequestsCallback;
        mOnRequestsCallback = null;
        callback?.Invoke(response?.data == null ? null : mGameRequests);
        ReportSenders(mGameRequests);
    }

    /// <summary>
    /// Reports the sender of each request with a payload; each such request is deleted when its report is
    /// confirmed, and the requests without one once every report of this answer was confirmed.
    /// </summary>
    private void ReportSenders(SocialGameRequest[] inRequests)
    {
        var withoutPayload = new List<SocialGameRequest>();
        int pending = 0;
        bool failed = false;
        void Answered(bool inConfirmed)
        {
            failed |= !inConfirmed;
            if (--pending == 0 && !failed)
                withoutPayload.ForEach(DeleteGameRequest);
        }
        var reports = new List<(SocialGameRequest request, string sender)>();
        foreach (SocialGameRequest request in inRequests)
        {
            if (request.GetEmbeddedJSON<SocialGameRequestData>() is { SenderID.Length: > 0 } payload)
                reports.Add((request, payload.SenderID));
            else
                withoutPayload.Add(request);
        }
        if (reports.Count == 0)
        {
            withoutPayload.ForEach(DeleteGameRequest);
            return;
        }
        pending = reports.Count;
        foreach ((SocialGameRequest request, string sender) in reports)
        {
            reportReferral(new SocialReferralRewardRequest { playerID = sender }, result =>
            {
                if (BackendUtils.GetResultFailure(result) is BackendError failure)
                {
                    BackendUtils.OnErrorCallback(failure);
                    Answered(false);
                    return;
                }
                DeleteGameRequest(request);
                Answered(true);
            }, error =>
            {
                BackendUtils.OnErrorCallback(error);
                Answered(false);
            });
        }
    }

    /// <summary>Deletes every stored request on the social network.</summary>
    public void ClearGameRequests()
    {
        if (!mIsLoaded)
            return;
        foreach (SocialGameRequest request in mGameRequests)
            DeleteGameRequest(request);
    }

    public void DeleteGameRequest(SocialGameRequest inRequest) => DeleteGameRequest(inRequest.id);

    /// <summary>A graph DELETE of the request object; its answer is not needed.</summary>
    public void DeleteGameRequest(string inRequestId)
    {
        if (!string.IsNullOrEmpty(inRequestId))
            mKit?.GraphRequest(inRequestId, SocialHttpMethod.DELETE, OnAcceptGameRequestResponse);
    }

    private static void OnAcceptGameRequestResponse(SocialGraphResult inResult)
    {
    }

    /// <summary>Opens the app-request dialog for friends who do not play yet; the data may hold at most 255 characters.</summary>
    public void OpenGameRequestDialog(string inMessage, Action? inOnSent, Action? inOnCancelled, string inTitle, string inData)
    {
        if ((inData ?? string.Empty).Length > MAX_DATA_LENGTH)
            throw new ArgumentException("Data is too long in OpenGameRequestDialog. Must be 255 characters");
        if (mKit == null)
            return;
        mOnInviteDialogSent = inOnSent;
        mOnInviteDialogCancelled = inOnCancelled;
        mKit.AppRequest(inMessage, null, new[] { NON_USERS_FILTER }, null, MAX_RECIPIENTS, inData ?? string.Empty, inTitle, OnDialogAnswer);
    }

    private void OnDialogAnswer(bool inSent)
    {
        Action? sent = mOnInviteDialogSent;
        Action? cancelled = mOnInviteDialogCancelled;
        mOnInviteDialogSent = null;
        mOnInviteDialogCancelled = null;
        (inSent ? sent : cancelled)?.Invoke();
    }

    public bool HasFriends() => mKit is { isInitialised: true, isLoggedIn: true } && mFriends is { Length: > 0 };

    public int GetFriendsCount() => mFriends?.Length ?? 0;
}
