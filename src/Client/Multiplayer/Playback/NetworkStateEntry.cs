using ZarnShared;

namespace ZarnClient;

/// <summary>One received car state with the server time (seconds) of the message that carried it; pooled.</summary>
public sealed class NetworkStateEntry
{
    /// <summary>Car id reserved for the safety vehicle.</summary>
    public const int SafetVehicleID = 99;

    public double serverTime;
    public NetworkState? networkState;

    /// <summary>The held state as a T; one from T's pool when the entry holds none; null when it holds another type.</summary>
    public T? GetNetworkState<T>() where T : NetworkState, new()
    {
        networkState ??= NetworkStatePool<T>.Get();
        return networkState as T;
    }

    public NetworkState.NetworkStateType networkStateType => networkState?.networkStateType ?? NetworkState.NetworkStateType.LapState;

    /// <summary>Gives the held state back to its pool.</summary>
    public void Reset()
    {
        networkState?.ReturnToPool();
        networkState = null;
    }
}

/// <summary>Spare entries, shared by every thread; it never shrinks.</summary>
public static class NetworkStateEntriesPool
{
    private static readonly System.Collections.Concurrent.ConcurrentBag<NetworkStateEntry> sPool = new();

    public static int count => sPool.Count;

    public static NetworkStateEntry Get() => sPool.TryTake(out NetworkStateEntry? entry) ? entry : new NetworkStateEntry();

    public static void Return(NetworkStateEntry? inEntry)
    {
        if (inEntry == null)
            return;
        inEntry.Reset();
        sPool.Add(inEntry);
    }
}
