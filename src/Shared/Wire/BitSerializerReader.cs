/*
 * Rebuilds values from the bits that BitSerializerParser writes, following the same header steps
 * in the same order. Read borrows a BitDeserialization from the pool and sends each top-level step
 * through a logging wrapper, either to ReadField, which stores into a record, or to Execute, which
 * returns a value. Execute turns to ReadField for the fields of a record and to ReadElements for
 * collections, and both call it back for what lies inside. The bit reader, the null entries and
 * the current step are shared through that state, so values must be visited and read strictly in
 * turn.
 */
using System.Collections;

namespace ZarnShared;

/// <summary>
/// Reads bit-packed data into a template by walking its header's steps. A failure logs the step and header
/// descriptions and reaches the caller as a <see cref="SerializerException"/>. Fields with generated accessors are set
/// without boxing, and a record or a fixed-size array of records the template already holds (of exactly the type
/// read) is filled in place rather than made anew, so reading into a pooled message allocates nothing.
/// </summary>
public static class BitSerializerReader
{
    public const string ERROR_DETAILS = "[BitSerializerReader] ExecuteFieldInstruction -> Error Details -> Instruction Index";
    /// <summary>
    /// Stands in square brackets at the head of messages; Failed takes a leading bracket as the
    /// sign that a message needs no further detail.
    /// </summary>
    private const string AREA = "BitSerializerReader";

    /// <summary>
    /// When the header has fields, they are stored into inObject and that same object is returned.
    /// They are stored as they are read, so a failure halfway leaves the earlier ones changed in
    /// the template.
    /// </summary>
    public static T Read<T>(object inObject, byte[] inData, SerializerHeader inHeader)
    {
        BitDeserialization state = BitDeserializationPool.Get();
        try
        {
            state.Start(inData);
            foreach (SerializerInstruction step in inHeader.instructions)
            {
                if (inHeader.hasFields && step.field != null)
                {
                    ReadFieldLogged(state, inHeader, step, inObject);
                    continue;
                }
                object? result = ExecuteLogged(state, inHeader, step);
                // A header without fields describes one bare value, so the loop ends at its first
                // step. A null result fails the type test too and throws.
                if (!inHeader.hasFields)
                    return result is T value ? value : throw new InvalidCastException($"[{AREA}] Read a {result?.GetType().Name ?? "null"} that is not a {typeof(T).Name}");
            }
            return inObject is T record ? record : throw new InvalidCastException($"[{AREA}] Template {inObject.GetType().Name} is not a {typeof(T).Name}");
        }
        finally
        {
            BitDeserializationPool.Return(state);
        }
    }

    /// <summary>
    /// Wraps top-level steps only: nested ones call Execute and ReadField directly, so a failure
    /// deep in a record is logged once, under the top-level step that contains it.
    /// </summary>
    private static object? ExecuteLogged(BitDeserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        try
        {
            return Execute(inState, inHeader, inStep, null);
        }
        catch (Exception exception)
        {
            throw Failed(inState, inHeader, inStep, exception);
        }
    }

    private static void ReadFieldLogged(BitDeserialization inState, SerializerHeader inHeader, SerializerInstruction inStep, object inOwner)
    {
        try
        {
            ReadField(inState, inHeader, inStep, inOwner);
        }
        catch (Exception exception)
        {
            throw Failed(inState, inHeader, inStep, exception);
        }
    }

    private static Exception Failed(BitDeserialization inState, SerializerHeader inHeader, SerializerInstruction inStep, Exception inException)
    {
        inHeader.LogFailedStep(ERROR_DETAILS, inStep);
        // A SerializerException with a leading bracket, such as the one from RequireSize, goes on
        // unchanged. Another exception, say a failed cast, gets the message that Fail builds and
        // is kept as the inner exception.
        if (inException is SerializerException && inException.Message.StartsWith('['))
            return inException;
        return new SerializerException(inState.Fail(inException.Message).Message, inException);
    }

    // Reads one field of a record into it: through its generated accessor when it has one, by reflection otherwise.
    private static void ReadField(BitDeserialization inState, SerializerHeader inHeader, SerializerInstruction inStep, object inOwner)
    {
        SerializerFieldAccessor? accessor = inStep.accessor;
        if (accessor == null)
        {
            // No existing value is passed on this route, so a nested record or array is made anew.
            inStep.field!.SetValue(inOwner, Execute(inState, inHeader, inStep, null));
            return;
        }
        if (accessor.kind == SerializerAccessorKind.Object)
        {
            // The current value goes along so that a record or array can be filled in place.
            // Execute makes the null visit itself, so none may be made before this branch.
            accessor.SetObject(inOwner, Execute(inState, inHeader, inStep, accessor.GetObject(inOwner)));
            return;
        }
        inState.mCurrentStep = inStep;
        // A value marked null in the data leaves the field at its default, as setting null by reflection does.
        bool isNull = inState.VisitIsNull();
        BitReader reader = inState.reader;
        switch (inStep.type)
        {
            case SerializerInstructionType.ParseShort:
            case SerializerInstructionType.ParseInt:
            case SerializerInstructionType.ParseLong:
            case SerializerInstructionType.ParseEnum:
            {
                long number = 0;
                if (!isNull)
                {
                    SerializerBitSize size = BitSerializerParser.RequireSize(inStep, inState.mContainerStep, AREA);
                    // Enums share the short route, which matches the 16-bit check made when
                    // writing. The results widen to the long that is stored below.
                    number = inStep.type switch
                    {
                        SerializerInstructionType.ParseInt => reader.ReadInt(size.bitCount, size.isSigned),
                        SerializerInstructionType.ParseLong => reader.ReadLong(size.bitCount, size.isSigned),
                        _ => reader.ReadShort(size.bitCount, size.isSigned),
                    };
                }
                // Stored even for a null, because a reused record may still hold the number of an
                // earlier message.
                accessor.SetNumber(inOwner, number);
                break;
            }
            case SerializerInstructionType.ParseFloat:
            {
                float value = 0f;
                if (!isNull)
                {
                    SerializerBitSize size = BitSerializerParser.RequireSize(inStep, inState.mContainerStep, AREA);
                    value = reader.ReadFloat(size.bitCount, size.decimalBitCount, size.decimalMultiplier, size.isSigned);
                }
                accessor.SetFloat(inOwner, value);
                break;
            }
            case SerializerInstructionType.ParseDouble:
            {
                double value = 0.0;
                if (!isNull)
                {
                    SerializerBitSize size = BitSerializerParser.RequireSize(inStep, inState.mContainerStep, AREA);
                    value = reader.ReadDouble(size.bitCount, size.decimalBitCount, size.decimalMultiplier, size.isSigned);
                }
                accessor.SetDouble(inOwner, value);
                break;
            }
            // The test of isNull comes first so that ReadBool does not run for a null, which has
            // no bit in the stream.
            case SerializerInstructionType.ParseBoolean: accessor.SetBoolean(inOwner, !isNull && reader.ReadBool()); break;
            case SerializerInstructionType.ParseChar: accessor.SetChar(inOwner, isNull ? '\0' : reader.ReadChar()); break;
            case SerializerInstructionType.ParseByte:
            {
                byte value = 0;
                if (!isNull)
                {
                    byte[] run = reader.ReadBytes();
                    // The writer sends a byte as a run of one, so another length shows that the
                    // data does not fit this step.
                    value = run.Length == 1 ? run[0] : throw inState.Fail($"A byte value carries a run of {run.Length} bytes instead of 1");
                }
                accessor.SetByte(inOwner, value);
                break;
            }
            default:
                throw inState.Fail($"A {inStep.type} step has a {accessor.kind} accessor");
        }
    }

    /// <summary>
    /// Reads one value and returns it boxed, or returns null without taking any value bits when it
    /// is marked null. Only records and arrays of records make use of inExisting, and they fill it
    /// only if it fits; passing null asks for a new object.
    /// </summary>
    private static object? Execute(BitDeserialization inState, SerializerHeader inHeader, SerializerInstruction inStep, object? inExisting)
    {
        inState.mCurrentStep = inStep;
        if (inState.VisitIsNull())
            return null;
        BitReader reader = inState.reader;
        switch (inStep.type)
        {
            case SerializerInstructionType.ParseShort:
            {
                SerializerBitSize size = BitSerializerParser.RequireSize(inStep, inState.mContainerStep, AREA);
                return reader.ReadShort(size.bitCount, size.isSigned);
            }
            case SerializerInstructionType.ParseInt:
            {
                SerializerBitSize size = BitSerializerParser.RequireSize(inStep, inState.mContainerStep, AREA);
                return reader.ReadInt(size.bitCount, size.isSigned);
            }
            case SerializerInstructionType.ParseLong:
            {
                SerializerBitSize size = BitSerializerParser.RequireSize(inStep, inState.mContainerStep, AREA);
                return reader.ReadLong(size.bitCount, size.isSigned);
            }
            case SerializerInstructionType.ParseEnum:
            {
                SerializerBitSize size = BitSerializerParser.RequireSize(inStep, inState.mContainerStep, AREA);
                // The number is turned into the enum type itself, because a typed list would
                // refuse a boxed short.
                return Enum.ToObject(inStep.targetClass!, reader.ReadShort(size.bitCount, size.isSigned));
            }
            case SerializerInstructionType.ParseFloat:
            {
                SerializerBitSize size = BitSerializerParser.RequireSize(inStep, inState.mContainerStep, AREA);
                return reader.ReadFloat(size.bitCount, size.decimalBitCount, size.decimalMultiplier, size.isSigned);
            }
            case SerializerInstructionType.ParseDouble:
            {
                SerializerBitSize size = BitSerializerParser.RequireSize(inStep, inState.mContainerStep, AREA);
                return reader.ReadDouble(size.bitCount, size.decimalBitCount, size.decimalMultiplier, size.isSigned);
            }
            case SerializerInstructionType.ParseBoolean: return reader.ReadBool();
            case SerializerInstructionType.ParseChar: return reader.ReadChar();
            case SerializerInstructionType.ParseByte:
            {
                byte[] run = reader.ReadBytes();
                return run.Length == 1 ? run[0] : throw inState.Fail($"A byte value carries a run of {run.Length} bytes instead of 1");
            }
            case SerializerInstructionType.ParseString: return reader.ReadString(inStep.charset ?? System.Text.Encoding.UTF8);
            case SerializerInstructionType.ParseArray:
            case SerializerInstructionType.ParseList:
                return ReadElements(inState, inHeader, inStep, inExisting);
            case SerializerInstructionType.ParseClass:
            {
                // The type must match exactly: a held instance of a subclass is not filled but
                // replaced by a new record. A reused record keeps its old content in fields for
                // which the header maps no step.
                object record = inExisting != null && inExisting.GetType() == inStep.targetClass
                    ? inExisting
                    : RecordShapes.Create(inStep.targetClass!);
                foreach (SerializerInstruction step in inHeader.GetMappedInstructions(inStep))
                    ReadField(inState, inHeader, step, record);
                return record;
            }
            default:
                throw inState.Fail($"Unknown step kind {inStep.type}");
        }
    }

    private static object ReadElements(BitDeserialization inState, SerializerHeader inHeader, SerializerInstruction inStep, object? inExisting)
    {
        BitReader reader = inState.reader;
        int count;
        if (inStep.attribute is SerializerBitArraySize fixedSize)
        {
            // The data holds no count here, so the attribute must give the same size as it did for
            // the writer.
            count = fixedSize.mArraySize;
        }
        else
        {
            count = (int)reader.ReadNumber(16, true);
            // The writer sets the sign bit for a count above zero, so a negative count cannot come
            // from WriteElements.
            if (count < 0)
                throw inState.Fail($"Element count {count} is negative");
        }
        // Every element takes at least one bit or one null-table entry, so a larger count cannot be real data.
        if (count > reader.stream.remainingBits + inState.remainingNullValues)
            throw inState.Fail($"Element count {count} overruns the data ({reader.stream.remainingBits} bits and {inState.remainingNullValues} null entries left)");
        bool isList = inStep.type == SerializerInstructionType.ParseList;
        if (inStep.isByteBased)
        {
            // The run brings its own length, and the two must agree: a count of 4 with a run of 3
            // bytes throws. The result is a fresh array or list, whatever the template holds.
            byte[] bytes = reader.ReadBytes();
            if (bytes.Length != count)
                throw inState.Fail($"Byte run of {bytes.Length} bytes does not match the element count {count}");
            return isList ? new List<byte>(bytes) : bytes;
        }
        SerializerInstruction sub = inStep.subInstruction!;
        // An array of records of the same length is filled in place, each record that is of the element type itself too.
        bool reuse = !isList && sub.type == SerializerInstructionType.ParseClass && inExisting is Array existing
            && existing.Length == count && existing.GetType().GetElementType() == inStep.targetClass;
        // For an array step targetClass is the element type, while a list step gives it as
        // valueType. If the template holds 4 records and the data 3, a new array of 3 is made and
        // its records are new as well.
        IList elements = reuse ? (IList)inExisting!
            : isList ? RecordShapes.CreateList(inStep.valueType!, count)
            : Array.CreateInstance(inStep.targetClass!, count);
        for (int i = 0; i < count; i++)
        {
            // Set again for each element, because an element with a collection of its own leaves
            // that inner step here, and RequireSize would then name the wrong container.
            inState.mContainerStep = inStep;
            // In a reused array an element marked null comes back as null and takes the place of
            // the record held there.
            object? element = Execute(inState, inHeader, sub, reuse ? elements[i] : null);
            if (isList)
                elements.Add(element);
            else
                elements[i] = element;
        }
        return elements;
    }
}
