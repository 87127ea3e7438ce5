namespace ZarnShared;

/// <summary>Per-car counters of the session: grid position, overtakes and pit-stop events.</summary>
public class SessionStats
{
    public int qualifyingPosition;
    public int overtakes;
    public int overtakesComplete;
    public int pitsCancelled;
    public int stackedPit;

    public void Start()
    {
    }
}
