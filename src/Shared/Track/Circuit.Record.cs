namespace ZarnShared;

public partial class Circuit
{
    public ECircuit circuit;
    public TrackLayout trackLayout;

    /// <summary>Stores the venue and layout from their 16-bit ids.</summary>
    public void SetDesignData(short inLocation, short inLayout)
    {
        circuit = (ECircuit)inLocation;
        trackLayout = (TrackLayout)inLayout;
    }

    /// <summary>"A" … "F" for the six layouts.</summary>
    public static string DebugConvertCircuitLayout(int inLayout) => inLayout switch
    {
        0 => "A",
        1 => "B",
        2 => "C",
        3 => "D",
        4 => "E",
        5 => "F",
        _ => "UNDEFINED " + inLayout.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The venue's member name for 0 … 23.</summary>
    public static string DebugConvertCircuitName(int inCircuit) =>
        inCircuit >= 0 && inCircuit < (int)ECircuit.Count
            ? ((ECircuit)inCircuit).ToString()
            : "UNDEFINED - " + inCircuit.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
