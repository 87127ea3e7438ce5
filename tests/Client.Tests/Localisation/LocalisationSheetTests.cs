/*
 * Feeds small authoring sheets, and the repository's own, to the builders that turn CSV into
 * language tables. WriteSheets fills a temporary folder with a complete set of sheets,
 * SheetBuilder.Build reads the folder into a boot table and a full table per language plus a list
 * of problems, and Write saves the tables where the client can read them back. A second class runs
 * the whole content-bundle build and looks inside the archive it produces.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnLocalisationSheets;

namespace Client.Tests.LocalisationTests;

/// <summary>The authoring sheets read into language tables, and the rows the reader skips with their file and line.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LocalisationSheetTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder, because xUnit creates a new instance of the class per test.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-sheets-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    private const string HEADER = "ID,English,French,Italian,German,Spanish,Brasilian,Russian\n";

    /// <summary>
    /// Every sheet the builder expects is written, most with only a header, because a missing one
    /// makes Build throw.
    /// </summary>
    private void WriteSheets(string inBoot, string inFrontend)
    {
        File.WriteAllText(Path.Combine(mFolder, "Boot.csv"), HEADER + inBoot);
        foreach (string path in Localisation.localisationSheetsFromAssetBundles)
        {
            // The list holds asset paths, while the sheets are named by the last segment alone.
            string name = path[(path.LastIndexOf('/') + 1)..];
            File.WriteAllText(Path.Combine(mFolder, name + ".csv"), HEADER + (name == "Frontend" ? inFrontend : ""));
        }
    }

    [Fact]
    public void ShortRowsAndRepeatedKeysAreSkippedWithTheirFileAndLineTheFirstRowWinning()
    {
        WriteSheets(
            "ZQK_Boot_1,Hello,Bonjour,Ciao,Hallo,Hola,Olá,Привет\n" +
            "ZQK_Boot_2,Short,row\n" +
            "\"ZQK_Boot_3\",\"Two\nlines\",,,,,,\n" +
            "ZQK_Boot_1,Again,,,,,,\n" +
            ",No key,,,,,,\n",
            "ZQK_Boot_3,From the frontend,,,,,,\n" +
            "ZQK_Frontend_1,{intValue1} laps,,,,,,Кругов: {intValue1}\n");

        SheetBuilder.Result result = SheetBuilder.Build(mFolder);
        string boot = Path.Combine(mFolder, "Boot.csv");
        string frontend = Path.Combine(mFolder, "Frontend.csv");
        Assert.Contains(result.problems, p => p.StartsWith(boot + ":3:", StringComparison.Ordinal) && p.Contains("3 fields", StringComparison.Ordinal));
        Assert.Contains(result.problems, p => p.StartsWith(boot + ":6:", StringComparison.Ordinal) && p.Contains("ZQK_Boot_1 is already given at " + boot + ":2", StringComparison.Ordinal));
        Assert.Contains(result.problems, p => p.StartsWith(boot + ":7:", StringComparison.Ordinal) && p.Contains("no key", StringComparison.Ordinal));
        // Keys are unique across sheets as well as within one. The Boot sheet is read first, so
        // the Frontend row is the one reported.
        Assert.Contains(result.problems, p => p.StartsWith(frontend + ":2:", StringComparison.Ordinal) && p.Contains("ZQK_Boot_3", StringComparison.Ordinal));
        // The exact count makes sure that the good rows, including the one with a line break,
        // raise no complaint.
        Assert.Equal(4, result.problems.Count);

        Dictionary<string, ParsedLocalisationEntry> english = result.full["English"].entries;
        Assert.Equal("Hello", english["ZQK_Boot_1"].text[0].text);
        Assert.Equal("Two\nlines", english["ZQK_Boot_3"].text[0].text);
        Assert.False(english.ContainsKey("ZQK_Boot_2"));
        // The boot table holds the Boot sheet alone; the full table adds the bundle's sheets.
        Assert.False(result.boot["English"].entries.ContainsKey("ZQK_Frontend_1"));
        ParsedLocText laps = result.full["Russian"].entries["ZQK_Frontend_1"].text[0];
        Assert.Equal("Кругов: ", laps.text);
        // The index counts the characters before the placeholder: six letters, a colon and a space
        // make 8.
        Assert.Equal(("IntValue1", 8), (laps.spStrings![0].spString, laps.spStrings[0].index));
        // An empty cell gives an empty text, which shows as not yet translated.
        Assert.Equal("", result.full["French"].entries["ZQK_Frontend_1"].text[0].text);
        Assert.Equal("Привет", result.boot["Russian"].entries["ZQK_Boot_1"].text[0].text);
    }

    [Fact]
    public void AMissingSheetIsRefusedByName()
    {
        WriteSheets("", "");
        // The set is complete before this sheet goes, so the exception can only be about this one.
        File.Delete(Path.Combine(mFolder, "Dilemmas.csv"));
        var error = Assert.Throws<FileNotFoundException>(() => SheetBuilder.Build(mFolder));
        Assert.Contains("Dilemmas", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheToolWritesTablesTheClientReads()
    {
        WriteSheets("ZQK_Boot_1,^Subject=M>He</gender>^Subject=F>She</gender>,,,,,,\n", "");
        SheetBuilder.Result result = SheetBuilder.Build(mFolder);
        string client = Path.Combine(mFolder, "client");
        SheetBuilder.Write(result, Path.Combine(client, "Databases"));
        // The root is static and other tests read shipped tables through it, so the old value is
        // restored even when an assertion fails.
        string saved = LocalisationResources.root;
        try
        {
            // The root is the folder above Databases, which is why the tables were written one
            // level further down.
            LocalisationResources.root = client;
            LocalisedLanguageScriptableObject table = Localisation.ReadShippedBootTable("English")!;
            ParsedLocalisationEntry entry = table.entries["ZQK_Boot_1"];
            // The table on disk holds the row already split: one target for the entry and a gender
            // for each variant.
            Assert.Equal("Subject", entry.genderTarget);
            Assert.Equal([("M", "He"), ("F", "She")], entry.text.Select(t => (t.gender, t.text)));
        }
        finally
        {
            LocalisationResources.root = saved;
        }
    }

    [Fact]
    public void TheWordGenderFileKeepsTheFirstRowOfAKey()
    {
        string file = Path.Combine(mFolder, "genders.csv");
        // The two rows of ZQK_Shared_1 disagree on purpose: French is F in the first and M in the
        // second, so the result tells which one won. ZQK_Shared_2 ends before the French column
        // and is left out.
        File.WriteAllText(file, "Key,Special String,English,French\nZQK_Shared_1,{circuit:Name},M,F\nZQK_Shared_1,{circuit:Name},F,M\nZQK_Shared_2,{x}\n");
        // The loader takes the column of the current language, so this must come before
        // LoadGenderTable.
        Localisation.SetCurrentLanguage(SystemLanguage.French);
        try
        {
            var table = new Dictionary<string, SpecialStringsGenderTable.Data>();
            LocalisationReader.LoadGenderTable(file, table);
            Assert.Equal("F", table["ZQK_Shared_1"].languageGender);
            Assert.False(table.ContainsKey("ZQK_Shared_2"));
        }
        finally
        {
            Localisation.SetCurrentLanguage(SystemLanguage.English);
        }
    }
}

/// <summary>What the content-bundle build makes of the repository's sheets.</summary>
public sealed class LocalisationBundleTests : IDisposable
{
    private readonly string mOut = Directory.CreateTempSubdirectory("zarn-loc-bundle-").FullName;

    public void Dispose() => Directory.Delete(mOut, true);

    [Fact]
    public void TheBundleBuildPutsEveryLanguageTableTheSheetsAndTheWordListInTheBundleAndTheBootTablesBesideTheProgram()
    {
        ZarnBundleBuilder.BundleBuilder.Result result = ZarnBundleBuilder.BundleBuilder.Build(Client.Tests.App.RepoData.Folder(""), mOut);
        // Single also checks that exactly one segment has this name. The archive is then read from
        // the shipped file itself, as it was written to disk.
        var bundle = ZarnEngine.ContentBundleArchive.Read(File.ReadAllBytes(result.segments.Single(s => s.name == "localisation_1").shippedPath), "localisation");
        foreach (string column in Localisation.languageColumnNames)
        {
            LocalisedLanguageScriptableObject table = bundle.LoadAsset<LocalisedLanguageScriptableObject>(column)!;
            Assert.True(table.entries.ContainsKey("ZQK_Frontend_10008177"), column);
            // The column is passed as the failure message, so a failing run names the language
            // concerned.
            Assert.True(File.Exists(Path.Combine(mOut, "Databases", "LanguagesBoot", column + ".json")), column);
        }
        Assert.Equal("Высокий", bundle.LoadAsset<LocalisedLanguageScriptableObject>("Russian")!.entries["ZQK_Frontend_10008177"].text[0].text);
        Assert.NotNull(bundle.LoadAsset<ZarnEngine.TextAsset>(ProfaneUtility.WORD_LIST_ASSET));
        // The authoring sheet itself is in the bundle as plain text, recognised here by its
        // header.
        Assert.StartsWith("ID,English", bundle.LoadAsset<ZarnEngine.TextAsset>("Frontend")!.text, StringComparison.Ordinal);
    }
}
