using ZarnBackendContract;
using System.Collections.Concurrent;

namespace ZarnBackendService;

/// <summary>The cloud-script handlers, each by its full name (such as "Player_LoggedIn_2021.1").</summary>
public sealed class CloudScriptRegistry
{
    private readonly ConcurrentDictionary<string, CloudScriptHandler> mHandlers = new(StringComparer.Ordinal);

    /// <summary>Registers a handler; a name may be registered once.</summary>
    public void Register(string inFullName, CloudScriptHandler inHandler)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(inFullName);
        ArgumentNullException.ThrowIfNull(inHandler);
        if (!mHandlers.TryAdd(inFullName, inHandler))
        {
            throw new ArgumentException($"[Cloud Scripts] '{inFullName}' already has a handler", nameof(inFullName));
        }
    }

    public bool TryGet(string inFullName, out CloudScriptHandler inHandler) => mHandlers.TryGetValue(inFullName, out inHandler!);

    public bool Contains(string inFullName) => mHandlers.ContainsKey(inFullName);
}
