namespace ZarnClient;

/// <summary>A circuit's summary for a screen to place: its flag and its location's name.</summary>
public sealed class UITrackSummaryWidget
{
    public readonly FlagSession trackFlag = new();
    public string gpName = string.Empty;
    public Circuit? circuit;

    public void Setup()
    {
        if (Game.instance?.sessionManager?.eventDetails?.circuit is { } shown)
            SetupForCircuit(shown);
    }

    public void SetupForCircuit(Circuit inCircuit)
    {
        circuit = inCircuit;
        trackFlag.FillFromAtlas(AtlasManager.current);
        trackFlag.Setup(inCircuit.Country);
        gpName = ScreenDrawing.Text(inCircuit.Name ?? string.Empty);
    }

    /// <summary>Which of three stat images a level 0..4 lights: 0 for 0 and 1, 1 for 2, 2 for 3 and 4, and 1 for any other value.</summary>
    public static int GetEnabledIndex(int inLevel) => inLevel switch
    {
        0 or 1 => 0,
        2 => 1,
        3 or 4 => 2,
        _ => 1,
    };
}
