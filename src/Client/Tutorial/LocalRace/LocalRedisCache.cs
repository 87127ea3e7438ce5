using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The compact circuit data of every venue, held on the device so that the tutorial's races need no server for it:
/// read from the circuits shipped beside the program, one file per venue named after it.
/// </summary>
public sealed class LocalRedisCache
{
    private static LocalRedisCache? sInstance;

    private readonly string mFolder;
    private readonly Dictionary<ECircuit, byte[]?> mCircuitData = new();

    public LocalRedisCache(string inFolder) => mFolder = inFolder;

    /// <summary>The cache of the shipped circuits, made on first use; a test may register another.</summary>
    public static LocalRedisCache instance
    {
        get => sInstance ??= new LocalRedisCache(CircuitSceneBuilder.DefaultFolder);
        set => sInstance = value;
    }

    /// <summary>Back to the shipped circuits on the next use.</summary>
    public static void Reset() => sInstance = null;

    /// <summary>The venue's compact circuit data, or null when the device holds none (the file is missing or empty).</summary>
    public byte[]? GetCircuitData(ECircuit inCircuit)
    {
        if (mCircuitData.TryGetValue(inCircuit, out byte[]? data))
            return data;
        string path = Path.Combine(mFolder, inCircuit.ToString() + CircuitSceneBuilder.CIRCUIT_DATA_EXTENSION);
        data = File.Exists(path) ? File.ReadAllBytes(path) : null;
        if (data is { Length: 0 })
            data = null;
        mCircuitData[inCircuit] = data;
        return data;
    }
}
