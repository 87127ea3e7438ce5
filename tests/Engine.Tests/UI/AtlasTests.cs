/*
 * Checks that a sprite atlas loaded from JSON yields the right rects and borders, and that faulty
 * data is refused with a message naming the culprit. The good case reads the icons kept in the
 * repository, found by climbing from the test binaries. The bad cases write their JSON into a
 * temporary folder beside a copy of the same picture, then load it from there. Dispose removes the
 * hold on that folder after each test.
 */
namespace ZarnEngine.Tests.UI;

public sealed class AtlasTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    private static readonly string sShipped = Path.Combine(FindRepository(), "data", "ui", "icons.json");

    private static string FindRepository()
    {
        // The climb ends at the first folder holding Zarn.slnx. It runs in a static initialiser,
        // so a failure surfaces as a type initialisation error in the tests of this class.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zarn.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    private string Write(string inJson)
    {
        // The JSON names its picture by bare file name, so the picture must lie beside it.
        File.Copy(Path.Combine(Path.GetDirectoryName(sShipped)!, "icons.png"), Path.Combine(mFolder.Path, "icons.png"), true);
        string path = Path.Combine(mFolder.Path, "atlas.json");
        File.WriteAllText(path, inJson);
        return path;
    }

    [Fact]
    public void TheAtlasNamesRectsAndBordersOfItsPicture()
    {
        SpriteAtlas atlas = SpriteAtlas.Load(sShipped);
        Assert.Equal(128, atlas.Texture.Width);
        Sprite panel = atlas.Get("panel");
        Assert.Equal(new System.Drawing.RectangleF(64f, 0f, 32f, 32f), panel.Rect);
        Assert.Equal(new SpriteBorder(6f, 6f, 6f, 6f), panel.Border);
        Assert.Same(atlas.Texture, atlas.Get("coin").Texture);

        var e = Assert.Throws<KeyNotFoundException>(() => atlas.Get("trophy"));
        Assert.Contains("trophy", e.Message);
        Assert.Contains("icons.json", e.Message);
    }

    /// <summary>
    /// In the fourth case x 120 plus width 32 reaches 152, past the picture's 128.
    /// </summary>
    [Theory]
    [InlineData("{ \"sprites\": {} }", "'texture'")]
    [InlineData("{ \"texture\": \"icons.png\" }", "'sprites'")]
    [InlineData("{ \"texture\": \"icons.png\", \"sprites\": { \"a\": { \"x\": 0, \"y\": 0, \"w\": 32 } } }", "'sprites.a.h'")]
    [InlineData("{ \"texture\": \"icons.png\", \"sprites\": { \"a\": { \"x\": 120, \"y\": 0, \"w\": 32, \"h\": 32 } } }", "'sprites.a'")]
    [InlineData("{ \"texture\": \"icons.png\", \"sprites\": { \"a\": { \"x\": 0, \"y\": 0, \"w\": 8, \"h\": 8, \"border\": [1, 2] } } }", "'sprites.a.border'")]
    [InlineData("{ \"texture\": \"missing.png\", \"sprites\": {} }", "missing.png")]
    [InlineData("{ \"texture\": ", "not valid JSON")]
    public void BadAtlasDataNamesTheFileAndTheField(string inJson, string inNamed)
    {
        string path = Write(inJson);
        Exception e = Record.Exception(() => SpriteAtlas.Load(path))!;
        Assert.True(e is InvalidDataException or FileNotFoundException, e.GetType().Name);
        Assert.Contains(inNamed, e.Message);
        // A missing picture is reported by its own name, so the atlas path is not demanded there.
        if (!inNamed.EndsWith(".png"))
            Assert.Contains(path, e.Message);
    }
}
