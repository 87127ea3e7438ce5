namespace ZarnClient;

/// <summary>
/// The read-only reference tables of people and generated text, owned by the application object: nationalities,
/// portrait tables and the portrait generator, the regeneration rules, the name builder, the press outlets, the
/// fixed cast, the special strings, the stored conditions and the tweets. Made once at start-up and kept for the life
/// of the process; the tables are built in code but for the last three, read from beside the program.
/// </summary>
public sealed class ReferenceDatabases
{
    private static ReferenceDatabases? sStandalone;

    public NationalitiesDatabase nationalitiesDatabase { get; } = new();
    public DemographicsDatabase demographicsDatabase { get; } = new();
    public PortraitsDatabase portraitsDatabase { get; } = new();
    public RegenRules regenRules { get; } = new();
    public NameBuilder nameBuilder { get; }
    public PortraitManager portraitManager { get; }
    public PressDatabase pressDatabase { get; } = new();
    public UniquePeopleDatabase uniquePeopleDatabase { get; } = new();
    public SpecialStringsDatabase specialStringsDatabase { get; }
    public CriteriaExpressionDatabase expressionDatabase { get; }
    public TweetsDatabase tweetsDatabase { get; }

    public ReferenceDatabases() : this(SpecialStringsDatabase.LoadShipped())
    {
    }

    public ReferenceDatabases(SpecialStringsDatabase inSpecialStrings, NameBuilder? inNameBuilder = null,
        CriteriaExpressionDatabase? inExpressions = null, TweetsDatabase? inTweets = null)
    {
        nameBuilder = inNameBuilder ?? new NameBuilder();
        portraitManager = new PortraitManager(null, demographicsDatabase);
        specialStringsDatabase = inSpecialStrings;
        expressionDatabase = inExpressions ?? CriteriaExpressionDatabase.LoadShipped();
        tweetsDatabase = inTweets ?? TweetsDatabase.LoadShipped();
    }

    /// <summary>The application object's databases, or, where no application object runs (a test scene), one made on first use.</summary>
    public static ReferenceDatabases current => (App.IsActive ? App.instance.database : null) ?? (sStandalone ??= new ReferenceDatabases());

    /// <summary>Sets (or, with null, forgets) the databases used where no application object runs.</summary>
    public static void SetStandalone(ReferenceDatabases? inDatabases) => sStandalone = inDatabases;
}
