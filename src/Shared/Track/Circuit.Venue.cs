namespace ZarnShared;

/// <summary>The record side of a circuit: which venue and layout a race is run on.</summary>
public partial class Circuit
{
    private ECircuit mCircuit;
    private TrackLayout mTrackLayout;

    public ECircuit circuit => mCircuit;

    public TrackLayout trackLayout => mTrackLayout;

    /// <summary>Stores venue and layout from their 16-bit ids.</summary>
    public void SetDesignData(short inLocation, short inLayout)
    {
        mCircuit = (ECircuit)inLocation;
        mTrackLayout = (TrackLayout)inLayout;
    }
}
