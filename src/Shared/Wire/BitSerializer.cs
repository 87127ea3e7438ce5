using System.Buffers;

namespace ZarnShared;

/// <summary>
/// The bit-packed serializer of the frequent car-state updates: each field takes only the bits its attribute declares.
/// Uses the byte serializer's cached headers; safe to call from several threads at once.
/// </summary>
public static class BitSerializer
{
    public static byte[] Serialize(object inObject) => BitSerializerParser.Parse(inObject, SerializerHeaderGenerator.GetHeader(inObject));

    public static byte[] Serialize(object inObject, SerializerType inType) => BitSerializerParser.Parse(inObject, SerializerHeaderGenerator.GetHeader(inType));

    /// <summary>
    /// Writes the same bytes as <see cref="Serialize(object)"/> at the end of the buffer writer and answers how many;
    /// with a reused writer (an ArrayBufferWriter reset between messages) nothing is allocated.
    /// </summary>
    public static int Serialize(object inObject, IBufferWriter<byte> inDestination) =>
        BitSerializerParser.Parse(inObject, SerializerHeaderGenerator.GetHeader(inObject), inDestination);

    /// <summary>Fills the template from bit-packed data and returns it; none data gives none.</summary>
    public static T? Deserialize<T>(object inObject, byte[]? inData)
    {
        if (inData == null)
            return default;
        return BitSerializerReader.Read<T>(inObject, inData, SerializerHeaderGenerator.GetHeader(inObject));
    }

    public static T? Deserialize<T>(object inObject, byte[]? inData, SerializerType inType)
    {
        if (inData == null)
            return default;
        return BitSerializerReader.Read<T>(inObject, inData, SerializerHeaderGenerator.GetHeader(inType));
    }
}
