using System.Globalization;
using System.Reflection;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The localisation service: the current language, its table of texts by id, and the number conventions that
/// follow the language. Until the content tables are loaded it uses a small built-in English boot table.
/// Placeholders are written "{name}" and read from <see cref="StringVariableParser"/>.
/// </summary>
public static class Localisation
{
    private static IReadOnlyDictionary<string, string> sTable = LocalisationBootTable.Create();

    public static SystemLanguage currentLanguage { get; private set; } = SystemLanguage.English;

    /// <summary>Digit-group separator of plain numbers: ',' in English, a space in every other language.</summary>
    public static char NumberGroupSeparator { get; private set; } = ',';

    /// <summary>The device preference that overrides the device's own language (the language's name).</summary>
    public const string LANGUAGE_PREFERENCE = "Language";

    /// <summary>Whether <see cref="Start"/> has run.</summary>
    public static bool isStarted { get; private set; }

    /// <summary>
    /// Picks the current language (the device's language when the client has it, overridden by the preference
    /// "Language") and loads its texts. Called once, before the first frame.
    /// </summary>
    public static void Start(Preferences? inPreferences)
    {
        SystemLanguage language = DeviceLanguage(CultureInfo.CurrentUICulture);
        string chosen = inPreferences?.GetString(LANGUAGE_PREFERENCE) ?? "";
        if (Enum.TryParse(chosen, ignoreCase: true, out SystemLanguage preferred) && Enum.IsDefined(preferred) && !int.TryParse(chosen, out _))
            language = preferred;
        SetCurrentLanguage(language);
        LoadData();
        isStarted = true;
    }

    /// <summary>
    /// Loads the texts of the current language. The content tables come with the content bundles, which are not
    /// downloaded yet, so the built-in boot table is what there is.
    /// </summary>
    public static void LoadData() => LoadBootTable();

    /// <summary>The client language of a device culture; English when the client does not have it.</summary>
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
        _ => SystemLanguage.English,
    };

    /// <summary>Makes a language current; the number conventions follow it at once.</summary>
    public static void SetCurrentLanguage(SystemLanguage inLanguage)
    {
        currentLanguage = inLanguage;
        NumberGroupSeparator = inLanguage == SystemLanguage.English ? ',' : ' ';
    }

    /// <summary>Replaces the table of texts of the current language.</summary>
    public static void LoadEntries(IReadOnlyDictionary<string, string> inEntries)
    {
        ArgumentNullException.ThrowIfNull(inEntries);
        sTable = inEntries;
    }

    /// <summary>Goes back to the built-in boot table.</summary>
    public static void LoadBootTable() => sTable = LocalisationBootTable.Create();

    public static bool HasID(string? inID) => !string.IsNullOrEmpty(inID) && sTable.ContainsKey(inID);

    /// <summary>Writes the id's text into the label; an unknown id is written as the id itself.</summary>
    public static void Localise(string? inID, ITextLabel? inLabel, object? inGenderTarget = null)
    {
        if (inLabel == null || inLabel.isDestroyed || string.IsNullOrEmpty(inID))
            return;
        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        if (sTable.TryGetValue(inID, out string? text))
            Merge(builder, text);
        else
            builder.Append(inID);
        inLabel.SetText(builder);
    }

    /// <summary>Appends the id's text; nothing for an empty or unknown id.</summary>
    public static void Localise(StringBuilder? inBuilder, string? inID, object? inGenderTarget = null)
    {
        if (inBuilder == null || string.IsNullOrEmpty(inID) || !sTable.TryGetValue(inID, out string? text))
            return;
        Merge(inBuilder, text);
    }

    /// <summary>The id's text; the empty string for an unknown id.</summary>
    public static string Localise(string inID, object? inGenderTarget = null)
    {
        if (string.IsNullOrEmpty(inID) || !sTable.TryGetValue(inID, out string? text))
            return string.Empty;
        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        Merge(wrapper.stringBuilder, text);
        return wrapper.stringBuilder.ToString();
    }

    public static void Localise(Enum inValue, ITextLabel? inLabel, object? inGenderTarget = null)
    {
        if (inLabel == null || inLabel.isDestroyed)
            return;
        Localise(GetEnumLocalisationID(inValue), inLabel, inGenderTarget);
    }

    public static void Localise(StringBuilder? inBuilder, Enum inValue, object? inGenderTarget = null) =>
        Localise(inBuilder, GetEnumLocalisationID(inValue), inGenderTarget);

    public static string Localise(Enum inValue, object? inGenderTarget = null) =>
        Localise(GetEnumLocalisationID(inValue), inGenderTarget);

    /// <summary>The id on the member's <see cref="LocalisationIDAttribute"/>, or its name with a visible note.</summary>
    public static string GetEnumLocalisationID(Enum inValue)
    {
        LocalisationIDAttribute? attribute = GameUtility.GetAttribute<LocalisationIDAttribute>(inValue);
        return attribute != null ? attribute.ID : inValue + "<size=10> enum not localised </size>";
    }

    /// <summary>The current language's lap-time pattern, short ("0.000") or long ("0:00.000").</summary>
    public static string GetLapTimeFormatting(bool inShortFormat)
    {
        switch (currentLanguage)
        {
            case SystemLanguage.English: return inShortFormat ? "0.000" : "0:00.000";
            case SystemLanguage.Spanish: return inShortFormat ? "0,000" : "0:00:000";
            default: return inShortFormat ? "0,000" : "0:00,000";
        }
    }

    private static void Merge(StringBuilder inBuilder, string inText)
    {
        int i = 0;
        while (i < inText.Length)
        {
            char c = inText[i];
            int close = c == '{' ? inText.IndexOf('}', i + 1) : -1;
            if (close > i && StringVariableParser.TryAppendValue(inBuilder, inText.AsSpan(i + 1, close - i - 1)))
            {
                i = close + 1;
                continue;
            }
            inBuilder.Append(c);
            i++;
        }
        // A string value given for one text must not leak into the next.
        StringVariableParser.stringValue1 = string.Empty;
        StringVariableParser.stringValue2 = string.Empty;
    }
}
