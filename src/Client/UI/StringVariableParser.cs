using System.Text;

namespace ZarnClient;

/// <summary>
/// Values that the placeholders of the next localised text read. Callers set them on the main thread right
/// before localising an id that uses them.
/// </summary>
public static class StringVariableParser
{
    public static int intValue1;
    public static int intValue2;
    public static int intValue3;
    public static long longValue;
    public static float floatValue1;
    public static string stringValue1 = string.Empty;
    public static string stringValue2 = string.Empty;
    public static string ordinalNumberString = string.Empty;

    /// <summary>Appends the value a placeholder names; false for a name this holder does not know.</summary>
    internal static bool TryAppendValue(StringBuilder inBuilder, ReadOnlySpan<char> inName)
    {
        switch (inName)
        {
            case "intValue1": GameUtility.Append(inBuilder, intValue1, 1); return true;
            case "intValue2": GameUtility.Append(inBuilder, intValue2, 1); return true;
            case "intValue3": GameUtility.Append(inBuilder, intValue3, 1); return true;
            case "longValue": GameUtility.Append(inBuilder, longValue, 1); return true;
            case "floatValue1": inBuilder.Append(floatValue1.ToString(System.Globalization.CultureInfo.CurrentCulture)); return true;
            case "stringValue1": inBuilder.Append(stringValue1); return true;
            case "stringValue2": inBuilder.Append(stringValue2); return true;
            case "ordinalNumberString": inBuilder.Append(ordinalNumberString); return true;
            default: return false;
        }
    }
}
