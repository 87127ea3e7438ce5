#if DEVELOPMENT_BUILD
namespace ZarnClient;

/// <summary>A rectangle of an atlas in atlas units: its size and its corner.</summary>
public readonly record struct AtlasRect(double width, double height, double x, double y)
{
    /// <summary>A rectangle from its corner and size (note the order).</summary>
    public static AtlasRect FromCorner(double inX, double inY, double inWidth, double inHeight) => new(inWidth, inHeight, inX, inY);

    /// <summary>Where a point given in this rectangle's units lies in the atlas.</summary>
    public (float x, float y) TransformUV((float x, float y) inUv, float inScale) =>
        ((float)(x + width * inUv.x), (float)(y + height * inUv.y));
}

/// <summary>A rectangle waiting to be packed, with its placement once packed (all zero until then).</summary>
public sealed class PackableRectangle
{
    public double width;
    public double height;
    public int index;
    public AtlasRect atlasRect;

    public double area => width * height;
}

/// <summary>
/// A node of the binary rectangle packer: a free leaf, a leaf holding one image, or an inner node split in two.
/// Each insert splits the first leaf that fits along the side that leaves the larger free part whole.
/// </summary>
public sealed class BiTexturePackerNode
{
    public BiTexturePackerNode[]? children;
    public AtlasRect rect;
    public int imageIndex = -1;
    public bool isLeaf = true;

    public static BiTexturePackerNode CreateTextureNode(double inWidth, double inHeight) => new() { rect = new AtlasRect(inWidth, inHeight, 0, 0) };

    /// <summary>Places the rectangle; the node that took it, or null when it fits nowhere.</summary>
    public BiTexturePackerNode? Insert(PackableRectangle inRect)
    {
        ArgumentNullException.ThrowIfNull(inRect);
        BiTexturePackerNode node = this;
        while (true)
        {
            if (!node.isLeaf)
                return node.children![0].Insert(inRect) ?? node.children[1].Insert(inRect);
            if (node.imageIndex != -1 || node.rect.width < inRect.width || node.rect.height < inRect.height)
                return null;
            if (node.rect.width == inRect.width && node.rect.height == inRect.height)
            {
                node.imageIndex = inRect.index;
                inRect.atlasRect = node.rect;
                return node;
            }
            AtlasRect r = node.rect;
            double dw = r.width - inRect.width;
            double dh = r.height - inRect.height;
            node.children = dw > dh
                ? [new() { rect = new AtlasRect(inRect.width, r.height, r.x, r.y) }, new() { rect = new AtlasRect(dw, r.height, r.x + inRect.width, r.y) }]
                : [new() { rect = new AtlasRect(r.width, inRect.height, r.x, r.y) }, new() { rect = new AtlasRect(r.width, dh, r.x, r.y + inRect.height) }];
            node.isLeaf = false;
            node = node.children[0];
        }
    }
}
#endif
