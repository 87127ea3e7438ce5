using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// One cloud-script call as the backend is asked to run it: the calling player's entity, the script's name,
/// its body, whether the backend records a play-stream event for it, and the id that names the call, the same
/// on every resend, so that the backend applies it once.
/// </summary>
public sealed class FunctionCallRequest
{
    public string requestId = "";
    public string? entityId;
    public string? entityType;
    public string functionName = "";
    public object? functionParameter;
    public bool generatePlayStreamEvent;
}

/// <summary>
/// A call waiting in a queue or for a resend, copied whole: the request, its result and error callbacks, the
/// caller's custom data, and how often it has been resent.
/// </summary>
public struct CloudScriptCallRequest
{
    public FunctionCallRequest cloudFunction;
    public Action<CloudScriptResult> cloud_callback;
    public Action<BackendError>? errorCallback;
    public object? customData;
    public int retries;
}
