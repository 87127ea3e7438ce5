using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ZarnSerializerAccessorGenerator;

/// <summary>
/// Writes the serializers' field accessors: for every wire record (the messages, the classes that declare a field
/// carrying a bit attribute, a SerializerBitAttribute or one derived from it, and the classes those hold), one accessor
/// per public instance field that is neither read-only nor constant, as the header generator finds them, and a table
/// that ZarnShared.SerializerAccessors fills itself from (in ZarnShared). In every assembly it runs in it also writes
/// the record shapes (ZarnShared.RecordShapes) of the wire records and of the design-data records (the classes
/// with an XML root or an XML-attributed field, and the classes those hold): each record's own fields by name, its
/// maker and the makers of the lists its fields hold, registered as the assembly is loaded.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class AccessorGenerator : IIncrementalGenerator
{
    private const string BIT_ATTRIBUTE = "ZarnShared.SerializerBitAttribute";
    private const string MESSAGE_BASE = "ZarnShared.NetworkPacketMessage";
    private const string SHARED_ASSEMBLY = "ZarnShared";
    private const string XML_NAMESPACE = "System.Xml.Serialization";
    private const string FIELD_FLAGS = "global::System.Reflection.BindingFlags.Public | global::System.Reflection.BindingFlags.Instance | global::System.Reflection.BindingFlags.DeclaredOnly";

    // Field types as written, nullable element types included, so a setter's cast matches its field.
    private static readonly SymbolDisplayFormat FIELD_TYPE_FORMAT = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    public void Initialize(IncrementalGeneratorInitializationContext inContext)
    {
        IncrementalValueProvider<(bool Shared, ImmutableArray<string> Accessors, ImmutableArray<string> Shapes)> records = inContext.CompilationProvider
            .Select(static (inCompilation, inCancel) => (inCompilation.AssemblyName == SHARED_ASSEMBLY,
                FindRecords(inCompilation, false, inCancel).Select(Describe).Where(static inText => inText.Length > 0).ToImmutableArray(),
                FindRecords(inCompilation, true, inCancel).Select(DescribeShape).Where(static inText => inText.Length > 0).ToImmutableArray()));
        inContext.RegisterSourceOutput(records, static (inOutput, inRecords) =>
        {
            if (inRecords.Shared)
                inOutput.AddSource("SerializerAccessors.g.cs", Write(inRecords.Accessors));
            inOutput.AddSource("RecordShapes.g.cs", WriteShapes(inRecords.Shapes));
        });
    }

    // The wire records of the assembly: every message (a class derived from NetworkPacketMessage), every class that
    // declares a bit-packed field, and the classes of this assembly their fields hold (in arrays and lists too) and
    // derive from, however deep; with the design data, also the classes with an XML root or an XML-attributed field.
    private static List<INamedTypeSymbol> FindRecords(Compilation inCompilation, bool inWithDesignData, CancellationToken inCancel)
    {
        INamedTypeSymbol? message = inCompilation.GetTypeByMetadataName(MESSAGE_BASE);
        var seen = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        var pending = new Stack<INamedTypeSymbol>();
        foreach (INamedTypeSymbol type in AllTypes(inCompilation.Assembly.GlobalNamespace))
        {
            inCancel.ThrowIfCancellationRequested();
            if (type.TypeKind == TypeKind.Class && (DerivesFrom(type, message) || PublicFields(type).Any(HasBitAttribute)
                || (inWithDesignData && IsDesignData(type))))
                pending.Push(type);
        }
        if (inWithDesignData)
        {
            foreach (INamedTypeSymbol type in SerializedTypes(inCompilation, inCancel))
            {
                foreach (INamedTypeSymbol held in HeldTypes(type))
                {
                    if (held.TypeKind == TypeKind.Class && IsOwn(inCompilation, held))
                        pending.Push(held);
                }
            }
        }
        while (pending.Count > 0)
        {
            INamedTypeSymbol type = pending.Pop();
            if (!seen.Add(type))
                continue;
            if (type.BaseType != null && IsOwn(inCompilation, type.BaseType))
                pending.Push(type.BaseType);
            foreach (IFieldSymbol field in PublicFields(type))
            {
                foreach (INamedTypeSymbol held in HeldTypes(field.Type))
                {
                    if (held.TypeKind == TypeKind.Class && IsOwn(inCompilation, held))
                        pending.Push(held);
                }
            }
        }
        return seen.OrderBy(static t => t.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), System.StringComparer.Ordinal).ToList();
    }

    // The types this assembly's code hands to the serializers (ZarnShared.Serializer and BitSerializer, and the
    // serializer types it makes): their methods' type arguments, the types of the values passed to them and the types
    // named by typeof in those calls, as a file's record (a circuit, a weather curve) is not a message.
    private static IEnumerable<INamedTypeSymbol> SerializedTypes(Compilation inCompilation, CancellationToken inCancel)
    {
        foreach (SyntaxTree tree in inCompilation.SyntaxTrees)
        {
            SemanticModel? model = null;
            foreach (SyntaxNode node in tree.GetRoot(inCancel).DescendantNodes())
            {
                if (node is not (InvocationExpressionSyntax or ObjectCreationExpressionSyntax))
                    continue;
                string text = node is InvocationExpressionSyntax call ? call.Expression.ToString() : ((ObjectCreationExpressionSyntax)node).Type.ToString();
                if (text.IndexOf("Serializ", System.StringComparison.Ordinal) < 0)
                    continue;
                inCancel.ThrowIfCancellationRequested();
                model ??= inCompilation.GetSemanticModel(tree);
                ISymbol? symbol = model.GetSymbolInfo(node, inCancel).Symbol;
                if (symbol is not IMethodSymbol method || !IsSerializer(method.ContainingType))
                    continue;
                foreach (ITypeSymbol argument in method.TypeArguments)
                {
                    if (argument is INamedTypeSymbol named)
                        yield return named;
                }
                ArgumentListSyntax? arguments = node is InvocationExpressionSyntax invocation ? invocation.ArgumentList : ((ObjectCreationExpressionSyntax)node).ArgumentList;
                if (arguments == null)
                    continue;
                foreach (ArgumentSyntax argument in arguments.Arguments)
                {
                    if (argument.Expression is TypeOfExpressionSyntax typeOf)
                    {
                        if (model.GetTypeInfo(typeOf.Type, inCancel).Type is INamedTypeSymbol named)
                            yield return named;
                    }
                    else if (model.GetTypeInfo(argument.Expression, inCancel).Type is INamedTypeSymbol value)
                    {
                        yield return value;
                    }
                }
            }
        }
    }

    private static bool IsSerializer(INamedTypeSymbol? inType)
    {
        string? name = inType?.ToDisplayString();
        return name is "ZarnShared.Serializer" or "ZarnShared.BitSerializer" or "ZarnShared.SerializerType";
    }

    private static bool IsDesignData(INamedTypeSymbol inType) =>
        inType.GetAttributes().Any(IsXmlAttribute) || PublicFields(inType).Any(f => f.GetAttributes().Any(IsXmlAttribute));

    private static bool IsXmlAttribute(AttributeData inAttribute) =>
        inAttribute.AttributeClass?.ContainingNamespace?.ToDisplayString() == XML_NAMESPACE;

    // One record's shape as source text: its own fields by name, its maker and the makers of its fields' lists.
    private static string DescribeShape(INamedTypeSymbol inType)
    {
        if (inType.IsGenericType || inType.IsStatic || !IsReachable(inType))
            return string.Empty;
        string owner = inType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        bool canCreate = !inType.IsAbstract && inType.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);
        var text = new StringBuilder();
        text.Append("        global::ZarnShared.RecordShapes.AddRecord(typeof(").Append(owner).Append("), ")
            .Append(canCreate ? "static () => new " + owner + "()" : "null").Append(", new global::System.Reflection.FieldInfo[]\n        {\n");
        foreach (IFieldSymbol field in PublicFields(inType))
            text.Append("            typeof(").Append(owner).Append(").GetField(\"").Append(field.Name).Append("\", ").Append(FIELD_FLAGS).Append(")!,\n");
        text.Append("        });\n");
        foreach (IFieldSymbol field in PublicFields(inType))
        {
            if (field.Type is INamedTypeSymbol list && list.IsGenericType && list.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>"
                && list.TypeArguments[0] is INamedTypeSymbol item && IsReachableElement(item))
            {
                string listType = list.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                text.Append("        global::ZarnShared.RecordShapes.AddList(typeof(").Append(listType).Append("), static inCapacity => new ")
                    .Append(listType).Append("(inCapacity));\n");
            }
        }
        return text.ToString();
    }

    private static bool IsReachableElement(INamedTypeSymbol inType)
    {
        for (INamedTypeSymbol? level = inType; level != null; level = level.ContainingType)
        {
            if (level.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal))
                return false;
        }
        return inType.TypeArguments.All(a => a is INamedTypeSymbol named && IsReachableElement(named));
    }

    private static string WriteShapes(ImmutableArray<string> inShapes)
    {
        var text = new StringBuilder();
        text.Append("// <auto-generated/>\n#nullable enable\n#pragma warning disable CA2255\n\nnamespace ZarnGenerated;\n\n");
        text.Append("internal static class GeneratedRecordShapes\n{\n");
        text.Append("    [global::System.Runtime.CompilerServices.ModuleInitializer]\n    internal static void Register()\n    {\n");
        foreach (string shape in inShapes.Distinct())
            text.Append(shape);
        text.Append("    }\n}\n");
        return text.ToString();
    }

    private static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol inNamespace)
    {
        foreach (INamespaceOrTypeSymbol member in inNamespace.GetMembers())
        {
            if (member is INamespaceSymbol inner)
            {
                foreach (INamedTypeSymbol type in AllTypes(inner))
                    yield return type;
            }
            else if (member is INamedTypeSymbol type)
            {
                yield return type;
                foreach (INamedTypeSymbol nested in NestedTypes(type))
                    yield return nested;
            }
        }
    }

    private static IEnumerable<INamedTypeSymbol> NestedTypes(INamedTypeSymbol inType)
    {
        foreach (INamedTypeSymbol nested in inType.GetTypeMembers())
        {
            yield return nested;
            foreach (INamedTypeSymbol deeper in NestedTypes(nested))
                yield return deeper;
        }
    }

    // The field type itself, an array's elements and a generic type's arguments (a list's elements).
    private static IEnumerable<INamedTypeSymbol> HeldTypes(ITypeSymbol inType)
    {
        if (inType is IArrayTypeSymbol array)
        {
            foreach (INamedTypeSymbol held in HeldTypes(array.ElementType))
                yield return held;
            yield break;
        }
        if (inType is not INamedTypeSymbol named)
            yield break;
        yield return named.IsGenericType ? named.OriginalDefinition : named;
        foreach (ITypeSymbol argument in named.TypeArguments)
        {
            foreach (INamedTypeSymbol held in HeldTypes(argument))
                yield return held;
        }
    }

    private static bool IsOwn(Compilation inCompilation, INamedTypeSymbol inType) =>
        SymbolEqualityComparer.Default.Equals(inType.ContainingAssembly, inCompilation.Assembly);

    private static bool DerivesFrom(INamedTypeSymbol inType, INamedTypeSymbol? inBase)
    {
        if (inBase == null)
            return false;
        for (INamedTypeSymbol? level = inType; level != null; level = level.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(level, inBase))
                return true;
        }
        return false;
    }

    private static IEnumerable<IFieldSymbol> PublicFields(INamedTypeSymbol inType) =>
        inType.GetMembers().OfType<IFieldSymbol>()
            .Where(f => !f.IsStatic && !f.IsReadOnly && !f.IsConst && f.DeclaredAccessibility == Accessibility.Public && !f.IsImplicitlyDeclared);

    // One record's accessors as source text: empty for a class the serializers cannot reach from outside.
    private static string Describe(INamedTypeSymbol type)
    {
        if (type.IsGenericType || type.IsStatic || !IsReachable(type))
            return string.Empty;
        List<IFieldSymbol> fields = PublicFields(type).ToList();
        if (fields.Count == 0)
            return string.Empty;

        string owner = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        var text = new StringBuilder();
        foreach (IFieldSymbol field in fields)
        {
            string? kind = KindOf(field.Type);
            if (kind == null)
                continue;
            string fieldType = field.Type.ToDisplayString(FIELD_TYPE_FORMAT);
            string access = "((" + owner + ")inOwner)." + field.Name;
            text.Append("        inTable.Add((typeof(").Append(owner).Append("), \"").Append(field.Name).Append("\"), new Accessor")
                .Append("<").Append(owner).Append(">(global::ZarnShared.SerializerAccessorKind.").Append(kind).Append(")\n        {\n");
            switch (kind)
            {
                case "Number":
                    text.Append("            number = (inOwner) => (long)").Append(access).Append(",\n");
                    text.Append("            setNumber = (inOwner, inValue) => ").Append(access).Append(" = (").Append(fieldType).Append(")inValue,\n");
                    break;
                case "Object":
                    text.Append("            value = (inOwner) => ").Append(access).Append(",\n");
                    text.Append("            setValue = (inOwner, inValue) => ").Append(access).Append(" = (").Append(fieldType).Append(")inValue!,\n");
                    break;
                default:
                    string name = kind.Substring(0, 1).ToLowerInvariant() + kind.Substring(1);
                    text.Append("            ").Append(name).Append("Value = (inOwner) => ").Append(access).Append(",\n");
                    text.Append("            set").Append(kind).Append(" = (inOwner, inValue) => ").Append(access).Append(" = inValue,\n");
                    break;
            }
            text.Append("        });\n");
        }
        return text.ToString();
    }

    private static bool IsReachable(INamedTypeSymbol inType)
    {
        for (INamedTypeSymbol? level = inType; level != null; level = level.ContainingType)
        {
            if (level.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal) || level.IsGenericType)
                return false;
        }
        return true;
    }

    private static bool HasBitAttribute(IFieldSymbol inField)
    {
        foreach (AttributeData attribute in inField.GetAttributes())
        {
            for (INamedTypeSymbol? type = attribute.AttributeClass; type != null; type = type.BaseType)
            {
                if (type.ToDisplayString() == BIT_ATTRIBUTE)
                    return true;
            }
        }
        return false;
    }

    // The accessor kind of a field type, as the serializers' type codes sort them; null for a value type they do not
    // serialize as a value (left to reflection).
    private static string? KindOf(ITypeSymbol inType)
    {
        switch (inType.SpecialType)
        {
            case SpecialType.System_Int16:
            case SpecialType.System_Int32:
            case SpecialType.System_Int64:
                return "Number";
            case SpecialType.System_Single: return "Float";
            case SpecialType.System_Double: return "Double";
            case SpecialType.System_Boolean: return "Boolean";
            case SpecialType.System_Char: return "Char";
            case SpecialType.System_Byte: return "Byte";
            case SpecialType.System_String: return "Object";
        }
        if (inType.TypeKind == TypeKind.Enum)
            return "Number";
        return inType.IsReferenceType ? "Object" : null;
    }

    private static string Write(ImmutableArray<string> inRecords)
    {
        var text = new StringBuilder();
        // A getter and setter pair a record's fields do not use stays unassigned.
        text.Append("// <auto-generated/>\n#nullable enable\n#pragma warning disable CS0649\n\nnamespace ZarnShared;\n\n");
        text.Append("public static partial class SerializerAccessors\n{\n");
        text.Append("    static partial void AddGenerated(global::System.Collections.Generic.Dictionary<(global::System.Type Owner, string Field), global::ZarnShared.SerializerFieldAccessor> inTable)\n    {\n");
        foreach (string record in inRecords.Distinct().OrderBy(r => r, System.StringComparer.Ordinal))
            text.Append(record);
        text.Append("    }\n\n");
        text.Append(ACCESSOR_CLASS);
        text.Append("}\n");
        return text.ToString();
    }

    // One accessor class for every field, holding the field's getter and setter; the kind says which pair is set.
    private const string ACCESSOR_CLASS = @"    private sealed class Accessor<TOwner> : global::ZarnShared.SerializerFieldAccessor where TOwner : class
    {
        public Accessor(global::ZarnShared.SerializerAccessorKind inKind) : base(inKind)
        {
        }

        public global::System.Func<object, object?>? value;
        public global::System.Action<object, object?>? setValue;
        public global::System.Func<object, long>? number;
        public global::System.Action<object, long>? setNumber;
        public global::System.Func<object, float>? floatValue;
        public global::System.Action<object, float>? setFloat;
        public global::System.Func<object, double>? doubleValue;
        public global::System.Action<object, double>? setDouble;
        public global::System.Func<object, bool>? booleanValue;
        public global::System.Action<object, bool>? setBoolean;
        public global::System.Func<object, char>? charValue;
        public global::System.Action<object, char>? setChar;
        public global::System.Func<object, byte>? byteValue;
        public global::System.Action<object, byte>? setByte;

        public override object? GetObject(object inOwner) => value!(inOwner);
        public override void SetObject(object inOwner, object? inValue) => setValue!(inOwner, inValue);
        public override long GetNumber(object inOwner) => number!(inOwner);
        public override void SetNumber(object inOwner, long inValue) => setNumber!(inOwner, inValue);
        public override float GetFloat(object inOwner) => floatValue!(inOwner);
        public override void SetFloat(object inOwner, float inValue) => setFloat!(inOwner, inValue);
        public override double GetDouble(object inOwner) => doubleValue!(inOwner);
        public override void SetDouble(object inOwner, double inValue) => setDouble!(inOwner, inValue);
        public override bool GetBoolean(object inOwner) => booleanValue!(inOwner);
        public override void SetBoolean(object inOwner, bool inValue) => setBoolean!(inOwner, inValue);
        public override char GetChar(object inOwner) => charValue!(inOwner);
        public override void SetChar(object inOwner, char inValue) => setChar!(inOwner, inValue);
        public override byte GetByte(object inOwner) => byteValue!(inOwner);
        public override void SetByte(object inOwner, byte inValue) => setByte!(inOwner, inValue);
    }
";
}
