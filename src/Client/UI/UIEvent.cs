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
        // A copy, so a listener may remove itself while the event runs.
        foreach (Action listener in mListeners.ToArray())
            listener();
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
        foreach (Action<T> listener in mListeners.ToArray())
            listener(inValue);
    }
}
