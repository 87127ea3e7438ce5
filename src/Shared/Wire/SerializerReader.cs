/*
 * Rebuilds a value from bytes by running the header's steps in the order in which SerializerParser
 * wrote them. Read takes a pooled state, points it at the data and either fills the given object
 * field by field or returns the single value of a header without fields. Execute decodes one step
 * and recurses through ReadArray, ReadList and ReadRecord, while ReadValueField stores simple
 * fields and enums straight through their accessors. The shared state carries the read position,
 * so each step must consume just what its writing counterpart produced. Only the top-level steps
 * run inside the logging wrappers, so a nested failure is logged once.
 */
using System.Collections;

namespace ZarnShared;

/// <summary>
/// Reads byte-serialized data into a template by walking its header's steps: the byte serializer's reader.
/// A failure logs the step and header descriptions and reaches the caller as a <see cref="SerializerException"/>.
/// </summary>
public static class SerializerReader
{
    public const string ERROR_DETAILS = "[SerializerReader] ExecuteFieldInstruction -> Error Details";

    /// <summary>
    /// With fields, inObject is filled in place and returned, so a failure midway leaves the
    /// earlier fields already changed. Without fields, inObject is ignored as soon as a first step
    /// exists.
    /// </summary>
    public static T Read<T>(object inObject, byte[] inData, int inOffset, int inLength, SerializerHeader inHeader)
    {
        Deserialization state = DeserializationPool.Get();
        try
        {
            state.Setup(inData, inOffset, inLength);
            foreach (SerializerInstruction step in inHeader.instructions)
            {
                if (inHeader.hasFields && step.field != null && IsValueField(step))
                {
                    ReadValueFieldLogged(state, inHeader, step, inObject);
                    continue;
                }
                object? result = ExecuteLogged(state, inHeader, step);
                // Without fields the first step is the whole value, so the loop ends here.
                if (!inHeader.hasFields)
                    return CastResult<T>(result, inHeader);
                // A step without a field has still consumed its bytes; only its result is dropped.
                if (step.field != null)
                    SetField(step, inObject, result);
            }
            return CastResult<T>(inObject, inHeader);
        }
        finally
        {
            DeserializationPool.Return(state);
        }
    }

    /// <summary>
    /// Null is accepted where T can hold it, such as string or int?; for int, default(T) is 0 and
    /// not null, so a null result throws. This runs outside the logging wrappers, so the exception
    /// stays an InvalidCastException.
    /// </summary>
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
            // A SerializerException goes on unchanged. Any other exception is wrapped in one, with
            // the first kept as its inner exception.
            if (exception is SerializerException)
                throw;
            throw new SerializerException(inState.Fail(exception.Message).Message, exception);
        }
    }

    /// <summary>
    /// Same error handling as ExecuteLogged, for fields that are stored without a boxed result.
    /// </summary>
    private static void ReadValueFieldLogged(Deserialization inState, SerializerHeader inHeader, SerializerInstruction inStep, object inOwner)
    {
        try
        {
            ReadValueField(inState, inStep, inOwner);
        }
        catch (Exception exception)
        {
            inHeader.LogFailedStep(ERROR_DETAILS, inStep);
            if (exception is SerializerException)
                throw;
            throw new SerializerException(inState.Fail(exception.Message).Message, exception);
        }
    }

    // A field with a value accessor, or an enum field with a number accessor: read and stored without boxing.
    private static bool IsValueField(SerializerInstruction inStep) =>
        inStep.hasValueAccessor
        || (inStep.type == SerializerInstructionType.ParseEnum && inStep.accessor is { kind: SerializerAccessorKind.Number });

    // As Execute and a field store; a value marked null leaves the field at its type's default, as a reflected store
    // of null does.
    private static void ReadValueField(Deserialization inState, SerializerInstruction inStep, object inOwner)
    {
        inState.mCurrentStep = inStep;
        SerializerFieldAccessor accessor = inStep.accessor!;
        // Read once, before the value. When it is true no value bytes follow, so the cases below
        // must not call a Read method, or later steps would start at the wrong position.
        bool isNull = inState.VisitIsNull();
        switch (inStep.type)
        {
            case SerializerInstructionType.ParseShort:
            // Shares the short case because the writer puts enums out as 16 bits.
            case SerializerInstructionType.ParseEnum: accessor.SetNumber(inOwner, isNull ? 0 : inState.ReadShort()); break;
            case SerializerInstructionType.ParseInt: accessor.SetNumber(inOwner, isNull ? 0 : inState.ReadInt()); break;
            case SerializerInstructionType.ParseLong: accessor.SetNumber(inOwner, isNull ? 0 : inState.ReadLong()); break;
            case SerializerInstructionType.ParseFloat: accessor.SetFloat(inOwner, isNull ? 0f : inState.ReadFloat()); break;
            case SerializerInstructionType.ParseDouble: accessor.SetDouble(inOwner, isNull ? 0d : inState.ReadDouble()); break;
            case SerializerInstructionType.ParseByte: accessor.SetByte(inOwner, isNull ? (byte)0 : inState.ReadByte()); break;
            // The short circuit skips the read for a null and stores false.
            case SerializerInstructionType.ParseBoolean: accessor.SetBoolean(inOwner, !isNull && inState.ReadBoolean()); break;
            case SerializerInstructionType.ParseChar: accessor.SetChar(inOwner, isNull ? '\0' : inState.ReadChar()); break;
        }
    }

    /// <summary>
    /// Stores results that came through Execute: strings, arrays, lists and records, plus simple
    /// values whose step lacks a fitting accessor. Reflection is the fallback for the latter.
    /// </summary>
    private static void SetField(SerializerInstruction inStep, object inOwner, object? inValue)
    {
        if (inStep.accessor is { kind: SerializerAccessorKind.Object } accessor)
            accessor.SetObject(inOwner, inValue);
        else
            inStep.field!.SetValue(inOwner, inValue);
    }

    private static object? Execute(Deserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        // Set before the first read, so the state already holds this step if that read fails.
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
            // ToObject does not check for a defined member: a 7 without a name still becomes an
            // enum value.
            case SerializerInstructionType.ParseEnum: return Enum.ToObject(inStep.targetClass!, inState.ReadShort());
            case SerializerInstructionType.ParseArray: return ReadArray(inState, inHeader, inStep);
            case SerializerInstructionType.ParseList: return ReadList(inState, inHeader, inStep);
            case SerializerInstructionType.ParseClass: return ReadRecord(inState, inHeader, inStep);
            default: throw inState.Fail($"Unknown step kind {inStep.type}");
        }
    }

    /// <summary>
    /// Creates the record, then fills it in mapped step order. Each mapped step needs a field,
    /// since SetField relies on it.
    /// </summary>
    private static object ReadRecord(Deserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        object record = RecordShapes.Create(inStep.targetClass!);
        foreach (SerializerInstruction step in inHeader.GetMappedInstructions(inStep))
        {
            if (IsValueField(step))
            {
                ReadValueField(inState, step, record);
                continue;
            }
            object? value = Execute(inState, inHeader, step);
            SetField(step, record, value);
        }
        return record;
    }

    private static Array ReadArray(Deserialization inState, SerializerHeader inHeader, SerializerInstruction inStep)
    {
        int count = inState.ReadCount(inStep.isByteBased);
        // Byte arrays were written as one block, so they are read whole, without null visits per
        // element.
        if (inStep.isByteBased)
            return count > 0 ? inState.ReadBytes(count) : Array.Empty<byte>();
        // For an array step, targetClass is the element type, not the array type.
        Array array = Array.CreateInstance(inStep.targetClass!, count);
        SerializerInstruction sub = inStep.subInstruction!;
        // Reference arrays such as string[] pass this cast and are stored into directly. For an
        // int[] it gives null, and SetValue unboxes each element, turning a null one into 0.
        object?[]? references = array as object?[];
        for (int i = 0; i < count; i++)
        {
            // Set again for each element, because an element that is itself an array or list puts
            // its own step here while it is read.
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
            // AddRange copies the bytes, so the list does not depend on the input buffer
            // afterwards.
            bytes.AddRange(inState.ReadSpan(count));
            return bytes;
        }
        // Built from the declared type of the step, so the result fits the field or top-level
        // value it is meant for.
        IList list = RecordShapes.CreateList(listType, count);
        SerializerInstruction sub = inStep.subInstruction!;
        for (int i = 0; i < count; i++)
        {
            // As in ReadArray, a nested collection may have replaced the container step.
            inState.mContainerStep = inStep;
            list.Add(Execute(inState, inHeader, sub));
        }
        return list;
    }
}
