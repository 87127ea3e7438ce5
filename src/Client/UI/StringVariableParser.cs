namespace ZarnClient;

/// <summary>
/// Values that the special strings of the next localised text read (through the special-string database's
/// criteria). Callers set them on the main thread right before localising an id that uses them; the
/// localisation service empties the two string values after every text, so one never leaks into the next.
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
    public static Circuit? circuit;
    public static object? prize;
    public static IPerson? subject;
    public static IPerson? subject2;
    public static object? tweetSender;
    public static IPerson? selectedDriver;
    public static IPerson? selectedManager;
    public static object? partType;
    public static PressDatabase.PressDBEntry? mediaOutlet;
}
