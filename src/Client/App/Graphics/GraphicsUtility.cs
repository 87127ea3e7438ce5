namespace ZarnClient;

/// <summary>Sizes for render textures: powers of two from 128 to 4096, and depth-buffer bits.</summary>
public static class GraphicsUtility
{
    public const int depthBitsNoStencil = 16;
    public const int depthBitsWithStencil = 24;

    public static readonly IReadOnlyList<int> textureSizes = new[] { 128, 256, 512, 1024, 2048, 4096 };

    /// <summary>Rounds each side up to the next listed size, at most 4096; a side of 128 or less is left alone.</summary>
    public static void CalculateSensibleTextureSize(ref int inWidth, ref int inHeight)
    {
        inWidth = Sensible(inWidth);
        inHeight = Sensible(inHeight);
    }

    private static int Sensible(int inValue)
    {
        for (int i = textureSizes.Count - 1; i >= 0; i--)
        {
            if (textureSizes[i] < inValue)
                return textureSizes[Math.Min(i + 1, textureSizes.Count - 1)];
        }
        return inValue;
    }
}
