namespace ZarnEngine;

/// <summary>
/// An off-screen picture a camera draws into (its <see cref="Camera.TargetTexture"/>): a size, the bits of its
/// depth buffer and a colour format. The backend makes its GPU side on first use; <see cref="Release"/> frees it.
/// </summary>
public sealed class RenderTexture
{
    public enum Format
    {
        /// <summary>The engine's default: 8 bits per channel with alpha.</summary>
        Default = 0,
        ARGB32 = 1,
        RGB565 = 2,
        ARGBHalf = 3,
    }

    public RenderTexture(int inWidth, int inHeight, int inDepth, Format inFormat = Format.Default)
    {
        if (inWidth <= 0 || inHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(inWidth), $"[Render Texture] A render texture needs a size, not {inWidth} x {inHeight}");
        Width = inWidth;
        Height = inHeight;
        Depth = inDepth;
        ColourFormat = inFormat;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bits of the depth buffer (0, 16 or 24).</summary>
    public int Depth { get; }

    public Format ColourFormat { get; }

    /// <summary>Samples of anti-aliasing asked for (1 for none); the window draws such a texture that many times larger and filters it down.</summary>
    public int Samples { get; init; } = 1;

    /// <summary>Whether the texture was released; a released texture is not drawn into again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Whether the backend has made its GPU side.</summary>
    public bool IsCreated => GpuData != null;

    internal object? GpuData { get; set; }

    internal Action<RenderTexture>? OnRelease { get; set; }

    /// <summary>Frees the GPU side; the texture is not used again.</summary>
    public void Release()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        OnRelease?.Invoke(this);
        OnRelease = null;
        GpuData = null;
    }

    public override string ToString() => $"RenderTexture {Width}x{Height} depth {Depth} {ColourFormat}";
}
