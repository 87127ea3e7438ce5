namespace ZarnBackendContract;

/// <summary>
/// A failed backend call as the client's error callback receives it: the numeric code the retry rules key on,
/// its name, a message saying what was wrong, the operation (for a cloud script, its name) and optional details.
/// </summary>
public sealed record BackendError
{
    public int Code { get; init; }
    public string Name { get; init; } = "";
    public string Message { get; init; } = "";
    /// <summary>The operation that failed; for a cloud-script call, the script's name.</summary>
    public string Endpoint { get; init; } = "";
    /// <summary>Further texts by key (for instance the offending field), or null.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>>? Details { get; init; }

    /// <summary>True when the client should resend the call after a short wait.</summary>
    public bool IsTransient => BackendErrorCode.IsTransient(Code);

    public static BackendError Create(int inCode, string inEndpoint, string inMessage) =>
        new() { Code = inCode, Name = BackendErrorCode.GetName(inCode), Endpoint = inEndpoint, Message = inMessage };

    public override string ToString() => $"Error Code {Code} ({Name}): {Endpoint} {Message}";
}
