/*
 * Checks the quality of the translations, not the code that loads them. Problems builds the sheets
 * of a folder, walks every row and language and returns one line of text per fault, using
 * FormatProblems for placeholders, tags and gender targets and UndrawnCharacter for glyphs. One
 * test runs it on the repository and expects nothing, another on a small faulty set and expects an
 * exact list, so a changed message has to be changed there too. A further test applies the glyph
 * check to string literals in the client's source.
 */
using System.Text.RegularExpressions;
using ZarnClient;
using ZarnLocalisationSheets;

namespace Client.Tests.LocalisationTests;

/// <summary>
/// The language tables as a player reads them: every row of every language written in that language (no marker
/// left from before it was translated, and not the English text unless the row is listed as equal by design),
/// keeping the English text's placeholders, tags and gender targets, in characters the font bakes.
/// </summary>
public sealed partial class LocalisationTranslationTests : IDisposable
{
    private const string EQUAL_BY_DESIGN_FILE = "EqualByDesign.txt";

    /// <summary>The gender targets the client resolves by name, besides the place targets "#1Place" and "#1GridPlace".</summary>
    private static readonly HashSet<string> sGenderTargets = new(StringComparer.Ordinal)
    {
        "Player", "Subject", "OvertakeVictim", "TeamOrderVictim", "Circuit", "CurrentCircuit", "PlayerDriver1", "PlayerDriver2",
        "RandomPlayerDriver", "RandomSessionDriver", "RandomTeam", "RandomSessionTeam",
    };

    /// <summary>
    /// Matches only at the very start and only two capitals in brackets, as in "[FR] Loading".
    /// </summary>
    [GeneratedRegex(@"^\[[A-Z]{2}\]")]
    private static partial Regex LanguageMarker();

    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// A letter must follow the bracket or slash, so a bare "&lt;" in a comparison is not taken for
    /// a tag.
    /// </summary>
    [GeneratedRegex(@"</?[A-Za-z][^<>]*>")]
    private static partial Regex RichTextTag();

    /// <summary>
    /// A word character that is neither digit nor underscore, which covers Cyrillic and accented
    /// letters as well as a to z.
    /// </summary>
    [GeneratedRegex(@"[^\W\d_]")]
    private static partial Regex Letter();

    /// <summary>
    /// One or two digits, so "#1Place" and "#12GridPlace" pass, while "#Place" does not.
    /// </summary>
    [GeneratedRegex(@"^#\d{1,2}(Grid)?Place$")]
    private static partial Regex PlaceTarget();

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-translations-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    [Fact]
    public void EveryRowOfTheRepositorysTablesIsWrittenInEveryLanguage()
    {
        List<string> problems = Problems(Client.Tests.App.RepoData.Folder("localisation"));
        // The count is complete, but only the first sixty problems are printed, to keep the
        // failure message readable.
        Assert.True(problems.Count == 0, $"{problems.Count} problems:\n" + string.Join("\n", problems.Take(60)));
    }

    /// <summary>
    /// Takes a literal on a single line. A backslash consumes the character after it, so an escaped
    /// quote does not end the match.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();

    /// <summary>
    /// Symbols the screens draw straight from code (markers, arrows) are baked too: one the font's atlas lacks
    /// draws as a question mark beside the value it marks.
    /// </summary>
    [Fact]
    public void EverySymbolTheClientWritesInItsCodeIsAmongTheBakedCharacters()
    {
        var baked = new HashSet<int>(ZarnEngine.Font.BakedCodePoints);
        string source = Path.GetFullPath(Path.Combine(Client.Tests.App.RepoData.Folder(""), "..", "src", "Client"));
        var problems = new List<string>();
        foreach (string file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // The obj folder holds sources generated by the build, not the client's own code.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                continue;
            foreach (Match literal in StringLiteral().Matches(File.ReadAllText(file)))
            {
                // The surrounding quotes are cut off and escapes are resolved, so that a symbol
                // written as an escape is checked as the character it draws.
                string text = Regex.Unescape(literal.Value[1..^1].Replace("{", "", StringComparison.Ordinal));
                // Line breaks and tabs are removed after unescaping, since they exist as real
                // characters only then. A finding in the range U+0000 to U+000F is a control
                // character and is not reported.
                if (UndrawnCharacter(text.Replace("\n", "", StringComparison.Ordinal).Replace("\t", "", StringComparison.Ordinal), baked) is string undrawn && !undrawn.Contains("U+000", StringComparison.Ordinal))
                    problems.Add($"{Path.GetRelativePath(source, file)}: {undrawn}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void UntranslatedLostOrUndrawableTextsAreNamedByRowAndLanguage()
    {
        const string HEADER = "ID,English,French,Italian,German,Spanish,Brasilian,Russian\n";
        foreach (string path in Localisation.localisationSheetsLocal.Concat(Localisation.localisationSheetsFromAssetBundles))
            File.WriteAllText(Path.Combine(mFolder, path[(path.LastIndexOf('/') + 1)..] + ".csv"), HEADER);
        // ZQK_Boot_1 is correct throughout, and each of the other rows mixes correct cells with
        // particular faults. In ZQK_Boot_5 the French cell equals the English, and the letter "s"
        // outside the placeholder is enough to make it count as text.
        File.AppendAllText(Path.Combine(mFolder, "Boot.csv"),
            "ZQK_Boot_1,Connecting,Connexion,Connessione,Verbinden,Conectando,Conectando,Подключение\n" +
            "ZQK_Boot_2,Loading,[FR] Loading,Caricamento,Loading,,Carregando,Загрузка\n" +
            "ZQK_Boot_3,Lap {intValue1},Tour {intValue1},Giro,Runde {intValue2},Vuelta {intValue1},Volta {intValue1},Круг {intValue1} 中\n" +
            "ZQK_Boot_4,<b>Pole</b>,<b>Pole</b>,<b>Pole,<b>Pole</b>,<b>Pole</b>,<b>Pole</b>,<b>Поул</b>\n" +
            "ZQK_Boot_5,{intValue1}s,{intValue1}s,{intValue1} s,{intValue1} Sek.,{intValue1} s,{intValue1} s,{intValue1} с\n");
        File.AppendAllText(Path.Combine(mFolder, "Frontend.csv"),
            "ZQK_Frontend_1,^Subject=M>{subject:Name} won.</gender>^Subject=F>{subject:Name} won.</gender>," +
            "^Subject=M>{subject:Name} a gagné.</gender>^Subject=F>{subject:Name} a gagné.</gender>," +
            "{subject:Name} ha vinto.,^Subject=M>{subject:Name} hat gewonnen.</gender>^Subject=F>{subject:Name} hat gewonnen.</gender>," +
            "^Someone=M>{subject:Name} ganó.</gender>^Someone=F>{subject:Name} ganó.</gender>," +
            "^Subject=M>{subject:Name} venceu.</gender>^Subject=F>{subject:Name} venceu.</gender>," +
            "^Subject=M>{subject:Name} победил.</gender>^Subject=F>{subject:Name} победила.</gender>\n");
        // One entry is justified, as the four languages really do repeat the English text. The
        // other is stale, because the German of ZQK_Boot_1 differs from the English, and so must
        // be reported.
        File.WriteAllText(Path.Combine(mFolder, EQUAL_BY_DESIGN_FILE),
            "# a comment\nZQK_Boot_4 French,German,Spanish,Brasilian  short word\nZQK_Boot_1 German  not equal at all\n");

        List<string> problems = Problems(mFolder);

        string[] expected =
        [
            "Boot:3 ZQK_Boot_2 French: starts with a language marker",
            "Boot:3 ZQK_Boot_2 German: is still the English text",
            "Boot:3 ZQK_Boot_2 Spanish: has no text",
            "Boot:4 ZQK_Boot_3 Italian: has the placeholders [] where English has [IntValue1]",
            "Boot:4 ZQK_Boot_3 German: has the placeholders [IntValue2] where English has [IntValue1]",
            "Boot:4 ZQK_Boot_3 Russian: '中' (U+4E2D) is not among the characters the font bakes",
            "Boot:5 ZQK_Boot_4 Italian: has the tags [<b>] where English has [</b>, <b>]",
            "Boot:6 ZQK_Boot_5 French: is still the English text",
            "Frontend:2 ZQK_Frontend_1 Italian: is not gendered on Subject as English is",
            "Frontend:2 ZQK_Frontend_1 Spanish: is not gendered on Subject as English is",
            "Frontend:2 ZQK_Frontend_1 Spanish: names the gender target Someone, which the client does not know",
            $"{EQUAL_BY_DESIGN_FILE}: ZQK_Boot_1 German is listed, but that text is not the English one",
        ];
        // Both sides are sorted, so the test fixes which problems are found and not the order in
        // which they are found.
        Assert.Equal(expected.Order(StringComparer.Ordinal), problems.Order(StringComparer.Ordinal));
    }

    /// <summary>Every fault of the tables in a folder, as "Sheet:line key Language: what is wrong".</summary>
    private static List<string> Problems(string inFolder)
    {
        SheetBuilder.Result built = SheetBuilder.Build(inFolder);
        // Starts from the builder's own complaints, so short rows and repeated keys count as
        // faults here too.
        var problems = new List<string>(built.problems);
        Dictionary<(string key, string language), bool> equalByDesign = ReadEqualByDesign(Path.Combine(inFolder, EQUAL_BY_DESIGN_FILE));
        var baked = new HashSet<int>(ZarnEngine.Font.BakedCodePoints);
        foreach ((string name, string file) in built.sheets)
        {
            LocalisationReader.Sheet sheet = LocalisationReader.ReadSheet(File.ReadAllText(file), name);
            int idColumn = sheet.Column(LocalisationReader.ID_COLUMN);
            foreach (LocalisationReader.Row row in sheet.rows)
            {
                string key = row.fields[idColumn].Trim();
                string english = row.fields[sheet.Column("English")];
                // The English text is parsed once per row and serves as the yardstick for every
                // translation.
                ParsedLocalisationEntry englishEntry = LocalisationTableBuilder.Parse(key, english);
                foreach (string language in Localisation.languageColumnNames)
                {
                    string where = $"{name}:{row.line} {key} {language}";
                    int column = sheet.Column(language);
                    // A sheet without the language's column is treated like an empty cell and ends
                    // up as "has no text".
                    string text = column >= 0 ? row.fields[column] : "";
                    // Runs before English is skipped, because the English text must be drawable as
                    // well.
                    if (UndrawnCharacter(text, baked) is string undrawn)
                        problems.Add($"{where}: {undrawn} is not among the characters the font bakes");
                    if (language == "English")
                        continue;
                    // The first matching fault ends the chain, so an empty or unchanged cell is
                    // not also blamed for lost placeholders. MayStayEnglish is reached only when
                    // the texts are equal, which lets it mark a list entry as used.
                    if (string.IsNullOrWhiteSpace(text))
                        problems.Add($"{where}: has no text");
                    else if (LanguageMarker().IsMatch(text))
                        problems.Add($"{where}: starts with a language marker");
                    else if (text == english && !MayStayEnglish(key, language, english, equalByDesign))
                        problems.Add($"{where}: is still the English text");
                    else
                        problems.AddRange(FormatProblems(englishEntry, LocalisationTableBuilder.Parse(key, text, problems, where)).Select(p => $"{where}: {p}"));
                }
            }
        }
        // Entries still false were never needed. Reporting them keeps the list from excusing a row
        // that has since been translated.
        foreach (((string key, string language), bool used) in equalByDesign)
            if (!used)
                problems.Add($"{EQUAL_BY_DESIGN_FILE}: {key} {language} is listed, but that text is not the English one");
        return problems;
    }

    /// <summary>A text may stay English when it has no letters outside its placeholders, or when the list says so.</summary>
    private static bool MayStayEnglish(string inKey, string inLanguage, string inEnglish, Dictionary<(string, string), bool> ioEqualByDesign)
    {
        // Placeholders are removed first because their names contain letters: "{intValue1}" alone
        // is exempt, "{intValue1}s" is not. An exempt row returns before the list is consulted, so
        // it needs no entry and would not mark one as used.
        if (!Letter().IsMatch(Placeholder().Replace(inEnglish, "")))
            return true;
        if (!ioEqualByDesign.ContainsKey((inKey, inLanguage)))
            return false;
        // Records that the entry did its job, which Problems checks at the end.
        ioEqualByDesign[(inKey, inLanguage)] = true;
        return true;
    }

    /// <summary>What a translation lost or changed of the English text's special strings, tags and gender target.</summary>
    private static IEnumerable<string> FormatProblems(ParsedLocalisationEntry inEnglish, ParsedLocalisationEntry inText)
    {
        // Names are collected over all English variants together, and each translated variant must
        // then contain the whole set by itself.
        string englishNames = Names(inEnglish.text.SelectMany(static v => v.spStrings ?? []));
        // The first English variant stands for all of them where tags are concerned.
        string englishTags = Tags(inEnglish.text[0].text);
        foreach (ParsedLocText variant in inText.text)
        {
            string names = Names(variant.spStrings ?? []);
            if (names != englishNames)
                yield return $"has the placeholders [{names}] where English has [{englishNames}]";
            string tags = Tags(variant.text);
            if (tags != englishTags)
                yield return $"has the tags [{tags}] where English has [{englishTags}]";
        }
        // The rule runs one way: a translation must be gendered where English is, but it may also
        // be gendered where English is not.
        if (inEnglish.genderTarget.Length > 0 && inText.genderTarget != inEnglish.genderTarget)
            yield return $"is not gendered on {inEnglish.genderTarget} as English is";
        // Independent of the check above, so one cell can earn both messages, as the Spanish
        // "Someone" row does in the test.
        if (inText.genderTarget.Length > 0 && !sGenderTargets.Contains(inText.genderTarget) && !PlaceTarget().IsMatch(inText.genderTarget))
            yield return $"names the gender target {inText.genderTarget}, which the client does not know";
    }

    /// <summary>
    /// Repeats are dropped and the names sorted, so a translation may reorder its placeholders or
    /// use one twice.
    /// </summary>
    private static string Names(IEnumerable<SpecialStringLocation> inLocations) =>
        string.Join(", ", inLocations.Select(static l => l.spString).Distinct().Order(StringComparer.Ordinal));

    /// <summary>
    /// Repeats are kept here, so a missing closing tag shows as a difference. "&lt;/gender&gt;" is
    /// left out because it belongs to the variant markup and not to the styling.
    /// </summary>
    private static string Tags(string inText) =>
        string.Join(", ", RichTextTag().Matches(inText).Select(static m => m.Value).Where(static t => t != "</gender>").Order(StringComparer.Ordinal));

    /// <summary>
    /// Returns a description of the first character the font lacks, or null when it has them all,
    /// so a text yields at most one such problem.
    /// </summary>
    private static string? UndrawnCharacter(string inText, HashSet<int> inBaked)
    {
        // A character outside the basic plane takes two chars, so the step is two for a surrogate
        // pair. Otherwise the second half would be read on its own and ConvertToUtf32 would throw.
        for (int i = 0; i < inText.Length; i += char.IsSurrogatePair(inText, i) ? 2 : 1)
        {
            int codePoint = char.ConvertToUtf32(inText, i);
            if (!inBaked.Contains(codePoint))
                return $"'{char.ConvertFromUtf32(codePoint)}' (U+{codePoint:X4})";
        }
        return null;
    }

    /// <summary>The rows of the equal-by-design list ("key languages reason", "*" for every language), none yet seen.</summary>
    private static Dictionary<(string key, string language), bool> ReadEqualByDesign(string inFile)
    {
        var rows = new Dictionary<(string, string), bool>();
        // Without a list nothing is excused, and the check still works.
        if (!File.Exists(inFile))
            return rows;
        foreach (string line in File.ReadAllLines(inFile))
        {
            if (line.Trim().Length == 0 || line.StartsWith('#'))
                continue;
            // Only the first two parts are used, and the reason after them is for readers.
            // Languages are separated by commas without spaces, since a space would push the rest
            // into the reason.
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // English is the first column and is never compared with itself, so the star leaves it
            // out.
            IEnumerable<string> languages = parts[1] == "*" ? Localisation.languageColumnNames.Skip(1) : parts[1].Split(',');
            foreach (string language in languages)
                rows[(parts[0], language)] = false;
        }
        return rows;
    }
}
