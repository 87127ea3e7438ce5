using System.Reflection;
using System.Text;

namespace ZarnShared;

/// <summary>
/// One step of a serializer header: which value it reaches (a field of the owning record, an array or list element,
/// or the top-level value) and how that value is written and read.
/// </summary>
public sealed class SerializerInstruction
{
    public SerializerInstructionType type = SerializerInstructionType.ParseInt;
    public FieldInfo? field;
    public bool skipNullCheck;
    public Encoding? charset;
    public bool isByteBased;
    public Type? targetClass;
    public int targetClassIndex = -1;
    public SerializerInstruction? subInstruction;
    public SerializerBitAttribute? attribute;

    /// <summary>The field's generated accessor, when its record has one; the serializers then skip reflection.</summary>
    public SerializerFieldAccessor? accessor;

    /// <summary>
    /// Whether this is a number, flag or character field (not an enum) with a generated accessor of its kind, which
    /// the byte serializer reads and writes without boxing.
    /// </summary>
    public bool hasValueAccessor => this.field != null && accessor != null && type switch
    {
        SerializerInstructionType.ParseShort or SerializerInstructionType.ParseInt or SerializerInstructionType.ParseLong
            => accessor.kind == SerializerAccessorKind.Number,
        SerializerInstructionType.ParseFloat => accessor.kind == SerializerAccessorKind.Float,
        SerializerInstructionType.ParseDouble => accessor.kind == SerializerAccessorKind.Double,
        SerializerInstructionType.ParseByte => accessor.kind == SerializerAccessorKind.Byte,
        SerializerInstructionType.ParseBoolean => accessor.kind == SerializerAccessorKind.Boolean,
        SerializerInstructionType.ParseChar => accessor.kind == SerializerAccessorKind.Char,
        _ => false,
    };

    /// <summary>Declared type of the value this step handles: the field's type, the element type or the top-level type.</summary>
    public Type? valueType;

    /// <summary>Appends this step's description (and its element step's, between "->" and "<-") as log lines.</summary>
    public void Describe(List<string> inLines)
    {
        var builder = new StringBuilder();
        builder.Append("Type - ").Append(type.ToString());
        builder.Append(" - Field - ").Append(field != null ? "True" : "False");
        builder.Append(" - ").Append(field != null ? field.FieldType.Name : "null");
        builder.Append(" - Charset - ").Append(charset != null ? "True" : "False");
        builder.Append(" - Bytes - ").Append(isByteBased ? "True" : "False");
        builder.Append(" - Target Class - ").Append(targetClass != null ? targetClass.Name : "False");
        builder.Append(" - Index - ").Append(targetClassIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        builder.Append(" - Skip - ").Append(skipNullCheck ? "True" : "False");
        builder.Append(" - Attribute Index - ").Append(attribute != null ? attribute.index.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-");
        inLines.Add(builder.ToString());
        if (subInstruction != null)
        {
            inLines.Add("->");
            subInstruction.Describe(inLines);
            inLines.Add("<-");
        }
    }

    /// <summary>Names the value this step handles, for error messages ("field MSG_X.orderID (Int16)").</summary>
    internal string DescribeTarget(SerializerInstruction? inContainer)
    {
        if (field != null)
            return $"field {field.DeclaringType?.Name}.{field.Name} ({field.FieldType.Name})";
        if (inContainer != null && inContainer != this)
            return $"element ({valueType?.Name}) of {inContainer.DescribeTarget(null)}";
        return $"top-level value ({valueType?.Name})";
    }
}
