using Raylib_cs;

namespace Client.Tests.Util;

/// <summary>PNG files made on the spot, for the pictures of the tests.</summary>
public static class TestPictures
{
    /// <summary>A PNG of one colour, with a second colour filling its right half.</summary>
    public static byte[] Png(int inWidth, int inHeight, Color inLeft, Color inRight)
    {
        Image image = Raylib.GenImageColor(inWidth, inHeight, inLeft);
        string path = Path.Combine(Path.GetTempPath(), "zarn-picture-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Raylib.ImageDrawRectangle(ref image, inWidth / 2, 0, inWidth - inWidth / 2, inHeight, inRight);
            Assert.True(Raylib.ExportImage(image, path), "the test picture could not be written");
            return File.ReadAllBytes(path);
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
