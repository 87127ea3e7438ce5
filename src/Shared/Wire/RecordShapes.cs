using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ZarnShared;

/// <summary>
/// The shapes of the wire and design-data records, written by the build's record generator for every assembly that
/// declares such records: each record's own public instance fields in declaration order (named in the generated
/// code, so a build compiled to native code keeps them), how to make one, and how to make the lists its fields hold.
/// The serializers and the design-data reader take a record's fields and instances from here. A type the generator
/// did not see (a test's own record) is read by reflection, which a native build leaves out; there such a type is
/// refused with its name.
/// </summary>
public static class RecordShapes
{
    /// <summary>The switch a native build turns off (the runtime configuration), leaving the reflection reader out.</summary>
    public const string REFLECTION_SWITCH = "ZarnShared.RecordShapes.Reflection";

    private const BindingFlags DECLARED_FIELDS = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private sealed record Shape(FieldInfo[] DeclaredFields, Func<object>? Create);

    private static readonly ConcurrentDictionary<Type, Shape> sShapes = new();
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> sLists = new();

    /// <summary>Whether types the generator did not see may be read by reflection (not in a native build).</summary>
    [FeatureSwitchDefinition(REFLECTION_SWITCH)]
    [FeatureGuard(typeof(RequiresUnreferencedCodeAttribute))]
    public static bool reflectionAllowed => !AppContext.TryGetSwitch(REFLECTION_SWITCH, out bool allowed) || allowed;

    /// <summary>The records whose shapes the generated code of the assemblies loaded so far has given.</summary>
    public static ICollection<Type> knownRecords => sShapes.Keys;

    /// <summary>Called by the generated code: a record's own fields, in declaration order, and its maker (none without a public parameterless constructor).</summary>
    public static void AddRecord(Type inType, Func<object>? inCreate, FieldInfo[] inDeclaredFields) =>
        sShapes.TryAdd(inType, new Shape(inDeclaredFields, inCreate));

    /// <summary>Called by the generated code: the maker of a list type a record's field holds, given its capacity.</summary>
    public static void AddList(Type inListType, Func<int, IList> inCreate) => sLists.TryAdd(inListType, inCreate);

    /// <summary>The public instance fields the type itself declares (not its base types'), in declaration order.</summary>
    public static FieldInfo[] GetDeclaredFields(Type inType)
    {
        if (sShapes.TryGetValue(inType, out Shape? shape))
            return shape.DeclaredFields;
        if (reflectionAllowed)
            return ReflectDeclaredFields(inType);
        throw Unknown(inType);
    }

    /// <summary>Whether a new record of the type can be made (a public parameterless constructor, or a value type).</summary>
    public static bool CanCreate(Type inType)
    {
        if (inType.IsAbstract)
            return false;
        if (sShapes.TryGetValue(inType, out Shape? shape))
            return shape.Create != null;
        if (reflectionAllowed)
            return ReflectCanCreate(inType);
        return false;
    }

    /// <summary>A new record of the type.</summary>
    public static object Create(Type inType)
    {
        if (sShapes.TryGetValue(inType, out Shape? shape) && shape.Create != null)
            return shape.Create();
        if (reflectionAllowed)
            return ReflectCreate(inType);
        throw Unknown(inType);
    }

    /// <summary>A new, empty list of the type with room for the count.</summary>
    public static IList CreateList(Type inListType, int inCapacity)
    {
        if (sLists.TryGetValue(inListType, out Func<int, IList>? create))
            return create(inCapacity);
        if (reflectionAllowed)
            return ReflectCreateList(inListType, inCapacity);
        throw Unknown(inListType);
    }

    private static NotSupportedException Unknown(Type inType) =>
        new("[Records] " + inType.FullName + " is not a record or list type that the record generator saw in this build");

    [RequiresUnreferencedCode("Reads the fields of a type the record generator did not see")]
    private static FieldInfo[] ReflectDeclaredFields(Type inType)
    {
        // Metadata tokens give declaration order where reflection alone does not promise one.
        FieldInfo[] own = inType.GetFields(DECLARED_FIELDS);
        Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return own;
    }

    [RequiresUnreferencedCode("Looks for the constructor of a type the record generator did not see")]
    private static bool ReflectCanCreate(Type inType) => inType.IsValueType || inType.GetConstructor(Type.EmptyTypes) != null;

    [RequiresUnreferencedCode("Makes a type the record generator did not see")]
    private static object ReflectCreate(Type inType) => Activator.CreateInstance(inType)!;

    [RequiresUnreferencedCode("Makes a list type the record generator did not see")]
    private static IList ReflectCreateList(Type inListType, int inCapacity) => (IList)Activator.CreateInstance(inListType, inCapacity)!;
}
