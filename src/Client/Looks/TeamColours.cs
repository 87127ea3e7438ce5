using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The teams' colour sets, read once from the shipped asset "ui/colours/TeamColours.json": the presets by team id
/// (and by a portrait's team-colour byte), the player's team, a rival's, and the player's staff in portraits.
/// </summary>
public sealed class TeamColours
{
    public const string FILE_NAME = "TeamColours.json";

    private static TeamColours? mInstance;

    public TeamColor[] teamColours = [];
    public TeamColor playerColour = new();
    public TeamColor rivalColour = new();
    public Color unemployedColour = Color.white;
    public Color youngDriverColour1 = Color.white;
    public Color youngDriverColour2 = Color.white;
    public TeamColor yourTeam = new();

    /// <summary>The asset, loaded on first use; a missing or unreadable file gives one plain preset, all white.</summary>
    public static TeamColours instance
    {
        get => mInstance ??= Load(Path.Combine(AppContext.BaseDirectory, "ui", "colours", FILE_NAME));
        set => mInstance = value;
    }

    public static TeamColours Load(string inFile)
    {
        try
        {
            if (File.Exists(inFile) && JsonHelper.FromJson<TeamColours>(File.ReadAllText(inFile)) is { teamColours.Length: > 0 } read)
                return read;
            EngineLog.Warning($"[Team Colours] {inFile} is missing or holds no presets; every team is drawn white");
        }
        catch (System.Text.Json.JsonException exception)
        {
            EngineLog.Warning($"[Team Colours] {inFile} cannot be read: {exception.Message}; every team is drawn white");
        }
        return new TeamColours { teamColours = [new TeamColor()] };
    }

    /// <summary>The preset at that index; none outside the list.</summary>
    public TeamColor? GetPreset(int inIndex) => inIndex >= 0 && inIndex < teamColours.Length ? teamColours[inIndex] : null;

    /// <summary>Kept for the callers that pass a portrait code's sum: the fans' colours come from their code's preset, so this changes nothing.</summary>
    public static void GetRandomColoursForFans(int inPortraitCodeSum, ref Color ioPrimary, ref Color ioSecondary, ref Color ioTertiary)
    {
    }
}
