namespace ZarnShared;

/// <summary>
/// An explicit type to serialize as, for a top-level value whose runtime type is not enough (a list and its element type).
/// Headers for descriptors are cached per descriptor object, so callers keep one instance per use.
/// </summary>
public sealed class SerializerType
{
    public Type? mainClass;
    public Type? elementClass;

    public SerializerType()
    {
    }

    public SerializerType(Type inMainClass, Type? inElementClass = null)
    {
        mainClass = inMainClass;
        elementClass = inElementClass;
    }

    public bool isValid => mainClass != null;
}
