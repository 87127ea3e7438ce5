using ZarnEngine;

namespace ZarnClient;

/// <summary>The card colours of every engine, indexed by engine id, read once from the shipped asset "ui/colours/UIEngineColoursScriptableObject.json".</summary>
public sealed class UIEngineColoursScriptableObject
{
    public const string ASSET_PATH = "ScriptableObjects/UIEngineColoursScriptableObject";
    public const string FILE_NAME = "UIEngineColoursScriptableObject.json";

    private static UIEngineColoursScriptableObject? mInstance;

    public UIEngineColours?[] engines = [];

    /// <summary>The asset, loaded on first use; one that is missing or unreadable gives an asset without colours.</summary>
    public static UIEngineColoursScriptableObject instance
    {
        get => mInstance ??= Load(Path.Combine(AppContext.BaseDirectory, "ui", "colours", FILE_NAME));
        set => mInstance = value;
    }

    public static UIEngineColoursScriptableObject Load(string inFile)
    {
        try
        {
            return File.Exists(inFile) ? JsonHelper.FromJson<UIEngineColoursScriptableObject>(File.ReadAllText(inFile)) ?? new() : new();
        }
        catch (System.Text.Json.JsonException exception)
        {
            EngineLog.Warning($"[Engine Colours] {inFile} cannot be read: {exception.Message}; engine cards keep their colours");
            return new UIEngineColoursScriptableObject();
        }
    }

    /// <summary>The colours of an engine id; none for a negative id or one past the list.</summary>
    public UIEngineColours? GetColorsForEngine(int inEngineID) =>
        inEngineID >= 0 && inEngineID < engines.Length ? engines[inEngineID] : null;
}
