using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace ZarnShared;

/// <summary>
/// Writer state of one byte-serialize call: the visit counter, the null table and the value stream. Pooled; its
/// buffers keep their capacity between calls.
/// </summary>
public sealed class Serialization
{
    public const int INITIAL_CAPACITY = 512;

    public int nullObjectsCounter;
    public short serializationCounter;
    public readonly ArrayBufferWriter<byte> writer = new(INITIAL_CAPACITY);
    public readonly ArrayBufferWriter<byte> nullWriter = new(INITIAL_CAPACITY);

    public void Start()
    {
        nullObjectsCounter = 0;
        serializationCounter = 0;
        writer.ResetWrittenCount();
        nullWriter.ResetWrittenCount();
    }

    /// <summary>The finished message: null count, null table, values.</summary>
    public byte[] toByteArray()
    {
        int nullLength = nullWriter.WrittenCount;
        var result = new byte[4 + nullLength + writer.WrittenCount];
        BinaryPrimitives.WriteInt32LittleEndian(result, nullObjectsCounter);
        nullWriter.WrittenSpan.CopyTo(result.AsSpan(4));
        writer.WrittenSpan.CopyTo(result.AsSpan(4 + nullLength));
        return result;
    }

    /// <summary>Counts a visit; for a null value records its position and answers true.</summary>
    internal bool VisitIsNull(object? inValue)
    {
        serializationCounter = unchecked((short)(serializationCounter + 1));
        if (inValue != null)
            return false;
        nullObjectsCounter++;
        BinaryPrimitives.WriteInt16LittleEndian(nullWriter.GetSpan(2), serializationCounter);
        nullWriter.Advance(2);
        return true;
    }

    /// <summary>Counts the visit of a value that cannot be null (a number, flag or character field).</summary>
    internal void VisitValue() => serializationCounter = unchecked((short)(serializationCounter + 1));

    internal void WriteByte(byte inValue)
    {
        writer.GetSpan(1)[0] = inValue;
        writer.Advance(1);
    }

    internal void WriteBoolean(bool inValue) => WriteByte(inValue ? (byte)1 : (byte)0);

    internal void WriteShort(short inValue)
    {
        BinaryPrimitives.WriteInt16LittleEndian(writer.GetSpan(2), inValue);
        writer.Advance(2);
    }

    internal void WriteInt(int inValue)
    {
        BinaryPrimitives.WriteInt32LittleEndian(writer.GetSpan(4), inValue);
        writer.Advance(4);
    }

    internal void WriteLong(long inValue)
    {
        BinaryPrimitives.WriteInt64LittleEndian(writer.GetSpan(8), inValue);
        writer.Advance(8);
    }

    internal void WriteFloat(float inValue)
    {
        BinaryPrimitives.WriteSingleLittleEndian(writer.GetSpan(4), inValue);
        writer.Advance(4);
    }

    internal void WriteDouble(double inValue)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(writer.GetSpan(8), inValue);
        writer.Advance(8);
    }

    internal void WriteRaw(ReadOnlySpan<byte> inBytes)
    {
        inBytes.CopyTo(writer.GetSpan(inBytes.Length));
        writer.Advance(inBytes.Length);
    }

    /// <summary>The character in UTF-8 (1 to 3 bytes); half a surrogate pair has no encoding of its own.</summary>
    internal void WriteChar(char inValue, SerializerInstruction inStep)
    {
        if (char.IsSurrogate(inValue))
            throw new SerializerException($"[SerializerParser] Cannot write {inStep.DescribeTarget(null)}: U+{(int)inValue:X4} is half of a surrogate pair");
        ReadOnlySpan<char> one = stackalloc char[1] { inValue };
        int written = Encoding.UTF8.GetBytes(one, writer.GetSpan(3));
        writer.Advance(written);
    }

    internal void WriteString(string inValue, Encoding inEncoding)
    {
        int count = inEncoding.GetByteCount(inValue);
        WriteInt(count);
        int written = inEncoding.GetBytes(inValue, writer.GetSpan(count));
        writer.Advance(written);
    }
}
