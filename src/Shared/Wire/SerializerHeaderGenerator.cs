/*
 * Turns a type into the list of steps the byte serializer follows, and keeps the result for later
 * calls. GetHeader looks in a cache and falls back to GenerateHeader, which borrows a pooled
 * builder, lets ReadType walk the type and has SetUp freeze the outcome into a header. ReadType
 * and ReadStepType call each other to descend into nested records, while ReadElements describes
 * what an array or list holds. The builder carries all state of one walk, so walks on different
 * threads share only the caches.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace ZarnShared;

/// <summary>
/// Builds and caches the instruction header of a type from its field list. Field enumeration happens once per type;
/// both caches are safe to use from several threads (two threads may build the same header; the first one stays).
/// </summary>
public static class SerializerHeaderGenerator
{
    /// <summary>
    /// These repeat the SerializeConsts values as constants, so they can be case labels below and
    /// stay equal to what GetTypeCode returns.
    /// </summary>
    public const short SCustom = SerializeConsts.SCustom;
    public const short SByte = SerializeConsts.SByte;
    public const short SChar = SerializeConsts.SChar;
    public const short SString = SerializeConsts.SString;
    public const short SBoolean = SerializeConsts.SBoolean;
    public const short SFloat = SerializeConsts.SFloat;
    public const short SDouble = SerializeConsts.SDouble;
    public const short SShort = SerializeConsts.SShort;
    public const short SInt = SerializeConsts.SInt;
    public const short SLong = SerializeConsts.SLong;
    public const short SEnum = SerializeConsts.SEnum;
    public const short SArray = SerializeConsts.SArray;
    public const short SList = SerializeConsts.SList;
    public const short SNull = SerializeConsts.SNull;

    private static readonly ConcurrentDictionary<Type, SerializerHeader> sHeaders = new();
    /// <summary>
    /// Keyed by the SerializerType instance, not by the type it describes: two instances for one
    /// type get a header each, and entries are not removed. Reuse one instance to benefit from the
    /// cache.
    /// </summary>
    private static readonly ConcurrentDictionary<SerializerType, SerializerHeader> sTypeHeaders = new(ReferenceEqualityComparer.Instance);

    public static SerializerHeader GetHeader(object? inObject)
    {
        if (inObject == null)
            throw new ArgumentNullException(null, "[SerializerHeader] GetHeader -> Object is Invalid ");
        // The runtime type counts, so a derived record held in a base-typed variable gets the
        // header of the derived type, with its extra fields.
        Type type = inObject.GetType();
        if (sHeaders.TryGetValue(type, out SerializerHeader? header))
            return header;
        header = GenerateHeader(new SerializerType(type));
        // If another thread stored a header first, this call still returns its own equal one, so
        // callers must not compare headers by reference.
        sHeaders.TryAdd(type, header);
        return header;
    }

    public static SerializerHeader GetHeader(SerializerType? inType)
    {
        if (inType == null || !inType.isValid)
            throw new ArgumentException("[SerializerHeader] GetHeader -> SerializerType is Invalid ");
        if (sTypeHeaders.TryGetValue(inType, out SerializerHeader? header))
            return header;
        header = GenerateHeader(inType);
        sTypeHeaders.TryAdd(inType, header);
        return header;
    }

    /// <summary>
    /// Builds a new header at each call and stores nothing; the GetHeader methods do the caching.
    /// </summary>
    public static SerializerHeader GenerateHeader(SerializerType inType)
    {
        if (!inType.isValid)
            throw new ArgumentException("[SerializerHeader] GetHeader -> SerializerType is Invalid ");
        SerializerHeaderBuilder builder = SerializerHeaderBuilderPool.Get();
        try
        {
            builder.type = inType;
            ReadType(builder, inType.mainClass!);
            // SetUp has to finish before the finally block runs, because returning the builder
            // clears the maps it reads.
            return SetUp(builder);
        }
        finally
        {
            SerializerHeaderBuilderPool.Return(builder);
        }
    }

    /// <summary>
    /// The serialized fields of a type: public instance fields that are neither read-only nor constant, the type's own
    /// fields first in declaration order, then its base type's, up to the root (as the record generator wrote them).
    /// </summary>
    public static List<FieldInfo> GetSerializableFields(Type inType)
    {
        var fields = new List<FieldInfo>();
        // Each level yields only its own fields, so the order runs from derived to base: for
        // RegularNetworkState, tyreCompound to fanBoostMode come before anything CarNetworkState
        // declares.
        for (Type? level = inType; level != null && level != typeof(object); level = level.BaseType)
        {
            foreach (FieldInfo field in RecordShapes.GetDeclaredFields(level))
            {
                if (!field.IsInitOnly && !field.IsLiteral)
                    fields.Add(field);
            }
        }
        return fields;
    }

    private static Type MainType(SerializerHeaderBuilder inBuilder) => inBuilder.type!.mainClass!;

    private static void ReadType(SerializerHeaderBuilder inBuilder, Type inType)
    {
        short code = SerializeConsts.GetTypeCode(inType);
        bool isMain = inType == MainType(inBuilder);
        // Reached only for the main type, as nested calls come here for records alone. A top-level
        // int[] thus gets a single step without a field, which is why hasFields stays false for
        // it.
        if (code != SCustom)
        {
            SerializerInstruction step = Add(inBuilder, inType);
            step.valueType = inType;
            ReadStepType(inBuilder, step, inType, code);
            return;
        }
        // A record type used by several fields is read once; SetUp later gives those steps the
        // same class index.
        if (!isMain && inBuilder.mapping.ContainsKey(inType))
            return;
        if (!inBuilder.typesInProgress.Add(inType))
            throw new InvalidOperationException($"[SerializerHeader] Record type {inType.Name} contains itself; records must form trees");
        List<FieldInfo> fields = GetSerializableFields(inType);
        // Only nested records are checked: the reader must create those itself, while the main
        // object is handed in by the caller. A main record without fields is therefore accepted.
        if (!isMain)
            CheckNestedRecordType(inType, fields.Count);
        foreach (FieldInfo field in fields)
        {
            // The step is added before its type is read, so steps keep field order and an outer
            // record type gets its class index before the types nested in it.
            SerializerInstruction step = Add(inBuilder, inType);
            step.field = field;
            step.accessor = SerializerAccessors.Find(field);
            step.attribute = field.GetCustomAttribute<SerializerBitAttribute>(true);
            step.valueType = field.FieldType;
            ReadStepType(inBuilder, step, field.FieldType, SerializeConsts.GetTypeCode(field.FieldType));
        }
        inBuilder.typesInProgress.Remove(inType);
    }

    private static void CheckNestedRecordType(Type inType, int inFieldCount)
    {
        // Types that GetTypeCode does not know count as records. A uint field, for example, has no
        // public instance fields of its own and is turned away here when reflection reads it.
        if (inFieldCount == 0)
            throw new InvalidOperationException($"[SerializerHeader] Type {inType.FullName} has no serializable fields and cannot be a nested record (unsupported field or element type?)");
        if (!RecordShapes.CanCreate(inType))
            throw new InvalidOperationException($"[SerializerHeader] Record type {inType.FullName} needs a public parameterless constructor");
    }

    /// <summary>
    /// Fills in a step from its value type. A record step only names its target class; that
    /// record's own steps are kept separately under the type.
    /// </summary>
    private static void ReadStepType(SerializerHeaderBuilder inBuilder, SerializerInstruction inStep, Type inValueType, short inCode)
    {
        switch (inCode)
        {
            case SCustom:
                inStep.type = SerializerInstructionType.ParseClass;
                inStep.targetClass = inValueType;
                ReadType(inBuilder, inValueType);
                break;
            case SArray:
                if (inValueType.GetArrayRank() != 1)
                    throw new InvalidOperationException($"[SerializerHeader] Multi-dimensional array {inValueType.Name} is not supported");
                ReadElements(inBuilder, inStep, SerializerInstructionType.ParseArray, inValueType.GetElementType()!);
                break;
            case SList:
                Type elementType = inValueType.GetGenericArguments()[0];
                Type? declared = inBuilder.type!.elementClass;
                // Applies only to a top-level list, whose SerializerType may name an element
                // class: naming int for a List<float> throws, naming none passes. A list field is
                // described by its own type.
                if (inStep.field == null && declared != null && declared != elementType)
                    throw new InvalidOperationException($"[SerializerHeader] Element type {declared.Name} does not match list type {inValueType.Name}");
                ReadElements(inBuilder, inStep, SerializerInstructionType.ParseList, elementType);
                break;
            default:
                ReadValue(inStep, inValueType, inCode);
                break;
        }
    }

    private static void ReadElements(SerializerHeaderBuilder inBuilder, SerializerInstruction inStep, SerializerInstructionType inKind, Type inElementType)
    {
        inStep.type = inKind;
        inStep.targetClass = inElementType;
        inStep.isByteBased = inElementType == typeof(byte);
        // One sub-step describes all elements. It is not made through Add, so it does not become a
        // step of the owning type.
        var sub = new SerializerInstruction { valueType = inElementType };
        inStep.subInstruction = sub;
        inBuilder.currentInstruction = sub;
        short code = SerializeConsts.GetTypeCode(inElementType);
        // A List<int[]> is refused, but a list of records that each hold an int[] field works,
        // since the record is read like any other.
        if (code == SArray || code == SList)
            throw new InvalidOperationException($"[SerializerHeader] Nested collection {inElementType.Name} as an element is not supported");
        if (code != SCustom)
        {
            ReadValue(sub, inElementType, code);
            return;
        }
        sub.type = SerializerInstructionType.ParseClass;
        sub.targetClass = inElementType;
        sub.skipNullCheck = true;
        ReadType(inBuilder, inElementType);
    }

    private static void ReadValue(SerializerInstruction inStep, Type inValueType, short inCode)
    {
        switch (inCode)
        {
            case SByte: inStep.type = SerializerInstructionType.ParseByte; break;
            case SChar: inStep.type = SerializerInstructionType.ParseChar; break;
            case SString:
                inStep.type = SerializerInstructionType.ParseString;
                // Elements and top-level strings have no field, so they use UTF-8 even when the
                // collection field carries the charset attribute.
                inStep.charset = inStep.field?.GetCustomAttribute<SerializerCharsetISO_8859_1>() != null ? Encoding.Latin1 : Encoding.UTF8;
                break;
            case SBoolean: inStep.type = SerializerInstructionType.ParseBoolean; break;
            case SFloat: inStep.type = SerializerInstructionType.ParseFloat; break;
            case SDouble: inStep.type = SerializerInstructionType.ParseDouble; break;
            case SShort: inStep.type = SerializerInstructionType.ParseShort; break;
            case SInt: inStep.type = SerializerInstructionType.ParseInt; break;
            case SLong: inStep.type = SerializerInstructionType.ParseLong; break;
            case SEnum:
                inStep.type = SerializerInstructionType.ParseEnum;
                inStep.targetClass = inValueType;
                break;
            default:
                throw new InvalidOperationException($"[SerializerHeader] Type {inValueType.Name} cannot be serialized as a value");
        }
    }

    /// <summary>
    /// Appends a step to the owner's list. Nested types are numbered from 0 at their first step;
    /// the main type gets no number, because its steps go into the header's instructions.
    /// </summary>
    private static SerializerInstruction Add(SerializerHeaderBuilder inBuilder, Type inOwner)
    {
        if (inOwner != MainType(inBuilder) && !inBuilder.classMapping.ContainsKey(inOwner))
            inBuilder.classMapping[inOwner] = inBuilder.classCounter++;
        if (!inBuilder.mapping.TryGetValue(inOwner, out List<SerializerInstruction>? steps))
        {
            steps = new List<SerializerInstruction>();
            inBuilder.mapping[inOwner] = steps;
        }
        var step = new SerializerInstruction();
        steps.Add(step);
        inBuilder.currentInstruction = step;
        return step;
    }

    /// <summary>
    /// Class indexes are filled in here, after the walk, because a step that points to a record is
    /// created before that record receives its index.
    /// </summary>
    private static SerializerHeader SetUp(SerializerHeaderBuilder inBuilder)
    {
        var header = new SerializerHeader();
        Type main = MainType(inBuilder);
        // Nothing was added for a main record without fields, so its header stays empty.
        if (!inBuilder.mapping.TryGetValue(main, out List<SerializerInstruction>? mainSteps))
            return header;
        header.instructions = mainSteps.ToArray();
        // The counter equals the number of nested record types. A record with two fields of type A
        // and a list of B gives length 2, with A at 0 and B at 1 if A is declared first.
        header.mapping = inBuilder.classCounter > 0 ? new SerializerInstruction[inBuilder.classCounter][] : null;
        header.hasFields = mainSteps.Any(inStep => inStep.field != null);
        foreach ((Type owner, List<SerializerInstruction> steps) in inBuilder.mapping)
        {
            foreach (SerializerInstruction step in steps)
            {
                // Enums and plain element types such as int also set targetClass but own no steps,
                // so they have no index and are skipped.
                if (step.targetClass == null || !inBuilder.classMapping.TryGetValue(step.targetClass, out int index))
                    continue;
                step.targetClassIndex = index;
                // The sub-step is in no list of its own, so it must get the index through the
                // collection step.
                if (step.subInstruction != null)
                    step.subInstruction.targetClassIndex = index;
            }
            // The mapping cannot be null here: an owner other than the main type has raised the
            // counter in Add. The copied arrays hold the same step objects, so indexes set later
            // in the loop still show in them.
            if (owner != main)
                header.mapping![inBuilder.classMapping[owner]] = steps.ToArray();
        }
        return header;
    }
}
