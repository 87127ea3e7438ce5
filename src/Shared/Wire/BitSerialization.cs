using System.Buffers.Binary;

namespace ZarnShared;

/// <summary>Writer state of one bit-serialize call: the visit counter, the null table and the field bits. Pooled.</summary>
public sealed class BitSerialization
{
    public const int BUFFER_SIZE = (int)BitSize.TCP_Packet;

    public int nullObjectsCounter;
    public short serializationCounter;
    public readonly BitWriter writer = new(BUFFER_SIZE);
    public readonly BitWriter nullWriter = new(BUFFER_SIZE);

    public void Start()
    {
        nullObjectsCounter = 0;
        serializationCounter = 0;
        writer.Reset();
        nullWriter.Reset();
    }

    /// <summary>Bytes of the finished message.</summary>
    public int length => 4 + nullWriter.GetBufferLength() + writer.GetBufferLength();

    /// <summary>The finished message: the 32-bit null count, the padded null table, the padded field bits.</summary>
    public byte[] toByteArray()
    {
        var result = new byte[length];
        CopyTo(result);
        return result;
    }

    /// <summary>Writes the finished message into the target, which holds at least <see cref="length"/> bytes.</summary>
    public void CopyTo(Span<byte> inTarget)
    {
        int tableLength = nullWriter.GetBufferLength();
        BinaryPrimitives.WriteInt32LittleEndian(inTarget, nullObjectsCounter);
        for (int i = 0; i < 4; i++)
            inTarget[i] = BitUtility.BitReverseTable[inTarget[i]];
        nullWriter.stream.CopyTo(inTarget[4..]);
        writer.stream.CopyTo(inTarget[(4 + tableLength)..]);
    }

    /// <summary>Counts the visit of a value that cannot be null (a number, a flag, a character).</summary>
    internal void VisitValue() => serializationCounter = unchecked((short)(serializationCounter + 1));

    /// <summary>Counts a visit; for a null value records its position and answers true.</summary>
    internal bool VisitIsNull(object? inValue)
    {
        serializationCounter = unchecked((short)(serializationCounter + 1));
        if (inValue != null)
            return false;
        nullObjectsCounter++;
        nullWriter.WriteShort(serializationCounter);
        return true;
    }
}

/// <summary>Reader state of one bit-deserialize call. Pooled.</summary>
public sealed class BitDeserialization
{
    public short nullValueCounter;
    public short deserializationCounter;
    /// <summary>Visit positions of the null values; only the first <see cref="nullValueCount"/> entries are in use.</summary>
    public short[] nullValuePositions = new short[16];
    public int nullValueCount;
    public readonly BitReader reader = new(BitSerialization.BUFFER_SIZE);

    internal SerializerInstruction? mCurrentStep;
    internal SerializerInstruction? mContainerStep;

    public int remainingNullValues => nullValueCount - nullValueCounter;

    public void Start(byte[] inData)
    {
        nullValueCounter = 0;
        deserializationCounter = 0;
        nullValueCount = 0;
        mCurrentStep = null;
        mContainerStep = null;
        reader.Reset();
        reader.Setup(inData);
        if (inData.Length < 4)
            throw new SerializerException($"[BitSerializerReader] Data of {inData.Length} bytes is too short for the null table count (4 bytes)");
        uint count = (uint)reader.stream.ReadBits(32);
        if (count < 1)
            return;
        if (count * 17L > reader.stream.remainingBits)
            throw new SerializerException($"[BitSerializerReader] Null table of {count} entries needs {count * 17L} bits but only {reader.stream.remainingBits} follow");
        if (nullValuePositions.Length < count)
            nullValuePositions = new short[Math.Max((int)count, nullValuePositions.Length * 2)];
        for (int i = 0; i < count; i++)
            nullValuePositions[i] = reader.ReadShort();
        nullValueCount = (int)count;
        reader.SkipToEndOfByte();
    }

    internal void Release()
    {
        reader.Reset();
        mCurrentStep = null;
        mContainerStep = null;
    }

    internal bool VisitIsNull()
    {
        deserializationCounter = unchecked((short)(deserializationCounter + 1));
        if (nullValueCounter < nullValueCount && nullValuePositions[nullValueCounter] == deserializationCounter)
        {
            nullValueCounter++;
            return true;
        }
        return false;
    }

    internal SerializerException Fail(string inWhat)
    {
        string target = mCurrentStep != null ? mCurrentStep.DescribeTarget(mContainerStep) : "message";
        BitReaderStream stream = reader.stream;
        return new SerializerException($"[BitSerializerReader] {inWhat} while reading {target} at bit {(long)stream.dataLength * 8 - stream.remainingBits} of {(long)stream.dataLength * 8}");
    }
}

/// <summary>Pool of bit-serializer writer states, shared by every thread.</summary>
public static class BitSerializationPool
{
    private static readonly Queue<BitSerialization> sPool = new();
    private static readonly object sLock = new();

    public static BitSerialization Get()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Dequeue();
        }
        return new BitSerialization();
    }

    public static void Return(BitSerialization inSerialization)
    {
        lock (sLock)
            sPool.Enqueue(inSerialization);
    }
}

/// <summary>Pool of bit-serializer reader states, shared by every thread.</summary>
public static class BitDeserializationPool
{
    private static readonly Queue<BitDeserialization> sPool = new();
    private static readonly object sLock = new();

    public static BitDeserialization Get()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Dequeue();
        }
        return new BitDeserialization();
    }

    public static void Return(BitDeserialization inDeserialization)
    {
        inDeserialization.Release();
        lock (sLock)
            sPool.Enqueue(inDeserialization);
    }
}
