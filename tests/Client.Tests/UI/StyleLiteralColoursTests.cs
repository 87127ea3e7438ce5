using Client.Tests.App;
using System.Globalization;
using System.Text.Json.Nodes;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>
/// Every colour a screen draws is the style sheet's: with a copy of the sheet in which every colour is changed, a
/// screen draws none of the colours it drew before. A colour drawn the same under both sheets was written in the code.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StyleLiteralColoursTests : IDisposable
{
    private static readonly string sShippedSheet = Path.Combine(AppContext.BaseDirectory, "ui", "style.json");
    private readonly TempStorage mStorage = new();

    public void Dispose()
    {
        UIStyle.Use(null);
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

    private static void ShiftEvery(JsonNode? inNode)
    {
        switch (inNode)
        {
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

    private UIStyle ShiftedSheet()
    {
        JsonNode sheet = JsonNode.Parse(File.ReadAllText(sShippedSheet))!;
        ShiftEvery(sheet);
        string path = Path.Combine(mStorage.Path, "style-shifted.json");
        File.WriteAllText(path, sheet.ToJsonString());
        return UIStyle.Load(path);
    }

    private HashSet<Colour> ColoursOf(string inScene)
    {
        // As the layout audit opens them: a scene's own faults without a backend are its tests' business.
        var driver = new HeadlessDriver(Path.Combine(mStorage.Path, inScene + Guid.NewGuid().ToString("N"))) { ThrowOnCallbackError = false };
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        try
        {
            ui.RunFrames(12);
            return ui.Canvas.Commands.Where(c => c.Kind is DrawKind.Text or DrawKind.Rectangle or DrawKind.Triangle)
                .Select(c => c.Colour with { A = 255 }).ToHashSet();
        }
        finally
        {
            ui.Driver.Quit();
        }
    }

    // A sprite drawn untinted, or a fill in pure black or white, is no colour of the look.
    private static bool IsNeutral(Colour inColour) => inColour is { R: 255, G: 255, B: 255 } or { R: 0, G: 0, B: 0 };

    /// <summary>
    /// The scenes that still draw colours of their own: written in their drawing code (gradients, engine and
    /// leaderboard art, the 3D race's light) or in the sample teams they race. A scene leaves the list once it draws
    /// only the sheet's colours, and the test makes sure it does leave it.
    /// </summary>
    private static readonly HashSet<string> sOwnColours = new(StringComparer.Ordinal)
    {
        "TexturePackerTest",
        "car-dialog-build-choice",
        "car-dialog-materials",
        "car-dialog-recycle",
        "custom-engine-card",
        "economy-vip-dialog",
        "engine-card",
        "engine-carousel",
        "engine-deck",
        "engine-selection",
        "engine-swap",
        "engine-swap-popup",
        "leaderboard",
        "leaderboard-popup",
        "masters-store",
        "powertrain-development",
        "race-3d",
        "race-3d-dry",
        "race-3d-fog",
        "race-3d-static",
        "race-3d-wet",
        "race-card-breakdown",
        "race-grid",
        "race-grid-random",
        "race-hud",
        "race-live-timings",
        "race-podium",
        "race-podium-fourth",
        "race-qualifying",
        "race-strategy",
        "race-strategy-refuelling",
        "race-weather",
        "ui-bars",
        "ui-bars-postrace",
        "ui-effects",
        "ui-list",
        "ui-map",
        "ui-purchase-button",
        "ui-values",
        "ui-widgets",    };

    [Fact]
    public void ASheetWithEveryColourChangedLeavesNoOldColourOnAnyScreen()
    {
        var literals = new List<string>();
        var clean = new List<string>();
        foreach (string scene in TestScenes.Names)
        {
            UIStyle.Use(null);
            HashSet<Colour> shipped = ColoursOf(scene);
            UIStyle.Use(ShiftedSheet());
            HashSet<Colour> shifted = ColoursOf(scene);
            List<Colour> same = shipped.Intersect(shifted).Where(c => !IsNeutral(c)).ToList();
            if (same.Count > 0 && !sOwnColours.Contains(scene))
                literals.Add($"{scene}: {string.Join(" ", same.Select(c => $"#{c.R:X2}{c.G:X2}{c.B:X2}"))}");
            else if (same.Count == 0 && sOwnColours.Contains(scene))
                clean.Add(scene);
        }
        Assert.True(literals.Count == 0, "colours written in the code, not read from the sheet:\n" + string.Join("\n", literals));
        Assert.True(clean.Count == 0, "these scenes now draw only the sheet's colours; take them off the list: " + string.Join(", ", clean));
    }
}
