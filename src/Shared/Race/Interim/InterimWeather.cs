namespace ZarnShared;

// Interim stand-in for the weather model's session hooks until it is built: a session's weather does not change.
public partial class SessionWeatherDetails
{
    public void PrepareForSession()
    {
    }

    public void SimulationUpdate(float inNormalizedSessionTime)
    {
    }
}
