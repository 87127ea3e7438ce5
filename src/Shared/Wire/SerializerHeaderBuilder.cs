namespace ZarnShared;

/// <summary>Scratch state of one header generation; pooled and cleared when returned.</summary>
public sealed class SerializerHeaderBuilder
{
    public SerializerInstruction? currentInstruction;
    public SerializerType? type;
    public int classCounter;
    public readonly Dictionary<Type, int> classMapping = new();
    public readonly Dictionary<Type, List<SerializerInstruction>> mapping = new();

    /// <summary>Record types whose fields are being read right now; meeting one again means a type contains itself.</summary>
    internal readonly HashSet<Type> typesInProgress = new();

    public void Clear()
    {
        currentInstruction = null;
        type = null;
        classCounter = 0;
        classMapping.Clear();
        mapping.Clear();
        typesInProgress.Clear();
    }
}
