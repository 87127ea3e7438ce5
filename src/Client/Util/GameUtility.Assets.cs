using ZarnEngine;

namespace ZarnClient;

// Text and JSON assets read by name from the content bundles.
public static partial class GameUtility
{
    /// <summary>The text asset of that name from the bundle, or null when no segment of it holds one; the editor preference is not used.</summary>
    public static TextAsset? LoadTextResource(string inFileName, string inBundle, string? inEditorPreference = null) =>
        AssetBundleManager.instance.GetAsset<TextAsset>(inFileName, inBundle);

    /// <summary>The JSON text asset of that name read as a T; a missing asset is an error that names it and its bundle.</summary>
    public static T? LoadJsonAsset<T>(string inFileName, string inBundle, string? inEditorPreference = null)
    {
        TextAsset asset = LoadTextResource(inFileName, inBundle, inEditorPreference)
            ?? throw new ContentException($"[GameUtility] No text asset \"{inFileName}\" in bundle \"{inBundle}\"");
        return JsonHelper.FromJson<T>(asset.text);
    }
}
