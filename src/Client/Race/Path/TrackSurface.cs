namespace ZarnClient;

/// <summary>The physics layer of a circuit's track surface meshes ("Env_Track"), which paths drop their samples onto.</summary>
public static class TrackSurface
{
    public const string LAYER_NAME = "Env_Track";
    public const int LAYER = 8;

    /// <summary>The layer of a layer name: <see cref="LAYER"/> for the track layer, -1 for any other.</summary>
    public static int NameToLayer(string inName) => inName == LAYER_NAME ? LAYER : -1;
}
