using Client.Tests.App;
using System.Globalization;
using System.Text.Json.Nodes;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>
/// Every colour a screen draws is the style sheet's, or the colour assets' (the teams', the engines' and the logos'):
/// with copies of them in which every colour is changed, a screen draws none of the colours it drew before. A colour
/// drawn the same under both was written in the code. Text sizes likewise: with a sheet whose every type size is
/// changed, no text keeps the size it had.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StyleLiteralsTests : IDisposable
{
    private static readonly string sShippedSheet = Path.Combine(AppContext.BaseDirectory, "ui", "style.json");
    private readonly TempStorage mStorage = new();

    private static readonly string sColourAssets = Path.Combine(AppContext.BaseDirectory, "ui", "colours");

    // The scenes open as in a fresh process, with no content bundles, game registry nor frontend car renderer: not
    // those a whole game run earlier in this process left, whose store and liveries are the game's own.
    public StyleLiteralsTests()
    {
        AssetBundleManager.DestroyInstance();
        Game.SetInstance(null);
        CarRenderManager.SetInstance(null);
    }

    public void Dispose()
    {
        UseAssets(null);
        mStorage.Dispose();
    }

    /// <summary>A colour moved well away from itself, its opacity kept.</summary>
    private static string Shift(string inHex)
    {
        string hex = inHex.TrimStart('#');
        uint value = uint.Parse(hex[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        int r = (int)(value >> 16) ^ 0x5A, g = (int)(value >> 8 & 0xFF) ^ 0x3C, b = (int)(value & 0xFF) ^ 0x69;
        return "#" + r.ToString("X2", CultureInfo.InvariantCulture) + g.ToString("X2", CultureInfo.InvariantCulture)
            + b.ToString("X2", CultureInfo.InvariantCulture) + hex[6..];
    }

    private static byte Channel(JsonNode? inValue) => (byte)Math.Round(Math.Clamp(inValue!.GetValue<double>(), 0.0, 1.0) * 255.0);

    private static void ShiftEvery(JsonNode? inNode)
    {
        switch (inNode)
        {
            // A colour of an asset: its channels 0 to 1.
            case JsonObject { Count: 4 } obj when obj.ContainsKey("r") && obj.ContainsKey("g") && obj.ContainsKey("b") && obj.ContainsKey("a"):
                obj["r"] = (Channel(obj["r"]) ^ 0x5A) / 255.0;
                obj["g"] = (Channel(obj["g"]) ^ 0x3C) / 255.0;
                obj["b"] = (Channel(obj["b"]) ^ 0x69) / 255.0;
                break;
            case JsonObject obj:
                foreach (string key in obj.Select(p => p.Key).ToList())
                {
                    if (obj[key] is JsonValue value && value.TryGetValue(out string? text) && text.StartsWith('#'))
                        obj[key] = Shift(text);
                    else
                        ShiftEvery(obj[key]);
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    if (array[i] is JsonValue value && value.TryGetValue(out string? text) && text.StartsWith('#'))
                        array[i] = Shift(text);
                    else
                        ShiftEvery(array[i]);
                }
                break;
        }
    }

    private string Shifted(string inFile)
    {
        JsonNode content = JsonNode.Parse(File.ReadAllText(inFile))!;
        ShiftEvery(content);
        string path = Path.Combine(mStorage.Path, "shifted-" + Path.GetFileName(inFile));
        File.WriteAllText(path, content.ToJsonString());
        return path;
    }

    /// <summary>The shipped sheet and colour assets (null), or copies with every colour changed.</summary>
    private void UseAssets(bool? inShifted)
    {
        bool shifted = inShifted == true;
        string Asset(string inName) => shifted ? Shifted(Path.Combine(sColourAssets, inName)) : Path.Combine(sColourAssets, inName);
        UIStyle.Use(shifted ? UIStyle.Load(Shifted(sShippedSheet)) : null);
        TeamColours.instance = inShifted == null ? null! : TeamColours.Load(Asset(TeamColours.FILE_NAME));
        UIEngineColoursScriptableObject.instance = inShifted == null ? null! : UIEngineColoursScriptableObject.Load(Asset(UIEngineColoursScriptableObject.FILE_NAME));
        UILogoColorsAsset.instance = inShifted == null ? null! : UILogoColorsAsset.Load(Asset(UILogoColorsAsset.FILE_NAME));
    }

    /// <summary>What a scene's twelfth frame drew.</summary>
    private IReadOnlyList<DrawCommand> Draw(string inScene)
    {
        // As the layout audit opens them: a scene's own faults without a backend are its tests' business.
        var driver = new HeadlessDriver(Path.Combine(mStorage.Path, inScene + Guid.NewGuid().ToString("N"))) { ThrowOnCallbackError = false };
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        try
        {
            ui.RunFrames(12);
            return ui.Canvas.Commands.ToList();
        }
        finally
        {
            ui.Driver.Quit();
        }
    }

    private HashSet<Colour> ColoursOf(string inScene) =>
        Draw(inScene).Where(c => c.Kind is DrawKind.Text or DrawKind.Rectangle or DrawKind.Triangle or DrawKind.Sprite)
            .Select(c => c.Colour with { A = 255 }).ToHashSet();

    /// <summary>
    /// The size each text was asked for, by where it stands and what it says: a label's own size (before it shrinks
    /// to fit), or the size a screen's drawing gave the canvas.
    /// </summary>
    private Dictionary<string, int> SizesOf(string inScene)
    {
        var sizes = new Dictionary<string, int>();
        var seen = new Dictionary<string, int>();
        foreach (DrawCommand c in Draw(inScene).Where(c => c.Kind == DrawKind.Text && c.Face != null && c.Text.Trim().Length > 0))
        {
            TextLabel? label = c.Owner?.GetComponent<TextLabel>();
            string place = LayoutAudit.PathOf(c.Owner) + " '" + (label?.Text ?? c.Text) + "'";
            int nth = seen[place] = seen.GetValueOrDefault(place) + 1;
            sizes[place + " #" + nth] = label?.Size ?? c.Face!.Size;
        }
        return sizes;
    }

    /// <summary>The shipped sheet with every type size made smaller, so no new size is an old one's.</summary>
    private void UseShrunkType()
    {
        JsonNode sheet = JsonNode.Parse(File.ReadAllText(sShippedSheet))!;
        JsonObject type = sheet["type"]!.AsObject();
        foreach (string key in type.Select(p => p.Key).ToList())
            type[key] = (int)Math.Round(type[key]!.GetValue<int>() * 0.75);
        string path = Path.Combine(mStorage.Path, "shrunk-type.json");
        File.WriteAllText(path, sheet.ToJsonString());
        UIStyle.Use(UIStyle.Load(path));
    }

    // A sprite drawn untinted, or a fill in pure black or white, is no colour of the look; nor is the end of a blend
    // into either, which lands on the same shade whatever colour it started from.
    private static bool IsNeutral(Colour inColour) =>
        inColour is { R: >= 252, G: >= 252, B: >= 252 } or { R: <= 3, G: <= 3, B: <= 3 };

    [Fact]
    public void ASheetWithEveryColourChangedLeavesNoOldColourOnAnyScreen()
    {
        var literals = new List<string>();
        foreach (string scene in TestScenes.Names)
        {
            UseAssets(false);
            HashSet<Colour> shipped = ColoursOf(scene);
            UseAssets(true);
            HashSet<Colour> shifted = ColoursOf(scene);
            List<Colour> same = shipped.Intersect(shifted).Where(c => !IsNeutral(c)).ToList();
            if (same.Count > 0)
                literals.Add($"{scene}: {string.Join(" ", same.Select(c => $"#{c.R:X2}{c.G:X2}{c.B:X2}"))}");
        }
        Assert.True(literals.Count == 0, "colours written in the code, not read from the sheet or the colour assets:\n" + string.Join("\n", literals));
    }

    [Fact]
    public void ASheetWithEveryTypeSizeChangedLeavesNoTextAtItsOldSize()
    {
        var literals = new List<string>();
        foreach (string scene in TestScenes.Names)
        {
            UseAssets(null);
            Dictionary<string, int> shipped = SizesOf(scene);
            UseShrunkType();
            Dictionary<string, int> shrunk = SizesOf(scene);
            // A text whose words moved with its size (a line cut to fit) is not the same text; the rest must move.
            List<string> same = shipped.Where(p => shrunk.TryGetValue(p.Key, out int size) && size == p.Value)
                .Select(p => $"{p.Key} {p.Value}").ToList();
            if (same.Count > 0)
                literals.Add($"{scene}: {string.Join("; ", same)}");
        }
        Assert.True(literals.Count == 0, "text sizes written in the code, not read from the sheet's type sizes:\n" + string.Join("\n", literals));
    }
}
