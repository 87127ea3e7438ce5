namespace ZarnClient;

/// <summary>A list of callbacks raised by a UI control (a button's click).</summary>
public sealed class UIEvent
{
    private readonly List<Action> mListeners = new();

    public int listenerCount => mListeners.Count;

    public void AddListener(Action inListener) => mListeners.Add(inListener);

    public void RemoveListener(Action inListener) => mListeners.Remove(inListener);

    public void RemoveAllListeners() => mListeners.Clear();

    public void Invoke()
    {
        // A copy, so a listener may remove itself while the event runs; pooled, so raising allocates nothing.
        int count = mListeners.Count;
        if (count == 0)
            return;
        Action[] listeners = System.Buffers.ArrayPool<Action>.Shared.Rent(count);
        mListeners.CopyTo(listeners);
        try
        {
            for (int i = 0; i < count; i++)
                listeners[i]();
        }
        finally
        {
            Array.Clear(listeners, 0, count);
            System.Buffers.ArrayPool<Action>.Shared.Return(listeners);
        }
    }
}

/// <summary>A list of callbacks taking one value (a toggle's value change).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> mListeners = new();

    public int listenerCount => mListeners.Count;

    public void AddListener(Action<T> inListener) => mListeners.Add(inListener);

    public void RemoveListener(Action<T> inListener) => mListeners.Remove(inListener);

    public void RemoveAllListeners() => mListeners.Clear();

    public void Invoke(T inValue)
    {
        int count = mListeners.Count;
        if (count == 0)
            return;
        Action<T>[] listeners = System.Buffers.ArrayPool<Action<T>>.Shared.Rent(count);
        mListeners.CopyTo(listeners);
        try
        {
            for (int i = 0; i < count; i++)
                listeners[i](inValue);
        }
        finally
        {
            Array.Clear(listeners, 0, count);
            System.Buffers.ArrayPool<Action<T>>.Shared.Return(listeners);
        }
    }
}
