using System.Globalization;
using System.Text.Json;
using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// Replacement team names, drawn by a generator seeded from player ids so every client shows the same name for
/// the same player; and the bot names of play-with-friends races, "Bot 1", "Bot 2" and so on, counted from the
/// last reset (each race's team set-up resets it). Read from "ScriptableObjects/RandomNamesScriptableObject".
/// </summary>
public sealed class RandomNameScriptableObject
{
    public const string RESOURCE_PATH = "ScriptableObjects/RandomNamesScriptableObject";
    public const string BOT_NAME_PREFIX = "Bot ";

    private static RandomNameScriptableObject? sCurrent;

    public string[] RandomNames = [];
    private int mBotIndex;

    /// <summary>The shipped asset, read on first use; the application reads it after the backend sync.</summary>
    public static RandomNameScriptableObject current
    {
        get => sCurrent ??= LoadShipped();
        set => sCurrent = value;
    }

    /// <summary>The name at ⌊r × n⌋ for the generator's next r in [0, 1), kept below n. An empty list is a caller error.</summary>
    public string GetRandomName(FixedRandom inRandom)
    {
        if (RandomNames.Length == 0)
            throw new InvalidOperationException("[Names] There are no replacement team names to draw from");
        int index = (int)((float)inRandom.NextDouble() * RandomNames.Length);
        return RandomNames[Math.Min(index, RandomNames.Length - 1)];
    }

    public string GetName(int inIndex) => RandomNames[inIndex];

    /// <summary>The first name after <paramref name="inName"/> in the list, round from its end, that is not taken; the name itself when every one is.</summary>
    public string NextFreeName(string inName, IReadOnlySet<string> inTaken)
    {
        int start = Array.IndexOf(RandomNames, inName);
        for (int step = 1; step <= RandomNames.Length; step++)
        {
            string candidate = RandomNames[(Math.Max(start, 0) + step) % RandomNames.Length];
            if (!inTaken.Contains(candidate))
                return candidate;
        }
        return inName;
    }

    /// <summary>"Bot " and the next number; the first after a reset is Bot 1.</summary>
    public string GetBotName() => BOT_NAME_PREFIX + (++mBotIndex).ToString(CultureInfo.InvariantCulture);

    public void ResetBotNameIndex() => mBotIndex = 0;

    /// <summary>Reads the asset file; a file that does not read, or holds no names, is an error naming it.</summary>
    public static RandomNameScriptableObject Load(string inFile)
    {
        RandomNameScriptableObject? asset;
        try
        {
            asset = JsonSerializer.Deserialize<RandomNameScriptableObject>(File.ReadAllBytes(inFile), new JsonSerializerOptions { IncludeFields = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Names] {inFile} does not read as a list of team names: {e.Message}", e);
        }
        if (asset?.RandomNames is not { Length: > 0 })
            throw new InvalidDataException($"[Names] {inFile} holds no team names");
        return asset;
    }

    public static RandomNameScriptableObject LoadShipped() => Load(LocalisationResources.Find(RESOURCE_PATH, ".json"));
}
