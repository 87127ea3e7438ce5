namespace ZarnClient;

/// <summary>
/// One attempt to open a web address with the system's opener (a browser): it is running until the opener
/// ends, then opened or failed. The opener may end on another thread; the game reads the state each frame.
/// </summary>
public sealed class PageOpening
{
    public enum State
    {
        Running = 0,
        Opened = 1,
        Failed = 2,
    }

    private volatile State mState;

    public PageOpening(string inAddress, State inState = State.Running)
    {
        address = inAddress;
        mState = inState;
    }

    public string address { get; }

    public State state => mState;

    /// <summary>What the opener ended with; the first end counts.</summary>
    public void End(bool inOpened)
    {
        if (mState == State.Running)
            mState = inOpened ? State.Opened : State.Failed;
    }
}

/// <summary>Opens web addresses with the system's opener; a device without one has none (null where it is asked for).</summary>
public interface IPageOpener
{
    PageOpening Open(string inAddress);
}
