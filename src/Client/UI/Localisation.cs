using System.Globalization;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The localisation service: the supported languages and the current one, the parsed text table of that
/// language, and the number and lap-time formats that follow it. It starts with the boot table that ships with
/// the client and takes the full table from the content bundle "localisation" once that is there. A text's
/// gendered variant is chosen for its target, and its special strings are filled from the state of the game.
/// </summary>
public static class Localisation
{
    public enum LapTimeFormatting
    {
        English = 0,
        Spanish = 1,
        Other = 2,
    }

    public const string LapTimeFormatEnglishShort = "0.000";
    public const string LapTimeFormatEnglishLong = "0:00.000";
    public const string LapTimeFormatSpanishShort = "0,000";
    public const string LapTimeFormatSpanishLong = "0:00:000";
    public const string LapTimeFormatOtherShort = "0,000";
    public const string LapTimeFormatOtherLong = "0:00,000";

    /// <summary>The backend function that records the player's language.</summary>
    public const string Language_SetPlayerLanguage = "Language_SetPlayerLanguage_2021.1";

    /// <summary>The device preference that overrides the device's own language (the language's member name).</summary>
    public const string LANGUAGE_PREFERENCE = "Language";

    /// <summary>Where the boot tables ship, followed by the language's column name.</summary>
    public const string BOOT_TABLES_PATH = "Databases/LanguagesBoot/";

    /// <summary>How the log starts the line of a key the table in use does not hold (once per key and table).</summary>
    public const string MISSING_KEY_LOG = "[Localisation] No text for key";

    private static readonly HashSet<string> sMissingLogged = new(StringComparer.Ordinal);

    public const string NOT_TRANSLATED = "<color=#008080ff><b>String in database not yet translated, {0}</b></color>";
    public const string ENUM_NOT_LOCALISED = "<size=10> enum not localised </size>";
    private const string MARKER_START = "<color=#008080ff><b>{";
    private const string MARKER_END = "}</b></color>";

    /// <summary>The languages the player can choose, in the order of their index and of the preferences screen.</summary>
    public static readonly IReadOnlyList<SystemLanguage> supportedLanguages = new[]
    {
        SystemLanguage.English, SystemLanguage.French, SystemLanguage.Italian, SystemLanguage.German,
        SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.Russian,
    };

    /// <summary>The authoring sheet that ships inside the client (the boot table's).</summary>
    public static readonly IReadOnlyList<string> localisationSheetsLocal = new[] { "Data/Localisation/Boot" };

    /// <summary>The authoring sheets of the content bundle "localisation" (kept there under their last path element).</summary>
    public static readonly IReadOnlyList<string> localisationSheetsFromAssetBundles = new[]
    {
        "Data/Localisation/Frontend", "Data/Localisation/Tweets", "Data/Localisation/TweetsHandles", "Data/Localisation/RaceEvent",
        "Data/Localisation/Shared", "Data/Localisation/Simulation", "Data/Localisation/Nationalities", "Data/Localisation/ManagerCard",
        "Data/Localisation/DriverCard", "Data/Localisation/Engines", "Data/Localisation/Liveries", "Data/Localisation/Tutorial",
        "Data/Localisation/Dilemmas",
    };

    /// <summary>The column names of the sheets, one per supported language, in the sheets' order.</summary>
    public static readonly IReadOnlyList<string> languageColumnNames = new[] { "English", "French", "Italian", "German", "Spanish", "Brasilian", "Russian" };

    private static Dictionary<string, ParsedLocalisationEntry>? mParsedEntries;
    private static bool mBootTried;
    private static Preferences? sPreferences;
    private static NumberFormatInfo mNumberFormatter = NeutralFormat();
    private static LapTimeFormatting mLapTimeFormatting = LapTimeFormatting.English;

    public static SystemLanguage currentLanguage { get; private set; } = SystemLanguage.English;

    /// <summary>The word genders of the current language, made when the service is first touched.</summary>
    public static readonly SpecialStringsGenderTable genderTable = new();

    /// <summary>Raised after a language change has loaded the new table; labels re-localise on it.</summary>
    public static event Action? OnLanguageChange;

    /// <summary>Digit-group separator of plain numbers: ',' in English, a space in every other language.</summary>
    public static char NumberGroupSeparator { get; private set; } = ',';

    /// <summary>Whether decimals are written with a comma.</summary>
    public static bool UseCommaDecimalSeperator { get; private set; }

    /// <summary>The separators of the current language.</summary>
    public static NumberFormatInfo numberFormatter => mNumberFormatter;

    /// <summary>Whether <see cref="Start"/> has run.</summary>
    public static bool isStarted { get; private set; }

    /// <summary>Whether the table in use is the content bundle's full table (else the boot table, or none).</summary>
    public static bool isBundleTableLoaded { get; private set; }

    /// <summary>
    /// Where a boot table is read from, by column name; null when there is none. Tests may point it elsewhere;
    /// by default it is the JSON file beside the program at the boot-table path.
    /// </summary>
    public static Func<string, LocalisedLanguageScriptableObject?> bootTableSource { get; set; } = ReadShippedBootTable;

    /// <summary>
    /// Picks the current language (the device's language when supported, overridden by a stored choice) and loads
    /// its texts. Called once, when the application object starts. A boot table that cannot be read is logged,
    /// and the game goes on with keys in place of texts.
    /// </summary>
    public static void Start(Preferences? inPreferences) => Start(inPreferences, CultureInfo.CurrentUICulture);

    public static void Start(Preferences? inPreferences, CultureInfo inDeviceCulture)
    {
        sPreferences = inPreferences;
        SystemLanguage language = SystemLanguage.English;
        SystemLanguage device = DeviceLanguage(inDeviceCulture);
        if (IsValidLanguage(device))
            language = device;
        if (TryParseStoredLanguage(inPreferences?.GetString(LANGUAGE_PREFERENCE) ?? "", out SystemLanguage stored))
            language = stored;
        ApplyLanguage(language);
        try
        {
            LoadData();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ContentException or UnauthorizedAccessException)
        {
            EngineLog.Error(e.Message);
        }
        isStarted = true;
    }

    // A stored value that names no language (or is a bare number) is ignored: the device language stays.
    private static bool TryParseStoredLanguage(string inStored, out SystemLanguage outLanguage) =>
        Enum.TryParse(inStored, ignoreCase: true, out outLanguage) && Enum.IsDefined(outLanguage) && !int.TryParse(inStored, out _);

    /// <summary>
    /// (Re)loads the word genders and the current language's table: the content bundle's when the bundles are
    /// there (with the profanity list), else the boot table. A table that is missing is an error to the caller,
    /// and the table in use stays.
    /// </summary>
    public static void LoadData()
    {
        genderTable.LoadGenderTableDatabase();
        string column = GetCurrentLanguageColumnName(true);
        if (AssetBundleManager.instance.state == AssetBundleManager.State.Finished)
        {
            LocalisedLanguageScriptableObject table = AssetBundleManager.instance.GetAsset<LocalisedLanguageScriptableObject>(column, AssetBundleNames.LOCALISATION_DATA)
                ?? throw new InvalidDataException($"[Localisation] The bundle \"{AssetBundleNames.LOCALISATION_DATA}\" has no table {column}");
            ProfaneUtility.Load();
            SetTable(table.entries, bundle: true);
            return;
        }
        LocalisedLanguageScriptableObject boot = bootTableSource(column)
            ?? throw new FileNotFoundException($"[Localisation] No boot table {BOOT_TABLES_PATH}{column}");
        SetTable(boot.entries, bundle: false);
    }

    private static void SetTable(Dictionary<string, ParsedLocalisationEntry> inEntries, bool bundle)
    {
        mParsedEntries = inEntries;
        mBootTried = true;
        isBundleTableLoaded = bundle;
        lock (sMissingLogged)
            sMissingLogged.Clear();
    }

    /// <summary>The boot table shipped beside the program (JSON of the parsed table), or null when there is none.</summary>
    public static LocalisedLanguageScriptableObject? ReadShippedBootTable(string inColumnName)
    {
        string file = LocalisationResources.Find(BOOT_TABLES_PATH + inColumnName, ".json");
        if (!File.Exists(file))
            return null;
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<LocalisedLanguageScriptableObject>(File.ReadAllBytes(file),
                new System.Text.Json.JsonSerializerOptions { IncludeFields = true })
                ?? throw new InvalidDataException($"[Localisation] {file} is empty");
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"[Localisation] {file} does not read as a language table: {e.Message}", e);
        }
    }

    /// <summary>The client language of a device culture (English for one it has no member for); Catalan is known but not supported.</summary>
    public static SystemLanguage DeviceLanguage(CultureInfo inCulture) => inCulture.TwoLetterISOLanguageName switch
    {
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "es" => SystemLanguage.Spanish,
        "it" => SystemLanguage.Italian,
        "pt" => SystemLanguage.Portuguese,
        "ru" => SystemLanguage.Russian,
        "ja" => SystemLanguage.Japanese,
        "zh" => SystemLanguage.ChineseSimplified,
        "ca" => SystemLanguage.Catalan,
        _ => SystemLanguage.English,
    };

    public static bool IsValidLanguage(SystemLanguage inLanguage)
    {
        foreach (SystemLanguage language in supportedLanguages)
            if (language == inLanguage)
                return true;
        return false;
    }

    /// <summary>
    /// Records and applies the player's language: the choice is stored; another language with
    /// <paramref name="load"/> loads its table and raises <see cref="OnLanguageChange"/>; a logged-in player's
    /// language is then sent to the backend (nothing waits for the answer).
    /// </summary>
    public static void SetCurrentLanguage(SystemLanguage inLanguage, bool load)
    {
        if (sPreferences != null)
        {
            sPreferences.SetString(LANGUAGE_PREFERENCE, inLanguage.ToString());
            try
            {
                sPreferences.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The choice still applies now; it is written with the next save that works.
                EngineLog.Warning("[Localisation] The language choice could not be saved: " + e.Message);
            }
        }
        SystemLanguage previous = currentLanguage;
        ApplyLanguage(inLanguage);
        if (previous != inLanguage && load)
        {
            LoadData();
            OnLanguageChange?.Invoke();
        }
        if (BackendUtils.isConnected && BackendUtils.client.CurrentLogin != null)
            BackendUtils.ExecuteCloudScript(Language_SetPlayerLanguage, new BackendInterfaces.SetLanguageRequest { language = currentLanguage.ToString() },
                static _ => { }, BackendUtils.OnErrorCallback, null, BackendUtils.Priority.Normal, true, false);
    }

    /// <summary>Makes a language current with its number conventions, storing, loading and telling nothing.</summary>
    public static void SetCurrentLanguage(SystemLanguage inLanguage) => ApplyLanguage(inLanguage);

    private static void ApplyLanguage(SystemLanguage inLanguage)
    {
        currentLanguage = inLanguage;
        UpdateNumberFormattingEnums();
    }

    /// <summary>
    /// Sets the lap-time mode and the separators from the current language: English keeps ".", "," and the
    /// English lap times; every other language groups with a space and writes decimals with a comma, Spanish
    /// (and Catalan, which reads the Spanish table) with the Spanish lap times and the rest with the Other ones.
    /// </summary>
    public static void UpdateNumberFormattingEnums()
    {
        bool english = GetLanguageIndex(currentLanguage) == 0;
        mLapTimeFormatting = english ? LapTimeFormatting.English
            : GetLanguageColumnName(currentLanguage) == "Spanish" ? LapTimeFormatting.Spanish : LapTimeFormatting.Other;
        NumberFormatInfo format = NeutralFormat();
        if (!english)
        {
            format.NumberDecimalSeparator = ",";
            format.PercentDecimalSeparator = ",";
            format.NumberGroupSeparator = " ";
        }
        mNumberFormatter = format;
        NumberGroupSeparator = english ? ',' : ' ';
        UseCommaDecimalSeperator = !english;
    }

    private static NumberFormatInfo NeutralFormat()
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberDecimalSeparator = ".";
        format.PercentDecimalSeparator = ".";
        format.NumberGroupSeparator = ",";
        return format;
    }

    public static string GetCurrentLanguageColumnName(bool use_editor_default = false) => GetLanguageColumnName(currentLanguage);

    public static string GetLanguageColumnName(SystemLanguage language) => language switch
    {
        SystemLanguage.French => "French",
        SystemLanguage.Italian => "Italian",
        SystemLanguage.German => "German",
        SystemLanguage.Spanish or SystemLanguage.Catalan => "Spanish",
        SystemLanguage.Portuguese => "Brasilian",
        SystemLanguage.Russian => "Russian",
        _ => "English",
    };

    public static int GetLanguageIndex(SystemLanguage language) => language switch
    {
        SystemLanguage.French => 1,
        SystemLanguage.Italian => 2,
        SystemLanguage.German => 3,
        SystemLanguage.Spanish or SystemLanguage.Catalan => 4,
        SystemLanguage.Portuguese => 5,
        SystemLanguage.Russian => 6,
        _ => 0,
    };

    /// <summary>The key of the language's own name.</summary>
    public static string GetLanguageLocalisation(SystemLanguage inLanguage) => inLanguage switch
    {
        SystemLanguage.French => "ZQK_Frontend_10004220",
        SystemLanguage.Italian => "ZQK_Frontend_10004228",
        SystemLanguage.German => "ZQK_Frontend_10004221",
        SystemLanguage.Spanish or SystemLanguage.Catalan => "ZQK_Frontend_10004222",
        SystemLanguage.Portuguese => "ZQK_Frontend_10004226",
        SystemLanguage.Russian => "ZQK_Frontend_10004225",
        _ => "ZQK_Frontend_10004219",
    };

    /// <summary>Replaces the table by one made from raw texts (tests and tools: the texts are parsed as the authoring step does).</summary>
    public static void LoadEntries(IReadOnlyDictionary<string, string> inEntries)
    {
        ArgumentNullException.ThrowIfNull(inEntries);
        SetTable(LocalisationTableBuilder.ParseAll(inEntries), bundle: false);
    }

    /// <summary>Replaces the table by a parsed one.</summary>
    public static void LoadEntries(Dictionary<string, ParsedLocalisationEntry> inEntries)
    {
        ArgumentNullException.ThrowIfNull(inEntries);
        SetTable(inEntries, bundle: false);
    }

    /// <summary>Goes back to the current language's boot table (none when it is not there).</summary>
    public static void LoadBootTable()
    {
        LocalisedLanguageScriptableObject? boot = bootTableSource(GetCurrentLanguageColumnName(true));
        SetTable(boot?.entries ?? new Dictionary<string, ParsedLocalisationEntry>(StringComparer.Ordinal), bundle: false);
    }

    // Until the service starts, the English boot table serves, so texts read the same before and after start.
    private static Dictionary<string, ParsedLocalisationEntry>? Table
    {
        get
        {
            if (mParsedEntries == null && !mBootTried)
            {
                mBootTried = true;
                try
                {
                    mParsedEntries = bootTableSource(GetCurrentLanguageColumnName(true))?.entries;
                }
                catch (InvalidDataException e)
                {
                    EngineLog.Error(e.Message);
                }
            }
            return mParsedEntries;
        }
    }

    private static bool TryGetEntry(string? inID, out ParsedLocalisationEntry outEntry)
    {
        outEntry = null!;
        return !string.IsNullOrEmpty(inID) && Table is { } table && table.TryGetValue(inID, out outEntry!);
    }

    // A text looked up to be shown: a key the table in use lacks is logged, once, with the table it was looked up in.
    private static bool TryGetText(string? inID, out ParsedLocalisationEntry outEntry)
    {
        if (TryGetEntry(inID, out outEntry))
            return true;
        if (string.IsNullOrEmpty(inID) || mParsedEntries == null)
            return false;
        bool first;
        lock (sMissingLogged)
            first = sMissingLogged.Add(inID);
        if (first)
            EngineLog.Warning($"{MISSING_KEY_LOG} '{inID}' in the {(isBundleTableLoaded ? "bundle" : "boot")} table of {GetCurrentLanguageColumnName(true)}");
        return false;
    }

    /// <summary>Whether a table is loaded and holds the key.</summary>
    public static bool HasID(string? inID) => TryGetEntry(inID, out _);

    /// <summary>The text of a key; the empty string for a key the table does not hold.</summary>
    public static string Localise(string inID, object? inGenderTarget = null)
    {
        if (!TryGetText(inID, out ParsedLocalisationEntry entry))
            return string.Empty;
        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        GetSpecialStringsData(inID, genderTable.GetGenderText(entry, inGenderTarget), wrapper.stringBuilder, false);
        return wrapper.stringBuilder.ToString();
    }

    /// <summary>Appends the text of a key; nothing for an empty key or one the table does not hold.</summary>
    public static void Localise(StringBuilder? inStringBuilder, string? inID, object? inGenderTarget = null)
    {
        if (inStringBuilder == null || !TryGetText(inID, out ParsedLocalisationEntry entry))
            return;
        GetSpecialStringsData(inID!, genderTable.GetGenderText(entry, inGenderTarget), inStringBuilder, false);
    }

    /// <summary>Writes the text of a key into the field; a key the table does not hold is written as the key itself.</summary>
    public static void Localise(string? inID, ITextLabel? inTextField, object? inGenderTarget = null)
    {
        if (inTextField == null || inTextField.isDestroyed || string.IsNullOrEmpty(inID))
            return;
        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        if (TryGetText(inID, out ParsedLocalisationEntry entry))
            GetSpecialStringsData(inID, genderTable.GetGenderText(entry, inGenderTarget), builder, false);
        else
            builder.Append(inID);
        inTextField.SetText(builder);
    }

    /// <summary>The split-text form of the split-text label: the fields keep the texts they have.</summary>
    public static void Localise(string? inID, SplitTextBox[]? inBoxesToSplit, object? inGenderTarget)
    {
    }

    public static void Localise(Enum inEnum, ITextLabel? inTextField, object? inGenderTarget = null)
    {
        if (inTextField == null || inTextField.isDestroyed)
            return;
        Localise(GetEnumLocalisationID(inEnum), inTextField, inGenderTarget);
    }

    public static void Localise(StringBuilder? inStringBuilder, Enum inEnum, object? inGenderTarget = null) =>
        Localise(inStringBuilder, GetEnumLocalisationID(inEnum), inGenderTarget);

    public static string Localise(Enum inEnum, object? inGenderTarget = null) =>
        Localise(GetEnumLocalisationID(inEnum), inGenderTarget);

    /// <summary>The key on the member's <see cref="LocalisationIDAttribute"/>, or its name with a visible note.</summary>
    public static string GetEnumLocalisationID(Enum inEnum)
    {
        LocalisationIDAttribute? attribute = GameUtility.GetAttribute<LocalisationIDAttribute>(inEnum);
        return attribute != null ? attribute.ID : inEnum + ENUM_NOT_LOCALISED;
    }

    /// <summary>
    /// Appends one variant with its special strings' values at their positions. A special string that yields
    /// nothing shows as its name in teal between braces; a result that is empty as a whole becomes the teal
    /// "not yet translated" text. The two string values of <see cref="StringVariableParser"/> are emptied after.
    /// </summary>
    public static void GetSpecialStringsData(string inID, ParsedLocText inParsedEntry, StringBuilder result, bool cleanSplitChars)
    {
        string text = inParsedEntry.text;
        List<SpecialStringLocation>? spStrings = inParsedEntry.spStrings;
        int count = spStrings?.Count ?? 0;
        int k = 0;
        int next = count > 0 ? spStrings![0].index : -1;
        int i = 0;
        // Placeholders that stand at the very end (several in a row among them) are filled after the last character.
        while (i < text.Length || (text.Length > 0 && next >= 0 && next <= i))
        {
            if (next < 0 || i < next)
            {
                result.Append(text[i]);
                i++;
            }
            if (i != next)
                continue;
            string name = spStrings![k].spString;
            int before = result.Length;
            LocalisationUtility.GetData(name, result);
            if (result.Length == before)
                result.Append(MARKER_START).Append(name).Append(MARKER_END);
            k++;
            next = k < count ? spStrings[k].index : -1;
        }
        if (result.Length == 0)
            result.Append(NOT_TRANSLATED.Replace("{0}", inID, StringComparison.Ordinal));
        StringVariableParser.stringValue1 = string.Empty;
        StringVariableParser.stringValue2 = string.Empty;
    }

    /// <summary>
    /// The raw-text form: copies the text, filling each special string between braces with its value (its name
    /// in teal when it yields nothing); with <paramref name="cleanSplitChars"/> "|" characters are dropped.
    /// </summary>
    public static void GetSpecialStringsData(string inID, string inString, StringBuilder result, bool cleanSplitChars)
    {
        var name = new StringBuilder();
        bool inside = false;
        foreach (char c in inString)
        {
            if (inside)
            {
                if (c != '}')
                {
                    name.Append(c);
                    continue;
                }
                inside = false;
                int before = result.Length;
                LocalisationUtility.GetData(CleanupSpecialString(name.ToString()), result);
                if (result.Length == before)
                    result.Append(MARKER_START).Append(name).Append(MARKER_END);
                name.Clear();
            }
            else if (c == '{')
            {
                inside = true;
            }
            else if (c == '}')
            {
                // A closing brace without an opening one ends an empty name.
                int before = result.Length;
                LocalisationUtility.GetData("", result);
                if (result.Length == before)
                    result.Append(MARKER_START).Append(MARKER_END);
            }
            else if (!(cleanSplitChars && c == '|'))
            {
                result.Append(c);
            }
        }
        if (result.ToString().Trim().Length == 0)
        {
            result.Clear();
            result.Append(NOT_TRANSLATED.Replace("{0}", inID, StringComparison.Ordinal));
        }
        StringVariableParser.stringValue1 = string.Empty;
        StringVariableParser.stringValue2 = string.Empty;
    }

    /// <summary>A placeholder's name as the tables record it: ":" becomes "_", "#" becomes "Number", and the first character is an upper-case letter.</summary>
    public static string CleanupSpecialString(string inValue)
    {
        string value = inValue.Replace(":", "_", StringComparison.Ordinal).Replace("#", "Number", StringComparison.Ordinal);
        if (value.Length == 0)
            return value;
        if (!char.IsLetter(value[0]))
            value = value[1..];
        if (value.Length > 0 && !char.IsUpper(value[0]))
            value = char.ToUpperInvariant(value[0]) + value[1..];
        return value;
    }

    /// <summary>The lap-time template of the current mode, short or long.</summary>
    public static string GetLapTimeFormatting(bool shot_format) => mLapTimeFormatting switch
    {
        LapTimeFormatting.Spanish => shot_format ? LapTimeFormatSpanishShort : LapTimeFormatSpanishLong,
        LapTimeFormatting.Other => shot_format ? LapTimeFormatOtherShort : LapTimeFormatOtherLong,
        _ => shot_format ? LapTimeFormatEnglishShort : LapTimeFormatEnglishLong,
    };
}
