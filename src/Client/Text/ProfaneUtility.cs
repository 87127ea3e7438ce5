using System.Text;
using System.Text.Json;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Checks the names players type (team names, custom-engine names) against the word list of the content bundle
/// "localisation", and masks listed words in names other players chose. Words match anywhere in a name,
/// ignoring case.
/// </summary>
public static class ProfaneUtility
{
    public enum Result
    {
        Okay = 0,
        Profane = 1,
        IncorrectLength = 2,
    }

    public const int MAX_NAME_LENGTH = 16;
    public const string WORD_LIST_ASSET = "ProfanityList.json";

    public static readonly char[] sanitizedCharacters = { '%', '$', '@', '#', '!', '?', '&' };

    /// <summary>The listed words; none until the bundle table is first loaded.</summary>
    public static string[]? profaneWords { get; private set; }

    /// <summary>Reads the word list from the bundle "localisation"; a missing or malformed list is an error.</summary>
    public static void Load()
    {
        TextAsset asset = AssetBundleManager.instance.GetAsset<TextAsset>(WORD_LIST_ASSET, AssetBundleNames.LOCALISATION_DATA)
            ?? throw new InvalidDataException($"[Profanity] The bundle \"{AssetBundleNames.LOCALISATION_DATA}\" has no {WORD_LIST_ASSET}");
        SetWords(Parse(asset.text, WORD_LIST_ASSET));
    }

    /// <summary>The words of a list written as a JSON array of strings; anything else is an error naming the source.</summary>
    public static string[] Parse(string inJson, string inSource)
    {
        try
        {
            string[]? words = JsonSerializer.Deserialize<string[]>(inJson);
            if (words == null || Array.Exists(words, static w => w == null))
                throw new InvalidDataException($"[Profanity] {inSource} is not a JSON array of strings");
            return words;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Profanity] {inSource} is not a JSON array of strings: {e.Message}", e);
        }
    }

    /// <summary>Replaces the word list (null forgets it).</summary>
    public static void SetWords(string[]? inWords) => profaneWords = inWords;

    public static Result IsAllowableUserName(string? inName)
    {
        if (inName == null || inName.Length <= 2 || inName.Length > MAX_NAME_LENGTH)
            return Result.IncorrectLength;
        return IsProfaneName(inName) ? Result.Profane : Result.Okay;
    }

    /// <summary>Whether any listed word occurs in the name, ignoring case.</summary>
    public static bool IsProfaneName(string inName)
    {
        if (profaneWords == null)
            return false;
        foreach (string word in profaneWords)
            if (inName.Contains(word, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    /// <summary>
    /// Masks the first occurrence of each listed word with random mask characters of the same length; true when
    /// any word was found.
    /// </summary>
    public static bool IsProfaneName(string inString, out string sanitizedName)
    {
        sanitizedName = inString;
        if (profaneWords == null)
            return false;
        bool found = false;
        StringBuilder? masked = null;
        foreach (string word in profaneWords)
        {
            int at = inString.IndexOf(word, StringComparison.OrdinalIgnoreCase);
            if (at < 0)
                continue;
            masked ??= new StringBuilder(inString);
            for (int i = 0; i < word.Length; i++)
                masked[at + i] = sanitizedCharacters[EngineRandom.Range(0, sanitizedCharacters.Length)];
            found = true;
        }
        if (masked != null)
            sanitizedName = masked.ToString();
        return found;
    }
}
