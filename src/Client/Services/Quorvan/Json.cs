using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ZarnClient.Quorvan;

/// <summary>
/// The publisher package's JSON: a writer with fixed escapes and invariant numbers, and a reader into
/// string-keyed dictionaries (members in text order), lists, text, numbers, booleans and nulls.
/// </summary>
public static class Json
{
    /// <summary>The JSON text of a value.</summary>
    public static string Serialize(object? inValue)
    {
        var builder = new StringBuilder();
        Write(builder, inValue);
        return builder.ToString();
    }

    /// <summary>Writes one value: text escaped, numbers with a point whatever the culture, lists and dictionaries nested.</summary>
    public static void Write(StringBuilder inBuilder, object? inValue)
    {
        switch (inValue)
        {
            case null:
                inBuilder.Append("null");
                break;
            case string text:
                WriteString(inBuilder, text);
                break;
            case char c:
                WriteString(inBuilder, c.ToString());
                break;
            case bool flag:
                inBuilder.Append(flag ? "true" : "false");
                break;
            case float single:
                WriteReal(inBuilder, single, single.ToString("R", CultureInfo.InvariantCulture), float.IsFinite(single));
                break;
            case double real:
                WriteReal(inBuilder, real, real.ToString("R", CultureInfo.InvariantCulture), double.IsFinite(real));
                break;
            case decimal money:
                inBuilder.Append(money.ToString(CultureInfo.InvariantCulture));
                break;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                inBuilder.Append(((IFormattable)inValue).ToString(null, CultureInfo.InvariantCulture));
                break;
            case IDictionary dictionary:
                inBuilder.Append('{');
                bool firstMember = true;
                foreach (DictionaryEntry entry in dictionary)
                {
                    if (!firstMember)
                        inBuilder.Append(',');
                    firstMember = false;
                    WriteString(inBuilder, Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    inBuilder.Append(':');
                    Write(inBuilder, entry.Value);
                }
                inBuilder.Append('}');
                break;
            case IEnumerable list:
                inBuilder.Append('[');
                bool firstItem = true;
                foreach (object? item in list)
                {
                    if (!firstItem)
                        inBuilder.Append(',');
                    firstItem = false;
                    Write(inBuilder, item);
                }
                inBuilder.Append(']');
                break;
            default:
                WriteString(inBuilder, Convert.ToString(inValue, CultureInfo.InvariantCulture) ?? "");
                break;
        }
    }

    // A value that is not a number in JSON (NaN, the infinities) is written as null so the body stays readable.
    private static void WriteReal(StringBuilder inBuilder, double inValue, string inText, bool inFinite) =>
        inBuilder.Append(inFinite ? inText : "null");

    /// <summary>Writes text in double quotes: the short escapes, \u and four lower-case digits below 32 and above 126.</summary>
    public static void WriteString(StringBuilder inBuilder, string inText)
    {
        inBuilder.Append('"');
        foreach (char c in inText)
        {
            switch (c)
            {
                case '"': inBuilder.Append("\\\""); break;
                case '\\': inBuilder.Append("\\\\"); break;
                case '\b': inBuilder.Append("\\b"); break;
                case '\f': inBuilder.Append("\\f"); break;
                case '\n': inBuilder.Append("\\n"); break;
                case '\r': inBuilder.Append("\\r"); break;
                case '\t': inBuilder.Append("\\t"); break;
                default:
                    if (c < 32 || c > 126)
                        inBuilder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        inBuilder.Append(c);
                    break;
            }
        }
        inBuilder.Append('"');
    }

    /// <summary>
    /// Reads JSON text; null when the text is null or not JSON. A number without a point is a 32-bit integer
    /// when it fits, else a 64-bit one, else a double; a number with a point is a double.
    /// </summary>
    public static object? Deserialize(string? inJson)
    {
        if (inJson == null)
            return null;
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(inJson), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read())
                return null;
            object? value = ReadValue(ref reader);
            return reader.Read() ? null : value;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static object? ReadValue(ref Utf8JsonReader inReader)
    {
        switch (inReader.TokenType)
        {
            case JsonTokenType.StartObject:
                var dictionary = new Dictionary<string, object?>(StringComparer.Ordinal);
                while (inReader.Read() && inReader.TokenType != JsonTokenType.EndObject)
                {
                    string name = inReader.GetString()!;
                    inReader.Read();
                    dictionary[name] = ReadValue(ref inReader);
                }
                return dictionary;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (inReader.Read() && inReader.TokenType != JsonTokenType.EndArray)
                    list.Add(ReadValue(ref inReader));
                return list;
            case JsonTokenType.String:
                return inReader.GetString();
            case JsonTokenType.Number:
                bool hasPoint = inReader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(inReader.ValueSequence).Contains((byte)'.') : inReader.ValueSpan.Contains((byte)'.');
                if (!hasPoint && inReader.TryGetInt32(out int small))
                    return small;
                if (!hasPoint && inReader.TryGetInt64(out long large))
                    return large;
                return inReader.GetDouble();
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            case JsonTokenType.Null:
                return null;
            default:
                throw new JsonException("Unexpected JSON token " + inReader.TokenType);
        }
    }
}
