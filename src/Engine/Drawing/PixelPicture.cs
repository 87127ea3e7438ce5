using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// A small picture decoded from a PNG file into pixels kept in memory, drawn on any canvas as runs of
/// equal colour. Meant for the few downloaded pictures of the dialogs: a picture larger than the limits it is
/// decoded with is scaled down to fit them, so drawing it stays cheap.
/// </summary>
public sealed class PixelPicture
{
    /// <summary>The largest file that is decoded at all.</summary>
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;
    /// <summary>The largest width or height a file may declare.</summary>
    public const int MAX_DECLARED_SIZE = 8192;

    private static readonly byte[] sPngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Colour[] mPixels;

    private PixelPicture(int inWidth, int inHeight, Colour[] inPixels)
    {
        Width = inWidth;
        Height = inHeight;
        mPixels = inPixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at a pixel, counted from the top-left corner.</summary>
    public Colour GetPixel(int inX, int inY)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(inX);
        ArgumentOutOfRangeException.ThrowIfNegative(inY);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(inX, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(inY, Height);
        return mPixels[inY * Width + inX];
    }

    /// <summary>A picture of pixels made in memory, row by row from the top-left corner; the array is kept, not copied.</summary>
    public static PixelPicture FromPixels(int inWidth, int inHeight, Colour[] inPixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(inWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(inHeight, 1);
        ArgumentNullException.ThrowIfNull(inPixels);
        if (inPixels.Length != inWidth * inHeight)
            throw new ArgumentException($"{inPixels.Length} pixels do not make a {inWidth} x {inHeight} picture", nameof(inPixels));
        return new PixelPicture(inWidth, inHeight, inPixels);
    }

    /// <summary>
    /// Decodes a PNG file, scaled down (keeping its proportions) to fit the limits; null when the bytes
    /// are not a PNG, are damaged, or are too large.
    /// </summary>
    public static PixelPicture? Decode(byte[]? inBytes, int inMaxWidth, int inMaxHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(inMaxWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(inMaxHeight, 1);
        if (inBytes is null || inBytes.Length == 0 || inBytes.Length > MAX_FILE_BYTES)
            return null;
        string? fileType = GetFileType(inBytes);
        if (fileType is null)
            return null;
        Image image = Raylib.LoadImageFromMemory(fileType, inBytes);
        if (!Raylib.IsImageValid(image))
            return null;
        try
        {
            float scale = MathF.Min(1f, MathF.Min((float)inMaxWidth / image.Width, (float)inMaxHeight / image.Height));
            if (scale < 1f)
                Raylib.ImageResize(ref image, Math.Max(1, (int)(image.Width * scale)), Math.Max(1, (int)(image.Height * scale)));
            var pixels = new Colour[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    Color colour = Raylib.GetImageColor(image, x, y);
                    pixels[y * image.Width + x] = new Colour(colour.R, colour.G, colour.B, colour.A);
                }
            }
            return new PixelPicture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws the picture into the box, stretched to it; fully transparent pixels are left out.</summary>
    public void Draw(ICanvas inCanvas, float inX, float inY, float inWidth, float inHeight)
    {
        ArgumentNullException.ThrowIfNull(inCanvas);
        float pixelWidth = inWidth / Width;
        float pixelHeight = inHeight / Height;
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width;
            int start = 0;
            while (start < Width)
            {
                Colour colour = mPixels[row + start];
                int end = start + 1;
                while (end < Width && mPixels[row + end] == colour)
                    end++;
                if (colour.A > 0)
                    inCanvas.DrawRectangle(inX + start * pixelWidth, inY + y * pixelHeight, (end - start) * pixelWidth, pixelHeight, colour);
                start = end;
            }
        }
    }

    // The decoder takes the kind from a file extension; the bytes say whether it is a PNG. One that declares
    // a huge size is refused before anything is allocated for it.
    private static string? GetFileType(byte[] inBytes)
    {
        if (inBytes.AsSpan().StartsWith(sPngSignature))
        {
            if (inBytes.Length < 24)
                return null;
            long width = ReadBigEndian(inBytes, 16);
            long height = ReadBigEndian(inBytes, 20);
            return width is > 0 and <= MAX_DECLARED_SIZE && height is > 0 and <= MAX_DECLARED_SIZE ? ".png" : null;
        }
        return null;
    }

    private static long ReadBigEndian(byte[] inBytes, int inOffset) =>
        ((long)inBytes[inOffset] << 24) | ((long)inBytes[inOffset + 1] << 16) | ((long)inBytes[inOffset + 2] << 8) | inBytes[inOffset + 3];
}
