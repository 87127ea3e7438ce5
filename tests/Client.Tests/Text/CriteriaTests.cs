/*
 * Runs criteria chains and logic expressions against a small game and checks their parsed form,
 * their results and their errors. The constructor installs a Game with a started player as the
 * static instance, and tests then change its series and team name or the static fields of
 * StringVariableParser, called the board here. Chains read both when GetData runs, and expressions
 * do so when they are evaluated, so state must be set before that call and not before parsing.
 * Dispose clears the board and removes the game, since the next test would otherwise see them.
 */
using System.Text;
using Client.Tests.Util;
using ZarnClient;
using C = ZarnClient.CriteriaEnum.Criteria;
using Op = ZarnClient.LogicExpressionData.LogicalOperators;

namespace Client.Tests.Text;

/// <summary>Criteria chains over the game's state, the conditions built from them, and the stored conditions.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CriteriaTests : IDisposable
{
    private readonly Game mGame;

    /// <summary>
    /// The player is started before anything uses it, because the series setter and the team names
    /// reach into its state without null checks. The board is cleared here as well as in Dispose,
    /// so a test does not depend on what ran before this class.
    /// </summary>
    public CriteriaTests()
    {
        var player = new Player();
        player.Start();
        mGame = new Game { player = player };
        Game.SetInstance(mGame);
        ClearBoard();
    }

    public void Dispose()
    {
        ClearBoard();
        Game.SetInstance(null);
    }

    /// <summary>
    /// The integer, the ordinal text and the part type are reset one by one beside ClearReferences,
    /// which the tests use for the persons. A test that sets another board field needs its reset
    /// here.
    /// </summary>
    private static void ClearBoard()
    {
        StringVariableParser.ClearReferences();
        StringVariableParser.intValue1 = 0;
        StringVariableParser.ordinalNumberString = "";
        StringVariableParser.partType = null;
    }

    /// <summary>
    /// Sets what the Tier criterion reads: with 3 here, "Tier&gt;=2" is true and "Tier!=3" is
    /// false.
    /// </summary>
    private int series
    {
        set => mGame.player!.playerChampionshipData!.currentSeriesID = value;
    }

    /// <summary>
    /// Evaluates a chain with a builder and returns the written text. Passing a builder matters: a
    /// chain that runs into a missing root throws here, where GetData(null) returns null.
    /// </summary>
    private static string Write(string inChain)
    {
        var builder = new StringBuilder();
        CriteriaData.GetCriteriaData(inChain).GetData(builder);
        return builder.ToString();
    }

    [Theory]
    [InlineData("Driver1_FirstName", new[] { C.Driver1, C.FirstName })]
    [InlineData("Driver1 _ FirstName", new[] { C.Driver1, C.FirstName })]
    // A misspelt piece reads as the current circuit, and so does a name in the wrong case.
    [InlineData("Drvier1_FirstName", new[] { C.CurrentCircuit, C.FirstName })]
    [InlineData("subject", new[] { C.CurrentCircuit })]
    // A piece may name a member by its number.
    [InlineData("269", new[] { C.Tier })]
    [InlineData("Teammte_PART", new[] { C.Teammte, C.PART })]
    public void AChainParsesItsPiecesAsMembers(string inText, C[] inMembers)
    {
        CriteriaData chain = CriteriaData.GetCriteriaData(inText);
        Assert.Equal(inMembers, chain.criteria);
        // The source text is kept untouched, with its spaces and misspellings, even where the
        // parsed members differ from it: "Drvier1_FirstName" still reads so although its first
        // member became CurrentCircuit.
        Assert.Equal(inText, chain.criteriaString);
    }

    [Fact]
    public void ChainsWalkFromTheirRootAndWriteText()
    {
        var subject = Named("Ada", "Lind");
        StringVariableParser.subject = subject;
        Assert.Equal("Ada", Write("Subject_FirstName"));
        // Without a builder the walk hands back the object itself, so identity can be checked and
        // not just text.
        Assert.Same(subject, CriteriaData.GetCriteriaData("Subject").GetData(null));
        mGame.player!.team.displayName = "Kestrel Racing";
        Assert.Equal("Kestrel Racing", Write("PlayerTeam_Name"));

        // No subject: the root gives nothing, so FirstName runs in the root table, which does not know it.
        StringVariableParser.subject = null;
        var fault = Assert.Throws<NotImplementedException>(() => Write("Subject_FirstName"));
        Assert.Equal(CriteriaEnum.NOT_IMPLEMENTED + "FirstName", fault.Message);
        // Without a builder a step that gives nothing ends the walk.
        Assert.Null(CriteriaData.GetCriteriaData("Subject_FirstName").GetData(null));
    }

    [Fact]
    public void SpecialStringsNameAnyPersonAndReachTheCriteriaTheyDoNotKnow()
    {
        var engineer = new Engineer();
        engineer.profileData.SetName("Jo", "Hart");
        StringVariableParser.subject = engineer;
        // One builder takes all three chains, so this also shows that GetData appends and does not
        // replace: "Jo", then "Hart", then "Kestrel Racing".
        var builder = new StringBuilder();
        SpecialStringChain.GetCriteriaData("Subject_FirstName").GetData(builder);
        SpecialStringChain.GetCriteriaData("Subject_LastName").GetData(builder);
        mGame.player!.team.displayName = "Kestrel Racing";
        SpecialStringChain.GetCriteriaData("PlayerTeam_Name").GetData(builder);
        Assert.Equal("JoHartKestrel Racing", builder.ToString());
        // The driver's handle text names the person twice in a row.
        builder.Clear();
        Localisation.GetSpecialStringsData("handle", "@{subject:FirstName}{subject:LastName}", builder, false);
        Assert.Equal("@JoHart", builder.ToString());
        // The same text as the tables hold it: both placeholders after the last character.
        builder.Clear();
        // Index 1 is the position after "@", the end of the one-character text. Both placeholders
        // share it, so their order in the list decides the result: "Jo" before "Hart".
        var parsed = new ParsedLocText
        {
            text = "@",
            spStrings = [new SpecialStringLocation { index = 1, spString = "Subject_FirstName" }, new SpecialStringLocation { index = 1, spString = "Subject_LastName" }],
        };
        Localisation.GetSpecialStringsData("handle", parsed, builder, false);
        Assert.Equal("@JoHart", builder.ToString());
    }

    [Fact]
    public void NumberWritesTheOrdinalOnceThenTheNumber()
    {
        // The grouping commas in "1,234,567" depend on the language, so it is fixed to English
        // until the end of the test.
        using var language = new LanguageScope(SystemLanguage.English);
        StringVariableParser.ordinalNumberString = "3rd";
        StringVariableParser.intValue1 = 7;
        CriteriaData number = CriteriaData.GetCriteriaData("Number");
        var builder = new StringBuilder();
        // The first call writes "3rd" and empties the ordinal text. The second finds it empty and
        // falls back to intValue1, which gives "3rd7".
        number.GetData(builder);
        number.GetData(builder);
        Assert.Equal("3rd7", builder.ToString());
        Assert.Equal("", StringVariableParser.ordinalNumberString);

        StringVariableParser.intValue1 = -5;
        Assert.Equal("-5%", Write("Percentage"));
        StringVariableParser.intValue1 = 1234567;
        Assert.Equal("1,234,567", Write("Number"));
    }

    [Fact]
    public void APartsNameIsAlwaysTheBoardsPart()
    {
        StringVariableParser.partType = PartsManager.PartType.Suspension;
        // The expected text comes from the localisation itself, so the test does not depend on the
        // wording of the part's name.
        string suspension = Localisation.Localise(PartsManager.PartType.Suspension);
        Assert.Equal(suspension, Write("Gearbox_Name"));
        Assert.Equal(suspension, Write("Part"));
        // Without a builder the chain gives its own part type, Gearbox, although the board still
        // holds Suspension. The board's part decides the written name alone.
        Assert.Equal(PartsManager.PartType.Gearbox, CriteriaData.GetCriteriaData("Gearbox").GetData(null));
    }

    [Fact]
    public void ValueKindsFollowTheLastMember()
    {
        Assert.Equal(typeof(int), CriteriaData.GetCriteriaData("Year").GetDataType());
        // The board has no subject at this point, so the kind is found from the chain's last
        // member without walking it.
        Assert.Equal(typeof(Team), CriteriaData.GetCriteriaData("Subject_Team").GetDataType());
        var fault = Assert.Throws<NotImplementedException>(() => CriteriaEnum.GetDataType(C.Name));
        Assert.Equal(CriteriaEnum.TYPE_NOT_IMPLEMENTED + "Name", fault.Message);
    }

    /// <summary>
    /// Each row is a criterion, a key for the person to build and the expected answer. The keys are
    /// resolved in the test below, where "none" stands for no person.
    /// </summary>
    public static TheoryData<C, string, bool> Senders => new()
    {
        { C.Fan, "fan", true },
        { C.Fan, "engineer", false },
        { C.Subject, "fan", true },
        { C.Subject, "engineer", true },
        { C.Subject, "none", false },
        { C.Engineer, "engineer", true },
        { C.Engineer, "driver", false },
        { C.PlayerDriver1, "driver", true },
        { C.PlayerDriver1, "fan", false },
        { C.Name, "driver", false },
        { C.Name, "fan", false },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void OnlyTheRightKindOfPersonMaySendForACriterion(C inCriterion, string inPerson, bool inValid)
    {
        // A key without an arm of its own gives null. That covers "none", the case in which even
        // Subject, which accepts both a fan and an engineer, refuses the sender.
        IPerson? person = inPerson switch
        {
            "fan" => new Fan(new EngineerCreationData { FirstName = "Kai", LastName = "Berg" }),
            "engineer" => new Engineer(),
            "driver" => new DriverInventoryItem(),
            _ => null,
        };
        Assert.Equal(inValid, CriteriaEnum.IsPersonValidSender(person, inCriterion));
    }

    [Fact]
    public void AStatementParsesIntoItsOperandsAndChains()
    {
        var data = new LogicExpressionData("Tier >= 2");
        LogicExpressionData.LogicStatement statement = Assert.Single(data.logicStatements);
        Assert.Equal(Op.GreaterOrEqual, statement.logicOperator);
        Assert.Equal([C.Tier], Assert.Single(statement.firstParameter).criteria);
        // The literal 2 is no chain, so the second side has no parameters. Its text survives in
        // objectsData, from where it can still be compared.
        Assert.Empty(statement.secondParameter);
        Assert.Equal(["Tier", "2"], statement.objectsData);
        // originalExpression keeps the text as it was given, while expression holds the normalised
        // form, as the quoted case below shows.
        Assert.Equal("Tier >= 2", data.originalExpression);

        // A quoted literal keeps its "-" unspaced and loses its quotes and its spaces.
        var quoted = new LogicExpressionData("DriverName==\"Jean - Luc\"");
        // The quotes are gone from the operand but remain in the expression. The spaces around "-"
        // are gone from both.
        Assert.Equal(["DriverName", "Jean-Luc"], quoted.logicStatements[0].objectsData);
        Assert.Equal("DriverName==\"Jean-Luc\"", quoted.expression);
        // Arithmetic between chains spaces its operators.
        var sum = new LogicExpressionData("Tier+Tier>=6");
        // The left side holds two chains joined by an operator, so firstParameter has one entry
        // for each, and objectsData keeps the whole side as a single text.
        Assert.Equal(2, sum.logicStatements[0].firstParameter.Length);
        Assert.Equal("Tier + Tier", sum.logicStatements[0].objectsData[0]);
    }

    /// <summary>
    /// Each row gives an expression, the series to set and the expected result. Arithmetic is done
    /// before the comparison: "Tier+Tier&gt;=6" compares 6 at series 3 and 4 at series 2, and
    /// "Tier*2-Tier==4" at series 4 is 8 - 4. SenderGivenBetterPart is false in the bare game set
    /// up here.
    /// </summary>
    [Theory]
    [InlineData("Tier>=2", 3, true)]
    [InlineData("Tier>=2", 1, false)]
    [InlineData("Tier>=2&&SenderGivenBetterPart==False", 3, true)]
    [InlineData("Tier>=2&&SenderGivenBetterPart==False", 1, false)]
    [InlineData("Tier<2||Tier>4", 5, true)]
    [InlineData("Tier<2||Tier>4", 3, false)]
    // AND before OR: false OR (true AND false).
    [InlineData("Tier==9||Tier==3&&SenderGivenBetterPart==True", 3, false)]
    [InlineData("(Tier==1||Tier==2)&&SenderGivenBetterPart==False", 2, true)]
    [InlineData("(Tier==1||Tier==2)&&SenderGivenBetterPart==False", 3, false)]
    [InlineData("Tier+Tier>=6", 3, true)]
    [InlineData("Tier+Tier>=6", 2, false)]
    [InlineData("Tier*2-Tier==4", 4, true)]
    [InlineData("Tier!=3", 3, false)]
    // A statement without an operator is always false.
    [InlineData("SenderGivenBetterPart", 3, false)]
    [InlineData("SenderGivenBetterPart==false", 3, true)]
    public void ExpressionsEvaluateAgainstTheSeriesOfTheMoment(string inExpression, int inSeries, bool inResult)
    {
        // The series is set first because Tier is read from the game during evaluation.
        series = inSeries;
        Assert.Equal(inResult, new LogicExpressionData(inExpression).EvaluateExpression());
    }

    [Fact]
    public void BracketsStayInTheOuterTextOnly()
    {
        var data = new LogicExpressionData("(Tier==1||Tier==2)&&SenderGivenBetterPart==True");
        Assert.Equal("(Tier==1 OR Tier==2) AND SenderGivenBetterPart==True", data.expression);
        // The statements are a flat list in reading order, without brackets. Grouping can
        // therefore be recovered from the outer expression but not from the statements.
        Assert.Equal(["Tier==1", "Tier==2", "SenderGivenBetterPart==True"], data.logicStatements.Select(s => s.expression));
    }

    [Fact]
    public void PersonsCompareByIdentityAndNullsNeverEqual()
    {
        var driver = Named("Ada", "Lind");
        StringVariableParser.subject = driver;
        StringVariableParser.subject2 = driver;
        Assert.True(new LogicExpressionData("Subject==Subject2").EvaluateExpression());
        // Named makes a new Person, so the two subjects now carry equal names but are different
        // objects, and the comparison is false.
        StringVariableParser.subject2 = Named("Ada", "Lind");
        Assert.False(new LogicExpressionData("Subject==Subject2").EvaluateExpression());
        StringVariableParser.ClearReferences();
        Assert.False(new LogicExpressionData("Subject==Subject2").EvaluateExpression());
        // With both sides null, "!=" is false as well, so it is not the negation of "==". A
        // condition cannot use it to test for a missing person.
        Assert.False(new LogicExpressionData("Subject!=Subject2").EvaluateExpression());
    }

    [Fact]
    public void AnExpressionThatCannotBeEvaluatedSaysWhy()
    {
        series = 2;
        // No chain on either side.
        var literals = new LogicExpressionData("1==1");
        // The expression is built outside the assertion, so parsing accepts it and the error comes
        // from EvaluateExpression.
        Assert.Equal(LogicExpressionData.NO_CRITERIA_ERROR + "1==1", Assert.Throws<InvalidOperationException>(() => literals.EvaluateExpression()).Message);
        // Ordering a number against a truth value, and a chain without a value kind.
        Assert.Throws<InvalidOperationException>(() => new LogicExpressionData("Tier>SenderGivenBetterPart").EvaluateExpression());
        Assert.Throws<NotImplementedException>(() => new LogicExpressionData("Subject_Name==\"Ada\"").EvaluateExpression());
        // A literal that does not read in the chain's kind.
        Assert.Throws<FormatException>(() => new LogicExpressionData("Tier>=2.5").EvaluateExpression());
    }

    [Fact]
    public void TheDatabaseFindsTheFirstEntryOfExactlyThatText()
    {
        // Parse moves an entry's text out of unParsedExpression, which is empty afterwards, and
        // makes the entry findable. Two entries share one text here so that the lookup must
        // choose, and it takes the earlier one.
        var first = new CriteriaExpressionDatabase.Data("Tier>=2");
        first.Parse();
        var second = new CriteriaExpressionDatabase.Data("Tier>=2");
        second.Parse();
        var unparsed = new CriteriaExpressionDatabase.Data("Tier<2");
        var database = new CriteriaExpressionDatabase { data = { unparsed, first, second } };
        Assert.Same(first, database.GetDataForExpression("Tier>=2"));
        Assert.Equal("", first.unParsedExpression);
        // Three ways to miss: different spacing, different letter case, and an entry that is in
        // the list but was never parsed.
        foreach (string missing in new[] { "Tier >= 2", "tier>=2", "Tier<2" })
        {
            Assert.False(database.HasDataForExpression(missing));
            var fault = Assert.Throws<KeyNotFoundException>(() => database.GetDataForExpression(missing));
            Assert.Equal("No data found for dynamic expression: " + missing, fault.Message);
        }
    }

    [Fact]
    public void TheManagerReadsTheGameAfreshEachTime()
    {
        var entry = new CriteriaExpressionDatabase.Data("Tier>=2");
        entry.Parse();
        // The manager gets no database of its own. It finds the entry through the static
        // ReferenceDatabases, which is why the finally block has to clear it.
        var databases = new ReferenceDatabases(new SpecialStringsDatabase(), null, new CriteriaExpressionDatabase { data = { entry } }, new TweetsDatabase());
        ReferenceDatabases.SetStandalone(databases);
        try
        {
            var manager = new CriteriaManager();
            series = 3;
            Assert.True(manager.Evaluate("Tier>=2"));
            // The same manager and the same text are used again with just the series changed, so a
            // result remembered from the first call would fail here.
            series = 1;
            Assert.False(manager.Evaluate("Tier>=2"));
        }
        finally
        {
            ReferenceDatabases.SetStandalone(null);
        }
    }

    [Fact]
    public void TheShippedConditionsAreStoredAsTheyParseNow()
    {
        string folder = Path.Combine(RepositoryRoot(), "data", "text");
        // Blank lines in the text file are dropped, so they may separate conditions without
        // becoming entries.
        string[] texts = File.ReadAllLines(Path.Combine(folder, "CriteriaExpressions.txt")).Where(l => l.Length > 0).ToArray();
        string built = CriteriaExpressionDatabase.BuildParsed(texts);
        string file = Path.Combine(folder, "CriteriaExpressionDatabase.json");
        // ZARN_WRITE_CONTENT=1 writes the parsed database after the conditions changed.
        if (Environment.GetEnvironmentVariable("ZARN_WRITE_CONTENT") == "1")
            File.WriteAllText(file, built + "\n");
        // The file must match a fresh parse to the character, including the final newline added on
        // writing. A change to the conditions or to the parser's stored form therefore fails here
        // until the file is written again.
        Assert.Equal(built + "\n", File.ReadAllText(file));
        CriteriaExpressionDatabase shipped = CriteriaExpressionDatabase.Load(file);
        // The lookup needs exactly the same text, so this shows that each condition can be found
        // as it is spelt in the text file.
        Assert.All(texts, text => Assert.True(shipped.HasDataForExpression(text), text));
    }

    /// <summary>
    /// The third name is the first three letters of the surname in capitals, "LIN" for "Lind". A
    /// surname shorter than three letters makes the range throw.
    /// </summary>
    private static Person Named(string inFirst, string inLast)
    {
        var person = new Person();
        person.SetName(inFirst, inLast, inLast[..3].ToUpperInvariant());
        return person;
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest parent that holds Zarn.slnx, so the
    /// tests do not depend on the working directory. Parent is null above the root, which ends the
    /// loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("No Zarn.slnx above " + AppContext.BaseDirectory);
    }
}
