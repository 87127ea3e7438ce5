using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ZarnClient;

/// <summary>
/// The one road through which the client reads and writes JSON: records by member name (public fields
/// included, in declaration order), lists, arrays, dictionaries keyed by text, arrays at the root, and a pretty
/// printer for logged JSON. A text that does not read whole raises a <see cref="JsonException"/> naming the
/// type and the place; no half-filled record is ever returned.
/// </summary>
public static class JsonHelper
{
    public const string INDENT_STRING = "    ";

    /// <summary>Lets an array travel as the member "data" of an object.</summary>
    [Serializable]
    public sealed class ArrayWrapper<T>
    {
        public T[] data = Array.Empty<T>();
    }

    private static readonly JsonSerializerOptions sOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    private static readonly ConcurrentDictionary<Type, byte> sTypesRead = new();

    /// <summary>The types read from JSON so far in this process, in no order.</summary>
    public static ICollection<Type> typesRead => sTypesRead.Keys;

    /// <summary>
    /// Makes the reading of the type ready ahead of its first read (how to read it, and the code that does): writes a
    /// new one, with its lists and dictionaries holding one new element, and reads it back; the element types are
    /// made ready too. Any thread may call it; a type that cannot be made or read is left as it is.
    /// </summary>
    public static void PrepareReading(Type inType)
    {
        ArgumentNullException.ThrowIfNull(inType);
        try
        {
            object? sample = Sample(inType, 0);
            JsonSerializer.Deserialize(JsonSerializer.Serialize(sample, inType, sOptions), inType, sOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException
                                      or MissingMethodException or MemberAccessException or System.Reflection.TargetInvocationException)
        {
            // Only a head start: the real read reports what is wrong with the type.
        }
    }

    // A new value of the type, with an element in its arrays, lists and dictionaries (two levels down at most).
    private static object? Sample(Type inType, int inDepth)
    {
        if (inType == typeof(string))
            return "";
        if (inType.IsArray)
        {
            Type element = inType.GetElementType()!;
            Array array = Array.CreateInstance(element, inDepth < 2 ? 1 : 0);
            if (array.Length > 0)
                array.SetValue(Sample(element, inDepth + 1), 0);
            return array;
        }
        if (inType.IsAbstract || inType.IsInterface || (!inType.IsValueType && inType.GetConstructor(Type.EmptyTypes) == null))
            return null;
        object value = Activator.CreateInstance(inType)!;
        if (inDepth < 2 && inType.IsGenericType && value is System.Collections.IDictionary dictionary && inType.GetGenericArguments() is [var key, var item]
            && (key == typeof(string) || key.IsPrimitive || key.IsEnum))
            dictionary[key == typeof(string) ? "a" : Activator.CreateInstance(key)!] = Sample(item, inDepth + 1);
        else if (inDepth < 2 && inType.IsGenericType && value is System.Collections.IList list && inType.GetGenericArguments() is [var element])
            list.Add(Sample(element, inDepth + 1));
        return value;
    }

    public static string ToJson(object? inObject, bool inFormat = false)
    {
        string text = inObject == null ? "null" : JsonSerializer.Serialize(inObject, inObject.GetType(), sOptions);
        return inFormat ? FormatJson(text) : text;
    }

    public static object? FromJson(string inText, Type inType)
    {
        ArgumentNullException.ThrowIfNull(inType);
        if (inText == null)
            throw new JsonException($"[Json] No text to read a {inType.Name} from");
        sTypesRead.TryAdd(inType, 0);
        try
        {
            return JsonSerializer.Deserialize(inText, inType, sOptions);
        }
        catch (JsonException exception)
        {
            throw new JsonException($"[Json] Could not read a {inType.Name}: {exception.Message}",
                exception.Path, exception.LineNumber, exception.BytePositionInLine, exception);
        }
        catch (NotSupportedException exception)
        {
            throw new JsonException($"[Json] Could not read a {inType.Name}: {exception.Message}", exception);
        }
    }

    public static T? FromJson<T>(string inText) => (T?)FromJson(inText, typeof(T));

    /// <summary>The text read as a T; the default for none or for text that does not read as one.</summary>
    public static T? TryFromJson<T>(string? inText)
    {
        if (inText == null)
            return default;
        try
        {
            return FromJson<T>(inText);
        }
        catch (System.Text.Json.JsonException)
        {
            return default;
        }
    }

    public static bool IsSerializable(Type inType) => inType.IsDefined(typeof(SerializableAttribute), false);

    /// <summary>The array as an object with the single member "data".</summary>
    public static string ToJsonArray<T>(T[] inArray) => ToJson(new ArrayWrapper<T> { data = inArray });

    /// <summary>Reads a JSON array at the root of the text.</summary>
    public static T[] FromJsonArray<T>(string inText)
    {
        // Read as an array directly, so a text that is not one array fails instead of being spliced into a wrapper.
        T[]? result = FromJson<T[]>(inText);
        if (result == null)
            throw new JsonException($"[Json] Expected an array of {typeof(T).Name} but the text is null");
        return result;
    }

    /// <summary>A JSON-like text of a dictionary for logs: keys quoted, values in their plain form.</summary>
    public static string ToJson<T, Y>(Dictionary<T, Y> inDictionary) where T : notnull
    {
        if (typeof(T).IsArray || typeof(Y).IsArray)
            throw new ArgumentException("Arrays not supported");
        var builder = new StringBuilder("{");
        foreach (KeyValuePair<T, Y> entry in inDictionary)
            builder.AppendFormat(CultureInfo.InvariantCulture, "\"{0}\": {1},", entry.Key, entry.Value);
        if (builder.Length > 1)
            builder.Length--;
        builder.Append('}');
        return builder.ToString();
    }

    /// <summary>Indents compact JSON for reading; brackets, commas and colons inside strings are left alone.</summary>
    public static string FormatJson(string inText)
    {
        var builder = new StringBuilder(inText.Length * 2);
        int depth = 0;
        bool inString = false;
        for (int i = 0; i < inText.Length; i++)
        {
            char c = inText[i];
            switch (c)
            {
                case '{':
                case '[':
                    builder.Append(c);
                    if (!inString)
                    {
                        depth++;
                        NewLine(builder, depth);
                    }
                    break;
                case '}':
                case ']':
                    if (!inString)
                    {
                        depth--;
                        NewLine(builder, depth);
                    }
                    builder.Append(c);
                    break;
                case '"':
                    builder.Append(c);
                    int backslashes = 0;
                    for (int j = i - 1; j >= 0 && inText[j] == '\\'; j--)
                        backslashes++;
                    if (backslashes % 2 == 0)
                        inString = !inString;
                    break;
                case ',':
                    builder.Append(c);
                    if (!inString)
                        NewLine(builder, depth);
                    break;
                case ':':
                    builder.Append(c);
                    if (!inString)
                        builder.Append(' ');
                    break;
                default:
                    builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
    }

    private static void NewLine(StringBuilder inBuilder, int inDepth)
    {
        inBuilder.Append(Environment.NewLine);
        for (int i = 0; i < inDepth; i++)
            inBuilder.Append(INDENT_STRING);
    }
}
