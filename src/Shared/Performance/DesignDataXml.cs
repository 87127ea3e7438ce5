/*
 * Turns design-data bytes into records, and merged documents back into bytes. Parse produces an
 * XDocument, Read checks its root, and Fill walks the record type's fields, recursing into nested
 * records, with the field tables built once by reflection and kept in a static cache. The dotted
 * paths grown on the way down take the same form as those of DesignData.GetNodeFullName, and
 * LoadBalanceData relies on that to trace a bad value to the change document it came from. Faults
 * in a document surface as DesignDataException, faults in a record class as
 * InvalidOperationException.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>
/// Reads design-data XML into records by the element names their fields carry. Every record is built fresh and
/// only the elements present in the document overwrite the constructor's values, so a list element replaces the
/// default list instead of being appended to it.
/// </summary>
internal static class DesignDataXml
{
    private enum MemberKind { Attribute, Scalar, Record, List }

    /// <summary>
    /// One field as the reader sees it: Name is the XML name to look for, and ItemName is filled
    /// for lists only, where Name is the wrapper element and ItemName its children.
    /// </summary>
    private sealed record Member(FieldInfo Field, MemberKind Kind, string Name, string ItemName);

    private const int MAX_QUOTED_TEXT = 48;

    private static readonly ConcurrentDictionary<Type, Member[]> sMembers = new();
    /// <summary>
    /// Built without a byte order mark, so the output of Write starts directly with the XML text.
    /// </summary>
    private static readonly UTF8Encoding sUtf8NoMark = new(false);

    public static bool HasBytes(byte[]? inBytes) => inBytes != null && inBytes.Length > 0;

    /// <summary>
    /// Merge asks for whitespace to be kept because it writes the document out again; callers that
    /// only fill a record let it be dropped. The reader setting and the load option must agree,
    /// since either one alone would still discard the whitespace between elements.
    /// </summary>
    public static XDocument Parse(byte[]? inBytes, string inDocumentName, bool inPreserveWhitespace)
    {
        if (!HasBytes(inBytes))
            throw new DesignDataException(inDocumentName, null, "the document is missing");
        // Design data never needs a DTD; refusing one keeps entity expansion out of documents that come over the wire.
        XmlReaderSettings settings = new()
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreWhitespace = !inPreserveWhitespace,
        };
        try
        {
            using MemoryStream stream = new(inBytes!, false);
            using XmlReader reader = XmlReader.Create(stream, settings);
            return XDocument.Load(reader, inPreserveWhitespace ? LoadOptions.PreserveWhitespace : LoadOptions.None);
        }
        catch (XmlException e)
        {
            // A document with a DTD ends up here too, as the prohibiting reader reports it with an
            // XmlException. The field path is null because the fault belongs to the whole
            // document.
            throw new DesignDataException(inDocumentName, null,
                $"not well-formed XML (line {e.LineNumber}, position {e.LinePosition}): {e.Message}", e);
        }
    }

    public static byte[] Write(XDocument inDocument)
    {
        using MemoryStream stream = new();
        // The writer has to be disposed before the stream is read, because it buffers and only
        // then flushes its last output; otherwise the array could be cut short.
        using (XmlWriter writer = XmlWriter.Create(stream, new XmlWriterSettings { Encoding = sUtf8NoMark }))
            inDocument.Save(writer);
        return stream.ToArray();
    }

    public static string GetRootName(Type inType)
    {
        string? name = inType.GetCustomAttribute<XmlRootAttribute>()?.ElementName;
        return string.IsNullOrEmpty(name) ? inType.Name : name;
    }

    /// <summary>
    /// The record is handed back only after Fill has gone through the whole tree, so a bad value
    /// anywhere raises an exception and the caller never sees a half-filled record.
    /// </summary>
    public static T Read<T>(XDocument inDocument, string inDocumentName) where T : class, new()
    {
        XElement root = inDocument.Root ?? throw new DesignDataException(inDocumentName, null, "the document has no root element");
        string rootName = GetRootName(typeof(T));
        if (root.Name.LocalName != rootName)
            throw new DesignDataException(inDocumentName, null, $"the root element is \"{root.Name.LocalName}\", expected \"{rootName}\"");
        T record = new();
        Fill(record, root, rootName, inDocumentName);
        return record;
    }

    /// <summary>Paths of the elements below the root that no field of the record tree reads (a check for hand-made documents).</summary>
    public static List<string> FindUnknownElements(Type inType, XElement inElement)
    {
        List<string> unknown = new();
        CollectUnknown(inType, inElement, inElement.Name.LocalName, unknown);
        return unknown;
    }

    /// <summary>
    /// An unknown element is reported once by its own path and its children are not visited.
    /// Attributes are not checked, and inside a list only the names of the direct items are
    /// compared.
    /// </summary>
    private static void CollectUnknown(Type inType, XElement inElement, string inPath, List<string> outUnknown)
    {
        Member[] members = GetMembers(inType);
        foreach (XElement child in inElement.Elements())
        {
            string name = child.Name.LocalName;
            string path = inPath + "." + name;
            Member? member = Array.Find(members, m => m.Kind != MemberKind.Attribute && m.Name == name);
            if (member == null)
                outUnknown.Add(path);
            else if (member.Kind == MemberKind.Record)
                CollectUnknown(member.Field.FieldType, child, path, outUnknown);
            else if (member.Kind == MemberKind.List)
                outUnknown.AddRange(child.Elements().Where(e => e.Name.LocalName != member.ItemName).Select(e => path + "." + e.Name.LocalName));
        }
    }

    /// <summary>
    /// Driven by the record's fields, not by the document: element order does not matter, elements
    /// without a field are ignored, and a field without an element keeps its constructor value.
    /// Paths grow with each level, for example DesignData, then DesignData.CarStats, then
    /// DesignData.CarStats.TopSpeedMph; an attribute is appended with "@" instead of a dot.
    /// </summary>
    private static void Fill(object inRecord, XElement inElement, string inPath, string inDocumentName)
    {
        foreach (Member member in GetMembers(inRecord.GetType()))
        {
            Type type = member.Field.FieldType;
            switch (member.Kind)
            {
                case MemberKind.Attribute:
                {
                    XAttribute? attribute = inElement.Attributes().FirstOrDefault(a => a.Name.LocalName == member.Name);
                    if (attribute != null)
                        member.Field.SetValue(inRecord, ParseScalar(type, attribute.Value, inPath + "@" + member.Name, inDocumentName));
                    break;
                }
                case MemberKind.Scalar:
                {
                    XElement? child = FindChild(inElement, member.Name);
                    if (child != null)
                        member.Field.SetValue(inRecord, ParseScalar(type, child.Value, inPath + "." + member.Name, inDocumentName));
                    break;
                }
                case MemberKind.Record:
                {
                    XElement? child = FindChild(inElement, member.Name);
                    if (child != null)
                    {
                        // Starts from a new record, not from the one the parent already holds, so
                        // values missing in the child element fall back to the nested type's own
                        // defaults and not to anything the parent set up.
                        object record = RecordShapes.Create(type);
                        Fill(record, child, inPath + "." + member.Name, inDocumentName);
                        member.Field.SetValue(inRecord, record);
                    }
                    break;
                }
                case MemberKind.List:
                {
                    XElement? wrapper = FindChild(inElement, member.Name);
                    if (wrapper == null)
                        break;
                    Type itemType = type.GetGenericArguments()[0];
                    string itemPath = inPath + "." + member.Name + "." + member.ItemName;
                    // Once the wrapper element exists its items are the whole list, even if there
                    // are none. A CriticalPartTimeCosts element with three TimeCostForRank items
                    // gives a list of 3, not the default 20 entries with 3 more.
                    IList list = NewList(type, itemType);
                    foreach (XElement item in wrapper.Elements())
                    {
                        if (item.Name.LocalName == member.ItemName)
                            list.Add(ParseScalar(itemType, item.Value, itemPath, inDocumentName));
                    }
                    member.Field.SetValue(inRecord, list);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The first match wins, so a repeated element is ignored after its first occurrence. Only
    /// local names are compared; namespaces play no part.
    /// </summary>
    private static XElement? FindChild(XElement inElement, string inName)
    {
        foreach (XElement child in inElement.Elements())
        {
            if (child.Name.LocalName == inName)
                return child;
        }
        return null;
    }

    /// <summary>
    /// Strings come back untouched, surrounding spaces included, while the other types are trimmed
    /// first. Empty text is therefore a valid string but an error for a number or a bool. Parsing
    /// uses the invariant culture, so the result does not depend on the machine's regional
    /// settings.
    /// </summary>
    private static object ParseScalar(Type inType, string inText, string inPath, string inDocumentName)
    {
        if (inType == typeof(string))
            return inText;
        string text = inText.Trim();
        if (inType == typeof(float))
        {
            // The finite test is needed because NaN and infinity can parse successfully, and so
            // can text beyond the float range such as 1e39. A decimal comma, as in 1,5, fails to
            // parse.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
                return value;
            throw BadValue(inDocumentName, inPath, inText, "a finite decimal number");
        }
        if (inType == typeof(int))
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                return value;
            throw BadValue(inDocumentName, inPath, inText, "a 32-bit whole number");
        }
        if (inType == typeof(bool))
        {
            // Case matters here: True or TRUE is rejected.
            if (text == "true" || text == "1")
                return true;
            if (text == "false" || text == "0")
                return false;
            throw BadValue(inDocumentName, inPath, inText, "\"true\" or \"false\"");
        }
        // Plain elements cannot get this far, since BuildMembers admits only the four types above
        // as scalars. Attributes and list items can, because their types are not checked there.
        throw new InvalidOperationException($"[DesignData] No reader for fields of type {inType.Name} ({inPath})");
    }

    private static DesignDataException BadValue(string inDocumentName, string inPath, string inText, string inExpected)
    {
        // Long text is cut to keep the message readable: 60 characters are shown as the first 48
        // followed by three dots.
        string quoted = inText.Length > MAX_QUOTED_TEXT ? inText[..MAX_QUOTED_TEXT] + "..." : inText;
        return new DesignDataException(inDocumentName, inPath, $"\"{quoted}\" is not {inExpected}");
    }

    /// <summary>
    /// Threads racing on a new type may each build its table, but one result is kept and used by
    /// all. A type that fails to build is not cached and throws again on the next call.
    /// </summary>
    private static Member[] GetMembers(Type inType) => sMembers.GetOrAdd(inType, BuildMembers);

    private static Member[] BuildMembers(Type inType)
    {
        List<Member> members = new();
        foreach (FieldInfo field in AllFields(inType))
        {
            // Readonly fields and those marked XmlIgnore get no entry, so Fill leaves them alone
            // and FindUnknownElements lists their elements as unknown.
            if (field.IsInitOnly || field.IsDefined(typeof(XmlIgnoreAttribute)))
                continue;
            Type type = field.FieldType;
            XmlAttributeAttribute? attribute = field.GetCustomAttribute<XmlAttributeAttribute>();
            XmlArrayAttribute? array = field.GetCustomAttribute<XmlArrayAttribute>();
            if (attribute != null)
            {
                members.Add(new Member(field, MemberKind.Attribute, NameOr(attribute.AttributeName, field), string.Empty));
            }
            else if (array != null)
            {
                if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>))
                    throw new InvalidOperationException($"[DesignData] {inType.Name}.{field.Name} is an XML array but not a list");
                // Without an XmlArrayItem attribute the items must be named after the .NET type,
                // so a list of float expects elements called Single and a list of int expects
                // Int32.
                string item = field.GetCustomAttribute<XmlArrayItemAttribute>()?.ElementName ?? type.GetGenericArguments()[0].Name;
                members.Add(new Member(field, MemberKind.List, NameOr(array.ElementName, field), item));
            }
            else
            {
                string name = NameOr(field.GetCustomAttribute<XmlElementAttribute>()?.ElementName, field);
                bool scalar = type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(string);
                // Checked while the table is built, so an unsupported field type shows up the
                // first time its record is used, even if the document never mentions that field.
                if (!scalar && (!type.IsClass || !RecordShapes.CanCreate(type)))
                    throw new InvalidOperationException($"[DesignData] {inType.Name}.{field.Name} has a type the reader cannot build");
                members.Add(new Member(field, scalar ? MemberKind.Scalar : MemberKind.Record, name, string.Empty));
            }
        }
        return members.ToArray();
    }

    // The record's public instance fields, its own first, then its base types'.
    private static IEnumerable<FieldInfo> AllFields(Type inType)
    {
        for (Type? level = inType; level != null && level != typeof(object); level = level.BaseType)
        {
            foreach (FieldInfo field in RecordShapes.GetDeclaredFields(level))
                yield return field;
        }
    }

    // A list of one of the four scalar kinds the reader parses, or any other list the record generator saw.
    private static IList NewList(Type inListType, Type inItemType)
    {
        if (inItemType == typeof(string))
            return new List<string>();
        if (inItemType == typeof(float))
            return new List<float>();
        if (inItemType == typeof(int))
            return new List<int>();
        if (inItemType == typeof(bool))
            return new List<bool>();
        return RecordShapes.CreateList(inListType, 0);
    }

    private static string NameOr(string? inName, FieldInfo inField) => string.IsNullOrEmpty(inName) ? inField.Name : inName;
}
