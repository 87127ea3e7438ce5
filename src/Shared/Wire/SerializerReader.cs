using System.Collections;

namespace ZarnShared;

/// <summary>
/// Reads byte-serialized data into a template by walking its header's steps: the byte serializer's reader.
/// A failure logs the step and header descriptions and reaches the caller as a <see cref="SerializerException"/>.
/// </summary>
public static class SerializerReader
{
    public const string ERROR_DETAILS = "[SerializerReader] ExecuteFieldInstruction -> Error Details";

    public static T Read<T>(object inObject, byte[] inData, int inOffset, int inLength, SerializerHeader inHeader)
    {
        Deserialization state = DeserializationPool.Get();
        try
        {
            state.Setup(inData, inOffset, inLength);
            foreach (SerializerInstruction step in inHeader.instructions)
            {
                object? result = ExecuteLogged(state, inHeader, step);
                if (!inHeader.hasFields)
                    return CastResult<T>(result, inHeader);
                if (step.field != null)
                    step.field.SetValue(inObject, result);
            }
            return CastResult<T>(inObject, inHeader);
        }
        finally
        {
            DeserializationPool.Return(state);
        }
    }

    private static T CastResult<T>(object? inResult, SerializerHeader inHeader)
    {
        if (inResult is T value)
            return value;
        if (inResult == null && default(T) == null)
            return default!;
        string found = inResult == null ? "null" : inResult.GetType().Name;
        string source = inHeader.instructions.Length > 0 ? inHeader.instructions[0].valueType?.Name ?? "?" : "record";
        throw new InvalidCastException($"[SerializerReader] Read a {found} ({source}) that is not a {typeof(T).Name}");
    }

    private static object? ExecuteLogged(Deserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        try
        {
            return Execute(inState, inHeader, inStep);
        }
        catch (Exception exception)
        {
            inHeader.LogFailedStep(ERROR_DETAILS, inStep);
            if (exception is SerializerException)
                throw;
            throw new SerializerException(inState.Fail(exception.Message).Message, exception);
        }
    }

    private static object? Execute(Deserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        inState.mCurrentStep = inStep;
        if (inState.VisitIsNull())
            return null;
        switch (inStep.type)
        {
            case SerializerInstructionType.ParseShort: return inState.ReadShort();
            case SerializerInstructionType.ParseInt: return inState.ReadInt();
            case SerializerInstructionType.ParseLong: return inState.ReadLong();
            case SerializerInstructionType.ParseFloat: return inState.ReadFloat();
            case SerializerInstructionType.ParseDouble: return inState.ReadDouble();
            case SerializerInstructionType.ParseByte: return inState.ReadByte();
            case SerializerInstructionType.ParseBoolean: return inState.ReadBoolean();
            case SerializerInstructionType.ParseChar: return inState.ReadChar();
            case SerializerInstructionType.ParseString: return inState.ReadString(inStep.charset!);
            case SerializerInstructionType.ParseEnum: return Enum.ToObject(inStep.targetClass!, inState.ReadShort());
            case SerializerInstructionType.ParseArray: return ReadArray(inState, inHeader, inStep);
            case SerializerInstructionType.ParseList: return ReadList(inState, inHeader, inStep);
            case SerializerInstructionType.ParseClass: return ReadRecord(inState, inHeader, inStep);
            default: throw inState.Fail($"Unknown step kind {inStep.type}");
        }
    }

    private static object ReadRecord(Deserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        object record = Activator.CreateInstance(inStep.targetClass!)!;
        foreach (SerializerInstruction step in inHeader.GetMappedInstructions(inStep))
        {
            object? value = Execute(inState, inHeader, step);
            step.field!.SetValue(record, value);
        }
        return record;
    }

    private static Array ReadArray(Deserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        int count = inState.ReadCount(inStep.isByteBased);
        if (inStep.isByteBased)
            return count > 0 ? inState.ReadBytes(count) : Array.Empty<byte>();
        Array array = Array.CreateInstance(inStep.targetClass!, count);
        SerializerInstruction sub = inStep.subInstruction!;
        object?[]? references = array as object?[];
        for (int i = 0; i < count; i++)
        {
            inState.mContainerStep = inStep;
            object? element = Execute(inState, inHeader, sub);
            if (references != null)
                references[i] = element;
            else
                array.SetValue(element, i);
        }
        return array;
    }

    private static IList ReadList(Deserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        int count = inState.ReadCount(inStep.isByteBased);
        Type listType = inStep.valueType!;
        if (inStep.isByteBased)
        {
            var bytes = new List<byte>(count);
            bytes.AddRange(inState.ReadSpan(count));
            return bytes;
        }
        var list = (IList)Activator.CreateInstance(listType, count)!;
        SerializerInstruction sub = inStep.subInstruction!;
        for (int i = 0; i < count; i++)
        {
            inState.mContainerStep = inStep;
            list.Add(Execute(inState, inHeader, sub));
        }
        return list;
    }
}
