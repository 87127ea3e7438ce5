using ZarnEngine;

namespace ZarnClient.Quorvan;

/// <summary>
/// The publisher package's event dispatcher: callbacks by key and owner, and callbacks for every key. An owner
/// holds at most one callback per key; callbacks are gathered under the lock and called outside it, and one that
/// throws is logged while the others still run.
/// </summary>
public sealed class EventDispatcher
{
    /// <summary>A callback: the published key and its argument list.</summary>
    public delegate void Callback(string inEvent, IReadOnlyList<object?> inArgs);

    /// <summary>The one process-wide dispatcher.</summary>
    public static EventDispatcher GlobalInstance { get; } = new();

    private readonly object mLock = new();
    private readonly Dictionary<string, Dictionary<object, Callback>> mByEvent = new(StringComparer.Ordinal);
    private readonly Dictionary<object, Callback> mForAll = new();

    /// <summary>Registers a callback for one key; the owner is the callback itself when none is given. False when the owner listens to every key.</summary>
    public bool AddSubscriber(string inEvent, Callback inCallback, object? inSubscriber = null)
    {
        ArgumentNullException.ThrowIfNull(inEvent);
        ArgumentNullException.ThrowIfNull(inCallback);
        object owner = inSubscriber ?? inCallback;
        lock (mLock)
        {
            if (mForAll.ContainsKey(owner))
            {
                EngineLog.Warning("Unable to subscribe a subscriber for a specific event because it is subscribing all events!");
                return false;
            }
            if (!mByEvent.TryGetValue(inEvent, out var owners))
                mByEvent[inEvent] = owners = new Dictionary<object, Callback>();
            owners[owner] = inCallback;
            return true;
        }
    }

    /// <summary>Registers a callback for every key.</summary>
    public void AddSubscriberForAll(Callback inCallback, object? inSubscriber = null)
    {
        ArgumentNullException.ThrowIfNull(inCallback);
        lock (mLock)
            mForAll[inSubscriber ?? inCallback] = inCallback;
    }

    /// <summary>Removes every callback of an owner.</summary>
    public void RemoveSubscriber(object inSubscriber)
    {
        lock (mLock)
        {
            mForAll.Remove(inSubscriber);
            foreach (var owners in mByEvent.Values)
                owners.Remove(inSubscriber);
        }
    }

    /// <summary>Calls the key's callbacks, then those for every key; no argument list becomes one holding null.</summary>
    public void Publish(string inEvent, IReadOnlyList<object?>? inArgs = null)
    {
        IReadOnlyList<object?> args = inArgs ?? [null];
        List<Callback> callbacks;
        lock (mLock)
        {
            callbacks = mByEvent.TryGetValue(inEvent, out var owners) ? [.. owners.Values] : [];
            callbacks.AddRange(mForAll.Values);
        }
        foreach (Callback callback in callbacks)
        {
            try
            {
                callback(inEvent, args);
            }
            catch (Exception exception)
            {
                EngineLog.Error($"[Analytics] A subscriber of '{inEvent}' failed: {exception}");
            }
        }
    }
}
