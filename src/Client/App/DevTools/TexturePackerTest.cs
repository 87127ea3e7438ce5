#if DEVELOPMENT_BUILD
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The rectangle packer's test scene: when its object starts it packs a hundred random rectangles into a unit
/// atlas, largest first, and paints each placement a shade darker on a red picture of 1024 × 1024 pixels, which it
/// then draws over the screen.
/// </summary>
public sealed class TexturePackerTest : Component
{
    public const string SCENE_NAME = "TexturePackerTest";
    public const int RECTANGLE_COUNT = 100;
    public const double MAX_SIDE = 0.25;
    public const int TEXTURE_SIZE = 1024;
    public const float SHADE_STEP = 0.05f;

    /// <summary>The painted atlas; none before the object has started.</summary>
    public PixelPicture? OutputTex;

    /// <summary>The rectangles in the order they were inserted, with their placements.</summary>
    public IReadOnlyList<PackableRectangle> rectangles { get; private set; } = Array.Empty<PackableRectangle>();

    /// <summary>The source of the rectangles' sizes; the process's shared one unless a test gives its own.</summary>
    public Random random { get; set; } = Random.Shared;

    protected override void OnStarted()
    {
        BiTexturePackerNode root = BiTexturePackerNode.CreateTextureNode(1, 1);
        var list = new List<PackableRectangle>(RECTANGLE_COUNT);
        for (int i = 0; i < RECTANGLE_COUNT; i++)
            list.Add(new PackableRectangle { index = i, width = random.NextDouble() * MAX_SIDE, height = random.NextDouble() * MAX_SIDE });
        list.Sort((a, b) => b.area.CompareTo(a.area));
        foreach (PackableRectangle rectangle in list)
            root.Insert(rectangle);
        rectangles = list;
        OutputTex = Paint(list);
    }

    /// <summary>Red pixels, each placement's a shade darker; a rectangle without a place has a zero placement and paints nothing.</summary>
    public static PixelPicture Paint(IEnumerable<PackableRectangle> inRectangles)
    {
        var red = new float[TEXTURE_SIZE * TEXTURE_SIZE];
        Array.Fill(red, 1f);
        foreach (PackableRectangle rectangle in inRectangles)
        {
            AtlasRect placed = rectangle.atlasRect;
            int left = (int)(placed.x * TEXTURE_SIZE), top = (int)(placed.y * TEXTURE_SIZE);
            int columns = (int)Math.Ceiling(placed.width * TEXTURE_SIZE), rows = (int)Math.Ceiling(placed.height * TEXTURE_SIZE);
            for (int y = Math.Max(0, top); y < Math.Min(TEXTURE_SIZE, top + rows); y++)
            {
                for (int x = Math.Max(0, left); x < Math.Min(TEXTURE_SIZE, left + columns); x++)
                    red[y * TEXTURE_SIZE + x] = Math.Clamp(red[y * TEXTURE_SIZE + x] - SHADE_STEP, 0f, 1f);
            }
        }
        Colour ink = UIStyle.current.Art("app.packerCoverage").ToEngine();
        var pixels = new Colour[red.Length];
        for (int i = 0; i < red.Length; i++)
            pixels[i] = new Colour((byte)MathF.Round(red[i] * ink.R), (byte)MathF.Round(red[i] * ink.G), (byte)MathF.Round(red[i] * ink.B));
        return PixelPicture.FromPixels(TEXTURE_SIZE, TEXTURE_SIZE, pixels);
    }

    protected override void OnDraw(ICanvas inCanvas)
    {
        int side = Math.Min(inCanvas.Width, inCanvas.Height);
        OutputTex?.Draw(inCanvas, 0, 0, side, side);
    }
}
#endif
