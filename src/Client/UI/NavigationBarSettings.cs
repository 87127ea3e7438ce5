namespace ZarnClient;

/// <summary>What the navigation bars show on a screen: which top bar, and whether the bars show at all.</summary>
public sealed class NavigationBarSettings
{
    public enum TopBar
    {
        Frontend = 0,
        PreRace = 1,
        PostRace = 2,
    }

    public TopBar topBar = TopBar.Frontend;

    public bool showNavigationBars = true;
}
