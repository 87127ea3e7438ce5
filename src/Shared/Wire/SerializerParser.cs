/*
 * Turns an object into bytes by running the header's steps in order against one pooled writer
 * state. Execute is the centre: it picks the step's value, lets the state visit it for null, then
 * writes a simple value or recurses into array elements, list elements or the steps mapped to a
 * nested class. Number, flag and character fields with a matching accessor branch off to
 * WriteValueField instead. The code here writes no field names, so the order of steps is the
 * layout, and SerializerReader has to walk matching steps in the same order.
 */
using System.Collections;
using System.Runtime.InteropServices;

namespace ZarnShared;

/// <summary>Writes an object by walking its header's steps: the byte serializer's writer.</summary>
public static class SerializerParser
{
    public static byte[] Parse(object inObject, SerializerHeader inHeader)
    {
        Serialization serialization = SerializationPool.Get();
        try
        {
            // The pool takes writers back without resetting them, so Start has to run before the
            // first step writes.
            serialization.Start();
            foreach (SerializerInstruction step in inHeader.instructions)
                Execute(serialization, inHeader, step, inObject);
            return serialization.toByteArray();
        }
        finally
        {
            SerializationPool.Return(serialization);
        }
    }

    /// <summary>Runs one step on a value; a step with a field first takes that field of the given owner.</summary>
    private static void Execute(Serialization inState, SerializerHeader inHeader, SerializerInstruction inStep, object? inValue)
    {
        SerializerFieldAccessor? accessor = inStep.field != null ? inStep.accessor : null;
        // Enums keep the general path: its range check names the value it could not write.
        if (inValue != null && inStep.hasValueAccessor)
        {
            // hasValueAccessor already requires both a field and an accessor, so accessor is not
            // null here.
            WriteValueField(inState, inStep, accessor!, inValue);
            return;
        }
        // A step without a field handles the value itself, such as an array element. Otherwise
        // inValue is the owner, and reflection serves accessors of other kinds, such as a Number
        // accessor on an enum field.
        object? value = inStep.field == null ? inValue
            : accessor is { kind: SerializerAccessorKind.Object } && inValue != null ? accessor.GetObject(inValue)
            : inStep.field.GetValue(inValue);
        // The null visit comes before the value, and a null ends the step: no count, content or
        // nested step follows, and the reader stops at the same point.
        if (inState.VisitIsNull(value))
            return;
        switch (inStep.type)
        {
            case SerializerInstructionType.ParseShort: inState.WriteShort((short)value!); break;
            case SerializerInstructionType.ParseInt: inState.WriteInt((int)value!); break;
            case SerializerInstructionType.ParseLong: inState.WriteLong((long)value!); break;
            case SerializerInstructionType.ParseFloat: inState.WriteFloat((float)value!); break;
            case SerializerInstructionType.ParseDouble: inState.WriteDouble((double)value!); break;
            case SerializerInstructionType.ParseByte: inState.WriteByte((byte)value!); break;
            case SerializerInstructionType.ParseBoolean: inState.WriteBoolean((bool)value!); break;
            case SerializerInstructionType.ParseChar: inState.WriteChar((char)value!, inStep); break;
            case SerializerInstructionType.ParseString: inState.WriteString((string)value!, inStep.charset!); break;
            // Enums take 16 bits whatever their underlying type, which is why the value is
            // range-checked first.
            case SerializerInstructionType.ParseEnum: inState.WriteShort(EnumToShort(value!, inStep)); break;
            case SerializerInstructionType.ParseArray: WriteArray(inState, inHeader, inStep, (Array)value!); break;
            case SerializerInstructionType.ParseList: WriteList(inState, inHeader, inStep, (IList)value!); break;
            case SerializerInstructionType.ParseClass:
                // The nested object becomes the owner from which its own mapped steps take their
                // fields.
                foreach (SerializerInstruction step in inHeader.GetMappedInstructions(inStep))
                    Execute(inState, inHeader, step, value);
                break;
        }
    }

    // A field with a value accessor (see SerializerInstruction.hasValueAccessor), read without boxing.
    private static void WriteValueField(Serialization inState, SerializerInstruction inStep, SerializerFieldAccessor inAccessor, object inOwner)
    {
        // These fields cannot be null, yet the visit must stay: the reader makes one null visit
        // per value on its side too.
        inState.VisitValue();
        switch (inStep.type)
        {
            // The accessor hands integers over in one wide type; the cast narrows back to the
            // width the step writes.
            case SerializerInstructionType.ParseShort: inState.WriteShort((short)inAccessor.GetNumber(inOwner)); break;
            case SerializerInstructionType.ParseInt: inState.WriteInt((int)inAccessor.GetNumber(inOwner)); break;
            case SerializerInstructionType.ParseLong: inState.WriteLong(inAccessor.GetNumber(inOwner)); break;
            case SerializerInstructionType.ParseFloat: inState.WriteFloat(inAccessor.GetFloat(inOwner)); break;
            case SerializerInstructionType.ParseDouble: inState.WriteDouble(inAccessor.GetDouble(inOwner)); break;
            case SerializerInstructionType.ParseByte: inState.WriteByte(inAccessor.GetByte(inOwner)); break;
            case SerializerInstructionType.ParseBoolean: inState.WriteBoolean(inAccessor.GetBoolean(inOwner)); break;
            case SerializerInstructionType.ParseChar: inState.WriteChar(inAccessor.GetChar(inOwner), inStep); break;
        }
    }

    private static void WriteArray(Serialization inState, SerializerHeader inHeader, SerializerInstruction inStep, Array inArray)
    {
        // The element count goes first, because the reader creates its array from it before
        // reading any element.
        inState.WriteInt(inArray.Length);
        if (inStep.isByteBased)
        {
            // Bytes go out as one block, with no null visit per element.
            inState.WriteRaw((byte[])inArray);
            return;
        }
        SerializerInstruction sub = inStep.subInstruction!;
        // Array covariance lets a string[] match here, while an int[] does not and goes through
        // GetValue, which boxes each element.
        if (inArray is object?[] references)
        {
            foreach (object? element in references)
                Execute(inState, inHeader, sub, element);
            return;
        }
        for (int i = 0; i < inArray.Length; i++)
            Execute(inState, inHeader, sub, inArray.GetValue(i));
    }

    private static void WriteList(Serialization inState, SerializerHeader inHeader, SerializerInstruction inStep, IList inList)
    {
        inState.WriteInt(inList.Count);
        if (inStep.isByteBased)
        {
            // AsSpan views the list's own storage, so the list must not grow or shrink during this
            // write.
            inState.WriteRaw(CollectionsMarshal.AsSpan((List<byte>)inList));
            return;
        }
        SerializerInstruction sub = inStep.subInstruction!;
        for (int i = 0; i < inList.Count; i++)
            Execute(inState, inHeader, sub, inList[i]);
    }

    /// <summary>
    /// Narrows an enum value to 16 bits or throws rather than cutting it: -1 passes, 40000 does
    /// not.
    /// </summary>
    private static short EnumToShort(object inValue, SerializerInstruction inStep)
    {
        Type underlying = Enum.GetUnderlyingType(inValue.GetType());
        bool fits;
        long number = 0;
        if (underlying == typeof(ulong))
        {
            // ulong has its own branch because Convert.ToInt64 throws an overflow above
            // long.MaxValue. The cast below may wrap such a value to a negative number, but fits
            // is already false by then, so it is not returned.
            ulong unsigned = Convert.ToUInt64(inValue, System.Globalization.CultureInfo.InvariantCulture);
            fits = unsigned <= (ulong)short.MaxValue;
            number = (long)unsigned;
        }
        else
        {
            number = Convert.ToInt64(inValue, System.Globalization.CultureInfo.InvariantCulture);
            fits = number >= short.MinValue && number <= short.MaxValue;
        }
        if (!fits)
            throw new SerializerException($"[SerializerParser] Cannot write {inStep.DescribeTarget(null)}: value {inValue} does not fit in 16 bits");
        return (short)number;
    }
}
