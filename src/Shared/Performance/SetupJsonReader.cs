/*
 * Turns JSON text into typed values and reports a bad field by document name and path.
 * ParseDocument builds the JsonDocument, ForObject wraps its object element, and GetObject steps
 * into nested objects while the path grows with the keys. The typed getters look a key up through
 * TryGet, which lets an optional field be absent or null, and then check the JSON kind before
 * converting. The caller owns the JsonDocument and must not dispose it while readers over it are
 * in use.
 */
using System.Globalization;
using System.Text.Json;

namespace ZarnShared;

/// <summary>
/// Reads the fields of one object of a set-up JSON document by their exact keys, checking each value's type, so that
/// a missing or wrong-typed field fails with a <see cref="SetupDataException"/> naming the document and the field.
/// </summary>
internal readonly struct SetupJsonReader
{
    private readonly JsonElement mElement;
    private readonly string mDocument;
    private readonly string mPath;

    private SetupJsonReader(JsonElement inElement, string inDocument, string inPath)
    {
        mElement = inElement;
        mDocument = inDocument;
        mPath = inPath;
    }

    /// <summary>Parses a whole document; text that is not JSON fails naming the document and where it broke.</summary>
    public static JsonDocument ParseDocument(string? inText, string inDocument, string inPath)
    {
        // A null string would make Parse throw ArgumentNullException, which the catch below does
        // not handle, so missing text is refused first.
        if (string.IsNullOrWhiteSpace(inText))
            throw new SetupDataException(inDocument, inPath.Length == 0 ? null : inPath, "the text is missing");
        try
        {
            return JsonDocument.Parse(inText);
        }
        catch (JsonException e)
        {
            throw new SetupDataException(inDocument, inPath.Length == 0 ? null : inPath,
                "not valid JSON (line " + (e.LineNumber + 1)?.ToString(CultureInfo.InvariantCulture) + ", byte " +
                (e.BytePositionInLine + 1)?.ToString(CultureInfo.InvariantCulture) + ")", e);
        }
    }

    /// <summary>A reader over an element that must be an object.</summary>
    public static SetupJsonReader ForObject(JsonElement inElement, string inDocument, string inPath)
    {
        // TryGetProperty throws InvalidOperationException on an element that is not an object, so
        // the kind is checked before a reader exists; GetObject does the same.
        if (inElement.ValueKind != JsonValueKind.Object)
            throw new SetupDataException(inDocument, inPath.Length == 0 ? null : inPath, "expected an object, found " + Describe(inElement.ValueKind));
        return new SetupJsonReader(inElement, inDocument, inPath);
    }

    public string path => mPath;

    public string GetString(string inKey, bool inRequired)
    {
        if (!TryGet(inKey, inRequired, out JsonElement value))
            return string.Empty;
        if (value.ValueKind != JsonValueKind.String)
            throw WrongType(inKey, "a string", value);
        return value.GetString()!;
    }

    public bool GetBool(string inKey, bool inRequired)
    {
        if (!TryGet(inKey, inRequired, out JsonElement value))
            return false;
        if (value.ValueKind != JsonValueKind.True && value.ValueKind != JsonValueKind.False)
            throw WrongType(inKey, "true or false", value);
        return value.GetBoolean();
    }

    /// <summary>
    /// The default stands in for an optional field that is absent or null; a present value of the
    /// wrong type or beyond 16 bits still throws.
    /// </summary>
    public short GetInt16(string inKey, bool inRequired, short inDefault = 0)
    {
        if (!TryGet(inKey, inRequired, out JsonElement value))
            return inDefault;
        return ToInt16(value, inKey);
    }

    public float GetFloat(string inKey, bool inRequired, float inDefault = 0f)
    {
        if (!TryGet(inKey, inRequired, out JsonElement value))
            return inDefault;
        // A number too large for a float, such as 1e40, can parse to infinity, so the finite check
        // refuses it as well.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float result) || !float.IsFinite(result))
            throw WrongType(inKey, "a number", value);
        return result;
    }

    /// <summary>The object under a key; null when an optional key is absent or null.</summary>
    public SetupJsonReader? GetObject(string inKey, bool inRequired)
    {
        if (!TryGet(inKey, inRequired, out JsonElement value))
            return null;
        if (value.ValueKind != JsonValueKind.Object)
            throw WrongType(inKey, "an object", value);
        return new SetupJsonReader(value, mDocument, Child(inKey));
    }

    public short[] GetInt16Array(string inKey, bool inRequired)
    {
        if (!TryGet(inKey, inRequired, out JsonElement value))
            return Array.Empty<short>();
        if (value.ValueKind != JsonValueKind.Array)
            throw WrongType(inKey, "an array", value);
        var result = new short[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            result[i] = ToInt16(item, inKey + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            i++;
        }
        return result;
    }

    public int[] GetInt32Array(string inKey, bool inRequired)
    {
        if (!TryGet(inKey, inRequired, out JsonElement value))
            return Array.Empty<int>();
        if (value.ValueKind != JsonValueKind.Array)
            throw WrongType(inKey, "an array", value);
        var result = new int[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            string key = inKey + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            // The number is parsed straight into its slot; 2.5 or a value beyond the int range
            // throws, and the partly filled array is dropped.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out result[i]))
                throw WrongType(key, "a whole number (32-bit)", item);
            i++;
        }
        return result;
    }

    public SetupDataException Fault(string inKey, string inReason) => new(mDocument, Child(inKey), inReason);

    private bool TryGet(string inKey, bool inRequired, out JsonElement outValue)
    {
        if (mElement.TryGetProperty(inKey, out outValue) && outValue.ValueKind != JsonValueKind.Null)
            return true;
        // For an absent key TryGetProperty leaves a default element of kind Undefined, not Null,
        // which is how the two reasons are told apart.
        if (inRequired)
            throw new SetupDataException(mDocument, Child(inKey), outValue.ValueKind == JsonValueKind.Null ? "the field is null" : "the field is missing");
        return false;
    }

    private short ToInt16(JsonElement inValue, string inKey)
    {
        if (inValue.ValueKind != JsonValueKind.Number || !inValue.TryGetInt16(out short result))
            throw WrongType(inKey, "a whole number (16-bit)", inValue);
        return result;
    }

    /// <summary>
    /// A number is quoted as written because its kind would not explain a range failure: 40000 in a
    /// 16-bit field reads "found the number 40000".
    /// </summary>
    private SetupDataException WrongType(string inKey, string inExpected, JsonElement inFound) =>
        new(mDocument, Child(inKey), "expected " + inExpected + ", found " +
            (inFound.ValueKind == JsonValueKind.Number ? "the number " + inFound.GetRawText() : Describe(inFound.ValueKind)));

    /// <summary>
    /// At the root the key stands alone. Below it, path car and key wings[1] give car.wings[1],
    /// while a key starting with a bracket joins without a dot: laps and [2] give laps[2].
    /// </summary>
    private string Child(string inKey) => mPath.Length == 0 ? inKey : inKey.StartsWith('[') ? mPath + inKey : mPath + "." + inKey;

    private static string Describe(JsonValueKind inKind) => inKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
