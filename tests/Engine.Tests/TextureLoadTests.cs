using Raylib_cs;

namespace ZarnEngine.Tests;

/// <summary>A texture file's size comes from its PNG header without decoding it; what is not a PNG is decoded whole, and what no decoder reads is an error naming the file.</summary>
public sealed class TextureLoadTests
{
    [Theory]
    [InlineData(37, 21)]
    [InlineData(1, 1)]
    [InlineData(2048, 3)]
    public void APngsSizeIsReadFromItsHeader(int inWidth, int inHeight)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "picture.png");
        Image image = Raylib.GenImageColor(inWidth, inHeight, new Color(10, 20, 30, 255));
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);

        Texture texture = Texture.Load(path);
        Assert.Equal((inWidth, inHeight), (texture.Width, texture.Height));
        // Its pixels are not read to learn the size: the header alone gives it.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);
        Texture header = Texture.Load(path);
        Assert.Equal((inWidth, inHeight), (header.Width, header.Height));
    }

    [Fact]
    public void AFileThatIsNoPictureIsAnErrorNamingIt()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "broken.png");
        File.WriteAllBytes(path, "not a picture at all, not even close"u8.ToArray());

        InvalidDataException error = Assert.Throws<InvalidDataException>(() => Texture.Load(path));
        Assert.Contains("broken.png", error.Message);
    }
}
