namespace ZarnClient;

/// <summary>
/// The text variable board: values that the special strings of the next localised text read (through the
/// special-string database's criteria). Callers set them on the main thread right before localising an id that
/// uses them; the localisation service empties the two string values after every text, so one never leaks into
/// the next. The board owns nothing: a producer that names race people clears them again with
/// <see cref="ClearReferences"/>. A text another player chose (a team or display name) is put on the board as the
/// team gives it, which is escaped so the labels draw its characters and read no markup from it.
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
    public static IPerson? tweetSender;
    public static DriverInventoryItem? selectedDriver;
    public static StrategyInventoryItem? selectedManager;
    public static object? partType;
    public static PressDatabase.PressDBEntry? mediaOutlet;

    /// <summary>Forgets the circuit and the two subjects; numbers, texts and the other references stay.</summary>
    public static void ClearReferences()
    {
        circuit = null;
        subject = null;
        subject2 = null;
    }
}
