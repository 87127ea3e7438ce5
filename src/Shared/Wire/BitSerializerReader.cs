using System.Collections;

namespace ZarnShared;

/// <summary>
/// Reads bit-packed data into a template by walking its header's steps. A failure logs the step and header
/// descriptions and reaches the caller as a <see cref="SerializerException"/>.
/// </summary>
public static class BitSerializerReader
{
    public const string ERROR_DETAILS = "[BitSerializerReader] ExecuteFieldInstruction -> Error Details -> Instruction Index";
    private const string AREA = "BitSerializerReader";

    public static T Read<T>(object inObject, byte[] inData, SerializerHeader inHeader)
    {
        BitDeserialization state = BitDeserializationPool.Get();
        try
        {
            state.Start(inData);
            foreach (SerializerInstruction step in inHeader.instructions)
            {
                object? result = ExecuteLogged(state, inHeader, step);
                if (!inHeader.hasFields)
                    return result is T value ? value : throw new InvalidCastException($"[{AREA}] Read a {result?.GetType().Name ?? "null"} that is not a {typeof(T).Name}");
                if (step.field != null)
                    step.field.SetValue(inObject, result);
            }
            return inObject is T record ? record : throw new InvalidCastException($"[{AREA}] Template {inObject.GetType().Name} is not a {typeof(T).Name}");
        }
        finally
        {
            BitDeserializationPool.Return(state);
        }
    }

    private static object? ExecuteLogged(BitDeserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        try
        {
            return Execute(inState, inHeader, inStep);
        }
        catch (Exception exception)
        {
            inHeader.LogFailedStep(ERROR_DETAILS, inStep);
            if (exception is SerializerException && exception.Message.StartsWith('['))
                throw;
            throw new SerializerException(inState.Fail(exception.Message).Message, exception);
        }
    }

    private static object? Execute(BitDeserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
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
                return ReadElements(inState, inHeader, inStep);
            case SerializerInstructionType.ParseClass:
            {
                object record = Activator.CreateInstance(inStep.targetClass!)!;
                foreach (SerializerInstruction step in inHeader.GetMappedInstructions(inStep))
                    step.field!.SetValue(record, Execute(inState, inHeader, step));
                return record;
            }
            default:
                throw inState.Fail($"Unknown step kind {inStep.type}");
        }
    }

    private static object ReadElements(BitDeserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        BitReader reader = inState.reader;
        int count;
        if (inStep.attribute is SerializerBitArraySize fixedSize)
        {
            count = fixedSize.mArraySize;
        }
        else
        {
            count = (int)reader.ReadNumber(16, true);
            if (count < 0)
                throw inState.Fail($"Element count {count} is negative");
        }
        // Every element takes at least one bit or one null-table entry, so a larger count cannot be real data.
        if (count > reader.stream.remainingBits + inState.remainingNullValues)
            throw inState.Fail($"Element count {count} overruns the data ({reader.stream.remainingBits} bits and {inState.remainingNullValues} null entries left)");
        bool isList = inStep.type == SerializerInstructionType.ParseList;
        if (inStep.isByteBased)
        {
            byte[] bytes = reader.ReadBytes();
            if (bytes.Length != count)
                throw inState.Fail($"Byte run of {bytes.Length} bytes does not match the element count {count}");
            return isList ? new List<byte>(bytes) : bytes;
        }
        SerializerInstruction sub = inStep.subInstruction!;
        IList elements = isList
            ? (IList)Activator.CreateInstance(inStep.valueType!, count)!
            : Array.CreateInstance(inStep.targetClass!, count);
        for (int i = 0; i < count; i++)
        {
            inState.mContainerStep = inStep;
            object? element = Execute(inState, inHeader, sub);
            if (isList)
                elements.Add(element);
            else
                elements[i] = element;
        }
        return elements;
    }
}
