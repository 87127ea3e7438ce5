using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// A PNG picture. Its size is read on the CPU (so headless runs know it); the window's GPU texture, and a grey
/// copy for greyscale images, are made on first draw.
/// </summary>
public sealed class Texture
{
    private Texture2D mGpu;
    private Texture2D mGreyGpu;
    private bool mGpuLoaded;
    private bool mGreyLoaded;
    private int mGpuWindow;
    private readonly byte[]? mPng;

    private Texture(string inPath, int inWidth, int inHeight)
    {
        Path = inPath;
        Width = inWidth;
        Height = inHeight;
    }

    private Texture(RenderTexture inSource)
    {
        Path = "";
        Width = inSource.Width;
        Height = inSource.Height;
        RenderSource = inSource;
    }

    private Texture(string inName, byte[] inPng, int inWidth, int inHeight)
    {
        Path = inName;
        mPng = inPng;
        Width = inWidth;
        Height = inHeight;
    }

    /// <summary>The file's path, or the name a picture made from bytes was given.</summary>
    public string Path { get; }

    /// <summary>The render texture this picture shows, for a picture a camera drew; none for a PNG file.</summary>
    public RenderTexture? RenderSource { get; }

    /// <summary>A picture of what a camera drew into a render texture: it shows the texture's current contents.</summary>
    public static Texture Of(RenderTexture inSource)
    {
        ArgumentNullException.ThrowIfNull(inSource);
        return new Texture(inSource);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Reads a PNG file's size from its header (its pixels are decoded on first draw); a file without a PNG header
    /// is decoded whole. A missing or unreadable one is an error naming it.
    /// </summary>
    public static Texture Load(string inPath)
    {
        if (!File.Exists(inPath))
            throw new FileNotFoundException($"[Sprites] Texture file '{inPath}' does not exist", inPath);
        if (PngHeaderSize(inPath) is (int width, int height))
            return new Texture(inPath, width, height);
        Image image = Raylib.LoadImage(inPath);
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
                throw new InvalidDataException($"[Sprites] Texture file '{inPath}' is not a picture Raylib can read");
            return new Texture(inPath, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A picture from a PNG file's bytes held in memory (the bytes are kept, not copied); bytes that are no picture are an error naming it.</summary>
    public static Texture FromPng(string inName, byte[] inPng)
    {
        ArgumentNullException.ThrowIfNull(inPng);
        Image image = Raylib.LoadImageFromMemory(".png", inPng);
        try
        {
            if (!Raylib.IsImageValid(image))
                throw new InvalidDataException($"[Sprites] The picture '{inName}' is not a PNG Raylib can read");
            return new Texture(inName, inPng, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private Image LoadImage()
    {
        Image image = mPng != null ? Raylib.LoadImageFromMemory(".png", mPng) : Raylib.LoadImage(Path);
        if (!Raylib.IsImageValid(image))
            EngineLog.Warning($"[Sprites] Texture file '{Path}' does not decode as a picture; it draws as nothing");
        return image;
    }

    // The PNG signature, then the IHDR chunk: its length (13), its type, the width and the height (big-endian).
    private static readonly byte[] PNG_START = { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };

    /// <summary>The width and height a PNG file's header gives, or none when the file does not start as a PNG.</summary>
    private static (int width, int height)? PngHeaderSize(string inPath)
    {
        Span<byte> header = stackalloc byte[24];
        using (FileStream file = File.OpenRead(inPath))
        {
            if (file.ReadAtLeast(header, header.Length, false) < header.Length)
                return null;
        }
        if (!header[..16].SequenceEqual(PNG_START))
            return null;
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        return width > 0 && height > 0 ? (width, height) : null;
    }

    private Dictionary<System.Drawing.RectangleF, bool>? mOpaqueParts;

    /// <summary>
    /// Whether every pixel of the part of the picture, and the pixels just around it that a smoothed draw blends
    /// in, is opaque; read from the file once for each part asked. A camera's picture answers false.
    /// </summary>
    public bool IsOpaqueWithin(System.Drawing.RectangleF inSource)
    {
        if (RenderSource != null)
            return false;
        mOpaqueParts ??= new Dictionary<System.Drawing.RectangleF, bool>();
        if (mOpaqueParts.TryGetValue(inSource, out bool known))
            return known;
        bool opaque = true;
        Image image = LoadImage();
        try
        {
            if (!Raylib.IsImageValid(image))
                opaque = false;
            else
            {
                int left = Math.Max(0, (int)MathF.Floor(inSource.Left) - 1), top = Math.Max(0, (int)MathF.Floor(inSource.Top) - 1);
                int right = Math.Min(image.Width, (int)MathF.Ceiling(inSource.Right) + 1), bottom = Math.Min(image.Height, (int)MathF.Ceiling(inSource.Bottom) + 1);
                for (int y = top; y < bottom && opaque; y++)
                    for (int x = left; x < right; x++)
                    {
                        if (Raylib.GetImageColor(image, x, y).A != 255)
                        {
                            opaque = false;
                            break;
                        }
                    }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        mOpaqueParts[inSource] = opaque;
        return opaque;
    }

    internal Texture2D Gpu(bool inGreyscale)
    {
        if (RenderSource != null)
            return RaylibRenderBackend.ColourTexture(RenderSource);
        // A texture made in a window that has since closed went with its graphics context: make it again.
        if (mGpuWindow != WindowDriver.WindowsOpened)
        {
            if (mGpuLoaded)
                TextureMemory.Remove(TextureMemory.SizeOf(Width, Height));
            if (mGreyLoaded)
                TextureMemory.Remove(TextureMemory.SizeOf(Width, Height));
            mGpuLoaded = false;
            mGreyLoaded = false;
            mGpuWindow = WindowDriver.WindowsOpened;
        }
        if (inGreyscale)
        {
            if (!mGreyLoaded)
            {
                Image image = LoadImage();
                Raylib.ImageColorGrayscale(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                mGreyGpu = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(mGreyGpu, TextureFilter.Bilinear);
                mGreyLoaded = true;
                TextureMemory.Add(TextureMemory.SizeOf(Width, Height));
            }
            return mGreyGpu;
        }
        if (!mGpuLoaded)
        {
            Image image = LoadImage();
            mGpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(mGpu, TextureFilter.Bilinear);
            mGpuLoaded = true;
            TextureMemory.Add(TextureMemory.SizeOf(Width, Height));
        }
        return mGpu;
    }

    public override string ToString() => RenderSource != null ? RenderSource.ToString() : Path;
}
