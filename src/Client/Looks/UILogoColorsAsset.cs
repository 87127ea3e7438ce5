/*
 * Holds the logo palettes and loads them from JSON the first time instance is read. Later reads
 * share that cached object until the setter replaces it; setting null makes the next read load
 * again.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The colours and two-colour gradients generated team logos draw from, read once from "ui/colours/UILogoColorsAsset.json".</summary>
public sealed class UILogoColorsAsset
{
    public const string FILE_NAME = "UILogoColorsAsset.json";

    private static UILogoColorsAsset? mInstance;

    public Color[] backgroundColors = [];
    public Color[][] backgroundGradients = [];
    public Color[] logoColors = [];
    public Color[][] logoGradients = [];

    public static UILogoColorsAsset instance
    {
        get => mInstance ??= Load(Path.Combine(AppContext.BaseDirectory, "ui", "colours", FILE_NAME));
        set => mInstance = value;
    }

    /// <summary>
    /// A missing file or a JSON null gives empty palettes silently, malformed JSON gives them with
    /// a warning, and other read errors reach the caller.
    /// </summary>
    public static UILogoColorsAsset Load(string inFile)
    {
        try
        {
            if (File.Exists(inFile))
                return JsonHelper.FromJson<UILogoColorsAsset>(File.ReadAllText(inFile)) ?? new();
        }
        catch (System.Text.Json.JsonException exception)
        {
            EngineLog.Warning($"[Logo Colours] {inFile} cannot be read: {exception.Message}; logos are drawn white");
        }
        return new UILogoColorsAsset();
    }
}
