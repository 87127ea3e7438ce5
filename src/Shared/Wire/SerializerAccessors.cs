using System.Reflection;

namespace ZarnShared;

/// <summary>
/// The field accessors made ahead of time by the build's accessor generator, one for each public instance field of
/// every class that declares a bit-packed field (the frequent, regular, safety-car and history records and their
/// messages). The table is filled once, before its first use, and only read afterwards.
/// </summary>
public static partial class SerializerAccessors
{
    private static readonly Dictionary<(Type Owner, string Field), SerializerFieldAccessor> sAccessors = CreateTable();

    /// <summary>How many fields have generated accessors.</summary>
    public static int count => sAccessors.Count;

    /// <summary>The generated accessor of a field, or none (the serializers then use reflection).</summary>
    public static SerializerFieldAccessor? Find(FieldInfo inField)
    {
        if (inField.DeclaringType == null)
            return null;
        return sAccessors.TryGetValue((inField.DeclaringType, inField.Name), out SerializerFieldAccessor? accessor) ? accessor : null;
    }

    private static Dictionary<(Type Owner, string Field), SerializerFieldAccessor> CreateTable()
    {
        var table = new Dictionary<(Type Owner, string Field), SerializerFieldAccessor>();
        AddGenerated(table);
        return table;
    }

    // Written by the accessor generator.
    static partial void AddGenerated(Dictionary<(Type Owner, string Field), SerializerFieldAccessor> inTable);
}
