/*
 * Exercises the static localisation service without a scene: choosing a language from preferences
 * or device culture, looking keys up, merging special strings into texts and picking gendered
 * variants. Tests feed it through Start, LoadBootTable or LoadEntries, set the static fields of
 * StringVariableParser that the texts draw on, and compare the result. All of that state outlives
 * a test, so the class runs in the global-state collection and Dispose puts back English, the boot
 * table and empty parser values.
 */
using System.Globalization;
using System.Text;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnLocalisationSheets;
using Client.Tests.Content;

namespace Client.Tests.LocalisationTests;

/// <summary>The localisation service: languages and their tables, lookups, special strings and gendered variants.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LocalisationServiceTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose()
    {
        // Starting without preferences detaches the service from this test's storage before that
        // is deleted. The boot table is loaded last, to replace entries a test may have put in
        // with LoadEntries.
        Localisation.Start(null, CultureInfo.InvariantCulture);
        Localisation.SetCurrentLanguage(SystemLanguage.English);
        Localisation.LoadBootTable();
        StringVariableParser.subject = null;
        StringVariableParser.circuit = null;
        StringVariableParser.stringValue1 = "";
        mStorage.Dispose();
    }

    /// <summary>
    /// Sets the inherited name and gender fields directly, so a test can have a person of a chosen
    /// gender without any game data.
    /// </summary>
    private sealed class TestPerson : Person
    {
        public TestPerson(string inName, Person.Gender inGender)
        {
            mName = inName;
            mGender = inGender;
        }
    }

    /// <summary>
    /// Returns preferences that are set in memory and not saved, which is enough because the same
    /// object is passed to Start. Null leaves the key absent, as on a first run.
    /// </summary>
    private Preferences Stored(string? inLanguage)
    {
        Preferences preferences = Preferences.Load(mStorage.Path);
        if (inLanguage != null)
            preferences.SetString(Localisation.LANGUAGE_PREFERENCE, inLanguage);
        return preferences;
    }

    /// <summary>
    /// The last two rows are languages without a column of their own. Catalan borrows the Spanish
    /// column, index and name key, Japanese falls back to the English ones, and both count as not
    /// valid.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "English", 0, "ZQK_Frontend_10004219", true)]
    [InlineData(SystemLanguage.French, "French", 1, "ZQK_Frontend_10004220", true)]
    [InlineData(SystemLanguage.Italian, "Italian", 2, "ZQK_Frontend_10004228", true)]
    [InlineData(SystemLanguage.German, "German", 3, "ZQK_Frontend_10004221", true)]
    [InlineData(SystemLanguage.Spanish, "Spanish", 4, "ZQK_Frontend_10004222", true)]
    [InlineData(SystemLanguage.Portuguese, "Brasilian", 5, "ZQK_Frontend_10004226", true)]
    [InlineData(SystemLanguage.Russian, "Russian", 6, "ZQK_Frontend_10004225", true)]
    [InlineData(SystemLanguage.Catalan, "Spanish", 4, "ZQK_Frontend_10004222", false)]
    [InlineData(SystemLanguage.Japanese, "English", 0, "ZQK_Frontend_10004219", false)]
    public void EveryLanguageHasItsColumnIndexAndNameKey(SystemLanguage inLanguage, string inColumn, int inIndex, string inNameKey, bool inSupported)
    {
        Assert.Equal(inColumn, Localisation.GetLanguageColumnName(inLanguage));
        Assert.Equal(inIndex, Localisation.GetLanguageIndex(inLanguage));
        Assert.Equal(inNameKey, Localisation.GetLanguageLocalisation(inLanguage));
        Assert.Equal(inSupported, Localisation.IsValidLanguage(inLanguage));
        // The boot table of every column is there, and names the language in its own words.
        Assert.NotNull(Localisation.ReadShippedBootTable(inColumn));
    }

    /// <summary>
    /// The column is called Brasilian while the language is Portuguese. What gets stored is the
    /// language's name, so the preference reads "Portuguese" and not the column name.
    /// </summary>
    [Fact]
    public void APortugueseDeviceReadsTheBrasilianTableAndStoresNothingUntilTheFirstChange()
    {
        Preferences preferences = Stored(null);
        Localisation.Start(preferences, CultureInfo.GetCultureInfo("pt-BR"));
        Assert.Equal(SystemLanguage.Portuguese, Localisation.currentLanguage);
        Assert.Equal("Brasilian", Localisation.GetCurrentLanguageColumnName());
        Assert.Equal("Conectando", Localisation.Localise("ZQK_Boot_10000001"));
        // Taking the language from the device writes no preference, so a later start can still
        // follow a changed device.
        Assert.False(preferences.HasKey(Localisation.LANGUAGE_PREFERENCE));

        Localisation.SetCurrentLanguage(SystemLanguage.Russian, true);
        Localisation.SetCurrentLanguage(SystemLanguage.Portuguese, true);
        Assert.Equal("Portuguese", preferences.GetString(Localisation.LANGUAGE_PREFERENCE));
    }

    /// <summary>
    /// Catalan behaves differently by source: as the device's language it gives English, but as a
    /// stored choice it is kept and reads the Spanish table. A stored name that is no language, or
    /// a bare number such as "6", is ignored and the device decides.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", null, SystemLanguage.English, "Connecting")]
    [InlineData("ca-ES", null, SystemLanguage.English, "Connecting")]
    [InlineData("en-GB", "Catalan", SystemLanguage.Catalan, "Conectando")]
    [InlineData("de-DE", "Russian", SystemLanguage.Russian, "Подключение")]
    [InlineData("fr-FR", "Klingon", SystemLanguage.French, "Connexion")]
    [InlineData("fr-FR", "6", SystemLanguage.French, "Connexion")]
    public void AStoredChoiceWinsOverTheDeviceAndUnsupportedDevicesShowEnglish(string inDevice, string? inStored, SystemLanguage inExpected, string inText)
    {
        Localisation.Start(Stored(inStored), CultureInfo.GetCultureInfo(inDevice));
        Assert.Equal(inExpected, Localisation.currentLanguage);
        Assert.Equal(inText, Localisation.Localise("ZQK_Boot_10000001"));
        if (inExpected == SystemLanguage.Catalan)
            Assert.Equal(4, Localisation.GetLanguageIndex(Localisation.currentLanguage));
    }

    [Fact]
    public void SettingTheSameLanguageAgainNeitherReloadsNorAnnouncesButStoresIt()
    {
        Preferences preferences = Stored(null);
        Localisation.Start(preferences, CultureInfo.InvariantCulture);
        // This entry exists in no shipped table, so it acts as a tracer: a reload would replace
        // the entries and the lookup would no longer give "kept".
        Localisation.LoadEntries(new Dictionary<string, string> { ["ZQK_Frontend_1"] = "kept" });
        int raised = 0;
        Action counter = () => raised++;
        Localisation.OnLanguageChange += counter;
        try
        {
            Localisation.SetCurrentLanguage(SystemLanguage.English, true);
            Assert.Equal(0, raised);
            Assert.Equal("kept", Localisation.Localise("ZQK_Frontend_1"));
            Assert.Equal("English", preferences.GetString(Localisation.LANGUAGE_PREFERENCE));
            // With false as the second argument, even a different language raises no event and
            // leaves the loaded entries in place. The tests that call LoadEntries and then switch
            // language rely on this.
            Localisation.SetCurrentLanguage(SystemLanguage.German, false);
            Assert.Equal(0, raised);
            Assert.Equal("kept", Localisation.Localise("ZQK_Frontend_1"));
        }
        finally
        {
            Localisation.OnLanguageChange -= counter;
        }
    }

    [Fact]
    public void AnUnknownKeyIsEmptyAsTextNothingInABuilderAndItselfInATextField()
    {
        Localisation.LoadBootTable();
        // A value to watch: the three failed lookups below must leave it alone, and the first
        // successful one clears it.
        StringVariableParser.stringValue1 = "left";
        Assert.Equal("", Localisation.Localise("ZQK_Frontend_99999999"));
        // The builder starts with a character so that an append of nothing can be told from a
        // builder that was cleared.
        var builder = new StringBuilder("x");
        Localisation.Localise(builder, "ZQK_Frontend_99999999");
        Assert.Equal("x", builder.ToString());
        var label = new FakeLabel();
        Localisation.Localise("ZQK_Frontend_99999999", label);
        Assert.Equal("ZQK_Frontend_99999999", label.text);
        Assert.Equal("left", StringVariableParser.stringValue1);

        // A known key empties the string values, even when its text uses none.
        Localisation.Localise("ZQK_Boot_10000001");
        Assert.Equal("", StringVariableParser.stringValue1);
        // Before the bundle table, only the boot table's keys resolve.
        Assert.False(Localisation.HasID("ZQK_Frontend_10008177"));
        Assert.True(Localisation.HasID("ZQK_Boot_10000001"));
    }

    /// <summary>
    /// Builds a parsed text by hand and merges it, skipping the table and the parser. Each index is
    /// a position in the text with its placeholders already taken out, so "Hi !" with index 3 puts
    /// the value just before the exclamation mark.
    /// </summary>
    private static string Merge(string inText, params (int index, string name)[] inStrings)
    {
        var variant = new ParsedLocText { text = inText, spStrings = inStrings.Select(s => new SpecialStringLocation { index = s.index, spString = s.name }).ToList() };
        var result = new StringBuilder();
        Localisation.GetSpecialStringsData("ZQK_Frontend_1", variant, result, false);
        return result.ToString();
    }

    [Fact]
    public void SpecialStringsGoInAtTheirPositionsAndEmptyOnesShowTheirNameInTeal()
    {
        StringVariableParser.intValue1 = 7;
        StringVariableParser.intValue2 = 8;
        Assert.Equal("Lap 7", Merge("Lap ", (4, "IntValue1")));
        // An index equal to the text's length appends, so 6 in "abcdef" works. The next case, 7,
        // lies beyond the end and the value is dropped.
        Assert.Equal("abcdef7", Merge("abcdef", (6, "IntValue1")));
        Assert.Equal("abcdef", Merge("abcdef", (7, "IntValue1")));
        // Two strings at the same index go in one after the other in list order, giving 7 and then
        // 8 between the letters.
        Assert.Equal("a78b", Merge("ab", (1, "IntValue1"), (1, "IntValue2")));
        // An empty text counts as untranslated: the message with the key replaces the whole
        // result, and the listed value is not inserted.
        Assert.Equal("<color=#008080ff><b>String in database not yet translated, ZQK_Frontend_1</b></color>", Merge("", (0, "IntValue1")));
        StringVariableParser.stringValue1 = "";
        Assert.Equal("Hi <color=#008080ff><b>{StringValue1}</b></color>!", Merge("Hi !", (3, "StringValue1")));
        // A criterion that fails (no subject is set) is swallowed: the marker shows.
        StringVariableParser.subject = null;
        Assert.Equal("<color=#008080ff><b>{Subject_Name}</b></color> wins", Merge(" wins", (0, "Subject_Name")));
    }

    [Fact]
    public void AnUnknownSpecialStringIsLoggedOnceAndShowsItsMarkerInsteadOfTakingTheScreenDown()
    {
        // Names already logged are remembered in static state, so without this reset an earlier
        // test could have used up the single message expected here.
        LocalisationUtility.ResetLoggedNames();
        var logged = new List<string>();
        // List is not safe for concurrent writes, so the lock guards it in case messages arrive
        // from more than one thread.
        Action<LogLevel, string> listener = (_, text) => { lock (logged) logged.Add(text); };
        EngineLog.MessageLogged += listener;
        try
        {
            Localisation.LoadEntries(new Dictionary<string, string> { ["ZQK_Frontend_1"] = "Go {noSuchThing}!" });
            string first = Localisation.Localise("ZQK_Frontend_1");
            string second = Localisation.Localise("ZQK_Frontend_1");
            // The marker shows the cleaned-up name, with its first letter raised, and not the
            // spelling used in the text.
            Assert.Equal("Go <color=#008080ff><b>{NoSuchThing}</b></color>!", first);
            Assert.Equal(first, second);
        }
        finally
        {
            EngineLog.MessageLogged -= listener;
        }
        // Only matching messages are counted, so unrelated log lines do no harm. The second lookup
        // must not have added another.
        Assert.Single(logged, l => l.Contains("No data found for special string: NoSuchThing", StringComparison.Ordinal));
    }

    [Fact]
    public void AGenderedRowPicksTheVariantOfItsTarget()
    {
        // The first row also holds a placeholder, so its variant is chosen first and the name is
        // then filled into it. The second is decided by a circuit, which has a word gender and not
        // a person's gender.
        Localisation.LoadEntries(new Dictionary<string, string>
        {
            ["ZQK_Frontend_1"] = "^Subject=M>{subject:Name} has signed his contract.</gender>^Subject=F>{subject:Name} has signed her contract.</gender>",
            ["ZQK_Frontend_2"] = "^CurrentCircuit=M>He is fast.</gender>^CurrentCircuit=F>She is fast.</gender>",
        });
        var anna = new TestPerson("Anna Berg", Person.Gender.Female);
        var tom = new TestPerson("Tom Hale", Person.Gender.Male);
        StringVariableParser.subject = anna;
        Assert.Equal("Anna Berg has signed her contract.", Localisation.Localise("ZQK_Frontend_1"));
        StringVariableParser.subject = tom;
        Assert.Equal("Tom Hale has signed his contract.", Localisation.Localise("ZQK_Frontend_1"));
        // A person given as the target wins over the target's name (the name still fills the text).
        Assert.Equal("Tom Hale has signed her contract.", Localisation.Localise("ZQK_Frontend_1", anna));
        // Nobody to decide: the first variant.
        StringVariableParser.subject = null;
        Assert.StartsWith("<color=#008080ff><b>{Subject_Name}</b></color> has signed his", Localisation.Localise("ZQK_Frontend_1"));

        // A circuit decides by the word gender of its name in the current language (Munich is "F" in Italian).
        Localisation.SetCurrentLanguage(SystemLanguage.Italian);
        // The table keeps the gender for the language current at the time of loading, so the
        // switch to Italian has to come before this call.
        Localisation.genderTable.LoadGenderTableDatabase();
        StringVariableParser.circuit = new Circuit { Name = "ZQK_Shared_00000701" };
        Assert.Equal("She is fast.", Localisation.Localise("ZQK_Frontend_2"));
        // The long spelling must work like "F". The entry is overwritten in the loaded table, so
        // the lookup itself is what gets tested.
        Localisation.genderTable.table["ZQK_Shared_00000701"].languageGender = "Female";
        Assert.Equal("She is fast.", Localisation.Localise("ZQK_Frontend_2"));
        // A key the word-gender table lacks yields "Error", which matches no variant, so the first
        // one is used.
        StringVariableParser.circuit = new Circuit { Name = "ZQK_Shared_99999999" };
        Assert.Equal("Error", Localisation.genderTable.GetGender("ZQK_Shared_99999999"));
        Assert.Equal("He is fast.", Localisation.Localise("ZQK_Frontend_2"));
    }

    [Fact]
    public void TheSheetsGenderedRowFollowsThePlayersFirstDriverOrAnExplicitDriver()
    {
        // Loads the full English table built from the repository's sheets, since the row under
        // test is not in the boot table.
        Localisation.LoadEntries(SheetBuilder.Build(RepoData.Folder("localisation")).full["English"].entries);
        string text = Localisation.Localise("ZQK_Frontend_10010110", new TestPerson("Mia Kross", Person.Gender.Female));
        // Only the ending is compared, because that is where the variants differ in "his" and
        // "her".
        Assert.EndsWith("has signed her new contract.", text);
        Assert.EndsWith("has signed his new contract.", Localisation.Localise("ZQK_Frontend_10010110"));
    }

    [Fact]
    public void EnumerationMembersLocaliseThroughTheirKeys()
    {
        Localisation.LoadEntries(SheetBuilder.Build(RepoData.Folder("localisation")).full["English"].entries);
        Assert.Equal("ZQK_Frontend_10002958", Localisation.GetEnumLocalisationID(GameEnums.Rarity.Epic));
        Assert.Equal("Epic", Localisation.Localise(GameEnums.Rarity.Epic));
        var label = new FakeLabel();
        // Count has no key. A text field then shows the member's name with a visible note, while
        // the overload that returns a string gives an empty one.
        Localisation.Localise(GameEnums.Rarity.Count, label);
        Assert.Equal("Count<size=10> enum not localised </size>", label.text);
        Assert.Equal("", Localisation.Localise(GameEnums.Rarity.Count));
    }

    /// <summary>
    /// The number in the name counts from one and the index from zero, so "#12GridPlace" gives 11.
    /// "#0Place" stays at 0 and does not go negative, and a name without a hash comes back whole
    /// with index 0.
    /// </summary>
    [Theory]
    [InlineData("#1Place", 0, "Place")]
    [InlineData("#0Place", 0, "Place")]
    [InlineData("#12GridPlace", 11, "GridPlace")]
    [InlineData("#5GridPlace", 4, "GridPlace")]
    [InlineData("Subject", 0, "Subject")]
    public void PlaceTargetsSplitIntoAZeroBasedIndexAndTheRest(string inName, int inIndex, string inRest)
    {
        LocalisationUtility.GetHashSplitVariables(inName, out int index, out string rest);
        Assert.Equal((inIndex, inRest), (index, rest));
    }

    /// <summary>
    /// Works on raw, unparsed text, where the conditions still stand in the string.
    /// </summary>
    [Fact]
    public void RawGenderedTextsChooseSplitAndReportBadConditions()
    {
        var table = new SpecialStringsGenderTable();
        StringVariableParser.subject = new TestPerson("Ana", Person.Gender.Female);
        const string text = "^Subject=M> his </gender>^Subject=F> her </gender>";
        // The spaces around the variant in the raw text are trimmed away: " her " comes back as
        // "her".
        Assert.Equal("her", table.GetGenderText("ZQK_Frontend_1", text, null));
        Assert.Equal("plain", table.GetGenderText("ZQK_Frontend_1", "plain", null));
        // A condition without an equals sign yields the error constant as the text and throws
        // nothing.
        Assert.Equal(SpecialStringsGenderTable.ERROR_NO_EQUALS, table.GetGenderText("ZQK_Frontend_1", "^SubjectM>x</gender>", null));
        List<SpecialStringsGenderTable.GenderVariation> all = table.GetAllGenderText("ZQK_Frontend_1", text, null)!;
        Assert.Equal([("Subject", "M", "his"), ("Subject", "F", "her")], all.Select(v => (v.target, v.gender, v.text)));
        // Null means that the text has no gender markup at all, so callers must allow for it.
        Assert.Null(table.GetAllGenderText("ZQK_Frontend_1", "plain", null));
        // Cleaning turns the colon into an underscore and raises the first letter. A leading hash
        // becomes the word "Number", which gives a name that can be used as an identifier.
        Assert.Equal("Subject_FirstName", Localisation.CleanupSpecialString("subject:FirstName"));
        Assert.Equal("Number1Place_Name", Localisation.CleanupSpecialString("#1Place:Name"));
    }

    /// <summary>
    /// Spanish and Catalan put a colon before the milliseconds of a long lap time, while French and
    /// Russian use a comma there. The short form has a comma in all four.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "0.000", "0:00.000", ',', false)]
    [InlineData(SystemLanguage.Spanish, "0,000", "0:00:000", ' ', true)]
    [InlineData(SystemLanguage.Catalan, "0,000", "0:00:000", ' ', true)]
    [InlineData(SystemLanguage.French, "0,000", "0:00,000", ' ', true)]
    [InlineData(SystemLanguage.Russian, "0,000", "0:00,000", ' ', true)]
    public void LapTimesAndSeparatorsFollowTheLanguage(SystemLanguage inLanguage, string inShort, string inLong, char inGroup, bool inComma)
    {
        // The formats are read from the current language at the time of the call, so no table has
        // to be loaded for this test.
        Localisation.SetCurrentLanguage(inLanguage);
        Assert.Equal((inShort, inLong), (Localisation.GetLapTimeFormatting(true), Localisation.GetLapTimeFormatting(false)));
        Assert.Equal((inGroup, inComma), (Localisation.NumberGroupSeparator, Localisation.UseCommaDecimalSeperator));
        // The number formatter has to agree with the comma flag, or numbers and lap times on one
        // screen would use different decimal marks.
        Assert.Equal(inComma ? "," : ".", Localisation.numberFormatter.NumberDecimalSeparator);
    }
}
