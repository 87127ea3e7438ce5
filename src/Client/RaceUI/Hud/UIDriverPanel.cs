namespace ZarnClient;

/// <summary>One pop-up driver panel of the live display (driving style, engine mode, radio, pit, pit progress or dilemma) for one car.</summary>
public sealed class UIDriverPanel
{
    public bool focusCamera = true;
    public bool hideStandings = true;
    public UIDriverPanelManager? manager;

    public bool isOn { get; private set; }

    public int carID { get; private set; }

    public void Show(int inCarID)
    {
        carID = inCarID;
        isOn = true;
        if (hideStandings)
            manager?.sessionHUD?.SetStandingsAndWeatherVisible(false);
        if (focusCamera)
            manager?.FocusCamera(inCarID);
    }

    public void Hide()
    {
        isOn = false;
        manager?.sessionHUD?.SetStandingsAndWeatherVisible(true);
    }

    public void Close() => isOn = false;
}
