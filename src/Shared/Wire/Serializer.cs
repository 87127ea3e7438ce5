namespace ZarnShared;

/// <summary>
/// The byte-aligned serializer of the race protocol: a record becomes its null table followed by its non-null field
/// values in field order. Safe to call from several threads at once.
/// </summary>
public static class Serializer
{
    public static byte[] Serialize(object inObject) => SerializerParser.Parse(inObject, SerializerHeaderGenerator.GetHeader(inObject));

    public static byte[] Serialize(object inObject, SerializerType inType) => SerializerParser.Parse(inObject, SerializerHeaderGenerator.GetHeader(inType));

    /// <summary>
    /// Fills the template's fields from the data and returns it; for a top-level value the template only selects the
    /// type and the decoded value is returned. None data gives none. Data that does not match raises
    /// <see cref="SerializerException"/>.
    /// </summary>
    public static T? Deserialize<T>(object inObject, byte[]? inData)
    {
        if (inData == null)
            return default;
        return SerializerReader.Read<T>(inObject, inData, 0, inData.Length, SerializerHeaderGenerator.GetHeader(inObject));
    }

    public static T? Deserialize<T>(object inObject, byte[]? inData, SerializerType inType)
    {
        if (inData == null)
            return default;
        return SerializerReader.Read<T>(inObject, inData, 0, inData.Length, SerializerHeaderGenerator.GetHeader(inType));
    }
}
