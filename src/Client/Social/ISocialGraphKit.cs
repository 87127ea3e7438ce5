namespace ZarnClient;

/// <summary>The methods of a graph request.</summary>
public enum SocialHttpMethod
{
    GET = 0,
    DELETE = 1,
}

/// <summary>A graph answer: an error text (none on success), the raw text, its parsed top-level values and, for a picture, its bytes.</summary>
public sealed class SocialGraphResult
{
    public string? error;
    public string rawText = string.Empty;
    public IReadOnlyDictionary<string, string?> resultDictionary = new Dictionary<string, string?>();
    public byte[]? bytes;
}

/// <summary>
/// The social network's graph and its app-request dialog, beside the log-in of <see cref="ISocialNetworkKit"/>.
/// Every answer arrives on the main thread.
/// </summary>
public interface ISocialGraphKit
{
    bool isInitialised { get; }
    bool isLoggedIn { get; }
    string applicationId { get; }
    string clientToken { get; }

    /// <summary>The secure web address of the graph host, with no path, such as "https://graph.example".</summary>
    string graphAddress { get; }

    void GraphRequest(string inPath, SocialHttpMethod inMethod, Action<SocialGraphResult> inOnAnswer);

    /// <summary>Opens the app-request dialog; the answer is true when requests were sent, false when the dialog was cancelled.</summary>
    void AppRequest(string inMessage, IReadOnlyList<string>? inTo, IReadOnlyList<string> inFilters, IReadOnlyList<string>? inExcludeIds,
        int inMaxRecipients, string inData, string inTitle, Action<bool> inOnAnswer);
}

/// <summary>The device's social network: none on a device without one, where the game says it is not available.</summary>
public static class SocialNetwork
{
    public static ISocialGraphKit? graph { get; set; }
}
