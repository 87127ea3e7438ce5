using ZarnEngine;

namespace ZarnClient;

/// <summary>The card-pack colours by pack id, read once from the shipped asset "ui/colours/UIPackColorsScriptableObject.json".</summary>
public sealed class UIPackColorsScriptableObject
{
    public const string ASSET_PATH = "ScriptableObjects/UIPackColorsScriptableObject";
    public const string FILE_NAME = "UIPackColorsScriptableObject.json";

    private static UIPackColorsScriptableObject? mInstance;

    public UIPackColorDetails[]? packColors;

    /// <summary>The asset, loaded on first use; an asset that is missing or unreadable gives one without colours.</summary>
    public static UIPackColorsScriptableObject instance
    {
        get => mInstance ??= Load(Path.Combine(AppContext.BaseDirectory, "ui", "colours", FILE_NAME));
        set => mInstance = value;
    }

    public static UIPackColorsScriptableObject Load(string inFile)
    {
        try
        {
            return File.Exists(inFile) ? JsonHelper.FromJson<UIPackColorsScriptableObject>(File.ReadAllText(inFile)) ?? new() : new();
        }
        catch (System.Text.Json.JsonException exception)
        {
            EngineLog.Warning($"[Pack Colours] {inFile} cannot be read: {exception.Message}; packs show no colours");
            return new UIPackColorsScriptableObject();
        }
    }

    /// <summary>The colours of a pack id; an id outside the list (a negative one too) gives the first entry, no entries none.</summary>
    public UIPackColorDetails? GetColorsForPackID(int inPackID)
    {
        if (packColors is not { Length: > 0 })
            return null;
        return inPackID >= 0 && inPackID < packColors.Length ? packColors[inPackID] : packColors[0];
    }
}

/// <summary>The colours and pictures of one card pack.</summary>
public sealed class UIPackColorDetails
{
    public string name = "";
    public Color baseColor = Color.white;
    public Color textColour = Color.white;
    public Color particleColour1 = Color.white;
    public Color particleColour2 = Color.white;
    public UIGradient? gradient;
    public Color screenLockColour = Color.white;
    public Color screenUnlockColour = Color.white;
    public Sprite? packImage;
    public Sprite? highResPackImage;
}
