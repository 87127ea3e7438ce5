namespace ZarnClient;

/// <summary>
/// The reference data of people and generated text, owned by the application object: the special strings that
/// texts name and the press outlets. Made once; the special-string database is read from beside the program.
/// </summary>
public sealed class ReferenceDatabases
{
    private static ReferenceDatabases? sStandalone;

    public SpecialStringsDatabase specialStringsDatabase { get; }
    public PressDatabase pressDatabase { get; } = new();

    public ReferenceDatabases() : this(SpecialStringsDatabase.LoadShipped())
    {
    }

    public ReferenceDatabases(SpecialStringsDatabase inSpecialStrings) => specialStringsDatabase = inSpecialStrings;

    /// <summary>The application object's databases, or, where no application object runs (a test scene), one made on first use.</summary>
    public static ReferenceDatabases current => (App.IsActive ? App.instance.database : null) ?? (sStandalone ??= new ReferenceDatabases());

    /// <summary>Sets (or, with null, forgets) the databases used where no application object runs.</summary>
    public static void SetStandalone(ReferenceDatabases? inDatabases) => sStandalone = inDatabases;
}
