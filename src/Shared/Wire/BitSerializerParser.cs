/*
 * Packs an object into a bit stream whose layout follows the header's steps in their order. Both
 * Parse overloads borrow a BitSerialization from the pool, let Write run the steps through
 * Execute, and give it back even when a step throws. Execute notes each value as null or present
 * before writing its bits, hands plain fields with a generated accessor to WriteValue, and calls
 * itself for records and, through WriteElements, for collections. BitSerializerReader walks the
 * same steps, so a change to the order, the null visits or the widths must be matched there.
 */
using System.Buffers;
using System.Collections;
using System.Runtime.InteropServices;

namespace ZarnShared;

/// <summary>Writes an object as a bit stream by walking its header's steps and each field's bit attribute.</summary>
public static class BitSerializerParser
{
    public static byte[] Parse(object inObject, SerializerHeader inHeader)
    {
        BitSerialization serialization = BitSerializationPool.Get();
        try
        {
            Write(serialization, inObject, inHeader);
            // The bytes are taken before the finally block gives the state back, since another
            // caller may then start a message in it.
            return serialization.toByteArray();
        }
        finally
        {
            BitSerializationPool.Return(serialization);
        }
    }

    /// <summary>Writes the object's message at the end of the buffer writer and answers its length in bytes.</summary>
    public static int Parse(object inObject, SerializerHeader inHeader, IBufferWriter<byte> inDestination)
    {
        BitSerialization serialization = BitSerializationPool.Get();
        try
        {
            // The message is built in the pooled state first, so a step that throws leaves the
            // destination writer unadvanced.
            Write(serialization, inObject, inHeader);
            int length = serialization.length;
            serialization.CopyTo(inDestination.GetSpan(length));
            // GetSpan may hand out more room than asked for, so the writer advances by the message
            // length and not by the span's size.
            inDestination.Advance(length);
            return length;
        }
        finally
        {
            BitSerializationPool.Return(serialization);
        }
    }

    private static void Write(BitSerialization inState, object inObject, SerializerHeader inHeader)
    {
        inState.Start();
        foreach (SerializerInstruction step in inHeader.instructions)
            Execute(inState, inHeader, step, inObject);
    }

    /// <summary>
    /// The reader asks here too. The cast yields null both for a missing attribute and for one of
    /// another kind, and either ends in the exception; inContainer and inArea serve only its
    /// message.
    /// </summary>
    internal static SerializerBitSize RequireSize(SerializerInstruction inStep, SerializerInstruction? inContainer, string inArea)
    {
        return inStep.attribute as SerializerBitSize
            ?? throw new SerializerException($"[{inArea}] {inStep.DescribeTarget(inContainer)} has no bit size, so it cannot be bit-packed");
    }

    /// <summary>
    /// For a step with a field, inValue is the owning record; without one, as for a collection
    /// element, it is the value itself. Each call makes a single null-or-value visit before any
    /// bits are written, and the reader makes one at the same point, so an extra or missing visit
    /// would shift the later ones.
    /// </summary>
    private static void Execute(BitSerialization inState, SerializerHeader inHeader, SerializerInstruction inStep, object? inValue, SerializerInstruction? inContainer = null)
    {
        SerializerFieldAccessor? accessor = inStep.field != null ? inStep.accessor : null;
        if (accessor != null && accessor.kind != SerializerAccessorKind.Object && inValue != null)
        {
            // A number, flag or character field, read through its generated accessor: never null, never boxed.
            inState.VisitValue();
            WriteValue(inState.writer, inStep, accessor, inValue, inContainer);
            return;
        }
        object? value = inStep.field == null ? inValue
            : accessor != null && inValue != null ? accessor.GetObject(inValue)
            : inStep.field.GetValue(inValue);
        // Nothing more is written for a null, so the fields of a null record are not visited at
        // all.
        if (inState.VisitIsNull(value))
            return;
        BitWriter writer = inState.writer;
        switch (inStep.type)
        {
            case SerializerInstructionType.ParseShort:
            case SerializerInstructionType.ParseInt:
            case SerializerInstructionType.ParseLong:
            {
                SerializerBitSize size = RequireSize(inStep, inContainer, "BitSerializerParser");
                // Convert accepts a boxed short, int or long alike, whereas the float and double
                // cases unbox and need exactly their own type.
                writer.WriteNumber(size.bitCount, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture), size.isSigned);
                break;
            }
            case SerializerInstructionType.ParseEnum:
            {
                SerializerBitSize size = RequireSize(inStep, inContainer, "BitSerializerParser");
                writer.WriteNumber(size.bitCount, EnumToShort(value!, inStep), size.isSigned);
                break;
            }
            case SerializerInstructionType.ParseFloat:
            {
                SerializerBitSize size = RequireSize(inStep, inContainer, "BitSerializerParser");
                // The fraction travels as a whole number: 3.25 with a multiplier of 100 writes 3
                // in bitCount bits, then 25 in decimalBitCount bits. Further digits are cut off,
                // not rounded.
                writer.WriteFloat(size.bitCount, size.decimalBitCount, size.decimalMultiplier, (float)value!, size.isSigned);
                break;
            }
            case SerializerInstructionType.ParseDouble:
            {
                SerializerBitSize size = RequireSize(inStep, inContainer, "BitSerializerParser");
                writer.WriteDouble(size.bitCount, size.decimalBitCount, size.decimalMultiplier, (double)value!, size.isSigned);
                break;
            }
            case SerializerInstructionType.ParseBoolean: writer.WriteBool((bool)value!); break;
            case SerializerInstructionType.ParseChar: writer.WriteChar((char)value!); break;
            case SerializerInstructionType.ParseByte:
            {
                // A single byte goes out as a run of one, 16 length bits and then its 8 bits; the
                // reader checks that length.
                Span<byte> one = stackalloc byte[1] { (byte)value! };
                writer.WriteBytes(one);
                break;
            }
            case SerializerInstructionType.ParseString: WriteString(writer, (string)value!, inStep); break;
            case SerializerInstructionType.ParseArray:
            case SerializerInstructionType.ParseList:
                WriteElements(inState, inHeader, inStep, (IList)value!);
                break;
            case SerializerInstructionType.ParseClass:
                foreach (SerializerInstruction step in inHeader.GetMappedInstructions(inStep))
                    Execute(inState, inHeader, step, value);
                break;
        }
    }

    /// <summary>
    /// Must write the same bits as the matching cases of Execute, since the reader cannot tell
    /// which route wrote a field; only the source differs. Execute has already made the visit.
    /// </summary>
    private static void WriteValue(BitWriter inWriter, SerializerInstruction inStep, SerializerFieldAccessor inAccessor, object inOwner, SerializerInstruction? inContainer)
    {
        switch (inStep.type)
        {
            case SerializerInstructionType.ParseShort:
            case SerializerInstructionType.ParseInt:
            case SerializerInstructionType.ParseLong:
            {
                SerializerBitSize size = RequireSize(inStep, inContainer, "BitSerializerParser");
                inWriter.WriteNumber(size.bitCount, inAccessor.GetNumber(inOwner), size.isSigned);
                break;
            }
            case SerializerInstructionType.ParseEnum:
            {
                SerializerBitSize size = RequireSize(inStep, inContainer, "BitSerializerParser");
                inWriter.WriteNumber(size.bitCount, CheckShort(inAccessor.GetNumber(inOwner), inStep), size.isSigned);
                break;
            }
            case SerializerInstructionType.ParseFloat:
            {
                SerializerBitSize size = RequireSize(inStep, inContainer, "BitSerializerParser");
                inWriter.WriteFloat(size.bitCount, size.decimalBitCount, size.decimalMultiplier, inAccessor.GetFloat(inOwner), size.isSigned);
                break;
            }
            case SerializerInstructionType.ParseDouble:
            {
                SerializerBitSize size = RequireSize(inStep, inContainer, "BitSerializerParser");
                inWriter.WriteDouble(size.bitCount, size.decimalBitCount, size.decimalMultiplier, inAccessor.GetDouble(inOwner), size.isSigned);
                break;
            }
            case SerializerInstructionType.ParseBoolean: inWriter.WriteBool(inAccessor.GetBoolean(inOwner)); break;
            case SerializerInstructionType.ParseChar: inWriter.WriteChar(inAccessor.GetChar(inOwner)); break;
            case SerializerInstructionType.ParseByte:
            {
                Span<byte> one = stackalloc byte[1] { inAccessor.GetByte(inOwner) };
                inWriter.WriteBytes(one);
                break;
            }
            // Strings, collections and records need an Object accessor, which Execute handles
            // itself, so getting here means that step type and accessor kind disagree.
            default:
                throw new SerializerException($"[BitSerializerParser] {inStep.DescribeTarget(inContainer)} is a {inStep.type} step with a {inAccessor.kind} accessor");
        }
    }

    private static void WriteString(BitWriter inWriter, string inValue, SerializerInstruction inStep)
    {
        System.Text.Encoding encoding = inStep.charset ?? System.Text.Encoding.UTF8;
        int length = encoding.GetByteCount(inValue);
        byte[] rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            // The rented array may be longer than asked for, so only the encoded part is passed
            // on. WriteBytes refuses more than 65535 bytes, and the array still goes back.
            int written = encoding.GetBytes(inValue, rented);
            inWriter.WriteBytes(rented.AsSpan(0, written));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static void WriteElements(BitSerialization inState, SerializerHeader inHeader, SerializerInstruction inStep, IList inElements)
    {
        int count = inElements.Count;
        if (inStep.attribute is SerializerBitArraySize fixedSize)
        {
            // No count is written for a fixed size, so both sides rely on the attribute: with size
            // 4, three elements throw, and of six the first four are written.
            if (count < fixedSize.mArraySize)
                throw new SerializerException($"[BitSerializerParser] {inStep.DescribeTarget(null)} holds {count} elements, fewer than its fixed size {fixedSize.mArraySize}");
            count = fixedSize.mArraySize;
        }
        else
        {
            // In 16 bits 65536 would lose its high bit and become 0. The count also carries a sign
            // bit, so it takes 17 bits in all.
            if (count > ushort.MaxValue)
                throw new SerializerException($"[BitSerializerParser] {inStep.DescribeTarget(null)} holds {count} elements, more than a 16-bit count");
            inState.writer.WriteNumber(16, count, true);
        }
        if (inStep.isByteBased)
        {
            // The span looks straight into the list's storage, so the list must not change size
            // until WriteBytes is done. The run adds its own 16-bit length after any count.
            ReadOnlySpan<byte> bytes = inElements is byte[] array ? array : CollectionsMarshal.AsSpan((List<byte>)inElements);
            inState.writer.WriteBytes(bytes[..count]);
            return;
        }
        SerializerInstruction sub = inStep.subInstruction!;
        for (int i = 0; i < count; i++)
            Execute(inState, inHeader, sub, inElements[i], inStep);
    }

    /// <summary>
    /// The reader fetches enums with ReadShort, so a value outside -32768 to 32767, such as 40000,
    /// is refused instead of cut.
    /// </summary>
    private static long EnumToShort(object inValue, SerializerInstruction inStep)
    {
        long number = Convert.ToInt64(inValue, System.Globalization.CultureInfo.InvariantCulture);
        if (number < short.MinValue || number > short.MaxValue)
            throw new SerializerException($"[BitSerializerParser] Cannot write {inStep.DescribeTarget(null)}: value {inValue} does not fit in 16 bits");
        return number;
    }

    private static long CheckShort(long inNumber, SerializerInstruction inStep)
    {
        // Same limit as EnumToShort, for a number that was read unboxed; the enum value is rebuilt
        // only to show it in the message.
        if (inNumber < short.MinValue || inNumber > short.MaxValue)
            throw new SerializerException($"[BitSerializerParser] Cannot write {inStep.DescribeTarget(null)}: value {Enum.ToObject(inStep.targetClass!, inNumber)} does not fit in 16 bits");
        return inNumber;
    }
}
