namespace ZarnClient;

/// <summary>
/// The catalogue of circuit layouts, read from the asset "CircuitData" of "circuitdata": lookups by venue and
/// layout or by id, and the play-with-friends track lists.
/// </summary>
public sealed class CircuitManager : ReferenceCounter
{
    public const string CIRCUIT_DATA_ASSET = "CircuitData";

    /// <summary>The layouts lobbies may use at a venue.</summary>
    [Serializable]
    public sealed class PWFLayout
    {
        public ECircuit id = ECircuit.Count;
        public List<TrackLayout> layouts = new();
    }

    private CircuitDataAsset? mCircuitData;

    public CircuitDataAsset? circuitData => mCircuitData;

    public List<Circuit> circuits => mCircuitData!.Circuits;

    public int circuitCount => mCircuitData!.Circuits.Count;

    public List<PWFLayout> pwfLayoutsDictionary => mCircuitData!.PWFLayoutsDictionary;

    public List<CircuitDataListAdapter> pwfCircuits => mCircuitData!.PWFCircuits;

    public void LoadCircuitsFromDatabase() =>
        mCircuitData = BalanceDataManager.LoadBalanceData<CircuitDataAsset>(CIRCUIT_DATA_ASSET, AssetBundleNames.CIRCUIT_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME);

    /// <summary>Uses an asset read elsewhere (tools and tests).</summary>
    public void SetCircuitData(CircuitDataAsset? inAsset) => mCircuitData = inAsset;

    /// <summary>The first layout of the catalogue with that venue and layout, or null.</summary>
    public Circuit? GetCircuitByLocationNameLayout(ECircuit inVenue, TrackLayout inLayout)
    {
        foreach (Circuit circuit in mCircuitData?.Circuits ?? [])
        {
            if (circuit.CircuitEnum == inVenue && circuit.Layout == inLayout)
                return circuit;
        }
        return null;
    }

    public Circuit? GetCircuitByID(int inId)
    {
        foreach (Circuit circuit in mCircuitData?.Circuits ?? [])
        {
            if (circuit.ID == inId)
                return circuit;
        }
        return null;
    }

    /// <summary>Developer hook; nothing to add in this build.</summary>
    public void AddDebugButtonsForCircuits()
    {
    }
}

/// <summary>The content asset "CircuitData": the circuit catalogue and the play-with-friends track lists.</summary>
public sealed class CircuitDataAsset
{
    public List<Circuit> Circuits = new();
    public List<CircuitManager.PWFLayout> PWFLayoutsDictionary = new();
    public List<CircuitDataListAdapter> PWFCircuits = new();
}

/// <summary>One entry of the lobby's track list; the mystery entry stands for a track chosen at random.</summary>
[Serializable]
public sealed class CircuitDataListAdapter
{
    public ECircuit circuit = ECircuit.Count;
    public TrackLayout layout = TrackLayout.TrackA;
    public bool selected;
    public bool mysteryTrack;
    public int[] order = [];
}
